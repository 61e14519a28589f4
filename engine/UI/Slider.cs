/*
 * Maps a number in a range to anchors on a fill and a handle, and maps pointer positions back to
 * that number. Value and range changes go through Set, which clamps, stores, redraws and then
 * notifies. A press or drag goes through FromPointer, which turns the canvas position into a 0..1
 * fraction for normalizedValue. Reverse and Axis serve both drawing and input, so the two must
 * stay in step.
 */
using System.Numerics;

namespace Engine;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> and placing <see cref="handleRect"/>; pressing or dragging on it sets the value
/// from the pointer while it is interactable.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public class SliderEvent : UIEvent<float> { }

    SliderEvent _onValueChanged = new();
    public SliderEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new(); }
    RectTransform? _fillRect, _handleRect;
    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    Direction _direction = Direction.LeftToRight;
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    float _min, _max = 1f, _value;
    bool _whole;
    /// <summary>
    /// A new bound re-clamps the value and can raise the event. Going from 0..1 at value 0 to
    /// 2..10, setting the minimum first clamps to 1..2 and gives 1, then the maximum gives 2: two
    /// notifications.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }
    public float value { get => _whole ? MathF.Round(_value) : _value; set => Set(value, true); }
    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Bounds may come in either order. Round takes halves to the even number, so 2.5 becomes 2
        // and 3.5 becomes 4.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        float nv = Clamp(v);
        // An unchanged value still redraws, as a bound may have moved, but does not notify.
        // Otherwise the value is stored before the event, so listeners read the new one.
        if (_value == nv) { UpdateVisuals(); return; }
        _value = nv;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(nv);
    }

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }
    protected override void Start() { UpdateVisuals(); }

    bool Reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;
    int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>Stretches the fill and places the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (_fillRect != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            var img = _fillRect.GetComponent<Image>();
            // A filled image keeps full anchors and shows the value through fillAmount. Others
            // stretch: at 0.25, LeftToRight spans 0 to 0.25 and RightToLeft 0.75 to 1.
            if (img != null && img.type == Image.Type.Filled) img.fillAmount = n;
            else if (Reverse) { if (Axis == 0) amin.X = 1 - n; else amin.Y = 1 - n; }
            else { if (Axis == 0) amax.X = n; else amax.Y = n; }
            if (_fillRect.anchorMin != amin) _fillRect.anchorMin = amin;
            if (_fillRect.anchorMax != amax) _fillRect.anchorMax = amax;
        }
        if (_handleRect != null)
        {
            var amin = Vector2.Zero; var amax = Vector2.One;
            float pos = Reverse ? 1 - n : n;
            if (Axis == 0) { amin.X = amax.X = pos; } else { amin.Y = amax.Y = pos; }
            if (_handleRect.anchorMin != amin) _handleRect.anchorMin = amin;
            if (_handleRect.anchorMax != amax) _handleRect.anchorMax = amax;
        }
    }

    void FromPointer(PointerEventData e)
    {
        // Measures in the parent that the handle's anchors refer to, or else the fill's, so input
        // matches what is drawn.
        var area = (_handleRect?.parent ?? _fillRect?.parent) as RectTransform ?? rectTransform;
        var local = Vector3.Transform(new Vector3(e.canvasPosition.X, e.canvasPosition.Y, 0), area.worldToLocalMatrix);
        var r = area.rect;
        // With r.x = -50 and width 100, local.X = -25 gives 0.25, which Reverse turns into 0.75.
        // An empty rect gives 0 instead of dividing by zero.
        float n = Axis == 0 ? (r.width > 0 ? (local.X - r.x) / r.width : 0) : (r.height > 0 ? (local.Y - r.y) / r.height : 0);
        n = Mathf.Clamp01(n);
        normalizedValue = Reverse ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) FromPointer(eventData);
    }
    public virtual void OnDrag(PointerEventData eventData) { if (IsActive() && IsInteractable()) FromPointer(eventData); }
    /// <summary>
    /// Turns the drag threshold off so that small movements count as dragging.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
