/*
 * Paints the interface's icons from code instead of loading pictures. Each property gives Get a
 * key and a function from a point to a colour; Get has SpritePainter run it on a miss and keeps
 * the sprite in the shared cache. Points run roughly from -1 to 1, with y pointing up. Inside a
 * function the first test that returns wins, so the order of the tests decides which part lies in
 * front. Every icon needs its own key, since a repeated one would bring back the sprite painted
 * first.
 */
namespace Game.Content;

/// <summary>
/// The painted icons of the main interface: coin, gem, power bolt, the three tab icons, the side buttons'
/// icons, a pointing arrow and a soft disc. Each is drawn once into a small texture with its own colours
/// (the image tints it white), supersampled so its edges stay smooth at any size.
/// </summary>
public static class MainUISprites
{
    const int Size = 96;
    static readonly Dictionary<string, Sprite> _cache = new();

    public static Sprite Disc => Get("disc", (x, y) => Circle(x, y, 0.96f) ? Color.white : Clear);

    public static Sprite Coin => Get("coin", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.94f) return Clear;
        if (r > 0.78f) return new Color(0.78f, 0.48f, 0.06f, 1f);
        if (r > 0.62f && r < 0.68f) return new Color(0.86f, 0.6f, 0.1f, 1f);
        // a highlight towards the upper left
        float k = Math.Clamp(0.5f + (y - x) * 0.35f, 0f, 1f);
        // The blend follows the diagonal: at (-0.5, 0.5) k is 0.5 + 1 * 0.35 = 0.85, near the
        // light yellow, and at (0.5, -0.5) it is 0.15, near the orange.
        return Color.Lerp(new Color(1f, 0.72f, 0.12f, 1f), new Color(1f, 0.93f, 0.45f, 1f), k);
    });

    static readonly Vector2[] GemShape = { new(-0.92f, 0.3f), new(-0.5f, 0.78f), new(0.5f, 0.78f), new(0.92f, 0.3f), new(0f, -0.92f) };
    public static Sprite Gem => Get("gem", (x, y) =>
    {
        if (!Inside(GemShape, x, y)) return Clear;
        // Above the widest line, y = 0.3, lie the two light upper facets, split left of centre at
        // -0.15; the lower ones meet at x = 0, above the point.
        if (y > 0.3f) return x < -0.15f ? new Color(0.75f, 0.98f, 1f, 1f) : new Color(0.55f, 0.9f, 1f, 1f);
        return x < 0f ? new Color(0.25f, 0.72f, 1f, 1f) : new Color(0.12f, 0.5f, 0.95f, 1f);
    });

    static readonly Vector2[] BoltShape = { new(0.22f, 0.96f), new(-0.58f, -0.08f), new(-0.06f, -0.08f), new(-0.26f, -0.96f), new(0.58f, 0.14f), new(0.06f, 0.14f) };
    public static Sprite Bolt => Get("bolt", (x, y) =>
        Inside(BoltShape, x, y) ? Color.Lerp(new Color(1f, 0.62f, 0.05f, 1f), new Color(1f, 0.95f, 0.35f, 1f), Math.Clamp(0.5f + y * 0.5f, 0f, 1f)) : Clear);

    public static Sprite Chest => Get("chest", (x, y) =>
    {
        bool body = Box(x, y, 0f, -0.3f, 0.82f, 0.48f);
        // The lid is a box from y 0.08 to 0.52 joined to a half ellipse that rises to 0.72. It
        // overlaps the body, which ends at 0.18, and the last line gives the overlap the lid's
        // colour.
        bool lid = Box(x, y, 0f, 0.3f, 0.82f, 0.22f) || (y > 0.3f && (x * x) / (0.82f * 0.82f) + ((y - 0.3f) * (y - 0.3f)) / (0.42f * 0.42f) <= 1f);
        if (!body && !lid) return Clear;
        if (Box(x, y, 0f, 0.06f, 0.16f, 0.16f)) return new Color(0.98f, 0.85f, 0.3f, 1f);   // the lock
        if (MathF.Abs(x) > 0.66f || MathF.Abs(y - 0.1f) < 0.05f) return new Color(0.93f, 0.7f, 0.22f, 1f);   // the bands
        return lid ? new Color(0.7f, 0.36f, 0.14f, 1f) : new Color(0.56f, 0.27f, 0.1f, 1f);
    });

    public static Sprite Helmet => Get("helmet", (x, y) =>
    {
        bool dome = y > -0.2f && x * x + (y + 0.2f) * (y + 0.2f) <= 0.8f * 0.8f;
        bool brim = Box(x, y, 0.05f, -0.28f, 0.92f, 0.12f);
        bool strap = Box(x, y, -0.45f, -0.55f, 0.1f, 0.25f);
        if (!dome && !brim && !strap) return Clear;
        // The parts overlap, so the brim is tested first and covers both the strap and the lower
        // edge of the dome.
        if (brim) return new Color(0.3f, 0.36f, 0.24f, 1f);
        if (strap) return new Color(0.25f, 0.22f, 0.2f, 1f);
        if (MathF.Abs(x + 0.05f) < 0.07f && y > -0.15f) return new Color(0.5f, 0.58f, 0.38f, 1f);
        return Color.Lerp(new Color(0.38f, 0.46f, 0.28f, 1f), new Color(0.56f, 0.64f, 0.42f, 1f), Math.Clamp(0.5f + (y - x) * 0.5f, 0f, 1f));
    });

    public static Sprite Crosshair => Get("crosshair", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        var red = new Color(1f, 0.34f, 0.26f, 1f);
        if (r > 0.6f && r < 0.74f) return Color.white;
        if (r < 0.14f) return red;
        // Four ticks rather than a full cross: the limits on r keep the space around the red dot
        // open and stop the lines at 0.95.
        bool cross = (MathF.Abs(x) < 0.07f || MathF.Abs(y) < 0.07f) && r > 0.3f && r < 0.95f;
        return cross ? Color.white : Clear;
    });

    public static Sprite Gear => Get("gear", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // cos(8a) is positive in eight equal sectors of a turn, which makes eight teeth reaching
        // 0.92 with gaps cut back to 0.72.
        float outer = MathF.Cos(a * 8f) > 0f ? 0.92f : 0.72f;
        if (r > outer || r < 0.3f) return Clear;
        return r > 0.45f && r < 0.52f ? new Color(0.78f, 0.82f, 0.88f, 1f) : new Color(0.93f, 0.95f, 0.98f, 1f);
    });

    public static Sprite Map => Get("map", (x, y) =>
    {
        if (!Box(x, y, 0f, 0f, 0.86f, 0.7f)) return Clear;
        // Over the sheet's width px runs from 0.21 to 2.79, so its whole part is 0, 1 or 2: three
        // folds, light, dark, light, with creases at x = -1/3 and 1/3.
        float px = (x + 1f) * 1.5f;
        var paper = ((int)px % 2 == 0) ? new Color(0.96f, 0.9f, 0.72f, 1f) : new Color(0.84f, 0.76f, 0.56f, 1f);
        // a dashed route and a red pin
        float route = y - (MathF.Sin(x * 3f) * 0.25f);
        // The sine of 30x cuts the route into dashes about 0.1 long. It is tested before the pin,
        // so a dash shows over the pin where they meet.
        if (MathF.Abs(route) < 0.05f && MathF.Sin(x * 30f) > 0f) return new Color(0.45f, 0.32f, 0.2f, 1f);
        if (Circle(x - 0.48f, y - 0.28f, 0.17f)) return new Color(0.9f, 0.22f, 0.2f, 1f);
        return paper;
    });

    public static Sprite Pile => Get("pile", (x, y) =>
    {
        // The first coin that contains the point wins, so earlier entries lie in front: the bottom
        // row covers the middle one, and that covers the top coin.
        foreach (var (cx, cy) in new[] { (-0.42f, -0.42f), (0.42f, -0.42f), (0f, -0.42f), (-0.2f, -0.05f), (0.22f, -0.05f), (0f, 0.32f) })
        {
            float dx = (x - cx) / 0.34f, dy = (y - cy) / 0.24f;
            float d = dx * dx + dy * dy;
            if (d <= 1f) return d > 0.6f ? new Color(0.8f, 0.5f, 0.06f, 1f) : new Color(1f, 0.82f, 0.25f, 1f);
        }
        return Clear;
    });

    /// <summary>
    /// The tip is at y = -0.95, so the arrow points down and belongs above the thing it marks.
    /// </summary>
    static readonly Vector2[] ArrowShape = { new(-0.25f, 0.95f), new(0.25f, 0.95f), new(0.25f, 0.05f), new(0.65f, 0.05f), new(0f, -0.95f), new(-0.65f, 0.05f), new(-0.25f, 0.05f) };
    public static Sprite Arrow => Get("arrow", (x, y) => Inside(ArrowShape, x, y) ? new Color(1f, 0.9f, 0.3f, 1f) : Clear);

    // ------------------------------------------------------------ painting

    static readonly Color Clear = Palette.Clear;

    static Sprite Get(string key, Func<float, float, Color> paint)
    {
        // An entry whose sprite tests false counts as a miss; it is painted again and replaces the
        // old one.
        if (_cache.TryGetValue(key, out var s) && s) return s;
        s = SpritePainter.Paint(Size, 3, paint);
        _cache[key] = s;
        return s;
    }

    static bool Circle(float x, float y, float r) => x * x + y * y <= r * r;
    /// <summary>
    /// hw and hh are half sizes measured from the centre (cx, cy), and the edges count as inside.
    /// </summary>
    static bool Box(float x, float y, float cx, float cy, float hw, float hh) => MathF.Abs(x - cx) <= hw && MathF.Abs(y - cy) <= hh;

    static bool Inside(Vector2[] poly, float x, float y) => SpritePainter.Inside(poly, x, y);
}
