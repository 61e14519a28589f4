using System.Collections;

namespace Game;

/// <summary>Reads JSON tables from the read-only resources.</summary>
public static class CFile
{
    /// <summary>Wraps a JSON array as the value of an object, so a list can be parsed as a record.</summary>
    [Serializable]
    public class Pack<T>
    {
        public T data;
    }

    const string PackTemplate = "{\"data\":{data}}";

    /// <summary>
    /// Reads a table: a list type is parsed from the array text wrapped as <see cref="Pack{T}"/>; any
    /// other type is parsed as it stands. A missing resource logs "文件不存在=" and the path and gives
    /// null; a text that is not valid JSON for <typeparamref name="T"/> logs an error and gives null.
    /// </summary>
    public static T? ReadResourcesJsonList<T>(string path) where T : class
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.Log("文件不存在=" + path);
            return null;
        }
        string text = asset.text;
        if (text == "null") return null;
        if (typeof(T).IsGenericType && typeof(T).GetGenericTypeDefinition() == typeof(List<>))
            return (T?)ReadRowsMethod.MakeGenericMethod(typeof(T).GetGenericArguments()[0]).Invoke(null, new object[] { path, text });
        var problems = new List<string>();
        try
        {
            var value = JsonUtility.FromJsonChecked<T>(text, problems);
            foreach (var p in problems) Debug.LogError($"Table {path}: bad value {p}; the default is used");
            return value;
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogError($"Table {path} could not be read: {e.Message}");
            return null;
        }
    }

    static readonly System.Reflection.MethodInfo ReadRowsMethod = typeof(CFile).GetMethod(nameof(ReadRows), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    // A table is read row by row: a row with a value that does not fit (wrong type, NaN, an infinity) is left out
    // whole with a message naming the table and the row; the other rows stay.
    static List<TRow>? ReadRows<TRow>(string path, string text)
    {
        var rejected = new List<(int Index, string? Id, string Reason)>();
        List<TRow> rows;
        try { rows = JsonUtility.FromJsonRows<TRow>(text, rejected); }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogError($"Table {path} is not a JSON array of rows: {e.Message}");
            return null;
        }
        int empty = 0;
        foreach (var (index, id, reason) in rejected)
        {
            if (reason == "empty row") { empty++; continue; }
            Debug.LogError($"Table {path} row {index + 1}{(id != null ? $" (Id {id})" : "")}: {reason}; the row is left out");
        }
        if (empty > 0) Debug.LogError($"Table {path}: {empty} empty row(s) skipped");
        return rows;
    }

    /// <summary>Reads a text resource as one JSON object; a missing resource logs "文件不存在=" and the path.</summary>
    public static T? ReadResourcesJson<T>(string path) where T : class
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.Log("文件不存在=" + path);
            return null;
        }
        var problems = new List<string>();
        try
        {
            var value = JsonUtility.FromJsonChecked<T>(asset.text, problems);
            foreach (var p in problems) Debug.LogError($"{path}: bad value {p}; the default is used");
            if (value == null) Debug.LogError($"{path} could not be read: empty document");
            return value;
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogError($"{path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>True when the byte opens a JSON object.</summary>
    public static bool IsJsonString(byte c) => c == (byte)'{';
}
