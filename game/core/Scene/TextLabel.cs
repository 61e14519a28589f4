namespace Game;

/// <summary>Sets the text of a label component of any kind that has a settable string "text".</summary>
public static class TextLabel
{
    public static void Set(Component label, string text)
    {
        var t = label.GetType();
        var p = t.GetProperty("text");
        if (p != null && p.CanWrite && p.PropertyType == typeof(string)) { p.SetValue(label, text); return; }
        var f = t.GetField("text");
        if (f != null && f.FieldType == typeof(string)) f.SetValue(label, text);
    }

    public static string? Get(Component label)
    {
        var t = label.GetType();
        var p = t.GetProperty("text");
        if (p != null && p.PropertyType == typeof(string)) return (string?)p.GetValue(label);
        var f = t.GetField("text");
        return f != null && f.FieldType == typeof(string) ? (string?)f.GetValue(label) : null;
    }
}
