/*
 * Builds the result popup as one object tree and registers the builder under ResultUI's path.
 * Build creates the controls and stores in the ResultUI component what it has to fill or move
 * later: texts, the two panels, their slide positions, the gold counter, the experience bar and
 * the buttons. The title, wave, gold and level texts are left blank here, and the bar starts
 * empty. Panel draws the card both panels share, and Quiet keeps decoration from taking touches.
 */
namespace Game.Content;

/// <summary>The result screen: title, chapter, the wave panel and the reward panel that slide in from
/// the left, the gold count-up with the account-experience bar, and the two collect buttons.</summary>
public static class ResultTemplate
{
    public const int TextChapter = 150, TextWavesCleared = 151, TextGoldEarned = 152, TextCollect = 153,
        TextCollectTriple = 154, TextAccountLevel = 155, TextExperience = 156;

    static readonly Color Victory = Palette.Gold;
    static readonly Color Card = Palette.CardDeep;
    static readonly Color Muted = Palette.TextMuted;
    static readonly Color Pill = Palette.Pill;
    static readonly Color ExpFill = Palette.ExpAccount;

    public static void Register() => Resources.RegisterPrefab(ResultUI._path, Build);

    static GameObject Build()
    {
        var root = UiBuild.Node(null, "PopupResultUI");
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.72f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, 640, 1000);
        // Everything below is parented to ui, which comes before the shield under the root, so the
        // shield still covers controls that are created after it.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);

        var p = root.AddComponent<ResultUI>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;

        // title with a glow and a ribbon, the chapter below it
        Quiet(UiBuild.Image(ui, "Glow", 0, 390, 420, 420, new Color(1f, 0.8f, 0.3f, 0.12f))).sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(ui, "RibbonEdge", 0, 390, 528, 118, UiBuild.PanelEdge, rounded: true));
        p.titleBg = Quiet(UiBuild.Image(ui, "Ribbon", 0, 390, 520, 110, new Color(0.55f, 0.16f, 0.12f, 1f), rounded: true));
        p.titleText = UiBuild.Text(ui, "Title", 0, 392, 500, 100, 64, Victory);
        p.chapterLoc = UiBuild.LocText(ui, "Chapter", TextChapter, 0, 290, 500, 56, 36, Color.white);
        // The same label as chapterLoc's, not a second one: a text written through chapterText
        // replaces what the localisation put there.
        p.chapterText = p.chapterLoc.label;

        // the panels slide from the left edge to their places
        p.tweenPos0 = UiBuild.Rect(ui, "TweenPos0", -760, 0, 10, 10);
        // The two resting places repeat the y of the panels built below, 150 for the wave and -110
        // for the reward. Move a panel and its marker together, or it slides to the old spot.
        p.tweenPos1 = UiBuild.Rect(ui, "TweenPos1", 0, 150, 10, 10);
        p.tweenPos2 = UiBuild.Rect(ui, "TweenPos2", 0, -110, 10, 10);

        var wave = Panel(ui, "WavePanel", 0, 150, 560, 160);
        UiBuild.LocText(wave, "Label", TextWavesCleared, 0, 40, 480, 44, 30, Muted);
        p.waveText = UiBuild.Text(wave, "Wave", 0, -22, 480, 80, 64, Color.white);
        p.tween1 = wave;

        var reward = Panel(ui, "RewardPanel", 0, -110, 560, 300);
        UiBuild.LocText(reward, "GoldLabel", TextGoldEarned, 0, 112, 480, 40, 28, Muted);
        Quiet(UiBuild.Image(reward, "CoinGlow", -120, 50, 96, 96, new Color(1f, 0.8f, 0.3f, 0.2f))).sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(reward, "Coin", -120, 50, 70, 70, Color.white)).sprite = MainUISprites.Coin;
        p.goldText = UiBuild.Text(reward, "Gold", 40, 50, 240, 80, 60, Victory, TextAnchor.MiddleLeft);
        // The counter sits on the gold text's own object but still needs the text handed to it in
        // the next step.
        p.tc = p.goldText.gameObject.AddComponent<TextChange>();
        p.tc.text = p.goldText;

        Quiet(UiBuild.Image(reward, "Rule", 0, -10, 480, 2, new Color(1f, 1f, 1f, 0.12f)));
        UiBuild.LocText(reward, "LvLabel", TextAccountLevel, -130, -48, 220, 36, 24, Muted);
        Quiet(UiBuild.Image(reward, "LvBadgeEdge", 120, -48, 62, 62, UiBuild.PanelEdge)).sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(reward, "LvBadge", 120, -48, 54, 54, new Color(0.2f, 0.3f, 0.45f, 1f))).sprite = MainUISprites.Disc;
        p.lvText = UiBuild.Text(reward, "Lv", 120, -48, 54, 50, 30, Color.white);

        var barBg = UiBuild.Image(reward, "ExpBar", 0, -112, 480, 34, Pill, rounded: true);
        barBg.raycastTarget = false;
        var slider = barBg.gameObject.AddComponent<Slider>();
        // The bar only displays progress; without this the player could drag it.
        slider.interactable = false;
        var fill = Quiet(UiBuild.Image(barBg.transform, "Fill", 0, 0, 472, 26, ExpFill));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        // the slider stretches its fill over the bar: keep it inset by the bar's rim
        var fillRt = (RectTransform)fill.transform;
        UiBuild.Stretch(fillRt);
        // With the anchors stretched, sizeDelta is the difference from the parent's size, so -8
        // leaves 4 units on each side: 472 × 26 inside the 480 × 34 bar. It has to follow Stretch,
        // which sets up the anchors it is measured against.
        fillRt.sizeDelta = new Vector2(-8f, -8f);
        slider.fillRect = fillRt;
        slider.value = 0f;
        p.slider1 = slider;
        p.stw = barBg.gameObject.AddComponent<SliderTween>();
        p.stw.slider = slider;
        p.progressText1 = UiBuild.Text(barBg.transform, "Progress", 0, 0, 470, 30, 20, Color.white);
        p.tween2 = reward;

        // the ad button offers three times the gold; collecting once fades in after the panels
        p.receiveBtn = UiBuild.Button(ui, "ReceiveBtn", 0, -345, 420, 100, UiBuild.Confirm);
        Quiet(UiBuild.Image(p.receiveBtn.transform, "AdIcon", -160, 0, 54, 54, new Color(1f, 1f, 1f, 0.9f))).sprite = MainUISprites.Disc;
        UiBuild.LocText(p.receiveBtn.transform, "Ad", 14004, -160, 0, 54, 54, 22, UiBuild.Confirm);
        // Shifted 26 to the right to make room for the icon: the label begins at -134, just where
        // the icon ends (-133).
        UiBuild.LocText(p.receiveBtn.transform, "Label", TextCollectTriple, 26, 0, 320, 84, 38, Color.white);
        AdIconTemplate.Attach(p.receiveBtn.transform, 200, 42, 40);
        p.exitBtn = UiBuild.Button(ui, "ExitBtn", 0, -460, 300, 80, UiBuild.Cancel);
        UiBuild.LocText(p.exitBtn.transform, "Label", TextCollect, 0, 0, 280, 70, 32, Color.white);
        // A group's alpha covers the button together with its label, so both can be faded as one.
        p.exitBtn.gameObject.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>
    /// Returns the bare rect rather than the background, so the caller's content is added after
    /// Edge and Bg and draws over them. Edge is 6 larger than Bg, a rim of 3 on each side.
    /// </summary>
    static RectTransform Panel(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = UiBuild.Rect(parent, name, x, y, w, h);
        Quiet(UiBuild.Image(rt, "Edge", 0, 0, w + 6, h + 6, new Color(UiBuild.PanelEdge.r, UiBuild.PanelEdge.g, UiBuild.PanelEdge.b, 0.7f), rounded: true));
        Quiet(UiBuild.Image(rt, "Bg", 0, 0, w, h, Card, rounded: true));
        return rt;
    }

    /// <summary>
    /// Hands back the same graphic with its own type, so a call can be wrapped around a creation
    /// and still be followed by .sprite or an assignment.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
