namespace Game.Content.Models;

/// <summary>Shared building blocks of the procedural models: boxes and spheres cached by size, and materials
/// cached by colour, so every monster of a look draws the same few meshes.</summary>
public static class ModelKit
{
    static readonly Dictionary<(int, int, int), Mesh> _boxes = new();
    static readonly Dictionary<int, Mesh> _balls = new();
    static readonly Dictionary<uint, Material> _materials = new();

    static int Q(float v) => (int)MathF.Round(v * 1000f);

    public static Mesh Box(Vector3 size)
    {
        var k = (Q(size.X), Q(size.Y), Q(size.Z));
        if (!_boxes.TryGetValue(k, out var m)) { m = MeshBuilder.Box(size); m.name = $"box{k}"; _boxes[k] = m; }
        return m;
    }

    public static Mesh Ball(float radius)
    {
        int k = Q(radius);
        if (!_balls.TryGetValue(k, out var m)) { m = MeshBuilder.Sphere(radius, 10, 7); m.name = $"ball{k}"; _balls[k] = m; }
        return m;
    }

    public static Material Mat(Color c) => Mat(c, false);

    /// <summary>A shared material of a colour; <paramref name="bloody"/> gives the zombies' blood-stained look
    /// (the "_BloodAmount" that ice takes away and thawing gives back).</summary>
    public static Material Mat(Color c, bool bloody)
    {
        uint k = ((uint)(c.r * 255) << 24) | ((uint)(c.g * 255) << 16) | ((uint)(c.b * 255) << 8) | (uint)(c.a * 255);
        var dic = bloody ? _bloodyMaterials : _materials;
        if (!dic.TryGetValue(k, out var m))
        {
            m = new Material(c);
            if (bloody) { m.SetFloat("_BloodAmount", 1f); m.SetFloat("_Icefloat", 0f); }
            dic[k] = m;
        }
        return m;
    }

    static readonly Dictionary<uint, Material> _bloodyMaterials = new();

    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>A child object named <paramref name="name"/> at a local position (and Euler angles).</summary>
    public static Transform Node(Transform parent, string name, Vector3 pos, Vector3? euler = null)
    {
        var go = new GameObject(name);
        var t = go.transform;
        t.SetParent(parent, false);
        t.localPosition = pos;
        if (euler != null) t.localEulerAngles = euler.Value;
        return t;
    }

    /// <summary>A drawn box under a parent.</summary>
    public static GameObject Block(Transform parent, string name, Vector3 size, Vector3 center, Color c, Vector3? euler = null)
    {
        var t = Node(parent, name, center, euler);
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = Box(size);
        t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = Mat(c);
        return t.gameObject;
    }

    /// <summary>The soft round shadow on the ground under a monster ("shadowplane"): a dark translucent disc with
    /// a darker heart, never lit and casting nothing.</summary>
    public static GameObject BlobShadow(Transform parent, float size)
    {
        var root = Node(parent, "shadowplane", new Vector3(0, 0.012f, 0)).gameObject;
        foreach (var (name, r, a, y) in new[] { ("rim", size * 0.5f, 0.22f, 0f), ("heart", size * 0.34f, 0.3f, 0.002f) })
        {
            var disc = Node(root.transform, name, new Vector3(0, y, 0));
            disc.gameObject.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Cylinder(r, 0.004f, 24);
            var mr = disc.gameObject.AddComponent<MeshRenderer>();
            mr.sharedMaterial = new Material(new Color(0.02f, 0.03f, 0.02f, a), "Unlit") { transparent = true };
            mr.castShadows = false;
        }
        return root;
    }

    public static GameObject Sphere(Transform parent, string name, float radius, Vector3 center, Color c, Vector3? scale = null)
    {
        var t = Node(parent, name, center);
        if (scale != null) t.localScale = scale.Value;
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = Ball(radius);
        t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = Mat(c);
        return t.gameObject;
    }

    /// <summary>A box that follows a bone while it is drawn from a mesh group elsewhere in the model
    /// (the human monsters keep their body pieces in named groups that can be hidden and tinted).</summary>
    public static GameObject Skinned(Transform group, Transform bone, Vector3 size, Vector3 offset, Color c)
    {
        var go = Block(group, bone.name + " geo", size, Vector3.Zero, c);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(c, true);
        var f = go.AddComponent<BoneFollow>();
        f.bone = bone; f.offset = offset;
        return go;
    }
}
