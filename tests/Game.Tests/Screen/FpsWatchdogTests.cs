using Engine.Testing;
using Game;

namespace Game.Tests.Screens;

/// <summary>The frame-rate watchdog fed a scripted clock: each "second" below is a run of frames whose
/// real-time steps the test chooses, so the machine's own speed never matters.</summary>
public class FpsWatchdogTests
{
    sealed class Rig : IDisposable
    {
        public readonly HeadlessGame G = new(width: 1080, height: 2340);
        public readonly FpsUI Fps;
        double _now = 100;

        public Rig(bool battle = true)
        {
            GameStatics.ResetAll();
            CTools.InitDesignContentScale();
            Fps = new GameObject("FpsUI").AddComponent<FpsUI>();
            Fps.SetClock(() => (float)_now);
            if (battle)
            {
                // a battle controller that exists but never starts
                var go = new GameObject("SceneGame");
                go.SetActive(false);
                CValue.sceneGame = go.AddComponent<SceneGame>();
            }
        }

        /// <summary>One sample at about <paramref name="fps"/> frames per second: frames of 1/fps s until just past a second.</summary>
        public void Second(int fps)
        {
            double dt = 1.0 / fps * 1.0001;
            for (int i = 0; i < fps; i++) { _now += dt; G.Step(); }
        }

        public void Seconds(int fps, int count) { for (int i = 0; i < count; i++) Second(fps); }
        public void Dispose() => G.Dispose();
    }

    // Each reduction the watchdog orders is one line of the log.
    static int Reductions() => Debug.Entries.Count(e => e.Message.StartsWith("FpsUI: the frame rate stayed below", StringComparison.Ordinal));

    [Fact]
    public void NinetySlowSecondsDropTheBattleToTheReducedResolution()
    {
        using var r = new Rig();
        CValue._isCheckFPS = true;
        r.Seconds(15, 89);
        Assert.Equal(89, r.Fps._timesMinFPS);
        Assert.Equal(0, Screen.renderWidth);
        Assert.InRange(r.Fps._FPS, 14.9f, 15.1f);

        r.Second(15);
        Assert.False(CValue._isCheckFPS);
        Assert.Equal(0, r.Fps._timesMinFPS);
        Assert.Equal((721, 1560), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal(1, Reductions());

        r.Seconds(10, 100); // checking is off now: nothing more happens
        Assert.Equal(1, Reductions());
        Assert.Equal(0, r.Fps._timesMinFPS);
    }

    [Fact]
    public void GoodSecondsPayBackSlowOnes()
    {
        using var r = new Rig();
        CValue._isCheckFPS = true;
        r.Seconds(15, 89);
        r.Second(30);
        Assert.Equal(88, r.Fps._timesMinFPS);
        r.Second(15);
        Assert.Equal(89, r.Fps._timesMinFPS);
        Assert.True(CValue._isCheckFPS);
        Assert.Equal(0, Screen.renderWidth);

        r.Seconds(24, 200); // the count never goes below 0
        Assert.Equal(0, r.Fps._timesMinFPS);
        Assert.True(CValue._isCheckFPS);
    }

    [Fact]
    public void ExactlyTheMinimumRateIsAGoodSample()
    {
        using var r = new Rig();
        CValue._isCheckFPS = true;
        r.Fps._timesMinFPS = 5;
        // 44 frames over exactly two seconds of real time: 22 frames a second
        r.Fps._LastInterval = 200f;
        for (int i = 1; i <= 43; i++) r.Fps.Tick(200.5f); // a frame that took 1.5 s follows
        Assert.Equal(5, r.Fps._timesMinFPS);
        r.Fps.Tick(202f);
        Assert.Equal(22f, r.Fps._FPS);
        Assert.Equal(4, r.Fps._timesMinFPS);
    }

    [Fact]
    public void WithCheckingOffSlowSecondsNeverCountAndTurningItOffClearsTheCount()
    {
        using var r = new Rig();
        r.Seconds(5, 120);
        Assert.Equal(0, r.Fps._timesMinFPS);
        Assert.Equal(0, Screen.renderWidth);

        CValue._isCheckFPS = true;
        r.Seconds(15, 50);
        Assert.Equal(50, r.Fps._timesMinFPS);
        CValue._isCheckFPS = false;  // a scene switch
        r.G.Step();
        Assert.Equal(0, r.Fps._timesMinFPS);
        CValue._isCheckFPS = true;
        r.Seconds(15, 89);
        Assert.Equal(0, Screen.renderWidth);
    }

    [Fact]
    public void OutsideABattleTheWatchdogStopsCheckingWithoutChangingTheResolution()
    {
        using var r = new Rig(battle: false);
        CValue._isCheckFPS = true;
        r.Seconds(15, 90);
        Assert.False(CValue._isCheckFPS);
        Assert.Equal(0, Screen.renderWidth);
        Assert.Equal(0, Reductions());
    }

    [Fact]
    public void ReadoutShowsTheRateOnlyWhileTheDisplayIsOn()
    {
        using var r = new Rig(battle: false);
        var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        label.text = "";
        r.Fps._label_fps = label;
        r.Fps.SetUI();
        Assert.False(label.gameObject.activeSelf);
        r.Second(25);
        Assert.Equal("", label.text);

        CValue.isShowFps = true;
        r.Fps.gameObject.SendMessage("SetUI"); // the developer toggle's way in
        Assert.True(label.gameObject.activeSelf);
        r.Second(25);
        Assert.Equal("25.0", label.text);
    }

    [Fact]
    public void OnTheEnginesOwnClockAHeadlessGameRunsAtThirtyFramesASecond()
    {
        using var g = new HeadlessGame();
        GameStatics.ResetAll();
        var fps = new GameObject("FpsUI").AddComponent<FpsUI>();
        g.Step(95);
        Assert.InRange(fps._FPS, 29.5f, 30.5f);
    }
}
