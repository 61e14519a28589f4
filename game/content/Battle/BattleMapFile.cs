namespace Game.Content.Battle;

/// <summary>
/// A battle map as it is written in its file (Config/Maps/Map⟨chapter⟩.json): positions and sizes are
/// [x, y, z] in metres, colours [r, g, b] (or [r, g, b, a]) in 0..1, angles in degrees. See the README beside the
/// maps for what each list means.
/// </summary>
[Serializable]
public class BattleMapFile
{
    public int Stage;
    public string Theme = "";
    public float[]? Sky, Ground, Road, Ambient;
    public float[]? GroundMin, GroundMax;
    /// <summary>Where the moving base starts before the first run.</summary>
    public float[]? Start;
    /// <summary>The camera's local pose at every stand point, standing and aiming (none: the usual poses).</summary>
    public float[]? CameraPose, CameraZoomInPose;
    /// <summary>Walkable rectangles [x min, z min, x max, z max], before the blocking props are cut out.</summary>
    public List<float[]> Walkable = new();
    public List<StandPointRow> StandPoints = new();
    public List<MarkerRow> Markers = new();
    public List<TrapAnchorRow> TrapAnchors = new();
    public List<TrapRow> Traps = new();
    public List<JumpRow> Jumps = new();
    public FountainRow? Fountain;
    public List<PropRow> Props = new();

    /// <summary>A stand point (<see cref="Group"/> 1, 2, 3...) or a way-point on the runs between them (group 0).</summary>
    [Serializable]
    public class StandPointRow
    {
        public int Id;
        public int Group;
        public int Dir;
        public float[]? Pos;
        public float Yaw, Pitch;
    }

    /// <summary>A spawn marker on the ground, or in the sky where fliers and jumpers come in.</summary>
    [Serializable]
    public class MarkerRow
    {
        public int Id;
        public bool Sky;
        public float[]? Pos;
    }

    [Serializable]
    public class TrapAnchorRow
    {
        public int Type;
        public float[]? Pos;
    }

    [Serializable]
    public class TrapRow
    {
        public int Type;
        public float[]? Pos;
        public float Yaw;
    }

    [Serializable]
    public class JumpRow
    {
        public float[]? Center, Size;
    }

    [Serializable]
    public class FountainRow
    {
        public float[]? Pos;
        public float Period;
        public int Count;
    }

    [Serializable]
    public class PropRow
    {
        public string Name = "";
        public float[]? Center, Size, Color;
        public float Yaw;
        public bool Blocks = true;
    }
}
