using System.Collections;

namespace Game;

/// <summary>
/// Base of every popup: an opening and a closing scale animation on real time (so they run while the
/// game is paused), with a shield that blocks input while they run. A popup opened from the queue
/// opens the next queued one when it has closed.
/// </summary>
public class PopupBase : MonoBehaviour
{
    public bool _isPopupList;
    /// <summary>The visual root that the animations scale.</summary>
    public GameObject? _ui;
    /// <summary>Blocks input while the popup animates (optional).</summary>
    public GameObject? _action_shield;

    public const float StepSeconds = 0.1f;
    /// <summary>Screens whose height / width is below this count as tablet-like.</summary>
    public const float TabletRatio = 1.4f;

    Coroutine? _anim;
    bool _closing;

    /// <summary>Whether the interface canvas is tablet-shaped. The canvas, not the window, is what popups are
    /// laid out on: it stays portrait and letterboxed whatever the window's shape.</summary>
    public static bool IsTabletScreen()
    {
        var (w, h) = CanvasSize();
        return w > 0 && h / w < TabletRatio;
    }

    /// <summary>The interface root's canvas size in design points (the design size before it exists).</summary>
    public static (float width, float height) CanvasSize()
    {
        if (CValue.uiRoot != null && CValue.uiRoot.transform is RectTransform rt && rt.rect.width > 0 && rt.rect.height > 0)
            return (rt.rect.width, rt.rect.height);
        return (Screen.DesignWidth, Screen.DesignHeight);
    }

    /// <summary>(start, overshoot, end) scales of the opening for the current screen.</summary>
    public static (Vector3 start, Vector3 over, Vector3 end) OpenScales()
        => IsTabletScreen()
            ? (new Vector3(0.21f), new Vector3(0.735f), new Vector3(0.7f, 0.7f, 1f))
            : (new Vector3(0.3f), new Vector3(1.05f), Vector3.One);

    public virtual void PopupBaseOpen()
    {
        SetActionShieldActive(true);
        var (start, over, end) = OpenScales();
        if (_ui != null) _ui.transform.localScale = start;
        Run(Open(start, over, end));
    }

    IEnumerator Open(Vector3 start, Vector3 over, Vector3 end)
    {
        yield return ScaleTo(start, over);
        yield return ScaleTo(over, end);
        SetActionShieldActive(false);
        _anim = null;
    }

    public virtual void PopupBaseClose(Action? callback)
    {
        if (_closing) return;   // a second close (double click) must not run the callback twice
        _closing = true;
        SetActionShieldActive(true);
        var from = _ui != null ? _ui.transform.localScale : Vector3.One;
        Run(Close(from, callback));
    }

    IEnumerator Close(Vector3 from, Action? callback)
    {
        yield return ScaleTo(from, Vector3.Zero);
        yield return new WaitForSecondsRealtime(StepSeconds);
        if (!this) yield break;
        callback?.Invoke();
        Destroy(gameObject);
        if (_isPopupList && CValue.managerPopup != null) CValue.managerPopup.PopupList();
    }

    public virtual void SetIsPopupList(bool isList) => _isPopupList = isList;

    public void SetActionShieldActive(bool isActive)
    {
        if (_action_shield != null) _action_shield.SetActive(isActive);
    }

    /// <summary>True once the popup has begun to close.</summary>
    public bool IsClosing => _closing;

    // The animations run on the popup manager, like tweens that do not care whether their target is
    // active (the prompt hides itself for a moment while it is being filled in).
    MonoBehaviour Host => CValue.managerPopup != null && CValue.managerPopup.gameObject.activeInHierarchy ? CValue.managerPopup : this;
    MonoBehaviour? _animHost;

    void Run(IEnumerator body)
    {
        if (_anim != null) _animHost?.StopCoroutine(_anim);
        _animHost = Host;
        _anim = _animHost.gameObject.activeInHierarchy ? _animHost.StartCoroutine(body) : null;
    }

    protected override void OnDestroy()
    {
        if (_anim != null && _animHost != null && _animHost != this) _animHost.StopCoroutine(_anim);
    }

    // Linear scale over one step of real time; the first frame counts, as a tween's first update does.
    IEnumerator ScaleTo(Vector3 from, Vector3 to)
    {
        float t = 0f;
        while (true)
        {
            yield return null;
            if (!this) yield break;
            t += Time.unscaledDeltaTime;
            float k = Math.Clamp(t / StepSeconds, 0f, 1f);
            if (_ui != null) _ui.transform.localScale = Vector3.Lerp(from, to, k);
            if (k >= 1f) yield break;
        }
    }
}
