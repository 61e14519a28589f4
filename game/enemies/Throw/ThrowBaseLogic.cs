namespace Game;

/// <summary>Base of the objects monsters throw at a stand point.</summary>
public class ThrowBaseLogic : MonoBehaviour
{
    protected float _hp = 1;
    protected bool _isDie;

    public virtual void Die() { _isDie = true; Destroy(gameObject); }

    /// <summary>A bullet hit: the object comes down once its hit points are gone; ignored once it is down.</summary>
    public virtual void Hurt(float atk)
    {
        if (_isDie) return;
        _hp -= atk;
        if (_hp <= 0) Die();
    }

    public float GetHp() => _hp;
    public bool IsDie() => _isDie;
}
