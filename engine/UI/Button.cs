namespace Engine;

/// <summary>A control that runs <see cref="onClick"/> when the pointer goes down and up on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public class ButtonClickedEvent : UIEvent { }
    ButtonClickedEvent _onClick = new();
    public ButtonClickedEvent onClick { get => _onClick; set => _onClick = value ?? new(); }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
