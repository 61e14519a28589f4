namespace Game;

/// <summary>The small account-level widget: the level number and the experience bar within the level.</summary>
public class RoleExpUI : MonoBehaviour
{
    public const float FillSeconds = 0.5f;

    public Image? _image_process;
    public Text? _text_process;
    public Text? _text_lvnum;

    /// <summary>Redraws from the profile (the arguments name what the caller shows; the profile is read directly).</summary>
    public void Init(int curLv, int curExp)
    {
        RefreshLvnumUI();
        RefreshProcessUI();
    }

    public void RefreshLvnumUI()
    {
        if (_text_lvnum != null) _text_lvnum.text = SystemCurrency.GetRoleLv().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshProcessUI()
    {
        float f = SystemCurrency.GetCurExpProcess(out int cur, out int span);
        if (_image_process != null)
        {
            DOTween.Kill(_image_process);
            _image_process.DOFillAmount(f, FillSeconds);
        }
        if (_text_process != null) _text_process.text = cur + "/" + span;
    }
}
