namespace Game;

/// <summary>
/// Keeps an interface element over a point of the battle world: each frame the object's world position is
/// projected through the battle camera onto the interface canvas of the object's own layer. The element is
/// hidden while the point is behind the camera, and drawn smaller the farther away the point is.
/// </summary>
public class WorldLabel : MonoBehaviour
{
    public RectTransform? _tran_label;
    /// <summary>At this distance the element has its template size.</summary>
    public float _refDistance = 14f;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (_tran_label == null) return;
        var cam = CValue.sceneGame != null ? CValue.sceneGame.GetCamera() : null;
        cam ??= Camera.main;
        if (cam == null) return;
        var sp = cam.WorldToScreenPoint(transform.position);
        bool visible = sp.Z > 0.1f;
        if (_tran_label.gameObject.activeSelf != visible) _tran_label.gameObject.SetActive(visible);
        if (!visible) return;
        var c = RectTransformUtility.ScreenToCanvas(new Vector2(sp.X, sp.Y));
        _tran_label.anchoredPosition = new Vector2(c.X - Screen.DesignWidth / 2f, c.Y - Screen.DesignHeight / 2f);
        float s = Math.Clamp(_refDistance / MathF.Max(sp.Z, 0.1f), 0.6f, 1.4f);
        _tran_label.localScale = new Vector3(s, s, 1);
    }
}
