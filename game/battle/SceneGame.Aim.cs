namespace Game;

// The player's view and the gun in hand, as the sight and the touch layer drive them.
public partial class SceneGame
{
    /// <summary>A drag on the battle screen: (pitch change, yaw change, 0) in degrees. Dragging up lowers the
    /// pitch (the view looks up), dragging right raises the yaw; both are clamped to the current point's limits.</summary>
    public void ChangeCameraAngles(Vector3 delta)
    {
        if (_isGameOver) return;
        var p = _moveControlLogic?.GetCurMovePoint();
        float minX = p?.GetMinAnglesX() ?? _minAnglesX, maxX = p?.GetMaxAnglesX() ?? _maxAnglesX;
        float minY = p?.GetMinAnglesY() ?? _minAnglesY, maxY = p?.GetMaxAnglesY() ?? _maxAnglesY;
        float pitch = _posCameraTouchAngle.X - delta.X;
        pitch = MathF.Min(MathF.Max(pitch, minX), maxX);
        float yaw = _posCameraTouchAngle.Y + delta.Y;
        yaw = MathF.Min(MathF.Max(yaw, minY), maxY);
        SetCameraRotate(pitch, yaw);
    }

    public Vector3 GetCameraAngles() => _cameraControl.transform.localEulerAngles;
    public Vector3 GetCameraPosition() => _camera != null ? _camera.transform.position : Vector3.Zero;
    public GameObject GetCameraControl() => _cameraControl;
    public int GetUseGunTempId() => GetUseGunData()?.TempId ?? 0;
    public int GetUseGunLv() => GetUseGunData()?.Lv ?? 0;

    /// <summary>The gun-change button: swaps the long gun and the hand gun unless the fighter runs, a change
    /// runs, the battle is over or the turn-clear wait runs, or both guns are the same.</summary>
    public void OnClickChangeGun()
    {
        if (_moveControlLogic == null || _moveControlLogic.IsMoveing() || CFunc.IsChangeGuning() || _isGameOver || CFunc.IsInTimeClearwait()) return;
        if ((CValue._gunF?.TempId ?? 0) == (CValue._gunS?.TempId ?? 0)) return;
        if (CValue._gunF == null || CValue._gunS == null) return;
        int old = GetUseGunTempId();
        _useGunF = !_useGunF;
        BeginChangeGun(old, GetUseGunTempId(), false);
    }

    /// <summary>The change clip; the new gun's numbers are taken when it reaches the hand, half-way through.</summary>
    public void BeginChangeGun(int oldGunTempId, int newGunTempId, bool isTry)
    {
        float t = CValue.managerConfig.GetGlobalData(E_Global.ChangeGunTime)?.Value ?? 1000f;
        _frontSightUI.SetIsChangeGuning(true);
        _gameUI._changeGunUI.Change(oldGunTempId, newGunTempId, t / 1000f);
        var fighter = _moveControlLogic.GetFighterLogic();
        if (fighter == null || !fighter.PlayChange(oldGunTempId, newGunTempId, t / 1000f, EndChangeGun)) EndChangeGun();
        CFunc.ZoomOutCamera();
    }

    public void EndChangeGun()
    {
        _frontSightUI.SetIsChangeGuning(false);
        if (!CFunc.IsMoveing()) _moveControlLogic.GetFighterLogic()?.PlayIdle();
        _frontSightUI.SetGunIdleState(true);
        _frontSightUI.InitGunParam(GetUseGunData());
        if (GetUseGunData() is { CurBullet: <= 0 }) _frontSightUI.BeginBulletReset();
    }
}
