/*
 * Runs a monster's behaviour rows. Init fills the row list and its parallel timers, and UpdateAI
 * then takes the time step: it first lets a bomber go off, then gives a patrol the whole turn, and
 * otherwise works the rows' cooldowns, passing starts and ends to ChangeAIState. Attack and throw
 * rows hand over a callback there; the damage or projectile follows later, for throws when the
 * animation's take-in event calls CallThrowCallback. RemoveAI keeps the lists and the set of kinds
 * in agreement.
 */
namespace Game;

/// <summary>
/// A monster's behaviour rows: loaded from its row ids, scheduled by cooldown and active time in list order,
/// each kind beginning and ending its own action (attack, taunt, shield taunt, throws).
/// </summary>
public class MonsterAI : MonoBehaviour
{
    MonsterLogic _monsterLogic = null!;
    /// <summary>
    /// Row i owns _listCD[i] and _listTime[i], so the three lists are filled, cleared and shortened
    /// together.
    /// </summary>
    readonly List<AIData> _listAIData = new();
    /// <summary>
    /// Cooldown left while zero or more; a negative value means the row is active and _listTime
    /// holds what remains of its action.
    /// </summary>
    readonly List<float> _listCD = new();
    readonly List<float> _listTime = new();
    readonly HashSet<E_MonsterAITemp> _has = new();
    Action? _throwCallback;

    public void Init(MonsterLogic monster, List<int> listAIId)
    {
        _monsterLogic = monster;
        _listAIData.Clear(); _listCD.Clear(); _listTime.Clear(); _has.Clear();
        foreach (var id in listAIId)
        {
            var row = CValue.managerConfig.GetAIData(id);
            if (row == null) continue;
            _listAIData.Add(row);
            // A delayed row waits its full cooldown first. Without delay the cooldown starts at 0,
            // so the first UpdateAI that finds the monster in range and free can start it.
            _listCD.Add(row.IsDelay != 0 ? row.CD : 0f);
            _listTime.Add(row.IsDelay != 0 ? 0f : row.Time);
            _has.Add((E_MonsterAITemp)row.AIId);
        }
        InitPatrol();
    }

    // ---- patrol: a walk over spawn markers, a row performed at each, before anything else ----

    readonly List<PatrolData> _listPatrol = new();
    int _patrolIndex = -1;
    bool _patrolInPoint;
    float _patrolAITime;
    /// <summary>
    /// The row performed at the current marker; null when the step has none, and then the stop ends
    /// at the next update.
    /// </summary>
    AIData? _patrolRow;

    public void InitPatrol()
    {
        _patrolIndex = -1; _patrolInPoint = false; _patrolAITime = 0; _patrolRow = null;
        _listPatrol.Clear();
        var row = GetAIData(E_MonsterAITemp.Patrol);
        if (row == null) return;
        // Arg1 lists step ids, as in "3|5|7"; parts that are not numbers or match no patrol data
        // are dropped.
        foreach (var part in (row.Arg1 ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part.Trim(), out var id) && CValue.managerConfig.GetPatrolData(id) is { } step) _listPatrol.Add(step);
        // With no usable step the row has to go: UpdateAI hands the whole turn to the patrol while
        // HasAI reports one, so the other rows would never run.
        if (_listPatrol.Count == 0) EndPatrol();
    }

    /// <summary>The patrol is over: the rows of the kind go, and the monster heads for the fighter.</summary>
    public void EndPatrol()
    {
        RemoveAI(E_MonsterAITemp.Patrol);
        _listPatrol.Clear();
        if (!CFunc.IsGameScene() || CValue.sceneGame == null) return;
        var mc = CValue.sceneGame.GetMoveControlLogic();
        if (mc != null) _monsterLogic.ResetNavDestination(mc.GetCurMovePointPos());
        _monsterLogic.Walk();
    }

    public bool IsPatrolling() => HasAI(E_MonsterAITemp.Patrol);
    public int GetPatrolIndex() => _patrolIndex;

    public void UpdatePatrol(float dt)
    {
        if (!CFunc.IsGameScene() || _listPatrol.Count == 0) return;
        var m = _monsterLogic;
        var nav = m.GetNav();
        if (nav == null || !nav.enabled) return;
        // The index starts at -1, so the first call only sets out for step 0; arrival is checked
        // from the next call on.
        if (_patrolIndex < 0 || _patrolIndex >= _listPatrol.Count)
        {
            _patrolIndex = 0;
            _patrolInPoint = false;
            GoToStep(_patrolIndex);
            return;
        }
        var step = _listPatrol[_patrolIndex];
        if (!_patrolInPoint)
        {
            // UpdateAI has already returned if the path is still pending, so this distance belongs
            // to a computed path.
            if (nav.remainingDistance > nav.stoppingDistance) return;
            _patrolInPoint = true;
            _patrolAITime = 0;
            m.StopWalk();
            if (step.IsTurn == 1 && CValue.sceneGame?.GetMoveControlLogic()?.GetCurMovePoint() is { } point)
            {
                // The height is dropped so the monster turns without tilting, and a direction
                // shorter than 0.001 is ignored because it gives no facing.
                var look = point.transform.position - m.transform.position; look.Y = 0;
                if (look.LengthSquared() > 1e-6f) m.transform.DORotateQuaternion(VMath.LookRotation(look), 0.3f);
            }
            var row = CValue.managerConfig.GetAIData(step.AIId);
            // The step's row is performed only if the monster itself has a row of that kind;
            // otherwise it stops and moves on at the next update.
            _patrolRow = row != null && HasAI((E_MonsterAITemp)row.AIId) ? row : null;
            if (_patrolRow != null) ChangeAIState(_patrolRow, true, false);
            return;
        }
        _patrolAITime += dt;
        if (_patrolRow != null && _patrolAITime < _patrolRow.Time) return;
        if (_patrolRow != null) ChangeAIState(_patrolRow, false, true);
        _patrolRow = null;
        _patrolInPoint = false;
        _patrolAITime = 0;
        // After the last step the round starts again: with three steps, index 2 goes to 0. The
        // variable step still holds the one just finished, so its IsEnd decides whether the patrol
        // is over.
        _patrolIndex = _patrolIndex + 1 >= _listPatrol.Count ? 0 : _patrolIndex + 1;
        if (step.IsEnd == 1) { EndPatrol(); return; }
        GoToStep(_patrolIndex);
    }

    void GoToStep(int index)
    {
        var marker = CValue.sceneGame?.GetMonsterPoint(_listPatrol[index].PointId);
        if (marker != null) _monsterLogic.GetNav()?.SetDestination(marker.transform.position);
        else Debug.Log("patrol: no spawn marker " + _listPatrol[index].PointId);
        _monsterLogic.Walk();
    }

    // ---- self-destruction ----

    /// <summary>A bomber goes off when the fighter comes within its row's distance, or when a wire mesh holds it.</summary>
    public void UpdateSpecialAI(float dt)
    {
        if (!CFunc.IsGameScene() || CValue.sceneGame == null) return;
        var row = GetAIData(E_MonsterAITemp.BombSelf);
        if (row == null) return;
        var fighter = CValue.sceneGame.GetMoveControlLogic()?.GetFighterLogic();
        if (fighter == null) return;
        var at = (_monsterLogic.GetModel() ?? _monsterLogic.gameObject).transform.position;
        if (Vector3.Distance(fighter.transform.position, at) <= row.Distance || _monsterLogic.GetTrapWireMeshLogic() != null) BombSelf(row);
    }

    public const string BombSelfEffectPath = "Prefabs/Effect/S_ExplosionFire_BombSelf";
    /// <summary>How long after the bang its blast reaches the fighter and the wire meshes (seconds).</summary>
    public const float BombSelfBlastDelay = 0.2f;
    public int BombsGoneOff { get; private set; }

    public void BombSelf(AIData row)
    {
        if (!CFunc.IsGameScene() || CValue.sceneGame == null) return;
        var m = _monsterLogic;
        if (!m.IsCanHurt()) return;
        m.GetMonsterAnim()?.RemoveBomb();
        var model = m.GetModel();
        // Kept for the delayed blast, which is centred where the monster stood when it went off.
        var at = (model ?? m.gameObject).transform.position;
        CFunc.CreateParticalEffect(BombSelfEffectPath, m._avatar != null ? m._avatar.transform : m.transform, at, Vector3.Zero, false);
        if (!m.BombSelf()) return;
        BombsGoneOff++;
        float radius = ParseNumber(row.Arg2, row, "radius"), trapAtk = ParseNumber(row.Arg1, row, "wire-mesh damage");
        float hurt = m.GetMonsterData().Hurt;
        m.StartCoroutine(CAction.DelayTime(BombSelfBlastDelay, false, () =>
        {
            // Looked up again because the scene may have gone during the delay. The fighter's
            // distance is also taken now, so the 0.2 seconds can carry it out of the blast.
            var sg = CValue.sceneGame;
            if (sg == null) return;
            var fighter = sg.GetMoveControlLogic()?.GetFighterLogic();
            if (fighter != null && Vector3.Distance(fighter.transform.position, at) <= radius) fighter.Hurt(hurt);
            TrapWireMeshLogic.HurtMeshesInRadius(at, radius, trapAtk);
        }));
    }

    static float ParseNumber(string? text, AIData row, string what)
    {
        // The invariant culture reads "2.5" the same under every regional setting. Unreadable text
        // is logged and counts as 0, so the explosion still runs with that value.
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)) return v;
        Debug.LogError("self-destruction: " + what + " \"" + text + "\" of behaviour row " + row.Id + " is not a number");
        return 0;
    }

    public bool HasAI(E_MonsterAITemp kind) => _has.Contains(kind);

    public AIData? GetAIData(E_MonsterAITemp kind)
    {
        foreach (var r in _listAIData) if (r.AIId == (int)kind) return r;
        return null;
    }

    public void RemoveAI(E_MonsterAITemp kind)
    {
        // Going backwards keeps the indexes still to be visited valid while rows are removed.
        for (int i = _listAIData.Count - 1; i >= 0; i--)
            if (_listAIData[i].AIId == (int)kind) { _listAIData.RemoveAt(i); _listCD.RemoveAt(i); _listTime.RemoveAt(i); }
        _has.Remove(kind);
    }

    public bool IsAITime()
    {
        for (int i = 0; i < _listAIData.Count; i++) if (_listAIData[i].CD > 0 && _listTime[i] > 0 && _listCD[i] < 0) return true;
        return false;
    }

    /// <summary>
    /// The busy flag is carried down the list, so an active row holds back those after it; when a
    /// row ends the flag is cleared and a later one may start in the same call. Rows out of range
    /// are skipped whole, so their timers stand still.
    /// </summary>
    public void UpdateAI(float dt)
    {
        var m = _monsterLogic;
        if (m.GetState(E_MonsterState.Born) || m.GetState(E_MonsterState.Die)) return;
        var anim = m.GetMonsterAnim();
        if (anim != null && (anim.IsPlaying(E_MonsterAnim.m_bucket_break) || anim.IsPlaying(E_MonsterAnim.m_bucket_breakToIdle))) return;
        var nav = m.GetNav();
        // The remaining distance means nothing until the path has been computed, so a pending path
        // holds up the whole turn.
        if (nav == null || !nav.enabled || nav.pathPending) return;
        // Runs before the patrol branch so a patrolling bomber can still go off.
        UpdateSpecialAI(dt);
        if (!m.IsCanHurt()) return; // it went off
        if (HasAI(E_MonsterAITemp.Patrol)) { UpdatePatrol(dt); return; }
        float r = nav.remainingDistance;
        bool busy = false;
        for (int i = 0; i < _listAIData.Count; i++)
        {
            var row = _listAIData[i];
            // Rows without a cooldown are not scheduled here; other code finds them through HasAI
            // and GetAIData.
            if (row.CD <= 0) continue;
            float distance = row.Distance;
            bool held = m.GetTrapWireMeshLogic() != null;
            if (row.AIId == (int)E_MonsterAITemp.Atk) distance = m.GetMonsterTemplateData().AtkDis;
            // A monster held by a wire mesh may attack at any distance, because it then strikes
            // the mesh and not the fighter. A distance of 0 or less sets no limit.
            if (!(row.AIId == (int)E_MonsterAITemp.Atk && held) && distance > 0 && r > distance) continue;
            bool begin = false, end = false;
            float c = _listCD[i];
            if (c >= 0)
            {
                // The cooldown drops below zero only when the row starts. With 0.01 left and a
                // step of 0.02 a free monster starts the row; a busy one has it set to 0 and tries
                // again next time.
                c -= dt;
                if (c < 0 && !busy) { begin = true; _listTime[i] = row.Time; }
                else if (c < 0) c = 0;
            }
            else
            {
                _listTime[i] -= dt;
                if (_listTime[i] < 0) { end = true; c = row.CD; }
                busy = true;
            }
            _listCD[i] = c;
            if (begin || end)
            {
                ChangeAIState(row, begin, end);
                if (i >= _listAIData.Count || _listAIData[i] != row) return; // the row removed itself
            }
            busy = begin || (busy && !end);
        }
    }

    /// <summary>A swing lands only while the fighter is still within reach: one beaten back mid-swing hits the air.</summary>
    static bool InReach(MonsterLogic m)
    {
        // With AtkDis 1.5 a swing still lands at 2.5 but not at 2.6; a monster without a nav agent
        // counts as in reach.
        var nav = m.GetNav();
        return nav == null || nav.remainingDistance <= m.GetMonsterTemplateData().AtkDis + 1f;
    }

    /// <summary>
    /// The flags mark the start and the end of one row's action. Throw rows react to the start
    /// alone.
    /// </summary>
    public void ChangeAIState(AIData row, bool isAIBegin, bool isAIEnd)
    {
        var m = _monsterLogic;
        var anim = m.GetMonsterAnim();
        switch ((E_MonsterAITemp)row.AIId)
        {
            case E_MonsterAITemp.Taunt:
                if (isAIBegin) { m.StopWalk(); anim?.PlayTaunt(row); }
                if (isAIEnd) m.Walk();
                break;
            case E_MonsterAITemp.Atk:
                if (isAIBegin)
                {
                    // The mesh is chosen as the swing starts, while damage is dealt in the
                    // callback. Striking a mesh also costs the monster the mesh's own attack
                    // value.
                    var mesh = m.GetTrapWireMeshLogic();
                    m.Atk(() =>
                    {
                        if (!CFunc.IsGameScene()) return;
                        if (mesh != null) { m.HurtWireMesh(mesh.GetAtk()); mesh.Hurt(m.GetMonsterData().Hurt); }
                        else if (InReach(m)) CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.Hurt(m.GetMonsterData().Hurt);
                    });
                }
                if (isAIEnd) m.Walk();
                break;
            case E_MonsterAITemp.Shield:
                if (isAIBegin) { m.StopWalk(); anim?.PlayShieldTaunt(); }
                if (isAIEnd) m.Walk();
                break;
            case E_MonsterAITemp.ThrowPaint:
            case E_MonsterAITemp.ThrowExploder:
                if (isAIBegin && row.Speed > 0)
                {
                    m.StopWalk();
                    anim?.PlayThrowItem();
                    // The target is fixed at the wind-up, so a fighter who moves to another point
                    // meanwhile is not followed.
                    var target = FighterMovePoint();
                    bool paint = row.AIId == (int)E_MonsterAITemp.ThrowPaint;
                    float duration = 0;
                    if (paint && !float.TryParse(row.Arg1, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out duration))
                        Debug.LogError("paint throw: splash time \"" + row.Arg1 + "\" of behaviour row " + row.Id + " is not a number");
                    var type = paint ? E_ThrowType.MBottle : E_ThrowType.MGrenade;
                    float atk = paint ? 0 : m.GetMonsterData().Hurt;
                    // Nothing leaves the hand yet: the take-in event, a quarter into m_throw_item,
                    // calls CallThrowCallback.
                    _throwCallback = () => ThrowItem(type, row.Hp, atk, row.Speed, duration, CFunc.GetThrowPath(row.AIId), row, target);
                }
                break;
            case E_MonsterAITemp.ThrowRocket:
                if (isAIBegin && row.Speed > 0)
                {
                    // The aim lasts the row's time in seconds less one: Time 3000 gives 3 - 1 = 2
                    // seconds.
                    _timeRocketPreview = row.Time / 1000f - 1f;
                    _movePointRocketPreview = FighterMovePoint();
                    var target = _movePointRocketPreview;
                    // A running aim is dropped first so it cannot launch in addition to the new
                    // one.
                    if (_rocketFire != null) StopCoroutine(_rocketFire);
                    _rocketFire = StartCoroutine(FireRocketAfter(MathF.Max(0, _timeRocketPreview)));
                    m.StopWalk();
                    anim?.PlayThrowRocketPreview();
                    _throwCallback = () => ThrowItem(E_ThrowType.MRocket, row.Hp, m.GetMonsterData().Hurt, row.Speed, 0, CFunc.GetThrowPath(row.AIId), row, target);
                }
                break;
        }
    }

    float _timeRocketPreview;
    MovePoint? _movePointRocketPreview;
    Coroutine? _rocketFire;

    public float GetTimeRocketPreview() => _timeRocketPreview;
    /// <summary>Between the start of a rocket row and the moment the rocket leaves.</summary>
    public bool IsRocketAiming() => _rocketFire != null;
    public MovePoint? GetMovePointRocketPreview() => _movePointRocketPreview;

    // The aiming ends: the beam goes (it fades for a second) and the rocket leaves the launcher.
    System.Collections.IEnumerator FireRocketAfter(float seconds)
    {
        var m = _monsterLogic;
        // The aim holds while the monster is stopped by the world pause or frozen in ice.
        float t = 0;
        while (t < seconds)
        {
            yield return null;
            if (!m.IsWorldPause() && !m.IsIceFrozen()) t += Time.deltaTime;
        }
        _rocketFire = null;
        if (m.GetState(E_MonsterState.Die)) yield break;
        m.RemoveLaserBeamPoint(true);
        // This clip's take-in event releases the rocket kept in _throwCallback.
        m.GetMonsterAnim()?.PlayThrowRocket();
    }

    static MovePoint? FighterMovePoint()
    {
        var mc = CValue.sceneGame?.GetMoveControlLogic();
        return mc?.GetMovePointByIndex(mc.GetCurIndex());
    }

    /// <summary>Launches a projectile from the throwing hand at <paramref name="movePoint"/> (a little off its
    /// centre) and registers it there; returns its flight, or null when nothing could be thrown.</summary>
    public Sequence? ThrowItem(E_ThrowType type, float hp, float atk, float speed, float duration, string path, AIData aiData, MovePoint? movePoint)
    {
        var m = _monsterLogic;
        if (movePoint == null || string.IsNullOrEmpty(path) || m.GetState(E_MonsterState.Die)) return null;
        // Aims 1 above the point and at most 0.3 off it on each ground axis: a draw of 20 gives
        // 0.2.
        var posEnd = movePoint.transform.position + new Vector3(CFunc.randomInt(-30, 30) * 0.01f, 1, CFunc.randomInt(-30, 30) * 0.01f);
        var tpl = Resources.Load<GameObject>(path);
        if (tpl == null) { Debug.LogError("throw template missing: " + path); return null; }
        var hand = m.GetMonsterAnim()?.GetThrowTransform();
        // Hung under the monster's parent, so the projectile does not move along with the thrower.
        var obj = Instantiate(tpl, m.transform.parent);
        obj.transform.position = hand != null ? hand.position : m.transform.position + new Vector3(0, 1.5f, 0);
        float r = m.GetMonsterData().Ratio <= 0 ? 1 : m.GetMonsterData().Ratio;
        obj.transform.localScale = new Vector3(r, r, r);
        var logic = obj.GetComponent<ThrowBaseLogic>();
        Sequence? seq = null;
        seq = CFunc.ThrowAction(aiData.AIId, obj.transform, logic?.GetThrowRotate(), posEnd, speed, aiData, () => { if (logic != null) logic.Bomb(); else Destroy(obj); });
        if (logic != null)
        {
            float factor = CValue.sceneGame?.GetMonsterHpRadio() ?? 1f;
            // Init comes after ThrowAction because it takes the flight sequence. Hit points grow
            // with the scene's factor: 20 at 1.5 becomes 30.
            logic.Init(type, hp * factor, atk, duration, seq);
            logic.SetMovePoint(movePoint);
        }
        return seq;
    }

    /// <summary>Releases and forgets the kept throw (the hand lets go of it).</summary>
    public void CallThrowCallback()
    {
        // Cleared before the call so a repeated clip event cannot throw the same item twice.
        var cb = _throwCallback; _throwCallback = null;
        cb?.Invoke();
    }
}
