/*
 * Runs a monster's timed status effects and its path from a hit to the pool. CheckBuff is called
 * from Update with milliseconds and counts the timers down; the AddBuff methods start them, and
 * SetBulletBuff picks one of these by skill type. HurtBlood takes hit points off for both HurtBuff
 * and HurtShoot, which call Die once none are left. Freeze and world pause share PauseAction and
 * ResumeAction, so the monster moves again only when both are gone. Die settles state, effects and
 * rewards first and starts DieSequence last, which sinks the body and pools the object.
 */
using System.Collections;

namespace Game;

// Damage, status effects and death of a monster.
public partial class MonsterLogic
{
    bool _isIceFrost; float _curTimeIceFrost;
    bool _isIceFrozen; float _curTimeIceFrozen;
    /// <summary>
    /// Burning has two clocks: _curTimeFireing is what is left of the whole burn,
    /// _triggerCurTimeFireing what is left until the next tick of _curAtkFireing damage.
    /// _triggerMaxTimeFireing is the interval the tick clock is set back to. All are in
    /// milliseconds.
    /// </summary>
    bool _isFireing; float _curTimeFireing, _triggerCurTimeFireing, _triggerMaxTimeFireing, _curAtkFireing;
    bool _isLighting; float _curTimeLighting; float _diffYLighting;
    bool _isBeatBack; float _curTimeBeatBack;
    /// <summary>
    /// World pause has no timer here: it lasts until RemoveBuffStoping or the next InitBuff clears
    /// it.
    /// </summary>
    bool _isWorldPause;
    GameObject? _obj_laserBeamPoint;
    MovePoint? _movePoint_laserBeam;

    /// <summary>
    /// Called from Init, so a pooled monster starts its new life without the effects of the last
    /// one. The pause flags are cleared directly instead of through ResumeAction, which could call
    /// Walk before the monster has been born.
    /// </summary>
    void InitBuff()
    {
        _isIceFrost = false; _curTimeIceFrost = 0;
        _isIceFrozen = false; _curTimeIceFrozen = 0;
        _isFireing = false; _curTimeFireing = _triggerCurTimeFireing = _triggerMaxTimeFireing = _curAtkFireing = 0;
        _isLighting = false; _curTimeLighting = 0;
        _isBeatBack = false; _curTimeBeatBack = 0; _beatBackHalted = false;
        _isWorldPause = false;
        SetMoveSpeed();
        if (!_isWorldPause && !_isIceFrozen) { _isPauseAction = false; _isPauseWalk = false; }
    }

    /// <summary>
    /// Update calls this before its IsCanBehavior test, so the timers also run while the monster is
    /// frozen or world-paused. Otherwise a freeze could never run out by itself.
    /// </summary>
    void CheckBuff(float dt)
    {
        if (_isIceFrost) { _curTimeIceFrost -= dt; if (_curTimeIceFrost <= 0) RemoveBuffIceFrost(true); }
        if (_isIceFrozen) { _curTimeIceFrozen -= dt; if (_curTimeIceFrozen <= 0) RemoveBuffIceFrozen(true); }
        if (_isFireing)
        {
            // With time 3000, interval 1000, damage 5 and frames of 100 ms, ticks fall on frames
            // 1, 11 and 21, and the burn ends on frame 30, so 15 damage in all. The tick clock is
            // set to the full interval each time, so any overshoot of a frame is dropped.
            _triggerCurTimeFireing -= dt;
            if (_triggerCurTimeFireing <= 0)
            {
                if (_curAtkFireing > 0) { Debug.Log("触发燃烧伤害=" + _curAtkFireing); HurtBuff(_curAtkFireing); }
                _triggerCurTimeFireing = _triggerMaxTimeFireing;
            }
            _curTimeFireing -= dt;
            if (_curTimeFireing <= 0) RemoveBuffFireing(true);
        }
        // The lightning mark needs no clean-up beyond its flag. While it is set, LightingTransmit
        // passes this monster over.
        if (_isLighting) { _curTimeLighting -= dt; if (_curTimeLighting <= 0) _isLighting = false; }
        if (_isBeatBack) { _curTimeBeatBack -= dt; if (_curTimeBeatBack <= 0) EndBeatBack(); }
    }

    // A monster that was beaten back stays where it landed until the mark runs out, then comes on again.
    void EndBeatBack()
    {
        // Both flags are cleared before Walk, because Walk leaves the agent stopped as long as
        // _beatBackHalted is set. If the mark runs out during a freeze, nothing walks here;
        // ResumeAction does it at the thaw for a monster that was walking.
        _isBeatBack = false;
        bool halted = _beatBackHalted;
        _beatBackHalted = false;
        if (halted && GetState(E_MonsterState.Walk) && IsCanBehavior()) Walk();
    }
    /// <summary>
    /// Set while a beat-back holds the agent. Walk reads it, so a clip that ends during the mark
    /// may switch to the walk state and clip but does not release the agent.
    /// </summary>
    bool _beatBackHalted;

    public bool IsCanHurt() => !GetState(E_MonsterState.Born) && !GetState(E_MonsterState.Die);

    /// <summary>
    /// Takes the damage and shows the bar, but never kills: the caller must test _hp and call Die.
    /// False means the monster is being born or dead and nothing was changed. _hp may drop below
    /// zero; the bar clamps it.
    /// </summary>
    public bool HurtBlood(float atk)
    {
        if (!IsCanHurt()) return false;
        _hp -= atk;
        ResetMonsterHpUI();
        return true;
    }

    /// <summary>
    /// Damage without a hit part, used by burning and lightning. A death from here is never a head
    /// kill.
    /// </summary>
    public bool HurtBuff(float atk)
    {
        if (!HurtBlood(atk)) return false;
        if (_hp <= 0) Die(false);
        return true;
    }

    public bool HurtWireMesh(float atk) => HurtBuff(atk);

    /// <summary>A bullet hit on a hit zone; the shoot-off and ragdoll push of a killing shot included.</summary>
    public bool HurtShoot(float atk, float power, MonsterPart? part, Vector3 posStart, Vector3 posEnd, bool isIgnoreHurtAnim)
    {
        // Without a hit part no damage is done at all, since the shoot-off, the hurt clip and the
        // ragdoll push all need one.
        if (part == null) { Debug.Log("no hit part"); return false; }
        if (!HurtBlood(atk)) return false;
        bool hidden = false;
        // The head comes off only with the shot that kills, while an arm or thigh may come off
        // with any shot. This runs after HurtBlood so that _hp already includes the hit. A paused
        // monster, or a shot that ignores the hurt clip, sheds nothing.
        if (IsHidePart(part.GetPart()) && !(part.GetPart() == E_MonsterPart.Head && _hp > 0) && IsCanBehavior() && !isIgnoreHurtAnim)
            hidden = part.Hide();
        if (hidden) ShowPartBreak(part.GetPart(), posEnd);
        ShowHitBlood(posStart, posEnd);
        if (_hp > 0)
        {
            // Asked before the thigh branch sets _isCreep and asked again after it. A monster that
            // has just lost a leg fails the second test, so its hurt clip is not started twice by
            // one shot.
            bool canHurt = !isIgnoreHurtAnim && IsPlayHurt();
            if (hidden && IsMonsterPartThigh(part.GetPart()))
            {
                // Must be set before SetMoveSpeed, which reads it to slow the crawl. The shot
                // trigger is lowered as well, to match a body on the ground.
                _isCreep = true;
                _monsterAI?.RemoveAI(E_MonsterAITemp.Taunt);
                SetShootTriggerParam(trigger_height_creep);
                SetMoveSpeed();
                _monsterAnim?.PlayHurt(Race, part);
            }
            if (canHurt && IsPlayHurt() && CFunc.randomInt(0, 99) < _monsterTempData.Hit) _monsterAnim?.PlayHurt(Race, part);
            return true;
        }
        // A head kill needs the head to have really come off with this shot. A deadly head hit on
        // a frozen monster therefore counts as an ordinary kill.
        Die(hidden && part.GetPart() == E_MonsterPart.Head);
        PushRagdoll(part, power, posStart, posEnd);
        return true;
    }

    static bool IsMonsterPartThigh(E_MonsterPart p) => p is E_MonsterPart.LThigh or E_MonsterPart.LThigh_D or E_MonsterPart.RThigh or E_MonsterPart.RThigh_D;
    static bool IsMonsterPartArm(E_MonsterPart p) => p is E_MonsterPart.LArm or E_MonsterPart.LArm_D or E_MonsterPart.RArm or E_MonsterPart.RArm_D;

    /// <summary>
    /// Rolls anew on each call for arms and thighs, so ask once per shot and keep the answer. A
    /// factor of 0 never sheds the limb and 100 always does; at 30 a draw of 29 sheds it and 30
    /// does not. The head is answered before the NoHideBody test, so that behaviour does not
    /// protect it.
    /// </summary>
    public bool IsHidePart(E_MonsterPart part)
    {
        if (part == E_MonsterPart.Head) return true;
        bool arm = IsMonsterPartArm(part), thigh = IsMonsterPartThigh(part);
        if (!arm && !thigh) return false;
        if (_monsterAI != null && _monsterAI.HasAI(E_MonsterAITemp.NoHideBody)) return false;
        return CFunc.randomInt(0, 99) < (arm ? _hideArmFactor : _hideThighFactor);
    }

    /// <summary>
    /// Tells whether a flinch may interrupt the monster now. It must be in the walk state, free of
    /// pause, beat-back and crawl, and not in the middle of a clip listed below; without a
    /// MonsterAnim the answer is no.
    /// </summary>
    public bool IsPlayHurt()
    {
        if (_isCreep || !IsCanBehavior() || _isBeatBack) return false;
        if (_monsterAI != null && _monsterAI.HasAI(E_MonsterAITemp.NoHurtAnim)) return false;
        if (!GetState(E_MonsterState.Walk)) return false;
        var a = _monsterAnim;
        if (a == null) return false;
        foreach (var c in new[] { E_MonsterAnim.m_shield_break, E_MonsterAnim.m_bucket_break, E_MonsterAnim.m_bucket_breakToIdle, E_MonsterAnim.m_taunt_1,
                     E_MonsterAnim.m_taunt_2, E_MonsterAnim.m_taunt_3, E_MonsterAnim.m_taunt_4, E_MonsterAnim.m_throw_item, E_MonsterAnim.m_throw_rocket01, E_MonsterAnim.m_throw_rocket02 })
            if (a.IsPlaying(c)) return false;
        if (_monsterAI != null && _monsterAI.HasAI(E_MonsterAITemp.Bucket) && a.GetStateAnim() == 2) return false;
        return true;
    }

    /// <summary>Outright kill: no hit points left, the body pieces hidden.</summary>
    public bool HurtDead(Vector3 posHit)
    {
        // The kill goes straight to zero hit points whatever is left. The hidden model or the
        // shown _bodySeckill needs no undoing here: Init switches _bodySeckill off and builds a
        // new model for the next life.
        if (!IsCanHurt()) return false;
        _hp = 0;
        ResetMonsterHpUI();
        Die(false);
        if (Race == E_MonsterRace.Human) { _monsterAnim?.HideBodySeckill(); if (_bodySeckill != null) _bodySeckill.SetActive(true); }
        else if (_obj_model != null) _obj_model.SetActive(false);
        CFunc.CreateParticalEffect(E_Pool.BreakHeadEffect, ParentTransform, posHit, Vector3.Zero, false)?.Set_Explosion_Body();
        return true;
    }

    /// <summary>
    /// Scales the full and the current value alike, so the share left stays the same: 40 of 100
    /// with factor 1.5 becomes 60 of 150. Shield and bucket are scaled through their own parts.
    /// </summary>
    public void SetHpRadio(float factor)
    {
        _maxHp *= factor; _hp *= factor;
        _monsterAnim?.GetMonsterPart(E_MonsterPart.Shield)?.SetHpRadio(factor);
        _monsterAnim?.GetMonsterPart(E_MonsterPart.Bucket)?.SetHpRadio(factor);
    }

    // ---- status effects ----

    public void AddBuffIceFrost(float time) { _curTimeIceFrost = time; _isIceFrost = true; _monsterAnim?.SetIce(true); SetMoveSpeed(); }
    /// <summary>
    /// Frost and freeze share one ice look, so each removal takes it off only if the other is not
    /// running. The speed is recomputed either way.
    /// </summary>
    public void RemoveBuffIceFrost(bool isEffect) { _isIceFrost = false; if (isEffect && !_isIceFrozen) _monsterAnim?.SetIce(false); SetMoveSpeed(); }
    /// <summary>
    /// A second freeze restarts the time instead of adding to it. The pause and the ice effect
    /// already in place are kept.
    /// </summary>
    public void AddBuffIceFrozen(float time) { _curTimeIceFrozen = time; _isIceFrozen = true; PauseAction(); ShowIceing(); _monsterAnim?.SetIce(true); }
    public void RemoveBuffIceFrozen(bool isEffect)
    {
        // Cleared before ResumeAction, which refuses to resume while it is set. A dead monster
        // stops after this step, so its clip and walk are not started again.
        _isIceFrozen = false;
        if (GetState(E_MonsterState.Die)) return;
        if (isEffect) { ResumeAction(true); if (!_isIceFrost) _monsterAnim?.SetIce(false); }
        HideIceing(isEffect);
    }
    /// <summary>
    /// The tick clock starts at zero, so the first damage comes with the next CheckBuff rather than
    /// one interval later. A new burn replaces time, interval and damage of the running one.
    /// </summary>
    public void AddBuffFireing(float time, float interval, float atk) { _isFireing = true; _curTimeFireing = time; _triggerMaxTimeFireing = interval; _curAtkFireing = atk; _triggerCurTimeFireing = 0; ShowFireing(); }
    public void RemoveBuffFireing(bool isEffect) { _isFireing = false; _curTimeFireing = _triggerCurTimeFireing = _triggerMaxTimeFireing = _curAtkFireing = 0; HideFireing(isEffect); }
    public void AddBuffLighting(float time, float atk) { _isLighting = true; _curTimeLighting = time; if (atk > 0) { Debug.Log("触发电击伤害=" + atk); HurtBuff(atk); } }
    public void RemoveBuffLighting(bool isEffect) { _isLighting = false; _curTimeLighting = 0; }
    public bool IsLighting() => _isLighting;
    public void SetDiffYLighting(float v) => _diffYLighting = v;

    /// <summary>
    /// The first hit slides the monster away from the fighter and halts it; a further hit during
    /// the mark only sets the time anew, without a second slide.
    /// </summary>
    public void AddBuffBeatBack(float time, float distance)
    {
        if (GetState(E_MonsterState.Born) || GetState(E_MonsterState.Die) || !IsCanBehavior()) return;
        if (!_isBeatBack)
        {
            Pushback(-1);
            var fighter = CValue.sceneGame?.GetMoveControlLogic()?.GetCurMovePointPos() ?? Vector3.Zero;
            // The height difference is dropped so the slide stays level. Standing on the fighter's
            // point gives no direction to normalise, so then there is no slide, only the halt.
            var d = transform.position - fighter; d.Y = 0;
            if (d.LengthSquared() > 1e-6f)
            {
                // Each try shortens the slide to 0.8 of its length, at most nine times: 5 units
                // become 4, then 3.2, down to about 0.67.
                var from = transform.position; var to = from + Vector3.Normalize(d) * distance;
                // the slide ends on walkable ground, short of walls and cars
                for (int k = 1; k < 10 && !NavMesh.IsWalkable(to, 0.25f); k++) to = from + (to - from) * 0.8f;
                StartCoroutine(CAction.MoveTo(transform, from, to, 0.3f, false, null));
            }
            // it does not walk straight back into the slide: every race halts for the mark
            _beatBackHalted = true;
            StopWalk();
        }
        _isBeatBack = true; _curTimeBeatBack = time;
    }
    public void RemoveBuffBeatBack(bool isEffect) { _curTimeBeatBack = 0; if (_isBeatBack) EndBeatBack(); }

    /// <summary>
    /// The walk stops only if the clip really starts. EndEvent calls Walk when that clip ends, so a
    /// halt without a clip would have nothing here to end it.
    /// </summary>
    public void Pushback(float time)
    {
        if (GetState(E_MonsterState.Born) || GetState(E_MonsterState.Die) || _isCreep) return;
        if (_monsterAnim != null && _monsterAnim.PlayPushback(Race, time)) StopWalk();
    }

    public void AddBuffStoping() { _isWorldPause = true; PauseAction(); }
    /// <summary>
    /// ResumeAction still refuses if the monster is frozen, and the thaw then does the resuming.
    /// </summary>
    public void RemoveBuffStoping(bool isEffect) { _isWorldPause = false; if (!GetState(E_MonsterState.Die) && isEffect) ResumeAction(true); }
    public bool IsWorldPause() => _isWorldPause;
    public bool IsIceFrozen() => _isIceFrozen;

    public void PauseAction()
    {
        var a = _monsterAnim;
        if (a != null)
        {
            // A pause would hold a breaking shield or bucket in mid-clip, so it is hidden now
            // instead of at the clip's end.
            if (a.IsPlaying(E_MonsterAnim.m_shield_break)) a.HideShield();
            if (a.IsPlaying(E_MonsterAnim.m_bucket_break) || a.IsPlaying(E_MonsterAnim.m_bucket_breakToIdle)) a.HideBucket();
            // The flags make a second pause on top of the first do nothing, so a single resume
            // undoes both.
            if (!_isPauseAction) { _isPauseAction = true; a.Pause(); }
        }
        if (!_isPauseWalk)
        {
            _isPauseWalk = true;
            _wasWalkingAtPause = GetState(E_MonsterState.Walk);
            if (_wasWalkingAtPause) StopWalk();
        }
    }
    /// <summary>
    /// Read only while _isPauseWalk is set, and PauseAction writes it in the same step, so it needs
    /// no reset between lives.
    /// </summary>
    bool _wasWalkingAtPause;

    public void ResumeAction(bool isEffect)
    {
        // Every cause must be gone. With a freeze of 1 s inside a world pause of 3 s, the thaw
        // returns here and the end of the world pause resumes the monster.
        if (_isWorldPause || _isIceFrozen) return;
        if (isEffect)
        {
            if (_isPauseAction) _monsterAnim?.Resume();
            // A monster paused during an attack is not sent walking; its clip goes on and EndEvent
            // calls Walk at the end.
            if (_isPauseWalk && _wasWalkingAtPause) Walk();
        }
        _isPauseAction = false; _isPauseWalk = false;
    }

    // ---- bullet skills ----

    /// <summary>The effect a bullet skill puts on this monster; nothing for a missing row or another kind.</summary>
    public void SetBulletBuff(SkillData? skillData, float value, int limit)
    {
        if (skillData == null) return;
        switch ((E_SkillType)skillData.Type)
        {
            case E_SkillType.BulletIceFrost: Debug.Log("冰霜"); AddBuffIceFrost(skillData.Time); break;
            case E_SkillType.BulletIceFrozen: Debug.Log("冰冻"); AddBuffIceFrozen(skillData.Time); break;
            case E_SkillType.BulletFire: Debug.Log("燃烧"); AddBuffFireing(skillData.Time, skillData.Interval, value); break;
            case E_SkillType.WorldStop: Debug.Log("静止"); CValue.sceneGame?.AddBuffWorldPause(skillData.Time); break;
            // For this skill the value is the slide distance, not damage; the mark lasts 2000 ms.
            case E_SkillType.BeatBack: Debug.Log("击退"); AddBuffBeatBack(2000f, value); break;
            case E_SkillType.BulletLighting:
                Debug.Log("电能");
                AddBuffLighting(2000f, value);
                // The limit counts the hops left. With 3, the struck monster passes 2 on, the next
                // 1, the next 0, and the last passes nothing: three hops and at most four
                // monsters.
                if (limit > 0) StartCoroutine(CAction.DelayTime(0.1f, false, () => LightingTransmit(skillData, value, limit - 1)));
                break;
        }
    }

    /// <summary>A lightning hop to the nearest live monster within the skill's reach that is not yet struck.</summary>
    public void LightingTransmit(SkillData skillData, float value, int limit)
    {
        var sg = CValue.sceneGame;
        if (sg == null) return;
        MonsterLogic? best = null;
        float bestD = float.MaxValue;
        foreach (var m in sg.GetListMonsterLive())
        {
            // Skipping marked monsters keeps the chain from jumping back to one it has just
            // struck.
            if (m == null || m == this || m.GetState(E_MonsterState.Born) || m.GetState(E_MonsterState.Die) || m.IsLighting()) continue;
            float d = Vector3.Distance(m.transform.position, transform.position);
            if (d > skillData.Add || d >= bestD) continue;
            best = m; bestD = d;
        }
        if (best == null) return;
        // Set before the arc is drawn, because ShowLightingArc reads the target's offset. It lies
        // between -1.2 and 1.2 units, and the target's own next arc starts from the same height.
        best.SetDiffYLighting(CFunc.randomInt(-120, 120) / 100f);
        ShowLightingArc(best);
        best.SetBulletBuff(skillData, value, limit);
        best.AddEffectLighting();
    }

    // ---- rocket aiming beam ----

    public const string LaserBeamPointPath = "Prefabs/Throw/LaserBeamPoint";

    /// <summary>At the end of the aiming clip: a beam from the launcher to the aimed point, hardening over the
    /// aiming time; it lights the point's warning and holds the turn until the rocket is away.</summary>
    public void CreateLaserBeamPoint()
    {
        var ai = _monsterAI;
        var point = ai?.GetMovePointRocketPreview();
        var hand = _monsterAnim?.GetThrowTransform();
        if (ai == null || !ai.IsRocketAiming() || point == null || hand == null || GetState(E_MonsterState.Die) || !CFunc.IsGameScene()) return;
        // Only one beam exists at a time. The old one goes only after the checks above, so a
        // refused call leaves it in place.
        RemoveLaserBeamPoint(false);
        var tpl = Resources.Load<GameObject>(LaserBeamPointPath);
        if (tpl == null) return;
        var obj = Instantiate(tpl, transform);
        obj.transform.localScale = Vector3.One;
        obj.transform.position = hand.position;
        obj.transform.localRotation = Quaternion.Identity;
        obj.GetComponent<EGA_Laser>()?.SetBeginEnd(hand, point.transform.position + new Vector3(0, 1, 0), MathF.Max(0, ai.GetTimeRocketPreview()));
        _obj_laserBeamPoint = obj;
        _movePoint_laserBeam = point;
        point.AddLaserBeam(obj);
    }

    public GameObject? GetLaserBeamPoint() => _obj_laserBeamPoint;

    public void RemoveLaserBeamPoint(bool isDelay)
    {
        if (_obj_laserBeamPoint == null) return;
        // The move point was given the beam in CreateLaserBeamPoint and must let go of it before
        // it is destroyed. The field is cleared at once even when the object lives on for a
        // second, so a new beam can be made meanwhile.
        _movePoint_laserBeam?.RemoveLaserBeam(_obj_laserBeamPoint);
        if (isDelay) Destroy(_obj_laserBeamPoint, 1f); else Destroy(_obj_laserBeamPoint);
        _obj_laserBeamPoint = null;
    }

    /// <summary>The bomber's own death: nothing of it is left but the burst.</summary>
    public bool BombSelf()
    {
        if (!IsCanHurt()) return false;
        Die(false);
        _monsterAnim?.HideBodySeckill();
        if (Race != E_MonsterRace.Human && _obj_model != null) _obj_model.SetActive(false);
        CFunc.CreateParticalEffect(E_Pool.BreakHeadEffect, ParentTransform, transform.position + new Vector3(0, 1, 0), Vector3.Zero, false)?.Set_Explosion_Body();
        return true;
    }

    // ---- death ----

    public void Die(bool isHead)
    {
        // Die does not test for an earlier death itself. The hurt methods here do so through
        // IsCanHurt, and a direct caller has to take care of it.
        RemoveLaserBeamPoint(false);
        if (_seq_die != null) StopCoroutine(_seq_die);
        SetState(E_MonsterState.Die, true);
        // Comes before the agent is switched off, since StopWalk writes to the agent.
        StopWalk();
        if (_nav != null) _nav.enabled = false; // the body sinks and falls where the walker would hold it
        _monsterAnim?.Die();
        if (Race == E_MonsterRace.Bat && CFunc.IsGameScene()) ShowBatBurst();
        RemoveMonsterHpUI();
        if (Race != E_MonsterRace.Human) _monsterAudio?.PlayAudioDie(Race);
        else if (isHead) _monsterAudio?.PlayAudioDie();
        else _monsterAudio?.StopAudioBorn();
        if (CFunc.IsGameScene() && CValue.sceneGame != null)
        {
            var sight = CValue.sceneGame.GetFrontSightUI();
            if (isHead) { CValue.sceneGame.BeginKillHeadCount(); sight?.ShowHeadShopUI(0); }
            else CValue.sceneGame.EndKillHeadCount();
            // Must come before the two removals below: with false, RemoveBuffFireing just forgets
            // the fire effect, and it would not get back to its pool.
            ReturnStatusEffects();
            RemoveBuffFireing(false); RemoveBuffIceFrozen(false);
            if (_effect != null) _effect.transform.localPosition = new Vector3(0, -100, 0);
            _trapWireMeshLogic?.RemoveMonsterLogic(this);
            CValue.sceneGame.OnMonsterDie(this, isHead);
        }
        else if (!CFunc.IsGameScene() && CValue.sceneMain != null)
        {
            // the main scene's demo: a coin on the ground (decoration, while the idle gold has room) and off the live list
            if (!SystemOfflineReward.isGoldFull())
            {
                var coin = BattlePool.Pop(E_Pool.DropGold, Content.PropTemplates.DropGold, transform.parent);
                if (coin != null)
                {
                    coin.transform.position = transform.position;
                    coin.transform.localScale = Vector3.One;
                    coin.transform.rotation = Quaternion.Identity;
                    CFunc.AddDropGold(coin.transform);
                }
            }
            CValue.sceneMain.RemoveMonsterLive(this);
        }
        // started last: a bat's sequence has no wait and pools it at once, which must come after its rewards
        _seq_die = StartCoroutine(DieSequence(isHead));
    }

    IEnumerator DieSequence(bool isHead)
    {
        // Every race but the bat lies for 3 s and then sinks for 3 s, so the object is pooled
        // after about 6 s. After a head kill the rigidbodies are made kinematic halfway through
        // the wait, otherwise at its end.
        if (Race != E_MonsterRace.Bat)
        {
            if (isHead) { yield return new WaitForSeconds(1.5f); _monsterAnim?.SetRigidbodyIsKinematic(true); yield return new WaitForSeconds(1.5f); }
            else { yield return new WaitForSeconds(3f); _monsterAnim?.SetRigidbodyIsKinematic(true); }
            var from = transform.position; var to = new Vector3(from.X, -3f, from.Z);
            float t = 0;
            // The share is capped at 1, so a long last frame ends exactly at height -3.
            while (t < 3f) { t += Time.deltaTime; transform.position = Vector3.Lerp(from, to, MathF.Min(1f, t / 3f)); yield return null; }
        }
        _seq_die = null;
        RemoveSelfToPool();
    }
}
