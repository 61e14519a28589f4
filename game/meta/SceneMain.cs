namespace Game;

/// <summary>The main-scene controller.</summary>
public partial class SceneMain : MonoBehaviour
{
}
