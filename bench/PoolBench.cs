using System.Numerics;
using Engine;
using Engine.Testing;
using Game;

namespace Bench;

/// <summary>The object pool in a battle's rhythm: popping and pushing pooled effects, and a frame with
/// visible bullets in flight (each with its hit effect and shell), after the pool has warmed up.</summary>
static class PoolBench
{
    public static void Run()
    {
        using var g = new HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && CValue.uiRoot != null && !CValue.uiRoot.SceneLoadingUI.activeSelf, 400);
        var pool = CValue.managerPool;
        CValue._tranParentMonster = new GameObject("Monsters").transform;

        double popPush = Program.MedianMicros(2000, () =>
        {
            var fx = CFunc.CreateParticalEffect(E_Pool.BloodEffect, CValue._tranParentMonster, Vector3.Zero, Vector3.Zero, true)!;
            fx.OnParticleSystemStopped();
        }, out double popBytes);
        Console.WriteLine($"pool: pooled effect out and back {popPush:0.0} us, {popBytes:0} bytes allocated");

        // ten bullets a frame, each flying about 8 frames
        int shot = 0;
        void Frame()
        {
            for (int i = 0; i < 10; i++, shot++)
                pool.CreateBullet(null, 10, 1 + shot % 2, new Vector3(0, 1.5f, 0), new Vector3((shot % 7) - 3, 1f, 20f), true, "FS_MonsterBody", null);
            g.Step();
        }
        for (int i = 0; i < 90; i++) Frame();   // warm the stacks
        double frame = Program.MedianMicros(300, Frame, out double frameBytes);
        Console.WriteLine($"pool: frame with 10 new bullets (about 80 in flight) {frame:0.0} us, {frameBytes / 1024:0.0} KiB allocated; {pool.CountInStack("Prefabs/Bullet/Bullet_1") + pool.CountInStack("Prefabs/Bullet/Bullet_2")} bullets pooled");
    }
}
