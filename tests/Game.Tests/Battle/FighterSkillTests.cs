/*
 * Checks how a fighter's skills are gained, rolled, offered, saved and applied in battle. Tests
 * enter a battle through the fixtures and mostly add skills by id, using either shipped rows or
 * rows put into the table under ids from 900 up. They then compare the skill object, the static
 * shortcuts in CFunc and the battle's own numbers. Chances are checked by peeking at the draws a
 * seed will give and working out the expected result before the game makes the same draws. The
 * later classes cover saving and resuming, rebuilding the fighter, and the bonuses paid for kills.
 */
using System.Globalization;
using Game;

namespace Game.Tests.Battle;

public class FighterSkillValueTests
{
    /// <summary>"add:percent" rows joined by ";", gained in order, all of one kind.</summary>
    [Theory]
    [InlineData("", 100f, 0f)]
    [InlineData("5:0", 100f, 5f)]
    [InlineData("0:20", 50f, 10f)]
    [InlineData("3:10", 200f, 23f)]
    [InlineData("2:0;0:50", 10f, 7f)]
    [InlineData("1:10;1:10;1:10", 30f, 12f)]
    [InlineData("0:-25", 400f, -100f)]
    public void AForcedValueIsTheSumOfAddAndPercentOfTheBaseOverEveryGainedSkillOfTheKind(string rows, float baseValue, float expected)
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        int id = 900;
        // An empty string yields no rows at all, so that case runs with no skill gained and
        // expects 0.
        foreach (var r in rows.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = r.Split(':').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            // trigger 0: only a forced value counts it
            SkillFixture.Put(id, E_SkillType.MoreGold, add: p[0], percent: p[1], trigger: 0);
            skill.AddSkill(id++, false);
        }
        // Percents are taken from the base and not from a running total. For "2:0;0:50" on 10 this
        // gives 2 + 5 = 7, and three rows of "1:10" on 30 give 3 x (1 + 3) = 12.
        Assert.Equal(expected, skill.GetSkillValue((int)E_SkillType.MoreGold, baseValue, true), 3);
        Assert.Equal(expected, CFunc.GetSkillValue((int)E_SkillType.MoreGold, baseValue, true), 3);
        // Without forcing, each row has to win its roll, and a trigger of 0 can never win against
        // a draw that starts at 1. The next line shows that another kind stays at 0 even when
        // forced.
        Assert.Equal(0f, CFunc.GetSkillValue((int)E_SkillType.MoreGold, baseValue, false));
        Assert.Equal(0f, CFunc.GetSkillValue((int)E_SkillType.MoreExp, baseValue, true));
        Assert.Equal(rows.Length > 0, CFunc.HasSkill(E_SkillType.MoreGold));
    }

    [Fact]
    public void EachSkillOfAKindRollsItsOwnTriggerAgainstADrawFrom1To100()
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        SkillFixture.Put(900, E_SkillType.MoreExp, add: 1, trigger: 100);
        SkillFixture.Put(901, E_SkillType.MoreExp, add: 10, trigger: 50);
        skill.AddSkill(900, false);
        skill.AddSkill(901, false);
        int seconds = 0;
        for (int seed = 1; seed <= 400; seed++)
        {
            // Shows the next two draws of this seed and leaves the source ready to give them
            // again, so the call below uses the same numbers. The first belongs to skill 900 and
            // the second to 901, in order of gaining.
            var r = SkillFixture.PeekRolls(seed, 2);
            float expected = 1 + (r[1] <= 50 ? 10 : 0);
            Assert.Equal(expected, CFunc.GetSkillValue((int)E_SkillType.MoreExp, 0, false));
            if (r[1] <= 50) seconds++;
        }
        // the trigger-50 skill counts about half the time, the trigger-100 one always
        Assert.InRange(seconds, 160, 240);
        // one row on its own: its own roll, or always when forced
        var row = CValue.managerConfig.GetSkillData(901);
        Assert.Equal(10f, CFunc.GetSkillValue(row, 0, true));
        var one = SkillFixture.PeekRolls(7, 1);
        Assert.Equal(one[0] <= 50 ? 10f : 0f, CFunc.GetSkillValue(row, 0, false));
    }

    [Fact]
    public void TheSingleTriggerRollsOnlyTheFirstGainedSkillOfTheKind()
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        // Before a skill of the kind is gained, the roll answers false and the lookup null, so
        // callers need no check of their own first.
        Assert.False(CFunc.IsSingleSkillDataTrigger(E_SkillType.Bullet2));
        Assert.Null(CFunc.GetHaveSkillData(E_SkillType.Bullet2));
        SkillFixture.Put(900, E_SkillType.Bullet2, trigger: 0);
        SkillFixture.Put(901, E_SkillType.Bullet2, trigger: 100);
        skill.AddSkill(900, false);
        skill.AddSkill(901, false);
        Assert.Equal(900, CFunc.GetHaveSkillData(E_SkillType.Bullet2)!.Id);
        // The first skill can never trigger and the second would always trigger. Fifty misses in a
        // row show that the roll does not move on to the second.
        for (int i = 0; i < 50; i++) Assert.False(CFunc.IsSingleSkillDataTrigger(E_SkillType.Bullet2));

        SkillFixture.Put(902, E_SkillType.BulletPassOne, trigger: 40);
        skill.AddSkill(902, false);
        for (int seed = 1; seed <= 100; seed++)
        {
            var r = SkillFixture.PeekRolls(seed, 1);
            Assert.Equal(r[0] <= 40, CFunc.IsSingleSkillDataTrigger(E_SkillType.BulletPassOne));
        }
    }

    [Fact]
    public void TheGroupRollTakesEachTriggerOffOneDrawInOrderOfGainingAndGivesAtMostOneSkill()
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        Assert.Null(CFunc.IsGroupSkillTrigger(E_SkillGroup.Bullet));
        // The two grouped rows share one draw: with 30 each, 1 to 30 picks the first, 31 to 60 the
        // second, and anything higher picks none.
        SkillFixture.Put(900, E_SkillType.BeatBack, trigger: 30, group: 1);
        SkillFixture.Put(901, E_SkillType.BulletIceFrozen, trigger: 30, group: 1);
        SkillFixture.Put(902, E_SkillType.MoreGold, trigger: 100);   // no group: never part of the roll
        skill.AddSkill(900, false);
        // Gained between the two grouped skills on purpose. With its trigger of 100 it would take
        // the draws left by the first skill if the roll did not filter by group.
        skill.AddSkill(902, false);
        skill.AddSkill(901, false);
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 300; seed++)
        {
            var draws = SkillFixture.PeekRolls(seed, 2);
            int r = draws[0];
            // A draw of 45 fails the first trigger, leaves 15 after taking off 30, and so picks
            // 901. A draw of 80 leaves 20 after both, which picks nothing.
            int? expected = r <= 30 ? 900 : r <= 60 ? 901 : null;
            var got = CFunc.IsGroupSkillTrigger(E_SkillGroup.Bullet);
            Assert.Equal(expected, got?.Id);
            seen.Add(got?.Id ?? 0);
            // one roll per call: the next draw of the source is the second one of this seed
            Assert.Equal(draws[1], CFunc.randomInt(1, 100));
        }
        // Zero stands for no skill. The set proves that the 300 seeds reached each of the three
        // outcomes, so none of the branches above went untested.
        Assert.Equal(new HashSet<int> { 0, 900, 901 }, seen);

        // a row gone from the table is skipped; a skill gained twice counts twice
        SkillFixture.Remove(900);
        skill.AddSkill(901, false);
        for (int seed = 1; seed <= 100; seed++)
        {
            int r = SkillFixture.PeekRolls(seed, 1)[0];
            Assert.Equal(r <= 60 ? 901 : (int?)null, CFunc.IsGroupSkillTrigger(E_SkillGroup.Bullet)?.Id);
        }
    }

    [Fact]
    public void ChildrenAreGainedFirstAndKeptButNotShownAndHealsAreNeverKept()
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        SkillFixture.Put(901, E_SkillType.MoreGold, add: 1);
        SkillFixture.Put(902, E_SkillType.AddLifeTimes, add: 1);
        SkillFixture.Put(903, E_SkillType.AddHp, percent: 10);
        // The parent lists three real children and 999, which has no row. The gain has to get past
        // the missing one without failing.
        SkillFixture.Put(900, E_SkillType.MoreExp, add: 2, children: new() { 901, 902, 903, 999 });
        var hp = sg.GetBattleState();
        // Far below the maximum, so that the heal is not cut off at the top and its exact size can
        // be checked.
        hp.curHp = 100;
        skill.AddSkill(900, false);
        Assert.True(CFunc.HasSkill(E_SkillType.MoreGold));
        Assert.True(CFunc.HasSkill(E_SkillType.MoreExp));
        Assert.False(CFunc.HasSkill(E_SkillType.AddHp));
        // The shown list holds the parent alone, although the gold child answers as gained. The
        // shown ids are also what a snapshot saves, so children listed there would be gained twice
        // on a resume.
        Assert.Equal(new[] { E_SkillType.MoreExp }, skill.GetShowSkill().Keys);
        Assert.Equal(new[] { 900 }, skill.GetShowSkillIds());
        // the children's effects applied: one extra life, a heal of 10% of the role's full hit points
        Assert.Equal(1, hp.lifeTimes);
        Assert.Equal(100 + CFunc.GetRoleMaxHp() * 0.1f, hp.curHp, 2);

        // a skill that lists itself among its children is cut, not followed forever
        SkillFixture.Put(904, E_SkillType.KillAddHp, add: 1, children: new() { 904 });
        skill.AddSkill(904, false);
        // The value is 1 and not 2 or more, so the skill was counted once in spite of listing
        // itself.
        Assert.Equal(1f, skill.GetSkillValue((int)E_SkillType.KillAddHp, 0, true));
        // An id without a row must not throw. The check below looks for the error that names 904,
        // the skill that contains itself.
        skill.AddSkill(12345, false);
        Assert.Contains(g.Errors, e => e.Message.Contains("904"));
    }

    [Fact]
    public void OutsideTheBattleSceneTheShortcutsAnswerNothing()
    {
        using var g = BattleFixture.Launch();
        // No battle has been entered yet, so there is no fighter to ask, and the shortcuts have to
        // cope with that instead of failing.
        Assert.False(CFunc.HasSkill(E_SkillType.BulletHurt));
        Assert.Equal(0f, CFunc.GetSkillValue((int)E_SkillType.BulletHurt, 100, true));

        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        skill.AddSkill(1, false);   // shot damage +20%
        // This skill is in the bullet group with a trigger of 100, so its group roll would succeed
        // in a battle. That makes the null at the end of the test a result of the scene and not of
        // luck.
        SkillFixture.Put(900, E_SkillType.Seckill, trigger: 100, group: 1);
        skill.AddSkill(900, false);
        Assert.True(CFunc.HasSkill(E_SkillType.BulletHurt));
        Assert.Equal(20f, CFunc.GetSkillValue((int)E_SkillType.BulletHurt, 100, true));

        // The scene changes over several frames, so the test waits for the new one to be current
        // before asking again.
        CValue.managerScene.ChangeSceneAsync(E_Scene.Main, null);
        g.WaitUntil("CValue.managerScene.CurScene == E_Scene.Main", () => CValue.managerScene.CurScene == E_Scene.Main, 10);
        Assert.False(CFunc.HasSkill(E_SkillType.BulletHurt));
        Assert.Equal(0f, CFunc.GetSkillValue((int)E_SkillType.BulletHurt, 100, true));
        // Even a call that is given the row directly and is forced answers 0 here, so the scene
        // decides before the row is looked at.
        Assert.Equal(0f, CFunc.GetSkillValue(CValue.managerConfig.GetSkillData(1), 100, true));
        Assert.Null(CFunc.GetHaveSkillData(E_SkillType.BulletHurt));
        Assert.False(CFunc.IsSingleSkillDataTrigger(E_SkillType.BulletHurt));
        Assert.Null(CFunc.IsGroupSkillTrigger(E_SkillGroup.Bullet));
    }
}

public class FighterSkillOfferTests
{
    [Fact]
    public void ANewBattleOffersTheUnlockedStagesSkillsAndDrawsThemInDescendingPoolOrder()
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        var scene1 = CValue.managerConfig.GetSceneData(1)!.Skills;
        Assert.Equal(scene1, skill.GetListSkillPool().Select(r => r.Id));
        // SelectCount is the number of draws a row has left. It starts at the row's Repeat and
        // goes down when the row is chosen.
        Assert.All(skill.GetListSkillPool(), r => Assert.Equal(r.Repeat, r.SelectCount));

        int before = skill.GetChoosePoolCount();
        // The order is noted before the draw because drawing removes the offered rows from the
        // pool, and their old positions could not be found afterwards.
        var ids = skill.GetListSkillPool().Select(r => r.Id).ToList();
        var offers = skill.GetSkillDataChooseList(3);
        Assert.Equal(3, offers.Count);
        Assert.Equal(before - 3, skill.GetChoosePoolCount());
        var positions = offers.Select(o => ids.IndexOf(o.Id)).ToList();
        // Offers have to come out with the highest old position first. Positions 7, 4 and 2 would
        // pass, while 4, 7 and 2 would not.
        Assert.Equal(positions.OrderByDescending(p => p), positions);
        Assert.DoesNotContain(skill.GetListSkillPool(), r => offers.Contains(r));
    }

    [Fact]
    public void PrerequisitesDecideWhichPoolRowsAreCandidates()
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        // The three rows cover the forms a prerequisite list can take: a 0 makes the row a
        // candidate at once, a skill type asks for that type first, and an empty list keeps the
        // row out.
        var always = SkillFixture.Put(900, E_SkillType.MoreGold, had: new() { 0 });
        var afterFire = SkillFixture.Put(901, E_SkillType.MoreExp, had: new() { (int)E_SkillType.BulletFire });
        var never = SkillFixture.Put(902, E_SkillType.KillAddHp, had: new());
        var pool = skill.GetListSkillPool();
        // Drawing takes the offered rows out of the pool, so it is filled afresh before each draw.
        // The list is the skill object's own, which is why changing it here has an effect.
        void Fill() { pool.Clear(); pool.AddRange(new[] { always, afterFire, never }); }

        Fill();
        Assert.Equal(new[] { 900 }, skill.GetSkillDataChooseList(3).Select(r => r.Id));
        // a fire skill gained as a child does not open the row, one chosen directly does
        SkillFixture.Put(903, E_SkillType.BulletFire);
        SkillFixture.Put(904, E_SkillType.MoreGold, children: new() { 903 });
        // The fire skill comes in as a child of 904 and is therefore not among the shown skills,
        // which are the ones a prerequisite looks at.
        skill.AddSkill(904, false);
        Fill();
        Assert.Equal(new[] { 900 }, skill.GetSkillDataChooseList(3).Select(r => r.Id));
        skill.AddSkill(903, false);
        Fill();
        // two candidates for three offers: two offers, highest pool position first
        Assert.Equal(new[] { 901, 900 }, skill.GetSkillDataChooseList(3).Select(r => r.Id));
        // The row that is not a candidate stays in the pool after the draw and is not thrown away.
        Assert.Equal(new[] { 902 }, pool.Select(r => r.Id));
    }

    [Fact]
    public void TheChosenOfferSpendsADrawAndTheOthersGoBackToTheEnd()
    {
        using var g = BattleFixture.Launch();
        var (_, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        var a = SkillFixture.Put(900, E_SkillType.MoreGold);
        var b = SkillFixture.Put(901, E_SkillType.MoreExp);
        var c = SkillFixture.Put(902, E_SkillType.KillAddHp);
        var pool = skill.GetListSkillPool();
        // Leaves a single known row, so that the position of the rows put back can be read
        // directly from the result.
        pool.Clear(); pool.Add(c);
        b.SelectCount = 1;
        // The flag says whether the offer was the chosen one. Choosing takes one from the draws
        // left, and at 0 the row does not return, while a row that was not chosen is added without
        // spending a draw.
        skill.PutBackChoosePool(b, true);   // last draw spent: gone for good
        a.SelectCount = 2;
        skill.PutBackChoosePool(a, true);   // one draw left: back at the end
        skill.PutBackChoosePool(b, false);  // not chosen: back at the end
        // Row 901 appears once, from the last call alone. Had the spent row come back as well, the
        // order would be 902, 901, 900, 901.
        Assert.Equal(new[] { 902, 900, 901 }, pool.Select(r => r.Id));
        Assert.Equal(1, a.SelectCount);
    }
}

public class FighterSkillBattleTests
{
    [Fact]
    public void GainedGunSkillsChangeTheSightsNumbersAndTheReloadRunsOnTheShorterTime()
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        var sight = sg.GetFrontSightUI();
        var gun = sg.GetUseGunData();
        var temp = CValue.managerConfig.GetGunTemplateData(gun.TempId)!;
        Assert.Equal(temp.Upper, sight.GetTimeTotalBulletReset());
        Assert.Equal(temp.Ammo, sight.GetCountAmmoBullet());
        // These values are read before the skills are gained, because the checks below compare
        // against them and the sight is recalculated with each gain.
        float atk = sight.GetAtkShoot(), space = sight.GetTimeTotalAtkSpace();
        float crit = sight._cur_crittrigger, critHurt = sight._cur_crithurt;

        skill.AddSkill(4, false);   // reload time -25%
        skill.AddSkill(5, false);   // magazine +50%
        skill.AddSkill(2, false);   // fire interval -12%
        skill.AddSkill(1, false);   // shot damage +20%
        skill.AddSkill(7, false);   // crit chance +10
        skill.AddSkill(8, false);   // crit factor +0.5
        Assert.Equal(temp.Upper * 0.75f, sight.GetTimeTotalBulletReset(), 2);
        // The half is a whole-number division, so an odd magazine rounds down: 25 would become 25
        // + 12 = 37.
        Assert.Equal(temp.Ammo + temp.Ammo / 2, sight.GetCountAmmoBullet());
        Assert.Equal(space * 0.88f, sight.GetTimeTotalAtkSpace(), 2);
        Assert.Equal(atk * 1.2f, sight.GetAtkShoot(), 2);
        Assert.Equal(crit + 10, sight._cur_crittrigger, 3);
        Assert.Equal(critHurt + 0.5f, sight._cur_crithurt, 3);

        // the magazine's count is not touched by the gain; the next reload fills the bigger magazine
        gun.CurBullet = 0;
        sight.BeginBulletReset();
        int frames = 0;
        // Counts the frames of a real reload, and the limit of 300 stops the loop if the reload
        // never ends.
        while (sight.IsBulletReseting() && frames < 300) { g.Step(); frames++; }
        // A frame is 1000 / 30, about 33 milliseconds, so the allowance of 40 either way covers a
        // reload that ends one frame early or late.
        Assert.InRange(frames * 1000f / 30f, temp.Upper * 0.75f - 40, temp.Upper * 0.75f + 40);
        Assert.Equal(temp.Ammo + temp.Ammo / 2, gun.CurBullet);
    }

    [Fact]
    public void HitPointLifeAndWorldPauseSkillsActWhenGained()
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        var hp = sg.GetBattleState();
        float role = CFunc.GetRoleMaxHp();
        Assert.Equal((1000f, 1000f), (hp.maxHp, hp.curHp));   // the snapshot's values are back after the restore
        hp.curHp = 600;

        skill.AddSkill(3, false);   // max hit points +20% of the role's
        // Both the maximum and the current value grow by the same amount, a fifth of the role's
        // own maximum and not of the battle's.
        Assert.Equal((1000 + role * 0.2f, 600 + role * 0.2f), (hp.maxHp, hp.curHp));

        SkillFixture.Put(900, E_SkillType.ReduceMaxHpAddAtk, add: 0.3f, percent: 50);
        // Read after the previous skill has raised it, since the halving works on the maximum as
        // it stands now.
        float max = hp.maxHp;
        skill.AddSkill(900, false);
        Assert.Equal(max * 0.5f, hp.maxHp, 2);
        // Current hit points are cut only if they exceed the new maximum. If 800 of 1200 were
        // left, the maximum would drop to 600 and the current value with it.
        Assert.Equal(MathF.Min(600 + role * 0.2f, max * 0.5f), hp.curHp, 2);
        Assert.Equal(0.3f, sg.GetFrontSightUI()._factor_reducemaxhp_addatk, 3);

        // heals gain the healing skills' bonus
        SkillFixture.Put(901, E_SkillType.RecoverHigh, add: 5);
        skill.AddSkill(901, false);
        hp.curHp = 100;
        hp.ChangeHp(10);
        // The heal of 10 gains the bonus of 5. The loss that follows stays at 10, so the bonus
        // applies to gains and not to damage.
        Assert.Equal(115f, hp.curHp);
        hp.ChangeHp(-10);
        Assert.Equal(105f, hp.curHp);

        // an extra life keeps the fighter in the battle after a deadly hit
        skill.AddSkill(15, false);
        Assert.Equal(1, hp.lifeTimes);
        // Far more damage than the fighter has. The life is spent, hit points go back to the full
        // maximum, and the battle goes on.
        sg.GetMoveControlLogic().GetFighterLogic()!.Hurt(100000);
        Assert.False(sg.IsGameOver());
        Assert.Equal(hp.maxHp, hp.curHp);
        Assert.Equal(0, hp.lifeTimes);

        skill.AddSkill(25, false);
        Assert.Equal(2000f, sg.GetMaxTimeWorldPause());

        // Inactive anchors are included by the true argument. The check below makes sure there is
        // at least one, since the loop at the end would otherwise prove nothing.
        var mineAnchors = sg._parentSkillPoint!.GetComponentsInChildren<SkillTrapPoint>(true).Where(p => p._type == E_Trap.Mine).ToList();
        Assert.NotEmpty(mineAnchors);
        // Remembers what stood at each anchor before the skill, so that the test can tell a newly
        // laid mine from one that was already there.
        var before = mineAnchors.Select(p => p.GetTrap()).ToList();
        skill.AddSkill(20, false);  // mines at every mine anchor
        for (int i = 0; i < mineAnchors.Count; i++)
        {
            Assert.IsType<TrapMineLogic>(mineAnchors[i].GetTrap());
            Assert.NotSame(before[i], mineAnchors[i].GetTrap()); // a new mine, laid by the skill
        }
    }

    [Fact]
    public void SkillsSurviveTheSnapshotFileAndAResumedBattleGainsThemAgainWithTheSavedHitPointsAndLives()
    {
        var dir = GameFixture.NewTempDir();
        List<int> shown, poolIds, poolRepeats;
        float maxHp, curHp;
        int lives;
        using (var g = BattleFixture.Launch(dir))
        {
            var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
            // Skill 1 is gained twice, with others in between, to test both stacking and the order
            // in which the shown ids are listed.
            foreach (int id in new[] { 1, 4, 3, 15, 1, 10, 9 }) skill.AddSkill(id, false);
            var offers = skill.GetSkillDataChooseList(3);
            Assert.Equal(3, offers.Count);
            // Returns the first offer as chosen and the others as not chosen. The pool then
            // differs from a new battle's, so the saved order is worth comparing.
            for (int i = 0; i < offers.Count; i++) skill.PutBackChoosePool(offers[i], i == 0);
            var hp = sg.GetBattleState();
            // Moves the current value away from the maximum, so that a resume which simply filled
            // the hit points would be noticed.
            hp.ChangeHp(-300);
            (maxHp, curHp, lives) = (hp.maxHp, hp.curHp, hp.lifeTimes);
            Assert.Equal(1, lives);
            shown = skill.GetShowSkillIds();
            poolIds = skill.GetListSkillPool().Select(r => r.Id).ToList();
            poolRepeats = skill.GetListSkillPool().Select(r => r.Repeat).ToList();
            sg.SetBattleSaveData();
        }
        // kind by kind in the order each kind was first gained
        Assert.Equal(new[] { 1, 1, 4, 3, 15, 10, 9 }, shown);

        using (var g = BattleFixture.Launch(dir))
        {
            var save = CValue.managerConfig.GetBattleSaveData();
            Assert.NotNull(save);
            Assert.Equal(shown, save!.listShowSkillId);
            Assert.Equal(poolIds, save.listSkillPoolId);
            Assert.Equal(poolRepeats, save.listSkillPoolRepeat);

            var (sg, skill) = SkillFixture.Enter(g, save);
            Assert.Equal(shown, skill.GetShowSkillIds());
            Assert.Equal(poolIds, skill.GetListSkillPool().Select(r => r.Id));
            // draws left counted as a new battle counts them
            Assert.All(skill.GetListSkillPool(), r => Assert.Equal(r.Repeat - shown.Count(s => s == r.Id), r.SelectCount));
            var hp = sg.GetBattleState();
            // Gaining the skills again would raise the maximum and the lives a second time. Equal
            // values show that the saved ones are put back after the skills.
            Assert.Equal((maxHp, curHp, lives), (hp.maxHp, hp.curHp, hp.lifeTimes));
            var temp = CValue.managerConfig.GetGunTemplateData(sg.GetUseGunData().TempId)!;
            Assert.Equal(temp.Upper * 0.75f, sg.GetFrontSightUI().GetTimeTotalBulletReset(), 2);
            // Two gains of shot damage +20% on a base of 100 make 40, so the repeated skill was
            // gained twice on resuming as well.
            Assert.Equal(40f, CFunc.GetSkillValue((int)E_SkillType.BulletHurt, 100, true), 3);
            Assert.NotNull(CFunc.GetHaveSkillData(E_SkillType.BulletIceFrost));
            Assert.Equal(1, sg.SkillTrapsRecovered);

            // the next write keeps them
            sg.SetBattleSaveData();
            Assert.Equal(shown, CValue._battleSaveData.listShowSkillId);
            Assert.Equal(poolIds, CValue._battleSaveData.listSkillPoolId);
        }
    }
}

public class FighterSkillRebuildTests
{
    [Fact]
    public void ARebuiltFighterGainsTheSavedSkillsAfterATenthOfASecondThenCallsBack()
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot();
        save.listShowSkillId = new() { 4, 1 };
        var (sg, first) = SkillFixture.Enter(g, save);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        // The first fighter has already received its skills here, so the checks on the second one
        // start from a known state.
        Assert.True(first.HasSkill(E_SkillType.GunUpper));
        int called = 0;
        // A second Init builds a new skill object, which starts out empty. The saved skills follow
        // after a short delay, and the callback counts how often the end of that is reported.
        fighter.Init(() => called++);
        var skill = fighter.GetFighterSkill()!;
        Assert.NotSame(first, skill);
        Assert.False(skill.HasSkill(E_SkillType.GunUpper));
        // the routine's first fixed step is taken in the call, one more per frame
        g.Step(1);
        Assert.Equal(0, called);
        // The callback must come within a tenth of a second. The skills are checked after it,
        // because they have to be in place by the time it is called.
        g.WaitUntil("called == 1", () => called == 1, 0.1f);
        Assert.True(skill.HasSkill(E_SkillType.GunUpper) && skill.HasSkill(E_SkillType.BulletHurt));
        Assert.Equal(new[] { 4, 1 }, skill.GetShowSkillIds());
        // Ten more frames give a repeated callback the chance to show up, and the count must still
        // be 1.
        g.Step(10);
        Assert.Equal(1, called);
    }
}

public class FighterSkillKillTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillsPayTheGoldAndExperienceBonusesHealAndStackKillDamageOnceUpToTheLimit(bool longGun)
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot();
        // Chooses between the long gun and the hand gun. Two of the skills gained below pay only
        // for kills made with the hand gun.
        save.useGunF = longGun;
        var (sg, skill) = SkillFixture.Enter(g, save);
        foreach (int id in new[] { 13, 14, 12, 21, 31, 32 }) skill.AddSkill(id, false);  // gold +30%, exp +30%, kill heal 2%, kill damage, hand-gun gold and exp +10%
        // Lowers the limit on the row to 2, so that three kills are enough to go past it.
        skill.GetHaveSkillData(E_SkillType.KillAddAtk)!.Limit = 2;
        var hp = sg.GetBattleState();
        // Leaves room below the maximum, so that the heal from a kill can be seen.
        hp.curHp = 500;
        g.WaitUntil("a live monster that can be hurt", () => sg.GetListMonsterLive().Any(m => m.IsCanHurt()), 5);
        for (int kill = 1; kill <= 3; kill++)
        {
            // The next monster may still be on its way or not yet open to damage after a kill, so
            // each round waits for one again.
            g.WaitUntil("a live monster that can be hurt", () => sg.GetListMonsterLive().Any(m => m.IsCanHurt()), 30);
            var m = sg.GetListMonsterLive().First(x => x.IsCanHurt());
            var d = m.GetMonsterData();
            int gold = hp.gold, exp = hp.exp;
            float cur = hp.curHp;
            m.HurtDead(m.transform.position);
            // Each bonus is cut to a whole number by itself before adding. A monster worth 15 gold
            // pays 15 + 1 + 4 = 20 with the hand gun, although 40% of 15 would be 6.
            int handGold = longGun ? 0 : (int)(10 * d.Gold * 0.01f), handExp = longGun ? 0 : (int)(10 * d.Exp * 0.01f);
            Assert.Equal(d.Gold + handGold + (int)(30 * d.Gold * 0.01f), hp.gold - gold);
            Assert.Equal(d.Exp + handExp + (int)(30 * d.Exp * 0.01f), hp.exp - exp);
            Assert.Equal(MathF.Min(hp.maxHp, cur + CFunc.GetRoleMaxHp() * 0.02f), hp.curHp, 2);
            // The count goes 1, 2, 2: the third kill still pays gold and experience but no longer
            // adds to the stack.
            Assert.Equal(Math.Min(kill, 2), sg.GetFrontSightUI().GetKillMonsterCount());
        }
        // the stacks are part of the snapshot
        sg.SetBattleSaveData();
        Assert.Equal(2, CValue._battleSaveData.skillKillMonsterCount);
    }
}
