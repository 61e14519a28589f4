using System.Globalization;

namespace Game;

/// <summary>
/// The settings and profile popup of the Main tab: the player's name (editable), the account level, the
/// music, sound and vibration switches, the touch speed (slider and step buttons), the language button and
/// the close button, which writes the profile. Every change acts at once on the profile in memory.
/// </summary>
public class PopupSetting : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupSetting";

    /// <summary>Longest name, in UTF-16 units.</summary>
    public const int MaxNameLength = 20;
    public const float TouchspeedMin = 0.05f, TouchspeedMax = 0.2f;
    /// <summary>Tips: a name too long; a name with a character the game's fonts cannot draw.</summary>
    public const int TextNameTooLong = 80, TextNameUnshowable = 14026;

    public Button? _btn_close;
    public Button? _btn_out;
    public Image? _image_roleIcon;
    public Text? _text_roleName;
    public InputField? _input_roleName;
    public Button? _btn_changeRoleName;
    public RoleExpUI? _roleExpUI;
    public Button? _bgmBtn;
    public GameObject? _btnBgmOpen, _btnBgmClose;
    public Button? _soundBtn;
    public GameObject? _btnSoundOpen, _btnSoundClose;
    public Button? _shakeBtn;
    public GameObject? _btnShakeOpen, _btnShakeClose;
    public Button? _languageBtns;
    public Slider? _slider_touchspeed;
    public Text? _text_touchspeed_min, _text_touchspeed_max, _text_touchspeed_cur;
    public Button? _btn_touchspeed_add, _btn_touchspeed_reduce;
    public float _perTouchspeedChange = 0.01f;

    bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _btn_close?.onClick.AddListener(OnBtnClose);
        _btn_out?.onClick.AddListener(OnBtnOut);
        _bgmBtn?.onClick.AddListener(OnBtnBgmOpen);
        _soundBtn?.onClick.AddListener(OnBtnSoundOpen);
        _shakeBtn?.onClick.AddListener(OnBtnShakeOpen);
        _btn_touchspeed_add?.onClick.AddListener(OnBtnTouchspeedAdd);
        _btn_touchspeed_reduce?.onClick.AddListener(OnBtnTouchspeedReduce);
        _btn_changeRoleName?.onClick.AddListener(OnBtnChangeRoleName);
        _input_roleName?.onEndEdit.AddListener(OnEndEditInputFieldRoleName);
        InitRoleInfo();
        InitBtnState();
        InitTouchspeed();
        _languageBtns?.onClick.AddListener(OnLanguageBtnClick);
    }

    public void InitRoleInfo()
    {
        var name = SystemCurrency.GetUserName() ?? "";
        if (_text_roleName != null) _text_roleName.text = name;
        _input_roleName?.SetTextWithoutNotify(name);
        _roleExpUI?.Init(SystemCurrency.GetRoleLv(), 0);
    }

    public void InitBtnState()
    {
        Show(_btnBgmOpen, _btnBgmClose, SystemCurrency.GetBgmState());
        Show(_btnSoundOpen, _btnSoundClose, SystemCurrency.GetSoundState());
        Show(_btnShakeOpen, _btnShakeClose, SystemCurrency.GetShakeState());
    }

    static void Show(GameObject? on, GameObject? off, bool state)
    {
        on?.SetActive(state);
        off?.SetActive(!state);
    }

    public void InitTouchspeed()
    {
        float v = Math.Clamp(SystemSetting.GetTouchspeed(), TouchspeedMin, TouchspeedMax);
        if (_slider_touchspeed == null) return;
        _slider_touchspeed.onValueChanged.RemoveAllListeners();
        _slider_touchspeed.minValue = TouchspeedMin;
        _slider_touchspeed.maxValue = TouchspeedMax;
        _slider_touchspeed.SetValueWithoutNotify(v);
        if (_text_touchspeed_min != null) _text_touchspeed_min.text = Num(_slider_touchspeed.minValue);
        if (_text_touchspeed_max != null) _text_touchspeed_max.text = Num(_slider_touchspeed.maxValue);
        if (_text_touchspeed_cur != null) _text_touchspeed_cur.text = Num(_slider_touchspeed.value);
        // a stored value outside the range shows clamped and is stored again only when the player moves it
        _slider_touchspeed.onValueChanged.AddListener(OnTouchspeedSliderValueChange);
    }

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rounds to hundredths (a half to the even neighbour) and stores it.</summary>
    public void OnTouchspeedSliderValueChange(float value)
    {
        float v = (float)(Math.Round((decimal)value * 100m, MidpointRounding.ToEven) / 100m);
        _slider_touchspeed?.SetValueWithoutNotify(v);
        if (_text_touchspeed_cur != null) _text_touchspeed_cur.text = Num(v);
        SystemSetting.SetTouchspeed(v);
    }

    public void OnBtnTouchspeedAdd()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        if (_slider_touchspeed == null) return;
        OnTouchspeedSliderValueChange(Math.Min(_slider_touchspeed.maxValue, _slider_touchspeed.value + _perTouchspeedChange));
    }

    public void OnBtnTouchspeedReduce()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        if (_slider_touchspeed == null) return;
        OnTouchspeedSliderValueChange(Math.Max(_slider_touchspeed.minValue, _slider_touchspeed.value - _perTouchspeedChange));
    }

    public void OnBtnChangeRoleName() => _input_roleName?.ActivateInputField();

    /// <summary>A name of at most 20 UTF-16 units (an empty one included) that the game's fonts can draw
    /// becomes the user name; any other is refused with a tip. The name shown is redrawn from the profile.</summary>
    public void OnEndEditInputFieldRoleName(string text)
    {
        text ??= "";
        if (text.Length > MaxNameLength) CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(TextNameTooLong));
        else if (!CanShow(text)) CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(TextNameUnshowable));
        else SystemCurrency.SetUserName(text);
        InitRoleInfo();
        CValue.uiRoot?.GetMainUI()?.GetMainTopUI()?.RefreshRoleName();
    }

    /// <summary>True when every character of the text is one the game's fonts draw (the name shows in the
    /// top bar in either language); control characters never are.</summary>
    public static bool CanShow(string text)
    {
        var faces = new List<FontFace>();
        void Add(Font? f) { var face = FontFace.Of(f); if (face != null) faces.Add(face); }
        Add(UiFonts.Default);
        foreach (var f in UiFonts.Fallbacks) Add(f);
        for (int i = 0; i < ManagerLocalization.fonts.Count; i++) Add(ManagerLocalization.fonts[i]);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) return false;
            if (cp == ' ') continue;
            if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0)) return false;
            if (!faces.Any(f => f.HasGlyph(cp))) return false;
        }
        return true;
    }

    /// <summary>The click is decided before the switch: turning sound effects off clicks, turning them on does not.</summary>
    void ClickIfSoundOn()
    {
        if (SystemCurrency.GetSoundState()) CValue.managerAudio?.PlayUIButtonAudio3();
    }

    public void OnBtnBgmOpen()
    {
        ClickIfSoundOn();
        CValue.managerAudio?.SetBGMState(!SystemCurrency.GetBgmState(), true);
        InitBtnState();
    }

    public void OnBtnSoundOpen()
    {
        ClickIfSoundOn();
        CValue.managerAudio?.SetSoundState(!SystemCurrency.GetSoundState(), true);
        InitBtnState();
    }

    public void OnBtnShakeOpen()
    {
        ClickIfSoundOn();
        SystemCurrency.SetShakeState(!SystemCurrency.GetShakeState());
        InitBtnState();
    }

    public void OnBtnOut() => CValue.managerAudio?.PlayUIButtonAudio3();

    public void OnLanguageBtnClick() => CValue.managerPopup?.ShowBySingle(PopupChangeLanguage._path);

    public void OnBtnClose()
    {
        if (IsClosing) return;
        CValue.managerAudio?.PlayUIButtonAudio3();
        CValue.managerConfig?.SaveSaveData();
        PopupBaseClose(() => { });
    }
}
