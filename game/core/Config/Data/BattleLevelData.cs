namespace Game;

/// <summary>One level inside a battle; Exp is the cumulative experience at which the level is left.</summary>
[Serializable]
public class BattleLevelData
{
    public int Lv;
    public int Exp;
}
