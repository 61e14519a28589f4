/*
 * Runs pooled particle effects and bullets in a headless game and checks that they leave and
 * re-enter their stacks. Tests enter the main scene through BackKeyTests.ToMain, create objects
 * through CFunc or CValue.managerPool, advance time, and then compare stack counts with what is
 * still active. The pool is reached through static state, so the game returned by ToMain has to
 * stay alive until the last assertion.
 */
using Engine.Testing;
using Game.Content;

namespace Game.Tests.Services;

public class PooledEffectTests
{
    [Fact]
    public void Every_effect_template_plays_once_and_returns_itself_to_its_stack()
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        var paths = EffectTemplates.All.Keys.Where(p => !p.Contains("S_BulletEffect_"))   // trails run while their bullet flies
            .Concat(FighterEffectTemplates.OneShot.Keys).ToList();
        // ToList creates each effect exactly once, here. Left lazy, the query would create new
        // effects at every later enumeration and upset the stack counts.
        var made = paths.Select(p => (p, fx: CFunc.CreateParticalEffect(p, null, new Vector3(0, 1, 0), Vector3.Zero, false))).ToList();
        Assert.All(made, m => Assert.True(m.fx != null, m.p));
        Assert.All(made, m => Assert.True(m.fx!._particle!.isPlaying, m.p));
        g.StepSeconds(4f);
        foreach (var (p, fx) in made)
        {
            Assert.False(fx!.gameObject.activeSelf, p + " is still out");
            // One effect was made per path, so 0 would mean it never came back and 2 that it was
            // pushed twice.
            Assert.Equal(1, pool.CountInStack(p));
        }
        // and the next one comes from the stack
        var again = CFunc.CreateParticalEffect(paths[0], null, Vector3.Zero, Vector3.Zero, false)!;
        Assert.Same(made[0].fx, again);
    }

    [Fact]
    public void Effects_that_last_keep_playing_until_their_owner_puts_them_back()
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        var made = FighterEffectTemplates.Looping.Keys.Select(p => (p, fx: CFunc.CreateParticalEffect(p, null, Vector3.Zero, Vector3.Zero, false))).ToList();
        Assert.All(made, m => Assert.True(m.fx != null, m.p));
        g.StepSeconds(4f);
        foreach (var (p, fx) in made)
        {
            // These get the same 4 seconds that end the one-shot effects, so still playing means
            // the effect has no end of its own. The particle count catches one that plays but
            // draws nothing.
            Assert.True(fx!.gameObject.activeSelf && fx._particle!.isPlaying, p + " stopped by itself");
            Assert.True(fx._particle.particleCount > 0, p + " shows nothing");
            pool.PushDynamic(p, fx.gameObject);
            Assert.Equal(1, pool.CountInStack(p));
        }
    }

    [Fact]
    public void Keyed_effects_go_back_under_their_key()
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        // Counts are compared with this starting value, which must be at least 1: the next
        // assertion expects the effect to come out of the stack.
        int before = pool.CountInStack(E_Pool.BloodEffect);
        var fx = CFunc.CreateParticalEffect(E_Pool.BloodEffect, null, Vector3.Zero, Vector3.Zero, false)!;
        Assert.Equal(before - 1, pool.CountInStack(E_Pool.BloodEffect));
        g.StepSeconds(2f);
        Assert.Equal(before, pool.CountInStack(E_Pool.BloodEffect));
        Assert.Same(pool.transform, fx.transform.parent);
    }

    /// <summary>
    /// A miss (isTarget false) leaves neither effect nor sound, even with the shield tag. Among the
    /// hits only the shield adds a sound. The last row has skill type 80, so its hit effect is
    /// S_Weapon_Hit_80.
    /// </summary>
    [Theory]
    [InlineData(true, "FS_MonsterHead", null, true, false)]
    [InlineData(true, "FS_Shield", null, true, true)]
    [InlineData(false, "FS_Shield", null, false, false)]
    [InlineData(true, "FS_MonsterBody", 80, true, false)]
    public void A_visible_bullet_flies_at_80_metres_a_second_and_leaves_its_hit(bool isTarget, string tag, int? skillType, bool hitEffect, bool sound)
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        // The bullet and its hit effect are looked up under this transform, so it must be set
        // before CreateBullet. Being new and empty, it lets Single find the one bullet.
        CValue._tranParentMonster = new GameObject("Monsters").transform;
        var skill = skillType == null ? null : new SkillData { Type = skillType.Value };
        string hitPath = skillType == null ? "Prefabs/Effect/S_Weapon_Hit" : "Prefabs/Effect/S_Weapon_Hit_" + skillType;
        int audioFree = pool.CountInStack(E_Pool.Audio);

        var begin = new Vector3(0, 1.5f, 0); var end = new Vector3(0, 1.5f, 16);   // 16 m: 0.2 s
        pool.CreateBullet(null, 10, 1, begin, end, isTarget, tag, skill);
        var bullet = CValue._tranParentMonster.GetComponentsInChildren<LineRenderer>().Single().gameObject;
        Assert.Equal(80f / 30f, bullet.transform.position.Z, 3);   // the first step runs at once
        if (skillType != null) Assert.NotNull(bullet.transform.Find("Effect")!.GetComponentInChildren<ParticalEffect>());
        // Three more steps make four in all: 4 × 80/30 is about 10.7 m, short of the 16 m target.
        g.Step(3);
        Assert.True(bullet.activeSelf);
        Assert.True(bullet.transform.position.Z > 4 && bullet.transform.position.Z < 16);
        // The target is reached after 16 / (80/30) = 6 steps. This makes 8, two to spare.
        g.Step(4);
        Assert.False(bullet.activeSelf);   // back in its stack
        Assert.Equal(1, pool.CountInStack("Prefabs/Bullet/Bullet_1"));
        bool hit = CValue._tranParentMonster.GetComponentsInChildren<ParticalEffect>().Any(e => e.name.StartsWith(hitPath[(hitPath.LastIndexOf('/') + 1)..]));
        Assert.Equal(hitEffect, hit);
        // A sound still playing keeps its audio object out of the stack, so the free count is one
        // lower.
        Assert.Equal(sound ? audioFree - 1 : audioFree, pool.CountInStack(E_Pool.Audio));
    }

    [Fact]
    public void A_bullet_without_a_template_makes_nothing()
    {
        using var g = BackKeyTests.ToMain();
        CValue._tranParentMonster = new GameObject("Monsters").transform;
        CValue.managerPool.CreateBullet(null, 10, 77, Vector3.Zero, Vector3.One, true, "FS_Shield", null);
        g.Step(5);
        Assert.Equal(0, CValue._tranParentMonster.childCount);
    }
}
