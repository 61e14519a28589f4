/*
 * Fixes the order and timing of lifecycle callbacks by stepping a HeadlessGame frame by frame and
 * comparing what Probe components wrote to a shared static log. Tests create probes through Make,
 * hook code into their Start or Update, call Step, then read the log or the update counters. The
 * log is cleared before each test, and some tests clear it again midway to look at one frame
 * alone. Runner supplies coroutines for checking what survives a scene load.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>Records every lifecycle callback it gets, in order, into a shared log.</summary>
public class Probe : MonoBehaviour
{
    public static readonly List<string> Log = new();
    /// <summary>Id given to the next probe added (Awake may run inside AddComponent).</summary>
    public static string NextId = "";
    /// <summary>
    /// Read once, when the component is constructed, so NextId must be set before AddComponent; a
    /// later change does not rename the probe.
    /// </summary>
    public string id = NextId;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onStart;
    public int updates;
    protected override void Awake() => Log.Add(id + ".Awake");
    protected override void OnEnable() => Log.Add(id + ".OnEnable");
    protected override void Start() { Log.Add(id + ".Start"); onStart?.Invoke(this); }
    /// <summary>
    /// Counts and logs before calling the hook, so a hook sees the current frame already included
    /// in updates, and anything it logs comes after this entry.
    /// </summary>
    protected override void Update() { updates++; Log.Add(id + ".Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Log.Add(id + ".LateUpdate");
    protected override void OnDisable() => Log.Add(id + ".OnDisable");
    protected override void OnDestroy() => Log.Add(id + ".OnDestroy");
}

public class LifecycleTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public LifecycleTests() { Probe.Log.Clear(); }
    public void Dispose() => _game.Dispose();

    static Probe Make(string id, Transform? parent = null)
    {
        var go = new GameObject(id);
        if (parent != null) go.transform.SetParent(parent, false);
        // Has to precede AddComponent, because Awake may log the id before that call returns.
        Probe.NextId = id;
        return go.AddComponent<Probe>();
    }

    void LoadScene(Action build)
    {
        SceneManager.Register("T", build);
        SceneManager.LoadScene("T");
        _game.Step(); // the scene replaces the old one at the end of this frame
        _game.Step(); // and starts in the next
    }

    [Fact]
    public void SceneObjectsWakeInCreationOrderAfterTheBuilderWiredThem()
    {
        Probe? seen = null;
        LoadScene(() =>
        {
            var a = Make("a");
            var b = Make("b");
            b.onStart = p => seen = a; // wired after creation, before anything woke
            Make("c", b.transform);
        });
        // Three probes give six wake entries and three starts, nine in all; Take(9) cuts off the
        // updates that follow. Each object gets Awake and OnEnable as a pair, and all of them wake
        // before the first Start.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "a.Start", "b.Start", "c.Start" },
            Probe.Log.Take(9));
        Assert.NotNull(seen);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateThenUpdateAndLateUpdateEveryFrame()
    {
        Make("a");
        _game.Step(3);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        Probe? child = null;
        var a = Make("a");
        // The null check limits this to one child, although the hook runs again in the second
        // frame.
        a.onUpdate = p => { if (child == null) child = Make("late"); };
        _game.Step();
        Assert.Contains("late.Awake", Probe.Log);
        Assert.DoesNotContain("late.Start", Probe.Log);
        Assert.Equal(0, child!.updates);
        _game.Step();
        int start = Probe.Log.IndexOf("late.Start"), update = Probe.Log.IndexOf("late.Update");
        Assert.True(start >= 0 && start < update);
        Assert.Equal(1, child.updates);
    }

    [Fact]
    public void DestroyIsDeferredToTheFrameEndButTheObjectIsInactiveAtOnce()
    {
        // Created before the killer, so it updates first and has already had its Update when the
        // killer destroys it.
        var victim = Make("victim");
        var killer = Make("killer");
        _game.Step();
        bool stillThere = false, activeAfter = true;
        // killer updates after victim this frame; make the victim update after killer next frame by re-ordering:
        victim.onUpdate = null;
        killer.onUpdate = p =>
        {
            // The earlier step left victim.updates at 1 or more, so the destroy below does run in
            // the next frame.
            if (victim.updates == 0) return;
            EngineObject.Destroy(victim.gameObject);
            stillThere = victim != null;           // not gone until the frame ends
            activeAfter = victim.gameObject.activeInHierarchy;
            p.onUpdate = null;
        };
        // Drops the first frame's entries, so that the LateUpdate checks below see only the frame
        // of the destroy.
        Probe.Log.Clear();
        _game.Step();
        Assert.True(stillThere);
        Assert.False(activeAfter);
        Assert.True(victim == null); // destroyed objects compare equal to null after the frame
        // Everything from the killer's LateUpdate on: the victim turns inactive at once, yet its
        // OnDisable and OnDestroy are logged only after LateUpdate, and it gets no LateUpdate of
        // its own.
        var tail = Probe.Log.SkipWhile(s => s != "killer.LateUpdate").ToList();
        Assert.Equal(new[] { "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy" }, tail);
        Assert.DoesNotContain("victim.LateUpdate", Probe.Log);
    }

    [Fact]
    public void StructureChangesDuringUpdateNeverBreakTheIteration()
    {
        // ToList creates the probes now and once; a lazy sequence would make new objects each time
        // it was enumerated.
        var probes = Enumerable.Range(0, 20).Select(i => Make("p" + i)).ToList();
        _game.Step();
        // Index 3 lies between the two victims: p1 has already updated in this frame, p10 has not.
        probes[3].onUpdate = p =>
        {
            // destroy ones before and after, add new ones, reparent another
            EngineObject.Destroy(probes[1].gameObject);
            EngineObject.Destroy(probes[10].gameObject);
            for (int i = 0; i < 5; i++) Make("n" + i);
            probes[12].transform.SetParent(probes[4].transform);
            p.onUpdate = null;
        };
        _game.Step();
        // Probes added during an Update start in the next frame, so the n probes need this extra
        // step to log an Update.
        _game.Step();
        Assert.Empty(_game.Errors);
        Assert.True(probes[1] == null && probes[10] == null);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Contains($"n{i}.Update", Probe.Log));
        // One update for each of the three steps: moving p12 under p4 in mid-iteration must
        // neither skip it nor run it twice.
        Assert.Equal(3, probes[12].updates);
    }

    [Fact]
    public void DeactivationSendsDisableToTheSubtreeAndReactivationSendsEnableWithoutASecondStart()
    {
        var parent = Make("parent");
        Make("child", parent.transform);
        _game.Step();
        Probe.Log.Clear();
        parent.gameObject.SetActive(false);
        // Checked before any step, so OnDisable is sent inside SetActive itself, parent before
        // child.
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable" }, Probe.Log);
        _game.Step();
        Assert.DoesNotContain("parent.Update", Probe.Log);
        parent.gameObject.SetActive(true);
        _game.Step();
        Assert.Contains("child.OnEnable", Probe.Log);
        // Start ran in the first step and the log was cleared since, so an entry here would mean a
        // second Start.
        Assert.DoesNotContain("child.Start", Probe.Log);
        Assert.Contains("child.Update", Probe.Log);
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenFirstActivated()
    {
        var go = new GameObject("sleeper");
        // Deactivated before the component is added, since adding it to an active object would
        // wake it right away.
        go.SetActive(false);
        Probe.NextId = "s";
        go.AddComponent<Probe>();
        _game.Step();
        Assert.Empty(Probe.Log);
        go.SetActive(true);
        // Both calls come from within SetActive, with no step between; Start waits for the next
        // frame and lands at index 2.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Probe.Log);
        _game.Step();
        Assert.Equal("s.Start", Probe.Log[2]);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdateAndStartsWhenEnabled()
    {
        var p = Make("a");
        // The probe woke inside Make, so disabling it logs OnDisable, but Start is still pending
        // and stays so through both steps.
        p.enabled = false;
        _game.Step(2);
        Assert.DoesNotContain("a.Start", Probe.Log);
        p.enabled = true;
        _game.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.Log);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveWithTheirRoutinesAndTheRestIsDestroyed()
    {
        Runner? keeper = null;
        Probe? local = null;
        SceneManager.Register("A", () =>
        {
            keeper = new GameObject("keeper").AddComponent<Runner>();
            EngineObject.DontDestroyOnLoad(keeper.gameObject);
            local = Make("local");
        });
        SceneManager.Register("B", () => Make("inB"));
        SceneManager.LoadScene("A");
        // One step is enough for the builder to run and assign keeper, since the scene is swapped
        // at the end of the frame.
        _game.Step();
        keeper!.StartCoroutine(keeper.CountFrames());
        SceneManager.LoadScene("B");
        _game.Step();
        Assert.True(local == null);
        Assert.True(keeper != null);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // Taken as a baseline, so the check does not depend on how often the routine ran before or
        // during the load; three steps must then add exactly three.
        int before = keeper.frames;
        _game.Step(3);
        Assert.Equal(before + 3, keeper.frames);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("keeper"));
    }

    [Fact]
    public void GetComponentInChildrenSearchesDepthFirstInHierarchyOrderAndSkipsInactive()
    {
        var root = Make("root");
        var a = Make("a", root.transform);
        var a1 = Make("a1", a.transform);
        var b = Make("b", root.transform);
        EngineObject.Destroy(root); // only the component; the objects stay
        // Destroy takes effect at the end of the frame, so without this step the root probe would
        // still be found.
        _game.Step();
        var all = root.gameObject.GetComponentsInChildren<Probe>();
        // a1 comes before b because a's subtree is finished before its sibling; a breadth-first
        // search would give a, b, a1.
        Assert.Equal(new[] { "a", "a1", "b" }, all.Select(p => p.id));
        a.gameObject.SetActive(false);
        // Deactivating a also hides a1, which is inactive through its parent.
        Assert.Equal(new[] { "b" }, root.gameObject.GetComponentsInChildren<Probe>().Select(p => p.id));
        Assert.Equal(3, root.gameObject.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(b, root.gameObject.GetComponentInChildren<Probe>());
        Assert.Same(a1, root.transform.Find("a/a1")!.GetComponent<Probe>());
        Assert.Null(root.transform.Find("a/zz"));
    }

    public class Runner : MonoBehaviour
    {
        public int frames;
        public bool finished;
        /// <summary>
        /// Never ends by itself; it adds one to frames each time it is resumed.
        /// </summary>
        public IEnumerator CountFrames() { while (true) { frames++; yield return null; } }
        /// <summary>
        /// Sets finished on the resume after the last yield: with n = 2, frames reaches 2 on the
        /// second advance and finished turns true on the third. With n = 0 it finishes on the first
        /// advance.
        /// </summary>
        public IEnumerator Steps(int n) { for (int i = 0; i < n; i++) { frames++; yield return null; } finished = true; }
    }
}
