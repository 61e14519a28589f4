using System.Numerics;

namespace Engine;

/// <summary>Arithmetic a tweener needs on its value type.</summary>
internal sealed class TweenMath<T>
{
    public readonly Func<T, T, T> Add, Sub;
    public readonly Func<T, float, T> Scale;
    public readonly Func<T, T>? Snap;
    TweenMath(Func<T, T, T> add, Func<T, T, T> sub, Func<T, float, T> scale, Func<T, T>? snap) { Add = add; Sub = sub; Scale = scale; Snap = snap; }

    public static readonly TweenMath<T> Instance = (TweenMath<T>)Make();

    static object Make()
    {
        if (typeof(T) == typeof(float)) return new TweenMath<float>((a, b) => a + b, (a, b) => a - b, (a, k) => a * k, MathF.Round);
        if (typeof(T) == typeof(Vector2)) return new TweenMath<Vector2>((a, b) => a + b, (a, b) => a - b, (a, k) => a * k, v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y)));
        if (typeof(T) == typeof(Vector3)) return new TweenMath<Vector3>((a, b) => a + b, (a, b) => a - b, (a, k) => a * k, v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)));
        if (typeof(T) == typeof(Vector4)) return new TweenMath<Vector4>((a, b) => a + b, (a, b) => a - b, (a, k) => a * k, null);
        if (typeof(T) == typeof(Color)) return new TweenMath<Color>((a, b) => a + b, (a, b) => new Color(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a), (a, k) => a * k, null);
        if (typeof(T) == typeof(double)) return new TweenMath<double>((a, b) => a + b, (a, b) => a - b, (a, k) => a * k, Math.Round);
        throw new NotSupportedException($"Tweens of {typeof(T).Name} are not supported.");
    }
}

/// <summary>A tweener of a value read and written through a getter and a setter.</summary>
public class TweenerCore<T> : Tweener
{
    internal readonly DOGetter<T> getter;
    internal readonly DOSetter<T> setter;
    public T startValue = default!, endValue, changeValue = default!;
    internal bool _snapping;
    internal bool _hasFrom;
    internal T _fromValue = default!;
    static readonly TweenMath<T> M = TweenMath<T>.Instance;

    internal TweenerCore(DOGetter<T> getter, DOSetter<T> setter, T endValue, float duration)
    {
        this.getter = getter; this.setter = setter; this.endValue = endValue;
        _duration = MathF.Max(0, duration);
        DOTween.Add(this);
    }

    internal override void Startup()
    {
        if (_hasFrom) return; // From() took its values already
        startValue = getter();
        if (_relative) endValue = M.Add(startValue, endValue);
        changeValue = M.Sub(endValue, startValue);
    }

    internal override void Apply(int loop, float norm)
    {
        float e = Eased(loop, norm, out _);
        var v = M.Add(startValue, M.Scale(changeValue, e));
        if (_loopType == LoopType.Incremental && loop > 0) v = M.Add(v, M.Scale(changeValue, loop));
        if (_snapping && M.Snap != null) v = M.Snap(v);
        Set(v);
    }

    internal void Set(T v)
    {
        if (TargetGone()) return;
        try { setter(v); }
        catch (Exception e) when (e is NullReferenceException or ObjectDisposedException)
        {
            // What the setter wrote to is gone (a destroyed object): stop quietly, as for a destroyed target.
            Debug.LogWarning($"A tween stopped because its setter failed: {e.Message}");
            Kill();
        }
    }

    /// <summary>Plays from <paramref name="fromValue"/> (or, when relative, from the current value plus it) to the current value; the value jumps there at once.</summary>
    internal void SetFrom(T? fromValue, bool hasValue, bool relative)
    {
        var cur = getter();
        T from = hasValue ? fromValue! : endValue;
        if (relative) from = M.Add(cur, from);
        startValue = from;
        endValue = cur;
        changeValue = M.Sub(endValue, startValue);
        _hasFrom = true;
        _startupDone = true;
        Set(startValue);
    }

    /// <summary>Changes where the tween ends; with <paramref name="snapStartValue"/> it also restarts from the current value.</summary>
    public TweenerCore<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        endValue = newEnd;
        if (snapStartValue || !_startupDone) { if (_startupDone) startValue = getter(); }
        changeValue = M.Sub(endValue, startValue);
        return this;
    }
}
