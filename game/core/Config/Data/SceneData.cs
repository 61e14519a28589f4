namespace Game;

/// <summary>One stage (shown to the player as a chapter).</summary>
[Serializable]
public class SceneData
{
    public int Id;
    public int Nameid;
    public string Name = "";
    public int Desid;
    public int Open;
    public string Des = "";
    public string BGM = "";
    public string BossBGM = "";
    public int TrapLv;
    public List<int> Skills = new();
    public List<int> BanSkills = new();
    public int OfflineGold;
    public int OfflineDiamond;
}
