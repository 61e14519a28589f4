using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>A battle frame with 20 live monsters walking and animating: headless logic time per frame (the window's frame is measured by battle-window).</summary>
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

    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        if (!game.StepUntil(Ready, 600)) { Console.WriteLine("battle: the game did not start"); return; }
        CValue._battleSaveData = Snapshot(CValue.managerConfig);
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
        if (!game.StepUntil(InBattle, 600)) { Console.WriteLine("battle: the battle did not start"); return; }
        var sg = CValue.sceneGame;
        sg.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
        sg.StopWaves();
        double first = 0;
        foreach (int count in new[] { Monsters, Monsters * 4 })
        {
            Fill(sg, count);
            game.Step(90); // births end, everyone walks
            const int frames = 1500;
            double median = Program.MedianMicros(frames, () => { Fill(sg, count); game.Step(1); }, out var bytes);
            int walking = sg.GetListMonsterLive().Count(m => m.GetState(E_MonsterState.Walk) || m.GetState(E_MonsterState.Atk));
            Console.WriteLine($"battle: {sg.GetMonsterLiveCount()} live monsters ({walking} walking or attacking), {RenderRegistry.Count} renderers");
            if (first == 0)
            {
                first = median;
                Console.WriteLine($"battle: median {median:0.0} us of logic per frame (goal under 1000), {bytes:0} bytes allocated per frame");
            }
            else Console.WriteLine($"battle: median {median:0.0} us of logic per frame, {median / first:0.00}x the {Monsters}'s for {count / Monsters}x the monsters (goal at most 4x), {bytes:0} bytes allocated per frame");
        }
    }
}
