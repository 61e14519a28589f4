using System.Collections;

namespace Game;

/// <summary>
/// A wire mesh across the monsters' way: it holds every monster that runs into it, the held monsters attack it
/// instead of the fighter and take its attack back with every blow, and it breaks when its hit points run out
/// (releasing all of them at once, then sinking into the ground).
/// </summary>
public class TrapWireMeshLogic : TrapBaseLogic
{
    public const string HpBarPath = "Prefabs/UI/TrapHpUI3D";
    /// <summary>Where the hit-point bar hangs (the mesh itself when not set).</summary>
    public Transform? _parentHp;
    /// <summary>The part of the mesh that moves in its animations (the mesh itself when not set).</summary>
    public Transform? _tranBody;
    public List<ParticleSystem> _list_break_particleSystem = new();
    public List<string> _list_break_audio = new();
    public float _timeCrossFade = 0.1f;
    TrapData? _data;
    float _cur_hp, _max_hp;
    MonsterHpUI3D? _monsterHpUI3D;
    readonly float _maxTimeShowHp = 2f;
    float _curTimeShowHp;
    float _hpOpacity;
    bool _hpShown;
    readonly List<MonsterLogic> _list_monster = new();
    E_TrapWireMeshAnim _playing = E_TrapWireMeshAnim.t_none;
    Coroutine? _anim;
    bool _isBreak;
    bool _hpRestored;

    public void Init(int lv, bool hasBorn)
    {
        _lv = lv; _inited = true;
        _data = LoadData(E_Trap.WireMesh, lv);
        _cur_hp = _max_hp = _data?.Hp ?? 0f;
        _list_monster.Clear();
        _isBreak = false; _hpRestored = false;
        CreateHpBar();
        StartCoroutine(CAction.DelayTime(0.5f, false, SetMaxHp));
        if (hasBorn)
        {
            Play(E_TrapWireMeshAnim.t_WireMesh_born, 0);
            StartCoroutine(CAction.DelayTime(0.1f, false, () =>
                CFunc.CreateParticalEffect("Prefabs/Effect/S_BirthSmoke3", GetEffectParent(), transform.position, Vector3.Zero, false)));
        }
    }

    void CreateHpBar()
    {
        RemoveHpBar();
        var go = BattlePool.Pop(HpBarPath, _parentHp != null ? _parentHp : transform);
        if (go == null) return;
        go.transform.localPosition = Vector3.Zero;
        _monsterHpUI3D = go.GetComponent<MonsterHpUI3D>();
        _monsterHpUI3D?.Init(_max_hp, _cur_hp);
        go.SetActive(false);
        _hpShown = false; _hpOpacity = 0f; _curTimeShowHp = 0f;
    }

    void RemoveHpBar()
    {
        if (_monsterHpUI3D != null) BattlePool.Push(HpBarPath, _monsterHpUI3D.gameObject);
        _monsterHpUI3D = null;
    }

    protected override void OnDestroy()
    {
        // a mesh taken away while it holds monsters (its anchor re-armed) lets them walk on
        foreach (var m in _list_monster.ToArray())
            if (m != null && !m.IsDestroyed && m.GetTrapWireMeshLogic() == this) m.SetTrapWireMeshLogic(null);
        _list_monster.Clear();
        RemoveHpBar();
        base.OnDestroy();
    }

    /// <summary>Raises the maximum to the row's hit points plus the wire-mesh skill bonus; the gain is added to the current hit points. A lower maximum changes nothing.</summary>
    public void SetMaxHp()
    {
        if (_data == null) return;
        float max = _data.Hp + CFunc.GetSkillValue((int)E_SkillType.TrapWireMesh, _data.Hp, true);
        if (max <= _max_hp) return;
        // restored hit points already hold the bonus they had when saved; a broken mesh gets none back
        if (_cur_hp > 0 && !_hpRestored) _cur_hp += max - _max_hp;
        _hpRestored = false;
        _max_hp = max;
        _monsterHpUI3D?.Init(_max_hp, _cur_hp);
    }

    public float GetAtk() => TrapAtk(_data);
    public TrapData? GetData() => _data;
    public float GetMaxHp() => _max_hp;
    public override float GetCurHp() => _cur_hp;
    public IReadOnlyList<MonsterLogic> GetListMonster() => _list_monster;
    public bool IsBreak() => _isBreak;
    /// <summary>The bar's opacity: 1 for 2 s after a change, then 0.2; 0 while hidden.</summary>
    public float GetHpOpacity() => _hpShown ? _hpOpacity : 0f;

    public override void OnTriggerEnter(Collider other)
    {
        if (_cur_hp <= 0 || _data == null) return;
        var go = other.gameObject;
        if (go.tag is not (nameof(E_Tag.FS_MonsterBody) or nameof(E_Tag.FS_MonsterHead))) return;
        var part = go.GetComponent<MonsterPart>();
        var m = part?.GetMonsterLogic();
        if (m == null || m.GetTrapWireMeshLogic() != null || _list_monster.Contains(m)) return;
        if (!m.IsCanHurt()) return; // a monster being born or dying walks through
        _list_monster.Add(m);
        m.SetTrapWireMeshLogic(this);
    }

    public void RemoveMonsterLogic(MonsterLogic m) => _list_monster.Remove(m);

    /// <summary>
    /// A blast that is not a trap's (a self-exploding monster): every mesh with hit points left within
    /// <paramref name="radius"/> of <paramref name="pos"/> takes <paramref name="atk"/>, the anchors' meshes first,
    /// then the map's own. Returns how many were hit.
    /// </summary>
    public static int HurtMeshesInRadius(Vector3 pos, float radius, float atk)
    {
        var sg = CValue.sceneGame;
        if (sg == null) return 0;
        var meshes = new List<TrapWireMeshLogic>();
        foreach (var p in sg.GetListSkillTrapPoint_WireMesh())
        {
            var w = p != null ? p.GetComponentInChildren<TrapWireMeshLogic>() : null;
            if (w != null) meshes.Add(w);
        }
        meshes.AddRange(sg.GetListTrapWireMeshLogic());
        int n = 0;
        foreach (var w in meshes)
        {
            if (w == null || w.IsDestroyed || w.GetCurHp() <= 0) continue;
            if (Vector3.Distance(w.transform.position, pos) > radius) continue;
            w.Hurt(atk);
            n++;
        }
        return n;
    }

    public override void Hurt(float atk)
    {
        if (_isBreak) return; // a broken mesh sinking away takes no more blows
        _cur_hp -= atk;
        RefreshHp();
        if (_cur_hp <= 0) Break();
        else Play(E_TrapWireMeshAnim.t_WireMesh_hurt, 0);
    }

    public override void SetCurHp(float cur_hp)
    {
        _cur_hp = cur_hp;
        _hpRestored = true;
        RefreshHp();
    }

    void RefreshHp()
    {
        if (_monsterHpUI3D == null) return;
        _monsterHpUI3D.gameObject.SetActive(true);
        _monsterHpUI3D.SetHp(_cur_hp, _max_hp);
        _hpShown = _cur_hp > 0;
        if (!_hpShown) _monsterHpUI3D.gameObject.SetActive(false);
        SetHpOpacity(1f);
        _curTimeShowHp = _maxTimeShowHp;
    }

    void SetHpOpacity(float a)
    {
        _hpOpacity = a;
        _monsterHpUI3D?.SetAlpha(a);
    }

    void Break()
    {
        _isBreak = true;
        foreach (var m in _list_monster.ToArray()) m.SetTrapWireMeshLogic(null);
        _list_monster.Clear();
        Play(E_TrapWireMeshAnim.t_WireMesh_break, 0);
        StartCoroutine(SinkAndGo());
    }

    IEnumerator SinkAndGo()
    {
        yield return new WaitForSeconds(4f);
        var from = transform.position;
        var to = new Vector3(from.X, -3f, from.Z);
        float t = 0;
        while (t < 3f)
        {
            yield return null;
            t += Time.deltaTime;
            transform.position = Vector3.Lerp(from, to, MathF.Min(1f, t / 3f));
        }
        if (!Clear()) Remove();
    }

    public override void Remove() => RemoveContainer();

    protected override void Update()
    {
        if (_monsterHpUI3D != null && _hpShown)
        {
            var cam = Camera.main;
            if (cam != null) _monsterHpUI3D.transform.rotation = cam.transform.rotation;
            if (_hpOpacity >= 1f)
            {
                _curTimeShowHp -= Time.deltaTime;
                if (_curTimeShowHp <= 0) SetHpOpacity(0.2f);
            }
        }
    }

    // ---- animation: the mesh's body rises out of the ground, shudders when hit and falls flat when it breaks ----

    public void Play(E_TrapWireMeshAnim type, float time)
    {
        if (type == E_TrapWireMeshAnim.t_none || IsPlaying(type)) return;
        if (_anim != null) StopCoroutine(_anim);
        _playing = type;
        _anim = StartCoroutine(Animate(type));
        if (type == E_TrapWireMeshAnim.t_WireMesh_break)
        {
            foreach (var ps in _list_break_particleSystem) ps?.Play();
            foreach (var clip in _list_break_audio) CValue.managerAudio?.PlaySound(clip, null, false);
        }
    }

    public bool IsPlaying(E_TrapWireMeshAnim type) => _playing == type && _anim != null;

    public void Stop()
    {
        if (_anim != null) StopCoroutine(_anim);
        _anim = null; _playing = E_TrapWireMeshAnim.t_none;
    }

    IEnumerator Animate(E_TrapWireMeshAnim type)
    {
        var body = _tranBody != null ? _tranBody : transform;
        float len = type switch { E_TrapWireMeshAnim.t_WireMesh_born => 0.5f, E_TrapWireMeshAnim.t_WireMesh_hurt => 0.3f, E_TrapWireMeshAnim.t_WireMesh_break => 0.6f, _ => 1f };
        float t = 0;
        while (t < len)
        {
            yield return null;
            t += Time.deltaTime;
            float k = MathF.Min(1f, t / len);
            switch (type)
            {
                case E_TrapWireMeshAnim.t_WireMesh_born: body.localScale = new Vector3(1, MathF.Max(0.01f, k), 1); break;
                case E_TrapWireMeshAnim.t_WireMesh_hurt: body.localEulerAngles = new Vector3(MathF.Sin(k * MathF.PI * 4) * 6f * (1 - k), 0, 0); break;
                case E_TrapWireMeshAnim.t_WireMesh_break: body.localEulerAngles = new Vector3(-80f * k * k, 0, 0); break;
            }
        }
        if (type != E_TrapWireMeshAnim.t_WireMesh_break) { body.localScale = Vector3.One; body.localEulerAngles = Vector3.Zero; }
        _anim = null; _playing = E_TrapWireMeshAnim.t_none;
    }
}
