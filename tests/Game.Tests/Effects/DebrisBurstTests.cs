/*
 * Drives two effect prefabs inside a game brought to its main screen, not as bare components. One
 * class bursts the head-blood effect and follows the thrown pieces from creation to removal. The
 * other takes the S_kill prefab through Init with a low, a full and a zero streak. Each test
 * starts its own game through BackKeyTests.ToMain.
 */
using Game;
using Game.Tests.Services;

namespace Game.Tests.Effects;

/// <summary>The head-blood effect's debris burst, reached the way a monster's death reaches it.</summary>
public class DebrisBurstTests
{
    [Fact]
    public void ABlownOffHeadThrowsLumpsThatLandAndAreGoneAfterTwoSeconds()
    {
        using var g = BackKeyTests.ToMain();
        var fx = CFunc.CreateParticalEffect("Prefabs/Effect/S_Weapon_Blood_Head", null, new Vector3(0, 1.6f, 0), Vector3.Zero, false)!;
        Assert.NotNull(fx);
        fx.Set_Explosion_Head();
        var burst = fx.transform.Find("ExplosionBig3")!.GetComponent<ExplosionObject>()!;
        // The copied list keeps the references, so the same pieces can be checked again once they
        // are destroyed.
        var pieces = burst.LastPieces.ToList();
        Assert.InRange(pieces.Count, 2, 6);
        Assert.All(pieces, p => Assert.InRange(p.transform.localScale.X, 1f, 19f));
        g.StepSeconds(1.5f);
        Assert.All(pieces, p => Assert.True(p != null && p.transform.position.Y > -0.5f, "a lump fell through the ground"));
        Assert.Contains(pieces, p => MathF.Abs(p.transform.position.X) > 0.05f || MathF.Abs(p.transform.position.Z) > 0.05f);
        // 1.5 s and 0.7 s make 2.2 s, just past the pieces' two seconds. A destroyed piece
        // compares equal to null although the list still holds it.
        g.StepSeconds(0.7f);
        Assert.All(pieces, p => Assert.True(p == null));

        fx = CFunc.CreateParticalEffect("Prefabs/Effect/S_Weapon_Blood_Head", null, new Vector3(0, 1f, 0), Vector3.Zero, false)!;
        fx.Set_Explosion_Body();
        burst = fx.transform.Find("ExplosionBig3")!.GetComponent<ExplosionObject>()!;
        Assert.InRange(burst.LastPieces.Count, 5, 6);
        Assert.Empty(g.Errors);
    }
}

public class KillAuraTemplateTests
{
    [Fact]
    public void TheHeadAuraTemplateShowsAndGrowsWithTheStreak()
    {
        using var g = BackKeyTests.ToMain();
        var tpl = Resources.Load<GameObject>("Prefabs/Effect/S_kill");
        Assert.NotNull(tpl);
        var go = EngineObject.Instantiate(tpl!);
        // Hidden first, so the active state checked below can only come from Init.
        go.SetActive(false);
        var aura = go.GetComponent<S_kill>()!;
        aura.Init(1, 6);
        g.Step(10);
        Assert.True(go.activeSelf);
        Assert.True(aura._ps_OrbGlow!.isPlaying);
        Assert.True(aura._ps_OrbGlow.particleCount > 0);
        Assert.Equal(3f, aura._ps_Lightning!.emission.rateOverTime.constant);
        float small = aura._ps_OrbGlow.main.startSize.constant;
        aura.Init(6, 6);
        Assert.Equal(9f, aura._ps_Lightning.emission.rateOverTime.constant);
        Assert.True(aura._ps_OrbGlow.main.startSize.constant > small);
        Assert.InRange(aura._ps_OrbGlow.main.startSize.constant, 0.1f, 0.5f); // a glow the size of a head
        aura.Init(0, 6);
        Assert.False(go.activeSelf);
    }
}
