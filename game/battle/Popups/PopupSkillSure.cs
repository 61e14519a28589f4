/*
 * Pauses the battle logic, shows the card of a skill its caller has already handed to the fighter,
 * and lets the logic resume once OK has closed it; it gains nothing itself.
 */
namespace Game;

/// <summary>Shows the skill just gained; OK closes it.</summary>
public class PopupSkillSure : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupSkillSure";

    public Button? _btn_ok;
    public Transform? _parent_cur;
    public SkillData? _skillDataCur;

    protected override void OnEnable()
    {
        CValue.sceneGame?.SetPauseLogic(true);
        // Clearing first keeps a popup that is enabled again from handling one tap twice.
        if (_btn_ok != null) { _btn_ok.onClick.RemoveAllListeners(); _btn_ok.onClick.AddListener(OnBtnOK); }
    }

    public void Init(int curId)
    {
        _skillDataCur = CValue.managerConfig?.GetSkillData(curId);
        if (_parent_cur == null) return;
        CFunc.ClearChildren(_parent_cur);
        var t = Resources.Load<GameObject>("Prefabs/UI/BtnSkillUI2");
        // Without the card template the popup stays empty, but OK still closes it.
        if (t == null) return;
        var obj = Instantiate(t, _parent_cur, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.GetComponent<BtnSkillUI>()?.Init(curId, false);
    }

    public void OnBtnOK()
    {
        // Stops a second tap from closing again and replaying the sounds.
        if (IsClosing) return;
        CValue.managerAudio?.PlayUIButtonAudio3();
        PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
        CValue.managerAudio?.PlaySkillSure();
    }
}
