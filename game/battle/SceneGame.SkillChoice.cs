namespace Game;

// The skill choices of a turn: one choice popup per pending battle level-up, and the snapshot kept in
// step with the choice that is open.
public partial class SceneGame
{
    /// <summary>Skills offered per choice.</summary>
    public const int SkillChoiceCount = 3;

    /// <summary>
    /// Turns the pending level-ups of the battle-experience widget into choice popups at the back of the
    /// popup queue, the first with the highest index, the last with 1. A level-up gained while the pool holds
    /// fewer skills than one offer needs is dropped. The widget's count is cleared afterwards.
    /// </summary>
    void QueueSkillChoices()
    {
        var skill = _moveControlLogic.GetFighterLogic()?.GetFighterSkill();
        while (_hud.GetBattleLevelupCount() > 0)
        {
            int index = _hud.GetBattleLevelupCount();
            if (skill != null && skill.GetChoosePoolCount() >= SkillChoiceCount)
            {
                SkillChoicesQueued++;
                CValue.managerPopup?.ShowByList(PopupSkillChoose._path, obj =>
                {
                    var popup = obj != null ? obj.GetComponent<PopupSkillChoose>() : null;
                    if (popup != null) popup.Init(SkillChoiceCount, index);
                    else Debug.LogError("The skill choice popup could not be created; this level-up's choice is lost.");
                }, false);
            }
            _gameUI._battleExpUI.ReduceBattleLevelupCount(1);
        }
        _hud.ClearBattleLevelup();
    }

    /// <summary>Snapshot writes made for skill choices (counted in <see cref="SavesWritten"/> too).</summary>
    public int SkillChoiceSavesWritten { get; private set; }

    /// <summary>The offer of a choice that was open when the battle was left (empty when none).</summary>
    public List<int> GetListRecoverSkillSelect() => _listRecoverSkillSelect;
    public void ClearListRecoverSkillSelect() => _listRecoverSkillSelect.Clear();

    /// <summary>
    /// Writes the snapshot for a skill choice: while it is open (<paramref name="isSelect"/> false) the
    /// choices still owed are <paramref name="index"/> and the offer is <paramref name="listSkillId"/>; once
    /// made, one choice fewer is owed and no offer is recorded.
    /// </summary>
    public void SetSkillSelectBattleSaveData(bool isSelect, int index, List<int>? listSkillId)
    {
        SkillChoiceSavesWritten++;
        int owed = isSelect ? Math.Max(index - 1, 0) : Math.Max(index, 0);
        var offer = isSelect ? new List<int>() : new List<int>(listSkillId ?? new List<int>());
        // The writer reads the owed count from the widget and the offer from the controller's copy; both are
        // lent the choice's values for this one write, so the file is written once and never half-updated.
        var exp = _gameUI._battleExpUI;
        int live = exp.GetBattleLevelupCount();
        var kept = _listRecoverSkillSelect;
        exp.ReduceBattleLevelupCount(live - owed);
        _listRecoverSkillSelect = offer;
        try { SetBattleSaveData(); }
        finally
        {
            exp.ReduceBattleLevelupCount(owed - live);
            _listRecoverSkillSelect = kept;
        }
    }
}
