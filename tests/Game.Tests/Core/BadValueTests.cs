/*
 * Starts the game headless on deliberately damaged tables, profiles and battle snapshots, then
 * checks what was kept, what was dropped and what was logged. Each profile or snapshot test writes
 * its files to a fresh temporary folder before launching, because start-up reads and may rewrite
 * them. The launched game publishes its managers through static CValue members, so assertions read
 * those after ToLaunched or WaitUntil has let start-up finish. The second class covers stored
 * moments: it moves GameClock by hand and steps the game to see how saved times are judged.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Core;

/// <summary>Values that do not fit (wrong type, NaN, an infinity, out of range) in the profile and the tables: each is
/// named in the log; in a table only its row goes, in the profile only its field, and the profile's original is kept.</summary>
public class BadValueTests
{
    /// <summary>
    /// Passes the same game back so a launch and its wait fit in one using declaration. Tables and
    /// profile are read on the way to the first scene request, so waiting for it lets the callers
    /// inspect CValue.managerConfig.
    /// </summary>
    static HeadlessGame ToLaunched(HeadlessGame g)
    {
        g.WaitUntil("the main scene requested", () => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0, 3);
        return g;
    }

    /// <summary>
    /// Each case swaps one fragment of the table's text. The fragment must match exactly and hit
    /// just one row: with no match the table stays valid and no error appears, and with two matches
    /// Assert.Single fails. 1e400 is legal JSON but lies beyond the range of a double, so it is
    /// reported like the quoted infinities, with its text as written.
    /// </summary>
    [Theory]
    [InlineData("Monster1", "\"AIIds\": [1, 2], \"Speed\": 1.1}", "\"AIIds\": [1, 2], \"Speed\": \"NaN\"}", "row 1 (Id 101): Speed: \"NaN\" is not a finite number")]
    [InlineData("Monster1", "\"Hp\": 60,", "\"Hp\": \"-Infinity\",", "row 1 (Id 101): Hp: \"-Infinity\" is not a finite number")]
    [InlineData("Monster1", "\"Hp\": 60,", "\"Hp\": 1e400,", "row 1 (Id 101): Hp: 1e400 is not a finite number")]
    [InlineData("Monster1", "\"TempId\": 1, \"Ratio\": 1.0, \"Mass\": 60, \"Exp\": 4,", "\"TempId\": \"one\", \"Ratio\": 1.0, \"Mass\": 60, \"Exp\": 4,", "row 1 (Id 101): TempId: \"one\" is not a whole number")]
    [InlineData("Monster1", "\"AIIds\": [1, 2], \"Speed\": 1.1}", "\"AIIds\": 12, \"Speed\": 1.1}", "row 1 (Id 101): AIIds: 12 is not a list")]
    public void A_table_cell_that_does_not_fit_drops_only_its_row(string table, string from, string to, string message)
    {
        using var g = ToLaunched(GameFixture.LaunchEdited(table, t => t.Replace(from, to)));
        var error = Assert.Single(g.Errors, e => e.Message.Contains("the row is left out"));
        // StartsWith leaves the end of the message open but pins the table path, the row position,
        // the Id and the offending text.
        Assert.StartsWith($"Table Config/auto/{table} {message}", error.Message);
        Assert.Null(CValue.managerConfig.GetMonsterData(101));
        Assert.NotNull(CValue.managerConfig.GetMonsterData(102));   // the rest of the table stays
        // Ids 102 to 106 are probed; OfType drops the nulls for ids without a row, so the check
        // covers whichever of those rows exist.
        Assert.All(Enumerable.Range(102, 5).Select(CValue.managerConfig.GetMonsterData).OfType<MonsterData>(),
            m => Assert.True(float.IsFinite(m.Hp) && float.IsFinite(m.Speed)));
    }

    [Fact]
    public void A_profile_with_values_that_do_not_fit_keeps_the_rest_and_the_original_file()
    {
        var dir = GameFixture.NewTempDir();
        var path = Path.Combine(dir, "savedata.json");
        // One fault of each kind: gold has the wrong type, touchspeed is not finite, power is far
        // too large, progressStage reads well but is out of range, and the gun list holds a null
        // Guid and a bare number. The other fields are valid and must survive beside them.
        const string text = "{ \"isFirstOpenApp\": false, \"userName\": \"Zoe\", \"gold\": \"lots\", \"diamond\": 40, \"touchspeed\": \"NaN\","
            + " \"power\": 1e99, \"roleLv\": 3, \"progressStage\": 0, \"language\": 1,"
            + " \"listEquipGunF\": [{ \"Guid\": null, \"TempId\": 50, \"Lv\": 2 }, { \"Guid\": \"g2\", \"TempId\": 51, \"Lv\": 1 }, 7] }";
        File.WriteAllText(path, text);
        using var g = ToLaunched(GameFixture.Launch(dir));
        var s = CValue.managerConfig.GetSaveData();
        Assert.Equal(("Zoe", 40L, 3, false), (s.userName, s.diamond, s.roleLv, s.isFirstOpenApp));   // what read stays
        Assert.Equal(0.12f, s.touchspeed);                                                          // what did not is the default
        // Only the sign is checked here, so the starting amounts of gold and power can change
        // without breaking this test.
        Assert.True(s.gold >= 0 && s.power >= 0);
        Assert.Equal(1, s.progressStage);                                                           // out of range: repaired
        // Three entries become two: the bare 7 is dropped, while the gun with a null Guid stays
        // and is given a non-empty one. It keeps its TempId 50 and Lv 2.
        Assert.Equal(2, s.listEquipGunF.Count);
        Assert.False(string.IsNullOrEmpty(s.listEquipGunF[0].Guid));
        Assert.Equal((50, 2), (s.listEquipGunF[0].TempId, s.listEquipGunF[0].Lv));
        Assert.Equal("g2", s.listEquipGunF[1].Guid);

        var errors = g.Errors.Select(e => e.Message).ToList();
        // The index in listEquipGunF[2] is the entry's position in the file, counted before the
        // bad entry is dropped. Each message must also carry the full path of the profile.
        foreach (var field in new[] { "gold: \"lots\"", "touchspeed: \"NaN\" is not a finite number", "power: 1e99", "listEquipGunF[2]: 7", "progressStage 0 is out of range" })
            Assert.Contains(errors, m => m.Contains(path) && m.Contains(field));
        // Five faults in one profile still make a single backup, and its text equals what was
        // written above, so it was taken before start-up rewrote savedata.json.
        var kept = Assert.Single(Directory.GetFiles(dir, "savedata.json.corrupt-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Contains(errors, m => m.Contains("the original file was kept as " + kept));
        // the profile written at start-up holds what was kept, not a fresh game
        Assert.Contains("\"userName\": \"Zoe\"", File.ReadAllText(path));
        // Checked on disk and not just in memory: had the rewritten file lost these fields, the
        // next launch would start without them.
        Assert.Contains("\"diamond\": 40", File.ReadAllText(path));
    }

    /// <summary>
    /// progressStage goes to the nearer end of 1 to 5, so 99 becomes 5 and -3 becomes 1. The
    /// diamond and touchspeed messages are matched only up to "out of range", which leaves their
    /// replacement values open.
    /// </summary>
    [Theory]
    [InlineData("\"gold\": -5", "gold -5 is out of range; it was set to 0")]
    [InlineData("\"diamond\": -1", "diamond -1 is out of range")]
    [InlineData("\"progressStage\": 99", "progressStage 99 is out of range; it was set to 5")]
    [InlineData("\"progressStage\": -3", "progressStage -3 is out of range; it was set to 1")]
    [InlineData("\"touchspeed\": -1", "touchspeed -1 is out of range")]
    public void Profile_values_out_of_range_are_repaired_with_a_message(string field, string message)
    {
        var dir = GameFixture.NewTempDir();
        // The field is spliced in as the last member of the object, so each case must be a
        // complete name and value without a trailing comma.
        File.WriteAllText(Path.Combine(dir, "savedata.json"), "{ \"isFirstOpenApp\": false, \"userName\": \"Zoe\", " + field + " }");
        using var g = ToLaunched(GameFixture.Launch(dir));
        var s = CValue.managerConfig.GetSaveData();
        Assert.Contains(g.Errors, e => e.Message.Contains(message));
        Assert.Equal("Zoe", s.userName);
        Assert.True(s.gold >= 0 && s.diamond >= 0 && s.progressStage is >= 1 and <= 5 && s.touchspeed > 0);
        // A value that parses but is out of range is enough to have the original file kept.
        Assert.Single(Directory.GetFiles(dir, "savedata.json.corrupt-*"));
    }

    /// <summary>
    /// A snapshot is treated more strictly than a profile: one unreadable curHp discards the whole
    /// of it, although stage, turn and maxHp are fine. GetBattleSaveData then returns null, as if
    /// no battle had been stored.
    /// </summary>
    [Fact]
    public void A_snapshot_with_a_value_that_does_not_fit_is_kept_aside_whole()
    {
        var dir = GameFixture.NewTempDir();
        // The profile here has no faults of its own, so the damage reported below comes from the
        // snapshot.
        File.WriteAllText(Path.Combine(dir, "savedata.json"), "{ \"isFirstOpenApp\": false }");
        File.WriteAllText(Path.Combine(dir, "battlesavedata.json"), "{ \"stage\": 1, \"turn\": 2, \"curHp\": \"NaN\", \"maxHp\": 100 }");
        using var g = ToLaunched(GameFixture.Launch(dir));
        Assert.Null(CValue.managerConfig.GetBattleSaveData());
        Assert.Contains(g.Errors, e => e.Message.Contains("battlesavedata.json is damaged (curHp: \"NaN\" is not a finite number)"));
        Assert.Single(Directory.GetFiles(dir, "battlesavedata.json.corrupt-*"));
    }
}

/// <summary>Stored moments and preferences across a crash or a clock set back.</summary>
public class StoredTimeTests
{
    [Fact]
    public void A_stored_time_in_the_future_counts_as_now_so_power_regenerates_again()
    {
        // Year is 31,536,000 seconds. Both values are int constants, so if T0 + Year no longer
        // fitted in 32 bits the compiler would reject it instead of letting it wrap.
        const int T0 = Meta.MetaTables.T0, Year = 365 * 24 * 3600;
        var dir = GameFixture.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "savedata.json"),
            $"{{ \"isFirstOpenApp\": false, \"language\": 1, \"power\": 0, \"recoverPowerPreTime\": {T0 + Year}, \"lastGoldBoxTime\": {T0 + Year} }}");
        using var g = GameFixture.Launch(dir);
        // The warning below quotes a gap of exactly Year seconds, so the clock must read T0 when
        // the stored time is judged. Keep this line ahead of the wait.
        GameClock.SetSeconds(T0);
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"recoverPowerPreTime {T0 + Year} is {Year} s in the future"));
        Assert.Contains(Debug.Entries, e => e.Message.Contains("lastGoldBoxTime"));
        int period = SystemPower.GetRecoverPowerDisTime();
        // One second past a full recovery period. If the stored time still lay a year ahead, no
        // period would have elapsed and power would stay at 0; counted from T0, exactly one
        // portion is due.
        GameClock.SetSeconds(T0 + period + 1);
        g.StepSeconds(2);
        Assert.Equal(SystemPower.GetRecoverPowerCount(), CValue.managerConfig.GetSaveData().power);
    }

    [Fact]
    public void Preferences_are_on_disk_as_soon_as_they_change_not_only_at_quit()
    {
        var dir = GameFixture.NewTempDir();
        using var g = GameFixture.Launch(dir);
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1", 10);
        var prefs = Path.Combine(dir, "prefs.json");
        // Shows that the key is not on disk before the pause, so finding it afterwards proves that
        // the pause wrote it. A missing prefs.json passes too, because && stops before the read.
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains(OfflineTimeManager.LastTimeKey));
        g.SetPaused(true);   // the app goes to the background: the moment is noted; a kill now must not lose it
        Assert.Contains(OfflineTimeManager.LastTimeKey, File.ReadAllText(prefs));
        // A leftover .tmp file would mean that a write had not been completed or tidied up.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
