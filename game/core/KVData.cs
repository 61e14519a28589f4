namespace Game;

/// <summary>A key and a value as text.</summary>
[Serializable]
public class KVData
{
    public string key = "";
    public string value = "";
}
