/*
 * Defines the biped skeleton that the fighter and ragdoll code also use, and builds human monsters
 * from a HumanLook. Build makes two sets of nodes under one root: the bone tree, and flat mesh
 * groups whose pieces copy a bone's placement through BoneFollow. Props are added next, then
 * Ragdoll.Rig finds the bones by path and gives them colliders, bodies and joints, and last the
 * shield and bin get trigger boxes. The path constants are at once dictionary keys, lookup paths
 * and the source of the node names, so they must stay in step with BonePaths and Rest.
 */
namespace Game.Content.Models;

/// <summary>A human monster look: colours, build and the props it carries.</summary>
public sealed record HumanLook(string Name, Color Skin, Color Shirt, Color Pants, Color Hair, float Girth = 1f,
    bool Shield = false, bool Bucket = false, bool Helmet = false);

/// <summary>The human monster model: the "Bip001" biped with the exact bone names the hit zones look up,
/// six named mesh groups (body, head, hands, thighs) whose pieces follow the bones, a shadow and props.</summary>
public static class HumanModel
{
    /// <summary>
    /// Each name becomes the root's name and the prefix of its mesh groups, so renaming a look
    /// renames those children as well. Girth defaults to 1 and widens the build; the prop flags
    /// default to off.
    /// </summary>
    public static readonly HumanLook[] Looks =
    {
        new("zombie_1", ModelKit.Rgb(140, 170, 120), ModelKit.Rgb(120, 60, 50), ModelKit.Rgb(60, 60, 90), ModelKit.Rgb(50, 40, 30)),
        new("zombie_3", ModelKit.Rgb(170, 160, 120), ModelKit.Rgb(200, 190, 170), ModelKit.Rgb(90, 70, 50), ModelKit.Rgb(30, 30, 30), Girth: 1.35f),
        new("zombie_2", ModelKit.Rgb(130, 150, 160), ModelKit.Rgb(70, 110, 60), ModelKit.Rgb(80, 80, 80), ModelKit.Rgb(140, 60, 30)),
        new("police_1", ModelKit.Rgb(150, 170, 130), ModelKit.Rgb(40, 60, 120), ModelKit.Rgb(30, 35, 60), ModelKit.Rgb(20, 20, 30), Shield: true, Helmet: true),
        new("worker_1", ModelKit.Rgb(160, 150, 110), ModelKit.Rgb(230, 130, 30), ModelKit.Rgb(60, 70, 110), ModelKit.Rgb(60, 50, 40), Girth: 1.15f, Bucket: true),
        new("zombie_boss", ModelKit.Rgb(140, 160, 120), ModelKit.Rgb(90, 100, 60), ModelKit.Rgb(70, 80, 50), ModelKit.Rgb(40, 45, 30), Girth: 1.5f, Helmet: true),
        // the throwers, the bomber and the bloater: their props come with their behaviour rows
        new("soldier_1", ModelKit.Rgb(150, 165, 125), ModelKit.Rgb(85, 95, 55), ModelKit.Rgb(70, 75, 50), ModelKit.Rgb(35, 30, 25), Helmet: true),
        new("soldier_2", ModelKit.Rgb(145, 160, 130), ModelKit.Rgb(60, 70, 60), ModelKit.Rgb(45, 50, 45), ModelKit.Rgb(25, 25, 25), Girth: 1.1f, Helmet: true),
        new("painter_1", ModelKit.Rgb(160, 170, 130), ModelKit.Rgb(225, 225, 215), ModelKit.Rgb(215, 215, 205), ModelKit.Rgb(180, 60, 140)),
        new("bomber_1", ModelKit.Rgb(150, 160, 120), ModelKit.Rgb(200, 40, 30), ModelKit.Rgb(50, 45, 40), ModelKit.Rgb(20, 20, 20)),
        new("bloater_1", ModelKit.Rgb(120, 165, 90), ModelKit.Rgb(140, 150, 70), ModelKit.Rgb(80, 90, 50), ModelKit.Rgb(60, 70, 40), Girth: 1.6f),
    };

    /// <summary>
    /// Each constant extends its parent's path, so renaming one bone carries through to its
    /// descendants. Paths start below the model root, which is what Transform.Find on that root
    /// expects.
    /// </summary>
    public const string Pelvis = "Bip001/Bip001 Pelvis";
    public const string Spine = Pelvis + "/Bip001 Spine";
    public const string Spine1 = Spine + "/Bip001 Spine1";
    public const string Neck = Spine1 + "/Bip001 Neck";
    public const string Head = Neck + "/Bip001 Head";
    public const string LClavicle = Neck + "/Bip001 L Clavicle";
    public const string LUpperArm = LClavicle + "/Bip001 L UpperArm";
    public const string LForearm = LUpperArm + "/Bip001 L Forearm";
    public const string LHand = LForearm + "/Bip001 L Hand";
    public const string RClavicle = Neck + "/Bip001 R Clavicle";
    public const string RUpperArm = RClavicle + "/Bip001 R UpperArm";
    public const string RForearm = RUpperArm + "/Bip001 R Forearm";
    public const string RHand = RForearm + "/Bip001 R Hand";
    /// <summary>
    /// The thighs hang from the spine and not from the pelvis, so turning the spine bone also
    /// swings the legs. At rest the hip joint is at height 0.98 + 0.08 - 0.1 = 0.96 and the knee at
    /// 0.52.
    /// </summary>
    public const string LThigh = Spine + "/Bip001 L Thigh";
    public const string LCalf = LThigh + "/Bip001 L Calf";
    public const string RThigh = Spine + "/Bip001 R Thigh";
    public const string RCalf = RThigh + "/Bip001 R Calf";

    /// <summary>Every bone path of the biped, parents first.</summary>
    public static readonly string[] BonePaths =
    {
        "Bip001", Pelvis, Spine, Spine1, Neck, Head, LClavicle, LUpperArm, LForearm, LHand, RClavicle, RUpperArm, RForearm, RHand,
        LThigh, LCalf, RThigh, RCalf,
    };

    /// <summary>Rest placement of each bone relative to its parent (the clips pose rotations only, plus the pelvis height).</summary>
    public static readonly Dictionary<string, Vector3> Rest = new()
    {
        ["Bip001"] = Vector3.Zero,
        [Pelvis] = new(0, 0.98f, 0),
        [Spine] = new(0, 0.08f, 0),
        [Spine1] = new(0, 0.2f, 0),
        [Neck] = new(0, 0.34f, 0),
        [Head] = new(0, 0.07f, 0),
        [LClavicle] = new(-0.1f, -0.04f, 0),
        [LUpperArm] = new(-0.12f, 0, 0),
        [LForearm] = new(0, -0.29f, 0),
        [LHand] = new(0, -0.26f, 0),
        [RClavicle] = new(0.1f, -0.04f, 0),
        [RUpperArm] = new(0.12f, 0, 0),
        [RForearm] = new(0, -0.29f, 0),
        [RHand] = new(0, -0.26f, 0),
        [LThigh] = new(-0.11f, -0.1f, 0),
        [LCalf] = new(0, -0.44f, 0),
        [RThigh] = new(0.11f, -0.1f, 0),
        [RCalf] = new(0, -0.44f, 0),
    };

    /// <summary>
    /// Makes a fresh object tree on each call, while box meshes and coloured materials come from
    /// ModelKit's caches and are shared between models. Changing such a shared material therefore
    /// shows on other models of the same colour.
    /// </summary>
    public static GameObject Build(HumanLook look)
    {
        var root = new GameObject(look.Name);
        var bones = new Dictionary<string, Transform>();
        foreach (var path in BonePaths)
        {
            // For "Bip001/Bip001 Pelvis" the cut is 6, which gives parent key "Bip001" and node
            // name "Bip001 Pelvis". "Bip001" has no slash, so the cut is -1: it hangs from the
            // root, and the slice from 0 keeps the whole name.
            int cut = path.LastIndexOf('/');
            var parent = cut < 0 ? root.transform : bones[path[..cut]];
            bones[path] = ModelKit.Node(parent, path[(cut + 1)..], Rest[path]);
        }

        // Girth scales only widths and depths, never heights or bone positions, so a wide look
        // keeps the same skeleton: at 1.5 the chest is 0.63 wide instead of 0.42.
        float g = look.Girth;
        var body = ModelKit.Node(root.transform, look.Name, Vector3.Zero);
        var head = ModelKit.Node(root.transform, look.Name + " Head", Vector3.Zero);
        // Despite its name this group takes the whole arm, upper arm and forearm included, so
        // hiding it hides all three pieces. The thigh groups likewise hold the calf and shoe.
        var lHand = ModelKit.Node(root.transform, look.Name + " L Hand", Vector3.Zero);
        var rHand = ModelKit.Node(root.transform, look.Name + " R Hand", Vector3.Zero);
        var lThigh = ModelKit.Node(root.transform, look.Name + " L Thigh", Vector3.Zero);
        var rThigh = ModelKit.Node(root.transform, look.Name + " R Thigh", Vector3.Zero);

        // Skinned creates the piece at the group's origin and stores the offset on BoneFollow, so
        // the piece reaches its bone only once Follow has run.
        ModelKit.Skinned(body, bones[Pelvis], new(0.34f * g, 0.2f, 0.2f * g), new(0, 0.02f, 0), look.Pants);
        ModelKit.Skinned(body, bones[Spine1], new(0.42f * g, 0.42f, 0.24f * g), new(0, 0.1f, 0), look.Shirt);
        ModelKit.Skinned(body, bones[Spine], new(0.38f * g, 0.14f, 0.22f * g), new(0, 0.06f, 0), look.Shirt);
        ModelKit.Skinned(head, bones[Head], new(0.24f, 0.26f, 0.25f), new(0, 0.13f, 0.01f), look.Skin);
        // A helmet is this same box made 0.1 high instead of 0.06, still in the hair colour.
        ModelKit.Skinned(head, bones[Head], new(0.26f, look.Helmet ? 0.1f : 0.06f, 0.27f), new(0, 0.27f, 0), look.Hair);
        // The strip spans z 0.12 to 0.14 and the face ends at 0.135, so it stands out by 0.005 and
        // is not buried in the head.
        ModelKit.Skinned(head, bones[Head], new(0.16f, 0.04f, 0.02f), new(0, 0.1f, 0.13f), ModelKit.Rgb(60, 20, 20));
        Limb(lHand, bones[LUpperArm], bones[LForearm], bones[LHand], look.Shirt, look.Skin, 0.1f * g);
        Limb(rHand, bones[RUpperArm], bones[RForearm], bones[RHand], look.Shirt, look.Skin, 0.1f * g);
        Leg(lThigh, bones[LThigh], bones[LCalf], look.Pants, 0.14f * g);
        Leg(rThigh, bones[RThigh], bones[RCalf], look.Pants, 0.14f * g);

        ModelKit.BlobShadow(root.transform, 0.8f);

        // The shield's hit object sits on the right hand; the shield prop itself is a direct child of the model.
        var shieldHit = ModelKit.Node(bones[RHand], "Bone001", new(0, -0.05f, 0.2f));
        if (look.Shield)
        {
            var shield = ModelKit.Node(root.transform, "SM_Wep_RiotShield_002", Vector3.Zero);
            var piece = ModelKit.Block(shield, "shield geo", new(0.6f, 0.95f, 0.05f), Vector3.Zero, ModelKit.Rgb(60, 70, 90));
            // Following this node instead of the hand bone lets the offset stay zero and keeps the
            // drawn shield centred on the trigger box that is added to the same node.
            piece.AddComponent<BoneFollow>().bone = shieldHit;
            var glass = ModelKit.Block(piece.transform, "visor", new(0.5f, 0.2f, 0.06f), new(0, 0.28f, 0), ModelKit.Rgb(150, 180, 200));
            _ = glass;
        }
        if (look.Bucket)
        {
            // The bin and the saw are children of bones, so they move with the skeleton without
            // BoneFollow. The bin spans y 0 to 0.4 above the head bone and so encloses the 0.26
            // high head.
            var bin = ModelKit.Block(bones[Head], "SM_Prop_RubbishBin_01", new(0.34f, 0.4f, 0.34f), new(0, 0.2f, 0), ModelKit.Rgb(90, 110, 100));
            ModelKit.Block(bin.transform, "rim", new(0.38f, 0.05f, 0.38f), new(0, -0.18f, 0), ModelKit.Rgb(70, 85, 80));
            var saw = ModelKit.Node(bones[RHand], "SM_Wep_ChainSaw_01", new(0, -0.06f, 0.05f));
            ModelKit.Block(saw, "saw body", new(0.12f, 0.16f, 0.3f), Vector3.Zero, ModelKit.Rgb(210, 170, 30));
            ModelKit.Block(saw, "saw blade", new(0.04f, 0.08f, 0.5f), new(0, -0.02f, 0.38f), ModelKit.Rgb(180, 180, 190));
        }
        // This must come after the bone tree is built, because Rig looks bones up by path and
        // silently skips those it cannot find.
        Ragdoll.Rig(root, Ragdoll.Human(g));
        // the shield and the bin take shots of their own: trigger shapes, so the ragdoll never bumps into them
        if (look.Shield) HitShape(shieldHit.gameObject, new(0.6f, 0.95f, 0.08f), Vector3.Zero);
        // The bin is found again by path, so this name must match the one given where it was
        // built; on a mismatch the null check leaves the bin without a hit box. The box is 0.38
        // wide to take in the rim.
        if (look.Bucket) { var bin = root.transform.Find(Head + "/SM_Prop_RubbishBin_01"); if (bin != null) HitShape(bin.gameObject, new(0.38f, 0.42f, 0.38f), Vector3.Zero); }
        return root;
    }

    static void HitShape(GameObject go, Vector3 size, Vector3 center)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size; c.center = center; c.isTrigger = true;
    }

    /// <summary>
    /// Lengths are fixed to the rest distances between arm bones, and only the thickness follows w.
    /// At girth 1 the widths taper from 0.1 to 0.085 and 0.08.
    /// </summary>
    static void Limb(Transform group, Transform upper, Transform fore, Transform hand, Color sleeve, Color skin, float w)
    {
        ModelKit.Skinned(group, upper, new(w, 0.3f, w), new(0, -0.14f, 0), sleeve);
        ModelKit.Skinned(group, fore, new(w * 0.85f, 0.27f, w * 0.85f), new(0, -0.13f, 0), skin);
        ModelKit.Skinned(group, hand, new(w * 0.8f, 0.1f, w * 0.5f), new(0, -0.05f, 0), skin);
    }

    static void Leg(Transform group, Transform thigh, Transform calf, Color pants, float w)
    {
        ModelKit.Skinned(group, thigh, new(w, 0.44f, w), new(0, -0.22f, 0), pants);
        ModelKit.Skinned(group, calf, new(w * 0.85f, 0.42f, w * 0.85f), new(0, -0.21f, 0), pants);
        // The shoe is a second piece on the calf, as the biped has no foot bone. The forward shift
        // makes it stick out at the toes: at girth 1 it spans z -0.062 to 0.162.
        ModelKit.Skinned(group, calf, new(w * 0.9f, 0.08f, w * 1.6f), new(0, -0.42f, 0.05f), ModelKit.Rgb(40, 35, 30));
    }
}
