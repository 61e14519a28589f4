namespace Game;

/// <summary>Press feedback: the element shrinks while held and snaps back the moment the pointer is
/// released, leaves it or clicks.</summary>
public class ButtonScale : MonoBehaviour, IPointerDownHandler, IPointerExitHandler, IPointerUpHandler, IPointerClickHandler
{
    public float scale = 0.9f;
    /// <summary>Seconds of the shrink (scaled time).</summary>
    public float time = 0.2f;
    public float oriScale = 1f;

    public void OnPointerDown(PointerEventData eventData)
    {
        oriScale = transform.localScale.X;
        transform.DOScale(new Vector3(oriScale * scale, oriScale * scale, 1f), time);
    }

    public void OnPointerExit(PointerEventData eventData) => Restore();
    public void OnPointerUp(PointerEventData eventData) => Restore();
    public void OnPointerClick(PointerEventData eventData) => Restore();

    void Restore()
    {
        transform.DOKill();
        transform.localScale = new Vector3(oriScale, oriScale, 1f);
    }
}
