namespace Game;

/// <summary>The power bar: current / maximum, a bar that fills at once over a trailing bar that follows it,
/// and the plus button that opens the power offer.</summary>
public class MainPowerUI : MonoBehaviour
{
    public const float TrailSeconds = 0.5f;

    public Image? _image_power;
    public Image? _image_power_bg;
    public Text? _text_power;
    public Button? _btn_addPower;

    bool _bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_addPower?.onClick.AddListener(OnClickBtnAddPower);
        SystemPower.OnRefreshPowerUI = RefreshPower;
    }

    protected override void OnDestroy()
    {
        if (SystemPower.OnRefreshPowerUI == RefreshPower) SystemPower.OnRefreshPowerUI = null;
    }

    public void RefreshPower()
    {
        Bind();
        int cur = SystemPower.GetCurPower(), max = SystemPower.GetMaxPower();
        if (_text_power != null) _text_power.text = cur + "/" + max;
        float f = max > 0 ? (float)cur / max : 0f;
        if (_image_power != null) _image_power.fillAmount = f;
        if (_image_power_bg != null)
        {
            DOTween.Kill(_image_power_bg);
            _image_power_bg.DOFillAmount(f, TrailSeconds);
        }
    }

    public void OnClickBtnAddPower()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        PopupAddPower.Open();
    }
}
