/*
 * Numbers thrown objects explicitly, with a jump from 1 to 101.
 */
namespace Game;

/// <summary>Thrown objects.</summary>
public enum E_ThrowType
{
    None = 0,
    FGrenade = 1,
    MGrenade = 101,
    MBottle = 102,
    MRocket = 103,
}
