/*
 * Tests the rules for currency, items, experience, stage progress and settings against small
 * in-memory tables. Each test first builds a ConfigFixture from Tables(), then sets balances
 * through the SystemCurrency setters or directly on the profile, calls one rule and reads the
 * result back. Everything goes through static state reached by CValue.managerConfig, so the
 * fixture has to exist before the profile or SystemCurrency is touched, and it is disposed when
 * the test ends. Two tests also check whether the profile file exists, which separates rules that
 * save from rules that only change memory.
 */
using Game;

namespace Game.Tests.Core;

public class SystemCurrencyTests
{
    /// <summary>
    /// The rows are picked for their edges: stage 6 exists but is closed, stage 9 has no row, item
    /// 8001 has a type with no rule, gun 10 lists only skill 0 and gun 11 has no Skills column.
    /// Changing a row shifts the expected numbers in several tests.
    /// </summary>
    static Dictionary<string, object> Tables() => new()
    {
        ["RoleLevel"] = new[] { new { Lv = 1, Exp = 100 }, new { Lv = 2, Exp = 300 }, new { Lv = 3, Exp = 600 } },
        ["Scenes"] = new object[] { new { Id = 4, Open = 1 }, new { Id = 5, Open = 1 }, new { Id = 6, Open = 0 } },
        ["Item"] = new object[]
        {
            new { Id = 1001, Type = 1 }, new { Id = 1002, Type = 2 }, new { Id = 1003, Type = 3 },
            new { Id = 2001, Type = 4 }, new { Id = 3001, Type = 5 }, new { Id = 6001, Type = 6 }, new { Id = 7001, Type = 7 }, new { Id = 8001, Type = 42 },
        },
        ["LevelsInfo"] = new object[]
        {
            new { Id = 1, TempId = 2001, Type = 2, Lv = 1 }, new { Id = 2, TempId = 3001, Type = 2, Lv = 1 },
            new { Id = 3, TempId = 50, Type = 1, Lv = 1 }, new { Id = 4, TempId = 10, Type = 1, Lv = 2 },
        },
        ["GunTemplate"] = new object[]
        {
            new { Id = 50, Type = 2, Skills = new[] { 12, 15, 18 } }, new { Id = 10, Type = 1, Skills = new[] { 0 } }, new { Id = 11, Type = 1 },
        },
    };

    /// <summary>
    /// Looked up again on each use, so it follows the profile of the fixture now in place; it is of
    /// no use before a fixture is built.
    /// </summary>
    static SaveData P => CValue.managerConfig.GetSaveData();

    [Theory]
    [InlineData(300, 500, 0)]
    [InlineData(500, 500, 0)]
    [InlineData(800, 500, 300)]
    public void ReduceGoldNeverGoesBelowZero(long gold, int cost, long left)
    {
        using var f = new ConfigFixture(Tables());
        SystemCurrency.SetGold(gold);
        SystemCurrency.ReduceGold(cost);
        Assert.Equal(left, SystemCurrency.GetGold());
        // The first call has already changed the balance, so it is set again before the same
        // amount is passed as a long. Both rounds must agree: 800 - 500 leaves 300, while 300 -
        // 500 stops at 0.
        SystemCurrency.SetGold(gold);
        SystemCurrency.ReduceGold((long)cost);
        Assert.Equal(left, SystemCurrency.GetGold());
    }

    [Fact]
    public void AddGoldHasNoFloorAndMoneyIsSixtyFourBit()
    {
        using var f = new ConfigFixture(Tables());
        SystemCurrency.SetGold(20);
        // Adding does not clamp as reducing does: 20 + (-50) is stored as -30.
        SystemCurrency.AddGold(-50);
        Assert.Equal(-30, SystemCurrency.GetGold());
        // Far beyond the int range, so a narrowing to 32 bits anywhere on the way would change the
        // result.
        SystemCurrency.SetGold(long.MaxValue - 10);
        SystemCurrency.AddGold(5);
        Assert.Equal(long.MaxValue - 5, SystemCurrency.GetGold());
        SystemCurrency.SetDiamond(3);
        SystemCurrency.ReduceDiamond(4);
        Assert.Equal(0, SystemCurrency.GetDiamond());
        SystemCurrency.SetFragmentGunF(5);
        // Spending the exact balance leaves 0, and after that even a single fragment is refused.
        SystemCurrency.ReduceFragmentGunF(5);
        Assert.Equal(0, SystemCurrency.GetFragmentGunF());
        Assert.False(SystemCurrency.IsCanUseFragmentGunF(1));
    }

    [Fact]
    public void DiamondTestShowsTheTipOnlyWhenShort()
    {
        var t = Tables();
        // The tip text comes from this table row, and the test expects its En column.
        t["Localization"] = new[] { new { Id = 66, Cn = "钻石不足", En = "Not enough diamonds" } };
        using var f = new ConfigFixture(t);
        SystemCurrency.SetDiamond(9);
        // The check only asks: a refusal shows the tip but leaves the 9 diamonds untouched.
        Assert.False(SystemCurrency.IsCanUseDiamond(10));
        Assert.Equal("Not enough diamonds", CValue.managerFloat.LastTip);
        Assert.Equal(9, SystemCurrency.GetDiamond());
        SystemCurrency.SetDiamond(10);
        // A balance equal to the price is enough, and that success must add nothing to the log, so
        // the entry count is taken just before the call.
        var before = Debug.Entries.Count;
        Assert.True(SystemCurrency.IsCanUseDiamond(10));
        Assert.Equal(before, Debug.Entries.Count);
    }

    [Fact]
    public void GrantingItemsFollowsTheirType()
    {
        using var f = new ConfigFixture(Tables());
        SystemCurrency.AddItem(1003, 1, 5);  // jewelry fragments count as equipment fragments
        Assert.Equal((5, 0), (SystemCurrency.GetFragmentEquip(), SystemCurrency.GetFragmentJewelry()));
        SystemCurrency.AddItem(1001, 1, 4);
        // Item 1002 adds its 2 to the 5 equipment fragments already granted through item 1003,
        // which gives 7.
        SystemCurrency.AddItem(1002, 1, 2);
        Assert.Equal((4, 7), (SystemCurrency.GetFragmentGunF(), SystemCurrency.GetFragmentEquip()));
        SystemCurrency.AddItem(2001, 1, 3);  // one piece whatever the count
        SystemCurrency.AddItem(3001, 1, 1);
        Assert.Single(P.listEquipHead);
        Assert.Single(P.listEquipBody);
        // 36 characters is the length of a GUID written as text with hyphens.
        Assert.Equal(36, P.listEquipHead[0].Guid.Length);
        SystemCurrency.AddItem(6001, 1, 250);
        SystemCurrency.AddItem(7001, 1, 30);
        Assert.Equal((250, 30), (SystemCurrency.GetGold(), SystemCurrency.GetDiamond()));
        SystemCurrency.AddItem(424242, 1, 9);  // no row: nothing
        SystemCurrency.AddItem(8001, 1, 9);    // unknown type: nothing
        Assert.Equal((250, 30, 4, 7), (SystemCurrency.GetGold(), SystemCurrency.GetDiamond(), SystemCurrency.GetFragmentGunF(), SystemCurrency.GetFragmentEquip()));
        // The template's Type picks the list: gun 50 is Type 2 and lands in listEquipGunF, gun 10
        // is Type 1 and lands in listEquipGunS. A null skill list is accepted.
        SystemCurrency.AddGun(50, new List<int> { 15 }, 1);
        SystemCurrency.AddGun(10, null, 2);
        Assert.Equal(new[] { 15 }, P.listEquipGunF.Single().SkillIds);
        Assert.Equal(2, P.listEquipGunS.Single().Lv);
    }

    [Fact]
    public void ExperienceRaisesTheLevelByTheWholeGain()
    {
        using var f = new ConfigFixture(Tables());
        // The return value is the number of levels gained. 350 passes the thresholds 100 and 300,
        // so level 1 becomes 3 in one call.
        Assert.Equal(2, SystemCurrency.AddRoleExp(350));
        Assert.Equal((350, 3), (SystemCurrency.GetRoleExp(), SystemCurrency.GetRoleLv()));
        // The total of 1350 is past 600, but no row follows level 3, so no level is gained.
        Assert.Equal(0, SystemCurrency.AddRoleExp(1000));
        Assert.Equal(3, SystemCurrency.GetRoleLv());
    }

    /// <summary>
    /// Exp in RoleLevel is a running total, so a level's share is measured from the previous row's
    /// threshold. Level 2 spans 100 to 300: 150 gives 50 of 200, or 0.25. At level 3, 900 gives 600
    /// of 300; the out values stay uncapped and only the returned share is held at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 150, 50, 200, 0.25f)]
    [InlineData(1, 50, 50, 100, 0.5f)]
    [InlineData(3, 900, 600, 300, 1f)]   // past the top threshold: capped at 1
    public void ExpProcessIsTheShareOfTheCurrentLevel(int lv, int exp, int cur, int max, float expected)
    {
        using var f = new ConfigFixture(Tables());
        Assert.Equal(expected, SystemCurrency.GetExpProcess(lv, exp, out int c, out int m), 4);
        Assert.Equal((cur, max), (c, m));
    }

    /// <summary>
    /// The stage is compared before the turn: (3, 1) is ahead of (2, 9), while (1, 20) is behind
    /// it. An equal position is not an advance.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 3, 1, true, 3, 1)]
    [InlineData(2, 9, 2, 9, false, 2, 9)]
    [InlineData(2, 9, 2, 10, true, 2, 10)]
    [InlineData(2, 9, 1, 20, false, 2, 9)]
    public void ProgressMovesOnlyForward(int stage, int turn, int newStage, int newTurn, bool moved, int endStage, int endTurn)
    {
        using var f = new ConfigFixture(Tables());
        P.progressStage = stage; P.progressTurn = turn; P.lastProgressStage = 1;
        Assert.Equal(moved, SystemCurrency.UpdateStageTurn(newStage, newTurn));
        Assert.Equal((endStage, endTurn), (SystemCurrency.GetProgressStage(), SystemCurrency.GetProgressTurn()));
        // An advance stores the stage held before the call, even when only the turn moved; a
        // refused one leaves the starting 1.
        Assert.Equal(moved ? stage : 1, P.lastProgressStage);
        Assert.Equal(moved, File.Exists(f.Config.GetSaveDataPath()));  // only an advance writes the profile
    }

    /// <summary>
    /// Entering a new stage restarts at turn 1. When the next stage cannot be entered, the same
    /// stage goes on with turn + 1, as in 5/6 becoming 5/7.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 5, 1)]   // stage 5 is open
    [InlineData(5, 6, 5, 7)]   // stage 6 is closed
    [InlineData(8, 2, 8, 3)]   // stage 9 has no row
    public void WonBattleMovesToTheNextOpenStageOrTheNextTurn(int stage, int turn, int endStage, int endTurn)
    {
        using var f = new ConfigFixture(Tables());
        P.progressStage = stage; P.progressTurn = turn;
        Assert.True(SystemCurrency.GameSuccessStageTurn(stage, turn));
        Assert.Equal((endStage, endTurn), (SystemCurrency.GetProgressStage(), SystemCurrency.GetProgressTurn()));
    }

    [Fact]
    public void LostBattleCountsTheTurnReachedAsProgress()
    {
        using var f = new ConfigFixture(Tables());
        P.progressStage = 4; P.progressTurn = 2;
        Assert.True(SystemCurrency.GameOverStageTurn(4, 5));
        Assert.Equal(5, SystemCurrency.GetProgressTurn());
        // Losing again at the same turn is no longer an advance, so the same call now returns
        // false.
        Assert.False(SystemCurrency.GameOverStageTurn(4, 5));
    }

    [Fact]
    public void RandomSkillDrawsEveryEntryOfTheGun()
    {
        using var f = new ConfigFixture(Tables());
        // A fixed seed makes the draws repeatable, so the range check below gives the same answer
        // on each run.
        Rng.InitState(9);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 3000; i++)
        {
            var s = SystemCurrency.RandomSkill(50)!;
            counts[s.Single()] = counts.GetValueOrDefault(s.Single()) + 1;
        }
        // The keys are sorted because the dictionary does not hold them in skill order.
        Assert.Equal(new[] { 12, 15, 18 }, counts.Keys.OrderBy(k => k));
        // 3000 draws over three skills average 1000 each; the range allows 15 percent either way.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
        Assert.Null(SystemCurrency.RandomSkill(10));   // its only skill is 0
        Assert.Null(SystemCurrency.RandomSkill(11));   // no skills
        Assert.Null(SystemCurrency.RandomSkill(999));  // no template
    }

    [Fact]
    public void SwitchesAndSettingsReadAndWriteTheProfile()
    {
        using var f = new ConfigFixture(Tables());
        SystemCurrency.SetBgmState(false);
        SystemCurrency.SetShakeState(false);
        SystemSetting.SetTouchspeed(0.3f);
        SystemSetting.SetEffectState(false);
        // soundState is the one switch not set above, so its true shows that the setters do not
        // spill over into each other.
        Assert.Equal((false, true, false, 0.3f, false),
            (P.bgmState, P.soundState, P.shakeState, P.touchspeed, P.effectState));
        Assert.False(File.Exists(f.Config.GetSaveDataPath()));  // nothing here writes the file
    }
}
