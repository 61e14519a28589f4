namespace Game;

/// <summary>Collider tags that carry the combat meaning of a hit; compared by member name.</summary>
public enum E_Tag
{
    Untagged = 0,
    FS_Monster = 1,
    FS_MonsterHead = 2,
    FS_MonsterBody = 3,
    FS_TrapShoot = 4,
    FS_TrapItemShoot = 5,
    FS_Shield = 6,
    FS_MonsterThrow = 7,
    FS_MonsterBox = 8,
    FS_Ground = 9,
    FS_AirWall = 10,
    FS_Jump = 11,
}
