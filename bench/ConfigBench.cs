/*
 * Boots the game headless, then times table loading, map loading, the content check, lookups,
 * random rolls and the profile write one after another on the same live config manager. Each
 * figure comes from Program.MedianMicros, which runs the body untimed for at least 30 runs and two
 * seconds before sampling. The boot must come first, since the timed bodies use the manager it
 * creates.
 */
using Engine;
using Engine.Testing;
using Game;

namespace Bench;

/// <summary>The design tables: a whole load at launch, and the lookups and rolls that battle code makes many times a frame.</summary>
static class ConfigBench
{
    public static void Run()
    {
        using var g = new HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        g.StepUntil(() => CValue.managerConfig != null && CValue.managerScene != null && CValue.managerScene.Requests.Count > 0, 120);
        var cfg = CValue.managerConfig;

        // Unloading sits inside the timed body, so its cost counts too; without it, later runs
        // could reuse assets already loaded.
        double load = Program.MedianMicros(15, () => { Resources.UnloadUnusedAssets(); cfg.LoadConfigData(); }, out double loadBytes);
        Console.WriteLine($"config load (all tables, from disk): {load / 1000:0.00} ms, {loadBytes / 1024:0} KiB allocated");

        double map = Program.MedianMicros(15, () => { Resources.UnloadUnusedAssets(); Game.Content.Battle.BattleMaps.Load(1); }, out double mapBytes);
        Console.WriteLine($"battle map load (chapter 1, from disk): {map / 1000:0.00} ms, {mapBytes / 1024:0} KiB allocated");
        double check = Program.MedianMicros(15, () => { Resources.UnloadUnusedAssets(); cfg.CheckContent(); }, out double checkBytes);
        Console.WriteLine($"content check (every open chapter's map read): {check / 1000:0.00} ms, {checkBytes / 1024:0} KiB allocated");

        // Collects results from the timed loops and is printed at the end, so the work can't be
        // discarded as unused.
        int sink = 0;
        double lookups = Program.MedianMicros(200, () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // Keys cycle so successive lookups differ: i = 9 asks for monster 102 and turn 4.
                // A missing row adds 0.
                sink += cfg.GetMonsterData(101 + i % 8)?.Exp ?? 0;
                sink += cfg.GetStageTurnData(1, 1 + i % 6, 1)?.Id ?? 0;
                sink += cfg.GetGlobalData(E_Global.InitRoleHp) != null ? 1 : 0;
            }
        }, out double lookupBytes);
        Console.WriteLine($"3,000 table lookups: {lookups:0.0} µs, {lookupBytes:0} bytes allocated");

        double rolls = Program.MedianMicros(200, () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                sink += CFunc.randomInt(1, 100);
                if (CFunc.IsRandomTrigger(30)) sink++;
                sink += (int)CFunc.GetDeltaTimeMs();
            }
        }, out double rollBytes);
        Console.WriteLine($"1,000 × (randomInt, IsRandomTrigger, GetDeltaTimeMs): {rolls:0.0} µs, {rollBytes:0} bytes allocated");

        double save = Program.MedianMicros(30, () => cfg.SaveSaveData(), out double saveBytes);
        Console.WriteLine($"profile write (atomic): {save / 1000:0.00} ms, {saveBytes / 1024:0} KiB allocated ({sink % 2})");
    }
}
