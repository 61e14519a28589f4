namespace Game.Content;

/// <summary>
/// The visible bullets: a small glowing slug with a tracer streak behind it (the streak is drawn in the
/// bullet's own space, so it always trails along the flight), and an empty "Effect" node for the trail
/// effect of a bullet skill; and the small fiery tracer that flies on past a target a bullet passed through.
/// </summary>
public static class BulletTemplates
{
    public const string Prefix = "Prefabs/Bullet/Bullet_";
    public const string BulletLogic = "Prefabs/Bullet/BulletLogic";
    public const string SmallFire = "Prefabs/Bullet/BulletSmallFire";

    static Mesh? _slug;

    public static void Register()
    {
        Resources.RegisterPrefab(Prefix + 1, () => Build("Bullet_1", new Color(1f, 0.9f, 0.5f), 1.4f, 0.035f));
        Resources.RegisterPrefab(Prefix + 2, () => Build("Bullet_2", new Color(1f, 0.6f, 0.25f), 2.0f, 0.05f));
        // the tracer that carries on through a target a bullet passed
        Resources.RegisterPrefab(SmallFire, () => Build("BulletSmallFire", new Color(1f, 0.55f, 0.2f), 2.6f, 0.035f));
    }

    public static void RegisterMissing()
    {
        if (!Resources.HasPrefab(BulletLogic)) Resources.RegisterPrefab(BulletLogic, () => Build("BulletLogic", new Color(1f, 0.9f, 0.5f), 1.4f, 0.035f));
    }

    static GameObject Build(string name, Color color, float streak, float width)
    {
        var root = new GameObject(name);
        var slug = new GameObject("Slug");
        slug.transform.SetParent(root.transform, false);
        slug.transform.localRotation = VMath.Euler(90f, 0f, 0f);   // the capsule's length along the flight (+z)
        slug.transform.localScale = new Vector3(width, width * 2.5f, width);
        slug.AddComponent<MeshFilter>().sharedMesh = _slug ??= MeshBuilder.Capsule(0.5f, 2f, 8, 3);
        slug.AddComponent<MeshRenderer>().sharedMaterial = new Material(color, "Unlit") { emission = color };

        var tracer = root.AddComponent<LineRenderer>();
        tracer.useWorldSpace = false;
        tracer.positionCount = 2;
        tracer.SetPosition(0, Vector3.Zero);
        tracer.SetPosition(1, new Vector3(0f, 0f, -streak));
        tracer.startWidth = width * 0.9f;
        tracer.endWidth = 0f;
        tracer.startColor = color;
        tracer.endColor = new Color(color.r, color.g, color.b, 0f);
        tracer.material = new Material(color, "Unlit") { transparent = true };

        var fx = new GameObject("Effect");
        fx.transform.SetParent(root.transform, false);
        return root;
    }
}
