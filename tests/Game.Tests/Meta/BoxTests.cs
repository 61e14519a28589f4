/*
 * Checks the box shop's rules: prices, cooldowns, the daily gift, diamond-for-gold exchanges and
 * weighted draws. Nearly every test goes through Start, which loads small test tables and then
 * initialises SystemBox, and then calls SystemBox directly with no scene or screen. Times are
 * passed in as whole seconds, so a test moves the clock by adding to an argument instead of
 * waiting. The counters, last-open times and callbacks are static members of SystemBox, so the
 * calls within a test build on each other and their order matters.
 */
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class BoxTests
{
    // Gold box from 100, diamond box 50, ten box 300, free diamond box every 3600 s.
    static ConfigFixture Start(Action<SaveData>? profile = null, Dictionary<string, object>? tables = null)
    {
        // The tables and profile are loaded before Init; Load alone leaves the box system stopped,
        // which the last test in this class relies on.
        var f = Load(tables: tables, profile: profile);
        SystemBox.Init();
        return f;
    }

    /// <summary>
    /// Hours are padded to two digits but do not roll over into days: 123 * 3600 + 61 seconds gives
    /// 123 hours, 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(18_429, "05:07:09")]
    [InlineData(35_999, "09:59:59")]
    [InlineData(36_000, "10:00:00")]
    [InlineData(86_400, "24:00:00")]
    [InlineData(123 * 3600 + 61, "123:01:01")]
    [InlineData(-5, "00:00:00")]     // a clock set back never shows a negative countdown
    public void CountdownText(int secs, string text) => Assert.Equal(text, SystemBox.Time2Str(secs));

    /// <summary>
    /// The price depends on how many gold boxes were bought since the last reset, and the reset is
    /// measured from the latest purchase, not from the first.
    /// </summary>
    [Fact]
    public void GoldBoxPriceFollowsFibonacciAndFallsBackAfterTwelveHours()
    {
        using var f = Start();
        // The argument is the number of boxes already bought. The first two cost 100, then each
        // price is the sum of the two before it, such as 500 + 800 = 1300.
        Assert.Equal(new long[] { 100, 100, 200, 300, 500, 800, 1300 }, Enumerable.Range(0, 7).Select(SystemBox.GetConsume2GoldBox));
        Assert.True(SystemBox.GetConsume2GoldBox(200) > 0);   // saturates instead of wrapping

        P.gold = 10_000;
        // The purchases fall at T0, T0 + 1 and T0 + 2, so the reset checks below count from T0 +
        // 2.
        for (int i = 0; i < 3; i++) Assert.True(SystemBox.BuyGoldBox(T0 + i));
        // The gold left is 9600 plus the contents of three boxes, so the surplus lies between 3 *
        // 20 and 3 * 40.
        Assert.InRange(P.gold - (10_000 - 400), 60, 120);             // 100 + 100 + 200 charged; each box gives 20 or 40
        Assert.Equal(3, SystemBox.goldBoxTimes);
        Assert.Equal(300, SystemBox.GetGoldBoxPrice());
        // One second before the limit the count must still stand; the same call one second later,
        // further down, resets it.
        SystemBox.CheckGoldPriceReset(T0 + 2 + SystemBox.RESET_GOLD_CONSUME - 1);
        Assert.Equal(3, SystemBox.goldBoxTimes);
        SystemBox.CheckGoldPriceReset(T0 + 2 - 500);               // clock set back: no reset
        Assert.Equal(3, SystemBox.goldBoxTimes);
        SystemBox.CheckGoldPriceReset(T0 + 2 + SystemBox.RESET_GOLD_CONSUME);
        Assert.Equal(100, SystemBox.GetGoldBoxPrice());
    }

    [Fact]
    public void BuyingChargesOnlyWhenPaidForAndARowWasDrawn()
    {
        using var f = Start();
        P.gold = 99;
        Assert.False(SystemBox.BuyGoldBox(T0));
        Assert.Equal("Not enough gold", CValue.managerFloat.LastTip);
        // A refused purchase must leave both counters alone as well as the gold, or the next price
        // and the progress to the free ten box would move without a sale.
        Assert.Equal((99L, 0, 0), (P.gold, SystemBox.goldBoxTimes, SystemBox.singleBoxTimes));

        P.gold = 100;
        Assert.True(SystemBox.BuyGoldBox(T0));
        Assert.Contains(P.gold, new long[] { 20, 40 });             // exactly the price, then the box's own gold
        Assert.Equal((1, 1, T0), (SystemBox.goldBoxTimes, SystemBox.singleBoxTimes, SystemBox.lastGoldBoxTime));

        P.diamond = 49;
        Assert.False(SystemBox.BuyDiamondBox());
        Assert.Equal("Not enough diamonds", CValue.managerFloat.LastTip);
        Assert.Equal(49, P.diamond);
        P.diamond = 50;
        Assert.True(SystemBox.BuyDiamondBox());
        // Gold and diamond boxes share singleBoxTimes, so the count is 2 after one of each. The 50
        // diamonds are used up because this box gives none back.
        Assert.Equal((0L, 2), (P.diamond, SystemBox.singleBoxTimes));

        // A box type whose weights sum to 0, or without rows, opens nothing and charges nothing.
        Assert.Null(SystemBox.RandomBox(30, CValue.managerConfig.GetBoxDataList(30)));
        Assert.Null(SystemBox.RandomBox(31, CValue.managerConfig.GetBoxDataList(31)));
        P.diamond = 1000;
        // With 1000 diamonds in hand a lack of money cannot be the cause of the refusal, so it
        // comes from the type having nothing to draw.
        Assert.False(SystemBox.GetDiamondBox(30, false));
        Assert.Equal(1000, P.diamond);
    }

    [Fact]
    public void DailyGiftEveryTwentyFourHoursWithTheSpecialBoxOnEverySeventhClaim()
    {
        using var f = Start();
        // InitTab sets the start of the first waiting period, so a new player waits a full day and
        // has no gift ready at once.
        SystemBox.InitTab(T0);                                    // the first main-scene entry starts the day
        Assert.Equal(T0, SystemBox.lastDayGiftTime);
        Assert.Equal(86_400, SystemBox.Tik(T0));
        Assert.False(SystemBox.ClaimDayGift(T0 + 86_399));
        Assert.Equal(0, P.gold);

        int t = T0;
        var gold = new List<long>();
        var marks = new List<int>();
        for (int claim = 1; claim <= 8; claim++)
        {
            // Each claim comes exactly 86,400 seconds after the previous one, the earliest moment
            // that is accepted.
            t += 86_400;
            long before = P.gold;
            Assert.True(SystemBox.ClaimDayGift(t));
            gold.Add(P.gold - before);
            marks.Add(SystemBox.GetLitDayMarks());
        }
        // The special box is worth 777 here and the ordinary gift 111. The marks run from 1 to 7
        // and start again at 1 on the eighth claim, while dayGiftTimes keeps counting to 8.
        Assert.Equal(new long[] { 111, 111, 111, 111, 111, 111, 777, 111 }, gold);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1 }, marks);
        Assert.Equal(8, SystemBox.dayGiftTimes);
        Assert.Equal(t, SystemBox.lastDayGiftTime);

        // A clock set back makes the gift wait until the clock passes the last claim again, plus a day.
        Assert.Equal(86_400 + 3600, SystemBox.GetDayGiftLeftTime(t - 3600));
        // The elapsed time is -3600, so 86,400 + 3600 = 90,000 seconds remain, shown as 25 hours.
        Assert.Equal("25:00:00", SystemBox.Time2Str(SystemBox.GetDayGiftLeftTime(t - 3600)));
    }

    [Fact]
    public void TheFreeDiamondBoxIsReadyAtOnceThenCoolsDown()
    {
        using var f = Start();
        Assert.True(SystemBox.IsDiamondBoxFree(T0));
        Assert.True(SystemBox.OpenFreeDiamondBox(T0));
        Assert.Equal(0, P.diamond);                               // free: nothing charged
        Assert.Equal((1, T0), (SystemBox.singleBoxTimes, SystemBox.lastDiamondBoxTime));
        Assert.Equal(3600, SystemBox.GetDiamondLeftTime(T0));
        Assert.False(SystemBox.IsDiamondBoxFree(T0 + 3599));
        Assert.True(SystemBox.IsDiamondBoxFree(T0 + 3600));
        // The time left is not cut off at zero: 3600 - 3700 = -100. Callers must treat zero and
        // below as ready.
        Assert.Equal(-100, SystemBox.GetDiamondLeftTime(T0 + 3700));

        var seen = new List<(int, int, int)>();
        SystemBox.OnUpdateUI = (d, dia, g) => seen.Add((d, dia, g));
        SystemBox.uiShow = true;
        // InitTab is not called in this test, so the gift's start time is set by hand to give Tik
        // a known value.
        SystemBox.lastDayGiftTime = T0;
        SystemBox.lastGoldBoxTime = T0 - 50;
        Assert.Equal(86_400 - 10, SystemBox.Tik(T0 + 10));
        // The first two values count down (86,400 - 10 and 3600 - 10), while the third counts up
        // from the last gold box: 10 + 50 = 60 seconds.
        Assert.Equal((86_390, 3590, 60), seen.Single());
        SystemBox.diamondBoxTimes = 9;                            // past the end of the list: the last cooldown
        Assert.Equal(14_400, SystemBox.GetDiamondFreeCD());
    }

    [Fact]
    public void TenSingleBoxesMakeTheNextTenBoxFree()
    {
        using var f = Start();
        P.diamond = 300;
        Assert.True(SystemBox.OpenTenBox());                       // paid: the single-box count is unchanged
        Assert.Equal(1L, P.diamond);                               // 300 paid, the box gives 1
        Assert.Equal((4, 6), (P.fragmentGunF, P.fragmentEquip));
        Assert.Equal(0, SystemBox.singleBoxTimes);

        P.gold = 1_000_000;
        // All twelve are bought at the same second, so the price climbs without a reset; together
        // they cost 37,600, well within the million.
        for (int i = 0; i < 12; i++) SystemBox.BuyGoldBox(T0);
        // Twelve boxes were opened, but the progress stops at 10.
        Assert.Equal(10, SystemBox.GetTenBoxProgress());
        Assert.True(SystemBox.IsTenBoxFree());
        long diamonds = P.diamond;
        Assert.True(SystemBox.OpenTenBox());
        Assert.Equal(diamonds + 1, P.diamond);
        // Opening the free ten box clears the whole count, so the two boxes beyond ten are not
        // carried over.
        Assert.Equal(0, SystemBox.singleBoxTimes);
        Assert.Equal(new BoxAward[] { new(E_AwardType.Diamond, 0, 1), new(E_AwardType.Item, 1, 4), new(E_AwardType.Item, 2, 6) }, SystemBox.LastAwards);
    }

    [Fact]
    public void ExchangesTakeDiamondsForGoldOrDoNothing()
    {
        using var f = Start();
        var awards = new List<(E_AwardType, int, int)>();
        SystemBox.OnAddAward = (t, id, n) => awards.Add((t, id, n));
        // Offer 2 costs 4500, so this is one diamond short. The indexes 3 and -1 must return false
        // and not throw.
        P.diamond = 4499;
        Assert.False(SystemBox.ExchangeDiamondsForGold(2));
        Assert.False(SystemBox.ExchangeDiamondsForGold(3));
        Assert.False(SystemBox.ExchangeDiamondsForGold(-1));
        P.diamond = 4500;
        Assert.True(SystemBox.ExchangeDiamondsForGold(2));
        Assert.Equal((0L, 250_000L), (P.diamond, P.gold));
        // The callback was set before the refused calls, so a single entry also proves that those
        // reported no award.
        Assert.Equal((E_AwardType.Gold, 0, 250_000), awards.Single());
    }

    [Fact]
    public void OpeningCreditsFixedAmountsAndDrawsPerQualityInOrder()
    {
        using var f = Start();
        var box = new BoxData { Gold = 5, Diamond = 6, Item1 = 40, Item2 = 1, Item3 = 2, Item4 = 3, Item5 = 7, Item6 = 8 };
        // GetSomething hands out the contents without charging, so the balances below are exactly
        // what the box gave.
        var awards = SystemBox.GetSomething(box);
        Assert.Equal((5L, 6L), (P.gold, P.diamond));
        Assert.Equal((7, 8), (P.fragmentGunF, P.fragmentEquip));
        // Quality 0 draws among the open head piece and the two open quality-0 guns; quality 1 only the open
        // body piece (the quality-1 gun is closed); quality 2 the long gun 51; quality 3 has nothing.
        var guns = awards.Where(a => a.Type == E_AwardType.Gun).Select(a => a.Id).ToList();
        // Item ids 1 and 2 are the two fragment kinds and are left out, so that only drawn pieces
        // are counted.
        var items = awards.Where(a => a.Type == E_AwardType.Item && a.Id > 2).Select(a => a.Id).ToList();
        // 40 + 1 + 2 = 43: the three quality-3 draws find no open piece and add no award.
        Assert.Equal(43, guns.Count + items.Count);
        // The draws are random; 40 of them over three candidates make a missing id very unlikely.
        Assert.Contains(10, guns);
        Assert.Contains(50, guns);
        Assert.Equal(2, guns.Count(g => g == 51));
        Assert.Contains(2001, items);
        Assert.Single(items, i => i == 3001);
        Assert.DoesNotContain(3002, items);
        Assert.DoesNotContain(60, guns);
        // Every gun became a level-1 piece, every head or body item a piece.
        Assert.Equal(guns.Count, P.listEquipGunF.Count + P.listEquipGunS.Count);
        Assert.Equal(items.Count, P.listEquipHead.Count + P.listEquipBody.Count);
        Assert.All(P.listEquipGunF.Concat(P.listEquipGunS), p => Assert.Equal(1, p.Lv));
        // Reveal order: gold, diamonds, guns, items, then the two fragment kinds as items 1 and 2.
        Assert.Equal(new BoxAward(E_AwardType.Gold, 0, 5), awards[0]);
        Assert.Equal(new BoxAward(E_AwardType.Diamond, 0, 6), awards[1]);
        Assert.All(awards.Skip(2).Take(guns.Count), a => Assert.Equal(E_AwardType.Gun, a.Type));
        Assert.Equal(new[] { new BoxAward(E_AwardType.Item, 1, 7), new BoxAward(E_AwardType.Item, 2, 8) }, awards.TakeLast(2));
    }

    [Fact]
    public void WeightedRollPicksByShareOfTheTotal()
    {
        using var f = Start();
        var rows = CValue.managerConfig.GetBoxDataList(SystemBox.NORMAL_BOX_TYPE)!;
        int first = 0;
        for (int i = 0; i < 4000; i++) if (SystemBox.RandomBox(SystemBox.NORMAL_BOX_TYPE, rows)!.Id == 3) first++;
        // 3000 of 4000 are expected with a standard deviation of about 27, so the margin of 200
        // makes a chance failure negligible.
        Assert.InRange(first, 2800, 3200);   // weight 3 of 4
        // The rows passed in decide the result, and the chosen row object itself is returned.
        Assert.Same(rows[0], SystemBox.RandomBox(99, rows.Take(1).ToList()));

        // a negative weight counts as 0 in the total and in the walk alike: the other row is always drawn
        var skewed = new List<BoxData> { new() { Id = 91, Type = 98, Weight = -5 }, new() { Id = 92, Type = 98, Weight = 1 } };
        for (int i = 0; i < 50; i++) Assert.Equal(92, SystemBox.RandomBox(98, skewed)?.Id);
    }

    [Fact]
    public void NothingRunsBeforeStartUp()
    {
        // Load is used in place of Start so that Init has not run; even with uiShow set, Tik must
        // return 0 and skip the callback.
        using var f = Load();
        SystemBox.uiShow = true;
        int calls = 0;
        SystemBox.OnUpdateUI = (_, _, _) => calls++;
        Assert.Equal(0, SystemBox.Tik(T0));
        Assert.Equal(0, calls);
    }
}
