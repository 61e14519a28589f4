namespace Game;

/// <summary>A spot where monsters appear, kept by id. Anything placed under it in the scene is an editing aid
/// and is removed when it starts.</summary>
public class MonsterPoint : MonoBehaviour
{
    public int Id;

    protected override void Start()
    {
        for (int i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
    }
}
