/*
 * Checks when coroutines run and how the clocks move, by stepping a headless game frame by frame.
 * A test starts iterators on an empty Host component, calls Step, then compares counters or frame
 * numbers captured by the iterators. The expected numbers rest on a frame of 1/30 second and on
 * StartCoroutine running a routine up to its first yield before it returns. Time.timeScale is
 * shared static state, so it is set before the frames it should affect.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests;

public class RoutineAndClockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so frame counts start afresh
    /// with this game and Dispose ends it.
    /// </summary>
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    sealed class Host : MonoBehaviour { }

    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>A delay that adds the fixed step once per frame, the way the game's fixed-clock delays count.</summary>
    static IEnumerator FixedDelay(float seconds, Action done)
    {
        float t = 0;
        while (true)
        {
            t += Time.fixedDeltaTime;
            // The tolerance absorbs float rounding: thirty additions of 1/30 may land just under
            // 1, which would cost an extra frame.
            if (t >= seconds - 1e-4f) { done(); yield break; }
            yield return null;
        }
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartingCall()
    {
        var h = MakeHost();
        int steps = 0;
        IEnumerator R() { while (true) { steps++; yield return null; } }
        h.StartCoroutine(R());
        Assert.Equal(1, steps);
        _game.Step();
        Assert.Equal(2, steps);
        _game.Step(3);
        Assert.Equal(5, steps);
    }

    [Fact]
    public void AFixedOneSecondDelayEndsAfterThirtyFramesEvenAtTimeScaleZero()
    {
        var h = MakeHost();
        Time.timeScale = 0f;
        int doneAt = -1;
        h.StartCoroutine(FixedDelay(1f, () => doneAt = _game.Frame));
        // With the step made inside the starting call this is 29 fixed steps, about 0.967 s, one
        // short of the delay.
        _game.Step(28);
        Assert.Equal(-1, doneAt);
        _game.Step(2);
        Assert.Equal(28, doneAt); // one step inside the call + 29 frames = 30 fixed steps (Frame counts frames already finished)
    }

    [Fact]
    public void AScaledWaitNeverEndsAtTimeScaleZeroButARealTimeOneDoes()
    {
        var h = MakeHost();
        Time.timeScale = 0f;
        bool scaled = false, real = false;
        IEnumerator S() { yield return new WaitForSeconds(0.5f); scaled = true; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        h.StartCoroutine(S());
        h.StartCoroutine(R());
        _game.Step(100);
        Assert.False(scaled);
        Assert.True(real);
        Time.timeScale = 1f;
        // Fifteen frames are exactly 0.5 s, so the scaled wait needs its full length now, having
        // gained nothing during the 100 frames at scale zero.
        _game.Step(15);
        Assert.True(scaled);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 15)]
    [InlineData(2f, 60)]
    public void ScaledWaitsResumeAfterTheirTimeInFrames(float seconds, int frames)
    {
        var h = MakeHost();
        int resumedAt = -1;
        IEnumerator W() { yield return new WaitForSeconds(seconds); resumedAt = _game.Frame; }
        h.StartCoroutine(W());
        _game.Step(frames + 2);
        // For 1 s the routine resumes during the 30th frame, when Frame still reads 29. Unlike
        // FixedDelay, the starting call does not count towards the wait.
        Assert.Equal(frames - 1, resumedAt); // the frame counter is read before the stepping frame is counted
    }

    [Fact]
    public void DeactivatingOrDestroyingTheHostEndsItsRoutinesSilently()
    {
        var a = MakeHost(); var b = MakeHost();
        bool aDone = false, bDone = false;
        IEnumerator Long(Action done) { yield return new WaitForSeconds(0.2f); done(); }
        a.StartCoroutine(Long(() => aDone = true));
        b.StartCoroutine(Long(() => bDone = true));
        // Two frames leave both 0.2 s waits, six frames long, still pending when their hosts go.
        _game.Step(2);
        a.gameObject.SetActive(false);
        EngineObject.Destroy(b.gameObject);
        _game.Step(30);
        // Reactivating the host must not revive its routine, and the count below shows that it was
        // dropped, not merely paused.
        a.gameObject.SetActive(true);
        _game.Step(30);
        Assert.False(aDone);
        Assert.False(bDone);
        Assert.Equal(0, Runtime.RoutineCount);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndStopCoroutineEndsOne()
    {
        var h = MakeHost();
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner1"); yield return null; order.Add("inner2"); }
        IEnumerator Outer() { order.Add("outer1"); yield return Inner(); order.Add("outer2"); }
        h.StartCoroutine(Outer());
        _game.Step(3);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, order);

        int n = 0;
        IEnumerator Forever() { while (true) { n++; yield return null; } }
        var c = h.StartCoroutine(Forever());
        _game.Step(2);
        h.StopCoroutine(c);
        _game.Step(5);
        // One pass inside StartCoroutine and two from Step(2); the five frames after the stop add
        // none.
        Assert.Equal(3, n);
    }

    [Fact]
    public void ClocksAdvanceByTheFixedFrameAndTheScale()
    {
        Time.timeScale = 0.5f;
        _game.Step(30);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(0.5f, Time.time, 3);
        Assert.Equal(1f / 30f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1f / 60f, Time.deltaTime, 5);
        Assert.Equal(30, Time.frameCount);
    }
}
