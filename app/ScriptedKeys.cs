using System.Numerics;
using Engine;

namespace App;

/// <summary>Presses keys and taps the pointer at given frames on top of a backend's own input, for
/// reproducible runs and screenshots ("Escape@90,Escape@95": Escape in frames 90 and 95; a tap
/// "60:220@100" presses at design point (60, 220), y down, in frame 100 and lets go in frame 101).</summary>
public sealed class ScriptedKeys : IHostBackend
{
    readonly IHostBackend _inner;
    readonly List<(KeyCode key, int frame)> _presses;
    readonly List<(Vector2 at, int frame)> _taps;
    int _frame;

    public ScriptedKeys(IHostBackend inner, List<(KeyCode key, int frame)> presses, List<(Vector2 at, int frame)>? taps = null)
    { _inner = inner; _presses = presses; _taps = taps ?? new(); }

    /// <summary>Parses "X:Y@frame" items separated by commas (design points, y down).</summary>
    public static List<(Vector2, int)> ParseTaps(string text)
    {
        var list = new List<(Vector2, int)>();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('@');
            var xy = parts[0].Split(':');
            if (parts.Length != 2 || xy.Length != 2 || !float.TryParse(xy[0], inv, out var x) || !float.TryParse(xy[1], inv, out var y)
                || !int.TryParse(parts[1], out var frame) || frame < 1)
                throw new ArgumentException($"--tap: '{item}' is not X:Y@FRAME");
            list.Add((new Vector2(x, y), frame));
        }
        return list;
    }

    /// <summary>Parses "Key@frame" items separated by commas; key names are those of <see cref="KeyCode"/>.</summary>
    public static List<(KeyCode, int)> Parse(string text)
    {
        var list = new List<(KeyCode, int)>();
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('@');
            if (parts.Length != 2 || !Enum.TryParse<KeyCode>(parts[0], true, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[0], out _) || !int.TryParse(parts[1], out var frame) || frame < 1)
                throw new ArgumentException($"--press: '{item}' is not KEY@FRAME");
            list.Add((key, frame));
        }
        return list;
    }

    public bool ShouldClose => _inner.ShouldClose;

    public float BeginFrame(InputFrame input)
    {
        float dt = _inner.BeginFrame(input);
        _frame++;
        foreach (var (key, frame) in _presses)
            if (frame == _frame) input.KeysPressed.Add(key);
        foreach (var (at, frame) in _taps)
        {
            if (frame == _frame) { input.PointerPixels = Screen.DesignToPixels(at); input.PointerDown = true; }
            else if (frame + 1 == _frame) { input.PointerPixels = Screen.DesignToPixels(at); input.PointerDown = false; }
        }
        return dt;
    }

    public void Render() => _inner.Render();
    public void Shutdown() => _inner.Shutdown();
}
