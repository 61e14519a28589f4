namespace Game;

/// <summary>The game clock (found by a search of the scene, it does not register).</summary>
public partial class OfflineTimeManager : MonoBehaviour
{
}
