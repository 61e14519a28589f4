namespace Game.Content.Clips;

/// <summary>One bone's keys in a clip: local Euler angles (degrees) and, optionally, local positions.</summary>
public sealed class TrackTable
{
    public string Path = "";
    public List<(float T, Vector3 Euler)> Rot = new();
    public List<(float T, Vector3 Pos)> Pos = new();
}

/// <summary>A keyframe table for one clip, as a designer would write it: length in seconds, looping or not,
/// and the bones it moves. The engine clip is made from it when the clip is first loaded.</summary>
public sealed class ClipTable
{
    public string Name = "";
    public float Length = 1f;
    public bool Loop;
    public readonly Dictionary<string, TrackTable> Tracks = new();

    public ClipTable(string name, float length, bool loop) { Name = name; Length = length; Loop = loop; }

    TrackTable Track(string path)
    {
        if (!Tracks.TryGetValue(path, out var t)) Tracks[path] = t = new TrackTable { Path = path };
        return t;
    }

    /// <summary>Rotation keys at fractions of the length.</summary>
    public ClipTable R(string path, params (float F, float X, float Y, float Z)[] keys)
    {
        var t = Track(path);
        foreach (var k in keys) t.Rot.Add((k.F * Length, new Vector3(k.X, k.Y, k.Z)));
        return this;
    }

    /// <summary>Position keys at fractions of the length.</summary>
    public ClipTable P(string path, params (float F, float X, float Y, float Z)[] keys)
    {
        var t = Track(path);
        foreach (var k in keys) t.Pos.Add((k.F * Length, new Vector3(k.X, k.Y, k.Z)));
        return this;
    }

    /// <summary>A looping swing: rotation = base + amp × sin(2π (f + phase)) on each axis, keyed at eight points.</summary>
    public ClipTable Swing(string path, Vector3 baseEuler, Vector3 amp, float phase = 0f, int cycles = 1)
    {
        var t = Track(path);
        const int n = 8;
        for (int i = 0; i <= n; i++)
        {
            float f = (float)i / n;
            float s = MathF.Sin(MathF.Tau * (f * cycles + phase));
            t.Rot.Add((f * Length, baseEuler + amp * s));
        }
        return this;
    }

    /// <summary>A looping bob of a position: base + amp × |sin| (two bumps per cycle when <paramref name="abs"/>).</summary>
    public ClipTable Bob(string path, Vector3 basePos, Vector3 amp, float phase = 0f, bool abs = true, int cycles = 1)
    {
        var t = Track(path);
        const int n = 8;
        for (int i = 0; i <= n; i++)
        {
            float f = (float)i / n;
            float s = MathF.Sin(MathF.Tau * (f * cycles + phase));
            t.Pos.Add((f * Length, basePos + amp * (abs ? MathF.Abs(s) : s)));
        }
        return this;
    }

    /// <summary>Holds a bone at one pose for the whole clip.</summary>
    public ClipTable Hold(string path, float x, float y, float z) => R(path, (0, x, y, z), (1, x, y, z));
}
