namespace Game;

/// <summary>The generic confirm prompt: a localized title, text and two button captions.</summary>
public static class ManagerPrompt
{
    public static string promptPath = "Prefabs/Popup/PopupPrompt";

    /// <summary>Opens the prompt as a single popup. Ids are localization ids; −1 keeps the template's own
    /// text. Returns the prompt, or null when it could not be opened.</summary>
    public static PopupPrompt? ShowPrompt(int title, int context, int enterText, int cancelText,
        Action? enterCallback, Action? cancelCallback, Action? closeCallback)
    {
        var obj = CValue.managerPopup?.Show(promptPath, false);
        if (obj == null) return null;
        obj.SetActive(false);
        var prompt = obj.GetComponent<PopupPrompt>();
        if (prompt == null) { obj.SetActive(true); return null; }
        prompt.Show(title, context, enterText, cancelText, enterCallback, cancelCallback, closeCallback);
        return prompt;
    }
}
