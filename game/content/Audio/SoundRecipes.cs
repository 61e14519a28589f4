/*
 * Maps each effect's resource path to a function that synthesizes its samples. Build fills the
 * table once through its local Add, which gives a recipe a generator seeded from the path and
 * brings the result to a common level. Recipes combine the building blocks below, which return new
 * buffers and share nothing but the generator passed to them. Because they draw from it in turn,
 * the order of calls is part of the sound. SoundBank runs a function on first use and caches the
 * samples.
 */
using static Game.Content.Audio.Synth;

namespace Game.Content.Audio;

/// <summary>The game's sound effects, each synthesized from its resource path. Short, soft-edged and
/// distinct: clicks are bright ticks, hits are filtered noise with a body tone, voices are formant
/// growls and grunts, jingles are little arpeggios.</summary>
public static class SoundRecipes
{
    /// <summary>Every effect path with its recipe (music lives in <see cref="MusicComposer"/>).</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = Build();

    static Dictionary<string, Func<float[]>> Build()
    {
        var d = new Dictionary<string, Func<float[]>>();
        // The generator is created inside the stored function, so each run starts from the same
        // seed, and renaming a path changes its noise. Assigning by index means a path added twice
        // keeps the later recipe without an error.
        void Add(string path, Func<Random, float[]> f) => d[path] = () => Normalize(f(Seeded(path)), 0.7f);

        // ---- interface
        Add("Audio/Btn_1", r => Click(1320, 0.07f));
        Add("Audio/UIButton_1", r => Click(990, 0.06f));
        Add("Audio/UIButton_2", r => Concat(Click(1180, 0.035f), Click(1570, 0.05f)));
        Add("Audio/UIButton_3", r => Pop(640, 960, 0.09f));
        // Arp takes note numbers in semitones: 72, 76, 79, 84 is a major chord closed by its
        // octave. Four steps of 0.09 s plus the 0.5 s tail make 0.86 s.
        Add("Audio/Result_1", r => Arp(new[] { 72f, 76f, 79f, 84f }, 0.09f, 0.5f, Wave.Triangle));
        Add("Audio/Human/Box_Btn1", r => Concat(Thud(r, 180, 0.12f), Click(1500, 0.04f)));
        Add("Audio/Human/Box_Btn2", r => Shimmer(r, 0.6f, 1800));
        Add("Audio/Human/Box_Btn3", r => Arp(new[] { 79f, 83f, 86f, 91f, 95f }, 0.07f, 0.6f, Wave.Sine));
        Add("Audio/Human/Revive_Btn1", r => Sweep(300, 900, 0.35f, Wave.Triangle));
        Add("Audio/Human/Revive_Btn2", r => Arp(new[] { 67f, 74f, 79f }, 0.08f, 0.5f, Wave.Sine));
        Add("Audio/Human/Ending_Anime", r => Fanfare(new[] { 60f, 64f, 67f, 72f }, new[] { 0.16f, 0.16f, 0.16f, 0.9f }));
        Add("Audio/Human/Revive_Anime", r => Fanfare(new[] { 62f, 66f, 69f, 74f, 78f }, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.8f }));
        Add("Audio/Human/Skill_TimePause_1", r => Sweep(1200, 150, 0.5f, Wave.Sine, echo: true));
        Add("Audio/Human/Skill_TimePause_2", r => TickLoop(2f));
        Add("Audio/Human/Skill_TimePause_3", r => Sweep(150, 1200, 0.45f, Wave.Sine, echo: true));
        for (int i = 1; i <= 3; i++)
        {
            // The recipe runs long after the loop has ended, when a captured i would be 4 for all
            // three; the copy keeps each round's own number. The loops below do the same.
            int k = i;
            // k moves the whole figure up by semitones: k = 1 gives 73, 80, 85.
            Add("Audio/Human/getability_" + k, r => Arp(new[] { 72f + k, 79f + k, 84f + k }, 0.06f, 0.4f, Wave.Sine, sparkle: r));
            Add("Audio/Human/WaveCheer_" + k, r => Cheer(r, k));
        }
        for (int i = 1; i <= 8; i++)
        {
            int k = i;
            Add("Audio/Human/headshot_" + k, r => Stinger(r, k));
        }

        // ---- player
        for (int i = 1; i <= 4; i++)
        {
            int k = i;
            // Higher numbers are higher, longer and brighter: k = 1 gives 175 Hz, 0.25 s and a
            // formant at 680 Hz, k = 4 gives 250 Hz, 0.34 s and 860 Hz.
            Add("Audio/Human/player/human_injured_" + k, r => Grunt(r, 150 + 25 * k, 0.22f + 0.03f * k, 620 + 60 * k));
        }
        // Arguments are evaluated left to right, so the second, lower grunt continues the same
        // random sequence and gets different noise.
        Add("Audio/Human/player/human_dead", r => Concat(Grunt(r, 140, 0.35f, 560), Grunt(r, 95, 0.6f, 420)));
        Add("Audio/Human/player/human_injured_heart", r => Heartbeat(1.0f));

        // ---- effects
        for (int i = 1; i <= 4; i++)
        {
            int k = i;
            Add("Audio/EffectSound/FireHydrant_Shot_" + k, r => Clang(r, 420 + 70 * k, 0.35f));
        }
        Add("Audio/EffectSound/FireHydrant_Break_1", r => Concat(Clang(r, 380, 0.2f), Spray(r, 0.9f)));
        Add("Audio/EffectSound/etfx_explosion_bullet", r => Boom(r, 0.45f, 900));
        Add("Audio/EffectSound/shield_bulletproof_1", r => Ping(r, 2100, 0.25f));
        Add("Audio/EffectSound/shield_bulletproof_2", r => Ping(r, 2600, 0.22f));

        // ---- monsters
        Add("Audio/Monster/assault/monster_walk_1", r => Steps(r, 1.2f, 2, 240));
        Add("Audio/Monster/assault/monster_walk_2", r => Skitter(r, 1.0f));
        Add("Audio/Monster/assault/monster_walk_3", r => Steps(r, 0.8f, 4, 170));
        Add("Audio/Monster/assault/monster_attack_1", r => Concat(Swipe(r, 0.16f), Growl(r, 95, 0.3f, 520)));
        Add("Audio/Monster/assault/monster_attack_2", r => Concat(Swipe(r, 0.12f), Growl(r, 120, 0.25f, 650)));
        for (int i = 1; i <= 4; i++)
        {
            int k = i;
            // The clip comes out at 2.32 s, not 2.4 s, because LoopGrowl spends 0.08 s on its
            // cross-fade.
            Add("Audio/Monster/assault/monster_birth_" + k, r => LoopGrowl(r, 70 + 12 * k, 2.4f, 420 + 60 * k));
        }
        Add("Audio/Monster/assault/bat_birth", r => Screech(r, 2.0f));
        Add("Audio/Monster/assault/monster_jump_1", r => Concat(Swipe(r, 0.1f), Thud(r, 110, 0.25f)));
        Add("Audio/Monster/assault/Bazooka_attack", r => Concat(Sweep(200, 90, 0.12f, Wave.Saw), Whoosh(r, 0.7f)));
        Add("Audio/Monster/assault/Bottle_attack", r => Glass(r, 0.6f));
        Add("Audio/Monster/dead/monster_dead_1", r => Growl(r, 110, 0.7f, 480, fall: 0.55f));
        Add("Audio/Monster/dead/monster_dead_2", r => Growl(r, 85, 0.85f, 400, fall: 0.5f));
        Add("Audio/Monster/dead/monster_dead_3", r => Screech(r, 0.45f, fall: true));
        Add("Audio/Monster/dead/monster_dead_4", r => Screech(r, 0.6f, fall: true));
        Add("Audio/Monster/dead/monster_dead_5", r => Concat(Growl(r, 160, 0.2f, 900), Growl(r, 120, 0.5f, 700, fall: 0.6f)));
        Add("Audio/Monster/dead/monster_dead_6", r => Concat(Skitter(r, 0.25f), Hiss(r, 0.5f)));

        // ---- guns
        Add("Audio/guns/pistol_fire", r => Shot(r, 0.22f, 2400, 160));
        Add("Audio/guns/revolver_fire", r => Shot(r, 0.35f, 1700, 120));
        Add("Audio/guns/rifle_fire", r => Shot(r, 0.28f, 2800, 140));
        Add("Audio/guns/smg_fire", r => Shot(r, 0.14f, 3200, 190));
        Add("Audio/guns/shotgun_fire", r => Shot(r, 0.5f, 1400, 90));
        Add("Audio/guns/sniper_fire", r => Concat(Shot(r, 0.45f, 2200, 100), Silence(0.05f)));
        Add("Audio/guns/gatling_fire", r => Shot(r, 0.12f, 3600, 210));
        Add("Audio/guns/pistol_reload", r => Reload(r, 0.5f, 2));
        Add("Audio/guns/revolver_reload", r => Reload(r, 0.9f, 4));
        Add("Audio/guns/rifle_reload", r => Reload(r, 0.8f, 3));
        Add("Audio/guns/smg_reload", r => Reload(r, 0.6f, 2));
        Add("Audio/guns/shotgun_reload", r => Reload(r, 1.0f, 4));
        Add("Audio/guns/sniper_reload", r => Reload(r, 1.1f, 3));
        Add("Audio/guns/gatling_reload", r => Concat(Sweep(300, 120, 0.6f, Wave.Saw), Reload(r, 0.5f, 2)));
        return d;
    }

    // ---------------------------------------------------------------- building blocks

    static float[] Click(float freq, float dur)
        => Perc(Concat(LowPass(Tone(dur, freq, freq * 0.8f, Wave.Triangle), 5000)), 0.001f, 9f);

    static float[] Pop(float f0, float f1, float dur) => Perc(Tone(dur, f0, f1, Wave.Sine), 0.002f, 6f);

    static float[] Sweep(float f0, float f1, float dur, Wave w, bool echo = false)
    {
        var b = Adsr(LowPass(Tone(dur, f0, f1, w), 4000), 0.02f, dur * 0.6f);
        return echo ? Echo(b, 0.09f, 0.35f) : b;
    }

    /// <summary>
    /// The added sine one octave up, at a quarter of the gain, brightens the note.
    /// </summary>
    static float[] Note(float midi, float dur, Wave w, float gain = 1f)
    {
        float f = Midi(midi);
        var b = Tone(dur, f, f, w, gain);
        var h = Tone(dur, f * 2, f * 2, Wave.Sine, gain * 0.25f);
        Mix(b, h, 0);
        return Perc(LowPass(b, 3500), 0.004f, 4f);
    }

    static float[] Arp(float[] notes, float step, float tail, Wave w, Random? sparkle = null)
    {
        // The buffer ends exactly with the last note. With four notes, a step of 0.09 and a tail
        // of 0.5, that note starts at 0.27 s, lasts 0.59 s and ends at 0.86 s.
        var b = new float[Samples(step * notes.Length + tail)];
        for (int i = 0; i < notes.Length; i++) Mix(b, Note(notes[i], step + tail, w), i * step, 0.8f);
        if (sparkle != null) Mix(b, Shimmer(sparkle, step * notes.Length + tail, 3000), 0, 0.25f);
        return b;
    }

    /// <summary>
    /// Needs one length per note: a shorter lengths array fails on the index, and a longer one
    /// would misplace the closing chord. Each note rings 0.25 s into the next, and the 0.4 s added
    /// to the total leaves room for the last one.
    /// </summary>
    static float[] Fanfare(float[] notes, float[] lengths)
    {
        float total = lengths.Sum() + 0.4f;
        var b = new float[Samples(total)];
        float t = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            float len = lengths[i] + 0.25f;
            var n = Note(notes[i], len, Wave.Saw, 0.6f);
            Mix(n, Note(notes[i] + 12, len, Wave.Triangle, 0.3f), 0);
            Mix(b, LowPass(n, 2600), t);
            t += lengths[i];
        }
        // the last note rings as a chord
        float last = t - lengths[^1];
        // The two offsets complete a major chord under the final note: 72 gets 67 and 64. For
        // lengths 0.16, 0.16, 0.16, 0.9 it starts at 0.48 s and ends at 1.68 s, within the 1.78 s
        // buffer.
        foreach (var off in new[] { -5f, -8f }) Mix(b, Note(notes[^1] + off, lengths[^1] + 0.3f, Wave.Triangle, 0.4f), last);
        return b;
    }

    static float[] Shimmer(Random r, float dur, float center)
    {
        var b = new float[Samples(dur)];
        // Nine short pings at random pitches between 0.8 and 1.6 times center, so 1800 gives 1440
        // to 2880 Hz. They start within the first 70% of the clip; from a dur of 0.4 s up, even
        // the latest 0.12 s ping fits.
        for (int i = 0; i < 9; i++)
        {
            float f = center * (0.8f + (float)r.NextDouble() * 0.8f);
            Mix(b, Perc(Tone(0.12f, f, f * 1.02f, Wave.Sine, 0.5f), 0.002f, 6f), (float)r.NextDouble() * dur * 0.7f);
        }
        return b;
    }

    /// <summary>
    /// Pass whole seconds. At 2 s the hum completes 220 and 330 cycles, while half a second would
    /// cut the 165 Hz tone at 82.5 cycles and make the loop click.
    /// </summary>
    static float[] TickLoop(float dur)
    {
        var b = new float[Samples(dur)];
        var hum = Tone(dur, 110, 110, Wave.Sine, 0.35f);
        Mix(hum, Tone(dur, 165, 165, Wave.Sine, 0.2f), 0);
        Mix(b, hum, 0);
        // The margin of 0.01 keeps a tick from starting at the very end, where it would double the
        // one at the loop's start. For 2 s the ticks fall at 0, 0.5, 1 and 1.5.
        for (float t = 0; t < dur - 0.01f; t += 0.5f) Mix(b, Click(1800, 0.03f), t, 0.6f);
        return b;   // whole cycles of the hum and the ticks: loops without a seam
    }

    static float[] Cheer(Random r, int k)
    {
        var b = Arp(new[] { 67f + k, 71f + k, 74f + k, 79f + k }, 0.05f, 0.45f, Wave.Triangle);
        var crowd = BandPass(Noise(0.7f, r), 900 + 200 * k, 1.2f);
        Mix(b, Adsr(crowd, 0.08f, 0.4f), 0, 0.35f);
        return b;
    }

    static float[] Stinger(Random r, int k)
    {
        // Two notes a fifth apart, raised a semitone per k, from 77 and 84 at k = 1 to 84 and 91
        // at k = 8.
        var b = Arp(new[] { 76f + k, 83f + k }, 0.05f, 0.3f, Wave.Square);
        Mix(b, Perc(BandPass(Noise(0.12f, r), 3000, 2f)), 0, 0.4f);
        return LowPass(b, 4500);
    }

    /// <summary>A voiced grunt: a buzzing source through two vowel formants, falling in pitch.</summary>
    static float[] Grunt(Random r, float pitch, float dur, float formant)
    {
        var src = Tone(dur, pitch, pitch * 0.75f, Wave.Saw);
        Mix(src, Noise(dur, r, 0.15f), 0);
        // The clone leaves src unfiltered for the second formant below, which would otherwise be
        // cut out of an already narrowed band.
        var a = BandPass((float[])src.Clone(), formant, 3f);
        var bq = BandPass(src, formant * 2.2f, 4f);
        Mix(a, bq, 0, 0.5f);
        return Adsr(Drive(a, 1.5f), 0.02f, dur * 0.5f);
    }

    /// <summary>
    /// The pitch ends at fall times its start: 110 Hz with 0.55 sinks to 60.5 Hz.
    /// </summary>
    static float[] Growl(Random r, float pitch, float dur, float formant, float fall = 0.85f)
    {
        var src = Tone(dur, pitch, pitch * fall, Wave.Saw);
        // a slow roughness: the pitch source amplitude-modulated by noise
        var rough = LowPass(Noise(dur, r), 40);
        // The noise left below 40 Hz is weak, so it is scaled by 8 before use. The factor never
        // drops below 0.6 and reaches 1 at a noise value of 0.125. Both buffers are made with the
        // same dur, which keeps the index valid.
        for (int i = 0; i < src.Length; i++) src[i] *= 0.6f + 0.4f * MathF.Abs(rough[i] * 8f);
        var b = BandPass(src, formant, 2.5f);
        Mix(b, LowPass(Noise(dur, r, 0.2f), 700), 0);
        return Adsr(Drive(b, 2f), 0.04f, dur * 0.4f);
    }

    /// <summary>A growl that loops: whole periods of its wobble, with matching ends.</summary>
    static float[] LoopGrowl(Random r, float pitch, float dur, float formant)
    {
        int n = Samples(dur);
        var src = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double wob = Math.Sin(2 * Math.PI * 3.0 * i / n);   // three wobbles per loop
            // The phase, counted in cycles, is summed step by step because the pitch changes
            // within the loop; computing it from i alone would make it jump. The wobble is 8%
            // either way, so 82 Hz moves between about 75 and 89 Hz.
            phase += pitch * (1 + 0.08 * wob) / Rate;
            src[i] = Osc(Wave.Saw, phase);
        }
        var b = BandPass(src, formant, 2.2f);
        var breath = BandPass(Noise(dur, r, 0.5f), formant * 1.6f, 1.5f);
        Mix(b, breath, 0, 0.3f);
        Drive(b, 1.6f);
        // cross-fade the ends so the loop has no click
        int x = Samples(0.08f);
        // The start fades over from the samples of the tail, which is then cut off. The first
        // sample becomes b[n - x], the direct successor of the last one kept, b[n - x - 1], so the
        // wave runs on across the seam. The clip must be at least twice the fade, or the two
        // ranges overlap.
        for (int i = 0; i < x; i++) { float k = (float)i / x; b[i] = b[i] * k + b[n - x + i] * (1 - k); }
        Array.Resize(ref b, n - x);
        return b;
    }

    static float[] Screech(Random r, float dur, bool fall = false)
    {
        // A falling screech drops from 2400 to 900 Hz for a death; the other rises slightly from
        // 1900 to 2100 Hz and keeps its level almost to the end.
        var b = Tone(dur, fall ? 2400 : 1900, fall ? 900 : 2100, Wave.Saw, 0.6f);
        var vib = Tone(dur, 28, 28, Wave.Sine);
        // Changes the loudness, not the pitch, 28 times a second around 0.7, which gives a
        // flutter.
        for (int i = 0; i < b.Length; i++) b[i] *= 0.7f + 0.3f * vib[i];
        b = BandPass(b, 2200, 2f);
        Mix(b, HighPass(Noise(dur, r, 0.15f), 2500), 0);
        return fall ? Adsr(b, 0.01f, dur * 0.6f) : Adsr(b, 0.05f, 0.05f);
    }

    static float[] Hiss(Random r, float dur) => Adsr(BandPass(Noise(dur, r), 2200, 1.2f), 0.03f, dur * 0.7f);

    /// <summary>
    /// The second thump is lower and softer and ends at 0.34 s. The silence after it sets the pulse
    /// when looped: a period of 1 s makes 60 beats a minute.
    /// </summary>
    static float[] Heartbeat(float period)
    {
        var b = new float[Samples(period)];
        Mix(b, Perc(LowPass(Tone(0.14f, 70, 45, Wave.Sine), 300), 0.005f, 5f), 0f);
        Mix(b, Perc(LowPass(Tone(0.12f, 60, 40, Wave.Sine), 300), 0.005f, 5f), 0.22f, 0.7f);
        return b;
    }

    static float[] Thud(Random r, float freq, float dur)
    {
        var b = Perc(Tone(dur, freq, freq * 0.5f, Wave.Sine), 0.002f, 6f);
        Mix(b, Perc(LowPass(Noise(dur * 0.5f, r), 800), 0.001f, 8f), 0, 0.5f);
        return b;
    }

    static float[] Clang(Random r, float freq, float dur)
    {
        var b = new float[Samples(dur)];
        // The partials are not whole multiples of the base, which makes the tone sound like metal
        // rather than a plucked note. For 490 Hz they lie near 1352 and 2646 Hz.
        foreach (var (m, g) in new[] { (1f, 1f), (2.76f, 0.5f), (5.4f, 0.25f) })
            Mix(b, Perc(Tone(dur, freq * m, freq * m, Wave.Sine, g), 0.001f, 5f), 0);
        Mix(b, Perc(BandPass(Noise(0.05f, r), 3000, 1.5f), 0.001f, 6f), 0, 0.5f);
        return b;
    }

    static float[] Spray(Random r, float dur) => Adsr(BandPass(Noise(dur, r), 2500, 0.8f), 0.02f, dur * 0.7f);

    static float[] Ping(Random r, float freq, float dur)
    {
        var b = Perc(Tone(dur, freq, freq * 0.98f, Wave.Sine), 0.001f, 5f);
        Mix(b, Perc(Tone(dur, freq * 1.5f, freq * 1.5f, Wave.Sine, 0.3f), 0.001f, 7f), 0);
        Mix(b, Perc(HighPass(Noise(0.03f, r), 3000), 0.001f, 8f), 0, 0.6f);
        return b;
    }

    static float[] Boom(Random r, float dur, float cutoff)
    {
        var b = Perc(LowPass(Noise(dur, r), cutoff, 120), 0.003f, 4f);
        Mix(b, Perc(Tone(dur, 90, 40, Wave.Sine), 0.003f, 4f), 0, 0.8f);
        return Drive(b, 1.4f);
    }

    /// <summary>
    /// crack is the upper cutoff of the noise burst and body the pitch of the thump below it, which
    /// slides from 1.6 to 0.6 times its value: 160 gives 256 down to 96 Hz.
    /// </summary>
    static float[] Shot(Random r, float dur, float crack, float body)
    {
        var b = Perc(LowPass(Noise(dur, r), crack, 400), 0.001f, 6f);
        Mix(b, Perc(Tone(dur * 0.6f, body * 1.6f, body * 0.6f, Wave.Sine), 0.001f, 5f), 0, 0.9f);
        // Only a dulled copy goes through the echo; b stays bright and is mixed on top afterwards,
        // so the shot itself remains sharp against its tail.
        var tail = Echo(LowPass((float[])b.Clone(), 900), 0.07f, 0.25f, 2);
        Mix(tail, b, 0);
        return Drive(tail, 1.3f);
    }

    static float[] Reload(Random r, float dur, int clicks)
    {
        var b = new float[Samples(dur)];
        for (int i = 0; i < clicks; i++)
        {
            // Spreads the clicks so that the last 0.08 s clang ends with the clip: 0.9 s and 4
            // clicks give 0, 0.27, 0.55 and 0.82 s. Math.Max avoids a division by zero for a
            // single click, which then falls at 0.
            float t = (dur - 0.08f) * i / Math.Max(1, clicks - 1);
            // Alternates between 900 and 1400 Hz, so neighbouring clicks sound like different
            // parts moving.
            Mix(b, Clang(r, 900 + 500 * (i % 2), 0.08f), t, 0.8f);
            Mix(b, Perc(BandPass(Noise(0.05f, r), 1800, 2f), 0.001f, 7f), t, 0.6f);
        }
        return b;
    }

    static float[] Steps(Random r, float dur, int steps, float freq)
    {
        var b = new float[Samples(dur)];
        for (int i = 0; i < steps; i++)
        {
            // Divides by steps, not steps - 1, so the gap after the last step equals the others:
            // 1.2 s with 2 steps gives 0 and 0.6 s.
            float t = dur * i / steps;
            // Each step varies by up to 10% in pitch, so 240 lies between 216 and 264 Hz and the
            // walk sounds less mechanical.
            Mix(b, Thud(r, freq * (0.9f + 0.2f * (float)r.NextDouble()), 0.12f), t, 0.9f);
            Mix(b, Perc(BandPass(Noise(0.08f, r), 600, 1.2f), 0.002f, 6f), t + 0.01f, 0.4f);
        }
        return b;   // even spacing over the length: loops without a seam
    }

    static float[] Skitter(Random r, float dur)
    {
        var b = new float[Samples(dur)];
        // Gaps are random, from 0.045 to 0.075 s, so the number of ticks and of random draws
        // differs between seeds. Stopping 0.03 s early leaves room for the last 0.025 s tick.
        for (float t = 0; t < dur - 0.03f; t += 0.045f + 0.03f * (float)r.NextDouble())
            Mix(b, Perc(BandPass(Noise(0.025f, r), 1600 + 600 * (float)r.NextDouble(), 3f), 0.001f, 7f), t, 0.7f);
        return b;
    }

    static float[] Swipe(Random r, float dur) => Adsr(BandPass(Noise(dur, r), 1200, 1f), dur * 0.5f, dur * 0.5f);

    static float[] Whoosh(Random r, float dur)
    {
        var b = Noise(dur, r);
        // The returned buffer is not used here, so this step relies on LowPass changing b itself.
        LowPass(b, 300, 2500);
        return Adsr(b, dur * 0.2f, dur * 0.6f);
    }

    static float[] Glass(Random r, float dur)
    {
        var b = new float[Samples(dur)];
        // Twelve shards between 1800 and 4000 Hz all start within 0.15 s and are gone by 0.35 s.
        // The spray added below runs from 0.1 to 0.5 s, so a dur under 0.5 s would not hold it.
        for (int i = 0; i < 12; i++)
        {
            float f = 1800 + 2200 * (float)r.NextDouble();
            Mix(b, Perc(Tone(0.2f, f, f, Wave.Sine, 0.4f), 0.001f, 6f), (float)r.NextDouble() * 0.15f);
        }
        Mix(b, Perc(BandPass(Noise(0.25f, r), 3200, 1.5f), 0.001f, 5f), 0, 0.5f);
        Mix(b, Spray(r, 0.4f), 0.1f, 0.3f);
        return LowPass(b, 4000);
    }
}
