/*
 * Checks how monsters choose and time their animation clips, and how the fountain's bodies stay
 * outside the fight. The clip tests spawn a monster at a scene point, take it from the end of the
 * live list and question its animation object, reading events and times from the underlying
 * player. The fountain test instead enters stage 2 and lets time pass, counting the bodies under
 * the monster parent after each drop.
 */
using Game;

namespace Game.Tests.Battle;

public class MonsterBehaviourTests
{
    [Fact]
    public void AttackClipsCarryTheirHitEventsAtTheirShareOfTheClipAndEndEventsACrossFadeBeforeTheEnd()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.Ground, sg.GetMonsterPoint(11)!.transform.position));
        var anim = sg.GetListMonsterLive().Last().GetMonsterAnim()!;
        var player = anim.GetAnimation()!;
        // Each pair names an attack clip and the fraction of its length at which the hit lands.
        // For a clip of 2 s, a share of 0.35 puts the hit at 0.7 s and the end event at 1.7 s.
        foreach (var (clip, share) in new[] { ("m_atk_creep", 0.27f), ("m_atk_stand1", 0.34f), ("m_atk_stand2", 0.35f), ("m_atk_stand3", 0.56f) })
        {
            var c = player.GetClip(clip)!.clip;
            var hit = Assert.Single(c.events, e => e.functionName == "AtkHurtEvent");
            Assert.Equal(c.length * share, hit.time, 3);
            var end = Assert.Single(c.events, e => e.functionName == "EventEnd");
            Assert.Equal(c.length - 0.3f, end.time, 3);
            // The end event carries the clip's enum value as its integer, so each clip name must
            // match a member of E_MonsterAnim exactly.
            Assert.Equal((int)Enum.Parse<E_MonsterAnim>(clip), end.intParameter);
        }
        // walk clips have no end event; a second monster adds no second event to the shared clips
        Assert.DoesNotContain(player.GetClip("m_walk_stand1")!.clip.events, e => e.functionName == "EventEnd");
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.Ground, sg.GetMonsterPoint(12)!.transform.position));
        Assert.Single(player.GetClip("m_atk_stand1")!.clip.events, e => e.functionName == "AtkHurtEvent");
    }

    [Fact]
    public void TheClipChoiceFollowsSpeedZoneAndTauntRow()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.Ground, sg.GetMonsterPoint(11)!.transform.position));
        var anim = sg.GetListMonsterLive().Last().GetMonsterAnim()!;
        float run = CValue.managerConfig.GetGlobalData(E_Global.MonsterRunSpeed)!.Value;
        // The choice may differ from call to call, so each range is tested twenty times. The range
        // checks rely on the numbered variants of a clip being consecutive enum members.
        for (int i = 0; i < 20; i++)
        {
            // The limit itself counts as running: a speed equal to it gives a fast clip, and 0.1
            // below it gives a normal walk.
            Assert.InRange((int)anim.GetWalkAnimTypeStand(run), (int)E_MonsterAnim.m_walk_standfast1, (int)E_MonsterAnim.m_walk_standfast3);
            Assert.InRange((int)anim.GetWalkAnimTypeStand(run - 0.1f), (int)E_MonsterAnim.m_walk_stand1, (int)E_MonsterAnim.m_walk_stand3);
            Assert.InRange((int)anim.GetAtkAnimTypeStand(), (int)E_MonsterAnim.m_atk_stand1, (int)E_MonsterAnim.m_atk_stand3);
        }
        // Several zones share a clip: the right arm uses the hand clip and the neck falls to the
        // body clip, while a shield hit has no hurt clip.
        Assert.Equal(E_MonsterAnim.m_hurt_lthigh, anim.GetHurtAnimType(E_MonsterPart.LThigh_D));
        Assert.Equal(E_MonsterAnim.m_hurt_rhand, anim.GetHurtAnimType(E_MonsterPart.RArm));
        Assert.Equal(E_MonsterAnim.m_hurt_body, anim.GetHurtAnimType(E_MonsterPart.Neck));
        Assert.Equal(E_MonsterAnim.m_none, anim.GetHurtAnimType(E_MonsterPart.Shield));
        // The taunt row's text is read as a number; 2 and 4 are taken as they are, while an
        // out-of-range 7 or text that is no number gives 1.
        foreach (var (arg, n) in new[] { ("2", 2), ("4", 4), ("7", 1), ("x", 1), ("", 1) })
            Assert.Equal(n, anim.GetTauntNum(new AIData { Arg1 = arg }));
    }

    [Fact]
    public void AWolfHitTwiceRestartsItsHurtClipOnlyWhenItIsNotPlaying()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Assert.True(sg.CreateMonster(107, E_MonsterBorn.Ground, sg.GetMonsterPoint(11)!.transform.position));
        var wolf = sg.GetListMonsterLive().Last();
        // The hurt clip is tried only once birth is over, so the birth clip cannot interfere with
        // the reading.
        g.WaitUntil("wolf.GetState(E_MonsterState.Walk)", () => wolf.GetState(E_MonsterState.Walk), 3);
        var anim = wolf.GetMonsterAnim()!;
        anim.Play(E_MonsterAnim.f_wolf_hurt, -1);
        // Five frames move the clip away from its start; without them a restart would leave the
        // same time and go unnoticed.
        g.Step(5);
        float t = anim.GetAnimation()!["f_wolf_hurt"]!.time;
        anim.Play(E_MonsterAnim.f_wolf_hurt, -1);
        // No frame passes between the two readings, so the times must be exactly equal if the
        // second call left the clip running.
        Assert.Equal(t, anim.GetAnimation()!["f_wolf_hurt"]!.time);
    }

    [Fact]
    public void TheFountainDropsItsCountOfLifelessBodiesThatNoTurnCounts()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(stage: 2));
        var fountain = GameObject.Find("MonsterFountainPoint")!.GetComponent<MonsterFountainPoint>()!;
        int live = sg.GetMonsterLiveCount();
        // Looks the bodies up afresh on each call and filters by the fountain's monster id,
        // because other monsters can hang under the same parent.
        List<MonsterLogic> Bodies() => sg.GetMonsterParent().GetComponentsInChildren<MonsterLogic>().Where(m => m.GetMonsterData().Id == MonsterFountainPoint.MonsterId).ToList();
        // The extra 0.1 s carries the clock safely past the first drop, and the same margin still
        // holds after the next full interval.
        g.StepSeconds(fountain.FountainDisTime + 0.1f);
        Assert.Equal(fountain.Count, Bodies().Count);
        g.StepSeconds(fountain.FountainDisTime);
        var bodies = Bodies();
        // Two intervals give two drops, and the bodies of the first are still there when the
        // second falls.
        Assert.Equal(2 * fountain.Count, bodies.Count);
        // The bodies remain in the born state even after a whole interval, which goes with their
        // not being open to damage.
        Assert.All(bodies, b => Assert.True(b.GetState(E_MonsterState.Born) && !b.IsCanHurt()));
        Assert.All(bodies, b => Assert.DoesNotContain(b, sg.GetListMonsterLive()));
        // Zones of an ordinary monster carry the head or body tag; here each one must be untagged.
        Assert.All(bodies, b => Assert.All(b.GetMonsterAnim()!.GetMonsterParts().Values, z => Assert.Equal("Untagged", z.gameObject.tag)));
    }
}
