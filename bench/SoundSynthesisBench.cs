/*
 * Runs each clip builder in the two sets once, timing each call by itself, and prints one line per
 * set with the total, the slowest clip and the sample memory.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using Game.Content.Audio;

namespace Bench;

/// <summary>How long the synthesized clips take to build (each is built once, on first use).</summary>
static class SoundSynthesisBench
{
    public static void Run()
    {
        foreach (var (name, set) in new[] { ("effects", SoundRecipes.All), ("music", MusicComposer.All) })
        {
            double total = 0, worst = 0; string worstPath = ""; long samples = 0;
            foreach (var (path, build) in set)
            {
                var sw = Stopwatch.StartNew();
                var b = build();
                double ms = sw.Elapsed.TotalMilliseconds;
                total += ms; samples += b.Length;
                if (ms > worst) { worst = ms; worstPath = path; }
            }
            // Sizes count four bytes per sample, and the integer division drops any part of a KiB:
            // 1,000 samples print as 3.
            Console.WriteLine($"sound-synthesis: {set.Count} {name} clips, {total:0.0} ms in all, slowest {worst:0.0} ms ({worstPath}), {samples * 4 / 1024} KiB of samples");
        }
    }
}
