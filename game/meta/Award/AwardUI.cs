namespace Game;

/// <summary>The reward reveal panel.</summary>
public partial class AwardUI : MonoBehaviour
{
}
