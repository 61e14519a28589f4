using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour that takes part in the frame. Override the callbacks you need; the loop only calls
/// <see cref="Update"/> and <see cref="LateUpdate"/> on types that override them.
/// Lifecycle: Awake (when created, or when first activated) → OnEnable → Start (before the first
/// Update) → Update / LateUpdate each frame while active and enabled → OnDisable → OnDestroy.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _onEnableCalled; // OnEnable ran and OnDisable has not yet
    internal int _updateSlot = -1, _lateSlot = -1;
    internal List<Routine>? _routines;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>A trigger collider started touching one of this object's colliders.</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    internal void CallAwake() { Awake(); }
    internal void CallOnEnable() { OnEnable(); }
    internal void CallStart() { Start(); }
    internal void CallUpdate() { Update(); }
    internal void CallLateUpdate() { LateUpdate(); }
    internal void CallOnDisable() { OnDisable(); }
    internal void CallOnDestroy() { OnDestroy(); }

    internal override void InternalAwake() => Runtime.WakeBehaviour(this);
    internal override void InternalActivated() => Runtime.BehaviourActivated(this);
    internal override void InternalDeactivated() => Runtime.BehaviourDeactivated(this);
    internal override void OnEnabledChanged() => Runtime.BehaviourEnabledChanged(this);
    internal override void OnCloned()
    {
        _awoken = _started = _startQueued = _onEnableCalled = false;
        _updateSlot = _lateSlot = -1;
        _routines = null;
    }

    // ---- timed routines ----

    /// <summary>Starts a routine hosted on this behaviour. Its first step runs inside this call; it then
    /// advances once per frame and ends silently when this object is deactivated or destroyed.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Runtime.Routines.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the named method after a delay in seconds (scaled time).</summary>
    public void Invoke(string method, float delay) => StartCoroutine(InvokeLater(method, delay));
    IEnumerator InvokeLater(string method, float delay)
    {
        yield return new WaitForSeconds(delay);
        Messages.Invoke(this, method, null);
    }
}
