namespace Game;

/// <summary>
/// The damage number that flies off a hit: up one unit, then along a curve away from the camera for 1.2 s of
/// real time, fading after 0.2 s; then back to the pool. Its timers run while a popup pauses the battle.
/// </summary>
public class FloatHpUI3D : MonoBehaviour
{
    public const float ShowTime = 1.2f;
    public Transform? _tran_ui;
    public Text? _text_num;
    public CanvasGroup? _canvasGroup;
    Sequence? _seqMove;

    public void Init(int count, Color color, Vector3 posStart, Vector3 dir)
    {
        _seqMove?.Kill();
        StopAllCoroutines();
        if (_text_num != null) { _text_num.text = count.ToString(); _text_num.color = color; }
        if (_canvasGroup != null) _canvasGroup.alpha = 1;
        var s = posStart + new Vector3(0, 1, 0);
        transform.position = s;
        var e = s + dir * 10f + new Vector3(CFunc.randomInt(-3, 3), 0, CFunc.randomInt(-3, 3));
        var m = (s + e) / 2f + new Vector3(0, 2, 0);
        GetComponent<WorldLabel>()?.Place();
        _seqMove = DOTween.Sequence().SetUpdate(true).SetLink(gameObject);
        _seqMove.Append(transform.DOPath(new[] { s, m, e }, ShowTime, PathType.CatmullRom, PathMode.Full3D, 10).SetEase(Ease.Linear));
        _seqMove.AppendCallback(() => CValue.managerPool?.Push(E_Pool.FloatHpUI, gameObject));
        if (_canvasGroup != null && gameObject.activeInHierarchy)
        {
            var cg = _canvasGroup;
            StartCoroutine(CAction.DelayTime(0.2f, true, () =>
            {
                if (this && gameObject.activeInHierarchy) StartCoroutine(CAction.FadeTo(cg, 1, 0, (ShowTime - 0.2f) * 0.5f, true, null));
            }));
        }
    }

    public string Shown => _text_num?.text ?? "";
}
