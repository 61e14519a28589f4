namespace Game.Content.Audio;

/// <summary>Registers every synthesized clip as an audio resource under its path.</summary>
public static class SoundClips
{
    public static void Register()
    {
        foreach (var path in SoundBank.Paths)
        {
            var p = path;
            Resources.RegisterAsset(p, () =>
            {
                var samples = SoundBank.GetSamples(p)!;
                return AudioClip.Create(p[(p.LastIndexOf('/') + 1)..], samples, 1, Synth.Rate);
            });
        }
        SoundBank.PrewarmMusic();
    }
}
