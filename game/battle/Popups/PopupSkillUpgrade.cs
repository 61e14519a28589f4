/*
 * Settles a pick that has an upgrade; the picked skill has not been gained yet when this opens.
 * Init looks up both rows and shows both cards, then a button leads to Decide, which gains one of
 * the two ids, marks the choice as made in the battle save and queues PopupSkillSure. The battle
 * logic is paused from OnEnable until the close callback.
 */
namespace Game;

/// <summary>Offers the upgraded version of a picked skill for a rewarded ad; declining keeps the picked one.</summary>
public class PopupSkillUpgrade : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupSkillUpgrade";

    public Button? _btn_no, _btn_upgrade;
    public Transform? _parent_cur, _parent_next;
    public SkillData? _skillDataCur, _skillDataNext;
    public int _index;
    public List<int> listSkillId = new();
    /// <summary>
    /// Set once the outcome is fixed, so that one pick gains at most one skill.
    /// </summary>
    bool _decided;

    protected override void OnEnable()
    {
        CValue.sceneGame?.SetPauseLogic(true);
        if (_btn_upgrade != null) { _btn_upgrade.onClick.RemoveAllListeners(); _btn_upgrade.onClick.AddListener(OnBtnUpgrade); }
        if (_btn_no != null) { _btn_no.onClick.RemoveAllListeners(); _btn_no.onClick.AddListener(OnBtnNo); }
    }

    public void Init(int curId, int nextId, int index, List<int> listSkillId)
    {
        _index = index;
        // Copied, so later changes to the caller's list do not show up here.
        this.listSkillId = new List<int>(listSkillId);
        var cfg = CValue.managerConfig;
        _skillDataCur = cfg?.GetSkillData(curId);
        _skillDataNext = cfg?.GetSkillData(nextId);
        if (_skillDataNext == null) Debug.LogWarning($"Skill {curId} upgrades to skill {nextId}, which is not in the skill table.");
        Card(_parent_cur, curId);
        Card(_parent_next, nextId);
    }

    static void Card(Transform? parent, int id)
    {
        if (parent == null) return;
        CFunc.ClearChildren(parent);
        var obj = CFunc.CreateSkillIcon();
        if (obj == null) return;
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.GetComponent<BtnSkillUI>()?.Init(id, false);
    }

    public void OnBtnUpgrade()
    {
        if (_decided) return;
        CValue.managerAudio?.PlayUIButtonAudio3();
        // an upgrade that is missing from the table cannot be gained: the button stays a plain "keep"
        if (_skillDataNext == null) { OnBtnNo(); return; }
        int next = _skillDataNext.Id;
        // The upgrade is gained only in the reward callback, and only if the popup still exists.
        // _decided stays false until then, so declining remains possible.
        CFunc.PlayRewardAd(E_AdIndex.SkillUpdate, () => { if (this) Decide(next); }, null);
    }

    public void OnBtnNo()
    {
        if (_decided) return;
        CValue.managerAudio?.PlayUIButtonAudio3();
        // If the picked skill's row is missing too, nothing is gained, but the choice is still
        // marked as made and the popup closes.
        if (_skillDataCur != null) Decide(_skillDataCur.Id);
        else { _decided = true; CValue.sceneGame?.SetSkillSelectBattleSaveData(true, _index, null); PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false)); }
    }

    void Decide(int id)
    {
        // Checked again here because an ad reward can arrive after the player has already
        // declined.
        if (_decided) return;
        _decided = true;
        CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill()?.AddSkill(id, false);
        CValue.sceneGame?.SetSkillSelectBattleSaveData(true, _index, null);
        CValue.managerPopup?.ShowByList(PopupSkillSure._path, obj => obj?.GetComponent<PopupSkillSure>()?.Init(id), true);
        PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
    }
}
