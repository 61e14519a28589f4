using System.Collections.Concurrent;

namespace Game.Content.Audio;

/// <summary>
/// The samples of every synthesized clip by resource path, built once on first use. Building is pure
/// arithmetic, so the music loops (the slow ones) can be built ahead on a worker thread.
/// </summary>
public static class SoundBank
{
    static readonly ConcurrentDictionary<string, Lazy<float[]>> Cache = new();

    public static IEnumerable<string> Paths => SoundRecipes.All.Keys.Concat(MusicComposer.All.Keys);

    public static bool Has(string path) => SoundRecipes.All.ContainsKey(path) || MusicComposer.All.ContainsKey(path);

    /// <summary>The clip's samples (mono, <see cref="Synth.Rate"/>), or null for a path that is not ours.</summary>
    public static float[]? GetSamples(string path)
    {
        Func<float[]>? build = SoundRecipes.All.TryGetValue(path, out var e) ? e : MusicComposer.All.TryGetValue(path, out var m) ? m : null;
        if (build == null) return null;
        return Cache.GetOrAdd(path, _ => new Lazy<float[]>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Builds the music loops on a worker thread, so the first scene that plays one does not wait.</summary>
    public static Task PrewarmMusic() => Task.Run(() =>
    {
        foreach (var p in MusicComposer.All.Keys) GetSamples(p);
    });
}
