/*
 * Stands between the battle and the fighter's animation, health and effects. Init builds the model
 * with its FighterAnim first, then a new FighterSkill. A Play request checks the battle state, may
 * switch arm aiming, and hands FighterAnim a clip name, often built from side and gun type; false
 * means it was refused. Finished clips come back through FighterAnim.EventEnd, which calls
 * PlayIdle, PlayAtkReady or PlayRunForce. Hit points are kept by the battle interface reached
 * through CValue.sceneGame, not here. UpdateLogic has to be called with the elapsed time for
 * invincibility to run out.
 */
namespace Game;

/// <summary>
/// The player's fighter: builds its model with <see cref="FighterAnim"/> and its <see cref="FighterSkill"/>,
/// offers one guarded request per clip so callers never play a clip the battle state forbids, routes damage to
/// the hit-point holder, keeps the invincibility timer and reports death to the battle controller.
/// </summary>
public class FighterLogic : MonoBehaviour
{
    public const string ModelPath = "Prefabs/Fighter/Models/fighter_3";
    public const string WinModelPath = "Prefabs/Fighter/Models/f_fighter_win";
    public const string WinClip = "f_win2";
    FighterAnim? _fighterAnim;
    FighterSkill? _fighterSkill;
    Collider? _capsuleCollider;
    E_MovePointType _curMovePointType = E_MovePointType.Left;
    /// <summary>
    /// True from an accepted PlayIdletoatk until an accepted PlayAtktoidle or a call to
    /// CancelReadyShoot.
    /// </summary>
    bool _isReadyShoot;
    /// <summary>
    /// Seconds of invincibility left; Hurt does nothing while it is above zero.
    /// </summary>
    float _time_invincible;
    GameObject? _s_kill;
    public int HurtsTaken { get; private set; }

    /// <summary>
    /// Can be called again: the model is rebuilt and the former skill component removed, so two of
    /// them do not act at once. The avatar comes first because the aura below hangs on its head
    /// bone.
    /// </summary>
    public void Init(Action? callbackFighter)
    {
        _capsuleCollider = GetComponent<Collider>();
        CreateAvatar();
        var old = GetComponent<FighterSkill>();
        if (old != null) Destroy(old);
        _fighterSkill = gameObject.AddComponent<FighterSkill>();
        _fighterSkill.Init(this, callbackFighter);
        if (CFunc.IsGameScene() && _s_kill == null && _fighterAnim != null)
        {
            var head = CFunc.FindChildRecursive(_fighterAnim.transform, "Bip001 Head");
            var tpl = Resources.Load<GameObject>("Prefabs/Effect/S_kill");
            // Created inactive and only in battle; SetKillAddAtkEffect later gives it the kill
            // count and limit.
            if (head != null && tpl != null) { _s_kill = Instantiate(tpl, head); _s_kill.transform.localPosition = Vector3.Zero; _s_kill.SetActive(false); }
        }
    }

    /// <summary>
    /// Clears the old model before making the new one. If the model cannot be loaded on the first
    /// build, _fighterAnim stays null and the Play requests return false.
    /// </summary>
    void CreateAvatar()
    {
        CFunc.ClearChildren(transform);
        var tpl = Resources.Load<GameObject>(ModelPath);
        if (tpl == null) return;
        var model = Instantiate(tpl, transform);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        // Added to the model itself, not to this object, because FighterAnim searches for its
        // parts below its own transform.
        _fighterAnim = model.AddComponent<FighterAnim>();
        _fighterAnim.Init(this);
    }

    public FighterAnim? GetFighterAnim() => _fighterAnim;
    public FighterSkill? GetFighterSkill() => _fighterSkill;
    /// <summary>
    /// Without a model this answers type 1, and the next method id 0, the same pair FighterAnim
    /// uses for empty hands.
    /// </summary>
    public int GetGunType() => _fighterAnim?.GetGunType() ?? 1;
    public int GetGunTempId() => _fighterAnim?.GetGunTempId() ?? 0;
    public void SetMovePointType(E_MovePointType dir) => _curMovePointType = dir;
    public E_MovePointType GetMovePointType() => _curMovePointType;
    public bool IsReadyShoot() => _isReadyShoot;
    public void CancelReadyShoot() => _isReadyShoot = false;
    public void SetCapsuleColliderState(bool on) { }
    /// <summary>
    /// The side as a number for the clip names, where 1 picks the right-hand clips.
    /// </summary>
    int Dir => (int)_curMovePointType;
    int GunType => GetGunType();

    bool Play(string clip, float time, bool force = false) => _fighterAnim != null && _fighterAnim.Play(clip, time, force);
    void Aim(bool on) => _fighterAnim?.SetAimIKActive(on);

    // ---- guarded requests ----

    public bool PlayIdle()
    {
        if (CFunc.IsReviveing() || !CFunc.IsCanFighterAnim() || CFunc.IsMoveing() || _fighterAnim == null) return false;
        Aim(false);
        return Play(_fighterAnim.GetAnimIdle(Dir, GunType), -1);
    }

    /// <summary>
    /// In battle the gun stays raised only while the sight is touched and has bullets. This is the
    /// one request that turns aiming on, and it also runs from EventEnd after each shot and after
    /// the gun is raised.
    /// </summary>
    public bool PlayAtkReady()
    {
        if (CFunc.IsReviveing() || _fighterAnim == null) return false;
        if (CFunc.IsGameScene())
        {
            var sight = CValue.sceneGame?.GetFrontSightUI();
            if (sight == null || !sight.IsTouch() || !sight.HasBullet()) return false;
        }
        Aim(true);
        return Play(_fighterAnim.GetAnimAtkReady(Dir, GunType), -1);
    }

    /// <summary>
    /// Skips the IsCanFighterAnim check that PlayRun makes; EventEnd uses it to get back to running
    /// after a jump.
    /// </summary>
    public bool PlayRunForce()
    {
        if (CFunc.IsReviveing() || _fighterAnim == null) return false;
        Aim(false);
        return Play(_fighterAnim.GetAnimRun(Dir, GunType), -1);
    }

    public bool PlayRun() => CFunc.IsCanFighterAnim() && PlayRunForce();

    public bool PlayAtk()
    {
        if (CFunc.IsReviveing() || !CFunc.IsCanFighterAnim() || _fighterAnim == null) return false;
        // Type 1 shoots without the arm helpers; other types keep the aiming that PlayAtkReady
        // switched on.
        if (GunType == 1) Aim(false);
        return Play(_fighterAnim.GetAnimAtk(Dir, GunType), -1);
    }

    /// <summary>
    /// The camera and the ready flag change only after the clip was accepted, so a refusal after
    /// game over leaves both alone, though the muzzle flash is already cleared by then.
    /// </summary>
    public bool PlayAtktoidle()
    {
        if (CFunc.IsReviveing() || CFunc.IsMoveing() || !CFunc.IsCanFighterAnim() || CFunc.IsInTimeClearwait() || CFunc.IsReadyChangeMovePoint() || _fighterAnim == null) return false;
        ClearShootFire();
        Aim(false);
        if (!Play(_fighterAnim.GetAnimAtktoidle(Dir, GunType), -1)) return false;
        CFunc.ZoomOutCamera();
        _isReadyShoot = false;
        return true;
    }

    /// <summary>
    /// Leaves aiming untouched: it comes on when this clip's end event leads to PlayAtkReady.
    /// </summary>
    public bool PlayIdletoatk()
    {
        if (CFunc.IsReviveing() || !CFunc.IsCanFighterAnim() || CFunc.IsInTimeClearwait() || CFunc.IsReadyChangeMovePoint() || _fighterAnim == null) return false;
        if (!Play(_fighterAnim.GetAnimIdletoatk(Dir, GunType), -1)) return false;
        CFunc.ZoomInCamera();
        _isReadyShoot = true;
        return true;
    }

    /// <summary>
    /// The reload clip is stretched or squeezed to last time seconds, and the gun's template names
    /// the reload action, with 0 when there is none.
    /// </summary>
    public bool PlayReset(float time)
    {
        if (CFunc.IsReviveing() || CFunc.IsMoveing() || _fighterAnim == null) return false;
        Aim(false);
        int action = _fighterAnim.GetGunTemplateData()?.ReloadAction ?? 0;
        return Play(_fighterAnim.GetAnimReset(Dir, GunType, action), time);
    }

    /// <summary>
    /// isForce skips only the battle-state check. It is not passed on to Play, so a finished game
    /// still refuses the clip.
    /// </summary>
    public bool PlayRuntoidle(float time, bool isForce)
    {
        if (CFunc.IsReviveing() || (!isForce && !CFunc.IsCanFighterAnim()) || _fighterAnim == null) return false;
        return Play(_fighterAnim.GetAnimRuntoidle(Dir, GunType), time);
    }

    public bool PlayHurt()
    {
        if (CFunc.IsReviveing() || !CFunc.IsCanFighterAnim() || _fighterAnim == null) return false;
        Aim(false);
        return Play(_fighterAnim.GetAnimHurt(Dir, GunType), -1);
    }

    /// <summary>
    /// The camera zooms out even if the clip was refused, unless the fighter is about to change its
    /// move point.
    /// </summary>
    public bool PlayCheer(float time, bool isChangeMovePoint)
    {
        if (_fighterAnim == null) return false;
        Aim(false);
        bool ok = Play(_fighterAnim.GetAnimCheer(Dir, GunType), time);
        if (!isChangeMovePoint) CFunc.ZoomOutCamera();
        return ok;
    }

    /// <summary>
    /// Forced, since Play would otherwise refuse it once the game is over.
    /// </summary>
    public bool PlayWin(float time) { if (_fighterAnim == null) return false; Aim(false); return Play("f_win2", time, true); }

    /// <summary>
    /// Allowed only while a run clip is playing. The clip moves the limbs and the coroutine lifts
    /// the model; when the clip ends, EventEnd returns to running or idle.
    /// </summary>
    public bool PlayJump(float time)
    {
        if (_fighterAnim == null || !_fighterAnim.IsPlayingList(_fighterAnim.L("run"))) return false;
        Aim(false);
        StartCoroutine(Jump(_fighterAnim.transform));
        return Play(_fighterAnim.GetAnimJump(Dir, GunType), time);
    }

    System.Collections.IEnumerator Jump(Transform model)
    {
        float t = 0;
        // Height follows 4f(1-f) over 0.3 s, whatever the clip's length: 0 at the start, 1 at 0.15
        // s where f is 0.5, and 0 again at the end.
        while (t < 0.3f) { t += Time.deltaTime; float f = MathF.Min(1, t / 0.3f); model.localPosition = new Vector3(0, 4 * f * (1 - f), 0); yield return null; }
        model.localPosition = Vector3.Zero;
    }

    public bool PlayReborn() { if (_fighterAnim == null) return false; Aim(false); return Play("f_reborn", -1, true); }
    public bool PlayIdleStand() { if (_fighterAnim == null) return false; Aim(false); return Play(_fighterAnim.GetAnimIdleStand(GunType), -1, true); }

    /// <summary>
    /// SetUnscaled comes after Play because Play switches the player back to scaled time.
    /// </summary>
    public bool PlayIdleInit()
    {
        if (_fighterAnim == null) return false;
        Aim(false);
        var n = _fighterAnim.GetAnimIdle(Dir, GunType);
        bool ok = Play(n, -1, true);
        _fighterAnim.SetUnscaled(true);
        return ok;
    }

    /// <summary>
    /// Plays the fall at the speed that fits time, then changes to a speed of one clip length per
    /// second. A 2 s clip with time 0.5 runs at speed 4 for 0.3 s, covering 1.2 s, and the
    /// remaining 0.8 s at speed 2. The state is looked up again after the delay, as the model may
    /// be gone by then.
    /// </summary>
    public bool PlayDie(float time)
    {
        if (CFunc.IsReviveing() || _fighterAnim == null) return false;
        Aim(false);
        var n = _fighterAnim.GetAnimDie(Dir, GunType);
        if (!Play(n, time, true)) return false;
        StartCoroutine(CAction.DelayTime(0.6f * time, false, () =>
        {
            var st = _fighterAnim?.GetAnimation()?[n];
            if (st != null) st.speed = st.length / 1f;
        }));
        return true;
    }

    public bool PlayGameOver(float time) => PlayDie(time);

    /// <summary>
    /// Swaps the guns while the change clip plays. With a changeTime of 1 s, both guns are on the
    /// back at 0.22 s, and at 0.5 s the new one is in hand and the callback runs. Both ids need a
    /// template, otherwise nothing starts.
    /// </summary>
    public bool PlayChange(int gunTempIdFrom, int gunTempIdTo, float changeTime, Action? callback)
    {
        if (CFunc.IsReviveing() || _fighterAnim == null) return false;
        var cfg = CValue.managerConfig;
        if (cfg?.GetGunTemplateData(gunTempIdFrom) == null || cfg.GetGunTemplateData(gunTempIdTo) == null) return false;
        Aim(false);
        if (!Play(_fighterAnim.GetAnimChange(Dir, cfg.GetGunType(gunTempIdFrom), cfg.GetGunType(gunTempIdTo)), changeTime)) return false;
        bool useF = CValue.sceneGame != null && CValue.sceneGame.IsUseGunF();
        // The gun that ends up on the back, or 0 if there is none. The scene's in-use flag must
        // already name the gun being drawn; otherwise kept would be that same gun.
        int kept = (useF ? CValue._gunS?.TempId : CValue._gunF?.TempId) ?? 0;
        var anim = _fighterAnim;
        StartCoroutine(CAction.DelayTime(0.22f * changeTime, false, () =>
        {
            // Id 0 also sets the gun type to 1, so until the next step GetGunType does not report
            // either gun's real type.
            anim.SetGunHState(0);
            anim.SetGunBState(new List<int> { kept, gunTempIdTo });
            StartCoroutine(CAction.DelayTime(0.28f * changeTime, false, () =>
            {
                anim.SetGunHState(gunTempIdTo);
                anim.SetGunBState(kept);
                callback?.Invoke();
            }));
        }));
        return true;
    }

    public void PlayStop() => _fighterAnim?.Stop();

    /// <summary>
    /// Shooting is blocked while a clip of these groups plays. Ready and attack clips are left out
    /// on purpose of the test, as a shot may follow directly on them.
    /// </summary>
    public bool IsCanShoot()
    {
        var a = _fighterAnim;
        if (a == null) return false;
        foreach (var k in new[] { "toatk", "toidle", "reset", "hurt", "die", "run", "runtoidle", "change", "idle" })
            if (a.IsPlayingList(a.L(k))) return false;
        return true;
    }

    public Vector3 GetGunFirePoint() => _fighterAnim?.GetGunFirePoint()?.position ?? Vector3.Zero;

    /// <summary>The muzzle flash of the gun in hand (its crit flash on a crit) at the muzzle; it goes away when it stops.</summary>
    public void AddShootFire(bool isCrit)
    {
        var p = _fighterAnim?.GetGunFirePoint();
        var tpl = _fighterAnim?.GetGunFire(isCrit);
        if (p == null || tpl == null) return;
        var go = Instantiate(tpl, p);
        go.transform.localPosition = Vector3.Zero;
        // The flash prefab is turned half round to point the way the muzzle does.
        go.transform.localEulerAngles = new Vector3(0, 180, 0);
        PlayUnpooled(go);
    }

    // An effect made without the pool plays at once and is destroyed when it stops.
    static void PlayUnpooled(GameObject go)
    {
        var fx = go.GetComponent<ParticalEffect>() ?? go.AddComponent<ParticalEffect>();
        fx.Init(E_Pool.None, "");
    }

    /// <summary>
    /// Destroys whatever hangs under the muzzle point, so nothing lasting may be attached there.
    /// Counting down keeps a removal from shifting the children still to be visited.
    /// </summary>
    public void ClearShootFire()
    {
        var p = _fighterAnim?.GetGunFirePoint();
        if (p == null) return;
        for (int i = p.childCount - 1; i >= 0; i--) Destroy(p.GetChild(i).gameObject);
    }

    public void AddBulletShell(int gunTempId) => _fighterAnim?.AddBulletShell(gunTempId);
    public const string LevelupPath = "Prefabs/Effect/S_levelup", HealPath = "Prefabs/Effect/S_heal01", HealBigPath = "Prefabs/Effect/S_heal02";

    /// <summary>The battle level-up glow at the fighter's feet (pooled).</summary>
    public void AddEffectLevelup() => CFunc.CreateParticalEffect(LevelupPath, transform, Vector3.Zero, Vector3.Zero, true);

    /// <summary>The heal effect under the fighter (the big one for a strong heal); it is destroyed, not pooled, when it stops.</summary>
    public void AddEffectAddhp(bool isBig)
        => CFunc.CreateParticalEffect(isBig ? HealBigPath : HealPath, transform, Vector3.Zero, Vector3.Zero, true)?.SetPath("");

    /// <summary>The kill-streak aura: the stacks of the kill-damage skill against its limit, hidden without the skill.</summary>
    public void SetKillAddAtkEffect()
    {
        var aura = _s_kill != null ? _s_kill.GetComponent<S_kill>() : null;
        if (aura == null) return;
        var row = CFunc.GetHaveSkillData(E_SkillType.KillAddAtk);
        if (row != null) aura.Init(CValue.sceneGame?._frontSightUI?.GetKillMonsterCount() ?? 0, row.Limit);
        else aura.Init(0, 0);
    }

    // ---- damage ----

    public void Hurt(float atk)
    {
        var ui = CValue.sceneGame?.GetGameUI();
        if (ui == null || _time_invincible > 0 || ui._roleHpUI.GetCurHp() <= 0) return;
        HurtsTaken++;
        ui._roleHpUI.ChangeHp(-atk);
        if (ui._roleHpUI.GetCurHp() > 0) ui._roleHurtUI.ShowHurt();
        else
        {
            CValue.sceneGame!.GameFailByRoleDie();
            ui._roleHurtUI.ShowDie();
        }
    }

    /// <summary>
    /// Without a battle interface the hit points count as 1, so the fighter is alive.
    /// </summary>
    public bool IsDie() => (CValue.sceneGame?.GetGameUI()?._roleHpUI.GetCurHp() ?? 1) <= 0;

    /// <summary>
    /// Restores full hit points, which also lets Hurt take effect again, and clears the hurt
    /// display. Invincibility has to be granted separately.
    /// </summary>
    public void SetRevive()
    {
        var ui = CValue.sceneGame?.GetGameUI();
        if (ui == null) return;
        ui._roleHpUI.SetCurHp(ui._roleHpUI.GetMaxHp(), 0);
        ui._roleHurtUI.Clear();
    }

    /// <summary>
    /// Replaces the remaining time rather than adding to it: 3 set while 5 is left gives 3, and 0
    /// ends it at once.
    /// </summary>
    public void SetInvincible(float time) => _time_invincible = time;
    public bool IsInvincible() => _time_invincible > 0;
    public void UpdateLogic(float dt) { if (_time_invincible > 0) _time_invincible = MathF.Max(0, _time_invincible - dt); }

    /// <summary>A run into a jump trigger jumps it.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == nameof(E_Tag.FS_Jump) && PlayJump(-1)) JumpsMade++;
    }

    /// <summary>Jumps started by jump triggers.</summary>
    public int JumpsMade { get; private set; }

    /// <summary>The victory model takes the fighter's place (turned 30° more for the right side), plays its
    /// clip and fires: the muzzle flash at 0.612 of the clip, the flames on both sides at 0.785. Returns the
    /// clip's length in seconds.</summary>
    public float PlaySuccess(int dir)
    {
        // The old model's place and turn are read before the children are cleared, as they go with
        // it.
        var old = transform.childCount > 0 ? transform.GetChild(0) : null;
        var pos = old != null ? old.localPosition : Vector3.Zero;
        var rot = old != null ? old.localRotation : Quaternion.Identity;
        CFunc.ClearChildren(transform);
        // From here on the Play requests return false, so no late battle event can disturb the
        // victory model. Init has to build a new avatar before they work again.
        _fighterAnim = null;
        var tpl = Resources.Load<GameObject>(WinModelPath);
        if (tpl == null) return 0f;
        var model = Instantiate(tpl, transform);
        model.transform.localPosition = pos;
        model.transform.localRotation = dir == 1 ? rot * VMath.Euler(0, 30, 0) : rot;
        int gunF = CValue._gunF?.TempId ?? 0;
        // Inactive children are included so a hidden gun can be switched on. Only the hand model
        // named for type 2 and gun F's id is shown: id 5 shows Gun_2_5_h and hides the other Gun_
        // objects.
        foreach (var t in model.GetComponentsInChildren<Transform>(true))
            if (t.name.StartsWith("Gun_")) t.gameObject.SetActive(t.name == $"Gun_2_{gunF}_h");
        var p1 = CFunc.FindChildRecursive(model.transform, "Point01");
        var p2 = CFunc.FindChildRecursive(model.transform, "Point02");
        var p3 = CFunc.FindChildRecursive(model.transform, "Point03");
        float length = 0f;
        var clip = Resources.Load<ClipAsset>(FighterAnim.ActionPath + WinClip);
        if (clip != null)
        {
            var player = model.AddComponent<ClipPlayer>();
            // Added under WinClip rather than the asset's own name, so the lookups below find it.
            player.AddClip(clip, WinClip);
            player.Play(WinClip);
            length = player[WinClip]?.length ?? 0f;
        }
        // The delays scale with the clip: at 2 s the flash comes at about 1.22 s and the flames at
        // 1.57 s. Without a clip the length is 0 and so are both delays.
        StartCoroutine(CAction.DelayTime(0.612f * length, false, () => AddWinEffect("Prefabs/Effect/S_Weapon_Fire_1", p1, new Vector3(0, 180, 0))));
        StartCoroutine(CAction.DelayTime(0.785f * length, false, () =>
        {
            AddWinEffect("Prefabs/Effect/FX_Fire_win", p2, Vector3.Zero);
            AddWinEffect("Prefabs/Effect/FX_Fire_win2", p3, Vector3.Zero);
        }));
        return length;
    }

    /// <summary>
    /// Skips an effect whose prefab or attachment point is missing, so a model lacking a point
    /// still plays the rest.
    /// </summary>
    static void AddWinEffect(string path, Transform? at, Vector3 angles)
    {
        var tpl = Resources.Load<GameObject>(path);
        if (tpl == null || at == null) return;
        var go = Instantiate(tpl, at);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localEulerAngles = angles;
        PlayUnpooled(go);
    }
}
