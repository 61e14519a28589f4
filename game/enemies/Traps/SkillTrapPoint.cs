namespace Game;

/// <summary>
/// An anchor of the battle map where a trap skill places its trap (mine, gasoline can, wire mesh, nitrogen
/// cylinder). It is empty until the skill is gained, armed while its trap stands, and cooling after the trap
/// was used up: then only its cooling widget stands, and the trap comes back when the cooldown has run out.
/// </summary>
public class SkillTrapPoint : MonoBehaviour
{
    public E_Trap _type = E_Trap.Mine;
    public int _group;
    public int _index;
    /// <summary>The object instantiated for a trap.</summary>
    public GameObject? _objTrap;
    /// <summary>Optional placeholder whose local pose every created object takes.</summary>
    public Transform? _tran;
    /// <summary>The cooling widget shown during a cooldown; its fill is set through "setProcess".</summary>
    public GameObject? _objCD;
    Vector3 _local_pos, _local_angle, _local_scale = Vector3.One;
    bool _isTrigger;
    float _max_cd, _cur_cd;
    bool _hasCD;
    float _curRefreshCD;
    readonly float _maxRefreshCD = 3000f;
    GameObject? _coolingTimeUI;
    TrapBaseLogic? _trapBaseLogic;

    protected override void Start()
    {
        if (_tran != null)
        {
            _local_pos = _tran.localPosition; _local_angle = _tran.localEulerAngles; _local_scale = _tran.localScale;
        }
        Clear();
    }

    /// <summary>Destroys every child of the anchor (its trap, its widget, the placeholder).</summary>
    public void Clear()
    {
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var c = transform.GetChild(i).gameObject;
            c.transform.SetParent(null, true); // gone from the anchor at once, not only at the end of the frame
            Destroy(c);
        }
        _trapBaseLogic = null; _coolingTimeUI = null;
    }

    /// <summary>Makes the anchor's trap from its template at the trap level of the battle.</summary>
    public void AddTrap()
    {
        if (_objTrap == null) return;
        Clear();
        _hasCD = false;
        int lv = CValue.sceneGame?.GetSceneData()?.TrapLv ?? 1;
        var row = CValue.managerConfig?.GetTrapDataByTypeLv((int)_type, lv);
        if (row == null) { Debug.LogWarning($"trap anchor {name}: no {_type} row at level {lv}; the anchor stays empty"); return; }
        _isTrigger = true;
        _max_cd = row.CD; _cur_cd = 0;
        var go = Instantiate(_objTrap, transform);
        go.SetActive(true);
        Place(go.transform);
        TrapBaseLogic? trap = _type switch
        {
            E_Trap.Mine => go.GetComponentInChildren<TrapMineLogic>(true),
            E_Trap.GasolineCan => go.GetComponentInChildren<TrapGasolineCanLogic>(true),
            E_Trap.WireMesh => go.GetComponentInChildren<TrapWireMeshLogic>(true),
            E_Trap.NitrogenCylinder => go.GetComponentInChildren<TrapNitrogenCylinderLogic>(true),
            _ => null,
        };
        if (trap == null) return;
        trap.SetSkillTrapPoint(this);
        switch (trap)
        {
            case TrapMineLogic m: m.Init(lv, false); break;
            case TrapGasolineCanLogic g: g.Init(lv, true); break;
            case TrapWireMeshLogic w: w.Init(lv, true); break;
            case TrapNitrogenCylinderLogic n: n.Init(lv, true); break;
        }
        _trapBaseLogic = trap;
    }

    void Place(Transform t)
    {
        t.localPosition = _local_pos; t.localEulerAngles = _local_angle; t.localScale = _local_scale;
    }

    /// <summary>Called by the anchor's trap when it is used up: the anchor empties and starts its full cooldown.</summary>
    internal void OnTrapUsedUp()
    {
        Clear();
        _cur_cd = _max_cd;
        AddCDUI();
        RefreshCD();
    }

    public void AddCDUI()
    {
        if (_objCD == null) return;
        _hasCD = true;
        var go = Instantiate(_objCD, transform);
        go.SetActive(true);
        Place(go.transform);
        _coolingTimeUI = go;
        go.transform.eulerAngles = Vector3.Zero;
        FaceCamera();
        RefreshCD();
    }

    public void RefreshCD()
    {
        if (!_hasCD || _max_cd <= 0 || _coolingTimeUI == null) return;
        Messages.Send(_coolingTimeUI, "setProcess", _cur_cd / _max_cd);
    }

    /// <summary>Starts a full cooldown with its widget.</summary>
    public void enterCDTime() { _cur_cd = _max_cd; AddCDUI(); }

    public float GetCurCD() => _cur_cd;
    public float GetMaxCD() => _max_cd;
    public float GetCurHp() => _trapBaseLogic != null ? _trapBaseLogic.GetCurHp() : 0f;
    public bool IsTrigger() => _isTrigger;
    public bool IsEmpty() => transform.childCount == 0;
    public TrapBaseLogic? GetTrap() => _trapBaseLogic;
    public GameObject? GetCoolingWidget() => _coolingTimeUI;

    /// <summary>Puts a saved state onto the freshly made trap: a saved cooldown empties the anchor and runs on
    /// from the saved remainder; otherwise the trap takes the saved hit points.</summary>
    public void Reset(float cur_cd, float cur_hp)
    {
        if (_trapBaseLogic == null) return;
        if (cur_cd > 0)
        {
            _trapBaseLogic.Clear();
            _cur_cd = Math.Min(cur_cd, _max_cd > 0 ? _max_cd : cur_cd);
            RefreshCD();
        }
        else _trapBaseLogic.SetCurHp(cur_hp);
    }

    protected override void Update()
    {
        if (_cur_cd > 0)
        {
            float dt = CFunc.GetDeltaTimeMs();
            _cur_cd -= dt;
            if (_cur_cd <= 0) { _cur_cd = 0; AddTrap(); return; }
            _curRefreshCD -= dt;
            if (_curRefreshCD <= 0) { RefreshCD(); _curRefreshCD = _maxRefreshCD; }
        }
        if (_hasCD && _coolingTimeUI != null) FaceCamera();
    }

    void FaceCamera()
    {
        if (_coolingTimeUI == null || CValue.sceneGame == null) return;
        _coolingTimeUI.transform.LookAt(CValue.sceneGame.GetCameraPosition());
    }
}
