/*
 * Holds one shared skill row, whose SelectCount ManagerConfig.InitChooseSkillData rewrites in
 * place.
 */
using System.Text.Json.Serialization;

namespace Game;

/// <summary>One fighter skill.</summary>
[Serializable]
public class SkillData
{
    public int Id;
    public int GroupId;
    public int Type;
    /// <summary>
    /// 0 keeps the skill out of the level-up offers.
    /// </summary>
    public int Choose;
    public float Interval;
    /// <summary>
    /// With 3 here and the Id held once, SelectCount becomes 2; at 0 or less the skill is not
    /// offered.
    /// </summary>
    public int Repeat;
    public int Nameid;
    public string Name = "";
    public int Desid;
    public string Des = "";
    public string Icon = "";
    public List<int> Compents = new();
    public int Trigger;
    public float Percent;
    public float Add;
    public float Time;
    public int NextId;
    public int Limit;
    public List<int> HadType = new();
    /// <summary>Derived at load, never read from the table.</summary>
    [JsonIgnore]
    public int SelectCount;
}
