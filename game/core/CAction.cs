using System.Collections;

namespace Game;

/// <summary>
/// Timed routines that end in an optional callback. Start one on a component of your own
/// (<c>StartCoroutine(CAction.DelayTime(...))</c>): the first step runs inside that call, then one
/// step per rendered frame. Each step adds the scaled frame time (stands still at time scale 0) or,
/// with <c>isFixedTime</c>, the fixed time step (so it also runs while the game is paused). When the
/// host component is destroyed or deactivated the routine ends silently, without its callback.
/// </summary>
public static partial class CAction
{
    static float Step(bool isFixedTime) => isFixedTime ? Time.fixedDeltaTime : Time.deltaTime;

    /// <summary>Waits <paramref name="time"/> seconds, then calls back; a delay no longer than one step calls back at once.</summary>
    public static IEnumerator DelayTime(float time, bool isFixedTime, Action? callback)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Step(isFixedTime);
            if (elapsed >= time)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves the transform's world position linearly from posStart to posEnd over time seconds.</summary>
    public static IEnumerator MoveTo(Transform transform, Vector3 posStart, Vector3 posEnd, float time, bool isFixedTime, Action? callback)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Step(isFixedTime);
            float ratio = time <= 0f ? 1f : elapsed / time;
            if (transform) transform.position = Vector3.Lerp(posStart, posEnd, Math.Clamp(ratio, 0f, 1f));
            if (ratio >= 1f)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves the canvas group's alpha linearly from alphaStart to alphaEnd over time seconds.</summary>
    public static IEnumerator FadeTo(CanvasGroup cg, float alphaStart, float alphaEnd, float time, bool isFixedTime, Action? callback)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Step(isFixedTime);
            float ratio = time <= 0f ? 1f : elapsed / time;
            if (cg) cg.alpha = alphaStart + (alphaEnd - alphaStart) * Math.Clamp(ratio, 0f, 1f);
            if (ratio >= 1f)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Plays a clip of a legacy animation on real time, so it also runs while the game is paused; a
    /// looping clip starts over at its end, any other stops, and one frame later the callback runs.
    /// </summary>
    public static IEnumerator PlayAnimation(Animation animation, string clipName, Action? onComplete)
    {
        var state = animation ? animation[clipName] : null;
        if (state == null)
        {
            onComplete?.Invoke();
            yield break;
        }
        animation.Play(clipName);
        float speed = state.speed;
        state.speed = 0f; // this routine drives the clip's time
        float progress = 0f;
        double last = Time.unscaledTimeAsDouble;
        bool loop = (state.wrapMode == WrapMode.Default ? state.clip.wrapMode : state.wrapMode) == WrapMode.Loop;
        while (true)
        {
            double now = Time.unscaledTimeAsDouble;
            progress += (float)(now - last);
            last = now;
            if (!animation) yield break;
            float length = state.length;
            if (length <= 0f || progress >= length)
            {
                if (loop && length > 0f) progress = 0f;
                else { state.normalizedTime = 1f; animation.Sample(); animation.Stop(clipName); break; }
            }
            state.normalizedTime = progress / length;
            yield return null;
        }
        state.speed = speed;
        yield return null;
        onComplete?.Invoke();
    }

    /// <summary>Moves a value linearly from start to end over time seconds, handing each step to <paramref name="apply"/>.</summary>
    public static IEnumerator ValueTo(Action<float> apply, float start, float end, float time, bool isFixedTime, Action? callback)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Step(isFixedTime);
            float ratio = time <= 0f ? 1f : elapsed / time;
            apply(start + (end - start) * Math.Clamp(ratio, 0f, 1f));
            if (ratio >= 1f)
            {
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }
}
