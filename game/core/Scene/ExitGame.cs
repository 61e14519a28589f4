namespace Game;

/// <summary>
/// The back key (Escape, or Backspace while no text field is being typed in): a first press shows a tip;
/// a second press within one second of game time opens the quit prompt.
/// </summary>
public class ExitGame : MonoBehaviour
{
    public bool IsTiming;
    public float CountDown;
    public bool showing;

    public const int TipTextId = 130;

    protected override void Update()
    {
        if (showing) return;
        if (BackPressed())
        {
            if (IsTiming || CountDown != 0) OpenPrompt();
            else
            {
                CountDown = Time.time;
                IsTiming = true;
                CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(TipTextId));
            }
        }
        if (IsTiming && Time.time - CountDown > 1f)
        {
            IsTiming = false;
            CountDown = 0;
        }
    }

    // Backspace deletes text while a field has focus; it is not the back key then.
    static bool BackPressed()
        => Input.GetKeyDown(KeyCode.Escape) || (Input.GetKeyDown(KeyCode.Backspace) && !InputField.anyFocused);

    void OpenPrompt()
    {
        var prompt = ManagerPrompt.ShowPrompt(54, 129, 96, 53, Application.Quit, () => showing = false, () => showing = false);
        // When the prompt cannot open, the key keeps working.
        showing = prompt != null;
        if (!showing) { IsTiming = false; CountDown = 0; }
    }
}
