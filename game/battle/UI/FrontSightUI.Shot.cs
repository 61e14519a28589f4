/*
 * Fires one shot from the sight: a camera ray through the dot is cast, its hits are sorted nearest
 * first, and Walk goes along them to pick, damage and pierce targets. ShootTarget is the entry and
 * spends a bullet through ReduceBullet when Walk reports one used. Walk asks CheckShoot whether
 * the gun may fire, GetShootAtk for the damage and ApplyDamage to deal it, then plays the shot's
 * look. The hit list and _lastRay are refilled on each walk, and the aim time, fire interval and
 * reload flags are shared with the rest of the class.
 */
namespace Game;

// The shot: the ray through the sight, the walk along its hits, the fire check and the damage.
public partial class FrontSightUI
{
    /// <summary>
    /// Counts the damaging hits allowed after the first one. It exceeds the 64 slots of the ray
    /// buffer, so a walk with this limit runs out of hits before reaching it.
    /// </summary>
    public const int PassAllLimit = 10000;
    const float AimTargetMaxDistance = 7.5f;
    const float NearMuzzleDistance = 3f;

    /// <summary>
    /// A cast overwrites only as many slots as it returns, in no guaranteed order. Later slots keep
    /// hits of earlier casts, so read just the returned count and sort before use.
    /// </summary>
    readonly RaycastHit[] _rayBuffer = new RaycastHit[64];
    readonly List<RaycastHit> _listHitCheck = new();
    Ray _lastRay;

    /// <summary>What a tagged hit means to the shot. A head zone of a monster wearing a bucket counts as body.</summary>
    public static E_ShotHit ClassifyHit(string? tag, bool isBucketMonster) => tag switch
    {
        nameof(E_Tag.FS_MonsterHead) => isBucketMonster ? E_ShotHit.Body : E_ShotHit.Head,
        nameof(E_Tag.FS_MonsterBody) => E_ShotHit.Body,
        nameof(E_Tag.FS_Shield) => E_ShotHit.Shield,
        nameof(E_Tag.FS_TrapItemShoot) => E_ShotHit.Trap,
        nameof(E_Tag.FS_TrapShoot) => E_ShotHit.TrapAim,
        nameof(E_Tag.FS_MonsterThrow) => E_ShotHit.Throw,
        nameof(E_Tag.FS_MonsterBox) => E_ShotHit.Box,
        nameof(E_Tag.FS_Ground) => E_ShotHit.Ground,
        nameof(E_Tag.FS_AirWall) => E_ShotHit.AirWall,
        _ => E_ShotHit.None,
    };

    /// <summary>Head and projectile hits take the head factor; everything else the plain damage.</summary>
    public static bool IsHeadDamage(E_ShotHit kind) => kind is E_ShotHit.Head or E_ShotHit.Throw;

    /// <summary>
    /// Kinds that can take damage. Walk deals with boxes, ground, air walls and untagged hits
    /// before it asks this.
    /// </summary>
    static bool IsTargetKind(E_ShotHit k) => k is E_ShotHit.Head or E_ShotHit.Body or E_ShotHit.Shield or E_ShotHit.Trap or E_ShotHit.TrapAim or E_ShotHit.Throw;

    /// <summary>The ray from the battle camera through the sight's dot (the screen centre without a dot).</summary>
    public Ray GetShootRay()
    {
        var cam = CValue.sceneGame?.GetCamera() ?? Camera.main;
        Vector2 screen;
        if (_image_frontSightDot != null)
        {
            // A null camera is valid here: the conversion then takes the dot's position as screen
            // coordinates already, as on an overlay canvas.
            var uiCam = CValue.uiRoot != null ? CValue.uiRoot._camera : null;
            screen = RectTransformUtility.WorldToScreenPoint(uiCam, _image_frontSightDot.transform.position);
        }
        else screen = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // With no camera at all the ray starts at the world origin and points forward, so callers
        // still get a usable ray.
        return cam != null ? cam.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0)) : new Ray(Vector3.Zero, VMath.Forward);
    }

    /// <summary>Drops untagged hits and keeps the rest nearest first; equal distances keep their order of arrival.</summary>
    void SortListHitCheck(int count)
    {
        _listHitCheck.Clear();
        for (int i = 0; i < count; i++)
        {
            var h = _rayBuffer[i];
            if (h.collider == null || h.collider.tag == nameof(E_Tag.Untagged)) continue;
            int at = _listHitCheck.Count;
            // The strict comparison is what keeps ties in order: distances 5, 3, 5 become 3, first
            // 5, second 5.
            for (int j = 0; j < _listHitCheck.Count; j++)
                if (_listHitCheck[j].distance > h.distance) { at = j; break; }
            _listHitCheck.Insert(at, h);
        }
    }

    /// <summary>One walk along the ray's hits; true when a target was found. <paramref name="isShootBullet"/>
    /// tells whether a bullet was spent. The extra bullet (<paramref name="isBullet2"/>) ignores the fire interval.</summary>
    bool ShootTarget(bool isBullet2, out bool isShootBullet)
    {
        isShootBullet = false;
        bool result = Walk(isBullet2, ref isShootBullet);
        // Spending waits until the walk is over, because it starts the fire interval, which would
        // make CheckShoot refuse an aimed trap further along the same ray. One bullet is spent
        // however many targets were pierced, and the extra bullet restarts the interval too.
        if (isShootBullet) ReduceBullet();
        return result;
    }

    /// <summary>
    /// Returns whether the sight counts as on a target, which is separate from firing: a target met
    /// during the fire interval gives true with isShootBullet still false.
    /// </summary>
    bool Walk(bool isBullet2, ref bool isShootBullet)
    {
        var missEnd = Vector3.Zero;
        // Hits allowed beyond the first: 0 stops after one damaged target, 1 after two. Passing
        // all wins when both skills trigger.
        int passLimit = CFunc.IsSingleSkillDataTrigger(E_SkillType.BulletPassAll) ? PassAllLimit
            : CFunc.IsSingleSkillDataTrigger(E_SkillType.BulletPassOne) ? 1 : 0;
        var ray = GetShootRay();
        // Must be stored before the loop, since ApplyDamage hands its origin to HurtShoot.
        _lastRay = ray;
        int n = Physics.RaycastNonAlloc(ray, _rayBuffer, _distance_shoot);
        SortListHitCheck(n);

        int damaged = 0;
        object? last = null;
        SkillData? skill = null;
        // Each hit that does not end the walk overwrites seen and spray, so after the loop they
        // describe the farthest hit visited. Once near turns false it stays false for the rest of
        // the walk.
        bool near = true, seen = false, spray = false;
        var muzzle = Fighter?.GetGunFirePoint() ?? Vector3.Zero;

        foreach (var hit in _listHitCheck)
        {
            var go = hit.collider.gameObject;
            var part = go.GetComponent<MonsterPart>();
            var monster = part != null ? part.GetMonsterLogic() : null;
            bool bucket = monster != null && monster.GetMonsterAI() != null && monster.GetMonsterAI()!.HasAI(E_MonsterAITemp.Bucket);
            var kind = ClassifyHit(go.tag, bucket);
            switch (kind)
            {
                case E_ShotHit.Box:
                {
                    // A box need not carry a MonsterPart, so the monster is also looked up among
                    // its parents.
                    var boxMonster = monster ?? go.GetComponentInParent<MonsterLogic>();
                    if (_gunTempData != null && _gunTempData.IsAuto == 1 && boxMonster != null && boxMonster.IsCanHurt())
                    {
                        var d = hit.point - muzzle;
                        // The spray bullet flies from the muzzle through the box point out to full
                        // range instead of stopping at the box.
                        missEnd = muzzle + VMath.Normalized(d) * _distance_shoot;
                        // A box closer than 3 units to the muzzle, say 2.5, still costs a bullet
                        // below but plays no shot effect.
                        if (d.Length() < NearMuzzleDistance) near = false;
                        seen = false; spray = true;
                    }
                    else { seen = false; spray = false; }
                    continue;
                }
                case E_ShotHit.Ground: missEnd = hit.point; seen = false; spray = false; continue;
                case E_ShotHit.AirWall:
                    // An air wall ends the walk, so nothing behind it is reached. isShootBullet
                    // keeps its value: a target pierced in front of the wall still costs its
                    // bullet although this returns false.
                    ResetAimTarget();
                    return false;
                case E_ShotHit.None: seen = false; spray = false; continue;
            }
            if (!IsTargetKind(kind)) continue;

            bool aiming = kind == E_ShotHit.TrapAim;
            bool firstShot = damaged == 0;
            bool skip = false;
            // The gun is checked until a first hit is damaged, and again for an aimed trap, which
            // has its own timer. If ApplyDamage refuses a hit, damaged stays 0 and the next target
            // is checked and rolls its skill again.
            if (firstShot || aiming)
            {
                if (!CheckShoot(aiming, isBullet2)) skip = true;
                else if (firstShot)
                {
                    // the group roll yields the one bullet effect of this shot, or nothing
                    skill = CFunc.IsGroupSkillTrigger(E_SkillGroup.Bullet);
                }
            }

            float damage = 0; bool isCrit = false;
            if (!skip)
            {
                // Runs per target, so each pierced one gets its own crit roll.
                damage = GetShootAtk(IsHeadDamage(kind), out isCrit);
                // ApplyDamage may clear skill; the shot effect and the targets behind then go
                // without it too.
                skip = !ApplyDamage(kind, go, part, monster, hit, damage, ref last, ref skill);
            }
            if (skip)
            {
                seen = true; spray = false;
                // An aimed trap ends the walk whether or not it was damaged, so targets behind it
                // are not reached.
                if (aiming || damaged > passLimit) return true;
                continue;
            }

            if (damaged == 0)
            {
                ShootEffect(hit.point, true, go.tag, skill, isCrit, false);
                MoveAimTarget(hit.point);
            }
            else
            {
                Debug.Log("穿透");
                // Only the second damaged target draws the piercing trail. It flies far past that
                // point, so later targets add none.
                if (damaged == 1) ShootEffect(hit.point, true, go.tag, skill, isCrit, true);
            }
            isShootBullet = true;
            if (kind is E_ShotHit.Head or E_ShotHit.Body or E_ShotHit.Shield) CreateFloatHpUI(hit.point, damage, kind == E_ShotHit.Head, isCrit);
            // Shields show a damage number but are not recorded as the last hit.
            if (kind is E_ShotHit.Head or E_ShotHit.Body) LastHit = (damage, kind, isCrit);
            damaged++;
            ShowEffHit();
            if (aiming) return true;
            seen = true; spray = false;
            // With a limit of 1, the first target leaves damaged at 1 and the walk goes on; the
            // second makes it 2 and stops it.
            if (damaged > passLimit) return true;
        }

        // Reached when the farthest hit was the box of a hurtable monster under an automatic gun.
        // It reports a target even if CheckShoot refuses to fire.
        if (spray && !seen)
        {
            if (CheckShoot(false, isBullet2))
            {
                isShootBullet = true;
                if (near)
                {
                    if (missEnd == Vector3.Zero) missEnd = ray.origin + ray.direction * _distance_shoot;
                    ShootEffect(missEnd, false, null, null, false, false);
                }
            }
            return true;
        }
        if (seen) return true;
        ResetAimTarget();
        return false;
    }

    /// <summary>Damages one hit by its kind; false when the hit is skipped (the same object as the last one
    /// damaged, or a refused hurt), so the walk treats it as transparent.</summary>
    bool ApplyDamage(E_ShotHit kind, GameObject go, MonsterPart? part, MonsterLogic? monster, RaycastHit hit, float damage, ref object? last, ref SkillData? skill)
    {
        // Only the latest damaged object is remembered. A monster's body right behind its own head
        // is skipped, but with another monster between them it would be damaged again.
        switch (kind)
        {
            case E_ShotHit.Trap:
            case E_ShotHit.TrapAim:
            {
                var trap = go.GetComponent<TrapBaseLogic>() ?? go.GetComponentInParent<TrapBaseLogic>();
                // A tagged object without its logic component counts as hit: it uses up the pierce
                // allowance and the bullet, with nothing to hurt.
                if (trap == null) return true;
                if (ReferenceEquals(trap, last)) return false;
                trap.Hurt(damage);
                last = trap;
                return true;
            }
            case E_ShotHit.Throw:
            {
                var t = go.GetComponent<ThrowBaseLogic>() ?? go.GetComponentInParent<ThrowBaseLogic>();
                if (t == null) return true;
                if (ReferenceEquals(t, last)) return false;
                t.Hurt(damage);
                last = t;
                return true;
            }
        }
        if (part == null || monster == null) return true;
        if (skill != null)
        {
            var ai = monster.GetMonsterAI();
            bool noSeckill = ai != null && ai.HasAI(E_MonsterAITemp.NoSeckKill);
            if (noSeckill && (skill.Type == (int)E_SkillType.Seckill || skill.Type == (int)E_SkillType.BeatBack)) skill = null;
            else if (!noSeckill && skill.Type == (int)E_SkillType.Seckill)
            {
                // The instant kill comes before the shield check, so it works through a shield hit
                // as well.
                if (!monster.HurtDead(hit.point)) return false;
                last = monster;
                monster.SetBulletBuff(skill, 0, skill.Limit);
                return true;
            }
        }
        if (kind == E_ShotHit.Shield)
        {
            // A shield is remembered as its part, not its monster, so a piercing shot can damage
            // the shield and then the body behind it. The skill is not applied here and stays
            // available for that body.
            if (ReferenceEquals(part, last)) return false;
            part.Hurt(damage);
            last = part;
            return true;
        }
        if (ReferenceEquals(monster, last)) return false;
        bool ignoreHurtAnim = skill != null && (skill.Type == (int)E_SkillType.BulletIceFrozen || skill.Type == (int)E_SkillType.BeatBack);
        float power = _gunTempData?.Power ?? 0f;
        if (!monster.HurtShoot(damage, power, part, _lastRay.origin, hit.point, ignoreHurtAnim)) return false;
        last = monster;
        if (skill != null)
        {
            // Strength passed along with the effect. With a base attack of 50 and Percent 20,
            // BulletLighting gives 10; types not listed pass 0.
            float value = skill.Type switch
            {
                (int)E_SkillType.BulletFire => CFunc.GetSkillValue((int)E_SkillType.BulletFire, GetBaseAtk(), true),
                (int)E_SkillType.BeatBack => skill.Add,
                (int)E_SkillType.BulletLighting => GetBaseAtk() * skill.Percent * 0.01f,
                _ => 0f,
            };
            monster.SetBulletBuff(skill, value, skill.Limit);
        }
        return true;
    }

    /// <summary>Refuses while aiming is not complete, while the gun is down, changing or reloading, or (unless
    /// this is the extra bullet) while the fire interval runs; an empty magazine starts a reload.</summary>
    bool CheckShoot(bool aiming, bool isBullet2)
    {
        if (aiming)
        {
            // Aim time grows by _dt per check: 400 of 1000 gives r = 0.4, which fills the inner
            // circle to 0.4 and refuses the shot. A total of 0 counts as complete at once.
            _time_curAim += _dt;
            float r = _time_totalAim > 0 ? _time_curAim / _time_totalAim : 1f;
            if (r < 1f)
            {
                if (_image_frontSightCircle != null) _image_frontSightCircle.fillAmount = 1;
                if (_image_frontSightCircleFull != null) _image_frontSightCircleFull.fillAmount = r;
                return false;
            }
        }
        else ClearAim();
        // These tests come before the magazine test so that an empty gun starts a reload only
        // while the screen is held and no change or reload is running.
        if (!_isTouch || _isChangeGuning || _is_bulletReseting || (!isBullet2 && _is_atkSpaceing)) return false;
        if (HasBullet()) return true;
        BeginBulletReset();
        return false;
    }

    // ---- damage ----

    /// <summary>Shot damage with the skill 340 bonus and the kill stacks of skill 330.</summary>
    public float GetBaseAtk()
        => _atk_shoot * (1 + _factor_reducemaxhp_addatk) + CFunc.GetSkillValue((int)E_SkillType.KillAddAtk, _atk_shoot, true) * _killMonsterCount;

    /// <summary>
    /// Rolls the crit on each call, so two calls for the same hit can disagree; call it once and
    /// pass the result on.
    /// </summary>
    public float GetShootAtk(bool isHead, out bool isCrit)
    {
        float baseAtk = GetBaseAtk();
        float ratio = _gunTempData?.Ratio ?? 1f;
        float headSkill = isHead ? CFunc.GetSkillValue((int)E_SkillType.ShootHead, ratio, false) : 0f;
        float lowHp = CFunc.IsSingleSkillDataTrigger(E_SkillType.LowHpBulletHurtFactor) ? CValue.sceneGame?.GetBattleState()?.GetHurtHpFactor() ?? 0f : 0f;
        float chance = _cur_crittrigger;
        if (CValue.sceneGame?.GetBattleState()?.IsFullHp() == true)
            chance += CFunc.GetSkillValue((int)E_SkillType.FullHpGunGritFactor, _base_crittrigger, false);
        isCrit = CFunc.IsRandomTrigger(chance);
        float result = ShotDamage(baseAtk, isHead, ratio, headSkill, lowHp, isCrit, _cur_crithurt);
        Debug.Log("攻击间隔=" + _time_totalAtkSpace + ",伤害=" + result);
        return result;
    }

    /// <summary>The damage arithmetic: a head (or projectile) hit multiplies by the gun's head factor plus the
    /// headshot skill, the low-health skill adds its share, a crit multiplies by the crit factor.</summary>
    public static float ShotDamage(float baseAtk, bool isHead, float ratio, float headSkill, float lowHpFactor, bool isCrit, float critFactor)
    {
        // Base 100 on a head with ratio 2, headshot skill 0.5, low-health factor 0.1 and crit
        // factor 1.5 goes 250, 275, 412.5.
        float v = baseAtk;
        if (isHead) v *= ratio + headSkill;
        v += v * lowHpFactor;
        return isCrit ? v * critFactor : v;
    }

    // ---- shot look ----

    void ShootEffect(Vector3 end, bool isTarget, string? hitTag, SkillData? skill, bool isCrit, bool isPassEffect)
    {
        var f = Fighter;
        var muzzle = f?.GetGunFirePoint() ?? Vector3.Zero;
        // The piercing trail belongs to a shot already played, so it skips the sound, the sight
        // reaction and the fire animation.
        if (isPassEffect) { PassThroughEffect(muzzle, end); return; }
        ClearAim();
        if (_audio_shoot.Length > 0) CValue.managerAudio?.PlaySound(_audio_shoot, null, false);
        ShootFrontSightUIState();
        // Targets were damaged before this runs, so a refused PlayAtk drops the muzzle fire and
        // the bullet but not the damage.
        if (f != null && f.PlayAtk())
        {
            f.AddShootFire(isCrit);
            if (_gunTempData != null) CValue.managerPool?.CreateBullet(f, _gunTempData.Id, _gunTempData.BulletId, muzzle, end, isTarget, hitTag, skill);
        }
    }

    void PassThroughEffect(Vector3 muzzle, Vector3 hitPoint)
    {
        var tpl = Resources.Load<GameObject>("Prefabs/Bullet/BulletSmallFire");
        var parent = CValue._tranParentMonster;
        if (tpl == null || parent == null) return;
        var go = Instantiate(tpl, parent);
        go.transform.position = muzzle;
        var dir = hitPoint - muzzle;
        // The trail ends 100 units beyond the hit. The length test avoids normalizing a zero
        // vector when hit and muzzle coincide; forward is used then.
        var target = hitPoint + (dir.LengthSquared() > 1e-8f ? VMath.Normalized(dir) : VMath.Forward) * 100f;
        go.transform.LookAt(target);
        // Flies at 80 units per second: a hit 60 away makes a path of 160 and takes 2 seconds.
        float time = Vector3.Distance(muzzle, target) / 80f;
        // The trail object stays 3 seconds after arriving; the check before Destroy covers one
        // already removed in the meantime.
        StartCoroutine(CAction.MoveTo(go.transform, muzzle, target, time, false, () =>
            StartCoroutine(CAction.DelayTime(3f, true, () => { if (go) Destroy(go); }))));
    }

    void MoveAimTarget(Vector3 point)
    {
        var t = CValue.sceneGame?.GetAimIKTarget();
        if (t == null) return;
        t.position = point;
        // A point too far away is not pulled in along its direction: the target goes straight
        // ahead instead, so local (10, 0, 10), length about 14.1, becomes (0, 0, 7.5).
        if (t.localPosition.Length() > AimTargetMaxDistance) t.localPosition = new Vector3(0, 0, AimTargetMaxDistance);
    }

    /// <summary>
    /// Puts the aim target back straight ahead at its maximum distance when a walk ends without a
    /// target.
    /// </summary>
    void ResetAimTarget()
    {
        var t = CValue.sceneGame?.GetAimIKTarget();
        if (t != null) t.localPosition = new Vector3(0, 0, AimTargetMaxDistance);
    }

    /// <summary>The damage number over a hit (the floating-number widget shows it when the battle has one).</summary>
    void CreateFloatHpUI(Vector3 point, float damage, bool isHead, bool isCrit)
    {
        var pos = point + new Vector3(0, 0.4f, 0);
        // Crit yellow wins over head red, so a critical headshot shows yellow.
        var color = isCrit ? new Color(1, 1, 0, 1) : isHead ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
        // Rounded up for display only: 412.5 shows as 413, and a small positive damage never shows
        // as 0.
        OnFloatHp?.Invoke(pos, (int)MathF.Ceiling(damage), color, isCrit);
    }

    /// <summary>Where the damage numbers go: position, shown value, colour and crit flag.</summary>
    public Action<Vector3, int, Color, bool>? OnFloatHp;
}
