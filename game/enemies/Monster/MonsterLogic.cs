/*
 * Carries a monster through one life in the pool: set-up, birth, movement, attack and return. Init
 * loads the data, builds the model and its helper components, places the agent and starts the
 * birth clip, leaving the agent stopped. From then on clip ends drive the states: EndEvent turns
 * birth, hurt, attack and pushback clips into Walk, while Atk stores a callback for AtkHurtEvent.
 * Update runs the effect timers, then the AI and the distance keeping unless the monster is
 * paused. Walk is the common gate back to movement and respects death, pauses, traps and
 * beat-back.
 */
namespace Game;

/// <summary>
/// One monster: a pooled object brought to life with a monster row. It is born with a short clip, walks
/// towards the fighter's stand point, stops at its attack distance, attacks when its behaviour rows say so,
/// takes damage, dies and goes back to the pool. It holds exactly one state at a time.
/// </summary>
public partial class MonsterLogic : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/Monster/MonsterLogic";
    public const string ModelPath = ManagerConfig.MonsterModelPath;

    public GameObject _avatar = null!;
    public GameObject _effect = null!;
    public GameObject _bodySeckill = null!;
    public float trigger_height = 1.8f;
    public float trigger_height_creep = 0.6f;
    public List<ClipAsset> _listClip_Born = new();
    public List<ClipAsset> _listClip_Walk = new();
    public List<ClipAsset> _listClip_Hurt = new();
    public List<ClipAsset> _listClip_Atk = new();
    public List<ClipAsset> _listClip_Taunt = new();
    public List<ClipAsset> _listClip_Pushback = new();

    GameObject? _obj_model;
    MonsterAudio? _monsterAudio;
    MonsterAnim? _monsterAnim;
    MonsterAI? _monsterAI;
    NavMeshAgent? _nav;
    E_MonsterMove _moveType = E_MonsterMove.Dot;
    /// <summary>
    /// The spawn point. It is also the fallback for an agent that has left the walkable mesh, and
    /// gives a direction when the monster stands exactly on its target.
    /// </summary>
    Vector3 _posInit;
    MonsterData _monsterData = null!;
    MonsterTemplateData _monsterTempData = null!;
    MonsterHpUI3D? _monsterHpUI3D;
    bool[] _states = new bool[StateSlots]; // by state; made anew per life: template copies must not share it
    /// <summary>
    /// Sized by the largest enum value plus one, not by the count, so gaps in the values still give
    /// valid indexes.
    /// </summary>
    static readonly int StateSlots = Enum.GetValues<E_MonsterState>().Max(v => (int)v) + 1;
    /// <summary>
    /// While this is set, Walk leaves the agent stopped and KeepAttackDistance does not move the
    /// monster.
    /// </summary>
    TrapWireMeshLogic? _trapWireMeshLogic;
    Coroutine? _seq_die;
    float _nav_radius = 0.5f, _nav_radius_spider = 0.8f;
    float _hpY = 2f, _hpY_spider = 1.5f, _hpY_batDiff = 1.7f;
    float _batY = 1f, _batEndY = 1f, _batMoveYSpeed = 4f, _batMoveYDistance = 15f;
    float _maxHp, _hp;
    Action? _callback_atkhurt;
    /// <summary>
    /// The first two are shed chances compared with a draw from 0 to 99. _hideThighSpeed is the
    /// percentage of speed a crawling monster keeps.
    /// </summary>
    int _hideArmFactor, _hideThighFactor, _hideThighSpeed = 1;
    bool _isCreep;
    bool _isPauseAction, _isPauseWalk;
    /// <summary>
    /// Belongs to the object, not to one life: Init runs again for each reuse, and a second
    /// subscription would make RemoveSelfToPool run twice per event.
    /// </summary>
    bool _registeredWithSwitcher;
    float _shootTriggerHeight;

    /// <summary>
    /// A race value not listed here counts as human, and so does a monster without a template row
    /// yet.
    /// </summary>
    public E_MonsterRace Race => _monsterTempData == null ? E_MonsterRace.Human : (E_MonsterRace)_monsterTempData.Race switch
    {
        E_MonsterRace.Wolf => E_MonsterRace.Wolf, E_MonsterRace.Spider => E_MonsterRace.Spider, E_MonsterRace.Bat => E_MonsterRace.Bat, _ => E_MonsterRace.Human,
    };

    // ---- creation ----

    public void Init(MonsterData data, E_MonsterMove moveType, Vector3 posInit, E_MonsterBorn bornType, float hpRatio)
    {
        // The data and template rows come first: InitBuff recomputes the speed from them, and
        // Race, read many times below, depends on the template.
        _monsterData = data;
        _states = new bool[StateSlots];
        _monsterTempData = CValue.managerConfig.GetMonsterTemplateData(data.TempId)!;
        InitBuff();
        _moveType = moveType;
        _diffYLighting = 0f;
        _isCreep = false;
        SetShootTriggerParam(trigger_height);
        _posInit = posInit;
        // Starts at full health: a row with 200 hit points and a ratio of 1.5 gives 300 for both.
        _maxHp = _hp = data.Hp * hpRatio;
        Debug.Log("怪id=" + data.Id + ",血量=" + _hp);
        if (Race == E_MonsterRace.Bat)
        {
            // Read before CreateModel, which places the bat's model at _batY.
            _batY = GlobalValue(E_Global.BatY, 1f);
            _batMoveYDistance = GlobalValue(E_Global.BatMoveYDistance, 15f);
            _batMoveYSpeed = GlobalValue(E_Global.BatMoveYSpeed, 4f);
            _batEndY = GlobalValue(E_Global.BatEndY, 1f);
        }
        _trapWireMeshLogic = null;
        // A ratio of zero or less counts as 1, so the monster never vanishes or turns inside out.
        float r = data.Ratio <= 0f ? 1f : data.Ratio;
        transform.localScale = new Vector3(r, r, r);
        _hideArmFactor = (int)GlobalValue(E_Global.HideArm, 0);
        _hideThighFactor = (int)GlobalValue(E_Global.HideThigh, 0);
        _hideThighSpeed = (int)GlobalValue(E_Global.HideThighSpeed, 1);
        // A death sequence left from the last life would sink the new monster and put it back in
        // the pool.
        if (_seq_die != null) { StopCoroutine(_seq_die); _seq_die = null; }
        if (_bodySeckill != null) _bodySeckill.SetActive(false);
        CreateModel();
        if (!_registeredWithSwitcher && CValue.managerScene != null)
        {
            CValue.managerScene.RemoveSelfToPool += RemoveSelfToPool;
            _registeredWithSwitcher = true;
        }
        // Needs the model step done, because its StopWalk reaches the audio component. The agent
        // gets its target now but stays stopped until the birth clip ends.
        InitNav();
        Array.Clear(_states);
        Born(bornType);
        RemoveLaserBeamPoint(false);
    }

    static float GlobalValue(E_Global id, float fallback) => CValue.managerConfig?.GetGlobalData(id)?.Value ?? fallback;

    void CreateModel()
    {
        if (_avatar != null) CFunc.ClearChildren(_avatar.transform);
        if (_effect != null) { CFunc.ClearChildren(_effect.transform); _effect.transform.localPosition = Vector3.Zero; }
        // Cleared before loading, so a failed load leaves null and not components of the last
        // life. The other methods therefore test these fields before use.
        _obj_model = null; _monsterAnim = null; _monsterAudio = null; _monsterAI = null;
        if (string.IsNullOrEmpty(_monsterTempData.Resource))
        {
            Debug.Log("monster Resource error length!!! tempId = " + _monsterTempData.Id);
            return;
        }
        try
        {
            var tpl = Resources.Load<GameObject>(ModelPath + _monsterTempData.Resource);
            if (tpl == null) { Debug.LogError("monster Resource error!!! tempId = " + _monsterTempData.Id); return; }
            _obj_model = Instantiate(tpl, _avatar.transform);
            _obj_model.transform.localPosition = Race == E_MonsterRace.Bat ? new Vector3(0, _batY, 0) : Vector3.Zero;
            _obj_model.transform.localRotation = Quaternion.Identity;
            _monsterAnim = _obj_model.AddComponent<MonsterAnim>();
            _monsterAnim.Init(this, _monsterTempData.Resource);
            _monsterAudio = _obj_model.AddComponent<MonsterAudio>();
            _monsterAudio.Init(this);
            _monsterAI = _obj_model.AddComponent<MonsterAI>();
            _monsterAI.Init(this, _monsterData.AIIds);
            // Runs last because _monsterAI is set only now; it was still null during the
            // MonsterAnim.Init call above.
            _monsterAnim.InitAIAnimation();
        }
        catch (Exception e)
        {
            Debug.LogError("monster Resource error!!! tempId = " + _monsterTempData.Id + " " + e.Message);
        }
    }

    void InitNav()
    {
        _nav = GetComponent<NavMeshAgent>();
        if (_nav == null) return;
        _nav.enabled = true;
        _nav.radius = Race == E_MonsterRace.Spider ? _nav_radius_spider : _nav_radius;
        // If the agent can't be warped to the spawn point, the transform is put there directly.
        if (!_nav.Warp(_posInit)) transform.position = _posInit;
        Vector3 target;
        if (CFunc.IsGameScene() && CValue.sceneGame != null && CValue.sceneGame.GetMoveControlLogic() != null)
            target = CValue.sceneGame.GetMoveControlLogic().GetCurMovePointPos();
        else if (CValue.sceneMain != null && CValue.sceneMain.GetCurMovePoint() is { } demoPoint) target = demoPoint.transform.position;
        else target = BattleSceneHooks.MainSceneTarget?.Invoke() ?? Vector3.Zero;
        _nav.SetDestination(target);
        StopWalk();
        // The look point is raised or lowered to the monster's own height, so it turns without
        // tilting. A target on the same spot gives no direction and is skipped.
        var look = new Vector3(target.X, transform.position.Y, target.Z);
        if ((look - transform.position).LengthSquared() > 1e-6f) transform.LookAt(look);
        SetMoveSpeed();
        _nav.stoppingDistance = _monsterTempData.AtkDis;
    }

    // ---- frame ----

    protected override void Update()
    {
        float dt = CFunc.GetDeltaTimeMs();
        // Before the pause test, so that a freeze can run out and the monster can act again in the
        // same frame.
        CheckBuff(dt);
        if (!IsCanBehavior()) return;
        UpdateBatY(dt);
        if (_monsterHpUI3D != null)
        {
            var cam = Camera.main;
            if (cam != null) _monsterHpUI3D.transform.rotation = cam.transform.rotation;
        }
        if (IsCanBehavior()) _monsterAI?.UpdateAI(dt);
        KeepAttackDistance(dt);
    }

    /// <summary>The crowd and the bends of a path can bring a monster closer to the fighter than its attack
    /// distance, where the view cannot look down on it; it steps back out to that distance.</summary>
    void KeepAttackDistance(float dt)
    {
        // Leaves alone a monster whose position something else controls: a beat-back slide, a trap
        // or a switched-off agent.
        if (_nav == null || !_nav.enabled || _isBeatBack || _trapWireMeshLogic != null || _monsterTempData == null) return;
        if (!GetState(E_MonsterState.Walk) && !GetState(E_MonsterState.Atk)) return;
        if (!CFunc.IsGameScene() || CValue.sceneGame == null || CValue.sceneGame.GetMoveControlLogic() == null) return;
        if (_monsterAI != null && _monsterAI.HasAI(E_MonsterAITemp.Patrol)) return;
        var target = CValue.sceneGame.GetMoveControlLogic().GetCurMovePointPos();
        var d = transform.position - target; d.Y = 0;
        // With an attack distance of 2 the limit is 1.8. A monster at 1.5 lacks 0.3 and moves
        // 0.048 per 16 ms frame, so it is back out after 7 frames.
        float min = _monsterTempData.AtkDis * KeepOffFactor;
        float len = d.Length();
        if (len >= min) return;
        // Right on the target there is no direction to step in, so the one towards the spawn point
        // is used; if that is the same spot too, the monster stays.
        if (len < 1e-3f) { d = _posInit - target; d.Y = 0; len = d.Length(); if (len < 1e-3f) return; }
        float step = MathF.Min(min - len, KeepOffSpeed * dt / 1000f);
        _nav.Move(d / len * step); // a nudge along its path: no new path search
    }

    /// <summary>The nearest a monster comes, as a share of its attack distance, and how fast it steps back (units/s).</summary>
    public const float KeepOffFactor = 0.9f, KeepOffSpeed = 3f;

    /// <summary>The bar's size on a monster: narrower than the monster's shoulders, however close it stands.</summary>
    public const float HpBarScale = 0.6f;

    void UpdateBatY(float dt)
    {
        // Lowers the flying model, not the agent, once the path left is within _batMoveYDistance.
        // It only sinks, never rises, and stops at _batEndY: at speed 4 a frame of 20 ms takes off
        // 0.08.
        if (Race != E_MonsterRace.Bat || _obj_model == null || GetState(E_MonsterState.Die) || GetState(E_MonsterState.Born)) return;
        var p = _obj_model.transform.localPosition;
        // While a path is still being computed the remaining distance can't be relied on, so the
        // bat keeps its height.
        if (p.Y <= _batEndY || _nav == null || !_nav.enabled || _nav.pathPending || _nav.remainingDistance > _batMoveYDistance) return;
        p.Y = MathF.Max(_batEndY, p.Y - _batMoveYSpeed * dt / 1000f);
        _obj_model.transform.localPosition = p;
        if (_monsterHpUI3D != null) _monsterHpUI3D.transform.localPosition = new Vector3(0, p.Y + _hpY_batDiff, 0);
    }

    // ---- states ----

    public bool GetState(E_MonsterState s) => (uint)s < (uint)_states.Length && _states[(int)s];

    /// <summary>Switching a state on switches every other one off.</summary>
    public void SetState(E_MonsterState s, bool value)
    {
        // The unsigned cast turns a negative value into a huge one, so one comparison rejects both
        // ends of the range.
        if ((uint)s >= (uint)_states.Length) return;
        // Switching a state off touches just that one and may leave the monster with none.
        if (value) Array.Clear(_states);
        _states[(int)s] = value;
    }

    public void Born(E_MonsterBorn bornType)
    {
        SetState(E_MonsterState.Born, true);
        _monsterAnim?.PlayBorn(Race, bornType);
        _monsterAudio?.PlayAudioBorn(bornType, Race);
    }

    public void Walk()
    {
        if (GetState(E_MonsterState.Die) || _isWorldPause || _isIceFrozen) return;
        SetState(E_MonsterState.Walk, true);
        _monsterAnim?.PlayWalk(Race);
        _monsterAudio?.PlayAudioWalk(Race);
        // State, clip and sound change even when the agent must stay put, so a trapped or
        // beaten-back monster is in the walk state without advancing.
        if (_nav != null && _trapWireMeshLogic == null && !_beatBackHalted) _nav.isStopped = false;
    }

    /// <summary>
    /// Stops the agent and the sound but leaves the state alone. A halted monster may still count
    /// as walking, which EndBeatBack and PauseAction rely on.
    /// </summary>
    public void StopWalk()
    {
        if (_nav != null) _nav.isStopped = true;
        _monsterAudio?.StopAudioWalk();
    }

    public void Atk(Action? action)
    {
        if (GetState(E_MonsterState.Die)) return;
        // Kept until AtkHurtEvent fires it, so the damage falls at that moment and not at the
        // start of the attack. A new attack replaces it, and null means the attack has no effect
        // of its own.
        _callback_atkhurt = action;
        SetState(E_MonsterState.Atk, true);
        _monsterAnim?.PlayAtk(Race);
        StopWalk();
    }

    public void AtkHurtEvent()
    {
        _callback_atkhurt?.Invoke();
        _monsterAudio?.PlayAudioAtk();
    }

    bool IsArrived() => _nav != null && _nav.remainingDistance <= _nav.stoppingDistance;

    public void EndEvent(E_MonsterAnim type)
    {
        var anim = _monsterAnim;
        if (anim == null) return;
        if (anim.IsAnimBorn(type))
        {
            CreateMonsterHpUI();
            // Walk must come before _isWorldPause is set, since it refuses to start under a pause.
            // PauseAction then records a walking monster, and the end of the world pause sends it
            // on.
            Walk();
            if (CFunc.IsGameScene() && CValue.sceneGame != null && CValue.sceneGame.IsWorldPause())
            {
                _isWorldPause = true;
                PauseAction();
            }
            return;
        }
        if (anim.IsAnimHurt(type) || anim.IsAnimAtk(type) || anim.IsAnimPushback(type)) { Walk(); return; }
        switch (type)
        {
            case E_MonsterAnim.m_shield_break: anim.HideShield(); Walk(); break;
            case E_MonsterAnim.m_bucket_breakToIdle: anim.HideBucket(); Walk(); break;
            // After a throw the monster idles if it is within its stopping distance and otherwise
            // walks on. The rocket's second clip follows the same rule.
            case E_MonsterAnim.m_throw_item: if (IsArrived()) anim.PlayThrowItemIdle(); else Walk(); break;
            case E_MonsterAnim.m_throw_rocket01: CreateLaserBeamPoint(); break;
            case E_MonsterAnim.m_throw_rocket02: if (IsArrived()) anim.PlayThrowRocketIdle(); else Walk(); break;
        }
    }

    // ---- movement ----

    public void ResetNavDestination(Vector3 pos)
    {
        // a patrolling monster keeps to its markers; the patrol's end sends it to the fighter's point
        if (_monsterAI != null && _monsterAI.IsPatrolling() && CFunc.IsGameScene()) return;
        if (_nav != null) _nav.SetDestination(pos);
    }

    public NavMeshAgent? GetNav()
    {
        // An agent that is off the mesh is warped back to the spawn point before the caller gets
        // it. The result is null until InitNav has found an agent.
        if (_nav != null && !_nav.isOnNavMesh) _nav.Warp(_posInit);
        return _nav;
    }

    /// <summary>
    /// Starts from the data row each time, so effects never pile up on an already reduced value,
    /// and it must be called whenever frost or crawl changes. A speed of 2 with 0.5 taken off by
    /// frost is 1.5, and a crawl at 50 percent leaves 0.75.
    /// </summary>
    public void SetMoveSpeed()
    {
        if (_nav == null || _monsterData == null) return;
        float s = _monsterData.Speed;
        if (_isIceFrost) s -= CFunc.GetSkillValue((int)E_SkillType.BulletIceFrost, s, true);
        if (s < 0f) s = 0f;
        if (_isCreep) s = s * _hideThighSpeed / 100f;
        _nav.speed = s;
    }

    public void SetShootTriggerParam(float h)
    {
        // A bat gets height 0 whatever is asked. For the others the centre lies at half the
        // height, so the capsule stands on the ground: 1.8 gives 0.9.
        _shootTriggerHeight = Race == E_MonsterRace.Bat ? 0f : h;
        var c = GetComponent<CapsuleCollider>();
        if (c != null) { c.height = _shootTriggerHeight; c.center = new Vector3(0, _shootTriggerHeight / 2f, 0); }
    }

    public float GetShootTriggerHeight() => _shootTriggerHeight;

    public void SetTrapWireMeshLogic(TrapWireMeshLogic? mesh)
    {
        if (GetState(E_MonsterState.Born) || GetState(E_MonsterState.Die)) return;
        // Set before Walk, which would otherwise still find the old trap and keep the agent
        // stopped.
        _trapWireMeshLogic = mesh;
        if (mesh != null) StopWalk(); else Walk();
    }

    public TrapWireMeshLogic? GetTrapWireMeshLogic() => _trapWireMeshLogic;

    // ---- hit-point bar ----

    public void CreateMonsterHpUI()
    {
        // Called at the end of the birth clip; a bar already present is kept, so a monster holds
        // at most one.
        if (_monsterHpUI3D != null) return;
        var go = BattlePool.Pop(E_Pool.MonsterHp3D, MonsterHpUI3D.TemplatePath, transform);
        if (go == null) return;
        _monsterHpUI3D = go.GetComponent<MonsterHpUI3D>();
        if (_monsterHpUI3D == null) return;
        _monsterHpUI3D.Init(_maxHp, _maxHp);
        float y = Race switch { E_MonsterRace.Spider => _hpY_spider, E_MonsterRace.Bat => _batY + _hpY_batDiff, _ => _hpY };
        if (_monsterAI != null && _monsterAI.HasAI(E_MonsterAITemp.Bucket)) y += 0.3f;
        go.transform.localPosition = new Vector3(0, y, 0);
        go.transform.localScale = new Vector3(HpBarScale, HpBarScale, HpBarScale);
        // Hidden until the first damage, when ResetMonsterHpUI switches it on.
        go.SetActive(false);
        if (Camera.main != null) go.transform.rotation = Camera.main.transform.rotation;
    }

    public void ResetMonsterHpUI()
    {
        if (_monsterHpUI3D == null) return;
        _monsterHpUI3D.gameObject.SetActive(true);
        // Hit points can be below zero after a strong hit, so the bar is given at least 0.
        _monsterHpUI3D.SetHp(MathF.Max(0f, _hp), _maxHp);
    }

    public void RemoveMonsterHpUI()
    {
        if (_monsterHpUI3D == null) return;
        BattlePool.Push(E_Pool.MonsterHp3D, MonsterHpUI3D.TemplatePath, _monsterHpUI3D.gameObject);
        // Forgotten once it is back in the pool, so a second call does nothing. Die and
        // RemoveSelfToPool both call this for one death.
        _monsterHpUI3D = null;
    }

    public void RemoveSelfToPool()
    {
        RemoveMonsterHpUI();
        // This also runs from the scene manager's event, which can outlive the object, so a
        // destroyed monster is not pushed.
        if (this != null && gameObject != null) BattlePool.Push(E_Pool.Monster, TemplatePath, gameObject);
    }

    // ---- queries ----

    public MonsterData GetMonsterData() => _monsterData;
    public MonsterTemplateData GetMonsterTemplateData() => _monsterTempData;
    public MonsterAnim? GetMonsterAnim() => _monsterAnim;
    public MonsterAI? GetMonsterAI() => _monsterAI;
    public MonsterAudio? GetMonsterAudio() => _monsterAudio;
    public GameObject? GetModel() => _obj_model;
    public float GetMaxHp() => _maxHp;
    public float GetHp() => _hp;
    public bool IsCreep() => _isCreep;
    /// <summary>
    /// World pause and freeze alone stop behaviour; a burning, frosted or beaten-back monster still
    /// runs its AI.
    /// </summary>
    public bool IsCanBehavior() => !_isWorldPause && !_isIceFrozen;
    public E_MonsterMove GetMoveType() => _moveType;
    public Vector3 GetPosInit() => _posInit;
}
