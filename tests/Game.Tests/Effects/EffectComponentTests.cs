/*
 * Builds each effect component by hand on empty objects and checks its numbers while a headless
 * game is stepped. The tests cover the kill aura, debris, shaking, the sky, the spawner, the
 * splash, dithering, particle scaling and the aiming laser. xUnit makes a new instance for each
 * case, so each one gets its own game, reset CValue state and disposal at the end. A component's
 * fields are filled in before the step or call that uses them, and time moves only through the
 * step calls.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Effects;

/// <summary>The world-side effect components, stepped headless at 1/30 s a frame.</summary>
public class EffectComponentTests : IDisposable
{
    /// <summary>
    /// Piece counts, scales and spawn offsets below are random samples, so keep the seed fixed:
    /// another sequence could miss a value that a test expects to see.
    /// </summary>
    readonly HeadlessGame _g = new(seed: 7);
    public EffectComponentTests() => CValue.Reset();
    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The level is 0 for a streak of zero or less, 3 once it reaches the maximum, 2 from half the
    /// maximum in whole-number division, and 1 below that. The maximum has to be tested before the
    /// half: with 1 of 1 the half is 0, so the streak passes both tests and must still give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 2)]   // 3 is not below 6 / 2
    [InlineData(2, 5, 2)]   // 5 / 2 is 2
    [InlineData(1, 5, 1)]
    [InlineData(6, 6, 3)]
    [InlineData(9, 6, 3)]
    [InlineData(0, 6, 0)]
    [InlineData(-2, 6, 0)]
    [InlineData(1, 1, 3)]
    public void KillStreakAuraPicksItsLevel(int cur, int max, int level)
    {
        var go = new GameObject("S_kill");
        var aura = go.AddComponent<S_kill>();
        aura._ps_Lightning = new GameObject("Lightning").AddComponent<ParticleSystem>();
        aura._ps_OrbGlow = new GameObject("OrbGlow").AddComponent<ParticleSystem>();
        aura._ps_Lightning.transform.SetParent(go.transform);
        aura._ps_OrbGlow.transform.SetParent(go.transform);
        aura.Init(cur, max);
        Assert.Equal(level, aura.Level);
        Assert.Equal(level > 0, go.activeSelf);
        // A hidden aura has no level values to compare, so the level 0 cases end here.
        if (level == 0) return;
        var (rate, size) = level switch { 1 => (3f, 2f), 2 => (6f, 2.5f), _ => (9f, 3f) };
        Assert.Equal(rate, aura._ps_Lightning.emission.rateOverTime.constant);
        Assert.Equal(size, aura._ps_OrbGlow.main.startSize.constant);
        aura.Init(0, max);
        Assert.False(go.activeSelf);
        aura.Init(cur, max); // a hidden aura comes back
        Assert.True(go.activeSelf);
    }

    /// <summary>
    /// Makes a debris template parked far below the scene, with gravity off so that it stays there.
    /// Without a body it shows that a burst also copes with pieces that have no Rigidbody.
    /// </summary>
    static GameObject Piece(string name, bool body = true)
    {
        var t = new GameObject(name);
        t.transform.position = new Vector3(0, -500, 0);
        if (body) { var rb = t.AddComponent<Rigidbody>(); rb.useGravity = false; }
        return t;
    }

    [Fact]
    public void DebrisHeadBurstThrowsScaledPiecesAroundTheObjectAndClearsThemAway()
    {
        var burst = new GameObject("ExplosionBig3").AddComponent<ExplosionObject>();
        burst.transform.position = new Vector3(3, 1, 2);
        burst.ObjectHead = Piece("Head");
        burst.Force = new Vector3(10, 20, 30);
        var counts = new HashSet<int>();
        // Forty bursts give each count from 2 to 6 ample chance to turn up. Each burst replaces
        // LastPieces, which is why its length equals Num every time and does not add up.
        for (int i = 0; i < 40; i++)
        {
            burst.PlayHead();
            counts.Add(burst.Num);
            Assert.InRange(burst.Num, 2, 6);
            Assert.Equal(burst.Num, burst.LastPieces.Count);
            foreach (var p in burst.LastPieces)
            {
                var d = p.transform.position - burst.transform.position;
                // On each axis a piece starts either at the burst's own position or 0.1 below it,
                // give or take rounding.
                foreach (var c in new[] { d.X, d.Y, d.Z }) Assert.True(MathF.Abs(c) < 1e-5f || MathF.Abs(c + 0.1f) < 1e-5f, $"offset {d}");
                // Scale is not set in this test, so 20 on each axis is what the component uses by
                // default.
                Assert.Equal(new Vector3(20), p.transform.localScale);
            }
        }
        Assert.Equal(new HashSet<int> { 2, 3, 4, 5, 6 }, counts); // both ends included
        // Only the last burst is followed. Its list is copied to keep the references past the
        // pieces' removal.
        var last = burst.LastPieces.ToList();
        _g.Step();
        // The throw shows as velocity only after a step. One moving piece is enough here, as the
        // test does not require all of them to move.
        Assert.Contains(last, p => p.GetComponent<Rigidbody>()!.velocity != Vector3.Zero);
        _g.StepSeconds(2.1f);
        Assert.All(last, p => Assert.True(p == null));
    }

    [Fact]
    public void DebrisRandomScaleStaysBelowTheScaleAndAZeroScaleKeepsTheTemplates()
    {
        var burst = new GameObject("Burst").AddComponent<ExplosionObject>();
        var head = Piece("Head", body: false);
        head.transform.localScale = new Vector3(0.5f);
        burst.ObjectHead = head;
        burst.RandomScale = true;
        // A random scale is a whole number from 1 up to but not including Scale, so 4 gives 1, 2
        // or 3. It replaces the template's 0.5 and does not multiply it, or 0.5 and 1.5 would be
        // seen.
        burst.Scale = 4;
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++) { burst.PlayHead(); foreach (var p in burst.LastPieces) seen.Add(p.transform.localScale.X); }
        Assert.Equal(new HashSet<float> { 1, 2, 3 }, seen);

        burst.RandomScale = false;
        burst.Scale = 0;
        burst.PlayHead();
        Assert.All(burst.LastPieces, p => Assert.Equal(new Vector3(0.5f), p.transform.localScale));
    }

    [Fact]
    public void DebrisBodyBurstPicksFromItsListAndAnEmptyListMakesNothing()
    {
        var burst = new GameObject("Burst").AddComponent<ExplosionObject>();
        // The number of pieces is drawn even when there is nothing to copy, so Num is 5 or 6 while
        // the list of pieces stays empty.
        burst.PlayBody();
        Assert.InRange(burst.Num, 5, 6);
        Assert.Empty(burst.LastPieces);
        burst.PlayHead(); // no head template either
        Assert.Empty(burst.LastPieces);

        burst.ListObjectBody.Add(Piece("Arm"));
        burst.ListObjectBody.Add(Piece("Leg"));
        var names = new HashSet<string>();
        // Instantiate adds "(Clone)" to a copy's name. It is cut off so the names can be matched
        // with the templates.
        for (int i = 0; i < 20; i++) { burst.PlayBody(); foreach (var p in burst.LastPieces) names.Add(p.name.Replace("(Clone)", "")); }
        Assert.Equal(new HashSet<string> { "Arm", "Leg" }, names);
        Assert.Empty(_g.Errors);
    }

    [Fact]
    public void ShakeRunsForEverOnlyOnTheEnabledKindsAndStopsWithItsObject()
    {
        var go = new GameObject("Shaker");
        var shake = go.AddComponent<DoShake>();
        shake.shakeRotation = true;
        // The component gets one frame to start before the angles are sampled.
        _g.Step();
        var angles = new HashSet<float>();
        for (int i = 0; i < 40; i++) { _g.Step(); angles.Add(go.transform.localEulerAngles.Z); }
        Assert.True(angles.Count > 10);
        // Only rotation was enabled, so position and scale must still have their resting values.
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        Assert.Equal(Vector3.One, go.transform.localScale);
        _g.StepSeconds(20f);
        Assert.True(DOTween.IsTweening(go.transform));
        EngineObject.Destroy(go);
        // Destroy takes effect at the end of a frame, so the tween is looked for only after
        // stepping. A tween that outlived its object would go on writing to a dead transform.
        _g.Step(2);
        Assert.False(DOTween.IsTweening(go.transform));
        Assert.Empty(_g.Errors);
    }

    [Fact]
    public void SkyTurnsByAFixedAmountPerFrameEvenWhilePaused()
    {
        // sky_rotation sits on another object and is handed no reference to this camera, so it has
        // to find the skybox by itself.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var sky = cam.AddComponent<Skybox>();
        sky.material = new Material(Color.white, "Sky");
        new GameObject("Sky").AddComponent<sky_rotation>();
        Time.timeScale = 0f;
        // 200 frames turn the sky by 1, which is 0.005 a frame. At time scale 0 a turn based on
        // scaled time would stay at 0.
        _g.Step(200);
        Assert.Equal(1f, sky.material.GetFloat("_Rotation"), 3);
    }

    [Fact]
    public void SpawnerDropsCopiesFromAboveUntilEnoughEnemiesExist()
    {
        var spawner = new GameObject("Spawner");
        spawner.transform.position = new Vector3(10, 0, -4);
        spawner.AddComponent<MeshRenderer>();
        var s = spawner.AddComponent<Spawner>();
        // The template carries the Enemy tag itself, so it counts as the first of the three
        // enemies and only two copies are ever added.
        var enemy = new GameObject("Zombie") { tag = "Enemy" };
        enemy.transform.position = new Vector3(0, -100, 0);
        s.ObjectSpawn = enemy;
        s.ObjectCount = 3;
        s.Radiun = 5;
        _g.Step();
        Assert.False(spawner.GetComponent<MeshRenderer>()!.enabled);
        // The spawner works on a 20 s beat. Nothing has come at about 19.5 s, the first copy is
        // there at 20.5 s, the second is still missing at 39.5 s and present at 41 s. A further 25
        // s covers another beat and adds nothing, because the count has reached ObjectCount.
        _g.StepSeconds(19.5f);
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        _g.StepSeconds(1f);
        var all = GameObject.FindGameObjectsWithTag("Enemy");
        Assert.Equal(2, all.Length);
        var copy = all.Single(e => e != enemy);
        var d = copy.transform.position - spawner.transform.position;
        Assert.Equal(20f, d.Y);
        // With Radiun at 5 the offsets are whole numbers from -5 to 4, the upper end being left
        // out. The height is a fixed 20 above the spawner.
        Assert.InRange(d.X, -5, 4); Assert.InRange(d.Z, -5, 4);
        Assert.Equal(d.X, MathF.Round(d.X));
        _g.StepSeconds(19f);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy").Length);
        _g.StepSeconds(1.5f);
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("Enemy").Length);
        _g.StepSeconds(25f);
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("Enemy").Length);
    }

    [Fact]
    public void SplashStretchesItsFirstStageOnScaledTimeAndEndsOnFixedSteps()
    {
        var root = new GameObject("Splash");
        var a1 = new GameObject("Anim1").AddComponent<Animator>();
        // The first clip lasts 1.2 s and Play asks for 0.6 s, so the animator has to run at 1.2 /
        // 0.6 = 2 times its speed.
        a1.AddState("Splash1", 1.2f);
        a1.transform.SetParent(root.transform);
        var a2 = new GameObject("Anim2").AddComponent<Animator>();
        a2.AddState("Splash2", 0.5f);
        a2.transform.SetParent(root.transform);
        // The second stage begins hidden, so its becoming active marks the end of the first.
        a2.gameObject.SetActive(false);
        var fx = root.AddComponent<SplashEffect>();
        fx._anim1 = a1; fx._anim2 = a2;
        _g.Step();
        fx.Play(0.6f);
        Assert.Equal(2f, a1.speed, 4);
        int frames = 0;
        // The limit of 100 frames keeps a stage that never ends from hanging the test run.
        while (!a2.gameObject.activeSelf && frames < 100) { _g.Step(); frames++; }
        Assert.InRange(frames, 17, 18);   // 0.6 s of scaled time, the call's own step counted
        Assert.False(a1.gameObject.activeSelf);
        Time.timeScale = 0f;              // the second stage counts fixed steps: a pause does not hold it
        frames = 0;
        // The effect destroys its own root when it is done, and the comparison with null then ends
        // the loop.
        while (root != null && frames < 100) { _g.Step(); frames++; }
        Assert.InRange(frames, 14, 15);   // 0.5 s, the length of the second animation
    }

    [Fact]
    public void DitherTakesItsOwnMaterialAndWritesOnlyChangedValues()
    {
        var img = new GameObject("Gift", typeof(RectTransform)).AddComponent<Image>();
        var d = img.gameObject.AddComponent<DitherEffect>();
        _g.Step();
        // The image had no material, so the component gave it one with the dither shader.
        Assert.Equal("UI/Dither", img.material!.shader);
        var mat = img.material;
        d.SetDither(0.4f);
        Assert.Equal(0.4f, mat.GetFloat("_DitherClip"));
        // Version tells whether the material was written to. Setting 0.4 a second time must leave
        // it unchanged.
        int v = mat.Version;
        d.SetDither(0.4f);
        Assert.Equal(v, mat.Version);
        d.SetTimeDither(3);
        Assert.Equal(3, mat.GetInt("_TimeDither"));
        Assert.Equal(3, d.timeDitherClip);

        var other = new GameObject("Other", typeof(RectTransform)).AddComponent<Image>();
        // An image that already has a dither material keeps that very instance, so its user's
        // reference stays valid.
        var keep = new Material(Color.white, "UI/Dither");
        other.material = keep;
        other.gameObject.AddComponent<DitherEffect>();
        _g.Step();
        Assert.Same(keep, other.material);
    }

    [Fact]
    public void ParticleScalerScalesSizesByTheLengthOfItsScale()
    {
        var root = new GameObject("Fx");
        var a = new GameObject("A").AddComponent<ParticleSystem>();
        a.transform.SetParent(root.transform);
        a.main.startSize = 2f;
        var ra = a.gameObject.AddComponent<ParticleSystemRenderer>();
        ra.lengthScale = 3f; ra.velocityScale = 0.5f;
        var b = new GameObject("B").AddComponent<ParticleSystem>();
        b.transform.SetParent(root.transform);
        b.main.startSize = new MinMaxCurve(1f, 4f);
        var scaler = root.AddComponent<fvet>();
        scaler.ScaleSize = 2f;
        // The list is filled before any frame has run: for A its size, length scale and velocity
        // scale, for B only the upper bound of its range. Values recorded after scaling would be
        // scaled twice.
        Assert.Equal(new List<float> { 2f, 3f, 0.5f, 4f }, scaler.initialSizes);
        _g.Step();
        // The factor is the length of the vector (2, 2, 2), about 3.46, and not 2. A's size of 2
        // therefore becomes about 6.93.
        float k = 2f * MathF.Sqrt(3f);
        Assert.Equal(new Vector3(2f), root.transform.localScale);
        Assert.Equal(2f * k, a.main.startSize.constant, 4);
        Assert.Equal(3f * k, ra.lengthScale, 4);
        Assert.Equal(0.5f * k, ra.velocityScale, 4);
        // The lower bound is scaled by the same factor although only the upper one is in the list,
        // so the range keeps its 1 to 4 proportion.
        Assert.Equal(1f * k, b.main.startSize.constantMin, 4);
        Assert.Equal(4f * k, b.main.startSize.constantMax, 4);
    }

    /// <summary>
    /// Builds a laser whose start values make the fade easy to compute: width 0.7 and alpha 0.2.
    /// The line starts disabled, so a test can see when the laser turns it on.
    /// </summary>
    static (EGA_Laser laser, LineRenderer line, GameObject hit) Laser()
    {
        var go = new GameObject("Laser");
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = line.endWidth = 0.7f;
        line.startColor = new Color(1f, 0.2f, 0.1f, 0.2f);
        line.endColor = new Color(0.5f, 0.5f, 0.5f, 0.2f);
        line.enabled = false;
        var hit = new GameObject("Hit");
        hit.transform.SetParent(go.transform);
        var spark = hit.AddComponent<ParticleSystem>();
        var laser = go.AddComponent<EGA_Laser>();
        laser.Laser = line;
        laser.HitEffect = hit;
        laser.MainTextureLength = 2f;
        return (laser, line, hit);
    }

    [Fact]
    public void AimingLaserNarrowsAndTurnsOpaqueOverItsTime()
    {
        var (laser, line, hit) = Laser();
        var begin = new GameObject("Muzzle").transform;
        begin.position = new Vector3(0, 1, 0);
        laser.transform.position = new Vector3(0, 1, 0);
        _g.Step();
        Assert.Single(laser.Effects);                      // every system under it, the hit effect's included
        Assert.Single(laser.Hit);
        Assert.False(line.enabled);

        laser.SetBeginEnd(begin, new Vector3(0, 1, 10), 1f);
        // The beam reaches 3 beyond its target: the distance of 10 gives a length of 13.
        Assert.Equal(13f, laser.MaxLength, 4);
        // Half of the 1 s has passed. The width is half way from 0.7 to 0.1, which is 0.4, and the
        // alpha half way from 0.2 to 1, which is 0.6. The colour channels must not change.
        _g.Step(15);                                      // 0.5 s
        Assert.True(line.enabled);
        Assert.Equal(0.4f, line.startWidth, 3);
        Assert.Equal(line.startWidth, line.endWidth);
        Assert.Equal(0.6f, line.startColor.a, 3);
        Assert.Equal(1f, line.startColor.r);
        Assert.Equal(0.5f, line.endColor.r);
        var end = line.GetPosition(1);
        Assert.Equal(13f, end.Z, 3);
        Assert.Equal(end, hit.transform.position);
        Assert.False(laser.Hit[0].isPlaying);
        // The texture repeats MainTextureLength times per unit of beam, so 2 times 13 gives a
        // tiling of 26.
        Assert.Equal(2f * 13f, laser.Length[0], 3);
        Assert.Equal(new Vector2(26f, 1f), line.material.GetTextureScale("_MainTex"));

        // This makes 45 frames, or 1.5 s for a fade of 1 s, so the values must stop at their ends
        // and not run past them.
        _g.Step(30);
        Assert.Equal(0.1f, line.startWidth, 4);
        Assert.Equal(1f, line.startColor.a);
        Assert.Equal(1f, line.endColor.a);

        laser.DisablePrepare();
        Assert.False(line.enabled);
        Assert.True(laser.UpdateSaver);
        // A width the fade never produces. If it survives the next frames, the laser has stopped
        // writing to the line.
        line.startWidth = 0.9f;
        _g.Step(5);
        Assert.Equal(0.9f, line.startWidth);
    }

    [Fact]
    public void AimingLaserHoldsStillWhileTheGameIsPausedAndAZeroTimeJumpsToTheEnd()
    {
        var (laser, line, _) = Laser();
        _g.Step();
        laser.SetBeginEnd(laser.transform, new Vector3(5, 0, 0), 1f);
        Time.timeScale = 0f;
        _g.Step(10);
        // The line is shown even while paused; only its narrowing waits, so the width is still the
        // initial 0.7.
        Assert.True(line.enabled);
        Assert.Equal(0.7f, line.startWidth, 4);
        Time.timeScale = 1f;

        // A time of 0 must not end in a division of zero by zero, which would leave NaN in the
        // width or the alpha.
        laser.SetBeginEnd(laser.transform, new Vector3(5, 0, 0), 0f);
        _g.Step();
        Assert.Equal(0.1f, line.startWidth, 4);
        Assert.Equal(1f, line.startColor.a);
        Assert.False(float.IsNaN(line.endColor.a));
    }
}
