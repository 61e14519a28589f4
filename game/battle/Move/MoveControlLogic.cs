/*
 * Drives the fighter from point to point and poses the camera to match. Init maps the scene's
 * points by id and creates the fighter; SetCurMovePoint then fills the current group for a turn
 * and starts a run when the Go value changes. Every run ends up in MoveToPointByData, which chains
 * BeginLeg, a straight move and EndLeg for each leg in one tween sequence. While it plays,
 * _isMoveing blocks side steps and aiming zooms. The camera methods kill earlier tweens on an
 * object before starting new ones, so that two tweens do not pull it in different directions.
 */
namespace Game;

/// <summary>
/// Moves the fighter between stand points: creates the fighter, takes each turn's point group, runs to the new
/// group through way-points, steps left and right inside a group, and owns the battle camera's poses (point
/// view, zoom while aiming, cheer view, victory and end views, and the correction that keeps it above ground).
/// Its own object is the moving base; the fighter holder and the camera rig ride on it.
/// </summary>
public class MoveControlLogic : MonoBehaviour
{
    public const string FighterPath = "Prefabs/Fighter/FighterLogic";

    public GameObject _fighterControl = null!;
    public GameObject _parentMovePoint = null!;
    readonly Dictionary<int, MovePoint> _dicMovePoint = new();
    /// <summary>
    /// Points of the current turn in the order of the row's Pos1, with unknown ids left out;
    /// _curIndex counts positions in this list and is not a point id.
    /// </summary>
    readonly List<MovePoint> _listCurStageMovePoint = new();
    int _curIndex;
    /// <summary>
    /// Go value of the last turn set. A turn with the same value refills the group without starting
    /// a run.
    /// </summary>
    int _goValue;
    SceneGame _sceneGame = null!;
    FighterLogic? _fighterLogic;
    bool _isMoveing;
    /// <summary>
    /// True during a run to a new group; it makes BeginLeg turn the camera rig as well, which a
    /// side step does not do.
    /// </summary>
    bool _isChangeing;
    /// <summary>
    /// Marks that the next group is the first one since Init, which is reached without way-points
    /// and without the caller's callback.
    /// </summary>
    bool _isInitMovePoint = true;

    public void Init(SceneGame sceneGame, Action? callbackFighter)
    {
        _sceneGame = sceneGame;
        _dicMovePoint.Clear();
        if (_parentMovePoint != null)
            foreach (var child in _parentMovePoint.transform.Children())
            {
                var mp = child.GetComponent<MovePoint>();
                // If two children share an id, the later one replaces the earlier.
                if (mp != null) _dicMovePoint[mp.Id] = mp;
            }
        _curIndex = 0;
        HideMovePointBtn();
        CreateFighter(callbackFighter);
        var save = CValue._battleSaveData;
        // A resumed battle puts the base straight on the first known point of the saved turn, so
        // that when the same row is set next, the run to index 0 has no distance to cover.
        if (save != null && (save.turn > 1 || save.isGameSuccess || save.isGameOver))
        {
            _isInitMovePoint = true;
            var row = CValue.managerConfig.GetStageTurnData(save.stage, save.turn, save.pathIndex);
            if (row != null)
                foreach (var id in row.Pos1)
                    if (_dicMovePoint.TryGetValue(id, out var p)) { transform.position = p.transform.position; break; }
        }
    }

    /// <summary>
    /// Replaces whatever is under the holder with a new fighter. Without a template or a
    /// FighterLogic on it, the method leaves early and callbackFighter is not passed on. The
    /// actions of both guns are loaded before the idle pose is started.
    /// </summary>
    void CreateFighter(Action? callbackFighter)
    {
        CFunc.ClearChildren(_fighterControl.transform);
        var tpl = Resources.Load<GameObject>(FighterPath);
        if (tpl == null) { Debug.LogError("no fighter template"); return; }
        var go = Instantiate(tpl, _fighterControl.transform);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        _fighterLogic = go.GetComponent<FighterLogic>();
        if (_fighterLogic == null) return;
        _fighterLogic.Init(callbackFighter);
        var anim = _fighterLogic.GetFighterAnim();
        if (anim != null)
        {
            if (CValue._gunF != null) anim.LoadGunActions(CValue._gunF.TempId);
            if (CValue._gunS != null) anim.LoadGunActions(CValue._gunS.TempId);
        }
        _fighterLogic.PlayIdleInit();
    }

    // ---- groups and runs ----

    public bool SetCurMovePoint(StageData stageData, Action? callback)
    {
        // Must be read before the list is cleared, since _curIndex still refers to the old group
        // here.
        var previous = GetMovePointByIndex(_curIndex);
        _listCurStageMovePoint.Clear();
        foreach (var id in stageData.Pos1)
            if (_dicMovePoint.TryGetValue(id, out var p)) _listCurStageMovePoint.Add(p);
        bool result = false;
        if (stageData.Go != _goValue)
        {
            _isChangeing = true;
            if (_isInitMovePoint) MoveToPointByIndex(new List<int>(), 0, null);
            else
            {
                // Way-points depend on where the run starts: they are looked up by the id of the
                // point being left. With no entry the fighter runs straight to the new group.
                var ways = previous != null && stageData.DicPoses.TryGetValue(previous.Id, out var w) ? w : new List<int>();
                MoveToPointByIndex(ways, 0, callback);
                result = true;
            }
        }
        _goValue = stageData.Go;
        _isInitMovePoint = false;
        return result;
    }

    /// <summary>
    /// An index outside the group changes nothing and the action is not called. Otherwise, on
    /// arrival, the buttons come back and the monster navigation is reset before the action runs.
    /// </summary>
    public void MoveToPointByIndex(List<int> listPos, int index, Action? action)
    {
        var point = GetMovePointByIndex(index);
        if (point == null) { Debug.Log("No movePoint index = " + index); return; }
        // Set before the run starts, so GetCurMovePoint already gives the destination while the
        // fighter is still on the way.
        _curIndex = index;
        HideMovePointBtn();
        MoveToPointByData(listPos, point, () =>
        {
            RefreshMovePointBtn();
            _sceneGame.ResetMonsterNav();
            action?.Invoke();
        });
    }

    public void MoveToPointByData(List<int> listPos, MovePoint movePoint, Action? action)
    {
        _isMoveing = true;
        // Aiming is cancelled first, because Update would otherwise keep turning the holder to the
        // camera's angle during the run.
        if (_fighterLogic != null && _fighterLogic.IsReadyShoot()) _fighterLogic.CancelReadyShoot();
        var legs = new List<MovePoint>();
        foreach (var id in listPos) if (_dicMovePoint.TryGetValue(id, out var p)) legs.Add(p);
        // The destination goes last, so there is at least one leg even when no way-point is known.
        legs.Add(movePoint);
        _fighterLogic?.PlayRunForce();
        _fighterLogic?.SetCapsuleColliderState(true);
        float speed = CValue.managerConfig.GetGlobalData(E_Global.FighterRunSpeed)?.Value ?? 5f;
        // The leg time is distance divided by speed, so zero or a negative speed falls back to 5.
        if (speed <= 0) speed = 5f;
        var from = transform.position;
        var seq = DOTween.Sequence();
        for (int i = 0; i < legs.Count; i++)
        {
            // These values are declared inside the loop so that each callback keeps its own leg;
            // the callbacks run long after the loop has ended.
            var leg = legs[i];
            bool last = i == legs.Count - 1;
            var to = leg.transform.position;
            float t = Vector3.Distance(from, to) / speed;
            // The next leg is timed from this point and not from the start. With points 10 and 25
            // units along a line and speed 5, the legs take 2 and 3 seconds.
            from = to;
            seq.AppendCallback(() => BeginLeg(leg, to, t, last));
            seq.Append(transform.DOMove(to, t).SetEase(Ease.Linear));
            seq.AppendCallback(() => EndLeg(leg, last, action));
        }
        _run = seq;
    }

    /// <summary>The start of a leg: face the leg point, turn the view when changing group, move the camera.</summary>
    void BeginLeg(MovePoint leg, Vector3 to, float t, bool last)
    {
        var holder = _fighterControl.transform;
        // Takes the holder's own height, so it turns only sideways and does not tilt toward a
        // higher or lower point.
        var flat = new Vector3(to.X, holder.position.Y, to.Z);
        if ((flat - holder.position).LengthSquared() > 1e-6f) holder.LookAt(flat);
        var e = leg.transform.localEulerAngles;
        if (last)
        {
            DOTween.Kill(holder);
            // The fighter faces the running direction until the last 0.1 second, then turns to the
            // point's own yaw. A 2 second leg waits 1.9 seconds; for a leg under 0.1 the wait is
            // 0.
            DOTween.Sequence().AppendInterval(MathF.Max(0f, t - 0.1f)).Append(holder.DOLocalRotate(new Vector3(0, e.Y, 0), 0.1f));
        }
        if (_isChangeing)
        {
            var rig = _sceneGame._cameraControl.transform;
            DOTween.Kill(rig);
            // The scene receives the new angles only when the turn completes, so a turn killed
            // midway does not report them.
            rig.DOLocalRotate(new Vector3(e.X, e.Y, 0), t).SetEase(Ease.Linear).OnComplete(() => _sceneGame.SetCameraRotate(e.X, e.Y));
        }
        if (_sceneGame._objCamera != null)
        {
            var cam = _sceneGame._objCamera.transform;
            DOTween.Kill(cam);
            cam.DOLocalMove(leg.PosCamera, t).SetEase(Ease.InExpo);
        }
    }

    void EndLeg(MovePoint leg, bool last, Action? action)
    {
        // A way-point only logs; the closing steps below belong to the destination.
        if (!last) { Debug.Log("过渡点位 = " + leg.Id); return; }
        Debug.Log("移动到点位 = " + leg.Id);
        // Must be cleared before ZoomOutCamera, which does nothing during a run, and before the
        // action, which may want to start another move.
        _isMoveing = false;
        _isChangeing = false;
        _run = null;
        ZoomOutCamera();
        _fighterLogic?.SetCapsuleColliderState(false);
        _fighterLogic?.SetMovePointType((E_MovePointType)leg.Dir);
        action?.Invoke();
        _fighterLogic?.PlayRuntoidle(-1, true);
        _sceneGame.GetFrontSightUI()?.SetGunIdleState(true);
    }

    Sequence? _run;

    /// <summary>
    /// Stops a run still in progress, so its callbacks do not reach objects that are gone.
    /// </summary>
    protected override void OnDestroy() { _run?.Kill(); }

    /// <summary>
    /// At index 0 this asks for -1, which has no point, so nothing moves; MoveToRight is stopped in
    /// the same way after the last point.
    /// </summary>
    public void MoveToLeft() { if (CanMove()) MoveToPointByIndex(new List<int>(), _curIndex - 1, null); }
    public void MoveToRight() { if (CanMove()) MoveToPointByIndex(new List<int>(), _curIndex + 1, null); }

    // ---- queries ----

    public MovePoint? GetMovePointByIndex(int index) => index >= 0 && index < _listCurStageMovePoint.Count ? _listCurStageMovePoint[index] : null;
    public MovePoint? GetCurMovePoint() => GetMovePointByIndex(_curIndex);
    /// <summary>
    /// Falls back to the shared base position when no point is current, for example before the
    /// first group is set.
    /// </summary>
    public Vector3 GetCurMovePointPos() => GetCurMovePoint()?.transform.position ?? CValue._basePosition;
    public List<MovePoint> GetListCurStageMovePoint() => _listCurStageMovePoint;
    public MovePoint? GetMovePointById(int id) => _dicMovePoint.GetValueOrDefault(id);
    public FighterLogic? GetFighterLogic() => _fighterLogic;
    public bool IsMoveing() => _isMoveing;
    public bool IsChangeing() => _isChangeing;
    public bool CanMove() => !_isMoveing;
    public int GetCurIndex() => _curIndex;
    public int GetGoValue() => _goValue;

    // ---- step buttons ----

    MovePointUI? Buttons => _sceneGame != null ? _sceneGame.GetMovePointUI() : null;

    public void HideMovePointBtn()
    {
        var b = Buttons; if (b == null) return;
        b.SetLeftBtnActive(false, 0, false);
        b.SetRightBtnActive(false, 0, false);
    }

    /// <summary>
    /// A side is enabled only if a neighbour exists there. In a group of three, index 1 enables
    /// both sides with targets 0 and 2, while index 0 enables only the right one.
    /// </summary>
    public void RefreshMovePointBtn()
    {
        var b = Buttons; if (b == null) return;
        b.SetLeftBtnActive(_curIndex - 1 >= 0, _curIndex - 1, true);
        b.SetRightBtnActive(_curIndex + 1 < _listCurStageMovePoint.Count, _curIndex + 1, true);
        b.RefreshBtnAction();
    }

    public void RefreshBtnAction() => Buttons?.RefreshBtnAction();

    // ---- thrown objects ----

    public bool HasThrowAlive()
    {
        foreach (var p in _listCurStageMovePoint) if (p.HasThrowAilve()) return true;
        return false;
    }

    public void ClearAllThrow()
    {
        foreach (var p in _listCurStageMovePoint)
        {
            var l = p.GetListThrow();
            // Goes backwards and checks the index again, so the loop stays in range if Die takes
            // one or more entries out of this list.
            for (int i = l.Count - 1; i >= 0; i--) if (i < l.Count) l[i].Die();
        }
    }

    // ---- camera ----

    Camera? Cam => _sceneGame?.GetCamera();

    static void Kill(object target) => DOTween.Kill(target);

    public void ZoomInCamera()
    {
        var p = GetCurMovePoint();
        if (_isMoveing || p == null || Cam == null) return;
        // Position tweens are bound to the transform and field of view tweens to the camera, so
        // both have to be killed.
        Kill(Cam.transform); Kill(Cam);
        Cam.transform.DOLocalMove(p.PosCameraZoomIn, 0.15f);
        Cam.DOFieldOfView(p.FovIn, 0.15f);
    }

    public void ZoomOutCamera()
    {
        var p = GetCurMovePoint();
        if (_isMoveing || p == null || Cam == null) return;
        Kill(Cam.transform); Kill(Cam);
        Cam.transform.DOLocalMove(p.PosCamera, 0.15f);
        Cam.DOFieldOfView(p.Fov, 0.15f);
    }

    /// <summary>
    /// Unlike the aiming zooms, this also turns the rig and is not held back by a run.
    /// </summary>
    public void CheerCamera()
    {
        var p = GetCurMovePoint();
        if (p == null || Cam == null) return;
        var rig = _sceneGame._cameraControl.transform;
        Kill(rig); Kill(Cam.transform); Kill(Cam);
        rig.DOLocalRotate(p.AngleCameraCheer, 1f).SetEase(Ease.Linear);
        Cam.transform.DOLocalMove(p.PosCameraCheer, 1f).SetEase(Ease.InExpo);
        Cam.DOFieldOfView(p.FovCheer, 1f);
    }

    /// <summary>
    /// Runs on unscaled time, so slow motion or a pause does not delay it. The aim at the last
    /// monster is split into nine short turns, each toward its position at that moment, to follow
    /// it as it moves. With time = 2 they start at 0, 0.2 and so on up to 1.6 seconds.
    /// </summary>
    public void ZoomGameSuccessCamera(float time, Vector3 pos)
    {
        if (Cam == null) return;
        Kill(Cam.transform);
        Cam.transform.DOLocalMove(pos, time).SetUpdate(true);
        var last = _sceneGame.GetTranLastMonster();
        if (last == null) return;
        var rig = _sceneGame._cameraControl.transform;
        for (int i = 0; i < 9; i++)
        {
            float delay = time * i * 0.1f;
            StartCoroutine(CAction.DelayTime(delay, true, () =>
            {
                // The monster may have been destroyed during the delay.
                if (last == null) return;
                var dir = last.position - rig.position;
                if (dir.LengthSquared() < 1e-6f) return;
                rig.DORotateQuaternion(VMath.LookRotation(dir), time * 0.1f).SetEase(Ease.Linear).SetUpdate(true);
            }));
        }
    }

    public void ZoomGameOverCamera(float time, Vector3 pos, Vector3 angle)
    {
        var p = GetCurMovePoint();
        if (p == null || Cam == null) return;
        var e = p.transform.localEulerAngles;
        var rig = _sceneGame._cameraControl.transform;
        Kill(Cam.transform); Kill(rig);
        Cam.transform.DOLocalMove(pos, time).SetEase(Ease.Linear).SetUpdate(true);
        // The given angle is an offset on the point's own angles: a point at (10, 90) with angle
        // (5, -20) ends at (15, 70).
        rig.DOLocalRotate(new Vector3(e.X + angle.X, e.Y + angle.Y, 0), time).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>
    /// Brings the fighter and camera back to the normal view of the current point. The fighter
    /// turns in a fixed 0.2 seconds, while rig and camera take the given time.
    /// </summary>
    public void ResumeCameraAngle(float timeMoveControl)
    {
        var p = GetCurMovePoint();
        if (p == null || Cam == null) return;
        var e = p.transform.localEulerAngles;
        var rig = _sceneGame._cameraControl.transform;
        Kill(_fighterControl.transform); Kill(rig); Kill(Cam.transform);
        _fighterControl.transform.DOLocalRotate(new Vector3(0, e.Y, 0), 0.2f);
        rig.DOLocalRotate(new Vector3(e.X, e.Y, 0), timeMoveControl).SetEase(Ease.Linear).OnComplete(() => _sceneGame.SetCameraRotate(e.X, e.Y));
        Cam.transform.DOLocalMove(p.PosCamera, timeMoveControl).SetEase(Ease.InExpo);
    }

    public float GetCameraAdjustZ()
    {
        var p = GetCurMovePoint();
        if (p == null || Cam == null) return 0f;
        float pitch = _sceneGame._cameraControl.transform.localEulerAngles.X;
        // The remainder keeps its sign, so -30 has to be lifted to 330 for the range test below.
        pitch %= 360f; if (pitch < 0) pitch += 360f;
        if (pitch >= 0 && pitch <= 180) return p.PosCamera.Z;
        float y = Cam.transform.localPosition.Y;
        // When the rig looks up, a camera behind it swings down, so it is moved forward to stay
        // above the rig's origin. With pitch 330 (30 degrees up), y = 1 and a normal Z of -3, the
        // limit is 0.2 - 1 / 0.577, about -1.53, and that is used instead of -3.
        return MathF.Max(p.PosCamera.Z, 0.2f - y / MathF.Tan((360f - pitch) * MathF.PI / 180f));
    }

    public void AdjustCameraZ()
    {
        if (Cam == null) return;
        // Tests the world height, so the normal distance is left alone until the camera is within
        // 0.1 of ground level or below it.
        if (Cam.transform.position.Y <= 0.1f)
        {
            var lp = Cam.transform.localPosition;
            Cam.transform.localPosition = new Vector3(lp.X, lp.Y, GetCameraAdjustZ());
        }
    }

    protected override void Update()
    {
        if (!CFunc.IsGameScene() || _fighterLogic == null || _sceneGame == null) return;
        if (_fighterLogic.IsReadyShoot())
        {
            var r = _sceneGame.GetCameraRotate();
            // While aiming, the body follows the camera's yaw and roll; pitch stays 0 so that the
            // fighter does not lean when looking up or down.
            _fighterControl.transform.localEulerAngles = new Vector3(0, r.Y, r.Z);
        }
    }

    /// <summary>
    /// Done after the Update calls of the frame, so that the correction works on the pose the
    /// camera has by then.
    /// </summary>
    protected override void LateUpdate()
    {
        if (CFunc.IsGameScene()) AdjustCameraZ();
    }
}
