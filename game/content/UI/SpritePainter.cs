namespace Game.Content;

/// <summary>Paints small interface sprites from a colour function over [-1, 1]², supersampled, with the
/// colour averaged over the covered samples only (so soft edges keep their colour).</summary>
public static class SpritePainter
{
    static readonly Color Clear = Palette.Clear;

    /// <param name="samples">samples per pixel side (3 gives 3 × 3)</param>
    public static Sprite Paint(int size, int samples, Func<float, float, Color> paint)
    {
        var tex = new Texture2D(size, size);
        float n = samples * samples;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float x = ((px + (sx + 0.5f) / samples) / size) * 2f - 1f;
                        float y = ((py + (sy + 0.5f) / samples) / size) * 2f - 1f;
                        var c = paint(x, y);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                tex.SetPixel(px, py, a <= 0f ? Clear : new Color(r / a, g / a, b / a, a / n));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>Even-odd test of a point against a polygon.</summary>
    public static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > y) != (poly[j].Y > y) && x < (poly[j].X - poly[i].X) * (y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
