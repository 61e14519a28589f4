namespace Game;

/// <summary>A behaviour template record (no table reads it).</summary>
[Serializable]
public class AITemplateData
{
    public int Id;
    public string Name = "";
    public string Des = "";
}
