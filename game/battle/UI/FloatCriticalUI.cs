namespace Game;

/// <summary>The critical-hit marker at a hit point; after 5 s (fixed steps, so also during a pause) back to the pool.</summary>
public class FloatCriticalUI : MonoBehaviour
{
    public Transform? _tran_ui;
    public CanvasGroup? _canvasGroup;

    public void Init(Vector3 posStart)
    {
        StopAllCoroutines();
        transform.position = posStart;
        GetComponent<WorldLabel>()?.Place();
        if (!gameObject.activeInHierarchy) return;
        if (_canvasGroup != null)
        {
            _canvasGroup.alpha = 1;
            StartCoroutine(CAction.FadeTo(_canvasGroup, 1, 0, 0.8f, true, null));
        }
        if (_tran_ui != null)
        {
            _tran_ui.localScale = new Vector3(1.6f, 1.6f, 1);
            _tran_ui.DOScale(1f, 0.2f).SetUpdate(true).SetLink(gameObject);
        }
        StartCoroutine(CAction.DelayTime(5f, true, () => CValue.managerPool?.Push(E_Pool.FloatCriticalUI, gameObject)));
    }
}
