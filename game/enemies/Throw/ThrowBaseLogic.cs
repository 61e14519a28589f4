namespace Game;

/// <summary>
/// An object a monster throws at a stand point: it flies along its arc, can be shot down (it has hit points
/// and, with a bar holder, a bar), holds back the end of the turn while it is registered on its point, hangs
/// in the air during the world pause and, on landing, hurts the fighter within its radius.
/// </summary>
public class ThrowBaseLogic : MonoBehaviour
{
    public const string EffectBomb = "Prefabs/Effect/S_ExplosionFire_ThrowExploder";
    public const string EffectSmall = "Prefabs/Effect/S_ExplosionFire_ThrowExploderSmall";
    public const string EffectBio = "Prefabs/Effect/S_bioExplsion";
    public const string RocketSound = "Audio/Monster/assault/Bazooka_attack";

    public float _maxHp = 1;
    public float _radius = 5;
    public Transform? _transThrowRotate;
    public Transform? _hpParent;
    protected E_ThrowType _type;
    protected float _hp = 1;
    protected float _atk;
    protected float _duration;
    protected Sequence? _seqPath;
    protected bool _isDie;
    protected MovePoint? _movePoint;
    protected MonsterHpUI3D? _monsterHpUI3D;
    protected bool _hasBuffStop;
    // A copy held in a monster's hand is only a prop: it takes no hits until it has been launched.
    bool _isInit;

    public void Init(E_ThrowType type, float hp, float atk, float duration, Sequence? seqPath)
    {
        _maxHp = _hp = hp;
        _type = type;
        _seqPath = seqPath;
        _atk = atk;
        _duration = duration;
        _isDie = false;
        _hasBuffStop = false;
        _isInit = true;
        CreateMonsterHpUI();
        if (type == E_ThrowType.MRocket) CValue.managerAudio?.PlaySound(RocketSound, transform, false);
        if (CFunc.IsGameScene() && CValue.sceneGame != null && CValue.sceneGame.IsWorldPause()) AddBuffStoping();
    }

    public void SetMovePoint(MovePoint? movePoint)
    {
        RemoveMovePoint();
        _movePoint = movePoint;
        _movePoint?.AddThrow(this);
    }

    public void RemoveMovePoint()
    {
        if (_movePoint != null) _movePoint.RemoveThrow(this);
        _movePoint = null;
    }

    /// <summary>Turns a copy into the prop a monster holds before throwing: it cannot be shot, takes no part in
    /// the turn and its smoke or flame does not run.</summary>
    public static void MakeProp(GameObject go)
    {
        go.tag = "Untagged";
        foreach (var c in go.GetComponentsInChildren<Collider>(true)) c.enabled = false;
        foreach (var p in go.GetComponentsInChildren<ParticleSystem>(true)) p.gameObject.SetActive(false);
        var logic = go.GetComponent<ThrowBaseLogic>();
        if (logic != null) logic.enabled = false;
    }

    public Transform? GetThrowRotate() => _transThrowRotate;
    public void SetDuration(float time) => _duration = time;

    /// <summary>A bullet hit: the object comes down once its hit points are gone; ignored once it is down.</summary>
    public virtual void Hurt(float atk)
    {
        if (_isDie || !_isInit) return;
        _hp -= atk;
        if (_monsterHpUI3D != null)
        {
            _monsterHpUI3D.gameObject.SetActive(true);
            _monsterHpUI3D.SetHp(MathF.Max(0, _hp), _maxHp);
        }
        if (_hp <= 0) Die();
    }

    /// <summary>Removal without touching the fighter: shot down, or cleared by the battle's final kill.</summary>
    public virtual void Die()
    {
        if (_isDie) return;
        _isDie = true;
        var pos = transform.position;
        DestroySelf();
        CFunc.CreateParticalEffect(_type == E_ThrowType.MBottle ? EffectBio : EffectSmall, transform.parent, pos, Vector3.Zero, false);
    }

    /// <summary>The landing, at the end of the flight.</summary>
    public void Bomb()
    {
        if (_isDie) return;
        _isDie = true;
        var fighter = CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic();
        float distance = fighter != null ? Vector3.Distance(fighter.transform.position, transform.position) : float.MaxValue;
        switch (_type)
        {
            case E_ThrowType.MRocket:
            case E_ThrowType.MGrenade:
                if (distance <= _radius) fighter!.Hurt(_atk);
                CFunc.CreateParticalEffect(EffectBomb, transform.parent, transform.position, Vector3.Zero, false);
                break;
            case E_ThrowType.MBottle:
                if (distance <= _radius && !fighter!.IsInvincible()) BombEffect();
                CFunc.CreateParticalEffect(EffectBio, transform.parent, transform.position, Vector3.Zero, false);
                break;
        }
        DestroySelf();
    }

    /// <summary>What a landing within reach does to the fighter beyond the damage.</summary>
    public virtual void BombEffect() { }

    public void AddBuffStoping()
    {
        if (_hasBuffStop) return;
        _hasBuffStop = true;
        _seqPath?.TogglePause();
        if (_transThrowRotate != null) _transThrowRotate.DOPause();
    }

    public void RemoveBuffStoping()
    {
        if (!_hasBuffStop) return;
        _hasBuffStop = false;
        _seqPath?.TogglePause();
        if (_transThrowRotate != null) _transThrowRotate.DORestart();
    }

    public bool IsBuffStoping() => _hasBuffStop;

    public void CreateMonsterHpUI()
    {
        if (_hpParent == null) return;
        if (_monsterHpUI3D == null)
        {
            var go = BattlePool.Pop(E_Pool.MonsterHp3D, MonsterHpUI3D.TemplatePath, _hpParent);
            if (go == null) return;
            _monsterHpUI3D = go.GetComponent<MonsterHpUI3D>();
            if (_monsterHpUI3D == null) return;
            _monsterHpUI3D.Init(_maxHp, _hp);
            go.transform.SetParent(_hpParent, false);
            go.transform.localPosition = Vector3.Zero;
            go.SetActive(false);
        }
        ResetMonsterHpUI();
    }

    public void ResetMonsterHpUI()
    {
        var cam = Camera.main;
        if (_monsterHpUI3D != null && cam != null) _monsterHpUI3D.transform.rotation = cam.transform.rotation;
    }

    public void RemoveMonsterHpUI()
    {
        if (_monsterHpUI3D == null) return;
        BattlePool.Push(E_Pool.MonsterHp3D, MonsterHpUI3D.TemplatePath, _monsterHpUI3D.gameObject);
        _monsterHpUI3D = null;
    }

    protected override void Update()
    {
        if (_monsterHpUI3D != null && _monsterHpUI3D.gameObject.activeSelf) ResetMonsterHpUI();
    }

    public void KillDOTween()
    {
        _seqPath?.Kill();
        _seqPath = null;
        transform.DOKill();
        if (_transThrowRotate != null) _transThrowRotate.DOKill();
    }

    public void DestroySelf()
    {
        // Down already: it no longer stops bullets in the moment before it goes.
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.enabled = false;
        RemoveMovePoint();
        RemoveMonsterHpUI();
        KillDOTween();
        Destroy(gameObject, 0.1f);
    }

    protected override void OnDestroy()
    {
        RemoveMovePoint();
        KillDOTween();
    }

    public float GetHp() => _hp;
    public float GetAtk() => _atk;
    public float GetDuration() => _duration;
    public E_ThrowType GetThrowType() => _type;
    public MovePoint? GetMovePoint() => _movePoint;
    public Sequence? GetSeqPath() => _seqPath;
    public bool IsDie() => _isDie;
}
