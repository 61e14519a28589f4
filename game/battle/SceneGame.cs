/*
 * Runs a battle from its saved cursor to its end. Awake publishes the controller and binds the
 * interface; Start reads the save, fills the trap, anchor and marker registries, sets up move
 * control and widgets, and only then enters the first turn, whose setup drives them. Each frame
 * Update counts millisecond timers down and runs the monster logic, which releases waves until the
 * field is clear, waits out the clear sequence and calls SetNextTurnStageData again. That method
 * moves the cursor and rebuilds the turn, or ends the battle in success when no row answers the
 * requested turn and path.
 */
namespace Game;

/// <summary>
/// The controller of a battle scene: the battle's cursor (stage, turn, path, level), the rows of the current
/// turn, the timed waves and live monsters, the turn gates (the short wait at the start of a turn and the wait
/// after a clear), the game-over flag, the revive counters, the view angles and the scene's registries of
/// traps, trap anchors and spawn markers.
/// </summary>
public partial class SceneGame : MonoBehaviour
{
    public GameObject _moveControl = null!;
    public GameObject _cameraControl = null!;
    public GameObject _objCamera = null!;
    public float _minAnglesX = 0f;
    public float _maxAnglesX = 40f;
    public float _minAnglesY = -360f;
    public float _maxAnglesY = 360f;
    public int _monsterMoveType = (int)E_MonsterMove.Dot;
    public GameObject _parentMonster = null!;
    public GameObject? _parentGun;
    public GameObject? _parentMonsterPoint;
    public GameObject? _parentSkillPoint;
    public GameObject? _parentTrap;
    MoveControlLogic _moveControlLogic = null!;
    Camera? _camera;
    bool _isMonster;
    SceneData? _sceneData;
    StageData? _stageData;
    LevelData? _levelData;
    int _cur_stage;
    int _max_turn;
    int _cur_turn;
    int _cur_pathIndex = 1;
    /// <summary>
    /// Level id forced by the save for the first turn built; SetMonsterWaveData uses it once and
    /// sets it to 0, where 0 or less means no forced level.
    /// </summary>
    int _set_level;
    /// <summary>
    /// Index of the next wave to release, from 0; -1 once no wave is left, which the clear check
    /// waits for.
    /// </summary>
    int _cur_wave_index;
    float _time_monster_ing;
    bool _useGunF = true;
    readonly Dictionary<int, MonsterPoint> _dic_monsterPoint = new();
    readonly List<(int, E_MonsterBorn, List<string>)> _list_monsterWave = new();
    readonly List<MonsterLogic> _list_comMonster = new();
    int _maxMonsterCount;
    int _killMonsterCount;
    int _killHeadCount;
    float _curKillHeadTime;
    /// <summary>
    /// Milliseconds a headshot streak survives without another headshot, here 5 seconds.
    /// </summary>
    float _maxKillHeadTime = 5000f;
    float _time_clearwait;
    float _time_beginwait;
    int _curtimes_revive;
    int _maxtimes_revice = 1;
    Transform? _aimIKTarget;
    Vector3 _posCameraTouchAngle;
    bool _isReviveing;
    /// <summary>
    /// Hit-point factor for monsters made later in this turn; only values below 1 are applied, and
    /// each turn entry puts it back to 1.
    /// </summary>
    float _factorReviveHp = 1f;
    bool _isGameOver;
    Transform? _tranLastMonster;
    bool _isReadyChangeMovePoint;
    List<int> _listRecoverSkillSelect = new();
    float _maxTimeWorldPause;
    float _curTimeWorldPause;
    readonly List<SkillTrapPoint> _listSkillTrapPoint_Mine = new(), _listSkillTrapPoint_GasolineCan = new(), _listSkillTrapPoint_WireMesh = new(), _listSkillTrapPoint_NitrogenCylinder = new();
    readonly List<TrapBaseLogic> _listTrap = new();
    /// <summary>
    /// Saved form of the map traps, filled alongside _listTrap. An entry outlives its trap, so a
    /// removed trap can still be written as used up.
    /// </summary>
    readonly List<BaseSkillTrapSaveData> _listTrapSaveData = new();

    // The interface pieces this controller drives (widgets of the battle interface).
    public FrontSightUI _frontSightUI = null!;
    public MovePointUI _movePointUI = null!;
    /// <summary>The battle interface (kept across scenes); its widgets hold the battle's running values.</summary>
    public GameUI _gameUI = null!;
    BattleHudState _hud = null!;
    public bool MonsterTipLeft { get; private set; }
    public bool MonsterTipRight { get; private set; }
    public int SavesWritten { get; private set; }
    /// <summary>Skill choices queued in this battle.</summary>
    public int SkillChoicesQueued { get; private set; }
    public string? LastBgm { get; private set; }
    public bool VictoryStarted { get; private set; }

    /// <summary>
    /// _gameUI has to be set before the other two: the move-point widget falls back to the one it
    /// holds, and the battle state is built on it.
    /// </summary>
    protected override void Awake()
    {
        CValue.sceneGame = this;
        if (_gameUI == null) _gameUI = GameUI.Attach();
        if (_movePointUI == null) _movePointUI = _gameUI._movePointUI!;
        _hud = new BattleHudState(_gameUI);
    }

    protected override void Start()
    {
        CValue.managerScene?.StartNewScene(E_Scene.Game);
        CValue._tranParentMonster = _parentMonster.transform;
        InitStage();
        // InitStage comes first because the refusal message names _cur_stage. On refusal nothing
        // below runs, so _moveControlLogic stays null and Update has to return early.
        if (RefuseUnplayable()) return;
        _sceneData = CValue.managerConfig.GetSceneData(_cur_stage);
        var save = CValue._battleSaveData;
        _curtimes_revive = save.reviveTimes;
        _maxtimes_revice = 1;
        // A copy, so ClearListRecoverSkillSelect does not empty the list inside the save.
        _listRecoverSkillSelect = new List<int>(save.listRecoverSkillSelect);
        _killHeadCount = 0; _curKillHeadTime = 0; _maxTimeWorldPause = 0;
        _useGunF = save.useGunF;
        _camera = _objCamera.GetComponent<Camera>();
        CreateAimIKTarget();
        InitTrap();
        InitSkillTrapPoint();
        InitMonsterPoint();
        _moveControlLogic = _moveControl.GetComponent<MoveControlLogic>()!;
        _moveControlLogic.Init(this, () => { });
        _gameUI._frontSightUI = _frontSightUI;
        _gameUI._movePointUI = _movePointUI;
        _frontSightUI.InitGunParam(GetUseGunData());
        // Must precede GameStart: it loads the saved level-up count into the experience widget,
        // and the first turn makes skill choices from that count.
        InitGameUI();
        GameStart();
        CValue.managerAudio?.PlayFighterBegin();
        // full effects let the frame-rate watchdog lower the resolution; low effects lower it at once
        if (SystemSetting.GetEffectState()) CValue._isCheckFPS = true;
        else CTools.ChangeScreenScale();
    }

    /// <summary>True while this battle was refused at its start (its tables cannot play it); the scene only waits to go.</summary>
    public bool Refused { get; private set; }

    // A battle whose turn data is missing is an error, never a victory: back to the main scene, the profile untouched.
    bool RefuseUnplayable()
    {
        var cfg = CValue.managerConfig;
        var problem = cfg.CheckBattleStart(CValue._battleSaveData);
        if (problem == null) return false;
        Refused = true;
        _isMonster = false;
        // Only a save that the config manager itself holds is refused through it; for another
        // instance the problem is just logged.
        if (ReferenceEquals(cfg.GetBattleSaveData(), CValue._battleSaveData)) cfg.RefuseBattleSaveData(problem);
        else Debug.LogError($"The battle of chapter {_cur_stage} cannot start: {problem}; back to the main scene.");
        CValue.managerScene?.ChangeSceneAsync(E_Scene.Main, "");
        return true;
    }

    void InitStage()
    {
        var s = CValue._battleSaveData;
        _cur_stage = s.stage; _cur_turn = s.turn; _cur_pathIndex = s.pathIndex; _set_level = s.level;
        _max_turn = CValue.managerConfig.GetStageTurnCount(_cur_stage);
    }

    void CreateAimIKTarget()
    {
        var go = new GameObject("AimIKTarget");
        // Parented without keeping its world position, so the offsets are in camera space and the
        // target stays 5 units ahead as the view turns.
        go.transform.SetParent(_objCamera.transform, false);
        go.transform.localPosition = new Vector3(0, 0, 5);
        go.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        _aimIKTarget = go.transform;
    }

    /// <summary>
    /// Every trap needs its entry before RecoverTrapSaveData runs, since that marks entries through
    /// RemoveTrap. InitAsMapTrap comes before GetCurHp, so the entry records the hit points the
    /// trap has after its setup. Inactive traps are collected too.
    /// </summary>
    void InitTrap()
    {
        _listTrap.Clear(); _listTrapSaveData.Clear();
        if (_parentTrap == null) return;
        foreach (var t in _parentTrap.GetComponentsInChildren<TrapBaseLogic>(true))
        {
            _listTrap.Add(t);
            t.InitAsMapTrap();
            _listTrapSaveData.Add(new BaseSkillTrapSaveData { index = t._index, cur_cd = 0, cur_hp = t.GetCurHp() });
        }
        RecoverTrapSaveData();
    }

    void InitSkillTrapPoint()
    {
        _listSkillTrapPoint_Mine.Clear(); _listSkillTrapPoint_GasolineCan.Clear(); _listSkillTrapPoint_WireMesh.Clear(); _listSkillTrapPoint_NitrogenCylinder.Clear();
        if (_parentSkillPoint == null) return;
        foreach (var child in _parentSkillPoint.transform.Children())
        {
            var p = child.GetComponent<SkillTrapPoint>();
            if (p == null) continue;
            switch (p._type)
            {
                case E_Trap.Mine: _listSkillTrapPoint_Mine.Add(p); break;
                case E_Trap.GasolineCan: _listSkillTrapPoint_GasolineCan.Add(p); break;
                case E_Trap.WireMesh: _listSkillTrapPoint_WireMesh.Add(p); break;
                case E_Trap.NitrogenCylinder: _listSkillTrapPoint_NitrogenCylinder.Add(p); break;
            }
        }
    }

    void InitMonsterPoint()
    {
        _dic_monsterPoint.Clear();
        if (_parentMonsterPoint == null) return;
        foreach (var child in _parentMonsterPoint.transform.Children())
        {
            var p = child.GetComponent<MonsterPoint>();
            // With a duplicate Id the later marker replaces the earlier one.
            if (p != null) _dic_monsterPoint[p.Id] = p;
        }
    }

    void InitGameUI()
    {
        CValue.managerAudio?.StopGameUIAudio();
        var s = CValue._battleSaveData;
        var ui = _gameUI;
        ui._roleHpUI.SetLifeTimes(s.lifeTimes);
        ui._roleHpUI.Init(s.maxHp, s.curHp);
        ui._roleHurtUI.Init();
        ui._stageNumUI.Init();
        ui._stagePassUI.Init();
        ui._timePauseUI.gameObject.SetActive(false);
        ui._goldUI.Init(s.gold);
        ui._battleExpUI.Init(s.lv, s.exp, s.battleLevelupCount);
        ui._splashUI.Init();
        ui._changeGunUI.Init(CValue._gunF?.TempId ?? 0, CValue._gunS?.TempId ?? 0, _useGunF);
        ui._monsterTipUI.SetLeftVisible(false); ui._monsterTipUI.SetRightVisible(false);
        _frontSightUI.Init();
        _frontSightUI.OnFloatHp = ShowFloatHp;
        ui.ShowDangerUI(0, 0);
        ui.SetShieldActive(false);
    }

    public void GameStart()
    {
        Debug.Log("GameStart");
        SetNextTurnStageData(true, _cur_turn, _cur_pathIndex);
    }

    // ---- frame ----

    protected override void Update()
    {
        if (Refused) return;
        float dt = CFunc.GetDeltaTimeMs();
        if (_curTimeWorldPause > 0)
        {
            _curTimeWorldPause -= dt;
            if (_curTimeWorldPause <= 0) RemoveBuffWorldPause(true);
            else _gameUI._timePauseUI.SetCurTime(_curTimeWorldPause);
        }
        if (_isMonster) UpdateMonsterLogic(dt);
        _moveControlLogic?.GetFighterLogic()?.UpdateLogic(dt);
        UpdateMonsterTips();
        if (_curKillHeadTime > 0)
        {
            _curKillHeadTime -= dt;
            if (_curKillHeadTime <= 0) { _killHeadCount = 0; _curKillHeadTime = 0; }
        }
    }

    /// <summary>
    /// A monster left of x 0 or right of the screen width lights that side: at width 1920, -20
    /// lights the left tip and 2000 the right. Without a camera both tips go dark.
    /// </summary>
    void UpdateMonsterTips()
    {
        bool left = false, right = false;
        if (_camera != null)
            foreach (var m in _list_comMonster)
            {
                if (m == null) continue;
                var sp = _camera.WorldToScreenPoint(m.transform.position);
                if (sp.X < 0) left = true;
                else if (sp.X > Screen.width) right = true;
                if (left && right) break;
            }
        MonsterTipLeft = left; MonsterTipRight = right;
        _gameUI._monsterTipUI.SetLeftVisible(left);
        _gameUI._monsterTipUI.SetRightVisible(right);
    }

    void UpdateMonsterLogic(float dt)
    {
        if (_isGameOver || _moveControlLogic.IsChangeing()) return;
        // Each waiting frame returns before any wave work: 100 ms at 16 ms a frame takes 7 frames,
        // and the wave clock starts in the eighth.
        if (_time_beginwait > 0) { _time_beginwait -= dt; return; }
        if (_time_clearwait > 0)
        {
            _time_clearwait -= dt;
            if (_time_clearwait <= 0)
            {
                // A positive NextPathIndex leads to the next turn on that path, so turn 3 with 1
                // asks for turn 4, path 1. Otherwise the same turn is asked for with path 0 or
                // less; when that finds no row, the battle is won.
                int p = _stageData?.NextPathIndex ?? 0;
                int t = p > 0 ? _cur_turn + 1 : _cur_turn;
                SetNextTurnStageData(false, t, p);
            }
            return;
        }
        ReleaseWave(dt);
        // The index turns -1 only on the ReleaseWave call after the last wave went out, so a turn
        // is not cleared in the frame that releases its last wave. HasThrowAlive can hold the turn
        // open as well.
        if (_cur_wave_index < 0 && GetMonsterLiveCount() == 0 && !_moveControlLogic.HasThrowAlive())
        {
            var next = CValue.managerConfig.GetStageTurnData(_cur_stage, _cur_turn + 1, 1);
            // Path 1 of the next turn only decides whether and how the celebration plays; the turn
            // entered later comes from NextPathIndex. With no such row the wait is 0.1 ms, so it
            // ends on the next running frame.
            if (next != null) ClearSequence(next);
            else _time_clearwait = 0.1f;
        }
    }

    void ClearSequence(StageData next)
    {
        _hud.StagePassShown = _cur_turn;
        _gameUI._stagePassUI.Show(_cur_turn);
        // Milliseconds, sized to outlast the steps below: 0.5 s before the cheer, 1.2 s of cheer,
        // the bullet reset and 0.1 s spare. A reset of 2000 ms gives 3800 ms. Longer delays below
        // need a longer wait here.
        _time_clearwait = (_frontSightUI.GetTimeTotalBulletReset() / 1000f + 0.5f + 1.2f + 0.1f) * 1000f;
        var fighter = _moveControlLogic.GetFighterLogic();
        fighter?.PlayAtktoidle();
        _moveControlLogic.HideMovePointBtn();
        // Compared with the next turn's path 1 row. When they differ, the cheer also calls
        // CheerCamera and this sequence does not refresh the button hidden above; the flag is
        // cleared on arrival.
        _isReadyChangeMovePoint = next.Go != _stageData!.Go;
        bool change = _isReadyChangeMovePoint;
        StartCoroutine(CAction.DelayTime(0.5f, false, () =>
        {
            CValue.managerAudio?.PlayCheer();
            fighter?.PlayCheer(1.2f, change);
            if (change) _moveControlLogic.CheerCamera();
            StartCoroutine(CAction.DelayTime(1.2f, false, () =>
            {
                _frontSightUI.BeginBulletReset();
                if (!change) _moveControlLogic.RefreshMovePointBtn();
            }));
        }));
    }

    // ---- turns ----

    public void SetNextTurnStageData(bool isStart, int turn, int pathIndex)
    {
        _factorReviveHp = 1f;
        _killHeadCount = 0; _curKillHeadTime = 0;
        var save = CValue._battleSaveData;
        // The cursor fields change only if a row is found; otherwise they keep naming the turn
        // that just ended, which the report at the end relies on.
        var row = CValue.managerConfig.GetStageTurnData(_cur_stage, turn, pathIndex);
        if (row != null)
        {
            _stageData = row; _cur_turn = turn; _cur_pathIndex = pathIndex;
            _cur_wave_index = 0; _time_monster_ing = 0; _killMonsterCount = 0;
            _levelData = SetMonsterWaveData(row);
            _hud.StageNumShown = _cur_turn;
            _gameUI._stageInfoUI.RefreshStageNum();
            _gameUI._stageNumUI.Show(_cur_turn);
            // Saved after the cursor and waves are set, and before QueueSkillChoices empties the
            // level-up count, so the snapshot still holds the choices owed.
            if (!isStart) SetBattleSaveData();
            if (!(isStart && (save.isGameSuccess || save.isGameOver)))
            {
                QueueSkillChoices();
            }
            bool boss = _levelData != null && _levelData.IsBoss == 1;
            if (boss) _gameUI.ShowDangerUI(1f, 5f);
            LastBgm = boss ? _sceneData?.BossBGM : _sceneData?.BGM;
            if (CValue.managerAudio != null && !string.IsNullOrEmpty(LastBgm)) CValue.managerAudio.PlayBgm(CValue.managerAudio.GetGameBgmPath(LastBgm));
            var stageRow = row;
            void Arrival()
            {
                // On a positive PathIndex an event opens only if finishEventStage lies below the
                // turn: with 4 saved, turn 4 does not reopen it and turn 5 does. A PathIndex of 0
                // or less skips that check.
                if (stageRow.EventId > 0 && (stageRow.PathIndex <= 0 || save.finishEventStage < _cur_turn)) OpenEvent(stageRow);
                _isReadyChangeMovePoint = false;
                _frontSightUI.SetGunIdleState(true);
            }
            // A true result leaves Arrival to the callback; false runs it here. The popup queue is
            // advanced at once and, if the callback runs, again after Arrival.
            if (!_moveControlLogic.SetCurMovePoint(row, () => { Arrival(); AdvancePopups(); })) Arrival();
            AdvancePopups();
            _isMonster = true;
            _time_beginwait = 100f;
        }
        else
        {
            _isMonster = false;
            GameSuccess(false);
        }
        if (isStart)
        {
            // GameSuccess gets true for a result read from the save and false for one just won.
            // The success flag is checked first, so it wins if both are set.
            if (save.isGameSuccess) { _isMonster = false; GameSuccess(true); }
            else if (save.isGameOver) GameFailByRoleDie();
        }
        var sdk = CValue.managerSDK;
        if (sdk != null)
        {
            if (row != null)
            {
                // Entering turn 4 reports turn 3 with true and turn 4 with false; turn 1 has no
                // turn before it.
                if (turn != 1) sdk.AFReport_Turn(true, _cur_stage, turn - 1);
                sdk.AFReport_Turn(false, _cur_stage, turn);
            }
            // no next row: the battle is won, and the turn that just ended is the current one (the last
            // turn asks for itself again, so "turn - 1" would name the turn before it a second time)
            else sdk.AFReport_Turn(true, _cur_stage, _cur_turn);
        }
    }

    /// <summary>
    /// Goes straight to the next turn on the chosen path; with isStart false the snapshot is
    /// written on entry.
    /// </summary>
    public void EventPathChoose(int pathIndex) => SetNextTurnStageData(false, _cur_turn + 1, pathIndex);

    /// <summary>Battle popups pause the battle logic while open; the last call wins.</summary>
    public void SetPauseLogic(bool pause)
    {
        Time.timeScale = pause ? 0f : 1f;
        // A time scale of 0 does not silence audio in Unity, so each live monster's sound is
        // paused and resumed by hand.
        foreach (var m in _list_comMonster)
        {
            var a = m != null ? m.GetMonsterAudio() : null;
            if (a == null) continue;
            if (pause) a.PauseAudio(); else a.ResumeAudio();
        }
    }

    /// <summary>The pause button: the pause popup, which pauses the battle logic itself.</summary>
    public void GamePause()
    {
        if (_isGameOver) return;
        // If no popup comes up, nothing else would pause the battle, so it is paused directly.
        if (CValue.managerPopup?.ShowBySingle(PopupGamePause._path) == null) SetPauseLogic(true);
    }

    // ---- headshot streak ----

    public void BeginKillHeadCount() { _killHeadCount++; _curKillHeadTime = _maxKillHeadTime; }
    public void EndKillHeadCount() { _killHeadCount = 0; _curKillHeadTime = 0; }
    public int GetKillHeadCount() => _killHeadCount;

    // ---- trap anchors ----

    public void TriggerSkillTrapMine() { foreach (var p in _listSkillTrapPoint_Mine) { p.Clear(); p.AddTrap(); } }
    public void TriggerSkillTrapWireMesh() { foreach (var p in _listSkillTrapPoint_WireMesh) { p.Clear(); p.AddTrap(); } }
    /// <summary>
    /// Clear comes before AddTrap on each anchor, so a repeated trigger starts from a cleared
    /// anchor.
    /// </summary>
    public void TriggerSkillTrapGasolineCanAndNitrogenCylinder()
    {
        foreach (var p in _listSkillTrapPoint_GasolineCan) { p.Clear(); p.AddTrap(); }
        foreach (var p in _listSkillTrapPoint_NitrogenCylinder) { p.Clear(); p.AddTrap(); }
    }
    public void TriggerTrapStrong() { foreach (var p in _listSkillTrapPoint_WireMesh) p.GetComponentInChildren<TrapWireMeshLogic>()?.SetMaxHp(); }
    public List<SkillTrapPoint> GetListSkillTrapPoint_WireMesh() => _listSkillTrapPoint_WireMesh;
    /// <summary>
    /// Reads the map traps in _listTrap, not the anchors, and builds a new list on each call.
    /// </summary>
    public List<TrapWireMeshLogic> GetListTrapWireMeshLogic() { var l = new List<TrapWireMeshLogic>(); foreach (var t in _listTrap) { var w = t.GetComponent<TrapWireMeshLogic>(); if (w != null) l.Add(w); } return l; }
    public int SkillTrapPointCount => _listSkillTrapPoint_Mine.Count + _listSkillTrapPoint_GasolineCan.Count + _listSkillTrapPoint_WireMesh.Count + _listSkillTrapPoint_NitrogenCylinder.Count;

    // ---- queries ----

    public MoveControlLogic GetMoveControlLogic() => _moveControlLogic;
    public SceneData? GetSceneData() => _sceneData;
    public StageData? GetStageData() => _stageData;
    public LevelData? GetLevelData() => _levelData;
    public int GetCurStage() => _cur_stage;
    public int GetCurTurn() => _cur_turn;
    public int GetCurPathIndex() => _cur_pathIndex;
    public int GetMaxTurn() => _max_turn;
    public Transform GetMonsterParent() => _parentMonster.transform;
    public Transform? GetAimIKTarget() => _aimIKTarget;
    /// <summary>
    /// Null for an unknown id, which AddMonster takes as a monster not to make.
    /// </summary>
    public MonsterPoint? GetMonsterPoint(int id) => _dic_monsterPoint.GetValueOrDefault(id);
    public bool IsGameOver() => _isGameOver;
    public bool IsReviveing() => _isReviveing;
    public bool IsReadyChangeMovePoint() => _isReadyChangeMovePoint;
    public bool IsInTimeClearwait() => _time_clearwait > 0;
    public bool IsMonsterLogic() => _isMonster;
    public Camera? GetCamera() => _camera;
    public FrontSightUI GetFrontSightUI() => _frontSightUI;
    public MovePointUI GetMovePointUI() => _movePointUI;
    public BattleHudState GetBattleState() => _hud;
    public GameUI GetGameUI() => _gameUI;

    /// <summary>A damage number flying off a hit, with the critical marker for a critical hit.</summary>
    void ShowFloatHp(Vector3 pos, int count, Color color, bool isCrit)
    {
        var pool = CValue.managerPool;
        if (pool == null) return;
        var go = pool.Pop(E_Pool.FloatHpUI);
        // Points from the camera to the hit; without a camera the world Z axis is used.
        var dir = _camera != null ? Vector3.Normalize(pos - _camera.transform.position) : Vector3.UnitZ;
        if (go != null)
        {
            go.transform.SetParent(_parentMonster.transform, true);
            go.GetComponent<FloatHpUI3D>()?.Init(count, color, pos, dir);
        }
        if (!isCrit) return;
        var crit = pool.Pop(E_Pool.FloatCriticalUI);
        if (crit == null) return;
        crit.transform.SetParent(_parentMonster.transform, true);
        // one mark at a time: a burst of critical hits on one spot would pile its marks into a smear
        if (_lastCritMark != null && _lastCritMark && _lastCritMark.gameObject != crit) _lastCritMark.Hide();
        _lastCritMark = crit.GetComponent<FloatCriticalUI>();
        _lastCritMark?.Init(pos);
    }
    /// <summary>
    /// The latest critical mark, kept so that the next one can hide it; if the pool hands back the
    /// same object, it is not hidden.
    /// </summary>
    FloatCriticalUI? _lastCritMark;
    public Transform? GetTranLastMonster() => _tranLastMonster;
    public bool IsUseGunF() => _useGunF;
    public UseGunData GetUseGunData() => _useGunF ? CValue._gunF : CValue._gunS;
    public Vector3 GetCameraRotate() => _posCameraTouchAngle;
    /// <summary>
    /// Stores the angles and turns the camera control in one step, so GetCameraRotate matches what
    /// was applied. They are not clamped here.
    /// </summary>
    public void SetCameraRotate(float x, float y) { _posCameraTouchAngle = new Vector3(x, y, 0); _cameraControl.transform.localEulerAngles = _posCameraTouchAngle; }
    public bool IsWorldPause() => _curTimeWorldPause > 0;
    public int GetCurReviveTimes() => _curtimes_revive;
    public int GetWaveIndex() => _cur_wave_index;
    public float GetTimeMonsterIng() => _time_monster_ing;
    public float GetClearWait() => _time_clearwait;
    public float GetBeginWait() => _time_beginwait;
}
