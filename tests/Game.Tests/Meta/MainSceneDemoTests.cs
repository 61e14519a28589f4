/*
 * Runs the main scene headless and checks the demo fight behind the menu: the kills, the coins,
 * the chest's piles and an untouched profile. All tests but one start from ToMain, which writes a
 * profile file, launches the game on it, puts the clock on a fixed second and waits until the
 * scene is up. A test then steps the game and reads the scene's own lists through the static
 * CValue.sceneMain, which is set only once that wait has ended. The remaining test launches with
 * an edited monster table and reads the reported errors instead.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

/// <summary>The self-playing demo behind the menu: the player's own fighter shoots the demo monsters, their coins
/// wait on the ground and fly into the idle-reward chest when the idle gold grows; the profile never changes.</summary>
public class MainSceneDemoTests
{
    /// <summary>
    /// The extra fields are raw JSON members spliced in after a comma, so they must carry no
    /// leading or trailing comma; an empty string adds nothing. The folder goes back to the caller
    /// so that it can read the profile file again later.
    /// </summary>
    static HeadlessGame ToMain(string profileFields, out string dir)
    {
        dir = GameFixture.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "savedata.json"),
            "{ \"isFirstOpenApp\": false, \"language\": " + (int)LanguageType.En + ", \"recoverPowerPreTime\": " + T0
            + ", \"recoverGoldPreTime\": " + T0 + ", \"recoverDiamondPreTime\": " + T0 + (profileFields.Length > 0 ? ", " + profileFields : "") + " }");
        var g = GameFixture.Launch(dir);
        // The clock is put on the same second as the three stamps in the profile, so the recovery
        // rules find no elapsed time and a test starts from exactly the fields it passed.
        GameClock.SetSeconds(T0);
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && CValue.sceneMain != null && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(2);
        return g;
    }

    /// <summary>
    /// Filters by name prefix, so other children of the chest are ignored, and returns the names of
    /// the piles that are switched on.
    /// </summary>
    static string[] ActivePiles(SceneMain sm) =>
        sm._tranOfflineReward!.Children().Where(c => c.name.StartsWith(SceneMain.PileName) && c.gameObject.activeSelf).Select(c => c.name).ToArray();

    [Fact]
    public void A_demo_monster_row_without_a_template_is_left_out_once_and_the_menu_runs_on()
    {
        // Moves the Zombie template from Id 1 to 901, so monster rows whose TempId is 1 point at
        // nothing. Replace does nothing when the text is not found exactly; the NotEmpty check
        // below then fails instead of passing on an unedited table.
        using var g = GameFixture.LaunchEdited("MonsterTemplate", t => t.Replace("{\"Id\": 1, \"Name\": \"Zombie\"", "{\"Id\": 901, \"Name\": \"Zombie\""));
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && CValue.sceneMain != null && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.StepSeconds(20);
        // Messages starting with "Content check" are set aside; whatever else was logged in the 20
        // seconds must be the demo's own message, so any other error fails the test.
        var errors = g.Errors.Where(e => !e.Message.StartsWith("Content check")).Select(e => e.Message).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, m => Assert.Matches(@"^Table Monster\d+ row Id \d+: its TempId \d+ has no row in MonsterTemplate; the demo leaves it out$", m));
        // The message names the table and row, so equal counts mean that no row was reported
        // twice.
        Assert.Equal(errors.Distinct().Count(), errors.Count);
    }

    [Fact]
    public void The_demo_fighter_kills_its_monsters_and_their_coins_fly_into_the_chest_without_touching_the_profile()
    {
        using var g = ToMain("\"gold\": 321, \"power\": 30", out var dir);   // full power: the clock jump below adds none
        var sm = CValue.sceneMain;
        // Taken after the launch rather than from the text ToMain wrote, so anything start-up
        // itself saves is not blamed on the demo.
        string profileBefore = File.ReadAllText(Path.Combine(dir, "savedata.json"));
        var save = CValue.managerConfig.GetSaveData();
        var before = (save.gold, save.diamond, save.power, save.roleExp, save.progressStage, save.progressTurn, save.recoverGoldCount);

        // the player's own fighter, with the equipped long gun in hand, on the first stand point
        var fighter = sm.GetFighterLogic()!;
        Assert.Equal(CFunc.GetGunFTempId(), fighter.GetGunTempId());
        Assert.Equal(sm._listCurStageMovePoint[0].transform.position, fighter.transform.position);
        Assert.Equal(CValue.managerConfig.GetListMainLevelData(1).Count, sm._listMinGameEvent.Count);

        // Dead monsters leave _list_comMonster, so each one met is remembered here; counting the
        // dead in the scene's list would miss them.
        var seen = new HashSet<MonsterLogic>();
        int dead = 0;
        bool movedOn = false;
        // At most 1200 single steps, ending early once four monsters are dead and the fighter has
        // reached the second point.
        for (int f = 0; f < 30 * 40 && (dead < 4 || !movedOn); f++)
        {
            g.Step(1);
            foreach (var m in sm._list_comMonster) seen.Add(m);
            dead = seen.Count(m => m.GetState(E_MonsterState.Die));
            // Latched with |=, so the result stays true if the index moves on from 1 in a later
            // step.
            movedOn |= sm._curIndexMovePoint == 1;
            Assert.True(sm._list_comMonster.Count <= sm._maxMonsterCount);
        }
        Assert.True(dead >= 4, $"{dead} of {seen.Count} demo monsters died");
        Assert.True(movedOn, "the script's move event ran the fighter to the second point");
        Assert.All(seen.Where(m => m.GetState(E_MonsterState.Die)), m => Assert.DoesNotContain(m, sm._list_comMonster));
        // every kill left a coin lying on the ground (the idle gold has room)
        Assert.True(sm._listDropGold.Count >= 4, $"{sm._listDropGold.Count} coins on the ground");
        // A copy, because the scene empties its own list when the coins take off, and the same
        // objects are checked again after the flight.
        var coins = sm._listDropGold.ToList();
        Assert.All(coins, c => Assert.True(c.gameObject.activeInHierarchy));

        // the idle gold grows at the next period: the coins fly into the chest and go back to the pool
        GameClock.SetSeconds(T0 + 60 * 10);
        g.WaitUntil("the idle gold grew", () => save.recoverGoldCount > before.recoverGoldCount, 3);
        Assert.Empty(sm._listDropGold);
        // The list is empty as soon as the coins leave the ground, but the objects stay active
        // while they fly; this gives the flight time to end before they must be inactive.
        g.StepSeconds(1.2f);
        Assert.All(coins, c => Assert.False(c.gameObject.activeInHierarchy));

        // the demo wrote nothing: the profile file is as it was and only the idle pile moved in memory
        var after = File.ReadAllText(Path.Combine(dir, "savedata.json"));
        Assert.True(profileBefore == after, string.Join("\n", after.Split('\n').Except(profileBefore.Split('\n'))));
        // The idle pile is copied from the current value, so that field compares equal to itself
        // and the other six must be unchanged.
        Assert.Equal(before with { recoverGoldCount = save.recoverGoldCount }, (save.gold, save.diamond, save.power, save.roleExp, save.progressStage, save.progressTurn, save.recoverGoldCount));
    }

    [Theory]
    [InlineData("", 2, 3)]   // the long gun in hand: the table's hits to kill
    [InlineData("\"listEquipGunF\": [{ \"Guid\": \"f1\", \"TempId\": 50, \"Type\": 1, \"Lv\": 1 }], \"equipGunF\": \"\", "
        + "\"listEquipGunS\": [{ \"Guid\": \"s1\", \"TempId\": 10, \"Type\": 1, \"Lv\": 1 }], \"equipGunS\": \"s1\"", 1, 2)]   // only the hand gun: two hits
    public void A_demo_monster_falls_on_the_same_hit_whatever_its_hit_points(string loadout, int gunType, int hits)
    {
        using var g = ToMain(loadout, out _);
        var sm = CValue.sceneMain;
        Assert.Equal(gunType, sm.GetFighterLogic()!.GetGunType());
        // For each monster, the hit points last seen and the hits counted so far; a count of -1
        // marks one whose death is already recorded.
        var hp = new Dictionary<MonsterLogic, (float last, int hits)>();
        var counts = new List<int>();
        g.WaitUntil("three demo kills", () =>
        {
            // The known monsters are visited too, since one that dies drops out of the scene's
            // list before its last hit is read. Both are copied because the body writes to hp. A
            // monster visited twice in a pass is not counted twice: its hit points no longer
            // differ from the stored ones.
            foreach (var m in sm._list_comMonster.ToList().Concat(hp.Keys.ToList()))
            {
                if (!hp.TryGetValue(m, out var h)) { hp[m] = (m.GetHp(), 0); continue; }
                if (h.hits < 0) continue;
                // Any fall in hit points is one hit, whatever its size. With the long gun the
                // count goes 1, 2, 3, and the third fall comes with the Die state, so 3 is
                // recorded below.
                if (m.GetHp() < h.last) h = (m.GetHp(), h.hits + 1);
                if (m.GetState(E_MonsterState.Die)) { counts.Add(h.hits); h = (h.last, -1); }
                hp[m] = h;
            }
            return counts.Count >= 3;
        }, 60);
        Assert.All(counts, c => Assert.Equal(hits, c));
    }

    [Theory]
    [InlineData(0, "gold1")]
    [InlineData(1800, "gold3")]
    [InlineData(28800, "gold6")]
    public void The_chest_shows_the_one_pile_of_the_idle_state(int accruedSeconds, string pile)
    {
        using var g = ToMain("\"recoverGoldCurTime\": " + accruedSeconds, out _);
        // Comparing the whole array proves both that the right pile shows and that no second one
        // does; the count below proves the others exist and are merely hidden.
        Assert.Equal(new[] { pile }, ActivePiles(CValue.sceneMain));
        Assert.Equal(6, CValue.sceneMain._tranOfflineReward!.Children().Count(c => c.name.StartsWith(SceneMain.PileName)));
    }

    [Fact]
    public void With_the_idle_gold_full_the_demo_monsters_drop_no_coins()
    {
        using var g = ToMain("\"recoverGoldCurTime\": 28800", out _);
        var sm = CValue.sceneMain;
        var seen = new HashSet<MonsterLogic>();
        g.WaitUntil("two demo kills", () =>
        {
            foreach (var m in sm._list_comMonster) seen.Add(m);
            return seen.Count(m => m.GetState(E_MonsterState.Die)) >= 2;
        }, 40);
        // Checked only after two kills, so the empty list cannot come from a fight that has not
        // begun.
        Assert.Empty(sm._listDropGold);
    }
}
