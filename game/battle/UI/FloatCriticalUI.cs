namespace Game;

/// <summary>The critical-hit marker at a hit point; after 5 s (fixed steps, so also during a pause) back to the pool.
/// Its mark pops, rises a little and fades in well under a second, so the marks of a burst of critical hits on one
/// spot do not pile up into an unreadable smear.</summary>
public class FloatCriticalUI : MonoBehaviour
{
    /// <summary>The pop from this scale down to the mark's own size.</summary>
    public const float PopScale = 1.5f, PopTime = 0.12f;
    /// <summary>How far (design points) the mark rises while it fades, and how long it takes.</summary>
    public const float Rise = 70f, FadeTime = 0.55f;

    public Transform? _tran_ui;
    public CanvasGroup? _canvasGroup;
    /// <summary>The mark itself, inside the layer that follows the hit point.</summary>
    public RectTransform? _tran_mark;

    /// <summary>Hides the mark at once (a newer one took its place); it still goes back to the pool on time.</summary>
    public void Hide()
    {
        _tran_mark?.DOKill();
        if (_canvasGroup == null) return;
        StopCoroutine(_fade);
        _fade = null;
        _canvasGroup.alpha = 0;
        _hidden = true;
    }

    bool _hidden;
    Coroutine? _fade;

    public void Init(Vector3 posStart)
    {
        StopAllCoroutines();
        _fade = null;
        _hidden = false;
        transform.position = posStart;
        GetComponent<WorldLabel>()?.Place();
        if (!gameObject.activeInHierarchy) return;
        if (_tran_mark != null)
        {
            _tran_mark.DOKill();
            _tran_mark.anchoredPosition = Vector2.Zero;
            _tran_mark.localScale = new Vector3(PopScale, PopScale, 1);
            _tran_mark.DOScale(1f, PopTime).SetUpdate(true).SetLink(gameObject);
            _tran_mark.DOLocalMoveY(Rise, PopTime + FadeTime).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(gameObject);
        }
        if (_canvasGroup != null)
        {
            _canvasGroup.alpha = 1;
            var cg = _canvasGroup;
            StartCoroutine(CAction.DelayTime(PopTime, true, () =>
            {
                if (this && gameObject.activeInHierarchy && !_hidden) _fade = StartCoroutine(CAction.FadeTo(cg, 1, 0, FadeTime, true, null));
            }));
        }
        StartCoroutine(CAction.DelayTime(5f, true, () => CValue.managerPool?.Push(E_Pool.FloatCriticalUI, gameObject)));
    }
}
