/*
 * Camera moves written as coroutines: each one remembers the starting pose when it first runs,
 * then adds the frame time once per frame and sets the pose from the eased fraction of the
 * duration. Progress is capped at 1, so a long last frame cannot overshoot. The object is checked
 * again after every wait, because it may be destroyed while the coroutine sleeps.
 */
using System.Collections;

namespace Game;

/// <summary>Eases used by the battle camera.</summary>
public enum CamEase { Linear, InExpo, OutQuad }

/// <summary>Timed moves of the battle camera rig and fighter holder, on the scaled clock or on real time.</summary>
public static class CameraTweens
{
    /// <summary>
    /// Maps linear progress from 0 to 1 onto eased progress. At t = 0.5, InExpo gives 2^-5, about
    /// 0.03, and OutQuad gives 0.75. InExpo needs its own case at 0 because the power would give
    /// about 0.001 there.
    /// </summary>
    public static float Ease(CamEase e, float t) => e switch
    {
        CamEase.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)),
        CamEase.OutQuad => 1f - (1f - t) * (1f - t),
        _ => t,
    };

    static float Dt(bool real) => real ? Time.unscaledDeltaTime : Time.deltaTime;

    /// <summary>
    /// A time of zero or less snaps to the goal and calls done at once; if the transform is
    /// destroyed midway, done is not called.
    /// </summary>
    public static IEnumerator LocalMove(Transform tr, Vector3 to, float time, CamEase ease, bool real = false, Action? done = null)
    {
        var from = tr.localPosition; float t = 0;
        if (time <= 0f) { tr.localPosition = to; done?.Invoke(); yield break; }
        while (t < time)
        {
            yield return null;
            t += Dt(real);
            if (tr == null) yield break;
            tr.localPosition = Vector3.Lerp(from, to, Ease(ease, MathF.Min(1f, t / time)));
        }
        done?.Invoke();
    }

    public static IEnumerator LocalRotate(Transform tr, Vector3 toEuler, float time, CamEase ease, bool real = false, Action? done = null)
    {
        var from = tr.localRotation; var to = VMath.Euler(toEuler); float t = 0;
        if (time <= 0f) { tr.localRotation = to; done?.Invoke(); yield break; }
        while (t < time)
        {
            yield return null;
            t += Dt(real);
            if (tr == null) yield break;
            tr.localRotation = Quaternion.Slerp(from, to, Ease(ease, MathF.Min(1f, t / time)));
        }
        done?.Invoke();
    }

    public static IEnumerator WorldMove(Transform tr, Vector3 to, float time, Action? done = null)
    {
        var from = tr.position; float t = 0;
        if (time <= 0f) { tr.position = to; done?.Invoke(); yield break; }
        while (t < time)
        {
            yield return null;
            t += Time.deltaTime;
            if (tr == null) yield break;
            tr.position = Vector3.Lerp(from, to, MathF.Min(1f, t / time));
        }
        done?.Invoke();
    }

    /// <summary>
    /// Has no completion callback, so a caller that must wait has to wait for the coroutine itself.
    /// </summary>
    public static IEnumerator Fov(Camera cam, float to, float time, CamEase ease, bool real = false)
    {
        float from = cam.fieldOfView, t = 0;
        if (time <= 0f) { cam.fieldOfView = to; yield break; }
        while (t < time)
        {
            yield return null;
            t += Dt(real);
            if (cam == null) yield break;
            cam.fieldOfView = from + (to - from) * Ease(ease, MathF.Min(1f, t / time));
        }
    }

    public static IEnumerator LookAt(Transform rig, Func<Vector3?> target, float time, bool real)
    {
        var from = rig.rotation; float t = 0;
        while (t < time)
        {
            yield return null;
            t += Dt(real);
            // The target is asked again every frame, so the turn follows a moving target; a null
            // answer ends it where it stands.
            var p = target();
            if (rig == null || p == null) yield break;
            var dir = p.Value - rig.position;
            // A target practically at the rig's own position gives no usable direction, so the
            // turn stops.
            if (dir.LengthSquared() < 1e-6f) yield break;
            rig.rotation = Quaternion.Slerp(from, VMath.LookRotation(dir), time <= 0 ? 1 : MathF.Min(1f, t / time));
        }
    }
}
