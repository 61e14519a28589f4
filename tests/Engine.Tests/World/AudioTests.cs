/*
 * Checks sound playback without an audio device: the tests play generated tones, step the headless
 * game at a thirtieth of a second a frame, then read the sources and the shared AudioSystem.voices
 * list. That list holds an entry with a final gain for each sound in progress, so its count tells
 * what still plays and its gain how loud. The mixer and WAV tests work on their objects directly
 * and need no stepping.
 */
using Engine.Testing;

namespace Engine.Tests.World;

public class AudioTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    static AudioClip Tone(float seconds, int rate = 8000)
    {
        // The sample count sets the clip's length: 0.5 s at 8000 Hz gives 4000 mono samples.
        var data = new float[(int)(seconds * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.3f) * 0.5f;
        return AudioClip.Create("tone", data, 1, rate);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]   // clamped to -80: off
    [InlineData(6.0206f, 2f)]
    public void MasterVolumeMapsDecibelsToGain(float db, float gain)
    {
        var mixer = new AudioMixer("Sound");
        Assert.True(mixer.SetFloat("MasterVolume", db));
        Assert.True(mixer.GetFloat("MasterVolume", out var back));
        Assert.Equal(Math.Max(db, -80f), back, 3);
        // The gain is 10^(dB / 20), so -20 gives 0.1. The clamp is at the low end: 6.0206 passes
        // unchanged and doubles the sound.
        Assert.Equal(gain, mixer.master.gain, 3);
        Assert.Equal(gain, AudioMixer.DecibelsToLinear(Math.Max(db, -80f)), 3);
    }

    [Fact]
    public void OnlyExposedParametersCanBeSetAndTheMasterGroupIsFound()
    {
        var mixer = new AudioMixer("BGM");
        Assert.False(mixer.SetFloat("Volume", -10));
        Assert.False(mixer.GetFloat("Volume", out _));
        var sfx = mixer.CreateGroup("SFX");
        // "Master" also matches SFX, whose path is "Master/SFX". Master comes first, so a caller
        // can take element 0 for it.
        Assert.Equal(new[] { "Master", "SFX" }, mixer.FindMatchingGroups("Master").Select(g => g.name));
        Assert.Equal("Master/SFX", sfx.path);
    }

    [Fact]
    public void SourcesKeepTimeWithoutADeviceAndEndWithTheirClip()
    {
        var mixer = new AudioMixer("Sound");
        var go = new GameObject("audio");
        var s = go.AddComponent<AudioSource>();
        s.outputAudioMixerGroup = mixer.FindMatchingGroups("Master")[0];
        s.clip = Tone(0.5f);
        s.volume = 0.5f;
        s.Play();
        Assert.True(s.isPlaying);
        mixer.SetFloat("MasterVolume", -6.0206f);
        AudioListener.volume = 0.5f;
        _game.Step();
        // 0.5 source x 0.5 mixer x 0.5 listener = 0.125. Mixer and listener were set after Play,
        // so a voice in progress follows them.
        Assert.Equal(0.125f, AudioSystem.voices.Single().gain, 3);
        s.Pause();
        _game.Step(30);
        Assert.False(s.isPlaying);
        s.UnPause();
        Assert.True(s.isPlaying);
        // One frame before the pause and 16 after it make 0.57 s, past the 0.5 s clip; the second
        // spent paused did not count.
        _game.Step(16);
        Assert.False(s.isPlaying);
        Assert.Empty(AudioSystem.voices);

        s.loop = true; s.Play();
        _game.Step(60);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.5f);
        // a paused listener holds every sound that does not ignore it
        AudioListener.pause = true;
        float t = s.time;
        _game.Step(10);
        Assert.Equal(t, s.time);
        AudioListener.pause = false;
        // A one-shot gets its own voice beside the loop. Its 0.2 s are over within ten frames, and
        // the loop goes on.
        s.PlayOneShot(Tone(0.2f));
        Assert.Equal(2, AudioSystem.voices.Count);
        _game.Step(10);
        Assert.Single(AudioSystem.voices);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(AudioSystem.voices);
    }

    [Theory]
    [InlineData(0f, 10f, 1f)]     // flat: distance does not matter
    [InlineData(1f, 10f, 0.1f)]   // positional: min distance 1 / distance 10
    [InlineData(0.8f, 10f, 0.28f)]
    [InlineData(1f, 0.5f, 1f)]    // inside the min distance: full
    [InlineData(1f, 600f, 0f)]    // beyond the max distance: silent
    public void PositionalSoundsFallOffWithDistanceFromTheListener(float blend, float distance, float gain)
    {
        // The listener stays at the origin, so the distance is the source's Z. The blend mixes
        // flat and positional gain: at 0.8 and 10 units, 0.2 x 1 + 0.8 x 0.1 = 0.28.
        var ears = new GameObject("ears"); ears.AddComponent<AudioListener>();
        var go = new GameObject("monster"); go.transform.position = new Vector3(0, 0, distance);
        var s = go.AddComponent<AudioSource>();
        s.clip = Tone(1f); s.spatialBlend = blend; s.Play();
        _game.Step();
        Assert.Equal(gain, AudioSystem.voices.Single().gain, 3);
    }

    [Fact]
    public void ADelayedSoundCountsAsPlayingAndEndsAfterDelayAndLength()
    {
        var s = new GameObject("audio").AddComponent<AudioSource>();
        s.clip = Tone(0.5f);
        s.PlayDelayed(0.5f);
        // Without the delay the clip would be over after 15 frames. With it the end comes at 1 s,
        // between frame 20 and frame 32.
        _game.Step(20);
        Assert.True(s.isPlaying);
        _game.Step(12);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void DestroyingOrHidingASourceEndsItsSounds()
    {
        var go = new GameObject("audio");
        var s = go.AddComponent<AudioSource>();
        s.clip = Tone(2f); s.loop = true; s.Play();
        go.SetActive(false);
        Assert.Empty(AudioSystem.voices);
        s.Play();
        Assert.Empty(AudioSystem.voices); // a hidden source stays silent
        go.SetActive(true);
        s.Play();
        // Hiding ends the voices at once, but a destroyed object goes only when the frame ends, so
        // this case needs steps before the check.
        EngineObject.Destroy(go);
        _game.Step(2);
        Assert.Empty(AudioSystem.voices);
    }

    [Fact]
    public void WavFilesAreReadIntoSamples()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        short[] pcm = { 0, 16384, -16384, 32767 };
        // The tags go in as raw bytes, because Write(string) would put a length in front. The RIFF
        // size leaves out its own first 8 bytes: 4 + 24 + 8 = 36, plus 2 bytes a sample.
        w.Write("RIFF"u8.ToArray()); w.Write(36 + pcm.Length * 2); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(pcm.Length * 2); foreach (var p in pcm) w.Write(p);
        var clip = AudioClip.FromWav("beep", ms.ToArray());
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(4, clip.samples);
        var back = new float[4]; clip.GetData(back, 0);
        // Samples are scaled to the range -1 to 1: 16384 / 32768 = 0.5.
        Assert.Equal(0.5f, back[1], 3); Assert.Equal(-0.5f, back[2], 3);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", new byte[] { 1, 2, 3 }));
    }
}
