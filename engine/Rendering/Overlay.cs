namespace Engine;

/// <summary>Immediate-mode text drawn on top of everything this frame, in design-canvas points
/// (diagnostics such as the frame-rate readout). Cleared after every render.</summary>
public static class Overlay
{
    public readonly record struct TextItem(string Text, float X, float Y, float Size, Color Color);
    static readonly List<TextItem> _texts = new();
    public static IReadOnlyList<TextItem> Texts => _texts;
    public static void Text(string text, float x, float y, float size, Color color) => _texts.Add(new(text, x, y, size, color));
    public static void Clear() => _texts.Clear();
}
