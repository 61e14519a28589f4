using System.Globalization;

namespace Game;

/// <summary>A button of a feature that is not open yet: a tap shows its prompt with the unlock level.</summary>
public class NoFunBtn : MonoBehaviour
{
    public Button? btn;
    public int unlockLv;
    public Localization? promptLoc;

    protected override void Start()
    {
        if (btn == null) btn = GetComponent<Button>();
        btn?.onClick.AddListener(OnBtnClick);
    }

    public void OnBtnClick()
    {
        var text = promptLoc != null ? promptLoc.SetText(unlockLv.ToString(CultureInfo.InvariantCulture)) : "";
        if (!string.IsNullOrEmpty(text)) CValue.managerFloat?.ShowTip(text);
    }
}
