/*
 * Plays one battle scene per named moment and checks that the expected effect objects appear under
 * the right transform, and for some that they go away again. Stage gives a cleared battle, Spawn
 * adds a walker, ShootUntil works the gun through the pointer until a condition holds, and Effects
 * looks up the visible effects by name. A case that needs a skill adds it before the first shot,
 * so the bullets already carry it. Whatever the case, the run ends by requiring an empty error
 * list.
 */
using Engine.Testing;
using Game;
using Game.Content;
using Game.Tests.Battle;

namespace Game.Tests.Effects;

/// <summary>
/// Every named effect of a battle shows where the game shows it, brought about the way a player brings it
/// about: the sight held on a walker through the pointer, a skill gained, experience earned, a revive.
/// </summary>
public class BattleEffectTriggerTests
{
    /// <summary>
    /// Each string has to match a case label of the switch below letter for letter. The switch has
    /// no default, so a string without a case would check nothing but the error list.
    /// </summary>
    public static TheoryData<string> Triggers => new()
    {
        "muzzle flash and hit blood", "killing shot pushes the body and the bar goes", "head shot off", "pass-through tracer",
        "burning", "freezing and thaw", "chain lightning", "bat bursts", "level-up", "heal", "revive",
    };

    // The field cleared and the waves stopped; the fighter stands at its first point.
    static (HeadlessGame g, SceneGame sg, FighterSkill skill) Stage()
    {
        var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        // Waves stop before the kill, so that no new wave refills the field once it is cleared.
        sg.StopWaves();
        BattleFixture.KillAll(sg);
        g.Step(2);
        return (g, sg, skill);
    }

    // A walker of the monster table at the given distance ahead of the fighter's point.
    static MonsterLogic Spawn(HeadlessGame g, SceneGame sg, int id, float ahead, float aside = 0f)
    {
        var point = sg.GetMoveControlLogic().GetCurMovePoint()!.transform;
        // Turns the forward direction a quarter on the ground: forward (0, 0, 1) gives side (1, 0,
        // 0). A positive aside moves the walker that way.
        var side = new Vector3(point.forward.Z, 0, -point.forward.X);
        Assert.True(sg.CreateMonster(id, E_MonsterBorn.None, point.position + point.forward * ahead + side * aside));
        // Relies on the newest monster standing last in the live list, so take it before creating
        // another.
        var m = sg.GetListMonsterLive()[^1];
        // A shot counts only once the walker can be hurt, so the caller gets it back in that state
        // or the test fails here.
        Assert.True(g.StepUntil(() => m.IsCanHurt(), 200));
        return m;
    }

    // Holds the gun up and keeps the sight on the part until the condition holds.
    static void ShootUntil(HeadlessGame g, SceneGame sg, MonsterLogic m, E_MonsterPart part, Func<bool> done, int frames = 400)
    {
        AimFixture.Press(g);
        // Once the walker is dying the sight follows its root position instead of the part, so
        // there is still a point to aim at.
        Assert.True(AimFixture.TrackUntil(g, sg, () => m.GetState(E_MonsterState.Die) ? m.transform.position : AimFixture.PartCenter(m, part), done, frames));
        AimFixture.Release(g);
    }

    /// <summary>
    /// Matches by the start of the name, so a short name also accepts longer ones: "S_Weapon_Blood"
    /// takes in "S_Weapon_Blood_Head". The active check leaves out effects that are switched off.
    /// </summary>
    static IEnumerable<ParticalEffect> Effects(Transform under, string name)
        => under.GetComponentsInChildren<ParticalEffect>().Where(e => e.name.StartsWith(name) && e.gameObject.activeInHierarchy);

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachNamedEffectShowsWhenItsMomentComes(string trigger)
    {
        var (g, sg, skill) = Stage();
        // Disposes the game when the method ends, also when an assertion throws halfway.
        using var _ = g;
        var monsters = sg.GetMonsterParent();
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var sight = sg.GetFrontSightUI();
        var pool = CValue.managerPool;
        switch (trigger)
        {
            case "muzzle flash and hit blood":
            {
                var m = Spawn(g, sg, 101, 10);
                var muzzle = CFunc.FindChildRecursive(fighter.GetFighterAnim()!.transform, "gun_firepoint_2")!;
                bool flash = false;
                ShootUntil(g, sg, m, E_MonsterPart.Body, () =>
                {
                    // Latched with |=, because the flash is brief and may be over by the step in
                    // which the hit points drop.
                    flash |= muzzle.GetComponentsInChildren<ParticalEffect>().Any(e => e.name.StartsWith("S_Weapon_Fire_2"));
                    return flash && m.GetHp() < m.GetMaxHp();
                });
                Assert.NotEmpty(Effects(monsters, "S_Weapon_Blood"));
                // the flash goes by itself
                g.StepSeconds(1f);
                Assert.Empty(muzzle.GetComponentsInChildren<ParticalEffect>());
                break;
            }
            case "killing shot pushes the body and the bar goes":
            {
                var m = Spawn(g, sg, 101, 10);
                // The first burst ends at the first lost hit points, so the bar can be seen on a
                // living walker; the second goes on to the kill, after which the bar must be gone.
                ShootUntil(g, sg, m, E_MonsterPart.Body, () => m.GetHp() < m.GetMaxHp());
                Assert.NotNull(m.GetComponentInChildren<MonsterHpUI3D>());
                ShootUntil(g, sg, m, E_MonsterPart.Body, () => m.GetState(E_MonsterState.Die));
                Assert.True(m.LastRagdollPush.Length() > 100f, "pushed by the gun's power");
                Assert.Null(m.GetComponentInChildren<MonsterHpUI3D>());
                var body = m.GetMonsterAnim()!.GetMonsterPart(E_MonsterPart.Body)!.GetRigidbody()!;
                var before = body.position;
                g.Step(6);
                Assert.True(Vector3.Distance(before, body.position) > 0.1f, "the body flies");
                break;
            }
            case "head shot off":
            {
                var m = Spawn(g, sg, 101, 10);
                ShootUntil(g, sg, m, E_MonsterPart.Head, () => m.GetState(E_MonsterState.Die));
                Assert.Equal(1, sg.GetKillHeadCount());
                var neck = m.GetMonsterAnim()!.GetNeck()!.transform;
                Assert.NotEmpty(Effects(neck, "S_Weapon_Blood_Head2"));
                Assert.NotEmpty(Effects(monsters, "S_Weapon_Blood_Head"));
                var badge = sight._obj_tip!.transform.GetComponentInChildren<HeadShotUI>()!;
                Assert.NotNull(badge);
                Assert.Equal("x1", badge._text!.text);
                break;
            }
            case "pass-through tracer":
            {
                skill.AddSkill(11, false);   // the bullet passes one monster
                var front = Spawn(g, sg, 101, 10);
                var back = Spawn(g, sg, 101, 13);
                // Both are frozen for far longer than the test runs, so the line built through
                // them below stays true.
                front.AddBuffIceFrozen(1e6f); back.AddBuffIceFrozen(1e6f);
                AimFixture.Press(g);
                Assert.True(g.StepUntil(() => fighter.IsReadyShoot(), 30));
                g.Step(10);
                // Read once and kept: the line to the second walker and the sight held later both
                // use this same point.
                var aim = AimFixture.PartCenter(front, E_MonsterPart.Body);
                var cam = sg.GetCamera()!.transform.position;
                // Puts the second walker 2.5 behind the first on the level line from the camera
                // through the aim point. With the camera at x 0, z 0 and the aim at x 0, z 8, the
                // direction is (0, 0, 1) and only z grows, by 2.5.
                back.GetNav()!.Warp(front.transform.position + Vector3.Normalize(new Vector3(aim.X - cam.X, 0, aim.Z - cam.Z)) * 2.5f);
                g.Step();
                float backHp = back.GetHp();
                // The sight stays on the front walker, so the loss of hit points behind it shows
                // that the bullet went through.
                Assert.True(AimFixture.TrackUntil(g, sg, () => aim, () => back.GetHp() < backHp, 200));
                Assert.Contains(monsters.GetComponentsInChildren<LineRenderer>(), l => l.name.StartsWith("BulletSmallFire"));
                break;
            }
            case "burning":
            {
                // The skill row is put in place and its interval set before AddSkill, which is
                // given nothing but the id.
                var fire = SkillFixture.Put(9701, E_SkillType.BulletFire, percent: 1, group: 1, time: 2000);
                fire.Interval = 500;
                skill.AddSkill(9701, false);
                var m = Spawn(g, sg, 103, 11);   // a big one burns with the big flames
                ShootUntil(g, sg, m, E_MonsterPart.Body, () => m.GetEffectFireing() != null);
                // Kept in a variable because the walker lets go of its flames when the burn ends,
                // and the same object is then looked for in the pool.
                var flames = m.GetEffectFireing()!;
                Assert.Equal("Prefabs/Effect/S_Fireing2", flames._path);
                Assert.True(flames._particle!.isPlaying);
                m.AddBuffIceFrozen(1e6f);   // held still so it outlives the burn
                // Just past the burn time of 2000 milliseconds.
                g.StepSeconds(2.2f);
                Assert.Null(m.GetEffectFireing());
                Assert.False(flames.gameObject.activeSelf, "back in the pool");
                Assert.Equal(1, pool.CountInStack("Prefabs/Effect/S_Fireing2"));
                break;
            }
            case "freezing and thaw":
            {
                SkillFixture.Put(9702, E_SkillType.BulletIceFrozen, group: 1, time: 1500);
                skill.AddSkill(9702, false);
                var m = Spawn(g, sg, 103, 11);
                ShootUntil(g, sg, m, E_MonsterPart.Body, () => m.IsIceFrozen());
                var ice = m.GetEffectIceing()!;
                Assert.NotNull(ice.transform.Find(FighterEffectTemplates.IceShell));
                Assert.True(ice.transform.parent == m._effect.transform);
                // Just past the freeze time of 1500 milliseconds.
                g.StepSeconds(1.6f);
                Assert.False(m.IsIceFrozen());
                Assert.NotEmpty(Effects(monsters, "S_ExplosionFire_Icend"));
                Assert.False(ice.gameObject.activeSelf, "the ice goes back to the pool");
                break;
            }
            case "chain lightning":
            {
                var bolt = SkillFixture.Put(9703, E_SkillType.BulletLighting, add: 8, percent: 10, group: 1);
                bolt.Limit = 2;
                skill.AddSkill(9703, false);
                var first = Spawn(g, sg, 103, 11);
                // One further ahead and two aside, about 2.2 from the first walker and off the
                // line of fire. The sight never aims at it, so its lightning state comes from the
                // hop.
                var second = Spawn(g, sg, 103, 12, 2f);
                second.AddBuffIceFrozen(1e6f);
                ShootUntil(g, sg, first, E_MonsterPart.Body, () => second.IsLighting());
                var arc = Effects(monsters, "S_lighting").Single();
                // The drawn bolt must span the gap from the arc's origin to the struck walker,
                // give or take 1.5: a reach of 2.2 accepts lengths from 0.7 to 3.7.
                float reach = Vector3.Distance(arc.transform.position, second.GetLightingPos());
                Assert.InRange(arc.GetComponent<LightningBolt>()!.GetLength(), reach - 1.5f, reach + 1.5f);
                // the hop's own flash on the monster it struck (the bullet's impact is on the first one)
                Assert.Contains(Effects(monsters, "S_Weapon_Hit_310"), e => Vector3.Distance(e.transform.position, second.GetLightingPos()) < 0.5f);
                break;
            }
            case "bat bursts":
            {
                var bat = Spawn(g, sg, 106, 10);
                // Guards the premise: if id 106 stops being a bat in the monster table, the test
                // fails here and not at the effect.
                Assert.Equal(E_MonsterRace.Bat, bat.Race);
                ShootUntil(g, sg, bat, E_MonsterPart.Head, () => bat.GetState(E_MonsterState.Die), 600);
                Assert.NotEmpty(Effects(monsters, "S_Weapon_Blood_Head3"));
                break;
            }
            case "level-up":
            {
                var exp = sg.GetGameUI()._battleExpUI;
                // Experience goes in by fifties until the level differs from this one, so the test
                // needs no knowledge of what a level costs, only that one is left to gain.
                int level = exp.GetCurLv();
                while (exp.GetCurLv() == level) exp.AddExp(50);
                Assert.NotEmpty(Effects(fighter.transform, "S_levelup"));
                break;
            }
            case "heal":
            {
                SkillFixture.Put(9704, E_SkillType.AddHp, add: 100);
                skill.AddSkill(9704, false);
                // No step is run after AddSkill, so the glow has to be there at once, and exactly
                // one of it.
                var heal = Effects(fighter.transform, "S_heal01").Single();
                g.StepSeconds(3f);
                // Being inactive is not enough here: unlike the flames and the ice, the glow must
                // be destroyed and not pooled.
                Assert.True(heal == null || heal.IsDestroyed, "a heal glow is not kept");
                break;
            }
            case "revive":
            {
                sg.SetRoleRevive();
                // Looks at the direct children by object name, and Single also fails if a second
                // column appears.
                var column = Enumerable.Range(0, monsters.childCount).Select(i => monsters.GetChild(i).gameObject).Single(o => o.name.StartsWith("S_reborn"));
                Assert.True(column.GetComponentsInChildren<ParticleSystem>().Any(p => p.particleCount > 0) || column.GetComponent<ParticleSystem>()!.isPlaying);
                g.StepSeconds(3.2f);
                Assert.True(column == null || column.IsDestroyed, "the column goes with the revive");
                break;
            }
        }
        // Applies to every case: an error the game recorded along the way fails the test even when
        // the effect showed.
        Assert.Empty(g.Errors);
    }
}
