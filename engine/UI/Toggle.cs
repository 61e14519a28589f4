/*
 * Flips an on/off state by click or from code and keeps toggles that share a group exclusive. Each
 * change goes through Set, which lets an active group refuse a switch-off or turn the others off,
 * then updates the check mark and calls the listeners. A toggle joins its group's list in OnEnable
 * and leaves it in OnDisable, so a disabled one is neither counted nor turned off.
 */
namespace Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/> (within a group, turning one on turns
/// the others off); <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public class ToggleEvent : UIEvent<bool> { }
    ToggleEvent _onValueChanged = new();
    public ToggleEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new(); }
    Graphic? _graphic;
    public Graphic? graphic { get => _graphic; set { _graphic = value; ShowGraphic(); } }
    ToggleGroup? _group;
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (_group != null && isActiveAndEnabled) _group.Register(this);
            if (_group != null && _isOn && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }
    bool _isOn = true;
    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowGraphic();
    }
    protected override void OnDisable() { base.OnDisable(); _group?.Unregister(this); }
    /// <summary>
    /// If A and B are both registered and on, A starting first silently turns B off, and B's own
    /// Start then does nothing.
    /// </summary>
    protected override void Start() { if (_group != null && _isOn) _group.NotifyToggleOn(this, false); ShowGraphic(); }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        if (_group != null && _group.isActiveAndEnabled && isActiveAndEnabled)
        {
            // The last toggle on stays on: the request is dropped and no listener hears of it.
            if (!value && !_group.allowSwitchOff && !_group.AnyOtherOn(this)) { ShowGraphic(); return; }
            // Set before notifying: each toggle turned off re-enters Set, and AnyOtherOn must
            // already find this one on or it would refuse.
            _isOn = value;
            if (value) _group.NotifyToggleOn(this, notify);
        }
        else _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(_isOn);
    }

    void ShowGraphic() { if (_graphic != null) _graphic._fadeAlpha = _isOn ? 1f : 0f; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : UIBehaviour
{
    public bool allowSwitchOff;
    readonly List<Toggle> _toggles = new();

    /// <summary>
    /// OnEnable and the group setter can both register a toggle; a duplicate would survive the
    /// single Remove.
    /// </summary>
    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);
    internal bool AnyOtherOn(Toggle t) { foreach (var x in _toggles) if (x != t && x.isOn) return true; return false; }

    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // Iterates a copy, as listeners may enable or disable toggles and so change the list.
        foreach (var t in _toggles.ToArray())
            if (t != toggle && t.isOn)
            {
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }
}
