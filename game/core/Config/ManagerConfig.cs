namespace Game;

/// <summary>
/// The config manager: holds the player's profile and the battle snapshot (this file's save part) and
/// every design table loaded once at launch into in-memory indexes (the table part, in
/// ManagerConfig.Tables.cs). Lookups answer from the indexes and return null (or 0, or an empty
/// result) for a missing key without logging.
/// </summary>
public partial class ManagerConfig : MonoBehaviour
{
    SaveData _saveData = null!;
    BattleSaveData? _battleSaveData;

    protected override void Awake()
    {
        CValue.managerConfig = this;
        Application.targetFrameRate = 30;
        Screen.sleepTimeout = Screen.SleepNeverSleep;
    }

    // ------------------------------------------------------------ files

    public const string SaveFileName = "/savedata.json";
    public const string BattleSaveFileName = "/battlesavedata.json";

    public string GetSaveDataPath() => Application.persistentDataPath + SaveFileName;
    public string GetBattleSaveDataPath() => Application.persistentDataPath + BattleSaveFileName;

    /// <summary>
    /// Reads the profile and the snapshot. A missing profile gives a new default one and a missing
    /// snapshot none. A file that cannot be read as its record is moved aside (kept under a new
    /// name beside it), the reason is logged, and the game goes on with a default profile or no
    /// snapshot, so a damaged file never stops the start-up nor gets overwritten.
    /// </summary>
    public void ReadSaveData()
    {
        ProfileSetAsidePath = null;
        _saveData = ReadProfile() ?? new SaveData();
        Normalize(_saveData);
        _battleSaveData = ReadRecord<BattleSaveData>(GetBattleSaveDataPath(), "battle snapshot");
        if (_battleSaveData != null) Normalize(_battleSaveData);
    }

    /// <summary>Where the profile read at start-up was kept aside (damaged, or with values that could not be read); null when it was not.</summary>
    public string? ProfileSetAsidePath { get; private set; }

    /// <summary>
    /// The profile: a file that is not JSON is kept aside and a new profile starts. A value that does not fit its
    /// field (wrong type, NaN) does not cost the rest: that field keeps its default, each is named in the log, and
    /// the original file is kept aside beside it.
    /// </summary>
    SaveData? ReadProfile()
    {
        var path = GetSaveDataPath();
        var problems = new List<string>();
        var s = ReadRecord<SaveData>(path, "profile", problems);
        if (s == null || problems.Count == 0) return s;
        var kept = CopyAside(path);
        ProfileSetAsidePath = kept ?? path;
        foreach (var p in problems) Debug.LogError($"The profile {path}: {p}; the default is used");
        Debug.LogError($"The profile {path} had {problems.Count} value(s) that could not be read; the rest was kept"
            + (kept != null ? $" and the original file was kept as {kept}" : " (the original could not be copied aside)"));
        return s;
    }

    T? ReadRecord<T>(string path, string what, List<string>? problems = null) where T : class
    {
        if (!File.Exists(path)) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            var aside = KeepAside(path, what);
            if (typeof(T) == typeof(SaveData)) ProfileSetAsidePath = aside ?? path;
            Debug.LogError($"The {what} {path} could not be read ({e.Message}); it was kept as {aside ?? "(could not be moved)"} and the game starts without it.");
            return null;
        }
        var found = problems ?? new List<string>();
        T? value = null;
        string? error = null;
        try { value = JsonUtility.FromJsonChecked<T>(text, found); }
        catch (System.Text.Json.JsonException e) { error = e.Message; }
        if (value == null) error ??= "empty document";
        // a snapshot is all or nothing: a battle resumed with a defaulted value would not be the battle that was left
        else if (problems == null && found.Count > 0) { error = string.Join("; ", found); value = null; }
        if (value != null) return value;
        var kept = KeepAside(path, what);
        if (typeof(T) == typeof(SaveData)) ProfileSetAsidePath = kept ?? path;
        Debug.LogError($"The {what} {path} is damaged ({error}); it was kept as {kept ?? "(could not be moved)"} and the game starts with "
            + (typeof(T) == typeof(SaveData) ? "a new profile." : "no battle to resume."));
        return null;
    }

    static string? CopyAside(string path)
    {
        try
        {
            string baseName = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            string target = baseName;
            for (int i = 1; File.Exists(target); i++) target = $"{baseName}-{i}";
            File.Copy(path, target);
            return target;
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not keep a copy of {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves a damaged file aside; when that fails, copies it, so that the next write cannot destroy it.</summary>
    static string? KeepAside(string path, string what)
    {
        var moved = AtomicFile.SetAside(path);
        if (moved != null) return moved;
        try
        {
            var copy = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}-copy";
            File.Copy(path, copy, true);
            return copy;
        }
        catch (Exception e)
        {
            Debug.LogError($"The damaged {what} {path} could not be kept aside: {e.Message}");
            return null;
        }
    }

    // A file may hold null where a list belongs; the game expects every list to exist.
    static void Normalize(SaveData s)
    {
        s.userName ??= "PlayerName";
        s.checkDay ??= "";
        s.progressAward ??= new();
        s.listEquipGunF ??= new(); s.listEquipGunS ??= new(); s.listEquipHead ??= new(); s.listEquipBody ??= new();
        s.listEquipGunF.RemoveAll(e => e == null); s.listEquipGunS.RemoveAll(e => e == null);
        s.listEquipHead.RemoveAll(e => e == null); s.listEquipBody.RemoveAll(e => e == null);
        foreach (var e in s.listEquipGunF.Concat(s.listEquipGunS).Concat(s.listEquipHead).Concat(s.listEquipBody))
        {
            if (e.Guid == null)
            {
                e.Guid = System.Guid.NewGuid().ToString();
                Debug.LogWarning($"The profile: an equipment row (template {e.TempId}) had no Guid; it was given {e.Guid}");
            }
            e.SkillIds ??= new();
        }
        s.equipGunF ??= ""; s.equipGunS ??= ""; s.equipHead ??= ""; s.equipBody ??= "";
        s.lastSkill ??= "";
    }

    /// <summary>
    /// Puts profile values the tables make impossible back in range, each with a message: the progress chapter
    /// (at least 1, at most the last open chapter), and gold, diamonds, power and fragments (never negative).
    /// Runs once the tables are loaded.
    /// </summary>
    public void RepairProfile()
    {
        var s = _saveData;
        if (s == null) return;
        var path = GetSaveDataPath();
        bool repaired = false;
        void Fix(string field, object was, object now)
        {
            Debug.LogError($"The profile {path}: {field} {was} is out of range; it was set to {now}");
            repaired = true;
        }
        if (s.progressStage < 1) { Fix(nameof(s.progressStage), s.progressStage, 1); s.progressStage = 1; s.progressTurn = 1; }
        int last = _dicSceneData.Values.Where(r => r.Open == 1).Select(r => r.Id).DefaultIfEmpty(0).Max();
        if (last > 0 && s.progressStage > last) { Fix(nameof(s.progressStage), s.progressStage, last); s.progressStage = last; }
        if (s.progressTurn < 1) { Fix(nameof(s.progressTurn), s.progressTurn, 1); s.progressTurn = 1; }
        if (s.gold < 0) { Fix(nameof(s.gold), s.gold, 0); s.gold = 0; }
        if (s.diamond < 0) { Fix(nameof(s.diamond), s.diamond, 0); s.diamond = 0; }
        if (s.power < 0) { Fix(nameof(s.power), s.power, 0); s.power = 0; }
        if (s.fragmentGunF < 0) { Fix(nameof(s.fragmentGunF), s.fragmentGunF, 0); s.fragmentGunF = 0; }
        if (s.fragmentJewelry < 0) { Fix(nameof(s.fragmentJewelry), s.fragmentJewelry, 0); s.fragmentJewelry = 0; }
        if (s.fragmentEquip < 0) { Fix(nameof(s.fragmentEquip), s.fragmentEquip, 0); s.fragmentEquip = 0; }
        if (!(s.touchspeed > 0) || !float.IsFinite(s.touchspeed)) { Fix(nameof(s.touchspeed), s.touchspeed, new SaveData().touchspeed); s.touchspeed = new SaveData().touchspeed; }
        if (repaired && ProfileSetAsidePath == null && File.Exists(path)) ProfileSetAsidePath = CopyAside(path);

        // A moment stored in the future (the clock was set forward, then back) would hold its timer until the
        // clock catches up again; it counts as now instead.
        int now = GameClock.GetCurTimeSeconds();
        void Now(string field, ref int t)
        {
            if (t <= now) return;
            Debug.LogWarning($"The profile {path}: {field} {t} is {(long)t - now} s in the future (the clock was set back); it counts as now");
            t = now;
        }
        Now(nameof(s.recoverPowerPreTime), ref s.recoverPowerPreTime);
        Now(nameof(s.recoverGoldPreTime), ref s.recoverGoldPreTime);
        Now(nameof(s.recoverDiamondPreTime), ref s.recoverDiamondPreTime);
        Now(nameof(s.lastDayGiftTime), ref s.lastDayGiftTime);
        Now(nameof(s.lastGoldBoxTime), ref s.lastGoldBoxTime);
        Now(nameof(s.lastDiamondBoxTime), ref s.lastDiamondBoxTime);
        Now(nameof(s.secondDayGiftTime), ref s.secondDayGiftTime);
    }

    static void Normalize(BattleSaveData b)
    {
        b.listShowSkillId ??= new(); b.listSkillPoolId ??= new(); b.listSkillPoolRepeat ??= new();
        b.listRecoverSkillSelect ??= new();
        b.listSkillMine ??= new(); b.listSkillGasolineCan ??= new(); b.listSkillWireMesh ??= new();
        b.listSkillNitrogenCylinder ??= new(); b.listTrap ??= new();
    }

    public SaveData GetSaveData() => _saveData;

    /// <summary>Writes the whole profile over its file (atomically). False when there is no profile or the write failed (logged).</summary>
    public bool SaveSaveData()
    {
        if (_saveData == null) return false;
        _profileChanged = false;
        if (!CountWrite(AtomicFile.WriteAllText(GetSaveDataPath(), JsonUtility.ToJson(_saveData, true)))) return false;
        Debug.Log("写入存档");
        return true;
    }

    bool _profileChanged;

    /// <summary>The profile changed (a reward, a purchase, a spend): it is written at the end of this frame, once
    /// however many changes the frame made. The currency, power and equipment rules call it.</summary>
    public void MarkProfileChanged() => _profileChanged = true;

    protected override void LateUpdate()
    {
        if (_profileChanged) SaveSaveData();
    }

    // ------------------------------------------------------------ telling the player

    /// <summary>Text: the profile could not be read and was kept aside.</summary>
    public const int TextProfileSetAside = 15001;
    /// <summary>Text: saving keeps failing (a full disk, a read-only folder).</summary>
    public const int TextSavesFailing = 15002;
    /// <summary>Failed writes in a row after which the player is told, once a run.</summary>
    public const int SaveFailuresToTell = 3;
    int _writeFailuresInARow;
    bool _toldSavesFailing, _toldSetAside;

    bool CountWrite(bool ok)
    {
        if (ok) { _writeFailuresInARow = 0; return true; }
        if (++_writeFailuresInARow >= SaveFailuresToTell && !_toldSavesFailing)
        {
            _toldSavesFailing = true;
            Debug.LogError($"Saves keep failing in {Application.persistentDataPath} ({_writeFailuresInARow} in a row); the player is told");
            CValue.managerFloat?.ShowTip(Text(TextSavesFailing));
        }
        return false;
    }

    /// <summary>Once a run, on the first main-scene entry: tells the player the profile was kept aside (when it was).</summary>
    public void TellPlayerAboutSetAside()
    {
        if (ProfileSetAsidePath == null || _toldSetAside) return;
        _toldSetAside = true;
        CValue.managerFloat?.ShowTip(Text(TextProfileSetAside));
    }

    public BattleSaveData? GetBattleSaveData() => _battleSaveData;

    /// <summary>Writes the snapshot over its file and keeps it as the current one; null deletes it.</summary>
    public bool SaveBattleSaveData(BattleSaveData? battleSaveData)
    {
        if (battleSaveData == null) { ClearBattleSaveData(); return true; }
        _battleSaveData = battleSaveData;
        return CountWrite(AtomicFile.WriteAllText(GetBattleSaveDataPath(), JsonUtility.ToJson(battleSaveData, true)));
    }

    /// <summary>Forgets the current snapshot and deletes its file.</summary>
    public void ClearBattleSaveData()
    {
        _battleSaveData = null;
        DeleteFile(GetBattleSaveDataPath());
    }

    /// <summary>Replaces the profile with a new default one and deletes its file; nothing is written until the next save.</summary>
    public void ClearSaveData()
    {
        _saveData = new SaveData();
        DeleteFile(GetSaveDataPath());
    }

    static void DeleteFile(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) { Debug.LogError($"Could not delete {path}: {e.Message}"); }
    }
}
