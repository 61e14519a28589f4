namespace Game;

/// <summary>The battle controller.</summary>
public partial class SceneGame : MonoBehaviour
{
}
