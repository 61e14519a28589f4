namespace Game;

/// <summary>Shrinks its element to (0.7, 0.7, 1) on tablet-shaped screens (height / width below 1.4).</summary>
public class AdjustPad : MonoBehaviour
{
    public static readonly Vector3 TabletScale = new(0.7f, 0.7f, 1f);

    protected override void Start()
    {
        if (PopupBase.IsTabletScreen()) transform.localScale = TabletScale;
    }
}
