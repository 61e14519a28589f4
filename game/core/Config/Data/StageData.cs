using System.Text.Json.Serialization;

namespace Game;

/// <summary>One turn of a stage on one path (table Stages + stage number).</summary>
[Serializable]
public class StageData
{
    public int Id;
    public int StageId;
    public int Turn;
    public int PathIndex = 1;
    public int NextPathIndex = 1;
    public int EventId;
    public List<int> Pos1 = new();
    public List<int> Poses = new();
    public List<string> Way = new();
    public int Go;
    public float Ratio;
    public int RewardType;
    public int RewardItemId;
    public int RewardCount;
    public int Lms;
    public int Hms;
    /// <summary>Derived at load, never read from the table.</summary>
    [JsonIgnore]
    public Dictionary<int, List<int>> DicPoses = new();
}
