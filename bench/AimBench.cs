/*
 * Measures the cost of aiming and firing at a crowd in a headless game. Run starts the game,
 * enters a battle, replaces its monsters with a frozen column and turns the camera onto the third
 * one. It then times the ray cast alone, and after that whole frames with the gun firing. A start
 * that takes too long prints a line and ends the run.
 */
using System.Numerics;
using Engine;
using Game;

namespace Bench;

/// <summary>The sight's ray through a crowd: 20 live monsters stood in a column along the line of sight and the
/// sight on the third one's body; time and allocation of one cast and sort, and of one
/// whole battle frame with the gun raised and firing.</summary>
static class AimBench
{
    const int Monsters = 20;

    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        bool ready() => CValue.managerConfig != null && CValue.managerConfig.GetSceneData(1) != null && CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Main;
        if (!game.StepUntil(ready, 600)) { Console.WriteLine("aim: the game did not start"); return; }
        var cfg = CValue.managerConfig;
        // 50 and 10 are the ids BalanceBench falls back to for its starting guns.
        CValue._gunF = cfg.GetNewUseGunData(50, 1);
        CValue._gunS = cfg.GetNewUseGunData(10, 1);
        CValue._gunF.MaxBullet = -1;
        var save = new BattleSaveData { stage = 1, turn = 1, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS };
        save.maxHp = save.curHp = 1_000_000;
        CValue._battleSaveData = save;
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
        // Also waits for the fighter to stop moving, because the column is laid out from where it
        // stands.
        bool inBattle() => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null && !CValue.sceneGame.GetMoveControlLogic().IsMoveing();
        if (!game.StepUntil(inBattle, 600)) { Console.WriteLine("aim: the battle did not start"); return; }
        var sg = CValue.sceneGame;
        sg.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
        sg.StopWaves();
        // ToList takes a copy, so a kill that changes the live list cannot disturb the loop.
        foreach (var m in sg.GetListMonsterLive().ToList()) m.HurtDead(m.transform.position);
        var sight = sg.GetFrontSightUI();
        var ray = sight.GetShootRay();
        // Dropping Y keeps the column level even when the view is tilted.
        var flat = Vector3.Normalize(new Vector3(ray.direction.X, 0, ray.direction.Z));
        var start = sg.GetMoveControlLogic().GetCurMovePointPos();
        // Distances run from 8 for the first to 30.8 for the last; the third stands at 10.4.
        for (int i = 0; i < Monsters; i++) sg.CreateMonster(101, E_MonsterBorn.None, start + flat * (8f + i * 1.2f));
        game.Step(90);
        foreach (var m in sg.GetListMonsterLive()) { m.SetHpRadio(1000f); m.AddBuffIceFrozen(1e9f); }
        game.Step(5);
        // turn the view until the sight sits on the third monster's body
        var target = sg.GetListMonsterLive()[2].GetMonsterAnim()!.GetMonsterPart(E_MonsterPart.Body)!.GetComponent<Collider>()!.bounds.center;
        var cam = sg.GetCamera()!;
        for (int i = 0; i < 40; i++)
        {
            var sp = cam.WorldToScreenPoint(target);
            // Degrees per pixel: a field of view of 60 over 960 pixels gives 0.0625, so 80 pixels
            // off turns the view 5 degrees. This is only approximate, hence the repeated
            // measuring, with a step between rounds.
            float k = cam.fieldOfView / Screen.height;
            sg.ChangeCameraAngles(new Vector3((sp.Y - Screen.height / 2f) * k, (sp.X - Screen.width / 2f) * k, 0));
            game.Step(1);
        }
        int hits = sight.CastSight();
        double cast = Program.MedianMicros(2000, () => sight.CastSight(), out var castBytes);
        Console.WriteLine($"aim: {sg.GetMonsterLiveCount()} monsters in a column, {hits} tagged hits on the ray");
        Console.WriteLine($"aim: median {cast:0.0} us per ray cast and sort, {castBytes:0} bytes allocated per cast");
        sight._isTouch = true;
        sight.SetGunIdleState(false);
        game.Step(20);
        // Taken after the 20 settling frames, so the printed difference leaves out earlier shots.
        // The 600 in the message repeats the count passed below.
        int shots = sight.ShotsFired;
        double frame = Program.MedianMicros(600, () => game.Step(1), out var frameBytes);
        Console.WriteLine($"aim: median {frame:0.0} us per battle frame with the gun firing ({sight.ShotsFired - shots} shots in 600 frames), {frameBytes:0} bytes allocated per frame");
    }
}
