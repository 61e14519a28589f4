/*
 * Holds one row, fetched by Id or enumerated with the rest through ManagerConfig.
 */
namespace Game;

/// <summary>One in-battle event popup.</summary>
[Serializable]
public class EventData
{
    public int Id;
    public int Desid;
    public string Des = "";
    public int Style;
    public List<int> Rewards = new();
}
