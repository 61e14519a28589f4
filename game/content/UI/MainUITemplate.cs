/*
 * Registers builders for two prefabs, the main interface and the power offer popup, and assembles
 * both in code. Build makes the root canvas, then lets the section builders and the other
 * templates add their subtrees and return the component or object that MainUI keeps. The Main tab
 * must be built before the top bar, because the power bar is created in the bar but assigned to
 * the tab's component. Node names matter as much as fields: GuideTemplate finds buttons by paths
 * made of them, so a renamed node loses its tutorial step.
 */
namespace Game.Content;

/// <summary>
/// The main interface template, portrait on the 720 × 1280 design canvas: the top bar (head, name and level,
/// gold and diamonds, the power bar), the Main tab (settings, chapter-map and idle-reward buttons, the
/// current-stage card and the start button), the chest and equipment panels, the tab bar and the click
/// shield; and the power offer popup.
/// </summary>
public static class MainUITemplate
{
    // texts of the main interface
    public const int TextChapter = 7001, TextStart = 7002, TextTabBox = 7003, TextTabEquip = 7004, TextTabMain = 7005;
    /// <summary>
    /// 7009 is also IdleRewardTemplate's TextTitle, so the side button's label and the popup's
    /// title share one text and change together.
    /// </summary>
    public const int TextGetPower = 7006, TextWatchAd = 7007, TextPowerTips = 7008, TextIdleReward = 7009;
    public const int TextSettings = 7010, TextMap = 7011, TextComingSoon = 1106, TextWave = 13;

    /// <summary>Drawn under the popups and the floating tips.</summary>
    public const int SortingOrder = 10;
    /// <summary>
    /// Ranks above this interface's 10 and the tutorial overlay's 80, so the active click shield
    /// covers both.
    /// </summary>
    public const int ShieldOrder = 90;

    static readonly Color Bar = Palette.Bar;
    static readonly Color Pill = Palette.Pill;
    static readonly Color Plus = Palette.Confirm;
    static readonly Color Card = Palette.Card;
    static readonly Color Start = Palette.Start;
    static readonly Color StartShade = Palette.StartShade;
    static readonly Color Muted = Palette.TextMuted;
    static readonly Color Power = Palette.Power;
    static readonly Color Badge = Palette.Badge;

    /// <summary>
    /// The paths are taken from the classes that own them, so a changed path there needs no change
    /// here.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UIRoot.MainUIPath, Build);
        Resources.RegisterPrefab(PopupAddPower._path, BuildPopupAddPower);
    }

    static GameObject Build()
    {
        var root = UiBuild.Node(null, "MainUI");
        ((RectTransform)root.transform).sizeDelta = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var ui = root.AddComponent<MainUI>();
        var t = root.transform;

        // The Main tab comes first because two later calls need it: the second-day gift is built
        // as its child, and so is hidden whenever the tab is, and BuildTopBar writes the power bar
        // into it.
        ui._mainSystemMain = BuildMainTab(t);
        ui._secondDayGift = SecondDayGiftTemplate.Build(ui._mainSystemMain.transform);
        ui._mainSystemBox = BoxTabTemplate.Build(t);
        ui._mainSystemEquip = EquipTabTemplate.Build(t);
        ui._mainTopUI = BuildTopBar(t, ui._mainSystemMain);
        ui._mainBottomUI = BuildTabBar(t);

        // the developer panel: its button is removed when the interface starts, unless the developer switch is on
        CheatTemplate.Build(t, ui);

        // A full-size image with zero alpha: nothing is seen, yet while active it catches touches
        // before the interface below. It starts inactive and is handed to MainUI, since a shield
        // left on would block every button under it.
        var shield = UiBuild.Fill(t, "ClickShield").gameObject;
        UiBuild.Layer(shield, ShieldOrder);
        shield.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        shield.SetActive(false);
        ui._clickShield = shield;
        return root;
    }

    // ------------------------------------------------------------ top bar

    static MainTopUI BuildTopBar(Transform parent, MainSystemMain main)
    {
        // The bar's node fills the whole parent, so its children are placed from the centre of the
        // screen, not from the top. The background, 140 high at y = 570, spans 500 to 640, and 640
        // is half of the 1280 design height.
        var bar = UiBuild.Fill(parent, "MainTopUI");
        var top = bar.gameObject.AddComponent<MainTopUI>();
        Quiet(UiBuild.Image(bar, "Bg", 0, 570, 720, 140, Bar));
        Quiet(UiBuild.Image(bar, "Rule", 0, 501, 720, 3, new Color(UiBuild.PanelEdge.r, UiBuild.PanelEdge.g, UiBuild.PanelEdge.b, 0.6f)));

        // head, name and level
        Quiet(UiBuild.Image(bar, "HeadRing", -300, 572, 108, 108, UiBuild.PanelEdge)).sprite = MainUISprites.Disc;
        // Being 12 units smaller than the disc made just before it, the head leaves a 6-unit ring
        // of that disc visible around it.
        var head = Quiet(UiBuild.Image(bar, "Head", -300, 572, 96, 96, new Color(0.2f, 0.3f, 0.45f, 1f)));
        head.sprite = MainUISprites.Disc;
        top._image_head = head;
        Quiet(UiBuild.Image(head.transform, "Face", 0, 2, 70, 70, Color.white)).sprite = MainUISprites.Helmet;
        var exp = UiBuild.Node(bar, "RoleExpUI").AddComponent<RoleExpUI>();
        Quiet(UiBuild.Image(exp.transform, "LvBadge", -262, 530, 44, 44, UiBuild.PanelEdge)).sprite = MainUISprites.Disc;
        exp._text_lvnum = UiBuild.Text(exp.transform, "Lv", -262, 530, 44, 40, 24, new Color(0.2f, 0.12f, 0.02f, 1f));
        // the player's name (the top bar writes it from the profile); a long name shrinks to fit
        var name = UiBuild.Text(bar, "RoleName", -120, 603, 240, 36, 26, Color.white, TextAnchor.MiddleLeft);
        name.resizeTextForBestFit = true;
        name.resizeTextMaxSize = 26;
        name.resizeTextMinSize = 12;
        // Keeps the name on one line: without this, a long name could wrap instead of running on.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        top._text_rolename = name;
        Quiet(UiBuild.Image(exp.transform, "ExpBg", -160, 562, 160, 20, Pill, rounded: true));
        // The fill is 4 units smaller than its background each way, which leaves a 2-unit rim
        // around it.
        exp._image_process = Filled(exp.transform, "ExpFill", -160, 562, 156, 16, new Color(0.35f, 0.85f, 0.45f, 1f));
        // Filled returns a full bar, so it is emptied here; otherwise it would show as complete
        // until the first real value is written.
        exp._image_process.fillAmount = 0f;
        exp._text_process = UiBuild.Text(exp.transform, "ExpText", -160, 562, 160, 20, 15, Color.white);
        top._roleExpUI = exp;

        // gold and diamonds
        (top._tranImageGold, top._text_gold, top._btn_addGold) = Counter(bar, "Gold", 105, 603, 170, MainUISprites.Coin);
        (top._tranImageDiamond, top._text_diamond, top._btn_addDiamond) = Counter(bar, "Diamond", 280, 603, 150, MainUISprites.Gem);

        // the power bar (part of the Main tab's logic, shown up here with the other counters)
        var p = UiBuild.Rect(bar, "MainPowerUI", 195, 540, 320, 48);
        // This component hangs in the top bar's tree although the Main tab owns its logic, so
        // hiding the Main tab does not hide the power bar.
        var power = p.gameObject.AddComponent<MainPowerUI>();
        Quiet(UiBuild.Image(p, "Bg", 0, 0, 320, 44, Pill, rounded: true));
        Quiet(UiBuild.Image(p, "BarBg", -38, 0, 150, 22, new Color(0f, 0f, 0f, 0.45f), rounded: true));
        // The pale trail has the same place and size as the bar and is created before it, so it
        // shows only where its fill reaches further than the bar's.
        power._image_power_bg = Filled(p, "BarTrail", -38, 0, 146, 18, new Color(1f, 0.95f, 0.7f, 0.55f));
        power._image_power = Filled(p, "Bar", -38, 0, 146, 18, Power);
        power._image_power_bg.fillAmount = power._image_power.fillAmount = 0f;
        Quiet(UiBuild.Image(p, "Icon", -140, 2, 50, 50, Color.white)).sprite = MainUISprites.Bolt;
        power._text_power = UiBuild.Text(p, "Text", 84, 0, 76, 30, 22, Color.white);
        power._btn_addPower = PlusButton(p, 140, 0);
        main._mainPowerUI = power;
        return top;
    }

    /// <summary>
    /// Builds one currency counter and returns the three parts the top bar stores. Positions derive
    /// from the width w so that the parts never meet: at w = 170 the 54-wide icon sits at -63 and
    /// ends at -36, the text runs from -36 to 44, and the 38-wide plus button at 69 starts at 50. A
    /// narrower counter takes the difference from the text, whose width is w - 90, so w must stay
    /// well above 90.
    /// </summary>
    static (Transform icon, Text text, Button plus) Counter(Transform parent, string name, float x, float y, float w, Sprite sprite)
    {
        var r = UiBuild.Rect(parent, name, x, y, w, 48);
        Quiet(UiBuild.Image(r, "Bg", 8, 0, w - 16, 44, Pill, rounded: true));
        var icon = Quiet(UiBuild.Image(r, "Icon", -w / 2 + 22, 2, 54, 54, Color.white));
        icon.sprite = sprite;
        var text = UiBuild.Text(r, "Text", 4, 0, w - 90, 40, 26, Color.white);
        // Shows a plain zero until the top bar writes the real amount.
        text.text = "0";
        var plus = PlusButton(r, w / 2 - 16, 0);
        return (icon.transform, text, plus);
    }

    static Button PlusButton(Transform parent, float x, float y)
    {
        var b = UiBuild.Button(parent, "BtnAdd", x, y, 38, 38, Plus);
        UiBuild.Text(b.transform, "Plus", 0, 2, 38, 38, 32, Color.white).text = "+";
        return b;
    }

    // ------------------------------------------------------------ Main tab

    static MainSystemMain BuildMainTab(Transform parent)
    {
        var tab = UiBuild.Fill(parent, "MainSystemMain");
        var main = tab.gameObject.AddComponent<MainSystemMain>();

        main._btn_setting = SideButton(tab, "BtnSetting", -300, 420, MainUISprites.Gear, TextSettings);
        main._btn_chapter = SideButton(tab, "BtnChapter", -300, 280, MainUISprites.Map, TextMap);
        main._btn_offlineReward = SideButton(tab, "BtnOfflineReward", 300, 420, MainUISprites.Pile, TextIdleReward);

        main._mainSceneBtn = BuildStageCard(tab);
        // the idle-reward button is pinned over the street's chest, just above the stage card: drawn after
        // the card, its label stays readable where the two meet
        main._btn_offlineReward.transform.SetAsLastSibling();

        // the start button with its power price
        var startRoot = UiBuild.Rect(tab, "StartGame", 0, -410, 420, 136);
        // The shade is as large as the button but 8 units lower and created first, so only a strip
        // along the button's bottom edge shows, which gives it depth.
        Quiet(UiBuild.Image(startRoot, "Shade", 0, -8, 400, 124, StartShade, rounded: true));
        // The names StartGame and BtnStartGame are the end of GuideTemplate.PathStart, so they
        // have to change together with it.
        var start = UiBuild.Button(startRoot, "BtnStartGame", 0, 0, 400, 124, Start);
        Quiet(UiBuild.Image(start.transform, "Gloss", 0, 30, 380, 50, new Color(1f, 1f, 1f, 0.14f), rounded: true));
        UiBuild.LocText(start.transform, "Label", TextStart, 0, 16, 360, 64, 50, Color.white);
        Quiet(UiBuild.Image(start.transform, "PowerIcon", -30, -34, 34, 34, Color.white)).sprite = MainUISprites.Bolt;
        main._text_startPower = UiBuild.Text(start.transform, "Power", 18, -34, 80, 34, 26, new Color(1f, 0.96f, 0.85f, 1f), TextAnchor.MiddleLeft);
        main._btn_startGame = start;
        // Sits on the shared root rather than on the button, so the shade and the button pulse as
        // one.
        startRoot.gameObject.AddComponent<UiPulse>();
        return main;
    }

    /// <summary>
    /// Builds a square button with its caption below it. The button's lower edge is at -48 and the
    /// caption, 28 high at -62, begins right there.
    /// </summary>
    static Button SideButton(Transform parent, string name, float x, float y, Sprite icon, int label)
    {
        var b = UiBuild.Button(parent, name, x, y, 96, 96, new Color(0.1f, 0.12f, 0.17f, 0.85f));
        Quiet(UiBuild.Image(b.transform, "Icon", 0, 4, 68, 68, Color.white)).sprite = icon;
        var text = UiBuild.LocText(b.transform, "Label", label, 0, -62, 140, 28, 20, Color.white);
        // The caption lies outside the square, so with its touches off the touch area stays the 96
        // by 96 button.
        text.label!.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Builds the card for the current stage and wires it into MainSceneBtn. It only sets the
    /// layout and the starting state; picture, names, progress and badge number are left for the
    /// component to fill in.
    /// </summary>
    static MainSceneBtn BuildStageCard(Transform parent)
    {
        var card = UiBuild.Rect(parent, "MainSceneBtn", 0, -235, 620, 176);
        var btn = card.gameObject.AddComponent<MainSceneBtn>();
        Quiet(UiBuild.Image(card, "Edge", 0, 0, 626, 182, new Color(UiBuild.PanelEdge.r, UiBuild.PanelEdge.g, UiBuild.PanelEdge.b, 0.7f), rounded: true));
        Quiet(UiBuild.Image(card, "Bg", 0, 0, 620, 176, Card, rounded: true));

        // the chapter's picture (the card loads it by the progress stage)
        var icon = Quiet(UiBuild.Image(card, "SceneIcon", -228, 0, 136, 136, Color.white));
        btn._imageSceneIcon = icon;

        var chapter = UiBuild.LocText(card, "ChapterName", TextChapter, 52, 56, 400, 34, 26, UiBuild.Title);
        LeftAlign(chapter);
        btn._chapterNameloc = chapter;
        btn._textChapterName = chapter.label;
        btn._textSceneName = UiBuild.Text(card, "SceneName", 52, 14, 400, 48, 40, Color.white, TextAnchor.MiddleLeft);

        var wave = UiBuild.LocText(card, "Wave", TextWave, 52, -28, 400, 26, 20, Muted);
        LeftAlign(wave);
        Quiet(UiBuild.Image(card, "ProcessBg", 52, -60, 400, 26, new Color(0f, 0f, 0f, 0.5f), rounded: true));
        var fill = Filled(card, "Process", 52, -60, 396, 22, new Color(0.92f, 0.3f, 0.22f, 1f));
        btn._imageProcess = fill;
        // The marker is a child of the fill, and -198 is the left end of its 396 units, the place
        // for no progress. fillAmount changes how much of the image is drawn but not its
        // rectangle, so the marker does not follow the bar by itself; the card gets its object to
        // move it.
        var marker = Quiet(UiBuild.Image(fill.transform, "ProcessX", -198, 0, 34, 34, Color.white));
        marker.sprite = MainUISprites.Disc;
        btn._objProcessX = marker.gameObject;
        btn._textProcess = UiBuild.Text(card, "ProcessText", 52, -60, 400, 26, 18, Color.white);

        var red = Quiet(UiBuild.Image(card, "RedPoint", 292, 72, 42, 42, Badge));
        red.sprite = MainUISprites.Disc;
        btn._redPoint = red.gameObject;
        btn._redNum = UiBuild.Text(red.transform, "Num", 0, 1, 42, 40, 22, Color.white);
        // The number is a child of the badge, so hiding the badge hides both.
        red.gameObject.SetActive(false);
        // The arrow sprite points down, so the hand is placed above the card's upper right corner:
        // the card's top edge is at 88 and the hand's lowest point at 102.
        var hand = Quiet(UiBuild.Image(card, "Hand", 292, 130, 56, 56, Color.white));
        hand.sprite = MainUISprites.Arrow;
        btn._hand = hand.gameObject;
        hand.gameObject.AddComponent<UiPulse>().amplitude = 0.12f;
        hand.gameObject.SetActive(false);
        return btn;
    }

    // ------------------------------------------------------------ tab panels and bar

    static GameObject BuildEmptyPanel(Transform parent, string name, int title, Sprite icon)
    {
        var panel = UiBuild.Fill(parent, name);
        UiBuild.Image(panel, "Bg", 0, -10, 680, 980, new Color(0.1f, 0.12f, 0.17f, 0.94f), rounded: true);
        UiBuild.LocText(panel, "Title", title, 0, 420, 500, 60, 44, UiBuild.Title);
        Quiet(UiBuild.Image(panel, "Rule", 0, 380, 560, 3, new Color(1f, 1f, 1f, 0.15f)));
        Quiet(UiBuild.Image(panel, "Icon", 0, 120, 220, 220, Color.white)).sprite = icon;
        UiBuild.LocText(panel, "Soon", TextComingSoon, 0, -60, 500, 50, 32, Muted);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static MainBottomUI BuildTabBar(Transform parent)
    {
        // Like the top bar, this node fills the parent and its children count from the centre: the
        // background, 124 high at -578, reaches down to -640, the bottom of the design canvas.
        var bar = UiBuild.Fill(parent, "MainBottomUI");
        var bottom = bar.gameObject.AddComponent<MainBottomUI>();
        Quiet(UiBuild.Image(bar, "Bg", 0, -578, 720, 124, Bar));
        Quiet(UiBuild.Image(bar, "Rule", 0, -515, 720, 3, new Color(UiBuild.PanelEdge.r, UiBuild.PanelEdge.g, UiBuild.PanelEdge.b, 0.6f)));
        // Parent of the tab nodes. Its name is part of the tutorial's button paths, and its place
        // and size match the background so that tabs can be laid out from its centre.
        var group = UiBuild.Rect(bar, "SystemGroup", 0, -578, 720, 124);
        bottom._systemGroup = group;

        // the order of the tabs is the order of their ids: Box, Equip, Main
        Tab(group, E_MainSystemBtn.Box, -240, MainUISprites.Chest, TextTabBox);
        // Kept in a local because the red badge is attached to this tab alone.
        var equip = Tab(group, E_MainSystemBtn.Equip, 0, MainUISprites.Helmet, TextTabEquip);
        Tab(group, E_MainSystemBtn.Main, 240, MainUISprites.Crosshair, TextTabMain);

        var red = Quiet(UiBuild.Image(equip.transform, "RedPoint", 70, 38, 38, 38, Badge));
        red.sprite = MainUISprites.Disc;
        bottom.redPoint = red.gameObject;
        bottom.redText = UiBuild.Text(red.transform, "Num", 0, 1, 38, 36, 20, Color.white);
        red.gameObject.SetActive(false);
        return bottom;
    }

    /// <summary>
    /// Builds one tab in two looks: the normal button, and a highlighted copy above it that is
    /// shown while the tab is selected. Three tabs of 240 units at -240, 0 and 240 fill the
    /// 720-wide bar exactly.
    /// </summary>
    static MainSystemBtn Tab(Transform group, E_MainSystemBtn id, float x, Sprite icon, int label)
    {
        // The name joins "Tab" and the enum member, giving TabBox, TabEquip and TabMain.
        // GuideTemplate spells these out, followed by "/Btn", so renaming a member breaks its
        // steps.
        var r = UiBuild.Rect(group, "Tab" + id, x, 0, 240, 124);
        var tab = r.gameObject.AddComponent<MainSystemBtn>();
        tab._systemId = (int)id;

        var btn = UiBuild.Button(r, "Btn", 0, 0, 232, 112, new Color(0.12f, 0.14f, 0.19f, 1f));
        Quiet(UiBuild.Image(btn.transform, "Icon", 0, 14, 62, 62, new Color(1f, 1f, 1f, 0.7f))).sprite = icon;
        UiBuild.LocText(btn.transform, "Label", label, 0, -38, 220, 30, 22, Muted).label!.raycastTarget = false;
        tab._btn = btn;

        // Created after the button and a little larger, 236 by 128 against 232 by 112, so
        // switching it on covers the normal look and the button itself needs no change.
        var sel = Quiet(UiBuild.Image(r, "Select", 0, 6, 236, 128, UiBuild.PanelEdge, rounded: true));
        Quiet(UiBuild.Image(sel.transform, "Inner", 0, -2, 228, 118, new Color(0.24f, 0.2f, 0.12f, 1f), rounded: true));
        Quiet(UiBuild.Image(sel.transform, "Icon", 0, 18, 78, 78, Color.white)).sprite = icon;
        UiBuild.LocText(sel.transform, "Label", label, 0, -38, 220, 32, 26, UiBuild.Title);
        tab._image_select = sel.gameObject;
        // Each tab starts unselected, so the highlight appears only once a tab has been chosen.
        sel.gameObject.SetActive(false);
        return tab;
    }

    // ------------------------------------------------------------ power offer

    static GameObject BuildPopupAddPower()
    {
        // Builds the power offer: dim, framed panel and shield under a stretched root. The root
        // has no parent here, and the PopupAddPower component sits on it, while the visible
        // content hangs under the node UI.
        var root = UiBuild.Node(null, "PopupAddPower");
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.6f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, 560, 540);
        // Must precede the panel: it is 8 units larger each way, and only its 4-unit border is
        // meant to show.
        Quiet(UiBuild.Image(ui, "Edge", 0, 0, 568, 548, UiBuild.PanelEdge, rounded: true));
        UiBuild.Image(ui, "Panel", 0, 0, 560, 540, UiBuild.Panel, rounded: true);
        // Made after the panel, so it lies over both buttons and can hold back touches while
        // active; it starts off so that the popup can be used.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);

        var p = root.AddComponent<PopupAddPower>();
        // Only the panel is handed over as _ui; the dim and the shield are its siblings, so moving
        // or scaling the panel leaves them in place.
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        p._titleLoc = UiBuild.LocText(ui, "Title", TextGetPower, 0, 215, 440, 64, 42, UiBuild.Title);
        Quiet(UiBuild.Image(ui, "Glow", 0, 75, 190, 190, new Color(1f, 0.8f, 0.3f, 0.18f))).sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(ui, "Icon", 0, 75, 150, 150, Color.white)).sprite = MainUISprites.Bolt;
        // Unlike the title and the tips, the count and the times have no text id, so the popup has
        // to write them itself.
        p._textPowerCount = UiBuild.Text(ui, "Count", 0, -40, 300, 60, 46, UiBuild.Title);
        p._textTips = UiBuild.LocText(ui, "Tips", TextPowerTips, 0, -95, 480, 40, 26, Muted).label;
        p._textTimes = UiBuild.Text(ui, "Times", 0, -130, 480, 30, 20, Muted);
        p._btn_get = UiBuild.Button(ui, "BtnGet", 0, -200, 320, 90, UiBuild.Confirm);
        UiBuild.LocText(p._btn_get.transform, "Label", TextWatchAd, 0, 0, 300, 80, 34, Color.white);
        AdIconTemplate.Attach(p._btn_get.transform, 152, 37, 40);
        p._btn_close = UiBuild.Button(ui, "BtnClose", 250, 240, 64, 64, new Color(0.75f, 0.3f, 0.28f));
        UiBuild.Text(p._btn_close.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";
        return root;
    }

    // ------------------------------------------------------------ helpers

    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }

    /// <summary>
    /// Makes a bar that is drawn from the left edge up to fillAmount, from 0 for empty to 1 for
    /// full. It comes back full and takes no touches; a caller that needs an empty start sets
    /// fillAmount to 0 afterwards.
    /// </summary>
    static Image Filled(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var img = Quiet(UiBuild.Image(parent, name, x, y, w, h, color));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillOrigin = (int)Image.OriginHorizontal.Left;
        img.fillAmount = 1f;
        return img;
    }

    /// <summary>
    /// Aligns the label and also each of the localization's entries, because every entry carries an
    /// alignment of its own that would otherwise differ from the label's. Without a label the
    /// entries are still changed, and an empty list is simply passed over.
    /// </summary>
    static void LeftAlign(Localization loc)
    {
        if (loc.label != null) loc.label.alignment = TextAnchor.MiddleLeft;
        for (int i = 0; i < loc.locInfos.Count; i++)
        {
            var info = loc.locInfos[i];
            info.alignment = TextAnchor.MiddleLeft;
            // Writing the entry back makes the change last when entries are value types, where
            // info is only a copy.
            loc.locInfos[i] = info;
        }
    }
}
