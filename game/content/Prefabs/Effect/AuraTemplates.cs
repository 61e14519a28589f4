namespace Game.Content;

/// <summary>The kill-streak aura worn on the fighter's head: crackling sparks around a warm glow that
/// both grow with the streak. Its three glow sizes are set for a head, not the component's defaults.</summary>
public static class AuraTemplates
{
    public const string KillAura = "Prefabs/Effect/S_kill";

    public static void Register() => Resources.RegisterPrefab(KillAura, BuildKillAura);

    static GameObject BuildKillAura()
    {
        var root = new GameObject("S_kill");
        var aura = root.AddComponent<S_kill>();
        aura._startSize_1 = 0.22f;
        aura._startSize_2 = 0.28f;
        aura._startSize_3 = 0.34f;
        aura._ps_Lightning = Looping(root, new Emitter("Lightning")
        {
            Rate = aura._rateOverTime_1, Duration = 1f, Life = (0.12f, 0.25f), Speed = (1.5f, 3f), Size = (0.03f, 0.05f),
            ColorA = Fx.C(0.7f, 0.9f, 1f), ColorB = Fx.C(0.85f, 0.8f, 1f), Stretch = true, Radius = 0.18f,
        });
        aura._ps_OrbGlow = Looping(root, new Emitter("OrbGlow")
        {
            Rate = 8f, Duration = 1f, Life = (0.4f, 0.6f), Speed = (0f, 0.05f), Size = (aura._startSize_1, aura._startSize_1),
            ColorA = Fx.C(1f, 0.45f, 0.15f, 0.55f), ColorB = Fx.C(1f, 0.25f, 0.1f, 0.45f), FadeStart = 0.3f, SizeOverLife = (0.8f, 1.2f), Radius = 0.05f,
        });
        return root;
    }

    static ParticleSystem Looping(GameObject root, Emitter e)
    {
        var host = Fx.Child(root, e.Name);
        var ps = host.AddComponent<ParticleSystem>();
        Fx.Configure(ps, host, e with { Loop = true });
        ps.main.loop = true;
        ps.main.playOnAwake = true; // plays whenever the aura is shown
        return ps;
    }
}
