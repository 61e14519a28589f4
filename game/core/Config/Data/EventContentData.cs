namespace Game;

/// <summary>One option or outcome of an event.</summary>
[Serializable]
public class EventContentData
{
    public int Id;
    public int Desid;
    public string Des = "";
    public int Nameid;
    public string Name = "";
    public int Type;
    public int TargetId;
    public int Count;
    public int NextEventId;
}
