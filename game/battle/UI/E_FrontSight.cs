namespace Game;

/// <summary>State of the crosshair: gun lowered, raised over nothing, raised over a target.</summary>
public enum E_FrontSight
{
    Idle = 0,
    Empty = 1,
    Target = 2,
}

/// <summary>What a hit under the sight means to the shot, read from its collider's tag.</summary>
public enum E_ShotHit
{
    /// <summary>Nothing the shot cares about (untagged, the monster's trigger, the fighter's jump box).</summary>
    None = 0,
    Head,
    Body,
    Shield,
    Trap,
    /// <summary>A trap that must be aimed at for a while before it takes the shot.</summary>
    TrapAim,
    Throw,
    /// <summary>A monster's body box: automatic guns spray at it.</summary>
    Box,
    Ground,
    AirWall,
}
