namespace Game;

/// <summary>Beside an ad button: one look while a rewarded ad is ready, another (with a turning spinner)
/// while none is.</summary>
public class AdIconUI : MonoBehaviour
{
    public GameObject? _obj_have;
    public GameObject? _obj_nothave;
    public Transform? _tran_loading;

    protected override void Start()
    {
        if (_tran_loading != null)
            _tran_loading.DOLocalRotate(new Vector3(0f, 0f, -360f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true);
    }

    protected override void Update()
    {
        bool ready = CValue.managerSDK != null && CValue.managerSDK.IsReadyRewardAd();
        if (_obj_have != null && _obj_have.activeSelf != ready) _obj_have.SetActive(ready);
        if (_obj_nothave != null && _obj_nothave.activeSelf == ready) _obj_nothave.SetActive(!ready);
    }

    protected override void OnDestroy()
    {
        if (_tran_loading != null) DOTween.Kill(_tran_loading);
    }
}
