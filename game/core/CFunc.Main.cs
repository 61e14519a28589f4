using System.Globalization;

namespace Game;

// Shortcuts of the main scene: starting a battle, the loadout's guns, the demo's coins and the money counters.
public static partial class CFunc
{
    /// <summary>Floating tip when a battle is asked for without any gun.</summary>
    public const int TextNoGun = 14015;
    /// <summary>The tip when no gun is equipped, in the player's language.</summary>
    public static string TipNoGun => ManagerLocalization.GetTextById(TextNoGun);
    /// <summary>Localized text of the tip for a stage that is missing or not open.</summary>
    public const int TextStageNotOpen = 20004;

    /// <summary>
    /// Checks and pays the power of a battle on <paramref name="stage"/> (−1: the progress stage). Short of
    /// power the power offer opens; a missing or closed stage, or a loadout without any gun, shows a tip. In
    /// those cases nothing is paid and false comes back; otherwise the power is taken, <paramref name="callback"/> runs and true comes back.
    /// </summary>
    public static bool ClickStartGame(Action? callback, int stage)
    {
        int cost = SystemPower.GetPowerGame();
        if (!SystemPower.IsCanUsePower(cost))
        {
            PopupAddPower.Open(notEnoughPower: true);
            return false;
        }
        if (stage == -1) stage = SystemCurrency.GetProgressStage();
        if (!IsStageOpen(stage))
        {
            ShowTipText(TextStageNotOpen);
            return false;
        }
        // A battle without a gun would not start: ask before the power is taken, not after.
        if (CValue._gunF == null && CValue._gunS == null)
        {
            CValue.managerFloat?.ShowTip(TipNoGun);
            return false;
        }
        // Nor one whose tables cannot play its first turn: that would be won at once, without a fight.
        var problem = CValue.managerConfig?.CheckBattleStart(new BattleSaveData { stage = stage });
        if (problem != null)
        {
            Debug.LogError($"Chapter {stage} cannot start: {problem}");
            ShowTipText(TextStageNotOpen);
            return false;
        }
        SystemPower.ReducePower(cost);
        callback?.Invoke();
        return true;
    }

    /// <summary>
    /// Starts the battle the snapshot describes: its loadout goes into <see cref="CValue"/>, the snapshot becomes
    /// <see cref="CValue._battleSaveData"/>, the battle scene of its stage loads and the profile is saved.
    /// </summary>
    public static void StartGame(BattleSaveData? battleSaveData)
    {
        if (battleSaveData == null) return;
        if (!IsStageOpen(battleSaveData.stage))
        {
            ShowTipText(TextStageNotOpen);
            return;
        }
        CValue._gunF = battleSaveData.gunF!;
        CValue._gunTF = battleSaveData.gunTF;
        CValue._gunS = battleSaveData.gunS!;
        CValue._gunTS = battleSaveData.gunTS;
        CValue._equipHead_tempId = battleSaveData.equipHead_tempId;
        CValue._equipHead_Lv = battleSaveData.equipHead_Lv;
        CValue._equipBody_tempId = battleSaveData.equipBody_tempId;
        CValue._equipBody_Lv = battleSaveData.equipBody_Lv;
        if (CValue._gunF == null)
        {
            // Only a hand gun: the battle starts with it.
            battleSaveData.useGunF = false;
            if (CValue._gunS == null)
            {
                CValue.managerFloat?.ShowTip(TipNoGun);
                return;
            }
        }
        CValue._battleSaveData = battleSaveData;
        CValue.managerScene?.ChangeSceneAsync(E_Scene.Game, battleSaveData.stage.ToString(CultureInfo.InvariantCulture));
        CValue.managerConfig?.SaveSaveData();
        CValue.managerSDK?.AFReport_StartLevel(CValue._battleSaveData);
    }

    /// <summary>True when the stage has a row in the scenes table and is open.</summary>
    public static bool IsStageOpen(int stage)
    {
        var row = CValue.managerConfig?.GetSceneData(stage);
        return row != null && row.Open != 0;
    }

    static void ShowTipText(int id) => CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(id));

    public static int GetGunFTempId() => CValue._gunF?.TempId ?? 0;
    public static int GetGunFLv() => CValue._gunF?.Lv ?? 0;
    public static int GetGunSTempId() => CValue._gunS?.TempId ?? 0;
    public static int GetGunSLv() => CValue._gunS?.Lv ?? 0;

    static SceneMain? MainSceneOutsideBattle => !IsGameScene() && CValue.sceneMain != null ? CValue.sceneMain : null;

    /// <summary>Hands a coin dropped by a demo monster to the main scene (nothing in a battle).</summary>
    public static void AddDropGold(Transform gold) => MainSceneOutsideBattle?.AddDropGold(gold);

    /// <summary>Sends the demo's collected coins to the idle-reward chest (nothing in a battle).</summary>
    public static void GetAllDropGold() => MainSceneOutsideBattle?.GetAllDropGold();

    /// <summary>Redraws the top bar's gold counter, diamond counter, or both for any other value (gold first).</summary>
    public static void RefreshMoney(E_MoneyType type)
    {
        var top = CValue.uiRoot != null ? CValue.uiRoot.GetMainUI()?.GetMainTopUI() : null;
        if (top == null) return;
        switch (type)
        {
            case E_MoneyType.Gold: top.RefreshGold(); break;
            case E_MoneyType.Diamond: top.RefreshDiamond(); break;
            default: top.RefreshGold(); top.RefreshDiamond(); break;
        }
    }
}
