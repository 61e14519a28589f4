using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>Starts the real game headless, waits for the tables, then enters a battle scene from a snapshot.</summary>
internal static class BattleFixture
{
    public static HeadlessGame Launch(string? dataDir = null, int seed = 1) => Ready(GameFixture.Launch(dataDir, seed));

    /// <summary>Launches on the shipped tables with one edit (see <see cref="GameFixture.LaunchEdited"/>).</summary>
    public static HeadlessGame LaunchEdited(string table, Func<string, string> edit) => Ready(GameFixture.LaunchEdited(table, edit));

    static HeadlessGame Ready(HeadlessGame g)
    {
        g.WaitUntil("CValue.managerConfig != null && CValue.managerConfig.GetSceneData(1) != null && CValue.managerSDK != null && CValue.managerSDK.IsInit()", () => CValue.managerConfig != null && CValue.managerConfig.GetSceneData(1) != null && CValue.managerSDK != null && CValue.managerSDK.IsInit(), 1);
        return g;
    }

    /// <summary>A new snapshot for a stage with the starting guns, at full hit points.</summary>
    public static BattleSaveData NewSnapshot(int stage = 1, int turn = 1)
    {
        var cfg = CValue.managerConfig;
        CValue._gunF = cfg.GetNewUseGunData(50, 1);
        CValue._gunS = cfg.GetNewUseGunData(10, 1);
        var s = new BattleSaveData { stage = stage, turn = turn, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS };
        s.maxHp = s.curHp = 1000;
        return s;
    }

    /// <summary>Loads "Game" + stage with the snapshot and steps until the controller has started.</summary>
    public static SceneGame Enter(HeadlessGame g, BattleSaveData save)
    {
        CValue._battleSaveData = save;
        if (save.gunF != null) CValue._gunF = save.gunF;
        if (save.gunS != null) CValue._gunS = save.gunS;
        CValue.sceneGame = null!;
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, save.stage.ToString());
        g.WaitUntil("CValue.sceneGame != null && CValue.sceneGame.GetMoveControlLogic() != null && CValue.sceneGame.GetStageData() != null", () => CValue.sceneGame != null && CValue.sceneGame.GetMoveControlLogic() != null && CValue.sceneGame.GetStageData() != null, 200 / 30f);
        return CValue.sceneGame;
    }

    /// <summary>Ends every live monster through the controller's own removal path (a stand-in for shooting).</summary>
    public static int KillAll(SceneGame sg)
    {
        PickSkillChoices();
        int n = 0;
        foreach (var m in sg.GetListMonsterLive().ToList())
            if (m.IsCanHurt()) { m.HurtDead(m.transform.position); n++; }
        return n;
    }

    /// <summary>The snapshot as written on disk.</summary>
    public static BattleSaveData DiskSnapshot()
        => JsonUtility.FromJson<BattleSaveData>(File.ReadAllText(CValue.managerConfig.GetBattleSaveDataPath()))!;

    /// <summary>Plays the open skill popups as a player in a hurry would: the first card, no upgrade, OK.</summary>
    public static void PickSkillChoices()
    {
        var m = CValue.managerPopup;
        if (m == null) return;
        foreach (var p in m.GetComponentsInChildren<PopupSkillChoose>())
            if (!p.IsClosing && !p._hasChoose && p.Cards.Count > 0) p.OnBtnSkill(0);
        foreach (var p in m.GetComponentsInChildren<PopupSkillUpgrade>())
            if (!p.IsClosing) p.OnBtnNo();
        foreach (var p in m.GetComponentsInChildren<PopupSkillSure>())
            if (!p.IsClosing && p._skillDataCur != null) p.OnBtnOK();
        AnswerEvents();
    }

    /// <summary>Answers the open event popups with their plain option (losses taken, no ads).</summary>
    public static void AnswerEvents()
    {
        var m = CValue.managerPopup;
        if (m == null) return;
        foreach (var p in m.GetComponentsInChildren<PopupBase>())
        {
            if (p.IsClosing || !p.gameObject.activeInHierarchy) continue;
            Button? b = p switch
            {
                PopupEventRewardText2 t2 => t2._btn_no,
                PopupEventRewardChoose2 c2 => c2.Icon1 ?? c2.Icon2 ?? c2._btn_all,
                PopupEventPathChoose2 p2 => p2.Icon1 ?? p2.Icon2 ?? p2._btn_ok,
                PopupEventBase or PopupEventGetReward or PopupEventSkill => p.GetComponentsInChildren<Button>().FirstOrDefault(x => x.gameObject.name == "OK" && x.gameObject.activeInHierarchy),
                _ => null,
            };
            b?.onClick.Invoke();
        }
    }
}
