using System.Globalization;

namespace Game;

/// <summary>
/// The Main tab: the current-stage card, the start button with its power price, the idle-reward,
/// settings and chapter-map buttons, and the power bar.
/// </summary>
public class MainSystemMain : MonoBehaviour
{
    public const string PopupOfflineRewardPath = "Prefabs/Popup/PopupOfflineReward";
    public const string PopupSettingPath = "Prefabs/Popup/PopupSetting";
    /// <summary>Scaled seconds between the tap on start and the switch to the battle (the button's press shows).</summary>
    public const float StartDelaySeconds = 0.5f;

    /// <summary>Tip when the idle pile is empty.</summary>
    public const int TextNoReward = 14012;

    public Button? _btn_startGame;
    public Text? _text_startPower;
    public Button? _btn_offlineReward;
    public Button? _btn_setting;
    public Button? _btn_chapter;
    public MainSceneBtn? _mainSceneBtn;
    public MainPowerUI? _mainPowerUI;

    bool _bound;

    protected override void Start() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_startGame?.onClick.AddListener(OnClickBtnStartGame);
        _btn_offlineReward?.onClick.AddListener(OnClickBtnOfflineReward);
        _btn_setting?.onClick.AddListener(OnClickSetting);
        _btn_chapter?.onClick.AddListener(OnClickChapter);
    }

    public void Init()
    {
        Bind();
        RefreshMainSceneBtn();
        if (_text_startPower != null) _text_startPower.text = "x" + SystemPower.GetPowerGame().ToString(CultureInfo.InvariantCulture);
        _mainPowerUI?.RefreshPower();
    }

    public void RefreshMainSceneBtn() => _mainSceneBtn?.RefreshUI();

    /// <summary>Pays the power and, half a second later, starts the progress stage; the click shield holds
    /// off further taps meanwhile.</summary>
    public void OnClickBtnStartGame()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        var mainUI = CValue.uiRoot?.GetMainUI();
        mainUI?.SetClickShieldShow(true);
        bool started = CFunc.ClickStartGame(() =>
        {
            StartCoroutine(CAction.DelayTime(StartDelaySeconds, false, () =>
            {
                CValue.uiRoot?.GetMainUI()?.SetClickShieldShow(false);
                CFunc.StartGame(CValue.managerConfig.GetNewBattleSaveData());
            }));
        }, -1);
        if (!started) mainUI?.SetClickShieldShow(false);
    }

    public void OnClickBtnOfflineReward()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        if (SystemCurrency.GetRecoverGold() <= 0 && SystemCurrency.GetRecoverDiamond() <= 0)
        {
            CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(TextNoReward));
            return;
        }
        var obj = CValue.managerPopup?.ShowBySingle(PopupOfflineRewardPath);
        if (obj != null) obj.SendMessage("Init");
    }

    /// <summary>Opens the settings popup (the language choice is one of its buttons).</summary>
    public void OnClickSetting()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        CValue.managerPopup?.ShowBySingle(PopupSettingPath);
    }

    public void OnClickChapter()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        CValue.uiRoot?.ShowChapterUI(true);
    }

    /// <summary>Pins the idle-reward button over a point of the 3D scene (the chest).</summary>
    public void SetBtnOfflineRewardPos(Vector3 p)
    {
        if (_btn_offlineReward == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var s = cam.WorldToScreenPoint(p);
        var rootRect = CValue.uiRoot != null ? CValue.uiRoot.transform as RectTransform : null;
        var c = rootRect != null && rootRect.rect.width > 0 ? new Vector2(rootRect.rect.width, rootRect.rect.height) : new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        float w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return;
        int halfW = (int)(w / 2), halfH = (int)(h / 2);
        _btn_offlineReward.transform.localPosition = new Vector3((s.X - halfW) / w * c.X, (s.Y - halfH) / h * c.Y, 0f);
    }

    public Vector3 GetOfflineBtnPos() => _btn_offlineReward != null ? _btn_offlineReward.transform.position : Vector3.Zero;
    public Vector3 GetFightBtnPos() => _btn_startGame != null ? _btn_startGame.transform.position : Vector3.Zero;
    public MainPowerUI? GetMainPowerUI() => _mainPowerUI;
}
