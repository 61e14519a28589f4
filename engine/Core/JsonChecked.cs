/*
 * Reads JSON in two stages: the serializer tries the whole text under strict options, and if that
 * throws, the text is parsed into a document and walked by TryRead. TryRead recurses by target
 * type, carrying a path and a shared problems list, so each misfit is named where it occurs.
 * FromJsonChecked keeps whatever fits, whereas FromJsonRows rejects a row as soon as it has one
 * problem. The field maps that TryRead needs for records come from RecordFields, which caches them
 * per type under a lock.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

public static partial class JsonUtility
{
    /// <summary>
    /// Matches the trailing-comma and comment leniency of Make, so text accepted by the fast path
    /// is not refused by the second reading.
    /// </summary>
    static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // The fast path: a whole document that holds only fitting values reads in one go; anything else (a wrong type,
    // NaN, an infinity) throws and the document is read again value by value to name what does not fit.
    static readonly JsonSerializerOptions StrictRead = MakeStrict();

    static JsonSerializerOptions MakeStrict()
    {
        // Make returns a fresh options object, so tightening it here leaves Compact lenient. The
        // changes must come before its first use, because the serializer then locks the options.
        var o = Make(false);
        o.NumberHandling = JsonNumberHandling.AllowReadingFromString;
        o.Converters.Add(new FiniteFloat());
        o.Converters.Add(new FiniteDouble());
        return o;
    }

    /// <summary>
    /// Numbers that cannot be read become NaN, so one finiteness test rejects them all. With single
    /// set, 1e39 fails too: it is finite as a double but exceeds float.MaxValue, about 3.4e38.
    /// </summary>
    static double ReadFinite(ref Utf8JsonReader r, bool single)
    {
        double d;
        if (r.TokenType == JsonTokenType.Number) { if (!r.TryGetDouble(out d)) d = double.NaN; }
        else if (r.TokenType == JsonTokenType.String) { if (!double.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) d = double.NaN; }
        else throw new JsonException("not a number");
        if (!double.IsFinite(d) || (single && Math.Abs(d) > float.MaxValue)) throw new JsonException("not a finite number");
        return d;
    }

    sealed class FiniteFloat : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o) => (float)ReadFinite(ref r, true);
        public override void Write(Utf8JsonWriter w, float v, JsonSerializerOptions o) => w.WriteNumberValue(v);
    }

    sealed class FiniteDouble : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o) => ReadFinite(ref r, false);
        public override void Write(Utf8JsonWriter w, double v, JsonSerializerOptions o) => w.WriteNumberValue(v);
    }

    /// <summary>
    /// True means the read did not throw, not that there is a value: the text "null" gives true
    /// with a null class. Malformed text gives false here and throws later, when JsonDocument
    /// parses it.
    /// </summary>
    static bool TryStrict<T>(string json, out T? value)
    {
        try { value = JsonSerializer.Deserialize<T>(json, StrictRead); return true; }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        { value = default; return false; }
    }

    /// <summary>
    /// Reads a record the way <see cref="FromJson{T}"/> does, value by value: a value that does not fit its
    /// field (wrong type, null where a number belongs, NaN or an infinity) leaves the field at its default,
    /// and a list element that does not read is dropped; each such value adds a line to
    /// <paramref name="problems"/> naming where it is ("listEquipGunF[2].Lv"). Text that is not JSON at all,
    /// or a document of the wrong shape, still throws <see cref="JsonException"/>.
    /// </summary>
    public static T? FromJsonChecked<T>(string json, List<string> problems)
    {
        if (TryStrict<T>(json, out var fast)) return fast;
        using var doc = JsonDocument.Parse(json, DocOptions);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return default;
        // A false at the root means the document itself has the wrong shape. Bad has just appended
        // the reason, so the last line is the one to throw, even if the caller's list already held
        // others.
        if (!TryRead(doc.RootElement, typeof(T), "", problems, out var value))
            throw new JsonException(problems.Count > 0 ? problems[^1] : $"not a {typeof(T).Name}");
        return (T?)value;
    }

    /// <summary>Reads every element of a JSON array as a <typeparamref name="T"/>: an element with any value that does not
    /// fit is left out whole; <paramref name="rejected"/> gets (index, reasons) for each. Malformed text throws.</summary>
    public static List<T> FromJsonRows<T>(string json, List<(int Index, string? Id, string Reason)> rejected)
    {
        if (TryStrict<List<T>>(json, out var fast) && fast != null)
        {
            // Indexes are recorded before RemoveAll shifts the rows, so they refer to positions in
            // the JSON array.
            for (int k = 0; k < fast.Count; k++) if (fast[k] == null) rejected.Add((k, null, "empty row"));
            fast.RemoveAll(r => r == null);
            return fast;
        }
        using var doc = JsonDocument.Parse(json, DocOptions);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException($"not an array of rows but {Describe(doc.RootElement)}");
        var rows = new List<T>();
        int i = 0;
        var problems = new List<string>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            // The list is reused between rows, so it must be emptied for the count below to speak
            // for this row alone.
            problems.Clear();
            // Raw text keeps the quotes of a string Id, while a number appears as written.
            string? id = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("Id", out var idValue) ? idValue.GetRawText() : null;
            if (e.ValueKind == JsonValueKind.Null) rejected.Add((i, null, "empty row"));
            else if (TryRead(e, typeof(T), "", problems, out var v) && problems.Count == 0 && v != null) rows.Add((T)v);
            else rejected.Add((i, id, string.Join("; ", problems)));
            i++;
        }
        return rows;
    }

    static string Describe(JsonElement e)
    {
        var raw = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => e.GetRawText(),
        };
        // Caps the quoted value at 40 characters plus an ellipsis, so a long text cannot swamp the
        // message.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// Joins path steps without a leading dot: "" and "Lv" give "Lv", "a[2]" and "Lv" give
    /// "a[2].Lv".
    /// </summary>
    static string At(string at, string name) => at.Length == 0 ? name : at + "." + name;

    /// <summary>
    /// Returns false in every case, so a caller can record the problem and fail in one statement.
    /// </summary>
    static bool Bad(List<string> problems, string at, JsonElement e, string want)
    {
        problems.Add($"{(at.Length == 0 ? "value" : at)}: {Describe(e)} is not {want}");
        return false;
    }

    /// <summary>
    /// False means nothing usable was read and a line was added to problems; the caller then keeps
    /// its default or drops the element. True can still come with a null value, for a JSON null in
    /// a nullable, text, list or class. The type tests run from specific to general, so their order
    /// matters.
    /// </summary>
    static bool TryRead(JsonElement e, Type t, string at, List<string> problems, out object? value)
    {
        value = null;
        var under = Nullable.GetUnderlyingType(t);
        if (under != null)
        {
            if (e.ValueKind == JsonValueKind.Null) return true;
            t = under;
        }
        if (t == typeof(float) || t == typeof(double))
        {
            double d;
            if (e.ValueKind == JsonValueKind.Number) { if (!e.TryGetDouble(out d)) d = double.NaN; }   // false past the double range
            else if (e.ValueKind == JsonValueKind.String) { if (!double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return Bad(problems, at, e, "a number"); }
            else return Bad(problems, at, e, "a number");
            // The text "NaN" parses successfully above, so it is stopped here, as is a value too
            // large for a float field.
            if (!double.IsFinite(d) || (t == typeof(float) && Math.Abs(d) > float.MaxValue)) return Bad(problems, at, e, "a finite number");
            value = t == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (t == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null) return true;
            if (e.ValueKind != JsonValueKind.String) return Bad(problems, at, e, "a text");
            value = e.GetString();
            return true;
        }
        if (t == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Bad(problems, at, e, "true or false");
            value = e.GetBoolean();
            return true;
        }
        if (e.ValueKind == JsonValueKind.Number)
        {
            // the common cells, without the serializer
            if (t == typeof(int)) { if (e.TryGetInt32(out var i)) { value = i; return true; } return Bad(problems, at, e, "a whole number in range"); }
            if (t == typeof(long)) { if (e.TryGetInt64(out var l)) { value = l; return true; } return Bad(problems, at, e, "a whole number in range"); }
        }
        if (t.IsPrimitive || t.IsEnum || t == typeof(decimal))
        {
            if (e.ValueKind is not (JsonValueKind.Number or JsonValueKind.String)) return Bad(problems, at, e, "a whole number");
            // Compact allows numbers inside strings, so "12" still reads as an integer here.
            try { value = e.Deserialize(t, Compact); return true; }
            catch (Exception x) when (x is JsonException or InvalidOperationException or FormatException or OverflowException)
            { return Bad(problems, at, e, t.IsEnum ? "one of its numbers" : "a whole number in range"); }
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) || t.IsArray)
        {
            if (e.ValueKind == JsonValueKind.Null) return true;
            if (e.ValueKind != JsonValueKind.Array) return Bad(problems, at, e, "a list");
            var item = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            // Arrays are gathered in a list too, since their length is unknown until the
            // unreadable elements have been dropped.
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
            int i = 0;
            foreach (var x in e.EnumerateArray())
            {
                int before = problems.Count;
                // The path uses the JSON position, not the position in the result: [1,"x",3] read
                // as ints gives 1 and 3, with a problem at [1] marked as left out. A record
                // element with a bad field still reads as true, so it stays in the list.
                if (TryRead(x, item, $"{at}[{i}]", problems, out var v)) list.Add(v);
                else if (problems.Count > before) problems[^1] += " (left out)";
                i++;
            }
            if (t.IsArray) { var arr = Array.CreateInstance(item, list.Count); list.CopyTo(arr, 0); value = arr; }
            else value = list;
            return true;
        }
        var fields = RecordFields(t);
        if (fields == null)
        {
            // dictionaries and other shapes: read whole, as the plain reader would
            try { value = e.Deserialize(t, Compact); return true; }
            catch (Exception x) when (x is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            { return Bad(problems, at, e, $"a {t.Name} ({x.Message})"); }
        }
        // A null is a valid value for a class but a problem for a struct.
        if (e.ValueKind == JsonValueKind.Null) return !t.IsValueType || Bad(problems, at, e, $"a {t.Name}");
        if (e.ValueKind != JsonValueKind.Object) return Bad(problems, at, e, $"a {t.Name} record");
        // Running the constructor gives fields their initial values, which remain when a key is
        // missing or its value does not fit. The instance is held as object, so for a struct
        // SetValue writes into this same boxed copy.
        var rec = Activator.CreateInstance(t)!;
        foreach (var p in e.EnumerateObject())
        {
            if (!fields.TryGetValue(p.Name, out var f)) continue;
            // An accepted null is written too, so an explicit null replaces a text field's initial
            // value where a missing key would not.
            if (TryRead(p.Value, f.FieldType, At(at, p.Name), problems, out var v)) f.SetValue(rec, v);
        }
        value = rec;
        return true;
    }

    /// <summary>
    /// A null map is a cached answer as well: it marks a type that is not a plain record.
    /// </summary>
    static readonly Dictionary<Type, Dictionary<string, FieldInfo>?> _records = new();

    // Plain records: a class (or struct) with a parameterless constructor, read by its public instance fields.
    static Dictionary<string, FieldInfo>? RecordFields(Type t)
    {
        // The lock covers both lookup and insertion, because Dictionary does not support reads
        // during a concurrent write.
        lock (_records)
        {
            if (_records.TryGetValue(t, out var known)) return known;
            Dictionary<string, FieldInfo>? map = null;
            // Lists and dictionaries are enumerable and so are excluded, which sends dictionaries
            // to the serializer. A struct needs no declared constructor, since Activator can
            // create it without one.
            bool plain = !typeof(IEnumerable).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface
                && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null);
            if (plain)
            {
                map = new();
                // Read-only and ignored fields stay out of the map, so their keys are skipped like
                // unknown ones. TryAdd keeps the first entry when a field hides a base field of
                // the same name, where Add would throw.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                    if (f.GetCustomAttribute<JsonIgnoreAttribute>() == null && !f.IsInitOnly) map.TryAdd(f.Name, f);
            }
            _records[t] = map;
            return map;
        }
    }
}
