namespace Game;

/// <summary>A two-stage splash: the first animation stretched over the given time (scaled), then the
/// second, after which the whole effect removes itself (counted in fixed steps, so also while paused).</summary>
public class SplashEffect : MonoBehaviour
{
    public Animator? _anim1;
    public Animator? _anim2;

    public void Play(float duration)
    {
        if (duration > 0f && _anim1 != null)
        {
            float len = _anim1.GetCurrentAnimatorStateInfo(0).length;
            _anim1.speed = len / duration;
        }
        StartCoroutine(CAction.DelayTime(duration, false, SecondStage));
    }

    void SecondStage()
    {
        if (_anim2 != null) _anim2.gameObject.SetActive(true);
        if (_anim1 != null) _anim1.gameObject.SetActive(false);
        float len = _anim2 != null ? _anim2.GetCurrentAnimatorStateInfo(0).length : 0f;
        StartCoroutine(CAction.DelayTime(len, true, () => Destroy(gameObject)));
    }
}
