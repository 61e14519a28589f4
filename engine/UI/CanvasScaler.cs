using System.Numerics;

namespace Engine;

/// <summary>Kept for templates that carry one: the design canvas is always 720 × 1280 and letterboxed
/// into the window, whatever these settings say.</summary>
public class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(Screen.DesignWidth, Screen.DesignHeight);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100f;
}

/// <summary>Draws a texture in its rectangle (a render target, a generated picture).</summary>
public class RawImage : Graphic
{
    Texture2D? _texture;
    public Texture2D? texture { get => _texture; set => SetUi(ref _texture, value); }
    Rect _uvRect = new(0, 0, 1, 1);
    public Rect uvRect { get => _uvRect; set => SetUi(ref _uvRect, value); }

    internal override void Populate(UiDrawList list, float alpha, Rect? clip)
    {
        var c = FinalColor(color, alpha);
        if (c.a <= 0f) return;
        var r = rectTransform.rect;
        var m = rectTransform.localToWorldMatrix;
        var item = list.Begin(UiDrawKind.Triangles, this, texture, clip);
        Vector2 W(float x, float y) { var v = Vector3.Transform(new Vector3(x, y, 0), m); return new Vector2(v.X, v.Y); }
        var u = uvRect;
        UiDrawList.Quad(item, W(r.xMin, r.yMin), W(r.xMin, r.yMax), W(r.xMax, r.yMax), W(r.xMax, r.yMin),
            new Vector2(u.xMin, u.yMin), new Vector2(u.xMin, u.yMax), new Vector2(u.xMax, u.yMax), new Vector2(u.xMax, u.yMin), c);
    }
}

/// <summary>Draws a text (or image) once more behind itself, offset: a drop shadow.</summary>
public class Shadow : UIBehaviour
{
    Color _effectColor = new(0, 0, 0, 0.5f);
    public Color effectColor { get => _effectColor; set => SetUi(ref _effectColor, value); }
    Vector2 _effectDistance = new(1, -1);
    public Vector2 effectDistance { get => _effectDistance; set => SetUi(ref _effectDistance, value); }
    bool _useGraphicAlpha = true;
    public bool useGraphicAlpha { get => _useGraphicAlpha; set => SetUi(ref _useGraphicAlpha, value); }
}

/// <summary>Draws a text (or image) four more times around itself: an outline.</summary>
public class Outline : Shadow
{
}
