/*
 * Holds one row that ManagerConfig hands out by reference, so a change to it reaches later
 * lookups.
 */
namespace Game;

/// <summary>One gun model.</summary>
[Serializable]
public class GunTemplateData
{
    public int Id;
    public int Nameid;
    public string Name = "";
    public string Res = "";
    public int Desid;
    public string Des = "";
    public int UnLock;
    public float Dis;
    public int BulletId;
    /// <summary>
    /// GetNewUseGunData fills the magazine with this plus the GunAmmo skill bonus, whose fraction
    /// is dropped.
    /// </summary>
    public int Ammo;
    public float Interval;
    public float Upper;
    public float Power;
    public int AtkStyle;
    public int IsAuto;
    public float Ratio;
    public string FireSound = "";
    public string ReloadSound = "";
    /// <summary>
    /// GetGunType returns this, or 1 when the template is unknown.
    /// </summary>
    public int Type;
    public int Quality;
    public int IsOpen;
    public List<int> Skills = new();
    public int ReloadAction;
    public int LimitLv;
    public float SightMin;
    public float SightMax;
    public float SightIn;
    public float SightOut;
}
