namespace Engine;

/// <summary>Base of the interface components: a behaviour placed on a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    internal override void OnAttached() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }
    public RectTransform rectTransform => (RectTransform)transform;
    public bool IsActive() => isActiveAndEnabled;
}
