/*
 * Moves a content rectangle within a view in response to dragging, the wheel, normalized positions
 * and its own velocity. Measurements are made in the viewport's local space: ContentBounds finds
 * the content, Offset says how far it is out of range, and MoveContent applies a shift. Beginning
 * a drag records the pointer and content positions, each drag event places the content relative to
 * them, and ending it only clears the flag. LateUpdate samples the velocity while a drag lasts,
 * and afterwards springs back or glides with what was sampled.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (the scroll view's
/// own rectangle when unset) along the enabled axes. Clamped movement never shows past the content's
/// edges; elastic movement lets it stretch and springs back; after a release the content glides on
/// (inertia) and slows down. Normalized positions run from 0 (left, bottom) to 1 (right, top).
/// The view moves on real time, so it works while the game is paused.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Larger values spring back more slowly, as LateUpdate divides the frame time by it.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// The share of the velocity left after one second: 0.135 keeps 13.5 percent.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    ScrollRectEvent _onValueChanged = new();
    /// <summary>
    /// Null is replaced by an empty event, so the Invoke calls need no check.
    /// </summary>
    public ScrollRectEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new(); }
    /// <summary>
    /// In viewport units per second. Without inertia, LateUpdate clears it once no drag is running.
    /// </summary>
    public Vector2 velocity;

    bool _dragging;
    /// <summary>
    /// Both are taken in viewport space when a drag begins and stay fixed until the next one.
    /// </summary>
    Vector2 _pointerStart, _contentStart;
    Vector2 _prevPos;

    RectTransform View => viewport ?? rectTransform;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---------------------------------------------------------------- bounds

    /// <summary>Content bounds in the viewport's local space.</summary>
    Rect ContentBounds()
    {
        if (content == null) return default;
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        // Going through world corners takes in the scale and rotation of both objects; rotated
        // content is measured by its upright bounds.
        var toView = View.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (viewport units) to sit inside its allowed range.</summary>
    Vector2 Offset(Rect view, Rect cb)
    {
        // A disabled axis, or unrestricted movement, reports 0, which callers read as being in
        // range.
        var off = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return off;
        if (horizontal) off.X = AxisOffset(view.xMin, view.xMax, cb.xMin, cb.xMax, true);
        if (vertical) off.Y = AxisOffset(view.yMin, view.yMax, cb.yMin, cb.yMax, false);
        return off;
    }

    /// <summary>
    /// For a view from 0 to 100, content from 20 to 220 gives -20, content from -150 to 50 gives
    /// 50, and content from -40 to 160 gives 0. Larger content can leave a gap at one end only, so
    /// the order of the last two tests does not matter.
    /// </summary>
    static float AxisOffset(float vMin, float vMax, float cMin, float cMax, bool horizontalAxis)
    {
        float cSize = cMax - cMin, vSize = vMax - vMin;
        if (cSize <= vSize)
        {
            // Content smaller than the view: pinned to the top (vertical) or left (horizontal).
            return horizontalAxis ? vMin - cMin : vMax - cMax;
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    // ---------------------------------------------------------------- normalized position

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is applied by itself, so listeners may be called twice, the first time with
        // only x updated.
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }
    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        var view = View.rect; var cb = ContentBounds();
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        // Content that fits has no scroll range; answering 0 or 1 here also avoids dividing by
        // zero.
        if (cSize <= vSize) return vMin > cMin ? 1f : 0f;
        // For a view from 0 to 100 and content from -50 to 150 this is 50 / 100 = 0.5.
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(int axis, float n)
    {
        if (content == null) return;
        var view = View.rect; var cb = ContentBounds();
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        // The inverse of GetNormalized: with a view of 100 starting at 0 and content of 300, n =
        // 0.25 puts the content's minimum at -50. n is not clamped, so values outside 0 to 1 move
        // past the edges.
        float wantMin = vMin - n * (cSize - vSize);
        float d = wantMin - cMin;
        // A negligible move is dropped along with its event.
        if (MathF.Abs(d) < 1e-4f) return;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Moves the content by a delta given in viewport units.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (content == null) return;
        // Viewport units to the content parent's units.
        var world = View.TransformVector(new Vector3(viewDelta, 0));
        var parent = content.parent;
        // TransformNormal leaves out translation, which is right for a shift as opposed to a
        // point.
        var local = parent != null ? Vector3.TransformNormal(world, parent.worldToLocalMatrix) : world;
        content.anchoredPosition += new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Tracks the content's top-left corner, the same corner that smaller content is pinned to.
    /// </summary>
    Vector2 ContentPosInView()
    {
        var cb = ContentBounds();
        return new Vector2(cb.xMin, cb.yMax);
    }

    // ---------------------------------------------------------------- pointer

    public virtual void OnInitializePotentialDrag(PointerEventData e) { velocity = Vector2.Zero; }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!IsActive() || content == null) return;
        _dragging = true;
        // From the press point, so the distance before the drag began counts too.
        _pointerStart = ToView(e.pressCanvasPosition);
        _contentStart = ContentPosInView();
        // Makes the first velocity sample start from here, not from a position left by an earlier
        // frame.
        _prevPos = _contentStart;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!_dragging || !IsActive() || content == null) return;
        var pointer = ToView(e.canvasPosition);
        // The target is computed from the start of the drag, not from the last event, so earlier
        // clamping or resistance does not build up.
        var want = _contentStart + (pointer - _pointerStart);
        var cur = ContentPosInView();
        var delta = want - cur;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        MoveContent(delta);
        var view = View.rect;
        var off = Offset(view, ContentBounds());
        // The offset was measured after the move, so adding it puts the content exactly back on
        // the edge.
        if (movementType == MovementType.Clamped && off != Vector2.Zero) MoveContent(off);
        else if (movementType == MovementType.Elastic && off != Vector2.Zero)
        {
            // Resist: the overshoot grows slower than the pointer moves.
            MoveContent(new Vector2(off.X == 0 ? 0 : off.X + RubberDelta(-off.X, view.width), off.Y == 0 ? 0 : off.Y + RubberDelta(-off.Y, view.height)));
        }
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// The velocity is kept, and LateUpdate lets the content glide on with it.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) { _dragging = false; }

    public virtual void OnScroll(PointerEventData e)
    {
        if (!IsActive() || content == null) return;
        var d = e.scrollDelta * 40f * scrollSensitivity;
        // When only horizontal scrolling is on, the wheel's vertical amount drives the x axis.
        if (!vertical) d = new Vector2(d.Y, 0);
        if (!horizontal) d.X = 0;
        MoveContent(new Vector2(-d.X, -d.Y));
        var off = Offset(View.rect, ContentBounds());
        // The wheel stops hard at the edges, even with elastic movement.
        if (movementType != MovementType.Unrestricted && off != Vector2.Zero) MoveContent(off);
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// Damps an overshoot so that it stays below the view size: 100 past the edge of a 400 view
    /// becomes about 48. The Max guards against dividing by an empty view.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1)) * MathF.Max(viewSize, 1f) * MathF.Sign(overStretching);

    Vector2 ToView(Vector2 canvasPoint)
    {
        var p = Vector3.Transform(new Vector3(canvasPoint, 0), View.worldToLocalMatrix);
        return new Vector2(p.X, p.Y);
    }

    // ---------------------------------------------------------------- per frame

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // Also protects the division by dt below.
        if (dt <= 0) return;
        var pos = ContentPosInView();
        if (_dragging)
        {
            // Eases towards the newest speed, by 16 percent in a 0.016 s frame, so one jerky frame
            // does not set the glide and holding still before release lets the speed fade.
            if (inertia) velocity = Vector2.Lerp(velocity, (pos - _prevPos) / dt, MathF.Min(1f, dt * 10f));
            _prevPos = pos;
            return;
        }
        var view = View.rect;
        var off = Offset(view, ContentBounds());
        var move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? off.X : off.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            // The spring takes over from the glide on this axis. With an offset of 20, dt of 0.016
            // and elasticity of 0.1, the step is 20 * 0.096 = 1.92.
            if (movementType == MovementType.Elastic && o != 0)
            {
                // Spring back towards the allowed range.
                float step = o * MathF.Min(1f, dt / MathF.Max(elasticity, 1e-3f) * 0.6f);
                // Finishes the last half unit at once; a step that is a fraction of the rest would
                // only creep closer.
                if (MathF.Abs(o) < 0.5f) step = o;
                v = 0;
                if (axis == 0) move.X += step; else move.Y += step;
            }
            else if (inertia)
            {
                // Raising the rate to dt makes the slowdown over a second the same at any frame
                // rate.
                v *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0;
                if (axis == 0) move.X += v * dt; else move.Y += v * dt;
            }
            else v = 0;
            if (axis == 0) velocity.X = v; else velocity.Y = v;
        }
        if (!horizontal) { move.X = 0; velocity.X = 0; }
        if (!vertical) { move.Y = 0; velocity.Y = 0; }
        if (move != Vector2.Zero)
        {
            MoveContent(move);
            if (movementType == MovementType.Clamped)
            {
                var o2 = Offset(view, ContentBounds());
                // Speed is dropped only on the axis that hit an edge; the other one glides on.
                if (o2 != Vector2.Zero) { MoveContent(o2); if (o2.X != 0) velocity.X = 0; if (o2.Y != 0) velocity.Y = 0; }
            }
            onValueChanged.Invoke(normalizedPosition);
        }
        _prevPos = ContentPosInView();
    }

    /// <summary>
    /// A copy made during a drag must not start out dragging, or LateUpdate would hold back its
    /// spring and glide.
    /// </summary>
    internal override void OnCloned() { base.OnCloned(); _dragging = false; velocity = Vector2.Zero; }
}
