namespace Game;

/// <summary>
/// The battle crosshair and the one place where the player's shots are decided: every frame it casts a ray
/// from the battle camera through the sight's dot and, while the gun is raised, ready and its fire interval
/// has run out, damages the first suitable target at once. It owns the numbers of the gun in hand (damage,
/// interval, magazine, reload time, range, crit), the magazine counter and the reload, and the crosshair's
/// look. The touch layer writes whether the gun is raised (<see cref="_isTouch"/>).
/// </summary>
public partial class FrontSightUI : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/UI/FrontSightUI";

    // widgets (set by the template; every one may be missing)
    public Image? _image_frontSightDot;
    public Image? _image_frontSightLine1, _image_frontSightLine2, _image_frontSightLine3, _image_frontSightLine4;
    public GameObject? _obj_frontSightLine1, _obj_frontSightLine2, _obj_frontSightLine3, _obj_frontSightLine4;
    public Image? _image_frontSightCircle, _image_frontSightCircleFull;
    public CanvasGroup? _cg_effHit;
    public GameObject? _obj_tip;
    public Button? _btn_changeGun, _btn_bullet;
    public Image? _im_bulletProcess, _im_bulletForbid;
    public Text? _text_bulletCur, _text_bulletMax;
    public Image? _im_bulletFull;
    public GameObject? _obj_gunBulletMax;
    public Text? _text_gunBulletMax;

    FighterLogic? _fighterLogic;
    GunTemplateData? _gunTempData;
    UseGunData? _useGunData;
    string _audio_shoot = "", _audio_reset = "";
    Tween? _tweenEffHit;

    bool _is_bulletReseting;
    float _time_curBulletReset;
    bool _is_atkSpaceing;
    float _time_curAtkSpace;
    float _time_totalAim = 700f, _time_curAim;
    bool _isChangeGuning;
    // the numbers of the gun in hand (times in ms), with the fighter's skills
    public float _time_totalBulletReset = 2000f;
    public float _distance_shoot = 1000f;
    public float _atk_shoot = 10f;
    public int _count_ammoBullet = 100;
    public float _time_totalAtkSpace = 200f;
    public float _cur_crittrigger, _base_crittrigger;
    public float _cur_crithurt, _base_crithurt;
    public float _factor_reducemaxhp_addatk;
    int _killMonsterCount;
    /// <summary>The gun is raised (the screen is held). The touch layer and the fighter read it directly.</summary>
    public bool _isTouch;
    float _frontSightLine_min, _frontSightLine_max = 30f;
    float _frontSightLine_speedOut = 0.4f, _frontSightLine_speedIn = 0.2f;
    bool _frontSightLine_out, _frontSightLine_move;
    GameObject? lastHeadShot;
    E_FrontSight _state = E_FrontSight.Idle;
    float _dt;

    /// <summary>Reloads started (a reload asked for while one runs, or while the fighter may not animate, is not counted).</summary>
    public int ResetsBegun { get; private set; }
    /// <summary>Bullets spent since the battle interface was made.</summary>
    public int ShotsFired { get; private set; }
    /// <summary>The last damage dealt to a monster, its hit kind and whether it was a crit (for the HUD and tests).</summary>
    public (float damage, E_ShotHit kind, bool crit) LastHit { get; private set; }

    protected override void Start()
    {
        _btn_changeGun?.onClick.AddListener(OnClickBtnChangeGun);
        _btn_bullet?.onClick.AddListener(OnClickBtnBulletReset);
        ChangeFrontSightUIState(E_FrontSight.Idle);
        if (_cg_effHit != null) _cg_effHit.alpha = 0;
    }

    /// <summary>The sight of the battle interface, made on first use and kept with it; a scene-local one when
    /// the game runs without an interface root.</summary>
    public static FrontSightUI Attach()
    {
        var gameUI = CValue.uiRoot != null ? CValue.uiRoot.GetGameUI() : null;
        if (gameUI != null)
        {
            var found = gameUI.GetComponentInChildren<FrontSightUI>(true);
            if (found != null) return found;
        }
        var tpl = Resources.Load<GameObject>(TemplatePath);
        GameObject go;
        if (tpl == null) go = new GameObject("FrontSightUI", typeof(RectTransform), typeof(FrontSightUI));
        else go = gameUI != null ? Instantiate(tpl, gameUI.transform, false) : Instantiate(tpl);
        return go.GetComponent<FrontSightUI>()!;
    }

    // ---- battle set-up ----

    /// <summary>Crit chance and factor from the design table (and the equipment), the skill 340 bonus cleared
    /// and the kill-stack count taken from the snapshot.</summary>
    public void Init()
    {
        var cfg = CValue.managerConfig;
        var crit = cfg?.GetGlobalData(E_Global.CritTriggerFactor);
        _cur_crittrigger = _base_crittrigger = crit != null ? crit.Value + SystemEquip.GetEquipCrit() : 0f;
        var hurt = cfg?.GetGlobalData(E_Global.CritBaseHurtFactor);
        _cur_crithurt = _base_crithurt = hurt?.Value ?? 0f;
        _factor_reducemaxhp_addatk = 0;
        _killMonsterCount = CValue._battleSaveData?.skillKillMonsterCount ?? 0;
        _isTouch = false;
        _isChangeGuning = false;
        _is_bulletReseting = false; _time_curBulletReset = 0;
        _is_atkSpaceing = false; _time_curAtkSpace = 0;
        ClearAim();
        ChangeFrontSightUIState(E_FrontSight.Idle);
    }

    /// <summary>Loads the numbers of the gun in hand and redraws the counter; without a template only the counter.</summary>
    public void InitGunParam(UseGunData? gun)
    {
        _useGunData = gun;
        _fighterLogic = CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic();
        var temp = gun != null ? CValue.managerConfig?.GetGunTemplateData(gun.TempId) : null;
        if (temp == null) { RefreshBulletCount(); return; }
        _gunTempData = temp;
        _audio_shoot = "Audio/guns/" + temp.FireSound;
        _audio_reset = "Audio/guns/" + temp.ReloadSound;
        SetTimeTotalBulletReset();
        _time_curBulletReset = 0;
        if (_im_bulletForbid != null) _im_bulletForbid.gameObject.SetActive(gun!.MaxBullet == 0);
        SetGunAmmo(false);
        SetTimeTotalAtkSpace();
        _time_curAtkSpace = 0;
        _distance_shoot = temp.Dis;
        SetAtkShoot();
        _frontSightLine_min = temp.SightMin; _frontSightLine_max = temp.SightMax;
        _frontSightLine_speedIn = temp.SightIn; _frontSightLine_speedOut = temp.SightOut;
        SetCritTriggerFactor();
        SetCritHurtFactor();
        RefreshBulletCount();
    }

    public void SetTimeTotalBulletReset()
    {
        if (_gunTempData == null) return;
        float up = _gunTempData.Upper;
        _time_totalBulletReset = up - CFunc.GetSkillValue((int)E_SkillType.GunUpper, up, false);
    }

    /// <summary>Magazine size with the ammo skill; the magazine's count changes (by the growth) only when <paramref name="isSkill"/>.</summary>
    public void SetGunAmmo(bool isSkill)
    {
        if (_gunTempData == null) return;
        int ammo = _gunTempData.Ammo, old = _count_ammoBullet;
        _count_ammoBullet = ammo + (int)CFunc.GetSkillValue((int)E_SkillType.GunAmmo, ammo, false);
        if (isSkill && _useGunData != null) _useGunData.CurBullet = Math.Max(0, _useGunData.CurBullet + _count_ammoBullet - old);
        RefreshBulletCount();
    }

    public void SetTimeTotalAtkSpace()
    {
        if (_gunTempData == null) return;
        float t = _gunTempData.Interval - SystemEquip.GetEquipFireTime();
        _time_totalAtkSpace = t - CFunc.GetSkillValue((int)E_SkillType.GunInterval, t, false);
    }

    /// <summary>Shot damage: the gun level's attack plus the equipment's, plus the bullet-damage skill. A gun
    /// level without a row keeps the previous damage (logged).</summary>
    public void SetAtkShoot()
    {
        if (_useGunData == null) return;
        var lv = CValue.managerConfig?.GetGunEquipLvData(_useGunData.TempId, _useGunData.Lv);
        if (lv == null) { Debug.LogWarning($"FrontSightUI: no level row for gun {_useGunData.TempId} level {_useGunData.Lv}"); return; }
        float atk = lv.Atk + SystemEquip.GetEquipAtk();
        _atk_shoot = atk + CFunc.GetSkillValue((int)E_SkillType.BulletHurt, atk, false);
    }

    public void SetCritTriggerFactor() => _cur_crittrigger = _base_crittrigger + CFunc.GetSkillValue((int)E_SkillType.GunGritFactor, _base_crittrigger, false);
    public void SetCritHurtFactor() => _cur_crithurt = _base_crithurt + CFunc.GetSkillValue((int)E_SkillType.GunGritHurt, _base_crithurt, false);
    public void AddFactorReduceMaxhpAddAtk(float v) => _factor_reducemaxhp_addatk += v;
    public void AddSkillKillMonsterCountAddAtk(int n) => _killMonsterCount += n;
    public int GetKillMonsterCount() => _killMonsterCount;

    // ---- flags others read ----

    public UseGunData? GetGun() => _useGunData;
    public GunTemplateData? GetGunTemplateData() => _gunTempData;
    public float GetTimeTotalBulletReset() => _time_totalBulletReset;
    public float GetTimeTotalAtkSpace() => _time_totalAtkSpace;
    public float GetAtkShoot() => _atk_shoot;
    public int GetCountAmmoBullet() => _count_ammoBullet;
    public float GetDistanceShoot() => _distance_shoot;
    public float GetCritTrigger() => _cur_crittrigger;
    public float GetCritHurt() => _cur_crithurt;
    public E_FrontSight GetState() => _state;
    public bool GetIsChangeGuning() => _isChangeGuning;
    public bool IsChangeGuning() => _isChangeGuning;
    public bool GetIsBulletReseting() => _is_bulletReseting;
    public bool IsBulletReseting() => _is_bulletReseting;
    public void SetIsBulletReseting(bool v) => _is_bulletReseting = v;
    public bool IsAtkSpaceing() => _is_atkSpaceing;
    public bool IsTouch() => _isTouch;
    /// <summary>The magazine holds a bullet (a gun without a template never runs dry).</summary>
    public bool HasBullet() => _useGunData == null || _gunTempData == null || _useGunData.CurBullet > 0;

    public void ChangeTouchState(bool isTouch)
    {
        _isTouch = isTouch;
        SetGunIdleState(false);
    }

    /// <summary>First ends any reload (without refilling), then stores the flag; the reload button hides while changing.</summary>
    public void SetIsChangeGuning(bool value)
    {
        EndBulletReset();
        _isChangeGuning = value;
        if (_btn_bullet != null) _btn_bullet.gameObject.SetActive(!value);
    }

    /// <summary>Raises the gun while the screen is held; otherwise lowers it unless <paramref name="isOnlyUp"/>.
    /// Nothing while the fighter runs.</summary>
    public void SetGunIdleState(bool isOnlyUp)
    {
        if (CFunc.IsMoveing()) return;
        var f = Fighter;
        if (f == null) return;
        if (_isTouch) f.PlayIdletoatk();
        else if (!isOnlyUp) f.PlayAtktoidle();
    }

    FighterLogic? Fighter => _fighterLogic != null ? _fighterLogic : _fighterLogic = CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic();

    // ---- buttons ----

    public void OnClickBtnChangeGun() => CValue.sceneGame?.OnClickChangeGun();

    /// <summary>Reloads when the fighter stands, no gun change runs, the turn-clear wait is not running, the reserve
    /// is not empty and the magazine is not already full (a full one has nothing to take).</summary>
    public void OnClickBtnBulletReset()
    {
        if (CFunc.IsMoveing() || _isChangeGuning || CFunc.IsInTimeClearwait()) return;
        if (_useGunData != null && _useGunData.MaxBullet == 0) return;
        if (_useGunData != null && _useGunData.CurBullet >= _count_ammoBullet) return;
        BeginBulletReset();
    }

    // ---- the frame ----

    protected override void Update()
    {
        _dt = CFunc.GetDeltaTimeMs();
        CheckAtkSpace(_dt);
        if (_is_bulletReseting)
        {
            _time_curBulletReset -= _dt;
            if (_time_curBulletReset <= 0)
            {
                ResetCurBulletCount();
                RefreshBulletCount();
                EndBulletReset();
            }
            else if (_im_bulletProcess != null) _im_bulletProcess.fillAmount = MathF.Min(_time_curBulletReset / _time_totalBulletReset, 1f);
        }
        CheckShootTarget();
        CheckFrontSightUIPos(_dt);
        if (CFunc.IsGameScene() && Input.GetKeyDown(KeyCode.R)) OnClickBtnBulletReset();
    }

    /// <summary>The fire-interval countdown.</summary>
    public void CheckAtkSpace(float dt)
    {
        if (!_is_atkSpaceing) return;
        _time_curAtkSpace -= dt;
        if (_time_curAtkSpace <= 0) { _is_atkSpaceing = false; _time_curAtkSpace = 0; }
    }

    void CheckShootTarget()
    {
        var sg = CValue.sceneGame;
        if (sg == null || !CFunc.IsGameScene()) return;
        var f = Fighter;
        if (f == null) return;
        bool found = false;
        if (f.IsCanShoot())
        {
            found = ShootTarget(false, out bool fired);
            if (found && fired && CFunc.IsSingleSkillDataTrigger(E_SkillType.Bullet2)) ShootTarget(true, out _);
        }
        if (!_isTouch || _isChangeGuning) ChangeFrontSightUIState(E_FrontSight.Idle);
        else ChangeFrontSightUIState(found ? E_FrontSight.Target : E_FrontSight.Empty);
    }

    // ---- crosshair ----

    void ChangeFrontSightUIState(E_FrontSight state)
    {
        _state = state;
        bool lines = state != E_FrontSight.Idle;
        SetActive(_obj_frontSightLine1, lines); SetActive(_obj_frontSightLine2, lines);
        SetActive(_obj_frontSightLine3, lines); SetActive(_obj_frontSightLine4, lines);
        if (_image_frontSightDot != null) _image_frontSightDot.gameObject.SetActive(!lines);
        if (state != E_FrontSight.Target) ClearAim();
        // the lines turn red over a target
        if (lines)
        {
            var c = state == E_FrontSight.Target ? TargetLineColor : _lineColor ??= _image_frontSightLine1?.color ?? Color.white;
            if (_image_frontSightLine1 != null) _image_frontSightLine1.color = c;
            if (_image_frontSightLine2 != null) _image_frontSightLine2.color = c;
            if (_image_frontSightLine3 != null) _image_frontSightLine3.color = c;
            if (_image_frontSightLine4 != null) _image_frontSightLine4.color = c;
        }
    }

    static readonly Color TargetLineColor = Content.Palette.HpLoss;
    Color? _lineColor;

    static void SetActive(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }

    /// <summary>Starts the crosshair spread, as after a shot.</summary>
    public void ShootFrontSightUIState() { _frontSightLine_move = true; _frontSightLine_out = true; }

    void CheckFrontSightUIPos(float dt)
    {
        if (!_frontSightLine_move || _obj_frontSightLine1 == null) return;
        var l1 = _obj_frontSightLine1.transform.localPosition;
        float y = l1.Y;
        if (_frontSightLine_out)
        {
            y += _frontSightLine_speedOut * dt;
            if (y >= _frontSightLine_max) { _frontSightLine_out = false; y = _frontSightLine_max; }
        }
        else
        {
            y -= _frontSightLine_speedIn * dt;
            if (y <= _frontSightLine_min) { _frontSightLine_move = false; y = _frontSightLine_min; }
        }
        _obj_frontSightLine1.transform.localPosition = new Vector3(l1.X, y, l1.Z);
        if (_obj_frontSightLine2 != null) _obj_frontSightLine2.transform.localPosition = new Vector3(l1.X, -y, l1.Z);
        if (_obj_frontSightLine3 != null)
        {
            var l3 = _obj_frontSightLine3.transform.localPosition;
            _obj_frontSightLine3.transform.localPosition = new Vector3(-y, l3.Y, l3.Z);
            if (_obj_frontSightLine4 != null) _obj_frontSightLine4.transform.localPosition = new Vector3(y, l3.Y, l3.Z);
        }
    }

    /// <summary>The crosshair lines' current offset from the centre.</summary>
    public float GetFrontSightLineOffset() => _obj_frontSightLine1 != null ? _obj_frontSightLine1.transform.localPosition.Y : 0f;

    void ClearAim()
    {
        _time_curAim = 0;
        if (_image_frontSightCircle != null) _image_frontSightCircle.fillAmount = 0;
        if (_image_frontSightCircleFull != null) _image_frontSightCircleFull.fillAmount = 0;
    }

    /// <summary>Aim time gathered on a trap that must be aimed at.</summary>
    public float GetCurAim() => _time_curAim;

    // ---- hit feedback ----

    void ShowEffHit()
    {
        if (_cg_effHit == null) return;
        _tweenEffHit?.Kill();
        _cg_effHit.alpha = 1;
        _tweenEffHit = _cg_effHit.DOFade(0, 0.2f);
    }

    /// <summary>The headshot badge: the previous one goes back to the pool, a fresh one from the pool shows
    /// the streak with its voice and tier above the sight.</summary>
    public void ShowHeadShopUI(int value)
    {
        var pool = CValue.managerPool;
        if (lastHeadShot != null && lastHeadShot.activeSelf && lastHeadShot.transform.parent == _obj_tip?.transform)
        {
            // hidden by its own return: a badge only switched off would never go back
            if (pool != null) pool.Push(E_Pool.HeadShotUI, lastHeadShot); else lastHeadShot.SetActive(false);
        }
        lastHeadShot = null;
        if (_obj_tip == null || pool == null) return;
        var go = pool.Pop(E_Pool.HeadShotUI);
        if (go == null) return;
        go.transform.SetParent(_obj_tip.transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localScale = Vector3.One;
        int streak = CValue.sceneGame != null ? CValue.sceneGame.GetKillHeadCount() : 0;
        go.GetComponent<HeadShotUI>()?.Show(value, streak);
        lastHeadShot = go;
        HeadShotsShown++;
    }

    /// <summary>Headshot badges shown since the battle interface was made.</summary>
    public int HeadShotsShown { get; private set; }
}
