/*
 * Plays the power offer's ad button through both of its states in one headless run: no ad loaded,
 * then ad loaded. Both files are written before launch, so the game starts with 0 power and an ad
 * that needs 8 seconds. The same icon and button are tapped before and after the wait.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.Progression;

/// <summary>A rewarded-ad button shows whether an ad is loaded, and a tap while none is says so.</summary>
public class AdButtonTests
{
    [Fact]
    public void The_power_offer_shows_the_ad_readiness_and_a_tap_before_an_ad_loaded_only_tells_the_player()
    {
        var dir0 = GameFixture.NewTempDir();
        File.WriteAllText(Path.Combine(dir0, "sdk_settings.json"), "{ \"desktopAdLoadSeconds\": 8 }");   // an ad slow to load
        File.WriteAllText(Path.Combine(dir0, "savedata.json"), "{ \"isFirstOpenApp\": false, \"language\": 1, \"power\": 0 }");
        // Passing existingDir makes Launch keep the savedata.json written above instead of writing
        // its own, so the empty field string has no effect here.
        using var g = Launch("", out var dir, existingDir: dir0);
        try
        {
            TapOn(g, Ui.GetMainSystemMain()!._mainPowerUI!._btn_addPower!, 10);
            var offer = CValue.managerPopup.GetComponentInChildren<PopupAddPower>()!;
            var icon = offer._btn_get!.GetComponentInChildren<AdIconUI>()!;
            Assert.False(CValue.managerSDK.IsReadyRewardAd());   // the placeholder ad takes a moment to load
            Assert.True(icon._obj_nothave!.activeSelf);
            Assert.False(icon._obj_have!.activeSelf);
            TapOn(g, offer._btn_get);
            Assert.Equal("No ad is ready yet, try again in a moment", CValue.managerFloat.LastTip);
            var ads = (DesktopAdMediationSdk)CValue.managerSDK.Services.Mediation;
            // The refused tap must leave the offer open, because the same button is tapped again
            // below.
            Assert.False(ads.IsShowing);
            Assert.False(offer.IsClosing);

            // The limit of 10 has to stay above the 8 in desktopAdLoadSeconds, or the wait gives
            // up before the ad arrives.
            g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 10);
            g.Step();
            Assert.True(icon._obj_have.activeSelf);
            Assert.False(icon._obj_nothave.activeSelf);
            TapOn(g, offer._btn_get);
            Assert.True(ads.IsShowing);
        }
        finally { Cleanup(dir); }
    }
}
