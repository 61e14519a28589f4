namespace Game;

/// <summary>
/// Rules over the profile for money, account experience and level, fragments, granted items, the
/// sound and vibration switches and stage progress. A change of money, fragments, items or experience marks the
/// profile, which is written at the end of the frame (<see cref="ManagerConfig.MarkProfileChanged"/>); the switches
/// and the name are saved by their popup; <see cref="UpdateStageTurn"/> saves at once.
/// </summary>
public static class SystemCurrency
{
    static SaveData Save => CValue.managerConfig.GetSaveData();
    /// <summary>The profile, for a change: it is written at the end of the frame.</summary>
    static SaveData Change { get { CValue.managerConfig.MarkProfileChanged(); return Save; } }

    // ------------------------------------------------------------ money

    public static long GetGold() => Save.gold;
    public static void SetGold(long count) => Change.gold = count;
    /// <summary>Adds with its sign and no limit: a negative count can take the balance below 0.</summary>
    public static void AddGold(int count) => Change.gold += count;
    public static void ReduceGold(int count) => ReduceGold((long)count);
    /// <summary>Subtracts; the balance becomes 0 when the result would be 0 or less.</summary>
    public static void ReduceGold(long count) { long r = Change.gold - count; Change.gold = r <= 0 ? 0 : r; }
    public static bool IsCanUseGold(int count) => Save.gold >= count;

    public static long GetDiamond() => Save.diamond;
    public static void SetDiamond(int count) => Change.diamond = count;
    public static void AddDiamond(int count) => Change.diamond += count;
    public static void ReduceDiamond(int count) { long r = Change.diamond - count; Change.diamond = r <= 0 ? 0 : r; }

    /// <summary>True when the balance covers count; otherwise shows the "not enough diamonds" tip (text 66).</summary>
    public static bool IsCanUseDiamond(int count)
    {
        if (Save.diamond >= count) return true;
        CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(66));
        return false;
    }

    public static int GetRecoverGold() => Save.recoverGoldCount;
    public static void SetRecoverGold(int count) => Change.recoverGoldCount = count;
    public static int GetRecoverDiamond() => Save.recoverDiamondCount;
    public static void SetRecoverDiamond(int count) => Change.recoverDiamondCount = count;
    public static string GetUserName() => Save.userName;
    public static void SetUserName(string userName) => Save.userName = userName;

    // ------------------------------------------------------------ experience and level

    public static int GetRoleExp() => Save.roleExp;
    public static int GetRoleLv() => Save.roleLv;

    /// <summary>Adds account experience; returns the number of levels gained (reported once, with the final level).</summary>
    public static int AddRoleExp(int count)
    {
        int lv = Change.roleLv, exp = Save.roleExp;
        int newLv = CValue.managerConfig.CheckRoleLevel(lv, exp + count);
        Save.roleExp = exp + count;
        Save.roleLv = newLv;
        if (newLv > lv) CValue.managerSDK?.AFReport_Userlevel(newLv);
        return newLv - lv;
    }

    /// <summary>Progress inside level curLv as a fraction (capped at 1), with the numbers inside the level.</summary>
    public static float GetExpProcess(int curLv, int curExp, out int curRangeExp, out int maxRangeExp)
    {
        var cfg = CValue.managerConfig;
        var row = cfg.GetRoleLevelData(curLv);
        if (row == null)
        {
            // Past the table (or a table without this level): show a full bar.
            curRangeExp = maxRangeExp = 1;
            return 1f;
        }
        var prev = cfg.GetRoleLevelData(curLv - 1);
        if (prev != null) { maxRangeExp = row.Exp - prev.Exp; curRangeExp = curExp - prev.Exp; }
        else { maxRangeExp = row.Exp; curRangeExp = curExp; }
        if (maxRangeExp <= 0) return 1f;
        return Math.Min(1f, (float)curRangeExp / maxRangeExp);
    }

    public static float GetCurExpProcess(out int curRangeExp, out int maxRangeExp)
        => GetExpProcess(Save.roleLv, Save.roleExp, out curRangeExp, out maxRangeExp);

    // ------------------------------------------------------------ fragments

    public static int GetFragmentGunF() => Save.fragmentGunF;
    public static void SetFragmentGunF(int count) => Change.fragmentGunF = count;
    public static void AddFragmentGunF(int count) => Change.fragmentGunF += count;
    public static void ReduceFragmentGunF(int count) => Change.fragmentGunF = Floor0(Change.fragmentGunF - count);
    public static bool IsCanUseFragmentGunF(int count) => Save.fragmentGunF >= count;

    public static int GetFragmentEquip() => Save.fragmentEquip;
    public static void SetFragmentEquip(int count) => Change.fragmentEquip = count;
    public static void AddFragmentEquip(int count) => Change.fragmentEquip += count;
    public static void ReduceFragmentEquip(int count) => Change.fragmentEquip = Floor0(Change.fragmentEquip - count);
    public static bool IsCanUseFragmentEquip(int count) => Save.fragmentEquip >= count;

    public static int GetFragmentJewelry() => Save.fragmentJewelry;
    public static void SetFragmentJewelry(int count) => Change.fragmentJewelry = count;
    public static void AddFragmentJewelry(int count) => Change.fragmentJewelry += count;
    public static void ReduceFragmentJewelry(int count) => Change.fragmentJewelry = Floor0(Change.fragmentJewelry - count);
    public static bool IsCanUseFragmentJewelry(int count) => Save.fragmentJewelry >= count;

    static int Floor0(int v) => v <= 0 ? 0 : v;

    // ------------------------------------------------------------ granting items

    /// <summary>Grants an item by id; an id without a row grants nothing.</summary>
    public static void AddItem(int id, int lv, int num)
    {
        var item = CValue.managerConfig.GetItemData(id);
        if (item != null) AddItemWithType(id, item.Type, lv, num);
    }

    public static void AddItemWithType(int id, int type, int lv, int num)
    {
        switch ((E_ItemType)type)
        {
            case E_ItemType.GunFFragment: AddFragmentGunF(num); break;
            case E_ItemType.EquipFragment: AddFragmentEquip(num); break;
            case E_ItemType.JewelryFragment: AddFragmentEquip(num); break; // credited as equipment fragments
            case E_ItemType.HeadEquip:
            case E_ItemType.BodyEquip: AddEquip(type, id, lv); break; // one piece, whatever num is
            case E_ItemType.Gold: AddGold(num); CFunc.RefreshMoney(E_MoneyType.Gold); break;
            case E_ItemType.Diamond: AddDiamond(num); CFunc.RefreshMoney(E_MoneyType.Diamond); break;
        }
    }

    /// <summary>Adds one owned head or body piece at level lv, with no skills.</summary>
    public static void AddEquip(int type, int id, int lv)
        => SystemEquip.AddEquip(CValue.managerConfig.GetItemEquipLvData(id, lv), null);

    /// <summary>Adds one owned gun of template id at level lv with the given skills.</summary>
    public static void AddGun(int id, List<int>? skills, int lv)
        => SystemEquip.AddEquip(CValue.managerConfig.GetGunEquipLvData(id, lv), skills);

    /// <summary>The skill a newly gained gun of template id carries: one drawn from its Skills; null for none.</summary>
    public static List<int>? RandomSkill(int id)
    {
        var temp = CValue.managerConfig.GetGunTemplateData(id);
        if (temp?.Skills == null || temp.Skills.Count == 0) return null;
        int skill = temp.Skills[CFunc.randomInt(0, temp.Skills.Count - 1)];
        return skill <= 0 ? null : new List<int> { skill };
    }

    // ------------------------------------------------------------ switches

    public static bool GetBgmState() => Save.bgmState;
    public static void SetBgmState(bool isOn) => Save.bgmState = isOn;
    public static bool GetSoundState() => Save.soundState;
    public static void SetSoundState(bool isOn) => Save.soundState = isOn;
    public static bool GetShakeState() => Save.shakeState;
    public static void SetShakeState(bool isOn) => Save.shakeState = isOn;

    // ------------------------------------------------------------ progress

    public static int GetProgressStage() => Save.progressStage;
    public static int GetProgressTurn() => Save.progressTurn;

    /// <summary>Records a progress point when it is ahead of the stored one, and saves the profile.</summary>
    public static bool UpdateStageTurn(int stage, int turn)
    {
        var s = Save;
        int cur = s.progressStage;
        if (stage < cur || (stage == cur && s.progressTurn >= turn)) return false;
        CValue.managerSDK?.AFReport_LevelAchieved(stage, turn);
        s.lastProgressStage = cur;
        s.progressStage = stage;
        s.progressTurn = turn;
        CValue.managerConfig.SaveSaveData();
        return true;
    }

    /// <summary>After a lost battle: reaching a turn counts as progress.</summary>
    public static bool GameOverStageTurn(int stage, int turn)
    {
        CValue.managerSDK?.AFReport_LevelFailed(stage, turn);
        return UpdateStageTurn(stage, turn);
    }

    /// <summary>After a won battle: on to the next open stage, or the next turn of this one.</summary>
    public static bool GameSuccessStageTurn(int stage, int turn)
    {
        CValue.managerSDK?.AFReport_LevelSuccess(stage, turn);
        var next = CValue.managerConfig.GetSceneData(stage + 1);
        if (next != null && next.Open != 0) return UpdateStageTurn(stage + 1, 1);
        return UpdateStageTurn(stage, turn + 1);
    }
}
