namespace Game;

/// <summary>The language picker: one button per language (the current one disabled); choosing another
/// asks first, then switches every text at once; closing writes the profile.</summary>
public class PopupChangeLanguage : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupChangeLanguage";

    public List<Button> btns = new();
    /// <summary>The "current" mark of each language button, shown on the language in use.</summary>
    public List<GameObject> marks = new();
    public Button? exitBtn;

    protected override void Start()
    {
        exitBtn?.onClick.AddListener(OnExitClick);
        for (int i = 0; i < btns.Count; i++)
        {
            int index = i;
            btns[i].onClick.AddListener(() => OnBtnClick(index));
        }
        SetBtnState();
    }

    public void SetBtnState()
    {
        int cur = (int)ManagerLocalization.Language;
        for (int i = 0; i < btns.Count; i++) btns[i].interactable = i != cur;
        for (int i = 0; i < marks.Count; i++) if (marks[i] != null) marks[i].SetActive(i == cur);
    }

    public void OnBtnClick(int index)
    {
        if (index == (int)ManagerLocalization.Language) return;
        ManagerPrompt.ShowPrompt(119, 120, 96, 53, () =>
        {
            ManagerLocalization.ChangeLanguage((LanguageType)index);
            OnExitClick();
        }, null, null);
        SetBtnState();
    }

    public void OnExitClick()
    {
        if (IsClosing) return;
        CValue.managerConfig?.SaveSaveData();
        CValue.managerAudio?.PlayBtnAudio();
        PopupBaseClose(null);
    }
}
