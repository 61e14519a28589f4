/*
 * Plays whole battles in the headless game and checks how the fighter runs between its stand
 * points and what waits on that run: waves, turn clearing, buttons, camera and snapshots. A test
 * launches a game, enters a battle from a snapshot whose turn decides the group of points, lets
 * the opening run end, then acts through the UI or the scene and steps frames before it asserts.
 * Game state such as the log, the time scale and the battle save is reached through statics, so a
 * game is disposed at the end of its test. A second class projects the fighter, its gun and the
 * hint to the screen to check the framing.
 */
using Game;

namespace Game.Tests.Battle;

public class MoveTests
{
    /// <summary>
    /// Skill choices are picked on every poll because an open choice sets the time scale to 0, and
    /// the run would then not reach its end. The limit is about 6.7 seconds, written as 200 steps
    /// at 30 a second.
    /// </summary>
    static void Settle(Engine.Testing.HeadlessGame g, SceneGame sg) => g.WaitUntil("the fighter arrived at its point", () => { BattleFixture.PickSkillChoices(); return !sg.GetMoveControlLogic().IsMoveing(); }, 200 / 30f);

    [Fact]
    public void TheFirstPlacementRunsWithoutWayPointsAndTheStepButtonsFollowTheIndex()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var mc = sg.GetMoveControlLogic();
        // The opening placement counts as a change of group. A step between two points of one
        // group, checked below, sets IsMoveing but not IsChangeing.
        Assert.True(mc.IsChangeing());
        Settle(g, sg);
        // The log names points by id, which starts at 1, while GetCurIndex starts at 0. In this
        // group index 0 is point 1 and index 1 is point 2.
        Assert.Contains(Debug.Entries, e => e.Message == "移动到点位 = 1");
        Assert.DoesNotContain(Debug.Entries, e => e.Message.StartsWith("过渡点位"));
        var p1 = mc.GetMovePointById(1)!;
        Assert.True(Vector3.Distance(mc.transform.position, p1.transform.position) < 0.01f);
        var ui = sg.GetMovePointUI();
        Assert.False(ui.IsLeftShown);
        Assert.True(ui.IsRightShown);
        // This is the index the right button leads to, one above the fighter's current index 0.
        Assert.Equal(1, ui._index_right);
        // a step to the right: no view turn, monsters get the new target
        sg.CreateMonster(101, E_MonsterBorn.Ground, sg.GetMonsterPoint(12)!.transform.position);
        var m = sg.GetListMonsterLive().Last();
        g.Step(2); // the view's own turn ends with the run
        // Taken after the view has come to rest, so that the comparison after the run shows a turn
        // caused by the step and nothing older.
        var view = sg._cameraControl.transform.localEulerAngles;
        ui.OnClickBtnRight();
        Assert.True(mc.IsMoveing());
        Assert.False(mc.IsChangeing());
        Settle(g, sg);
        Assert.Equal(1, mc.GetCurIndex());
        Assert.True(ui.IsLeftShown && ui.IsRightShown);
        Assert.Equal(view, sg._cameraControl.transform.localEulerAngles);
        // The monster was created while the fighter stood at point 1, so a destination at point 2
        // shows that its target was replaced by the step.
        Assert.True(Vector3.Distance(m.GetNav()!.destination, mc.GetMovePointById(2)!.transform.position) < 0.01f);
        // stepping past the end only logs (the arrow key presses the shown button)
        g.PressKey(KeyCode.RightArrow); g.Step(); Settle(g, sg);
        Assert.Equal(2, mc.GetCurIndex());
        Assert.False(ui.IsRightShown);
        // Calling the handler directly gets past the hidden button. Index 2 is the last of the
        // group, so index 3 finds no point, a message is logged and the index stays at 2.
        ui.OnClickBtnRight();
        Assert.Contains(Debug.Entries, e => e.Message == "No movePoint index = 3");
        Assert.Equal(2, mc.GetCurIndex());
    }

    /// <summary>
    /// A bottle registered on the current point drives three things at once: the tip on the point,
    /// the pulse of the buttons and the hold on the turn's clear. Removing the bottle must release
    /// them all.
    /// </summary>
    [Fact]
    public void AThrowAimedAtThePointShowsTheMarkerPulsesTheButtonsAndHoldsTheClear()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Settle(g, sg);
        var mc = sg.GetMoveControlLogic();
        var point = mc.GetCurMovePoint()!;
        var bottle = new GameObject("bottle").AddComponent<ThrowBaseLogic>();
        point.AddThrow(bottle);
        // The same bottle is added twice on purpose. The single RemoveThrow further down must be
        // enough to clear the tip, so a duplicate may not count as a second bottle.
        point.AddThrow(bottle);
        Assert.True(point.HasThrowTip());
        Assert.True(sg.GetMovePointUI().IsPulsing);
        Assert.True(mc.HasThrowAlive());
        // all waves out and the field empty: the turn still cannot clear
        for (int i = 0; i < 30 * 30 && sg.GetWaveIndex() >= 0; i++) { g.Step(); BattleFixture.KillAll(sg); }
        g.WaitUntil("sg.GetMonsterLiveCount() == 0", () => { BattleFixture.KillAll(sg); return sg.GetMonsterLiveCount() == 0; }, 200 / 30f);
        // Gives the scene a few frames in which it would start the clear wait if the bottle did
        // not hold it. Without them the two checks below would prove nothing.
        g.Step(5);
        Assert.Equal(1, sg.GetCurTurn());
        Assert.False(sg.IsInTimeClearwait());
        point.RemoveThrow(bottle);
        Assert.False(point.HasThrowTip());
        Assert.False(sg.GetMovePointUI().IsPulsing);
        g.Step(3);
        Assert.True(sg.IsInTimeClearwait());
        // the clear wait is the gun's reload time plus 1.8 s
        float reload = sg.GetFrontSightUI().GetTimeTotalBulletReset();
        // The wait may already have run for the three steps above, about 33 ms each, so up to 120
        // ms may be missing. A reload of 2000 ms allows 3680 to 3800.
        Assert.InRange(sg.GetClearWait(), reload + 1800 - 120, reload + 1800);
        // Turns the wait into steps of 33 ms, adds ten spare ones and converts to seconds. A
        // reload of 2000 ms gives 3800 / 33 = 115, then 125 steps, or about 4.2 seconds.
        g.WaitUntil("turn 2", () => sg.GetCurTurn() == 2, ((int)((reload + 1800) / 33) + 10) / 30f);
        Assert.Equal(1, sg.GetFrontSightUI().ResetsBegun);
    }

    // Design points (y down) of the step buttons' centres.
    static (float x, float y) StepButton(bool left)
    {
        // The buttons lie half a gap to either side of StepButtonsX. The offset is added to the
        // middle of the design screen, (360, 640), and y is subtracted because taps count
        // downwards: a StepButtonsY of -100 becomes 740.
        float x = Game.Content.GameUITemplate.StepButtonsX + (left ? -1 : 1) * Game.Content.GameUITemplate.StepButtonGap / 2;
        return (360 + x, 640 - Game.Content.GameUITemplate.StepButtonsY);
    }

    [Fact]
    public void TappingTheStepButtonsMovesTheFighterAndABottleThrownAtItsPointMakesThemPulse()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Settle(g, sg);
        var mc = sg.GetMoveControlLogic();
        var ui = sg.GetMovePointUI();
        Assert.Same(sg.GetGameUI()._movePointUI, ui);
        // The checks read activeInHierarchy, so a button hidden through its parent also counts as
        // not shown.
        Assert.False(ui._btn_left!.gameObject.activeInHierarchy);
        Assert.True(ui._btn_right!.gameObject.activeInHierarchy);
        // a tap on the left edge where no button shows does nothing
        var (lx, ly) = StepButton(left: true);
        g.Tap(lx, ly); g.Step();
        Assert.False(mc.IsMoveing());
        var (rx, ry) = StepButton(left: false);
        g.Tap(rx, ry); g.Step();
        Assert.True(mc.IsMoveing());
        Settle(g, sg);
        Assert.Equal(1, mc.GetCurIndex());
        Assert.True(Vector3.Distance(mc.transform.position, mc.GetMovePointById(2)!.transform.position) < 0.01f);
        Assert.True(ui._btn_left.gameObject.activeInHierarchy && ui._btn_right.gameObject.activeInHierarchy);

        // back again with the left button
        g.Tap(lx, ly); g.Step();
        Settle(g, sg);
        Assert.Equal(0, mc.GetCurIndex());

        // a painter throws a bottle at the fighter's point: glow on, both buttons breathe; it lands and they rest
        sg.StopWaves();
        // The waves are stopped before the field is emptied, so that no new monster joins the
        // painter created below and disturbs the throw.
        BattleFixture.KillAll(sg);
        var point = mc.GetCurMovePoint()!;
        // Places the painter 16 units in front of the point, along the direction the point faces.
        var ahead = point.transform.position + point.transform.forward * 16f;
        Assert.True(sg.CreateMonster(112, E_MonsterBorn.None, ahead));
        Assert.True(g.StepUntil(() => point.HasThrowTip(), 30 * 25), "the painter throws at the fighter's point");
        Assert.True(ui._obj_shine_left!.activeSelf && ui._obj_shine_right!.activeInHierarchy);   // the left one is hidden at the first point
        var scales = new List<float>();
        // Samples the size on each step, since a single look could hit any phase of the pulse. The
        // loop also ends when the bottle lands, because the button then goes back to rest.
        for (int i = 0; i < 12 && point.HasThrowTip(); i++) { g.Step(); scales.Add(ui._btn_right.transform.localScale.X); }
        Assert.True(scales.Max() > 1.05f, "the button grows while it pulses");
        Assert.True(scales.Min() < scales.Max() - 0.05f, "and shrinks again");
        Assert.True(g.StepUntil(() => !point.HasThrowTip(), 30 * 10), "the bottle lands");
        Assert.False(ui._obj_shine_left.activeSelf || ui._obj_shine_right.activeSelf);
        // A few frames let the button return to its normal size, which is compared exactly.
        g.Step(3);
        Assert.Equal(1f, ui._btn_right.transform.localScale.X);
    }

    /// <summary>
    /// Going from turn 4 to turn 5 moves the fighter from group 1 to group 2. The run passes points
    /// 9 and 10 before it ends at point 4, the first of the new group.
    /// </summary>
    [Fact]
    public void ATurnOfANewGroupRunsThroughItsWayPointsAndHoldsTheWavesUntilArrival()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(turn: 4));
        Settle(g, sg);
        var mc = sg.GetMoveControlLogic();
        Assert.Equal(1, mc.GetGoValue());
        g.WaitUntil("turn 5", () => { BattleFixture.KillAll(sg); return sg.GetCurTurn() == 5; }, 60);
        Assert.True(mc.IsChangeing());
        // Both values are taken at the start of the run and must be the same 20 steps later: no
        // monster is added and the wave clock stands still while the fighter is under way.
        int liveAtStart = sg.GetMonsterLiveCount();
        float clock = sg.GetTimeMonsterIng();
        g.Step(20);
        Assert.Equal(liveAtStart, sg.GetMonsterLiveCount());
        Assert.Equal(clock, sg.GetTimeMonsterIng());
        Settle(g, sg);
        Assert.Equal(2, mc.GetGoValue());
        Assert.Contains(Debug.Entries, e => e.Message == "过渡点位 = 9");
        Assert.Contains(Debug.Entries, e => e.Message == "过渡点位 = 10");
        Assert.Contains(Debug.Entries, e => e.Message == "移动到点位 = 4");
        var p4 = mc.GetMovePointById(4)!;
        Assert.True(Vector3.Distance(mc.transform.position, p4.transform.position) < 0.01f);
        var yaw = p4.transform.localEulerAngles.Y;
        // The camera ends with the yaw of the arrival point, compared to two decimals.
        Assert.Equal(yaw, sg.GetCameraRotate().Y, 2);
    }

    /// <summary>
    /// Turn 9 belongs to group 3, and the way there from turn 8 has one jump. The counter is read
    /// before the run, after it and again after a second of standing, so a jump made on the spot
    /// would show.
    /// </summary>
    [Fact]
    public void TheRunToTheFarGroupJumpsTheSandbagsOnItsWayAndAStandingFighterNeverJumps()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(turn: 8));
        Settle(g, sg);
        var mc = sg.GetMoveControlLogic();
        var fighter = mc.GetFighterLogic()!;
        var body = fighter.GetComponent<CapsuleCollider>();
        Assert.NotNull(body);
        // The fighter's capsule has to be a solid collider, not a trigger.
        Assert.False(body!.isTrigger);
        Assert.Equal(0, fighter.JumpsMade);
        Assert.True(g.StepUntil(() => { BattleFixture.KillAll(sg); return sg.GetCurTurn() == 9; }, 30 * 60));
        bool jumpClip = false;
        float highest = 0f;
        // The jump is over before the run is, so the clip and the model's height are collected on
        // each step instead of being read at the end. The new group value and the end of movement
        // together mark the arrival.
        Assert.True(g.StepUntil(() =>
        {
            BattleFixture.PickSkillChoices();
            var anim = fighter.GetFighterAnim()!;
            jumpClip |= anim.GetAnimation()!.IsPlaying(anim.GetAnimJump((int)fighter.GetMovePointType(), fighter.GetGunType()));
            highest = MathF.Max(highest, anim.transform.localPosition.Y);
            return mc.GetGoValue() == 3 && !mc.IsMoveing();
        }, 30 * 30));
        Assert.Equal(1, fighter.JumpsMade);
        Assert.True(jumpClip, "the jump clip played");
        Assert.True(highest > 0.5f, "the model left the ground");
        // The jump lifts the model inside the fighter, not the fighter itself, so the local offset
        // has to be exactly zero again after landing.
        Assert.Equal(Vector3.Zero, fighter.GetFighterAnim()!.transform.localPosition);
        // standing at the far point: nothing more
        g.Step(30);
        Assert.Equal(1, fighter.JumpsMade);
    }

    [Fact]
    public void AResumedBattleStartsAtItsTurnOnItsGroupAndWritesNoSnapshotOnItsFirstEntry()
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot(turn: 6);
        save.gold = 77;
        var sg = BattleFixture.Enter(g, save);
        var mc = sg.GetMoveControlLogic();
        Assert.Equal(6, sg.GetCurTurn());
        // Entering from a snapshot writes none, as the state on disk would be the one just loaded.
        // The first write is expected with the next turn.
        Assert.Equal(0, sg.SavesWritten);
        var p4 = mc.GetMovePointById(4)!;
        // Checked before Settle, so the fighter must be placed at the group at once rather than
        // run there.
        Assert.True(Vector3.Distance(mc.transform.position, p4.transform.position) < 0.01f, "the base jumps to the saved group");
        Settle(g, sg);
        // The index counts within the group: point 4 is index 0 here, although its id is 4.
        Assert.Equal(0, mc.GetCurIndex());
        g.WaitUntil("turn 7", () => { BattleFixture.KillAll(sg); return sg.GetCurTurn() == 7; }, 90);
        // skill choices opened by the kills' level-ups and the turn's event chain write their own snapshots
        Assert.Equal(1, sg.SavesWritten - sg.SkillChoiceSavesWritten - sg.EventSavesWritten);
        var onDisk = File.ReadAllText(CValue.managerConfig.GetBattleSaveDataPath());
        Assert.Contains("\"turn\": 7", onDisk);
    }

    [Fact]
    public void PausingTheLogicStopsTimeAndMonsterSoundsAndTheLastCallWins()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.WaitUntil("sg.GetMonsterLiveCount() > 0", () => sg.GetMonsterLiveCount() > 0, 4);
        sg.SetPauseLogic(true);
        // The second call checks that pausing is a switch and not a counter: one
        // SetPauseLogic(false) below must be enough to resume.
        sg.SetPauseLogic(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.All(sg.GetListMonsterLive(), m => Assert.True(m.GetMonsterAudio()!.IsPaused()));
        float clock = sg.GetTimeMonsterIng();
        // Reading the first monster is possible because the wait above ended with at least one
        // alive. That also keeps the Assert.All checks from passing on an empty list.
        var pos = sg.GetListMonsterLive()[0].transform.position;
        g.Step(30);
        Assert.Equal(clock, sg.GetTimeMonsterIng());
        Assert.Equal(pos, sg.GetListMonsterLive()[0].transform.position);
        sg.SetPauseLogic(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.All(sg.GetListMonsterLive(), m => Assert.False(m.GetMonsterAudio()!.IsPaused()));
    }

    [Fact]
    public void TheHeadshotStreakLastsFiveSecondsAndABodyKillEndsIt()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        sg.BeginKillHeadCount();
        // The second headshot comes 0.1 seconds before the five seconds are over and raises the
        // count to 2. Waiting 5.1 seconds after it drops the count to 0.
        g.StepSeconds(4.9f);
        sg.BeginKillHeadCount();
        Assert.Equal(2, sg.GetKillHeadCount());
        g.StepSeconds(5.1f);
        Assert.Equal(0, sg.GetKillHeadCount());
        sg.BeginKillHeadCount();
        // Ends the streak at once, with nearly the whole five seconds still to run.
        sg.EndKillHeadCount();
        Assert.Equal(0, sg.GetKillHeadCount());
    }

    [Fact]
    public void LookingUpNearTheGroundPushesTheCameraBack()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Settle(g, sg);
        g.Step(10); // the arrival's zoom-out is over
        var mc = sg.GetMoveControlLogic();
        var cam = sg._objCamera.transform;
        // The rotation is set on the transform and in the scene's stored angles, so both agree
        // when the next step computes the camera. A negative pitch looks up.
        sg._cameraControl.transform.rotation = VMath.Euler(-20f, 0f, 0f) * Quaternion.Identity;
        sg.SetCameraRotate(-20f, 0f);
        var pose = mc.GetCurMovePoint()!.PosCamera;
        cam.localPosition = pose;
        // A precondition of the case: with this pitch the point's own pose would put the camera at
        // or below 0.1 in height.
        Assert.True(cam.position.Y <= 0.1f);
        g.Step();
        // Tilted up by 20 degrees, a camera at local height Y reaches its pivot's level at Z = -Y
        // / tan(20°), and 0.2 is added to that. With Y = 0.5 the limit is 0.2 - 1.37 = -1.17, so a
        // pose at Z = -3 is moved to -1.17, while a pose at -1 stays.
        float expected = MathF.Max(pose.Z, 0.2f - pose.Y / MathF.Tan(20f * MathF.PI / 180f));
        // Without this margin the larger value could be the pose itself, and the test would pass
        // with no correction made.
        Assert.True(expected > pose.Z + 0.1f, "the case pushes the camera");
        Assert.Equal(expected, cam.localPosition.Z, 2);
        // looking level or down keeps the point's pose
        sg.SetCameraRotate(10f, 0f);
        Assert.Equal(pose.Z, mc.GetCameraAdjustZ(), 3);
    }
}

/// <summary>How the battle camera frames the player's own fighter, standing and aiming, at the stand points.</summary>
public class FighterFramingTests
{
    static Vector2 Screen2(Camera cam, Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    /// <summary>The screen box of every shown mesh under the object, from the corners of the meshes' bounds.</summary>
    static Rect ScreenBox(Camera cam, Transform root)
    {
        // The limits start inverted, so the first corner replaces all four of them.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(false))
        {
            var mesh = r.Mesh;
            if (mesh == null || !r.enabled) continue;
            // The three low bits of i choose minimum or maximum for X, Y and Z, which gives the
            // eight corners. For i = 5, binary 101, that is max X, min Y and max Z.
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? mesh.boundsMin.X : mesh.boundsMax.X, (i & 2) == 0 ? mesh.boundsMin.Y : mesh.boundsMax.Y, (i & 4) == 0 ? mesh.boundsMin.Z : mesh.boundsMax.Z);
                var s = Screen2(cam, r.transform.TransformPoint(c));
                x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void The_fighter_shows_from_behind_with_its_head_in_view_and_the_raised_gun_keeps_off_the_sight()
    {
        using var g = BattleFixture.Launch();
        var snap = BattleFixture.NewSnapshot();
        var sg = BattleFixture.Enter(g, snap);
        AimFixture.Settle(g, sg);
        g.Step(10);
        var cam = sg.GetCamera()!;
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var head = fighter.GetComponentsInChildren<Transform>(true).First(t => t.name == "Bip001 Head");
        float w = Screen.width, h = Screen.height;

        // standing: the whole head inside the frame, the fighter low on the left, off the middle of the view
        var s = Screen2(cam, head.position);
        var top = Screen2(cam, head.position + new Vector3(0, 0.3f, 0));
        // The head's size on screen is measured as the height in pixels of 0.3 units above the
        // bone, so it follows the distance to the camera and the resolution.
        float r = MathF.Abs(top.Y - s.Y);
        Assert.True(s.X - r > 0 && s.X + r < w && s.Y - r > 0 && top.Y < h, $"the head at {s} (size {r:0}) is cut by the frame of {w}x{h}");
        Assert.True(s.X < w * 0.45f && s.Y < h * 0.5f, $"the fighter's head stands at {s}, in the middle of the view");
        // a new player's shooting hint, shown now, leaves the head and the sight in view
        var hint = sg.GetGameUI()._softGameGuide!;
        Assert.True(hint.activeInHierarchy);
        var hintBox = ((RectTransform)hint.transform).WorldRect();
        var headOnCanvas = RectTransformUtility.ScreenToCanvas(s);
        var sightOnCanvas = RectTransformUtility.ScreenToCanvas(new Vector2(w / 2, h / 2));
        // Converts the head's size from pixels to canvas units. A size of 60 on a screen 1.5 times
        // the design height becomes 40.
        float rc = r * Screen.DesignHeight / h;
        Assert.False(hintBox.Overlaps(new Rect(headOnCanvas.X - rc, headOnCanvas.Y - rc, 2 * rc, 2 * rc)), $"the shooting hint {hintBox} covers the fighter's head at {headOnCanvas}");
        Assert.False(hintBox.Contains(sightOnCanvas), "the shooting hint covers the sight");

        // aiming: the raised long gun stays out of the sight's area
        AimFixture.Press(g);
        g.WaitUntil("the gun raised", () => fighter.IsReadyShoot(), 5);
        g.StepSeconds(0.5f);   // the zoom is over
        var shot = sg.GetFrontSightUI().GetShootRay();
        // The sight's place comes from the shot ray itself, 10 units out, and not from the middle
        // of the screen.
        var sight = Screen2(cam, shot.origin + shot.direction * 10f);
        // A box centred on the sight, 30% of the width and 20% of the height: 216 by 256 pixels on
        // a 720 by 1280 screen.
        var sightArea = new Rect(sight.X - w * 0.15f, sight.Y - h * 0.1f, w * 0.3f, h * 0.2f);
        var guns = fighter.GetComponentsInChildren<Transform>(false).Where(t => t.name.StartsWith("Gun_") && t.gameObject.activeInHierarchy).ToList();
        // Needed because the loop below would pass without a check if no active gun were found.
        Assert.NotEmpty(guns);
        foreach (var gun in guns)
        {
            var box = ScreenBox(cam, gun);
            Assert.False(box.Overlaps(sightArea), $"{gun.name} covers the sight's area: {box} against {sightArea}");
        }
        AimFixture.Release(g);
    }
}
