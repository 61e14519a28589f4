using System.Collections;

namespace Game;

/// <summary>
/// The battle interface: made once per run by the interface root and kept across scenes, shown while a
/// battle runs. Other code reaches the widgets through its fields; this class itself owns the pause and
/// item buttons, the one-time shooting hint, the boss danger banner and the input shield.
/// </summary>
public class GameUI : MonoBehaviour
{
    public const string HintHideState = "anim_OperationTips2";
    public Button? _btn_pause;
    public Button? _btn_item;
    public RoleHpUI _roleHpUI = null!;
    public RoleHurtUI _roleHurtUI = null!;
    public StageInfoUI _stageInfoUI = null!;
    public TimePauseUI _timePauseUI = null!;
    public StageNumUI _stageNumUI = null!;
    public StagePassUI _stagePassUI = null!;
    public FrontSightUI? _frontSightUI;
    public GoldUI _goldUI = null!;
    public BattleExpUI _battleExpUI = null!;
    public MovePointUI? _movePointUI;
    public MonsterTipUI _monsterTipUI = null!;
    public SplashUI _splashUI = null!;
    public ChangGunUI _changeGunUI = null!;
        public GameObject? _dangerParent;
    public GameObject? _softGameGuide;
    public int ShowFrames = 15;
    public float HideSoftMoveDistance = 0.3f;
    bool showSoft;
    bool isHiding;
    public GameObject? _panel_shield;
    public AudioSource? _audioSource;
    bool _started;

    /// <summary>The battle interface of the interface root, or a copy of the template in the current scene
    /// when the game runs without one; its missing widgets are added bare, so callers always find them.</summary>
    public static GameUI Attach()
    {
        var ui = CValue.uiRoot != null ? CValue.uiRoot.GetGameUI() : null;
        if (ui == null)
        {
            var tpl = Resources.Load<GameObject>(UIRoot.GameUIPath);
            var go = tpl != null ? Instantiate(tpl) : new GameObject("GameUI");
            ui = go.GetComponent<GameUI>() ?? go.AddComponent<GameUI>();
        }
        ui.EnsureWidgets();
        return ui;
    }

    void EnsureWidgets()
    {
        _roleHpUI ??= Bare<RoleHpUI>("RoleHpUI");
        _roleHurtUI ??= Bare<RoleHurtUI>("RoleHurtUI");
        _stageInfoUI ??= Bare<StageInfoUI>("StageInfoUI");
        _timePauseUI ??= Bare<TimePauseUI>("TimePauseUI");
        _stageNumUI ??= Bare<StageNumUI>("StageNumUI");
        _stagePassUI ??= Bare<StagePassUI>("StagePassUI");
        _goldUI ??= Bare<GoldUI>("GoldUI");
        _battleExpUI ??= Bare<BattleExpUI>("BattleExpUI");
        _monsterTipUI ??= Bare<MonsterTipUI>("MonsterTipUI");
        _splashUI ??= Bare<SplashUI>("SplashUI");
        _changeGunUI ??= Bare<ChangGunUI>("ChangGunUI");
        _movePointUI ??= Bare<MovePointUI>("MovePointUI");
    }

    T Bare<T>(string name) where T : MonoBehaviour
    {
        var found = GetComponentInChildren<T>(true);
        if (found != null) return found;
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(transform, false);
        return go.AddComponent<T>();
    }

    protected override void Awake() => EnsureWidgets();

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _btn_pause?.onClick.AddListener(OnBtnPause);
        _btn_item?.onClick.AddListener(OnBtnItem);
        var profile = CValue.managerConfig?.GetSaveData();
        if (profile == null || profile.shootGuide)
        {
            _softGameGuide?.SetActive(false);
            return;
        }
        _softGameGuide?.SetActive(true);
        profile.shootGuide = true;
        _armPending = true;
        StartCoroutine(ArmHint());
    }

    // The interface is hidden outside battles, which ends its routines: a hint not yet armed is armed again
    // when the interface shows.
    bool _armPending;

    protected override void OnEnable() { if (_armPending) StartCoroutine(ArmHint()); }

    IEnumerator ArmHint()
    {
        yield return ShowFrames;
        showSoft = true;
        _armPending = false;
    }

    protected override void Update()
    {
        if (!showSoft || isHiding) return;
        if (MathF.Abs(HorizontalAxis()) > HideSoftMoveDistance) CheckGameSoftGuide();
        // a shot of the sight also dismisses it
        int shots = _frontSightUI != null ? _frontSightUI.ShotsFired : 0;
        if (_shotsSeen < 0) _shotsSeen = shots;
        else if (shots != _shotsSeen) CheckGameSoftGuide();
    }

    int _shotsSeen = -1;

    // The "Horizontal" input axis: the arrow keys and A/D.
    static float HorizontalAxis()
    {
        float a = 0;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) a -= 1;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)) a += 1;
        return a;
    }

    public void OnBtnPause() => CValue.sceneGame?.GamePause();

    public void OnBtnItem()
    {
        CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(126), 0f);
    }

    /// <summary>Hides the boss banner at once for a show time of 0 or less; else shows it after
    /// <paramref name="delayTime"/> s and hides it <paramref name="showTime"/> s later (scaled time).</summary>
    public void ShowDangerUI(float delayTime, float showTime)
    {
        if (showTime <= 0) { _dangerParent?.SetActive(false); return; }
        StartCoroutine(CAction.DelayTime(delayTime, false, () =>
        {
            _dangerParent?.SetActive(true);
            StartCoroutine(CAction.DelayTime(showTime, false, () => _dangerParent?.SetActive(false)));
        }));
    }

    public bool IsDangerShown() => _dangerParent != null && _dangerParent.activeSelf;

    public void SetShieldActive(bool value) => _panel_shield?.SetActive(value);
    public bool IsShield() => _panel_shield != null && _panel_shield.activeSelf;

    /// <summary>Dismisses the shooting hint once it may be dismissed: its hide animation plays once.</summary>
    public void CheckGameSoftGuide()
    {
        if (!showSoft || isHiding || _softGameGuide == null || !_softGameGuide.activeSelf) return;
        isHiding = true;
        var animator = _softGameGuide.GetComponent<Animator>();
        if (animator != null) animator.Play(HintHideState, 0, 0f);
        else
        {
            var cg = _softGameGuide.GetComponent<CanvasGroup>();
            cg?.DOFade(0f, 0.4f).SetLink(_softGameGuide);
        }
    }

    public bool IsHintHiding() => isHiding;
    public bool IsHintArmed() => showSoft;

    /// <summary>The jingle source (victory, revive, the time-stop loop), on the effects mixer; it falls silent
    /// when the battle interface is hidden at the end of a battle.</summary>
    public AudioSource? GetAudioSource()
    {
        if (_audioSource != null && _audioSource.outputAudioMixerGroup == null)
            _audioSource.outputAudioMixerGroup = CValue.managerAudio?.GetSoundGroup();
        return _audioSource;
    }
}
