/*
 * Checks how ManagerPopup queues, opens and closes popups, using small prefabs built in code.
 * Setup creates the game, registers the prefabs and adds the manager; tests then show popups, step
 * frames and read the manager's active children through Open. Queued popups go in with ShowByList
 * and wait for PopupList, while ShowBySingle opens one at once, outside the queue. The test popup
 * also changes the global time scale, which lets the tests check opening and closing while the
 * world is paused.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class PopupTests
{
    /// <summary>A battle-style popup: pauses the world while open, sets the time scale back to 1 when it closes.</summary>
    sealed class PausingPopup : PopupBase
    {
        /// <summary>
        /// The scale is already 0 when the base class starts to open, so the opening animation
        /// cannot depend on scaled time.
        /// </summary>
        public override void PopupBaseOpen() { Time.timeScale = 0f; base.PopupBaseOpen(); }
        /// <summary>
        /// The resume is passed as a callback, leaving PopupBaseClose to decide when the world runs
        /// again.
        /// </summary>
        public void Close() => PopupBaseClose(() => Time.timeScale = 1f);
    }

    /// <summary>
    /// Builds the two children a popup works with: the UI that is scaled and the shield that is
    /// active during the opening. The shield starts inactive, so a test that sees it active knows
    /// that opening turned it on.
    /// </summary>
    static GameObject BuildPopup<T>(string name) where T : PopupBase
    {
        var go = new GameObject(name);
        var ui = new GameObject("UI");
        ui.transform.SetParent(go.transform, false);
        var shield = new GameObject("Shield");
        shield.transform.SetParent(go.transform, false);
        shield.SetActive(false);
        var p = go.AddComponent<T>();
        p._ui = ui;
        p._action_shield = shield;
        return go;
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. Popups A to D are complete, while
    /// NoCom has no popup component, for the error path.
    /// </summary>
    static (HeadlessGame game, ManagerPopup popups) Setup(int width = 540, int height = 960)
    {
        var g = new HeadlessGame(width: width, height: height);
        GameStatics.ResetAll();
        foreach (var n in new[] { "A", "B", "C", "D" })
            Resources.RegisterPrefab("Prefabs/Popup/Test" + n, () => BuildPopup<PausingPopup>("Popup" + n));
        Resources.RegisterPrefab("Prefabs/Popup/NoCom", () => new GameObject("NoCom"));
        var root = new GameObject("PopupRoot");
        var m = root.AddComponent<ManagerPopup>();
        return (g, m);
    }

    /// <summary>
    /// Lists direct children that are active, so a popup that is still closing counts as open until
    /// it is deactivated.
    /// </summary>
    static List<string> Open(ManagerPopup m) => Enumerable.Range(0, m.transform.childCount)
        .Select(i => m.transform.GetChild(i).gameObject).Where(o => o.activeInHierarchy).Select(o => o.name).ToList();

    /// <summary>
    /// The flag false adds at the back and true at the front. The queue grows as A, then A B, then
    /// C A B, then D C A B, which is the order expected at the end.
    /// </summary>
    [Fact]
    public void Queue_front_entries_come_out_in_reverse_and_back_entries_in_order()
    {
        var (g, m) = Setup();
        using var _ = g;
        var order = new List<string?>();
        m.ShowByList("Prefabs/Popup/TestA", o => order.Add(o?.name), false);
        m.ShowByList("Prefabs/Popup/TestB", o => order.Add(o?.name), false);
        m.ShowByList("Prefabs/Popup/TestC", o => order.Add(o?.name), true);
        m.ShowByList("Prefabs/Popup/TestD", o => order.Add(o?.name), true);
        Assert.Empty(Open(m));   // queuing shows nothing

        m.PopupList();
        for (int i = 0; i < 4; i++)
        {
            Assert.Single(Open(m));   // one at a time
            g.Step(10);
            // Single also fails the test if a second popup is open at this point.
            Open(m).Select(n => m.transform.Find(n)!.GetComponent<PausingPopup>()!).Single().Close();
            g.Step(10);   // a queued popup opens the next one when it has closed
            // After the fourth close the queue is empty, so nothing is expected to follow.
            if (i < 3) Assert.Single(Open(m));
        }
        Assert.Equal(new[] { "PopupD(Clone)", "PopupC(Clone)", "PopupA(Clone)", "PopupB" }.Select(Strip), order.Select(n => Strip(n!)));
    }

    static string Strip(string n) => n.Replace("(Clone)", "");

    [Fact]
    public void Missing_entries_and_paths_are_skipped_and_an_empty_queue_does_nothing()
    {
        var (g, m) = Setup();
        using var _ = g;
        m.PopupList();
        Assert.Empty(Open(m));

        // A null entry is passed over within the same PopupList call, but an entry whose prefab is
        // missing uses up the call. That is why TestA appears only at the second call.
        m.AddList(null, false);
        // Starts non-null, so the null seen later proves that the callback ran and was given null.
        GameObject? got = new GameObject("sentinel");
        m.ShowByList("Prefabs/Popup/Missing", o => got = o, false);
        m.ShowByList("Prefabs/Popup/TestA", null, false);
        m.PopupList();                 // skips the empty entry, consumes the missing resource
        Assert.Null(got);
        Assert.Empty(Open(m));
        m.PopupList();
        Assert.Single(Open(m));

        Assert.Null(m.Show("", false));
        Assert.Contains(Debug.Entries, e => e.Message == "ManagerPopup Show no path");
        // A prefab without a popup component is still returned to the caller; only the log entry
        // tells of the problem.
        Assert.NotNull(m.Show("Prefabs/Popup/NoCom", false));
        Assert.Contains(Debug.Entries, e => e.Message == "ManagerPopup Show no com");
    }

    [Fact]
    public void Closing_a_single_popup_never_opens_a_queued_one()
    {
        var (g, m) = Setup();
        using var _ = g;
        m.ShowByList("Prefabs/Popup/TestB", null, false);
        var single = m.ShowBySingle("Prefabs/Popup/TestA")!;
        g.Step(10);
        single.GetComponent<PausingPopup>()!.Close();
        g.Step(20);
        Assert.Empty(Open(m));
        // The entry for B is still waiting, so closing A neither opened nor dropped it.
        Assert.Single(m._listPopupAction);
    }

    [Theory]
    // the window's shape does not shrink popups: the canvas they sit on stays portrait, letterboxed
    [InlineData(1080, 1920, 0.3f, 1.05f, 1f, 1f)]
    [InlineData(1536, 2048, 0.3f, 1.05f, 1f, 1f)]
    [InlineData(1280, 720, 0.3f, 1.05f, 1f, 1f)]
    [InlineData(900, 900, 0.3f, 1.05f, 1f, 1f)]
    public void Opening_grows_through_an_overshoot_on_real_time_at_full_size_in_any_window(int w, int h, float start, float over, float endXY, float endZ)
    {
        var (g, m) = Setup(w, h);
        using var _ = g;
        // With scaled time stopped, the animation can only finish if it runs on real time.
        Time.timeScale = 0f;
        var obj = m.ShowBySingle("Prefabs/Popup/TestA")!;
        var p = obj.GetComponent<PausingPopup>()!;
        // Read before any step: the start scale is set within the show call itself.
        Assert.Equal(start, p._ui!.transform.localScale.X, 3);
        Assert.True(p._action_shield!.activeSelf);
        float max = 0;
        // Samples the scale after each step to catch the peak. Ten steps are a third of a second,
        // enough for the scale to settle and the shield to go off.
        for (int i = 0; i < 10; i++) { g.Step(); max = MathF.Max(max, p._ui.transform.localScale.X); }
        Assert.Equal(over, max, 3);
        Assert.Equal(new Vector3(endXY, endXY, endZ), p._ui.transform.localScale);
        Assert.False(p._action_shield.activeSelf);
    }

    [Fact]
    public void Popup_layer_stays_while_closing_and_battle_pause_does_not_nest()
    {
        var (g, m) = Setup();
        using var _ = g;
        var a = m.ShowBySingle("Prefabs/Popup/TestA")!.GetComponent<PausingPopup>()!;
        var b = m.ShowBySingle("Prefabs/Popup/TestB")!.GetComponent<PausingPopup>()!;
        Assert.Equal(0f, Time.timeScale);
        g.Step(10);

        b.Close();
        g.Step(3);   // 0.1 s of the 0.2 s close
        Assert.True(m.HasPopupLayer());
        Assert.Contains("PopupB", Open(m));
        // Eight steps in all, about 0.27 s, which is past the 0.2 s close.
        g.Step(5);
        Assert.DoesNotContain("PopupB", Open(m));
        // no nesting count: closing one battle popup resumes the world though another is open
        Assert.Equal(1f, Time.timeScale);
        Assert.True(m.HasPopupLayer());

        a.Close();
        a.Close();   // a double click closes once
        g.Step(10);
        Assert.False(m.HasPopupLayer());
    }
}
