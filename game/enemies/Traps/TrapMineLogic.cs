namespace Game;

/// <summary>A mine: it blows up under the first monster that steps on it. It cannot be shot.</summary>
public class TrapMineLogic : TrapBaseLogic
{
    TrapData? _data;
    bool _isBomb;

    public void Init(int lv, bool hasBorn)
    {
        _lv = lv; _inited = true;
        _data = LoadData(E_Trap.Mine, lv);
        _isBomb = false;
    }

    public TrapData? GetData() => _data;
    public float GetAtk() => TrapAtk(_data);

    public override void OnTriggerEnter(Collider other)
    {
        if (_isBomb || _data == null) return;
        if (other.gameObject.tag is nameof(E_Tag.FS_MonsterBody) or nameof(E_Tag.FS_MonsterHead)) Bomb();
    }

    /// <summary>The blast: every monster in range is hurt and thrown, then the mine is gone.</summary>
    public void Bomb()
    {
        if (_isBomb || _data == null) return;
        _isBomb = true;
        TrapBlast.Explode(this, _data, GetAtk(), E_Pool.ExplosionFire_Mine, false);
        if (!Clear()) Remove();
    }

    public override void Remove() => RemoveContainer();
}
