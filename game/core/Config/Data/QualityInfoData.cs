namespace Game;

/// <summary>One quality grade, keyed by Quality.</summary>
[Serializable]
public class QualityInfoData
{
    public int Id;
    public int Quality;
    public int Nameid;
    public string Name = "";
    public int Gold;
    public int Fragment;
}
