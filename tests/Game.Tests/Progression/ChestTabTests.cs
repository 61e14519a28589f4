/*
 * Drives the chest tab through a headless game, with each test launching its own profile and
 * deleting its directory at the end. The pattern is to open the tab, note the player's holdings,
 * tap a button, and let RevealAll walk the reward panel to its summary and return what was shown.
 * The two paying chest tests compare that list, through Sum, with the change in holdings from
 * Wealth and Minus, so random rewards need no fixed expectation. Saved text is read back from the
 * profile to prove that the result was written.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.Progression;

/// <summary>The chest tab, pressed with the pointer: the daily gift, the chests, the exchanges, and the reveal of what they paid.</summary>
public class ChestTabTests
{
    /// <summary>
    /// These properties look the objects up again on each access through static game state, so they
    /// work only after Launch and follow the game that is currently running.
    /// </summary>
    static MainSystemBox Tab => Ui._mainSystemBox!;
    static AwardUI Panel => CValue.uiRoot.GetAwardUI()!;
    static SaveData P => CValue.managerConfig.GetSaveData();

    /// <summary>
    /// Has to run before any button on the tab is tapped, since TapOn only presses a screen
    /// position and does not check that the target is showing.
    /// </summary>
    static void OpenTab(HeadlessGame g)
    {
        TapOn(g, Ui.GetMainBottomUI()!.GetBtnUI(E_MainSystemBtn.Box)!.GetButton()!);
        Assert.True(Tab.gameObject.activeSelf);
    }

    /// <summary>Taps through the reveal panel and returns every reward it showed, in order; closes it after the summary.</summary>
    internal static List<Award> RevealAll(HeadlessGame g)
    {
        Assert.True(Panel.gameObject.activeSelf, "the reveal panel is up");
        var shown = new List<Award>();
        // The first reward is already on screen, so the loop records before it taps. With three
        // rewards it records three and taps twice, and the tap after the loop opens the summary.
        while (true)
        {
            // The panel ignores taps while it is tweening, so tapping early would record the same
            // reward twice.
            g.WaitUntil("the reveal settled", () => !Panel.IsTweening, 3);
            // The last entry of awards is the one now revealed, while queue holds those still
            // waiting.
            shown.Add(Panel.awards[^1]);
            if (Panel.queue.Count == 0) break;
            g.Tap(360, 640); g.Step();
        }
        g.Tap(360, 640); g.Step();
        Assert.True(Panel.panel2!.activeSelf);
        // The summary grid must have one active cell per recorded reward, which catches a reward
        // skipped or counted twice by the loop.
        Assert.Equal(shown.Count, Panel.content!.GetComponentsInChildren<AwardItem>(false).Length);
        TapOn(g, Panel.closeBtn!);
        Assert.False(Panel.gameObject.activeSelf);
        return shown;
    }

    /// <summary>
    /// The element order here must match Sum, because the tuples are subtracted and compared by
    /// position.
    /// </summary>
    static (long gold, long diamond, int fragGun, int fragEquip, int pieces) Wealth()
        => (P.gold, P.diamond, P.fragmentGunF, P.fragmentEquip, SystemEquip.listEquip.Count);

    /// <summary>What the shown rewards add up to, in the same terms as <see cref="Wealth"/>.</summary>
    static (long gold, long diamond, int fragGun, int fragEquip, int pieces) Sum(List<Award> shown)
    {
        long gold = 0, dia = 0; int fg = 0, fe = 0, pieces = 0;
        // Reward types without a case add nothing, so a chest that pays a new type needs a case
        // here and a matching element in Wealth.
        foreach (var a in shown)
            switch (a.type)
            {
                case E_AwardType.Gold: gold += a.num; break;
                case E_AwardType.Diamond: dia += a.num; break;
                case E_AwardType.Gun: pieces += a.num; break;
                // Item ids 1 and 2 are fragments and count by amount. The guarded cases must stay
                // above the plain Item case, which takes the remaining ids as whole pieces.
                case E_AwardType.Item when a.id == 1: fg += a.num; break;
                case E_AwardType.Item when a.id == 2: fe += a.num; break;
                case E_AwardType.Item: pieces += a.num; break;   // head and body pieces
            }
        return (gold, dia, fg, fe, pieces);
    }

    /// <summary>
    /// Gives the change from b to a, and an element is negative when more was spent than gained.
    /// </summary>
    static (long, long, int, int, int) Minus((long, long, int, int, int) a, (long, long, int, int, int) b)
        => (a.Item1 - b.Item1, a.Item2 - b.Item2, a.Item3 - b.Item3, a.Item4 - b.Item4, a.Item5 - b.Item5);

    [Fact]
    public void The_daily_gift_is_ready_a_day_after_the_first_entry_and_pays_once_what_the_panel_shows()
    {
        using var g = Launch("\"gold\": 100", out var dir);
        try
        {
            // the first entry started the wait and kept it
            Assert.Equal(T0, SystemBox.lastDayGiftTime);
            Assert.Contains("\"lastDayGiftTime\": " + T0, SavedProfile(dir));
            OpenTab(g);
            Assert.False(Tab.dayBtn!.interactable);
            Assert.Equal("24:00:00", Tab.dayLeftTimeText!.text);
            TapOn(g, Tab.dayBtn);
            Assert.False(Panel.gameObject.activeSelf);

            // One second before the gift is due. The label must still read 00:00:01 after 1.2
            // seconds of stepping, so the test relies on the game clock staying at the second set
            // here.
            GameClock.SetSeconds(T0 + SystemBox.DAY_GIFT_SECONDS - 1);
            // Steps for more than a second so that the tab refreshes its countdown before the
            // label is read.
            g.StepSeconds(1.2f);
            Assert.Equal("00:00:01", Tab.dayLeftTimeText.text);
            GameClock.SetSeconds(T0 + SystemBox.DAY_GIFT_SECONDS);
            g.StepSeconds(1.2f);
            Assert.True(Tab.dayBtn.interactable);
            Assert.Equal("", Tab.dayLeftTimeText.text);

            // Taken before the tap, because the holdings must not yet include the gift.
            var before = Wealth();
            TapOn(g, Tab.dayBtn);
            var shown = RevealAll(g);
            Assert.NotEmpty(shown);
            Assert.Equal(Sum(shown), Minus(Wealth(), before));
            Assert.Equal(1, SystemBox.dayGiftTimes);
            // Seven day markers, of which one claim lights just the first.
            Assert.Equal(new[] { true, false, false, false, false, false, false }, Tab.dayProgress.Select(m => m.color == Tab.dayOn));
            var saved = SavedProfile(dir);
            Assert.Contains("\"dayGiftTimes\": 1", saved);
            Assert.Contains("\"gold\": " + P.gold, saved);

            // claimed: the next one is a day away and the button does nothing meanwhile
            Assert.False(Tab.dayBtn.interactable);
            Assert.Equal("24:00:00", Tab.dayLeftTimeText.text);
            TapOn(g, Tab.dayBtn);
            Assert.False(Panel.gameObject.activeSelf);
            Assert.Equal(1, SystemBox.dayGiftTimes);
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void A_gold_chest_is_bought_opened_and_revealed_and_pays_what_the_panel_shows()
    {
        using var g = Launch("\"gold\": 2500", out var dir);
        try
        {
            OpenTab(g);
            // The argument is the number of gold chests already bought, so 0 gives the first price
            // and 1, used further down, the next.
            long price = SystemBox.GetConsume2GoldBox(0);
            Assert.Equal(price.ToString(), Tab.goldConsumeText!.text);
            Assert.Equal("0/10", Tab.progressText!.text);

            var before = Wealth();
            TapOn(g, Tab.goldBoxBtn!);
            var shown = RevealAll(g);
            var paid = Minus(Wealth(), before);
            // The panel shows only what was gained, so the price comes off the gold element. A
            // chest costing 1000 that shows 300 gold must change the gold by -700.
            Assert.Equal(Sum(shown) with { Item1 = Sum(shown).Item1 - price }, paid);
            Assert.Equal("1/10", Tab.progressText.text);
            // The slider counts chests, so one of ten is 1 and not 0.1.
            Assert.Equal(1f, Tab.tenSlider!.value);
            Assert.Equal(SystemBox.GetConsume2GoldBox(1).ToString(), Tab.goldConsumeText.text);
            Assert.Equal(P.gold.ToString(), Ui.GetMainTopUI()!._text_gold!.text);
            var saved = SavedProfile(dir);
            Assert.Contains("\"goldBoxTimes\": 1", saved);
            // The gold chest also raises singleBoxTimes, the same counter that the free diamond
            // chest raises in its own test.
            Assert.Contains("\"singleBoxTimes\": 1", saved);

            // short of gold: a tip, nothing charged, no chest
            P.gold = price - 1;
            // The player now has one gold less than the first price, which is too little only
            // while the second chest costs no less than the first.
            TapOn(g, Tab.goldBoxBtn);
            Assert.Equal("Not enough gold", CValue.managerFloat.LastTip);
            Assert.Equal(price - 1, P.gold);
            Assert.False(Panel.gameObject.activeSelf);
            Assert.Equal("1/10", Tab.progressText.text);
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void An_exchange_refuses_without_diamonds_and_otherwise_turns_them_into_the_gold_it_shows()
    {
        // 59 diamonds is one short of the cheapest exchange, which costs 60.
        using var g = Launch("\"gold\": 0, \"diamond\": 59", out var dir);
        try
        {
            OpenTab(g);
            Assert.Equal(new[] { "60", "500", "4500" }, Tab.getGoldPriceText.Select(t => t.text));
            Assert.Equal(new[] { "x2500", "x25000", "x250K" }, Tab.getGoldGainText.Select(t => t.text));
            long gold = P.gold;
            TapOn(g, Tab.getGoldBtn[0]);
            Assert.Equal((gold, 59L), (P.gold, P.diamond));
            Assert.False(Panel.gameObject.activeSelf);

            // Covers the 4500 exchange and leaves 60, so the remaining balance shows that exactly
            // the price was taken.
            P.diamond = 4560;
            TapOn(g, Tab.getGoldBtn[2]);
            // Needs Award to compare by value, since the expected one is built here.
            Assert.Equal(new[] { new Award(E_AwardType.Gold, 0, 250_000) }, RevealAll(g));
            Assert.Equal((gold + 250_000, 60L), (P.gold, P.diamond));
            Assert.Equal("250K", Ui.GetMainTopUI()!._text_gold!.text);
            Assert.Equal("60", Ui.GetMainTopUI()!._text_diamond!.text);
            Assert.Contains("\"diamond\": 60", SavedProfile(dir));
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void The_free_diamond_chest_says_when_no_ad_is_ready_then_opens_after_the_ad_and_starts_its_cooldown()
    {
        using var g = Launch("\"diamond\": 0", out var dir);
        try
        {
            OpenTab(g);
            Assert.True(Tab.freeDiamondPanel!.activeSelf);
            Assert.False(Tab.diamondPanel!.activeSelf);
            var adIcon = Tab.diaFreeBoxBtn!.GetComponentInChildren<AdIconUI>()!;
            // The ad may already have loaded during launch, so the refusal is checked only if it
            // is still missing. A run that skips this block still tests the rest.
            if (!CValue.managerSDK.IsReadyRewardAd())
            {
                g.Step();
                Assert.True(adIcon._obj_nothave!.activeSelf);
                TapOn(g, Tab.diaFreeBoxBtn);
                Assert.Equal("No ad is ready yet, try again in a moment", CValue.managerFloat.LastTip);
                Assert.False(Panel.gameObject.activeSelf);
            }
            g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 3);
            g.Step();
            Assert.True(adIcon._obj_have!.activeSelf);
            Assert.False(adIcon._obj_nothave!.activeSelf);

            TapOn(g, Tab.diaFreeBoxBtn);
            var ads = (DesktopAdMediationSdk)CValue.managerSDK.Services.Mediation;
            Assert.True(ads.IsShowing);
            // The limit follows the ad's own length plus two seconds, so changing showSeconds does
            // not break the wait.
            g.WaitUntil("the ad paid out", () => Panel.gameObject.activeSelf, ads.showSeconds + 2);
            RevealAll(g);
            Assert.Equal(1, SystemBox.singleBoxTimes);
            Assert.Equal(0L, P.diamond);   // the free one costs nothing
            // Gives the tab more than a second to swap the free panel for the priced one.
            g.StepSeconds(1.2f);
            Assert.False(Tab.freeDiamondPanel.activeSelf);
            Assert.True(Tab.diamondPanel.activeSelf);
            Assert.Equal(SystemBox.GetConsume2DiamondBox().ToString(), Tab.diaConsumeText!.text);
            Assert.StartsWith("Free in ", Tab.diaLeftTimeText!.text);
            Assert.Contains("\"singleBoxTimes\": 1", SavedProfile(dir));

            // while it cools down the same card sells it; short of diamonds it says so
            TapOn(g, Tab.diaBoxBtn!);
            Assert.Equal("Not enough diamonds", CValue.managerFloat.LastTip);
            Assert.False(Panel.gameObject.activeSelf);
        }
        finally { Cleanup(dir); }
    }
}
