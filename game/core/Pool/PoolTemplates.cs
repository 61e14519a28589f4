namespace Game;

/// <summary>The template and the number pre-created at start-up of every typed pool key.</summary>
public static class PoolTemplates
{
    /// <summary>Template resource of each key; "" for the keys that have none (None, ExplosionFire_Iceing)
    /// and for Audio, whose objects are built in code.</summary>
    public static string GetPath(E_Pool type) => type switch
    {
        E_Pool.Monster => "Prefabs/Monster/MonsterLogic",
        E_Pool.MonsterHp => "Prefabs/UI/MonsterHpUI",
        E_Pool.MonsterHp3D => "Prefabs/UI/MonsterHpUI3D",
        E_Pool.FloatHpUI => "Prefabs/UI/FloatHpUI3D",
        E_Pool.FloatCriticalUI => "Prefabs/UI/FloatCriticalUI",
        E_Pool.Bullet => "Prefabs/Bullet/BulletLogic",
        E_Pool.BulletShell => "Prefabs/Effect/Shell",
        E_Pool.BirthGroundSmoke => "Prefabs/Effect/S_BirthSmoke",
        E_Pool.BirthSkySmoke => "Prefabs/Effect/S_Smoke",
        E_Pool.ExplosionFire_Mine => "Prefabs/Effect/S_ExplosionFire_Mine",
        E_Pool.ExplosionFire => "Prefabs/Effect/S_ExplosionFire",
        E_Pool.ExplosionFire_Ice => "Prefabs/Effect/S_ExplosionFire_Ice",
        E_Pool.ExplosionFire_Icend => "Prefabs/Effect/S_ExplosionFire_Icend",
        E_Pool.BloodHeadEffectBig => "Prefabs/Effect/S_Weapon_Blood_BGHead2",
        E_Pool.BloodHeadEffect => "Prefabs/Effect/S_Weapon_Blood_Head2",
        E_Pool.BreakHeadEffect => "Prefabs/Effect/S_Weapon_Blood_Head",
        E_Pool.BreakBodyEffect => "Prefabs/Effect/S_Weapon_Blood_body",
        E_Pool.BloodEffect => "Prefabs/Effect/S_Weapon_Blood",
        E_Pool.HeadShotUI => "Prefabs/UI/HeadShotUI",
        E_Pool.FloatUI => "Prefabs/UI/FloatUI",
        E_Pool.DropGold => "Prefabs/Effect/dropgold",
        E_Pool.IconGold => "Prefabs/Effect/IconGold",
        E_Pool.IconGold3 => "Prefabs/Effect/IconGold3",
        _ => "",
    };

    /// <summary>Pre-warm count of each key; <paramref name="defaultCount"/> for the keys without a template.</summary>
    public static int GetCount(E_Pool type, int defaultCount) => type switch
    {
        E_Pool.Monster => 20,
        E_Pool.MonsterHp => 0,
        E_Pool.MonsterHp3D => 5,
        E_Pool.FloatHpUI => 10,
        E_Pool.FloatCriticalUI => 10,
        E_Pool.Bullet => 0,
        E_Pool.BulletShell => 10,
        E_Pool.BirthGroundSmoke => 5,
        E_Pool.BirthSkySmoke => 5,
        E_Pool.ExplosionFire_Mine => 2,
        E_Pool.ExplosionFire => 2,
        E_Pool.ExplosionFire_Ice => 2,
        E_Pool.ExplosionFire_Icend => 5,
        E_Pool.BloodHeadEffectBig => 2,
        E_Pool.BloodHeadEffect => 5,
        E_Pool.BreakHeadEffect => 5,
        E_Pool.BreakBodyEffect => 5,
        E_Pool.BloodEffect => 10,
        E_Pool.HeadShotUI => 2,
        E_Pool.FloatUI => 2,
        E_Pool.Audio => 10,
        E_Pool.DropGold => 5,
        E_Pool.IconGold => 5,
        E_Pool.IconGold3 => 5,
        _ => defaultCount,
    };
}
