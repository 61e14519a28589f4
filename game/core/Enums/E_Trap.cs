/*
 * Numbers trap kinds from 1 to 4, with Item apart at 100.
 */
namespace Game;

/// <summary>Trap kinds (TrapData.Type).</summary>
public enum E_Trap
{
    Mine = 1,
    GasolineCan = 2,
    WireMesh = 3,
    NitrogenCylinder = 4,
    Item = 100,
}
