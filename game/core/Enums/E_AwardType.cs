namespace Game;

/// <summary>What a revealed reward is made of.</summary>
public enum E_AwardType
{
    Gold = 1,
    Diamond = 2,
    Gun = 3,
    Item = 4,
    Fragment = 5,
}
