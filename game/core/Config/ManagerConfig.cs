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
        _saveData = ReadRecord<SaveData>(GetSaveDataPath(), "profile") ?? new SaveData();
        Normalize(_saveData);
        _battleSaveData = ReadRecord<BattleSaveData>(GetBattleSaveDataPath(), "battle snapshot");
        if (_battleSaveData != null) Normalize(_battleSaveData);
    }

    static T? ReadRecord<T>(string path, string what) where T : class
    {
        if (!File.Exists(path)) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Debug.LogWarning($"The {what} {path} could not be read ({e.Message}); starting without it.");
            KeepAside(path, what);
            return null;
        }
        if (JsonUtility.TryFromJson<T>(text, out var value, out var error)) return value;
        var kept = KeepAside(path, what);
        Debug.LogWarning($"The {what} {path} is damaged ({error}); it was kept as {kept ?? "(could not be moved)"} and the game starts with "
            + (typeof(T) == typeof(SaveData) ? "a new profile." : "no battle to resume."));
        return null;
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
            e.Guid ??= "";
            e.SkillIds ??= new();
        }
        s.equipGunF ??= ""; s.equipGunS ??= ""; s.equipHead ??= ""; s.equipBody ??= "";
        s.lastSkill ??= "";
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
        if (!AtomicFile.WriteAllText(GetSaveDataPath(), JsonUtility.ToJson(_saveData, true))) return false;
        Debug.Log("写入存档");
        return true;
    }

    public BattleSaveData? GetBattleSaveData() => _battleSaveData;

    /// <summary>Writes the snapshot over its file and keeps it as the current one; null deletes it.</summary>
    public bool SaveBattleSaveData(BattleSaveData? battleSaveData)
    {
        if (battleSaveData == null) { ClearBattleSaveData(); return true; }
        _battleSaveData = battleSaveData;
        return AtomicFile.WriteAllText(GetBattleSaveDataPath(), JsonUtility.ToJson(battleSaveData, true));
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
