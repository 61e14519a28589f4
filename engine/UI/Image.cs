/*
 * Turns a sprite or plain colour into triangles for the interface draw list. Populate works out
 * the final colour and the rectangle, opens one draw item, then hands it to Box, Linear, Radial or
 * Sliced according to type and fillAmount. These helpers share one convention: positions inside
 * the rectangle are fractions from 0 to 1 with y up, and the same fractions go to Uv, so geometry
 * and texture are cut together. Points are computed in the rectangle's local space and pass
 * through W just before they are stored. Properties write through SetUi, and the drawing code
 * reads the values afresh on each Populate.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite (or, without one, a plain colour) in its rectangle: simple, nine-sliced, or
/// filled by <see cref="fillAmount"/> horizontally, vertically or radially.</summary>
public class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    /// <summary>
    /// The numeric order matters, because fillOrigin holds these values as plain ints and Radial
    /// casts them back.
    /// </summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    Sprite? _sprite;
    public Sprite? sprite { get => _sprite; set => SetUi(ref _sprite, value); }
    /// <summary>
    /// Reading falls back to sprite when no override is set, and sizing and drawing go through this
    /// getter. Setting null therefore brings the normal sprite back.
    /// </summary>
    public Sprite? overrideSprite { get => _override ?? _sprite; set => SetUi(ref _override, value); }
    Sprite? _override;
    Type _type = Type.Simple;
    public Type type { get => _type; set => SetUi(ref _type, value); }
    FillMethod _fillMethod = FillMethod.Radial360;
    public FillMethod fillMethod { get => _fillMethod; set => SetUi(ref _fillMethod, value); }
    /// <summary>
    /// One int serves all fill methods and is read according to fillMethod: 0 means left for
    /// Horizontal, and bottom for Vertical and Radial360.
    /// </summary>
    int _fillOrigin;
    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>,
    /// <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> value as an int.</summary>
    public int fillOrigin { get => _fillOrigin; set => SetUi(ref _fillOrigin, value); }
    bool _fillClockwise = true, _fillCenter = true, _preserveAspect;
    public bool fillClockwise { get => _fillClockwise; set => SetUi(ref _fillClockwise, value); }
    public bool fillCenter { get => _fillCenter; set => SetUi(ref _fillCenter, value); }
    public bool preserveAspect { get => _preserveAspect; set => SetUi(ref _preserveAspect, value); }
    float _fillAmount = 1f;
    /// <summary>
    /// Clamped on the way in, so the fill code can rely on a fraction from 0 to 1.
    /// </summary>
    public float fillAmount { get => _fillAmount; set => SetUi(ref _fillAmount, Mathf.Clamp01(value)); }
    float _ppuMultiplier = 1f;
    public float pixelsPerUnitMultiplier { get => _ppuMultiplier; set => SetUi(ref _ppuMultiplier, value); }

    public bool hasBorder => overrideSprite is { } s && s.border != Vector4.Zero;
    public Texture2D? mainTexture => overrideSprite?.texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = overrideSprite;
        if (s == null) return;
        // A sprite with 100 pixels per unit gets one interface unit per pixel. At 50 pixels per
        // unit k is 2, so a sprite 200 pixels wide becomes 400 units wide.
        float k = 100f / s.pixelsPerUnit;
        rectTransform.sizeDelta = new Vector2(s.rect.width * k, s.rect.height * k);
    }

    /// <summary>
    /// Uses the same scale as SetNativeSize, and gives 0 without a sprite.
    /// </summary>
    public float preferredWidth => overrideSprite is { } s ? s.rect.width * 100f / s.pixelsPerUnit : 0f;
    public float preferredHeight => overrideSprite is { } s ? s.rect.height * 100f / s.pixelsPerUnit : 0f;

    internal override void Populate(UiDrawList list, float alpha, Rect? clip)
    {
        var c = FinalColor(color, alpha);
        // Leaving before Begin means a fully transparent image adds no draw item.
        if (c.a <= 0f) return;
        var s = overrideSprite;
        var r = rectTransform.rect;
        // Only Simple and Filled keep the sprite's proportions; a sliced image uses the whole
        // rectangle. The height test guards the division below.
        if (preserveAspect && s != null && s.rect.height > 0 && type is Type.Simple or Type.Filled)
            r = FitAspect(r, s.rect.width / s.rect.height);
        var m = rectTransform.localToWorldMatrix;
        var item = list.Begin(UiDrawKind.Triangles, this, s?.texture, clip);
        switch (type)
        {
            case Type.Sliced when s != null && s.border != Vector4.Zero:
                Sliced(item, r, m, s, c);
                break;
            // A fill of exactly 1 fails this test and takes the default branch, which draws the
            // full rectangle as one quad.
            case Type.Filled when fillAmount < 1f:
                if (fillAmount <= 0f) return;
                if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical) Linear(item, r, m, s, c);
                else Radial(item, r, m, s, c);
                break;
            // Also reached by a Sliced image that has no sprite or no border.
            default:
                Box(item, r, m, s, 0, 0, 1, 1, c);
                break;
        }
    }

    /// <summary>
    /// Returns the largest rectangle of the given width-to-height ratio that fits in r, centred on
    /// the axis that shrinks. With aspect 1, a 200 by 100 rectangle becomes 100 by 100, moved 50 to
    /// the right.
    /// </summary>
    static Rect FitAspect(Rect r, float aspect)
    {
        // An empty or inverted rectangle is returned unchanged, which also avoids dividing by
        // zero.
        if (r.height <= 0 || r.width <= 0) return r;
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new Rect(r.center.X - w / 2, r.y, w, r.height); }
        // The rectangle is too narrow for the ratio, so the width stays and the height shrinks:
        // 100 by 100 with aspect 2 gives a height of 50.
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h / 2, r.width, h);
    }

    /// <summary>
    /// Takes a local point at z = 0 through the matrix and drops the resulting z, as the draw list
    /// is two-dimensional.
    /// </summary>
    static Vector2 W(Matrix4x4 m, float x, float y) { var v = Vector3.Transform(new Vector3(x, y, 0), m); return new Vector2(v.X, v.Y); }
    /// <summary>
    /// Without a sprite the fractions themselves serve as texture coordinates.
    /// </summary>
    static Vector2 Uv(Sprite? s, float fx, float fy) => s == null ? new Vector2(fx, fy) : s.Uv(fx, fy);

    /// <summary>The part of <paramref name="r"/> between fractions (fx0, fy0) and (fx1, fy1), textured likewise.</summary>
    static void Box(UiDrawItem item, Rect r, Matrix4x4 m, Sprite? s, float fx0, float fy0, float fx1, float fy1, Color c)
    {
        float x0 = r.x + r.width * fx0, x1 = r.x + r.width * fx1, y0 = r.y + r.height * fy0, y1 = r.y + r.height * fy1;
        // Corners run bottom-left, top-left, top-right, bottom-right. The texture coordinates must
        // follow the same order, or the picture would be twisted.
        UiDrawList.Quad(item, W(m, x0, y0), W(m, x0, y1), W(m, x1, y1), W(m, x1, y0),
            Uv(s, fx0, fy0), Uv(s, fx0, fy1), Uv(s, fx1, fy1), Uv(s, fx1, fy0), c);
    }

    /// <summary>
    /// Crops rather than squeezes, since Box cuts the texture by the same fractions. A fill of 0.25
    /// from the right covers x from 0.75 to 1 and shows that quarter of the sprite. Origins other
    /// than Right or Top count as Left or Bottom.
    /// </summary>
    void Linear(UiDrawItem item, Rect r, Matrix4x4 m, Sprite? s, Color c)
    {
        float f = fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            if (fillOrigin == (int)OriginHorizontal.Right) Box(item, r, m, s, 1 - f, 0, 1, 1, c);
            else Box(item, r, m, s, 0, 0, f, 1, c);
        }
        else
        {
            if (fillOrigin == (int)OriginVertical.Top) Box(item, r, m, s, 0, 1 - f, 1, 1, c);
            else Box(item, r, m, s, 0, 0, 1, f, c);
        }
    }

    /// <summary>A pie of the rectangle: from a centre (the middle, an edge's middle or a corner), sweeping
    /// fillAmount of the full turn (360, 180 or 90 degrees) from the origin side.</summary>
    void Radial(UiDrawItem item, Rect r, Matrix4x4 m, Sprite? s, Color c)
    {
        // The centre is in fractions of the rectangle. Angles are in degrees, counter-clockwise
        // from the positive x axis.
        Vector2 center; float start, range;
        int o = fillOrigin;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                // Centre at the corner; the sweep covers the quarter inside the rectangle.
                (center, start) = (Origin90)(o & 3) switch
                {
                    Origin90.BottomLeft => (new Vector2(0, 0), 90f),
                    Origin90.TopLeft => (new Vector2(0, 1), 0f),
                    Origin90.TopRight => (new Vector2(1, 1), -90f),
                    _ => (new Vector2(1, 0), 180f),
                };
                range = 90f;
                // The start values above are for a clockwise sweep. The other direction begins at
                // the opposite end of the same quarter: for BottomLeft, clockwise runs from 90
                // down to 0 and counter-clockwise from 0 up to 90.
                if (!fillClockwise) start -= 90f;
                break;
            case FillMethod.Radial180:
                (center, start) = (Origin180)(o & 3) switch
                {
                    Origin180.Bottom => (new Vector2(0.5f, 0), 180f),
                    Origin180.Left => (new Vector2(0, 0.5f), 90f),
                    Origin180.Top => (new Vector2(0.5f, 1), 0f),
                    _ => (new Vector2(1, 0.5f), -90f),
                };
                range = 180f;
                // As for the quarter, moves the start to the other end of the half turn so that
                // the sweep stays inside the rectangle.
                if (!fillClockwise) start -= 180f;
                break;
            default:
                center = new Vector2(0.5f, 0.5f);
                // Masking with 3 keeps any int within the four origins; 5, for example, acts as 1,
                // Right.
                start = (Origin360)(o & 3) switch { Origin360.Bottom => -90f, Origin360.Right => 0f, Origin360.Top => 90f, _ => 180f };
                range = 360f;
                break;
        }
        float sweep = range * fillAmount;
        // Clockwise: angles decrease from the start; counter-clockwise: they increase.
        float dir = fillClockwise ? -1f : 1f;
        // Holds distances swept from the start, not absolute angles, so sorting gives drawing
        // order in both directions.
        var angles = new List<float> { 0f };
        // Corner directions inside the sweep add vertices so the pie follows the rectangle's edges.
        var corners = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        foreach (var k in corners)
        {
            var d = k - center;
            // A corner that is itself the centre, as in Radial90, has no direction.
            if (d.LengthSquared() < 1e-8f) continue;
            // Scaling by the rectangle's size gives the angle in its real proportions, matching
            // what Edge expects; otherwise a vertex meant for a corner would miss it when the
            // rectangle is not square.
            float a = MathF.Atan2(d.Y * MathF.Max(r.height, 1e-6f), d.X * MathF.Max(r.width, 1e-6f)) * Mathf.Rad2Deg;
            float rel = (a - start) * dir;
            // C#'s remainder keeps the sign of its left side, so 360 is added to bring the result
            // into 0 to 360.
            rel = ((rel % 360f) + 360f) % 360f;
            // Corners at either end of the sweep are left out, as they would only add sliver
            // triangles. In a square filled 0.25 clockwise from the bottom, the sweep is 90 and
            // the bottom-left corner lies at 45, giving the angles 0, 45 and 90 and so two
            // triangles.
            if (rel > 1e-3f && rel < sweep - 1e-3f) angles.Add(rel);
        }
        angles.Add(sweep);
        angles.Sort();
        var pc = Point(r, center);
        var uc = Uv(s, center.X, center.Y);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var f0 = Edge(center, start + dir * angles[i], r);
            var f1 = Edge(center, start + dir * angles[i + 1], r);
            // Indices count from the item's first vertex, so the base must be taken before this
            // triangle's three vertices are added.
            int b = item.vertices.Count;
            item.vertices.Add(new UiVertex(W(m, pc.X, pc.Y), uc, c));
            var p0 = Point(r, f0); var p1 = Point(r, f1);
            item.vertices.Add(new UiVertex(W(m, p0.X, p0.Y), Uv(s, f0.X, f0.Y), c));
            item.vertices.Add(new UiVertex(W(m, p1.X, p1.Y), Uv(s, f1.X, f1.Y), c));
            item.indices.Add(b); item.indices.Add(b + 1); item.indices.Add(b + 2);
        }
    }

    static Vector2 Point(Rect r, Vector2 f) => new(r.x + r.width * f.X, r.y + r.height * f.Y);

    /// <summary>Where the ray from the centre (fractions of the rectangle) at an angle measured in the
    /// rectangle's own proportions leaves the unit square.</summary>
    static Vector2 Edge(Vector2 center, float degrees, Rect r)
    {
        // Follows the ray to the nearest side it is heading for: each test gives the distance to
        // one side, and the smallest wins.
        float a = degrees * Mathf.Deg2Rad;
        // Direction in rectangle units, converted back to fractions.
        var d = new Vector2(MathF.Cos(a) / MathF.Max(r.width, 1e-6f), MathF.Sin(a) / MathF.Max(r.height, 1e-6f));
        float t = float.MaxValue;
        // The small threshold treats a nearly parallel ray as never reaching that side, which
        // avoids dividing by almost zero.
        if (d.X > 1e-9f) t = MathF.Min(t, (1 - center.X) / d.X);
        if (d.X < -1e-9f) t = MathF.Min(t, -center.X / d.X);
        if (d.Y > 1e-9f) t = MathF.Min(t, (1 - center.Y) / d.Y);
        if (d.Y < -1e-9f) t = MathF.Min(t, -center.Y / d.Y);
        // With no side reached, the result is the centre itself.
        if (t == float.MaxValue) t = 0;
        var p = center + d * t;
        // Clamping removes rounding errors that would put the point just outside the rectangle.
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }

    /// <summary>
    /// Cuts the rectangle into a three by three grid, so corners keep their size, edges stretch
    /// along one axis and the middle stretches along both.
    /// </summary>
    static void Sliced(UiDrawItem item, Rect r, Matrix4x4 m, Sprite s, Color c)
    {
        var b = s.border; // left, bottom, right, top in pixels
        // Converts border pixels to interface units: at 200 pixels per unit, a 10-pixel border is
        // 5 units wide.
        float k = 100f / s.pixelsPerUnit;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Shrink the borders proportionally when the rectangle is smaller than them.
        if (l + ri > r.width && l + ri > 0) { float f = r.width / (l + ri); l *= f; ri *= f; }
        // With a bottom of 30 and a top of 10 in a height of 20, the factor is 0.5, giving 15 and
        // 5 and leaving no middle row.
        if (bo + t > r.height && bo + t > 0) { float f = r.height / (bo + t); bo *= f; t *= f; }
        float[] xs = { r.x, r.x + l, r.xMax - ri, r.xMax };
        float[] ys = { r.y, r.y + bo, r.yMax - t, r.yMax };
        // Texture cuts come from the unshrunk pixel borders, so a shrunken border still shows its
        // whole strip of the sprite.
        float[] us = { 0, b.X / s.rect.width, 1 - b.Z / s.rect.width, 1 };
        float[] vs = { 0, b.Y / s.rect.height, 1 - b.W / s.rect.height, 1 };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                // Skips cells with no area, such as those of a zero border or of a middle that the
                // borders have used up.
                if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
                UiDrawList.Quad(item, W(m, xs[xi], ys[yi]), W(m, xs[xi], ys[yi + 1]), W(m, xs[xi + 1], ys[yi + 1]), W(m, xs[xi + 1], ys[yi]),
                    s.Uv(us[xi], vs[yi]), s.Uv(us[xi], vs[yi + 1]), s.Uv(us[xi + 1], vs[yi + 1]), s.Uv(us[xi + 1], vs[yi]), c);
            }
    }
}
