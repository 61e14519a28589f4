/*
 * Hands the engine factories for battle assets made in code: each resource path or scene name is
 * paired with a delegate that builds its clip, model, template or scene. Register is the entry
 * point and the private builders are the delegates it hands over. BuildMonsterTemplate loads human
 * clips back through the registry, so it depends on the clip paths Register has set up, and both
 * sides use Folder to agree on them. The fighter builders read guns and equipment from the global
 * config at build time and fall back to fixed values without it.
 */
using Game.Content.Clips;
using Game.Content.Models;

namespace Game.Content.Battle;

/// <summary>Registers the battle's templates, models, clips and maps with the engine.</summary>
public static class BattleContent
{
    /// <summary>
    /// Exact clip names that BuildMonsterTemplate sorts into the born, hurt and attack lists. A
    /// human clip that matches neither these arrays nor its other name tests is still registered,
    /// but goes on no list of the template.
    /// </summary>
    static readonly string[] HumanBorn = { "m_born_ground", "m_born_sky" };
    static readonly string[] HumanHurt = { "m_hurt_body", "m_hurt_head", "m_hurt_lhand", "m_hurt_rhand", "m_hurt_lthigh", "m_hurt_rthigh", "m_hurt_fall" };
    static readonly string[] HumanAtk = { "m_atk_creep", "m_atk_stand1", "m_atk_stand2", "m_atk_stand3" };

    /// <summary>Folder (under the monster action path) of a human clip.</summary>
    public static string Folder(string clip) =>
        clip.StartsWith("m_shield_") ? "Shield" : clip.StartsWith("m_bucket_") ? "Bucket" : clip.StartsWith("m_throw_") ? "Throw"
        : clip.StartsWith("m_taunt_") && clip != "m_taunt_stand1" ? "Taunt" : "Human";

    /// <summary>
    /// Clips come first because the monster template loads them while it is being built. Run this
    /// before anything asks for these paths or opens a "Game" + number scene.
    /// </summary>
    public static void Register()
    {
        // The folder comes from the clip's name: a name starting with "m_shield_" lands under
        // "Shield/", while "m_walk_" names fall through to "Human/".
        foreach (var table in HumanClips.All()) { var s = table; Resources.RegisterAsset(MonsterAnim.ActionPath + Folder(s.Name) + "/" + s.Name, () => new ClipAsset(s)); }
        // Beast clips get a fixed folder per animal, so their names do not pass through Folder.
        foreach (var s0 in BeastClips.Wolf()) { var s = s0; Resources.RegisterAsset(MonsterAnim.ActionPath + "Wolf/" + s.Name, () => new ClipAsset(s)); }
        foreach (var s0 in BeastClips.Spider()) { var s = s0; Resources.RegisterAsset(MonsterAnim.ActionPath + "Spider/" + s.Name, () => new ClipAsset(s)); }
        foreach (var s0 in BeastClips.Bat()) { var s = s0; Resources.RegisterAsset(MonsterAnim.ActionPath + "Bat/" + s.Name, () => new ClipAsset(s)); }
        foreach (var s0 in FighterClips.All()) { var s = s0; Resources.RegisterAsset(FighterAnim.ActionPath + s.Name, () => new ClipAsset(s)); }

        // One prefab per look, keyed by the look's name; renaming a look changes the path that
        // loaders must use.
        foreach (var look in HumanModel.Looks) { var l = look; Resources.RegisterPrefab(MonsterLogic.ModelPath + l.Name, () => WithPlayer(HumanModel.Build(l))); }
        Resources.RegisterPrefab(MonsterLogic.ModelPath + BeastModels.Wolf, () => WithPlayer(BeastModels.BuildWolf()));
        Resources.RegisterPrefab(MonsterLogic.ModelPath + BeastModels.Spider, () => WithPlayer(BeastModels.BuildSpider()));
        Resources.RegisterPrefab(MonsterLogic.ModelPath + BeastModels.Bat, () => WithPlayer(BeastModels.BuildBat()));
        Resources.RegisterPrefab(MonsterLogic.TemplatePath, BuildMonsterTemplate);
        Resources.RegisterPrefab(MoveControlLogic.FighterPath, BuildFighterTemplate);
        Resources.RegisterPrefab(FighterLogic.ModelPath, BuildFighterModel);
        Resources.RegisterPrefab(FighterLogic.WinModelPath, BuildFighterWinModel);
        Resources.RegisterPrefab(MonsterHpUI3D.TemplatePath, BuildHpBar);
        BomberTemplates.Register();
        ThrowTemplates.Register();
        SplashTemplate.Register();
        LaserBeamTemplate.Register();
        FrontSightTemplate.Register();
        TrapTemplates.Register();
        GameUITemplate.Register();
        FloatTextTemplates.Register();
        SkillPopupTemplates.Register();
        EventPopupTemplates.Register();
        Resources.RegisterPrefab(MovePoint.ThrowTipPath, BuildThrowTip);
        // one battle scene a map file; a map that cannot be read builds an empty street (its battle is refused at the start)
        foreach (int n in BattleMaps.Chapters()) { int s = n; SceneManager.Register("Game" + s, () => GameSceneBuilder.Build(BattleMaps.Load(s) ?? new BattleMapData { Stage = s })); }
    }

    // The clip player is added to each copy when its animation side starts, so copies never share clip state.
    static GameObject WithPlayer(GameObject model) => model;

    static GameObject BuildMonsterTemplate()
    {
        var root = new GameObject("MonsterLogic") { tag = nameof(E_Tag.FS_Monster) };
        var m = root.AddComponent<MonsterLogic>();
        var trigger = root.AddComponent<CapsuleCollider>();
        // The centre sits at half the height, so the capsule runs from the root's origin up to
        // trigger_height. The height is read from the MonsterLogic just added, so that component
        // must exist first. Direction 1 is the Y axis.
        trigger.isTrigger = true; trigger.radius = 0.35f; trigger.height = m.trigger_height; trigger.center = new Vector3(0, m.trigger_height / 2f, 0); trigger.direction = 1;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.angularSpeed = 360f; agent.acceleration = 12f;
        m._avatar = new GameObject("Avatar"); m._avatar.transform.SetParent(root.transform, false);
        m._effect = new GameObject("Effect"); m._effect.transform.SetParent(root.transform, false);
        m._bodySeckill = new GameObject("BodySeckill"); m._bodySeckill.transform.SetParent(root.transform, false);
        ModelKit.Block(m._bodySeckill.transform, "remains", new(0.6f, 0.15f, 0.5f), new(0, 0.08f, 0), ModelKit.Rgb(110, 30, 25));
        // The remains start hidden, so a new monster does not show them.
        m._bodySeckill.SetActive(false);
        foreach (var table in HumanClips.All())
        {
            // Shield, bucket, throw and most taunt clips stop here. "m_taunt_stand1" passes,
            // because Folder keeps it in "Human", and so can reach the taunt list below.
            if (Folder(table.Name) != "Human") continue;
            var clip = Resources.Load<ClipAsset>(MonsterAnim.ActionPath + "Human/" + table.Name);
            if (clip == null) continue;
            var n = table.Name;
            // The first matching test wins, so a clip joins at most one list.
            if (HumanBorn.Contains(n)) m._listClip_Born.Add(clip);
            else if (n.StartsWith("m_walk_")) m._listClip_Walk.Add(clip);
            else if (HumanHurt.Contains(n)) m._listClip_Hurt.Add(clip);
            else if (HumanAtk.Contains(n)) m._listClip_Atk.Add(clip);
            else if (n == "m_taunt_stand1") m._listClip_Taunt.Add(clip);
            else if (n == "m_pushback") m._listClip_Pushback.Add(clip);
        }
        return root;
    }

    // The warning at a point something is thrown or aimed at: a glowing red ring on the ground that breathes,
    // and a red chevron bobbing over the fighter's head.
    static GameObject BuildThrowTip()
    {
        var root = new GameObject("S_point");
        var red = new Color(1f, 0.16f, 0.1f, 1f);
        var ring = ModelKit.Node(root.transform, "ring", new Vector3(0, 0.02f, 0));
        // Two filled discs rather than a true ring: the smaller one lies 0.002 higher so the
        // surfaces do not coincide and flicker. Each needs its own material because the alphas
        // differ.
        foreach (var (name, r, a, y) in new[] { ("outer", 0.75f, 0.5f, 0f), ("inner", 0.55f, 0.25f, 0.002f) })
        {
            var disc = ModelKit.Node(ring, name, new Vector3(0, y, 0));
            disc.gameObject.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Cylinder(r, 0.004f, 32);
            var mr = disc.gameObject.AddComponent<MeshRenderer>();
            mr.sharedMaterial = new Material(new Color(red.r, red.g, red.b, a), "Unlit") { transparent = true, emission = red };
            mr.castShadows = false;
        }
        var mark = ModelKit.Node(root.transform, "mark", new Vector3(0, 2.25f, 0));
        foreach (var side in new[] { -1, 1 })
        {
            // The bars lean opposite ways and meet at the bottom, pointing down: half a bar is
            // 0.15 long, and 0.15 × sin 38° ≈ 0.092 roughly cancels the 0.085 sideways offset.
            var bar = ModelKit.Block(mark, "bar", new(0.07f, 0.3f, 0.07f), new(side * 0.085f, 0.1f, 0), red, new Vector3(0, 0, -side * 38f));
            var mr = bar.GetComponent<MeshRenderer>()!;
            mr.sharedMaterial = new Material(red, "Unlit") { emission = red };
            mr.castShadows = false;
        }
        var anim = root.AddComponent<Animator>();
        var clip = new AnimationClip("throw_tip", 0.9f, WrapMode.Loop);
        // Tracks find their targets by child name, so "mark" and "ring" must match the nodes made
        // above. First and last keys are equal, which lets the 0.9 s loop restart without a jump.
        clip.Track("mark").Position(0f, new Vector3(0, 2.25f, 0)).Position(0.45f, new Vector3(0, 2.4f, 0)).Position(0.9f, new Vector3(0, 2.25f, 0));
        // Only X and Z grow: at 0.45 s the outer radius goes from 0.75 to 0.84 while the thickness
        // stays the same.
        clip.Track("ring").Scale(0f, Vector3.One).Scale(0.45f, new Vector3(1.12f, 1f, 1.12f)).Scale(0.9f, Vector3.One);
        anim.AddState(new AnimatorState("throw_tip", clip));
        return root;
    }

    // The fighter's holder: its logic and the capsule that meets the jump triggers on its runs.
    static GameObject BuildFighterTemplate()
    {
        var go = new GameObject("FighterLogic", typeof(FighterLogic));
        var capsule = go.AddComponent<CapsuleCollider>();
        // Centre 0.9 with height 1.8 puts the capsule's foot at the holder's origin.
        capsule.radius = 0.3f; capsule.height = 1.8f; capsule.center = new Vector3(0, 0.9f, 0); capsule.direction = 1;
        return go;
    }

    // The victory model: the fighter with the points its victory flames come from (the muzzle and both sides).
    static GameObject BuildFighterWinModel()
    {
        var cfg = CValue.managerConfig;
        // Without a config the model still gets two guns, given as (id, type) pairs.
        var guns = cfg != null ? cfg.GetDicGunTemplateData().Values.Select(g => (g.Id, g.Type)).ToList() : new List<(int, int)> { (10, 1), (50, 2) };
        var model = FighterModel.Build(guns, Array.Empty<int>(), Array.Empty<int>(), FighterModel.WinName);
        var muzzle = CFunc.FindChildRecursive(model.transform, "gun_firepoint_2");
        // Point01 becomes a sibling of the muzzle at the same local position, so it follows
        // whatever carries the gun. If no muzzle is found, it hangs from the model at a fixed
        // spot.
        ModelKit.Node(muzzle != null ? muzzle.parent! : model.transform, "Point01", muzzle != null ? muzzle.localPosition : new Vector3(0.3f, 1.3f, 0.8f), new Vector3(90, 0, 0));
        ModelKit.Node(model.transform, "Point02", new Vector3(-0.9f, 0, 0.6f));
        ModelKit.Node(model.transform, "Point03", new Vector3(0.9f, 0, 0.6f));
        return model;
    }

    /// <summary>
    /// Builds the fighter with every configured gun, head item and body item. Built before the
    /// config is there, it has just the two fallback guns and no equipment.
    /// </summary>
    static GameObject BuildFighterModel()
    {
        var cfg = CValue.managerConfig;
        var guns = cfg != null ? cfg.GetDicGunTemplateData().Values.Select(g => (g.Id, g.Type)).ToList() : new List<(int, int)> { (10, 1), (50, 2) };
        // A missing config or a null item list both end as an empty list.
        var heads = cfg?.GetItemDataList((int)E_ItemType.HeadEquip)?.Select(i => i.Id).ToList() ?? new List<int>();
        var bodies = cfg?.GetItemDataList((int)E_ItemType.BodyEquip)?.Select(i => i.Id).ToList() ?? new List<int>();
        return WithPlayer(FighterModel.Build(guns, heads, bodies));
    }

    static GameObject BuildHpBar() => HpBarTemplate.Build("MonsterHpUI3D", ModelKit.Rgb(220, 40, 30));
}
