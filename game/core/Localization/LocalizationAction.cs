namespace Game;

/// <summary>Holder of the language-change event that localized labels subscribe to.</summary>
public sealed class LocalizationAction
{
    public event Action? ChangeLanguage;

    public void Add(Action handler) => ChangeLanguage += handler;
    public void Remove(Action handler) => ChangeLanguage -= handler;
    public int HandlerCount => ChangeLanguage?.GetInvocationList().Length ?? 0;

    /// <summary>Fires the event when it has handlers.</summary>
    public void DoChange() => ChangeLanguage?.Invoke();
}
