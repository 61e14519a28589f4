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

    [Fact]
    public void Every_clip_is_finite_audible_soft_edged_and_not_harsh()
    {
        var faults = new List<string>();
        foreach (var (path, b) in Clips)
        {
            bool music = path.StartsWith("Audio/background/");
            float seconds = b.Length / (float)Synth.Rate;
            if (b.Any(v => !float.IsFinite(v))) faults.Add($"{path}: not finite");
            float peak = b.Max(MathF.Abs);
            if (peak > 0.72f) faults.Add($"{path}: peak {peak:0.00}");
            if (Rms(b) < 0.03f) faults.Add($"{path}: too quiet ({Rms(b):0.000})");
            if (music ? seconds is < 8 or > 40 : seconds is < 0.03f or > 3f) faults.Add($"{path}: {seconds:0.00} s");
            if (Brightness(b) > 1.0f) faults.Add($"{path}: harsh (brightness {Brightness(b):0.00})");
            if (MathF.Abs(b[^1]) > 0.05f && !music && !path.Contains("walk") && !path.Contains("birth") && !path.Contains("TimePause_2") && !path.Contains("heart"))
                faults.Add($"{path}: ends with a click ({b[^1]:0.00})");
        }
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
