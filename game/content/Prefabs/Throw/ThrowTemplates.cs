/*
 * Builds the objects that monsters throw, a rocket launcher model, the paint splash and the aiming
 * beam from simple shapes, and registers each builder under a path. The three throwables share
 * Root, which supplies the tag, the logic component, the trigger ball and the hit-point holder;
 * each builder then adds its model and, for bottle and rocket, looping particles through Looping.
 * Every template class has its own Register, which must run before its paths are used.
 */
using Game.Content.Models;

namespace Game.Content;

/// <summary>The three objects monsters throw: a grenade, a paint bottle that splashes on landing and a rocket
/// trailing smoke. Each carries a trigger ball the sight can shoot, a spinning body (not the rocket) and a
/// holder for its hit-point bar.</summary>
public static class ThrowTemplates
{
    public static void Register()
    {
        // The path is worked out from the monster's AI value, so whoever spawns the object has to
        // derive it from the same enum value through GetThrowPath.
        Resources.RegisterPrefab(CFunc.GetThrowPath((int)E_MonsterAITemp.ThrowExploder), BuildGrenade);
        Resources.RegisterPrefab(CFunc.GetThrowPath((int)E_MonsterAITemp.ThrowPaint), BuildBottle);
        Resources.RegisterPrefab(CFunc.GetThrowPath((int)E_MonsterAITemp.ThrowRocket), BuildRocket);
        Resources.RegisterPrefab(LauncherPath, BuildLauncher);
    }

    /// <summary>The launcher a rocket monster carries on its shoulder.</summary>
    public const string LauncherPath = "Prefabs/Throw/m_rock";

    static GameObject BuildLauncher()
    {
        var root = new GameObject("m_rock");
        var olive = ModelKit.Rgb(72, 80, 58);
        ModelKit.Block(root.transform, "tube", new(0.14f, 0.14f, 0.9f), Vector3.Zero, olive);
        // Centred on the tube's end, half of 0.9 along z, so it wraps the rim and sticks out by
        // 0.04. The back piece mirrors it.
        ModelKit.Block(root.transform, "muzzle", new(0.18f, 0.18f, 0.08f), new(0, 0, 0.45f), ModelKit.Rgb(50, 52, 46));
        ModelKit.Block(root.transform, "back", new(0.17f, 0.17f, 0.08f), new(0, 0, -0.45f), ModelKit.Rgb(50, 52, 46));
        ModelKit.Block(root.transform, "grip", new(0.05f, 0.14f, 0.06f), new(0, -0.12f, 0.08f), ModelKit.Rgb(40, 40, 38));
        ModelKit.Block(root.transform, "sight", new(0.04f, 0.06f, 0.1f), new(-0.08f, 0.09f, 0.12f), ModelKit.Rgb(40, 40, 38));
        return root;
    }

    /// <summary>
    /// Makes the common part of a throwable. T picks the logic component, which must be
    /// ThrowBaseLogic or derive from it so that _hpParent can be set here. The holder floats 0.45
    /// above the centre.
    /// </summary>
    static GameObject Root<T>(string name, float hitRadius) where T : ThrowBaseLogic
    {
        var root = new GameObject(name) { tag = nameof(E_Tag.FS_MonsterThrow) };
        var logic = root.AddComponent<T>();
        var ball = root.AddComponent<SphereCollider>();
        // The ball is far larger than the model, which makes a small flying target easier to hit:
        // 0.7 across for the bottle, whose glass is 0.1 wide. As a trigger it reports contact
        // without pushing anything.
        ball.isTrigger = true; ball.radius = hitRadius;
        logic._hpParent = ModelKit.Node(root.transform, "HpParent", new Vector3(0, 0.45f, 0));
        return root;
    }

    static GameObject BuildGrenade()
    {
        var root = Root<ThrowBaseLogic>("Throw_Exploder", 0.35f);
        // Can't be null, as Root has just added this component.
        var logic = root.GetComponent<ThrowBaseLogic>()!;
        // The model hangs under its own node, so spinning it turns neither the trigger ball nor
        // the hit-point holder.
        var spin = ModelKit.Node(root.transform, "Rotate", Vector3.Zero);
        ModelKit.Sphere(spin, "body", 0.09f, Vector3.Zero, ModelKit.Rgb(62, 82, 48), new Vector3(1f, 1.25f, 1f));
        ModelKit.Block(spin, "lever", new(0.03f, 0.1f, 0.05f), new(0.05f, 0.1f, 0), ModelKit.Rgb(150, 150, 140));
        ModelKit.Block(spin, "cap", new(0.06f, 0.04f, 0.06f), new(0, 0.12f, 0), ModelKit.Rgb(120, 120, 110));
        logic._transThrowRotate = spin;
        return root;
    }

    static GameObject BuildBottle()
    {
        var root = Root<ThrowBottleLogic>("Throw_Bottle", 0.35f);
        var logic = root.GetComponent<ThrowBottleLogic>()!;
        var spin = ModelKit.Node(root.transform, "Rotate", Vector3.Zero);
        ModelKit.Block(spin, "glass", new(0.1f, 0.2f, 0.1f), Vector3.Zero, ModelKit.Rgb(70, 140, 60));
        ModelKit.Block(spin, "neck", new(0.04f, 0.09f, 0.04f), new(0, 0.14f, 0), ModelKit.Rgb(60, 120, 50));
        ModelKit.Block(spin, "rag", new(0.05f, 0.05f, 0.05f), new(0, 0.2f, 0), ModelKit.Rgb(220, 200, 160));
        var fire = new Emitter("Flame")
        {
            Loop = true, Rate = 30f, Duration = 1f, World = true, Life = (0.15f, 0.3f), Speed = (0.2f, 0.6f), Size = (0.06f, 0.12f),
            ColorA = Fx.C(1f, 0.7f, 0.2f, 0.9f), ColorB = Fx.C(1f, 0.3f, 0.05f, 0.7f), SizeOverLife = (1f, 0.2f), Gravity = -0.3f, Radius = 0.02f,
        };
        // The flame is attached to the rag, which is found by the name given above. Rename that
        // block and Find returns null, so building the bottle fails.
        Looping(spin.Find("rag")!.gameObject, fire);
        logic._transThrowRotate = spin;
        return root;
    }

    /// <summary>
    /// Builds the rocket with its parts directly under the root and leaves _transThrowRotate unset,
    /// as there is no separate body to spin.
    /// </summary>
    static GameObject BuildRocket()
    {
        var root = Root<ThrowBaseLogic>("Throw_Rocket", 0.4f);
        // The rocket flies nose first along +z.
        ModelKit.Block(root.transform, "tube", new(0.1f, 0.1f, 0.5f), Vector3.Zero, ModelKit.Rgb(90, 96, 80));
        ModelKit.Block(root.transform, "nose", new(0.07f, 0.07f, 0.12f), new(0, 0, 0.3f), ModelKit.Rgb(170, 60, 40));
        // Two thin plates, one wide in x and one in y, cross at the rear to form four fins.
        ModelKit.Block(root.transform, "finA", new(0.26f, 0.02f, 0.1f), new(0, 0, -0.22f), ModelKit.Rgb(70, 74, 62));
        ModelKit.Block(root.transform, "finB", new(0.02f, 0.26f, 0.1f), new(0, 0, -0.22f), ModelKit.Rgb(70, 74, 62));
        // Sits at z -0.3, behind the tube's end (-0.25) and the fins (-0.27), so smoke and exhaust
        // start outside the model.
        var tail = ModelKit.Node(root.transform, "Tail", new Vector3(0, 0, -0.3f));
        Looping(tail.gameObject, new Emitter("Smoke")
        {
            Loop = true, PerMetre = 14f, Rate = 10f, Duration = 1f, World = true, Life = (0.6f, 1.1f), Speed = (0.1f, 0.4f), Size = (0.15f, 0.3f),
            ColorA = Fx.C(0.75f, 0.75f, 0.72f, 0.55f), ColorB = Fx.C(0.45f, 0.45f, 0.45f, 0.4f), SizeOverLife = (0.6f, 2.2f), FadeStart = 0.2f,
            Gravity = -0.05f, Additive = false, Radius = 0.04f,
        });
        Looping(tail.gameObject, new Emitter("Exhaust")
        {
            Loop = true, Rate = 40f, Duration = 1f, Life = (0.05f, 0.12f), Speed = (0.5f, 1f), Size = (0.08f, 0.14f),
            ColorA = Fx.C(1f, 0.8f, 0.3f, 1f), ColorB = Fx.C(1f, 0.4f, 0.1f, 0.8f), SizeOverLife = (1f, 0.3f), Radius = 0.02f,
        });
        return root;
    }

    /// <summary>
    /// Gives the emitter a child object of its own, named after it, so several can hang on one
    /// host, as smoke and exhaust do on the tail. The loop flag is set on a copy of the settings,
    /// leaving the caller's untouched.
    /// </summary>
    static void Looping(GameObject host, Emitter e)
    {
        var child = Fx.Child(host, e.Name);
        var ps = child.AddComponent<ParticleSystem>();
        Fx.Configure(ps, child, e with { Loop = true });
        // Set after Configure so that these two hold whatever it has written. With playOnAwake the
        // effect starts by itself when the object appears.
        ps.main.loop = true;
        ps.main.playOnAwake = true;
    }
}

/// <summary>A paint splash over the view: blotches of green paint that stay for the splash time.</summary>
public static class SplashTemplate
{
    public static void Register() => Resources.RegisterPrefab(SplashUI.SplashPath, Build);

    static GameObject Build()
    {
        // Created with a RectTransform from the start; the cast in the next step and the layout of
        // the blots depend on it.
        var root = new GameObject("SplashEffect", typeof(RectTransform));
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(520, 420);
        var paint = new Color(0.32f, 0.62f, 0.2f, 0.92f);
        var dark = new Color(0.22f, 0.46f, 0.14f, 0.95f);
        // Blots made later draw over earlier ones. Some reach beyond the 520 × 420 root: DripA
        // ends at y -280, while the root ends at -210.
        Blot(rt, "Main", 0, 0, 380, 300, paint);
        Blot(rt, "BlotA", -170, 110, 150, 130, dark);
        Blot(rt, "BlotB", 190, -90, 170, 140, paint);
        Blot(rt, "BlotC", 120, 150, 90, 80, dark);
        Blot(rt, "BlotD", -150, -140, 110, 100, paint);
        Blot(rt, "DripA", -40, -210, 40, 140, dark);
        Blot(rt, "DripB", 70, -190, 30, 110, paint);
        root.AddComponent<SplashEffect>();
        return root;
    }

    /// <summary>
    /// Touches pass through the paint, so a splash hides the view without blocking the controls
    /// beneath it.
    /// </summary>
    static void Blot(RectTransform parent, string name, float x, float y, float w, float h, Color c)
        => UiBuild.Image(parent, name, x, y, w, h, c, rounded: true).raycastTarget = false;
}

/// <summary>The rocket monster's aiming beam: a red line that narrows and hardens while it aims, with a
/// spark parked where it points.</summary>
public static class LaserBeamTemplate
{
    public const string Path = "Prefabs/Throw/LaserBeamPoint";

    public static void Register() => Resources.RegisterPrefab(Path, Build);

    static GameObject Build()
    {
        var root = new GameObject("LaserBeamPoint");
        var line = root.AddComponent<LineRenderer>();
        // Two points make one straight segment, from the start of the beam to its end.
        line.positionCount = 2;
        line.startWidth = line.endWidth = 0.35f;
        line.startColor = new Color(1f, 0.15f, 0.1f, 0.25f);
        line.endColor = new Color(1f, 0.3f, 0.2f, 0.2f);
        line.material = new Material(new Color(1f, 0.2f, 0.15f, 1f), "Unlit") { transparent = true, emission = new Color(1f, 0.2f, 0.1f, 1f) };
        // The line starts hidden, so no beam shows until it is enabled.
        line.enabled = false;
        var hit = new GameObject("Hit");
        // With false the spark keeps its local position, so it starts at the beam's root.
        hit.transform.SetParent(root.transform, false);
        var laser = root.AddComponent<EGA_Laser>();
        // The laser component works on the line and the spark built above, so both are handed over
        // before the object is returned.
        laser.Laser = line;
        laser.HitEffect = hit;
        laser.MainTextureLength = 2f;
        return root;
    }
}
