/*
 * Fills in a confirm prompt and answers its buttons. ManagerPrompt opens the popup, deactivates it
 * and calls Show, which stores the callbacks, sets the texts and reactivates it. Each button
 * handler runs its callback, then closes through OnExitClick and the PopupBase animation.
 */
namespace Game;

/// <summary>The confirm prompt: title, text, confirm and cancel buttons and a close button, each
/// button running its own action (when set) and then closing the prompt.</summary>
public class PopupPrompt : PopupBase
{
    public Button? exitBtn, enterBtn, cancelBtn;
    public Localization? titleLoc, contextLoc, enterLoc, cancelLoc;
    public Action? enterCallback, cancelCallback, closeCallback;

    protected override void Awake()
    {
        exitBtn?.onClick.AddListener(OnCloseClick);
        enterBtn?.onClick.AddListener(OnEnterClick);
        cancelBtn?.onClick.AddListener(OnCancelClick);
    }

    public void Show(int title, int context, int enterText, int cancelText, Action? enterCallback, Action? cancelCallback, Action? closeCallback)
    {
        this.enterCallback = enterCallback;
        this.cancelCallback = cancelCallback;
        this.closeCallback = closeCallback;
        SetId(titleLoc, title);
        SetId(contextLoc, context);
        SetId(enterLoc, enterText);
        SetId(cancelLoc, cancelText);
        gameObject.SetActive(true);
    }

    static void SetId(Localization? loc, int id)
    {
        // An id of -1 leaves the template's text; any other id, 0 included, is applied.
        if (id == -1 || loc == null) return;
        loc.id = id;
        loc.ShowDefault();
    }

    public void OnEnterClick() { enterCallback?.Invoke(); OnExitClick(); }
    public void OnCancelClick() { cancelCallback?.Invoke(); OnExitClick(); }
    public void OnCloseClick() { closeCallback?.Invoke(); OnExitClick(); }

    public void OnExitClick()
    {
        // PopupBaseClose ignores a repeated close by itself; this check also keeps the click sound
        // from playing again.
        if (IsClosing) return;
        CValue.managerAudio?.PlayBtnAudio();
        // Passes null because the button's action has already run, before the closing animation
        // starts.
        PopupBaseClose(null);
    }

    // Bound to no control.
    void OnBtnClick(int index)
    {
        if (index != (int)ManagerLocalization.Language) ManagerLocalization.ChangeLanguage((LanguageType)index);
    }
}
