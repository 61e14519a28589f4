namespace Game;

/// <summary>
/// The battle's gold: the real total (read by the snapshot and the result) and the number on screen, which
/// catches up coin by coin as the flying coins land.
/// </summary>
public class GoldUI : MonoBehaviour
{
    public const string FlyGoldPath = "Prefabs/UI/Main/FlyGold";
    public Transform? _tranGoldImage;
    public Animation? _animGold;
    public Text? _text_goldnum;
    int _gold;
    int _goldShow;

    public void Init(int num) { _gold = Math.Max(num, 0); SetGoldShowNum(_gold); }

    public void AddGoldNum(int num) => _gold = Math.Max(_gold + num, 0);
    public void SetGoldNum(int num) => _gold = Math.Max(num, 0);
    public int GetGoldNum() => _gold;

    public void SetGoldShowNum(int num) { _goldShow = num; if (_text_goldnum != null) _text_goldnum.text = _goldShow.ToString(); }
    public void AddGoldShowNum(int num) { SetGoldShowNum(_goldShow + num); PlayAnimGold(); }
    public void RefreshGoldShow() => SetGoldShowNum(_gold);
    public int GetGoldShowNum() => _goldShow;

    /// <summary>A little bump of the counter, unless it is already playing (or there is no animation).</summary>
    public void PlayAnimGold()
    {
        if (_animGold == null || _animGold.isPlaying) return;
        _animGold.Play();
    }

    /// <summary>The world point at which coins flying from the battle field are aimed: 15 units along the main
    /// camera's ray through the gold icon's place on screen.</summary>
    public Vector3 GetImageIconPos()
    {
        var icon = _tranGoldImage != null ? _tranGoldImage : transform;
        var uiCam = CValue.uiRoot != null ? CValue.uiRoot._camera : null;
        var screen = RectTransformUtility.WorldToScreenPoint(uiCam, icon.position);
        var main = Camera.main;
        if (main == null) return icon.position;
        var ray = main.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0));
        return ray.GetPoint(15f);
    }

    /// <summary>
    /// The coin of a kill: it pops up where the monster fell and, after 2 s, flies into the counter on real
    /// time in three legs, each aimed at the icon's place at that moment; landing adds the gold to the shown number.
    /// </summary>
    public void FlyCoin(Vector3 from, int gold, Transform? parent)
    {
        var pool = CValue.managerPool;
        var coin = pool?.Pop(E_Pool.IconGold3);
        if (coin == null)
        {
            AddGoldShowNum(gold);
            return;
        }
        if (parent != null) coin.transform.SetParent(parent, true);
        coin.transform.position = from + new Vector3(0, 1f, 0);
        coin.transform.localScale = Vector3.One;
        var cam = Camera.main;
        if (cam != null) coin.transform.LookAt(cam.transform);
        Vector3 Toward(float share) => coin.transform.position + (GetImageIconPos() - coin.transform.position) * share;
        var seq = DOTween.Sequence().SetUpdate(true).SetLink(coin);
        seq.AppendInterval(2f);
        seq.AppendCallback(() =>
        {
            if (!coin) return;
            coin.transform.DOMove(Toward(0.3f), 0.5f).SetEase(Ease.InSine).SetUpdate(true).SetLink(coin).OnComplete(() =>
            {
                if (!coin) return;
                coin.transform.DOMove(Toward(0.8f), 0.16f).SetEase(Ease.Linear).SetUpdate(true).SetLink(coin).OnComplete(() =>
                {
                    if (!coin) return;
                    coin.transform.DOMove(GetImageIconPos(), 0.04f).SetEase(Ease.Linear).SetUpdate(true).SetLink(coin).OnComplete(() =>
                    {
                        AddGoldShowNum(gold);
                        CValue.managerPool?.Push(E_Pool.IconGold3, coin);
                    });
                });
            });
        });
    }

    /// <summary>The coin burst of an event reward: ten coins fly into the counter on scaled time; the last one
    /// brings the shown number up to the real total.</summary>
    public void FlyGold()
    {
        var tpl = Resources.Load<GameObject>(FlyGoldPath);
        // the coins start around the middle of the screen: the centre of the interface layer
        var canvas = GetComponentInParent<Canvas>();
        var root = canvas != null ? canvas.transform : transform;
        var target = _tranGoldImage != null ? _tranGoldImage : transform;
        for (int i = 0; i < 10; i++)
        {
            int n = i;
            var coin = tpl != null ? Instantiate(tpl, transform, false) : null;
            if (coin == null)
            {
                if (n == 9) StartCoroutine(CAction.DelayTime(9 * 0.055555556f + 0.2f, false, RefreshGoldShow));
                continue;
            }
            coin.transform.position = root.position + new Vector3(CFunc.randomInt(-100, 100), CFunc.randomInt(-100, 100), 0);
            var seq = DOTween.Sequence().SetLink(coin);
            seq.AppendInterval(n * 0.055555556f);
            seq.Append(coin.transform.DOMove(target.position, 0.2f).SetEase(Ease.Linear));
            seq.AppendCallback(() =>
            {
                if (n == 0) PlayAnimGold();
                if (n == 9) RefreshGoldShow();
                if (coin) Destroy(coin);
            });
        }
    }
}
