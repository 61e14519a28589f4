/*
 * Drives tweens and sequences by stepping a HeadlessGame and reads the animated values between
 * steps. A frame is 1/30 second, so Step(15) is half a second, and the expected numbers follow
 * from that. Tweens act either on a local variable through a getter and setter pair, or on a
 * transform or widget through the DO shortcuts. Each test has its own game, disposed afterwards.
 */
using Engine.Testing;

namespace Engine.Tests.Tween;

public class TweenTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    const float Frame = 1f / 30f;

    /// <summary>
    /// Expected values are the ease at 0.5 times the end value 10, so OutBounce gives 0.765625 ×
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.OutBounce, 7.65625f)]
    public void AFloatTweenFollowsItsEaseFrameByFrame(Ease ease, float atHalf)
    {
        float v = 0;
        DOTween.To(() => v, x => v = x, 10f, 1f).SetEase(ease);
        _game.Step(15);
        Assert.Equal(atHalf, v, 2);
        _game.Step(15);
        Assert.Equal(10f, v, 4);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        float v = 0;
        var t = DOTween.To(() => v, x => v = x, 1f, 1f);
        _game.Step(15);
        // OutQuad half way is 1 − 0.5² = 0.75, where a linear tween would read 0.5.
        Assert.Equal(0.75f, v, 2);
        Assert.Equal(Ease.OutQuad, t._ease);
    }

    [Fact]
    public void APopupScaleInSequenceRunsOnRealTimeAtTimeScaleZero()
    {
        var ui = new GameObject("ui").transform;
        var shield = new GameObject("shield");
        Time.timeScale = 0f;
        ui.localScale = new Vector3(0.3f);
        shield.SetActive(true);
        var seq = DOTween.Sequence();
        seq.Append(ui.DOScale(1.05f, 0.1f).SetEase(Ease.Linear));
        seq.Append(ui.DOScale(1f, 0.1f).SetEase(Ease.Linear));
        seq.AppendCallback(() => shield.SetActive(false));
        // Set on the sequence after its steps were added, and it has to reach them too, or the
        // scale would stay frozen at time scale 0.
        seq.SetUpdate(true);

        var scaled = new GameObject("scaled").transform;
        scaled.DOScale(2f, 0.1f); // scaled clock: frozen at time scale 0

        // Three frames are 0.1 s, the end of the first step. The callback sits at 0.2 s, so the
        // shield is still up.
        _game.Step(3);
        Assert.Equal(1.05f, ui.localScale.X, 3);
        Assert.True(shield.activeSelf);
        _game.Step(3);
        Assert.Equal(1f, ui.localScale.X, 3);
        Assert.False(shield.activeSelf);
        Assert.False(seq.IsActive());
        Assert.Equal(1f, scaled.localScale.X);
    }

    [Fact]
    public void SequencesPlaceStepsByAppendJoinInsertAndIntervals()
    {
        float a = 0, b = 0, c = 0;
        var calls = new List<string>();
        var s = DOTween.Sequence();
        // On the time line, a runs 0 to 0.5 and b, joined to it, 0 to 1. The interval follows the
        // longer of the two, 1 to 1.5, with the callback at its end. The insert places c at 0.5 to
        // 1 without moving the rest, so the total is 1.5 s.
        s.Append(DOTween.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear));
        s.Join(DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.AppendCallback(() => calls.Add("mid"));
        s.Insert(0.5f, DOTween.To(() => c, x => c = x, 1f, 0.5f).SetEase(Ease.Linear));
        s.OnComplete(() => calls.Add("done"));
        Assert.Equal(1.5f, s.Duration(), 4);
        _game.StepSeconds(0.5f);
        Assert.Equal((1f, 0.5f, 0f), (a, b, c), new Tol());
        _game.StepSeconds(0.5f);
        Assert.Equal((1f, 1f, 1f), (a, b, c), new Tol());
        Assert.Empty(calls);
        _game.StepSeconds(1f);
        Assert.Equal(new[] { "mid", "done" }, calls);
    }

    /// <summary>
    /// Compares with a tolerance of 0.01, because frame times add up with rounding.
    /// </summary>
    sealed class Tol : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 0.01f && MathF.Abs(x.Item2 - y.Item2) < 0.01f && MathF.Abs(x.Item3 - y.Item3) < 0.01f;
        /// <summary>
        /// Nearly equal tuples cannot be given matching hashes by value, so all share one and
        /// Equals decides.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    [Fact]
    public void ChainedStepsStartFromWhereThePreviousOneEnded()
    {
        var t = new GameObject("t").transform;
        var s = DOTween.Sequence();
        s.Append(t.DOLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear));
        // The start is read when this step's turn comes, not when it is built. After 24 frames
        // (0.8 s) it is 0.3 s into its 0.5 s, so Y is 6 and X stays 10; starting from the origin
        // would put X at 6.
        s.Append(t.DOLocalMove(new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear));
        _game.Step(24);
        Assert.Equal(10f, t.localPosition.X, 2);
        Assert.Equal(6f, t.localPosition.Y, 2);
    }

    /// <summary>
    /// Samples are taken each half second over two loops of one second. Yoyo ends back at 0, while
    /// Incremental starts its second loop from 1 and ends at 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void LoopsRestartGoBackOrAddUp(LoopType type, float[] samples)
    {
        float v = 0;
        int steps = 0; bool done = false;
        DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => done = true);
        var got = new List<float>();
        for (int i = 0; i < 4; i++) { _game.Step(15); got.Add(v); }
        for (int i = 0; i < 4; i++)
        {
            // Restart: the first loop's end is the second loop's start.
            if (type == LoopType.Restart && i == 1) { Assert.True(got[i] < 0.05f || got[i] > 0.95f); continue; }
            Assert.Equal(samples[i], got[i], 2);
        }
        Assert.True(done);
        // The step callback counts the last loop as well as the one before it.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void ALoopingSequenceReplaysItsStepsAndCallbacks()
    {
        var t = new GameObject("t").transform;
        int calls = 0;
        var s = DOTween.Sequence();
        int ends = 0;
        // This callback sits at the very start of the loop and the other at its end, so their
        // counts differ while a loop is under way.
        s.AppendCallback(() => calls++);
        s.Append(t.DOLocalMoveX(10f, 0.5f).SetEase(Ease.Linear));
        s.AppendCallback(() => ends++);
        s.SetLoops(3, LoopType.Restart);
        _game.Step(12);
        Assert.Equal(8f, t.localPosition.X, 2);
        _game.Step(8);   // 0.17 s into the second loop: started again from the start
        Assert.Equal(3.33f, t.localPosition.X, 1);
        Assert.Equal((2, 1), (calls, ends));
        // Fifty frames in total, 1.67 s, pass the end of the third 0.5 s loop.
        _game.Step(30);
        Assert.Equal((3, 3), (calls, ends));
        Assert.Equal(10f, t.localPosition.X, 2);
        Assert.False(s.IsActive());

        var y = new GameObject("y").transform;
        // A sequence played backwards runs its steps in reverse: 0.4 s out and 0.1 s into the
        // return are the same point, 80% of 4.
        var yo = DOTween.Sequence().Append(y.DOLocalMoveY(4f, 0.5f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        _game.Step(12);
        Assert.Equal(3.2f, y.localPosition.Y, 2);
        _game.Step(6);   // 0.1 s on the way back
        Assert.Equal(3.2f, y.localPosition.Y, 2);
        _game.Step(12);
        Assert.Equal(0f, y.localPosition.Y, 2);
        Assert.False(yo.IsActive());
    }

    [Fact]
    public void EndlessLoopsKeepGoingUntilKilled()
    {
        float v = 0;
        var t = DOTween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Twenty full loops take 10 s, leaving 0.25 s, half of the next one. The time is not a
        // whole number of frames, so the check below is to one decimal.
        _game.StepSeconds(10.25f);
        Assert.True(t.IsActive());
        Assert.Equal(0.5f, v, 1);
        t.Kill();
        float frozen = v;
        _game.Step(5);
        // Exact equality: a killed tween stays where it was and writes nothing more.
        Assert.Equal(frozen, v);
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.DOLocalMove(new Vector3(10, 0, 0), 1f);
        a.DOScale(3f, 1f);
        b.DOLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _game.Step(3);
        // The result is the number of tweens killed, here the move and the scale on a; the one on
        // b must run on to its end.
        Assert.Equal(2, a.DOKill());
        var pa = a.localPosition; var sa = a.localScale;
        _game.Step(30);
        Assert.Equal(pa, a.localPosition);
        Assert.Equal(sa, a.localScale);
        Assert.Equal(10f, b.localPosition.X, 3);
        Assert.False(DOTween.IsTweening(a));
    }

    [Fact]
    public void KillWithCompleteAndCompleteJumpToTheEnd()
    {
        var t = new GameObject("t").transform;
        bool done = false;
        t.DOLocalMove(new Vector3(5, 0, 0), 1f).OnComplete(() => done = true);
        _game.Step(2);
        // Completing on kill sets the end value and fires OnComplete, with no further frame
        // needed.
        t.DOKill(complete: true);
        Assert.Equal(5f, t.localPosition.X, 4);
        Assert.True(done);

        float v = 0; int completes = 0;
        var tw = DOTween.To(() => v, x => v = x, 3f, 2f).SetDelay(1f).OnComplete(() => completes++);
        // Called while the delay is still pending and before any frame has run, so completing must
        // skip the delay too.
        tw.Complete();
        Assert.Equal(3f, v);
        Assert.Equal(1, completes);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void ARotationToMinus360SpinsAFullTurn()
    {
        var t = new GameObject("spinner").transform;
        // The end is the same orientation as the start, so a shortest-way turn would not move at
        // all. This mode keeps the full −360 degrees, 84 for every seven frames.
        t.DOLocalRotate(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { _game.Step(7); seen.Add(t.localEulerAngles.Z); }
        _game.Step(2);
        // −84, −168, −252, −336 degrees reported in 0..360.
        Assert.Equal(new[] { 276f, 192f, 108f, 24f }, seen.Select(x => MathF.Round(x)).ToArray());
        Assert.Equal(0f, t.localEulerAngles.Z, 2);

        // The default mode is literal as well; the shortest mode takes the short way.
        var u = new GameObject("u").transform;
        // The short way to 350 is −10 degrees, so half way is −5, read as 355. Taken literally it
        // would be 175.
        u.DOLocalRotate(new Vector3(0, 0, 350), 1f, RotateMode.Shortest).SetEase(Ease.Linear);
        _game.Step(15);
        Assert.Equal(355f, u.localEulerAngles.Z, 1);
    }

    [Fact]
    public void DelaysStartValuesAndCallbacksComeInOrder()
    {
        var log = new List<string>();
        float v = 1;
        DOTween.To(() => v, x => v = x, 3f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => log.Add($"start {v}")).OnComplete(() => log.Add("complete"));
        // Ten frames are still inside the 15-frame delay. The six after the change pass its end,
        // and OnStart must see 2, before the tween has written anything.
        _game.Step(10);
        v = 2; // changed during the delay: the tween starts from here
        _game.Step(6);
        Assert.Equal(new[] { "start 2" }, log);
        _game.StepSeconds(0.5f);
        Assert.Equal(3f, v, 4);
        Assert.Equal("complete", log[^1]);
    }

    [Fact]
    public void ATweenOnADestroyedObjectStopsSilently()
    {
        var go = new GameObject("doomed");
        go.transform.DOLocalMove(new Vector3(1, 1, 1), 1f);
        _game.Step(2);
        EngineObject.Destroy(go);
        // Longer than the tween had left, so one still running would have touched the destroyed
        // object or finished by itself.
        _game.Step(40);
        Assert.Empty(_game.Errors);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void PathsPassThroughTheirPointsAndShakesComeBackToRest()
    {
        var t = new GameObject("p").transform;
        var mid = new Vector3(5, 5, 0); var end = new Vector3(10, 0, 0);
        var path = t.DOPath(new[] { mid, end }, 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        _game.Step(1);
        bool passedMid = false;
        // The path is about 14 units long and takes 30 frames, so positions are roughly half a
        // unit apart and may miss the middle point; hence the 0.4 margin. The end is compared
        // exactly.
        for (int i = 0; i < 30; i++) { _game.Step(); if (Vector3.Distance(t.position, mid) < 0.4f) passedMid = true; }
        Assert.True(passedMid);
        Assert.Equal(end, t.position);

        var s = new GameObject("s").transform;
        s.localPosition = new Vector3(1, 2, 3);
        s.DOShakePosition(0.5f, 2f);
        float maxOff = 0;
        // Sixteen frames are just over the 0.5 s shake, so the last one leaves it finished and
        // back at rest.
        for (int i = 0; i < 16; i++) { _game.Step(); maxOff = MathF.Max(maxOff, Vector3.Distance(s.localPosition, new Vector3(1, 2, 3))); }
        Assert.True(maxOff > 0.5f);
        Assert.Equal(new Vector3(1, 2, 3), s.localPosition);
    }

    [Fact]
    public void InterfaceShortcutsTweenTheirWidgets()
    {
        var go = new GameObject("w", typeof(RectTransform));
        var group = go.AddComponent<CanvasGroup>();
        var img = go.AddComponent<Image>();
        group.alpha = 0;
        group.DOFade(1f, 1f).SetEase(Ease.Linear);
        img.fillAmount = 0;
        // The end value itself is limited to 1, as the 0.5 half way shows. If only the written
        // values were limited, the fill would already read 1 there.
        img.DOFillAmount(2f, 1f).SetEase(Ease.Linear);
        img.DOColor(Color.black, 1f).SetEase(Ease.Linear);
        _game.Step(15);
        Assert.Equal(0.5f, group.alpha, 2);
        Assert.Equal(0.5f, img.fillAmount, 2);
        Assert.Equal(0.5f, img.color.r, 2);
        _game.Step(15);
        Assert.Equal(1f, img.fillAmount); // clamped to the fill range
    }
}
