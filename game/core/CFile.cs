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
        if (typeof(IList).IsAssignableFrom(typeof(T)))
        {
            var wrapped = PackTemplate.Replace("{data}", text);
            if (!JsonUtility.TryFromJson<Pack<T>>(wrapped, out var pack, out var err) || pack!.data == null)
            {
                Debug.LogError($"Table {path} is not a JSON array of rows: {err ?? "no rows"}");
                return null;
            }
            return pack.data;
        }
        if (!JsonUtility.TryFromJson<T>(text, out var value, out var error))
        {
            Debug.LogError($"Table {path} could not be read: {error}");
            return null;
        }
        return value;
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
        if (!JsonUtility.TryFromJson<T>(asset.text, out var value, out var error))
        {
            Debug.LogError($"{path} could not be read: {error}");
            return null;
        }
        return value;
    }

    /// <summary>True when the byte opens a JSON object.</summary>
    public static bool IsJsonString(byte c) => c == (byte)'{';
}
