namespace Game;

/// <summary>Hit zones of a monster model.</summary>
public enum E_MonsterPart
{
    Head = 1,
    Body = 2,
    Body_D = 3,
    LThigh = 4,
    LThigh_D = 5,
    RThigh = 6,
    RThigh_D = 7,
    LArm = 8,
    LArm_D = 9,
    RArm = 10,
    RArm_D = 11,
    Neck = 12,
    Shield = 13,
    Bucket = 14,
}
