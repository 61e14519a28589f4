namespace Game;

/// <summary>Breakable decoration of a map (a fire hydrant, a crate): shots chip it and then break it. It hurts no monster and stays in place.</summary>
public class TrapItemLogic : TrapBaseLogic
{
    public const string BreakSound = "Audio/EffectSound/FireHydrant_Break_1";
    public ClipPlayer? _anim;
    public string _clip_idle = "", _clip_break = "", _clip_hit = "";
    public Collider? _collider;
    /// <summary>Shown when broken.</summary>
    public GameObject? _objDead;
    TrapData? _data;
    float _cur_hp;
    bool _isDead;

    protected override void Start()
    {
        InitAsMapTrap();
    }

    public void Init(int lv, bool hasBorn)
    {
        _lv = lv; _inited = true; _isDead = false;
        _data = LoadData(E_Trap.Item, lv);
        if (_data != null) _cur_hp = _data.Hp;
        if (_anim != null && _clip_idle.Length > 0) _anim.Play(_clip_idle);
        if (hasBorn) StartCoroutine(DropIn());
    }

    public override void Hurt(float atk)
    {
        if (_isDead) return;
        _cur_hp -= atk;
        if (_cur_hp <= 0) { Bomb(); return; }
        if (_anim != null && _clip_hit.Length > 0)
        {
            _anim.Play(_clip_hit);
            CValue.managerAudio?.PlayTrapItemHit();
        }
    }

    /// <summary>The break: the collider goes off, the break clip and sound play and the broken look shows.</summary>
    public void Bomb()
    {
        if (_isDead) return;
        _isDead = true;
        if (_collider != null) _collider.enabled = false;
        if (_anim != null && _clip_break.Length > 0)
        {
            _anim.Play(_clip_break);
            CValue.managerAudio?.PlaySound(BreakSound, null, false);
        }
        _objDead?.SetActive(true);
    }

    public bool IsDead() => _isDead;
    public float GetItemHp() => _cur_hp;
}
