namespace Game;

/// <summary>The popup service. This first version only registers itself.</summary>
public class ManagerPopup : MonoBehaviour
{
    protected override void Awake() { CValue.managerPopup = this; }
}
