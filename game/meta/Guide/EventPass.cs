namespace Game;

/// <summary>On the tutorial's click-through button: hands each pointer click, press and release on it to the
/// real button underneath, so the real action happens.</summary>
public class EventPass : MonoBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Button? targetBtn;

    public void OnPointerClick(PointerEventData eventData) => Pass<IPointerClickHandler>(h => h.OnPointerClick(eventData));
    public void OnPointerDown(PointerEventData eventData) => Pass<IPointerDownHandler>(h => h.OnPointerDown(eventData));
    public void OnPointerUp(PointerEventData eventData) => Pass<IPointerUpHandler>(h => h.OnPointerUp(eventData));

    void Pass<T>(Action<T> call) where T : class, IEventSystemHandler
    {
        if (targetBtn == null || !targetBtn) return;
        EventSystem.Execute(targetBtn.gameObject, call);
    }
}
