namespace Game;

/// <summary>A nitrogen cylinder: shot to 0 hit points it bursts and freezes the monsters that survive the blast.</summary>
public class TrapNitrogenCylinderLogic : TrapBarrelLogic
{
    protected override E_Trap Kind => E_Trap.NitrogenCylinder;
    protected override E_Pool BlastEffect => E_Pool.ExplosionFire_Ice;
    protected override bool Freezes => true;
}
