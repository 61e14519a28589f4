/*
 * Holds one row that ManagerConfig.GetAIData finds by Id, with null returned for an Id not loaded.
 */
namespace Game;

/// <summary>One monster behaviour row.</summary>
[Serializable]
public class AIData
{
    public int Id;
    public int AIId;
    public int Lv;
    public float Hp;
    public float CD;
    public int IsDelay;
    public float Time;
    public float Speed;
    public float Distance;
    public string Arg1 = "";
    public string Arg2 = "";
}
