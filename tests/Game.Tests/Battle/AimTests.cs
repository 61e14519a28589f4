/*
 * Plays battles through simulated touches in a headless game and checks the sight, the gun and the
 * monsters. A battle test launches its own game, enters from a fresh save snapshot and lets
 * AimFixture settle the fighter before touching the screen. It then presses, drags through the
 * fixture's tracking loops, and reads the results from the sight, the scene and the gun data. The
 * finger position is a static of AimFixture set by Press, so tracking needs a Press first. Hit
 * classification, damage and refill are tested without a battle, by calling static functions of
 * FrontSightUI.
 */
using Game;

namespace Game.Tests.Battle;

/// <summary>The battle played by touch: holding raises the gun, dragging turns the view, the sight's ray
/// decides each shot, the magazine empties and reloads, and the monsters die by hit zone.</summary>
public class AimTests
{
    const float Atk = 18f;      // the long gun's level-1 attack
    const float HeadRatio = 2f; // its head factor
    /// <summary>
    /// Multiplies with the head factor instead of adding to it: a critical head shot deals 18 × 2 ×
    /// 2 = 72.
    /// </summary>
    const float CritFactor = 2f;

    [Fact]
    public void HoldingRaisesTheGunDraggingTurnsTheViewByTheTouchSpeedAndLettingGoLowersIt()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        var sight = sg.GetFrontSightUI();
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        Assert.Equal(E_FrontSight.Idle, sight.GetState());
        Assert.False(fighter.IsReadyShoot());

        AimFixture.Press(g);
        Assert.True(sight._isTouch);
        // The touch counts within the press frame, but the gun gets up to a second to come up. The
        // starting rotation is read only after that.
        g.WaitUntil("fighter.IsReadyShoot() && fighter.IsCanShoot()", () => fighter.IsReadyShoot() && fighter.IsCanShoot(), 1);
        Assert.NotEqual(E_FrontSight.Idle, sight.GetState());

        // 100 screen pixels right turn the view 12 degrees at the default touch speed; 50 down tilt it 6
        float scale = Screen.DesignFit().scale;
        var before = sg.GetCameraRotate();
        // PointerMove takes design points, so dividing by the scale gives a drag of 100 screen
        // pixels whatever the fit; at a scale of 2 that is 50 points.
        g.PointerMove(AimFixture.PressX + 100 / scale, AimFixture.PressY);
        g.Step();
        Assert.Equal(before.Y + 12f, sg.GetCameraRotate().Y, 3);
        Assert.Equal(before.X, sg.GetCameraRotate().X, 3);
        // The x stays where the last move left it, so only the tilt changes: 50 pixels at 0.12
        // degrees each add 6. Looking down increases the X angle.
        g.PointerMove(AimFixture.PressX + 100 / scale, AimFixture.PressY + 50 / scale);
        g.Step();
        Assert.Equal(before.X + 6f, sg.GetCameraRotate().X, 3);
        // the view cannot tilt above the point's own limits
        g.PointerMove(AimFixture.PressX + 100 / scale, AimFixture.PressY - 2000);
        g.Step();
        // A drag of 2000 points asks for far more tilt than the move point allows, so the angle
        // must stop exactly at its minimum, the upper limit of the view.
        Assert.Equal(sg.GetMoveControlLogic().GetCurMovePoint()!.GetMinAnglesX(), sg.GetCameraRotate().X, 3);

        g.PointerUp();
        g.Step();
        Assert.False(sight._isTouch);
        Assert.Equal(E_FrontSight.Idle, sight.GetState());
        // The sight goes idle in the release frame, while the fighter has ten frames to lower the
        // gun.
        g.WaitUntil("!fighter.IsReadyShoot()", () => !fighter.IsReadyShoot(), 10 / 30f);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void APressOnTheReloadButtonReloadsWithoutRaisingTheGunAndAnOpenPopupKeepsItDown()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        var sight = sg.GetFrontSightUI();
        var button = (RectTransform)sight._btn_bullet!.transform;
        var c = button.WorldRect().center;
        // The rect's centre counts y upward and the pointer counts it downward, hence the flip.
        var design = new Vector2(c.X, Screen.DesignHeight - c.Y);
        // a full magazine has nothing to take: the press starts no reload
        Assert.Equal(sight.GetCountAmmoBullet(), sight.GetUseGunData()!.CurBullet);
        g.Tap(design.X, design.Y);
        g.Step(2);
        Assert.Equal(0, sight.ResetsBegun);
        Assert.False(sight.IsBulletReseting());
        sight.GetUseGunData()!.CurBullet -= 3; // a few shots spent
        // The finger is checked while still down: on the button it must not count as aiming, and
        // press plus release together must begin just one reload.
        g.PointerDown(design.X, design.Y);
        g.Step(2);
        Assert.False(sight._isTouch);
        g.PointerUp();
        g.Step();
        Assert.Equal(1, sight.ResetsBegun);
        Assert.True(sight.IsBulletReseting());

        // a popup over the battle lowers the gun at once; closing it does not raise it again
        g.WaitUntil("!sight.IsBulletReseting()", () => !sight.IsBulletReseting(), 3);
        AimFixture.Press(g);
        Assert.True(sight._isTouch);
        var popup = CValue.managerPopup.ShowBySingle(PopupChangeLanguage._path);
        Assert.NotNull(popup);
        g.Step();
        Assert.False(sight._isTouch);
        popup!.SetActive(false);
        // The finger is still down during these frames. Only a release followed by a new press
        // makes the touch count again.
        g.Step(3);
        Assert.False(sight._isTouch);
        AimFixture.Release(g);
        AimFixture.Press(g);
        Assert.True(sight._isTouch);
    }

    [Fact]
    public void ShotsFollowTheFireIntervalAndDealBodyOrHeadDamageUntilTheMonsterDies()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        var sight = sg.GetFrontSightUI();
        Assert.Equal(Atk, sight.GetAtkShoot());
        Assert.Equal(130f, sight.GetTimeTotalAtkSpace());
        // At 30 frames a second, 130 ms is 3.9 frames, rounded up to 4; with one frame of
        // tolerance, shots must be at least 3 frames apart.
        int minFrames = (int)MathF.Ceiling(sight.GetTimeTotalAtkSpace() / (g.FrameSeconds * 1000f)) - 1;
        var gun = sg.GetUseGunData();
        // Kept to prove at the end that each shot cost one bullet. The sum holds only while no
        // reload refills the magazine.
        int magazine = gun.CurBullet;

        // The order matters: the body pass expects a head kill count of 0, which a head kill in
        // the other pass raises to 1.
        foreach (var part in new[] { E_MonsterPart.Body, E_MonsterPart.Head })
        {
            // the head pass takes a human: only a human's head comes off
            var m = AimFixture.WaitForMonster(g, sg, which: x => part == E_MonsterPart.Body || x.Race == E_MonsterRace.Human);
            AimFixture.Press(g);
            var shotFrames = new List<int>();
            var kinds = new List<E_ShotHit>();
            int shots = sight.ShotsFired;
            float hp = m.GetHp();
            // TrackUntil calls the condition before each tracking frame and once more at the end,
            // so it doubles as the recorder of shots. It ends the loop when the monster can no
            // longer be hurt.
            bool ok = AimFixture.TrackUntil(g, sg, () => AimFixture.PartCenter(m, part), () =>
            {
                if (sight.ShotsFired != shots)
                {
                    // More than one shot between two polls would leave the earlier one unchecked,
                    // since LastHit describes a single shot.
                    Assert.Equal(shots + 1, sight.ShotsFired);
                    shots = sight.ShotsFired;
                    shotFrames.Add(g.Frame);
                    var (damage, kind, crit) = sight.LastHit;
                    kinds.Add(kind);
                    // the head factor on head hits only, the crit factor on crits only
                    float expected = Atk * (kind == E_ShotHit.Head ? HeadRatio : 1f) * (crit ? CritFactor : 1f);
                    Assert.Equal(expected, damage, 3);
                    // A shot may strike something other than this monster, so unchanged health is
                    // accepted. Any change must match the reported damage.
                    if (m.GetHp() != hp) { Assert.Equal(hp - damage, m.GetHp(), 3); hp = m.GetHp(); }
                }
                return !m.IsCanHurt();
            }, 600);
            Assert.True(ok);
            // A monster still being born cannot be hurt either, so the end of the loop alone does
            // not prove a death.
            Assert.True(m.GetState(E_MonsterState.Die));
            Assert.Contains(part == E_MonsterPart.Head ? E_ShotHit.Head : E_ShotHit.Body, kinds);
            // Aiming at the head does not guarantee that the last hit landed there. The head kill
            // checks therefore depend on the last recorded hit, and any other kill must leave the
            // count at 0.
            if (part == E_MonsterPart.Head && kinds[^1] == E_ShotHit.Head)
            {
                // a killing head shot takes the head off, counts in the streak and shows the badge
                Assert.Equal(1, sg.GetKillHeadCount());
                Assert.Equal(1, sight.HeadShotsShown);
                Assert.True(sight._obj_tip!.transform.GetChild(0).gameObject.activeSelf);
            }
            else Assert.Equal(0, sg.GetKillHeadCount());
            for (int i = 1; i < shotFrames.Count; i++) Assert.True(shotFrames[i] - shotFrames[i - 1] >= minFrames, $"shots {shotFrames[i - 1]} and {shotFrames[i]} closer than the fire interval");
            AimFixture.Release(g);
        }
        Assert.Equal(magazine - sight.ShotsFired, gun.CurBullet);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void AnEmptyMagazineLowersTheGunReloadsFromTheReserveAndASpentReserveStopsReloading()
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot();
        // Three loaded and five in reserve, against a magazine of 30: one reload uses up the
        // reserve, taking the gun from 0 and 5 to 5 and 0.
        save.gunF.CurBullet = 3; save.gunF.MaxBullet = 5;
        var sg = BattleFixture.Enter(g, save);
        AimFixture.Settle(g, sg);
        var sight = sg.GetFrontSightUI();
        var gun = sg.GetUseGunData();
        Assert.Equal("3", sight._text_bulletCur!.text);
        // The second number is the magazine size, not the 5 bullets left in reserve.
        Assert.Equal("/30", sight._text_bulletMax!.text);
        Assert.True(sight._obj_gunBulletMax!.activeSelf);

        AimFixture.WaitForMonster(g, sg);
        AimFixture.Press(g);
        Assert.True(AimFixture.HuntUntil(g, sg, () => gun.CurBullet == 0, 600));
        Assert.Equal(0, sight.ResetsBegun);
        // half a second after the last bullet the reload begins and runs for the gun's reload time
        g.WaitUntil("sight.IsBulletReseting()", () => sight.IsBulletReseting(), 20 / 30f);
        Assert.Equal(1, sight.ResetsBegun);
        // Reload time is in milliseconds and counted here at 33 per frame, with 5 frames of slack:
        // 1500 ms would allow 45 + 5 = 50 frames, about 1.67 seconds.
        g.WaitUntil("!sight.IsBulletReseting()", () => !sight.IsBulletReseting(), ((int)(sight.GetTimeTotalBulletReset() / 33) + 5) / 30f);
        Assert.Equal(5, gun.CurBullet);
        Assert.Equal(0, gun.MaxBullet);
        // The mark depends on the reserve: it shows although five bullets are loaded.
        Assert.True(sight._im_bulletForbid!.gameObject.activeSelf);

        // the gun comes back up under the held finger and fires the last five
        Assert.True(AimFixture.HuntUntil(g, sg, () => gun.CurBullet == 0, 900));
        // Two seconds are four times the delay before the first reload, long enough for a second
        // one to show itself.
        g.Step(60);
        Assert.Equal(1, sight.ResetsBegun);
        Assert.False(sight.IsBulletReseting());
        // A direct request is refused too, which the method reports as a duration of 0.
        Assert.Equal(0f, sight.BeginBulletReset());
    }

    [Fact]
    public void AShieldTakesTheShotInsteadOfItsBearer()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        // Waves stop before the field is cleared, so no later spawn joins the list and the bearer
        // created below is its last entry.
        sg.StopWaves();
        BattleFixture.KillAll(sg);
        var at = sg.GetMoveControlLogic().GetCurMovePointPos();
        var fwd = sg.GetMoveControlLogic().GetCurMovePoint()!.transform.forward;
        Assert.True(sg.CreateMonster(110, E_MonsterBorn.None, at + fwd * 14f));
        var m = sg.GetListMonsterLive().Last();
        g.WaitUntil("the monster can be hurt", () => m.IsCanHurt(), 200 / 30f);
        var shield = m.GetMonsterAnim()!.GetMonsterPart(E_MonsterPart.Shield)!;
        float shieldHp = shield.GetHp(), hp = m.GetHp();
        Assert.True(shieldHp > 0);
        var sight = sg.GetFrontSightUI();
        AimFixture.Press(g);
        // Tracking ends at the first loss of shield health, so the bearer's health is compared
        // before another shot can be fired.
        Assert.True(AimFixture.TrackUntil(g, sg, () => AimFixture.PartCenter(m, E_MonsterPart.Shield), () => shield.GetHp() < shieldHp, 300));
        Assert.Equal(hp, m.GetHp());
        // A lower bound rather than equality, because a critical hit deals more than 18; the small
        // term absorbs float rounding.
        Assert.True(shieldHp - shield.GetHp() >= Atk - 1e-3f);
    }

    [Fact]
    public void ShootingEveryMonsterOfTheTurnClearsItAndTheNextTurnStarts()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        var sight = sg.GetFrontSightUI();
        AimFixture.WaitForMonster(g, sg);
        AimFixture.Press(g);
        // The limit is 2700 frames, 90 seconds. The pause after the clear and an already started
        // turn 2 both count as success, and the wait below covers the rest of the pause.
        Assert.True(AimFixture.HuntUntil(g, sg, () => sg.IsInTimeClearwait() || sg.GetCurTurn() == 2, 30 * 90));
        Assert.True(sg.GetKillMonsterCount() > 0);
        Assert.True(sight.ShotsFired > 0);
        g.WaitUntil("turn 2", () => sg.GetCurTurn() == 2, 10);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShotStopsAtTheFirstMonsterUnlessItPassesOnAndADyingMonsterLetsItThrough(bool passOne)
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        if (passOne) skill.AddSkill(11, false);   // the bullet passes one monster
        sg.StopWaves();
        // the field is cleared of the first wave, once it is out of its birth (no one may stray into the line)
        g.WaitUntil("the first wave born", () => sg.GetListMonsterLive().All(m => m.IsCanHurt()), 5);
        BattleFixture.KillAll(sg);
        var point = sg.GetMoveControlLogic().GetCurMovePoint()!.transform;
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, point.position + point.forward * 12f));
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, point.position + point.forward * 16f));
        // Relies on new monsters being appended in order of creation: the one at 12 units is
        // second to last, the one at 16 is last.
        var front = sg.GetListMonsterLive()[^2];
        var back = sg.GetListMonsterLive()[^1];
        g.WaitUntil("front.IsCanHurt() && back.IsCanHurt()", () => front.IsCanHurt() && back.IsCanHurt(), 200 / 30f);
        // Freezing keeps both in place, which the test needs because the aim point is computed
        // once and then reused.
        front.AddBuffIceFrozen(1e6f); back.AddBuffIceFrozen(1e6f);
        front.SetHpRadio(100f); // it takes the sighting-in shots
        var side = sg.GetMoveControlLogic().GetCurMovePoint()!.transform.right;
        back.GetNav()!.Warp(front.transform.position + side * 4f); // out of the line while the sight settles
        AimFixture.Press(g);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("the gun raised and ready", () => fighter.IsReadyShoot(), 1);
        g.Step(10);
        var sight = sg.GetFrontSightUI();
        var aim = AimFixture.PartCenter(front, E_MonsterPart.Body);
        // A dot product above 0.99995 means less than about 0.57 degrees off, roughly 0.12 units
        // aside at a distance of 12.
        bool OnAim() { var r = sight.GetShootRay(); return Vector3.Dot(Vector3.Normalize(aim - r.origin), r.direction) > 0.99995f; }
        Assert.True(AimFixture.TrackUntil(g, sg, () => aim, OnAim, 200));
        // the back one stands right behind the front one, on the line of the sight
        var ray = sight.GetShootRay();
        // The spot lies 1.5 units beyond the aim point on the sight's own ray, so a bullet that
        // passes the front monster meets the back one. The warp keeps x and z and puts it at
        // ground height.
        var behind = ray.origin + ray.direction * (Vector3.Distance(ray.origin, aim) + 1.5f);
        back.GetNav()!.Warp(new Vector3(behind.X, 0, behind.Z));
        g.Step();
        // The baselines are taken after the sighting-in shots and the warp, so the differences
        // below belong to the next bullet alone.
        int shots = sight.ShotsFired;
        float frontHp = front.GetHp(), backHp = back.GetHp();
        Assert.True(AimFixture.TrackUntil(g, sg, () => aim, () => sight.ShotsFired > shots, 60));
        // Exactly one bullet may have been fired, otherwise harm to the back monster would not
        // prove that the same shot went through the front one.
        Assert.Equal(shots + 1, sight.ShotsFired);
        Assert.True(front.GetHp() < frontHp);
        if (passOne) Assert.True(back.GetHp() < backHp, "the bullet passes on to the monster behind");
        else Assert.Equal(backHp, back.GetHp());
        // With the skill the back monster has already been hit, so the dying-monster half concerns
        // the plain bullet only.
        if (passOne) return;

        // a dying monster no longer stops the bullet
        front.HurtDead(front.transform.position);
        Assert.True(AimFixture.TrackUntil(g, sg, () => aim, () => back.GetHp() < backHp, 60));
    }

    [Fact]
    public void ATrapThatMustBeAimedAtTakesAShotOnlyAfterTheAimTime()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        sg.StopWaves();
        BattleFixture.KillAll(sg);
        // one monster kept frozen behind the fighter holds the turn open
        var point = sg.GetMoveControlLogic().GetCurMovePoint()!.transform;
        // Placed 8 units behind the point, away from the line of fire.
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, point.position - point.forward * 8f));
        var keeper = sg.GetListMonsterLive()[^1];
        g.WaitUntil("keeper.IsCanHurt()", () => keeper.IsCanHurt(), 200 / 30f);
        keeper.AddBuffIceFrozen(1e6f);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var sight = sg.GetFrontSightUI();
        AimFixture.Press(g);
        g.WaitUntil("the fighter able to shoot", () => fighter.IsCanShoot(), 1);
        g.Step(5);
        var ray = sight.GetShootRay();
        // The tag decides how the sight treats the object: FS_TrapShoot is classified as TrapAim,
        // the kind that has to be aimed at.
        var trapObj = new GameObject("AimedTrap") { tag = nameof(E_Tag.FS_TrapShoot) };
        // The trap is put on the current ray and the finger does not move afterwards, so the sight
        // stays on it without tracking.
        trapObj.transform.position = ray.origin + ray.direction * 12f;
        trapObj.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var trap = trapObj.AddComponent<HitPointTrap>();
        // Enough for the trap to keep taking shots over the 80 frames at the gun's attack of 18.
        trap.SetCurHp(1000);
        var hits = new List<int>();
        float hp = trap.GetCurHp(), fillSeen = 0;
        int start = g.Frame;
        for (int i = 0; i < 80; i++)
        {
            g.Step();
            fillSeen = MathF.Max(fillSeen, sight._image_frontSightCircleFull!.fillAmount);
            // A drop in hit points marks a hit. Its frame is stored relative to the trap's
            // appearance, so the first entry measures the first aim.
            if (trap.GetCurHp() < hp) { hits.Add(g.Frame - start); hp = trap.GetCurHp(); }
        }
        // 700 ms is about 21 frames at 30 a second, so the 80 frames watched leave room for the
        // two hits required.
        int aimFrames = (int)(700f / (g.FrameSeconds * 1000f));
        Assert.True(hits.Count >= 2, $"hits at {string.Join(",", hits)}");
        Assert.True(hits[0] >= aimFrames, $"the first shot came after {hits[0]} frames");
        Assert.True(hits[1] - hits[0] >= aimFrames, "every shot needs the full aim again");
        // The fill is sampled once per frame and may not be caught when full, so a peak of 0.8 is
        // enough.
        Assert.InRange(fillSeen, 0.8f, 1f);
        // Equal counts mean that no shot was fired before the aim was complete or past the trap.
        Assert.Equal(hits.Count, sight.ShotsFired);
        // The frozen monster is alive, so the turn must still be open.
        Assert.False(sg.IsInTimeClearwait());
    }

    [Fact]
    public void TheSwapButtonChangesToTheHandGunWithItsOwnNumbers()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        var sight = sg.GetFrontSightUI();
        Assert.Equal(50, sg.GetUseGunTempId());
        var c = ((RectTransform)sight._btn_changeGun!.transform).WorldRect().center;
        g.Tap(c.X, Screen.DesignHeight - c.Y);
        g.Step();
        Assert.True(sight.IsChangeGuning());
        // The reload button is hidden during the swap and has to return once it is over.
        Assert.False(sight._btn_bullet!.gameObject.activeSelf);
        float t = CValue.managerConfig.GetGlobalData(E_Global.ChangeGunTime)!.Value;
        // The configured swap time is in milliseconds, taken at 33 per frame with 10 frames of
        // slack.
        g.WaitUntil("!sight.IsChangeGuning()", () => !sight.IsChangeGuning(), ((int)(t / 33) + 10) / 30f);
        Assert.Equal(10, sg.GetUseGunTempId());
        // Magazine size, fire interval and label must all come from the new gun: the interval goes
        // from 130 to 350.
        Assert.Equal(12, sight.GetCountAmmoBullet());
        Assert.Equal(350f, sight.GetTimeTotalAtkSpace());
        Assert.Equal("/12", sight._text_bulletMax!.text);
        Assert.True(sight._btn_bullet.gameObject.activeSelf);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The bucket flag turns a head hit into a body hit and leaves a body hit as it is. Unknown,
    /// missing or differently cased tags give None instead of failing.
    /// </summary>
    [Theory]
    [InlineData("FS_MonsterHead", false, E_ShotHit.Head)]
    [InlineData("FS_MonsterHead", true, E_ShotHit.Body)]   // a bucket over the head
    [InlineData("FS_MonsterBody", false, E_ShotHit.Body)]
    [InlineData("FS_MonsterBody", true, E_ShotHit.Body)]
    [InlineData("FS_Shield", false, E_ShotHit.Shield)]
    [InlineData("FS_TrapItemShoot", false, E_ShotHit.Trap)]
    [InlineData("FS_TrapShoot", false, E_ShotHit.TrapAim)]
    [InlineData("FS_MonsterThrow", false, E_ShotHit.Throw)]
    [InlineData("FS_MonsterBox", false, E_ShotHit.Box)]
    [InlineData("FS_Ground", false, E_ShotHit.Ground)]
    [InlineData("FS_AirWall", false, E_ShotHit.AirWall)]
    [InlineData("FS_Monster", false, E_ShotHit.None)]      // the monster's own trigger is not examined
    [InlineData("FS_Jump", false, E_ShotHit.None)]
    [InlineData("Untagged", false, E_ShotHit.None)]
    [InlineData("fs_monsterhead", false, E_ShotHit.None)]  // tags compare exactly
    [InlineData(null, false, E_ShotHit.None)]
    public void HitsAreClassifiedByTheirTag(string? tag, bool bucket, E_ShotHit expected)
        => Assert.Equal(expected, FrontSightUI.ClassifyHit(tag, bucket));

    /// <summary>
    /// The product is attack × head factor (ratio plus head skill, or 1 off the head) × (1 + low
    /// health share) × crit factor if critical. The last row gives 10 × 3 × 1.5 × 1.5 = 67.5. For a
    /// body hit the test passes 0 as head skill, so the 0.5 in the sixth row never reaches the
    /// function.
    /// </summary>
    [Theory]
    [InlineData(18f, false, 2f, 0f, 0f, false, 2f, 18f)]
    [InlineData(18f, true, 2f, 0f, 0f, false, 2f, 36f)]
    [InlineData(18f, false, 2f, 0f, 0f, true, 2f, 36f)]
    [InlineData(18f, true, 2f, 0f, 0f, true, 2f, 72f)]
    [InlineData(10f, true, 2f, 0.5f, 0f, false, 2f, 25f)]    // headshot skill adds to the head factor
    [InlineData(10f, false, 2f, 0.5f, 0.5f, false, 2f, 15f)] // low health adds its share; no head, no head skill
    [InlineData(10f, true, 3f, 0f, 0.5f, true, 1.5f, 67.5f)]
    public void ShotDamageTakesTheHeadFactorTheLowHealthShareAndTheCrit(float baseAtk, bool head, float ratio, float headSkill, float lowHp, bool crit, float critFactor, float expected)
        => Assert.Equal(expected, FrontSightUI.ShotDamage(baseAtk, head, ratio, head ? headSkill : 0f, lowHp, crit, critFactor), 4);

    /// <summary>
    /// The amount moved is the smaller of what the magazine lacks and what the reserve holds: 10 of
    /// 30 lacks 20, a reserve of 5 gives 5, leaving 15 and 0. A reserve of -1 means unlimited and
    /// is not reduced.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 30, 15, 0)]     // the reserve runs dry
    [InlineData(10, 50, 30, 30, 30)]   // the reserve holds enough
    [InlineData(10, -1, 30, 30, -1)]   // unlimited stays unlimited
    [InlineData(0, 0, 30, 0, 0)]       // nothing to take
    [InlineData(30, 7, 30, 30, 7)]     // already full
    [InlineData(40, -1, 30, 30, -1)]   // over-full (a smaller magazine after a skill was lost) is capped at the size
    public void AReloadMovesWhatTheMagazineLacksFromTheReserve(int cur, int reserve, int size, int curAfter, int reserveAfter)
    {
        var gun = new UseGunData { TempId = 50, Lv = 1, CurBullet = cur, MaxBullet = reserve };
        FrontSightUI.Refill(gun, size);
        Assert.Equal(curAfter, gun.CurBullet);
        Assert.Equal(reserveAfter, gun.MaxBullet);
    }
}

/// <summary>A trap that only counts its hit points, for shots at a trap that must be aimed at.</summary>
public class HitPointTrap : TrapBaseLogic
{
    float _hp = 1;
    /// <summary>
    /// There is no floor and no death: hit points may pass below zero and the trap stays in place
    /// as a target.
    /// </summary>
    public override void Hurt(float atk) => _hp -= atk;
    public override float GetCurHp() => _hp;
    public override void SetCurHp(float cur_hp) => _hp = cur_hp;
}
