namespace Game;

/// <summary>One text in every language.</summary>
[Serializable]
public class LocalizationData
{
    public int Id;
    public string Text = "";
    public string Cn = "";
    public string En = "";
}
