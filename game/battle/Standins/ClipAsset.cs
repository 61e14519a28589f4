using Game.Content.Clips;

namespace Game;

/// <summary>One clip event: at <see cref="Time"/> seconds the named function is called on the model's behaviours.</summary>
public sealed class ClipEvent
{
    public float Time;
    public string FunctionName = "";
    public int IntParameter;
    public string StringParameter = "";
    public bool HasInt;
    public bool HasString;
}

/// <summary>A loaded clip: its keyframes baked to rotations and positions, its length and wrap, and the
/// events added to it at run time (shared by every model that plays it, so each is added once).</summary>
public sealed class ClipAsset
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<ClipEvent> events = new();
    internal readonly string[] Paths;
    internal readonly (float T, Quaternion Q)[][] Rot;
    internal readonly (float T, Vector3 P)[][] Pos;

    public ClipAsset(ClipSpec spec)
    {
        name = spec.Name; length = spec.Length; loop = spec.Loop;
        Paths = spec.Tracks.Keys.ToArray();
        Rot = new (float, Quaternion)[Paths.Length][];
        Pos = new (float, Vector3)[Paths.Length][];
        for (int i = 0; i < Paths.Length; i++)
        {
            var tr = spec.Tracks[Paths[i]];
            Rot[i] = tr.Rot.OrderBy(k => k.T).Select(k => (k.T, VMath.Euler(k.Euler))).ToArray();
            Pos[i] = tr.Pos.OrderBy(k => k.T).Select(k => (k.T, k.Pos)).ToArray();
        }
    }

    public bool HasEvent(string functionName)
    {
        foreach (var e in events) if (e.FunctionName == functionName) return true;
        return false;
    }

    public void AddEvent(ClipEvent e) { events.Add(e); events.Sort((a, b) => a.Time.CompareTo(b.Time)); }

    internal static Quaternion SampleRot((float T, Quaternion Q)[] keys, float t)
    {
        if (keys.Length == 1 || t <= keys[0].T) return keys[0].Q;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].T)
            {
                var a = keys[i - 1]; var b = keys[i];
                float f = b.T > a.T ? (t - a.T) / (b.T - a.T) : 1f;
                return Quaternion.Slerp(a.Q, b.Q, f);
            }
        return keys[^1].Q;
    }

    internal static Vector3 SamplePos((float T, Vector3 P)[] keys, float t)
    {
        if (keys.Length == 1 || t <= keys[0].T) return keys[0].P;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].T)
            {
                var a = keys[i - 1]; var b = keys[i];
                float f = b.T > a.T ? (t - a.T) / (b.T - a.T) : 1f;
                return Vector3.Lerp(a.P, b.P, f);
            }
        return keys[^1].P;
    }
}
