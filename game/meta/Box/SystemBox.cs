namespace Game;

/// <summary>
/// The chests: the daily gift (a special box on every seventh claim), the gold box whose price grows
/// along the Fibonacci sequence and falls back after 12 hours without a purchase, the diamond box
/// (free through an ad once its cooldown has run out), the ten box (free after ten single boxes) and
/// the diamond-for-gold exchanges. A chest is a row of the box table drawn by weight; opening it
/// credits its fixed amounts and random draws per quality. Changes the profile in memory; the chest
/// tab saves after every successful purchase or claim.
/// </summary>
public static partial class SystemBox
{
    // Settings of the chest tab.
    public const int NORMAL_DAY_TYPE = 10;
    public const int MAX_DAY_TYPE = 11;
    public const int NORMAL_BOX_TYPE = 20;
    public const int TEN_BOX_TYPE = 100;
    public const int MAX_DAY_NUM = 7;
    public const int MAX_FREE_NUM = 10;
    /// <summary>Seconds without a gold box after which its price falls back to the first one.</summary>
    public const int RESET_GOLD_CONSUME = 43200;
    /// <summary>Seconds between two daily gifts.</summary>
    public const int DAY_GIFT_SECONDS = 86400;
    /// <summary>The diamond prices of the three exchanges.</summary>
    public static readonly int[] d2gD = { 60, 500, 4500 };
    /// <summary>The gold the three exchanges give, index for index with <see cref="d2gD"/>.</summary>
    public static readonly int[] d2gG = { 2500, 25000, 250000 };

    static bool _uiShow;
    static bool _isInit;
    static int firstGoldConsume;
    static int firstDiamondConsume;
    static readonly List<int> diaFreeTimeList = new();
    static readonly Dictionary<int, float> weightDic = new();
    static readonly Dictionary<int, List<ItemData>> qualityItemDic = new();
    static readonly Dictionary<int, List<GunTemplateData>> qualityGunDic = new();

    /// <summary>The chest tab's refresh: day gift time left, free diamond box time left, time since the last gold box (set by the tab).</summary>
    public static Action<int, int, int>? OnUpdateUI;
    /// <summary>Queues one reward on the reward reveal panel (set by the panel).</summary>
    public static Action<E_AwardType, int, int>? OnAddAward;

    /// <summary>The rewards of the last chest opened, in the order the reveal panel gets them.</summary>
    public static IReadOnlyList<BoxAward> LastAwards => _lastAwards;
    static List<BoxAward> _lastAwards = new();

    static SaveData Save => MetaState.Save;

    /// <summary>The chest tab is shown, so each beat refreshes it.</summary>
    public static bool uiShow { set => _uiShow = value; }
    public static bool IsInit => _isInit;

    // ---------------------------------------------------------------- profile counters

    public static int dayGiftTimes { get => Save.dayGiftTimes; set => Save.dayGiftTimes = value; }
    public static int lastDayGiftTime { get => Save.lastDayGiftTime; set => Save.lastDayGiftTime = value; }
    public static int lastGoldBoxTime { get => Save.lastGoldBoxTime; set => Save.lastGoldBoxTime = value; }
    public static int lastDiamondBoxTime { get => Save.lastDiamondBoxTime; set => Save.lastDiamondBoxTime = value; }
    public static int goldBoxTimes { get => Save.goldBoxTimes; set => Save.goldBoxTimes = value; }
    public static int diamondBoxTimes { get => Save.diamondBoxTimes; set => Save.diamondBoxTimes = value; }
    public static int singleBoxTimes { get => Save.singleBoxTimes; set => Save.singleBoxTimes = value; }

    // ---------------------------------------------------------------- start and timers

    /// <summary>Once per run: reads the prices and cooldowns, then refreshes.</summary>
    public static void Init()
    {
        if (_isInit) return;
        firstGoldConsume = MetaState.GlobalInt(E_Global.Consume_GoldBox);
        firstDiamondConsume = MetaState.GlobalInt(E_Global.Consume_DiamondBox);
        diaFreeTimeList.Clear();
        diaFreeTimeList.Add(MetaState.GlobalInt(E_Global.CD_DiamondBox_1));
        diaFreeTimeList.Add(MetaState.GlobalInt(E_Global.CD_DiamondBox_2));
        diaFreeTimeList.Add(MetaState.GlobalInt(E_Global.CD_DiamondBox_3));
        diaFreeTimeList.Add(MetaState.GlobalInt(E_Global.CD_DiamondBox_4));
        _isInit = true;
        Show();
    }

    /// <summary>An immediate refresh at the current game clock.</summary>
    public static void Show() => Tik(GetCurTimeSeconds());

    /// <summary>The game clock now (the same value as the game clock's).</summary>
    public static int GetCurTimeSeconds() => GameClock.GetCurTimeSeconds();

    /// <summary>Each beat: works out the timers, refreshes the tab while it is shown, returns the seconds left until the daily gift.</summary>
    public static int Tik(int curTime)
    {
        if (!_isInit) return 0;
        int day = GetDayGiftLeftTime(curTime);
        if (_uiShow) UpdateUI(day, GetDiamondLeftTime(curTime), GetGoldPastTime(curTime));
        return day;
    }

    /// <summary>Seconds until the daily gift is ready; 0 when it is (or before start-up). After the clock was set back this counts from the stored claim again.</summary>
    public static int GetDayGiftLeftTime(int curTime)
    {
        if (!_isInit) return 0;
        return ClampInt((long)lastDayGiftTime + DAY_GIFT_SECONDS - curTime, 0);
    }

    /// <summary>Seconds until the free diamond box; zero or negative means it is available now.</summary>
    public static int GetDiamondLeftTime(int curTime)
    {
        if (lastDiamondBoxTime == 0 && diamondBoxTimes == 0) return 0;
        return ClampInt((long)lastDiamondBoxTime + GetDiamondFreeCD() - curTime, int.MinValue);
    }

    /// <summary>Seconds since the last gold box (negative after the clock was set back).</summary>
    public static int GetGoldPastTime(int curTime) => ClampInt((long)curTime - lastGoldBoxTime, int.MinValue);

    static int ClampInt(long v, int min) => v < min ? min : v > int.MaxValue ? int.MaxValue : (int)v;

    /// <summary>Hands the three timer values to the chest tab, when there is one.</summary>
    public static void UpdateUI(int dayLeftTime, int diamondLeftTime, int goldPastTime)
    {
        try { OnUpdateUI?.Invoke(dayLeftTime, diamondLeftTime, goldPastTime); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The tab was hidden: empty the caches so table changes show on the next showing.</summary>
    public static void OnHide()
    {
        weightDic.Clear();
        qualityItemDic.Clear();
        qualityGunDic.Clear();
    }

    // ---------------------------------------------------------------- prices

    /// <summary>The gold box price after <paramref name="num"/> purchases: 1st, 1st, then each the sum of the two before.</summary>
    public static long GetConsume2GoldBox(int num)
    {
        long a = firstGoldConsume, b = firstGoldConsume;
        for (int i = 2; i <= num; i++)
        {
            long c = a + b;
            if (c < b) c = long.MaxValue; // saturate rather than wrap
            a = b; b = c;
            if (b == long.MaxValue) break;
        }
        return b;
    }

    /// <summary>The price the gold box shows and charges now.</summary>
    public static long GetGoldBoxPrice() => GetConsume2GoldBox(goldBoxTimes);

    public static int GetConsume2DiamondBox() => firstDiamondConsume;

    /// <summary>The paid ten box's diamond price (read at each use).</summary>
    public static int GetConsume2TenBox() => MetaState.GlobalInt(E_Global.Consume_TenDiamondBox);

    /// <summary>True when the next ten box is free.</summary>
    public static bool IsTenBoxFree() => singleBoxTimes >= MAX_FREE_NUM;

    /// <summary>Cooldown of the free diamond box: the entry for the profile's counter, or the last one past the end.</summary>
    public static int GetDiamondFreeCD()
    {
        if (diaFreeTimeList.Count == 0) return 0;
        int i = diamondBoxTimes;
        if (i < 0) i = 0;
        return i < diaFreeTimeList.Count ? diaFreeTimeList[i] : diaFreeTimeList[^1];
    }

    /// <summary>The gold price falls back when 12 hours have passed since the last gold box (the tab checks at each refresh).</summary>
    public static void CheckGoldPriceReset(int curTime)
    {
        if ((long)curTime - lastGoldBoxTime >= RESET_GOLD_CONSUME) goldBoxTimes = 0;
    }

    // ---------------------------------------------------------------- opening chests

    /// <summary>Opens a daily gift of the box type; false when no row was drawn.</summary>
    public static bool GetDayGift(int type)
    {
        var data = RandomBox(type, CValue.managerConfig.GetBoxDataList(type));
        if (data == null) return false;
        GetSomething(data);
        return true;
    }

    /// <summary>Buys a gold box at the current price; false (nothing charged) when gold is short or no row was drawn.</summary>
    public static bool GetGoldBox(int type)
    {
        long price = GetGoldBoxPrice();
        if (SystemCurrency.GetGold() < price)
        {
            CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(67));
            return false;
        }
        var data = RandomBox(type, CValue.managerConfig.GetBoxDataList(type));
        if (data == null) return false;
        SystemCurrency.ReduceGold(price);
        GetSomething(data);
        return true;
    }

    /// <summary>Opens a diamond box, paid unless <paramref name="isFree"/>; false (nothing charged) when diamonds are short or no row was drawn.</summary>
    public static bool GetDiamondBox(int type, bool isFree) => PaidBox(type, isFree, firstDiamondConsume);

    /// <summary>Opens a ten box, paid unless <paramref name="isFree"/>.</summary>
    public static bool GetTenBox(int type, bool isFree) => PaidBox(type, isFree, GetConsume2TenBox());

    static bool PaidBox(int type, bool isFree, int price)
    {
        if (!isFree && !SystemCurrency.IsCanUseDiamond(price)) return false; // shows the "not enough diamonds" tip
        var data = RandomBox(type, CValue.managerConfig.GetBoxDataList(type));
        if (data == null) return false;
        if (!isFree) SystemCurrency.ReduceDiamond(price);
        GetSomething(data);
        return true;
    }

    /// <summary>A row of the type drawn by weight; null for no rows or a total weight of 0.</summary>
    public static BoxData? RandomBox(int type, List<BoxData>? data)
    {
        if (data == null || data.Count == 0) return null;
        if (data.Count == 1) return data[0];
        CheckWeightDic(type, data);
        float total = weightDic[type];
        if (total <= 0) return null;
        float r = Rng.value;
        float sum = 0;
        foreach (var row in data)
        {
            sum += RowWeight(row);
            if (r <= sum / total) return row;
        }
        return null;
    }

    /// <summary>Caches the total weight of a box type (until the tab hides).</summary>
    public static void CheckWeightDic(int type, List<BoxData> data)
    {
        if (weightDic.ContainsKey(type)) return;
        float total = 0;
        foreach (var row in data) total += RowWeight(row);
        weightDic[type] = total;
    }

    /// <summary>A row's weight in the roll; a negative weight counts as 0 (the row is never drawn).</summary>
    static float RowWeight(BoxData row) => Math.Max(0, row.Weight);

    /// <summary>Credits one chest and queues its rewards for the reveal panel; returns them in that order.</summary>
    public static List<BoxAward> GetSomething(BoxData data)
    {
        var items = new List<ItemData>();
        var guns = new List<GunTemplateData>();
        int[] draws = { data.Item1, data.Item2, data.Item3, data.Item4 };
        for (int q = 0; q < draws.Length; q++)
            for (int n = 0; n < draws[q]; n++)
                if (RandomByQuality(q, out var item, out var gun))
                {
                    if (item != null) items.Add(item);
                    if (gun != null) guns.Add(gun);
                }

        if (data.Gold != 0) SystemCurrency.AddGold(data.Gold);
        if (data.Diamond != 0) SystemCurrency.AddDiamond(data.Diamond);
        if (data.Item5 != 0) SystemCurrency.AddFragmentGunF(data.Item5);
        if (data.Item6 != 0) SystemCurrency.AddFragmentEquip(data.Item6);
        foreach (var gun in guns) SystemCurrency.AddGun(gun.Id, SystemCurrency.RandomSkill(gun.Id), 1);
        foreach (var item in items) SystemCurrency.AddItemWithType(item.Id, item.Type, 1, 1);

        if (data.Gold != 0) CFunc.RefreshMoney(E_MoneyType.Gold);
        if (data.Diamond != 0) CFunc.RefreshMoney(E_MoneyType.Diamond);

        var awards = new List<BoxAward>();
        if (data.Gold != 0) awards.Add(new(E_AwardType.Gold, 0, data.Gold));
        if (data.Diamond != 0) awards.Add(new(E_AwardType.Diamond, 0, data.Diamond));
        foreach (var gun in guns) awards.Add(new(E_AwardType.Gun, gun.Id, 1));
        foreach (var item in items) awards.Add(new(E_AwardType.Item, item.Id, 1));
        if (data.Item5 != 0) awards.Add(new(E_AwardType.Item, 1, data.Item5));
        if (data.Item6 != 0) awards.Add(new(E_AwardType.Item, 2, data.Item6));
        _lastAwards = awards;
        foreach (var a in awards) AddAward(a);
        return awards;
    }

    static void AddAward(BoxAward a)
    {
        try { OnAddAward?.Invoke(a.Type, a.Id, a.Count); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>One random draw among the open items and guns of a quality (items first); false when there are none.</summary>
    public static bool RandomByQuality(int quality, out ItemData? itemData, out GunTemplateData? gunData)
    {
        itemData = null; gunData = null;
        var items = ItemListByQuality(quality);
        var guns = GunListByQuality(quality);
        int count = items.Count + guns.Count;
        if (count == 0) return false;
        int i = CFunc.randomInt(0, count - 1);
        if (i < items.Count) itemData = items[i];
        else gunData = guns[i - items.Count];
        return true;
    }

    /// <summary>The open items of a quality, in table order (cached until the tab hides).</summary>
    public static List<ItemData> ItemListByQuality(int quality)
    {
        if (!qualityItemDic.TryGetValue(quality, out var list))
        {
            list = CValue.managerConfig.GetAllItemData().Values.Where(i => i.Quality == quality && i.IsOpen == 1).ToList();
            qualityItemDic[quality] = list;
        }
        return list;
    }

    /// <summary>The open guns of a quality, in table order (cached until the tab hides).</summary>
    public static List<GunTemplateData> GunListByQuality(int quality)
    {
        if (!qualityGunDic.TryGetValue(quality, out var list))
        {
            list = CValue.managerConfig.GetDicGunTemplateData().Values.Where(g => g.Quality == quality && g.IsOpen == 1).ToList();
            qualityGunDic[quality] = list;
        }
        return list;
    }

    internal static void Reset()
    {
        _uiShow = false; _isInit = false;
        firstGoldConsume = firstDiamondConsume = 0;
        diaFreeTimeList.Clear();
        OnHide();
        OnUpdateUI = null; OnAddAward = null;
        _lastAwards = new();
    }
}
