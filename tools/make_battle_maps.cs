// Writes the battle maps, one a chapter, as game/Resources/Config/Maps/Map<N>.json from the street layout
// below (one formula and a seed per chapter). The game only reads the files; once written, edit them by hand.
// Run from the repository root:
//     dotnet run tools/make_battle_maps.cs              writes the maps that do not exist yet
//     dotnet run tools/make_battle_maps.cs -- --force 3  rewrites chapter 3's map (any chapters named; all with none)
//
// Every map is a street between buildings that the fighter fights up in three stands: point group 1 at the
// near end (points 1-3), group 2 in the middle (points 4-6, reached via way-points 9 and 10) and group 3 at the
// far end (points 7-8, via way-point 11). Each group has ground markers ahead (ids 10 x group + 1 ... 6) and sky
// markers (ids 50 + 10 x group + 1 ... 3). The chapters differ in theme, colours and scenery.
using System.Globalization;
using System.Numerics;
using System.Text;

const int MaxStage = 8;
string outDir = Path.Combine("game", "Resources", "Config", "Maps");
if (!Directory.Exists(Path.Combine("game", "Resources")))
{
    Console.Error.WriteLine("run this from the repository root");
    return 2;
}
bool force = args.Contains("--force");
var chapters = args.Where(a => a != "--force").Select(int.Parse).ToList();
if (chapters.Count == 0) chapters = Enumerable.Range(1, MaxStage).ToList();
Directory.CreateDirectory(outDir);
foreach (int stage in chapters)
{
    var file = Path.Combine(outDir, $"Map{stage}.json");
    if (File.Exists(file) && !force) { Console.WriteLine($"kept {file} (exists; --force rewrites it)"); continue; }
    File.WriteAllText(file, MapJson.Write(Street.Build(stage)));
    Console.WriteLine($"wrote {file}");
}
return 0;

record struct Col(float R, float G, float B)
{
    public static Col Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
    public Col Shade(float f) => new(Math.Clamp(R * f, 0, 1), Math.Clamp(G * f, 0, 1), Math.Clamp(B * f, 0, 1));
}
record StandPoint(int Id, int Group, int Dir, Vector3 Pos, float Yaw, float Pitch = 0f);
record Marker(int Id, Vector3 Pos, bool Sky);
record Prop(string Name, Vector3 Center, Vector3 Size, Col Color, float Yaw = 0f, bool Blocks = true);
record TrapAnchor(int Type, Vector3 Pos);
record MapTrap(int Type, Vector3 Pos, float Yaw = 0f);

class Map
{
    public int Stage;
    public string Theme = "";
    public Col Sky, Ground, Road, Ambient;
    public Vector3 GroundMin, GroundMax, Start;
    // the camera's local pose at every stand point, standing and aiming: low and close enough that, within the
    // view's pitch limit, the sight reaches a monster stood at its attack distance
    public Vector3 CameraPose = new(0.85f, 2.5f, -8.6f), CameraZoomInPose = new(0.7f, 2.3f, -6.4f);
    public List<(Vector2 Min, Vector2 Max)> Walkable = new();
    public List<StandPoint> StandPoints = new();
    public List<Marker> Markers = new();
    public List<TrapAnchor> TrapAnchors = new();
    public List<MapTrap> Traps = new();
    public List<(Vector3 Center, Vector3 Size)> Jumps = new();
    public (Vector3 Pos, float Period, int Count)? Fountain;
    public List<Prop> Props = new();
}

static class Street
{
    static readonly (string Theme, Col Sky, Col Ground, Col Road, Col Wall1, Col Wall2, Col Ambient)[] Themes =
    {
        ("city", Col.Rgb(150, 175, 200), Col.Rgb(120, 120, 115), Col.Rgb(70, 72, 78), Col.Rgb(150, 80, 60), Col.Rgb(170, 160, 140), new Col(0.45f, 0.47f, 0.52f)),
        ("docks", Col.Rgb(170, 160, 150), Col.Rgb(130, 115, 95), Col.Rgb(90, 85, 80), Col.Rgb(60, 100, 140), Col.Rgb(170, 90, 40), new Col(0.5f, 0.46f, 0.42f)),
        ("park", Col.Rgb(160, 200, 220), Col.Rgb(80, 120, 60), Col.Rgb(140, 125, 100), Col.Rgb(70, 110, 60), Col.Rgb(110, 90, 60), new Col(0.42f, 0.5f, 0.42f)),
        ("snow", Col.Rgb(200, 210, 225), Col.Rgb(225, 230, 235), Col.Rgb(150, 155, 165), Col.Rgb(120, 130, 150), Col.Rgb(180, 170, 160), new Col(0.55f, 0.57f, 0.62f)),
        ("desert", Col.Rgb(230, 200, 160), Col.Rgb(200, 170, 120), Col.Rgb(160, 130, 90), Col.Rgb(190, 150, 100), Col.Rgb(160, 110, 70), new Col(0.55f, 0.5f, 0.42f)),
    };

    public static Map Build(int stage)
    {
        var th = Themes[(Math.Max(stage, 1) - 1) % Themes.Length];
        var rng = new Random(1000 + stage);
        var m = new Map
        {
            Stage = stage, Theme = th.Theme, Sky = th.Sky, Ground = th.Ground, Road = th.Road, Ambient = th.Ambient,
            GroundMin = new(-14, 0, -16), GroundMax = new(14, 0, 86), Start = new(0, 0, -6),
        };
        m.Walkable.Add((new(-10, -12), new(10, 82)));

        // Stand points: group 1, way-points, group 2, way-point, group 3.
        float yaw = (stage % 3 - 1) * 6f;
        m.StandPoints.Add(new(1, 1, 0, new(-2.6f, 0, 0), yaw + 8));
        m.StandPoints.Add(new(2, 1, 1, new(0, 0, 0.6f), yaw));
        m.StandPoints.Add(new(3, 1, 1, new(2.6f, 0, 0), yaw - 8));
        m.StandPoints.Add(new(9, 0, 1, new(0.5f, 0, 9), 0));
        m.StandPoints.Add(new(10, 0, 1, new(3.2f, 0, 15), -10));
        m.StandPoints.Add(new(4, 2, 0, new(-2.4f, 0, 22), yaw + 10));
        m.StandPoints.Add(new(5, 2, 1, new(0.4f, 0, 22.6f), yaw));
        m.StandPoints.Add(new(6, 2, 1, new(3, 0, 22), yaw - 10));
        m.StandPoints.Add(new(11, 0, 0, new(-3.2f, 0, 32), 5));
        m.StandPoints.Add(new(7, 3, 0, new(-1.6f, 0, 44), yaw + 5));
        m.StandPoints.Add(new(8, 3, 1, new(1.8f, 0, 44.4f), yaw - 5));

        // Spawn markers ahead of each group, spread across the street, and a few in the side alleys.
        for (int g = 1; g <= 3; g++)
        {
            float z0 = (g - 1) * 22f;
            float[] xs = { -7f, -3.5f, 0f, 3.5f, 7f };
            for (int k = 0; k < 5; k++)
                m.Markers.Add(new(g * 10 + k + 1, new(xs[k] + (float)(rng.NextDouble() - 0.5), 0, z0 + 20 + (k % 2) * 4 + (float)rng.NextDouble() * 2), false));
            m.Markers.Add(new(g * 10 + 6, new(g % 2 == 0 ? -9f : 9f, 0, z0 + 12), false));
            for (int k = 0; k < 3; k++)
                m.Markers.Add(new(50 + g * 10 + k + 1, new(-5 + 5 * k, 0, z0 + 26 + k), true));
        }

        // Buildings on both sides, with a gap for the side alleys.
        for (int side = -1; side <= 1; side += 2)
        {
            float z = -16;
            int i = 0;
            while (z < 86)
            {
                float len = 8 + (float)rng.NextDouble() * 8;
                float h = 5 + (float)rng.NextDouble() * 9;
                var c = (i++ % 2 == 0) ? th.Wall1 : th.Wall2;
                m.Props.Add(new($"building {side} {i}", new(side * 15.5f, h / 2, z + len / 2), new(7, h, len - 0.4f), c));
                // windows and a roof rim read as a building at a distance
                m.Props.Add(new($"roof {side} {i}", new(side * 15.5f, h + 0.15f, z + len / 2), new(7.4f, 0.3f, len), c.Shade(0.7f), Blocks: false));
                for (int w = 0; w < (int)(len / 3); w++)
                    for (int fl = 0; fl < (int)(h / 3); fl++)
                        m.Props.Add(new("window", new(side * 11.98f, 2 + fl * 3, z + 1.8f + w * 3), new(0.05f, 1.2f, 1.4f), Col.Rgb(60, 80, 100), Blocks: false));
                z += len;
            }
        }
        // Sidewalks and kerbs.
        m.Props.Add(new("sidewalk L", new(-11, 0.08f, 35), new(2, 0.16f, 102), th.Ground.Shade(1.15f), Blocks: false));
        m.Props.Add(new("sidewalk R", new(11, 0.08f, 35), new(2, 0.16f, 102), th.Ground.Shade(1.15f), Blocks: false));
        for (int k = 0; k < 12; k++)
            m.Props.Add(new("lane mark", new(0, 0.011f, -10 + k * 8), new(0.25f, 0.02f, 3), Col.Rgb(230, 220, 150), Blocks: false));

        // Scenery near the sides: wrecked cars, barricades, crates and barrels (never on the fighter's lines).
        for (int k = 0; k < 10; k++)
        {
            float z = 4 + k * 7.5f + (float)rng.NextDouble() * 3;
            int side = k % 2 == 0 ? -1 : 1;
            float x = side * (7.2f + (float)rng.NextDouble() * 1.5f);
            switch ((k + stage) % 4)
            {
                case 0:
                    var car = th.Wall1.Shade(0.8f + 0.4f * (float)rng.NextDouble());
                    float cy = (float)rng.NextDouble() * 30 - 15;
                    m.Props.Add(new("car", new(x, 0.55f, z), new(1.9f, 1.1f, 4.2f), car, cy));
                    m.Props.Add(new("car top", new(x, 1.4f, z - 0.2f), new(1.7f, 0.6f, 2.2f), car.Shade(0.8f), cy, Blocks: false));
                    break;
                case 1:
                    m.Props.Add(new("crate", new(x, 0.6f, z), new(1.2f, 1.2f, 1.2f), Col.Rgb(150, 110, 60), 20));
                    m.Props.Add(new("crate", new(x + side * 0.2f, 1.6f, z + 0.1f), new(0.8f, 0.8f, 0.8f), Col.Rgb(160, 120, 70), -10, Blocks: false));
                    break;
                case 2:
                    m.Props.Add(new("barricade", new(x, 0.5f, z), new(3f, 1f, 0.4f), Col.Rgb(200, 60, 40), 15));
                    break;
                default:
                    m.Props.Add(new("barrel", new(x, 0.55f, z), new(0.7f, 1.1f, 0.7f), Col.Rgb(60, 110, 160)));
                    m.Props.Add(new("barrel", new(x + 0.8f, 0.55f, z + 0.4f), new(0.7f, 1.1f, 0.7f), Col.Rgb(170, 60, 40)));
                    break;
            }
        }
        // Lamp posts.
        for (int k = 0; k < 8; k++)
        {
            float z = -4 + k * 12;
            m.Props.Add(new("lamp post", new(-10.2f, 2.5f, z), new(0.18f, 5f, 0.18f), Col.Rgb(50, 50, 55), Blocks: false));
            m.Props.Add(new("lamp", new(-9.6f, 5f, z), new(1.2f, 0.15f, 0.3f), Col.Rgb(240, 230, 180), Blocks: false));
        }
        // Sandbags across the run from way-point 11 to the far group: the fighter jumps them.
        m.Props.Add(new("sandbags", new(-2.4f, 0.22f, 38f), new(2.2f, 0.44f, 0.5f), Col.Rgb(150, 135, 95)));
        m.Props.Add(new("sandbags top", new(-2.4f, 0.55f, 38f), new(1.6f, 0.22f, 0.42f), Col.Rgb(165, 150, 105), Blocks: false));
        m.Jumps.Add((new(-2.4f, 0.6f, 38f), new(2.6f, 1.2f, 0.9f)));
        // The far end is closed by a barricade wall so the street reads as a dead end.
        m.Props.Add(new("end wall", new(0, 2, 84), new(24, 4, 1), th.Wall2));

        // Skill-trap anchors in front of each group.
        for (int g = 0; g < 3; g++)
        {
            float z0 = g * 22f;
            m.TrapAnchors.Add(new(1, new(-1.5f, 0, z0 + 8)));
            m.TrapAnchors.Add(new(1, new(1.5f, 0, z0 + 9)));
            m.TrapAnchors.Add(new(2, new(-4, 0, z0 + 12)));
            m.TrapAnchors.Add(new(3, new(0, 0, z0 + 6)));
            m.TrapAnchors.Add(new(4, new(4, 0, z0 + 12)));
        }
        // Map traps: a gasoline can and a nitrogen cylinder at the kerbs where the waves come down the street,
        // and a mine in the middle of the road of the two far groups.
        for (int g = 0; g < 3; g++)
        {
            float z0 = g * 22f;
            m.Traps.Add(new(2, new(-5.4f, 0, z0 + 15), 20f));
            m.Traps.Add(new(4, new(6.4f, 0, z0 + 17), 0f));
            if (g > 0) m.Traps.Add(new(1, new(-1f, 0, z0 + 14)));
        }
        if (stage >= 2) m.Fountain = (new(-9.5f, 0, 60), 6f, 2);
        return m;
    }
}

// The file layout the game reads: one row a line, like the design tables.
static class MapJson
{
    // The shortest text that reads back as the same float, so the file builds exactly the map above.
    static string F(float v)
    {
        var s = v.ToString("R", CultureInfo.InvariantCulture);
        if ((float)double.Parse(s, CultureInfo.InvariantCulture) != v) s = v.ToString("G9", CultureInfo.InvariantCulture);
        return s;
    }
    static string V(Vector3 v) => $"[{F(v.X)}, {F(v.Y)}, {F(v.Z)}]";
    static string C(Col c) => $"[{F(c.R)}, {F(c.G)}, {F(c.B)}]";
    static string S(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
    static string B(bool b) => b ? "true" : "false";

    static void List(StringBuilder sb, string name, IEnumerable<string> rows, bool last = false)
    {
        var r = rows.ToList();
        sb.Append($"  {S(name)}: [");
        if (r.Count > 0) sb.Append("\n    ").Append(string.Join(",\n    ", r)).Append("\n  ");
        sb.Append(last ? "]\n" : "],\n");
    }

    public static string Write(Map m)
    {
        var sb = new StringBuilder("{\n");
        sb.Append($"  \"Stage\": {m.Stage},\n  \"Theme\": {S(m.Theme)},\n");
        sb.Append($"  \"Sky\": {C(m.Sky)}, \"Ground\": {C(m.Ground)}, \"Road\": {C(m.Road)}, \"Ambient\": {C(m.Ambient)},\n");
        sb.Append($"  \"GroundMin\": {V(m.GroundMin)}, \"GroundMax\": {V(m.GroundMax)}, \"Start\": {V(m.Start)},\n");
        sb.Append($"  \"CameraPose\": {V(m.CameraPose)}, \"CameraZoomInPose\": {V(m.CameraZoomInPose)},\n");
        List(sb, "Walkable", m.Walkable.Select(w => $"[{F(w.Min.X)}, {F(w.Min.Y)}, {F(w.Max.X)}, {F(w.Max.Y)}]"));
        List(sb, "StandPoints", m.StandPoints.Select(p => $"{{\"Id\": {p.Id}, \"Group\": {p.Group}, \"Dir\": {p.Dir}, \"Pos\": {V(p.Pos)}, \"Yaw\": {F(p.Yaw)}, \"Pitch\": {F(p.Pitch)}}}"));
        List(sb, "Markers", m.Markers.Select(p => $"{{\"Id\": {p.Id}, \"Sky\": {B(p.Sky)}, \"Pos\": {V(p.Pos)}}}"));
        List(sb, "TrapAnchors", m.TrapAnchors.Select(a => $"{{\"Type\": {a.Type}, \"Pos\": {V(a.Pos)}}}"));
        List(sb, "Traps", m.Traps.Select(t => $"{{\"Type\": {t.Type}, \"Pos\": {V(t.Pos)}, \"Yaw\": {F(t.Yaw)}}}"));
        List(sb, "Jumps", m.Jumps.Select(j => $"{{\"Center\": {V(j.Center)}, \"Size\": {V(j.Size)}}}"));
        sb.Append("  \"Fountain\": ").Append(m.Fountain is { } f ? $"{{\"Pos\": {V(f.Pos)}, \"Period\": {F(f.Period)}, \"Count\": {f.Count}}}" : "null").Append(",\n");
        List(sb, "Props", m.Props.Select(p => $"{{\"Name\": {S(p.Name)}, \"Center\": {V(p.Center)}, \"Size\": {V(p.Size)}, \"Color\": {C(p.Color)}, \"Yaw\": {F(p.Yaw)}, \"Blocks\": {B(p.Blocks)}}}"), last: true);
        return sb.Append("}\n").ToString();
    }
}
