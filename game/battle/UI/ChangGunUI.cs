namespace Game;

/// <summary>
/// The gun switch indicator: the long gun's and the hand gun's icons, the one in hand large and bright, the
/// other small and dim; a switch swaps them over the change time with the arrow turning and a flash. A gun
/// slot without a gun shows its icon fully transparent.
/// </summary>
public class ChangGunUI : MonoBehaviour
{
    public GameObject? _obj_f, _obj_s;
    public Transform? _anim_change;
    public CanvasGroup? _anim_light;
    int _fId, _sId;
    bool _isGunF = true;
    public string _name_in = "animUI_changGun_In";
    public string _name_out = "animUI_changGun_Out";
    public string _name_change = "animUI_changGunArrow";
    public string _name_light = "animUI_changGunLight";
    static readonly Vector3 InScale = new(1f, 1f, 1f), OutScale = new(0.68f, 0.68f, 1f);
    static readonly Color InTint = Content.Palette.GunIn, OutTint = Content.Palette.GunOut;

    public void ResetUI(int fId, int sId)
    {
        _fId = fId; _sId = sId;
        SetAlpha(_obj_f, fId > 0 ? 1 : 0);
        SetAlpha(_obj_s, sId > 0 ? 1 : 0);
    }

    public void Init(int fId, int sId, bool useGunF)
    {
        ResetUI(fId, sId);
        Play(_obj_f, useGunF, 0.01f);
        Play(_obj_s, !useGunF, 0.01f);
        _isGunF = useGunF;
        if (_anim_light != null) _anim_light.alpha = 0;
    }

    public void Change(int oldId, int newId, float time)
    {
        bool toF = newId == _fId;
        if (toF == _isGunF) return;
        Play(_obj_f, toF, time);
        Play(_obj_s, !toF, time);
        _isGunF = toF;
        if (_anim_light != null)
        {
            DOTween.Kill(_anim_light);
            _anim_light.gameObject.SetActive(true);
            _anim_light.alpha = 1;
            _anim_light.DOFade(0, time).SetTarget(_anim_light).SetLink(gameObject);
        }
        if (_anim_change != null)
        {
            DOTween.Kill(_anim_change);
            _anim_change.localEulerAngles = Vector3.Zero;
            _anim_change.DOLocalRotate(new Vector3(0, 0, -180), time).SetTarget(_anim_change).SetLink(gameObject);
        }
    }

    public bool IsGunF() => _isGunF;

    // The "in" and "out" moves of an icon, stretched to last the given time.
    void Play(GameObject? icon, bool isIn, float time)
    {
        if (icon == null) return;
        var t = icon.transform;
        DOTween.Kill(t);
        t.DOScale(isIn ? InScale : OutScale, time).SetTarget(t).SetLink(gameObject);
        foreach (var part in icon.GetComponentsInChildren<Image>(true))
            part.DOColor(isIn ? InTint : OutTint, time).SetTarget(t).SetLink(gameObject);
    }

    static void SetAlpha(GameObject? icon, float alpha)
    {
        var cg = icon != null ? icon.GetComponent<CanvasGroup>() : null;
        if (cg != null) cg.alpha = alpha;
    }

    public static float GetAlpha(GameObject? icon) => icon?.GetComponent<CanvasGroup>()?.alpha ?? 0f;
}
