/*
 * Starts the real game headless, steps it to the main scene and then into a battle, and gives the
 * fighter two of each choosable skill. Only then does it time Shot, a fixed set of skill queries.
 * Ready and InBattle are polled between steps, and the run ends with a message if either stays
 * false for 600 steps.
 */
using Engine;
using Game;

namespace Bench;

/// <summary>The skill queries of one shot (values of the gun and damage kinds, the single triggers and the
/// bullet group roll) with every choosable skill of the table gained: time and garbage per shot.</summary>
static class SkillBench
{
    /// <summary>
    /// Polled from the first steps on, when the managers may still be null, so the null checks must
    /// come first.
    /// </summary>
    static bool Ready() => CValue.managerConfig != null && CValue.managerConfig.GetSceneData(1) != null && CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Main;
    static bool InBattle() => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null;

    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        if (!game.StepUntil(Ready, 600)) { Console.WriteLine("skills: the game did not start"); return; }
        var cfg = CValue.managerConfig;
        CValue._gunF = cfg.GetNewUseGunData(50, 1);
        CValue._gunS = cfg.GetNewUseGunData(10, 1);
        // Guns and battle data are put in place before the scene change that starts the battle.
        CValue._battleSaveData = new BattleSaveData { stage = 1, turn = 1, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS, maxHp = 1000, curHp = 1000 };
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
        if (!game.StepUntil(InBattle, 600)) { Console.WriteLine("skills: the battle did not start"); return; }
        var skill = CValue.sceneGame.GetMoveControlLogic().GetFighterLogic()!.GetFighterSkill()!;
        // Gives the fighter's skills up to 30 steps to report IsRestored before more are added.
        game.StepUntil(() => skill.IsRestored, 30);
        int gained = 0;
        for (int id = 1; id <= 40; id++)
        {
            var row = cfg.GetSkillData(id);
            // Ids without a row and rows with Choose at 0 are passed over.
            if (row == null || row.Choose == 0) continue;
            skill.AddSkill(id, false);
            skill.AddSkill(id, false);
            gained += 2;
        }
        // Takes in the results and is printed at the end, so the queries cannot be dropped as dead
        // work.
        float sink = 0;
        void Shot()
        {
            sink += CFunc.GetSkillValue((int)E_SkillType.KillAddAtk, 100, true);
            sink += CFunc.GetSkillValue((int)E_SkillType.ShootHead, 2, false);
            sink += CFunc.GetSkillValue((int)E_SkillType.FullHpGunGritFactor, 10, false);
            sink += CFunc.GetSkillValue((int)E_SkillType.BulletFire, 100, true);
            if (CFunc.IsSingleSkillDataTrigger(E_SkillType.BulletPassAll)) sink++;
            if (CFunc.IsSingleSkillDataTrigger(E_SkillType.BulletPassOne)) sink++;
            if (CFunc.IsSingleSkillDataTrigger(E_SkillType.Bullet2)) sink++;
            if (CFunc.IsSingleSkillDataTrigger(E_SkillType.LowHpBulletHurtFactor)) sink++;
            if (CFunc.IsGroupSkillTrigger(E_SkillGroup.Bullet) != null) sink++;
        }
        for (int i = 0; i < 2000; i++) Shot();  // warm
        const int perSample = 100;
        // One shot is too short to time well, so a sample holds 100. A median of 50 µs gives 50 *
        // 1000 / 100 = 500 ns a shot.
        double median = Program.MedianMicros(2000, () => { for (int i = 0; i < perSample; i++) Shot(); }, out var bytes);
        Console.WriteLine($"skills: {gained} skills gained; one shot's skill queries take {median * 1000 / perSample:0} ns, {bytes / perSample:0.0} bytes allocated per shot ({sink:0})");
    }
}
