/*
 * Checks how Localization labels get their text, font and layout and how they follow a language
 * change. Setup builds just what a label needs, namely the engine, a profile and the text table,
 * without booting the game. Label then creates a label from a prefab, and
 * ManagerLocalization.ChangeLanguage reaches those that have subscribed. The current language
 * comes from the save data of CValue.managerConfig, so a test can also set it there without firing
 * the event, or remove the manager to get the start-up case.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class LocalizationLabelTests
{
    static HeadlessGame Setup(out ManagerConfig config)
    {
        var g = new HeadlessGame(setup: () => Resources.RootDirectory = GameFixture.ResourcesDir);
        // Clears static state left by an earlier test, so it has to come before the new config
        // manager is made. Nothing here assigns CValue.managerConfig; creating the manager and
        // reading its profile takes care of that.
        GameStatics.ResetAll();
        config = new GameObject("Config").AddComponent<ManagerConfig>();
        config.ReadSaveData();
        ManagerLocalization.Init();
        // a template text with a placeholder, in both languages
        ManagerLocalization.dataDic[9001] = new LocalizationData { Id = 9001, Cn = "{0}金币", En = "{0} gold", Text = "{0} gold" };
        ManagerLocalization.dataDic[9002] = new LocalizationData { Id = 9002, Cn = "{0}到{1}", En = "{0} to {1}", Text = "" };
        return g;
    }

    /// <summary>A label made the way a template makes it: the fields set before it wakes.</summary>
    static Localization Label(int id, List<int>? arr = null, string sign = "", List<LocalizationInfo>? infos = null, bool canReset = true)
    {
        // Registers the same path again on each call, so the prefab loaded below carries this
        // call's fields. Tests that make several labels rely on that.
        Resources.RegisterPrefab("Test/Label", () =>
        {
            var go = new GameObject("Label", typeof(RectTransform));
            go.AddComponent<Text>();
            var l = go.AddComponent<Localization>();
            l.id = id; l.arr = arr ?? new(); l.sign = sign; l.locInfos = infos ?? new(); l.canReset = canReset;
            return go;
        });
        return EngineObject.Instantiate(Resources.Load("Test/Label")!).GetComponent<Localization>()!;
    }

    [Fact]
    public void A_label_joins_its_texts_and_sign_when_created()
    {
        using var g = Setup(out _);
        var l = Label(12, new() { 13, 14 }, ":");
        // The texts of id and arr run together without a separator and the sign closes the result.
        Assert.Equal("LevelWaveGold:", l.label!.text);
        Assert.False(l.canShowDefault);
    }

    [Fact]
    public void Language_change_formats_the_new_template_with_the_stored_arguments()
    {
        using var g = Setup(out var config);
        var one = Label(9001);
        var two = Label(9002);
        // SetText returns the formatted text and keeps its arguments. That is how "{0} gold" with
        // 250 can become 250金币 after the switch without a second SetText.
        Assert.Equal("250 gold", one.SetText("250"));
        two.SetText("3", "9");
        Assert.Equal("3 to 9", two.label!.text);

        ManagerLocalization.ChangeLanguage(LanguageType.Cn);
        Assert.Equal("250金币", one.label!.text);
        Assert.Equal("3到9", two.label.text);

        // cleared text comes back from the stored arguments; a label without any shows its template
        one.ClearText();
        // Clearing empties what is shown but not the stored argument, so the next language change
        // brings the number back.
        Assert.Equal("", one.label.text);
        var plain = Label(54);
        ManagerLocalization.ChangeLanguage(LanguageType.En);
        Assert.Equal("250 gold", one.label.text);
        Assert.Equal("Quit game", plain.label!.text);
    }

    [Fact]
    public void A_label_made_before_the_profile_was_read_catches_up_when_it_shows()
    {
        using var g = Setup(out var config);
        config.GetSaveData()!.language = LanguageType.En;
        // made at start-up, before there was a profile: the default language, and kept hidden (a pooled copy)
        CValue.managerConfig = null!;
        // Without a config manager the language falls back to Chinese, so both labels start from
        // the Chinese template although the profile says English.
        var early = Label(9001);
        var given = Label(9001);
        early.gameObject.SetActive(false);
        given.gameObject.SetActive(false);
        given.ShowText("x7");
        Assert.Equal("{0}金币", early.label!.text);
        CValue.managerConfig = config;
        // Showing the label is what makes it catch up; no language change is fired in this test.
        early.gameObject.SetActive(true);
        given.gameObject.SetActive(true);
        Assert.Equal("{0} gold", early.label.text);
        Assert.Equal("x7", given.label!.text);   // a text given from outside stays
    }

    [Fact]
    public void Labels_that_cannot_reset_stay_and_destroyed_labels_unsubscribe()
    {
        using var g = Setup(out _);
        // Counted before any label exists, so the differences below come from this test's labels
        // alone.
        int before = ManagerLocalization.GetAction().HandlerCount;
        var fixedLabel = Label(54, canReset: false);
        Assert.Equal("", fixedLabel.label!.text);   // shows nothing of its own
        fixedLabel.label.text = "kept";
        var live = Label(54);
        // Two labels were made but one handler was added: a label with canReset false does not
        // subscribe, which is why its text survives the change below.
        Assert.Equal(before + 1, ManagerLocalization.GetAction().HandlerCount);
        ManagerLocalization.ChangeLanguage(LanguageType.Cn);
        Assert.Equal("kept", fixedLabel.label.text);
        EngineObject.Destroy(live.gameObject);
        // Lets the destruction run through before the handler count is read.
        g.Step();
        Assert.Equal(before, ManagerLocalization.GetAction().HandlerCount);
        ManagerLocalization.ChangeLanguage(LanguageType.En);   // no handler of a destroyed label runs
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Each_language_applies_its_own_layout_and_a_language_without_one_keeps_the_layout()
    {
        using var g = Setup(out _);
        // The entry's type is the number of the language it belongs to. x, y and z end up in
        // localPosition, width and height in sizeDelta.
        var cn = new LocalizationInfo { type = (int)LanguageType.Cn, fontSize = 30, lineSpacing = 1.2f, alignment = TextAnchor.MiddleLeft, bestFit = true, maxSize = 30, minSize = 12, x = 5, y = 6, z = 0, width = 300, height = 80, hOverFlow = HorizontalWrapMode.Overflow };
        var l = Label(54, infos: new() { cn });
        var text = l.label!;
        text.fontSize = 22;
        ManagerLocalization.ChangeLanguage(LanguageType.Cn);
        Assert.Equal((30, TextAnchor.MiddleLeft, true, 30, 12, HorizontalWrapMode.Overflow), (text.fontSize, text.alignment, text.resizeTextForBestFit, text.resizeTextMaxSize, text.resizeTextMinSize, text.horizontalOverflow));
        Assert.Equal(new Vector2(300, 80), l.labelRect!.sizeDelta);
        Assert.Equal(new Vector3(5, 6, 0), l.labelRect.localPosition);
        // Moves the size away from the 30 of the Chinese entry, so a layout applied again for
        // English would be noticed.
        text.fontSize = 22;
        ManagerLocalization.ChangeLanguage(LanguageType.En);   // no English entry
        Assert.Equal(22, text.fontSize);
        Assert.Equal("Quit game", text.text);
    }

    [Fact]
    public void A_label_made_while_a_language_is_set_takes_its_layout_and_font_at_once()
    {
        using var g = Setup(out var config);
        // Written straight into the profile, so no event fires and the layout and font checked
        // below must come from the label's own creation.
        config.GetSaveData().language = LanguageType.Cn;
        var cn = new LocalizationInfo { type = (int)LanguageType.Cn, fontSize = 30, lineSpacing = 1f, width = 300, height = 80 };
        // A copy of the Chinese entry with another type and size, so 30 or 26 tells which entry
        // was applied.
        var en = cn with { type = (int)LanguageType.En, fontSize = 26 };
        var l = Label(54, infos: new() { cn, en });
        Assert.Equal(30, l.label!.fontSize);
        Assert.Equal("退出游戏", l.label.text);
        Assert.Same(ManagerLocalization.GetFont((int)LanguageType.Cn), l.label.font);
        ManagerLocalization.ChangeLanguage(LanguageType.En);
        Assert.Equal(26, l.label.fontSize);
        Assert.Same(ManagerLocalization.GetFont((int)LanguageType.En), l.label.font);
        Assert.NotNull(l.label.font);   // both fonts ship with the game
    }
}
