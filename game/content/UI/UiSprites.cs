namespace Game.Content;

/// <summary>Generated interface sprites: a white rounded rectangle that slices to any size and takes its
/// colour from the image.</summary>
public static class UiSprites
{
    static Sprite? _rounded, _ring;

    public static Sprite Rounded => _rounded ??= MakeRounded(64, 20);
    /// <summary>A ring, for spinners.</summary>
    public static Sprite Ring => _ring ??= MakeRing(64, 26, 20);

    static Sprite MakeRounded(int size, int radius)
    {
        var tex = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // distance outside the inner square, so the corners are quarter circles with soft edges
                float cx = MathF.Max(0, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                float cy = MathF.Max(0, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                float d = MathF.Sqrt(cx * cx + cy * cy);
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(radius, radius, radius, radius));
    }

    static Sprite MakeRing(int size, float outer, float inner)
    {
        var tex = new Texture2D(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                // a gap in the ring shows that it turns
                float ang = MathF.Atan2(y + 0.5f - c, x + 0.5f - c);
                if (ang > 2.2f) a *= 0.25f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
