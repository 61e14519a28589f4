namespace Game;

/// <summary>One spawn pattern (table MonsterGroup + stage number); a wave draws one row of its group.</summary>
[Serializable]
public class MonsterGroupData
{
    public int Id;
    public int GroupId;
    public int Bt;
    public List<int> MonsterIds = new();
    public List<int> Pos = new();
}
