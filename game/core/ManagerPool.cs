namespace Game;

/// <summary>The object pool. This first version only registers itself.</summary>
public class ManagerPool : MonoBehaviour
{
    protected override void Awake() { CValue.managerPool = this; }
}
