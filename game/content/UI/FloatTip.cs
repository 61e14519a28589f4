namespace Game.Content;

/// <summary>
/// The floating tip label: a dark pill with the text that rises a little and fades, on real time (tips
/// also show while the game is paused). The tip service puts it back in the pool with the next tip.
/// </summary>
public sealed class FloatTip : MonoBehaviour, IFloatTip
{
    public Text? _text;
    public Image? _image_bg;
    public CanvasGroup? _canvasGroup;
    public Vector2 _size_bg;
    public float _time_show = 1.5f;
    float _t = -1f;
    Vector2 _start;

    protected override void Awake()
    {
        if (_image_bg != null) _size_bg = _image_bg.rectTransform.sizeDelta;
    }

    public void Show(string tip, float width)
    {
        if (_text != null) _text.text = tip;
        if (_image_bg != null) _image_bg.rectTransform.sizeDelta = width > 0 ? new Vector2(width, _size_bg.Y) : _size_bg;
        _start = new Vector2(0, StartY(DefaultY));
        ((RectTransform)transform).anchoredPosition = _start;
        _t = 0f;
        if (_canvasGroup != null) _canvasGroup.alpha = 1f;
    }

    /// <summary>Where a tip starts when nothing is in its way: below the middle.</summary>
    public const float DefaultY = -330f;
    /// <summary>How far the tip rises while it shows.</summary>
    public const float Rise = 90f;

    // A tip never lies over a popup's buttons: it starts where none is, and moves there when a popup
    // opens under it while it shows (the quit prompt after the "press again" tip).
    float StartY(float preferred)
    {
        var size = _image_bg != null ? _image_bg.rectTransform.sizeDelta : ((RectTransform)transform).sizeDelta;
        return CValue.managerFloat != null ? CValue.managerFloat.FreeTipY(preferred, size.X, size.Y, Rise) : preferred;
    }

    protected override void Update()
    {
        if (_t < 0) return;
        float y = StartY(_start.Y);
        if (y != _start.Y) _start = new Vector2(_start.X, y);
        _t += Time.unscaledDeltaTime;
        float k = Math.Clamp(_t / _time_show, 0f, 1f);
        ((RectTransform)transform).anchoredPosition = _start + new Vector2(0, Rise * (1f - (1f - k) * (1f - k)));
        if (_canvasGroup != null) _canvasGroup.alpha = k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f;
        if (k >= 1f) _t = -1f;
    }
}
