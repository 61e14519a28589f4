namespace Game;

/// <summary>One level of the player account; Exp is the cumulative experience at which the level is left.</summary>
[Serializable]
public class RoleLevelData
{
    public int Lv;
    public int Exp;
}
