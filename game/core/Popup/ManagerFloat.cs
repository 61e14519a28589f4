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
