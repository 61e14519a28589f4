using System.Reflection;
using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>Rows of our own in the loaded skill table, and a battle whose fighter has finished gaining its saved skills.</summary>
internal static class SkillFixture
{
    static Dictionary<int, SkillData> Table => (Dictionary<int, SkillData>)typeof(ManagerConfig)
        .GetField("_dicSkillData", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(CValue.managerConfig)!;

    /// <summary>Adds (or replaces) a row of the loaded skill table.</summary>
    public static SkillData Put(int id, E_SkillType type, float add = 0, float percent = 0, int trigger = 100, int group = 0,
        List<int>? children = null, List<int>? had = null, int repeat = 1, float time = 0, int nextId = 0)
    {
        var row = new SkillData
        {
            Id = id, Type = (int)type, Add = add, Percent = percent, Trigger = trigger, GroupId = group, Choose = 1,
            Compents = children ?? new List<int>(), HadType = had ?? new List<int> { 0 }, Repeat = repeat, Time = time, NextId = nextId,
        };
        Table[id] = row;
        return row;
    }

    public static void Remove(int id) => Table.Remove(id);

    /// <summary>Enters a battle and steps until the fighter's skills are restored.</summary>
    public static (SceneGame sg, FighterSkill skill) Enter(HeadlessGame g, BattleSaveData save)
    {
        var sg = BattleFixture.Enter(g, save);
        var skill = sg.GetMoveControlLogic().GetFighterLogic()!.GetFighterSkill()!;
        g.WaitUntil("skill.IsRestored", () => skill.IsRestored, 1);
        return (sg, skill);
    }

    /// <summary>The draws a seeded source gives next, without disturbing it for the code under test.</summary>
    public static int[] PeekRolls(int seed, int count, int min = 1, int max = 100)
    {
        Rng.InitState(seed);
        var r = new int[count];
        for (int i = 0; i < count; i++) r[i] = CFunc.randomInt(min, max);
        Rng.InitState(seed);
        return r;
    }
}
