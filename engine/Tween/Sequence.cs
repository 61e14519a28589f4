namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks. Append puts a tween after everything so far, Join starts it
/// with the last appended one, Insert at a given time; intervals and callbacks take their place the
/// same way. Tweens inside take their start values when the timeline first reaches them, so a step
/// continues from where the one before left off. The sequence's clock (scaled or real) drives them all.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float time;
        public Tween? tween;
        public TweenCallback? callback;
        public int order;
    }

    readonly List<Item> _items = new();
    float _lastAppendStart;
    bool _sorted = true;
    float _prevTime = -1f; // sequence time last shown; -1 before the first frame of a loop

    internal Sequence() : base(Ease.Linear) { DOTween.Add(this); }

    Sequence Place(float at, Tween? t, TweenCallback? cb)
    {
        if (t != null)
        {
            if (t._parent != null || !t._active) return this;
            t._parent = this;
            DOTween.Remove(t);
            if (t._loops < 0) t._loops = 1;
        }
        _items.Add(new Item { time = at, tween = t, callback = cb, order = _items.Count });
        _sorted = false;
        float end = at + (t?.SlotDuration ?? 0f);
        if (end > _duration) _duration = end;
        return this;
    }

    public Sequence Append(Tween t) { _lastAppendStart = _duration; return Place(_duration, t, null); }
    public Sequence Join(Tween t) => Place(_lastAppendStart, t, null);
    public Sequence Insert(float atPosition, Tween t) => Place(MathF.Max(0, atPosition), t, null);
    public Sequence Prepend(Tween t)
    {
        float d = t.SlotDuration;
        Shift(d);
        _lastAppendStart = 0;
        return Place(0, t, null);
    }
    public Sequence AppendInterval(float interval) { _duration += MathF.Max(0, interval); return this; }
    public Sequence AppendCallback(TweenCallback callback) => Place(_duration, null, callback);

    void Shift(float d)
    {
        foreach (var i in _items) i.time += d;
        _duration += d;
        _lastAppendStart += d;
    }

    internal override void KillChildren()
    {
        foreach (var i in _items) if (i.tween is { _active: true } t) { t._active = false; t._playing = false; }
    }

    internal override void Startup()
    {
        if (!_sorted) { _items.Sort((a, b) => a.time != b.time ? a.time.CompareTo(b.time) : a.order.CompareTo(b.order)); _sorted = true; }
    }

    internal override void OnLoopRestart(int loop)
    {
        // Back to the start of the timeline: tweens rewind (last first) so they replay from their start values.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].tween;
            if (t == null || !t._startupDone || !t._active) continue;
            t._complete = false;
            t._elapsed = 0;
            t._loopsDone = 0;
            t.Apply(0, 0f);
        }
        _prevTime = -1f;
    }

    internal override void Apply(int loop, float norm)
    {
        if (!_sorted) Startup();
        float e = Eased(loop, norm, out _);
        float time = e * _duration;
        float prev = _prevTime;
        bool forward = time >= prev;
        if (forward)
        {
            for (int i = 0; i < _items.Count && _active; i++) Step(_items[i], prev, time, true);
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && _active; i--) Step(_items[i], prev, time, false);
        }
        _prevTime = time;
    }

    void Step(Item it, float prev, float time, bool forward)
    {
        if (it.callback != null)
        {
            bool cross = forward ? (it.time > prev && it.time <= time) || (prev < 0 && it.time == 0)
                                 : it.time < prev && it.time >= time;
            if (cross) Fire(it.callback);
            return;
        }
        var t = it.tween!;
        if (!t._active) return;
        float local = time - it.time - t._delay;
        if (local < 0)
        {
            // Not reached yet: leave untouched unless it has played (then it returns to its start).
            if (t._startupDone && (t._elapsed > 0 || t._complete)) { t._complete = false; t.GotoElapsed(0); }
            return;
        }
        float full = t.FullDuration;
        if (t._complete && local >= full) return;
        if (!forward && t._complete) t._complete = false;
        t.GotoElapsed(MathF.Min(local, full));
    }
}
