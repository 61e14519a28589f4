using System.Collections;

namespace Game;

/// <summary>Shows one floating tip at a time (a new tip replaces the one on screen) and a loading indicator.</summary>
public class ManagerFloat : MonoBehaviour
{
    public GameObject? _panelLoadingShield;
    public GameObject? _panelLoadingUI;
    Coroutine? _seq_showLoading;
    public GameObject? _floatUI;

    /// <summary>The last tip asked for (diagnostics and tests).</summary>
    public string LastTip { get; private set; } = "";

    protected override void Awake() { CValue.managerFloat = this; }

    protected override void Start() => HideLoading();

    public void ShowTip(string tip, float width = 0f)
    {
        LastTip = tip ?? "";
        var pool = CValue.managerPool;
        if (pool == null) return;
        if (_floatUI != null && _floatUI.activeSelf) pool.Push(E_Pool.FloatUI, _floatUI);
        _floatUI = pool.Pop(E_Pool.FloatUI);
        if (_floatUI == null) { Debug.Log("tip: " + tip); return; }
        _floatUI.transform.SetParent(transform, false);
        _floatUI.transform.localPosition = Vector3.Zero;
        _floatUI.transform.SetAsLastSibling();
        var label = _floatUI.GetComponent<IFloatTip>() ?? _floatUI.GetComponentInChildren<IFloatTip>(true);
        label?.Show(LastTip, width);
    }

    /// <summary>Heights, from the tip's parent's centre, where a tip may start, in order of preference:
    /// below the middle first, then the upper and lower edges of the canvas.</summary>
    public static readonly float[] TipSlots = { -330f, 330f, -520f, 470f, -150f, 150f };

    /// <summary>The first start height, among <see cref="TipSlots"/> (from <paramref name="preferred"/> on),
    /// at which a tip of the given size, rising by <paramref name="rise"/>, covers no button of an open popup;
    /// <paramref name="preferred"/> when every slot is covered.</summary>
    public float FreeTipY(float preferred, float width, float height, float rise)
    {
        var buttons = PopupButtonRects();
        if (buttons.Count == 0) return preferred;
        var centre = transform.position;
        bool Free(float y)
        {
            var tip = Rect.MinMaxRect(centre.X - width / 2, centre.Y + y - height / 2, centre.X + width / 2, centre.Y + y + rise + height / 2);
            foreach (var b in buttons) if (b.Overlaps(tip)) return false;
            return true;
        }
        if (Free(preferred)) return preferred;
        foreach (var y in TipSlots) if (Free(y)) return y;
        return preferred;
    }

    /// <summary>Where the buttons of the open popups are (or will be, once their opening has grown them).</summary>
    List<Rect> PopupButtonRects()
    {
        var list = new List<Rect>();
        var popups = CValue.managerPopup;
        if (popups == null) return list;
        foreach (var popup in popups.GetComponentsInChildren<PopupBase>())
        {
            if (popup.IsClosing) continue;
            var ui = popup._ui != null ? popup._ui.transform : popup.transform;
            float k = ui.localScale.X;
            var end = PopupBase.OpenScales().end.X;
            float grow = k > 0.01f ? end / k : 1f;
            var c = ui.position;
            foreach (var b in popup.GetComponentsInChildren<Button>())
            {
                if (b.transform is not RectTransform rt) continue;
                var r = rt.WorldRect();
                list.Add(Rect.MinMaxRect(c.X + (r.xMin - c.X) * grow, c.Y + (r.yMin - c.Y) * grow, c.X + (r.xMax - c.X) * grow, c.Y + (r.yMax - c.Y) * grow));
            }
        }
        return list;
    }

    /// <summary>Stops a pending delayed show and hides both loading panels.</summary>
    public void HideLoading()
    {
        if (_seq_showLoading != null) { StopCoroutine(_seq_showLoading); _seq_showLoading = null; }
        if (_panelLoadingShield != null) _panelLoadingShield.SetActive(false);
        if (_panelLoadingUI != null) _panelLoadingUI.SetActive(false);
    }

    /// <summary>The shield at once, the indicator after <paramref name="delay"/> real seconds, both gone
    /// <paramref name="time"/> seconds after that.</summary>
    public void ShowLoading(float delay, float time)
    {
        HideLoading();
        if (_panelLoadingShield != null) _panelLoadingShield.SetActive(true);
        if (gameObject.activeInHierarchy) _seq_showLoading = StartCoroutine(Loading(delay, time));
    }

    IEnumerator Loading(float delay, float time)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (_panelLoadingUI != null) _panelLoadingUI.SetActive(true);
        yield return new WaitForSecondsRealtime(time);
        _seq_showLoading = null;
        HideLoading();
    }
}
