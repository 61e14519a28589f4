/*
 * Plays battle events in a headless game by tapping on screen points, and checks what each answer
 * pays, takes and opens next. A battle starts from a snapshot edited to stand at a chosen event,
 * or is played up to one, and the helpers then wait for a popup, tap its option and step the
 * clock. The game must be launched before diamonds are set or a battle entered, because the
 * helpers read and write its static managers and save data. Skill choices that open in between are
 * answered by the helpers, so that they do not hide the event. Results are read from the battle's
 * interface, the currency system, the live snapshot and the files on disk.
 */
using Engine.Testing;
using Game;
using Game.Tests.Services;

namespace Game.Tests.Battle;

/// <summary>The battle's events played through the pointer: each popup kind from its shipped row, a whole chain,
/// the trial gun, the world pause of the skill an event gives, and a battle left and resumed in mid-chain.</summary>
public class EventTests
{
    /// <summary>
    /// Takes the first popup in the manager's hierarchy that is active and not closing. A popup
    /// playing its closing animation therefore already counts as gone, and the result is null when
    /// nothing else is open.
    /// </summary>
    static PopupBase? Open() => CValue.managerPopup.GetComponentsInChildren<PopupBase>().FirstOrDefault(p => p.gameObject.activeInHierarchy && !p.IsClosing);

    /// <summary>Waits for a popup of the kind to be open and done animating.</summary>
    static T Wait<T>(HeadlessGame g) where T : PopupBase
    {
        // The condition below assigns this on each try, and the cast gives null while another kind
        // of popup is open, so the wait goes on. The return relies on the wait ending only once
        // the cast succeeded.
        T? p = null;
        // skill choices queued before the event are taken on the way
        g.WaitUntil(typeof(T).Name, () => { PickSkills(); return (p = Open() as T) != null; }, 20);
        g.StepSeconds(0.5f);
        return p!;
    }

    /// <summary>
    /// Taps the screen point of the component instead of calling its handler, so the game's own
    /// input path is exercised. The component must exist and be shown. The one step afterwards lets
    /// the game process the tap.
    /// </summary>
    static void TapOn(HeadlessGame g, Component? c)
    {
        Assert.NotNull(c);
        Assert.True(c!.gameObject.activeInHierarchy, c.name + " is not shown");
        var (x, y) = BackKeyTests.At(c);
        g.Tap(x, y);
        g.Step(1);
    }

    /// <summary>A battle of chapter 1 on turn 3 (an event turn) whose snapshot says the chain stands at
    /// <paramref name="eventId"/>, with 100 gold, 500 of 1000 hit points and 40 diamonds.</summary>
    static SceneGame EnterAt(HeadlessGame g, int eventId, int preEventId = 0, int preContentId = 0, int stage = 1, int turn = 3, float hp = 500)
    {
        // The snapshot has to be complete before the battle is entered, since the battle is built
        // from it. Diamonds are not part of it and are set through the currency system.
        var s = BattleFixture.NewSnapshot(stage, turn);
        s.gold = 100; s.curHp = hp;
        // Raises the maximum along with the current value when needed: 100000 hit points lift the
        // maximum to 100000, while the default 500 leaves it as it was.
        if (hp > s.maxHp) s.maxHp = hp;
        // The previous event and content ids matter to the confirmation popups, which show what
        // the step before them gave. Zero means the chain starts here.
        s.curEventStage = turn; s.curEventId = eventId; s.curEventPreId = preEventId; s.curEventPreContentId = preContentId;
        SystemCurrency.SetDiamond(40);
        return BattleFixture.Enter(g, s);
    }

    /// <summary>
    /// Gold and hit points are read from the battle's interface, so a payment that reaches the data
    /// but not the display fails the tests too.
    /// </summary>
    static int Gold(SceneGame sg) => sg.GetGameUI()._goldUI.GetGoldNum();
    static float Hp(SceneGame sg) => sg.GetGameUI()._roleHpUI.GetCurHp();
    static bool HasSkill(SceneGame sg, int id) => sg.GetMoveControlLogic().GetFighterLogic()!.GetFighterSkill()!.GetShowSkillIds().Contains(id);

    /// <summary>
    /// One row of the table below. Option receives the open popup and returns the component to tap,
    /// and may check the popup first. Then receives the event popup that follows, or null when the
    /// chain has ended.
    /// </summary>
    public record Case(string Name, int EventId, int Pre, int PreContent, Func<PopupBase, Component?> Option, Action<SceneGame, PopupBase?> Then)
    {
        /// <summary>
        /// Replaces the text a record generates from its members, delegates included, so that a
        /// case prints as its plain name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each case starts on turn 3 with 100 gold, 500 hit points and 40 diamonds, so the expected
    /// numbers below are these plus or minus what the option does. A finishEventStage of 3 means
    /// the chain was closed for that turn.
    /// </summary>
    public static TheoryData<Case> Kinds => new()
    {
        new("Content1 leads on without paying", 101, 0, 0, p => ((PopupEventContent1)p)._btn_ok, (sg, next) =>
        {
            Assert.Equal(102, Assert.IsType<PopupEventRewardChoose1>(next).Event!.Id);
            Assert.Equal(100, Gold(sg)); Assert.Equal(40, SystemCurrency.GetDiamond());
        }),
        new("Content2's second button ends the chain", 201, 0, 0, p => ((PopupEventContent2)p)._btn_no, (sg, next) =>
        {
            Assert.Null(next);
            Assert.Equal(3, CValue._battleSaveData.finishEventStage);
        }),
        new("Skill event gains its skill", 202, 0, 0, p => ((PopupEventSkill)p)._btn_ok, (sg, next) =>
        {
            Assert.Null(next);
            Assert.True(HasSkill(sg, 2));
        }),
        new("RewardText2 declined takes every loss", 203, 0, 0, p => ((PopupEventRewardText2)p)._btn_no, (sg, next) =>
        {
            Assert.Null(next);
            Assert.Equal(70, Gold(sg));          // 30% of 100 taken
            Assert.Equal(400, Hp(sg));           // and 100 hit points
            Assert.Equal(3, CValue._battleSaveData.finishEventStage);
        }),
        new("RewardChoose1 pays diamonds and saves them at once", 102, 101, 1011, p => ((PopupEventRewardChoose1)p)._btn_ok, (sg, next) =>
        {
            // The 40 diamonds at the start plus the 20 of the reward. The next check reads the
            // save file itself, so it also depends on the file being written with a space after
            // the colon.
            Assert.Equal(60, SystemCurrency.GetDiamond());
            Assert.Contains("\"diamond\": 60", File.ReadAllText(CValue.managerConfig.GetSaveDataPath()));
            var confirm = Assert.IsType<PopupEventRewardConfirm1>(next);
            // the confirmation shows what was just gained
            Assert.Equal(7001, confirm._parent_reward!.GetComponentInChildren<BtnRewardUI>()!.ItemId);
            Assert.Equal("x20", confirm._parent_reward!.GetComponentInChildren<BtnRewardUI>()!._text_des!.text);
        }),
        new("RewardChoose2 pays the picked icon only", 301, 0, 0, p => ((PopupEventRewardChoose2)p).Icon2, (sg, next) =>
        {
            Assert.Null(next);
            // The second icon gives 10 diamonds, 40 to 50. Gold staying at 100 proves that the
            // first icon's 300 gold, which the ad option pays as well, was left out.
            Assert.Equal(50, SystemCurrency.GetDiamond());
            Assert.Equal(100, Gold(sg));
        }),
        new("RewardConfirm1 pays nothing and ends", 103, 102, 1021, p => ((PopupEventRewardConfirm1)p)._btn_ok, (sg, next) =>
        {
            Assert.Null(next);
            Assert.Equal(40, SystemCurrency.GetDiamond());
            Assert.Equal(3, CValue._battleSaveData.finishEventStage);
        }),
        new("RewardConfirm2 shows the previous event's two rewards", 302, 301, 3013, p =>
        {
            // These checks sit in the option callback because it runs while the confirmation is
            // still open. By the time the follow-up callback runs, the popup has been tapped and
            // is closing or gone.
            var c = (PopupEventRewardConfirm2)p;
            Assert.Equal(6001, c._parent_reward1!.GetComponentInChildren<BtnRewardUI>()!.ItemId);
            Assert.Equal(7001, c._parent_reward2!.GetComponentInChildren<BtnRewardUI>()!.ItemId);
            return c._btn_ok;
        }, (sg, next) => { Assert.Null(next); Assert.Equal(100, Gold(sg)); }),
        new("RewardText1 pays every row", 105, 0, 0, p => ((PopupEventRewardText1)p)._btn_ok, (sg, next) =>
        {
            Assert.Null(next);
            Assert.InRange(Hp(sg), 650, 1000);   // 30% of 500, plus any healing bonus
            // The gold row adds 150 to the starting 100. Together with the hit points above, this
            // shows that neither row is skipped.
            Assert.Equal(250, Gold(sg));
        }),
        new("TryGun lends the gatling for its shots", 104, 0, 0, p => ((PopupEventTryGun)p)._btn_ok, (sg, next) =>
        {
            Assert.Null(next);
            var gun = sg.GetUseGunData();
            Assert.Equal(60, gun.TempId);
            // The sum is compared because the 180 shots are split between magazine and reserve.
            // The next line shows the player's own long gun, 50, being kept aside while gun 60 is
            // in use.
            Assert.Equal(180, gun.CurBullet + gun.MaxBullet);
            Assert.Equal(50, CValue._gunTF!.TempId);
        }),
        new("PathChoose2 starts the next turn on the chosen path", 204, 0, 0, p => ((PopupEventPathChoose2)p).Icon1, (sg, next) =>
        {
            // Choosing a path moves the battle from turn 3 to turn 4 within the wait after the
            // tap, and the first icon stands for path index 1.
            Assert.Equal(4, sg.GetCurTurn());
            Assert.Equal(1, sg.GetCurPathIndex());
            // the finished chain is the turn it was opened on, not the new one
            Assert.Equal(3, CValue._battleSaveData.finishEventStage);
        }),
        new("GetReward is a notice that ends the chain", 503, 502, 5021, p => ((PopupEventGetReward)p)._btn_ok, (sg, next) =>
        {
            Assert.Null(next);
            Assert.Equal(3, CValue._battleSaveData.finishEventStage);
        }),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_popup_kind_opens_from_its_row_and_its_option_does_what_it_says(Case c)
    {
        using var g = BattleFixture.Launch();
        var sg = EnterAt(g, c.EventId, c.Pre, c.PreContent);
        var data = CValue.managerConfig.GetEventData(c.EventId)!;
        // Waits for whatever popup comes first instead of a given type, since the type itself is
        // checked below against the style of the event's row.
        g.WaitUntil("the event popup", () => Open() != null, 20);
        g.StepSeconds(0.5f);
        var popup = Open()!;
        // Ties the row's style to the popup that really opened. The reward notice and the skill
        // popup have their prefabs directly under the popup folder, the other kinds in a
        // subfolder, and the prefab has the name of the class.
        Assert.Equal(PopupEventBase.GetPath(data.Style), "Prefabs/Popup/" + (popup is PopupEventGetReward or PopupEventSkill ? "" : "PopupEvent/") + popup.GetType().Name);
        // The battle stands still while an event is open, so nothing but the tapped option can
        // change gold or hit points between the checks.
        Assert.Equal(0f, Time.timeScale);
        // the description is the event's own, with its line breaks
        var des = popup.GetComponentsInChildren<Text>().First(t => t.name is "Des");
        // The table holds a line break as the two characters backslash and n, and the popup has to
        // show a real one.
        Assert.Equal(data.Des.Replace("\\n", "\n"), des.text);
        var option = c.Option(popup);
        TapOn(g, option);
        // a second tap while it closes pays nothing more
        int gold = Gold(sg); long gems = SystemCurrency.GetDiamond(); float hp = Hp(sg);
        // The values were read after the first tap had its effect, so any difference now comes
        // from the second. The option must still be visible here, because the helper refuses to
        // tap a hidden component.
        TapOn(g, option);
        Assert.Equal(gold, Gold(sg)); Assert.Equal(gems, SystemCurrency.GetDiamond()); Assert.Equal(hp, Hp(sg));
        g.StepSeconds(0.6f);
        var next = Open();
        // A popup that is not part of an event, such as a skill choice, is passed on as null, so
        // that it does not look like a continued chain.
        c.Then(sg, next is PopupEventBase or PopupEventGetReward or PopupEventSkill ? next : null);
        // Time runs again only when nothing at all is open. With a follow-up popup the pause goes
        // on, so there is nothing to check.
        if (next == null) Assert.Equal(1f, Time.timeScale);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Chapter_one_opens_its_three_events_and_a_chain_of_three_is_followed_to_its_end_once()
    {
        using var g = BattleFixture.Launch();
        // Starting from zero makes the 20 diamonds at the end exactly what the chain paid. A
        // second payment would show as 40.
        SystemCurrency.SetDiamond(0);
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        int saves = 0;
        // play to turn 3 by the fixture's stand-in for shooting, leaving the events to the pointer
        g.WaitUntil("turn 3", () => { KillOnly(sg); return sg.GetCurTurn() == 3; }, 200);
        var c1 = Wait<PopupEventContent1>(g);
        Assert.Equal(101, c1.Event!.Id);
        Assert.Equal(0, sg.EventsFinished);
        TapOn(g, c1._btn_ok);
        var r1 = Wait<PopupEventRewardChoose1>(g);
        // In mid-chain the turn is not yet marked as finished, but the snapshot already stands at
        // the second event. A battle resumed now would open there.
        Assert.Equal(0, CValue._battleSaveData.finishEventStage);
        Assert.Equal(102, CValue._battleSaveData.curEventId);
        TapOn(g, r1._btn_ok);
        var cf = Wait<PopupEventRewardConfirm1>(g);
        // Read while the confirmation is open, so that the writes of the earlier steps are left
        // out and closing the chain can be seen to add exactly one.
        saves = sg.EventSavesWritten;
        TapOn(g, cf._btn_ok);
        g.StepSeconds(0.6f);
        Assert.Null(Open());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(20, SystemCurrency.GetDiamond());
        Assert.Equal(1, sg.EventsFinished);
        Assert.Equal(saves + 1, sg.EventSavesWritten);
        Assert.Equal(3, BattleFixture.DiskSnapshot().finishEventStage);
        // Finishing clears the event id on disk and records the turn, which together keep the
        // chain from being offered again.
        Assert.Equal(0, BattleFixture.DiskSnapshot().curEventId);

        // turns 6 and 10 open theirs
        g.WaitUntil("turn 6's event", () => { KillOnly(sg); return Open() is PopupEventTryGun; }, 300);
        Assert.Equal(6, sg.GetCurTurn());
        BattleFixture.AnswerEvents();
        g.WaitUntil("turn 10's event", () => { KillOnly(sg); return Open() is PopupEventRewardText1; }, 600);
        Assert.Equal(10, sg.GetCurTurn());
        // The first chain showed three popups but counts as one, so turns 3, 6 and 10 make three.
        Assert.Equal(3, sg.EventsOpened);
        Assert.Empty(g.Errors);
    }

    /// <summary>Ends the live monsters and takes the skill choices, but leaves event popups alone.</summary>
    static void KillOnly(SceneGame sg)
    {
        PickSkills();
        // The list is copied before the loop because a kill may change the live list while it is
        // being walked. Monsters that cannot be hurt yet are left for a later call.
        foreach (var x in sg.GetListMonsterLive().ToList()) if (x.IsCanHurt()) x.HurtDead(x.transform.position);
    }

    /// <summary>The sources the interface's looping sounds play on.</summary>
    static IEnumerable<AudioSource> Jingles(SceneGame sg)
        => CValue.managerAudio.GetComponentsInChildren<AudioSource>().Concat(new[] { sg.GetGameUI().GetAudioSource() }.OfType<AudioSource>());

    /// <summary>Shoots turn after turn (the finger is lifted while the fighter runs) until the condition holds.</summary>
    static bool Hunt(HeadlessGame g, SceneGame sg, Func<bool> done, int turns)
    {
        // Each round waits for a quiet moment, presses, and shoots until the turn changes, the
        // fighter runs, the battle ends or the condition holds. The result is false when the turns
        // run out or the battle is lost.
        for (int i = 0; i < turns && !done(); i++)
        {
            g.WaitUntil("the fighter at its point", () => { PickSkills(); return Open() == null && !sg.GetMoveControlLogic().IsMoveing() && sg.GetBeginWait() <= 0; }, 30);
            g.Step(10);
            int turn = sg.GetCurTurn();
            AimFixture.Press(g);
            AimFixture.HuntUntil(g, sg, () => { PickSkills(); return done() || sg.GetCurTurn() != turn || sg.GetMoveControlLogic().IsMoveing() || sg.IsGameOver(); }, 30 * 60);
            // Returns with the finger still down, so the caller has to release it. The other ways
            // out of a round release it here.
            if (done()) return true;
            AimFixture.Release(g);
            if (sg.IsGameOver()) return false;
        }
        return done();
    }

    /// <summary>
    /// Meant to be called on each step of a wait, so the guards skip popups that are closing or
    /// already answered. It takes the first card, declines upgrades, and confirms a gained skill
    /// once its data is set.
    /// </summary>
    static void PickSkills()
    {
        var m = CValue.managerPopup;
        foreach (var p in m.GetComponentsInChildren<PopupSkillChoose>()) if (!p.IsClosing && !p._hasChoose && p.Cards.Count > 0) p.OnBtnSkill(0);
        foreach (var p in m.GetComponentsInChildren<PopupSkillUpgrade>()) if (!p.IsClosing) p.OnBtnNo();
        foreach (var p in m.GetComponentsInChildren<PopupSkillSure>()) if (!p.IsClosing && p._skillDataCur != null) p.OnBtnOK();
    }

    [Fact]
    public void A_battle_left_in_mid_chain_resumes_at_the_unpaid_step_and_never_pays_twice()
    {
        // The three launches share this folder, so each later game reads the files the one before
        // it wrote, as if the same player had come back.
        var dir = GameFixture.NewTempDir();
        using (var g = BattleFixture.Launch(dir))
        {
            SystemCurrency.SetDiamond(5);
            // Puts the 5 diamonds on disk before the battle starts. The 20 paid by the second step
            // then give 25, the number that must hold through both restarts.
            CValue.managerConfig.SaveSaveData();
            var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(turn: 3));
            TapOn(g, Wait<PopupEventContent1>(g)._btn_ok);
            TapOn(g, Wait<PopupEventRewardChoose1>(g)._btn_ok);
            Wait<PopupEventRewardConfirm1>(g);
            Assert.Equal(25, SystemCurrency.GetDiamond());
            // the player quits here, with the confirmation open
        }
        using (var g = BattleFixture.Launch(dir))
        {
            Assert.Equal(25, SystemCurrency.GetDiamond());
            var sg = BattleFixture.Enter(g, BattleFixture.DiskSnapshot());
            var cf = Wait<PopupEventRewardConfirm1>(g);
            // The chain goes on at the confirmation, 103, and not at the paying step, 102. Going
            // back one step would pay the 20 diamonds again.
            Assert.Equal(103, cf.Event!.Id);
            // it still shows what the step before it gave
            Assert.Equal(7001, cf._parent_reward!.GetComponentInChildren<BtnRewardUI>()!.ItemId);
            TapOn(g, cf._btn_ok);
            g.StepSeconds(0.6f);
            Assert.Null(Open());
            Assert.Equal(25, SystemCurrency.GetDiamond());
            Assert.Equal(3, BattleFixture.DiskSnapshot().finishEventStage);
        }
        using (var g = BattleFixture.Launch(dir))
        {
            // a finished chain is not offered again on that turn
            var sg = BattleFixture.Enter(g, BattleFixture.DiskSnapshot());
            // Gives an event time to open if it were going to. Without the wait, the checks below
            // would pass simply because it was too early.
            g.StepSeconds(3f);
            Assert.DoesNotContain(CValue.managerPopup.GetComponentsInChildren<PopupBase>(), p => p is PopupEventBase);
            Assert.Equal(0, sg.EventsOpened);
            Assert.Equal(25, SystemCurrency.GetDiamond());
        }
    }

    [Theory]
    [InlineData(500, 400)]
    [InlineData(50, 1)]     // a loss larger than what is left stops at 1
    [InlineData(1, 1)]      // at 1 nothing more is taken
    public void An_event_loss_never_leaves_the_fighter_at_zero(int hpBefore, int hpAfter)
    {
        using var g = BattleFixture.Launch();
        var s = BattleFixture.NewSnapshot(1, 3);
        s.curHp = hpBefore;
        s.curEventStage = 3; s.curEventId = 203;   // lose 30% gold and 100 hit points
        var sg = BattleFixture.Enter(g, s);
        TapOn(g, Wait<PopupEventRewardText2>(g)._btn_no);
        g.StepSeconds(1f);
        // Taking 100 from 500 leaves 400, while 50 and 1 both end at 1. The checks below confirm
        // that the loss is not treated as a death, so no revive is offered or used.
        Assert.Equal(hpAfter, Hp(sg));
        Assert.False(sg.IsGameOver());
        Assert.Null(sg.RevivePopup);
        Assert.Equal(0, sg.RevivesDone);
    }

    [Fact]
    public void Short_option_lists_still_offer_a_way_on()
    {
        using var g = BattleFixture.Launch();
        var sg = EnterAt(g, 101);
        Wait<PopupEventContent1>(g);
        // the same kinds built on rows with too few options
        foreach (var (style, rewards) in new[] { (E_EventStyle.Content2, new List<int> { 2011 }), (E_EventStyle.PathChoose2, new List<int>()), (E_EventStyle.RewardChoose2, new List<int>()) })
        {
            // The popup is opened directly with a row made here, so the event table need not
            // contain such a row. Its option list has one entry for the first style and none for
            // the other two.
            var obj = CValue.managerPopup.Show(PopupEventBase.GetPath((int)style)!, false)!;
            var e = new EventData { Id = 900 + (int)style, Style = (int)style, Rewards = rewards, Des = "short" };
            obj.GetComponent<PopupEventBase>()!.Init(e);
            g.StepSeconds(0.5f);
            var buttons = obj.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy && b.interactable).ToList();
            Assert.True(buttons.Count > 0, style + " offers nothing");
            TapOn(g, buttons[0]);
            g.StepSeconds(0.6f);
            // A popup counts as closed either when its object is gone or when it is merely
            // inactive, so both ways of closing pass.
            Assert.False(obj != null && obj.activeInHierarchy, style + " did not close");
        }
    }

    [Fact]
    public void A_trial_gun_is_lent_fired_empty_and_given_back()
    {
        using var g = BattleFixture.Launch();
        var sg = EnterAt(g, 104, turn: 6, hp: 100000);   // sturdy enough to keep firing
        TapOn(g, Wait<PopupEventTryGun>(g)._btn_ok);
        // Waits for the change of guns to finish as well, because the checks below compare the gun
        // in hand with the one the sight uses.
        g.WaitUntil("the gatling in hand", () => sg.GetUseGunTempId() == 60 && !CFunc.IsChangeGuning(), 5);
        var lent = sg.GetUseGunData();
        Assert.Equal((150, 30), (lent.CurBullet, lent.MaxBullet));   // exactly the row's 180 shots
        Assert.Equal(60, sg.GetFrontSightUI().GetUseGunData()!.TempId);
        // the battle snapshot keeps the player's own long gun aside
        Assert.Equal(50, BattleFixture.DiskSnapshot().gunTF!.TempId);
        // the last few shots: two in the magazine, one in reserve, fired at the turn's first monsters
        lent.CurBullet = 2; lent.MaxBullet = 1;
        int fired = sg.GetFrontSightUI().ShotsFired;
        Assert.True(Hunt(g, sg, () => sg.TrialGunsReturned > 0, 6), $"shots left {lent.CurBullet}+{lent.MaxBullet}");
        AimFixture.Release(g);
        Assert.Equal(3, sg.GetFrontSightUI().ShotsFired - fired);
        Assert.Equal(0, lent.CurBullet + lent.MaxBullet);
        g.WaitUntil("the own gun in hand", () => !CFunc.IsChangeGuning(), 5);
        Assert.Equal(50, sg.GetUseGunTempId());
        Assert.True(sg.IsUseGunF());
        Assert.Null(CValue._gunTF);
        Assert.Equal(-1, sg.GetUseGunData().MaxBullet);
        Assert.Equal(50, sg.GetFrontSightUI().GetUseGunData()!.TempId);
        // The snapshot is written by hand so that the file read next shows the state after the
        // return, with no gun kept aside any more.
        sg.SetBattleSaveData();
        Assert.Null(BattleFixture.DiskSnapshot().gunTF);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Time_stop_from_an_event_freezes_the_walking_monsters_for_its_time_with_its_look_and_sounds()
    {
        using var g = BattleFixture.Launch();
        var sg = EnterAt(g, 303, hp: 1000);   // the watch of chapter 3, found on chapter 1's turn 3
        TapOn(g, Wait<PopupEventRewardChoose1>(g)._btn_ok);
        Assert.True(HasSkill(sg, 25));
        AimFixture.Settle(g, sg);
        // one more walker far down the street, so someone is walking when time stops
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, sg.GetMonsterPoint(15)!.transform.position + new Vector3(0, 0, 8)));
        AimFixture.Press(g);
        Assert.True(AimFixture.HuntUntil(g, sg, () => { PickSkills(); return sg.IsWorldPause(); }, 30 * 90), $"no hit stopped time: turn {sg.GetCurTurn()}, over {sg.IsGameOver()}, hp {Hp(sg)}, popup {Open()?.name}, live {sg.GetMonsterLiveCount()}");
        var volumes = GameObject.Find("Post-process")!.transform.Children().ToDictionary(c => c.name, c => c.gameObject.activeSelf);
        Assert.True(volumes["Post-process Volume02"]); Assert.False(volumes["Post-process Volume01"]);
        Assert.True(PostProcessVolume.Current!.HasLook);
        Assert.Contains(Jingles(sg), a => a.isPlaying && a.loop && a.clip?.name.EndsWith("Skill_TimePause_2") == true);
        foreach (var m in sg.GetListMonsterLive())
        {
            // Monsters that are being born or dying are exempt from the freeze check, so only the
            // rest must be paused.
            bool arriving = m.GetState(E_MonsterState.Born) || m.GetState(E_MonsterState.Die);
            if (!arriving) Assert.True(m.IsWorldPause(), "a walking monster kept moving");
        }
        // Throws when no monster is paused, which covers the case where the loop above met nothing
        // but arriving or dying ones.
        var walker = sg.GetListMonsterLive().First(m => m.IsWorldPause());
        var at = walker.transform.position;
        AimFixture.Release(g);
        // The pause lasts 2000 milliseconds. After 1 second it must still hold with the walker in
        // place, and after 2.2 seconds in all it must be over.
        g.StepSeconds(1f);
        Assert.Equal(at, walker.transform.position);
        Assert.True(sg.IsWorldPause());
        g.StepSeconds(1.2f);
        Assert.False(sg.IsWorldPause());
        Assert.All(sg.GetListMonsterLive(), m => Assert.False(m.IsWorldPause()));
        // Passes both when there is no current volume and when there is one without a look.
        Assert.Null(PostProcessVolume.Current is { HasLook: true } ? PostProcessVolume.Current : null);
        Assert.DoesNotContain(Jingles(sg), a => a.isPlaying && a.loop && a.clip?.name.EndsWith("Skill_TimePause_2") == true);
        Assert.Equal(1, sg.WorldPausesBegun);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(203, true)]    // the toll: watched away, nothing is lost
    [InlineData(301, true)]    // both crates: both paid, and the chain goes on with the third row
    [InlineData(203, false)]   // an ad closed early leaves the popup as it was
    public void The_ad_options_pay_only_once_the_ad_is_watched(int eventId, bool watch)
    {
        using var g = BattleFixture.Launch();
        // An ad has to be loaded before the option is tapped. The limit is 200 frames at 30 a
        // second, about 6.7 seconds.
        g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 200 / 30f);
        var sg = EnterAt(g, eventId);
        g.WaitUntil("the event popup", () => Open() is PopupEventBase, 20);
        g.StepSeconds(0.5f);
        var popup = (PopupEventBase)Open()!;
        TapOn(g, popup is PopupEventRewardText2 t2 ? t2._btn_ok : ((PopupEventRewardChoose2)popup)._btn_all);
        g.Step(2);
        var screen = CValue.managerSDK.GetComponentInChildren<Game.Content.AdPlaceholderScreen>()!;
        Assert.True(screen.gameObject.activeSelf);
        if (!watch)
        {
            TapOn(g, screen.transform.Find("Close")!);
            g.StepSeconds(1f);
            // Closing the ad early must leave the very same popup open, with nothing paid or lost
            // and time still stopped, so the player can choose again.
            Assert.Same(popup, Open());
            Assert.Equal((100, 500f), (Gold(sg), Hp(sg)));
            Assert.Equal(0f, Time.timeScale);
            // and it can still be declined afterwards
            TapOn(g, ((PopupEventRewardText2)popup)._btn_no);
            g.StepSeconds(0.6f);
            Assert.Equal((70, 400f), (Gold(sg), Hp(sg)));
            return;
        }
        // The popup closes by itself once the ad has run its length, and it may already be
        // destroyed when this is checked, so either state ends the wait.
        g.WaitUntil("the ad watched", () => popup.IsClosing || !popup, 15);
        g.StepSeconds(0.6f);
        if (eventId == 203)
        {
            Assert.Equal((100, 500f), (Gold(sg), Hp(sg)));
            Assert.Null(Open());
            Assert.Equal(3, CValue._battleSaveData.finishEventStage);
        }
        else
        {
            // Both crates are paid: 300 gold on top of 100 and 10 diamonds on top of 40. The chain
            // then moves on to its confirmation, 302.
            Assert.Equal(400, Gold(sg));
            Assert.Equal(50, SystemCurrency.GetDiamond());
            Assert.Equal(302, Assert.IsType<PopupEventRewardConfirm2>(Open()).Event!.Id);
        }
    }
}
