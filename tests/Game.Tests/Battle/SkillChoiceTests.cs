/*
 * Plays battles in which level-ups become skill choices and checks the whole chain: pending levels
 * are queued at the start of a turn, each choice opens with three cards, and a pick leads to a
 * confirmation, with an upgrade offer between them when the skill has one. The tests tap the real
 * buttons, wait for each popup with the helpers, and compare three places that must agree: the
 * open popup, the fighter's skills and pool, and the battle snapshot. Popups show one after
 * another from the popup manager's queue, and the battle's time stands at 0 until the last one
 * closes.
 */
using Engine.Testing;
using Game;
using Game.Tests.Services;

namespace Game.Tests.Battle;

/// <summary>Battle level-ups turned into skill choices, driven through whole battles: the queue, the pause,
/// the pick, the reroll for an ad, the upgrade offer and the snapshot kept in step with the open choice.</summary>
public class SkillChoiceTests
{
    /// <summary>
    /// A popup that is playing its closing animation is still active, so it is filtered out by
    /// IsClosing. The result is null when none of that type is open, which the waits below rely on.
    /// </summary>
    static T? Open<T>() where T : PopupBase
        => CValue.managerPopup.GetComponentsInChildren<T>().FirstOrDefault(p => p.gameObject.activeInHierarchy && !p.IsClosing);

    static FighterSkill Skill(SceneGame sg) => sg.GetMoveControlLogic().GetFighterLogic()!.GetFighterSkill()!;

    static void TapOn(HeadlessGame g, Component c)
    {
        var (x, y) = BackKeyTests.At(c);
        g.Tap(x, y);
        // One frame lets the game handle the tap, so callers can assert its direct effects right
        // away.
        g.Step(1);
    }

    /// <summary>Enters turn 1 of a new battle with pending level-ups (and optionally the offer of a choice that was open).</summary>
    static SceneGame EnterWithPending(HeadlessGame g, int pending, params int[] offer)
    {
        // The level-ups are put into the snapshot, so the choices open without any kills. With no
        // offer given the stored list is empty and the cards are drawn; with one given those
        // skills are shown.
        var s = BattleFixture.NewSnapshot();
        s.battleLevelupCount = pending;
        s.listRecoverSkillSelect = offer.ToList();
        return BattleFixture.Enter(g, s);
    }

    static PopupSkillChoose WaitChoice(HeadlessGame g)
    {
        PopupSkillChoose? p = null;
        // The condition also stores the popup it finds, so p is set once the wait ends.
        g.WaitUntil("(p = Open<PopupSkillChoose>()) != null", () => (p = Open<PopupSkillChoose>()) != null, 10);
        g.StepSeconds(1f);   // the cards pop in on real time
        return p!;
    }

    static PopupSkillSure WaitSure(HeadlessGame g)
    {
        PopupSkillSure? p = null;
        // Also waits for the choice to be gone, since the confirmation comes up behind a popup
        // that is still closing. The pause after it lets the confirmation become ready for a tap.
        g.WaitUntil("(p = Open<PopupSkillSure>()) != null && Open<PopupSkillChoose>() == null", () => (p = Open<PopupSkillSure>()) != null && Open<PopupSkillChoose>() == null, 3);
        g.StepSeconds(0.4f);
        return p!;
    }

    /// <summary>
    /// Follows one level from the kill that earns it to the resumed battle. The number of levels
    /// gained is not fixed, so the test reads it as n and works through that many choices.
    /// </summary>
    [Fact]
    public void ALevelGainedInATurnOpensAChoiceAtTheNextTurnAndAPickGainsTheSkillAndResumes()
    {
        var dir = GameFixture.NewTempDir();
        using var g = BattleFixture.Launch(dir);
        // The fighter starts so close to the next level that a single kill must bring it, as the
        // check after the first HurtDead shows.
        var s0 = BattleFixture.NewSnapshot(); s0.lv = 1; s0.exp = 24;
        var sg = BattleFixture.Enter(g, s0);
        var ui = sg.GetGameUI();
        g.WaitUntil("a live monster that can be hurt", () => sg.GetListMonsterLive().Any(m => m.IsCanHurt()), 200 / 30f);
        var first = sg.GetListMonsterLive().First(x => x.IsCanHurt());
        first.HurtDead(first.transform.position);
        Assert.True(ui._battleExpUI.GetBattleLevelupCount() >= 1);
        g.Step(5);
        // A level gained in the middle of a turn is counted but opens nothing, even after some
        // frames. The choice has to wait for the next turn.
        Assert.Null(Open<PopupSkillChoose>());

        // kills by hand: the fixture's KillAll would play the choice itself
        g.WaitUntil("turn 2", () =>
        {
            // The list is copied first because kills may change it during the loop.
            foreach (var m in sg.GetListMonsterLive().ToList()) if (m.IsCanHurt()) m.HurtDead(m.transform.position);
            return sg.GetCurTurn() == 2;
        }, 60);
        // the rest of the turn's kills may have brought more levels: one choice each, the highest index first
        int n = sg.SkillChoicesQueued;
        Assert.True(n >= 1);
        // The levels have moved from the experience bar's counter into the popup queue. The
        // snapshot, checked below, keeps the full n until picks are made, so an interrupted battle
        // does not lose them.
        Assert.Equal(0, ui._battleExpUI.GetBattleLevelupCount());
        var choose = WaitChoice(g);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(n, choose._index);
        var offer = choose.Cards.Select(c => c.SkillId).ToList();
        Assert.Equal(3, offer.Distinct().Count());
        Assert.All(choose.Cards, c => Assert.True(c.gameObject.activeInHierarchy && c.GetBtn()!.interactable));
        Assert.All(choose.Cards, c => Assert.False(string.IsNullOrEmpty(c._text_name!.text)));
        var save = CValue._battleSaveData;
        Assert.Equal(n, save.battleLevelupCount);
        Assert.Equal(offer, save.listRecoverSkillSelect);
        Assert.Contains("\"listRecoverSkillSelect\"", File.ReadAllText(CValue.managerConfig.GetBattleSaveDataPath()));

        // the battle stands still while the choice is open
        var fighterHp = ui._roleHpUI.GetCurHp();
        // Hits are counted next to the hit points because a picked skill may raise the latter,
        // which could hide damage taken during the pause.
        int hurts = sg.GetMoveControlLogic().GetFighterLogic()!.HurtsTaken;
        g.StepSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(Open<PopupSkillChoose>());

        int saves = sg.SavesWritten;
        var skill = Skill(sg);
        var picked = CValue.managerConfig.GetSkillData(offer[1])!;
        int showBefore = skill.GetShowSkillIds().Count;
        TapOn(g, choose.Cards[1]);
        // every kind but a heal is kept among the shown skills
        if (picked.Type != (int)E_SkillType.AddHp) Assert.Contains(offer[1], skill.GetShowSkillIds());
        else Assert.Equal(showBefore, skill.GetShowSkillIds().Count);
        // Only the picked skill is used up. The two cards left over must be back in the pool for
        // later draws.
        var pool = skill.GetListSkillPool().Select(r => r.Id).ToList();
        Assert.Contains(offer[0], pool);
        Assert.Contains(offer[2], pool);
        Assert.True(sg.SavesWritten > saves);
        // The pick takes one level off the snapshot and empties the stored offer, so a resumed
        // battle would not hand out the same choice again.
        Assert.Equal(n - 1, save.battleLevelupCount);
        Assert.Empty(save.listRecoverSkillSelect);

        // a second tap while it closes changes nothing
        int shown = skill.GetShowSkillIds().Count;
        // Calls the handler directly, as the closing popup may no longer take a tap. The number of
        // shown skills must not change.
        choose.OnBtnSkill(0);
        Assert.Equal(shown, skill.GetShowSkillIds().Count);

        var sure = WaitSure(g);
        Assert.Equal(offer[1], sure._skillDataCur!.Id);
        Assert.Equal(0f, Time.timeScale);
        TapOn(g, sure._btn_ok!);
        // The remaining choices count down: with n = 3 the first one had index 3, and this loop
        // meets 2 and then 1, each with its own confirmation.
        for (int left = n - 1; left > 0; left--)
        {
            var next = WaitChoice(g);
            Assert.Equal(left, next._index);
            TapOn(g, next.Cards[0]);
            TapOn(g, WaitSure(g)._btn_ok!);
        }
        g.WaitUntil("every popup closed", () => !CValue.managerPopup.HasPopupLayer(), 1);
        Assert.Equal(1f, Time.timeScale);
        // nothing hurt the fighter while the choices held the battle (a picked skill may raise its hit points)
        Assert.Equal(hurts, sg.GetMoveControlLogic().GetFighterLogic()!.HurtsTaken);
        Assert.True(ui._roleHpUI.GetCurHp() >= fighterHp);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void AnInterruptedChoiceOffersTheSameSkillsAgainAndThePickShowsOnTheSight()
    {
        using var g = BattleFixture.Launch();
        var sg = EnterWithPending(g, 1, 1, 2, 3);
        var choose = WaitChoice(g);
        // The cards must keep the stored order as well as the stored skills, because the picks
        // below go by position.
        Assert.Equal(new[] { 1, 2, 3 }, choose.Cards.Select(c => c.SkillId));
        Assert.Equal(CValue.managerConfig.GetSkillData(1)!.Name, choose.Cards[0]._text_name!.text);
        Assert.NotNull(choose.Cards[0]._image_icon!.sprite);
        // The recovered offer is used up once shown, so that a later choice draws its own cards.
        Assert.Empty(sg.GetListRecoverSkillSelect());

        // "Heavy Rounds" adds a fifth to the shot's damage
        float atk = sg._frontSightUI.GetAtkShoot();
        // The damage is read before and after the pick and must grow by the factor 1.2, for
        // example from 50 to 60.
        TapOn(g, choose.Cards[0]);
        Assert.Equal(atk * 1.2f, sg._frontSightUI.GetAtkShoot(), 2);
    }

    [Fact]
    public void TwoPendingLevelUpsOpenTwoChoicesInOrderEachConfirmedBeforeTheNext()
    {
        using var g = BattleFixture.Launch();
        var sg = EnterWithPending(g, 2);
        var save = CValue._battleSaveData;
        Assert.Equal(2, sg.SkillChoicesQueued);
        // Both levels have left the experience bar for the queue, while the snapshot still counts
        // 2 until the first pick.
        Assert.Equal(0, sg.GetGameUI()._battleExpUI.GetBattleLevelupCount());

        var first = WaitChoice(g);
        Assert.Equal(2, first._index);
        Assert.Equal(2, save.battleLevelupCount);
        int a = first.Cards[0].SkillId;
        TapOn(g, first.Cards[0]);
        Assert.Equal(1, save.battleLevelupCount);

        // the confirmation was queued at the front, so it comes before the second choice
        var sure = WaitSure(g);
        Assert.Equal(a, sure._skillDataCur!.Id);
        // What is left in the queue is the second choice. The confirmation has already been taken
        // out, as it is the popup now open.
        Assert.Single(CValue.managerPopup._listPopupAction);
        TapOn(g, sure._btn_ok!);

        var second = WaitChoice(g);
        Assert.NotSame(first, second);
        Assert.Equal(1, second._index);
        Assert.Equal(1, save.battleLevelupCount);
        // Opening the second choice writes its own cards to the snapshot, in place of the offer
        // that the first pick cleared.
        Assert.Equal(second.Cards.Select(c => c.SkillId), save.listRecoverSkillSelect);
        int b = second.Cards[2].SkillId;
        TapOn(g, second.Cards[2]);
        Assert.Equal(0, save.battleLevelupCount);
        var sure2 = WaitSure(g);
        Assert.Equal(b, sure2._skillDataCur!.Id);
        TapOn(g, sure2._btn_ok!);
        g.WaitUntil("every popup closed", () => !CValue.managerPopup.HasPopupLayer(), 1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(CValue.managerPopup._listPopupAction);
    }

    [Fact]
    public void TheRefreshButtonDrawsNewCardsOnlyOnceTheAdIsWatched()
    {
        using var g = BattleFixture.Launch();
        // The ad has to be loaded before the choice opens, or the refresh button would have none
        // to show.
        g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 200 / 30f);
        var sg = EnterWithPending(g, 1);
        var choose = WaitChoice(g);
        var skill = Skill(sg);
        var oldCards = choose.Cards.ToList();
        var oldIds = oldCards.Select(c => c.SkillId).ToList();
        // Read with three cards already drawn. A reroll puts three back and takes three out, so
        // the count must be the same afterwards.
        int pool = skill.GetChoosePoolCount();

        TapOn(g, choose._btnRefresh!);
        // The tap starts the ad and no more: the cards stay until it has been watched to the end.
        Assert.Equal(0, choose.Rerolls);
        Assert.Equal(oldIds, choose.Cards.Select(c => c.SkillId));
        g.WaitUntil("choose.Rerolls == 1", () => choose.Rerolls == 1, 12);
        g.StepSeconds(1f);

        var newIds = choose.Cards.Select(c => c.SkillId).ToList();
        Assert.Equal(3, newIds.Distinct().Count());
        // The old card objects may be destroyed by now. The engine's comparison with null covers
        // that case before gameObject is read.
        Assert.All(oldCards, c => Assert.False(c != null && c.gameObject.activeInHierarchy));
        Assert.Equal(pool, skill.GetChoosePoolCount());
        Assert.Equal(newIds, CValue._battleSaveData.listRecoverSkillSelect);
        // A returned skill may be drawn again, so only those missing from the new cards must be in
        // the pool. With 1, 2, 3 before and 3, 5, 6 after, 1 and 2 are checked.
        foreach (var id in oldIds.Except(newIds)) Assert.Contains(id, skill.GetListSkillPool().Select(r => r.Id));
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(Open<PopupSkillChoose>());
    }

    [Fact]
    public void TheOwnedSkillsPanelSlidesUpWithFiveCardsARowAndSlidesBack()
    {
        using var g = BattleFixture.Launch();
        var sg = EnterWithPending(g, 1);
        var choose = WaitChoice(g);
        var skill = Skill(sg);
        // Seven skills fill the first row of five and put two cards into the second, which is what
        // the position checks need.
        foreach (int id in new[] { 1, 2, 3, 4, 5, 7, 8 }) skill.AddSkill(id, false);
        var rest = choose._skillDisplayUI!.localPosition;

        TapOn(g, choose._btnSkillShow!);
        Assert.True(choose._skillDisplay!.activeSelf);
        // The show button is locked while the panel is up, and the hide button becomes usable once
        // the slide has ended.
        Assert.False(choose._btnSkillShow!.interactable);
        g.StepSeconds(0.7f);   // on real time, while the battle is paused
        Assert.Equal(rest.Y + PopupSkillChoose.SkillDisplaySlide, choose._skillDisplayUI.localPosition.Y, 1);
        Assert.True(choose._btnSkillHide!.interactable);
        var cards = choose._skillDisplayGroup!.GetComponentsInChildren<BtnSkillUI>();
        Assert.Equal(7, cards.Length);
        // Card 5, the sixth, starts the second row at x = -230, and card 6 follows 115 to its
        // right. Five such columns run from -230 to 230.
        Assert.Equal((-230f, -215f), (cards[5].transform.localPosition.X, cards[5].transform.localPosition.Y));
        Assert.Equal((-115f, -215f), (cards[6].transform.localPosition.X, cards[6].transform.localPosition.Y));
        Assert.All(cards, c => Assert.False(c._text_name!.gameObject.activeSelf || c.GetBtn()!.interactable));

        TapOn(g, choose._btnSkillHide);
        g.StepSeconds(0.7f);
        Assert.Equal(rest.Y, choose._skillDisplayUI.localPosition.Y, 1);
        Assert.False(choose._skillDisplay.activeSelf);
        Assert.True(choose._btnSkillShow.interactable);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void AnAdClosedEarlyLeavesTheOfferAsItWas()
    {
        using var g = BattleFixture.Launch();
        g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 200 / 30f);
        EnterWithPending(g, 1);
        var choose = WaitChoice(g);
        var ids = choose.Cards.Select(c => c.SkillId).ToList();
        TapOn(g, choose._btnRefresh!);
        g.Step(2);
        // The placeholder ad is a child of the SDK manager and not a popup, so Open cannot find
        // it.
        var screen = CValue.managerSDK.GetComponentInChildren<Game.Content.AdPlaceholderScreen>()!;
        Assert.True(screen.gameObject.activeSelf);
        TapOn(g, screen.transform.Find("Close")!);
        g.StepSeconds(1f);
        Assert.False(screen.gameObject.activeSelf);
        // Closing the ad early gives no reward: no reroll is counted, and the cards and the
        // snapshot keep the offer.
        Assert.Equal(0, choose.Rerolls);
        Assert.Equal(ids, choose.Cards.Select(c => c.SkillId));
        Assert.Equal(ids, CValue._battleSaveData.listRecoverSkillSelect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APickWithAnUpgradeOffersItBeforeTheConfirmation(bool upgrade)
    {
        using var g = BattleFixture.Launch();
        // Changes the loaded skill row so that skill 1 leads to 33, which makes the upgrade offer
        // appear after picking it.
        CValue.managerConfig.GetSkillData(1)!.NextId = 33;
        var sg = EnterWithPending(g, 1, 1, 2, 3);
        var save = CValue._battleSaveData;
        var choose = WaitChoice(g);
        TapOn(g, choose.Cards[0]);

        PopupSkillUpgrade? up = null;
        g.WaitUntil("(up = Open<PopupSkillUpgrade>()) != null && Open<PopupSkillChoose>() == null", () => (up = Open<PopupSkillUpgrade>()) != null && Open<PopupSkillChoose>() == null, 3);
        g.StepSeconds(0.4f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal((1, 33), (up!._skillDataCur!.Id, up._skillDataNext!.Id));
        // nothing is decided yet: the snapshot still holds the open choice
        Assert.Equal(1, save.battleLevelupCount);
        // The pick is final only after the upgrade question. A battle interrupted at this point
        // would open the same three cards again.
        Assert.Equal(new[] { 1, 2, 3 }, save.listRecoverSkillSelect);

        // In the upgrade case the ad is granted at once, so the effects can be checked right after
        // the tap. The flag is static, and the finally block resets it even if the tap throws, or
        // it would leak into other tests.
        CValue.isSkipAd = upgrade;
        try { TapOn(g, upgrade ? up._btn_upgrade! : up._btn_no!); }
        finally { CValue.isSkipAd = false; }
        int gained = upgrade ? 33 : 1;
        // The fighter gets one of the two skills and never both: 33 replaces 1 after an upgrade,
        // and 1 is kept after a refusal.
        Assert.Contains(gained, Skill(sg).GetShowSkillIds());
        Assert.DoesNotContain(upgrade ? 1 : 33, Skill(sg).GetShowSkillIds());
        Assert.Equal(0, save.battleLevelupCount);
        Assert.Empty(save.listRecoverSkillSelect);
        Assert.Equal(gained, WaitSure(g)._skillDataCur!.Id);
    }

    [Fact]
    public void ConfirmationsGoToTheFrontOfTheQueueAndChoicesToTheBack()
    {
        using var g = BattleFixture.Launch();
        var m = CValue.managerPopup;
        // Entries left from the launch would run first and spoil the order.
        m.ClearList();
        var order = new List<string>();
        m.AddList(() => order.Add("choice 2"), false);
        m.AddList(() => order.Add("choice 1"), false);
        // what a pick queues comes next, ahead of the choices queued earlier
        m.ShowByList("missing", _ => order.Add("sure"), true);
        // Three calls work through the three entries from the front: the confirmation added last,
        // then the two choices in the order they were queued.
        m.PopupList(); m.PopupList(); m.PopupList();
        Assert.Equal(new[] { "sure", "choice 2", "choice 1" }, order);
    }
}
