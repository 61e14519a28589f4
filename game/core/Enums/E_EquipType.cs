namespace Game;

/// <summary>Kind of an owned piece of equipment.</summary>
public enum E_EquipType
{
    Gun = 1,
    Equip = 2,
}
