namespace Game;

/// <summary>The events of the main scene's demo script (the <c>Type</c> of a <see cref="MainLevelData"/> row).</summary>
public enum E_MinGameEvent
{
    Monster = 1,
    ResetBulet = 2,
    MovePoint = 3,
}

/// <summary>
/// The controller of the main scene "Min_Game1". When the scene starts it registers with the scene switcher,
/// plays the main music, puts the equipped loadout into <see cref="CValue"/>, sets up the demo and the main
/// interface and settles the battle snapshot. Behind the menu it runs a self-playing demo: the player's
/// fighter stands on a move point, monsters of the stage-1 demo script walk up, and the fighter turns,
/// raises its gun and shoots them by itself. Their coins lie on the ground until the idle reward next grows
/// and then fly into the 3D chest. Nothing the demo does touches the profile.
/// </summary>
public partial class SceneMain : MonoBehaviour
{
    public const string FighterPath = "Prefabs/Fighter/FighterLogic";
    /// <summary>Seconds a collected coin takes to fly into the chest.</summary>
    public const float CoinFlySeconds = 1f;
    /// <summary>Seconds of the fighter's run between two points, and of its reload.</summary>
    public const float MoveSeconds = 1f, ResetSeconds = 1f;
    /// <summary>Name of the chest's pile models, followed by the state 1 to 6.</summary>
    public const string PileName = "gold";

    // set in the scene
    public GameObject _fighterControl = null!;
    public GameObject _parentMovePoint = null!;
    public GameObject _parentMonsterPoint = null!;
    public GameObject _parentMonster = null!;
    /// <summary>The 3D idle-reward chest (may be empty); its children are the pile models.</summary>
    public Transform? _tranOfflineReward;

    public readonly List<MonsterPoint> _listMonsterPoint = new();
    public int _curMonsterIndex = 0;
    public readonly List<MonsterLogic> _list_comMonster = new();
    readonly HashSet<int> _badMonsterRows = new();
    public int _maxMonsterCount = 10;
    public readonly Dictionary<int, MovePoint> _dicMovePoint = new();
    public readonly List<MovePoint> _listCurStageMovePoint = new();
    public int _curIndexMovePoint = 0;
    public FighterLogic? _fighterLogic;
    public float _distanceShoot = 5f;
    public float _maxTimeShoot = 1000f;
    public float _curTimeShoot = 0f;
    public int _gunTempId = 0;
    public GunTemplateData? _gunTempData;
    public int _shootCountDie = 3;
    public int _shootCountDieHand = 1;
    public List<MainLevelData> _listMinGameEvent = new();
    public float _timeMinGameEvent = 0f;
    public int _curIndexMinGame = 0;
    public bool _isEventReset = false;
    public bool _isEventMove = false;
    /// <summary>Coins dropped by demo monsters, not yet collected.</summary>
    public readonly List<Transform> _listDropGold = new();

    bool _isSetUp, _isDoneLoadWaiting;
    Sequence? _seqEvent;

    protected override void Awake()
    {
        CValue.sceneMain = this;
        // the idle-reward rules redraw the chest's pile and call in the demo's coins
        SystemOfflineReward.OnRefreshOfflineState = RefreshOfflineState;
        SystemOfflineReward.OnGoldAccrued = GetAllDropGold;
    }

    protected override void Start()
    {
        CValue.managerScene?.StartNewScene(E_Scene.Main);
        var audio = CValue.managerAudio;
        audio?.PlayBgm(audio.GetMainBgmPath());
        _listDropGold.Clear();
        if (CValue.managerConfig != null) SystemEquip.InitCurEquip();
        InitMinGameEvent();
        if (_parentMonster != null) CValue._tranParentMonster = _parentMonster.transform;
        InitMonsterPoint();
        InitMovePoint();
        CreateFighter();
        SetFighterMovePoint();

        var mainUI = CValue.uiRoot != null ? CValue.uiRoot.GetMainUI() : null;
        mainUI?.Init();
        if (_tranOfflineReward != null)
        {
            mainUI?.GetMainSystemMain()?.SetBtnOfflineRewardPos(_tranOfflineReward.position);
            RefreshOfflineState();
        }
        // the tutorial, when it runs, takes the place of the start-up popups
        if (!SystemGuide.CheckGuide()) CheckPopup();
        mainUI?.Check2rdDayGift();
        _isSetUp = true;
        if (_isDoneLoadWaiting) DoneLoad();
    }

    protected override void OnDestroy()
    {
        if (SystemOfflineReward.OnRefreshOfflineState == RefreshOfflineState) SystemOfflineReward.OnRefreshOfflineState = null;
        if (SystemOfflineReward.OnGoldAccrued == GetAllDropGold) SystemOfflineReward.OnGoldAccrued = null;
        _seqEvent?.Kill();
        _seqEvent = null;
    }

    /// <summary>
    /// Called by the scene switcher once the scene has loaded: flies in the gold of the last battle. The
    /// switcher calls it as the scene registers, before the menu is set up; the flight then waits for the
    /// end of the set-up, so the counter it starts from is not redrawn to the full total under it.
    /// </summary>
    public void DoneLoad()
    {
        if (!_isSetUp) { _isDoneLoadWaiting = true; return; }
        _isDoneLoadWaiting = false;
        SystemResult.CheckGold();
    }

    /// <summary>
    /// The start-up popups. Only the first entry after the app started offers to resume the stored battle;
    /// every later entry (coming back from a battle) deletes the snapshot.
    /// </summary>
    void CheckPopup()
    {
        if (SystemGuide.isGuiding) return;
        var cfg = CValue.managerConfig;
        if (cfg != null)
        {
            if (CValue._isStartApp)
            {
                cfg.TellPlayerAboutSetAside();
                var snapshot = cfg.GetBattleSaveData();
                if (snapshot != null)
                    CValue.managerPopup?.ShowByList(PopupBattleContinue._path,
                        obj => obj?.GetComponent<PopupBattleContinue>()?.Init(snapshot), false);
            }
            else cfg.ClearBattleSaveData();
        }
        CValue.managerPopup?.PopupList();
        CValue._isStartApp = false;
    }

    // ------------------------------------------------------------ set-up

    void InitMinGameEvent()
    {
        _distanceShoot = CValue.managerConfig?.GetGlobalData(E_Global.MinGameShootDistance)?.Value ?? _distanceShoot;
        _shootCountDie = MetaState.GlobalInt(E_Global.MinGameShootDie, _shootCountDie);
        _shootCountDieHand = 2;
        _isEventReset = false;
        _isEventMove = false;
        _timeMinGameEvent = 0;
        _curIndexMinGame = 0;
        _listMinGameEvent = CValue.managerConfig?.GetListMainLevelData(1) ?? new List<MainLevelData>();
    }

    void InitMonsterPoint()
    {
        _listMonsterPoint.Clear();
        if (_parentMonsterPoint != null)
            foreach (var child in _parentMonsterPoint.transform.Children())
            {
                var p = child.GetComponent<MonsterPoint>();
                if (p != null) _listMonsterPoint.Add(p);
            }
        _curMonsterIndex = 0;
    }

    void InitMovePoint()
    {
        _dicMovePoint.Clear();
        _listCurStageMovePoint.Clear();
        if (_parentMovePoint != null)
            foreach (var child in _parentMovePoint.transform.Children())
            {
                var p = child.GetComponent<MovePoint>();
                if (p == null) continue;
                _dicMovePoint[p.Id] = p;
                _listCurStageMovePoint.Add(p);
            }
        _curIndexMovePoint = 0;
    }

    void CreateFighter()
    {
        if (_fighterControl == null) return;
        CFunc.ClearChildren(_fighterControl.transform);
        var tpl = Resources.Load<GameObject>(FighterPath);
        if (tpl == null) { Debug.LogError("SceneMain: no fighter template " + FighterPath); return; }
        var go = Instantiate(tpl, _fighterControl.transform);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        _fighterLogic = go.GetComponent<FighterLogic>();
        if (_fighterLogic == null) return;
        _fighterLogic.Init(null);
        var anim = _fighterLogic.GetFighterAnim();
        anim?.LoadGunActionsByType(1);
        anim?.LoadGunActionsByType(2);
        var p = GetCurMovePoint();
        if (p != null) _fighterLogic.SetMovePointType((E_MovePointType)p.Dir);
        _fighterLogic.PlayAtkReady();
        RefreshFighterEquip();
    }

    void SetFighterMovePoint()
    {
        var p = GetCurMovePoint();
        if (_fighterLogic == null || p == null) return;
        _fighterLogic.transform.position = p.transform.position;
        _fighterLogic.transform.rotation = p.transform.rotation;
    }

    /// <summary>Re-dresses the demo fighter after the loadout changed: guns in hand and on the back, head and body pieces.</summary>
    public void RefreshFighterEquip()
    {
        var anim = _fighterLogic != null ? _fighterLogic.GetFighterAnim() : null;
        if (anim == null) return;
        anim.InitGunState();
        InitGunParam();
        anim.SetEquipHeadState(CValue._equipHead_tempId);
        anim.SetEquipBodyState(CValue._equipBody_tempId);
    }

    public void InitGunParam()
    {
        _gunTempId = _fighterLogic != null ? _fighterLogic.GetGunTempId() : 0;
        _gunTempData = CValue.managerConfig?.GetGunTemplateData(_gunTempId);
        if (_gunTempData != null) _maxTimeShoot = _gunTempData.Interval;
    }

    // ------------------------------------------------------------ queries

    public FighterLogic? GetFighterLogic() => _fighterLogic;

    /// <summary>The point the fighter stands on (the demo monsters walk to it), or none.</summary>
    public MovePoint? GetCurMovePoint() =>
        _curIndexMovePoint >= 0 && _curIndexMovePoint < _listCurStageMovePoint.Count ? _listCurStageMovePoint[_curIndexMovePoint] : null;

    /// <summary>Hits that kill a demo monster: the long gun's count, or the hand gun's.</summary>
    public int GetShootCountDie() => _fighterLogic != null && _fighterLogic.GetGunType() == 2 ? _shootCountDie : _shootCountDieHand;

    public IReadOnlyList<MonsterLogic> GetListMonsterLive() => _list_comMonster;

    // ------------------------------------------------------------ frame

    protected override void Update()
    {
        if (!_isSetUp) return;
        float dt = CFunc.GetDeltaTimeMs();
        CheckMinGameEvent(dt);
        CheckFigterShoot(dt);
    }

    void CheckMinGameEvent(float dt)
    {
        if (_listMinGameEvent.Count == 0) return;
        _timeMinGameEvent += dt;
        if (_curIndexMinGame >= _listMinGameEvent.Count) _curIndexMinGame = 0;
        var row = _listMinGameEvent[_curIndexMinGame];
        if (_timeMinGameEvent < row.Time) return;
        switch ((E_MinGameEvent)row.Type)
        {
            case E_MinGameEvent.MovePoint: EventMovePoint(); break;
            case E_MinGameEvent.ResetBulet: EventResetBullet(); break;
            case E_MinGameEvent.Monster:
                foreach (var id in row.MonsterIds) AddMonster(id);
                break;
        }
        _timeMinGameEvent = 0;
        _curIndexMinGame++;
    }

    void EventMovePoint()
    {
        if (_listCurStageMovePoint.Count <= 1 || _fighterLogic == null) return;
        _isEventMove = true;
        _curIndexMovePoint = (_curIndexMovePoint + 1) % _listCurStageMovePoint.Count;
        var point = _listCurStageMovePoint[_curIndexMovePoint];
        var fighter = _fighterLogic;
        Face(point.transform.position);
        fighter.PlayRunForce();
        _seqEvent?.Kill();
        var seq = DOTween.Sequence().SetLink(gameObject);
        seq.Append(fighter.transform.DOMove(point.transform.position, MoveSeconds).SetEase(Ease.Linear));
        seq.AppendCallback(() => { if (fighter) fighter.PlayRuntoidle(-1, false); });
        seq.AppendInterval(1f);
        seq.AppendCallback(() =>
        {
            _isEventMove = false;
            if (fighter) fighter.SetMovePointType((E_MovePointType)point.Dir);
            CheckFigterShoot(0);
        });
        _seqEvent = seq;
    }

    void EventResetBullet()
    {
        if (_fighterLogic == null) return;
        _isEventReset = true;
        float t = ResetSeconds;
        var fighter = _fighterLogic;
        var anim = fighter.GetFighterAnim();
        _seqEvent?.Kill();
        var seq = DOTween.Sequence().SetLink(gameObject);
        if (anim != null && (anim.IsPlayingList(anim.L("atk")) || anim.IsPlayingList(anim.L("ready"))))
        {
            fighter.PlayAtktoidle();
            seq.AppendInterval(1f);
            seq.AppendCallback(() => { if (fighter) fighter.PlayReset(t); });
        }
        else fighter.PlayReset(t);
        seq.AppendInterval(t);
        seq.AppendCallback(() =>
        {
            _isEventReset = false;
            CheckFigterShoot(0);
        });
        _seqEvent = seq;
    }

    void AddMonster(int monsterId)
    {
        if (_list_comMonster.Count >= _maxMonsterCount || _listMonsterPoint.Count == 0) return;
        var marker = _listMonsterPoint[CFunc.randomInt(0, _listMonsterPoint.Count - 1)];
        CreateMonster(monsterId, E_MonsterBorn.None, marker.transform.position);
    }

    public bool CreateMonster(int monsterId, E_MonsterBorn bornType, Vector3 position)
    {
        var data = CValue.managerConfig?.GetMonsterData(monsterId);
        if (data == null)
        {
            Debug.Log("CreateMonster no data!!!! id = " + monsterId);
            return false;
        }
        // a monster row whose template is gone cannot be made (it would fail every frame): said once, left out
        if (CValue.managerConfig!.GetMonsterTemplateData(data.TempId) == null)
        {
            if (_badMonsterRows.Add(monsterId))
                Debug.LogError($"Table {CValue.managerConfig.GetMonsterTableName(monsterId)} row Id {monsterId}: its TempId {data.TempId} has no row in MonsterTemplate; the demo leaves it out");
            return false;
        }
        var parent = _parentMonster != null ? _parentMonster.transform : transform;
        var go = BattlePool.Pop(E_Pool.Monster, MonsterLogic.TemplatePath, parent);
        var monster = go != null ? go.GetComponent<MonsterLogic>() : null;
        if (monster == null) return false;
        go!.transform.SetParent(parent, false);
        monster.Init(data, E_MonsterMove.Dot, position, bornType, 1);
        _list_comMonster.Add(monster);
        return true;
    }

    /// <summary>A dying demo monster leaves the live list; whether it was there.</summary>
    public bool RemoveMonsterLive(MonsterLogic com) => _list_comMonster.Remove(com);

    void CheckFigterShoot(float dt)
    {
        if (_isEventReset || _isEventMove || _fighterLogic == null) return;
        _curTimeShoot -= dt;
        var fighter = _fighterLogic;
        var anim = fighter.GetFighterAnim();
        if (anim == null) return;
        MonsterLogic? target = null;
        var at = fighter.transform.position;
        foreach (var m in _list_comMonster)
            if (m != null && Vector3.Distance(m.transform.position, at) <= _distanceShoot) { target = m; break; }
        if (target != null)
        {
            if (anim.IsPlayingList(anim.L("idle")))
            {
                Face(target.transform.position);
                fighter.PlayIdletoatk();
            }
            else if (!anim.IsPlayingList(anim.L("toatk")) && _curTimeShoot <= 0)
            {
                Shoot(target);
                _curTimeShoot = _maxTimeShoot;
            }
        }
        else if (anim.IsPlayingList(anim.L("atk")) || anim.IsPlayingList(anim.L("ready")))
            fighter.PlayAtktoidle();
    }

    void Shoot(MonsterLogic monster)
    {
        var fighter = _fighterLogic!;
        var partId = CFunc.randomInt(1, 100) <= 50 ? E_MonsterPart.Head : E_MonsterPart.Body;
        Face(monster.transform.position);
        fighter.PlayAtk();
        fighter.AddShootFire(false);
        var part = monster.GetMonsterAnim()?.GetMonsterPart(partId);
        if (part == null) return;
        float damage = monster.GetMaxHp() / GetShootCountDie() + 1f;
        monster.HurtShoot(damage, _gunTempData?.Power ?? 0f, part, fighter.GetGunFirePoint(), part.transform.position, true);
    }

    /// <summary>The fighter turns about the vertical to face a point.</summary>
    void Face(Vector3 p)
    {
        if (_fighterLogic == null) return;
        var t = _fighterLogic.transform;
        var look = new Vector3(p.X, t.position.Y, p.Z);
        if ((look - t.position).LengthSquared() > 1e-6f) t.LookAt(look);
    }

    // ------------------------------------------------------------ coins and the chest

    public void AddDropGold(Transform gold)
    {
        if (gold != null) _listDropGold.Add(gold);
    }

    /// <summary>Flies every collected coin into the chest (or to the base position when there is none) and pools it.</summary>
    public void GetAllDropGold()
    {
        var target = _tranOfflineReward != null ? _tranOfflineReward.position : CValue._basePosition;
        for (int i = _listDropGold.Count - 1; i >= 0; i--)
        {
            var coin = _listDropGold[i];
            _listDropGold.RemoveAt(i);
            if (coin == null) continue;
            coin.DOMove(target, CoinFlySeconds).SetUpdate(true).SetLink(coin.gameObject).OnComplete(() =>
            {
                if (coin != null) BattlePool.Push(E_Pool.DropGold, Content.PropTemplates.DropGold, coin.gameObject);
            });
        }
    }

    /// <summary>Shows the chest's pile model that matches the idle-reward state (children "gold1" … "gold6").</summary>
    public void RefreshOfflineState()
    {
        if (_tranOfflineReward == null) return;
        string name = PileName + SystemOfflineReward.GetOfflineRewardState();
        foreach (var child in _tranOfflineReward.Children().ToList()) child.gameObject.SetActive(child.name == name);
    }
}
