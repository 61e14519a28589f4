/*
 * Runs particle systems: ParticleSystem owns the particles and their emission, and ParticleWorld
 * keeps the registry of systems and steps it each frame. Activation, Play and Emit register a
 * system; deactivation and destruction take it out. Each tick first calls Step on the active
 * systems, which emits, then ages and moves particles, and only then calls CheckStopped, which
 * runs the stop action when a system and those below it are finished. The _slot field is shared
 * between the two classes and must match the system's index in the registry, or be -1 when it is
 * not registered. The renderer class only holds drawing settings.
 */
using System.Numerics;

namespace Engine;

/// <summary>One live particle (position in the system's simulation space).</summary>
public struct Particle
{
    public Vector3 position, velocity;
    /// <summary>
    /// random is drawn once at birth and reused in ColorOf and SizeOf, so a random pick stays
    /// steady instead of flickering from frame to frame.
    /// </summary>
    public float age, lifetime, size, rotation, random;
    public Color color;
    public float life01 => lifetime > 0 ? age / lifetime : 1f;
}

/// <summary>
/// An emitter of short-lived particles: a rate over time and bursts over its duration (looping or
/// not), each particle born with a lifetime, speed, size and colour, falling with gravity, and tinted
/// and sized over its life. Once a system has stopped emitting and its last particle (and those of the
/// systems below it) has died, it has stopped: its stop action runs then - for
/// <see cref="ParticleSystemStopAction.Callback"/> the object's behaviours get
/// "OnParticleSystemStopped" and <see cref="stopped"/> is raised.
/// </summary>
public sealed class ParticleSystem : Component
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    /// <summary>Raised once each time the system has fully stopped.</summary>
    public event Action<ParticleSystem>? stopped;

    internal List<Particle> _particles = new();
    internal int _slot = -1;
    /// <summary>
    /// _alive stays set from Play or Emit until CheckStopped has run the stop action, which is how
    /// that action runs once per run.
    /// </summary>
    bool _playing, _emitting, _paused, _alive, _autoPlayed;
    /// <summary>
    /// _time is the position within the current cycle, _emitAcc the fraction of a particle still
    /// owed, and _delayLeft the start delay still to wait.
    /// </summary>
    float _time, _emitAcc, _delayLeft;
    int _cycle;
    Vector3 _lastPos;
    /// <summary>
    /// The shared counter gives each system its own seed, so systems created together do not emit
    /// identical patterns.
    /// </summary>
    System.Random _rng = new(Interlocked.Increment(ref _seeds) * 7919);
    static int _seeds;

    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _emitting && !_paused;
    public bool isPaused => _paused;
    /// <summary>
    /// A system that has ended emission is no longer playing, but it counts as stopped only when
    /// its last particle is gone.
    /// </summary>
    public bool isStopped => !_playing && _particles.Count == 0;
    public int particleCount => _particles.Count;
    public float time { get => _time; set => _time = value; }
    /// <summary>
    /// With a duration of 5, two finished cycles and time at 1.5, this gives 11.5.
    /// </summary>
    public float totalTime => _cycle * main.duration + _time;
    public IReadOnlyList<Particle> particles => _particles;

    public void Play(bool withChildren = true)
    {
        if (withChildren) foreach (var ps in Below()) ps.PlaySelf(); else PlaySelf();
    }

    void PlaySelf()
    {
        ParticleWorld.Add(this);
        // A paused system resumes where it was, and a playing one is left alone. Only a system
        // that is not playing has its clock reset, and particles still alive from an earlier run
        // are kept.
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = _emitting = true;
        _alive = true;
        _time = 0; _cycle = 0; _emitAcc = 0;
        _delayLeft = main.startDelay.Evaluate(0, (float)_rng.NextDouble());
        _lastPos = transform.position;
        _burstsDone = 0;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in withChildren ? Below() : new[] { this })
        {
            // Clearing the pause lets the remaining particles age and die. _alive is left set, so
            // CheckStopped can still run the stop action afterwards.
            ps._playing = ps._emitting = false; ps._paused = false;
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) ps._particles.Clear();
        }
    }

    public void Pause(bool withChildren = true) { foreach (var ps in withChildren ? Below() : new[] { this }) if (ps._playing) ps._paused = true; }
    public void Clear(bool withChildren = true) { foreach (var ps in withChildren ? Below() : new[] { this }) ps._particles.Clear(); }

    /// <summary>True while it emits or has particles (also below it, with <paramref name="withChildren"/>).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _particles.Count > 0) return true;
        if (!withChildren) return false;
        foreach (var ps in Below()) if (!ReferenceEquals(ps, this) && (ps._emitting || ps._particles.Count > 0)) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        ParticleWorld.Add(this);
        for (int i = 0; i < count; i++) Spawn();
        // Marks a run even if Play was not called, so the stop action follows once these particles
        // have died.
        _alive = true;
    }

    /// <summary>
    /// Includes inactive objects. Play and Stop rely on this system being in the result too, and
    /// loops that must skip it compare by reference.
    /// </summary>
    IEnumerable<ParticleSystem> Below() => _go.GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>
    /// Bit i records that burst i has fired in the current cycle; it is cleared when a cycle or a
    /// run starts.
    /// </summary>
    int _burstsDone;

    void Spawn()
    {
        if (_particles.Count >= main.maxParticles) return;
        float r = (float)_rng.NextDouble();
        var dir = VMath.Forward; var off = Vector3.Zero;
        if (shape.enabled)
        {
            switch (shape.shapeType)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                    dir = RandomUnit();
                    // Mirrors the lower half onto the upper, which keeps the directions evenly
                    // spread without drawing again.
                    if (shape.shapeType == ParticleSystemShapeType.Hemisphere && dir.Z < 0) dir.Z = -dir.Z;
                    off = dir * shape.radius * (float)_rng.NextDouble();
                    break;
                case ParticleSystemShapeType.Box:
                    off = new Vector3((float)_rng.NextDouble() - 0.5f, (float)_rng.NextDouble() - 0.5f, (float)_rng.NextDouble() - 0.5f) * shape.scale;
                    break;
                case ParticleSystemShapeType.Circle:
                    {
                        float a = (float)_rng.NextDouble() * MathF.Tau;
                        dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                        off = dir * shape.radius * (float)_rng.NextDouble();
                        break;
                    }
                default: // cone along +Z
                    {
                        float a = (float)_rng.NextDouble() * MathF.Tau;
                        // The square root spreads points evenly over the disc; a plain random
                        // radius would crowd them at the centre.
                        float s = MathF.Sqrt((float)_rng.NextDouble());
                        var disc = new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, 0);
                        off = disc * shape.radius;
                        // The tilt grows with distance from the axis: at angle 25 a particle on
                        // the rim leaves at 25 degrees and one at the centre goes straight ahead.
                        // The clamp keeps the tangent from blowing up near 90.
                        float tilt = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * Mathf.Deg2Rad);
                        dir = VMath.Normalized(new Vector3(disc.X * tilt, disc.Y * tilt, 1f));
                        break;
                    }
            }
            // Rotation comes before the position offset, so the shape turns about its own centre
            // and not about the emitter.
            if (shape.rotation != Vector3.Zero) { var q = VMath.Euler(shape.rotation); dir = Vector3.Transform(dir, q); off = Vector3.Transform(off, q); }
            off += shape.position;
        }
        float speed = main.startSpeed.Evaluate(0, (float)_rng.NextDouble());
        // Each property draws its own random number, so size and speed are not linked. The
        // colour's t is random too, so a gradient gives a random start colour. The lifetime floor
        // keeps life01 from dividing by zero.
        var p = new Particle
        {
            position = off, velocity = dir * speed,
            lifetime = MathF.Max(0.001f, main.startLifetime.Evaluate(0, (float)_rng.NextDouble())),
            size = main.startSize.Evaluate(0, (float)_rng.NextDouble()),
            rotation = main.startRotation.Evaluate(0, (float)_rng.NextDouble()),
            color = main.startColor.Evaluate((float)_rng.NextDouble(), (float)_rng.NextDouble()),
            random = r,
        };
        // World particles are fixed in the world at birth, so moving the emitter later does not
        // drag them along.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var t = transform;
            p.position = t.TransformPoint(p.position);
            p.velocity = t.TransformDirection(p.velocity);
        }
        _particles.Add(p);
    }

    Vector3 RandomUnit()
    {
        // An even z in -1..1 with an even angle around it gives directions spread evenly over the
        // sphere.
        float z = (float)_rng.NextDouble() * 2f - 1f, a = (float)_rng.NextDouble() * MathF.Tau, s = MathF.Sqrt(1 - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    /// <summary>The colour and size a particle shows now.</summary>
    public Color ColorOf(in Particle p) => colorOverLifetime.enabled ? p.color * colorOverLifetime.color.Evaluate(p.life01, p.random) : p.color;
    public float SizeOf(in Particle p) => sizeOverLifetime.enabled ? p.size * sizeOverLifetime.size.Evaluate(p.life01, p.random) : p.size;

    internal void Step(float dt)
    {
        if (_paused) return;
        dt *= main.simulationSpeed;
        if (dt <= 0) return;
        // emission
        if (_emitting)
        {
            // The clock does not run during the delay: with a delay of 0.05 and steps of 0.02,
            // three steps use it up and the fourth is the first to emit.
            if (_delayLeft > 0) { _delayLeft -= dt; }
            else
            {
                float prev = _time;
                _time += dt;
                if (emission.enabled)
                {
                    _emitAcc += emission.rateOverTime.Evaluate(main.duration > 0 ? _time / main.duration : 0, (float)_rng.NextDouble()) * dt;
                    float perUnit = emission.rateOverDistance.Evaluate(0);
                    if (perUnit > 0) { _emitAcc += perUnit * Vector3.Distance(transform.position, _lastPos); }
                    // The fraction is carried over, so low rates still emit: 10 per second at
                    // steps of 0.016 adds 0.16 each time, and the seventh step reaches 1.12,
                    // spawns one and keeps 0.12.
                    int n = (int)_emitAcc;
                    _emitAcc -= n;
                    for (int i = 0; i < n; i++) Spawn();
                    for (int i = 0; i < emission._bursts.Count; i++)
                    {
                        var b = emission._bursts[i];
                        // The window includes its start but not its end, so a burst on the
                        // boundary of two steps fires in one of them: a burst at 0.5 fires in the
                        // step from 0.48 to 0.52.
                        if (b.time >= prev && b.time < _time || (prev == 0 && b.time == 0 && (_burstsDone & (1 << Math.Min(i, 30))) == 0))
                        {
                            _burstsDone |= 1 << Math.Min(i, 30);
                            // NextDouble stays below 1, so both ends are possible: min 3 and max 5
                            // give 3, 4 or 5.
                            int count = b.minCount + (int)((b.maxCount - b.minCount + 1) * _rng.NextDouble());
                            for (int k = 0; k < Math.Max(0, Math.Min(count, b.maxCount)); k++) Spawn();
                        }
                    }
                }
                if (_time >= main.duration)
                {
                    // Subtracting the duration instead of zeroing keeps the overshoot: 5.01 with a
                    // duration of 5 goes on at 0.01.
                    if (main.loop) { _time -= main.duration; _cycle++; _burstsDone = 0; }
                    else { _emitting = false; _playing = false; }
                }
            }
        }
        // Updated even when nothing is emitted, so distance covered during the start delay does
        // not turn into particles later.
        _lastPos = transform.position;
        // motion
        var g = Physics.gravity * main.gravityModifier.Evaluate(0);
        // Gravity is a world direction, while local particles move in the emitter's axes, so it
        // has to be turned into them.
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        // Runs backwards so that RemoveAt shifts only entries already handled. Particles spawned
        // in this step are aged and moved here as well.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { _particles.RemoveAt(i); continue; }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            _particles[i] = p;
        }
    }

    /// <summary>Runs the stop action when this system and those below it have all finished.</summary>
    internal void CheckStopped()
    {
        if (!_alive || _emitting || _particles.Count > 0) return;
        foreach (var ps in Below()) if (!ReferenceEquals(ps, this) && (ps._emitting || ps._particles.Count > 0)) return;
        // Cleared before the action runs, so the next tick does not repeat it; a handler may call
        // Play and set it again.
        _alive = false;
        _playing = false;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Callback:
                Messages.Send(_go, "OnParticleSystemStopped", null);
                break;
            case ParticleSystemStopAction.Destroy:
                EngineObject.Destroy(_go);
                break;
            case ParticleSystemStopAction.Disable:
                _go.SetActive(false);
                break;
        }
        // A throwing handler is logged here and does not escape into the caller.
        try { stopped?.Invoke(this); } catch (Exception e) { Debug.LogException(e); }
    }

    internal override void InternalActivated()
    {
        ParticleWorld.Add(this);
        // _playing is reset first because PlaySelf returns early for a system that is already
        // playing.
        if (main.playOnAwake) { _playing = false; PlaySelf(); }
    }
    internal override void InternalDeactivated()
    {
        // hidden effects drop their particles and start afresh when shown again
        _playing = _emitting = _paused = false; _alive = false;
        _particles.Clear();
        ParticleWorld.Remove(this);
    }
    internal override void InternalDestroy() { _particles.Clear(); ParticleWorld.Remove(this); }
    internal override void OnCloned()
    {
        // The slot belongs to the source system. Left in place, it would make Add take the clone
        // for registered and never step it.
        _slot = -1;
        main = main.Copy(); emission = emission.Copy(); shape = shape.Copy();
        colorOverLifetime = colorOverLifetime.Copy(); sizeOverLifetime = sizeOverLifetime.Copy();
        _particles = new List<Particle>();
        _playing = _emitting = _paused = _alive = _autoPlayed = false;
        _rng = new System.Random(Interlocked.Increment(ref _seeds) * 7919);
        // Handlers subscribed to the source are not carried over to the clone.
        stopped = null;
    }
}

/// <summary>How the host draws a system's particles (optional: without one they are soft round billboards).</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public Material? sharedMaterial;
    /// <summary>
    /// The first read creates the material and stores it in sharedMaterial, so later reads return
    /// the same one.
    /// </summary>
    public Material material { get => sharedMaterial ??= new Material(Color.white) { transparent = true }; set => sharedMaterial = value; }
    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
    /// <summary>Stretched particles: length as a multiple of size, plus speed × <see cref="velocityScale"/>.</summary>
    public float lengthScale = 2f;
    public float velocityScale;
    public float maxParticleSize = 0.5f;
    public bool additive;
}

/// <summary>Steps every live particle system after LateUpdate and runs the stop actions of those that finished.</summary>
internal sealed class ParticleWorld : IEngineSystem
{
    static readonly ParticleWorld Instance = new();
    static bool _registered;
    static readonly List<ParticleSystem> _systems = new();
    public static IReadOnlyList<ParticleSystem> Systems => _systems;

    public static void Add(ParticleSystem ps)
    {
        if (!_registered) { _registered = true; Runtime.RegisterSystem(FramePhase.AfterLateUpdate, Instance); }
        if (ps._slot >= 0) return;
        ps._slot = _systems.Count;
        _systems.Add(ps);
    }

    public static void Remove(ParticleSystem ps)
    {
        int i = ps._slot;
        if (i < 0) return;
        int last = _systems.Count - 1;
        // Moves the last system into the gap, which avoids a search but does not keep the order:
        // removing slot 0 of three puts the system from slot 2 there.
        if (i <= last && ReferenceEquals(_systems[i], ps)) { _systems[i] = _systems[last]; _systems[i]._slot = i; _systems.RemoveAt(last); }
        ps._slot = -1;
    }

    public void Tick(FramePhase phase)
    {
        // Works on a snapshot, because stop actions and handlers can add or remove systems during
        // the loops.
        var list = _systems.ToArray();
        foreach (var ps in list)
        {
            if (ps._destroyPending || !ps.gameObject.activeInHierarchy) continue;
            try { ps.Step(ps.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); } catch (Exception e) { Debug.LogException(e); }
        }
        // A separate pass, so a parent judges the systems below it by their state after this
        // frame's step, whatever the list order.
        foreach (var ps in list)
        {
            if (ps._destroyPending || !ps.gameObject.activeInHierarchy) continue;
            try { ps.CheckStopped(); } catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Slots are reset along with the list, or Add would take these systems for registered and skip
    /// them.
    /// </summary>
    public void Reset() { foreach (var s in _systems) s._slot = -1; _systems.Clear(); }
}

/// <summary>Read access for the host.</summary>
public static class ParticleSystems
{
    public static IReadOnlyList<ParticleSystem> All => ParticleWorld.Systems;
}
