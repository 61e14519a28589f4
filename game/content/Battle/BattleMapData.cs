namespace Game.Content.Battle;

/// <summary>A stand point of a battle map: id, side, placement and camera poses.</summary>
public sealed record StandPointDef(int Id, int Dir, Vector3 Pos, float Yaw, float Pitch = 0f);

/// <summary>A spawn marker of a battle map; sky markers are where fliers and jumpers come in.</summary>
public sealed record SpawnMarkerDef(int Id, Vector3 Pos, bool Sky);

/// <summary>A solid box of the scenery (wall, building, car, crate...). Blocks walking when <see cref="Blocks"/>.</summary>
public sealed record PropDef(string Name, Vector3 Center, Vector3 Size, Color Color, float Yaw = 0f, bool Blocks = true);

/// <summary>An anchor where a skill trap may be placed (trap kind 1 mine, 2 gasoline can, 3 wire mesh, 4 nitrogen cylinder).</summary>
public sealed record TrapAnchorDef(int Type, Vector3 Pos);

/// <summary>A trap the map itself places (trap kind as for anchors), turned by <see cref="Yaw"/> degrees.</summary>
public sealed record MapTrapDef(int Type, Vector3 Pos, float Yaw = 0f);

/// <summary>What a battle map holds, as data: the ground, the scenery, the walkable area, the stand points
/// (grouped by the stage tables), spawn markers and trap anchors.</summary>
public sealed class BattleMapData
{
    public int Stage;
    public string Theme = "";
    public Color Sky, Ground, Road, Ambient;
    public Vector3 GroundMin, GroundMax;
    /// <summary>Walkable rectangles (x, z min and max) before the blocking props are cut out.</summary>
    public List<(Vector2 Min, Vector2 Max)> Walkable = new();
    public List<PropDef> Props = new();
    public List<StandPointDef> StandPoints = new();
    public List<SpawnMarkerDef> Markers = new();
    public List<TrapAnchorDef> TrapAnchors = new();
    public List<MapTrapDef> Traps = new();
    /// <summary>Boxes on the fighter's runs where it jumps (over what lies there).</summary>
    public List<(Vector3 Center, Vector3 Size)> Jumps = new();
    /// <summary>Where the moving base starts before the first run.</summary>
    public Vector3 Start;
    /// <summary>The camera's local pose at every stand point, standing and aiming: low and close enough that,
    /// within the view's pitch limit, the sight reaches a monster stood at its attack distance.</summary>
    public Vector3 CameraPose = new(0.85f, 2.5f, -8.6f), CameraZoomInPose = new(0.7f, 2.3f, -6.4f);
    /// <summary>A ragdoll fountain (position, seconds between drops, count), or none.</summary>
    public (Vector3 Pos, float Period, int Count)? Fountain;
}
