namespace Game;

/// <summary>The battle's pause screen: the fighter's skills laid out five to a row, resume and main menu.
/// The battle logic stays paused while it is open.</summary>
public class PopupGamePause : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupGamePause";

    public Button? _btn_resume;
    public Button? _btn_main;
    public GameObject? _skillDisplayGroup;

    protected override void Start()
    {
        _btn_resume?.onClick.AddListener(OnBtnResume);
        _btn_main?.onClick.AddListener(OnBtnMain);
        CValue.sceneGame?.SetPauseLogic(true);
        RefreshSkill();
    }

    /// <summary>Lays out one icon per shown skill: five per row, 115 apart, scaled to 0.45.</summary>
    public void RefreshSkill()
    {
        if (_skillDisplayGroup == null) return;
        var group = _skillDisplayGroup.transform;
        for (int i = group.childCount - 1; i >= 0; i--) Destroy(group.GetChild(i).gameObject);
        var skill = CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill();
        if (skill == null) return;
        int k = 0;
        foreach (var list in skill.GetShowSkill().Values)
            foreach (var data in list)
            {
                int row = k / 5, col = k % 5;
                var icon = CFunc.CreateSkillIcon() ?? SkillPlaceholder(data);
                icon.transform.SetParent(group, false);
                icon.transform.localPosition = new Vector3(col * 115 - 230, -100 - row * 115, 0);
                icon.transform.localScale = new Vector3(0.45f);
                InitIcon(icon, data.Id);
                k++;
            }
    }

    public int SkillIconCount => _skillDisplayGroup == null ? 0 : _skillDisplayGroup.transform.childCount;

    // The skill icon shows the skill without its name and description, and is not a button here.
    static void InitIcon(GameObject icon, int id)
    {
        var ui = icon.GetComponent<BtnSkillUI>();
        if (ui != null)
        {
            ui.Init(id, false);
            ui.SetNameShow(false);
            ui.SetDesShow(false);
        }
        foreach (var b in icon.GetComponentsInChildren<Button>(true)) b.interactable = false;
    }

    // Until the skill icon template exists: a tile with the skill's number.
    static GameObject SkillPlaceholder(SkillData data)
    {
        var go = new GameObject("Skill" + data.Id);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(220, 220);
        var img = go.AddComponent<Image>();
        img.color = new Color(0.2f, 0.3f, 0.5f, 0.9f);
        return go;
    }

    public void OnBtnResume()
    {
        CValue.managerAudio?.PlayBtnAudio();
        Close();
    }

    /// <summary>Asks first; yes closes this popup and goes to the main scene without paying anything out.</summary>
    public void OnBtnMain()
    {
        CValue.managerAudio?.PlayBtnAudio();
        var obj = CValue.managerPopup?.ShowBySingle(PopupGotoMainConfirm._path);
        var confirm = obj?.GetComponent<PopupGotoMainConfirm>();
        if (confirm == null) return;
        confirm._callback = () =>
        {
            Close();
            CValue.managerScene?.ChangeSceneAsync(E_Scene.Main, "");
        };
    }

    public void Close() => PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
}
