namespace Game;

/// <summary>The chapter map.</summary>
public partial class ChapterUI : MonoBehaviour
{
    public virtual void Show() { }
}
