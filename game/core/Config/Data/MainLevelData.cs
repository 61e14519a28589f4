namespace Game;

/// <summary>One event of the main scene's demo.</summary>
[Serializable]
public class MainLevelData
{
    public int Id;
    public int StageId;
    public int Time;
    public int Type;
    public List<int> MonsterIds = new();
}
