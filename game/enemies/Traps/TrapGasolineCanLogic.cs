namespace Game;

/// <summary>A red gasoline can: shot to 0 hit points it blows up in a ball of fire.</summary>
public class TrapGasolineCanLogic : TrapBarrelLogic
{
    protected override E_Trap Kind => E_Trap.GasolineCan;
    protected override E_Pool BlastEffect => E_Pool.ExplosionFire;
    protected override bool Freezes => false;
}
