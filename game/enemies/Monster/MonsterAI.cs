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
                        else CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.Hurt(m.GetMonsterData().Hurt);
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
                if (isAIBegin && row.Speed > 0) { m.StopWalk(); anim?.PlayThrowItem(); _throwCallback = null; }
                break;
            case E_MonsterAITemp.ThrowRocket:
                if (isAIBegin && row.Speed > 0) { m.StopWalk(); anim?.PlayThrowRocketPreview(); _throwCallback = null; }
                break;
        }
    }

    /// <summary>Releases and forgets the kept throw (the hand lets go of it).</summary>
    public void CallThrowCallback()
    {
        var cb = _throwCallback; _throwCallback = null;
        cb?.Invoke();
    }
}
