namespace Game;

// The magazine, the reserve and the reload.
public partial class FrontSightUI
{
    /// <summary>A spent bullet: the fire interval starts; the last bullet of the magazine lowers the gun and
    /// half a second later the reload begins.</summary>
    void ReduceBullet()
    {
        _is_atkSpaceing = true;
        _time_curAtkSpace = _time_totalAtkSpace;
        ShotsFired++;
        var gun = _useGunData;
        if (gun == null || gun.CurBullet <= 0) return;
        gun.CurBullet--;
        RefreshBulletCount();
        if (gun.CurBullet > 0) return;
        Fighter?.PlayAtktoidle();
        StartCoroutine(CAction.DelayTime(0.5f, false, () => BeginBulletReset()));
    }

    /// <summary>The gun whose numbers the sight holds (a lent trial gun while one is in hand).</summary>
    public UseGunData? GetUseGunData() => _useGunData;

    /// <summary>Starts the reload and returns its length in seconds, or 0 when none starts: a spent gun with an
    /// empty reserve cannot reload, and no reload starts while the fighter may not animate (a gun change or a
    /// reload runs, or the battle is over).</summary>
    public float BeginBulletReset()
    {
        Debug.Log("换弹时间=" + _time_totalBulletReset);
        var gun = _useGunData;
        if (gun != null && gun.MaxBullet == 0 && gun.CurBullet <= 0)
        {
            // a spent trial gun: the player's own gun comes back (once; the change itself takes a moment)
            if (!CFunc.IsChangeGuning()) CValue.sceneGame?.TryEndChangeGun();
            return 0f;
        }
        if (!CFunc.IsCanFighterAnim()) return 0f;
        ResetsBegun++;
        if (_im_bulletProcess != null) _im_bulletProcess.fillAmount = 1;
        _time_curBulletReset = _time_totalBulletReset;
        if (_audio_reset.Length > 0) CValue.managerAudio?.PlaySound(_audio_reset, null, false);
        var f = Fighter;
        f?.ClearShootFire();
        f?.PlayReset(_time_totalBulletReset / 1000f);
        _is_bulletReseting = true;
        return _time_totalBulletReset / 1000f;
    }

    /// <summary>Ends the reload (without refilling) and brings the gun back up when the screen is held.</summary>
    public void EndBulletReset()
    {
        _is_bulletReseting = false;
        _time_curBulletReset = 0;
        if (_im_bulletProcess != null) _im_bulletProcess.fillAmount = 0;
        if (_im_bulletForbid != null) _im_bulletForbid.gameObject.SetActive(_useGunData != null && _useGunData.MaxBullet == 0);
        if (!CFunc.IsMoveing()) Fighter?.PlayIdle();
        SetGunIdleState(true);
    }

    /// <summary>Fills the magazine from the reserve (an unlimited reserve, below 0, stays unlimited).</summary>
    public void ResetCurBulletCount()
    {
        var gun = _useGunData;
        if (gun == null) return;
        Refill(gun, _count_ammoBullet);
    }

    /// <summary>Moves what the magazine lacks from the reserve: all of it when the reserve is unlimited or
    /// holds enough, else what the reserve holds.</summary>
    public static void Refill(UseGunData gun, int magazineSize)
    {
        int need = Math.Max(0, magazineSize - gun.CurBullet);
        int amount = gun.MaxBullet < 0 || gun.MaxBullet >= need ? need : gun.MaxBullet;
        gun.CurBullet = Math.Min(gun.CurBullet + amount, magazineSize);
        if (gun.MaxBullet >= 0) gun.MaxBullet = Math.Max(0, gun.MaxBullet - amount);
    }

    public void FullBullet()
    {
        ResetCurBulletCount();
        RefreshBulletCount();
    }

    /// <summary>Redraws the magazine count, the magazine size, the reserve (shown only when limited) and the fill.</summary>
    public void RefreshBulletCount()
    {
        var gun = _useGunData;
        if (gun == null) return;
        if (_text_bulletCur != null) _text_bulletCur.text = gun.CurBullet.ToString();
        if (_text_bulletMax != null) _text_bulletMax.text = "/" + _count_ammoBullet;
        if (_text_gunBulletMax != null) _text_gunBulletMax.text = gun.MaxBullet.ToString();
        if (_obj_gunBulletMax != null) _obj_gunBulletMax.SetActive(gun.MaxBullet >= 0);
        if (_im_bulletFull != null && _count_ammoBullet >= 1) _im_bulletFull.fillAmount = Math.Clamp((float)gun.CurBullet / _count_ammoBullet, 0f, 1f);
    }
}
