using Game.Content.Audio;

namespace Game.Tests.Content;

public class SynthesizedSoundTests
{
    static readonly Dictionary<string, float[]> Clips = SoundRecipes.All.Concat(MusicComposer.All).ToDictionary(kv => kv.Key, kv => kv.Value());

    static float Rms(float[] b) => MathF.Sqrt(b.Sum(v => v * v) / b.Length);

    // Rough brightness: RMS of the sample-to-sample difference over the RMS. White noise is about 1.41;
    // a 1 kHz tone about 0.28. Harsh, fizzy sounds sit near the top.
    static float Brightness(float[] b)
    {
        double d = 0;
        for (int i = 1; i < b.Length; i++) d += (b[i] - b[i - 1]) * (b[i] - b[i - 1]);
        return (float)Math.Sqrt(d / (b.Length - 1)) / Math.Max(1e-6f, Rms(b));
    }

    static bool IsMusic(string path) => path.StartsWith("Audio/background/");

    // One rule a case, so a failure names the rule it broke; each rule returns the fault or null.
    static readonly Dictionary<string, Func<string, float[], string?>> ClipRules = new()
    {
        ["finite"] = (_, b) => b.Any(v => !float.IsFinite(v)) ? "not finite" : null,
        ["no clipping"] = (_, b) => b.Max(MathF.Abs) is var peak && peak > 0.72f ? $"peak {peak:0.00}" : null,
        ["audible"] = (_, b) => Rms(b) < 0.03f ? $"too quiet ({Rms(b):0.000})" : null,
        ["length"] = (path, b) => b.Length / (float)Synth.Rate is var s && (IsMusic(path) ? s is < 8 or > 40 : s is < 0.03f or > 3f) ? $"{s:0.00} s" : null,
        ["not harsh"] = (_, b) => Brightness(b) > 1.0f ? $"harsh (brightness {Brightness(b):0.00})" : null,
        // loops (music, walking, births, the world pause's hum, the heartbeat) may end loud
        ["soft edged"] = (path, b) => MathF.Abs(b[^1]) > 0.05f && !IsMusic(path) && !path.Contains("walk") && !path.Contains("birth")
            && !path.Contains("TimePause_2") && !path.Contains("heart") ? $"ends with a click ({b[^1]:0.00})" : null,
    };

    public static TheoryData<string> ClipRuleNames => new(ClipRules.Keys);

    [Theory]
    [MemberData(nameof(ClipRuleNames))]
    public void Every_clip_keeps_the_rule(string rule)
    {
        var faults = Clips.Select(c => ClipRules[rule](c.Key, c.Value) is { } f ? $"{c.Key}: {f}" : null).OfType<string>().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Clips_are_distinct()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (path, b) in Clips)
        {
            var key = b.Length + ":" + string.Join(",", b.Take(4096).Where((_, i) => i % 97 == 0).Select(v => MathF.Round(v, 2)));
            Assert.False(seen.TryGetValue(key, out var other), $"{path} sounds the same as {other}");
            seen[key] = path;
        }
    }

    [Fact]
    public void Music_loops_end_where_they_begin()
    {
        foreach (var (path, b) in Clips.Where(c => c.Key.StartsWith("Audio/background/")))
        {
            // the step across the loop point is no bigger than the ordinary steps around it
            float seam = MathF.Abs(b[0] - b[^1]);
            float typical = 0;
            for (int i = 1; i < 2000; i++) typical = MathF.Max(typical, MathF.Abs(b[i] - b[i - 1]));
            Assert.True(seam <= typical * 1.5f + 0.01f, $"{path}: seam {seam:0.000} vs {typical:0.000}");
        }
    }
}
