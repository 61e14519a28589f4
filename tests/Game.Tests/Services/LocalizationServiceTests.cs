/*
 * Checks ManagerLocalization without labels: which language it uses, what text an id gives and who
 * hears of a change. The language is looked up in the save data when a text is asked for, so
 * writing the profile's field is enough to change the next result. Setup leaves out Init, because
 * one test has to subscribe before it runs.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class LocalizationServiceTests
{
    static HeadlessGame Setup(out ManagerConfig config)
    {
        var g = new HeadlessGame(setup: () => Resources.RootDirectory = GameFixture.ResourcesDir);
        GameStatics.ResetAll();
        config = new GameObject("Config").AddComponent<ManagerConfig>();
        config.ReadSaveData();
        return g;
    }

    [Fact]
    public void Texts_follow_the_profile_language_and_a_missing_id_is_empty()
    {
        using var g = Setup(out var config);
        ManagerLocalization.Init();
        Assert.Equal(LanguageType.En, ManagerLocalization.Language);   // a new profile is English
        Assert.Equal("Press again to quit", ManagerLocalization.GetTextById(130));
        config.GetSaveData().language = LanguageType.Cn;
        Assert.Equal("再按一次退出", ManagerLocalization.GetTextById(130));
        // Matches neither Cn nor En, which makes the lookup fall back instead of failing.
        config.GetSaveData().language = (LanguageType)7;
        Assert.Equal("Press again to quit", ManagerLocalization.GetTextById(130));   // the Text column
        Assert.Equal("", ManagerLocalization.GetTextById(987654));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Without_a_config_manager_the_language_is_Chinese_and_setting_it_does_nothing()
    {
        using var g = new HeadlessGame(setup: () => Resources.RootDirectory = GameFixture.ResourcesDir);
        GameStatics.ResetAll();
        Assert.Equal(LanguageType.Cn, ManagerLocalization.Language);
        // With no profile to hold it the value is dropped, and the getter goes on returning the
        // fallback.
        ManagerLocalization.Language = LanguageType.En;
        Assert.Equal(LanguageType.Cn, ManagerLocalization.Language);
        // the table loads on first use
        Assert.Equal("退出游戏", ManagerLocalization.GetTextById(54));
    }

    [Fact]
    public void Changing_language_stores_it_fires_the_event_once_per_handler_and_keeps_subscribers_made_before_Init()
    {
        using var g = Setup(out var config);
        int early = 0, late = 0;
        ManagerLocalization.GetAction().Add(() => early++);   // subscribed before Init
        ManagerLocalization.Init();
        ManagerLocalization.GetAction().Add(() => late++);
        ManagerLocalization.ChangeLanguage(LanguageType.Cn);
        Assert.Equal(LanguageType.Cn, config.GetSaveData().language);
        // One call for each handler shows that Init neither drops an earlier subscriber nor
        // registers it twice.
        Assert.Equal((1, 1), (early, late));
        Assert.False(File.Exists(config.GetSaveDataPath()));   // nothing is written until the picker closes
    }
}
