namespace Game;

/// <summary>The equipment tab's panel. The equipment screens are not part of this build: the panel only opens and closes.</summary>
public class MainSystemEquip : MonoBehaviour
{
    public int RefreshCount { get; private set; }

    public void Init() { }
    public void RefreshUI() => RefreshCount++;
}
