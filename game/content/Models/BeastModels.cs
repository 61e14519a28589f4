/*
 * Turns three tables of bone paths into GameObject trees, hangs coloured pieces on the bones and
 * hands Ragdoll.Rig a list of zones. Each Build method keeps the same order: create the root, let
 * Bones make the transforms, attach pieces through the map it returns, and rig last. A bone's full
 * path is the key shared by table, map and zone list, so a renamed bone has to be renamed in all
 * of them. Offsets are relative to the parent bone, with Z pointing to the face and negative X to
 * the left.
 */
namespace Game.Content.Models;

/// <summary>The wolf, spider and bat models, on the bone names their hit zones look up. Their pieces are
/// children of the bones (nothing of theirs is shot off), so the clips move them with no extra work.</summary>
public static class BeastModels
{
    /// <summary>
    /// These three names also become the names of the root objects.
    /// </summary>
    public const string Wolf = "wolf_1";
    public const string Spider = "spider_1";
    public const string Bat = "bat_1";

    /// <summary>
    /// The parent column must repeat the key without its last segment, and a parent must be listed
    /// before its children, because Bones looks it up while walking the table. The offsets put the
    /// paws near the ground: for a hind leg, 0.62 - 0.04 - 0.27 is 0.31, and the paw block reaches
    /// 0.29 below that, to 0.02.
    /// </summary>
    public static readonly Dictionary<string, (string Parent, Vector3 Pos)> WolfBones = new()
    {
        ["Bone001"] = ("", new(0, 0.62f, -0.2f)),
        ["Bone001/Bone002"] = ("Bone001", new(0, 0.04f, 0.45f)),
        ["Bone001/Bone002/Bone003"] = ("Bone001/Bone002", new(0, 0.14f, 0.3f)),
        ["Bone001/Bone002/Bone014"] = ("Bone001/Bone002", new(-0.14f, -0.08f, 0.06f)),
        ["Bone001/Bone002/Bone014/Bone015"] = ("Bone001/Bone002/Bone014", new(0, -0.26f, 0)),
        ["Bone001/Bone002/Bone006"] = ("Bone001/Bone002", new(0.14f, -0.08f, 0.06f)),
        ["Bone001/Bone002/Bone006/Bone007"] = ("Bone001/Bone002/Bone006", new(0, -0.26f, 0)),
        ["Bone001/Bone012"] = ("Bone001", new(0, 0.08f, -0.22f)),
        ["Bone001/Bone017"] = ("Bone001", new(-0.14f, -0.04f, -0.08f)),
        ["Bone001/Bone017/Bone018"] = ("Bone001/Bone017", new(0, -0.27f, 0)),
        ["Bone001/Bone009"] = ("Bone001", new(0.14f, -0.04f, -0.08f)),
        ["Bone001/Bone009/Bone010"] = ("Bone001/Bone009", new(0, -0.27f, 0)),
    };

    /// <summary>
    /// The six legs hang from a group node with no offset of its own, whose name is part of each
    /// leg's path. Every upper leg bone has exactly one child, the knee, which BuildSpider relies
    /// on.
    /// </summary>
    public static readonly Dictionary<string, (string Parent, Vector3 Pos)> SpiderBones = new()
    {
        ["Bone025"] = ("", new(0, 0.45f, 0)),
        ["Bone025/Bone027"] = ("Bone025", new(0, 0.02f, 0.34f)),
        ["Bone025/Bone026"] = ("Bone025", new(0, 0.12f, -0.36f)),
        ["Bone025/Toon Death Knight"] = ("Bone025", new(0, 0, 0)),
        ["Bone025/Toon Death Knight/Bone022"] = ("Bone025/Toon Death Knight", new(-0.18f, 0, 0.18f)),
        ["Bone025/Toon Death Knight/Bone022/Bone023"] = ("Bone025/Toon Death Knight/Bone022", new(-0.38f, 0.16f, 0.12f)),
        ["Bone025/Toon Death Knight/Bone010"] = ("Bone025/Toon Death Knight", new(0.18f, 0, 0.18f)),
        ["Bone025/Toon Death Knight/Bone010/Bone011"] = ("Bone025/Toon Death Knight/Bone010", new(0.38f, 0.16f, 0.12f)),
        ["Bone025/Toon Death Knight/Bone004"] = ("Bone025/Toon Death Knight", new(-0.2f, 0, 0)),
        ["Bone025/Toon Death Knight/Bone004/Bone005"] = ("Bone025/Toon Death Knight/Bone004", new(-0.42f, 0.18f, 0)),
        ["Bone025/Toon Death Knight/Bone016"] = ("Bone025/Toon Death Knight", new(0.2f, 0, 0)),
        ["Bone025/Toon Death Knight/Bone016/Bone017"] = ("Bone025/Toon Death Knight/Bone016", new(0.42f, 0.18f, 0)),
        ["Bone025/Toon Death Knight/Bone013"] = ("Bone025/Toon Death Knight", new(-0.18f, 0, -0.18f)),
        ["Bone025/Toon Death Knight/Bone013/Bone014"] = ("Bone025/Toon Death Knight/Bone013", new(-0.38f, 0.16f, -0.12f)),
        ["Bone025/Toon Death Knight/Bone001"] = ("Bone025/Toon Death Knight", new(0.18f, 0, -0.18f)),
        ["Bone025/Toon Death Knight/Bone001/Bone002"] = ("Bone025/Toon Death Knight/Bone001", new(0.38f, 0.16f, -0.12f)),
    };

    /// <summary>
    /// The root bone sits at zero, so the body is centred on the object's origin instead of
    /// standing above it as the other two do.
    /// </summary>
    public static readonly Dictionary<string, (string Parent, Vector3 Pos)> BatBones = new()
    {
        ["RigHead"] = ("", new(0, 0, 0)),
        ["RigHead/RigLArm1"] = ("RigHead", new(-0.12f, 0.02f, 0)),
        ["RigHead/RigLArm1/RigLArm2"] = ("RigHead/RigLArm1", new(-0.42f, 0, 0)),
        ["RigHead/RigRArm1"] = ("RigHead", new(0.12f, 0.02f, 0)),
        ["RigHead/RigRArm1/RigRArm2"] = ("RigHead/RigRArm1", new(0.42f, 0, 0)),
    };

    /// <summary>
    /// Creates one transform per table row and returns them by full path. It counts on the rows
    /// coming out in the order they were added; a parent that hasn't been created yet makes the map
    /// lookup throw KeyNotFoundException.
    /// </summary>
    static Dictionary<string, Transform> Bones(GameObject root, Dictionary<string, (string Parent, Vector3 Pos)> table)
    {
        var map = new Dictionary<string, Transform>();
        foreach (var (path, (parent, pos)) in table)
        {
            var p = parent == "" ? root.transform : map[parent];
            // A node is named after the last path segment, so Bone001/Bone002 becomes Bone002
            // under Bone001. For a root bone LastIndexOf gives -1, the slice starts at 0 and the
            // whole name is kept.
            map[path] = ModelKit.Node(p, path[(path.LastIndexOf('/') + 1)..], pos);
        }
        return map;
    }

    /// <summary>
    /// Called for the wolf and the spider, but not for the bat.
    /// </summary>
    static void Shadow(GameObject root, float size)
    {
        ModelKit.BlobShadow(root.transform, size);
    }

    public static GameObject BuildWolf()
    {
        var root = new GameObject(Wolf);
        var b = Bones(root, WolfBones);
        var fur = ModelKit.Rgb(95, 90, 85); var dark = ModelKit.Rgb(60, 55, 52); var eye = ModelKit.Rgb(255, 60, 30);
        ModelKit.Block(b["Bone001"], "hips", new(0.32f, 0.3f, 0.5f), new(0, 0, 0.05f), fur);
        ModelKit.Block(b["Bone001/Bone002"], "chest", new(0.38f, 0.38f, 0.45f), new(0, 0, 0), fur);
        ModelKit.Block(b["Bone001/Bone002/Bone003"], "skull", new(0.26f, 0.24f, 0.26f), new(0, 0, 0.02f), fur);
        ModelKit.Block(b["Bone001/Bone002/Bone003"], "snout", new(0.14f, 0.12f, 0.22f), new(0, -0.04f, 0.2f), dark);
        ModelKit.Block(b["Bone001/Bone002/Bone003"], "ear L", new(0.06f, 0.12f, 0.04f), new(-0.08f, 0.16f, -0.04f), dark);
        ModelKit.Block(b["Bone001/Bone002/Bone003"], "ear R", new(0.06f, 0.12f, 0.04f), new(0.08f, 0.16f, -0.04f), dark);
        ModelKit.Block(b["Bone001/Bone002/Bone003"], "eyes", new(0.18f, 0.03f, 0.02f), new(0, 0.04f, 0.14f), eye);
        ModelKit.Block(b["Bone001/Bone012"], "tail", new(0.08f, 0.08f, 0.4f), new(0, 0.02f, -0.2f), dark);
        // Pairs each upper leg bone with its lower one, front legs first, so the four legs share
        // the same two blocks. The pieces have the same names on each leg; only the bone above
        // tells them apart.
        foreach (var (up, low) in new[] { ("Bone001/Bone002/Bone014", "Bone001/Bone002/Bone014/Bone015"), ("Bone001/Bone002/Bone006", "Bone001/Bone002/Bone006/Bone007"),
                                          ("Bone001/Bone017", "Bone001/Bone017/Bone018"), ("Bone001/Bone009", "Bone001/Bone009/Bone010") })
        {
            ModelKit.Block(b[up], "leg", new(0.1f, 0.28f, 0.12f), new(0, -0.12f, 0), fur);
            ModelKit.Block(b[low], "paw", new(0.08f, 0.3f, 0.09f), new(0, -0.14f, 0.02f), dark);
        }
        Shadow(root, 0.8f);
        // Zone centres follow the blocks above, with boxes slightly larger than what is drawn: the
        // hips are 0.32 wide and their zone 0.34. Spheres fill in only X of the size and capsules
        // X and Y. Resizing a block means adjusting its zone by hand.
        Ragdoll.Rig(root, new Ragdoll.Zone[]
        {
            new("Bone001", Ragdoll.Shape.Box, new(0, 0, 0.05f), new(0.34f, 0.32f, 0.52f), 10),
            new("Bone001/Bone002", Ragdoll.Shape.Box, Vector3.Zero, new(0.4f, 0.4f, 0.46f), 10),
            new("Bone001/Bone002/Bone003", Ragdoll.Shape.Sphere, new(0, 0, 0.08f), new(0.17f, 0, 0), 4),
            new("Bone001/Bone012", Ragdoll.Shape.Box, new(0, 0.02f, -0.2f), new(0.1f, 0.1f, 0.42f), 1),
            new("Bone001/Bone002/Bone014", Ragdoll.Shape.Capsule, new(0, -0.12f, 0), new(0.06f, 0.3f, 0), 2),
            new("Bone001/Bone002/Bone014/Bone015", Ragdoll.Shape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 1),
            new("Bone001/Bone002/Bone006", Ragdoll.Shape.Capsule, new(0, -0.12f, 0), new(0.06f, 0.3f, 0), 2),
            new("Bone001/Bone002/Bone006/Bone007", Ragdoll.Shape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 1),
            new("Bone001/Bone017", Ragdoll.Shape.Capsule, new(0, -0.12f, 0), new(0.06f, 0.3f, 0), 2),
            new("Bone001/Bone017/Bone018", Ragdoll.Shape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 1),
            new("Bone001/Bone009", Ragdoll.Shape.Capsule, new(0, -0.12f, 0), new(0.06f, 0.3f, 0), 2),
            new("Bone001/Bone009/Bone010", Ragdoll.Shape.Capsule, new(0, -0.14f, 0), new(0.05f, 0.3f, 0), 1),
        });
        return root;
    }

    public static GameObject BuildSpider()
    {
        var root = new GameObject(Spider);
        var b = Bones(root, SpiderBones);
        var shell = ModelKit.Rgb(50, 40, 55); var belly = ModelKit.Rgb(120, 40, 40); var eye = ModelKit.Rgb(255, 220, 60);
        ModelKit.Block(b["Bone025"], "thorax", new(0.46f, 0.26f, 0.5f), Vector3.Zero, shell);
        ModelKit.Block(b["Bone025/Bone027"], "head", new(0.3f, 0.22f, 0.26f), new(0, 0, 0.06f), shell);
        ModelKit.Block(b["Bone025/Bone027"], "eyes", new(0.2f, 0.05f, 0.03f), new(0, 0.05f, 0.2f), eye);
        ModelKit.Block(b["Bone025/Bone027"], "fang L", new(0.04f, 0.12f, 0.04f), new(-0.06f, -0.1f, 0.18f), belly);
        ModelKit.Block(b["Bone025/Bone027"], "fang R", new(0.04f, 0.12f, 0.04f), new(0.06f, -0.1f, 0.18f), belly);
        ModelKit.Sphere(b["Bone025/Bone026"], "abdomen", 0.34f, new(0, 0.02f, -0.1f), belly, new Vector3(1f, 0.8f, 1.2f));
        // side is -1 for left legs and 1 for right ones, and mirrors the offsets and tilts below.
        // It has to agree with the sign of the bone's X in SpiderBones.
        foreach (var (path, side) in new[] { ("Bone022", -1), ("Bone010", 1), ("Bone004", -1), ("Bone016", 1), ("Bone013", -1), ("Bone001", 1) })
        {
            var up = b["Bone025/Toon Death Knight/" + path];
            // The first child is the knee bone only because Bones ran before any piece was
            // attached. Adding a block to the upper bone ahead of that would make this pick up the
            // block instead.
            var low = up.GetChild(0);
            var d = low.localPosition;
            // The length comes from the table, so moving a knee also resizes the thigh. For an X
            // of -0.38 the block is 0.43 long, and it is centred halfway to the knee.
            ModelKit.Block(up, "thigh", new(MathF.Abs(d.X) + 0.05f, 0.07f, 0.07f), d * 0.5f, shell, new(0, 0, side * -20f));
            // The outward shift of 0.06 makes up for the tilt: the top of the block, 0.31 up a 10
            // degree slope, comes back to within 0.01 of the knee. The foot ends at about ground
            // level, as 0.45 + 0.16 - 0.3 - 0.31 is 0.
            ModelKit.Block(low, "shin", new(0.05f, 0.62f, 0.05f), new(side * 0.06f, -0.3f, 0), shell, new(0, 0, side * 10f));
        }
        Shadow(root, 1.1f);
        // The abdomen is drawn as a sphere stretched differently on each axis, so it gets a box
        // with three separate sizes.
        var zones = new List<Ragdoll.Zone>
        {
            new("Bone025", Ragdoll.Shape.Box, Vector3.Zero, new(0.48f, 0.28f, 0.52f), 8),
            new("Bone025/Bone027", Ragdoll.Shape.Sphere, new(0, 0, 0.06f), new(0.16f, 0, 0), 3),
            new("Bone025/Bone026", Ragdoll.Shape.Box, new(0, 0.02f, -0.1f), new(0.6f, 0.5f, 0.8f), 6),
        };
        // Adds two zones each for the front and back pairs of legs, which with the three above
        // makes eleven. The middle pair, Bone004 and Bone016, is drawn but gets no zone.
        foreach (var leg in new[] { "Bone022", "Bone010", "Bone013", "Bone001" })
        {
            zones.Add(new("Bone025/Toon Death Knight/" + leg, Ragdoll.Shape.Capsule, Vector3.Zero, new(0.06f, 0.4f, 0), 1));
            // Reads the knee's name from the tree to complete the zone path. The pieces were added
            // after the bones, so the knee is still child 0.
            var low = b["Bone025/Toon Death Knight/" + leg].GetChild(0).name;
            zones.Add(new("Bone025/Toon Death Knight/" + leg + "/" + low, Ragdoll.Shape.Capsule, new(0, -0.3f, 0), new(0.05f, 0.62f, 0), 1));
        }
        Ragdoll.Rig(root, zones);
        return root;
    }

    /// <summary>
    /// Each wing is an inner block and a tip, mirrored by the sign of X. A tip reaches 0.12 + 0.42
    /// + 0.16 + 0.18 = 0.88 from the centre, so the span is about 1.76.
    /// </summary>
    public static GameObject BuildBat()
    {
        var root = new GameObject(Bat);
        var b = Bones(root, BatBones);
        var fur = ModelKit.Rgb(70, 50, 60); var wing = ModelKit.Rgb(110, 60, 80); var eye = ModelKit.Rgb(255, 40, 40);
        ModelKit.Block(b["RigHead"], "body", new(0.2f, 0.24f, 0.3f), Vector3.Zero, fur);
        ModelKit.Block(b["RigHead"], "face", new(0.16f, 0.14f, 0.1f), new(0, 0.06f, 0.17f), fur);
        ModelKit.Block(b["RigHead"], "eyes", new(0.12f, 0.03f, 0.02f), new(0, 0.08f, 0.23f), eye);
        ModelKit.Block(b["RigHead"], "ear L", new(0.04f, 0.12f, 0.03f), new(-0.06f, 0.17f, 0.14f), wing);
        ModelKit.Block(b["RigHead"], "ear R", new(0.04f, 0.12f, 0.03f), new(0.06f, 0.17f, 0.14f), wing);
        ModelKit.Block(b["RigHead/RigLArm1"], "wing", new(0.44f, 0.02f, 0.34f), new(-0.22f, 0, -0.04f), wing);
        ModelKit.Block(b["RigHead/RigLArm1/RigLArm2"], "tip", new(0.36f, 0.02f, 0.26f), new(-0.16f, 0, -0.06f), wing);
        ModelKit.Block(b["RigHead/RigRArm1"], "wing", new(0.44f, 0.02f, 0.34f), new(0.22f, 0, -0.04f), wing);
        ModelKit.Block(b["RigHead/RigRArm1/RigRArm2"], "tip", new(0.36f, 0.02f, 0.26f), new(0.16f, 0, -0.06f), wing);
        // Only the body and the inner wings get zones; the tips have none. The wing boxes are 0.06
        // thick where the drawn wing is 0.02, which makes the thin wings easier to hit from the
        // side.
        Ragdoll.Rig(root, new Ragdoll.Zone[]
        {
            new("RigHead", Ragdoll.Shape.Sphere, new(0, 0.02f, 0.05f), new(0.2f, 0, 0), 2),
            new("RigHead/RigLArm1", Ragdoll.Shape.Box, new(-0.22f, 0, -0.04f), new(0.46f, 0.06f, 0.36f), 0.5f),
            new("RigHead/RigRArm1", Ragdoll.Shape.Box, new(0.22f, 0, -0.04f), new(0.46f, 0.06f, 0.36f), 0.5f),
        });
        return root;
    }
}
