namespace Game;

// Playback on the engine's audio sources. Until the engine has audio, nothing plays.
public partial class ManagerAudio
{
    static bool ClipExists(string path) => false;
    void PlayMusic(string path) { }
    void StopMusic() { }
    void PlayJingle(string path, bool isLoop) { }
    void StopJingle() { }
    object? PlayEffect(string path, Transform? tran, bool isLoop) => null;
}
