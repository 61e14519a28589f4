/*
 * Checks the interface animations by value at chosen frames: counting labels, the progress bar,
 * the skill card, the title entrance and the button press. Small builders make the canvas and the
 * control; a test then starts the tween, steps the game and compares what it reads with the easing
 * formula at that moment. Thirty frames make one second, so frame numbers and seconds are used
 * side by side. The time scale is part of each check, because some of these run on frames or real
 * time and the button press on scaled time.
 */
using Engine.Testing;
using Game;
using Game.Content;

namespace Game.Tests.Effects;

/// <summary>The interface tweens and counters, sampled frame by frame (1/30 s each). Those that run on
/// real time are driven with the time scale at 0, as in a paused battle.</summary>
public class InterfaceTweenTests : IDisposable
{
    readonly HeadlessGame _g = new();
    public InterfaceTweenTests() => CValue.Reset();
    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The curve expected of the progress bar. Half way through the time it gives 0.75, so a bar
    /// going from 0 to 0.3 stands at 0.225.
    /// </summary>
    static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    static Text Label()
    {
        var canvas = UiBuild.Node(null, "Canvas");
        canvas.AddComponent<Canvas>();
        return UiBuild.Text(canvas.transform, "Count", 0, 0, 200, 50, 30, Color.white);
    }

    /// <summary>
    /// Returns one text more than the frames asked for, as the first is read before any step and
    /// shows what GoChange wrote at once.
    /// </summary>
    List<string> Run(TextChange tc, Text label, int frames)
    {
        var seen = new List<string> { label.text };
        for (int i = 0; i < frames; i++) { _g.Step(); seen.Add(label.text); }
        return seen;
    }

    [Fact]
    public void CountingLabelStepsOncePerFrameThenShowsTheExactEnd()
    {
        var label = Label();
        var tc = label.gameObject.AddComponent<TextChange>();
        Time.timeScale = 0f; // frames, not seconds: a paused game counts too
        tc.GoChange(0, 1000, 30);
        var seen = Run(tc, label, 33);
        // The step is 1000 / 30 cut to 33, so thirty steps reach only 990. The next frame replaces
        // that with the exact 1000, which then stays.
        var expected = Enumerable.Range(0, 31).Select(i => (33 * i).ToString()).Concat(new[] { "1000", "1000", "1000" });
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// In the first case -10 / 3 is cut to -3, which gives 10, 7, 4 and 1, and the frame after the
    /// last step sets the exact 0. Rounding down to -4 would overshoot the end.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3, "10,7,4,1,0,0")]
    [InlineData(0, 7, 2, "0,3,6,7,7,7")]
    [InlineData(-5, 5, 4, "-5,-3,-1,1,3,5")]
    [InlineData(5, 5, 3, "5,5,5,5,5,5")]   // nothing to count
    [InlineData(0, 9, 0, "9,9,9,9,9,9")]   // no frames to count over: the end at once
    [InlineData(0, 9, -2, "9,9,9,9,9,9")]
    public void CountingLabelTruncatesItsStepTowardsZero(int start, int end, int times, string frames)
    {
        var label = Label();
        var tc = label.gameObject.AddComponent<TextChange>();
        tc.GoChange(start, end, times);
        Assert.Equal(frames, string.Join(",", Run(tc, label, 5)));
    }

    [Fact]
    public void ANewCountReplacesTheRunningOne()
    {
        var label = Label();
        var tc = label.gameObject.AddComponent<TextChange>();
        tc.GoChange(0, 100, 10);
        // The first count stands at 30 by now. None of its later values may show up between those
        // of the new one.
        _g.Step(3);
        tc.GoChange(50, 60, 2);
        Assert.Equal("50,55,60,60,60,60", string.Join(",", Run(tc, label, 5)));
    }

    static Slider Bar()
    {
        var canvas = UiBuild.Node(null, "Canvas");
        canvas.AddComponent<Canvas>();
        var rt = UiBuild.Rect(canvas.transform, "Bar", 0, 0, 400, 30);
        var s = rt.gameObject.AddComponent<Slider>();
        rt.gameObject.AddComponent<SliderTween>();
        return s;
    }

    [Fact]
    public void ProgressBarFillsOncePerLevelThenSettlesOnRealTime()
    {
        var bar = Bar();
        var st = bar.GetComponent<SliderTween>()!;
        Time.timeScale = 0f;
        // From 0.4 the bar fills to 1 and then once more from 0, at 0.2 s each. The remaining 0.6
        // s of the 1 s total take it from 0 to 0.3.
        st.GoTween(0.4f, 0.3f, 2, 1f, 0.2f);
        Assert.Equal(0.4f, bar.value);
        var samples = new Dictionary<int, float>();
        for (int f = 1; f <= 40; f++) { _g.Step(); samples[f] = bar.value; }
        Assert.Equal(0.4f + 0.6f * OutQuad(0.5f), samples[3], 3);   // first fill, half way (0.1 s)
        Assert.Equal(1f * OutQuad(0.5f), samples[9], 3);             // second fill from 0 (0.3 s)
        Assert.Equal(0.3f * OutQuad(0.5f), samples[21], 3);          // 0.6 s to 0.3, half way at 0.7 s
        Assert.Equal(0.3f, samples[31], 4);
        Assert.Equal(0.3f, samples[40], 4);
        // Frames 13 to 30 are the last stage, which starts again from 0 and must not pass its end
        // value.
        Assert.All(Enumerable.Range(13, 18), f => Assert.InRange(samples[f], 0f, 0.3f));
    }

    [Fact]
    public void ProgressBarWithoutFillsMovesStraightToTheEnd()
    {
        var bar = Bar();
        bar.value = 0.2f;
        Time.timeScale = 0f;
        // With no fills the given start of 0.9 is not used. The bar leaves from its present 0.2
        // and takes the full 0.6 s, so frame 9 is half way.
        bar.GetComponent<SliderTween>()!.GoTween(0.9f, 0.8f, 0, 0.6f, 0.2f);
        _g.Step(9);
        Assert.Equal(0.2f + 0.6f * OutQuad(0.5f), bar.value, 3);
        _g.Step(10);
        Assert.Equal(0.8f, bar.value, 4);
    }

    [Fact]
    public void ProgressBarNeverMovesFasterThanOneFill()
    {
        var bar = Bar();
        Time.timeScale = 0f;
        bar.GetComponent<SliderTween>()!.GoTween(0f, 0.5f, 3, 0.3f, 0.2f); // nothing left of 0.3 s after 3 fills
        // Three fills of 0.2 s take 18 frames, twice the total asked for. The last move still gets
        // the time of one fill, so 3 frames more are half of it.
        _g.Step(18 + 3);
        Assert.Equal(0.5f * OutQuad(0.5f), bar.value, 3);
        _g.Step(4);
        Assert.Equal(0.5f, bar.value, 4);
    }

    [Fact]
    public void ProgressBarWithoutASliderDoesNothing()
    {
        var go = new GameObject("NoBar");
        var st = go.AddComponent<SliderTween>();
        Assert.Null(st.GoTween(0, 1, 2, 1, 0.2f));
        _g.Step(5);
        Assert.Empty(_g.Errors);
    }

    [Fact]
    public void SkillCardStaysInvisibleThroughItsDelayThenBouncesInOnRealTime()
    {
        var card = UiBuild.Node(null, "Card");
        var tw = card.AddComponent<SkillTween>();
        tw.delay = 0.2f;
        Time.timeScale = 0f;
        tw.PlayTween();
        var group = card.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        Assert.True(group.blocksRaycasts && group.interactable);
        // Only x and y shrink. The depth scale stays 1 throughout.
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), card.transform.localScale);
        _g.Step(5);                                   // 0.167 s: still waiting
        Assert.Equal(0f, group.alpha);
        _g.Step(2);                                   // 0.233 s: started
        Assert.Equal(1f, group.alpha);
        _g.Step(6);                                   // 0.433 s: 0.233 into 0.5
        float e = EaseCurves.Evaluate(Ease.OutBounce, (13 / 30f - 0.2f) / 0.5f);
        Assert.Equal(0.1f + 0.9f * e, card.transform.localScale.X, 2);
        Assert.Equal(1f, card.transform.localScale.Z, 4);
        _g.Step(10);
        Assert.Equal(Vector3.One, card.transform.localScale);
    }

    [Fact]
    public void TitleEntranceRunsItsThreeStepsOneAfterTheOtherOnRealTime()
    {
        var canvas = UiBuild.Node(null, "Canvas");
        canvas.AddComponent<Canvas>();
        var title = UiBuild.Rect(canvas.transform, "Title", 0, 0, 300, 80);
        title.gameObject.AddComponent<UITitleTween>();
        Time.timeScale = 0f;
        var samples = new List<(float alpha, Vector3 scale, Vector3 pos)>();
        var group = (CanvasGroup?)null;
        for (int f = 1; f <= 52; f++)
        {
            _g.Step();
            // Looked up after a step, when the tween component has had its chance to start, and
            // then kept for the other frames.
            group ??= title.GetComponent<CanvasGroup>();
            samples.Add((group!.alpha, title.localScale, title.localPosition));
        }
        Assert.False(group!.blocksRaycasts);
        (float alpha, Vector3 scale, Vector3 pos) At(float seconds) => samples[(int)MathF.Round(seconds * 30) - 1];

        // The steps follow a wait of 0.1 s and take 0.5 s each: growing until 0.6 s, dropping
        // until 1.1 s and fading in until 1.6 s.
        Assert.Equal((0f, new Vector3(0.5f, 0.5f, 1f), new Vector3(0, -10, 0)), At(1 / 30f));
        var s = At(0.4f);                                      // growing: 0.3 s into 0.5, in-back
        Assert.Equal(0.5f, s.alpha);
        // In-back first moves away from its goal and is still slightly below zero at 0.6, so the
        // scale expected here is just under its start of 0.5.
        Assert.Equal(0.5f + 0.5f * EaseCurves.Evaluate(Ease.InBack, 0.6f), s.scale.X, 3);
        Assert.Equal(-10f, s.pos.Y, 4);
        var m = At(0.8f);                                      // dropping: 0.2 s into 0.5, in-bounce
        Assert.Equal(1f, m.scale.X, 4);
        Assert.Equal(-10f + 10f * EaseCurves.Evaluate(Ease.InBounce, 0.4f), m.pos.Y, 3);
        Assert.Equal(0.5f, m.alpha);
        var a = At(1.5f);                                      // fading in: 0.4 s into 0.5, in-back
        Assert.Equal(0f, a.pos.Y, 4);
        Assert.Equal(Math.Clamp(0.5f + 0.5f * EaseCurves.Evaluate(Ease.InBack, 0.8f), 0f, 1f), a.alpha, 3);
        Assert.Equal(1f, At(1.6f).alpha, 4);
        Assert.Equal(1f, samples[^1].alpha);
    }

    static (GameObject button, Canvas canvas) PressTarget()
    {
        var canvasGo = UiBuild.Node(null, "Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var img = UiBuild.Image(canvasGo.transform, "Button", 0, 0, 200, 100, Color.white);
        img.gameObject.AddComponent<ButtonScale>();
        return (img.gameObject, canvas);
    }

    [Fact]
    public void PressShrinksOnScaledTimeAndDraggingOffRestoresAtOnce()
    {
        var (button, _) = PressTarget();
        _g.Step();
        _g.PointerDown(360, 640);
        _g.Step(4); // pressed on the first of these frames: 0.1 s of the 0.2 s shrink
        float x = button.transform.localScale.X;
        Assert.InRange(x, 0.9f, 0.99f);
        Assert.Equal(1f, button.transform.localScale.Z);
        _g.Step(6);
        Assert.Equal(0.9f, button.transform.localScale.X, 4);

        _g.PointerMove(20, 20);     // dragged off the button
        // One frame is enough, since nothing eases the button back. The frames after it show that
        // the broken-off shrink does not go on while the pointer is still down.
        _g.Step();
        Assert.Equal(Vector3.One, button.transform.localScale);
        _g.Step(5);
        Assert.Equal(Vector3.One, button.transform.localScale);
        _g.PointerUp();
        _g.Step();
    }

    [Fact]
    public void PressFeedbackStandsStillWhileTheGameIsPausedAndReleaseRestores()
    {
        var (button, _) = PressTarget();
        // A scale other than 1 shows that the press works on the button's own size: 1.5 times 0.9
        // is 1.35, and release returns to 1.5, not to 1.
        button.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        _g.Step();
        Time.timeScale = 0f;
        _g.PointerDown(360, 640);
        _g.Step(10);
        Assert.Equal(1.5f, button.transform.localScale.X, 4);
        Time.timeScale = 1f;
        _g.Step(10);
        Assert.Equal(1.35f, button.transform.localScale.X, 4);
        _g.PointerUp();
        _g.Step();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), button.transform.localScale);
    }
}
