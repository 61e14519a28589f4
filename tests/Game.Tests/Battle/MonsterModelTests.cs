/*
 * Checks that monster models, clips, hit zones and materials fit together, and follows monsters
 * through birth, walking, attack, death and pooling. Most tests launch a battle, spawn a monster
 * through Spawn and look at its logic, its animation object and its model side by side. Birth
 * matters to the order: damage is refused until the monster walks, so tests that hurt one wait for
 * that state first. The clip test only loads assets, but still needs a launched game.
 */
using Game;

namespace Game.Tests.Battle;

public class MonsterModelTests
{
    /// <summary>
    /// Takes the newest monster as the last entry of the live list, so it relies on creation
    /// appending there and on no frame running in between.
    /// </summary>
    static MonsterLogic Spawn(SceneGame sg, int monsterId, E_MonsterBorn born = E_MonsterBorn.Ground)
    {
        Assert.True(sg.CreateMonster(monsterId, born, sg.GetMonsterPoint(13)!.transform.position));
        return sg.GetListMonsterLive().Last();
    }

    [Fact]
    public void EveryClipNameHasAClipAndEveryEndEventComesBeforeTheClipEnds()
    {
        using var g = BattleFixture.Launch();
        var folders = new[] { "Human", "Shield", "Bucket", "Taunt", "Throw", "Wolf", "Spider", "Bat" };
        var members = Enum.GetValues<E_MonsterAnim>().Where(a => a != E_MonsterAnim.m_none).ToList();
        // A fixed count makes a new or removed enum member fail here, so this number has to be
        // changed along with the enum.
        Assert.Equal(61, members.Count);
        foreach (var a in members)
        {
            // The clips are spread over one folder per kind of monster; the name is tried in each
            // and the first folder that has it wins.
            var clip = folders.Select(f => Resources.Load<ClipAsset>(MonsterAnim.ActionPath + f + "/" + a)).FirstOrDefault(c => c != null);
            Assert.True(clip != null, $"no clip for {a}");
            // The end event sits 0.3 s before the end of a clip, so a clip of 0.3 s or less would
            // leave no time before it.
            Assert.True(clip!.length > 0.3f, $"{a} is not longer than the cross-fade");
        }
        foreach (var n in new[] { "f_idle_l_2", "f_atk_r_2", "f_reset_l_1_1", "f_change_r_1_2", "f_jump_l", "f_reborn", "f_win2", "f_cheer_r_1", "f_run_1" })
            Assert.NotNull(Resources.Load<ClipAsset>(FighterAnim.ActionPath + n));
    }

    /// <summary>
    /// Runs once for each race, with a monster id that must produce that race.
    /// </summary>
    [Theory]
    [InlineData(101, E_MonsterRace.Human)]
    [InlineData(107, E_MonsterRace.Wolf)]
    [InlineData(109, E_MonsterRace.Spider)]
    [InlineData(106, E_MonsterRace.Bat)]
    public void HitZonesSitOnTheirBonesWithTheirTagsAndShapes(int id, E_MonsterRace race)
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var m = Spawn(sg, id);
        Assert.Equal(race, m.Race);
        var anim = m.GetMonsterAnim()!;
        var model = m.GetModel()!.transform;
        // Walks the same table of zones and bone paths that MonsterAnim exposes, so a bone missing
        // from the model shows up as a failed lookup.
        foreach (var (part, path) in MonsterAnim.ZonePaths(race))
        {
            var zone = anim.GetMonsterPart(part);
            Assert.NotNull(zone);
            // The zone must be on the bone's own object, not on a parent or child, or the hit
            // shape would not follow that bone.
            Assert.Same(model.Find(path)!.gameObject, zone!.gameObject);
            Assert.Equal(part == E_MonsterPart.Head ? "FS_MonsterHead" : "FS_MonsterBody", zone.gameObject.tag);
            Assert.NotNull(zone.GetComponent<Collider>());
        }
        // Compares two truths in one line: the bat must have no body zone, and each other race
        // must have one.
        Assert.Equal(race == E_MonsterRace.Bat, anim.GetMonsterPart(E_MonsterPart.Body) == null);
        if (race == E_MonsterRace.Human)
        {
            Assert.NotNull(anim.GetMonsterPart(E_MonsterPart.Neck));
            Assert.Equal(6, anim.GetListMesh().Count);
            Assert.Equal(1.6f, anim.GetMonsterPart(E_MonsterPart.Head)!.ColliderFactor, 3);
        }
        // no damage while being born; then the ragdoll: bodies wake, zones are untagged, clips stop
        Assert.False(m.HurtDead(m.transform.position));
        g.WaitUntil("the monster walking", () => m.GetState(E_MonsterState.Walk), 4);
        Assert.True(m.HurtDead(m.transform.position));
        Assert.All(anim.GetMonsterParts().Values, z => Assert.Equal("Untagged", z.gameObject.tag));
        Assert.False(anim.GetAnimation()!.enabled);
        // The pattern also passes over zones without a rigidbody; one body that is no longer
        // kinematic is enough.
        Assert.Contains(anim.GetMonsterParts().Values, z => z.GetRigidbody() is { isKinematic: false });
    }

    [Fact]
    public void AHumanIsBornWalksAndAttacksWithItsClipsAndTheHitLandsAtTheClipsEvent()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        // The spawn position is taken from the fighter's point, so the fighter has to stand there
        // before it is read.
        g.WaitUntil("the fighter arrived at its point", () => !sg.GetMoveControlLogic().IsMoveing(), 200 / 30f);
        var fighterPos = sg.GetMoveControlLogic().GetCurMovePointPos();
        // Four units away is out of reach, so the monster has to walk before it can attack.
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.Ground, fighterPos + new Vector3(0, 0, 4f)));
        var m = sg.GetListMonsterLive().Last();
        var anim = m.GetMonsterAnim()!;
        Assert.Equal("m_born_ground", anim.CurrentClip);
        // The clip lasts 1.6 s and birth 2.5 s, so it plays at 1.6 / 2.5 = 0.64 of its normal
        // speed.
        Assert.Equal(1.6f / 2.5f, anim.GetAnimation()!["m_born_ground"]!.speed, 3); // stretched to 2.5 s
        Assert.True(m.GetState(E_MonsterState.Born));
        g.WaitUntil("the monster walking", () => m.GetState(E_MonsterState.Walk), 3);
        Assert.StartsWith("m_walk_stand", anim.CurrentClip);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("the monster attacking", () => m.GetState(E_MonsterState.Atk), 200 / 30f);
        Assert.StartsWith("m_atk_stand", anim.CurrentClip);
        // The count is read as the attack begins, before the clip's hit event, so the rise awaited
        // next comes from a later hit.
        int hurts = fighter.HurtsTaken;
        g.WaitUntil("fighter.HurtsTaken > hurts", () => fighter.HurtsTaken > hurts, 2);
        // The fight starts with 1000 health, and exactly one hit of this monster's strength may be
        // missing.
        Assert.Equal(1000 - m.GetMonsterData().Hurt, sg.GetBattleState().curHp, 2);
    }

    [Fact]
    public void ABatFliesHighAndSinksOverTheLastOfItsPath()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var bat = Spawn(sg, 106, E_MonsterBorn.Sky);
        float batY = CValue.managerConfig.GetGlobalData(E_Global.BatY)!.Value;
        float endY = CValue.managerConfig.GetGlobalData(E_Global.BatEndY)!.Value;
        float sinkFrom = CValue.managerConfig.GetGlobalData(E_Global.BatMoveYDistance)!.Value;
        // Flying height is an offset of the model inside the monster, so it is read from the local
        // position and not from the world position.
        Assert.Equal(batY, bat.GetModel()!.transform.localPosition.Y, 3);
        // Sinking begins at sinkFrom units of remaining path; waiting for one unit less makes sure
        // the model has already dropped when its height is read.
        g.WaitUntil("bat.GetNav()!.remainingDistance <= sinkFrom - 1f", () => bat.GetNav()!.remainingDistance <= sinkFrom - 1f, 20);
        Assert.True(bat.GetModel()!.transform.localPosition.Y < batY);
        // Height changes frame by frame, so the end height is accepted within a thousandth of a
        // unit.
        g.WaitUntil("MathF.Abs(bat.GetModel()!.transform.localPosition.Y - endY) < 1e-3f", () => MathF.Abs(bat.GetModel()!.transform.localPosition.Y - endY) < 1e-3f, 10);
    }

    [Fact]
    public void ABucketTakesTheHitsUntilItBreaksThenTheChainsawComesOut()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var m = Spawn(sg, 105);
        var anim = m.GetMonsterAnim()!;
        Assert.True(m.GetMonsterAI()!.HasAI(E_MonsterAITemp.Bucket));
        // Bucket and saw are both parts of the model from the start; breaking the bucket swaps
        // which one is active.
        Assert.False(anim.GetTranSaw()!.gameObject.activeSelf);
        var bucket = anim.GetMonsterPart(E_MonsterPart.Bucket)!;
        Assert.Equal("FS_Shield", bucket.gameObject.tag);
        Assert.False(bucket.Hurt(10)); // still being born
        g.WaitUntil("the monster walking", () => m.GetState(E_MonsterState.Walk), 4);
        // While the bucket is whole, a hit on the head plays the bucket's own hurt clip.
        Assert.Equal(E_MonsterAnim.m_bucket_hurt, anim.GetHurtAnimType(E_MonsterPart.Head));
        Assert.Equal(E_MonsterAnim.m_bucket_atk1, anim.GetAtkAnimTypeStand());
        // 1000 is more than the bucket can take, so one hit breaks it. The break clip and the new
        // animation state are in place at once, without a step.
        Assert.True(bucket.Hurt(1000));
        Assert.Equal("m_bucket_break", anim.CurrentClip);
        Assert.Equal(2, anim.GetStateAnim());
        // A broken bucket refuses further hits, even before its object is hidden.
        Assert.False(bucket.Hurt(1));
        // The swap of bucket for saw comes later than the break itself, so time must pass before
        // the two objects are checked.
        g.StepSeconds(1.1f);
        Assert.True(anim.GetTranSaw()!.gameObject.activeSelf);
        Assert.False(anim.GetTranBucket()!.gameObject.activeSelf);
        Assert.Equal(E_MonsterAnim.m_bucket_atk2, anim.GetAtkAnimTypeStand());
        // With the saw out, the monster no longer plays hurt clips.
        Assert.False(m.IsPlayHurt());
    }

    [Fact]
    public void IceTintsTheBodyPiecesAndThawingTakesItOff()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var m = Spawn(sg, 101);
        var anim = m.GetMonsterAnim()!;
        anim.SetIce(true);
        // Each body piece can have several renderers, hidden ones included, and ice has to reach
        // the material of each.
        foreach (var mesh in anim.GetListMesh())
            foreach (var r in mesh.GetComponentsInChildren<MeshRenderer>(true))
            {
                Assert.Equal(0.04f, r.material.GetFloat("_Icefloat"), 4);
                // Ice also turns the blood amount down to 0, and thawing below puts it back to 1.
                Assert.Equal(0f, r.material.GetFloat("_BloodAmount"));
            }
        anim.SetIce(false);
        Assert.All(anim.GetListMesh().SelectMany(x => x.GetComponentsInChildren<MeshRenderer>(true)), r => Assert.Equal(1f, r.material.GetFloat("_BloodAmount")));
    }

    [Fact]
    public void APooledMonsterIsRegisteredOnceAndEveryMonsterGoesBackAtTheSceneSwitch()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var m = Spawn(sg, 101);
        var go = m.gameObject;
        // Going back to the pool switches the object off without destroying it, which lets the
        // next spawn hand out the same object.
        m.RemoveSelfToPool();
        Assert.False(go.activeSelf);
        var again = Spawn(sg, 101);
        Assert.Same(go, again.gameObject);
        // Health is worked out again from the base of 60 and the battle's factor, so nothing from
        // the first life carries over or is multiplied twice.
        Assert.Equal(60 * sg.GetMonsterHpRadio(), again.GetMaxHp(), 3);
        // Waits for the waves to add more monsters, so that the scene switch has several to return
        // and not just the reused one.
        g.WaitUntil("sg.GetMonsterLiveCount() > 3", () => sg.GetMonsterLiveCount() > 3, 4);
        // Calls the scene manager's delegate directly, as a stand-alone signal without loading
        // another scene; it is null when nobody has subscribed.
        CValue.managerScene.RemoveSelfToPool?.Invoke();
        // The live list is still filled after the call, so the check reads its entries and expects
        // each object to be inactive.
        Assert.All(sg.GetListMonsterLive(), x => Assert.False(x.gameObject.activeSelf));
    }
}
