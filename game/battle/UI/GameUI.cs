namespace Game;

/// <summary>The battle interface.</summary>
public partial class GameUI : MonoBehaviour
{
}
