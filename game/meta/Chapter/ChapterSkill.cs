namespace Game;

/// <summary>The chapter skills screen.</summary>
public partial class ChapterSkill : MonoBehaviour
{
    public virtual void Show() { }
}
