namespace Engine;

/// <summary>
/// A screen-wide look over the 3D view while the volume is active: the world is pulled towards grey by
/// <see cref="desaturate"/> (0..1) and then washed with <see cref="tint"/> at the tint's alpha. The window host
/// draws the most recently activated volume after the world and before the interface; headless, nothing is drawn.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    public float desaturate;
    public Color tint = new(1f, 1f, 1f, 0f);

    static readonly List<PostProcessVolume> _active = new();

    /// <summary>The volume in force (the last one activated that is still active), or null.</summary>
    public static PostProcessVolume? Current
    {
        get
        {
            for (int i = _active.Count - 1; i >= 0; i--)
                if (_active[i] != null && _active[i].isActiveAndEnabled) return _active[i];
            return null;
        }
    }

    /// <summary>True when the volume changes the picture at all.</summary>
    public bool HasLook => desaturate > 0f || tint.a > 0f;

    internal static void Reset() => _active.Clear();

    internal override void InternalActivated() { _active.Remove(this); _active.Add(this); }
    internal override void InternalDeactivated() => _active.Remove(this);
    internal override void InternalDestroy() => _active.Remove(this);
}
