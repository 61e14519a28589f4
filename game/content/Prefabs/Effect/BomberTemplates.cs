/*
 * Registers builders for two props: a particle blast under the path that MonsterAI names, and a
 * charge put together from coloured blocks. Registering only hands over the lambdas, and each call
 * of a builder makes a fresh object tree. Register therefore has to run before either path is
 * loaded.
 */
using Game.Content.Models;

namespace Game.Content;

/// <summary>The bomber's props: the charge strapped to its back and the blast when it goes off.</summary>
public static class BomberTemplates
{
    public const string Charge = "Prefabs/Effect/S_explsion";

    public static void Register()
    {
        // Smoke turns additive blending off, since greys this dark would barely show if added to
        // the picture, and its delay of 0.05 lets the flash and fire show first.
        Resources.RegisterPrefab(MonsterAI.BombSelfEffectPath, () => Fx.Build("S_ExplosionFire_BombSelf",
            new Emitter("Flash") { Burst = 5, Life = (0.12f, 0.22f), Speed = (0f, 0.3f), Size = (3.4f, 4.4f), ColorA = Fx.C(1f, 0.92f, 0.65f), ColorB = Fx.C(1f, 0.8f, 0.5f), FadeStart = 0.2f, SizeOverLife = (0.6f, 1.4f) },
            new Emitter("Fire") { Burst = 60, Life = (0.4f, 0.8f), Speed = (4f, 9f), Size = (1f, 2f), ColorA = Fx.C(1f, 0.55f, 0.12f), ColorB = Fx.C(0.9f, 0.2f, 0.05f), SizeOverLife = (1f, 0.3f), FadeStart = 0.4f, Gravity = -0.2f, Radius = 0.5f },
            new Emitter("Smoke") { Burst = 30, Life = (1.4f, 2.6f), Speed = (1f, 3f), Size = (1.4f, 2.4f), ColorA = Fx.C(0.2f, 0.18f, 0.18f, 0.6f), ColorB = Fx.C(0.1f, 0.1f, 0.1f, 0.5f), SizeOverLife = (0.6f, 1.8f), FadeStart = 0.3f, Gravity = -0.08f, Delay = 0.05f, Additive = false, Radius = 0.6f },
            new Emitter("Sparks") { Burst = 50, Life = (0.5f, 1f), Speed = (7f, 13f), Size = (0.06f, 0.12f), ColorA = Fx.C(1f, 0.7f, 0.3f), ColorB = Fx.C(1f, 1f, 0.8f), Gravity = 1.2f, Stretch = true }));
        Resources.RegisterPrefab(Charge, () =>
        {
            var root = new GameObject("S_explsion");
            ModelKit.Block(root.transform, "charge", new(0.42f, 0.26f, 0.5f), Vector3.Zero, ModelKit.Rgb(160, 40, 30));
            ModelKit.Block(root.transform, "strap", new(0.46f, 0.06f, 0.54f), new(0, 0.06f, 0), ModelKit.Rgb(40, 35, 30));
            // Taking positions as block centres, the timer spans y 0.13 to 0.19 and so rests
            // exactly on the charge's top face (0.26 / 2 = 0.13).
            ModelKit.Block(root.transform, "timer", new(0.16f, 0.06f, 0.1f), new(0, 0.16f, 0.1f), ModelKit.Rgb(30, 220, 60));
            return root;
        });
    }
}
