/*
 * Checks the coroutine helpers of CAction by counting frames of a headless game that advances 1/30
 * s per step. Each test creates the game first, steps once, starts a routine on a small host
 * component and then steps a known number of frames. StartCoroutine runs a routine up to its first
 * yield at once, so the starting call already counts as one frame, and the expected numbers depend
 * on that. Time.timeScale is set to 0 where a test must tell scaled time from fixed or real time.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Core;

public class CActionTests
{
    /// <summary>
    /// Empty on purpose: a coroutine needs a MonoBehaviour to run on, and its life ends with that
    /// host.
    /// </summary>
    sealed class Host : MonoBehaviour { }

    static Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void ZeroDelayCallsBackInsideTheStartingCall()
    {
        using var g = new HeadlessGame();
        g.Step();
        var host = NewHost();
        int calls = 0;
        // The assertion follows without a step in between, so a zero delay must finish before its
        // first yield. The second call repeats this at time scale 0, where waiting even one frame
        // of scaled time would never end.
        host.StartCoroutine(CAction.DelayTime(0f, false, () => calls++));
        Assert.Equal(1, calls);
        Time.timeScale = 0;
        host.StartCoroutine(CAction.DelayTime(0f, false, () => calls++));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ScaledDelayStandsStillAtTimeScaleZeroWhileAFixedOneRuns()
    {
        using var g = new HeadlessGame();
        g.Step();
        var host = NewHost();
        Time.timeScale = 0;
        bool scaledDone = false; int fixedFrame = -1;
        host.StartCoroutine(CAction.DelayTime(0.5f, false, () => scaledDone = true));
        int start = Time.frameCount;
        host.StartCoroutine(CAction.DelayTime(0.5f, true, () => fixedFrame = Time.frameCount));
        // 100 frames are about 3.3 s, over six times the delay, so a scaled routine that still
        // advanced would be caught.
        g.Step(100);
        Assert.False(scaledDone);
        // 0.5 s at a fixed step of 1/30 s: the first step counts in the starting call, 14 frames follow.
        Assert.Equal(start + 14, fixedFrame);
    }

    [Fact]
    public void ScaledDelayLastsItsTimeAtNormalSpeed()
    {
        using var g = new HeadlessGame();
        g.Step();
        var host = NewHost();
        // Stays at -1 if the callback never runs, which puts the difference below the accepted
        // range and fails the test.
        float doneAt = -1;
        float t0 = Time.time;
        host.StartCoroutine(CAction.DelayTime(1f, false, () => doneAt = Time.time));
        g.Step(40);
        // The first step, inside the starting call, already counts one frame's time.
        Assert.InRange(doneAt - t0, 1f - 1f / 30f - 1e-4f, 1f + 1e-4f);
    }

    [Fact]
    public void MoveToReachesTheEndAndCallsBack()
    {
        using var g = new HeadlessGame();
        g.Step();
        var host = NewHost();
        var mover = new GameObject("mover").transform;
        bool done = false;
        // With a duration of 0 the target is reached inside the starting call, so no division by
        // the duration may spoil the position.
        host.StartCoroutine(CAction.MoveTo(mover, Vector3.Zero, new Vector3(3, 0, 0), 0f, false, () => done = true));
        Assert.True(done);
        Assert.Equal(new Vector3(3, 0, 0), mover.position);

        done = false;
        host.StartCoroutine(CAction.MoveTo(mover, Vector3.Zero, new Vector3(0, 0, 10), 1f, false, () => done = true));
        // The starting call plus 14 steps make 15 of the 30 frames in one second, so Z should be
        // near 5.
        g.Step(14);
        Assert.InRange(mover.position.Z, 4.9f, 5.1f);
        Assert.False(done);
        g.Step(20);
        Assert.True(done);
        // Exact equality works only if the last step assigns the end point itself; adding up frame
        // fractions would leave a rounding error.
        Assert.Equal(new Vector3(0, 0, 10), mover.position);
    }

    [Fact]
    public void RoutineEndsSilentlyWhenItsHostGoesAway()
    {
        using var g = new HeadlessGame();
        g.Step();
        var host = NewHost();
        int calls = 0;
        // Two ways to lose the host: deactivating its object, and destroying it. Reactivating must
        // not resume the old routine. Each wait of 30 frames is 1 s, five times the delay, so a
        // surviving routine would have called back.
        host.StartCoroutine(CAction.DelayTime(0.2f, true, () => calls++));
        host.gameObject.SetActive(false);
        g.Step(30);
        host.gameObject.SetActive(true);
        g.Step(30);
        var other = NewHost();
        other.StartCoroutine(CAction.DelayTime(0.2f, true, () => calls++));
        EngineObject.Destroy(other.gameObject);
        g.Step(30);
        Assert.Equal(0, calls);
    }
}

/// <summary>
/// Covers the helpers that drive a component, a CanvasGroup or an Animation, with the time scale at
/// 0 so that only unscaled time can move them.
/// </summary>
public class CActionRealTimeTests
{
    sealed class Host : MonoBehaviour { }

    [Fact]
    public void FadeToMovesTheAlphaAndEndsAtTheTarget()
    {
        using var g = new HeadlessGame();
        g.Step();
        var go = new GameObject("panel");
        var host = go.AddComponent<Host>();
        var cg = go.AddComponent<CanvasGroup>();
        Time.timeScale = 0;
        bool done = false;
        host.StartCoroutine(CAction.FadeTo(cg, 1f, 0f, 0.5f, true, () => done = true));
        // Half a second is 15 frames, so 7 steps land close to the middle of the fade; the range
        // allows for one frame either way.
        g.Step(7);
        Assert.InRange(cg.alpha, 0.4f, 0.6f);
        g.Step(10);
        Assert.True(done);
        Assert.Equal(0f, cg.alpha);
    }

    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.Loop)]
    public void PlayAnimationRunsOnRealTimeWhilePaused(WrapMode mode)
    {
        using var g = new HeadlessGame();
        g.Step();
        var go = new GameObject("model");
        var host = go.AddComponent<Host>();
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("pop", 0.5f, mode), "pop");
        Time.timeScale = 0;
        int doneFrame = -1;
        int start = Time.frameCount;
        host.StartCoroutine(CAction.PlayAnimation(anim, "pop", () => doneFrame = Time.frameCount));
        Assert.True(anim.IsPlaying("pop"));
        // 8 of the clip's 15 frames give a normalized time of about 0.53. The 30 further steps run
        // well past its end.
        g.Step(8);
        Assert.InRange(anim["pop"]!.normalizedTime, 0.4f, 0.6f);
        g.Step(30);
        if (mode == WrapMode.Loop)
        {
            // A looping clip has no end to report, so the callback is still outstanding after 38
            // steps and the clip keeps playing.
            Assert.Equal(-1, doneFrame);
            Assert.True(anim.IsPlaying("pop"));
        }
        else
        {
            // Stopped after 0.5 s of real time, called back one frame later.
            Assert.Equal(start + 16, doneFrame);
            Assert.False(anim.IsPlaying("pop"));
        }
    }
}
