namespace Game.Content;

/// <summary>
/// The painted skill icons: a coloured badge with a bevelled rim and a white emblem. The icon name's number
/// picks the colour and the emblem, so every skill kind keeps its own look.
/// </summary>
public static class SkillIcons
{
    const int Size = 96;
    static readonly Dictionary<string, Sprite> _cache = new();
    static readonly Color Clear = Palette.Clear;

    /// <summary>"skill_10" to "skill_400" in steps of 10: every icon name the skill table uses.</summary>
    public static IEnumerable<string> Names => Enumerable.Range(1, 40).Select(i => "skill_" + i * 10);

    static readonly Color[] Hues =
    {
        new(0.9f, 0.3f, 0.22f, 1f), new(0.95f, 0.6f, 0.15f, 1f), new(0.3f, 0.72f, 0.3f, 1f), new(0.2f, 0.6f, 0.92f, 1f),
        new(0.6f, 0.36f, 0.9f, 1f), new(0.9f, 0.3f, 0.62f, 1f), new(0.22f, 0.74f, 0.72f, 1f), new(0.75f, 0.68f, 0.2f, 1f),
    };

    public static Sprite Play => Get("play", (x, y) => Inside(new Vector2[] { new(-0.6f, 0.75f), new(0.8f, 0f), new(-0.6f, -0.75f) }, x, y) ? Color.white : Clear);

    public static Sprite Paint(string name)
    {
        int n = 0;
        int us = name.LastIndexOf('_');
        if (us >= 0) int.TryParse(name[(us + 1)..], out n);
        int kind = n / 10;
        var hue = Hues[kind % Hues.Length];
        int emblem = (kind / Hues.Length + kind) % 6;
        return Get(name, (x, y) =>
        {
            float r = MathF.Sqrt(x * x + y * y);
            if (r > 0.96f) return Clear;
            if (r > 0.84f) return Color.Lerp(new Color(1f, 0.9f, 0.55f, 1f), new Color(0.6f, 0.42f, 0.12f, 1f), Math.Clamp(0.5f - y * 0.5f, 0f, 1f));
            if (Emblem(emblem, x, y)) return Color.white;
            float k = Math.Clamp(0.55f + (y - x) * 0.3f, 0f, 1f);
            return Color.Lerp(new Color(hue.r * 0.55f, hue.g * 0.55f, hue.b * 0.55f, 1f), Color.Lerp(hue, Color.white, 0.25f), k);
        });
    }

    static bool Emblem(int kind, float x, float y)
    {
        switch (kind)
        {
            case 0: // bullet
                return (MathF.Abs(x) < 0.17f && y > -0.5f && y < 0.25f) || (x * x + (y - 0.25f) * (y - 0.25f) < 0.17f * 0.17f && y > 0.25f) || (MathF.Abs(x) < 0.22f && y > -0.62f && y < -0.5f);
            case 1: // bolt
                return Inside(new Vector2[] { new(0.15f, 0.62f), new(-0.38f, -0.05f), new(-0.04f, -0.05f), new(-0.17f, -0.62f), new(0.38f, 0.09f), new(0.04f, 0.09f) }, x, y);
            case 2: // cross
                return (MathF.Abs(x) < 0.15f && MathF.Abs(y) < 0.5f) || (MathF.Abs(y) < 0.15f && MathF.Abs(x) < 0.5f);
            case 3: // star
            {
                float a = MathF.Atan2(y, x) + MathF.PI / 2f;
                float r = MathF.Sqrt(x * x + y * y);
                float spike = MathF.Abs(MathF.Cos(a * 2.5f));
                return r < 0.24f + 0.32f * spike * spike;
            }
            case 4: // shield
                return MathF.Abs(x) < 0.42f * (y > 0f ? 1f : MathF.Max(0f, 1f - (-y / 0.6f) * (-y / 0.6f))) && y < 0.5f && y > -0.6f;
            default: // target rings
            {
                float r = MathF.Sqrt(x * x + y * y);
                return (r > 0.4f && r < 0.52f) || r < 0.16f || (MathF.Abs(x) < 0.05f && MathF.Abs(y) < 0.66f) || (MathF.Abs(y) < 0.05f && MathF.Abs(x) < 0.66f);
            }
        }
    }

    static bool Inside(Vector2[] poly, float x, float y) => SpritePainter.Inside(poly, x, y);

    static Sprite Get(string key, Func<float, float, Color> paint)
    {
        if (_cache.TryGetValue(key, out var s) && s) return s;
        s = SpritePainter.Paint(Size, 2, paint);
        _cache[key] = s;
        return s;
    }
}
