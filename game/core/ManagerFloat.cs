namespace Game;

/// <summary>The floating-tip service. This first version logs the tips it is asked to show.</summary>
public class ManagerFloat : MonoBehaviour
{
    /// <summary>The last tip shown (tests read it).</summary>
    public string LastTip { get; private set; } = "";

    protected override void Awake() { CValue.managerFloat = this; }

    public void ShowTip(string tip, float width = 400f)
    {
        LastTip = tip;
        Debug.Log("tip: " + tip);
    }
}
