using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>A battle hands over to the result screen; collecting pays out and leaves for the main scene.</summary>
public class ResultScreenTests
{
    static void TapOn(HeadlessGame g, Component c) { var p = c.transform.position; g.Tap(p.X, 1280f - p.Y); }

    /// <summary>Winning stage 1 reaches chapter 2: its skills screen comes first; the player waits for the cards and goes on.</summary>
    static void PastTheChapterSkills(HeadlessGame g)
    {
        g.Step(3);
        var screen = CValue.uiRoot.GetChapterSkillUI();
        if (screen == null) return;
        g.StepSeconds(2.2f);
        TapOn(g, screen.closeSkillBtn!);
        Assert.False(screen.IsShowing, "the chapter skills screen let the player go on");
    }

    static (SceneGame sg, ResultUI ui) EndBattle(HeadlessGame g, bool suc, int gold, int exp, int turn = 3)
    {
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(1, turn));
        sg._gameUI._goldUI.SetGoldNum(gold);
        sg._gameUI._battleExpUI.Init(1, exp, 0);
        var ui = ResultUI.Open(sg.GetCurStage(), sg.GetCurTurn(), suc);
        Assert.NotNull(ui);
        return (sg, ui!);
    }

    /// <summary>What the screen tells a player who lost in the first wave with nothing won, and one who won gold:
    /// the number under "Waves cleared" is the waves behind them, and the ad is only offered for gold.</summary>
    [Theory]
    [InlineData(false, 1, 0, "0")]
    [InlineData(false, 4, 120, "3")]
    [InlineData(true, 12, 300, "12")]
    public void TheScreenSaysWhatWasClearedAndOffersTheAdOnlyForGold(bool suc, int turn, int gold, string shown)
    {
        using var g = BattleFixture.Launch();
        ManagerLocalization.ChangeLanguage(LanguageType.En);
        var (_, ui) = EndBattle(g, suc, gold, 0, turn);
        g.Step(3);
        Assert.Equal(shown, ui.waveText!.text);
        Assert.Contains(ui.GetComponentsInChildren<Text>(), t => t.text == "Waves cleared");
        Assert.Equal(gold > 0, ui.receiveBtn!.gameObject.activeSelf);
        if (gold == 0)
        {
            CValue.isSkipAd = true; // an ad would pay at once and close the screen
            ui.OnReceiveClick();    // nothing to triple: nothing happens
            g.StepSeconds(1f);
            Assert.True(ui.gameObject.activeInHierarchy && !ui.IsClosing, "the screen stays until the gold is collected");
        }
    }

    [Fact]
    public void CollectingOnceAfterAWinPaysTheGoldAndExperienceAndReachesTheMainScene()
    {
        using var g = BattleFixture.Launch();
        var save = CValue.managerConfig.GetSaveData();
        long gold0 = save.gold;
        int exp0 = save.roleExp;
        var (sg, ui) = EndBattle(g, true, 120, 40, turn: 2);   // turn 3 opens an event popup, which would stay over the chapter skills screen

        g.Step(2);
        Assert.Equal(0f, Time.timeScale);                                  // the battle stands still behind the screen
        Assert.Equal(ManagerLocalization.GetTextById(ResultUI.TextVictory), ui.titleText!.text);
        Assert.Equal("2", ui.waveText!.text);
        Assert.False(ui.exitBtn!.gameObject.activeSelf);                   // collect-once comes after the panels
        Assert.Equal((2, 1), (save.progressStage, save.progressTurn));   // the stage is won: on to the next one
        g.WaitUntil("ui.exitBtn.gameObject.activeInHierarchy && ui.exitBtn.GetComponent<CanvasGroup>()!.alpha >= 1f", () => ui.exitBtn.gameObject.activeInHierarchy && ui.exitBtn.GetComponent<CanvasGroup>()!.alpha >= 1f, 5);
        Assert.Equal("120", ui.goldText!.text);

        TapOn(g, ui.exitBtn);
        Assert.True(ui.IsClosing);
        PastTheChapterSkills(g);
        g.WaitUntil("back on the main scene", () => CValue.managerScene.GetCurScene() == E_Scene.Main, 20);
        Assert.Equal(gold0 + 120, save.gold);
        Assert.Equal(exp0 + 40, save.roleExp);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));
        CValue.managerConfig.ReadSaveData();
        Assert.Equal(gold0 + 120, CValue.managerConfig.GetSaveData().gold);
        save = CValue.managerConfig.GetSaveData();
        Assert.Equal(120, save.lastGameGold);

        // in the main scene the coins fly the gold into the top bar's counter: it shows the old total first
        g.WaitUntil("CValue.sceneMain != null", () => CValue.sceneMain != null, 10);
        g.Step(1);
        var top = CValue.uiRoot.GetMainUI()!._mainTopUI!;
        Assert.Equal(0, save.lastGameGold);
        Assert.Equal(CFunc.GetNumStringK(gold0, MainTopUI.FullCountBelow), top._text_gold!.text);
        var coins = top.GetComponentsInChildren<Game.Content.UiFlip>(true);
        Assert.Equal(SystemResult.CoinCount, coins.Length);
        g.StepSeconds(2.5f);
        Assert.All(coins, c => Assert.False(c));                           // every coin landed and went away
        Assert.Equal(CFunc.GetNumStringK(gold0 + 120, MainTopUI.FullCountBelow), top._text_gold!.text);
        Assert.Equal(gold0 + 120, save.gold);
        Assert.Equal(0, save.lastGameGold);
        CValue.managerConfig.ReadSaveData();
        Assert.Equal(0, CValue.managerConfig.GetSaveData().lastGameGold);
    }

    [Fact]
    public void TheAdTriplesTheGoldAndTheScreenPaysOnlyOnce()
    {
        using var g = BattleFixture.Launch();
        CValue.isSkipAd = true;   // the ad is granted at once
        var save = CValue.managerConfig.GetSaveData();
        long gold0 = save.gold;
        var (sg, ui) = EndBattle(g, false, 120, 0);
        g.Step(15);   // past the opening animation: the ad button is live at once, before the panels end
        // a fresh profile has cleared nothing: two waves is a new best
        Assert.Equal(ManagerLocalization.GetTextById(ResultUI.TextNewBest), ui.titleText!.text);
        Assert.Equal((1, 3), (save.progressStage, save.progressTurn));   // reaching turn 3 counts
        Assert.Equal("2", ui.waveText!.text);                              // the wave in progress at death does not count

        TapOn(g, ui.receiveBtn!);
        Assert.True(ui.IsClosing);
        ui.OnExitClick();                                                  // a late second way out pays nothing
        ui.ReceiveGet();
        g.WaitUntil("back on the main scene", () => CValue.managerScene.GetCurScene() == E_Scene.Main, 20);
        Assert.Equal(gold0 + 360, save.gold);
        Assert.Equal(360, save.lastGameGold);
    }

    [Fact]
    public void TheVictorySequenceHandsOverToTheResultScreenAndCollectingClearsTheWonSnapshot()
    {
        using var g = BattleFixture.Launch();
        var save = CValue.managerConfig.GetSaveData();
        long gold0 = save.gold;
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(1, 2));
        sg._gameUI._goldUI.SetGoldNum(75);
        sg.GameSuccess(false);
        Assert.True(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));   // marked won until collected
        ResultUI? ui = null;
        g.WaitUntil("(ui = EngineObject.FindObjectOfType<ResultUI>()) != null", () => (ui = EngineObject.FindObjectOfType<ResultUI>()) != null, 15);
        Assert.Equal((1, 2, true), sg.ResultHandedOver);
        Assert.Equal(ManagerLocalization.GetTextById(ResultUI.TextVictory), ui!.titleText!.text);
        g.WaitUntil("ui.exitBtn!.gameObject.activeInHierarchy && ui.exitBtn.GetComponent<CanvasGroup>()!.alpha >= 1f", () => ui.exitBtn!.gameObject.activeInHierarchy && ui.exitBtn.GetComponent<CanvasGroup>()!.alpha >= 1f, 5);
        TapOn(g, ui.exitBtn!);
        PastTheChapterSkills(g);
        g.WaitUntil("back on the main scene", () => CValue.managerScene.GetCurScene() == E_Scene.Main, 20);
        Assert.Equal(gold0 + 75, save.gold);
        Assert.False(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));
    }
}
