namespace Game;

// What the chest tab's buttons do to the profile. Each returns true on success; the tab then redraws,
// refreshes the money display and saves the profile.
public static partial class SystemBox
{
    /// <summary>On each main-scene entry: a profile that never had a daily gift starts its 24 hours now.</summary>
    public static void InitTab(int curTime)
    {
        if (lastDayGiftTime == 0) lastDayGiftTime = curTime;
    }

    /// <summary>The box type of the next daily gift: the special one on the 7th, 14th, … claim.</summary>
    public static int GetDayGiftType()
    {
        int n = dayGiftTimes;
        return n > 0 && (n + 1) % MAX_DAY_NUM == 0 ? MAX_DAY_TYPE : NORMAL_DAY_TYPE;
    }

    /// <summary>Claims the daily gift when it is ready.</summary>
    public static bool ClaimDayGift(int curTime)
    {
        if (GetDayGiftLeftTime(curTime) > 0) return false;
        if (!GetDayGift(GetDayGiftType())) return false;
        dayGiftTimes++;
        lastDayGiftTime = curTime;
        return true;
    }

    /// <summary>Buys a gold box at the current price.</summary>
    public static bool BuyGoldBox(int curTime)
    {
        CheckGoldPriceReset(curTime);
        if (!GetGoldBox(NORMAL_BOX_TYPE)) return false;
        goldBoxTimes++;
        singleBoxTimes++;
        lastGoldBoxTime = curTime;
        return true;
    }

    /// <summary>True when the diamond box is free (through an ad) now.</summary>
    public static bool IsDiamondBoxFree(int curTime) => GetDiamondLeftTime(curTime) <= 0;

    /// <summary>Opens the free diamond box (after the rewarded ad) and starts its cooldown.</summary>
    public static bool OpenFreeDiamondBox(int curTime)
    {
        if (!GetDiamondBox(NORMAL_BOX_TYPE, true)) return false;
        singleBoxTimes++;
        lastDiamondBoxTime = curTime;
        return true;
    }

    /// <summary>Buys the diamond box for diamonds (while the free one cools down).</summary>
    public static bool BuyDiamondBox()
    {
        if (!GetDiamondBox(NORMAL_BOX_TYPE, false)) return false;
        singleBoxTimes++;
        return true;
    }

    /// <summary>Opens the ten box: paid until ten single boxes were opened, then free (and the count starts again).</summary>
    public static bool OpenTenBox()
    {
        if (!IsTenBoxFree()) return GetTenBox(TEN_BOX_TYPE, false); // the single-box count is unchanged
        if (!GetTenBox(TEN_BOX_TYPE, true)) return false;
        singleBoxTimes = 0;
        return true;
    }

    /// <summary>Exchanges diamonds for gold at <paramref name="index"/>; false (silently) when diamonds are short or the index is unknown.</summary>
    public static bool ExchangeDiamondsForGold(int index)
    {
        if (index < 0 || index >= d2gD.Length) return false;
        if (SystemCurrency.GetDiamond() < d2gD[index]) return false;
        SystemCurrency.ReduceDiamond(d2gD[index]);
        SystemCurrency.AddGold(d2gG[index]);
        CFunc.RefreshMoney(E_MoneyType.None);
        var award = new BoxAward(E_AwardType.Gold, 0, d2gG[index]);
        _lastAwards = new List<BoxAward> { award };
        AddAward(award);
        return true;
    }

    /// <summary>How many of the seven day marks are lit.</summary>
    public static int GetLitDayMarks()
    {
        int n = dayGiftTimes;
        if (n > 0 && n % MAX_DAY_NUM == 0) return MAX_DAY_NUM;
        return n <= 0 ? 0 : n % MAX_DAY_NUM;
    }

    /// <summary>Single boxes counted toward the free ten box, at most <see cref="MAX_FREE_NUM"/>.</summary>
    public static int GetTenBoxProgress() => Math.Clamp(singleBoxTimes, 0, MAX_FREE_NUM);

    /// <summary>Countdown text: hours, minutes and seconds joined by ":", each at least two digits (05:07:09). Negative counts show 00:00:00.</summary>
    public static string Time2Str(int secs)
    {
        if (secs < 0) secs = 0;
        int h = secs / 3600, m = secs % 3600 / 60, s = secs % 60;
        return (secs < 36000 ? "0" + h : h.ToString()) + ":" + m.ToString("00") + ":" + s.ToString("00");
    }
}
