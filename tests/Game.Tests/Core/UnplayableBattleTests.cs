/*
 * Feeds the game battles it cannot play by three routes: a stored snapshot found at launch, the
 * start button on edited tables, and a direct change to the battle scene. Each test prepares a
 * folder with NewDir, launches, and reaches the main scene through ToMain before it acts or
 * checks. The shared expectation is an error naming the reason, an unchanged stage and gold, and
 * the main scene as the place where the player ends up. The profile's stage 1 and gold 777 are the
 * values compared afterwards.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Core;

/// <summary>A battle its tables cannot play (a stored snapshot out of range, or tables without the turn's data)
/// is an error, never a victory: it is logged, the snapshot is kept aside and the player stays on the main scene
/// with the profile as it was.</summary>
public class UnplayableBattleTests
{
    /// <summary>
    /// The 0 in recoverPowerPreTime is swapped for T0 by a text replace in NewDir. Keep the spacing
    /// of that entry, since a replace that finds no match changes nothing and reports nothing.
    /// </summary>
    const string Profile = "{ \"isFirstOpenApp\": false, \"language\": 1, \"gold\": 777, \"power\": 20, \"progressStage\": 1, \"recoverPowerPreTime\": 0 }";

    /// <summary>
    /// With an edited game passed in, nothing is launched here and dir is not used; the caller has
    /// already started that game on its folder.
    /// </summary>
    static HeadlessGame ToMain(string dir, HeadlessGame? edited = null)
    {
        var g = edited ?? GameFixture.Launch(dir);
        GameClock.SetSeconds(T0);
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(15);
        return g;
    }

    /// <summary>
    /// Has to run before the launch, which reads the profile from this folder.
    /// </summary>
    static string NewDir()
    {
        var dir = GameFixture.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "savedata.json"), Profile.Replace("\"recoverPowerPreTime\": 0", "\"recoverPowerPreTime\": " + T0));
        return dir;
    }

    /// <summary>
    /// The turns lie below and above the rows of chapter 1, path 99 fails on an otherwise valid
    /// turn, and chapters 2 and 99 fail against the profile's progressStage of 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, "chapter 1 turn 0 path 1 has no row in Stages1")]
    [InlineData(1, -1, 1, "turn -1 path 1 has no row")]
    [InlineData(1, 13, 1, "turn 13 path 1 has no row")]
    [InlineData(1, 999, 1, "turn 999 path 1 has no row")]
    [InlineData(1, 2, 99, "turn 2 path 99 has no row")]
    [InlineData(2, 1, 1, "chapter 2 is beyond the profile's progress (chapter 1)")]
    [InlineData(99, 1, 1, "beyond the profile's progress")]
    public void A_stored_snapshot_without_turn_data_is_kept_aside_and_not_offered(int stage, int turn, int path, string reason)
    {
        var dir = NewDir();
        // Doubled braces give the literal braces of the JSON inside an interpolated string.
        File.WriteAllText(Path.Combine(dir, "battlesavedata.json"),
            $"{{ \"stage\": {stage}, \"turn\": {turn}, \"pathIndex\": {path}, \"gold\": 50, \"maxHp\": 1000, \"curHp\": 1000 }}");
        using var g = ToMain(dir);
        Assert.Null(EngineObject.FindObjectOfType<PopupBattleContinue>());
        var error = Assert.Single(g.Errors);
        Assert.Contains("battlesavedata.json was refused", error.Message);
        Assert.Contains(reason, error.Message);
        // The file is moved, not copied: the old name is gone, exactly one kept file exists, and
        // the error names it so it can be found.
        Assert.False(File.Exists(Path.Combine(dir, "battlesavedata.json")));
        var kept = Assert.Single(Directory.GetFiles(dir, "battlesavedata.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(kept), error.Message);
        var profile = CValue.managerConfig.GetSaveData();
        Assert.Equal((1, 777L), (profile.progressStage, profile.gold));
        // Runs on for a while to catch a battle that would still start late.
        g.Step(60);
        Assert.Equal("Min_Game1", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// An empty "from" replaces the whole table with "to"; otherwise only the matching text
    /// changes. Renaming the Turn column therefore fails with the same message as an empty table,
    /// and a map with broken JSON reads the same as an emptied one.
    /// </summary>
    [Theory]
    [InlineData("Stages1", "", "[]", "turn 1 path 1 has no row in Stages1")]
    [InlineData("Stages1", "\"Turn\"", "\"Round\"", "turn 1 path 1 has no row in Stages1")]
    [InlineData("Levels1", "", "[]", "has no row in Levels1")]
    [InlineData("MonsterGroup1", "", "[]", "brings a monster")]
    [InlineData("Monster1", "", "[]", "brings a monster")]
    [InlineData("../Maps/Map1", "", "", "chapter 1's battle map Config/Maps/Map1 is missing or cannot be read")]
    [InlineData("../Maps/Map1", "\"Stage\": 1,", "\"Stage\": 1 oops", "chapter 1's battle map Config/Maps/Map1 is missing or cannot be read")]
    public void Start_on_tables_without_the_first_turns_monsters_takes_no_power_and_wins_nothing(string table, string from, string to, string reason)
    {
        var dir = NewDir();
        using var g = ToMain(dir, GameFixture.LaunchEdited(table, t => from.Length == 0 ? to : t.Replace(from, to), dir));
        var main = CValue.uiRoot.GetMainUI()!.GetMainSystemMain()!;
        // Read before the tap, so the later comparison shows whether the refused start took any
        // power.
        int power = CValue.managerConfig.GetSaveData().power;
        var p = main._btn_startGame!.transform.position;
        g.Tap(p.X, 1280f - p.Y);
        // Leaves time for a scene change, so that staying on the main scene means the start was
        // really refused.
        g.Step(90);
        Assert.Equal("Min_Game1", SceneManager.GetActiveScene().name);
        Assert.Contains(g.Errors, e => e.Message.StartsWith("Chapter 1 cannot start") && e.Message.Contains(reason));
        var profile = CValue.managerConfig.GetSaveData();
        Assert.Equal((power, 1, 777L), (profile.power, profile.progressStage, profile.gold));
        // A refused start must not leave a snapshot that the next launch could offer.
        Assert.False(File.Exists(Path.Combine(dir, "battlesavedata.json")));
    }

    [Fact]
    public void A_battle_entered_without_its_turn_data_goes_back_to_the_main_scene_without_a_victory()
    {
        // the developer's --battle shortcut into a chapter the tables do not hold
        var dir = NewDir();
        using var g = ToMain(dir);
        var snap = Battle.BattleFixture.NewSnapshot(stage: 1, turn: 40);
        // The scene change itself carries only the chapter "1"; the snapshot with turn 40 travels
        // through this static field and has to be set first.
        CValue._battleSaveData = snap;
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
        bool victory = false;
        // The flag is gathered inside the polled condition, so a victory that shows only briefly
        // is still caught. sceneGame can be null while scenes change, and null counts as no
        // victory.
        g.WaitUntil("the battle refused", () => { victory |= CValue.sceneGame?.VictoryStarted == true; return g.Errors.Any(e => e.Message.Contains("cannot start")); }, 10);
        // Waits for both the engine's active scene and the scene manager's own record, since one
        // alone could match in the middle of a change.
        g.WaitUntil("back on the main scene", () => SceneManager.GetActiveScene().name == "Min_Game1" && CValue.managerScene.CurScene == E_Scene.Main, 10);
        // Steps frame by frame to go on watching for a victory that comes after the return.
        for (int i = 0; i < 60; i++) { g.Step(); victory |= CValue.sceneGame?.VictoryStarted == true; }
        Assert.False(victory);
        Assert.Equal(E_Scene.Main, CValue.managerScene.CurScene);
        Assert.Contains(g.Errors, e => e.Message.Contains("turn 40 path 1 has no row in Stages1"));
        Assert.Equal((1, 777L), (CValue.managerConfig.GetSaveData().progressStage, CValue.managerConfig.GetSaveData().gold));
    }
}
