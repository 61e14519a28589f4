/*
 * Numbers item kinds from 1, so a default 0 names none.
 */
namespace Game;

/// <summary>What an item is.</summary>
public enum E_ItemType
{
    GunFFragment = 1,
    EquipFragment = 2,
    JewelryFragment = 3,
    HeadEquip = 4,
    BodyEquip = 5,
    Gold = 6,
    Diamond = 7,
}
