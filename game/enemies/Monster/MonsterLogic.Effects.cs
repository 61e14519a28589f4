namespace Game;

// What a player sees of a monster's hurts: blood and break bursts, the blood fountain of a head shot off,
// the killing shot's push on the ragdoll, the fire and ice of status effects, the lightning arcs, and the
// bat's death burst.
public partial class MonsterLogic
{
    public const string FireingPath = "Prefabs/Effect/S_Fireing", FireingBigPath = "Prefabs/Effect/S_Fireing2";
    public const string IceingPath = "Prefabs/Effect/S_ExplosionFire_Iceing";
    public const string LightingPath = "Prefabs/Effect/S_lighting", LightingHitPath = "Prefabs/Effect/S_Weapon_Hit_310";
    public const string BatBurstPath = "Prefabs/Effect/S_Weapon_Blood_Head3";

    ParticalEffect? _effectIceing, _effectFireing;

    Transform? ParentTransform => transform.parent;
    bool IsBigBlood => _monsterAI != null && _monsterAI.HasAI(E_MonsterAITemp.BigBlood);

    /// <summary>The blood spurt of every bullet hit, along the shot.</summary>
    void ShowHitBlood(Vector3 posStart, Vector3 posEnd)
    {
        var fx = CFunc.CreateParticalEffect(E_Pool.BloodEffect, ParentTransform, posEnd, Vector3.Zero, false);
        var d = posEnd - posStart;
        if (fx != null && d.LengthSquared() > 1e-8f) fx.transform.rotation = VMath.LookRotation(VMath.Normalized(d));
    }

    /// <summary>A part shot off: for the head the blood fountain from the neck and the head's break burst,
    /// for any other part the body's break burst.</summary>
    void ShowPartBreak(E_MonsterPart part, Vector3 posEnd)
    {
        if (part == E_MonsterPart.Head)
        {
            var neck = _monsterAnim?.GetNeck();
            if (neck != null)
                CFunc.CreateParticalEffect(IsBigBlood ? E_Pool.BloodHeadEffectBig : E_Pool.BloodHeadEffect, neck.transform, Vector3.Zero, new Vector3(0, -90, 0), true);
            CFunc.CreateParticalEffect(E_Pool.BreakHeadEffect, ParentTransform, posEnd, Vector3.Zero, false)?.Set_Explosion_Head();
        }
        else CFunc.CreateParticalEffect(E_Pool.BreakBodyEffect, ParentTransform, posEnd, Vector3.Zero, false);
    }

    /// <summary>The killing shot throws the ragdoll along the shot, turned up to 70° either way, with a little
    /// lift for body and leg hits; a head hit pushes the body when there is one.</summary>
    void PushRagdoll(MonsterPart part, float power, Vector3 posStart, Vector3 posEnd)
    {
        var d = posEnd - posStart;
        if (d.LengthSquared() < 1e-8f) return;
        d = VMath.Normalized(d);
        float a = CFunc.GetRotateByXY(d.X, d.Z) + CFunc.randomInt(-70, 70);
        var uw = CFunc.GetSpeedXYByRotate(a, 1f);
        var p = part.GetPart();
        float lift = 0f;
        var rb = part.GetRigidbody();
        if (CFunc.IsMonsterPartThigh(p) || CFunc.IsMonsterPartBody(p)) lift = CFunc.randomInt(0, 3) * 0.5f;
        else if (p == E_MonsterPart.Head)
        {
            lift = CFunc.randomInt(0, 1) * 0.5f;
            var body = _monsterAnim?.GetMonsterPart(E_MonsterPart.Body)?.GetRigidbody();
            if (body != null) rb = body;
        }
        if (_isCreep) lift = 0f;
        if (rb == null) return;
        var push = VMath.Normalized(new Vector3(uw.X, lift, uw.Y)) * power;
        rb.AddForce(push, ForceMode.Impulse);
        LastRagdollPush = push;
    }

    /// <summary>The last push a killing shot gave this monster's ragdoll.</summary>
    public Vector3 LastRagdollPush { get; private set; }

    void ShowFireing()
    {
        if (_effectFireing != null || _effect == null) return;
        _effectFireing = CFunc.CreateParticalEffect(IsBigBlood ? FireingBigPath : FireingPath, _effect.transform, Vector3.Zero, Vector3.Zero, true);
    }

    void HideFireing(bool toPool)
    {
        if (toPool && _effectFireing != null) CValue.managerPool?.PushDynamic(_effectFireing._path, _effectFireing.gameObject);
        _effectFireing = null;
    }

    void ShowIceing()
    {
        if (_effectIceing != null || _effect == null) return;
        _effectIceing = CFunc.CreateParticalEffect(IceingPath, _effect.transform, Vector3.Zero, Vector3.Zero, true);
        if (_effectIceing != null) FitIceShell(_effectIceing.transform.Find("IceShell"));
    }

    // The ice shell is cut for a human; the beasts get theirs shaped to their bodies.
    void FitIceShell(Transform? shell)
    {
        if (shell == null) return;
        (Vector3 scale, float y) = Race switch
        {
            E_MonsterRace.Wolf => (new Vector3(0.9f, 0.5f, 1.7f), 0.5f),
            E_MonsterRace.Spider => (new Vector3(1.8f, 0.45f, 1.8f), 0.45f),
            E_MonsterRace.Bat => (new Vector3(1.3f, 0.35f, 0.8f), _batY),
            _ => (Vector3.One, 0.95f),
        };
        shell.localScale = scale;
        shell.localPosition = new Vector3(0, y, 0);
    }

    void HideIceing(bool thaw)
    {
        if (thaw)
        {
            CFunc.CreateParticalEffect(E_Pool.ExplosionFire_Icend, ParentTransform, transform.position, Vector3.Zero, false);
            if (_effectIceing != null) CValue.managerPool?.PushDynamic(_effectIceing._path, _effectIceing.gameObject);
        }
        _effectIceing = null;
    }

    /// <summary>The freeze and fire particles go back to their pools at death.</summary>
    void ReturnStatusEffects()
    {
        if (_effectIceing != null) CValue.managerPool?.PushDynamic(_effectIceing._path, _effectIceing.gameObject);
        if (_effectFireing != null) CValue.managerPool?.PushDynamic(_effectFireing._path, _effectFireing.gameObject);
        _effectIceing = null; _effectFireing = null;
    }

    public ParticalEffect? GetEffectFireing() => _effectFireing;
    public ParticalEffect? GetEffectIceing() => _effectIceing;

    /// <summary>Where lightning strikes this monster: its body part, or its head when it has no body.</summary>
    public Vector3 GetLightingPos()
    {
        var part = _monsterAnim?.GetMonsterPart(E_MonsterPart.Body) ?? _monsterAnim?.GetMonsterPart(E_MonsterPart.Head);
        return part != null ? part.transform.position : transform.position;
    }

    /// <summary>The arc of a lightning hop from this monster to <paramref name="target"/>.</summary>
    void ShowLightingArc(MonsterLogic target)
    {
        var from = GetLightingPos() + new Vector3(0, _diffYLighting, 0);
        var to = target.GetLightingPos() + new Vector3(0, target._diffYLighting, 0);
        var arc = CFunc.CreateParticalEffect(LightingPath, ParentTransform, from, Vector3.Zero, false);
        if (arc == null) return;
        arc.Set_Lighting(Vector3.Distance(from, to) * 0.5f);
        if ((to - from).LengthSquared() > 1e-8f) arc.transform.LookAt(to);
    }

    /// <summary>The lightning's hit flash on this monster.</summary>
    public void AddEffectLighting() => CFunc.CreateParticalEffect(LightingHitPath, ParentTransform, GetLightingPos(), Vector3.Zero, false);

    /// <summary>A bat bursts where it flew.</summary>
    void ShowBatBurst()
        => CFunc.CreateParticalEffect(BatBurstPath, ParentTransform, transform.position + new Vector3(0, _batY, 0), Vector3.Zero, false)?.Set_Explosion_Head();
}
