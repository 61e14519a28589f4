/*
 * Gives each kind of pooled object a distinct integer key. The numbers are explicit and leave
 * gaps, such as 5 to 11, so counting up from None also meets values without a name.
 */
namespace Game;

/// <summary>Keys of the object pool.</summary>
public enum E_Pool
{
    None = 0,
    Monster = 1,
    MonsterHp = 2,
    MonsterHp3D = 3,
    FloatHpUI = 4,
    FloatCriticalUI = 5,
    Bullet = 11,
    BulletShell = 41,
    BirthGroundSmoke = 49,
    BirthSkySmoke = 50,
    ExplosionFire_Mine = 51,
    ExplosionFire = 52,
    ExplosionFire_Ice = 53,
    ExplosionFire_Iceing = 54,
    ExplosionFire_Icend = 55,
    BloodHeadEffectBig = 92,
    BloodHeadEffect = 93,
    BreakHeadEffect = 94,
    BreakBodyEffect = 95,
    BloodEffect = 97,
    HeadShotUI = 98,
    FloatUI = 99,
    Audio = 100,
    DropGold = 101,
    IconGold = 102,
    IconGold3 = 103,
}
