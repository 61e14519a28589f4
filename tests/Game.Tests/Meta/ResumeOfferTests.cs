/*
 * Launches the game several times on one temporary folder, so a stored battle has to survive there
 * between launches. StoreSnapshot plays the first launch, saves a snapshot and disposes its game;
 * the test then launches again through ToMain and looks for PopupBattleContinue. One test accepts
 * the offer and follows it into the battle scene, the other refuses it and launches once more to
 * see that nothing is offered.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

/// <summary>The first main-scene entry after a start offers to resume a stored battle; later entries throw it away.</summary>
public class ResumeOfferTests
{
    static HeadlessGame ToMain(string dir)
    {
        // Written only when missing, so a second launch on the same folder keeps the profile the
        // first one left.
        if (!File.Exists(Path.Combine(dir, "savedata.json")))
            File.WriteAllText(Path.Combine(dir, "savedata.json"),
                "{ \"isFirstOpenApp\": false, \"language\": " + (int)LanguageType.En + ", \"recoverPowerPreTime\": " + T0 + " }");
        var g = GameFixture.Launch(dir);
        GameClock.SetSeconds(T0);
        g.WaitUntil("the main scene up with the loading overlay gone", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(15); // the queued popup opens on real time
        return g;
    }

    static void StoreSnapshot(string dir, int turn)
    {
        using var g = ToMain(dir);
        var snap = CValue.managerConfig.GetNewBattleSaveData();
        // The turn is the marker the tests look for: 3 stored here must be 3 in the offer and
        // again in the resumed battle.
        snap.turn = turn;
        Assert.True(CValue.managerConfig.SaveBattleSaveData(snap));
    }

    [Fact]
    public void A_stored_battle_is_offered_once_after_a_start_and_yes_resumes_it_at_its_turn()
    {
        var dir = GameFixture.NewTempDir();
        StoreSnapshot(dir, turn: 3);

        using var g = ToMain(dir);
        var offer = EngineObject.FindObjectOfType<PopupBattleContinue>();
        Assert.NotNull(offer);
        Assert.Equal(3, offer!._battleSaveData!.turn);
        Assert.Empty(g.Errors);

        offer.OnBtnYes();
        g.WaitUntil("SceneManager.GetActiveScene().name == \"Game1\"", () => SceneManager.GetActiveScene().name == "Game1", 20);
        g.WaitUntil("CValue.sceneGame != null && CValue._battleSaveData != null && CValue._battleSaveData.turn == 3", () => CValue.sceneGame != null && CValue._battleSaveData != null && CValue._battleSaveData.turn == 3, 10);
    }

    [Fact]
    public void No_throws_the_stored_battle_away_and_no_offer_comes_without_one()
    {
        var dir = GameFixture.NewTempDir();
        StoreSnapshot(dir, turn: 2);
        using (var g = ToMain(dir))
        {
            var offer = EngineObject.FindObjectOfType<PopupBattleContinue>();
            Assert.NotNull(offer);
            offer!.OnBtnNo();
            g.Step(30);
        }
        // Checked between the launches: the missing offer below then follows from the deleted
        // file.
        Assert.False(File.Exists(Path.Combine(dir, "battlesavedata.json")));
        using (var g = ToMain(dir))
            Assert.Null(EngineObject.FindObjectOfType<PopupBattleContinue>());
    }
}
