/*
 * Describes icons and backgrounds as functions from a point to a colour. Register ties image paths
 * to loaders through Reg; when a loader runs, it builds its painter, has SpritePainter turn it
 * into pixels and wraps the texture in a sized sprite. Painters work in centred coordinates with y
 * upward, keep their shapes within about ±1 and return Clear outside them. Where parts overlap,
 * the first test that matches wins, so the order of the tests is the layering. Register must run
 * before a screen loads one of these paths, as SecondDayGiftTemplate does with GlowPath.
 */
namespace Game.Content;

/// <summary>
/// The painted sprites of the progression screens, registered under the image paths the screens load: the
/// quality backgrounds and reward icons of the chests, the item and gun icons, the equipment cell
/// backgrounds, the reveal chest and its light. Each is painted on first use.
/// </summary>
public static class ProgressionSprites
{
    static readonly Color Clear = Palette.Clear;

    /// <summary>Gun templates with icons (the table's guns and the gift gun).</summary>
    public static readonly int[] GunIds = { 10, 11, 12, 50, 51, 52, 53, 60, 160 };
    /// <summary>Items with icons: the fragments, the gold refund, head and body pieces, gold and diamonds.</summary>
    public static readonly int[] ItemIds = { 1, 2, 3, 4, 2001, 2002, 2003, 2004, 3001, 3002, 3003, 3004, 6001, 7001 };

    /// <summary>Quality tints: common, rare, epic, legendary, and the fragments' own.</summary>
    public static readonly Color[] QualityTint =
    {
        new(0.55f, 0.58f, 0.64f, 1f), new(0.2f, 0.62f, 0.9f, 1f), new(0.66f, 0.28f, 0.88f, 1f), new(0.95f, 0.55f, 0.16f, 1f), new(0.22f, 0.7f, 0.6f, 1f),
    };

    public static void Register()
    {
        // Runs to 4 to take in the fragments' tint as well; the equipment loop below stops at 3,
        // the legendary tint.
        for (int q = 0; q <= 4; q++)
        {
            // The painters run long after the loop, and a for loop has one shared variable.
            // Without this copy they would all see q as 5, past the end of QualityTint.
            int k = q;
            Reg(AwardItem.QualityBgPath + k, 200, () => QualityBg(k, 0.16f));
        }
        for (int q = 0; q <= 3; q++)
        {
            int k = q;
            Reg("Images/EquipUI/equipBg" + k, 150, () => QualityBg(k, 0.22f));
            Reg("Images/EquipUI/bagBg" + k, 130, () => QualityBg(k, 0.2f));
            Reg("Images/EquipUI/bagShineBg" + k, 150, () => Shine(k));
        }
        // One coin painter serves several paths. They differ only in points, so each path gets its
        // own sprite at its own size.
        Reg(AwardItem.GoldIconPath, 150, Coins);
        Reg(AwardItem.DiamondIconPath, 150, Gems);
        Reg(SystemEquip.GetGoldIconPath(), 60, Coins);
        Reg(SystemEquip.GetGold1ImgPath(), 90, Coins);
        Reg(ChestBodyPath, 260, ChestBody);
        Reg(ChestLidPath, 260, ChestLid);
        Reg(LightPath, 640, Rays);
        Reg(GlowPath, 300, Glow);
        foreach (var id in ItemIds) { int i = id; Reg(SystemEquip.GetItemIconPath(i), 120, () => ItemIcon(i)); }
        foreach (var id in GunIds)
        {
            int i = id;
            Reg(SystemEquip.GetGunIconPath(i), 120, () => GunIcon(i));
            Reg(SystemEquip.GetGunIconPathBig(i), 140, () => GunIcon(i));
        }
    }

    public const string ChestBodyPath = "Images/ChestUI/boxBody";
    public const string ChestLidPath = "Images/ChestUI/boxLid";
    public const string LightPath = "Images/ChestUI/light";
    public const string GlowPath = "Images/ChestUI/glow";

    // Painted at 96 pixels; the sprite's own size in design points is `points`.
    static void Reg(string path, float points, Func<Func<float, float, Color>> paint)
        => Resources.RegisterAsset(path, () =>
        {
            // The painter is built here, inside the loader, so registering a path costs no
            // painting.
            var s = SpritePainter.Paint(96, 2, paint());
            // The last argument is pixels per unit, taking 100 design points as one unit. For
            // points = 200 it is 9600 / 200 = 48, so the 96 pixels span 2 units, or 200 points.
            return Sprite.Create(s.texture!, s.rect, new Vector2(0.5f, 0.5f), 96f * 100f / points);
        });

    // ------------------------------------------------------------ backgrounds

    static Func<float, float, Color> QualityBg(int q, float corner) => (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // A rounded square is every point within `corner` of an inner square of half-width `lim`.
        // With corner 0.16, lim is 0.8 and the outer edge lies at 0.96 for any corner.
        float lim = 0.96f - corner;
        float dx = MathF.Max(0, ax - lim), dy = MathF.Max(0, ay - lim);
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > corner) return Clear;
        // Not clamped, so q must be 0 to 4.
        var tint = QualityTint[q];
        // The lighter rim is 0.07 wide: on the straight sides it runs from 0.89 to the edge at
        // 0.96.
        if (d > corner - 0.07f || MathF.Max(ax, ay) > 0.89f) return Color.Lerp(tint, Color.white, 0.35f);
        // Shades from dark at the bottom to the full tint at the top: y = -0.8 gives 0.14 and y =
        // 0.8 gives 0.86.
        float k = Math.Clamp(0.5f + y * 0.45f, 0f, 1f);
        return Color.Lerp(new Color(tint.r * 0.45f, tint.g * 0.45f, tint.b * 0.45f, 1f), tint, k);
    };

    static Func<float, float, Color> Shine(int q) => (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return Clear;
        var t = Color.Lerp(QualityTint[q], Color.white, 0.3f);
        return new Color(t.r, t.g, t.b, 0.55f * (1f - r));
    };

    static Func<float, float, Color> Rays() => (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return Clear;
        float a = MathF.Atan2(y, x);
        // The cosine peaks 12 times in a turn, giving 12 rays 30 degrees apart; the negative
        // halves are cut to 0. The factor must stay whole, or a seam shows where Atan2 jumps from
        // π to -π.
        float ray = MathF.Max(0f, MathF.Cos(a * 12f));
        // The 0.15 keeps a faint light between the rays. At r = 0.5 a ray's centre has alpha 0.7 ×
        // 0.25 = 0.175 and the gap 0.0375.
        float alpha = (0.15f + 0.55f * ray * ray) * (1f - r) * (1f - r);
        return new Color(1f, 0.88f, 0.5f, alpha);
    };

    static Func<float, float, Color> Glow() => (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return Clear;
        return new Color(1f, 0.95f, 0.7f, 0.8f * (1f - r) * (1f - r));
    };

    // ------------------------------------------------------------ the reveal chest

    static Func<float, float, Color> ChestBody() => (x, y) =>
    {
        if (MathF.Abs(x) > 0.9f || y > 0.1f || y < -0.8f) return Clear;
        // Gold bands at both sides, along the bottom and down the middle; they are tested before
        // the wood, which fills what is left.
        if (MathF.Abs(x) > 0.76f || y < -0.68f || MathF.Abs(x) < 0.06f) return new Color(0.95f, 0.72f, 0.22f, 1f);
        if (Box(x, y, 0f, -0.08f, 0.16f, 0.14f)) return new Color(1f, 0.9f, 0.4f, 1f);
        // The sine passes 0.85 only briefly in each period of about 0.29, which leaves thin darker
        // grooves across the wood.
        float plank = MathF.Sin(y * 22f) > 0.85f ? 0.8f : 1f;
        return new Color(0.58f * plank, 0.3f * plank, 0.12f * plank, 1f);
    };

    static Func<float, float, Color> ChestLid() => (x, y) =>
    {
        bool rim = MathF.Abs(x) <= 0.92f && y >= -0.02f && y <= 0.14f;
        // The upper half of an ellipse resting on the rim at y = 0.14, with radii 0.92 and 0.42,
        // so the lid's top is at 0.56.
        bool dome = y > 0.14f && (x * x) / (0.92f * 0.92f) + ((y - 0.14f) * (y - 0.14f)) / (0.42f * 0.42f) <= 1f;
        if (!rim && !dome) return Clear;
        if (rim || MathF.Abs(x) > 0.74f || MathF.Abs(x) < 0.06f) return new Color(0.95f, 0.72f, 0.22f, 1f);
        return Color.Lerp(new Color(0.6f, 0.31f, 0.12f, 1f), new Color(0.78f, 0.42f, 0.18f, 1f), Math.Clamp(y * 1.5f, 0f, 1f));
    };

    // ------------------------------------------------------------ reward icons

    static Func<float, float, Color> Coins() => (x, y) =>
    {
        // Listed front to back: a point takes the colour of the first coin that holds it, so
        // reordering the list changes which coin covers which.
        foreach (var (cx, cy) in new[] { (-0.36f, -0.4f), (0.36f, -0.4f), (0f, -0.05f), (-0.38f, 0.25f), (0.34f, 0.3f) })
        {
            float dx = (x - cx) / 0.44f, dy = (y - cy) / 0.44f;
            float d = dx * dx + dy * dy;
            // d is the squared distance in coin radii, so the dark rim starts at √0.62, about 0.79
            // of the radius.
            if (d <= 1f) return d > 0.62f ? new Color(0.82f, 0.52f, 0.07f, 1f) : Color.Lerp(new Color(1f, 0.74f, 0.15f, 1f), new Color(1f, 0.93f, 0.45f, 1f), Math.Clamp(0.5f + dy * -0.4f, 0f, 1f));
        }
        return Clear;
    };

    static Func<float, float, Color> Gems() => (x, y) =>
    {
        foreach (var (cx, cy, s) in new[] { (-0.42f, -0.3f, 0.5f), (0.42f, -0.3f, 0.5f), (0f, 0.2f, 0.68f) })
        {
            // Moves the point into the gem's own scale, so one outline serves all three gems; a
            // larger s draws a larger gem.
            float u = (x - cx) / s, v = (y - cy) / s;
            // The facets follow from GemShape: its shoulders are at v = 0.3, so the crown above is
            // palest, and the part below splits at u = 0 into a lighter left and a darker right.
            if (SpritePainter.Inside(GemShape, u, v))
                return v > 0.3f ? new Color(0.7f, 0.97f, 1f, 1f) : u < 0f ? new Color(0.25f, 0.72f, 1f, 1f) : new Color(0.12f, 0.5f, 0.95f, 1f);
        }
        return Clear;
    };

    static readonly Vector2[] GemShape = { new(-0.92f, 0.3f), new(-0.5f, 0.78f), new(0.5f, 0.78f), new(0.92f, 0.3f), new(0f, -0.92f) };

    static Func<float, float, Color> ItemIcon(int id)
    {
        switch (id)
        {
            case 1: return Shard(new Color(0.85f, 0.65f, 0.3f, 1f), Bullet);   // gun fragments
            case 2: return Shard(new Color(0.45f, 0.7f, 0.5f, 1f), Plate);     // equipment fragments
            case 3: return Shard(new Color(0.75f, 0.45f, 0.95f, 1f), Dot);     // jewelry fragments
            case 4: case 6001: return Coins();
            case 7001: return Gems();
        }
        // The last three digits count qualities from 1 and the thousands give the kind: 2003 gives
        // q = 2, an epic helmet, and 3001 gives q = 0, a common vest.
        int q = id % 1000 - 1;
        // Clamping to 3 keeps the index valid for any id and leaves the fragments' tint out of
        // gear icons.
        var tint = QualityTint[Math.Clamp(q, 0, 3)];
        return id / 1000 == 2 ? Helmet(tint) : Vest(tint);
    }

    /// <summary>
    /// Emblem tests for Shard: true where the white mark covers the point. This one is a straight
    /// case with a round tip of the same half-width, 0.13.
    /// </summary>
    static bool Bullet(float x, float y) => (MathF.Abs(x) < 0.13f && y > -0.35f && y < 0.2f) || (x * x + (y - 0.2f) * (y - 0.2f) < 0.13f * 0.13f);
    static bool Plate(float x, float y) => Box(x, y, 0f, 0f, 0.26f, 0.2f);
    static bool Dot(float x, float y) => x * x + y * y < 0.22f * 0.22f;

    static readonly Vector2[] ShardShape = { new(-0.2f, 0.9f), new(0.7f, 0.35f), new(0.5f, -0.8f), new(-0.55f, -0.7f), new(-0.8f, 0.1f) };
    static Func<float, float, Color> Shard(Color tint, Func<float, float, bool> emblem) => (x, y) =>
    {
        if (!SpritePainter.Inside(ShardShape, x, y)) return Clear;
        // Tested after the outline, so an emblem can't spill past the shard's edge.
        if (emblem(x, y)) return Color.white;
        float k = Math.Clamp(0.5f + (y - x) * 0.35f, 0f, 1f);
        return Color.Lerp(new Color(tint.r * 0.55f, tint.g * 0.55f, tint.b * 0.55f, 1f), tint, k);
    };

    static Func<float, float, Color> Helmet(Color tint) => (x, y) =>
    {
        // The top half of a circle of radius 0.8 centred at y = -0.2, so the crown reaches 0.6.
        bool dome = y > -0.2f && x * x + (y + 0.2f) * (y + 0.2f) <= 0.8f * 0.8f;
        bool brim = Box(x, y, 0.05f, -0.28f, 0.92f, 0.12f);
        if (!dome && !brim) return Clear;
        var baseC = Color.Lerp(new Color(0.4f, 0.46f, 0.32f, 1f), tint, 0.45f);
        // The brim overlaps the dome between y = -0.2 and -0.16; testing it first draws it in
        // front.
        if (brim) return new Color(baseC.r * 0.6f, baseC.g * 0.6f, baseC.b * 0.6f, 1f);
        if (MathF.Abs(x + 0.05f) < 0.07f) return Color.Lerp(baseC, Color.white, 0.3f);
        return Color.Lerp(new Color(baseC.r * 0.75f, baseC.g * 0.75f, baseC.b * 0.75f, 1f), baseC, Math.Clamp(0.5f + (y - x) * 0.5f, 0f, 1f));
    };

    /// <summary>
    /// The point (0, 0.55) between the shoulders dips inward to form the neckline, so the outline
    /// is concave and its points must stay in order.
    /// </summary>
    static readonly Vector2[] VestShape = { new(-0.7f, 0.55f), new(-0.3f, 0.85f), new(0f, 0.55f), new(0.3f, 0.85f), new(0.7f, 0.55f), new(0.62f, -0.85f), new(-0.62f, -0.85f) };
    static Func<float, float, Color> Vest(Color tint) => (x, y) =>
    {
        if (!SpritePainter.Inside(VestShape, x, y)) return Clear;
        var baseC = Color.Lerp(new Color(0.3f, 0.34f, 0.26f, 1f), tint, 0.45f);
        if (MathF.Abs(y + 0.2f) < 0.06f || MathF.Abs(y - 0.15f) < 0.05f) return new Color(baseC.r * 0.6f, baseC.g * 0.6f, baseC.b * 0.6f, 1f);
        if (Box(x, y, -0.32f, -0.5f, 0.16f, 0.14f) || Box(x, y, 0.32f, -0.5f, 0.16f, 0.14f)) return Color.Lerp(baseC, Color.black, 0.25f);
        return baseC;
    };

    // A gun in profile: hand guns short with a grip, long guns with a stock and a long barrel; the id varies the details.
    static Func<float, float, Color> GunIcon(int id)
    {
        // Ids below 50 are drawn as hand guns, the rest as long guns, so a new id's range decides
        // its shape.
        bool longGun = id >= 50;
        float barrel = longGun ? 0.95f : 0.6f;
        // The id's last digit shifts the magazine of a long gun, or the grip of a hand gun, to the
        // right: 53 gives 0.12, while 50, 60 and 160 give 0.
        float mag = (id % 10) * 0.04f;
        var metal = new Color(0.32f, 0.35f, 0.4f, 1f);
        var light = new Color(0.55f, 0.6f, 0.66f, 1f);
        var wood = id == 160 ? new Color(0.85f, 0.6f, 0.2f, 1f) : new Color(0.5f, 0.32f, 0.18f, 1f);
        return (x, y) =>
        {
            if (longGun)
            {
                if (Box(x, y, -0.05f, 0.12f, 0.55f, 0.12f)) return y > 0.17f ? light : metal;            // receiver
                // For barrel = 0.95 the centre is 0.7 and the half-width 0.3, so it runs from 0.4,
                // inside the receiver, to 1.0 at the sprite's edge.
                if (Box(x, y, 0.5f + (barrel - 0.55f) / 2f, 0.15f, (barrel - 0.45f) / 2f + 0.05f, 0.04f)) return metal;   // barrel
                if (Box(x, y, -0.78f, 0.05f, 0.22f, 0.12f) || Box(x, y, -0.9f, -0.05f, 0.1f, 0.2f)) return wood;     // stock
                if (Box(x, y, 0.05f + mag, -0.18f, 0.08f, 0.2f)) return metal;                            // magazine
                if (Box(x, y, -0.28f, -0.12f, 0.07f, 0.16f)) return wood;                                  // grip
                if (Box(x, y, 0.05f, 0.3f, 0.2f, 0.05f)) return new Color(0.2f, 0.22f, 0.25f, 1f);       // sight
                return Clear;
            }
            // Here barrel is the half-width of the slide, which therefore spans -0.6 to 0.6.
            if (Box(x, y, 0f, 0.22f, barrel, 0.15f)) return y > 0.28f ? light : metal;                    // slide
            if (Box(x, y, -0.32f + mag, -0.2f, 0.16f, 0.32f)) return wood;                                 // grip
            if (Box(x, y, -0.02f, -0.02f, 0.12f, 0.06f)) return metal;                                     // trigger guard
            return Clear;
        };
    }

    /// <summary>
    /// hw and hh are half sizes measured from the centre (cx, cy), and the edges count as inside.
    /// </summary>
    static bool Box(float x, float y, float cx, float cy, float hw, float hh) => MathF.Abs(x - cx) <= hw && MathF.Abs(y - cy) <= hh;
}
