/*
 * Runs the whole game headlessly and checks its sound through the live managers: background music,
 * pooled effect sources, mixer mutes and rewarded ads. A test gets the game from
 * BackKeyTests.ToMain, which returns once the main scene is up, then steps frames or seconds and
 * reads the managers' state. The managers hang on static state in CValue, so the launch has to
 * come before A or CValue is used. The using declaration disposes the game when the test ends.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class AudioTests
{
    static ManagerAudio A => CValue.managerAudio;

    [Fact]
    public void Music_plays_once_per_path_and_a_stopped_path_stays_silent_until_another_played()
    {
        using var g = BackKeyTests.ToMain();
        var main = A.GetMainBgmPath();
        Assert.Equal(main, A._curBGMPath);   // the main scene started its music
        var src = A.BgmSource!;
        Assert.True(src.isPlaying);
        Assert.True(src.loop);
        Assert.Same(A._audioMixerBGM!.master, src.outputAudioMixerGroup);
        // Thirty frames move the clip away from its start, so the equality below can tell a track
        // that went on from one that was restarted.
        g.Step(30);
        float t = src.time;
        A.PlayBgm(main);
        Assert.Equal(t, src.time);   // not restarted

        A.StopBgm();
        // After a stop the same path is still refused, so the music stays off. Playing battle_1 in
        // between is what makes main playable again further down.
        A.PlayBgm(main);
        Assert.False(src.isPlaying);
        A.PlayBgm(A.GetGameBgmPath("battle_1"));
        Assert.True(src.isPlaying);
        A.PlayBgm(main);
        Assert.True(src.isPlaying);
        A.PlayBgm("Audio/background/none");   // a missing clip changes nothing
        Assert.Equal(main, A._curBGMPath);
    }

    [Fact]
    public void Effects_play_on_pooled_sources_positional_or_flat_and_one_shots_come_back()
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        // Baseline for the counts below. The first two one-shots bring the stack to free - 2, the
        // loop takes a third source, and when both one-shots are back the stack stands at free -
        // 1.
        int free = pool.CountInStack(E_Pool.Audio);
        var monster = new GameObject("Monster");
        monster.transform.position = new Vector3(3, 0, 5);

        var at = A.PlaySound("Audio/Monster/assault/monster_attack_1", monster.transform, false)!;
        Assert.Equal(0.8f, at.spatialBlend);
        Assert.Same(monster.transform, at.transform.parent);
        Assert.Equal(monster.transform.position, at.transform.position);
        Assert.Same(A.GetSoundGroup(), at.outputAudioMixerGroup);

        var flat = A.PlaySound("Audio/Btn_1", null, false)!;
        Assert.Equal(0f, flat.spatialBlend);
        Assert.Equal(free - 2, pool.CountInStack(E_Pool.Audio));

        var loop = A.PlaySound("Audio/Monster/assault/monster_walk_1", monster.transform, true)!;
        // The lengths are read now because a source loses its clip when it returns to the pool.
        // Waiting for the longer clip plus 0.2 s covers both one-shots.
        float longest = MathF.Max(at.clip!.length, flat.clip!.length);
        g.StepSeconds(longest + 0.2f);
        Assert.Equal(free - 1, pool.CountInStack(E_Pool.Audio));   // the two one-shots are back, the loop is not
        Assert.Null(at.clip);
        Assert.True(loop.isPlaying);

        // a one-shot whose parent is destroyed before it ends is not pushed back
        var doomed = A.PlaySound("Audio/Monster/dead/monster_dead_2", monster.transform, false)!;
        EngineObject.Destroy(monster);
        g.StepSeconds(1.2f);
        // Tests the engine's own alive state: a destroyed object converts to false although the C#
        // reference is still set.
        Assert.False(doomed);
        // The two missing sources are the loop and the doomed one-shot, which were both children
        // of the monster. The earlier one-shots had already returned.
        Assert.Equal(free - 2, pool.CountInStack(E_Pool.Audio));   // the pool does not notice what went down with the monster

        Assert.Equal("", A.GetMonsterWalk(E_MonsterRace.Bat));
        Assert.Null(A.PlaySound(A.GetMonsterWalk(E_MonsterRace.Bat), null, false));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_one_shot_return_waits_while_the_game_is_paused()
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        int free = pool.CountInStack(E_Pool.Audio);
        A.PlayUIButtonAudio1();
        // The return runs on scaled time, so sixty frames at time scale 0 bring nothing back,
        // while thirty at scale 1 are enough.
        Time.timeScale = 0f;
        g.Step(60);
        Assert.Equal(free - 1, pool.CountInStack(E_Pool.Audio));
        Time.timeScale = 1f;
        g.Step(30);
        Assert.Equal(free, pool.CountInStack(E_Pool.Audio));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void An_ad_mutes_both_mixers_and_afterwards_the_players_switches_come_back(bool music, bool sound)
    {
        using var g = BackKeyTests.ToMain();
        A.SetBGMState(music, true);
        A.SetSoundState(sound, true);
        // Drives both mixers down to -80 but leaves the stored switches alone, which is what lets
        // InitAudioState restore them afterwards.
        A.ForcePauseAudioState();
        Assert.True(A._audioMixerBGM!.GetFloat(AudioMixer.MasterVolume, out var m) && m == -80f);
        Assert.True(A._audioMixerSound!.GetFloat(AudioMixer.MasterVolume, out var s) && s == -80f);
        Assert.Equal(music, SystemCurrency.GetBgmState());   // nothing stored
        A.InitAudioState();
        A._audioMixerBGM.GetFloat(AudioMixer.MasterVolume, out m);
        A._audioMixerSound.GetFloat(AudioMixer.MasterVolume, out s);
        // A switch that is on gives 0 and one that is off gives -80, so music on with sound off
        // ends as (0, -80).
        Assert.Equal((music ? 0f : -80f, sound ? 0f : -80f), (m, s));
    }

    [Fact]
    public void A_watched_desktop_ad_mutes_the_game_while_it_shows()
    {
        using var g = BackKeyTests.ToMain();
        var ads = (DesktopAdMediationSdk)CValue.managerSDK.Services.Mediation;
        g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 200 / 30f);
        bool rewarded = false;
        CValue.managerSDK.PlayRewardAd(E_AdIndex.GetBox, () => rewarded = true, null);
        g.Step(3);
        Assert.True(ads.IsShowing);
        A._audioMixerBGM!.GetFloat(AudioMixer.MasterVolume, out var during);
        Assert.Equal(-80f, during);
        // The wait ends as soon as the reward callback has run. No frame is stepped after it, so
        // the volume must already be back by then.
        g.WaitUntil("the ad reward", () => rewarded, 400 / 30f);
        A._audioMixerBGM.GetFloat(AudioMixer.MasterVolume, out var after);
        Assert.Equal(0f, after);
    }
}

/// <summary>
/// Skips an ad through a tap on the screen's Close button instead of calling its handler, so the
/// button's position and the tap handling are covered as well.
/// </summary>
public class AdPlaceholderTests
{
    [Fact]
    public void Skipping_the_placeholder_with_its_button_ends_the_ad_without_a_reward()
    {
        using var g = BackKeyTests.ToMain();
        g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 200 / 30f);
        // Counters instead of flags: a callback that ran twice would break the (0, 1) check, where
        // a flag would hide it.
        int s = 0, c = 0;
        CValue.managerSDK.PlayRewardAd(E_AdIndex.Revive, () => s++, () => c++);
        g.Step(2);
        var screen = CValue.managerSDK.GetComponentInChildren<Game.Content.AdPlaceholderScreen>()!;
        Assert.True(screen.gameObject.activeSelf);
        var skip = screen.transform.Find("Close")!;
        var (x, y) = BackKeyTests.At(skip);
        g.Tap(x, y);
        g.Step(2);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal((0, 1), (s, c));
    }
}
