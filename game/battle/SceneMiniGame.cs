namespace Game;

/// <summary>The controller of the mini-game scene; the scene has no content yet, so it does nothing.</summary>
public class SceneMiniGame : MonoBehaviour
{
    protected override void Start() { }
    public void CreateFighter() { }
    public void CreateMonsters() { }
}
