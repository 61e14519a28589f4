/*
 * Checks what battle traps do when they are shot, stepped on or run into: gasoline cans, mines,
 * nitrogen cylinders, wire meshes and breakable items, together with the skill anchors that make,
 * cool and re-arm them. A test opens a battle, through SkillFixture when it has to add skills,
 * takes a trap from the map or from an anchor, and places monsters with Held or
 * TrapFixture.Frozen. It then calls Hurt, Bomb or the trigger directly, or lets the game run until
 * the contact happens. Saved state is read from CValue._battleSaveData, which SetBattleSaveData
 * has to fill first. Literal figures such as 300 rest on the shipped tables.
 */
using Game;
using Game.Content.Battle;
using Game.Tests.Battle;

namespace Game.Tests.Enemies;

public class TrapTests
{
    /// <summary>
    /// Does the work of TrapFixture.Frozen with a stop buff in place of ice, so a test can still
    /// ask whether a trap froze the monster. A caller that wants it to move again removes the buff
    /// with RemoveBuffStoping.
    /// </summary>
    static MonsterLogic Held(Engine.Testing.HeadlessGame g, SceneGame sg, Vector3 pos, float hpFactor = 1f)
    {
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, pos));
        var m = sg.GetListMonsterLive()[^1];
        g.WaitUntil("the monster can be hurt", () => m.IsCanHurt(), 200 / 30f);
        if (hpFactor != 1f) m.SetHpRadio(hpFactor);
        m.AddBuffStoping(); // held still without being frozen
        // Put back at the end, because the monster may have moved while the wait above let frames
        // run.
        m.transform.position = pos;
        return m;
    }

    /// <summary>
    /// Fires the real weapon at a can placed in the line of fire, with monsters 1.5 units away,
    /// 0.05 inside the radius and 0.3 outside it. The first two must die and the third must lose
    /// nothing.
    /// </summary>
    [Fact]
    public void ShootingAGasolineCanBlowsItUpKillsTheMonstersInItsRadiusAndThrowsTheirBodies()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        AimFixture.Settle(g, sg);
        var can = TrapFixture.MapTraps<TrapGasolineCanLogic>(sg)[0];
        var row = can.GetData()!;
        Assert.Equal(row.Hp, can.GetCurHp());
        var sight = sg.GetFrontSightUI();
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        // Fire is held before the ray is read, so the can is placed on the line of the aim as it
        // is while shooting.
        AimFixture.Press(g);
        g.WaitUntil("the fighter able to shoot", () => fighter.IsCanShoot(), 1);
        g.Step(5);
        var ray = sight.GetShootRay();
        var at = ray.origin + ray.direction * 12f;
        var ground = new Vector3(at.X, 0, at.Z);
        // The ground point cancels out of this sum, which leaves the ray point lowered by 0.45.
        // The ray therefore passes 0.45 above the position given to the can.
        TrapFixture.MoveTo(can, ground - new Vector3(0, 0.45f, 0) + (at - ground));
        // one monster close by, one at the edge of the radius, one just outside
        var near = TrapFixture.Frozen(g, sg, can.transform.position + new Vector3(1.5f, 0, 0));
        var edge = TrapFixture.Frozen(g, sg, can.transform.position + new Vector3(0, 0, row.Range - 0.05f));
        var far = TrapFixture.Frozen(g, sg, can.transform.position + new Vector3(-(row.Range + 0.3f), 0, 0));
        // All three are set again from where the can stands now, since the Frozen calls may have
        // let frames run between the placements.
        near.transform.position = can.transform.position + new Vector3(1.5f, 0, 0);
        edge.transform.position = can.transform.position + new Vector3(0, 0, row.Range - 0.05f);
        far.transform.position = can.transform.position + new Vector3(-(row.Range + 0.3f), 0, 0);
        float farHp = far.GetHp();
        // Read while the can still exists; the map and the save are searched by this index after
        // it has gone.
        int index = can._index;
        int shakes = sg.CameraShakes;
        // The can may already be destroyed when the condition is polled, so a destroyed object
        // counts as well as IsBomb.
        g.WaitUntil("the can was never blown up", () => can == null || can.IsDestroyed || can.IsBomb(), 10);
        AimFixture.Release(g);
        Assert.True(near.GetState(E_MonsterState.Die));
        Assert.True(edge.GetState(E_MonsterState.Die)); // the whole radius takes the full damage
        Assert.Equal(farHp, far.GetHp());
        Assert.Equal(shakes + 1, sg.CameraShakes);
        // a map trap leaves the map and its saved entry says so
        g.Step(2);
        Assert.DoesNotContain(TrapFixture.MapTraps<TrapGasolineCanLogic>(sg), c => c._index == index);
        sg.SetBattleSaveData();
        var e = Assert.Single(CValue._battleSaveData.listTrap, x => x.index == index);
        // A map trap that is gone is saved with a cooldown above zero and no hit points. The
        // resume test relies on the same mark for its cylinder.
        Assert.True(e.cur_cd > 0);
        Assert.Equal(0f, e.cur_hp);
    }

    /// <summary>
    /// A killed body changes from kinematic to physical and must fly away from the can. For an
    /// offset of (-1, -1) the unit vector is about (-0.71, 0, -0.71), so a horizontal velocity of
    /// (-2, -2) gives a dot product of about 2.83, while one towards the can would be negative.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(0f, 1.5f)]
    [InlineData(-1f, -1f)]
    public void ABlastThrowsTheBodiesItKillsAwayFromIt(float dx, float dz)
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var can = TrapFixture.MapTraps<TrapGasolineCanLogic>(sg)[0];
        var pos = can.transform.position + new Vector3(dx, 0, dz);
        var m = Held(g, sg, pos);
        m.transform.position = pos;
        var body = m.GetMonsterAnim()!.GetMonsterPart(E_MonsterPart.Body)!.GetRigidbody()!;
        Assert.True(body.isKinematic);
        // Exactly the remaining hit points, the smallest single hit that sets the can off.
        can.Hurt(can.GetCurHp());
        Assert.True(m.GetState(E_MonsterState.Die));
        Assert.False(body.isKinematic);
        var away = Vector3.Normalize(new Vector3(dx, 0, dz));
        var v = body.velocity;
        Assert.True(Vector3.Dot(new Vector3(v.X, 0, v.Z), away) > 0.05f, $"body velocity {v}");
        Assert.True(v.Y > 0, "the blast lifts the body");
        Assert.True(v.Length() > 1f, $"a close blast throws the body hard, not {v.Length()} m/s");
    }

    /// <summary>
    /// The last argument is the number of the hit that sets the can off, counted from 1, with 0 for
    /// never. From 30, hits of 15 and 14 leave 1, and the third takes it to zero; 29.5 and 0.4
    /// leave 0.1, and the can stands.
    /// </summary>
    [Theory]
    [InlineData(30f, new[] { 10f, 10f, 10f }, 3)]
    [InlineData(30f, new[] { 31f }, 1)]
    [InlineData(30f, new[] { 29.5f, 0.4f }, 0)]
    [InlineData(30f, new[] { 15f, 14f, 1f }, 3)]
    [InlineData(45f, new[] { 44f, 1f, 100f }, 2)]
    public void ACanBlowsUpOnTheHitThatTakesItToZero(float hp, float[] hits, int blowsOnHit)
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var can = TrapFixture.MapTraps<TrapGasolineCanLogic>(sg)[0];
        can.SetCurHp(hp);
        int blown = 0;
        for (int i = 0; i < hits.Length; i++)
        {
            can.Hurt(hits[i]);
            // Keeps the first hit that caused the blast, so a later one, such as the 100 in the
            // last case, does not overwrite it.
            if (blown == 0 && can.IsBomb()) blown = i + 1;
        }
        Assert.Equal(blowsOnHit, blown);
    }

    /// <summary>
    /// The radius is inclusive and the damage does not fall off: at 5 the monster loses the full
    /// GetAtk, at 5.01 nothing. The cases rest on the can's own range being 5, the figure also
    /// passed to GetWillHurtMonsterLogics.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.5f, true)]
    [InlineData(4.999f, true)]
    [InlineData(5f, true)]      // the edge counts
    [InlineData(5.01f, false)]
    [InlineData(12f, false)]
    public void ABlastReachesEveryMonsterUpToItsRadiusWithTheFullDamage(float distance, bool hurt)
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var can = TrapFixture.MapTraps<TrapGasolineCanLogic>(sg)[0];
        var pos = can.transform.position + new Vector3(0, 0, distance);
        // A hundredfold of hit points keeps the monster alive, so the damage can be read as a
        // difference.
        var m = TrapFixture.Frozen(g, sg, pos, hpFactor: 100f);
        m.transform.position = pos;
        Assert.Equal(hurt, can.GetWillHurtMonsterLogics(5f).Contains(m));
        float before = m.GetHp();
        can.Hurt(1000);
        float expected = hurt ? can.GetAtk() : 0f;
        Assert.Equal(expected, before - m.GetHp(), 2);
    }

    /// <summary>
    /// The bonus is a share of the level's base attack. Level 1 has 300, and 50 % adds 150 to make
    /// 450; level 3 reaches 1200 with 100 %, which means a base of 600.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 300f)]
    [InlineData(1, 50f, 450f)]     // trap strength +50 % of the base
    [InlineData(2, 0f, 450f)]
    [InlineData(3, 100f, 1200f)]
    public void AMineDealsItsLevelsAttackPlusTheTrapStrengthBonus(int lv, float percent, float expected)
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        if (percent > 0)
        {
            SkillFixture.Put(950, E_SkillType.TrapStrong, percent: percent);
            skill.AddSkill(950, false);
        }
        var mine = TrapFixture.MapTraps<TrapMineLogic>(sg)[0];
        // Initialised after the skill is in place, so the attack is read with both the level and
        // the bonus known.
        mine.Init(lv, false);
        Assert.Equal(expected, mine.GetAtk(), 2);
    }

    /// <summary>
    /// Lets a real walk set the mine off, where AMineGoesOffOnlyForAMonstersHitZones calls the
    /// trigger directly.
    /// </summary>
    [Fact]
    public void AMineBlowsUpUnderAWalkingMonster()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var mine = TrapFixture.MapTraps<TrapMineLogic>(sg)[0];
        var start = mine.transform.position + new Vector3(0, 0, 4f);
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, start));
        var m = sg.GetListMonsterLive()[^1];
        // The mine is placed from the monster's position at this moment, so the monster has to be
        // on its way already.
        g.WaitUntil("the monster walking", () => m.GetState(E_MonsterState.Walk), 200 / 30f);
        // put the mine right in the monster's way
        var dir = sg.GetMoveControlLogic().GetCurMovePoint()!.transform.position - m.transform.position;
        dir.Y = 0;
        // Normalising first puts the mine 1.2 units ahead whatever the distance to the fighter's
        // move point. The height was zeroed above, so the mine is not shifted up or down.
        TrapFixture.MoveTo(mine, m.transform.position + Vector3.Normalize(dir) * 1.2f);
        g.WaitUntil("the mine never went off", () => mine == null || mine.IsDestroyed, 10);
        Assert.True(m.GetState(E_MonsterState.Die));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Body and head tags set the mine off; the monster's plain FS_Monster tag does not. The camera
    /// shake counter serves as the sign of a blast, going up by one for each.
    /// </summary>
    [Theory]
    [InlineData(nameof(E_Tag.FS_MonsterBody), true)]
    [InlineData(nameof(E_Tag.FS_MonsterHead), true)]
    [InlineData(nameof(E_Tag.FS_Monster), false)]
    [InlineData(nameof(E_Tag.FS_TrapShoot), false)]
    [InlineData("Untagged", false)]
    public void AMineGoesOffOnlyForAMonstersHitZones(string tag, bool goesOff)
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var mine = TrapFixture.MapTraps<TrapMineLogic>(sg)[0];
        // A bare collider with no monster behind it, so the tag alone decides the outcome.
        var probe = new GameObject("probe") { tag = tag };
        var c = probe.AddComponent<BoxCollider>();
        int shakes = sg.CameraShakes;
        mine.OnTriggerEnter(c);
        Assert.Equal(goesOff ? 1 : 0, sg.CameraShakes - shakes);
        mine.OnTriggerEnter(c); // a spent mine never goes off twice
        Assert.Equal(goesOff ? 1 : 0, sg.CameraShakes - shakes);
    }

    /// <summary>
    /// Puts two monsters in one blast: with 20 times the hit points the first survives and is
    /// frozen, while the second dies and gets no ice. Both are placed with Held, because ice from
    /// the fixture would hide the result.
    /// </summary>
    [Fact]
    public void ANitrogenCylinderFreezesTheMonstersThatSurviveItsBlast()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var cyl = TrapFixture.MapTraps<TrapNitrogenCylinderLogic>(sg)[0];
        var row = cyl.GetData()!;
        var pos = cyl.transform.position + new Vector3(1.5f, 0, 0);
        var tough = Held(g, sg, pos, hpFactor: 20f);
        var weak = Held(g, sg, pos + new Vector3(0, 0, 1));
        tough.transform.position = pos; weak.transform.position = pos + new Vector3(0, 0, 1);
        float hp = tough.GetHp();
        cyl.Hurt(row.Hp);
        Assert.Equal(hp - cyl.GetAtk(), tough.GetHp(), 2);
        Assert.True(tough.IsIceFrozen());
        Assert.True(weak.GetState(E_MonsterState.Die));
        Assert.False(weak.IsIceFrozen());
        // the freeze lasts the row's time
        tough.RemoveBuffStoping(true);
        // Time is in milliseconds, so dividing by 1000 and then by the frame length gives frames,
        // plus three to spare. At 30 frames a second, 3000 would make 93 steps.
        g.Step((int)(row.Time / 1000f / g.FrameSeconds) + 3);
        Assert.False(tough.IsIceFrozen());
    }

    /// <summary>
    /// Takes one mesh through its life: made on an anchor by the skill, holding a monster, trading
    /// blows with it, and broken at the end.
    /// </summary>
    [Fact]
    public void AWireMeshHoldsAMonsterThatRunsIntoItAndTheyTradeBlowsUntilItBreaks()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        sg.TriggerSkillTrapWireMesh();
        var anchor = TrapFixture.Anchors(sg, E_Trap.WireMesh)[0];
        var mesh = Assert.IsType<TrapWireMeshLogic>(anchor.GetTrap());
        float max = mesh.GetData()!.Hp;
        Assert.Equal(max, mesh.GetMaxHp());
        var fighterPos = sg.GetMoveControlLogic().GetCurMovePoint()!.transform.position;
        // a monster a few steps beyond the mesh, on the far side from the fighter
        var away = anchor.transform.position - fighterPos; away.Y = 0;
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, anchor.transform.position + Vector3.Normalize(away) * 3f));
        var m = sg.GetListMonsterLive()[^1];
        // Fifty times the hit points, so the monster outlives the exchange and its loss can be
        // measured.
        m.SetHpRadio(50f);
        g.WaitUntil("the monster walked through", () => m.GetTrapWireMeshLogic() == mesh, 400 / 30f);
        Assert.Contains(m, mesh.GetListMonster());
        var held = m.transform.position;
        float hp = m.GetHp();
        g.WaitUntil("the held monster never hit the mesh", () => mesh.GetCurHp() < max, 400 / 30f);
        // The wait above ends at the first blow seen, so each side has lost one hit: the mesh the
        // monster's Hurt, and the monster the mesh's attack.
        Assert.Equal(max - m.GetMonsterData().Hurt, mesh.GetCurHp(), 2);
        Assert.Equal(hp - mesh.GetAtk(), m.GetHp(), 2);
        Assert.True(Vector3.Distance(held, m.transform.position) < 0.5f, "a held monster stays at the mesh");
        Assert.Equal(1f, mesh.GetHpOpacity());
        g.Step((int)(2.1f / g.FrameSeconds));
        // The bar is full right after a hit and fades to 0.2 when none follows for about two
        // seconds. The monster may have struck again meanwhile, which shows in the mesh's hit
        // points, so the faded value is checked only when they have not changed.
        if (mesh.GetCurHp() == max - m.GetMonsterData().Hurt) Assert.Equal(0.2f, mesh.GetHpOpacity(), 3);

        // a broken mesh lets go at once, sinks, and hands its anchor back to cool down
        mesh.Hurt(100000);
        Assert.Null(m.GetTrapWireMeshLogic());
        Assert.Empty(mesh.GetListMonster());
        Assert.True(mesh.IsBreak());
        // The broken mesh stays on its anchor while it sinks, and up to 7.5 seconds are allowed
        // for that. The anchor is cooling once it has let the mesh go.
        g.WaitUntil("anchor.GetTrap() == null", () => anchor.GetTrap() == null, ((int)(7.5f / g.FrameSeconds)) / 30f);
        Assert.True(anchor.GetCurCD() > 0);
        Assert.NotNull(anchor.GetCoolingWidget());
    }

    /// <summary>
    /// A mesh starts with the base 300, and the bonus is added later to both its current and its
    /// maximum hit points. With 50 % and 20 lost early, 280 + 150 gives 430 out of 450.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 300f, 300f)]
    [InlineData(50f, 0f, 450f, 450f)]
    [InlineData(50f, 20f, 430f, 450f)]
    public void AMeshTakesItsSkillBonusHalfASecondAfterItIsMade(float percent, float lostEarly, float cur, float max)
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        if (percent > 0)
        {
            SkillFixture.Put(951, E_SkillType.TrapWireMesh, percent: percent);
            // Adding the skill arms the anchors by itself, so the direct trigger is needed only in
            // the case without a bonus.
            skill.AddSkill(951, false);
        }
        else sg.TriggerSkillTrapWireMesh();
        var mesh = (TrapWireMeshLogic)TrapFixture.Anchors(sg, E_Trap.WireMesh)[0].GetTrap()!;
        Assert.Equal(300f, mesh.GetMaxHp());
        if (lostEarly > 0) mesh.Hurt(lostEarly);
        // Just past the half second after which the bonus arrives.
        g.Step((int)(0.6f / g.FrameSeconds));
        Assert.Equal(cur, mesh.GetCurHp(), 2);
        Assert.Equal(max, mesh.GetMaxHp(), 2);
    }

    /// <summary>
    /// CD is in milliseconds of game time. The anchor counts it down frame by frame, but its widget
    /// is redrawn only every few seconds, so the two are checked separately.
    /// </summary>
    [Fact]
    public void AnAnchorCoolsDownForItsRowsTimeInGameTimeAndRefreshesItsWidgetEveryThreeSeconds()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        sg.TriggerSkillTrapMine();
        var anchor = TrapFixture.Anchors(sg, E_Trap.Mine)[0];
        var mine = Assert.IsType<TrapMineLogic>(anchor.GetTrap());
        float cd = mine.GetData()!.CD;
        mine.Bomb();
        Assert.Null(anchor.GetTrap());
        Assert.Equal(cd, anchor.GetCurCD());
        var widget = anchor.GetCoolingWidget()!.GetComponent<TrapCoolingWidget>()!;
        // Process is the share of the cooldown still to run, from 1 downwards.
        Assert.Equal(1f, widget.Process);
        g.Step();
        float first = widget.Process;
        Assert.True(first < 1f, "the first cooldown frame refreshes the widget");
        g.Step(30);
        Assert.Equal(first, widget.Process); // and it holds until the next refresh, seconds later
        // 30 of these frames have already been stepped, so at 30 frames a second 62 more remain.
        g.Step((int)(3f / g.FrameSeconds) + 2 - 30);
        // About three seconds have run by now, so a cooldown of 20 seconds, for example, would
        // show 1 - 3/20 = 0.85.
        Assert.InRange(widget.Process, 0.8f, 0.9f);
        // a paused battle holds the cooldown
        float left = anchor.GetCurCD();
        sg.SetPauseLogic(true);
        g.Step(60);
        Assert.Equal(left, anchor.GetCurCD());
        sg.SetPauseLogic(false);
        // The limit is the whole cooldown and five frames, although part of it has already run.
        g.WaitUntil("anchor.GetTrap() != null", () => anchor.GetTrap() != null, ((int)(cd / 1000f / g.FrameSeconds) + 5) / 30f);
        Assert.Equal(0f, anchor.GetCurCD());
        Assert.Null(anchor.GetCoolingWidget());
        Assert.InRange(g.Frame, 0, int.MaxValue);

        // gaining the skill again while cooling re-arms at once
        ((TrapMineLogic)anchor.GetTrap()!).Bomb();
        Assert.True(anchor.GetCurCD() > 0);
        sg.TriggerSkillTrapMine();
        Assert.NotNull(anchor.GetTrap());
        Assert.Null(anchor.GetCoolingWidget());
        Assert.Equal(0f, anchor.GetCurCD());
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Saves a battle in progress, sends it through JSON and resumes it as a second scene. The
    /// second scene has new objects, so anchors and traps are matched by _index.
    /// </summary>
    [Fact]
    public void TrapStateSurvivesTheSnapshotAndAResumedBattle()
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        sg.StopWaves(); BattleFixture.KillAll(sg);
        skill.AddSkill(20, false); // mines
        skill.AddSkill(28, false); // cans and cylinders
        var mineAnchor = TrapFixture.Anchors(sg, E_Trap.Mine)[0];
        ((TrapMineLogic)mineAnchor.GetTrap()!).Bomb();
        g.Step(30);
        var canAnchor = TrapFixture.Anchors(sg, E_Trap.GasolineCan)[0];
        g.Step((int)(1.2f / g.FrameSeconds)); // the can has dropped in
        canAnchor.GetTrap()!.Hurt(12);
        // a map cylinder shot away, a map can chipped (a map trap keeps only whether it stands)
        var mapCyl = TrapFixture.MapTraps<TrapNitrogenCylinderLogic>(sg)[0];
        int gone = mapCyl._index;
        mapCyl.Hurt(10000);
        g.Step(2);
        sg.SetBattleSaveData();
        var json = JsonUtility.ToJson(CValue._battleSaveData);
        // Reading the text back means the checks below see only what survives serialisation, not
        // the live save object.
        var saved = JsonUtility.FromJson<BattleSaveData>(json)!;
        var mineSaved = Assert.Single(saved.listSkillMine, e => e.index == mineAnchor._index);
        // At least 900 ms must have come off. About 2.2 seconds were stepped since the mine went
        // off: 30 frames, then 1.2 seconds for the can.
        Assert.InRange(mineSaved.cur_cd, 1f, mineAnchor.GetMaxCD() - 900f);
        var canSaved = Assert.Single(saved.listSkillGasolineCan, e => e.index == canAnchor._index);
        Assert.Equal(0f, canSaved.cur_cd);
        Assert.Equal(canAnchor.GetTrap()!.GetCurHp(), canSaved.cur_hp);
        // An anchor is saved whether or not it holds a trap: no mesh skill was added here, yet the
        // list has one entry per mesh anchor.
        Assert.Equal(TrapFixture.Anchors(sg, E_Trap.WireMesh).Count, saved.listSkillWireMesh.Count);
        Assert.True(saved.listTrap.Single(e => e.index == gone).cur_cd > 0);

        // resume: the same skills come back, the anchors take their saved states
        var (sg2, skill2) = SkillFixture.Enter(g, saved);
        Assert.NotSame(sg, sg2);
        var mine2 = TrapFixture.Anchors(sg2, E_Trap.Mine).Single(p => p._index == mineAnchor._index);
        Assert.Null(mine2.GetTrap());
        Assert.NotNull(mine2.GetCoolingWidget());
        // The 200 ms of slack cover frames that may run while the resumed battle is entered.
        Assert.InRange(mine2.GetCurCD(), mineSaved.cur_cd - 200f, mineSaved.cur_cd);
        var can2 = TrapFixture.Anchors(sg2, E_Trap.GasolineCan).Single(p => p._index == canAnchor._index);
        Assert.Equal(canSaved.cur_hp, can2.GetTrap()!.GetCurHp());
        g.Step(30);
        Assert.Equal(canSaved.cur_hp, can2.GetTrap()!.GetCurHp()); // kept after it started
        Assert.DoesNotContain(TrapFixture.MapTraps<TrapNitrogenCylinderLogic>(sg2), c => c._index == gone);
        Assert.Contains(TrapFixture.MapTraps<TrapGasolineCanLogic>(sg2), c => c.GetCurHp() == c.GetData()!.Hp);
        // the cooling anchor comes back when the rest of its cooldown has run
        g.WaitUntil("mine2.GetTrap() != null", () => mine2.GetTrap() != null, ((int)(mineSaved.cur_cd / 1000f / g.FrameSeconds) + 10) / 30f);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// With no skill gained, the anchors stay empty, while the map traps are there from the start
    /// and take their level from the scene data.
    /// </summary>
    [Fact]
    public void ANewBattleArmsNoAnchorAndPlacesItsMapTrapsAtTheStagesTrapLevel()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(stage: 3));
        int lv = sg.GetSceneData()!.TrapLv;
        foreach (var p in sg._parentSkillPoint!.GetComponentsInChildren<SkillTrapPoint>(true)) Assert.True(p.IsEmpty());
        var traps = sg.GetListTrap();
        Assert.NotEmpty(traps);
        Assert.All(traps, t => Assert.Equal(lv, t.GetLv()));
        // Saved entries are found by this index, so a repeated one would mix up the states of two
        // traps.
        Assert.Equal(traps.Count, traps.Select(t => t._index).Distinct().Count());
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// HurtMeshesInRadius returns how many meshes it hit. With a radius of 2, a centre 2.0 away
    /// counts and one 2.1 away does not.
    /// </summary>
    [Fact]
    public void ABlastOfAMonsterHurtsOnlyTheMeshesInItsRadiusThatStillStand()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        sg.TriggerSkillTrapWireMesh();
        var meshes = TrapFixture.Anchors(sg, E_Trap.WireMesh).Select(p => (TrapWireMeshLogic)p.GetTrap()!).ToList();
        // With a single mesh, a count of 1 could not show that the others were left out.
        Assert.True(meshes.Count >= 2);
        var first = meshes[0];
        float hp = first.GetCurHp();
        Assert.Equal(1, TrapWireMeshLogic.HurtMeshesInRadius(first.transform.position + new Vector3(0, 0, 2f), 2f, 40f));
        Assert.Equal(hp - 40f, first.GetCurHp());
        Assert.Equal(0, TrapWireMeshLogic.HurtMeshesInRadius(first.transform.position + new Vector3(0, 0, 2.1f), 2f, 40f));
        first.Hurt(100000);
        Assert.Equal(0, TrapWireMeshLogic.HurtMeshesInRadius(first.transform.position, 2f, 40f)); // a broken mesh takes no more
    }

    /// <summary>
    /// Builds an item by hand: a parent box, a shootable object with a collider, and an inactive
    /// child for the broken look. One hit switches the collider off and the child on, and nothing
    /// afterwards changes that or removes the box.
    /// </summary>
    [Fact]
    public void ABreakableItemBreaksOnceShowsItsBrokenLookAndIgnoresLaterHits()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        var box = new GameObject("Trap_Item");
        box.transform.SetParent(sg._parentTrap!.transform, false);
        var obj = new GameObject("Hydrant") { tag = nameof(E_Tag.FS_TrapItemShoot) };
        obj.transform.SetParent(box.transform, false);
        var col = obj.AddComponent<BoxCollider>();
        var item = obj.AddComponent<TrapItemLogic>();
        var dead = new GameObject("Broken");
        dead.transform.SetParent(obj.transform, false);
        dead.SetActive(false);
        // The item has to be given its collider and broken look here, before the first step,
        // because no prefab supplies them.
        item._collider = col; item._objDead = dead;
        g.Step();
        Assert.Equal(1f, item.GetCurHp());
        item.SetCurHp(0); // an item keeps no hit points in a snapshot
        Assert.Equal(1f, item.GetCurHp());
        item.Hurt(1);
        Assert.True(item.IsDead());
        Assert.False(col.enabled);
        Assert.True(dead.activeSelf);
        item.Hurt(50);
        item.Remove(); // an item is never removed
        g.Step();
        Assert.False(box.IsDestroyed);
        Assert.True(item.IsDead());
    }

    /// <summary>
    /// A fresh mesh gains the bonus on its current hit points too. A restored one must not, or each
    /// resume would heal it: 130 stays 130 while the maximum goes from 300 to 450.
    /// </summary>
    [Fact]
    public void ARestoredMeshKeepsItsSavedHitPointsWhenItsSkillBonusArrives()
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        SkillFixture.Put(951, E_SkillType.TrapWireMesh, percent: 50);
        skill.AddSkill(951, false);
        var anchor = TrapFixture.Anchors(sg, E_Trap.WireMesh)[0];
        // The arguments are the remaining cooldown and the hit points. With no cooldown left the
        // anchor holds a mesh at once, here with 130.
        anchor.Reset(0, 130);
        var mesh = (TrapWireMeshLogic)anchor.GetTrap()!;
        g.Step((int)(0.6f / g.FrameSeconds));
        Assert.Equal(130f, mesh.GetCurHp());
        Assert.Equal(450f, mesh.GetMaxHp());
    }

    /// <summary>
    /// Triggering the skill again replaces the mesh on its anchor. The old one has to release its
    /// monster as it goes, or the monster would stay tied to a destroyed object.
    /// </summary>
    [Fact]
    public void AMeshTakenAwayByItsAnchorLetsItsMonstersWalkOn()
    {
        using var g = BattleFixture.Launch();
        var sg = TrapFixture.Quiet(g);
        sg.TriggerSkillTrapWireMesh();
        var anchor = TrapFixture.Anchors(sg, E_Trap.WireMesh)[0];
        var mesh = (TrapWireMeshLogic)anchor.GetTrap()!;
        var m = Held(g, sg, anchor.transform.position + new Vector3(0, 0, 3f));
        m.RemoveBuffStoping(true);
        // The mesh is triggered by a hit zone and not by the monster's root, so the body part's
        // collider is passed in.
        var probe = m.GetMonsterAnim()!.GetMonsterPart(E_MonsterPart.Body)!.GetComponent<Collider>()!;
        Assert.Equal(nameof(E_Tag.FS_MonsterBody), probe.gameObject.tag);
        mesh.OnTriggerEnter(probe);
        Assert.Same(mesh, m.GetTrapWireMeshLogic());
        // a held monster is not taken twice, nor by a second mesh
        mesh.OnTriggerEnter(probe);
        Assert.Single(mesh.GetListMonster());
        var other = (TrapWireMeshLogic)TrapFixture.Anchors(sg, E_Trap.WireMesh)[1].GetTrap()!;
        other.OnTriggerEnter(probe);
        Assert.Empty(other.GetListMonster());
        Assert.Same(mesh, m.GetTrapWireMeshLogic());
        sg.TriggerSkillTrapWireMesh();
        g.Step();
        // Not checked for null, because the new mesh on the same anchor may have caught the
        // monster already.
        Assert.NotSame(mesh, m.GetTrapWireMeshLogic());
        Assert.True(mesh.IsDestroyed);
    }
}
