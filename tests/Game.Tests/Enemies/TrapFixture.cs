using Engine.Testing;
using Game;
using Game.Tests.Battle;

namespace Game.Tests.Enemies;

/// <summary>Map traps, anchors and held-still monsters of a battle scene.</summary>
internal static class TrapFixture
{
    public static List<T> MapTraps<T>(SceneGame sg) where T : TrapBaseLogic =>
        sg._parentTrap!.GetComponentsInChildren<T>(true).ToList();

    public static List<SkillTrapPoint> Anchors(SceneGame sg, E_Trap type) =>
        sg._parentSkillPoint!.GetComponentsInChildren<SkillTrapPoint>(true).Where(p => p._type == type).ToList();

    /// <summary>A battle with no waves and no monsters left, so the turn stays open while a test runs.</summary>
    public static SceneGame Quiet(HeadlessGame g, BattleSaveData? save = null)
    {
        var sg = BattleFixture.Enter(g, save ?? BattleFixture.NewSnapshot());
        g.Step(5);
        sg.StopWaves();
        BattleFixture.KillAll(sg);
        return sg;
    }

    /// <summary>A monster that can be hurt, standing frozen at a place (hit points scaled by <paramref name="hpFactor"/>).</summary>
    public static MonsterLogic Frozen(HeadlessGame g, SceneGame sg, Vector3 pos, float hpFactor = 1f, int id = 101)
    {
        Assert.True(sg.CreateMonster(id, E_MonsterBorn.None, pos));
        var m = sg.GetListMonsterLive()[^1];
        g.WaitUntil("the monster can be hurt", () => m.IsCanHurt(), 200 / 30f);
        if (hpFactor != 1f) m.SetHpRadio(hpFactor);
        m.AddBuffIceFrozen(1e7f);
        m.transform.position = pos;
        return m;
    }

    /// <summary>Moves a trap's container (or the trap itself under an anchor) to a world position.</summary>
    public static void MoveTo(TrapBaseLogic trap, Vector3 pos)
    {
        var t = trap.transform.parent != null && trap.transform.parent.GetComponent<SkillTrapPoint>() == null ? trap.transform.parent : trap.transform;
        t.position = pos;
    }
}
