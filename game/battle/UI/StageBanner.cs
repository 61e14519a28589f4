namespace Game;

/// <summary>A banner that slides in from the right, holds a second and slides out to the left, on scaled time.</summary>
public abstract class StageBanner : MonoBehaviour
{
    public const float SlideDistance = 1500f;
    protected bool _hasInitPos;
    protected Vector3 _pos_init, _pos_start, _pos_end;
    Sequence? _seq;
    /// <summary>How many times the banner was shown.</summary>
    public int ShowCount { get; private set; }

    protected void InitPos()
    {
        _pos_init = transform.position;
        _pos_start = _pos_init + new Vector3(SlideDistance, 0, 0);
        _pos_end = _pos_init - new Vector3(SlideDistance, 0, 0);
        _hasInitPos = true;
    }

    protected void Slide()
    {
        ShowCount++;
        _seq?.Kill();
        transform.position = _pos_start;
        _seq = DOTween.Sequence().SetLink(gameObject);
        _seq.AppendInterval(0.5f);
        _seq.Append(transform.DOMove(_pos_init, 0.5f).SetEase(Ease.OutBack));
        _seq.AppendInterval(1f);
        _seq.Append(transform.DOMove(_pos_end, 0.5f).SetEase(Ease.InOutBack));
    }
}
