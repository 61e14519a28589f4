using System.Globalization;

namespace Game;

/// <summary>The power offer: a rewarded ad gives <see cref="_addPowerCount"/> power, which may pass the maximum.</summary>
public class PopupAddPower : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupAddPower";

    public Button? _btn_get;
    public Button? _btn_close;
    public Text? _textPowerCount;
    public Text? _textTimes;
    public Text? _textTips;
    /// <summary>The title, which says why the offer opened when a start lacked power.</summary>
    public Localization? _titleLoc;
    public const int TextGetPower = 7006, TextNotEnoughPower = 14013;
    public int _addPowerCount = 10;

    bool _bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_get?.onClick.AddListener(OnBtnGet);
        _btn_close?.onClick.AddListener(OnBtnClose);
    }

    /// <summary>Opens the offer on its own (not queued) and fills it in.</summary>
    public static PopupAddPower? Open(bool notEnoughPower = false)
    {
        var popup = CValue.managerPopup?.ShowBySingle<PopupAddPower>(_path);
        popup?.Init();
        if (popup?._titleLoc != null)
        {
            popup._titleLoc.id = notEnoughPower ? TextNotEnoughPower : TextGetPower;
            popup._titleLoc.canShowDefault = true;
            popup._titleLoc.ShowDefault();
        }
        return popup;
    }

    public void Init()
    {
        Bind();
        if (_textPowerCount != null) _textPowerCount.text = "x" + _addPowerCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnGet()
    {
        CValue.managerAudio?.PlayBtnAudio();
        CFunc.PlayRewardAd(E_AdIndex.GetPower, () =>
        {
            OnBtnClose();
            SystemPower.AddPower(_addPowerCount, false);
            CValue.managerConfig?.SaveSaveData();   // a watched ad's reward must survive a crash
        }, null);
    }

    public void OnBtnClose()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        PopupBaseClose(null);
    }
}
