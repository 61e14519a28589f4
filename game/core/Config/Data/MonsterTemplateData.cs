namespace Game;

/// <summary>A monster model and its fixed behaviour.</summary>
[Serializable]
public class MonsterTemplateData
{
    public int Id;
    public string Name = "";
    public string Resource = "";
    public float Interval;
    public int Hit;
    public float AtkDis;
    public int Race;
}
