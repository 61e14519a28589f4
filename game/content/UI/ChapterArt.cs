namespace Game.Content;

/// <summary>
/// The chapters' art, painted in code and registered under the image paths the chapter map, the chapter
/// skills screen and the stage card load: each chapter's picture (a small scene of its place: the town, the
/// highway, the factory, the forest, the laboratory, the harbour, the subway, downtown), a row background in
/// its colour and a number badge.
/// </summary>
public static class ChapterArt
{
    public const int Chapters = 8;
    static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Each chapter's colour: the badge, the row's background and the tint of its picture.</summary>
    public static readonly Color[] Colors =
    {
        new(0.86f, 0.45f, 0.22f, 1f), new(0.27f, 0.52f, 0.85f, 1f), new(0.55f, 0.56f, 0.62f, 1f), new(0.26f, 0.62f, 0.32f, 1f),
        new(0.2f, 0.72f, 0.72f, 1f), new(0.16f, 0.42f, 0.68f, 1f), new(0.62f, 0.36f, 0.72f, 1f), new(0.88f, 0.7f, 0.2f, 1f),
    };

    public static Color ColorOf(int chapter) => Colors[(Math.Max(1, chapter) - 1) % Colors.Length];

    public static void Register()
    {
        for (int c = 1; c <= Chapters; c++)
        {
            int k = c;
            Reg(ChapterItemUI.ChapterImagePath + k, 128, () => Picture(k));
            Reg(ChapterSkill.ChapterImageBigPath + k, 192, () => Picture(k));
            Reg(MainSceneBtn.SceneIconPath + k, 96, () => Picture(k));
            Reg(ChapterItemUI.ChapterBgPath + k, 64, () => RowBg(k));
            Reg(ChapterItemUI.ChapterIndexPath + k, 96, () => Badge(k));
        }
    }

    static void Reg(string path, int size, Func<Func<float, float, Color>> paint)
        => Resources.RegisterAsset(path, () => SpritePainter.Paint(size, 2, paint()));

    // ------------------------------------------------------------ row background and badge

    static Func<float, float, Color> RowBg(int c) => (x, y) =>
    {
        var tint = ColorOf(c);
        float k = Math.Clamp(0.5f - x * 0.5f, 0f, 1f);
        var dark = new Color(0.1f, 0.12f, 0.17f, 1f);
        var col = Color.Lerp(dark, new Color(tint.r * 0.55f, tint.g * 0.55f, tint.b * 0.55f, 1f), k);
        return MathF.Abs(y) > 0.93f ? Color.Lerp(col, tint, 0.6f) : col;
    };

    static Func<float, float, Color> Badge(int c) => (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f) return Clear;
        var tint = ColorOf(c);
        if (r > 0.8f) return new Color(1f, 0.9f, 0.55f, 1f);
        if (Digit(c % 10, x / 0.5f, y / 0.6f)) return Color.white;
        return Color.Lerp(tint, new Color(tint.r * 0.6f, tint.g * 0.6f, tint.b * 0.6f, 1f), Math.Clamp(0.5f - y * 0.5f, 0f, 1f));
    };

    // Seven segments in a unit box (x, y in [-1, 1]): top, upper right, lower right, bottom, lower left, upper left, middle.
    static readonly int[] Segments = { 0b1111110, 0b0110000, 0b1101101, 0b1111001, 0b0110011, 0b1011011, 0b1011111, 0b1110000, 0b1111111, 0b1111011 };

    static bool Digit(int d, float x, float y)
    {
        if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) return false;
        int m = Segments[d];
        const float t = 0.26f;
        bool On(int bit) => (m & (1 << (6 - bit))) != 0;
        if (On(0) && y > 1 - 2 * t && MathF.Abs(x) < 0.9f) return true;
        if (On(3) && y < -1 + 2 * t && MathF.Abs(x) < 0.9f) return true;
        if (On(6) && MathF.Abs(y) < t && MathF.Abs(x) < 0.9f) return true;
        if (On(1) && x > 1 - 2 * t && y > 0) return true;
        if (On(2) && x > 1 - 2 * t && y < 0) return true;
        if (On(5) && x < -1 + 2 * t && y > 0) return true;
        if (On(4) && x < -1 + 2 * t && y < 0) return true;
        return false;
    }

    // ------------------------------------------------------------ pictures

    static Color Mix(Color a, Color b, float k) => Color.Lerp(a, b, Math.Clamp(k, 0f, 1f));
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>A chapter's picture: its sky, a sun or moon, and its place in silhouette, in a rounded frame.</summary>
    static Func<float, float, Color> Picture(int c) => (x, y) =>
    {
        // rounded corners
        float ax = MathF.Abs(x), ay = MathF.Abs(y), lim = 0.84f;
        float dx = MathF.Max(0, ax - lim), dy = MathF.Max(0, ay - lim);
        if (dx * dx + dy * dy > 0.12f * 0.12f) return Clear;
        var col = Scene(c, x, y);
        if (dx * dx + dy * dy > 0.08f * 0.08f || ax > 0.95f || ay > 0.95f) col = Mix(col, ColorOf(c), 0.8f);
        return col;
    };

    static Color Scene(int c, float x, float y)
    {
        switch (c)
        {
            case 1: // ghost town at dusk: an orange sky, a pale moon, a row of houses with a few lit windows
            {
                var sky = Mix(Rgb(250, 160, 90), Rgb(90, 60, 90), (y + 0.2f) / 1.1f);
                if (Circle(x - 0.5f, y - 0.5f, 0.18f)) sky = Rgb(255, 240, 200);
                float h = -0.1f + 0.25f * MathF.Abs(MathF.Sin(MathF.Floor((x + 1) * 4) * 1.7f));
                bool roof = y < h + 0.18f - MathF.Abs(((x + 1) * 4 % 1) - 0.5f) * 0.36f;
                if (y < -0.55f) return Rgb(60, 50, 55);
                if (y < h || roof)
                {
                    bool window = ((int)((x + 1) * 16) % 3 == 1) && ((int)((y + 1) * 14) % 3 == 1) && y < h - 0.05f;
                    return window ? ((int)((x + 3) * 7) % 2 == 0 ? Rgb(255, 210, 110) : Rgb(40, 32, 40)) : Rgb(50, 40, 50);
                }
                return sky;
            }
            case 2: // highway: a blue sky, the road running off to the horizon with its lane marks and a wreck
            {
                if (y > -0.1f) return Circle(x + 0.55f, y - 0.55f, 0.16f) ? Rgb(255, 245, 200) : Mix(Rgb(170, 210, 240), Rgb(60, 110, 190), y);
                float half = 0.08f + (-0.1f - y) * 0.9f;
                if (MathF.Abs(x) < half)
                {
                    bool mark = MathF.Abs(x) < 0.02f + (-0.1f - y) * 0.03f && MathF.Sin(MathF.Log(0.12f - y) * 18f) > 0;
                    if (Box(x, y, 0.25f, -0.55f, 0.16f, 0.07f) || Box(x, y, 0.25f, -0.45f, 0.09f, 0.05f)) return Rgb(170, 50, 40);
                    return mark ? Rgb(240, 230, 150) : Rgb(70, 72, 80);
                }
                return Rgb(110, 140, 80);
            }
            case 3: // factory: a hazy sky, a sawtooth hall with two chimneys and their smoke
            {
                var sky = Mix(Rgb(200, 195, 185), Rgb(110, 110, 120), (y + 0.3f) / 1.2f);
                if (Circle(x - 0.45f, y - 0.55f, 0.12f) || Circle(x - 0.3f, y - 0.68f, 0.14f) || Circle(x + 0.35f, y - 0.5f, 0.1f)) sky = Rgb(150, 150, 155);
                if (y < -0.6f) return Rgb(80, 75, 70);
                if (Box(x, y, 0.45f, 0.05f, 0.06f, 0.45f) || Box(x, y, -0.35f, -0.05f, 0.05f, 0.35f)) return Rgb(120, 70, 60);
                float saw = -0.25f + ((x + 1) * 3 % 1) * 0.25f;
                if (y < saw && y > -0.6f) return ((int)((x + 1) * 12) % 2 == 0 && y < -0.3f && y > -0.5f) ? Rgb(240, 200, 100) : Rgb(90, 90, 100);
                return sky;
            }
            case 4: // forest: a green dusk and rows of pines
            {
                var sky = Mix(Rgb(210, 230, 190), Rgb(70, 120, 110), (y + 0.2f) / 1.1f);
                for (int row = 0; row < 2; row++)
                {
                    float s = row == 0 ? 0.45f : 0.3f, baseY = row == 0 ? -0.25f : -0.55f;
                    float cx = ((x + 1) / s % 1) - 0.5f;
                    float top = baseY + 0.6f - MathF.Abs(cx) * 1.4f + (row == 0 ? 0.1f : 0f);
                    if (y < top && y > baseY - 0.5f) return row == 0 ? Rgb(40, 95, 60) : Rgb(25, 65, 40);
                }
                return y < -0.7f ? Rgb(30, 60, 35) : sky;
            }
            case 5: // laboratory: a night teal sky, a domed building and a flask's glow
            {
                var sky = Mix(Rgb(60, 150, 150), Rgb(10, 30, 45), (y + 0.2f) / 1.1f);
                if (y < -0.6f) return Rgb(30, 40, 45);
                bool dome = Circle(x + 0.1f, y + 0.05f, 0.38f) && y > -0.05f;
                bool hall = Box(x, y, -0.1f, -0.33f, 0.62f, 0.28f);
                bool tower = Box(x, y, 0.62f, -0.1f, 0.08f, 0.5f);
                if (dome || hall || tower)
                {
                    bool window = hall && ((int)((x + 1) * 10) % 2 == 0) && MathF.Abs(y + 0.3f) < 0.07f;
                    return window ? Rgb(120, 255, 200) : Rgb(40, 60, 70);
                }
                if (Circle(x - 0.62f, y - 0.47f, 0.07f)) return Rgb(255, 60, 60);
                return sky;
            }
            case 6: // harbour: sea and sky, a container crane and stacked containers
            {
                var sky = Mix(Rgb(200, 220, 235), Rgb(80, 120, 170), (y + 0.2f) / 1.1f);
                if (y < -0.35f) return MathF.Sin((x * 9 + y * 30)) > 0.7f ? Rgb(120, 170, 210) : Rgb(40, 90, 140);
                if (Box(x, y, -0.4f, 0.0f, 0.05f, 0.4f) || Box(x, y, -0.15f, 0.35f, 0.45f, 0.04f) || Box(x, y, 0.2f, 0.25f, 0.02f, 0.1f)) return Rgb(230, 150, 40);
                if (Box(x, y, 0.45f, -0.27f, 0.35f, 0.08f)) return Rgb(180, 60, 50);
                if (Box(x, y, 0.5f, -0.12f, 0.25f, 0.07f)) return Rgb(60, 120, 90);
                return sky;
            }
            case 7: // subway: a tunnel mouth with its lights and the rails running in
            {
                float r = MathF.Sqrt(x * x + (y + 0.3f) * (y + 0.3f));
                if (y > -0.3f && r < 0.7f) return r < 0.25f ? Rgb(20, 15, 25) : Mix(Rgb(20, 15, 25), Rgb(90, 70, 110), (r - 0.25f) / 0.45f);
                if (Circle(x + 0.5f, y - 0.25f, 0.05f) || Circle(x - 0.5f, y - 0.25f, 0.05f)) return Rgb(255, 230, 150);
                if (y <= -0.3f && (MathF.Abs(x - (-0.3f - y) * 0.1f + 0.12f) < 0.02f || MathF.Abs(x + (-0.3f - y) * 0.1f - 0.12f) < 0.02f)) return Rgb(200, 200, 210);
                return y <= -0.3f ? Rgb(70, 60, 75) : Rgb(120, 95, 140);
            }
            default: // downtown at night: tall towers full of windows
            {
                var sky = Mix(Rgb(120, 80, 130), Rgb(15, 15, 40), (y + 0.3f) / 1.2f);
                if (Circle(x + 0.6f, y - 0.6f, 0.1f)) sky = Rgb(255, 240, 210);
                int col = (int)((x + 1) * 5);
                float top = 0.1f + 0.6f * MathF.Abs(MathF.Sin(col * 2.3f));
                if (y < top)
                {
                    bool window = ((int)((x + 1) * 30) % 3 != 0) && ((int)((y + 1) * 30) % 3 != 0);
                    return window && ((col * 7 + (int)((y + 1) * 10)) % 3 == 0) ? Rgb(255, 220, 120) : Rgb(35, 35, 60);
                }
                return sky;
            }
        }
    }

    // ------------------------------------------------------------ small icons

    static Sprite? _lock, _tick;

    /// <summary>A padlock: the lock of a closed chapter and of a reward not reached yet.</summary>
    public static Sprite Lock => _lock ??= SpritePainter.Paint(64, 3, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + (y - 0.2f) * (y - 0.2f));
        bool shackle = y > 0.05f && r < 0.55f && r > 0.36f;
        bool body = Box(x, y, 0f, -0.35f, 0.68f, 0.52f);
        if (body) return Circle(x, y + 0.28f, 0.13f) || Box(x, y, 0f, -0.52f, 0.06f, 0.18f) ? Rgb(90, 70, 30) : Rgb(245, 200, 80);
        return shackle ? Rgb(200, 205, 215) : Clear;
    });

    /// <summary>A tick in a green disc: a claimed reward.</summary>
    public static Sprite Tick => _tick ??= SpritePainter.Paint(64, 3, (x, y) =>
    {
        if (!Circle(x, y, 0.95f)) return Clear;
        // two strokes: down-right from the left, then up-right
        bool a = DistToSeg(x, y, -0.5f, 0.05f, -0.12f, -0.35f) < 0.14f;
        bool b = DistToSeg(x, y, -0.12f, -0.35f, 0.55f, 0.4f) < 0.14f;
        return a || b ? Color.white : Rgb(60, 175, 80);
    });

    static float DistToSeg(float x, float y, float x0, float y0, float x1, float y1)
    {
        float vx = x1 - x0, vy = y1 - y0;
        float t = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy), 0f, 1f);
        float dx = x - (x0 + t * vx), dy = y - (y0 + t * vy);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    static bool Circle(float x, float y, float r) => x * x + y * y <= r * r;
    static bool Box(float x, float y, float cx, float cy, float hw, float hh) => MathF.Abs(x - cx) <= hw && MathF.Abs(y - cy) <= hh;
}
