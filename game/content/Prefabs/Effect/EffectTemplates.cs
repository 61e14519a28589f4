/*
 * Builds a table from prefab path to builder function when the class is first used, and Register
 * passes that table to Resources. A builder runs later, on demand: it mixes emitters from the
 * small factory methods at the bottom, or inline ones, and Fx.Build turns them into one object.
 * Impacts and trails come in pairs, one pair for each entry of BulletSkillTypes, coloured by
 * SkillColors. The head-blood effect also loads debris prefabs while it is built, so
 * DebrisTemplates must be registered by then.
 */
using static Game.Content.Fx;

namespace Game.Content;

/// <summary>
/// The particle effects: smoke of monster births, fire, mine, ice and thrown-bomb explosions, blood
/// splashes, bullet impacts and bullet trails of every bullet skill, lightning. Each plays once and then
/// returns to the pool by itself.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Tilts an emitter by -90 degrees about x, which turns its forward axis (+z) to point up (+y).
    /// Cones and hemispheres use it to throw upwards.
    /// </summary>
    static readonly Vector3 Up = new(-90f, 0f, 0f);

    /// <summary>The bullet skills that have their own trail and impact (by skill kind).</summary>
    public static readonly int[] BulletSkillTypes = { 70, 71, 80, 121, 210, 280, 310 };

    /// <summary>
    /// Must stay below BulletSkillTypes. Static fields are initialised in the order they are
    /// written, and Build loops over that array at once, so with the order swapped it would meet
    /// null and the class would fail to initialise.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject>> All = Build();

    /// <summary>
    /// Hands the finished table over without creating an object. A new effect only needs an Add
    /// line in Build to be registered here.
    /// </summary>
    public static void Register()
    {
        foreach (var (path, build) in All) Resources.RegisterPrefab(path, build);
    }

    /// <summary>
    /// Fills the table and creates no effect itself. Inside this class the plain name Build means
    /// this method, which is why the particle builder is called as Fx.Build in spite of the static
    /// using.
    /// </summary>
    static Dictionary<string, Func<GameObject>> Build()
    {
        var d = new Dictionary<string, Func<GameObject>>();
        // Takes the path without its folder, so "S_Smoke" is stored as "Prefabs/Effect/S_Smoke".
        // The indexer replaces an entry that is already there, so a repeated name silently drops
        // the earlier builder instead of throwing.
        void Add(string path, Func<GameObject> f) => d["Prefabs/Effect/" + path] = f;

        // ---- births
        Add("S_BirthSmoke", () => Fx.Build("S_BirthSmoke",
            Dust("Dust", 26, C(0.48f, 0.42f, 0.34f, 0.55f), C(0.36f, 0.32f, 0.27f, 0.45f), 1.6f),
            new Emitter("Clods") { Burst = 14, Life = (0.5f, 0.9f), Speed = (2f, 4f), Size = (0.06f, 0.12f), ColorA = C(0.3f, 0.24f, 0.18f), ColorB = C(0.22f, 0.18f, 0.14f), Gravity = 1.5f, Shape = ParticleSystemShapeType.Cone, ConeAngle = 35f, ShapeRotation = Up, Radius = 0.4f, Additive = false }));
        Add("S_Smoke", () => Fx.Build("S_Smoke",
            Dust("Smoke", 30, C(0.35f, 0.3f, 0.42f, 0.6f), C(0.2f, 0.18f, 0.25f, 0.5f), 2.2f),
            new Emitter("Glow") { Burst = 8, Life = (0.3f, 0.5f), Speed = (0.2f, 0.6f), Size = (0.6f, 1.0f), ColorA = C(0.6f, 0.35f, 0.9f, 0.5f), ColorB = C(0.4f, 0.2f, 0.7f, 0.4f), SizeOverLife = (0.5f, 1.5f) }));

        // ---- explosions
        Add("S_ExplosionFire", () => Explosion("S_ExplosionFire", 1f, C(1f, 0.6f, 0.15f), C(0.95f, 0.25f, 0.05f)));
        // Mixed by hand rather than through Explosion because it throws dirt where the others
        // throw sparks. The dirt goes up in a cone and falls back under a gravity of 2. The smoke
        // has its own scale of 1.2, which gives (int)21.6 + 4 = 25 puffs.
        Add("S_ExplosionFire_Mine", () => Fx.Build("S_ExplosionFire_Mine",
            Flash(1.1f, C(1f, 0.85f, 0.5f)), Fire(1.1f, C(1f, 0.55f, 0.12f), C(0.9f, 0.2f, 0.05f)), Smoke(1.2f),
            new Emitter("Dirt") { Burst = 30, Life = (0.6f, 1.2f), Speed = (4f, 8f), Size = (0.08f, 0.18f), ColorA = C(0.32f, 0.25f, 0.18f), ColorB = C(0.2f, 0.16f, 0.12f), Gravity = 2f, Shape = ParticleSystemShapeType.Cone, ConeAngle = 30f, ShapeRotation = Up, Additive = false }));
        Add("S_ExplosionFire_Ice", () => IceBurst("S_ExplosionFire_Ice", 1f));
        // Smaller than the ice burst: it has no flash, and 26 shards at scale 0.7 fly at 2.1 to
        // 4.9 instead of 36 at 3 to 7.
        Add("S_ExplosionFire_Icend", () => Fx.Build("S_ExplosionFire_Icend",
            Shards(26, 0.7f),
            new Emitter("Frost") { Burst = 10, Life = (0.5f, 0.9f), Speed = (0.3f, 1f), Size = (0.5f, 0.9f), ColorA = C(0.75f, 0.9f, 1f, 0.45f), ColorB = C(0.6f, 0.8f, 1f, 0.35f), SizeOverLife = (0.6f, 1.4f) }));
        Add("S_ExplosionFire_ThrowExploder", () => Explosion("S_ExplosionFire_ThrowExploder", 1.3f, C(1f, 0.62f, 0.2f), C(0.9f, 0.3f, 0.08f)));
        Add("S_ExplosionFire_ThrowExploderSmall", () => Explosion("S_ExplosionFire_ThrowExploderSmall", 0.6f, C(1f, 0.7f, 0.25f), C(0.95f, 0.35f, 0.1f)));
        // Goo and gas part by gravity: the goo falls at 1.2 and is gone within 1 second, while the
        // gas drifts slightly upwards and lingers for up to 2.2.
        Add("S_bioExplsion", () => Fx.Build("S_bioExplsion",
            Flash(1f, C(0.7f, 1f, 0.4f)),
            new Emitter("Goo") { Burst = 40, Life = (0.5f, 1.0f), Speed = (3f, 6f), Size = (0.15f, 0.35f), ColorA = C(0.45f, 0.9f, 0.2f), ColorB = C(0.2f, 0.6f, 0.1f), Gravity = 1.2f, Additive = false },
            new Emitter("Gas") { Burst = 22, Life = (1.2f, 2.2f), Speed = (0.5f, 1.5f), Size = (0.8f, 1.6f), ColorA = C(0.4f, 0.75f, 0.2f, 0.45f), ColorB = C(0.25f, 0.5f, 0.15f, 0.35f), SizeOverLife = (0.7f, 1.8f), Gravity = -0.05f, Additive = false }));
        Add("S_lighting", () => Lightning("S_lighting"));

        // ---- blood
        Add("S_Weapon_Blood", () => Fx.Build("S_Weapon_Blood", Blood("Splash", 16, 0.1f, 2.5f)));
        Add("S_Weapon_Blood_body", () => Fx.Build("S_Weapon_Blood_body", Blood("Splash", 26, 0.13f, 3f), BloodMist(0.8f)));
        // WithBurst loads the debris chunks while this builder runs. Body pieces that are not
        // registered by then are left out without an error, so the burst would be thinner.
        Add("S_Weapon_Blood_Head", () => DebrisTemplates.WithBurst(Fx.Build("S_Weapon_Blood_Head", Blood("Splash", 34, 0.14f, 4f), BloodMist(1f), Chunks(10))));
        Add("S_Weapon_Blood_Head2", () => Fx.Build("S_Weapon_Blood_Head2", Blood("Spray", 24, 0.12f, 3.5f), BloodMist(0.9f)));
        // Has more blood and chunk particles than S_Weapon_Blood_Head but no WithBurst, so it
        // throws no debris objects.
        Add("S_Weapon_Blood_BGHead2", () => Fx.Build("S_Weapon_Blood_BGHead2", Blood("Burst", 50, 0.16f, 5f), BloodMist(1.4f), Chunks(16)));

        // ---- bullet impacts and trails
        Add("S_Weapon_Hit", () => Impact("S_Weapon_Hit", C(1f, 0.9f, 0.55f), C(1f, 0.65f, 0.25f)));
        // Adds two entries for each skill kind; kind 70, for example, yields S_Weapon_Hit_70 and
        // S_BulletEffect_70. The paths are made now, but the lambdas run later and keep the type
        // and colours of their own pass.
        foreach (var t in BulletSkillTypes)
        {
            var (a, b) = SkillColors(t);
            int type = t;
            Add("S_Weapon_Hit_" + t, () => Impact("S_Weapon_Hit_" + type, a, b, big: true));
            Add("S_BulletEffect_" + t, () => Trail("S_BulletEffect_" + type, a, b));
        }
        return d;
    }

    /// <summary>
    /// The fallback repeats the colours of the plain S_Weapon_Hit, so a kind added to
    /// BulletSkillTypes without a case here still works but looks like an ordinary hit.
    /// </summary>
    public static (Color a, Color b) SkillColors(int type) => type switch
    {
        70 => (C(0.6f, 0.9f, 1f), C(0.3f, 0.6f, 1f)),        // frost
        71 => (C(0.85f, 0.97f, 1f), C(0.5f, 0.8f, 1f)),      // frozen
        80 => (C(1f, 0.6f, 0.15f), C(1f, 0.25f, 0.05f)),     // fire
        121 => (C(0.6f, 1f, 0.6f), C(0.2f, 0.85f, 0.4f)),    // passes through
        210 => (C(1f, 0.3f, 0.5f), C(0.6f, 0.05f, 0.25f)),   // instant kill
        280 => (C(1f, 1f, 1f), C(0.75f, 0.8f, 0.9f)),        // knock-back
        310 => (C(0.55f, 0.9f, 1f), C(0.85f, 0.7f, 1f)),     // lightning
        _ => (C(1f, 0.9f, 0.55f), C(1f, 0.65f, 0.25f)),
    };

    // ---------------------------------------------------------------- parts

    static Emitter Dust(string name, int count, Color a, Color b, float size) => new(name)
    {
        Burst = count, Life = (1.0f, 1.7f), Speed = (0.6f, 1.8f), Size = (size * 0.45f, size * 0.8f), ColorA = a, ColorB = b,
        SizeOverLife = (0.5f, 1.6f), FadeStart = 0.35f, Gravity = -0.04f, Shape = ParticleSystemShapeType.Hemisphere, ShapeRotation = Up, Radius = 0.6f, Additive = false,
    };

    /// <summary>
    /// Scale changes only the size; the count and the very short life stay the same, so a big flash
    /// is no slower than a small one.
    /// </summary>
    static Emitter Flash(float scale, Color c) => new("Flash")
    {
        Burst = 4, Life = (0.12f, 0.2f), Speed = (0f, 0.2f), Size = (2.2f * scale, 3f * scale), ColorA = c, ColorB = c, FadeStart = 0.2f, SizeOverLife = (0.6f, 1.3f),
    };

    /// <summary>
    /// The cast cuts off the fraction, and the added 6 keeps small fires from thinning out: scale
    /// 0.6 gives (int)20.4 + 6 = 26 particles, scale 1.3 gives (int)44.2 + 6 = 50. Negative gravity
    /// makes the flames rise.
    /// </summary>
    static Emitter Fire(float scale, Color a, Color b) => new("Fire")
    {
        Burst = (int)(34 * scale) + 6, Life = (0.35f, 0.7f), Speed = (2.5f * scale, 6f * scale), Size = (0.7f * scale, 1.4f * scale), ColorA = a, ColorB = b,
        SizeOverLife = (1f, 0.3f), FadeStart = 0.4f, Gravity = -0.2f, Radius = 0.3f * scale,
    };

    /// <summary>
    /// Blended normally, not additively, so that it can darken what is behind it. The short delay
    /// lets the flash come first.
    /// </summary>
    static Emitter Smoke(float scale) => new("Smoke")
    {
        Burst = (int)(18 * scale) + 4, Life = (1.2f, 2.2f), Speed = (0.8f * scale, 2f * scale), Size = (1f * scale, 1.8f * scale),
        ColorA = C(0.22f, 0.2f, 0.2f, 0.6f), ColorB = C(0.12f, 0.11f, 0.11f, 0.5f), SizeOverLife = (0.6f, 1.8f), FadeStart = 0.3f,
        Gravity = -0.08f, Delay = 0.05f, Additive = false, Radius = 0.4f * scale,
    };

    /// <summary>
    /// Scale raises the number and the speed but not the size, so a larger blast throws more sparks
    /// further without making them look like lumps.
    /// </summary>
    static Emitter Sparks(float scale, Color c) => new("Sparks")
    {
        Burst = (int)(40 * scale) + 6, Life = (0.4f, 0.9f), Speed = (5f * scale, 10f * scale), Size = (0.05f, 0.1f), ColorA = c, ColorB = C(1f, 1f, 0.8f),
        Gravity = 1.2f, Stretch = true,
    };

    /// <summary>
    /// The flash keeps one warm white whatever colours are passed; a tints both the fire and the
    /// sparks, b only the fire.
    /// </summary>
    static GameObject Explosion(string name, float scale, Color a, Color b)
        => Fx.Build(name, Flash(scale, C(1f, 0.9f, 0.6f)), Fire(scale, a, b), Smoke(scale), Sparks(scale, a));

    /// <summary>
    /// The count is not scaled here, so the caller decides it; scale affects only the speed.
    /// </summary>
    static Emitter Shards(int count, float scale) => new("Shards")
    {
        Burst = count, Life = (0.5f, 1f), Speed = (3f * scale, 7f * scale), Size = (0.08f, 0.2f), ColorA = C(0.85f, 0.97f, 1f), ColorB = C(0.55f, 0.8f, 1f),
        Gravity = 1.5f, Stretch = true,
    };

    /// <summary>
    /// Scale reaches the flash and the shards only; the mist keeps its count, size and speed.
    /// </summary>
    static GameObject IceBurst(string name, float scale) => Fx.Build(name,
        Flash(scale, C(0.75f, 0.92f, 1f)),
        Shards((int)(36 * scale), scale),
        new Emitter("Mist") { Burst = 16, Life = (0.8f, 1.5f), Speed = (0.8f, 2f), Size = (0.9f, 1.6f), ColorA = C(0.7f, 0.88f, 1f, 0.5f), ColorB = C(0.5f, 0.75f, 1f, 0.4f), SizeOverLife = (0.6f, 1.6f), FadeStart = 0.3f });

    static GameObject Lightning(string name)
    {
        // Both emitters combine a burst with a rate over half a second: the bolts give 18 at once
        // and about 30 * 0.5 = 15 more, so the effect crackles on instead of flashing once.
        var root = Fx.Build(name,
            new Emitter("Bolts") { Burst = 18, Life = (0.1f, 0.25f), Speed = (8f, 14f), Size = (0.06f, 0.12f), ColorA = C(0.7f, 0.95f, 1f), ColorB = C(0.9f, 0.8f, 1f), Stretch = true, Duration = 0.5f, Rate = 30 },
            new Emitter("LightningCenter") { Burst = 3, Rate = 10, Duration = 0.5f, Life = (0.1f, 0.2f), Speed = (0f, 0.1f), Size = (1.2f, 1.8f), ColorA = C(0.6f, 0.85f, 1f, 0.25f), ColorB = C(0.8f, 0.7f, 1f, 0.2f), FadeStart = 0.2f });
        // the arc itself, along the effect's forward direction
        var line = Fx.Child(root, "Arc").AddComponent<LineRenderer>();
        line.startWidth = 0.07f; line.endWidth = 0.05f;
        line.material = new Material(C(0.75f, 0.92f, 1f), "Unlit") { transparent = true, emission = C(0.6f, 0.85f, 1f) };
        // The line sits on the child "Arc" and the bolt component on the root, so the reference is
        // passed by hand. No points are set on the line here.
        root.AddComponent<LightningBolt>()._line = line;
        return root;
    }

    /// <summary>
    /// Speed and size are upper guides that get spread: speed 4 gives 1.6 to 4, and size 0.14 gives
    /// about 0.084 to 0.182. Blending is not additive because dark red would otherwise glow instead
    /// of covering.
    /// </summary>
    static Emitter Blood(string name, int count, float size, float speed) => new(name)
    {
        Burst = count, Life = (0.35f, 0.7f), Speed = (speed * 0.4f, speed), Size = (size * 0.6f, size * 1.3f), ColorA = C(0.62f, 0.03f, 0.04f), ColorB = C(0.4f, 0.01f, 0.02f),
        Gravity = 1.6f, Shape = ParticleSystemShapeType.Cone, ConeAngle = 40f, Radius = 0.05f, Additive = false, FadeStart = 0.7f,
    };

    static Emitter BloodMist(float scale) => new("Mist")
    {
        Burst = 6, Life = (0.3f, 0.6f), Speed = (0.3f, 0.8f), Size = (0.3f * scale, 0.55f * scale), ColorA = C(0.55f, 0.02f, 0.04f, 0.55f), ColorB = C(0.35f, 0.01f, 0.02f, 0.45f),
        SizeOverLife = (0.6f, 1.5f), FadeStart = 0.3f, Additive = false,
    };

    /// <summary>
    /// These are particles only; the solid pieces of flesh and bone come from
    /// DebrisTemplates.WithBurst.
    /// </summary>
    static Emitter Chunks(int count) => new("Chunks")
    {
        Burst = count, Life = (0.6f, 1f), Speed = (2f, 4.5f), Size = (0.06f, 0.12f), ColorA = C(0.45f, 0.05f, 0.06f), ColorB = C(0.3f, 0.02f, 0.03f),
        Gravity = 2.2f, Additive = false,
    };

    /// <summary>
    /// With big set, the skill impacts get more sparks and puffs and a larger flash than the plain
    /// hit. The puff stays grey in either case, so only the sparks and flash carry the skill's
    /// colours.
    /// </summary>
    static GameObject Impact(string name, Color a, Color b, bool big = false) => Fx.Build(name,
        new Emitter("Sparks") { Burst = big ? 22 : 12, Life = (0.15f, 0.35f), Speed = (3f, 7f), Size = (0.03f, 0.06f), ColorA = a, ColorB = b, Gravity = 1f, Stretch = true, Shape = ParticleSystemShapeType.Cone, ConeAngle = 45f },
        new Emitter("Flash") { Burst = 2, Life = (0.06f, 0.1f), Speed = (0f, 0.05f), Size = (big ? 0.6f : 0.35f, big ? 0.8f : 0.45f), ColorA = a, ColorB = a, FadeStart = 0.2f },
        new Emitter("Puff") { Burst = big ? 8 : 4, Life = (0.3f, 0.6f), Speed = (0.3f, 0.9f), Size = (0.15f, 0.3f), ColorA = C(0.6f, 0.58f, 0.55f, 0.4f), ColorB = C(0.45f, 0.43f, 0.4f, 0.3f), SizeOverLife = (0.6f, 1.6f), Additive = false });

    /// <summary>A bullet trail: sparks shed in world space as the bullet moves, for as long as it flies.</summary>
    static GameObject Trail(string name, Color a, Color b) => Fx.Build(name,
        new Emitter("Trail") { PerMetre = 6f, Duration = 1f, Loop = true, World = true, Life = (0.15f, 0.3f), Speed = (0f, 0.3f), Size = (0.08f, 0.14f), ColorA = a, ColorB = b, SizeOverLife = (1f, 0.2f), FadeStart = 0.3f, Radius = 0.02f },
        new Emitter("Glow") { Rate = 20, Duration = 1f, Loop = true, Life = (0.05f, 0.08f), Speed = (0f, 0f), Size = (0.25f, 0.3f), ColorA = a, ColorB = b, FadeStart = 0.5f });
}
