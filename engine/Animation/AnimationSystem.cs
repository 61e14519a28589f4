/*
 * Keeps the lists of clip players and animators and advances each active one by scaled or unscaled
 * delta time on a tick. The first Add registers the shared instance with the runtime, which then
 * drives Tick. Each player stores its own list index in _slot, with -1 meaning unlisted, so Add
 * and Remove need no search.
 */
namespace Engine;

/// <summary>Advances the clip players and interface animators in the animation phase of the frame, so
/// that physics queries later in the frame see the posed bones.</summary>
internal sealed class AnimationSystem : IEngineSystem
{
    static readonly AnimationSystem Instance = new();
    static bool _registered;
    static readonly List<Animation?> _players = new();
    static readonly List<Animator> _animators = new();
    static int _nulls;

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterSystem(FramePhase.Animation, Instance);
    }

    public static void Add(Animation a)
    {
        if (a._slot >= 0) return;
        Ensure();
        a._slot = _players.Count;
        _players.Add(a);
    }

    public static void Remove(Animation a)
    {
        if (a._slot < 0) return;
        // Leaves a hole instead of shifting entries, so other players' slots and a running Tick's
        // index stay valid.
        if (a._slot < _players.Count && ReferenceEquals(_players[a._slot], a)) { _players[a._slot] = null; _nulls++; }
        a._slot = -1;
        // Compacts only when holes exceed 32 and half the list: 33 holes among 65 entries qualify,
        // among 66 they don't.
        if (_nulls > 32 && _nulls * 2 > _players.Count)
        {
            _players.RemoveAll(x => x is null);
            for (int i = 0; i < _players.Count; i++) _players[i]!._slot = i;
            _nulls = 0;
        }
    }

    public static void Add(Animator a) { Ensure(); if (!_animators.Contains(a)) _animators.Add(a); }
    public static void Remove(Animator a) => _animators.Remove(a);

    public void Tick(FramePhase phase)
    {
        int n = _players.Count;
        // The second bound matters when a Remove during Advance compacts the list below n.
        for (int i = 0; i < n && i < _players.Count; i++)
        {
            var a = _players[i];
            if (a is null || !a.isActiveAndEnabled || a._destroyPending) continue;
            try { a.Advance(a.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Iterates a copy because onSample callbacks may add or remove animators.
        foreach (var an in _animators.ToArray())
        {
            if (!an.isActiveAndEnabled) continue;
            try { an.Advance(an.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public void Reset()
    {
        // Without clearing slots, Add would return early for these players.
        foreach (var a in _players) if (a != null) a._slot = -1;
        _players.Clear(); _animators.Clear(); _nulls = 0;
    }
}
