namespace Game;

/// <summary>The main interface.</summary>
public partial class MainUI : MonoBehaviour
{
}
