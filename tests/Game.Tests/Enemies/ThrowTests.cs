/*
 * Exercises monsters that throw projectiles in a headless battle, from the launch through the
 * flight to the landing, and checks the arc arithmetic on its own. Battle tests go through
 * Thrower, which puts the test's AI row into the loaded config table and then initialises a
 * monster that carries that row's id. They poll InAir until a projectile appears on the fighter's
 * current move point, and read damage, hit counts and pause state from there. Waves are stopped
 * first, and the tests advance time through Step and WaitUntil. The arc tests call CFunc directly
 * with a bare AIData row.
 */
using System.Reflection;
using Engine.Testing;
using Game;
using Game.Tests.Battle;

namespace Game.Tests.Enemies;

public class ThrowTests
{
    /// <summary>
    /// Writes into the config's dictionary by reflection, so a lookup by id finds the test's row.
    /// The indexer replaces a row with the same id instead of throwing, so repeated calls are fine.
    /// The field is found by its name as a string: if it is renamed, GetField gives null and this
    /// method throws.
    /// </summary>
    static void AddRow(AIData row)
    {
        var f = typeof(ManagerConfig).GetField("_dicAIData", BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public)!;
        ((Dictionary<int, AIData>)f.GetValue(CValue.managerConfig)!)[row.Id] = row;
    }

    /// <summary>A battle with the waves stopped and one human thrower 8 units in front of the fighter.</summary>
    static (SceneGame sg, MonsterLogic m) Thrower(HeadlessGame g, AIData row, float hurt = 7, int turn = 1)
    {
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(1, turn));
        // The spawn position is measured from the current move point, so the fighter has to be
        // standing at it first. The limit is 200 frames at 30 a second, about 6.7 seconds.
        g.WaitUntil("the fighter arrived at its point", () => !sg.GetMoveControlLogic().IsMoveing(), 200 / 30f);
        sg.StopWaves();
        AddRow(row);
        // Borrows the template id alone from shipped monster 101. Hit points, damage and the AI
        // list are set here, so balance changes to that monster do not shift the numbers the tests
        // expect.
        var src = CValue.managerConfig.GetMonsterData(101)!;
        var data = new MonsterData { Id = 9101, Hp = 100, Hurt = hurt, TempId = src.TempId, Ratio = 1, Mass = 60, Speed = 1, AIIds = new() { row.Id } };
        var pos = sg.GetMoveControlLogic().GetCurMovePointPos() + new Vector3(0, 0, 8f);
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, pos));
        // CreateMonster reports success but not the monster, so the newest live entry is taken.
        // The Init call below then replaces the shipped data with the test's own.
        var m = sg.GetListMonsterLive().Last();
        m.Init(data, E_MonsterMove.Dot, pos, E_MonsterBorn.None, 1);
        return (sg, m);
    }

    /// <summary>
    /// Time is in milliseconds: 3000 gives the three active seconds the rocket tests count on. Arg2
    /// is "forward|height", so "2|4" bends the path through a point 2 units ahead of the start at
    /// height 4.
    /// </summary>
    static AIData Row(E_MonsterAITemp kind, float speed = 6, float hp = 5, string arg1 = "", string arg2 = "2|4") =>
        new() { Id = 9201, AIId = (int)kind, CD = 20000, Time = 3000, IsDelay = 0, Speed = speed, Hp = hp, Arg1 = arg1, Arg2 = arg2 };

    /// <summary>
    /// Looks up the move point on each call. Null means either no current point or an empty list,
    /// so a wait for null ends in both cases.
    /// </summary>
    static ThrowBaseLogic? InAir(SceneGame sg) => sg.GetMoveControlLogic().GetCurMovePoint()?.GetListThrow().FirstOrDefault();

    /// <summary>
    /// Follows one throw from launch to hit. The monster's Hurt of 7 appears as the projectile's
    /// GetAtk, and after the landing as 7 points off the battle's curHp with one hit counted.
    /// </summary>
    [Theory]
    [InlineData(E_MonsterAITemp.ThrowExploder, E_ThrowType.MGrenade)]
    [InlineData(E_MonsterAITemp.ThrowRocket, E_ThrowType.MRocket)]
    public void AThrowerLaunchesAtTheClipEventAndTheLandingHurtsTheFighter(E_MonsterAITemp kind, E_ThrowType type)
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(kind), hurt: 7);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        float hp0 = sg.GetBattleState().curHp;
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        var t = InAir(sg)!;
        Assert.Equal(type, t.GetThrowType());
        Assert.Equal(7, t.GetAtk());
        Assert.True(sg.GetMoveControlLogic().HasThrowAlive());
        Assert.Equal(0, fighter.HurtsTaken);
        // Compares distance to the fighter rather than one coordinate, because the path climbs
        // before it comes down.
        var startDistance = Vector3.Distance(t.transform.position, fighter.transform.position);
        g.Step(5);
        Assert.True(Vector3.Distance(t.transform.position, fighter.transform.position) < startDistance); // it flies towards the fighter
        g.WaitUntil("no projectile left in the air", () => InAir(sg) == null, 5);
        Assert.True(t.IsDie());
        Assert.Equal(1, fighter.HurtsTaken);
        Assert.Equal(hp0 - 7, sg.GetBattleState().curHp);
        Assert.False(sg.GetMoveControlLogic().HasThrowAlive());
        // The projectile leaves the list on landing, but its object goes some frames later, so the
        // null check needs these steps. The local still holds a reference; the comparison is true
        // because the engine treats a destroyed object as equal to null.
        g.Step(5);
        Assert.True(t == null); // destroyed a moment after landing
    }

    /// <summary>
    /// Takes the row's 5 hit points off in two hits. After 2 the projectile has 3 left and still
    /// counts as alive; after 3 more it is dead and HasThrowAlive is false at once, with no frame
    /// in between.
    /// </summary>
    [Fact]
    public void AProjectileShotDownInTheAirNeverReachesTheFighterAndReleasesTheTurn()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowExploder, speed: 3, hp: 5));
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        var t = InAir(sg)!;
        t.Hurt(2);
        Assert.False(t.IsDie());
        Assert.True(sg.GetMoveControlLogic().HasThrowAlive());
        t.Hurt(3);
        Assert.True(t.IsDie());
        Assert.False(sg.GetMoveControlLogic().HasThrowAlive());
        t.Bomb(); // a landing in the same frame does nothing more
        // Five seconds outlast the flight it would have had at speed 3 over about 8 units plus the
        // climb, so a hit that was merely late would still show.
        g.Step(30 * 5);
        Assert.Equal(0, fighter.HurtsTaken);
        Assert.True(t == null);
    }

    /// <summary>
    /// Shoots with the real sight. The low speed keeps the projectile in the air, and a million hit
    /// points keep it whole, so its bar can still be read after it has been hit.
    /// </summary>
    [Fact]
    public void TheSightShootsAProjectileOutOfTheAirAndItsBarShowsTheDamage()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowExploder, speed: 1f, hp: 1000000, arg2: "3|3"));
        AimFixture.Settle(g, sg);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var sight = sg.GetFrontSightUI();
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        var t = InAir(sg)!;
        float hp0 = t.GetHp();
        var bar = t._hpParent!.GetComponentInChildren<MonsterHpUI3D>(true)!;
        Assert.False(bar.gameObject.activeSelf); // hidden until the first hit
        AimFixture.Press(g);
        // The position is passed as a function because the target keeps moving while the sight
        // follows it.
        Assert.True(AimFixture.TrackUntil(g, sg, () => t.transform.position, () => t.GetHp() < hp0, 30 * 6));
        Assert.True(sight.ShotsFired > 0);
        Assert.True(bar.gameObject.activeSelf);
        Assert.True(bar.GetFill() < 1f);
        Assert.Equal(0, fighter.HurtsTaken);
    }

    /// <summary>
    /// Has to play on the last turn of stage 1, where killing the remaining monsters ends the
    /// battle. On turn 1 the same kills leave the projectile flying, as
    /// TheTurnDoesNotClearWhileAProjectileIsInTheAir shows.
    /// </summary>
    [Fact]
    public void TheBattlesFinalKillBringsDownWhateverIsInTheAirHarmlessly()
    {
        using var g = BattleFixture.Launch();
        int last = CValue.managerConfig.GetStageTurnCount(1);
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowExploder, speed: 1.5f), turn: last);
        Assert.Equal(last, sg.GetCurTurn());
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        var t = InAir(sg)!;
        // ToList copies the live monsters first, because a kill may change the list and a changed
        // list cannot be enumerated further.
        foreach (var x in sg.GetListMonsterLive().ToList()) x.HurtDead(x.transform.position);
        Assert.True(t.IsDie());
        Assert.False(sg.GetMoveControlLogic().HasThrowAlive());
        g.Step(30 * 6);
        Assert.Equal(0, fighter.HurtsTaken);
    }

    /// <summary>
    /// A bottle carries a duration in place of damage: Arg1 "1500" comes out of GetDuration, and
    /// GetAtk is 0 although the monster's Hurt is 7. Its landing adds one child under the splash UI
    /// and leaves the hit count alone.
    /// </summary>
    [Fact]
    public void ABottleSplashesInsteadOfHurtingAndNotOnAnInvincibleFighter()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowPaint, arg1: "1500"));
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var splash = sg._gameUI._splashUI.transform;
        int before = splash.childCount;
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        Assert.IsType<ThrowBottleLogic>(InAir(sg));
        Assert.Equal(1500, InAir(sg)!.GetDuration());
        Assert.Equal(0, InAir(sg)!.GetAtk());
        g.WaitUntil("no projectile left in the air", () => InAir(sg) == null, 5);
        Assert.Equal(before + 1, splash.childCount);
        Assert.Equal(0, fighter.HurtsTaken);

        fighter.SetInvincible(100000);
        // Throws by hand instead of waiting for the AI to come round again. The 6 and 1500 repeat
        // the speed and duration of the first bottle.
        m.GetMonsterAI()!.ThrowItem(E_ThrowType.MBottle, 1, 0, 6, 1500, CFunc.GetThrowPath((int)E_MonsterAITemp.ThrowPaint), Row(E_MonsterAITemp.ThrowPaint), sg.GetMoveControlLogic().GetCurMovePoint());
        Assert.NotNull(InAir(sg));
        g.WaitUntil("no projectile left in the air", () => InAir(sg) == null, 5);
        // The expected count has not moved since the first landing, so the bottle that reached the
        // invincible fighter added no splash.
        Assert.Equal(before + 1, splash.childCount);
    }

    /// <summary>
    /// The pause lasts 3000 ms and the test looks after 60 frames, two seconds in. Positions must
    /// match exactly, since a held projectile may not creep; afterwards it finishes its flight and
    /// hits once.
    /// </summary>
    [Fact]
    public void TheWorldPauseHoldsAProjectileInTheAirUntilItEnds()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowExploder, speed: 4));
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        var t = InAir(sg)!;
        g.Step(3);
        sg.AddBuffWorldPause(3000);
        Assert.True(t.IsBuffStoping());
        var held = t.transform.position;
        g.Step(30 * 2);
        Assert.Equal(held, t.transform.position);
        Assert.False(t.IsDie());
        Assert.True(sg.GetMoveControlLogic().HasThrowAlive());
        g.WaitUntil("no projectile left in the air", () => InAir(sg) == null, 8);
        Assert.False(t.IsBuffStoping());
        Assert.Equal(1, fighter.HurtsTaken);
    }

    /// <summary>
    /// Here the pause is already running when the projectile is made, so it has to pick up the hold
    /// at its launch and not when the pause is added.
    /// </summary>
    [Fact]
    public void AProjectileLaunchedDuringTheWorldPauseWaitsForItsEnd()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowExploder));
        g.WaitUntil("!m.GetState(E_MonsterState.Born)", () => !m.GetState(E_MonsterState.Born), 3);
        sg.AddBuffWorldPause(2000);
        var seq = m.GetMonsterAI()!.ThrowItem(E_ThrowType.MGrenade, 1, 1, 6, 0, CFunc.GetThrowPath((int)E_MonsterAITemp.ThrowExploder), Row(E_MonsterAITemp.ThrowExploder), sg.GetMoveControlLogic().GetCurMovePoint());
        // No step is needed before this read: ThrowItem has put the projectile on the move point's
        // list by the time it returns.
        var t = InAir(sg)!;
        Assert.True(t.IsBuffStoping());
        var p0 = t.transform.position;
        g.Step(30);
        Assert.Equal(p0, t.transform.position);
        g.WaitUntil("no projectile left in the air", () => InAir(sg) == null, 8);
    }

    /// <summary>
    /// The move point reports a throw from the aiming on: HasThrowAilve and HasThrowTip are true
    /// while the beam is up and InAir still gives null. The beam ends with the launch, and both
    /// flags are down once the rocket is finished.
    /// </summary>
    [Fact]
    public void TheRocketAimsWithABeamThatHoldsThePointThenFiresWhenTheAimingTimeIsUp()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowRocket)); // active 3 s: 2 s of aiming
        var point = sg.GetMoveControlLogic().GetCurMovePoint()!;
        g.WaitUntil("the rocket's aiming beam", () => m.GetLaserBeamPoint() != null, 6);
        Assert.Null(InAir(sg));
        Assert.True(point.HasThrowAilve());
        Assert.True(point.HasThrowTip());
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 3);
        Assert.Null(m.GetLaserBeamPoint());
        Assert.Equal(E_ThrowType.MRocket, InAir(sg)!.GetThrowType());
        g.WaitUntil("!point.HasThrowAilve()", () => !point.HasThrowAilve(), 5);
        Assert.False(point.HasThrowTip());
    }

    /// <summary>
    /// The 60 frames stepped under the pause are as long as the whole two seconds of aiming, so an
    /// aim that kept counting would have fired by then.
    /// </summary>
    [Fact]
    public void TheWorldPauseHoldsTheRocketsAim()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowRocket));
        g.WaitUntil("the rocket's aiming beam", () => m.GetLaserBeamPoint() != null, 6);
        sg.AddBuffWorldPause(2500);
        g.Step(30 * 2);
        Assert.Null(InAir(sg));
        Assert.NotNull(m.GetLaserBeamPoint());
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 3);
        Assert.False(sg.IsWorldPause());
    }

    /// <summary>
    /// The monsters die on turn 1 with a projectile still up, so the turn has to stay open even
    /// though no live monster is left.
    /// </summary>
    [Fact]
    public void TheTurnDoesNotClearWhileAProjectileIsInTheAir()
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(E_MonsterAITemp.ThrowExploder, speed: 1.2f));
        int turn = sg.GetCurTurn();
        g.WaitUntil("a projectile in the air", () => InAir(sg) != null, 6);
        var t = InAir(sg)!;
        foreach (var x in sg.GetListMonsterLive().ToList()) x.HurtDead(x.transform.position);
        Assert.Equal(0, sg.GetMonsterLiveCount());
        g.Step(30 * 2);
        Assert.False(t.IsDie());
        Assert.False(sg.IsInTimeClearwait());
        Assert.Equal(turn, sg.GetCurTurn());
        // 100 is far above the row's 5 hit points, so one hit removes the projectile. Either sign
        // accepted by the wait below shows that the turn has closed.
        t.Hurt(100);
        g.WaitUntil("sg.IsInTimeClearwait() || sg.GetCurTurn() != turn", () => sg.IsInTimeClearwait() || sg.GetCurTurn() != turn, 3);
    }

    /// <summary>
    /// The middle point lies the given distance from the start towards the target, at an absolute
    /// height. For "5|3" from (2,0,2) to (2,0,12) the direction is +z, which gives (2,3,7).
    /// </summary>
    [Theory]
    // forward|height, start, end → middle point and path length
    [InlineData("3|6", 0, 1, 0, 10, 1, 0, 3, 6, 0)]
    [InlineData("0|2", 0, 1, 0, 0, 1, 8, 0, 2, 0)]
    [InlineData("5|3", 2, 0, 2, 2, 0, 12, 2, 3, 7)]
    [InlineData("4", 1, 1, 1, 9, 1, 1, 1, 0, 1)]       // one number: straight below the start at height 0
    [InlineData("1|2|3", 1, 1, 1, 9, 1, 1, 1, 0, 1)]   // three numbers: the same
    [InlineData("", 1, 1, 1, 9, 1, 1, 1, 0, 1)]
    [InlineData("3|5", 4, 1, 4, 4, 1, 4, 4, 5, 4)]     // a target at the hand: no direction, no division by zero
    public void TheArcPassesItsMiddlePointAndTakesItsLengthOverTheSpeed(string arg2, float sx, float sy, float sz, float ex, float ey, float ez, float mx, float my, float mz)
    {
        var (forward, height) = CFunc.GetThrowShape(new AIData { Arg2 = arg2 });
        var s = new Vector3(sx, sy, sz); var e = new Vector3(ex, ey, ez);
        var (mid, length) = CFunc.GetThrowArc(s, e, forward, height);
        Assert.Equal(mx, mid.X, 3); Assert.Equal(my, mid.Y, 3); Assert.Equal(mz, mid.Z, 3);
        // The length runs along the two straight legs, not along the curve. For "5|3" each leg is
        // the root of 34, about 5.83, so the length is 11.66 and a speed of 4 takes about 2.92
        // seconds.
        Assert.Equal(Vector3.Distance(s, mid) + Vector3.Distance(mid, e), length, 3);
        Assert.Equal(length / 4f, CFunc.GetThrowDuration(length, 4f), 4);
    }

    [Fact]
    public void AFlightFromTheSampleArcPassesItsMiddlePointAndLandsOnTime()
    {
        using var g = new HeadlessGame();
        var go = new GameObject("t");
        go.transform.position = new Vector3(0, 1, 0);
        bool landed = false;
        float speed = 5;
        var seq = CFunc.ThrowAction((int)E_MonsterAITemp.ThrowExploder, go.transform, null, new Vector3(10, 1, 0), speed, new AIData { Arg2 = "3|6" }, () => landed = true);
        // The legs are about 5.83 and 8.60 long, 14.43 together, which at speed 5 makes about 2.89
        // seconds.
        float expected = (Vector3.Distance(new(0, 1, 0), new(3, 6, 0)) + Vector3.Distance(new(3, 6, 0), new(10, 1, 0))) / speed;
        Assert.Equal(expected, seq.Duration(), 2);
        float maxY = 0; int frames = 0;
        // The cap of 300 frames makes a missing landing callback fail the assertion below instead
        // of looping forever.
        while (!landed && frames < 300) { g.Step(); frames++; maxY = MathF.Max(maxY, go.transform.position.Y); }
        Assert.True(landed);
        // The tolerance of 0.07 seconds is about two frames at 30 a second.
        Assert.InRange(frames / 30f, expected - 0.07f, expected + 0.07f);
        // Height is read once a frame, so the peak can fall between two readings; hence a range
        // around the middle point's 6.
        Assert.InRange(maxY, 5.8f, 6.6f);
        Assert.Equal(10, go.transform.position.X, 1);
    }

    /// <summary>
    /// Checks the shipped table and not code: throw rows with ids 1 to 200 need a positive speed
    /// and a real arc. The messages name the failing row.
    /// </summary>
    [Fact]
    public void EveryShippedThrowRowLobsItsObjectOverTheGround()
    {
        using var g = BattleFixture.Launch();
        var kinds = new[] { E_MonsterAITemp.ThrowPaint, E_MonsterAITemp.ThrowExploder, E_MonsterAITemp.ThrowRocket };
        // Ids without a row come back null and are dropped before AIId is read. The range also
        // leaves out the tests' own row, 9201.
        var rows = Enumerable.Range(1, 200).Select(id => CValue.managerConfig.GetAIData(id)).Where(r => r != null && kinds.Contains((E_MonsterAITemp)r.AIId)).ToList();
        Assert.NotEmpty(rows);
        foreach (var r in rows)
        {
            Assert.True(r!.Speed > 0, "row " + r.Id);
            var (forward, height) = CFunc.GetThrowShape(r);
            // An unreadable Arg2 gives height 0, so this check catches malformed rows as well as
            // flat ones.
            Assert.True(height > 2f, "row " + r.Id + " flies along the ground: \"" + r.Arg2 + "\"");
            Assert.True(forward >= 0, "row " + r.Id);
        }
    }

    /// <summary>
    /// The prop in the hand has the same ThrowBaseLogic component as a flying projectile. It is
    /// kept out of play by being disabled, with its colliders off and without the FS_MonsterThrow
    /// tag, and Hurt does not kill it.
    /// </summary>
    [Theory]
    [InlineData(E_MonsterAITemp.ThrowExploder)]
    [InlineData(E_MonsterAITemp.ThrowRocket)]
    public void AThrowerHoldsAPropThatCannotBeShotAndTheRocketManCarriesALauncher(E_MonsterAITemp kind)
    {
        using var g = BattleFixture.Launch();
        var (sg, m) = Thrower(g, Row(kind));
        var hand = m.GetMonsterAnim()!.GetThrowTransform()!;
        var prop = hand.GetComponentInChildren<ThrowBaseLogic>(true)!;
        Assert.NotNull(prop);
        Assert.False(prop.enabled);
        Assert.All(prop.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));
        Assert.NotEqual(nameof(E_Tag.FS_MonsterThrow), prop.gameObject.tag);
        prop.Hurt(100);
        Assert.False(prop.IsDie());
        // The launcher is looked for beside the hand, under the same parent. The prefix search
        // accepts the name with or without the "(Clone)" ending that instantiating adds.
        bool launcher = hand.parent!.Find("m_rock(Clone)") != null || Enumerable.Range(0, hand.parent!.childCount).Any(i => hand.parent.GetChild(i).name.StartsWith("m_rock"));
        Assert.Equal(kind == E_MonsterAITemp.ThrowRocket, launcher);
    }

    /// <summary>
    /// One bad part discards the whole shape: "a|2" does not keep its height of 2. A null row gives
    /// the same pair of zeros.
    /// </summary>
    [Fact]
    public void ARowNamingANonNumberGivesAFlatShapeInsteadOfFailing()
    {
        using var g = new HeadlessGame();
        Assert.Equal((0f, 0f), CFunc.GetThrowShape(new AIData { Arg2 = "a|2" }));
        Assert.Equal((0f, 0f), CFunc.GetThrowShape(null));
    }

    /// <summary>
    /// A kind that throws nothing, such as Atk, gives an empty path, and the test stops there
    /// because there is no prefab to load.
    /// </summary>
    [Theory]
    [InlineData(E_MonsterAITemp.ThrowPaint, "Prefabs/Throw/Throw_Bottle")]
    [InlineData(E_MonsterAITemp.ThrowExploder, "Prefabs/Throw/Throw_Exploder")]
    [InlineData(E_MonsterAITemp.ThrowRocket, "Prefabs/Throw/Throw_Rocket")]
    [InlineData(E_MonsterAITemp.Atk, "")]
    public void EachThrowKindHasItsTemplate(E_MonsterAITemp kind, string path)
    {
        using var g = BattleFixture.Launch();
        Assert.Equal(path, CFunc.GetThrowPath((int)kind));
        if (path == "") return;
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(path)!);
        Assert.Equal(nameof(E_Tag.FS_MonsterThrow), go.tag);
        Assert.NotNull(go.GetComponent<Collider>());
        // Both equalities test two directions at once: of these three prefabs, the paint one alone
        // has bottle logic and the rocket alone has no rotating part.
        Assert.Equal(kind == E_MonsterAITemp.ThrowPaint, go.GetComponent<ThrowBaseLogic>() is ThrowBottleLogic);
        Assert.Equal(kind != E_MonsterAITemp.ThrowRocket, go.GetComponent<ThrowBaseLogic>()!.GetThrowRotate() != null);
    }
}
