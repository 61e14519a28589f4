using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>A battle frame with 20 and with 80 live monsters walking, attacking and animating: headless logic time per frame, and how the 80 compare with the 20 (the window's frame is measured by battle-window).</summary>
static class BattleBench
{
    const int Monsters = 20;

    static BattleSaveData Snapshot(ManagerConfig cfg)
    {
        CValue._gunF = cfg.GetNewUseGunData(50, 1);
        CValue._gunS = cfg.GetNewUseGunData(10, 1);
        var s = new BattleSaveData { stage = 1, turn = 1, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS };
        s.maxHp = s.curHp = 1_000_000;
        return s;
    }

    /// <summary>Keeps the field at <paramref name="count"/> live, walking monsters spread over the markers.</summary>
    static void Fill(SceneGame sg, int count = Monsters)
    {
        var ids = new[] { 101, 102, 103, 105, 106, 107, 109, 110 };
        int k = sg.GetMonsterLiveCount();
        var markers = new[] { 11, 12, 13, 14, 15, 16, 61, 62, 63 };
        while (sg.GetMonsterLiveCount() < count)
        {
            var p = sg.GetMonsterPoint(markers[k % markers.Length])!.transform.position;
            sg.CreateMonster(ids[k % ids.Length], E_MonsterBorn.None, p + new Vector3(k % 3 * 0.7f, 0, k / 3 * 0.9f));
            k++;
        }
    }

    static bool Ready() => CValue.managerConfig != null && CValue.managerConfig.GetSceneData(1) != null && CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Main;
    static bool InBattle() => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null && !CValue.sceneGame.GetMoveControlLogic().IsMoveing();

    /// <summary>Rounds of the two counts, taken in turn, each in a battle of its own.</summary>
    const int Rounds = 5;

    /// <summary>Frames stepped untimed after the births, then frames timed: both counts are timed over the same
    /// stretch of their battle (the same game time since the fill), whatever the machine's speed.</summary>
    const int Settle = 5910, Frames = 1500;

    public static void Run()
    {
        int[] counts = { Monsters, Monsters * 4 };
        // Throwaway battles first, one of each count, so the runtime has settled on its optimised code before
        // anything is timed; the timed battles then start from the same frame whatever the order.
        foreach (int n in counts)
            if (!Measure(n, warmUp: true, out _, out _)) return;
        var wall = counts.Select(_ => new List<double>()).ToArray();
        var cpu = counts.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < Rounds; round++)
            for (int k = 0; k < counts.Length; k++)
            {
                if (!Measure(counts[k], warmUp: false, out double w, out double c)) return;
                wall[k].Add(w); cpu[k].Add(c);
            }
        double Mid(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        double w0 = Mid(wall[0]), w1 = Mid(wall[1]), c0 = Mid(cpu[0]), c1 = Mid(cpu[1]);
        Console.WriteLine($"battle: {counts[0]} monsters {w0:0.0} us of logic per frame ({c0:0.0} us of CPU; goal under 1000), {counts[1]} monsters {w1:0.0} us ({c1:0.0} us of CPU), middle of {Rounds} rounds");
        Console.WriteLine($"battle: {counts[1]} monsters cost {w1 / w0:0.00}x the {counts[0]}'s by wall time, {c1 / c0:0.00}x by CPU time, for {counts[1] / counts[0]}x the monsters (goal at most 4x)");
        // On a shared machine the same frames run at a quick or a slow level for seconds at a time, whatever the
        // count: a round's two battles, timed one right after the other, are the likeliest to share a level, and
        // the quickest round of each count is the least disturbed one.
        var perRound = Enumerable.Range(0, Rounds).Select(r => wall[1][r] / wall[0][r]).ToList();
        double q0 = wall[0].Min(), q1 = wall[1].Min();
        Console.WriteLine($"battle: per round, {counts[1]} / {counts[0]} by wall time {string.Join(", ", perRound.Select(x => x.ToString("0.00")))} (middle {Mid(perRound):0.00}x); " +
            $"quickest rounds {q0:0.0} and {q1:0.0} us, {q1 / q0:0.00}x");
    }

    /// <summary>A fresh battle kept at <paramref name="count"/> live monsters: they are born, walk to the fighter
    /// and crowd round it (the fighter cannot die and nothing shoots). The same stretch of frames after the
    /// births is timed at every count; a warm-up battle steps for <see cref="Program.WarmUpSeconds"/> instead.</summary>
    static bool Measure(int count, bool warmUp, out double wall, out double cpu)
    {
        wall = cpu = 0;
        // every battle starts from a heap with nothing left of the one before
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        using var game = new Engine.Testing.HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        if (!game.StepUntil(Ready, 600)) { Console.WriteLine("battle: the game did not start"); return false; }
        CValue._battleSaveData = Snapshot(CValue.managerConfig);
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
        if (!game.StepUntil(InBattle, 600)) { Console.WriteLine("battle: the battle did not start"); return false; }
        var sg = CValue.sceneGame;
        sg.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
        sg.StopWaves();
        Fill(sg, count);
        game.Step(90); // births end, everyone walks
        if (warmUp)
        {
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < Program.WarmUpSeconds) { Fill(sg, count); game.Step(1); }
            return true;
        }
        for (int i = 0; i < Settle; i++) { Fill(sg, count); game.Step(1); }
        wall = Program.TimedMedianMicros(Frames, () => { Fill(sg, count); game.Step(1); }, out var bytes, out cpu);
        int walking = sg.GetListMonsterLive().Count(m => m.GetState(E_MonsterState.Walk));
        int attacking = sg.GetListMonsterLive().Count(m => m.GetState(E_MonsterState.Atk));
        int moving = sg.GetListMonsterLive().Count(m => m.GetNav() is { } a && a.velocity != Vector3.Zero);
        int from = 90 + Settle;
        Console.WriteLine($"battle: {sg.GetMonsterLiveCount()} live monsters ({walking} walking, {moving} on the move, {attacking} attacking), {RenderRegistry.Count} renderers, " +
            $"frames {from} to {from + Frames} ({from * game.FrameSeconds:0} to {(from + Frames) * game.FrameSeconds:0} s of game time): " +
            $"median {wall:0.0} us of logic per frame ({cpu:0.0} us of CPU), {bytes:0} bytes allocated per frame");
        return true;
    }
}
