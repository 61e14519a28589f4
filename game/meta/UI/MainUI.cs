namespace Game;

/// <summary>
/// The main interface over the main scene: the top bar, the tab bar, the three tab panels, the click shield
/// that blocks touches while a battle starts, and the developer panel's button (removed when it starts).
/// Created once by the interface root and kept across scenes; the main scene calls <see cref="Init"/> on each entry.
/// </summary>
public partial class MainUI : MonoBehaviour
{
    public MainTopUI? _mainTopUI;
    public MainBottomUI? _mainBottomUI;
    public MainSystemMain? _mainSystemMain;
    public MainSystemBox? _mainSystemBox;
    public MainSystemEquip? _mainSystemEquip;
    /// <summary>The second-day gift widget (may be empty).</summary>
    public SecondDayGift? _secondDayGift;
    /// <summary>Full-screen object that swallows touches.</summary>
    public GameObject? _clickShield;
    public Button? _btn_cheat;
    public GameObject? _obj_cheat;
    public CheatUI? _cheatUI;

    protected override void Awake()
    {
        // a piece added anywhere (a chest, a gift, a battle) lights the equipment badge at once
        SystemEquip.OnCheckEquipRedPoint = CheckEquipRedPoint;
    }

    protected override void OnDestroy()
    {
        if (SystemEquip.OnCheckEquipRedPoint == CheckEquipRedPoint) SystemEquip.OnCheckEquipRedPoint = null;
    }

    protected override void Start()
    {
        // Players never reach the developer panel: without the developer switch its button goes.
        if (!CValue.isCheat)
        {
            if (_btn_cheat != null) Destroy(_btn_cheat.gameObject);
            return;
        }
        _btn_cheat?.onClick.AddListener(OnClickCheat);
        _cheatUI?.InitCheat();
    }

    /// <summary>Redraws everything from the profile and returns to the Main tab (each main-scene entry).</summary>
    public void Init()
    {
        if (_obj_cheat != null) _obj_cheat.SetActive(false);
        _mainSystemMain?.Init();
        _mainSystemBox?.Init();
        _mainSystemEquip?.Init();
        _mainTopUI?.Init();
        if (_mainBottomUI != null)
        {
            _mainBottomUI.CheckEquipRedPoint();
            if (_mainSystemBox != null) _mainBottomUI.SetMainSystemUI(E_MainSystemBtn.Box, _mainSystemBox.gameObject);
            if (_mainSystemEquip != null) _mainBottomUI.SetMainSystemUI(E_MainSystemBtn.Equip, _mainSystemEquip.gameObject);
            if (_mainSystemMain != null) _mainBottomUI.SetMainSystemUI(E_MainSystemBtn.Main, _mainSystemMain.gameObject);
            _mainBottomUI.OnClickSystemUI((int)E_MainSystemBtn.Main);
        }
        SetClickShieldShow(false);
    }

    public void SetClickShieldShow(bool value)
    {
        if (_clickShield != null) _clickShield.SetActive(value);
    }

    /// <summary>True while the click shield is up (a battle is starting).</summary>
    public bool IsClickShieldShown => _clickShield != null && _clickShield.activeSelf;

    public void CheckEquipRedPoint() => _mainBottomUI?.CheckEquipRedPoint();

    public void Check2rdDayGift()
    {
        if (_secondDayGift != null) _secondDayGift.Show();
    }

    public void OnClickCheat()
    {
        if (_obj_cheat == null) return;
        bool show = !_obj_cheat.activeSelf;
        if (show) _cheatUI?.InitCheat();   // the inputs show the last test battle's settings
        _obj_cheat.SetActive(show);
    }

    public MainTopUI? GetMainTopUI() => _mainTopUI;
    public MainBottomUI? GetMainBottomUI() => _mainBottomUI;
    public MainSystemMain? GetMainSystemMain() => _mainSystemMain;
}
