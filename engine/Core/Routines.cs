/*
 * Runs enumerators as cooperative routines. Start registers a routine with its host and the runner
 * and steps it at once; after that, Runtime.Tick steps it through Tick once per frame until its
 * body ends, throws, is stopped or loses its active host. Step clears any wait first and then
 * advances the innermost enumerator until something is yielded that needs another frame. Finished
 * routines leave empty slots, so indexes hold while the list is being walked.
 */
using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal Routine _r;
    internal Coroutine(Routine r) { _r = r; }
    public bool IsRunning => !_r.Finished;
}

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine should keep waiting. Called once per frame.</summary>
    internal abstract bool KeepWaiting();
}

/// <summary>Waits the given seconds of scaled time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>
    /// The elapsed time lives in the instance and is not reset, so each wait needs a new object.
    /// </summary>
    readonly float _seconds; float _elapsed;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    /// <summary>
    /// The small tolerance lets a sum of frame times that rounding leaves just short of the target
    /// end on that frame, not one later.
    /// </summary>
    internal override bool KeepWaiting() { _elapsed += Time.deltaTime; return _elapsed < _seconds - 1e-5f; }
}

/// <summary>Waits the given seconds of real time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds; float _elapsed;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override bool KeepWaiting() { _elapsed += Time.unscaledDeltaTime; return _elapsed < _seconds - 1e-5f; }
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _p;
    public WaitUntil(Func<bool> predicate) { _p = predicate; }
    internal override bool KeepWaiting() => !_p();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _p;
    public WaitWhile(Func<bool> predicate) { _p = predicate; }
    internal override bool KeepWaiting() => _p();
}

/// <summary>Waits until the end of the current frame's routine step (the next frame).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting() => false;
}

internal sealed class Routine
{
    public MonoBehaviour Host = null!;
    /// <summary>
    /// The top enumerator is the one that runs; those below wait for it to end.
    /// </summary>
    public readonly Stack<IEnumerator> Stack = new(2);
    public YieldInstruction? Waiting;
    public Routine? WaitingOn;
    public bool Finished;
    /// <summary>
    /// Lets Tick skip a routine that already took its first step this frame.
    /// </summary>
    public int StartedFrame;
    public Coroutine Handle = null!;
}

/// <summary>Runs every behaviour's routines, once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine?> _all = new();
    /// <summary>
    /// Counts the emptied slots in _all; Count and the compaction test rely on it.
    /// </summary>
    int _nulls;
    bool _iterating;

    public int Count => _all.Count - _nulls;

    public Coroutine? Start(MonoBehaviour host, IEnumerator body)
    {
        if (host == null || !host.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{host?.name}' is inactive.");
            return null;
        }
        var r = new Routine { Host = host, StartedFrame = Time.frameCount };
        r.Handle = new Coroutine(r);
        r.Stack.Push(body);
        (host._routines ??= new List<Routine>()).Add(r);
        // Registered before the first step, so a body that stops itself or its host is found by
        // Finish.
        _all.Add(r);
        Step(r); // the first step runs inside the starting call
        return r.Handle;
    }

    public void Stop(Coroutine c) => Finish(c._r);

    public void StopAll(MonoBehaviour host)
    {
        var list = host._routines;
        if (list == null) return;
        // Goes backwards because Finish removes the entry from this same list.
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
        list.Clear();
    }

    /// <summary>
    /// Does nothing the second time, so a routine may be stopped from its own body or by several
    /// callers.
    /// </summary>
    void Finish(Routine r)
    {
        if (r.Finished) return;
        r.Finished = true;
        r.Host._routines?.Remove(r);
        int i = _all.IndexOf(r);
        if (i >= 0) { _all[i] = null; _nulls++; }
    }

    public void Tick()
    {
        int frame = Time.frameCount;
        // Fixed before the loop: routines started during it have taken their first step already
        // and wait for the next frame.
        int n = _all.Count;
        _iterating = true;
        for (int i = 0; i < n; i++)
        {
            var r = _all[i];
            if (r == null || r.Finished || r.StartedFrame == frame) continue;
            if (!r.Host.gameObject.activeInHierarchy || r.Host._destroyPending) { Finish(r); continue; }
            Step(r);
        }
        _iterating = false;
        // Compacts only after the loop, as it moves entries. With 17 empty slots it runs at 33
        // entries (34 > 33) but not at 34.
        if (_nulls > 16 && _nulls * 2 > _all.Count) Compact();
    }

    void Compact()
    {
        _all.RemoveAll(x => x == null);
        _nulls = 0;
    }

    void Step(Routine r)
    {
        if (r.Waiting != null)
        {
            bool wait;
            try { wait = r.Waiting.KeepWaiting(); }
            catch (Exception e) { Debug.LogException(e); Finish(r); return; }
            if (wait) return;
            // Falls through, so the body goes on in the same frame in which its wait ended.
            r.Waiting = null;
        }
        if (r.WaitingOn != null)
        {
            // If the awaited routine stands earlier in the list and ended this frame, this one
            // resumes now; otherwise a frame later.
            if (!r.WaitingOn.Finished) return;
            r.WaitingOn = null;
        }
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Debug.LogException(e); Finish(r); return; }
            if (r.Finished) return; // stopped from inside its own step
            // The outer enumerator resumes at once, so the end of a nested one costs no frame.
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case YieldInstruction y:
                    // KeepWaiting is not called here, so this frame's time does not count towards
                    // the wait.
                    if (y.KeepWaitingFirst()) { r.Waiting = y; }
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Coroutine c:
                    // Even when the other routine has already finished, the body resumes only on
                    // the next step.
                    if (!c._r.Finished) r.WaitingOn = c._r;
                    return;
                default: return;
            }
        }
        Finish(r);
    }

    public void Clear() { _all.Clear(); _nulls = 0; }
}

internal static class YieldExt
{
    /// <summary>A wait yielded this frame starts counting next frame, as a frame of waiting has not passed yet.</summary>
    public static bool KeepWaitingFirst(this YieldInstruction y) => y is not WaitForEndOfFrame;
}
