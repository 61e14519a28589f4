namespace Game.Content;

/// <summary>The headshot badge's painted sprites, one pair per streak tier: the ribbon with its tier-coloured
/// edges ("Images/GameUI/HeadShot" + tier) and the blood splash behind it, larger with each tier
/// ("Images/GameUI/HeadShotBlood" + tier).</summary>
public static class HeadShotSprites
{
    public const string RibbonPath = "Images/GameUI/HeadShot", BloodPath = "Images/GameUI/HeadShotBlood";

    public static void Register()
    {
        for (int t = 1; t <= 3; t++)
        {
            int tier = t;
            Resources.RegisterAsset(RibbonPath + tier, () => SpritePainter.Paint(96, 2, (x, y) => Ribbon(tier, x, y)));
            Resources.RegisterAsset(BloodPath + tier, () => SpritePainter.Paint(96, 3, (x, y) => Blood(tier, x, y)));
        }
    }

    static Color Ribbon(int tier, float x, float y)
    {
        var edge = HeadShotUI.TierColor(tier);
        float ends = Math.Clamp((1f - MathF.Abs(x)) / 0.18f, 0f, 1f);   // the ends fade out
        float ay = MathF.Abs(y);
        if (ay > 0.96f) return new Color(0, 0, 0, 0);
        if (ay > 0.74f) return new Color(edge.r, edge.g, edge.b, 0.95f * ends);
        return new Color(0.07f, 0.08f, 0.11f, 0.82f * ends);
    }

    // A splash: a round heart with blobs around it, reaching further at a higher tier.
    static Color Blood(int tier, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        float reach = 0.42f + 0.1f * tier + 0.12f * MathF.Sin(a * 5f + tier) + 0.06f * MathF.Sin(a * 11f);
        float blob = 0f;
        for (int k = 0; k < 3 + tier; k++)
        {
            float ang = k * 2.1f + tier, d = 0.62f + 0.08f * ((k * 7) % 3);
            float bx = MathF.Cos(ang) * d, by = MathF.Sin(ang) * d;
            float br = 0.07f + 0.025f * tier;
            if ((x - bx) * (x - bx) + (y - by) * (y - by) < br * br) blob = 1f;
        }
        float inside = r < reach ? 1f : blob;
        return new Color(0.62f - 0.1f * r, 0.03f, 0.04f, 0.9f * inside);
    }
}
