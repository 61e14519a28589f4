namespace Game;

/// <summary>The tutorial overlay.</summary>
public partial class Guide : MonoBehaviour
{
}
