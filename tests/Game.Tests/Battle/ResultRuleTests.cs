using Game;

namespace Game.Tests.Battle;

/// <summary>The result screen's rules over small tables: payout, level bar, title and progress.</summary>
public class ResultRuleTests
{
    static Dictionary<string, object> Tables() => new()
    {
        ["RoleLevel"] = new[] { new { Lv = 1, Exp = 100 }, new { Lv = 2, Exp = 300 }, new { Lv = 3, Exp = 600 } },
        ["Scenes"] = new object[] { new { Id = 1, Open = 1 }, new { Id = 2, Open = 1 }, new { Id = 3, Open = 0 } },
    };

    [Theory]
    // gold, exp, multiplier, start gold, start lv, start exp => gold after, lv after, exp after, paid
    [InlineData(120, 0, 1, 1000, 1, 0, 1120, 1, 0, 120)]
    [InlineData(120, 0, 3, 1000, 1, 0, 1360, 1, 0, 360)]       // after the rewarded ad
    [InlineData(0, 0, 3, 50, 1, 0, 50, 1, 0, 0)]                // nothing won: nothing to triple
    [InlineData(10, 99, 1, 0, 1, 0, 10, 1, 99, 10)]             // just short of the first level-up
    [InlineData(10, 100, 1, 0, 1, 0, 10, 2, 100, 10)]           // exactly on the threshold
    [InlineData(10, 550, 1, 0, 1, 50, 10, 3, 600, 10)]          // two levels at once, up to the top row
    [InlineData(-5, -20, 1, 100, 2, 150, 100, 2, 150, 0)]       // a negative counter never takes from the profile
    public void PayOutAddsGoldAndExperienceRemembersTheGoldAndSaves(int gold, int exp, int mult, long startGold, int startLv, int startExp,
        long goldAfter, int lvAfter, int expAfter, int paid)
    {
        using var f = new ConfigFixture(Tables(), profile: s => { s.gold = startGold; s.roleLv = startLv; s.roleExp = startExp; });
        Assert.Equal(paid, ResultUI.PayOut(gold, exp, mult));
        var s = f.Config.GetSaveData();
        Assert.Equal((goldAfter, lvAfter, expAfter, paid), (s.gold, s.roleLv, s.roleExp, s.lastGameGold));
        // the profile on disk holds the payout
        f.Config.ReadSaveData();
        var disk = f.Config.GetSaveData();
        Assert.Equal((goldAfter, lvAfter, expAfter, paid), (disk.gold, disk.roleLv, disk.roleExp, disk.lastGameGold));
    }

    [Fact]
    public void PayOutDeletesTheBattleSnapshot()
    {
        using var f = new ConfigFixture(Tables());
        Assert.True(f.Config.SaveBattleSaveData(new BattleSaveData { stage = 1, turn = 4, isGameSuccess = true, gold = 80 }));
        Assert.True(File.Exists(f.Config.GetBattleSaveDataPath()));
        ResultUI.PayOut(80, 10, 1);
        Assert.False(File.Exists(f.Config.GetBattleSaveDataPath()));
        Assert.Null(f.Config.GetBattleSaveData());
    }

    [Theory]
    // current level, total experience => level, experience inside it, its span
    [InlineData(1, 0, 1, 0, 100)]
    [InlineData(1, 50, 1, 50, 100)]
    [InlineData(1, 100, 2, 0, 200)]
    [InlineData(1, 350, 3, 50, 300)]
    [InlineData(2, 599, 3, 299, 300)]
    [InlineData(3, 600, 3, 0, 300)]      // the top row: the bar stays in the last level
    [InlineData(3, 900, 3, 300, 300)]
    public void LvUpReadsEachRowAsTheTotalAtWhichItsBarIsFull(int curLv, int exp, int lv, int showExp, int showMax)
    {
        using var f = new ConfigFixture(Tables());
        Assert.Equal(lv, ResultUI.LvUp(curLv, exp, out int se, out int sm));
        Assert.Equal((showExp, showMax), (se, sm));
    }

    [Fact]
    public void LvUpWithoutRowsKeepsTheLevelAndDoesNotMoveTheBar()
    {
        using var f = new ConfigFixture(new() { ["RoleLevel"] = Array.Empty<object>() });
        Assert.Equal(4, ResultUI.LvUp(4, 500, out int se, out int sm));
        Assert.Equal((0, 0), (se, sm));
    }

    [Theory]
    // suc, stage, wave reached, progress stage, waves cleared there => wave shown, title
    [InlineData(false, 3, 5, 3, 3, 4, ResultUI.TextNewBest)]
    [InlineData(false, 3, 5, 3, 4, 4, ResultUI.TextDefeat)]
    [InlineData(false, 2, 5, 3, 0, 4, ResultUI.TextDefeat)]     // an older stage is no new best
    [InlineData(false, 1, 1, 1, 0, 0, ResultUI.TextDefeat)]     // died on the first wave: nothing cleared
    [InlineData(true, 3, 10, 3, 2, 10, ResultUI.TextVictory)]
    public void TheTitleAndWaveShownFollowTheOutcomeAndTheBestWave(bool suc, int stage, int wave, int progStage, int cleared, int shown, int title)
    {
        Assert.Equal(shown, ResultUI.ShownWave(wave, suc));
        Assert.Equal(title, ResultUI.TitleTextId(suc, stage, ResultUI.ShownWave(wave, suc), progStage, cleared));
    }

    [Theory]
    // outcome, battle stage and turn, stored progress => progress after, moved, new chapter reached
    [InlineData(true, 1, 10, 1, 10, 2, 1, true, true)]      // won the stage: on to the next open one
    [InlineData(true, 2, 10, 2, 10, 2, 11, true, false)]    // the next stage is closed: one turn further
    [InlineData(false, 1, 4, 1, 3, 1, 4, true, false)]      // lost on turn 4: reaching it still counts
    [InlineData(false, 1, 2, 1, 5, 1, 5, false, false)]     // lost behind the stored progress: nothing changes
    [InlineData(true, 1, 10, 2, 3, 2, 3, false, false)]     // replaying an old stage leaves the progress
    public void ProgressIsRecordedOnWinAndOnLossAndSaved(bool suc, int stage, int turn, int progStage, int progTurn,
        int stageAfter, int turnAfter, bool moved, bool newChapter)
    {
        using var f = new ConfigFixture(Tables(), profile: s => { s.progressStage = progStage; s.progressTurn = progTurn; s.lastProgressStage = progStage; });
        Assert.Equal(moved, ResultUI.RecordProgress(suc, stage, turn));
        f.Config.ReadSaveData();
        var s = f.Config.GetSaveData();
        Assert.Equal((stageAfter, turnAfter), (s.progressStage, s.progressTurn));
        Assert.Equal(newChapter, SystemChapter.CheckSkillUnlock());
    }

    [Theory]
    [InlineData(360, 1360)]
    [InlineData(0, 1000)]
    [InlineData(-40, 1000)]    // a bad stored value changes nothing
    public void CheckGoldKeepsTheTotalAndClearsTheGoldWaitingToFly(int waiting, long goldAfter)
    {
        using var f = new ConfigFixture(Tables(), profile: s => { s.gold = goldAfter == 1000 ? 1000 : 1360; s.lastGameGold = waiting; });
        SystemResult.CheckGold();
        var s = f.Config.GetSaveData();
        Assert.Equal(goldAfter, s.gold);
        Assert.Equal(waiting > 0 ? 0 : waiting, s.lastGameGold);
        if (waiting > 0) { f.Config.ReadSaveData(); Assert.Equal(0, f.Config.GetSaveData().lastGameGold); }
    }
}
