/*
 * Runs particle systems and a line renderer in a headless game, checking when an emitter counts as
 * finished, whether clones share settings and how line points are placed. xUnit builds a new
 * instance of the class for each test, so each one gets its own HeadlessGame, disposed afterwards.
 * The timed tests set up components first and then advance with Step or WaitUntil, so their
 * results rest on the step length measured against lifetimes in seconds.
 */
using Engine.Testing;

namespace Engine.Tests.World;

public class ParticleTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    sealed class Effect : MonoBehaviour
    {
        public int stops;
        /// <summary>
        /// Nothing here calls or overrides this; the engine finds it by name, so renaming it would
        /// leave stops at zero.
        /// </summary>
        void OnParticleSystemStopped() => stops++;
    }

    static ParticleSystem Burst(GameObject go, short count, float lifetime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false; ps.main.duration = 0.2f; ps.main.startLifetime = lifetime;
        // With no steady rate, the burst at time 0 is the only source, so the particle count
        // equals count exactly.
        ps.emission.rateOverTime = 0;
        ps.emission.AddBurst(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void AFinishedEmitterCallsBackOnceWhenItsLastParticleIsGone()
    {
        var go = new GameObject("S_Weapon_Blood");
        var fx = go.AddComponent<Effect>();
        var ps = Burst(go, 12, 0.5f);
        ps.main.stopAction = ParticleSystemStopAction.Callback;
        int events = 0; ps.stopped += _ => events++;
        _game.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.IsAlive());
        _game.Step(10);
        // Emission lasts 0.2 s but the particles live 0.5 s, so the callback must wait for the
        // particles, not for emission to end.
        Assert.Equal(0, fx.stops);
        _game.WaitUntil("fx.stops > 0", () => fx.stops > 0, 1);
        Assert.Equal(0, ps.particleCount);
        _game.Step(30);
        Assert.Equal(1, fx.stops);
        Assert.Equal(1, events);
        Assert.False(ps.isPlaying);

        // played again (a pooled effect popped once more), it reports again
        ps.Play();
        _game.WaitUntil("fx.stops == 2", () => fx.stops == 2, 2);
    }

    [Fact]
    public void AParentWaitsForItsChildSystemsAndCanDestroyItself()
    {
        var root = new GameObject("S_ExplosionFire");
        var parent = Burst(root, 5, 0.2f);
        parent.main.stopAction = ParticleSystemStopAction.Destroy;
        var child = new GameObject("smoke"); child.transform.SetParent(root.transform, false);
        Burst(child, 5, 1.5f);
        // After 20 steps the parent's 0.2 s particles are gone while the child's 1.5 s ones keep
        // root alive; 60 steps outlast both.
        _game.Step(20);
        Assert.False(root.IsDestroyed);
        Assert.Equal(0, parent.particleCount);
        _game.Step(40);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void ALoopingEmitterRunsUntilStoppedThenDrains()
    {
        var go = new GameObject("aura");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 0.5f; ps.emission.rateOverTime = 30; ps.main.maxParticles = 100;
        ps.main.startColor = Color.white;
        ps.colorOverLifetime.enabled = true; ps.colorOverLifetime.color = Gradient.Between(Color.white, new Color(1, 0, 0, 0));
        ps.main.gravityModifier = 1f; ps.main.startSpeed = 0f;
        _game.Step(90);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 10, 20); // 30 a second living half a second
        // The oldest particle has fallen longest and faded furthest. Start speed is zero, so a
        // negative Y can only come from gravity.
        var p = ps.particles.OrderBy(q => q.age).Last();
        Assert.True(p.position.Y < 0, "falls with gravity");
        Assert.True(ps.ColorOf(p).a < 0.5f, "fades over its life");
        ps.Stop();
        Assert.False(ps.isEmitting);
        _game.Step(20);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void ClonedEffectsHaveTheirOwnSettings()
    {
        var template = new GameObject("fx");
        var ps = template.AddComponent<ParticleSystem>();
        ps.main.startSize = 2f;
        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Fails if the clone shares its main module with the template, since 3 would then show up
        // there too.
        copy.main.startSize = 3f;
        Assert.Equal(2f, ps.main.startSize.constant);
    }

    [Fact]
    public void LinesReportTheirPointsInWorldSpace()
    {
        var go = new GameObject("laser");
        go.transform.position = new Vector3(0, 2, 0);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 3;
        line.SetPosition(1, new Vector3(0, 0, 3)); line.SetPosition(2, new Vector3(4, 0, 3));
        Assert.Equal(new Vector3(4, 2, 3), line.WorldPosition(2));
        // Point 0 is never set and stays at the local origin, so the segments measure 3 + 4 = 7.
        Assert.Equal(7f, line.length, 3);
    }
}
