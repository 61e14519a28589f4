namespace Game;

/// <summary>The layer of bottle splashes over the view.</summary>
public class SplashUI : MonoBehaviour
{
    public const string SplashPath = "Prefabs/Effect/SplashEffect";

    public void Init() => Clear();

    public void Clear()
    {
        for (int i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
    }

    /// <summary>A splash somewhere near the middle of the view for <paramref name="duration"/> seconds.</summary>
    public void Play(float duration)
    {
        var tpl = Resources.Load<GameObject>(SplashPath);
        if (tpl == null) return;
        var go = Instantiate(tpl, transform, false);
        // somewhere near the middle of the view
        go.transform.localPosition = new Vector3(CFunc.randomInt(-200, 200), CFunc.randomInt(-200, 200), 0);
        go.GetComponent<SplashEffect>()?.Play(duration);
    }
}
