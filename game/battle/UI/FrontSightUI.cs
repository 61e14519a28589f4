namespace Game;

/// <summary>The sight's battle state that the turn flow and the fighter read: the gun in hand and its numbers
/// (damage, fire interval, magazine size, reload time, crit chance and factor, all with the fighter's skills),
/// its reload and gun-change flags, whether the player holds the screen. Aiming and shot resolution build on it.</summary>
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

    // gun numbers (times in ms)
    public float _time_totalBulletReset = 2000f;
    public float _distance_shoot = 1000f;
    public float _atk_shoot = 10f;
    public int _count_ammoBullet = 100;
    public float _time_totalAtkSpace = 200f;
    public float _cur_crittrigger, _base_crittrigger;
    public float _cur_crithurt, _base_crithurt;
    public float _factor_reducemaxhp_addatk;

    /// <summary>Battle set-up: base crit numbers, no skill damage bonus, the saved kill stacks.</summary>
    public void Init()
    {
        var cfg = CValue.managerConfig;
        var ct = cfg?.GetGlobalData(E_Global.CritTriggerFactor);
        if (ct != null) _cur_crittrigger = _base_crittrigger = ct.Value + SystemEquip.GetEquipCrit();
        var ch = cfg?.GetGlobalData(E_Global.CritBaseHurtFactor);
        if (ch != null) _cur_crithurt = _base_crithurt = ch.Value;
        _factor_reducemaxhp_addatk = 0;
        _killMonsterCount = CValue._battleSaveData?.skillKillMonsterCount ?? 0;
    }

    /// <summary>Loads the numbers of the gun in use (battle start, end of a gun change).</summary>
    public void InitGunParam(UseGunData? gun)
    {
        _gun = gun;
        _temp = gun != null ? CValue.managerConfig?.GetGunTemplateData(gun.TempId) : null;
        if (_temp == null) return;
        SetTimeTotalBulletReset();
        SetGunAmmo(false);
        SetTimeTotalAtkSpace();
        _distance_shoot = _temp.Dis;
        SetAtkShoot();
    }

    public void SetTimeTotalBulletReset()
    {
        if (_temp == null) return;
        _time_totalBulletReset = _temp.Upper - CFunc.GetSkillValue((int)E_SkillType.GunUpper, _temp.Upper, false);
    }

    /// <summary>Magazine size with the skills; the magazine's count changes only when <paramref name="isSkill"/>.</summary>
    public void SetGunAmmo(bool isSkill)
    {
        if (_temp == null) return;
        int old = _count_ammoBullet;
        _count_ammoBullet = _temp.Ammo + (int)CFunc.GetSkillValue((int)E_SkillType.GunAmmo, _temp.Ammo, false);
        if (isSkill && _gun != null) _gun.CurBullet += _count_ammoBullet - old;
    }

    public void SetTimeTotalAtkSpace()
    {
        if (_temp == null) return;
        float t = _temp.Interval - SystemEquip.GetEquipFireTime();
        _time_totalAtkSpace = t - CFunc.GetSkillValue((int)E_SkillType.GunInterval, t, false);
    }

    public void SetAtkShoot()
    {
        if (_gun == null) return;
        float atk = (CValue.managerConfig?.GetGunEquipLvData(_gun.TempId, _gun.Lv)?.Atk ?? 0f) + SystemEquip.GetEquipAtk();
        _atk_shoot = atk + CFunc.GetSkillValue((int)E_SkillType.BulletHurt, atk, false);
    }

    public void SetCritTriggerFactor() => _cur_crittrigger = _base_crittrigger + CFunc.GetSkillValue((int)E_SkillType.GunGritFactor, _base_crittrigger, false);
    public void SetCritHurtFactor() => _cur_crithurt = _base_crithurt + CFunc.GetSkillValue((int)E_SkillType.GunGritHurt, _base_crithurt, false);
    public void AddFactorReduceMaxhpAddAtk(float value) => _factor_reducemaxhp_addatk += value;
    public void AddSkillKillMonsterCountAddAtk(int count) => _killMonsterCount += count;
    public int GetKillMonsterCount() => _killMonsterCount;

    public UseGunData? GetGun() => _gun;
    public float GetTimeTotalBulletReset() => _temp == null ? 1500f : _time_totalBulletReset;
    public float GetTimeTotalAtkSpace() => _time_totalAtkSpace;
    public int GetCountAmmoBullet() => _count_ammoBullet;
    public float GetAtkShoot() => _atk_shoot;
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
            if (_gun != null && _temp != null) _gun.CurBullet = _count_ammoBullet;
        }
    }
}
