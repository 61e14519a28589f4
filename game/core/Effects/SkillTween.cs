namespace Game;

/// <summary>The pop-in of a skill card: invisible until its scale tween starts, then bouncing from
/// <see cref="startValue"/> to <see cref="endValue"/> on real time (it plays while the battle is paused).</summary>
public class SkillTween : MonoBehaviour
{
    public float delay;
    public float duration = 0.5f;
    public Vector3 startValue = new(0.1f, 0.1f, 1f);
    public Vector3 endValue = Vector3.One;
    /// <summary>Kept for templates; the pop-in always bounces out.</summary>
    public Ease ease = Ease.OutBounce;

    public void PlayTween()
    {
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = true;
        group.interactable = true;
        transform.localScale = startValue;
        transform.DOScale(endValue, duration).SetDelay(delay).SetEase(Ease.OutBounce).SetUpdate(true)
            .OnStart(() => { if (group != null) group.alpha = 1f; });
    }
}
