/*
 * Builds the battle's traps, barriers, widgets and extra smokes in code and hands them to
 * Resources as prefabs named by path. Register ties each path to a builder function, so it has to
 * run before those paths are looked up; PathOf turns a trap type into the path to ask for. The
 * builders assemble a root from ModelKit nodes and blocks and the Cylinder and Glow helpers, and
 * the trap builders also add the behaviour, its colliders and the child transforms it needs.
 * Cylinder meshes come from one static cache, so a mesh must not be edited for the sake of a
 * single part.
 */
using Game.Content.Models;

namespace Game.Content.Battle;

/// <summary>
/// The trap templates: a buried mine with a red light, a red gasoline can, a wire-mesh fence and a blue-white
/// nitrogen cylinder, the cooling widget an anchor shows while its trap comes back, the mesh's hit-point bar
/// and the two arrival smokes. Each template's root carries its trap behaviour; the battle scene places map
/// traps inside a container of their own.
/// </summary>
public static class TrapTemplates
{
    public const string MinePath = "Prefabs/Trap/Trap_Mine";
    public const string GasolineCanPath = "Prefabs/Trap/Trap_GasolineCan";
    public const string WireMeshPath = "Prefabs/Trap/Trap_WireMesh";
    public const string NitrogenCylinderPath = "Prefabs/Trap/Trap_NitrogenCylinder";
    public const string CoolingPath = "Prefabs/Trap/Trap_CoolingTime";

    /// <summary>
    /// The cooling widget has a path but no trap type, so it cannot be reached from here. A type
    /// outside the four gives an empty string instead of an exception; a new trap type needs an arm
    /// here as well as a registration.
    /// </summary>
    public static string PathOf(E_Trap type) => type switch
    {
        E_Trap.Mine => MinePath,
        E_Trap.GasolineCan => GasolineCanPath,
        E_Trap.WireMesh => WireMeshPath,
        E_Trap.NitrogenCylinder => NitrogenCylinderPath,
        _ => "",
    };

    /// <summary>
    /// Only the builder functions are handed over; this method builds no object itself.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(MinePath, BuildMine);
        Resources.RegisterPrefab(GasolineCanPath, BuildGasolineCan);
        Resources.RegisterPrefab(WireMeshPath, BuildWireMesh);
        Resources.RegisterPrefab(NitrogenCylinderPath, BuildNitrogenCylinder);
        Resources.RegisterPrefab(CoolingPath, BuildCooling);
        Resources.RegisterPrefab(TrapWireMeshLogic.HpBarPath, BuildHpBar);
        // the battle controller's obstacle creators: the two traps again, and two plain road blocks
        Resources.RegisterPrefab(SceneGame.GasolineCanPath, BuildGasolineCan);
        // The same builder serves the map mine and the obstacle mine, so a change to BuildMine
        // shows under both paths.
        Resources.RegisterPrefab(SceneGame.MinePath, BuildMine);
        Resources.RegisterPrefab(SceneGame.RoadblockPath, BuildRoadblock);
        Resources.RegisterPrefab(SceneGame.CarPath, BuildCar);
        // The two extra smokes reuse the builder of the first and differ only in the object's
        // name. They depend on the effect table holding the first smoke at this moment: without it
        // neither is registered, and no error is raised. A name that already has a prefab keeps
        // it.
        if (EffectTemplates.All.TryGetValue("Prefabs/Effect/S_BirthSmoke", out var smoke))
        {
            foreach (var n in new[] { "S_BirthSmoke2", "S_BirthSmoke3" })
            {
                var name = n;
                if (!Resources.HasPrefab("Prefabs/Effect/" + name))
                    Resources.RegisterPrefab("Prefabs/Effect/" + name, () => { var go = smoke(); go.name = name; return go; });
            }
        }
    }

    static readonly Dictionary<(int, int), Mesh> _cyl = new();

    static Mesh Cyl(float r, float h)
    {
        // The key is radius and height cut to whole thousandths, so 0.35 by 0.25 and 0.3502 by
        // 0.25 would share the mesh built for whichever was asked for first. Sizes that must look
        // different have to differ by at least a thousandth.
        var k = ((int)(r * 1000), (int)(h * 1000));
        if (!_cyl.TryGetValue(k, out var m)) { m = MeshBuilder.Cylinder(r, h, 14); m.name = $"cyl{k}"; _cyl[k] = m; }
        return m;
    }

    /// <summary>
    /// The position and the optional turn go on the node, not into the mesh, which is what lets
    /// parts of equal size share one mesh.
    /// </summary>
    static GameObject Cylinder(Transform parent, string name, float r, float h, Vector3 center, Color c, Vector3? euler = null)
    {
        var t = ModelKit.Node(parent, name, center, euler);
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = Cyl(r, h);
        t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.Mat(c);
        return t.gameObject;
    }

    static GameObject Glow(GameObject go, Color c)
    {
        // The part gets a material of its own, so the emission does not spread to others of the
        // same colour. The new material replaces the one set when the part was made, so the colour
        // passed here is the one that counts. The object must already have a MeshRenderer.
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = new Material(c) { emission = c };
        r.castShadows = false;
        return go;
    }

    static GameObject BuildMine()
    {
        var root = new GameObject("Trap_Mine");
        root.AddComponent<TrapMineLogic>();
        var t = root.transform;
        Cylinder(t, "plate", 0.42f, 0.1f, new(0, 0.05f, 0), ModelKit.Rgb(70, 78, 52));
        Cylinder(t, "cap", 0.26f, 0.08f, new(0, 0.13f, 0), ModelKit.Rgb(55, 60, 42));
        Glow(Cylinder(t, "light", 0.06f, 0.05f, new(0, 0.19f, 0), ModelKit.Rgb(255, 40, 30)), ModelKit.Rgb(255, 40, 30));
        for (int k = 0; k < 4; k++)
        {
            // Quarter turns put the prongs on a circle of radius 0.33, inside the plate's 0.42: k
            // = 0 lands at x = 0.33, k = 1 at z = 0.33.
            float a = k * MathF.PI / 2f;
            ModelKit.Block(t, "prong" + k, new(0.05f, 0.1f, 0.05f), new(MathF.Cos(a) * 0.33f, 0.14f, MathF.Sin(a) * 0.33f), ModelKit.Rgb(150, 150, 140));
        }
        // the trigger reaches from the ground to a monster's body, so every walker that steps on it is caught
        var trig = root.AddComponent<BoxCollider>();
        // Height 2 centred at 1 spans 0 to 2. The half width of 0.65 reaches past the plate's
        // radius of 0.42, so a near step counts too.
        trig.isTrigger = true; trig.size = new(1.3f, 2f, 1.3f); trig.center = new(0, 1f, 0);
        return root;
    }

    static GameObject BuildGasolineCan()
    {
        var root = new GameObject("Trap_GasolineCan");
        root.AddComponent<TrapGasolineCanLogic>();
        // drawn a size up so it reads at a distance down the street
        var t = ModelKit.Node(root.transform, "Model", Vector3.Zero);
        // The scale applies to what hangs under Model only. The Shoot box below hangs on the root
        // and is given in final size, so a new scale means resizing that box by hand.
        t.localScale = new Vector3(1.35f, 1.35f, 1.35f);
        var red = ModelKit.Rgb(200, 30, 25);
        ModelKit.Block(t, "body", new(0.62f, 0.82f, 0.32f), new(0, 0.41f, 0), red);
        ModelKit.Block(t, "rib", new(0.64f, 0.06f, 0.34f), new(0, 0.3f, 0), ModelKit.Rgb(160, 20, 18));
        ModelKit.Block(t, "rib2", new(0.64f, 0.06f, 0.34f), new(0, 0.58f, 0), ModelKit.Rgb(160, 20, 18));
        ModelKit.Block(t, "handle", new(0.36f, 0.08f, 0.1f), new(-0.06f, 0.9f, 0), ModelKit.Rgb(40, 40, 40));
        ModelKit.Block(t, "handle post", new(0.06f, 0.1f, 0.1f), new(-0.22f, 0.85f, 0), ModelKit.Rgb(40, 40, 40));
        Cylinder(t, "spout", 0.06f, 0.18f, new(0.22f, 0.9f, 0), ModelKit.Rgb(230, 190, 40), new(0, 0, -25f));
        ModelKit.Block(t, "label", new(0.3f, 0.22f, 0.01f), new(0, 0.45f, -0.165f), ModelKit.Rgb(240, 210, 60));
        // The box spans y from -0.075 to 1.275, which takes in the handle, whose top is at 0.94 ×
        // 1.35 = 1.269. The collider sits on a tagged child, so the object that is hit carries the
        // tag itself; the tag text follows the enum member's name.
        var shoot = ModelKit.Node(root.transform, "Shoot", new(0, 0.6f, 0)).gameObject;
        shoot.tag = nameof(E_Tag.FS_TrapShoot);
        shoot.AddComponent<BoxCollider>().size = new(1.05f, 1.35f, 0.65f);
        return root;
    }

    static GameObject BuildNitrogenCylinder()
    {
        var root = new GameObject("Trap_NitrogenCylinder");
        root.AddComponent<TrapNitrogenCylinderLogic>();
        var t = root.transform;
        Cylinder(t, "tank", 0.26f, 1.3f, new(0, 0.7f, 0), ModelKit.Rgb(225, 235, 245));
        Cylinder(t, "shoulder", 0.2f, 0.14f, new(0, 1.42f, 0), ModelKit.Rgb(200, 215, 230));
        // Radius 0.27 against the tank's 0.26 keeps the band just outside the surface; at an equal
        // radius the two would overlap and flicker.
        Glow(Cylinder(t, "band", 0.27f, 0.18f, new(0, 0.95f, 0), ModelKit.Rgb(40, 120, 230)), ModelKit.Rgb(20, 70, 160));
        Cylinder(t, "band2", 0.27f, 0.06f, new(0, 0.3f, 0), ModelKit.Rgb(40, 120, 230));
        Cylinder(t, "valve", 0.07f, 0.14f, new(0, 1.55f, 0), ModelKit.Rgb(60, 60, 65));
        ModelKit.Block(t, "wheel", new(0.26f, 0.03f, 0.05f), new(0, 1.63f, 0), ModelKit.Rgb(30, 90, 200));
        Cylinder(t, "foot", 0.28f, 0.06f, new(0, 0.03f, 0), ModelKit.Rgb(70, 70, 75));
        // Centre 0.8 and height 1.7 cover y from -0.05 to 1.65, just over the wheel's top at
        // 1.645. The width of 0.7 leaves a margin around the tank's 0.52.
        var shoot = ModelKit.Node(t, "Shoot", new(0, 0.8f, 0)).gameObject;
        shoot.tag = nameof(E_Tag.FS_TrapShoot);
        shoot.AddComponent<BoxCollider>().size = new(0.7f, 1.7f, 0.7f);
        return root;
    }

    static GameObject BuildWireMesh()
    {
        var root = new GameObject("Trap_WireMesh");
        var mesh = root.AddComponent<TrapWireMeshLogic>();
        var body = ModelKit.Node(root.transform, "Body", Vector3.Zero);
        // The behaviour receives its drawn body here and its bar's parent further down; a mesh
        // built without these two lines would leave it with no reference to either.
        mesh._tranBody = body;
        const float w = 6f, h = 1.6f;
        var post = ModelKit.Rgb(90, 80, 70);
        var wire = ModelKit.Rgb(175, 180, 185);
        // Four posts need three gaps, hence w / 3: they stand at x = -3, -1, 1 and 3. Their centre
        // is at half their height, so they start at the ground.
        for (int k = 0; k < 4; k++)
            ModelKit.Block(body, "post" + k, new(0.12f, h + 0.2f, 0.12f), new(-w / 2 + k * w / 3, (h + 0.2f) / 2, 0), post);
        for (int k = 0; k < 5; k++)
            ModelKit.Block(body, "wire" + k, new(w, 0.035f, 0.035f), new(0, 0.25f + k * (h - 0.3f) / 4, 0), wire);
        // The half step centres each strand in its twelfth of the width, from x = -2.75 to 2.75,
        // and odd and even strands lean opposite ways to form the weave.
        for (int k = 0; k < 12; k++)
        {
            float x = -w / 2 + (k + 0.5f) * w / 12;
            ModelKit.Block(body, "cross" + k, new(0.03f, h * 1.05f, 0.03f), new(x, h / 2, 0), wire, new(0, 0, (k % 2 == 0 ? 1 : -1) * 20f));
        }
        // barbed coil on top
        for (int k = 0; k < 16; k++)
            ModelKit.Block(body, "barb" + k, new(0.14f, 0.14f, 0.02f), new(-w / 2 + (k + 0.5f) * w / 16, h + 0.08f, 0), ModelKit.Rgb(140, 140, 145), new(0, 0, 45f));
        // The bar's parent hangs on the root beside Body, so moving or scaling Body does not carry
        // the bar along.
        var hp = ModelKit.Node(root.transform, "HpParent", new(0, h + 0.6f, 0));
        mesh._parentHp = hp;
        var trig = root.AddComponent<BoxCollider>();
        trig.isTrigger = true; trig.size = new(w, 2.2f, 0.9f); trig.center = new(0, 1.1f, 0);
        return root;
    }

    static GameObject BuildCooling()
    {
        var root = new GameObject("Trap_CoolingTime");
        root.AddComponent<TrapCoolingWidget>();
        var face = ModelKit.Node(root.transform, "Face", new(0, 1.2f, 0));
        // A quarter turn about x points the disc's flat side along z. Fill and hand then sit at z
        // = 0.03 and 0.05, ahead of the disc's face at 0.015, so that neither is buried in it.
        var back = Cylinder(face, "back", 0.42f, 0.03f, Vector3.Zero, ModelKit.Rgb(25, 30, 40), new(90, 0, 0));
        back.GetComponent<MeshRenderer>()!.castShadows = false;
        var fill = Glow(ModelKit.Block(face, "fill", new(0.6f, 0.1f, 0.03f), new(0, 0, 0.03f), ModelKit.Rgb(80, 200, 255)), ModelKit.Rgb(40, 140, 220));
        var hand = Glow(ModelKit.Block(face, "hand", new(0.05f, 0.34f, 0.03f), new(0, 0, 0.05f), ModelKit.Rgb(255, 255, 255)), ModelKit.Rgb(200, 200, 200));
        var w = root.GetComponent<TrapCoolingWidget>()!;
        w._fill = fill.transform; w._hand = hand.transform;
        return root;
    }

    static GameObject BuildHpBar() => HpBarTemplate.Build("TrapHpUI3D", ModelKit.Rgb(60, 200, 70));

    /// <summary>A striped road barrier on two legs.</summary>
    static GameObject BuildRoadblock()
    {
        var root = new GameObject("Roadblock");
        var t = root.transform;
        ModelKit.Block(t, "leg l", new(0.08f, 0.9f, 0.3f), new(-0.8f, 0.45f, 0), ModelKit.Rgb(60, 60, 60));
        ModelKit.Block(t, "leg r", new(0.08f, 0.9f, 0.3f), new(0.8f, 0.45f, 0), ModelKit.Rgb(60, 60, 60));
        // Stripes 0.44 wide at a step of 0.44 meet without gaps: centres run from -0.66 to 0.66,
        // and the board from -0.88 to 0.88, just past the legs.
        for (int i = 0; i < 4; i++)
            ModelKit.Block(t, "stripe" + i, new(0.44f, 0.26f, 0.06f), new(-0.66f + i * 0.44f, 0.75f, 0), i % 2 == 0 ? ModelKit.Rgb(230, 60, 40) : ModelKit.Rgb(240, 240, 235));
        return root;
    }

    /// <summary>A wrecked car: body, cabin and four wheels.</summary>
    static GameObject BuildCar()
    {
        var root = new GameObject("Car");
        var t = root.transform;
        ModelKit.Block(t, "body", new(1.8f, 0.6f, 4f), new(0, 0.6f, 0), ModelKit.Rgb(90, 100, 110));
        ModelKit.Block(t, "cabin", new(1.6f, 0.55f, 2f), new(0, 1.17f, -0.2f), ModelKit.Rgb(70, 80, 90));
        // Turning each wheel 90 degrees about z lays its axis across the car. A centre height
        // equal to the radius, 0.35, rests it on the ground, and x = 0.9 is the body's side, so
        // half its width sticks out.
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
            Cylinder(t, "wheel", 0.35f, 0.25f, new(x, 0.35f, z), ModelKit.Rgb(25, 25, 25), new(0, 0, 90f));
        return root;
    }
}
