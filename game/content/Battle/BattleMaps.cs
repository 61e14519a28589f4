using Game.Content.Models;

namespace Game.Content.Battle;

/// <summary>
/// The battle maps, one per chapter. Every map is a street between buildings that the fighter fights up in
/// three stands: point group 1 at the near end (points 1-3), group 2 in the middle (points 4-6, reached via
/// way-points 9 and 10) and group 3 at the far end (points 7-8, via way-point 11). Each group has ground
/// markers ahead (ids 10 × group + 1 … 6) and sky markers (ids 50 + 10 × group + 1 … 3). The chapters differ
/// in theme, colours and scenery.
/// </summary>
public static class BattleMaps
{
    public const int MaxStage = 8;

    static readonly (string Theme, Color Sky, Color Ground, Color Road, Color Wall1, Color Wall2, Color Ambient)[] Themes =
    {
        ("city", ModelKit.Rgb(150, 175, 200), ModelKit.Rgb(120, 120, 115), ModelKit.Rgb(70, 72, 78), ModelKit.Rgb(150, 80, 60), ModelKit.Rgb(170, 160, 140), new Color(0.45f, 0.47f, 0.52f)),
        ("docks", ModelKit.Rgb(170, 160, 150), ModelKit.Rgb(130, 115, 95), ModelKit.Rgb(90, 85, 80), ModelKit.Rgb(60, 100, 140), ModelKit.Rgb(170, 90, 40), new Color(0.5f, 0.46f, 0.42f)),
        ("park", ModelKit.Rgb(160, 200, 220), ModelKit.Rgb(80, 120, 60), ModelKit.Rgb(140, 125, 100), ModelKit.Rgb(70, 110, 60), ModelKit.Rgb(110, 90, 60), new Color(0.42f, 0.5f, 0.42f)),
        ("snow", ModelKit.Rgb(200, 210, 225), ModelKit.Rgb(225, 230, 235), ModelKit.Rgb(150, 155, 165), ModelKit.Rgb(120, 130, 150), ModelKit.Rgb(180, 170, 160), new Color(0.55f, 0.57f, 0.62f)),
        ("desert", ModelKit.Rgb(230, 200, 160), ModelKit.Rgb(200, 170, 120), ModelKit.Rgb(160, 130, 90), ModelKit.Rgb(190, 150, 100), ModelKit.Rgb(160, 110, 70), new Color(0.55f, 0.5f, 0.42f)),
    };

    public static BattleMapData Build(int stage)
    {
        var th = Themes[(Math.Max(stage, 1) - 1) % Themes.Length];
        var rng = new Random(1000 + stage);
        var m = new BattleMapData
        {
            Stage = stage, Theme = th.Theme, Sky = th.Sky, Ground = th.Ground, Road = th.Road, Ambient = th.Ambient,
            GroundMin = new(-14, 0, -16), GroundMax = new(14, 0, 86), Start = new(0, 0, -6),
        };
        m.Walkable.Add((new(-10, -12), new(10, 82)));

        // Stand points: group 1, way-points, group 2, way-point, group 3.
        float yaw = (stage % 3 - 1) * 6f;
        m.StandPoints.Add(new(1, 0, new(-2.6f, 0, 0), yaw + 8));
        m.StandPoints.Add(new(2, 1, new(0, 0, 0.6f), yaw));
        m.StandPoints.Add(new(3, 1, new(2.6f, 0, 0), yaw - 8));
        m.StandPoints.Add(new(9, 1, new(0.5f, 0, 9), 0));
        m.StandPoints.Add(new(10, 1, new(3.2f, 0, 15), -10));
        m.StandPoints.Add(new(4, 0, new(-2.4f, 0, 22), yaw + 10));
        m.StandPoints.Add(new(5, 1, new(0.4f, 0, 22.6f), yaw));
        m.StandPoints.Add(new(6, 1, new(3, 0, 22), yaw - 10));
        m.StandPoints.Add(new(11, 0, new(-3.2f, 0, 32), 5));
        m.StandPoints.Add(new(7, 0, new(-1.6f, 0, 44), yaw + 5));
        m.StandPoints.Add(new(8, 1, new(1.8f, 0, 44.4f), yaw - 5));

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
                m.Props.Add(new($"roof {side} {i}", new(side * 15.5f, h + 0.15f, z + len / 2), new(7.4f, 0.3f, len), Shade(c, 0.7f), Blocks: false));
                for (int w = 0; w < (int)(len / 3); w++)
                    for (int fl = 0; fl < (int)(h / 3); fl++)
                        m.Props.Add(new("window", new(side * 11.98f, 2 + fl * 3, z + 1.8f + w * 3), new(0.05f, 1.2f, 1.4f), ModelKit.Rgb(60, 80, 100), Blocks: false));
                z += len;
            }
        }
        // Sidewalks and kerbs.
        m.Props.Add(new("sidewalk L", new(-11, 0.08f, 35), new(2, 0.16f, 102), Shade(th.Ground, 1.15f), Blocks: false));
        m.Props.Add(new("sidewalk R", new(11, 0.08f, 35), new(2, 0.16f, 102), Shade(th.Ground, 1.15f), Blocks: false));
        for (int k = 0; k < 12; k++)
            m.Props.Add(new("lane mark", new(0, 0.011f, -10 + k * 8), new(0.25f, 0.02f, 3), ModelKit.Rgb(230, 220, 150), Blocks: false));

        // Scenery near the sides: wrecked cars, barricades, crates and barrels (never on the fighter's lines).
        for (int k = 0; k < 10; k++)
        {
            float z = 4 + k * 7.5f + (float)rng.NextDouble() * 3;
            int side = k % 2 == 0 ? -1 : 1;
            float x = side * (7.2f + (float)rng.NextDouble() * 1.5f);
            switch ((k + stage) % 4)
            {
                case 0:
                    var car = Shade(th.Wall1, 0.8f + 0.4f * (float)rng.NextDouble());
                    float cy = (float)rng.NextDouble() * 30 - 15;
                    m.Props.Add(new("car", new(x, 0.55f, z), new(1.9f, 1.1f, 4.2f), car, cy));
                    m.Props.Add(new("car top", new(x, 1.4f, z - 0.2f), new(1.7f, 0.6f, 2.2f), Shade(car, 0.8f), cy, Blocks: false));
                    break;
                case 1:
                    m.Props.Add(new("crate", new(x, 0.6f, z), new(1.2f, 1.2f, 1.2f), ModelKit.Rgb(150, 110, 60), 20));
                    m.Props.Add(new("crate", new(x + side * 0.2f, 1.6f, z + 0.1f), new(0.8f, 0.8f, 0.8f), ModelKit.Rgb(160, 120, 70), -10, Blocks: false));
                    break;
                case 2:
                    m.Props.Add(new("barricade", new(x, 0.5f, z), new(3f, 1f, 0.4f), ModelKit.Rgb(200, 60, 40), 15));
                    break;
                default:
                    m.Props.Add(new("barrel", new(x, 0.55f, z), new(0.7f, 1.1f, 0.7f), ModelKit.Rgb(60, 110, 160)));
                    m.Props.Add(new("barrel", new(x + 0.8f, 0.55f, z + 0.4f), new(0.7f, 1.1f, 0.7f), ModelKit.Rgb(170, 60, 40)));
                    break;
            }
        }
        // Lamp posts.
        for (int k = 0; k < 8; k++)
        {
            float z = -4 + k * 12;
            m.Props.Add(new("lamp post", new(-10.2f, 2.5f, z), new(0.18f, 5f, 0.18f), ModelKit.Rgb(50, 50, 55), Blocks: false));
            m.Props.Add(new("lamp", new(-9.6f, 5f, z), new(1.2f, 0.15f, 0.3f), ModelKit.Rgb(240, 230, 180), Blocks: false));
        }
        // Sandbags across the run from way-point 11 to the far group: the fighter jumps them.
        m.Props.Add(new("sandbags", new(-2.4f, 0.22f, 38f), new(2.2f, 0.44f, 0.5f), ModelKit.Rgb(150, 135, 95)));
        m.Props.Add(new("sandbags top", new(-2.4f, 0.55f, 38f), new(1.6f, 0.22f, 0.42f), ModelKit.Rgb(165, 150, 105), Blocks: false));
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

    static Color Shade(Color c, float f) => new(Math.Clamp(c.r * f, 0, 1), Math.Clamp(c.g * f, 0, 1), Math.Clamp(c.b * f, 0, 1));
}
