namespace Game;

/// <summary>One trap kind at one level.</summary>
[Serializable]
public class TrapData
{
    public int Id;
    public int Type;
    public int Lv;
    public string Name = "";
    public float Hp;
    public float Power;
    public float Range;
    public float Atk;
    public float Time;
    public float CD;
}
