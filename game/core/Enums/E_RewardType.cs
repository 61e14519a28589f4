namespace Game;

/// <summary>Outcome of an in-battle event option.</summary>
public enum E_RewardType
{
    GunTry = 1,
    Skill = 2,
    Diamond = 3,
    GoldFactor = 4,
    GoldCount = 5,
    HpFactor = 6,
    HpCount = 7,
    PathChoose = 8,
}
