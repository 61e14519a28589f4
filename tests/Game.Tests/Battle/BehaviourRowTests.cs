/*
 * Spawns one monster at a time on a cleared battlefield and waits for the states, positions and
 * payouts that its behaviour leads to. A single theory picks the case by name: EmptyField starts a
 * battle and removes the first wave, Spawn places the monster at a marker, and the case then steps
 * the game until the expected moment or a time limit. Baselines such as hit points, gold and the
 * kill count are read before the event, because clearing the field has already changed some of
 * them. The cases share the final check that the game logged no errors.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>The behaviour rows as the shipped monsters of chapter 1 play them in a battle: the patrol over the
/// group's markers, the bomber that blows itself up near the fighter, the bloater that splits at its death, the
/// three throwers, and the bat whose kill pays before it goes back to the pool.</summary>
public class BehaviourRowTests
{
    const int Patroller = 117, Bomber = 114, Bloater = 115, Spawnling = 116, Grenadier = 111, Painter = 112, Rocketeer = 113, Bat = 106;

    /// <summary>
    /// Waves are stopped before the clearing so that no later one mixes with the spawned monster,
    /// and the wait lets the first wave become hurtable before KillAll. The game is returned still
    /// running; the caller must dispose it.
    /// </summary>
    static (HeadlessGame g, SceneGame sg) EmptyField()
    {
        var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        sg.StopWaves();
        g.WaitUntil("the first wave born", () => sg.GetListMonsterLive().All(m => m.IsCanHurt()), 10);
        BattleFixture.KillAll(sg);
        return (g, sg);
    }

    /// <summary>
    /// Markers above 50 are sky points, the others ground points. The new monster is read as the
    /// last entry of the live list, so nothing else may be created in between. It is returned only
    /// once it can be hurt.
    /// </summary>
    static MonsterLogic Spawn(HeadlessGame g, SceneGame sg, int id, int marker)
    {
        var born = marker > 50 ? E_MonsterBorn.Sky : E_MonsterBorn.Ground;
        Assert.True(sg.CreateMonster(id, born, sg.GetMonsterPoint(marker)!.transform.position));
        var m = sg.GetListMonsterLive()[^1];
        g.WaitUntil("monster " + id + " born", () => m.IsCanHurt(), 10);
        return m;
    }

    /// <summary>
    /// Distance on the ground plane; height is dropped so that flying monsters and uneven markers
    /// compare fairly.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) { var d = a - b; d.Y = 0; return d.Length(); }

    [Theory]
    [InlineData("patrol")]
    [InlineData("self-destruct")]
    [InlineData("split")]
    [InlineData("grenade")]
    [InlineData("paint")]
    [InlineData("rocket")]
    [InlineData("bat kill")]
    public void AShippedMonsterPlaysItsBehaviourRow(string behaviour)
    {
        var (g, sg) = EmptyField();
        // Takes over the game that EmptyField left open, so it is disposed however the case ends.
        using var _ = g;
        var mc = sg.GetMoveControlLogic();
        var fighter = mc.GetFighterLogic()!;
        var hp = sg.GetGameUI()._roleHpUI;
        var point = mc.GetCurMovePoint()!;
        int kills = sg.GetKillMonsterCount();
        switch (behaviour)
        {
            case "patrol":
            {
                // The fighter must outlive the whole patrol, as a death would interrupt the
                // battle.
                fighter.SetInvincible(1e9f);
                var m = Spawn(g, sg, Patroller, 11);
                // The monster halts short of a marker by up to its attack distance; 0.3 is slack
                // for the last step.
                float stop = m.GetMonsterTemplateData().AtkDis + 0.3f;
                var a = sg.GetMonsterPoint(12)!.transform.position; var b = sg.GetMonsterPoint(14)!.transform.position;
                // first stop: near marker 12, turned to the fighter, taunting
                g.WaitUntil("at the first marker", () => Flat(m.transform.position, a) <= stop && m.GetMonsterAnim()!.IsPlaying(E_MonsterAnim.m_taunt_1), 20);
                Assert.True(m.GetMonsterAI()!.IsPatrolling());
                Assert.Equal(0, m.GetMonsterAI()!.GetPatrolIndex());
                // second stop near marker 14, then the patrol ends and it comes for the fighter
                g.WaitUntil("at the second marker", () => Flat(m.transform.position, b) <= stop && m.GetMonsterAnim()!.IsPlaying(E_MonsterAnim.m_taunt_1), 20);
                g.WaitUntil("the patrol over", () => !m.GetMonsterAI()!.IsPatrolling(), 5);
                g.WaitUntil("it attacks the fighter", () => m.GetState(E_MonsterState.Atk), 40);
                // In reach but not on top of the fighter: the lower bound is the attack distance
                // scaled by KeepOffFactor, with slack on both sides.
                Assert.InRange(Flat(m.transform.position, point.transform.position), m.GetMonsterTemplateData().AtkDis * MonsterLogic.KeepOffFactor - 0.15f, m.GetMonsterTemplateData().AtkDis + 0.3f);
                break;
            }
            case "self-destruct":
            {
                // The fighter stays vulnerable here because the damage of the blast is measured.
                var m = Spawn(g, sg, Bomber, 13);
                var row = m.GetMonsterAI()!.GetAIData(E_MonsterAITemp.BombSelf)!;
                float before = hp.GetCurHp();
                g.WaitUntil("it goes off", () => m.GetState(E_MonsterState.Die), 40);
                Assert.Equal(1, m.GetMonsterAI()!.BombsGoneOff);
                Assert.True(Flat(m.transform.position, fighter.transform.position) <= row.Distance + 0.2f);
                Assert.Equal(before, hp.GetCurHp()); // the blast reaches the fighter a moment later
                // Steps just past the blast delay, after which exactly the monster's Hurt value
                // must be missing. Blowing itself up counts as a kill as well.
                g.StepSeconds(MonsterAI.BombSelfBlastDelay + 0.1f);
                Assert.Equal(before - m.GetMonsterData().Hurt, hp.GetCurHp(), 1);
                Assert.Equal(kills + 1, sg.GetKillMonsterCount());
                break;
            }
            case "split":
            {
                fighter.SetInvincible(1e9f);
                var m = Spawn(g, sg, Bloater, 13);
                // The total is read before the death, since each spawnling raises it by one.
                int total = sg.GetMaxMonsterCount();
                AimFixture.Press(g);
                Assert.True(AimFixture.HuntUntil(g, sg, () => m.GetState(E_MonsterState.Die), 30 * 20));
                AimFixture.Release(g);
                var children = sg.GetListMonsterLive().Where(c => c.GetMonsterData().Id == Spawnling).ToList();
                Assert.Equal(2, children.Count);
                Assert.Equal(total + 2, sg.GetMaxMonsterCount());
                Assert.All(children, c => Assert.True(Flat(c.transform.position, m.transform.position) < 1.5f, "they come out where it fell"));
                // The "and" binds tighter than the "or": a spawnling passes if it is hurtable and
                // walking, or if it is attacking already.
                g.WaitUntil("the spawnlings come on", () => children.All(c => c.IsCanHurt() && c.GetState(E_MonsterState.Walk) || c.GetState(E_MonsterState.Atk)), 5);
                break;
            }
            case "grenade":
            case "paint":
            case "rocket":
            {
                fighter.SetInvincible(1e9f);
                int id = behaviour == "grenade" ? Grenadier : behaviour == "paint" ? Painter : Rocketeer;
                var type = behaviour == "grenade" ? E_ThrowType.MGrenade : behaviour == "paint" ? E_ThrowType.MBottle : E_ThrowType.MRocket;
                Spawn(g, sg, id, 13);
                // The rocket has a stage of its own before launch: the point already reports a
                // live throw while its list of projectiles is still empty. Waiting for this first
                // proves that the beam precedes the rocket.
                if (behaviour == "rocket") g.WaitUntil("the aiming beam on the fighter's point", () => point.HasThrowAilve() && point.GetListThrow().Count == 0, 30);
                g.WaitUntil("a " + type + " flies at the fighter's point", () => point.GetListThrow().Any(t => t.GetThrowType() == type), 30);
                Assert.True(point.HasThrowTip());
                break;
            }
            case "bat kill":
            {
                fighter.SetInvincible(1e9f);
                var m = Spawn(g, sg, Bat, 62);
                int gold = sg.GetGameUI()._goldUI.GetGoldNum();
                AimFixture.Press(g);
                // The dead bat may already have left for the pool, so an inactive object ends the
                // hunt as well as the death state does.
                Assert.True(AimFixture.HuntUntil(g, sg, () => m.GetState(E_MonsterState.Die) || !m.gameObject.activeInHierarchy, 30 * 20));
                // Compares the real gold, which is credited at once, not the shown number that
                // waits for the coins.
                Assert.Equal(gold + m.GetMonsterData().Gold, sg.GetGameUI()._goldUI.GetGoldNum());
                Assert.Equal(kills + 1, sg.GetKillMonsterCount());
                Assert.DoesNotContain(m, sg.GetListMonsterLive());
                break;
            }
        }
        Assert.Empty(g.Errors);
    }
}
