namespace Game;

/// <summary>A title's entrance on real time: after a short wait it appears half-faded, grows in, drops
/// into place and fades in fully, one step after the other.</summary>
public class UITitleTween : MonoBehaviour
{
    public float duration = 0.5f;
    public float delay = 0.1f;
    public Vector3 startScale = new(0.5f, 0.5f, 1f);
    public Vector3 endScale = Vector3.One;
    public Vector3 startPos = new(0f, -10f, 0f);
    public Vector3 endPos = Vector3.Zero;
    public Ease scaleEase = Ease.InBack;
    public Ease posEase = Ease.InBounce;

    protected override void Start()
    {
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        transform.localScale = startScale;
        transform.localPosition = startPos;
        DOTween.Sequence().SetUpdate(true).SetLink(gameObject)
            .AppendInterval(delay)
            .AppendCallback(() => group.alpha = 0.5f)
            .Append(transform.DOScale(endScale, duration).SetEase(scaleEase))
            .Append(transform.DOLocalMove(endPos, duration).SetEase(posEase))
            .Append(group.DOFade(1f, duration).SetEase(scaleEase));
    }
}
