/*
 * Synthesizes looping background tracks from short chord progressions. Each entry of All holds a
 * function that builds a Song and passes it to Render, which lays pad, bass, lead and drums bar by
 * bar into one buffer. Notes are mixed with wrap on, so a sound that passes the end continues at
 * the start of the loop. The private instrument methods return short buffers and keep no state.
 * SoundBank calls the functions and caches what they return.
 */
using static Game.Content.Audio.Synth;

namespace Game.Content.Audio;

/// <summary>
/// The music loops: a calm one for the main scene, two driving battle loops and a heavy boss loop.
/// Each is a few bars of drums, bass, pad and arpeggio rendered so that its end flows into its start.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Nothing is rendered while the table is built, and each call of an entry renders its loop
    /// anew. The song name also seeds the noise of the drums, so changing it changes their sound.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>
    {
        ["Audio/background/main_1"] = () => Render(new Song("main_1", 92, new[] { (57, true), (53, false), (48, false), (55, false) }, 2, Style.Calm)),
        ["Audio/background/battle_1"] = () => Render(new Song("battle_1", 126, new[] { (50, true), (46, false), (53, false), (48, false) }, 2, Style.Drive)),
        ["Audio/background/battle_2"] = () => Render(new Song("battle_2", 132, new[] { (52, true), (48, false), (55, false), (50, false) }, 2, Style.Syncopated)),
        ["Audio/background/boss_1"] = () => Render(new Song("boss_1", 140, new[] { (48, true), (48, true), (44, false), (43, false) }, 2, Style.Heavy)),
    };

    /// <summary>
    /// The style selects the bass line, the lead and the drum pattern in Render; a new value needs
    /// a case in both switches, or its bass and drums stay silent.
    /// </summary>
    public enum Style { Calm, Drive, Syncopated, Heavy }

    /// <summary>Chords are (root note, minor) per bar; the progression plays <paramref name="Repeats"/> times.</summary>
    public sealed record Song(string Name, float Bpm, (int root, bool minor)[] Chords, int Repeats, Style Style);

    /// <summary>
    /// Length follows from tempo and chords: at 126 BPM a beat is 0.476 s and a bar 1.905 s, so
    /// four chords played twice give eight bars, about 15.2 s.
    /// </summary>
    public static float[] Render(Song s)
    {
        var rng = Seeded(s.Name);
        float beat = 60f / s.Bpm, bar = beat * 4;
        int bars = s.Chords.Length * s.Repeats;
        var outp = new float[Samples(bar * bars)];
        // Snare and hat draw from the same generator, and the closing tom draws after them, so
        // reordering these calls changes the noise each one gets.
        var kick = Kick(); var snare = Snare(rng); var hat = Hat(rng); var rim = Rim();

        for (int b = 0; b < bars; b++)
        {
            // The modulo starts the chords again for each repeat. A minor chord on 57 becomes 57,
            // 60, 64; a major one on 53 becomes 53, 57, 60.
            var (root, minor) = s.Chords[b % s.Chords.Length];
            float t0 = b * bar;
            int[] triad = { root, root + (minor ? 3 : 4), root + 7 };
            bool last = b == bars - 1;

            // pad: the chord, soft, across the bar
            float padGain = s.Style == Style.Calm ? 0.22f : 0.14f;
            // Each pad lasts 5% longer than its bar and so overlaps the next chord; in the last
            // bar that overlap wraps to the first.
            foreach (var n in triad) Mix(outp, Pad(n + 12, bar * 1.05f), t0, padGain, wrap: true);

            // bass
            switch (s.Style)
            {
                case Style.Calm:
                    Mix(outp, Bass(root - 12, beat * 1.8f, 380), t0, 0.5f, true);
                    Mix(outp, Bass(root - 12 + 7, beat * 1.8f, 380), t0 + beat * 2, 0.4f, true);
                    break;
                case Style.Drive:
                    // Eighth notes, with the fourth and eighth raised an octave. Each lasts 0.45
                    // of a beat against a spacing of 0.5, which leaves a small gap between them.
                    for (int e = 0; e < 8; e++) Mix(outp, Bass(root - 12 + (e % 4 == 3 ? 12 : 0), beat * 0.45f, 600), t0 + e * beat / 2, 0.45f, true);
                    break;
                case Style.Syncopated:
                    // The numbers are sixteenth steps within the bar, so 3 falls three quarters
                    // into the first beat; step 14 plays the fifth instead of the root.
                    foreach (var e in new[] { 0, 3, 6, 8, 11, 14 }) Mix(outp, Bass(root - 12 + (e == 14 ? 7 : 0), beat * 0.6f, 650), t0 + e * beat / 4, 0.5f, true);
                    break;
                case Style.Heavy:
                    // Sixteenth notes on the root, with steps 7 and 15 a semitone higher to pull
                    // back to the root that follows.
                    for (int e = 0; e < 16; e++) Mix(outp, Drive(Bass(root - 12 + (e % 8 == 7 ? 1 : 0), beat * 0.22f, 520), 2f), t0 + e * beat / 4, 0.35f, true);
                    break;
            }

            // arpeggio / lead
            if (s.Style == Style.Calm)
            {
                // These are indexes into the triad, not pitches; an entry must stay within 0..2.
                int[] pattern = { 0, 1, 2, 1, 2, 0, 1, 2 };
                for (int e = 0; e < 8; e++) Mix(outp, Pluck(triad[pattern[e]] + 24, beat * 0.9f), t0 + e * beat / 2, 0.16f, true);
            }
            else if (s.Style == Style.Heavy)
            {
                // dark stabs on the off-beats
                foreach (var e in new[] { 1, 3 })
                    foreach (var n in triad) Mix(outp, Stab(n + 12, beat * 0.35f), t0 + e * beat + beat / 2, 0.12f, true);
                if (b % 2 == 1) Mix(outp, Pluck(root + 25, beat * 1.5f), t0 + beat * 2.5f, 0.12f, true);   // the tense half step
            }
            else
            {
                for (int e = 0; e < 16; e++)
                {
                    // Adding b shifts the starting chord note by one each bar. Four chords against
                    // three notes mean the second pass does not repeat the first exactly. Beats
                    // two and four sound an octave above beats one and three.
                    int n = triad[(e + b) % 3] + (e % 8 >= 4 ? 24 : 12);
                    Mix(outp, Pluck(n, beat * 0.3f), t0 + e * beat / 4, e % 4 == 0 ? 0.12f : 0.07f, true);
                }
            }

            // drums
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                switch (s.Style)
                {
                    case Style.Calm:
                        if (q == 0 || q == 2) Mix(outp, kick, t, 0.5f, true);
                        if (q == 1 || q == 3) Mix(outp, rim, t, 0.25f, true);
                        Mix(outp, hat, t + beat / 2, 0.08f, true);
                        break;
                    case Style.Drive:
                    case Style.Syncopated:
                        // Drive has a kick on each beat. Syncopated leaves out the one on beat
                        // four and plays it a quarter beat early instead, through the next line.
                        if (s.Style == Style.Drive || q != 3) Mix(outp, kick, t, 0.6f, true);
                        if (s.Style == Style.Syncopated && q == 2) Mix(outp, kick, t + beat * 0.75f, 0.45f, true);
                        if (q == 1 || q == 3) Mix(outp, snare, t, 0.35f, true);
                        Mix(outp, hat, t, 0.07f, true);
                        Mix(outp, hat, t + beat / 2, 0.11f, true);
                        break;
                    case Style.Heavy:
                        Mix(outp, kick, t, 0.65f, true);
                        Mix(outp, kick, t + beat / 2, 0.35f, true);
                        if (q == 1 || q == 3) Mix(outp, snare, t, 0.4f, true);
                        for (int h = 0; h < 4; h++) Mix(outp, hat, t + h * beat / 4, h % 2 == 0 ? 0.08f : 0.05f, true);
                        break;
                }
            }
            // The tom leads back into the loop. At 126 BPM only 0.24 s of the bar is left for its
            // 0.35 s, so the rest must wrap.
            if (last && s.Style != Style.Calm) Mix(outp, Tom(rng, 110), t0 + beat * 3.5f, 0.35f, true);
        }
        LowPass(outp, 9000);
        // Levelling before Drive gives the distortion the same input level however many layers
        // were summed; the second pass sets the final level.
        return Normalize(Drive(Normalize(outp, 0.9f), 1.2f), 0.6f);
    }

    // ---- instruments

    static float[] Pad(int midi, float dur)
    {
        float f = Midi(midi);
        // Two saws slightly below and above the note drift against each other, which widens the
        // sound: for 440 Hz they run at about 438.7 and 441.8 Hz. The triangle adds the octave
        // below.
        var b = Tone(dur, f * 0.997f, f * 0.997f, Wave.Saw, 0.5f);
        Mix(b, Tone(dur, f * 1.004f, f * 1.004f, Wave.Saw, 0.5f), 0);
        Mix(b, Tone(dur, f * 0.5f, f * 0.5f, Wave.Triangle, 0.4f), 0);
        return Adsr(LowPass(b, 1100), dur * 0.25f, dur * 0.35f);
    }

    static float[] Bass(int midi, float dur, float cutoff)
    {
        float f = Midi(midi);
        var b = Tone(dur, f, f, Wave.Saw, 0.7f);
        Mix(b, Tone(dur, f, f, Wave.Sine, 0.6f), 0);
        return Perc(LowPass(b, cutoff * 2, cutoff), 0.004f, 2.5f);
    }

    static float[] Pluck(int midi, float dur)
    {
        float f = Midi(midi);
        var b = Tone(dur, f, f, Wave.Triangle);
        Mix(b, Tone(dur, f * 2, f * 2, Wave.Sine, 0.2f), 0);
        return Perc(LowPass(b, 3200), 0.003f, 5f);
    }

    static float[] Stab(int midi, float dur)
    {
        float f = Midi(midi);
        var b = Tone(dur, f, f, Wave.Saw);
        return Perc(LowPass(b, 1800, 500), 0.003f, 4f);
    }

    static float[] Kick()
    {
        var b = Tone(0.28f, 130, 42, Wave.Sine);
        return Perc(b, 0.002f, 5f);
    }

    static float[] Snare(Random r)
    {
        var b = Perc(BandPass(Noise(0.2f, r), 1900, 0.9f), 0.001f, 6f);
        Mix(b, Perc(Tone(0.12f, 210, 160, Wave.Triangle, 0.6f), 0.001f, 6f), 0);
        return b;
    }

    static float[] Hat(Random r) => Perc(HighPass(Noise(0.05f, r), 6000), 0.001f, 8f);

    static float[] Rim() => Perc(BandPass(Tone(0.05f, 1700, 1600, Wave.Square), 1700, 4f), 0.001f, 8f);

    static float[] Tom(Random r, float freq)
    {
        var b = Perc(Tone(0.35f, freq * 1.4f, freq, Wave.Sine), 0.002f, 4f);
        Mix(b, Perc(LowPass(Noise(0.1f, r), 1200), 0.001f, 8f), 0, 0.3f);
        return b;
    }
}
