namespace Game;

public partial class ManagerPool
{
    public const float BulletSpeed = 80f;

    /// <summary>
    /// The visible bullet of one shot, already resolved: it flies from the muzzle to the end point at
    /// 80 m/s (scaled time), with the trail of its bullet skill; on a target it leaves the hit effect
    /// (and, on a shield, the ricochet sound); then it goes back to its stack. The fighter ejects a shell.
    /// </summary>
    public void CreateBullet(FighterLogic? fighterLogic, int gunTempId, int bulletId, Vector3 posBegin, Vector3 posEnd, bool isTarget, string? hitTag, SkillData? bulletSkillData)
    {
        string path = "Prefabs/Bullet/Bullet_" + bulletId;
        string hitPath = "Prefabs/Effect/S_Weapon_Hit";
        string trailPath = "";
        if (bulletSkillData != null)
        {
            trailPath = "Prefabs/Effect/S_BulletEffect_" + bulletSkillData.Type;
            hitPath = "Prefabs/Effect/S_Weapon_Hit_" + bulletSkillData.Type;
        }
        var parent = CValue._tranParentMonster;
        var bullet = PopDynamic(path);
        if (bullet == null) return;

        var effect = CFunc.FindChildRecursive(bullet.transform, "Effect");
        if (effect != null)
        {
            CFunc.ClearChildren(effect);
            if (trailPath.Length > 0) CFunc.CreateParticalEffect(trailPath, effect, Vector3.Zero, Vector3.Zero, true);
        }

        var t = bullet.transform;
        t.SetParent(parent, true);
        t.position = posBegin;
        float distance = Vector3.Distance(posBegin, posEnd);
        t.LookAt(posEnd);
        var hitAngle = t.eulerAngles + new Vector3(180f, 0f, 180f);

        StartCoroutine(CAction.MoveTo(t, t.position, posEnd, distance / BulletSpeed, false, () =>
        {
            if (!bullet) return;
            if (isTarget)
            {
                CFunc.CreateParticalEffect(hitPath, parent, posEnd, hitAngle, false);
                if (hitTag == CFunc.GetEnumName(E_Tag.FS_Shield))
                {
                    var audio = CValue.managerAudio;
                    audio?.PlaySound(audio.GetBulletHitShieldPath(), null, false);
                }
            }
            PushDynamic(path, bullet);
        }));

        fighterLogic?.AddBulletShell(gunTempId);
    }
}
