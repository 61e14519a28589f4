namespace Game;

/// <summary>The developer panel. Not part of this build: the main interface removes its button when it starts.</summary>
public class CheatUI : MonoBehaviour
{
}
