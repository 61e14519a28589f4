namespace Game;

/// <summary>Moves its element's top edge down, below the notch, on screens that have one.</summary>
public class AdjustLiuHai : MonoBehaviour
{
    /// <summary>The notch height as a fraction of the screen height.</summary>
    public float iPhoneXNotchHeightRelative = 0.02f;
    public RectTransform? rect;

    protected override void Start()
    {
        if (!NotchSupportUtil.isNotch()) return;
        rect = transform as RectTransform;
        if (rect == null) return;
        var max = rect.offsetMax;
        rect.offsetMax = new Vector2(max.X, max.Y - iPhoneXNotchHeightRelative * Screen.height);
    }
}
