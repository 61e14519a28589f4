/*
 * Steps the object world frame by frame and keeps the lists it walks valid while callbacks create,
 * disable and destroy objects. Objects come in through AttachRoot, ComponentAdded or RefreshActive
 * and wake through WakeObject; WakeBehaviour puts behaviours in the Update and LateUpdate lists,
 * and BehaviourActivated queues them for Start. Destroy only marks and queues, and EndOfFrame has
 * DestroyNow send the last callbacks and empty the list slots. A deferred-awake scope holds waking
 * back until the outermost scope closes. Exceptions from behaviour callbacks are logged, so the
 * frame goes on.
 */
using System.Reflection;

namespace Engine;

/// <summary>Points in the frame where engine systems (tweens, animation, physics, audio) do their work.</summary>
public enum FramePhase
{
    /// <summary>After input is sampled, before scene loads and Start.</summary>
    EarlyUpdate,
    /// <summary>After Update and routines: tweens.</summary>
    AfterRoutines,
    /// <summary>Clip players sample their clips.</summary>
    Animation,
    /// <summary>Physics steps and trigger reports.</summary>
    Physics,
    /// <summary>After LateUpdate, before destroyed objects are removed.</summary>
    AfterLateUpdate,
}

/// <summary>An engine subsystem that the loop ticks at fixed points of the frame.</summary>
public interface IEngineSystem
{
    /// <summary>
    /// Called only for phases the system was registered at; one registered at two phases tells them
    /// apart by the argument.
    /// </summary>
    void Tick(FramePhase phase);
    /// <summary>Drops all state (a fresh game, a new test).</summary>
    void Reset();
}

/// <summary>
/// The object world and the frame loop. One frame, in this order:
/// 1. clocks advance (real, scaled, frame count);
/// 2. input is sampled;
/// 3. early systems; background scene loads progress or activate;
/// 4. Start for behaviours that have not started (creation order; also those created by a Start);
/// 5. Update for every active, enabled, started behaviour; then timed routines; then tweens;
/// 6. animation, then physics (trigger enter/exit);
/// 7. LateUpdate, then late systems;
/// 8. delayed and pending destroys are carried out; a scene load asked for with LoadScene replaces the scene;
/// 9. the host renders (headless does nothing).
/// </summary>
public static class Runtime
{
    /// <summary>
    /// Reset leaves this running, so serial numbers keep rising over the life of the process.
    /// </summary>
    static int _serial;
    /// <summary>
    /// Depths rather than flags, because building one template may load another and scopes may be
    /// nested.
    /// </summary>
    static int _assetDepth;
    static int _deferDepth;
    static readonly List<GameObject> _deferred = new();
    /// <summary>
    /// A behaviour's _updateSlot is its index here. A destroyed one leaves null behind, so the
    /// other slots stay right during a loop.
    /// </summary>
    static readonly List<MonoBehaviour?> _updates = new();
    static readonly List<MonoBehaviour?> _lates = new();
    static int _updateNulls, _lateNulls;
    static readonly List<MonoBehaviour> _startQueue = new();
    static readonly List<EngineObject> _pendingDestroy = new();
    /// <summary>
    /// Seconds left are counted down by scaled time in EndOfFrame, so they stand still at time
    /// scale 0.
    /// </summary>
    static readonly List<(EngineObject obj, float left)> _delayedDestroy = new();
    static readonly List<(FramePhase phase, IEngineSystem sys)> _systems = new();
    static readonly Dictionary<Type, (bool update, bool late)> _overrides = new();
    static readonly InputFrame _noInput = new();

    internal static readonly RoutineRunner Routines = new();
    internal static bool BuildingAssets => _assetDepth > 0;
    internal static int NextSerial() => ++_serial;

    /// <summary>Number of behaviours that receive Update (for benchmarks and diagnostics).</summary>
    public static int UpdateCount => _updates.Count - _updateNulls;
    public static int RoutineCount => Routines.Count;
    /// <summary>True while a frame is being stepped.</summary>
    public static bool InFrame { get; private set; }

    // ---------------------------------------------------------------- systems

    /// <summary>Registers a system once (by instance) at a phase of the frame.</summary>
    public static void RegisterSystem(FramePhase phase, IEngineSystem sys)
    {
        // The same instance may be registered at several phases, but only once at each.
        foreach (var (p, s) in _systems) if (p == phase && ReferenceEquals(s, sys)) return;
        _systems.Add((phase, sys));
    }

    static void TickSystems(FramePhase phase)
    {
        // The count is read on each turn, so a system registered for this phase during the loop is
        // ticked in the same pass.
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].phase == phase)
            {
                try { _systems[i].sys.Tick(phase); }
                catch (Exception e) { Debug.LogException(e); }
            }
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Steps one frame of <paramref name="realDelta"/> seconds with this frame's input.</summary>
    public static void Tick(float realDelta, InputFrame? input = null)
    {
        InFrame = true;
        Time.Advance(realDelta);
        Input.Sample(input ?? _noInput);
        TickSystems(FramePhase.EarlyUpdate);
        SceneManager.TickAsync();
        RunStarts();

        // Behaviours added by an Update are past n and wait for the next frame; they have not had
        // their Start yet either.
        int n = _updates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _updates[i];
            // Tested at each turn, not once before the loop, because an earlier Update may have
            // disabled or destroyed this behaviour.
            if (b is null || !b._started || !b._enabled || !b._go._activeInHierarchy || b._go._destroyPending || b._destroyPending) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Routines.Tick();
        TickSystems(FramePhase.AfterRoutines);
        TickSystems(FramePhase.Animation);
        TickSystems(FramePhase.Physics);

        // Counted anew, as Update, routines and systems may have added behaviours since the first
        // loop.
        n = _lates.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _lates[i];
            if (b is null || !b._started || !b._enabled || !b._go._activeInHierarchy || b._go._destroyPending || b._destroyPending) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        TickSystems(FramePhase.AfterLateUpdate);
        EndOfFrame();
        InFrame = false;
    }

    static void RunStarts()
    {
        // Starts may create objects whose Start must also run before their first Update.
        for (int guard = 0; guard < 64 && _startQueue.Count > 0; guard++)
        {
            // Takes the queue as a batch, so a Start can queue more for the next pass. After 64
            // passes the rest waits for the next frame, which keeps Starts that create each other
            // without end from hanging the loop.
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                // Cleared before the tests, so a behaviour skipped here as inactive can be queued
                // again by BehaviourActivated.
                b._startQueued = false;
                if (b._started || b._destroyPending || b._go._destroyPending) continue;
                if (!b._enabled || !b._go._activeInHierarchy) continue; // queued again when enabled
                // Set before the call, so a Start that throws is not repeated and the behaviour
                // still gets its Updates.
                b._started = true;
                try { b.CallStart(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    static void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            // Goes backwards because entries are removed on the way. A delay of 0.05 with frames
            // of 0.02 leaves 0.03, 0.01 and then less than zero, so the object goes at the third
            // frame end.
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (o, left) = _delayedDestroy[i];
                left -= Time.deltaTime;
                // Destroy with no delay puts the object in the pending list, which the loop below
                // empties in this same frame.
                if (left <= 0) { _delayedDestroy.RemoveAt(i); Destroy(o, 0); }
                else _delayedDestroy[i] = (o, left);
            }
        }
        // Destroying may destroy more (OnDestroy handlers); loop until settled.
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        // Comes after the destroys have settled, so the scene is replaced with none of them
        // outstanding.
        SceneManager.ApplyPendingLoad();
        // Removing entries shifts the indexes, so this is done outside the loops and Reslot must
        // follow. At 33 empty slots it runs with 65 entries (66 > 65) but not with 66.
        if (_updateNulls > 32 && _updateNulls * 2 > _updates.Count) { _updates.RemoveAll(x => x is null); _updateNulls = 0; Reslot(_updates, true); }
        if (_lateNulls > 32 && _lateNulls * 2 > _lates.Count) { _lates.RemoveAll(x => x is null); _lateNulls = 0; Reslot(_lates, false); }
    }

    /// <summary>
    /// Restores the rule that a behaviour's slot is its index; FinalizeComponent needs it to find
    /// the entry. The list must hold no nulls here.
    /// </summary>
    static void Reslot(List<MonoBehaviour?> list, bool update)
    {
        for (int i = 0; i < list.Count; i++)
            if (update) list[i]!._updateSlot = i; else list[i]!._lateSlot = i;
    }

    // ---------------------------------------------------------------- scene membership

    internal static void AttachRoot(GameObject go)
    {
        // Template objects belong to no scene.
        if (go._isAsset) return;
        // An object that already has a scene keeps it; a new one joins the active scene.
        var scene = go._scene ?? SceneManager._active;
        if (!scene._roots.Contains(go)) scene._roots.Add(go);
        go._scene = scene;
        if (_deferDepth > 0 && !go._awakened && !_deferred.Contains(go)) _deferred.Add(go);
        if (go._transform != null && go._transform._parent == null) RefreshActive(go);
    }

    /// <summary>
    /// Clearing the scene also matters for activity: RefreshActive counts an object with neither
    /// parent nor scene as inactive.
    /// </summary>
    internal static void DetachRoot(GameObject go)
    {
        go._scene?._roots.Remove(go);
        go._scene = null;
    }

    /// <summary>
    /// Gives -1 for an object that has no scene or is not one of its roots.
    /// </summary>
    internal static int RootIndex(GameObject go) => go._scene?._roots.IndexOf(go) ?? -1;

    internal static void AdoptAsset(GameObject go)
    {
        // A template object moved under a live one becomes live.
        foreach (var t in Walk(go.transform)) t._go._isAsset = false;
    }

    internal static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        // Scenes list only roots, so asking to keep a child keeps its whole tree.
        var root = go.transform.root.gameObject;
        // Edits the lists directly, not through DetachRoot and AttachRoot, so the move recomputes
        // no activity and sends no callbacks.
        root._scene?._roots.Remove(root);
        root._scene = SceneManager._keep;
        if (!SceneManager._keep._roots.Contains(root)) SceneManager._keep._roots.Add(root);
    }

    internal static void UnloadScene(Scene s)
    {
        // Walks a copy, because DestroyNow takes each root out of this list.
        foreach (var go in s._roots.ToArray()) DestroyNow(go);
        s._roots.Clear();
    }

    internal static void BuildScene(Action builder)
    {
        // What the builder makes wakes when the scope closes. If the builder throws, the error is
        // logged and the objects made so far still wake.
        BeginDeferredAwake();
        try { builder(); }
        catch (Exception e) { Debug.LogException(e); }
        finally { EndDeferredAwake(); }
    }

    // ---------------------------------------------------------------- waking and activation

    internal static void BeginAssetBuild() => _assetDepth++;
    /// <summary>
    /// Must match each BeginAssetBuild; Resources.LoadPrefab calls it in a finally block, as a
    /// leftover depth would keep BuildingAssets true.
    /// </summary>
    internal static void EndAssetBuild() => _assetDepth--;

    /// <summary>While open, new objects wait to wake until the scope closes, so a builder can wire
    /// references before any Awake runs. Objects wake in creation order.</summary>
    public static void BeginDeferredAwake() => _deferDepth++;
    public static void EndDeferredAwake()
    {
        if (--_deferDepth > 0) return;
        // Copied and cleared before waking, because an Awake may open a scope of its own and fill
        // the list again. Objects that are inactive now are dropped from it and wake later, when
        // Propagate first finds them active.
        var list = _deferred.ToArray();
        _deferred.Clear();
        Array.Sort(list, (a, b) => a._createdSerial.CompareTo(b._createdSerial));
        foreach (var go in list)
            if (!go._awakened && go._activeInHierarchy && !go._destroyPending && !go._isAsset) WakeObject(go);
    }

    /// <summary>
    /// While a scope is open, an object that has not woken is queued as a whole. An active one
    /// outside any scope wakes now, and on an object already awake only the new component is woken.
    /// </summary>
    internal static void ComponentAdded(GameObject go, Component c)
    {
        if (go._isAsset) return;
        if (_deferDepth > 0 && !go._awakened) { if (!_deferred.Contains(go)) _deferred.Add(go); return; }
        if (!go._activeInHierarchy) return; // wakes when the object is first active
        if (!go._awakened) { WakeObject(go); return; }
        AwakeComponent(c);
        c.InternalActivated();
    }

    static void WakeObject(GameObject go)
    {
        // Set first, so a component added during an Awake takes the direct path in ComponentAdded
        // and does not wake the object again.
        go._awakened = true;
        // A copy, since an Awake may add components; those are woken as they are added.
        var comps = go._components.ToArray();
        foreach (var c in comps)
        {
            if (c._destroyPending) continue;
            AwakeComponent(c);
            // Tested after each Awake, which may have switched the object off or destroyed it.
            if (go._activeInHierarchy && !go._destroyPending) c.InternalActivated();
        }
    }

    static void AwakeComponent(Component c)
    {
        if (c._awakeCalled) return;
        // Set before the call, so a nested activation cannot awaken the component twice.
        c._awakeCalled = true;
        c.InternalAwake();
    }

    internal static void WakeBehaviour(MonoBehaviour b)
    {
        if (b._awoken) return;
        b._awoken = true;
        // Only types that override Update or LateUpdate take a slot, so the others cost nothing
        // per frame.
        var (u, l) = Overrides(b.GetType());
        // Joining before Awake does no harm to the order, as Tick passes over behaviours that have
        // not started.
        if (u) { b._updateSlot = _updates.Count; _updates.Add(b); }
        if (l) { b._lateSlot = _lates.Count; _lates.Add(b); }
        if (HearsTriggers(b.GetType())) Triggers.Listen(b);
        try { b.CallAwake(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void BehaviourActivated(MonoBehaviour b)
    {
        // _onEnableCalled pairs the callbacks: no second OnEnable without an OnDisable between,
        // and no OnDisable without an OnEnable.
        if (!b._awoken || !b._enabled || b._onEnableCalled || b._destroyPending) return;
        b._onEnableCalled = true;
        try { b.CallOnEnable(); }
        catch (Exception e) { Debug.LogException(e); }
        // Queued after OnEnable, so Start follows it. A behaviour that has started once is not
        // queued when it is enabled again.
        if (!b._started && !b._startQueued) { b._startQueued = true; _startQueue.Add(b); }
    }

    internal static void BehaviourDeactivated(MonoBehaviour b)
    {
        Routines.StopAll(b);
        if (!b._onEnableCalled) return;
        b._onEnableCalled = false;
        try { b.CallOnDisable(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// Unlike BehaviourDeactivated, switching off just the component leaves its routines running;
    /// they end when the object becomes inactive or is destroyed.
    /// </summary>
    internal static void BehaviourEnabledChanged(MonoBehaviour b)
    {
        if (b._go == null || !b._awoken) return;
        if (b._enabled && b._go._activeInHierarchy) BehaviourActivated(b);
        else if (!b._enabled && b._onEnableCalled)
        {
            b._onEnableCalled = false;
            try { b.CallOnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Remembers the reflection result per type, so it is worked out once and not for every new
    /// behaviour.
    /// </summary>
    static readonly Dictionary<Type, bool> _hearsTriggers = new();

    /// <summary>True when the type takes trigger messages (overrides either of them).</summary>
    static bool HearsTriggers(Type t)
    {
        if (_hearsTriggers.TryGetValue(t, out var h)) return h;
        bool Has(string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(Collider) });
            // The lookup finds the most derived method; if MonoBehaviour declares it, the type
            // does not override it.
            return m != null && m.DeclaringType != typeof(MonoBehaviour);
        }
        h = Has("OnTriggerEnter") || Has("OnTriggerExit");
        _hearsTriggers[t] = h;
        return h;
    }

    static (bool, bool) Overrides(Type t)
    {
        if (_overrides.TryGetValue(t, out var o)) return o;
        bool Has(string name)
        {
            // The empty parameter list picks the overload without arguments, and NonPublic lets
            // protected overrides count.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(MonoBehaviour);
        }
        o = (Has("Update"), Has("LateUpdate"));
        _overrides[t] = o;
        return o;
    }

    /// <summary>Recomputes the cached active-in-hierarchy flag below <paramref name="go"/> and sends
    /// the enable/disable callbacks for what changed.</summary>
    internal static void RefreshActive(GameObject go)
    {
        go._transform._uiRoot?.Touch();
        // A root is active only in a scene and when it is no template; a child follows its
        // parent's cached flag.
        bool parentActive = go._transform._parent == null
            ? !go._isAsset && (go._scene != null)
            : go._transform._parent._go._activeInHierarchy;
        Propagate(go, parentActive);
    }

    /// <summary>
    /// Compares the new flag with the old and sends callbacks only on a change. Switching off a
    /// parent disables a child whose own _activeSelf is true; that setting is kept, so the child
    /// returns with the parent.
    /// </summary>
    static void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go._activeSelf && !go._isAsset;
        bool was = go._activeInHierarchy;
        // Stored before any callback runs, so handlers read the new state.
        go._activeInHierarchy = now;
        if (now && !was)
        {
            if (!go._awakened)
            {
                if (_deferDepth > 0) { if (!_deferred.Contains(go)) _deferred.Add(go); }
                else WakeObject(go);
            }
            else
            {
                // AwakeComponent is needed here for components added while the object was
                // inactive; for the others it does nothing.
                foreach (var c in go._components.ToArray())
                    if (!c._destroyPending) { AwakeComponent(c); c.InternalActivated(); }
            }
        }
        else if (!now && was && go._awakened)
        {
            foreach (var c in go._components.ToArray()) c.InternalDeactivated();
        }
        // Children come after the object's own callbacks, so parents are enabled and disabled
        // before them.
        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i]._go, now);
    }

    // ---------------------------------------------------------------- destruction

    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj._destroyed) return;
        // A transform cannot go without its object, so destroying it destroys the object.
        if (obj is Transform t) obj = t.gameObject;
        // The object is not marked yet: it stays fully live until its time is up, and an immediate
        // Destroy may still come first.
        if (delay > 0) { _delayedDestroy.Add((obj, delay)); return; }
        if (obj._destroyPending) return;
        // (no longer drawn from now on)
        if (obj is GameObject g0) g0._transform._uiRoot?.Touch();
        else if (obj is Component c0) c0._go?._transform?._uiRoot?.Touch();
        if (obj is GameObject go)
        {
            // Marks the whole tree, so the Update, LateUpdate and Start loops skip every object in
            // it from now on.
            foreach (var tr in Walk(go.transform)) tr._go._destroyPending = true;
            // Routines end silently at once.
            foreach (var tr in Walk(go.transform))
                foreach (var c in tr._go._components) if (c is MonoBehaviour mb) Routines.StopAll(mb);
        }
        else
        {
            obj._destroyPending = true;
            if (obj is MonoBehaviour mb) Routines.StopAll(mb);
        }
        // Only the object asked for is queued; DestroyNow reaches those below it.
        _pendingDestroy.Add(obj);
    }

    /// <summary>Carries out a destroy now: OnDisable and OnDestroy, removal from the hierarchy.</summary>
    internal static void DestroyNow(EngineObject? obj)
    {
        // Tests _destroyed and not _destroyPending, since objects from the queue already carry the
        // pending mark.
        if (obj is null || obj._destroyed) return;
        if (obj is GameObject g0) g0._transform._uiRoot?.Touch();
        else if (obj is Component c0) c0._go?._transform?._uiRoot?.Touch();
        if (obj is Transform t) obj = t.gameObject;
        if (obj is GameObject go)
        {
            // A fixed list, because the OnDisable and OnDestroy handlers may change the hierarchy.
            var all = Walk(go.transform).ToList();
            // Repeated here for UnloadScene, which does not pass through Destroy, and for children
            // attached since the first marking.
            foreach (var tr in all) tr._go._destroyPending = true;
            // Runs while the tree is still linked, so handlers can reach parents and children; the
            // objects count as destroyed only after all handlers are done.
            foreach (var tr in all) FinalizeComponents(tr._go);
            go.transform._parent?._children.Remove(go.transform);
            go.transform._parent = null;
            DetachRoot(go);
            foreach (var tr in all) { tr._go._destroyed = true; tr._go._activeInHierarchy = false; }
        }
        else if (obj is Component c)
        {
            c._destroyPending = true;
            FinalizeComponent(c);
            c.gameObject._components.Remove(c);
        }
    }

    static void FinalizeComponents(GameObject go)
    {
        // Walks a copy in list order, so a handler that adds or removes components does not upset
        // the loop.
        foreach (var c in go._components.ToArray()) FinalizeComponent(c);
    }

    static void FinalizeComponent(Component c)
    {
        // A component destroyed on its own earlier gets no second round of callbacks.
        if (c._destroyed) return;
        if (c is MonoBehaviour mb)
        {
            Routines.StopAll(mb);
            // OnDisable is sent only if OnEnable was, and OnDestroy only if the behaviour awoke;
            // one that was never active gets neither.
            if (mb._onEnableCalled)
            {
                mb._onEnableCalled = false;
                try { mb.CallOnDisable(); } catch (Exception e) { Debug.LogException(e); }
            }
            if (mb._awoken)
            {
                try { mb.CallOnDestroy(); } catch (Exception e) { Debug.LogException(e); }
            }
            // The entry must still be this very behaviour, as a slot number can outlive the list
            // it was given for, for instance across Reset. The slot is emptied and not removed, so
            // later entries keep their places.
            if (mb._updateSlot >= 0 && mb._updateSlot < _updates.Count && ReferenceEquals(_updates[mb._updateSlot], mb)) { _updates[mb._updateSlot] = null; _updateNulls++; }
            if (mb._lateSlot >= 0 && mb._lateSlot < _lates.Count && ReferenceEquals(_lates[mb._lateSlot], mb)) { _lates[mb._lateSlot] = null; _lateNulls++; }
            mb._updateSlot = mb._lateSlot = -1;
        }
        else
        {
            if (c.gameObject._activeInHierarchy || c.gameObject._awakened) c.InternalDeactivated();
            c.InternalDestroy();
        }
        c._destroyed = true;
    }

    /// <summary>
    /// Yields the object and then its children depth first, reading the live child lists as it
    /// goes; a caller that changes the tree meanwhile should copy the result first, as DestroyNow
    /// does.
    /// </summary>
    internal static IEnumerable<Transform> Walk(Transform t)
    {
        yield return t;
        for (int i = 0; i < t._children.Count; i++)
            foreach (var c in Walk(t._children[i])) yield return c;
    }

    // ---------------------------------------------------------------- finding

    static IEnumerable<GameObject> LoadedRoots()
    {
        // Roots of the active scene come before the kept ones, so the searches below prefer them.
        foreach (var g in SceneManager._active._roots.ToArray()) yield return g;
        foreach (var g in SceneManager._keep._roots.ToArray()) yield return g;
    }

    internal static GameObject? FindGameObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/');
            int slash = parts.IndexOf('/');
            // For "/Hud/Bar/Icon" the root name is "Hud" and "Bar/Icon" is looked up below it.
            // Roots may share a name, so the search goes on when one lacks the rest of the path.
            string rootName = parts[..slash];
            foreach (var r in LoadedRoots())
                if (r.name == rootName && r.activeInHierarchy)
                {
                    var t = r.transform.Find(parts[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        // A plain name matches at any depth; the first active object in walking order wins.
        foreach (var r in LoadedRoots())
            foreach (var t in Walk(r.transform))
                if (t.name == nameOrPath && t._go.activeInHierarchy) return t._go;
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        foreach (var r in LoadedRoots())
            foreach (var t in Walk(r.transform))
                if (t._go.tag == tag && t._go.activeInHierarchy) return t._go;
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        // Objects are listed root by root, parents before children; no match gives an empty array.
        var list = new List<GameObject>();
        foreach (var r in LoadedRoots())
            foreach (var t in Walk(r.transform))
                if (t._go.tag == tag && t._go.activeInHierarchy) list.Add(t._go);
        return list.ToArray();
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in LoadedRoots())
        {
            // The first root with a match decides, so a later root is searched only when the
            // earlier ones have none.
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in LoadedRoots()) r.CollectInChildren(list, includeInactive);
        return list;
    }

    // ---------------------------------------------------------------- app events

    /// <summary>Tells every live behaviour that the app lost (true) or regained (false) the foreground.</summary>
    public static void BroadcastPause(bool paused)
    {
        // Focus is the opposite of pause: BroadcastPause(true) raises focus false, then sends
        // OnApplicationFocus(false) and OnApplicationPause(true).
        Application.RaiseFocus(!paused);
        foreach (var b in FindObjectsOfType<MonoBehaviour>(false).ToArray())
        {
            try { b.OnApplicationFocus(!paused); b.OnApplicationPause(paused); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public static void BroadcastQuit()
    {
        // Only behaviours on active objects are told.
        foreach (var b in FindObjectsOfType<MonoBehaviour>(false).ToArray())
        {
            try { b.OnApplicationQuit(); } catch (Exception e) { Debug.LogException(e); }
        }
        Application.RaiseQuitting();
        // Last, so it also covers preferences set by the quit handlers; it writes only if an
        // earlier write failed.
        PlayerPrefs.Save();
    }

    // ---------------------------------------------------------------- reset

    /// <summary>Drops every object, scene, registration and clock: a fresh engine (tests call this).</summary>
    public static void Reset()
    {
        // Roots are only marked; no OnDisable or OnDestroy is sent to anything in them.
        foreach (var go in SceneManager._active._roots.ToArray()) go._destroyed = true;
        foreach (var go in SceneManager._keep._roots.ToArray()) go._destroyed = true;
        _updates.Clear(); _lates.Clear(); _updateNulls = _lateNulls = 0;
        _startQueue.Clear(); _pendingDestroy.Clear(); _delayedDestroy.Clear(); _deferred.Clear();
        // Zeroed in case a scope or build was left open, which would hold back all later waking.
        _assetDepth = 0; _deferDepth = 0;
        Routines.Clear();
        SceneManager.Reset();
        // Templates and generated assets must be registered again after this.
        Resources.ResetAll();
        RenderRegistry.Reset(); Cameras.Reset(); RenderRegistryLights.Reset(); RenderSettings.Reset(); PostProcessVolume.Reset();
        Time.Reset(); Input.Reset(); Screen.Reset(); Application.Reset(); PlayerPrefs.Reset(); AtomicFile.WrapStreamForFaultTests = null;
        // The systems themselves stay registered and drop only their own state; one that throws is
        // logged and the rest are still reset.
        foreach (var (_, s) in _systems.ToArray()) { try { s.Reset(); } catch (Exception e) { Debug.LogException(e); } }
        InFrame = false;
    }
}
