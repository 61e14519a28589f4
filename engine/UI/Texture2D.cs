namespace Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>An RGBA image made or loaded by the game (sprites, icons). Row 0 is the bottom row.
/// The host uploads it on first use and again whenever <see cref="Version"/> changes (after <see cref="Apply"/>).</summary>
public sealed class Texture2D : EngineObject
{
    static int _ids;
    public readonly int Id = Interlocked.Increment(ref _ids);
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA bytes, row by row from the bottom.</summary>
    public readonly byte[] pixels;
    public FilterMode filterMode = FilterMode.Bilinear;
    public int Version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width; this.height = height;
        pixels = new byte[width * height * 4];
        name = "Texture2D";
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = B(c.r); pixels[i + 1] = B(c.g); pixels[i + 2] = B(c.b); pixels[i + 3] = B(c.a);
    }
    public void Fill(Color c) { for (int y = 0; y < height; y++) for (int x = 0; x < width; x++) SetPixel(x, y, c); }
    /// <summary>Marks the pixels changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
