namespace Game;

/// <summary>
/// The hit-point bar over a monster, a thrown object or a wire mesh, facing the camera: the main fill takes a
/// new value at once, the trailing fill behind it follows over 0.8 s, and a "cur/max" label (hidden unless
/// someone shows it) carries the numbers. The bar can fade as a whole.
/// </summary>
public class MonsterHpUI3D : MonoBehaviour
{
    public const string TemplatePath = "Prefabs/UI/MonsterHpUI3D";
    public const float ReduceTime = 0.8f;
    /// <summary>The fill's full width; a fill is anchored at its left end.</summary>
    public float _width = 0.8f;
    public Text? _text_hp;
    /// <summary>What places the numbers over the bar; off with them, so a hidden label costs nothing.</summary>
    public GameObject? _obj_text;
    public Transform? _im_hp;
    public Transform? _im_hpReduce;
    public CanvasGroup? _cg;
    public float _max_hp = 1, _cur_hp = 1;
    float _reduceFill = 1, _reduceFrom = 1, _reduceTo = 1, _reduceT = ReduceTime;
    float _alpha = 1;

    public void Init(float max_hp, float cur_hp)
    {
        _max_hp = max_hp; _cur_hp = cur_hp;
        SetHp(cur_hp);
        // a bar from the pool starts whole: the trailing fill does not grow back from an earlier owner's value
        _reduceT = ReduceTime; _reduceFill = _reduceTo;
        Fill(_im_hpReduce, _reduceFill);
        if (_text_hp != null) _text_hp.gameObject.SetActive(false);
        if (_obj_text != null) _obj_text.SetActive(false);
    }

    /// <summary>Shows or hides the "cur/max" numbers.</summary>
    public void SetTextShow(bool show)
    {
        if (_obj_text != null) _obj_text.SetActive(show);
        if (_text_hp != null) _text_hp.gameObject.SetActive(show);
    }

    public void ResetHpShow(float max_hp, float cur_hp) { _max_hp = max_hp; _cur_hp = cur_hp; SetHp(cur_hp); }

    public void SetHp(float cur_hp)
    {
        _cur_hp = MathF.Max(cur_hp, 0);
        float f = _max_hp > 0 ? MathF.Min(_cur_hp / _max_hp, 1f) : 0f;
        Fill(_im_hp, f);
        if (_text_hp != null) _text_hp.text = _cur_hp.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + _max_hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _reduceFrom = _reduceFill; _reduceTo = f; _reduceT = 0;
    }

    /// <summary>The value and a maximum that may have changed since (a monster's hit points scaled at a revive).</summary>
    public void SetHp(float cur_hp, float max_hp) { if (max_hp > 0) _max_hp = max_hp; SetHp(cur_hp); }

    public void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (_cg != null) _cg.alpha = alpha;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.material;
            m.transparent = alpha < 1f;
            m.color = new Color(m.color.r, m.color.g, m.color.b, alpha);
        }
    }

    protected override void Update()
    {
        if (_reduceT >= ReduceTime) return;
        _reduceT = MathF.Min(ReduceTime, _reduceT + Time.deltaTime);
        _reduceFill = _reduceFrom + (_reduceTo - _reduceFrom) * (_reduceT / ReduceTime);
        Fill(_im_hpReduce, _reduceFill);
    }

    void Fill(Transform? t, float f)
    {
        if (t == null) return;
        f = Math.Clamp(f, 0f, 1f);
        var p = t.localPosition;
        t.localScale = new Vector3(MathF.Max(f, 0.0001f), 1, 1);
        t.localPosition = new Vector3(-(1 - f) * _width * 0.5f, p.Y, p.Z);
    }

    public float GetFill() => _max_hp > 0 ? Math.Clamp(_cur_hp / _max_hp, 0f, 1f) : 0f;
    public float GetReduceFill() => _reduceFill;
    public float GetAlpha() => _alpha;
}
