namespace Game;

/// <summary>
/// The controller of the main scene "Min_Game1". When the scene starts it registers with the scene switcher,
/// plays the main music, puts the equipped loadout into <see cref="CValue"/>, sets up the main interface and
/// settles the battle snapshot; the demo behind the menu hooks in here too.
/// </summary>
public partial class SceneMain : MonoBehaviour
{
    /// <summary>The 3D idle-reward chest (may be empty); its children are the pile models.</summary>
    public Transform? _tranOfflineReward;
    /// <summary>Coins dropped by demo monsters, not yet collected.</summary>
    public readonly List<Transform> _listDropGold = new();

    /// <summary>Seconds a collected coin takes to fly into the chest.</summary>
    public const float CoinFlySeconds = 1f;

    protected override void Awake() { CValue.sceneMain = this; }

    protected override void Start()
    {
        CValue.managerScene?.StartNewScene(E_Scene.Main);
        var audio = CValue.managerAudio;
        audio?.PlayBgm(audio.GetMainBgmPath());
        _listDropGold.Clear();
        if (CValue.managerConfig != null) SystemEquip.InitCurEquip();

        var mainUI = CValue.uiRoot != null ? CValue.uiRoot.GetMainUI() : null;
        mainUI?.Init();
        if (_tranOfflineReward != null) mainUI?.GetMainSystemMain()?.SetBtnOfflineRewardPos(_tranOfflineReward.position);
        CheckPopup();
        mainUI?.Check2rdDayGift();
        _isSetUp = true;
        if (_isDoneLoadWaiting) DoneLoad();
    }

    bool _isSetUp, _isDoneLoadWaiting;

    /// <summary>
    /// Called by the scene switcher once the scene has loaded: flies in the gold of the last battle. The
    /// switcher calls it as the scene registers, before the menu is set up; the flight then waits for the
    /// end of the set-up, so the counter it starts from is not redrawn to the full total under it.
    /// </summary>
    public void DoneLoad()
    {
        if (!_isSetUp) { _isDoneLoadWaiting = true; return; }
        _isDoneLoadWaiting = false;
        SystemResult.CheckGold();
    }

    /// <summary>
    /// The start-up popups. Only the first entry after the app started offers to resume the stored battle;
    /// every later entry (coming back from a battle) deletes the snapshot.
    /// </summary>
    void CheckPopup()
    {
        var cfg = CValue.managerConfig;
        if (cfg != null)
        {
            if (CValue._isStartApp)
            {
                var snapshot = cfg.GetBattleSaveData();
                if (snapshot != null)
                    CValue.managerPopup?.ShowByList(PopupBattleContinue._path,
                        obj => obj?.GetComponent<PopupBattleContinue>()?.Init(snapshot), false);
            }
            else cfg.ClearBattleSaveData();
        }
        CValue.managerPopup?.PopupList();
        CValue._isStartApp = false;
    }

    public void AddDropGold(Transform gold)
    {
        if (gold != null) _listDropGold.Add(gold);
    }

    /// <summary>Flies every collected coin into the chest (or to the base position when there is none) and pools it.</summary>
    public void GetAllDropGold()
    {
        var target = _tranOfflineReward != null ? _tranOfflineReward.position : CValue._basePosition;
        for (int i = _listDropGold.Count - 1; i >= 0; i--)
        {
            var coin = _listDropGold[i];
            _listDropGold.RemoveAt(i);
            if (coin == null) continue;
            coin.DOMove(target, CoinFlySeconds).SetUpdate(true).OnComplete(() =>
            {
                if (coin != null) CValue.managerPool?.Push(E_Pool.DropGold, coin.gameObject);
            });
        }
    }
}
