namespace Game.Content;

/// <summary>
/// The painted skill icons: a coloured badge with a bevelled rim and a white emblem. The icon name's number
/// is the skill's kind and picks the emblem and colour that say what it does (a bolt for faster fire, a star
/// for frost or fire rounds, a cross for healing...).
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

    // Emblems: 0 bullet, 1 bolt, 2 cross, 3 star, 4 shield, 5 target rings. Hues index the list above.
    // The icon's number is its skill kind, so each kind gets the emblem that says what it does.
    static readonly Dictionary<int, (int emblem, int hue)> Looks = new()
    {
        [(int)E_SkillType.BulletHurt] = (0, 0), [(int)E_SkillType.GunInterval] = (1, 1), [(int)E_SkillType.FighterMaxHp] = (4, 2),
        [(int)E_SkillType.GunUpper] = (0, 7), [(int)E_SkillType.GunAmmo] = (0, 1), [(int)E_SkillType.BulletIceFrost] = (3, 3),
        [(int)E_SkillType.BulletFire] = (3, 0), [(int)E_SkillType.AddHp] = (2, 2), [(int)E_SkillType.GunGritFactor] = (5, 4),
        [(int)E_SkillType.GunGritHurt] = (5, 5), [(int)E_SkillType.BulletPassOne] = (0, 6), [(int)E_SkillType.KillAddHp] = (2, 5),
        [(int)E_SkillType.FullHpGunGritFactor] = (5, 2), [(int)E_SkillType.LowHpBulletHurtFactor] = (0, 5), [(int)E_SkillType.MoreGold] = (3, 7),
        [(int)E_SkillType.MoreExp] = (3, 4), [(int)E_SkillType.RecoverHigh] = (2, 6), [(int)E_SkillType.AddLifeTimes] = (4, 7),
        [(int)E_SkillType.Seckill] = (5, 0), [(int)E_SkillType.TrapWireMesh] = (4, 6), [(int)E_SkillType.WorldStop] = (1, 3),
        [(int)E_SkillType.BeatBack] = (4, 1),
    };

    public static Sprite Play => Get("play", (x, y) => Inside(new Vector2[] { new(-0.6f, 0.75f), new(0.8f, 0f), new(-0.6f, -0.75f) }, x, y) ? Color.white : Clear);

    public static Sprite Paint(string name)
    {
        int n = 0;
        int us = name.LastIndexOf('_');
        if (us >= 0) int.TryParse(name[(us + 1)..], out n);
        int kind = n / 10;
        var (emblem, hueIndex) = Looks.TryGetValue(n, out var look) ? look : ((kind / Hues.Length + kind) % 6, kind % Hues.Length);
        var hue = Hues[hueIndex];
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
