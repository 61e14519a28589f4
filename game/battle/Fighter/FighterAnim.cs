/*
 * Turns a fighter model's parts and clips into lookup tables and switches them on request. Init
 * searches the model's children by name, files guns, equipment and muzzle points under gun type or
 * item id, then puts guns, auras and arm helpers in their starting state. It loads no clips: those
 * come from LoadGunActions, which has to run for a gun type before its clips can play.
 * SetGunHState sets the current gun type, which decides the muzzle point and flash handed out.
 * When a clip's end event fires, EventEnd finds the list holding its name and asks FighterLogic
 * for the next clip.
 */
using H = Game.Content.Models.HumanModel;

namespace Game;

/// <summary>
/// The fighter model's animation side: clips loaded by name per gun type and side, exactly one gun shown in
/// the hand and the other on the back, the head and body pieces, the skill auras, the muzzle and shell points
/// and the two inverse-kinematics helpers of the arms.
/// </summary>
public class FighterAnim : MonoBehaviour
{
    public const string ActionPath = "Prefabs/Fighter/Action/";
    ClipPlayer? _animation;
    /// <summary>
    /// Clip names grouped by purpose. Play picks its blending by them, EventEnd picks the follow-up
    /// clip, and FighterLogic tests through L whether a group is playing.
    /// </summary>
    readonly List<string> _listAnimRun = new(), _listAnimAtk = new(), _listAnimAtkReady = new(), _listAnimAtktoidle = new(), _listAnimDie = new(),
        _listAnimHurt = new(), _listAnimIdle = new(), _listAnimIdletoatk = new(), _listAnimReset = new(), _listAnimRuntoidle = new(),
        _listAnimChange = new(), _listAnimReborn = new(), _listAnimCheer = new(), _listAnimJump = new(), _listAnimWin = new();
    /// <summary>
    /// Gun types whose clips were already requested. A type is entered before its loading starts,
    /// so a clip that was missing then is not tried again.
    /// </summary>
    readonly List<int> _listGunType = new();
    /// <summary>
    /// Keyed by gun type (1, 2 and so on), as are the points and grip targets on the next line; the
    /// mesh tables after them are keyed by template or item id.
    /// </summary>
    readonly Dictionary<int, GameObject> _dicGunFire = new(), _dicGunFireCrit = new();
    readonly Dictionary<int, Transform> _dicGunFirePoint = new(), _dicGunShellPoint = new(), _dicCCDIKTarget = new();
    readonly Dictionary<int, List<GameObject>> _dicGunH = new(), _dicGunB = new(), _dicEquipHead = new(), _dicEquipBody = new();
    Transform? _tran_mesh_head, _tran_mesh_body;
    /// <summary>
    /// Serves twice: as the blend time in Play and as the distance of the end event from the clip's
    /// end, so changing it moves both together.
    /// </summary>
    float _timeCrossFade = 0.1f;
    FighterLogic? _fighterLogic;
    FighterAimIK? _aimIK;
    FighterCCDIK? _ccdIK;
    int _gunType = 2;
    int _gunTempId;
    /// <summary>
    /// Names of child objects in the model. The spelling has to match the model's, because a name
    /// that is not found simply switches nothing.
    /// </summary>
    const string _skillname_death = "m_death", _skillname_tunder = "m_tunder", _skillname_fire = "m_fire", _skillname_ice = "m_ice";

    /// <summary>
    /// The order matters: InitMesh fills the tables that the gun and equipment setters switch, and
    /// InitGunState sets the gun type by which InitAimIK picks the grip target.
    /// </summary>
    public void Init(FighterLogic fighterLogic)
    {
        _fighterLogic = fighterLogic;
        _animation = GetComponent<ClipPlayer>() ?? gameObject.AddComponent<ClipPlayer>();
        _animation.playAutomatically = false;
        _animation.Stop();
        InitMesh();
        InitSkillState();
        InitGunState();
        InitAimIK();
        SetEquipHeadState(CValue._equipHead_tempId);
        SetEquipBodyState(CValue._equipBody_tempId);
    }

    public ClipPlayer? GetAnimation() => _animation;

    void InitMesh()
    {
        var cfg = CValue.managerConfig;
        if (cfg != null)
            foreach (var g in cfg.GetDicGunTemplateData().Values)
            {
                SetGunMesh(g);
                SetGunFirePoint(g.Type);
                SetGunFire(g.Type);
                InitCCDIKtarget(g.Type);
            }
        // Types 1 and 2 are looked up even when there is no config. If the templates already
        // covered them, the same keys are just written again.
        foreach (var t in new[] { 1, 2 }) { SetGunFirePoint(t); InitCCDIKtarget(t); }
        if (cfg != null)
        {
            foreach (var it in cfg.GetItemDataList((int)E_ItemType.HeadEquip) ?? new()) Register(_dicEquipHead, it.Id, "head_" + it.Id);
            foreach (var it in cfg.GetItemDataList((int)E_ItemType.BodyEquip) ?? new()) Register(_dicEquipBody, it.Id, "body_" + it.Id);
        }
        // The plain head and body, shown while no registered equipment model takes their place.
        _tran_mesh_head = CFunc.FindChildRecursive(transform, "head_10");
        _tran_mesh_body = CFunc.FindChildRecursive(transform, "body_20");
    }

    /// <summary>
    /// Files the child called name under id. A missing child leaves no entry, and the equipment
    /// setters rely on that to keep the plain mesh visible.
    /// </summary>
    void Register(Dictionary<int, List<GameObject>> dic, int id, string name)
    {
        var t = CFunc.FindChildRecursive(transform, name);
        if (t == null) return;
        if (!dic.TryGetValue(id, out var l)) dic[id] = l = new List<GameObject>();
        l.Add(t.gameObject);
    }

    /// <summary>
    /// A gun can have two objects for the hand, filed under one id so they switch together: type 2
    /// with id 5 gives Gun_2_5_h, Gun_2_5_h_2 and, for the back, Gun_2_5_b.
    /// </summary>
    void SetGunMesh(GunTemplateData g)
    {
        Register(_dicGunH, g.Id, $"Gun_{g.Type}_{g.Id}_h");
        Register(_dicGunH, g.Id, $"Gun_{g.Type}_{g.Id}_h_2");
        Register(_dicGunB, g.Id, $"Gun_{g.Type}_{g.Id}_b");
    }

    void SetGunFirePoint(int type)
    {
        var f = CFunc.FindChildRecursive(transform, "gun_firepoint_" + type); if (f != null) _dicGunFirePoint[type] = f;
        var s = CFunc.FindChildRecursive(transform, "gun_shell_" + type); if (s != null) _dicGunShellPoint[type] = s;
    }

    /// <summary>
    /// Type 2 has variants: outside the battle scene it loads S_Weapon_Fire_2_Min, inside it loads
    /// S_Weapon_Fire_2 and also S_Weapon_Fire_2c for crits. Other types use the plain path
    /// everywhere.
    /// </summary>
    void SetGunFire(int type)
    {
        var path = "Prefabs/Effect/S_Weapon_Fire_" + type;
        if (type == 2 && !CFunc.IsGameScene()) path += "_Min";
        var fire = Resources.Load<GameObject>(path); if (fire != null) _dicGunFire[type] = fire;
        if (type == 2 && CFunc.IsGameScene()) { var c = Resources.Load<GameObject>(path + "c"); if (c != null) _dicGunFireCrit[type] = c; }
    }

    void InitCCDIKtarget(int type) { var t = CFunc.FindChildRecursive(transform, "ccd_" + type); if (t != null) _dicCCDIKTarget[type] = t; }

    /// <summary>
    /// In battle the saved useGunF flag chooses which gun is in hand, and a missing save counts as
    /// gun F. Elsewhere gun F is preferred, and without one gun S goes into the hand and the back
    /// gets id 0.
    /// </summary>
    public void InitGunState()
    {
        int f = CValue._gunF?.TempId ?? 0, s = CValue._gunS?.TempId ?? 0;
        if (CFunc.IsGameScene())
        {
            bool useF = CValue._battleSaveData?.useGunF ?? true;
            if (useF) { SetGunHState(f); SetGunBState(s); } else { SetGunHState(s); SetGunBState(f); }
        }
        else if (f > 0) { SetGunHState(f); SetGunBState(s); }
        else { SetGunHState(s); SetGunBState(0); }
    }

    public void InitAimIK()
    {
        if (!CFunc.IsGameScene()) return;
        _ccdIK = GetComponent<FighterCCDIK>() ?? gameObject.AddComponent<FighterCCDIK>();
        var up = transform.Find(H.LUpperArm); var fore = transform.Find(H.LForearm); var hand = transform.Find(H.LHand);
        // The chain is root first with the hand last, as the solver expects. If a bone is missing
        // it is left alone, and with fewer than two joints the solver does nothing.
        if (up != null && fore != null && hand != null) _ccdIK.chain = new[] { up, fore, hand };
        ResetCCDIKTarget();
        _aimIK = GetComponent<FighterAimIK>() ?? gameObject.AddComponent<FighterAimIK>();
        _aimIK.spine = transform.Find(H.Spine1);
        _aimIK.enabled = false;
        _aimIK.target = CValue.sceneGame != null ? CValue.sceneGame.GetAimIKTarget() : null;
    }

    /// <summary>
    /// The grip target is refreshed before the helper is switched on, since the gun type may have
    /// changed while it was off and SetGunHState does not move the target.
    /// </summary>
    public void SetAimIKActive(bool active)
    {
        if (!CFunc.IsGameScene()) return;
        if (_aimIK != null) _aimIK.enabled = active;
        if (_ccdIK != null) { if (active) ResetCCDIKTarget(); _ccdIK.enabled = active; }
    }

    public bool IsAimIKActive() => _aimIK != null && _aimIK.enabled;

    /// <summary>
    /// A gun type without a ccd_ point keeps the previous target instead of clearing it.
    /// </summary>
    public void ResetCCDIKTarget()
    {
        if (!CFunc.IsGameScene() || _ccdIK == null) return;
        var t = GetCCDIKTarget(_gunType);
        if (t != null) _ccdIK.target = t;
    }

    // ---- clips ----

    public void LoadGunActions(int guntempId) => LoadGunActionsByType(CValue.managerConfig?.GetGunType(guntempId) ?? 1);

    /// <summary>
    /// Loads the clips of one gun type for both sides, once per type. The flag passed to LoadAction
    /// says whether the clip gets an end event, which is what leads on to the next clip.
    /// </summary>
    public void LoadGunActionsByType(int t)
    {
        if (_listGunType.Contains(t)) return;
        _listGunType.Add(t);
        // The change clips cover the four pairings of types 1 and 2 and do not depend on t. A
        // second gun type asks for them again, and LoadAction keeps their names from being listed
        // twice.
        foreach (int dir in new[] { 0, 1 })
            foreach (var (a, b) in new[] { (1, 1), (2, 2), (1, 2), (2, 1) }) LoadAction(false, _listAnimChange, GetAnimChange(dir, a, b));
        // Running has no left and right versions, so side 0 stands for both.
        LoadAction(false, _listAnimRun, GetAnimRun(0, t));
        foreach (int dir in new[] { 0, 1 })
        {
            LoadAction(true, _listAnimAtk, GetAnimAtk(dir, t));
            LoadAction(false, _listAnimAtkReady, GetAnimAtkReady(dir, t));
            LoadAction(true, _listAnimAtktoidle, GetAnimAtktoidle(dir, t));
            LoadAction(false, _listAnimDie, GetAnimDie(dir, t));
            LoadAction(false, _listAnimHurt, GetAnimHurt(dir, t));
            LoadAction(false, _listAnimIdle, GetAnimIdle(dir, t));
            LoadAction(true, _listAnimIdletoatk, GetAnimIdletoatk(dir, t));
            // One reload clip per reload action in the config, or action 0 alone without it. Side
            // 0, type 2, action 1 gives f_reset_l_2_1.
            foreach (var act in CValue.managerConfig?.GetGunReloadActionList() ?? new List<int> { 0 }) LoadAction(false, _listAnimReset, GetAnimReset(dir, t, act));
            LoadAction(true, _listAnimRuntoidle, GetAnimRuntoidle(dir, t));
            LoadAction(true, _listAnimCheer, GetAnimCheer(dir, t));
            LoadAction(true, _listAnimJump, GetAnimJump(dir, t));
        }
        LoadAction(false, _listAnimIdle, GetAnimIdleStand(t));
        LoadAction(true, _listAnimWin, "f_win2");
        LoadAction(true, _listAnimReborn, "f_reborn");
    }

    /// <summary>
    /// Files the clip under its own name, not the requested one, so the two must agree for Play and
    /// EventEnd to recognise it. Returns null, and lists nothing, when the clip or the player is
    /// missing.
    /// </summary>
    public ClipAsset? LoadAction(bool hasEventEnd, List<string> listAnim, string clipName)
    {
        var clip = Resources.Load<ClipAsset>(ActionPath + clipName);
        if (clip == null || _animation == null) return null;
        _animation.AddClip(clip, clip.name);
        if (!listAnim.Contains(clip.name)) listAnim.Add(clip.name);
        if (hasEventEnd) AddEventEnd(clip);
        return clip;
    }

    /// <summary>
    /// Places the event one blend before the end, so the follow-up clip fades in over the last
    /// stretch: a 0.5 s clip gets it at 0.4 s, one shorter than 0.1 s at 0. The check keeps
    /// repeated loading from adding a second event, which would ask for the follow-up twice.
    /// </summary>
    void AddEventEnd(ClipAsset clip)
    {
        if (clip.HasEvent("EventEnd")) return;
        clip.AddEvent(new ClipEvent { FunctionName = "EventEnd", Time = MathF.Max(0, clip.length - _timeCrossFade), StringParameter = clip.name, HasString = true });
    }

    /// <summary>
    /// Only 1 means right; other values give the left stem. With side 1 and type 2, GetAnimAtk
    /// yields f_atk_r_2.
    /// </summary>
    static string Side(int dir, E_FighterAnim l, E_FighterAnim r) => (dir == 1 ? r : l).ToString();
    public string GetAnimRun(int dir, int gunType) => E_FighterAnim.f_run_.ToString() + gunType;
    public string GetAnimAtk(int dir, int t) => Side(dir, E_FighterAnim.f_atk_l_, E_FighterAnim.f_atk_r_) + t;
    public string GetAnimAtkReady(int dir, int t) => Side(dir, E_FighterAnim.f_atkready_l_, E_FighterAnim.f_atkready_r_) + t;
    public string GetAnimAtktoidle(int dir, int t) => Side(dir, E_FighterAnim.f_atktoidle_l_, E_FighterAnim.f_atktoidle_r_) + t;
    public string GetAnimDie(int dir, int t) => Side(dir, E_FighterAnim.f_die_l_, E_FighterAnim.f_die_r_) + t;
    public string GetAnimHurt(int dir, int t) => Side(dir, E_FighterAnim.f_hurt_l_, E_FighterAnim.f_hurt_r_) + t;
    public string GetAnimIdle(int dir, int t) => Side(dir, E_FighterAnim.f_idle_l_, E_FighterAnim.f_idle_r_) + t;
    public string GetAnimIdletoatk(int dir, int t) => Side(dir, E_FighterAnim.f_idletoatk_l_, E_FighterAnim.f_idletoatk_r_) + t;
    public string GetAnimRuntoidle(int dir, int t) => Side(dir, E_FighterAnim.f_runtoidle_l_, E_FighterAnim.f_runtoidle_r_) + t;
    public string GetAnimCheer(int dir, int t) => Side(dir, E_FighterAnim.f_cheer_l_, E_FighterAnim.f_cheer_r_) + t;
    public string GetAnimIdleStand(int t) => E_FighterAnim.f_idle_.ToString() + t;
    public string GetAnimReset(int dir, int t, int action) => Side(dir, E_FighterAnim.f_reset_l_, E_FighterAnim.f_reset_r_) + t + "_" + action;
    public string GetAnimChange(int dir, int from, int to) => Side(dir, E_FighterAnim.f_change_l_, E_FighterAnim.f_change_r_) + from + "_" + to;
    /// <summary>
    /// The gun type is ignored because the jump clips are shared between guns; only the side is in
    /// the name.
    /// </summary>
    public string GetAnimJump(int dir, int t) => Side(dir, E_FighterAnim.f_jump_l, E_FighterAnim.f_jump_r);
    public string GetAnimWin(int t) => E_FighterAnim.f_win2.ToString();
    public string GetAnimReborn(int dir, int t) => E_FighterAnim.f_reborn.ToString();

    /// <summary>
    /// Returns true once the request is passed to the player, without checking that the clip was
    /// loaded. After game over just forced requests get through. A time of zero or less leaves the
    /// clip's speed as it was last set.
    /// </summary>
    public bool Play(string animName, float time, bool isForce)
    {
        if (_animation == null) return false;
        if (!isForce && CFunc.IsGameOver()) return false;
        if (time > 0) SetSpeed(animName, time);
        // Returns the player to scaled time on each accepted request, so a caller wanting unscaled
        // time has to ask for it after Play.
        _animation.SetUnscaled(false);
        // Shots and the raising of the gun start at once, without blending; the rest fade in.
        if (_listAnimAtk.Contains(animName) || _listAnimIdletoatk.Contains(animName)) { _animation.Stop(); _animation.Play(animName); }
        else _animation.CrossFade(animName, _timeCrossFade);
        return true;
    }

    /// <summary>
    /// Fits the clip into time seconds: a 1.5 s clip asked to take 0.5 s runs at speed 3. An
    /// unknown clip or a time of zero or less changes nothing.
    /// </summary>
    public void SetSpeed(string animName, float time)
    {
        var st = _animation?[animName];
        if (st != null && time > 0) st.speed = st.length / time;
    }

    public void SetUnscaled(bool unscaled) => _animation?.SetUnscaled(unscaled);
    public void Stop() => _animation?.Stop();

    public bool IsPlayingList(List<string> list)
    {
        if (_animation == null) return false;
        foreach (var n in list) if (_animation.IsPlaying(n)) return true;
        return false;
    }

    public string? CurrentClip => _animation?.CurrentName;

    /// <summary>
    /// Chooses what follows a finished clip. FighterLogic may still refuse, for example
    /// PlayAtkReady when the sight is no longer touched, and then nothing new starts here. Win and
    /// reborn clips match no branch, so they lead to no other clip.
    /// </summary>
    public void EventEnd(string clipName)
    {
        var f = _fighterLogic;
        if (f == null) return;
        if (_listAnimAtktoidle.Contains(clipName) || _listAnimRuntoidle.Contains(clipName) || _listAnimReset.Contains(clipName) || _listAnimCheer.Contains(clipName)) f.PlayIdle();
        else if (_listAnimAtk.Contains(clipName) || _listAnimIdletoatk.Contains(clipName)) f.PlayAtkReady();
        else if (_listAnimJump.Contains(clipName)) { if (CFunc.IsMoveing()) f.PlayRunForce(); else f.PlayIdle(); }
    }

    // ---- guns and equipment ----

    public void SetGunHState(int id)
    {
        if (id == 0) _gunType = 1;
        else _gunType = CValue.managerConfig?.GetGunType(id) ?? 1;
        _gunTempId = id;
        foreach (var (k, l) in _dicGunH) foreach (var o in l) o.SetActive(k == id);
    }

    public void SetGunBState(int id) { foreach (var (k, l) in _dicGunB) foreach (var o in l) o.SetActive(k == id); }
    /// <summary>
    /// Takes several ids because halfway through a gun change both guns hang on the back.
    /// </summary>
    public void SetGunBState(List<int> ids) { foreach (var (k, l) in _dicGunB) foreach (var o in l) o.SetActive(ids.Contains(k)); }
    public void SetAllGunState(int idH, List<int> listB) { SetGunHState(idH); SetGunBState(listB); }

    /// <summary>
    /// The plain head is hidden only if a model was found for tempId; an id without one leaves it
    /// showing, so the fighter is not left headless. The body setter works the same way.
    /// </summary>
    public void SetEquipHeadState(int tempId)
    {
        foreach (var (k, l) in _dicEquipHead) foreach (var o in l) o.SetActive(k == tempId);
        if (_tran_mesh_head != null) _tran_mesh_head.gameObject.SetActive(!_dicEquipHead.ContainsKey(tempId));
    }

    public void SetEquipBodyState(int tempId)
    {
        foreach (var (k, l) in _dicEquipBody) foreach (var o in l) o.SetActive(k == tempId);
        if (_tran_mesh_body != null) _tran_mesh_body.gameObject.SetActive(!_dicEquipBody.ContainsKey(tempId));
    }

    public bool IsGunHShown(int id) => _dicGunH.TryGetValue(id, out var l) && l.Any(o => o.activeSelf);
    public bool IsGunBShown(int id) => _dicGunB.TryGetValue(id, out var l) && l.Any(o => o.activeSelf);
    public int GetGunType() => _gunType;
    public int GetGunTempId() => _gunTempId;
    public GunTemplateData? GetGunTemplateData() => CValue.managerConfig?.GetGunTemplateData(_gunTempId);
    /// <summary>
    /// The crit flash exists just for type 2 in battle; a crit with another gun falls back to its
    /// normal flash, and the result is null if that was not found either.
    /// </summary>
    public GameObject? GetGunFire(bool isCrit) => isCrit && CFunc.IsGameScene() && _gunType == 2 && _dicGunFireCrit.TryGetValue(2, out var c) ? c : _dicGunFire.GetValueOrDefault(_gunType);
    public Transform? GetGunFirePoint() => _dicGunFirePoint.GetValueOrDefault(_gunType);
    public Transform? GetGunShellPoint(int gunType) => _dicGunShellPoint.GetValueOrDefault(gunType);
    public Transform? GetCCDIKTarget(int gunType) => _dicCCDIKTarget.GetValueOrDefault(gunType);

    /// <summary>
    /// Ejects a shell at the shell point of the given gun's type. The shell is placed under the
    /// monsters' parent rather than the gun, so it does not move along with the hand.
    /// </summary>
    public void AddBulletShell(int gunTempId)
    {
        var point = GetGunShellPoint(CValue.managerConfig?.GetGunType(gunTempId) ?? 1);
        if (point == null || CValue.managerPool == null) return;
        var shell = CValue.managerPool.Pop(E_Pool.BulletShell);
        if (shell == null) return;
        shell.transform.SetParent(CValue._tranParentMonster, false);
        shell.transform.position = point.position;
        shell.transform.rotation = VMath.Euler(CFunc.randomInt(0, 359), CFunc.randomInt(0, 359), CFunc.randomInt(0, 359));
        Destroy(shell, 4f); // a spent shell is not reused
        var rb = shell.GetComponent<Rigidbody>();
        if (rb != null)
        {
            // the point's angles and scale hold the lower and upper bounds of the push
            var e = point.localEulerAngles; var sc = point.localScale;
            // Angles past 180 are read as negative, which lets the point store a negative lower
            // bound: 350 becomes -10 and 30 stays 30. With a scale of 5 on that axis, the push is
            // drawn between -10 and 5.
            int Bound(float v) => (int)MathF.Truncate(v > 180f ? v - 360f : v);
            rb.AddForce(new Vector3(CFunc.randomInt(Bound(e.X), (int)sc.X), CFunc.randomInt(Bound(e.Y), (int)sc.Y), CFunc.randomInt(Bound(e.Z), (int)sc.Z)), ForceMode.Impulse);
        }
        shell.GetComponentInChildren<ParticleSystem>()?.Play();
    }

    // ---- auras ----

    public void InitSkillState() { foreach (var k in new[] { 80, 71, 210, 310 }) SetSkillState((E_SkillType)k, false); }

    /// <summary>
    /// Kinds 70 and 71 share one aura, and kinds without an aura are ignored. All children with the
    /// name are switched, since an aura may consist of several objects.
    /// </summary>
    public void SetSkillState(E_SkillType kind, bool isShow)
    {
        string? name = (int)kind switch { 70 or 71 => _skillname_ice, 80 => _skillname_fire, 210 => _skillname_death, 310 => _skillname_tunder, _ => null };
        if (name == null) return;
        foreach (var t in CFunc.FindChildrenRecursive(transform, name)) t.gameObject.SetActive(isShow);
    }

    public IReadOnlyList<string> ListIdle => _listAnimIdle;
    public IReadOnlyList<string> ListRun => _listAnimRun;
    /// <summary>
    /// Keys are matched by exact text, and one not listed here gets the win list rather than an
    /// error.
    /// </summary>
    internal List<string> L(string kind) => kind switch
    {
        "run" => _listAnimRun, "atk" => _listAnimAtk, "ready" => _listAnimAtkReady, "toidle" => _listAnimAtktoidle, "die" => _listAnimDie, "hurt" => _listAnimHurt,
        "idle" => _listAnimIdle, "toatk" => _listAnimIdletoatk, "reset" => _listAnimReset, "runtoidle" => _listAnimRuntoidle, "change" => _listAnimChange,
        "reborn" => _listAnimReborn, "cheer" => _listAnimCheer, "jump" => _listAnimJump, _ => _listAnimWin,
    };
}
