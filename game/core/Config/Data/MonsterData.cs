namespace Game;

/// <summary>One monster of a stage (table Monster + stage number).</summary>
[Serializable]
public class MonsterData
{
    public int Id;
    public float Hp;
    public float Hurt;
    public int Lv;
    public int TempId;
    public float Ratio;
    public float Mass;
    public int Exp;
    public int Gold;
    public List<int> DeadSplit = new();
    public List<int> AIIds = new();
    public float Speed;
}
