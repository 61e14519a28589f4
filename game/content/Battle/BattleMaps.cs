namespace Game.Content.Battle;

/// <summary>
/// The battle maps, one file a chapter under Config/Maps (Map1.json, Map2.json...; see the README there).
/// Each holds the ground and its theme colours, the scenery boxes, the walkable area, the stand points and
/// way-points the stage tables name, the spawn markers the monster group tables name, the skill-trap anchors,
/// the map's own traps, the jumps on the fighter's runs and the ragdoll fountain. The game only reads them;
/// the first layout was written by tools/make_battle_maps.cs.
/// </summary>
public static class BattleMaps
{
    /// <summary>A chapter's map is this path followed by the chapter number.</summary>
    public const string MapPath = "Config/Maps/Map";

    /// <summary>True when chapter <paramref name="stage"/> has a map file (it may still hold faults).</summary>
    public static bool Exists(int stage) => stage >= 1 && Resources.Load<TextAsset>(MapPath + stage) != null;

    /// <summary>The chapters that have a map file, in order.</summary>
    public static IEnumerable<int> Chapters() =>
        Resources.TextPathsIn(MapPath[..MapPath.LastIndexOf('/')])
            .Select(p => p.StartsWith(MapPath) && int.TryParse(p[MapPath.Length..], System.Globalization.NumberStyles.None, null, out int n) && n >= 1 ? n : 0)
            .Where(n => n > 0).Distinct().Order();

    /// <summary>
    /// Reads chapter <paramref name="stage"/>'s map. A missing or unreadable file is an error and gives null; a
    /// row with a value that does not fit (a position that is not three numbers, an unknown trap kind, an id
    /// already taken) is an error naming the map and the row, and the row is left out.
    /// </summary>
    public static BattleMapData? Load(int stage)
    {
        string path = MapPath + stage;
        if (!Exists(stage))
        {
            Debug.LogError($"Battle map {path} is missing: chapter {stage} has no map");
            return null;
        }
        var file = CFile.ReadResourcesJson<BattleMapFile>(path);
        if (file == null) return null;
        var faults = new List<string>();
        var m = FromFile(file, stage, faults);
        foreach (var f in faults) Debug.LogError($"Battle map {path}: {f}");
        return m;
    }

    static BattleMapData FromFile(BattleMapFile f, int stage, List<string> faults)
    {
        var m = new BattleMapData { Stage = stage, Theme = f.Theme ?? "" };
        if (f.Stage != stage) faults.Add($"Stage {f.Stage} is not the chapter of the file ({stage})");
        m.Sky = Col(f.Sky, "Sky", faults) ?? Color.gray;
        m.Ground = Col(f.Ground, "Ground", faults) ?? Color.gray;
        m.Road = Col(f.Road, "Road", faults) ?? Color.gray;
        m.Ambient = Col(f.Ambient, "Ambient", faults) ?? Color.gray;
        m.GroundMin = Vec(f.GroundMin, "GroundMin", faults) ?? Vector3.Zero;
        m.GroundMax = Vec(f.GroundMax, "GroundMax", faults) ?? Vector3.Zero;
        m.Start = Vec(f.Start, "Start", faults) ?? Vector3.Zero;
        if (f.CameraPose != null && Vec(f.CameraPose, "CameraPose", faults) is { } cam) m.CameraPose = cam;
        if (f.CameraZoomInPose != null && Vec(f.CameraZoomInPose, "CameraZoomInPose", faults) is { } zoom) m.CameraZoomInPose = zoom;

        for (int i = 0; i < f.Walkable.Count; i++)
        {
            var r = f.Walkable[i];
            if (r is { Length: 4 } && r[0] < r[2] && r[1] < r[3]) m.Walkable.Add((new(r[0], r[1]), new(r[2], r[3])));
            else faults.Add($"Walkable[{i}] is not [x min, z min, x max, z max] with min below max; it is left out");
        }
        var standIds = new HashSet<int>();
        for (int i = 0; i < f.StandPoints.Count; i++)
        {
            var p = f.StandPoints[i];
            string at = $"StandPoints[{i}] (Id {p.Id})";
            if (!standIds.Add(p.Id)) { faults.Add($"{at}: the Id is already taken; the row is left out"); continue; }
            if (Vec(p.Pos, at + ".Pos", faults) is { } pos) m.StandPoints.Add(new(p.Id, p.Dir, pos, p.Yaw, p.Pitch));
        }
        var markerIds = new HashSet<int>();
        for (int i = 0; i < f.Markers.Count; i++)
        {
            var p = f.Markers[i];
            string at = $"Markers[{i}] (Id {p.Id})";
            if (!markerIds.Add(p.Id)) { faults.Add($"{at}: the Id is already taken; the row is left out"); continue; }
            if (Vec(p.Pos, at + ".Pos", faults) is { } pos) m.Markers.Add(new(p.Id, pos, p.Sky));
        }
        for (int i = 0; i < f.TrapAnchors.Count; i++)
        {
            var a = f.TrapAnchors[i];
            string at = $"TrapAnchors[{i}]";
            if (TrapKind(a.Type, at, faults) && Vec(a.Pos, at + ".Pos", faults) is { } pos) m.TrapAnchors.Add(new(a.Type, pos));
        }
        for (int i = 0; i < f.Traps.Count; i++)
        {
            var t = f.Traps[i];
            string at = $"Traps[{i}]";
            if (TrapKind(t.Type, at, faults) && Vec(t.Pos, at + ".Pos", faults) is { } pos) m.Traps.Add(new(t.Type, pos, t.Yaw));
        }
        for (int i = 0; i < f.Jumps.Count; i++)
        {
            var j = f.Jumps[i];
            if (Vec(j.Center, $"Jumps[{i}].Center", faults) is { } c && Vec(j.Size, $"Jumps[{i}].Size", faults) is { } s) m.Jumps.Add((c, s));
        }
        if (f.Fountain is { } fo && Vec(fo.Pos, "Fountain.Pos", faults) is { } fp)
        {
            if (fo.Period > 0 && fo.Count > 0) m.Fountain = (fp, fo.Period, fo.Count);
            else faults.Add("Fountain: Period and Count must be above 0; there is no fountain");
        }
        for (int i = 0; i < f.Props.Count; i++)
        {
            var p = f.Props[i];
            string at = $"Props[{i}] ({p.Name})";
            if (Vec(p.Center, at + ".Center", faults) is { } c && Vec(p.Size, at + ".Size", faults) is { } s && Col(p.Color, at + ".Color", faults) is { } col)
                m.Props.Add(new(p.Name ?? "", c, s, col, p.Yaw, p.Blocks));
        }
        return m;
    }

    static bool TrapKind(int type, string at, List<string> faults)
    {
        if (type is >= (int)E_Trap.Mine and <= (int)E_Trap.NitrogenCylinder) return true;
        faults.Add($"{at}: Type {type} is no trap kind (1 mine, 2 gasoline can, 3 wire mesh, 4 nitrogen cylinder); it is left out");
        return false;
    }

    static Vector3? Vec(float[]? v, string at, List<string> faults)
    {
        if (v is { Length: 3 }) return new Vector3(v[0], v[1], v[2]);
        faults.Add($"{at} is not [x, y, z]; {(at.Contains('[') ? "the row is left out" : at.StartsWith("Camera") ? "the usual pose is used" : "0, 0, 0 is used")}");
        return null;
    }

    static Color? Col(float[]? v, string at, List<string> faults)
    {
        if (v is { Length: 3 or 4 } && v.All(x => x is >= 0 and <= 1)) return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        faults.Add($"{at} is not [r, g, b] (or [r, g, b, a]) in 0..1; {(at.Contains('[') ? "the row is left out" : "grey is used")}");
        return null;
    }
}
