namespace Game.Content;

/// <summary>One emitter of an effect: a burst (or a stream) of soft particles with its colours and motion.</summary>
public sealed record Emitter(string Name)
{
    public int Burst;                 // particles at once
    public float Rate;                // particles per second while it runs (0: burst only)
    public float PerMetre;            // particles per metre moved (trails)
    public float Duration = 0.2f;
    public bool Loop;
    public (float min, float max) Life = (0.4f, 0.8f);
    public (float min, float max) Speed = (1f, 3f);
    public (float min, float max) Size = (0.2f, 0.4f);
    public Color ColorA = Color.white, ColorB = Color.white;
    public float FadeStart = 0.6f;    // share of the life before the colour starts to fade out
    public (float from, float to) SizeOverLife = (1f, 1f);
    public float Gravity;
    public ParticleSystemShapeType Shape = ParticleSystemShapeType.Sphere;
    public float Radius = 0.1f;
    public float ConeAngle = 25f;
    public Vector3 ShapeRotation;     // cone and hemisphere open along +z; (−90, 0, 0) points them up
    public float Delay;
    public bool World;                // particles stay where they were born (trails)
    public bool Additive = true;
    public bool Stretch;
}

/// <summary>Builds effect templates: a root carrying the first emitter (and the pool's return hook), the
/// others as children, all playing once and reporting when the last particle has died.</summary>
public static class Fx
{
    public static GameObject Build(string name, params Emitter[] emitters)
    {
        var root = new GameObject(name);
        for (int i = 0; i < emitters.Length; i++)
        {
            var host = i == 0 ? root : Child(root, emitters[i].Name);
            Configure(host.AddComponent<ParticleSystem>(), host, emitters[i]);
        }
        root.GetComponent<ParticleSystem>()!.main.stopAction = ParticleSystemStopAction.Callback;
        root.AddComponent<ParticalEffect>();
        return root;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    public static void Configure(ParticleSystem ps, GameObject host, Emitter e)
    {
        var m = ps.main;
        m.duration = e.Duration;
        m.loop = e.Loop;
        m.playOnAwake = false;
        m.startDelay = e.Delay;
        m.startLifetime = new MinMaxCurve(e.Life.min, e.Life.max);
        m.startSpeed = new MinMaxCurve(e.Speed.min, e.Speed.max);
        m.startSize = new MinMaxCurve(e.Size.min, e.Size.max);
        m.startColor = new MinMaxGradient(e.ColorA, e.ColorB);
        m.gravityModifier = e.Gravity;
        m.simulationSpace = e.World ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
        m.maxParticles = Math.Max(16, e.Burst + (int)(e.Rate * e.Duration) + 64);

        var em = ps.emission;
        em.rateOverTime = e.Rate;
        em.rateOverDistance = e.PerMetre;
        if (e.Burst > 0) em.SetBursts(new[] { new ParticleBurst(0f, (short)e.Burst) });

        var sh = ps.shape;
        sh.shapeType = e.Shape;
        sh.radius = e.Radius;
        sh.angle = e.ConeAngle;
        sh.rotation = e.ShapeRotation;

        var col = ps.colorOverLifetime;
        col.enabled = true;
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.white, 0), new GradientColorKey(Color.white, 1) },
                  new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(1, e.FadeStart), new GradientAlphaKey(0, 1) });
        col.color = new MinMaxGradient(g);

        if (e.SizeOverLife != (1f, 1f))
        {
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.size = MinMaxCurve.Ramp(e.SizeOverLife.from, e.SizeOverLife.to);
        }

        var r = host.AddComponent<ParticleSystemRenderer>();
        r.additive = e.Additive;
        r.maxParticleSize = 4f;
        if (e.Stretch) { r.renderMode = ParticleSystemRenderMode.Stretch; r.lengthScale = 2.5f; r.velocityScale = 0.05f; }
    }

    public static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
