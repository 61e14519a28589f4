namespace Game;

/// <summary>One item: fragments, head and body pieces, gold, diamonds.</summary>
[Serializable]
public class ItemData
{
    public int Id;
    public int Desid;
    public string Des = "";
    public int Nameid;
    public string Name = "";
    public int LimitLevel;
    public int Type;
    public int Quality;
    public string Resource = "";
    public float Hp;
    public int AllowResolve;
    public int IsOpen;
    public int LimitLv;
}
