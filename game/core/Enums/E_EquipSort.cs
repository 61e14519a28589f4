namespace Game;

/// <summary>Bag order of the equipment slots.</summary>
public enum E_EquipSort
{
    GunF = 4,
    GunS = 3,
    Head = 2,
    Body = 1,
}
