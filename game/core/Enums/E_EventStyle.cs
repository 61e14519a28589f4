/*
 * Numbers the popup styles explicitly from 1 to 12, so 0 matches no named style.
 */
namespace Game;

/// <summary>Which popup shows an in-battle event.</summary>
public enum E_EventStyle
{
    RewardGet = 1,
    Skill = 2,
    Content1 = 3,
    Content2 = 4,
    RewardText2 = 5,
    RewardChoose1 = 6,
    RewardChoose2 = 7,
    RewardConfirm1 = 8,
    RewardConfirm2 = 9,
    RewardText1 = 10,
    TryGun = 11,
    PathChoose2 = 12,
}
