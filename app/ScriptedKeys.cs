using Engine;

namespace App;

/// <summary>Presses keys at given frames on top of a backend's own input, for reproducible runs and
/// screenshots ("Escape@90,Escape@95": Escape in frames 90 and 95).</summary>
public sealed class ScriptedKeys : IHostBackend
{
    readonly IHostBackend _inner;
    readonly List<(KeyCode key, int frame)> _presses;
    int _frame;

    public ScriptedKeys(IHostBackend inner, List<(KeyCode key, int frame)> presses) { _inner = inner; _presses = presses; }

    /// <summary>Parses "Key@frame" items separated by commas; key names are those of <see cref="KeyCode"/>.</summary>
    public static List<(KeyCode, int)> Parse(string text)
    {
        var list = new List<(KeyCode, int)>();
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('@');
            if (parts.Length != 2 || !Enum.TryParse<KeyCode>(parts[0], true, out var key) || !int.TryParse(parts[1], out var frame) || frame < 1)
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
        return dt;
    }

    public void Render() => _inner.Render();
    public void Shutdown() => _inner.Shutdown();
}
