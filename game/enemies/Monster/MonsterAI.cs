namespace Game;

/// <summary>
/// A monster's behaviour rows: loaded from its row ids, scheduled by cooldown and active time in list order,
/// each kind beginning and ending its own action (attack, taunt, shield taunt, throws).
/// </summary>
public class MonsterAI : MonoBehaviour
{
    MonsterLogic _monsterLogic = null!;
    readonly List<AIData> _listAIData = new();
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
            _listCD.Add(row.IsDelay != 0 ? row.CD : 0f);
            _listTime.Add(row.IsDelay != 0 ? 0f : row.Time);
            _has.Add((E_MonsterAITemp)row.AIId);
        }
        // Patrol steps walk the spawn markers; a monster without steps goes straight for the fighter.
        if (_has.Contains(E_MonsterAITemp.Patrol)) RemoveAI(E_MonsterAITemp.Patrol);
    }

    public bool HasAI(E_MonsterAITemp kind) => _has.Contains(kind);

    public AIData? GetAIData(E_MonsterAITemp kind)
    {
        foreach (var r in _listAIData) if (r.AIId == (int)kind) return r;
        return null;
    }

    public void RemoveAI(E_MonsterAITemp kind)
    {
        for (int i = _listAIData.Count - 1; i >= 0; i--)
            if (_listAIData[i].AIId == (int)kind) { _listAIData.RemoveAt(i); _listCD.RemoveAt(i); _listTime.RemoveAt(i); }
        _has.Remove(kind);
    }

    public bool IsAITime()
    {
        for (int i = 0; i < _listAIData.Count; i++) if (_listAIData[i].CD > 0 && _listTime[i] > 0 && _listCD[i] < 0) return true;
        return false;
    }

    public void UpdateAI(float dt)
    {
        var m = _monsterLogic;
        if (m.GetState(E_MonsterState.Born) || m.GetState(E_MonsterState.Die)) return;
        var anim = m.GetMonsterAnim();
        if (anim != null && (anim.IsPlaying(E_MonsterAnim.m_bucket_break) || anim.IsPlaying(E_MonsterAnim.m_bucket_breakToIdle))) return;
        var nav = m.GetNav();
        if (nav == null || !nav.enabled || nav.pathPending) return;
        float r = nav.remainingDistance;
        bool busy = false;
        for (int i = 0; i < _listAIData.Count; i++)
        {
            var row = _listAIData[i];
            if (row.CD <= 0) continue;
            float distance = row.Distance;
            bool held = m.GetTrapWireMeshLogic() != null;
            if (row.AIId == (int)E_MonsterAITemp.Atk) distance = m.GetMonsterTemplateData().AtkDis;
            if (!(row.AIId == (int)E_MonsterAITemp.Atk && held) && distance > 0 && r > distance) continue;
            bool begin = false, end = false;
            float c = _listCD[i];
            if (c >= 0)
            {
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
        var nav = m.GetNav();
        return nav == null || nav.remainingDistance <= m.GetMonsterTemplateData().AtkDis + 1f;
    }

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
                    var target = FighterMovePoint();
                    bool paint = row.AIId == (int)E_MonsterAITemp.ThrowPaint;
                    float duration = 0;
                    if (paint && !float.TryParse(row.Arg1, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out duration))
                        Debug.LogError("paint throw: splash time \"" + row.Arg1 + "\" of behaviour row " + row.Id + " is not a number");
                    var type = paint ? E_ThrowType.MBottle : E_ThrowType.MGrenade;
                    float atk = paint ? 0 : m.GetMonsterData().Hurt;
                    _throwCallback = () => ThrowItem(type, row.Hp, atk, row.Speed, duration, CFunc.GetThrowPath(row.AIId), row, target);
                }
                break;
            case E_MonsterAITemp.ThrowRocket:
                if (isAIBegin && row.Speed > 0)
                {
                    _timeRocketPreview = row.Time / 1000f - 1f;
                    _movePointRocketPreview = FighterMovePoint();
                    var target = _movePointRocketPreview;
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
        var posEnd = movePoint.transform.position + new Vector3(CFunc.randomInt(-30, 30) * 0.01f, 1, CFunc.randomInt(-30, 30) * 0.01f);
        var tpl = Resources.Load<GameObject>(path);
        if (tpl == null) { Debug.LogError("throw template missing: " + path); return null; }
        var hand = m.GetMonsterAnim()?.GetThrowTransform();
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
            logic.Init(type, hp * factor, atk, duration, seq);
            logic.SetMovePoint(movePoint);
        }
        return seq;
    }

    /// <summary>Releases and forgets the kept throw (the hand lets go of it).</summary>
    public void CallThrowCallback()
    {
        var cb = _throwCallback; _throwCallback = null;
        cb?.Invoke();
    }
}
