namespace Game.Content.Audio;

/// <summary>
/// A small sound toolkit for the game's synthesized clips: oscillators, noise, envelopes, filters and
/// mixing on mono float buffers at <see cref="Rate"/>. Every sound is built from a seeded generator, so
/// the same path always sounds the same.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Triangle, Saw, Square, Noise }

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>One oscillator value at phase (0..1).</summary>
    public static float Osc(Wave w, double phase, Random? rng = null)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1),
            Wave.Square => p < 0.5 ? 0.8f : -0.8f,
            _ => (float)((rng ?? Shared).NextDouble() * 2 - 1),
        };
    }

    static readonly Random Shared = new(7);

    /// <summary>A tone whose frequency glides from f0 to f1 (exponentially) over the buffer.</summary>
    public static float[] Tone(float seconds, float f0, float f1, Wave wave, float gain = 1f, Random? rng = null)
    {
        int n = Samples(seconds);
        var b = new float[n];
        double phase = 0;
        double ratio = f1 / Math.Max(1e-3, f0);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double f = f0 * Math.Pow(ratio, t);
            phase += f / Rate;
            b[i] = Osc(wave, phase, rng) * gain;
        }
        return b;
    }

    public static float[] Noise(float seconds, Random rng, float gain = 1f)
    {
        int n = Samples(seconds);
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = (float)(rng.NextDouble() * 2 - 1) * gain;
        return b;
    }

    /// <summary>Attack, then an exponential decay to silence by the end.</summary>
    public static float[] Perc(float[] b, float attack = 0.005f, float curve = 5f)
    {
        int a = Samples(attack);
        for (int i = 0; i < b.Length; i++)
        {
            float env = i < a ? (float)i / a : MathF.Exp(-curve * (i - a) / (float)Math.Max(1, b.Length - a));
            b[i] *= env;
        }
        FadeOut(b, 0.01f);
        return b;
    }

    /// <summary>Linear attack, hold, linear release.</summary>
    public static float[] Adsr(float[] b, float attack, float release, float sustain = 1f)
    {
        int a = Samples(attack), r = Samples(release);
        for (int i = 0; i < b.Length; i++)
        {
            float env = sustain;
            if (i < a) env = (float)i / a;
            int fromEnd = b.Length - 1 - i;
            if (fromEnd < r) env *= (float)fromEnd / r;
            b[i] *= env;
        }
        return b;
    }

    public static void FadeOut(float[] b, float seconds)
    {
        int r = Math.Min(b.Length, Samples(seconds));
        for (int i = 0; i < r; i++) b[b.Length - 1 - i] *= (float)i / r;
    }

    public static void FadeIn(float[] b, float seconds)
    {
        int r = Math.Min(b.Length, Samples(seconds));
        for (int i = 0; i < r; i++) b[i] *= (float)i / r;
    }

    /// <summary>One-pole low-pass with a cutoff that may glide from c0 to c1 Hz.</summary>
    public static float[] LowPass(float[] b, float c0, float c1 = -1)
    {
        if (c1 < 0) c1 = c0;
        float y = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float c = c0 + (c1 - c0) * i / b.Length;
            float a = 1f - MathF.Exp(-2f * MathF.PI * c / Rate);
            y += a * (b[i] - y);
            b[i] = y;
        }
        return b;
    }

    public static float[] HighPass(float[] b, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float low = 0;
        for (int i = 0; i < b.Length; i++)
        {
            low += a * (b[i] - low);
            b[i] -= low;
        }
        return b;
    }

    /// <summary>A resonant band-pass (biquad) around <paramref name="freq"/>.</summary>
    public static float[] BandPass(float[] b, float freq, float q)
    {
        double w = 2 * Math.PI * freq / Rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        double a0 = 1 + alpha, b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double x = b[i];
            double y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            b[i] = (float)y;
        }
        return b;
    }

    /// <summary>Soft saturation, for warmth without hard clipping.</summary>
    public static float[] Drive(float[] b, float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * amount) / norm;
        return b;
    }

    public static float[] Gain(float[] b, float g) { for (int i = 0; i < b.Length; i++) b[i] *= g; return b; }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at a time offset; with
    /// <paramref name="wrap"/> what runs past the end comes in again at the start (seamless loops).</summary>
    public static void Mix(float[] dst, float[] src, float atSeconds, float gain = 1f, bool wrap = false)
    {
        int o = (int)(atSeconds * Rate);
        for (int i = 0; i < src.Length; i++)
        {
            int j = o + i;
            if (j >= dst.Length) { if (!wrap) break; j %= dst.Length; }
            if (j < 0) continue;
            dst[j] += src[i] * gain;
        }
    }

    public static float[] Concat(params float[][] parts)
    {
        var b = new float[parts.Sum(p => p.Length)];
        int o = 0;
        foreach (var p in parts) { Array.Copy(p, 0, b, o, p.Length); o += p.Length; }
        return b;
    }

    public static float[] Silence(float seconds) => new float[Samples(seconds)];

    /// <summary>Scales to the given peak (0.7 is about −3 dB) and removes any DC offset.</summary>
    public static float[] Normalize(float[] b, float peak = 0.7f)
    {
        if (b.Length == 0) return b;
        double mean = 0;
        foreach (var v in b) mean += v;
        mean /= b.Length;
        float max = 0;
        for (int i = 0; i < b.Length; i++) { b[i] -= (float)mean; max = MathF.Max(max, MathF.Abs(b[i])); }
        if (max > 1e-6f) Gain(b, peak / max);
        return b;
    }

    /// <summary>A short feedback echo, for space.</summary>
    public static float[] Echo(float[] b, float delaySeconds, float feedback, int repeats = 3)
    {
        int d = Samples(delaySeconds);
        var outp = new float[b.Length + d * repeats];
        Array.Copy(b, outp, b.Length);
        float g = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            g *= feedback;
            for (int i = 0; i < b.Length; i++) outp[i + d * r] += b[i] * g;
        }
        return outp;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A stable seed from a name.</summary>
    public static Random Seeded(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return new Random((int)(h & 0x7fffffff));
    }
}
