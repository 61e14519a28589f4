namespace Game;

/// <summary>
/// A container that blows up when shot to 0 hit points (the gasoline can and the nitrogen cylinder). Made by
/// an anchor it drops in from above.
/// </summary>
public abstract class TrapBarrelLogic : TrapBaseLogic
{
    protected TrapData? _data;
    protected float _cur_hp;
    bool _isBomb;

    protected abstract E_Trap Kind { get; }
    protected abstract E_Pool BlastEffect { get; }
    protected abstract bool Freezes { get; }

    public void Init(int lv, bool hasBorn)
    {
        _lv = lv; _inited = true;
        _data = LoadData(Kind, lv);
        _cur_hp = _data?.Hp ?? 0f;
        _isBomb = false;
        if (hasBorn) StartCoroutine(DropIn());
    }

    public TrapData? GetData() => _data;
    public float GetAtk() => TrapAtk(_data);

    public override void Hurt(float atk)
    {
        if (_isBomb || _data == null) return;
        _cur_hp -= atk;
        if (_cur_hp <= 0) Bomb();
    }

    public override float GetCurHp() => _cur_hp;
    public override void SetCurHp(float cur_hp) => _cur_hp = cur_hp;

    /// <summary>The blast, then the trap goes back to its anchor or leaves the map.</summary>
    public void Bomb()
    {
        if (_isBomb || _data == null) return;
        _isBomb = true;
        TrapBlast.Explode(this, _data, GetAtk(), BlastEffect, Freezes);
        if (!Clear()) Remove();
    }

    public bool IsBomb() => _isBomb;
    public override void Remove() => RemoveContainer();
}
