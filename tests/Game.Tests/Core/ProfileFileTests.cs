/*
 * Checks how the config object keeps the profile and the battle snapshot on disk, including
 * damaged files, failed writes and deletion. Tests save through the fixture or place a file by
 * hand, then call ReadSaveData so that later checks see what the disk holds and not the objects in
 * memory. The entries recorded by Debug show whether a problem was reported or passed over
 * quietly.
 */
using Game;

namespace Game.Tests.Core;

public class ProfileFileTests
{
    [Fact]
    public void ProfileRoundTripsPrettyWithKeysInOrderAndEnumsAsNumbers()
    {
        using var f = new ConfigFixture(load: false);
        var s = f.Config.GetSaveData();
        // Above the 32-bit limit of 2,147,483,647, so a narrowing anywhere on the way to disk and
        // back would show.
        s.gold = 5_000_000_000L;
        s.touchspeed = 0.37f;
        s.language = LanguageType.Cn;
        // Deliberately unsorted, so the check after reading proves that list order is kept.
        s.progressAward.AddRange(new[] { 3, 1, 2 });
        s.listEquipGunF.Add(new BaseEquipSaveData { Guid = "a", TempId = 50, Type = 1, Lv = 2, SkillIds = new() { 33 } });
        s.listEquipGunF.Add(new BaseEquipSaveData { Guid = "b", TempId = 51, Type = 1, Lv = 1 });
        Assert.True(f.Config.SaveSaveData());
        Assert.Contains(Debug.Entries, e => e.Message == "写入存档");

        var text = File.ReadAllText(f.Config.GetSaveDataPath());
        Assert.StartsWith("{\n", text.Replace("\r\n", "\n"));
        // Cn is stored as 0 while a profile without the key reads as En, so this value can't be
        // mistaken for the default.
        Assert.Contains("\"language\": 0", text);
        Assert.True(text.IndexOf("\"isFirstOpenApp\"") < text.IndexOf("\"userName\"") && text.IndexOf("\"secondDayGiftTime\"") < text.IndexOf("\"language\""));
        Assert.Equal(Path.Combine(Application.persistentDataPath) + "/savedata.json", f.Config.GetSaveDataPath());

        f.Config.ReadSaveData();
        var r = f.Config.GetSaveData();
        // A new object proves that the values below came from the file and not from the instance
        // edited above.
        Assert.NotSame(s, r);
        Assert.Equal(5_000_000_000L, r.gold);
        Assert.Equal(0.37f, r.touchspeed);
        Assert.Equal(LanguageType.Cn, r.language);
        Assert.Equal(new[] { 3, 1, 2 }, r.progressAward);
        Assert.Equal(new[] { "a", "b" }, r.listEquipGunF.Select(e => e.Guid));
        Assert.Equal(new[] { 33 }, r.listEquipGunF[0].SkillIds);
    }

    [Fact]
    public void OlderProfileWithMissingAndUnknownKeysLoadsWithDefaults()
    {
        using var f = new ConfigFixture(load: false);
        // Combines three differences: most keys are missing, "someday" is unknown, and a list is
        // null. Only gold and roleLv carry values to keep.
        File.WriteAllText(f.Config.GetSaveDataPath(), "{ \"gold\": 77, \"someday\": [1, 2], \"roleLv\": 4, \"progressAward\": null }");
        f.Config.ReadSaveData();
        var s = f.Config.GetSaveData();
        Assert.Equal(77, s.gold);
        Assert.Equal(4, s.roleLv);
        Assert.True(s.isFirstOpenApp);
        Assert.Equal("PlayerName", s.userName);
        Assert.Equal(0.12f, s.touchspeed);
        Assert.True(s.bgmState && s.soundState && s.shakeState && s.effectState);
        Assert.Equal((1, 1, 1), (s.progressStage, s.lastProgressStage, s.progressTurn));
        Assert.Equal((50, 10), (s.lastGunFTempId, s.lastGunSTempId));
        Assert.Equal(LanguageType.En, s.language);
        Assert.NotNull(s.progressAward);  // a null list in the file reads as empty
        // Such a profile counts as normal input, so nothing may be logged as an error.
        Assert.Empty(Debug.Errors);
    }

    /// <summary>
    /// The last two cases are valid JSON but not an object, so parsing without an exception is not
    /// enough to accept a file.
    /// </summary>
    [Theory]
    [InlineData("{ \"gold\": 12, \"userName\": \"Ann")]   // cut off mid-write
    [InlineData("\u0000\u0000\u0000garbage")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    public void DamagedProfileIsKeptAsideAndTheGameGoesOnWithANewOne(string content)
    {
        using var f = new ConfigFixture(load: false);
        var path = f.Config.GetSaveDataPath();
        File.WriteAllText(path, content);
        f.Config.ReadSaveData();

        // Compared with a new SaveData, so the test holds whatever the starting gold is.
        Assert.Equal(new SaveData().gold, f.Config.GetSaveData().gold);
        Assert.True(f.Config.GetSaveData().isFirstOpenApp);
        // The damaged file is moved, not copied: its old path stays empty until the next save.
        Assert.False(File.Exists(path));
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "savedata.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // The error names the kept file, so its location can be found from the log.
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged") && e.Message.Contains(kept));

        // The next save writes a fresh profile and leaves the damaged one alone.
        Assert.True(f.Config.SaveSaveData());
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void DamagedSnapshotIsKeptAsideAndThereIsNoBattleToResume()
    {
        using var f = new ConfigFixture(load: false);
        var path = f.Config.GetBattleSaveDataPath();
        File.WriteAllText(path, "{ \"stage\": 3, \"gunF\": { \"TempId\": ");
        f.Config.ReadSaveData();
        // Unlike a damaged profile, a damaged snapshot is not replaced by a fresh object. Null
        // means there is no battle to resume.
        Assert.Null(f.Config.GetBattleSaveData());
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "battlesavedata.json.corrupt-*"));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("battle snapshot"));
    }

    [Fact]
    public void InterruptedWriteLeavesTheLastGoodProfile()
    {
        using var f = new ConfigFixture(load: false);
        f.Config.GetSaveData().gold = 40;
        Assert.True(f.Config.SaveSaveData());
        // A kill during the next write leaves a half-written temp file beside the profile.
        File.WriteAllText(f.Config.GetSaveDataPath() + ".4242-1.tmp", "{ \"gold\": 99");
        // Reading ignores the leftover temp file, so gold is 40 and not 99.
        f.Config.ReadSaveData();
        Assert.Equal(40, f.Config.GetSaveData().gold);
        Assert.Empty(Debug.Errors);
        f.Config.GetSaveData().gold = 41;
        Assert.True(f.Config.SaveSaveData());
        // A successful save leaves no temp file of its own and does not remove the stray one.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(f.Config.GetSaveDataPath())!, "*.tmp"));   // only the one left by the kill
        f.Config.ReadSaveData();
        Assert.Equal(41, f.Config.GetSaveData().gold);
    }

    [Fact]
    public void FailedWriteIsLoggedAndNotReportedAsSuccess()
    {
        using var f = new ConfigFixture(load: false);
        f.Config.GetSaveData().gold = 40;
        Assert.True(f.Config.SaveSaveData());
        // The disk is full.
        AtomicFile.WrapStreamForFaultTests = _ => throw new IOException("No space left on device");
        // Drops the success message logged by the first save, which would otherwise fail the check
        // that the second save logged none.
        Debug.ClearEntries();
        f.Config.GetSaveData().gold = 50;
        Assert.False(f.Config.SaveSaveData());
        Assert.DoesNotContain(Debug.Entries, e => e.Message == "写入存档");
        Assert.Contains(Debug.Errors, e => e.Message.Contains("savedata.json"));
        // Memory already holds 50, but the file must still be the last complete write.
        Assert.Contains("\"gold\": 40", File.ReadAllText(f.Config.GetSaveDataPath()));
    }

    [Fact]
    public void SnapshotRoundTripsWithAbsentTrialGunsAndNullDeletesIt()
    {
        using var f = new ConfigFixture(load: false);
        // gunTF and gunTS stay unset and gunS is left at its defaults, so absent and default guns
        // can be told apart after reading.
        var b = new BattleSaveData
        {
            stage = 3, turn = 5, gunF = new UseGunData { TempId = 50, CurBullet = 12 }, gunS = new UseGunData(),
            listTrap = { new BaseSkillTrapSaveData { index = 2, cur_cd = 1500 } }, curHp = 512.5f,
        };
        Assert.True(f.Config.SaveBattleSaveData(b));
        // Saving makes the passed object itself the current snapshot. The separate copy appears
        // only after ReadSaveData.
        Assert.Same(b, f.Config.GetBattleSaveData());
        f.Config.ReadSaveData();
        var r = f.Config.GetBattleSaveData()!;
        Assert.NotSame(b, r);
        // The stage and turn were set above, while pathIndex 1 is a default that survives the
        // trip, as do MaxBullet -1 and cur_hp 1 below.
        Assert.Equal((3, 5, 1), (r.stage, r.turn, r.pathIndex));
        Assert.Equal((50, 12, -1), (r.gunF!.TempId, r.gunF.CurBullet, r.gunF.MaxBullet));
        Assert.Equal((10, 1), (r.gunS!.TempId, r.gunS.Lv));
        // An absent gun comes back as null, not as a gun with default values such as TempId 10.
        Assert.Null(r.gunTF);
        Assert.Null(r.gunTS);
        Assert.Equal((2, 1500f, 1f), (r.listTrap[0].index, r.listTrap[0].cur_cd, r.listTrap[0].cur_hp));
        Assert.Equal(512.5f, r.curHp);

        // Lent trial gun: the player's own guns are kept.
        r.gunTF = new UseGunData { TempId = 52 };
        f.Config.SaveBattleSaveData(r);
        f.Config.ReadSaveData();
        Assert.Equal(52, f.Config.GetBattleSaveData()!.gunTF!.TempId);

        // Saving null ends the battle: it clears the snapshot in memory and deletes its file.
        f.Config.SaveBattleSaveData(null);
        Assert.Null(f.Config.GetBattleSaveData());
        Assert.False(File.Exists(f.Config.GetBattleSaveDataPath()));
    }

    [Fact]
    public void ClearSaveDataLeavesNoFileUntilTheNextSave()
    {
        using var f = new ConfigFixture(load: false);
        f.Config.GetSaveData().gold = 900;
        f.Config.SaveSaveData();
        f.Config.ClearSaveData();
        Assert.False(File.Exists(f.Config.GetSaveDataPath()));
        // Memory is reset along with the file. If 900 stayed there, the next save would bring the
        // cleared profile back.
        Assert.Equal(0, f.Config.GetSaveData().gold);
        f.Config.SaveSaveData();
        f.Config.ReadSaveData();
        Assert.Equal(0, f.Config.GetSaveData().gold);
        Assert.True(f.Config.GetSaveData().isFirstOpenApp);
    }
}
