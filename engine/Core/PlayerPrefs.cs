/*
 * Keeps preferences as JSON elements in one dictionary, filled from disk on first access and held
 * in memory from then on. Setters go through Set, which skips a value that is already stored,
 * marks the store dirty and has Save write the whole dictionary. Getters read the dictionary alone
 * and give the caller's default when the key is absent or its JSON kind does not fit.
 */
using System.Text.Json;

namespace Engine;

/// <summary>A small key/value store kept in the data folder ("prefs.json"), written atomically each time a value
/// changes (so a crash loses nothing), and again at quit if a write failed.</summary>
public static class PlayerPrefs
{
    static Dictionary<string, JsonElement>? _values;
    /// <summary>
    /// Stays true after a failed write, so the next Save, such as the one in Runtime.BroadcastQuit,
    /// tries again.
    /// </summary>
    static bool _dirty;
    const string FileName = "prefs.json";

    static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    static Dictionary<string, JsonElement> Values
    {
        get
        {
            if (_values != null) return _values;
            // Set before the read, so a missing or damaged file leaves an empty store and later
            // accesses do not read the disk again.
            _values = new();
            try
            {
                if (File.Exists(FilePath))
                {
                    var d = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(FilePath));
                    if (d != null) _values = d;
                }
            }
            catch (Exception e)
            {
                var aside = AtomicFile.SetAside(FilePath);
                Debug.LogError($"Preferences file was damaged ({e.Message}); starting with empty preferences, the old file is at {aside}");
            }
            return _values;
        }
    }

    public static void SetInt(string key, int v) => Set(key, JsonSerializer.SerializeToElement(v));
    /// <summary>Stores a float; NaN and infinities are refused (logged), the old value stays.</summary>
    public static void SetFloat(string key, float v)
    {
        if (!float.IsFinite(v)) { Debug.LogError($"Preference {key}: {v} is not a finite number; not stored"); return; }
        Set(key, JsonSerializer.SerializeToElement(v));
    }
    public static void SetString(string key, string v) => Set(key, JsonSerializer.SerializeToElement(v));

    static void Set(string key, JsonElement v)
    {
        // Compares JSON text, not numbers: storing 5 over 5 writes nothing, but 1 over a
        // hand-edited 1.0 does.
        if (Values.TryGetValue(key, out var old) && old.GetRawText() == v.GetRawText()) return;
        Values[key] = v;
        _dirty = true;
        Save();
    }
    /// <summary>
    /// A stored 1.5 is a number but not an int, so it gives the default too.
    /// </summary>
    public static int GetInt(string key, int def = 0)
        => Values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : def;
    /// <summary>The stored float; <paramref name="def"/> when missing, not a number, or not finite (logged).</summary>
    public static float GetFloat(string key, float def = 0f)
    {
        if (!Values.TryGetValue(key, out var e) || e.ValueKind != JsonValueKind.Number) return def;
        // Read as a double first, so 1e39 is refused instead of becoming infinity in the cast.
        if (e.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        Debug.LogError($"Preference {key} in {FilePath}: {e.GetRawText()} is not a finite number; the default is used");
        return def;
    }
    public static string GetString(string key, string def = "")
        => Values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? def : def;

    public static void Save()
    {
        if (!_dirty || _values == null) return;
        if (AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true })))
            _dirty = false;
    }

    internal static void Reset() { _values = null; _dirty = false; }
}
