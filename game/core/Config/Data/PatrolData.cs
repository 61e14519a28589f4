namespace Game;

/// <summary>One step of a monster patrol (table RoadPath).</summary>
[Serializable]
public class PatrolData
{
    public int Id;
    public int PointId;
    public int AIId;
    public int IsTurn;
    public int IsEnd;
}
