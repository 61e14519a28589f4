namespace Game;

/// <summary>The sight's battle state that the turn flow and the fighter read: the gun in hand, its reload and
/// gun-change flags, whether the player holds the screen. Aiming and shot resolution build on it.</summary>
public class FrontSightUI : MonoBehaviour
{
    UseGunData? _gun;
    GunTemplateData? _temp;
    public bool _isTouch;
    public bool _isChangeGun;
    public bool _isBulletReset;
    public bool _isGunIdle = true;
    public int _killMonsterCount;
    float _resetLeft;
    public int ResetsBegun { get; private set; }

    public void InitGunParam(UseGunData? gun)
    {
        _gun = gun;
        _temp = gun != null ? CValue.managerConfig?.GetGunTemplateData(gun.TempId) : null;
    }

    public UseGunData? GetGun() => _gun;
    public float GetTimeTotalBulletReset() => _temp?.Upper ?? 1500f;
    public bool IsChangeGuning() => _isChangeGun;
    public bool IsBulletReseting() => _isBulletReset;
    public bool IsTouch() => _isTouch;
    public bool HasBullet() => _gun == null || _gun.CurBullet > 0 || _temp == null;
    public void SetGunIdleState(bool idle) { _isGunIdle = idle; }

    /// <summary>Starts the reload: the magazine is full again after the gun's reload time.</summary>
    public void BeginBulletReset()
    {
        ResetsBegun++;
        _isBulletReset = true;
        _resetLeft = GetTimeTotalBulletReset();
        var fighter = CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic();
        fighter?.PlayReset(_resetLeft / 1000f);
    }

    protected override void Update()
    {
        if (!_isBulletReset) return;
        _resetLeft -= CFunc.GetDeltaTimeMs();
        if (_resetLeft <= 0)
        {
            _isBulletReset = false;
            if (_gun != null && _temp != null) _gun.CurBullet = _temp.Ammo;
        }
    }
}
