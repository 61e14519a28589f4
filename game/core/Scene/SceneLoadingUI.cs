namespace Game;

/// <summary>The loading overlay: covers the screen during a scene switch and shows the progress as a
/// whole percentage. It hides 0.2 s (fixed steps) after the target scene started.</summary>
public class SceneLoadingUI : MonoBehaviour
{
    /// <summary>Seconds of fixed steps the overlay stays after the target scene started.</summary>
    public const float HideDelay = 0.2f;
    public bool _isStart;
    public Text? _text_process;
    /// <summary>A bar that fills with the progress (optional).</summary>
    public Image? _image_fill;
    Coroutine? _hiding;

    protected override void Start() { _isStart = true; }

    protected override void Update()
    {
        if (CValue.managerScene != null) SetProcess(CValue.managerScene.GetSceneLoadingProcess());
    }

    public void SetProcess(float process)
    {
        int whole = (int)process;
        if (_text_process != null) _text_process.text = whole + "%";
        if (_image_fill != null) _image_fill.fillAmount = whole / 100f;
    }

    public void Show()
    {
        // A hide still pending from the last switch must not uncover this one.
        if (_hiding != null) { StopCoroutine(_hiding); _hiding = null; }
        SetProcess(0);
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        SetProcess(100);
        if (!_isStart || !gameObject.activeInHierarchy) return;
        if (_hiding != null) StopCoroutine(_hiding);
        _hiding = StartCoroutine(CAction.DelayTime(HideDelay, true, () => { _hiding = null; gameObject.SetActive(false); }));
    }
}
