/*
 * Builds the player's soldier as one GameObject tree: bone nodes come first, then box pieces are
 * parented straight to those bones, so they move with the skeleton and need no BoneFollow. Build
 * creates the head, body and gun variants up front and leaves all but the default head and body
 * inactive, so gear can be switched by toggling children found by name. HeadPiece, BodyPiece and
 * GunMesh each make one variant, with colour and size picked from a number. Bone paths and rest
 * offsets come from HumanModel, so a change there reshapes this model too.
 */
namespace Game.Content.Models;

/// <summary>The player's fighter ("fighter_3"): the same biped as the human monsters, dressed as a soldier,
/// with one hand mesh and one back mesh per gun template ("Gun_" type "_" id "_h" / "_b"), the muzzle, shell
/// and grip points of each gun type, head and body pieces ("head_" id, "body_" id) and the skill auras.</summary>
public static class FighterModel
{
    public const string Name = "fighter_3";
    public const string WinName = "f_fighter_win";

    /// <summary>
    /// Empty lists still give a complete fighter with the default head and body and the gun points.
    /// Ids are not deduplicated, so a repeated id adds a second child with the same name, and a
    /// lookup by name could then tell the two apart no longer.
    /// </summary>
    public static GameObject Build(IEnumerable<(int Id, int Type)> guns, IEnumerable<int> heads, IEnumerable<int> bodies, string name = Name)
    {
        var root = new GameObject(name);
        var bones = new Dictionary<string, Transform>();
        foreach (var path in HumanModel.BonePaths)
        {
            int cut = path.LastIndexOf('/');
            // The parent is read from the dictionary, which works only because BonePaths lists
            // parents first; a child listed too early would throw KeyNotFoundException here.
            var parent = cut < 0 ? root.transform : bones[path[..cut]];
            bones[path] = ModelKit.Node(parent, path[(cut + 1)..], HumanModel.Rest[path]);
        }
        var skin = ModelKit.Rgb(225, 180, 140); var cloth = ModelKit.Rgb(70, 85, 60); var dark = ModelKit.Rgb(40, 42, 40);
        var boots = ModelKit.Rgb(50, 40, 30);
        ModelKit.Block(bones[HumanModel.Pelvis], "hips", new(0.34f, 0.2f, 0.22f), new(0, 0.02f, 0), dark);
        ModelKit.Block(bones[HumanModel.Spine], "belly", new(0.36f, 0.14f, 0.22f), new(0, 0.06f, 0), cloth);
        ModelKit.Block(bones[HumanModel.Head], "face", new(0.22f, 0.25f, 0.24f), new(0, 0.13f, 0), skin);
        // Limb boxes are centred about half their length below the joint so they reach the next
        // one: the sleeve spans y 0.01 to -0.29, and the forearm bone rests at -0.29.
        foreach (var (u, f, h) in new[] { (HumanModel.LUpperArm, HumanModel.LForearm, HumanModel.LHand), (HumanModel.RUpperArm, HumanModel.RForearm, HumanModel.RHand) })
        {
            ModelKit.Block(bones[u], "sleeve", new(0.11f, 0.3f, 0.11f), new(0, -0.14f, 0), cloth);
            ModelKit.Block(bones[f], "forearm", new(0.1f, 0.27f, 0.1f), new(0, -0.13f, 0), cloth);
            ModelKit.Block(bones[h], "glove", new(0.09f, 0.1f, 0.06f), new(0, -0.05f, 0), dark);
        }
        foreach (var (t, c) in new[] { (HumanModel.LThigh, HumanModel.LCalf), (HumanModel.RThigh, HumanModel.RCalf) })
        {
            ModelKit.Block(bones[t], "thigh", new(0.15f, 0.44f, 0.15f), new(0, -0.22f, 0), dark);
            ModelKit.Block(bones[c], "shin", new(0.13f, 0.42f, 0.13f), new(0, -0.21f, 0), dark);
            ModelKit.Block(bones[c], "boot", new(0.14f, 0.1f, 0.26f), new(0, -0.42f, 0.05f), boots);
        }

        // Head and body pieces: the defaults first, then one per item.
        var headBone = bones[HumanModel.Head]; var chest = bones[HumanModel.Spine1];
        // Variant 0 belongs to the two defaults, which stay active. The loops below skip ids 10
        // and 20, so listing them again does not make a duplicate.
        HeadPiece(headBone, "head_10", 0);
        BodyPiece(chest, "body_20", 0);
        int n = 1;
        // The counter advances only for pieces that are built, so the look depends on the position
        // in the list and not on the id: heads 10, 12, 15 give head_12 variant 1 and head_15
        // variant 2.
        foreach (var id in heads) if (id != 10) HeadPiece(headBone, "head_" + id, n++).SetActive(false);
        n = 1;
        foreach (var id in bodies) if (id != 20) BodyPiece(chest, "body_" + id, n++).SetActive(false);

        // Guns: in the hand (right hand) and on the back (chest), plus the points of each gun type.
        var hand = bones[HumanModel.RHand];
        var types = new HashSet<int>();
        foreach (var (id, type) in guns)
        {
            // The 90 degree pitch turns the gun's +Z along the hand's -Y, the direction in which
            // the fire point below is set off.
            GunMesh(hand, $"Gun_{type}_{id}_h", type, id, new(0, -0.08f, 0.04f), new(90, 0, 0)).SetActive(false);
            GunMesh(chest, $"Gun_{type}_{id}_b", type, id, new(0, 0.12f, -0.16f), new(0, 0, type == 2 ? 40 : 0)).SetActive(false);
            types.Add(type);
        }
        // The points are made for types 1 and 2 whatever guns were passed in, so they exist even
        // when the list is empty.
        foreach (var type in new[] { 1, 2 })
        {
            float len = type == 2 ? 0.75f : 0.28f;
            // The point sits one gun length beyond the grip at y -0.08: -0.36 for type 1 and -0.83
            // for type 2. It has the same pitch as the gun mesh, so its +Z runs along the barrel.
            ModelKit.Node(hand, "gun_firepoint_" + type, new(0, -0.08f - len, 0.08f), new(90, 0, 0));
            // The shell point's angles and scale carry the lower and upper bounds of the ejection push.
            var shell = ModelKit.Node(hand, "gun_shell_" + type, new(0.05f, -0.12f, 0.1f), new(1, 2, 0));
            shell.localScale = new(3, 4, 1);
            ModelKit.Node(hand, "ccd_" + type, new(0, -0.2f - len * 0.3f, 0.02f));
        }

        var aura = bones[HumanModel.Pelvis];
        foreach (var (nm, c) in new[] { ("m_death", ModelKit.Rgb(120, 20, 160)), ("m_tunder", ModelKit.Rgb(120, 200, 255)), ("m_fire", ModelKit.Rgb(255, 120, 30)), ("m_ice", ModelKit.Rgb(170, 230, 255)) })
        {
            // The pelvis rests at height 0.98, so an offset of -0.94 puts the disc 0.04 above the
            // model's origin. As a child of the pelvis it also moves and tilts with that bone.
            var ring = ModelKit.Block(aura, nm, new(0.9f, 0.02f, 0.9f), new(0, -0.94f, 0), c);
            ring.SetActive(false);
        }
        return root;
    }

    static readonly Color[] PieceColors = { ModelKit.Rgb(80, 95, 70), ModelKit.Rgb(60, 70, 110), ModelKit.Rgb(120, 60, 50), ModelKit.Rgb(140, 130, 70), ModelKit.Rgb(50, 50, 55) };

    static GameObject HeadPiece(Transform head, string name, int variant)
    {
        // Colour repeats after five variants and height after three: variant 4 is 0.12 high with
        // the last colour, variant 5 is 0.14 high with the first.
        var c = PieceColors[variant % PieceColors.Length];
        var go = ModelKit.Block(head, name, new(0.27f, 0.1f + 0.02f * (variant % 3), 0.28f), new(0, 0.27f, 0), c);
        ModelKit.Block(go.transform, "brim", new(0.3f, 0.03f, 0.1f), new(0, -0.04f, 0.14f), c);
        return go;
    }

    static GameObject BodyPiece(Transform chest, string name, int variant)
    {
        // The shift by one keeps a body from sharing the colour of the head with the same variant;
        // the defaults use colours 1 and 0.
        var c = PieceColors[(variant + 1) % PieceColors.Length];
        var go = ModelKit.Block(chest, name, new(0.44f, 0.44f, 0.27f), new(0, 0.1f, 0), c);
        ModelKit.Block(go.transform, "pack", new(0.3f, 0.3f, 0.12f), new(0, 0, -0.18f), ModelKit.Rgb(60, 55, 45));
        return go;
    }

    static readonly Color[] GunColors = { ModelKit.Rgb(40, 40, 45), ModelKit.Rgb(70, 60, 50), ModelKit.Rgb(90, 95, 100), ModelKit.Rgb(60, 70, 50), ModelKit.Rgb(110, 80, 40) };

    /// <summary>A gun along +Z of its holder: a hand gun is a short grip and slide, a long gun a stock, body and barrel.</summary>
    static GameObject GunMesh(Transform parent, string name, int type, int id, Vector3 pos, Vector3 euler)
    {
        var root = ModelKit.Node(parent, name, pos, euler);
        // The id must not be negative: C# keeps the sign of the remainder, and a negative index
        // throws.
        var c = GunColors[id % GunColors.Length];
        var metal = ModelKit.Rgb(30, 30, 32);
        if (type == 2)
        {
            float barrel = 0.35f + 0.05f * (id % 4);
            ModelKit.Block(root, "body", new(0.07f, 0.12f, 0.4f), new(0, 0, 0.1f), c);
            ModelKit.Block(root, "stock", new(0.06f, 0.1f, 0.2f), new(0, -0.03f, -0.2f), c);
            // Adding half the length to the centre pins the rear end at z 0.3, the front face of
            // the body, so barrels grow only forwards. Id 3 gives length 0.5 and a tip at 0.8; id
            // 4 wraps to 0.35 and a tip at 0.65.
            ModelKit.Block(root, "barrel", new(0.035f, 0.035f, barrel), new(0, 0.02f, 0.3f + barrel / 2), metal);
            ModelKit.Block(root, "mag", new(0.05f, 0.14f, 0.06f), new(0, -0.11f, 0.12f), metal);
            if (id % 2 == 0) ModelKit.Block(root, "scope", new(0.04f, 0.05f, 0.16f), new(0, 0.09f, 0.1f), metal);
        }
        else
        {
            ModelKit.Block(root, "slide", new(0.05f, 0.06f, 0.2f), new(0, 0.03f, 0.06f), c);
            ModelKit.Block(root, "grip", new(0.045f, 0.12f, 0.05f), new(0, -0.05f, 0), metal);
        }
        return root.gameObject;
    }
}
