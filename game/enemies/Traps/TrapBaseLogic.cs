namespace Game;

/// <summary>
/// Base of every trap of a battle map: its identity for saving, its level, the anchor that made it (none for a
/// trap the map itself places) and the shared helpers of the kinds (blast targets, effect placement, hand-back).
/// </summary>
public class TrapBaseLogic : MonoBehaviour
{
    /// <summary>The trap's identity in its map, for saving and restoring.</summary>
    public int _index;
    /// <summary>Trap level; below 0 until set (from the stage's row, or by the anchor's Init).</summary>
    public int _lv = -1;
    protected SkillTrapPoint? _skillTrapPoint;
    protected SceneData? _sceneData;
    /// <summary>Set by a kind's Init, so a trap is initialised once whoever asks first.</summary>
    protected bool _inited;

    protected override void Awake()
    {
        _skillTrapPoint = null;
        // the running battle's snapshot (the stored one when no battle has started)
        var save = CValue._battleSaveData ?? CValue.managerConfig?.GetBattleSaveData();
        if (save != null)
        {
            _sceneData = CValue.managerConfig?.GetSceneData(save.stage);
            if (_sceneData != null && _lv < 0) _lv = _sceneData.TrapLv;
        }
    }

    // ---- the kinds' operations (base: nothing to take, one hit point, nothing to restore, nothing to remove) ----

    public virtual void Hurt(float atk) { }
    public virtual float GetCurHp() => 1f;
    public virtual void SetCurHp(float cur_hp) { }
    public virtual void Remove() { }

    public void SetSkillTrapPoint(SkillTrapPoint? point) => _skillTrapPoint = point;
    public SkillTrapPoint? GetSkillTrapPoint() => _skillTrapPoint;
    /// <summary>True when the trap was made by an anchor (it is then initialised by the anchor, not by itself).</summary>
    public bool IsSkillTrap() => _skillTrapPoint != null;
    public int GetLv() => _lv;
    public bool IsInited() => _inited;

    /// <summary>
    /// A map trap initialises itself from the battle's trap level (a wire mesh from level 0, the others from 1).
    /// The battle controller calls this before it records and restores the map's trap states, so a restored
    /// value is never overwritten by a later start; the trap's own start does the same when nobody asked yet.
    /// </summary>
    public void InitAsMapTrap()
    {
        if (_inited || IsSkillTrap()) return;
        switch (this)
        {
            case TrapWireMeshLogic w when _lv >= 0: w.Init(_lv, false); break;
            case TrapMineLogic m when _lv >= 1: m.Init(_lv, false); break;
            case TrapBarrelLogic b when _lv >= 1: b.Init(_lv, false); break;
            case TrapItemLogic i when _lv >= 1: i.Init(_lv, false); break;
        }
    }

    protected override void Start() => InitAsMapTrap();

    /// <summary>
    /// A used-up trap: an anchored one hands itself back (the anchor empties, starts its cooldown and shows its
    /// widget) and the result is true; a map trap only drops the link and the caller then removes it.
    /// </summary>
    public bool Clear()
    {
        var p = _skillTrapPoint;
        _skillTrapPoint = null;
        if (p == null) return false;
        p.OnTrapUsedUp();
        return true;
    }

    public Transform? GetEffectParent() => CValue.sceneGame != null ? CValue.sceneGame.GetMonsterParent() : null;

    /// <summary>Where blast effects go: the trap's container (or anchor) position.</summary>
    public Vector3 GetEffectPosition() => transform.parent != null ? transform.parent.position : transform.position;

    /// <summary>Every live monster of the battle within <paramref name="radius"/> of the trap (edge included), in live-list order.</summary>
    public List<MonsterLogic> GetWillHurtMonsterLogics(float radius)
    {
        var list = new List<MonsterLogic>();
        var sg = CValue.sceneGame;
        if (sg == null) return list;
        var pos = transform.position;
        foreach (var m in sg.GetListMonsterLive())
            if (m != null && Vector3.Distance(m.transform.position, pos) <= radius) list.Add(m);
        return list;
    }

    /// <summary>The attack of a mine, can, cylinder or mesh: the row's value plus the trap-strength skills on it.</summary>
    public static float TrapAtk(TrapData? data) => data == null ? 0f : data.Atk + CFunc.GetSkillValue((int)E_SkillType.TrapStrong, data.Atk, true);

    /// <summary>The standard way a trap leaves the battle: the controller marks its saved entry, its container goes.</summary>
    protected void RemoveContainer()
    {
        CValue.sceneGame?.RemoveTrap(this);
        var parent = transform.parent;
        bool own = parent != null && !IsAnchor(parent) && !(CValue.sceneGame != null && CValue.sceneGame._parentTrap != null && parent == CValue.sceneGame._parentTrap.transform);
        var target = own ? parent!.gameObject : gameObject;
        Destroy(target);
    }

    static bool IsAnchor(Transform t) => t.GetComponent<SkillTrapPoint>() != null || t.GetComponent<SceneGame>() != null;

    /// <summary>A trap kind's row for its level, logged when missing.</summary>
    protected TrapData? LoadData(E_Trap type, int lv)
    {
        var row = CValue.managerConfig?.GetTrapDataByTypeLv((int)type, lv);
        if (row == null) Debug.LogWarning($"trap {name}: no {type} row at level {lv}");
        return row;
    }

    /// <summary>
    /// The arrival of a dropped trap (can, cylinder, item): it starts 20 units up and falls back to its place in
    /// 1 s of scaled time, then a puff of smoke where it lands.
    /// </summary>
    protected System.Collections.IEnumerator DropIn()
    {
        var end = transform.localPosition;
        var start = end + new Vector3(0, 20f, 0);
        transform.localPosition = start;
        float t = 0;
        while (t < 1f)
        {
            yield return null;
            t += Time.deltaTime;
            float k = MathF.Min(1f, t);
            float e = 1f - (1f - k) * (1f - k); // ease out
            transform.localPosition = Vector3.Lerp(start, end, e);
        }
        transform.localPosition = end;
        CFunc.CreateParticalEffect("Prefabs/Effect/S_BirthSmoke2", GetEffectParent(), transform.position, Vector3.Zero, false);
    }
}
