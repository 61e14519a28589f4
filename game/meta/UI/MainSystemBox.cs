namespace Game;

/// <summary>The chest tab's panel. The chest shop itself is not part of this build: the panel only opens and closes.</summary>
public class MainSystemBox : MonoBehaviour
{
    public int ShowCount { get; private set; }

    public void Init() { }
    public void Show() => ShowCount++;
}
