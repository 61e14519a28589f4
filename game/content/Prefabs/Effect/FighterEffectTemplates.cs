/*
 * Keeps two tables from prefab path to builder: effects that end by themselves, made of bursts,
 * and effects that run on, made of steady rates. Both tables are filled when the class is first
 * used, and Register hands them to Resources; the objects are made only when a builder is called.
 * The running effects also pass through Loop, which sets their particle systems to repeat and
 * moves named parts up the body. The bat's burst loads debris prefabs while it is built, so
 * DebrisTemplates must be registered by then.
 */
using static Game.Content.Fx;

namespace Game.Content;

/// <summary>
/// The effects of the battle that the fighter and the monsters wear: muzzle flashes of both gun types (the
/// crit flash of the long gun, the small one of the main scene's preview), the heal and level-up glows, the
/// victory flames, the bat's death burst; and the ones that run for as long as their owner keeps them: the
/// revive column, burning and freezing (with its ice shell).
/// </summary>
public static class FighterEffectTemplates
{
    /// <summary>
    /// Turns an emitter's forward axis (+z) to point up (+y), for the rings and columns that stand
    /// on the ground.
    /// </summary>
    static readonly Vector3 Up = new(-90f, 0f, 0f);
    static readonly Vector3 Back = new(0f, 180f, 0f);   // a muzzle flash sits turned about; its -z is the barrel's way

    public const string Reborn = "Prefabs/Effect/S_reborn";
    /// <summary>
    /// Both paths lead to the same Burning recipe, at scale 1 and scale 1.6.
    /// </summary>
    public const string Fireing = "Prefabs/Effect/S_Fireing", FireingBig = "Prefabs/Effect/S_Fireing2";
    public const string Iceing = "Prefabs/Effect/S_ExplosionFire_Iceing";
    public const string Levelup = "Prefabs/Effect/S_levelup", Heal = "Prefabs/Effect/S_heal01", HealBig = "Prefabs/Effect/S_heal02";
    public const string BatBurst = "Prefabs/Effect/S_Weapon_Blood_Head3";

    /// <summary>Effects that play once and stop by themselves.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject>> OneShot = BuildOneShot();
    /// <summary>Effects that run until their owner puts them away.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject>> Looping = BuildLooping();

    /// <summary>
    /// The two tables share no path, so their order does not matter. A path put in both would be
    /// registered twice.
    /// </summary>
    public static void Register()
    {
        foreach (var (path, build) in OneShot) Resources.RegisterPrefab(path, build);
        foreach (var (path, build) in Looping) Resources.RegisterPrefab(path, build);
    }

    static Dictionary<string, Func<GameObject>> BuildOneShot()
    {
        var d = new Dictionary<string, Func<GameObject>>();
        // Expects the full path, unlike the helper of the same name in EffectTemplates, which adds
        // the folder itself. A bare name here would be registered as it stands and not be found
        // under "Prefabs/Effect/".
        void Add(string path, Func<GameObject> f) => d[path] = f;

        Add("Prefabs/Effect/S_Weapon_Fire_1", () => Muzzle("S_Weapon_Fire_1", 0.7f, C(1f, 0.92f, 0.6f), C(1f, 0.7f, 0.3f), sparks: 5));
        Add("Prefabs/Effect/S_Weapon_Fire_2", () => Muzzle("S_Weapon_Fire_2", 1f, C(1f, 0.9f, 0.55f), C(1f, 0.6f, 0.2f), sparks: 8));
        // Uses the same recipe as S_Weapon_Fire_2 with redder colours, twice the sparks and scale
        // 1.45, so its tongue shoots at 4.35 to 10.15 instead of 3 to 7.
        Add("Prefabs/Effect/S_Weapon_Fire_2c", () => Muzzle("S_Weapon_Fire_2c", 1.45f, C(1f, 0.75f, 0.35f), C(1f, 0.3f, 0.1f), sparks: 16));
        // Zero sparks makes Muzzle leave that emitter out altogether.
        Add("Prefabs/Effect/S_Weapon_Fire_2_Min", () => Muzzle("S_Weapon_Fire_2_Min", 0.55f, C(1f, 0.9f, 0.55f), C(1f, 0.6f, 0.2f), sparks: 0));

        Add(Heal, () => Fx.Build("S_heal01", Rising("Sparkle", 22, 0.5f, C(0.45f, 1f, 0.5f), C(0.75f, 1f, 0.6f)), Glow("Glow", 1.4f, C(0.4f, 1f, 0.45f, 0.45f))));
        // The with expression copies Rising's emitter and changes only size and stretch, so the
        // crosses climb like the sparkles but are larger (0.14 to 0.2 against 0.05 to 0.1) and are
        // not drawn out into streaks.
        Add(HealBig, () => Fx.Build("S_heal02", Rising("Sparkle", 44, 0.7f, C(0.45f, 1f, 0.5f), C(0.85f, 1f, 0.65f)), Glow("Glow", 2.2f, C(0.4f, 1f, 0.45f, 0.5f)),
            Rising("Cross", 10, 0.6f, C(0.7f, 1f, 0.7f), C(1f, 1f, 1f)) with { Size = (0.14f, 0.2f), Stretch = false }));
        // The column overrides Rising's speed of 0.6 to 1.6 with 1.5 to 3.2, so it shoots up
        // higher than the heal sparkles, while the ring adds a burst from a circle lying on the
        // ground.
        Add(Levelup, () => Fx.Build("S_levelup", Rising("Column", 50, 0.55f, C(1f, 0.85f, 0.3f), C(1f, 0.95f, 0.65f)) with { Speed = (1.5f, 3.2f) },
            Glow("Glow", 2.4f, C(1f, 0.8f, 0.3f, 0.5f)),
            new Emitter("Ring") { Burst = 30, Life = (0.4f, 0.6f), Speed = (2.5f, 3.5f), Size = (0.08f, 0.14f), ColorA = C(1f, 0.9f, 0.5f), ColorB = C(1f, 0.75f, 0.3f), Shape = ParticleSystemShapeType.Circle, ShapeRotation = Up, Radius = 0.2f, Stretch = true }));
        Add("Prefabs/Effect/FX_Fire_win", () => Fireworks("FX_Fire_win", C(1f, 0.8f, 0.3f), C(1f, 0.4f, 0.15f)));
        Add("Prefabs/Effect/FX_Fire_win2", () => Fireworks("FX_Fire_win2", C(0.6f, 0.85f, 1f), C(1f, 0.95f, 0.7f)));

        // The particles are built first, and WithBurst then hangs the debris child on the same
        // root and returns that root.
        Add(BatBurst, () => DebrisTemplates.WithBurst(Fx.Build("S_Weapon_Blood_Head3",
            new Emitter("Burst") { Burst = 46, Life = (0.4f, 0.8f), Speed = (2f, 5f), Size = (0.08f, 0.18f), ColorA = C(0.62f, 0.03f, 0.04f), ColorB = C(0.35f, 0.01f, 0.02f), Gravity = 1.4f, Additive = false, FadeStart = 0.7f },
            new Emitter("Mist") { Burst = 10, Life = (0.4f, 0.8f), Speed = (0.3f, 1f), Size = (0.5f, 0.9f), ColorA = C(0.5f, 0.02f, 0.04f, 0.55f), ColorB = C(0.3f, 0.01f, 0.02f, 0.45f), SizeOverLife = (0.6f, 1.6f), FadeStart = 0.3f, Additive = false },
            new Emitter("Feathers") { Burst = 12, Life = (0.8f, 1.4f), Speed = (1f, 2.5f), Size = (0.06f, 0.1f), ColorA = C(0.2f, 0.16f, 0.2f), ColorB = C(0.1f, 0.08f, 0.1f), Gravity = 0.3f, Additive = false })));
        return d;
    }

    static Dictionary<string, Func<GameObject>> BuildLooping()
    {
        var d = new Dictionary<string, Func<GameObject>>();
        // Uses rates without bursts, so the flow stays even when the system repeats. Only the glow
        // is lifted, by 1; the column starts at the root, at the feet.
        d[Reborn] = () => Loop(Fx.Build("S_reborn",
            new Emitter("Column") { Rate = 40, Duration = 1f, Life = (0.7f, 1.1f), Speed = (1.5f, 3f), Size = (0.08f, 0.16f), ColorA = C(1f, 0.92f, 0.6f), ColorB = C(1f, 1f, 0.85f), Shape = ParticleSystemShapeType.Circle, ShapeRotation = Up, Radius = 0.6f, ConeAngle = 0f, Stretch = true, FadeStart = 0.4f },
            new Emitter("Glow") { Rate = 6, Duration = 1f, Life = (0.6f, 0.9f), Speed = (0f, 0.2f), Size = (1.8f, 2.4f), ColorA = C(1f, 0.85f, 0.45f, 0.35f), ColorB = C(1f, 0.95f, 0.7f, 0.3f), FadeStart = 0.3f, SizeOverLife = (0.8f, 1.2f) }),
            ("Glow", new Vector3(0, 1f, 0)));
        d[Fireing] = () => Burning("S_Fireing", 1f);
        d[FireingBig] = () => Burning("S_Fireing2", 1.6f);
        d[Iceing] = () => Freezing();
        return d;
    }

    // ---- parts

    static GameObject Muzzle(string name, float scale, Color a, Color b, int sparks)
    {
        // Tongue, smoke and sparks are turned by Back to leave along -z. Scale acts on sizes and
        // on the tongue's speed but not on lifetimes, so a larger flash is over just as fast. The
        // core's first colour is a fixed near-white; a and b tint the rest except the grey smoke.
        var list = new List<Emitter>
        {
            new("Core") { Burst = 2, Life = (0.04f, 0.07f), Speed = (0f, 0.05f), Size = (0.22f * scale, 0.32f * scale), ColorA = C(1f, 0.97f, 0.85f), ColorB = a, FadeStart = 0.3f },
            new("Tongue") { Burst = 5, Life = (0.04f, 0.08f), Speed = (3f * scale, 7f * scale), Size = (0.1f * scale, 0.18f * scale), ColorA = a, ColorB = b,
                Shape = ParticleSystemShapeType.Cone, ConeAngle = 12f, ShapeRotation = Back, Radius = 0.01f, Stretch = true, FadeStart = 0.3f },
            new("Smoke") { Burst = 3, Life = (0.25f, 0.45f), Speed = (0.3f, 0.8f), Size = (0.1f * scale, 0.2f * scale), ColorA = C(0.6f, 0.6f, 0.6f, 0.3f), ColorB = C(0.45f, 0.45f, 0.45f, 0.2f),
                Shape = ParticleSystemShapeType.Cone, ConeAngle = 20f, ShapeRotation = Back, SizeOverLife = (0.6f, 1.8f), Additive = false, FadeStart = 0.2f },
        };
        // Sparks are optional, and their count comes from the caller instead of following scale.
        // Their size and speed are the same for every gun.
        if (sparks > 0)
            list.Add(new("Sparks") { Burst = sparks, Life = (0.08f, 0.16f), Speed = (4f, 9f), Size = (0.015f, 0.03f), ColorA = a, ColorB = C(1f, 1f, 0.8f),
                Shape = ParticleSystemShapeType.Cone, ConeAngle = 25f, ShapeRotation = Back, Stretch = true });
        return Fx.Build(name, list.ToArray());
    }

    /// <summary>
    /// The particles start on a flat circle of the given radius and climb; the slight negative
    /// gravity keeps lifting them. It is a single burst, so the effect ends once the longest life
    /// of 1.2 has passed.
    /// </summary>
    static Emitter Rising(string name, int count, float radius, Color a, Color b) => new(name)
    {
        Burst = count, Life = (0.7f, 1.2f), Speed = (0.6f, 1.6f), Size = (0.05f, 0.1f), ColorA = a, ColorB = b,
        Shape = ParticleSystemShapeType.Circle, ShapeRotation = Up, ConeAngle = 0f, Radius = radius, Gravity = -0.15f, FadeStart = 0.5f, Stretch = true,
    };

    /// <summary>
    /// The given size is the upper bound at birth: 2.4 yields 1.92 to 2.4, which SizeOverLife then
    /// takes from 0.7 to 1.2 times that.
    /// </summary>
    static Emitter Glow(string name, float size, Color c) => new(name)
    {
        Burst = 3, Life = (0.35f, 0.6f), Speed = (0f, 0.1f), Size = (size * 0.8f, size), ColorA = c, ColorB = c, FadeStart = 0.2f, SizeOverLife = (0.7f, 1.2f),
    };

    static GameObject Fireworks(string name, Color a, Color b) => Fx.Build(name,
        new Emitter("Flash") { Burst = 2, Life = (0.1f, 0.16f), Speed = (0f, 0.1f), Size = (0.6f, 0.9f), ColorA = a, ColorB = b, FadeStart = 0.2f },
        new Emitter("Sparks") { Burst = 40, Life = (0.5f, 0.9f), Speed = (3f, 6f), Size = (0.04f, 0.08f), ColorA = a, ColorB = b, Gravity = 0.8f, Stretch = true });

    // Flames licking up the body from the feet, embers and smoke above; the root stays where it is put.
    static GameObject Burning(string name, float scale)
    {
        // Scale multiplies rates, radii and the sizes of flames and smoke, but not speeds or
        // lifetimes. At 1.6 the flames come at 48 * 1.6 = 76.8 and measure 0.64 to 1.12. Embers
        // keep their tiny size.
        var root = Fx.Build(name,
            new Emitter("Base") { Rate = 26 * scale, Duration = 1f, Life = (0.35f, 0.6f), Speed = (0.8f, 1.6f), Size = (0.35f * scale, 0.55f * scale), ColorA = C(1f, 0.62f, 0.15f), ColorB = C(1f, 0.32f, 0.05f),
                Radius = 0.3f * scale, Gravity = -0.6f, SizeOverLife = (1f, 0.3f), FadeStart = 0.4f },
            new Emitter("Flames") { Rate = 48 * scale, Duration = 1f, Life = (0.35f, 0.65f), Speed = (1f, 2.2f), Size = (0.4f * scale, 0.7f * scale), ColorA = C(1f, 0.75f, 0.25f), ColorB = C(1f, 0.35f, 0.05f),
                Radius = 0.32f * scale, Gravity = -0.7f, SizeOverLife = (1f, 0.2f), FadeStart = 0.4f },
            new Emitter("Embers") { Rate = 12 * scale, Duration = 1f, Life = (0.5f, 0.9f), Speed = (1f, 2.5f), Size = (0.03f, 0.05f), ColorA = C(1f, 0.8f, 0.35f), ColorB = C(1f, 0.5f, 0.1f), Gravity = -0.4f, Radius = 0.35f * scale, Stretch = true },
            new Emitter("Smoke") { Rate = 6 * scale, Duration = 1f, Life = (0.8f, 1.4f), Speed = (0.6f, 1.2f), Size = (0.4f * scale, 0.7f * scale), ColorA = C(0.2f, 0.18f, 0.17f, 0.45f), ColorB = C(0.12f, 0.11f, 0.1f, 0.35f),
                Gravity = -0.2f, SizeOverLife = (0.6f, 1.8f), FadeStart = 0.3f, Additive = false, Radius = 0.2f });
        // The heights grow with scale so that the layers stay in proportion: at 1.6 the flames sit
        // at 1.28, the embers at 1.44 and the smoke at 2.4. Base is not listed and so stays at the
        // feet.
        return Loop(root, ("Flames", new Vector3(0, 0.8f * scale, 0)), ("Embers", new Vector3(0, 0.9f * scale, 0)), ("Smoke", new Vector3(0, 1.5f * scale, 0)));
    }

    // A frost mist at the feet, glints about the body and a translucent ice shell around it; the thaw burst
    // is its own effect.
    static GameObject Freezing()
    {
        var root = Fx.Build("S_ExplosionFire_Iceing",
            new Emitter("Frost") { Rate = 10, Duration = 1f, Life = (0.8f, 1.4f), Speed = (0.05f, 0.3f), Size = (0.5f, 0.9f), ColorA = C(0.75f, 0.9f, 1f, 0.35f), ColorB = C(0.6f, 0.8f, 1f, 0.3f), SizeOverLife = (0.6f, 1.3f), FadeStart = 0.3f, Radius = 0.45f },
            new Emitter("Glints") { Rate = 8, Duration = 1f, Life = (0.3f, 0.6f), Speed = (0f, 0.1f), Size = (0.05f, 0.09f), ColorA = C(0.9f, 0.98f, 1f), ColorB = C(0.7f, 0.9f, 1f), Radius = 0.5f });
        // The result can be dropped because Loop changes the root it is given and returns that
        // same object.
        Loop(root, ("Glints", new Vector3(0, 0.9f, 0)));
        var shell = Child(root, IceShell);
        // Taking the box as centred, its height of 1.95 spans from -0.025 to 1.925, so it dips
        // just under the feet and leaves no gap at the ground.
        shell.transform.localPosition = new Vector3(0, 0.95f, 0);
        shell.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(new Vector3(0.95f, 1.95f, 0.95f));
        var ice = new Color(0.62f, 0.85f, 1f, 0.38f);
        // The alpha of 0.38 lets the frozen body show through, which needs the material to be
        // marked transparent.
        shell.AddComponent<MeshRenderer>().sharedMaterial = new Material(ice, "Unlit") { transparent = true, emission = new Color(0.1f, 0.18f, 0.25f, 1f) };
        return root;
    }

    /// <summary>
    /// Name of the shell's child object; code that looks the shell up by name should use this
    /// constant so that both stay in step.
    /// </summary>
    public const string IceShell = "IceShell";

    /// <summary>Makes every system of the effect loop and play when it shows, and places its named parts.</summary>
    static GameObject Loop(GameObject root, params (string part, Vector3 pos)[] places)
    {
        // Passing true includes systems on inactive objects, so a part that is hidden at this
        // point is set to loop as well.
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(true)) { ps.main.loop = true; ps.main.playOnAwake = true; }
        foreach (var (part, pos) in places)
        {
            // Parts are looked up by the name given to their emitter, so renaming an emitter means
            // changing the list passed in too. A name that is not found is skipped without an
            // error, and that part simply stays where it was built.
            var t = root.transform.Find(part);
            if (t != null) t.localPosition = pos;
        }
        return root;
    }
}
