namespace Game;

// The battle's events: a turn's event chain opened on arrival, its progress kept in the snapshot, and the
// trial gun an event lends.
public partial class SceneGame
{
    /// <summary>The turn whose event chain is open (0 while none).</summary>
    int _eventChainTurn;

    /// <summary>Event chains opened in this battle.</summary>
    public int EventsOpened { get; private set; }

    /// <summary>Opens the queue's next popup unless one is already open; an open queued popup opens the next itself when it closes.</summary>
    void AdvancePopups()
    {
        var m = CValue.managerPopup;
        if (m != null && !m.HasPopupLayer()) m.PopupList();
    }

    /// <summary>
    /// Opens the turn's event chain at the back of the popup queue. A chain left unfinished on this turn (the
    /// battle was left while it was open) is picked up at its first unanswered popup.
    /// </summary>
    void OpenEvent(StageData row)
    {
        var cfg = CValue.managerConfig;
        var save = CValue._battleSaveData;
        _eventChainTurn = _cur_turn;
        EventsOpened++;
        if (save.curEventStage == _cur_turn && save.curEventId > 0 && cfg.GetEventData(save.curEventId) is { } resumed)
        {
            var pre = cfg.GetEventData(save.curEventPreId);
            var preContent = cfg.GetEventContentData(save.curEventPreContentId);
            PopupEventBase.ShowPopup(resumed, pre, preContent, false);
            return;
        }
        var data = cfg.GetEventData(row.EventId);
        if (data == null) { Debug.LogError($"Stage row {row.Id}: event {row.EventId} missing"); return; }
        PopupEventBase.ShowPopup(data, null, null, false);
    }

    /// <summary>
    /// A popup of the chain was answered and the chain goes on with <paramref name="nextEventId"/>: the snapshot
    /// takes the battle as it now is (the answered outcome included) and the popup still to be answered.
    /// </summary>
    public void SetEventProgressBattleSaveData(int nextEventId, int preEventId, int preContentId)
    {
        var s = CValue._battleSaveData;
        s.curEventStage = _eventChainTurn > 0 ? _eventChainTurn : _cur_turn;
        s.curEventId = nextEventId; s.curEventPreId = preEventId; s.curEventPreContentId = preContentId;
        EventSavesWritten++;
        SetBattleSaveData();
    }

    /// <summary>
    /// The chain has ended: the snapshot takes the battle as it now is and records the chain's turn as finished,
    /// so a resumed battle does not offer it again. The turn is the one the chain was opened on, also when a path
    /// choice has already started the next turn (whose own event must still open).
    /// </summary>
    public void SetFinishEventBattleSaveData()
    {
        var s = CValue._battleSaveData;
        s.finishEventStage = _eventChainTurn > 0 ? _eventChainTurn : _cur_turn;
        s.curEventStage = 0; s.curEventId = 0; s.curEventPreId = 0; s.curEventPreContentId = 0;
        _eventChainTurn = 0;
        EventsFinished++;
        EventSavesWritten++;
        SetBattleSaveData();
    }

    /// <summary>Snapshot writes made by event chains (counted in <see cref="SavesWritten"/> too).</summary>
    public int EventSavesWritten { get; private set; }

    /// <summary>Event chains ended in this battle.</summary>
    public int EventsFinished { get; private set; }

    // ---- trial gun ----

    /// <summary>
    /// Lends a trial gun of template <paramref name="gunTempId"/> at level <paramref name="gunLv"/> carrying exactly
    /// <paramref name="bulletCount"/> shots: the player's own gun of that kind is set aside (once, a second trial
    /// keeps the first backup) and the lent one goes to the hand. Refused for non-positive values, a level row that
    /// is no gun's and a template without a row.
    /// </summary>
    public bool TryBeginChangeGun(int gunTempId, int gunLv, int bulletCount)
    {
        var cfg = CValue.managerConfig;
        if (gunTempId <= 0 || gunLv <= 0 || bulletCount <= 0) return false;
        var lv = cfg.GetGunEquipLvData(gunTempId, gunLv);
        if (lv == null || lv.Type != 1) return false;
        var temp = cfg.GetGunTemplateData(gunTempId);
        if (temp == null) return false;
        int old = GetUseGunTempId();
        UseGunData gun;
        if (temp.Type == 1)
        {
            _useGunF = false;
            CValue._gunTS ??= CValue._gunS;
            gun = CValue._gunS = cfg.GetNewUseGunData(gunTempId, gunLv);
        }
        else if (temp.Type == 2)
        {
            _useGunF = true;
            CValue._gunTF ??= CValue._gunF;
            gun = CValue._gunF = cfg.GetNewUseGunData(gunTempId, gunLv);
        }
        else return false;
        gun.CurBullet = Math.Min(gun.CurBullet, bulletCount);
        gun.MaxBullet = bulletCount - gun.CurBullet;
        TrialGunsLent++;
        _gameUI._changeGunUI.ResetUI(CValue._gunF?.TempId ?? 0, CValue._gunS?.TempId ?? 0);
        _moveControlLogic?.GetFighterLogic()?.GetFighterAnim()?.LoadGunActions(gunTempId);
        BeginChangeGun(old, GetUseGunTempId(), false);
        return true;
    }

    /// <summary>Gives the player's own gun back once the trial gun in hand is spent; the long gun goes to the
    /// hand whenever there is one.</summary>
    public void TryEndChangeGun()
    {
        var spent = GetUseGunData();
        var temp = spent != null ? CValue.managerConfig.GetGunTemplateData(spent.TempId) : null;
        if (temp != null && temp.Type == 2)
        {
            if (CValue._gunTF == null) return;   // not a lent gun: nothing to give back
            CValue._gunF = CValue._gunTF; CValue._gunTF = null;
        }
        else
        {
            if (CValue._gunTS == null) return;
            CValue._gunS = CValue._gunTS; CValue._gunTS = null;
        }
        _useGunF = CValue._gunF != null;
        TrialGunsReturned++;
        _gameUI._changeGunUI.ResetUI(CValue._gunF?.TempId ?? 0, CValue._gunS?.TempId ?? 0);
        _moveControlLogic?.GetFighterLogic()?.GetFighterAnim()?.LoadGunActions(GetUseGunTempId());
        BeginChangeGun(spent?.TempId ?? 0, GetUseGunTempId(), false);
    }

    public int TrialGunsLent { get; private set; }
    public int TrialGunsReturned { get; private set; }

    public bool GetIsUseGunF() => _useGunF;
    public void SetIsUseGunF(bool useGunF) => _useGunF = useGunF;
    public void ChangeUseGunState() => _useGunF = !_useGunF;

    /// <summary>The view's limits come from the stand points themselves; nothing to reset here.</summary>
    public void ResetCameraRange(MovePoint movePoint) { }

    // ---- obstacles ----

    public const string GasolineCanPath = "Prefabs/Obstacle/GasolineCan", MinePath = "Prefabs/Obstacle/Mine",
        RoadblockPath = "Prefabs/Obstacle/Roadblock", CarPath = "Prefabs/Obstacle/Car";

    public GameObject? CreateGasolineCan(Vector3 pos) => CreateObstacle(GasolineCanPath, pos);
    public GameObject? CreateMine(Vector3 pos) => CreateObstacle(MinePath, pos);
    public GameObject? CreateRoadblock(Vector3 pos) => CreateObstacle(RoadblockPath, pos);
    public GameObject? CreateCar(Vector3 pos) => CreateObstacle(CarPath, pos);

    GameObject? CreateObstacle(string path, Vector3 pos)
    {
        var t = Resources.Load<GameObject>(path);
        if (t == null) { Debug.LogError("No obstacle template " + path); return null; }
        var go = Instantiate(t, _parentMonster.transform, false);
        go.transform.position = pos;
        return go;
    }
}
