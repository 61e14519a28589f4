/*
 * Gives engine objects one-call tweens by wrapping a property in a getter and a setter. The plain
 * ones go through DOTween.To and On, which records the object as target; paths and shakes
 * construct their own tweener and set the target themselves. That target is what the control
 * methods at the end pass to DOTween, and what Tween.TargetGone checks before each frame step. The
 * getter is handed over instead of a value, so the start can be read when the tween first plays
 * rather than when it is made.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of the engine's objects, each with the object as its target (so DOKill on the object stops them).</summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// Returns the same tween so that calls can be chained. A tween left without a target could not
    /// be found by DOKill, nor stopped when its object is destroyed.
    /// </summary>
    static TweenerCore<T> On<T>(TweenerCore<T> t, object target) { t.target = target; return t; }

    // ---------------------------------------------------------------- transform

    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => On(DOTween.To(() => t.position, v => t.position = v, endValue, duration), t).SetSnapping(snapping);
    public static TweenerCore<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => On(DOTween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration), t).SetSnapping(snapping);
    /// <summary>
    /// The setter reads the whole position again and replaces one component, so an X tween and a Y
    /// tween can run on the same transform together without undoing each other.
    /// </summary>
    public static TweenerCore<float> DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => On(DOTween.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, endValue, duration), t).SetSnapping(snapping);
    public static TweenerCore<float> DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => On(DOTween.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, endValue, duration), t).SetSnapping(snapping);

    /// <summary>Turns to the Euler angles given, taken literally from the angles the transform reports (see <see cref="RotateMode"/>).</summary>
    public static TweenerCore<Vector3> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, () => t.eulerAngles, v => t.eulerAngles = v, endValue, duration, mode);
    public static TweenerCore<Vector3> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, () => t.localEulerAngles, v => t.localEulerAngles = v, endValue, duration, mode);
    /// <summary>
    /// Goes through Euler angles, so each axis is interpolated by itself and the tween's end value
    /// is a vector of degrees. Shortest is needed because the converted angles may lie a full turn
    /// away from the reported ones.
    /// </summary>
    public static TweenerCore<Vector3> DORotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => t.DORotate(VMath.ToEuler(endValue), duration, RotateMode.Shortest);

    static TweenerCore<Vector3> Rotate(Transform t, DOGetter<Vector3> get, DOSetter<Vector3> set, Vector3 end, float duration, RotateMode mode)
    {
        var tw = On(DOTween.To(get, set, end, duration), t);
        // Both add modes only mark the end value as relative; whether the angles are world or
        // local depends on the getter and setter the caller passed in.
        if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd) tw._relative = true;
        else if (mode == RotateMode.Shortest) tw.onStart = Chain(tw.onStart, () =>
        {
            var s = tw.startValue; var e = tw.endValue;
            // Each end angle becomes the start plus the signed short difference. From 350 to 10
            // the difference is 20, so the end becomes 370 and the turn covers 20 degrees instead
            // of 340 backwards.
            e = new Vector3(s.X + Mathf.DeltaAngle(s.X, e.X), s.Y + Mathf.DeltaAngle(s.Y, e.Y), s.Z + Mathf.DeltaAngle(s.Z, e.Z));
            tw.ChangeEndValue(e);
        });
        return tw;
    }

    /// <summary>
    /// Runs b before a, so a callback already present sees the state b has prepared. If b throws, a
    /// is not run, as Fire catches the exception outside both.
    /// </summary>
    static TweenCallback Chain(TweenCallback? a, TweenCallback b) => a == null ? b : () => { b(); a(); };

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration)
        => On(DOTween.To(() => t.localScale, v => t.localScale = v, endValue, duration), t);
    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) => t.DOScale(new Vector3(endValue), duration);

    /// <summary>Moves through the way-points (from the current position) in <paramref name="duration"/> seconds at an even speed.</summary>
    public static PathTweener DOPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
    {
        // Constructed directly and not passed through On, which would return the base type and
        // lose PathTweener members such as pathLength. The current position is added as first
        // point at startup, so the array need not contain it.
        var tw = new PathTweener(() => t.position, v => t.position = v, path, duration, pathType, resolution);
        tw.target = t;
        return tw;
    }

    /// <summary>Random jolts around the current position that (with fade-out) die down, ending where it started.</summary>
    public static ShakeTweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);
    public static ShakeTweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        // Works on the local position, unlike DOPath, which moves the world one. The last two
        // arguments select jolts instead of a punch; elasticity is read only for punches, so its 0
        // has no effect.
        var s = new ShakeTweener(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, fadeOut, false, 0) { target = t };
        s._snapping = snapping;
        return s;
    }
    public static ShakeTweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);
    /// <summary>
    /// Strength is in degrees per axis. The shake returns to the angles read when it first plays,
    /// so one started while another tween is turning the object ends on the angles of that moment.
    /// </summary>
    public static ShakeTweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => new(() => t.localEulerAngles, v => t.localEulerAngles = v, duration, strength, vibrato, randomness, fadeOut, false, 0) { target = t };
    public static ShakeTweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.DOShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);
    /// <summary>
    /// The offset is added to the scale, not multiplied: with strength 1 a scale of 1 can swing
    /// anywhere between 0 and 2.
    /// </summary>
    public static ShakeTweener DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => new(() => t.localScale, v => t.localScale = v, duration, strength, vibrato, randomness, fadeOut, false, 0) { target = t };

    // ---------------------------------------------------------------- interface

    public static TweenerCore<float> DOFade(this CanvasGroup g, float endValue, float duration)
        => On(DOTween.To(() => g.alpha, v => g.alpha = v, endValue, duration), g);
    public static TweenerCore<Color> DOColor(this Graphic g, Color endValue, float duration)
        => On(DOTween.To(() => g.color, v => g.color = v, endValue, duration), g);
    /// <summary>
    /// Writes alpha into the colour the graphic has at that moment, so red, green and blue changed
    /// elsewhere during the fade are kept. DOColor writes all four channels, so running both at
    /// once makes them compete for alpha.
    /// </summary>
    public static TweenerCore<float> DOFade(this Graphic g, float endValue, float duration)
        => On(DOTween.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), endValue, duration), g);
    /// <summary>
    /// The end value is limited to 0..1 before the tween is made: asking for 1.5 fills to 1 over
    /// the full duration instead of arriving early.
    /// </summary>
    public static TweenerCore<float> DOFillAmount(this Image image, float endValue, float duration)
        => On(DOTween.To(() => image.fillAmount, v => image.fillAmount = v, Mathf.Clamp01(endValue), duration), image);
    public static TweenerCore<float> DOValue(this Slider slider, float endValue, float duration, bool snapping = false)
        => On(DOTween.To(() => slider.value, v => slider.value = v, endValue, duration), slider).SetSnapping(snapping);
    public static TweenerCore<float> DOVerticalNormalizedPos(this ScrollRect s, float endValue, float duration, bool snapping = false)
        => On(DOTween.To(() => s.verticalNormalizedPosition, v => s.verticalNormalizedPosition = v, endValue, duration), s);

    // ---------------------------------------------------------------- rendering

    public static TweenerCore<float> DOFieldOfView(this Camera c, float endValue, float duration)
        => On(DOTween.To(() => c.fieldOfView, v => c.fieldOfView = v, endValue, duration), c);
    public static TweenerCore<Color> DOColor(this Material m, Color endValue, float duration)
        => On(DOTween.To(() => m.color, v => m.color = v, endValue, duration), m);
    /// <summary>
    /// The property name is captured and used for both reading and writing, so tweens of different
    /// properties on one material stay independent, though they share the material as target.
    /// </summary>
    public static TweenerCore<Color> DOColor(this Material m, Color endValue, string property, float duration)
        => On(DOTween.To(() => m.GetColor(property), v => m.SetColor(property, v), endValue, duration), m);
    public static TweenerCore<float> DOFade(this Material m, float endValue, float duration)
        => On(DOTween.To(() => m.color.a, v => m.color = m.color.WithAlpha(v), endValue, duration), m);
    public static TweenerCore<Color> DOColor(this Light l, Color endValue, float duration)
        => On(DOTween.To(() => l.color, v => l.color = v, endValue, duration), l);

    // ---------------------------------------------------------------- control by target

    /// <summary>Kills every tween whose target is this object; returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);
    public static int DOKill(this Material m, bool complete = false) => DOTween.Kill(m, complete);
    /// <summary>
    /// Pausing a tween leaves its elapsed time alone, so Play carries on from the same point.
    /// </summary>
    public static int DOPause(this Component c) => DOTween.Pause(c);
    /// <summary>
    /// Restarting replays from the start value taken the first time, because Startup runs once per
    /// tween; the object jumps back there even if it has been moved since.
    /// </summary>
    public static int DORestart(this Component c) => DOTween.Restart(c);
}
