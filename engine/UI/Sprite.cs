using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture drawn by an <see cref="Image"/>, with an optional nine-slice border
/// (left, bottom, right, top, in texture pixels).</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; }
    /// <summary>The sprite's rectangle in texture pixels (origin bottom left).</summary>
    public Rect rect { get; }
    public Rect textureRect => rect;
    /// <summary>Pivot in texture pixels from the sprite's bottom-left corner.</summary>
    public Vector2 pivot { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, Vector4 border)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; pixelsPerUnit = ppu; this.border = border;
        name = texture.name;
    }

    /// <summary>A sprite over <paramref name="rect"/> of the texture; <paramref name="pivot"/> is normalized (0..1).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.FullRect, Vector4 border = default)
        => new(texture, rect, pivot * rect.size, pixelsPerUnit <= 0 ? 100f : pixelsPerUnit, border);

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>Texture coordinates (0..1, origin bottom left) of a point given as a fraction of the sprite.</summary>
    internal Vector2 Uv(float fx, float fy) => new((rect.x + rect.width * fx) / texture.width, (rect.y + rect.height * fy) / texture.height);
}

public enum SpriteMeshType { FullRect, Tight }
