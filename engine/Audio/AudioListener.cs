namespace Engine;

/// <summary>The ears of the scene (one on the main camera). Its static volume scales every sound, and
/// pausing it pauses every source that does not ignore listener pause.</summary>
public sealed class AudioListener : Behaviour
{
    static float _volume = 1f;
    public static float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public static bool pause;
    static readonly List<AudioListener> _active = new();
    /// <summary>The listener sounds are heard from (the last one switched on).</summary>
    public static AudioListener? current => _active.Count > 0 ? _active[^1] : null;
    internal override void InternalActivated() { if (_enabled && !_active.Contains(this)) _active.Add(this); }
    internal override void InternalDeactivated() => _active.Remove(this);
    internal override void InternalDestroy() => _active.Remove(this);
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) InternalActivated(); else _active.Remove(this); }
    internal static void ResetStatic() { _volume = 1f; pause = false; _active.Clear(); }
}
