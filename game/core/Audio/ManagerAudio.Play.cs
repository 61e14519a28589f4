namespace Game;

public partial class ManagerAudio
{
    // ---------------------------------------------------------------- music and jingles

    /// <summary>Plays the music at <paramref name="path"/> in a loop; nothing when it is missing or already set.</summary>
    public void PlayBgm(string path)
    {
        if (string.IsNullOrEmpty(path) || path == _curBGMPath) return;
        if (!ClipExists(path)) return;
        _curBGMPath = path;
        PlayMusic(path);
    }

    /// <summary>Stops the music; the path stays set, so playing it again does nothing until another path played.</summary>
    public void StopBgm() => StopMusic();

    public void PlayGameUIAudio(string path, bool isLoop)
    {
        if (string.IsNullOrEmpty(path) || !ClipExists(path)) return;
        PlayJingle(path, isLoop);
    }

    public void StopGameUIAudio() => StopJingle();

    /// <summary>Plays a sound effect on a pooled source (see the clip overload); nothing for an empty or missing path.</summary>
    public AudioSource? PlaySound(string path, Transform? tran, bool isLoop)
    {
        if (string.IsNullOrEmpty(path) || !ClipExists(path)) return null;
        return PlayEffect(path, tran, isLoop);
    }
}
