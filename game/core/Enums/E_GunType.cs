namespace Game;

/// <summary>Kind of a gun template (GunTemplateData.Type).</summary>
public enum E_GunType
{
    HandGun = 1,
    LongGun = 2,
}
