/*
 * Hands the battle snapshot received through Init to CFunc.StartGame on yes, or clears the stored
 * one on no; either answer closes the popup.
 */
namespace Game;

/// <summary>The main scene's offer to resume an interrupted battle: yes starts it from the snapshot, no deletes the snapshot.</summary>
public class PopupBattleContinue : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupBattleContinue";

    public Button? _btn_yes;
    public Button? _btn_no;
    public BattleSaveData? _battleSaveData;

    protected override void Start()
    {
        _btn_yes?.onClick.AddListener(OnBtnYes);
        _btn_no?.onClick.AddListener(OnBtnNo);
    }

    public void Init(BattleSaveData battleSaveData) => _battleSaveData = battleSaveData;

    public void OnBtnYes()
    {
        CValue.managerAudio?.PlayBtnAudio();
        PopupBaseClose(null);
        // The popup is already closing at this point, so a yes without an earlier Init dismisses
        // it and starts nothing.
        if (_battleSaveData == null) return;
        CValue.managerPopup?.ClearList();
        CFunc.StartGame(_battleSaveData);
    }

    public void OnBtnNo()
    {
        CValue.managerAudio?.PlayBtnAudio();
        CValue.managerConfig?.ClearBattleSaveData();
        PopupBaseClose(null);
    }

    /// <summary>
    /// Closing counts as a no, so it deletes the saved battle too.
    /// </summary>
    public void OnBtnClose() => OnBtnNo();
}
