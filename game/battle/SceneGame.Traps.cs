using System.Collections;

namespace Game;

// The battle's trap state: map traps and skill-trap anchors in and out of the snapshot, trap removal, the blast shake.
public partial class SceneGame
{
    Coroutine? _shakeCamera;

    /// <summary>A map trap left the battle for good: its saved entries are marked used up.</summary>
    public void RemoveTrap(TrapBaseLogic trapBaseLogic)
    {
        foreach (var e in _listTrapSaveData)
            if (e.index == trapBaseLogic._index) { e.cur_cd = 1; e.cur_hp = 0; }
        _listTrap.Remove(trapBaseLogic);
    }

    /// <summary>Map-trap states into the snapshot (copies, so later changes do not leak into a written snapshot).</summary>
    void SetTrapSaveData(BattleSaveData s)
    {
        s.listTrap = _listTrapSaveData.Select(e => new BaseSkillTrapSaveData { index = e.index, cur_cd = e.cur_cd, cur_hp = e.cur_hp }).ToList();
    }

    /// <summary>Saved map-trap states back onto the map: a removed trap is removed again, a standing one takes its hit points.</summary>
    void RecoverTrapSaveData()
    {
        var saved = CValue._battleSaveData?.listTrap;
        if (saved == null) return;
        foreach (var e in saved.ToArray())
        {
            if (e == null) continue;
            TrapBaseLogic? trap = null;
            for (int i = _listTrap.Count - 1; i >= 0; i--) if (_listTrap[i] != null && _listTrap[i]._index == e.index) { trap = _listTrap[i]; break; }
            if (trap == null) { Debug.LogWarning("saved trap " + e.index + " is not on this map"); continue; }
            if (e.cur_cd > 0) { RemoveTrap(trap); trap.Remove(); }
            else trap.SetCurHp(e.cur_hp);
        }
    }

    /// <summary>The anchors' states into the snapshot, kind by kind.</summary>
    void SetSkillTrapSaveData(BattleSaveData s)
    {
        static List<BaseSkillTrapSaveData> Of(List<SkillTrapPoint> l) =>
            l.Where(p => p != null).Select(p => new BaseSkillTrapSaveData { index = p._index, cur_cd = p.GetCurCD(), cur_hp = p.GetCurHp() }).ToList();
        s.listSkillMine = Of(_listSkillTrapPoint_Mine);
        s.listSkillGasolineCan = Of(_listSkillTrapPoint_GasolineCan);
        s.listSkillWireMesh = Of(_listSkillTrapPoint_WireMesh);
        s.listSkillNitrogenCylinder = Of(_listSkillTrapPoint_NitrogenCylinder);
    }

    /// <summary>Saved anchor states onto the anchors (after the snapshot's skills made their traps again).</summary>
    void RecoverSkillTrapStates()
    {
        var s = CValue._battleSaveData;
        if (s == null) return;
        static void Apply(List<BaseSkillTrapSaveData>? saved, List<SkillTrapPoint> points)
        {
            if (saved == null) return;
            foreach (var e in saved)
            {
                if (e == null) continue;
                var p = points.FirstOrDefault(x => x != null && x._index == e.index);
                p?.Reset(e.cur_cd, e.cur_hp);
            }
        }
        Apply(s.listSkillMine, _listSkillTrapPoint_Mine);
        Apply(s.listSkillGasolineCan, _listSkillTrapPoint_GasolineCan);
        Apply(s.listSkillWireMesh, _listSkillTrapPoint_WireMesh);
        Apply(s.listSkillNitrogenCylinder, _listSkillTrapPoint_NitrogenCylinder);
    }

    public List<TrapBaseLogic> GetListTrap() => _listTrap;
    public IEnumerable<SkillTrapPoint> GetAllSkillTrapPoints() =>
        _listSkillTrapPoint_Mine.Concat(_listSkillTrapPoint_GasolineCan).Concat(_listSkillTrapPoint_WireMesh).Concat(_listSkillTrapPoint_NitrogenCylinder);

    /// <summary>A short shake of the battle camera (blasts).</summary>
    public void ShakeCamera()
    {
        CameraShakes++;
        if (_objCamera == null) return;
        if (_shakeCamera != null) return;
        _shakeCamera = StartCoroutine(Shake(_objCamera.transform));
    }

    public int CameraShakes { get; private set; }

    IEnumerator Shake(Transform cam)
    {
        var basePos = cam.localPosition;
        float t = 0;
        const float len = 0.3f, amp = 0.12f;
        while (t < len)
        {
            yield return null;
            t += Time.deltaTime;
            float k = 1f - MathF.Min(1f, t / len);
            cam.localPosition = basePos + new Vector3(CFunc.randomInt(-100, 100) / 100f, CFunc.randomInt(-100, 100) / 100f, 0) * (amp * k);
        }
        cam.localPosition = basePos;
        _shakeCamera = null;
    }
}
