/*
 * Tracks pointer and selection flags for a control and turns them into a tint on a graphic. The
 * event handlers, OnEnable and the setters of interactable and targetGraphic end in ApplyState,
 * which asks currentSelectionState for the state, picks its colour from the ColorBlock and writes
 * _stateTint. Slider overrides OnPointerDown and calls the base first, so the flags and tint are
 * current before it moves its value.
 */
namespace Engine;

/// <summary>Colours a control's target graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f, fadeDuration = 0.1f,
    };
}

/// <summary>Base of the controls (button, toggle, slider, input field): an interactable flag (also
/// switched off by a canvas group above), selection on press, and a colour tint of
/// <see cref="targetGraphic"/> for the normal, highlighted, pressed and disabled states.</summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap, Animation }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    bool _interactable = true;
    /// <summary>
    /// Repaints even when the value is unchanged. The getter returns just this control's own flag,
    /// while IsInteractable also counts the canvas groups.
    /// </summary>
    public bool interactable { get => _interactable; set { _interactable = value; ApplyState(); } }
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    Graphic? _target;
    public Graphic? targetGraphic { get => _target; set { _target = value; ApplyState(); } }
    public Image? image { get => _target as Image; set => targetGraphic = value; }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    protected override void Awake()
    {
        if (_target == null) _target = GetComponent<Graphic>();
    }
    protected override void OnEnable() { ApplyState(); }
    protected override void OnDisable()
    {
        // Clears the pointer flags so that a control disabled mid-press does not come back
        // pressed, since OnEnable derives the tint from them. White then takes the state colour
        // off the graphic.
        isPointerDown = isPointerInside = false;
        if (_target != null) _target._stateTint = Color.white;
    }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    public virtual void Select()
    {
        // A request made while a selection is already changing is dropped, so a select handler
        // cannot start a nested change.
        if (EventSystem.current.alreadySelecting) return;
        EventSystem.current.SetSelectedGameObject(gameObject);
    }

    protected SelectionState currentSelectionState
    {
        get
        {
            // Order matters: disabled outranks the pointer flags. A press dragged off the control
            // reads Normal, and Pressed again if the pointer returns before release.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerDown) return SelectionState.Normal;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    internal void ApplyState()
    {
        var g = _target ?? GetComponent<Graphic>();
        if (g == null || transition != Transition.ColorTint) return;
        var c = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
        var tint = c * colors.colorMultiplier;
        // Alpha comes from the unscaled colour: with a multiplier of 2, the default disabled alpha
        // of 0.5 stays 0.5.
        tint.a = MathF.Min(1f, c.a);
        g._stateTint = tint;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) Select();
        // Set even when not interactable; the state reads Disabled until the control becomes
        // interactable again.
        isPointerDown = true;
        ApplyState();
    }
    public virtual void OnPointerUp(PointerEventData eventData) { isPointerDown = false; ApplyState(); }
    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; ApplyState(); }
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; ApplyState(); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; ApplyState(); }

    /// <summary>
    /// A clone starts with no pointer or selection state, whatever its source was doing.
    /// </summary>
    internal override void OnCloned() { base.OnCloned(); isPointerDown = isPointerInside = hasSelection = false; }
}
