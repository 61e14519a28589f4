using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON of plain records: public fields only, keys are the field names, written pretty in
/// declaration order; reading keeps the initial value of a field whose key is missing, ignores
/// unknown keys and leaves an absent nested record absent. Enums are numbers.
/// </summary>
public static partial class JsonUtility
{
    static readonly JsonSerializerOptions Pretty = Make(true);
    static readonly JsonSerializerOptions Compact = Make(false);

    static JsonSerializerOptions Make(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            IndentSize = 4,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        return o;
    }

    // Records are plain data: only public instance fields take part, in declaration order
    // (base class first), never properties.
    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var order = new Dictionary<string, int>();
        int n = 0;
        var chain = new Stack<Type>();
        for (var t = info.Type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                order.TryAdd(f.Name, n++);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is not FieldInfo fi || fi.IsStatic) { info.Properties.RemoveAt(i); continue; }
            p.Order = order.TryGetValue(fi.Name, out var k) ? k : n++;
        }
    }

    public static string ToJson(object? obj, bool prettyPrint = false)
        => obj == null ? "" : JsonSerializer.Serialize(obj, obj.GetType(), prettyPrint ? Pretty : Compact);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);
    public static object? FromJson(string json, Type t) => JsonSerializer.Deserialize(json, t, Compact);

    /// <summary>Like <see cref="FromJson{T}"/> but answers false (and logs nothing) instead of throwing.</summary>
    public static bool TryFromJson<T>(string json, out T? value, out string? error)
    {
        try { value = FromJson<T>(json); error = value == null ? "empty document" : null; return value != null; }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        { value = default; error = e.Message; return false; }
    }
}
