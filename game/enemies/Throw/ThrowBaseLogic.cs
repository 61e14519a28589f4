namespace Game;

/// <summary>Base of the objects monsters throw at a stand point.</summary>
public class ThrowBaseLogic : MonoBehaviour
{
    public virtual void Die() { Destroy(gameObject); }
}
