/*
 * Checks how the game picks a smaller render resolution, switches to it and back, and how layout
 * elements adapt to tablets and notches. CTools works the sizes out once in
 * InitDesignContentScale; ChangeScreenScale and RecoverScreenScale then apply them to Screen, and
 * do nothing before that call. A renderWidth of 0 therefore means that no resolution was set. Much
 * of this state is static, so the tests start from Game, which resets it.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Screens;

/// <summary>The full and reduced resolutions, and the two layout adjusters.</summary>
public class ScreenScaleTests
{
    /// <summary>
    /// Opens a headless window of the given size and then clears the static state an earlier test
    /// may have left. The notch detector is set to null as well, so no test starts with a pretended
    /// notch.
    /// </summary>
    static HeadlessGame Game(int w, int h)
    {
        var g = new HeadlessGame(width: w, height: h);
        GameStatics.ResetAll();
        NotchSupportUtil.detector = null;
        return g;
    }

    /// <summary>
    /// The design is fitted to the screen's aspect, one side is kept, the other is rounded down,
    /// and an even reduced width goes up by one. For 2048 × 1536 the height stays 1280 and the
    /// width is 1280 × 2048 / 1536 = 1706.67, so 1706 and then 1707. When the fitted width is not
    /// below the screen's, the screen size comes back unchanged, without the added pixel.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 721, 1560)]   // tall phone: the design width is kept, 720 is even → 721
    [InlineData(1242, 2688, 721, 1558)]   // 720 × 2688 / 1242 = 1558.26, rounded down
    [InlineData(1536, 2048, 961, 1280)]   // tablet: the design height is kept, 960 → 961
    [InlineData(2048, 1536, 1707, 1280)]  // landscape: 1706 → 1707
    [InlineData(1080, 1920, 721, 1280)]   // exactly the design's aspect and larger
    [InlineData(1440, 2560, 721, 1280)]
    [InlineData(1125, 2001, 721, 1280)]   // 720 × 2001 / 1125 = 1280.64 → 1280
    [InlineData(720, 1280, 720, 1280)]    // the design size itself
    [InlineData(720, 1600, 720, 1600)]    // no wider than the reduced width: never reduced
    [InlineData(540, 960, 540, 960)]      // the default desktop window
    [InlineData(800, 1000, 800, 1000)]    // 1024 × 1280 would be wider than the screen
    public void ReducedResolutionFitsTheDesignToTheScreensAspect(int w, int h, int rw, int rh)
    {
        using var g = Game(w, h);
        CTools.InitDesignContentScale();
        Assert.True(CTools.isInitScreenScale);
        Assert.Equal((w, h), (CTools.initScaleWidth, CTools.initScaleHeight));
        Assert.Equal((rw, rh), (CTools.changeScaleWidth, CTools.changeScaleHeight));
        // The pure calculation must agree with the sizes that InitDesignContentScale stored.
        Assert.Equal((rw, rh), CTools.ReducedSize(w, h, CTools.DesignWidth, CTools.DesignHeight));
    }

    [Fact]
    public void ChangeAndRecoverSetTheRenderResolutionFullScreen()
    {
        using var g = Game(1080, 2340);
        CTools.ChangeScreenScale();               // nothing worked out yet
        CTools.RecoverScreenScale();
        Assert.Equal(0, Screen.renderWidth);
        Assert.Equal(1f, Screen.renderScale);

        CTools.InitDesignContentScale();
        CTools.ChangeScreenScale();
        Assert.Equal((721, 1560), (Screen.renderWidth, Screen.renderHeight));
        Assert.True(Screen.fullScreen);
        // The share comes from the heights, 1560 / 2340 = 0.6667. The widths would give 721 / 1080
        // = 0.6676, because of the added pixel, and fail at four decimals.
        Assert.Equal(1560f / 2340f, Screen.renderScale, 4); // the share of the window the 3D view is drawn at
        CTools.RecoverScreenScale();
        Assert.Equal((1080, 2340), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal(1f, Screen.renderScale);
    }

    [Fact]
    public void AScreenThatIsNotReducedChangesToItsFullResolution()
    {
        using var g = Game(720, 1600);
        CTools.InitDesignContentScale();
        // Changing still sets a resolution here, the full one, so renderWidth moves from 0 to 720.
        CTools.ChangeScreenScale();
        Assert.Equal((720, 1600), (Screen.renderWidth, Screen.renderHeight));
    }

    [Fact]
    public void SecondInitChangesNothingAndTheMasterSwitchStopsEverything()
    {
        using var g = Game(1080, 2340);
        CTools.InitDesignContentScale();
        CTools.initScaleWidth = 1; // a second call must not work it out again
        CTools.InitDesignContentScale();
        Assert.Equal(1, CTools.initScaleWidth);
        Assert.Equal(721, CTools.changeScaleWidth);

        GameStatics.ResetAll();
        // Set after ResetAll, which has put isInitScreenScale back to false; with the switch off,
        // the next call must leave it so.
        CTools.isOpenScreenScale = false;
        CTools.InitDesignContentScale();
        Assert.False(CTools.isInitScreenScale);
        // Filled in by hand so that ChangeScreenScale has sizes it could apply; the resolution
        // must stay unset all the same.
        CTools.changeScaleWidth = 721; CTools.changeScaleHeight = 1560;
        CTools.ChangeScreenScale();
        Assert.Equal(0, Screen.renderWidth);
    }

    [Fact]
    public void LaunchWorksOutTheResolutionsAndCarriesAHiddenFrameRateReadout()
    {
        using var g = new HeadlessGame(width: 1080, height: 2340, setup: () =>
        {
            Resources.RootDirectory = GameFixture.ResourcesDir;
            SceneManager.LoadScene(GameBoot.Configure());
        });
        // The limit is in seconds: 10 / 30 is ten frames at thirty frames a second.
        g.WaitUntil("CTools.isInitScreenScale", () => CTools.isInitScreenScale, 10 / 30f);
        Assert.Equal((721, 1560), (CTools.changeScaleWidth, CTools.changeScaleHeight));
        // The argument true makes the search cover inactive objects too.
        var fps = CValue.uiRoot.GetComponentInChildren<FpsUI>(true);
        Assert.NotNull(fps);
        Assert.NotNull(fps!._label_fps);
        Assert.False(fps._label_fps!.gameObject.activeSelf);

        CValue.isShowFps = true;   // the developer switch
        fps.SetUI();
        // 40 frames are a little over a second, long enough for the readout to finish a sample and
        // write its text.
        g.Step(40);
        Assert.True(fps._label_fps.gameObject.activeInHierarchy);
        Assert.Equal("30.0", fps._label_fps.text);
    }

    // The tablet rule reads the interface canvas: the window's shape never shrinks anything, because the
    // canvas stays portrait and letterboxed in a landscape or square window.
    [Theory]
    [InlineData(1536, 2048, 0, 0, false)]      // tablet-shaped window, design canvas
    [InlineData(1280, 720, 0, 0, false)]       // landscape window
    [InlineData(900, 900, 0, 0, false)]        // square window
    [InlineData(1080, 1920, 0, 0, false)]
    [InlineData(1080, 1920, 1000, 1399, true)] // a tablet-shaped canvas (1.399)
    [InlineData(1080, 1920, 1000, 1400, false)]// exactly 1.4 is not below it
    public void PadAdjustmentShrinksElementsOnlyOnATabletShapedCanvas(int w, int h, int canvasW, int canvasH, bool shrunk)
    {
        using var g = Game(w, h);
        // A width of 0 means the case builds no canvas of its own, so only the window's shape
        // differs from case to case.
        if (canvasW > 0)
        {
            var root = new GameObject("UIRoot", typeof(RectTransform));
            ((RectTransform)root.transform).sizeDelta = new Vector2(canvasW, canvasH);
            CValue.uiRoot = root.AddComponent<UIRoot>();
        }
        var go = new GameObject("Panel", typeof(RectTransform));
        // The start scale differs from both 1 and 0.7, so an untouched element can be told from a
        // reset one. The shrink sets 0.7 outright; multiplying would give 0.84.
        go.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
        go.AddComponent<AdjustPad>();
        g.Step();
        Assert.Equal(shrunk ? new Vector3(0.7f, 0.7f, 1f) : new Vector3(1.2f, 1.2f, 1.2f), go.transform.localScale);
        // Popups must come to the same verdict as the adjuster, or the two would lay out one
        // screen by different rules.
        Assert.Equal(shrunk, PopupBase.IsTabletScreen());
    }

    [Fact]
    public void AResizedWindowIsDrawnAtItsOwnSizeAndReducedFromIt()
    {
        using var g = Game(540, 960);
        CTools.InitDesignContentScale();
        CTools.RecoverScreenScale();
        Assert.Equal(1f, Screen.renderScale);
        g.Resize(1080, 1920);             // the player enlarges the window
        CTools.RecoverScreenScale();      // the next scene switch
        // The size comes from the window as it is now, not from the 540 × 960 stored by
        // InitDesignContentScale.
        Assert.Equal((1080, 1920), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal(1f, Screen.renderScale);
        CTools.ChangeScreenScale();       // the watchdog: a share of the window as it is now
        Assert.Equal((721, 1280), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal(1280f / 1920f, Screen.renderScale, 4);
        g.Resize(2160, 3840);             // resized again while reduced: the share stays
        // 1280 / 1920 = 0.6667 is kept as a share, so the larger window needs no new call to stay
        // reduced.
        Assert.Equal(1280f / 1920f, Screen.renderScale, 4);
        CTools.RecoverScreenScale();
        Assert.Equal(1f, Screen.renderScale);
    }

    [Fact]
    public void NotchAdjustmentLowersTheTopEdgeOnlyWhenTheScreenHasANotch()
    {
        using var g = Game(1080, 2340);
        // The control case: with no detector, the top edge stays where Element put it.
        var plain = Element("Plain");
        plain.AddComponent<AdjustLiuHai>();
        g.Step();
        Assert.Equal(new Vector2(100, 50), ((RectTransform)plain.transform).offsetMax);

        // The detector is static and would leak into later tests, so the finally block clears it.
        NotchSupportUtil.detector = _ => true;
        try
        {
            var notched = Element("Notched");
            notched.AddComponent<AdjustLiuHai>();
            var noRect = new GameObject("NoRect");
            noRect.AddComponent<AdjustLiuHai>();  // no rectangle: left alone, no error
            g.Step();
            var rt = (RectTransform)notched.transform;
            Assert.Equal(100f, rt.offsetMax.X, 3);
            // The top edge drops by 2 % of the screen height: 0.02 × 2340 = 46.8, and 50 − 46.8 =
            // 3.2. The right edge and the lower left corner must not move.
            Assert.Equal(50f - 0.02f * 2340f, rt.offsetMax.Y, 3);
            Assert.Equal(new Vector2(-100, -50), rt.offsetMin);
            Assert.Empty(g.Errors);
        }
        finally { NotchSupportUtil.detector = null; }
    }

    /// <summary>
    /// With the default centred anchors and pivot, a size of 200 × 100 puts the corners at (−100,
    /// −50) and (100, 50), the numbers the notch test compares with.
    /// </summary>
    static GameObject Element(string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(200, 100);
        return go;
    }

    [Theory]
    [InlineData(1080, 2340, 0, 0, 721, 1560)]
    [InlineData(1536, 2048, 0, 0, 961, 1280)]
    [InlineData(720, 1600, 960, 1280, 961, 1280)] // no reduction here: the last one worked out is reused
    public void CameraSetupReappliesAReducedResolutionOnResume(int w, int h, int lastW, int lastH, int rw, int rh)
    {
        using var g = Game(w, h);
        var cam = new GameObject("Camera").AddComponent<CameraSetup>();
        // Seeds the size the camera remembers. In the first two cases it is 0 and the screen's own
        // reduction applies; in the third the screen has none, so 960 × 1280 is reused and set as
        // 961 × 1280.
        cam.scaleWidth = lastW; cam.scaleHeight = lastH;
        g.Step(2);
        Assert.Equal(0, Screen.renderWidth); // nothing when it starts
        g.SetPaused(true);
        // Pausing alone sets nothing; the work is done on the way back.
        Assert.Equal(0, Screen.renderWidth);
        g.SetPaused(false);
        Assert.Equal((rw, rh), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal(rw, CTools.MoveWidth(cam.scaleWidth));
    }

    [Fact]
    public void CameraSetupWithNothingWorkedOutSetsNothing()
    {
        // This screen is not reduced and the camera has no remembered size, so resuming finds
        // nothing to apply.
        using var g = Game(720, 1600);
        new GameObject("Camera").AddComponent<CameraSetup>();
        g.Step();
        g.SetPaused(true); g.SetPaused(false);
        Assert.Equal(0, Screen.renderWidth);
    }

    [Fact]
    public void GuidsAreFreshLowerCaseThirtySixCharacterTexts()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 50; i++)
        {
            var id = CTools.CreateGuidString();
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
            // Add returns false for a text already in the set, so a repeat among the fifty fails
            // here.
            Assert.True(seen.Add(id));
        }
    }
}
