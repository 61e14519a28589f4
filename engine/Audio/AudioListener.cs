namespace Engine;

/// <summary>The ears of the scene (one on the main camera). Its static volume scales every sound, and
/// pausing it pauses every source that does not ignore listener pause.</summary>
public sealed class AudioListener : Behaviour
{
    static float _volume = 1f;
    public static float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public static bool pause;
    internal static void ResetStatic() { _volume = 1f; pause = false; }
}
