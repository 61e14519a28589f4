namespace Game;

/// <summary>Base of the scene's traps: hit points, damage and removal.</summary>
public class TrapBaseLogic : MonoBehaviour
{
    public int _index;
    protected float _curHp = 1;
    public virtual void Hurt(float atk) { _curHp -= atk; }
    public virtual float GetCurHp() => _curHp;
    public virtual void SetCurHp(float hp) { _curHp = hp; }
    public virtual void Remove() { gameObject.SetActive(false); }
}
