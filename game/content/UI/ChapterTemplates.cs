/*
 * Supplies the chapter screens as code-built prefabs: Register ties a builder to each resource
 * path, and loading that path gives the finished tree. Each builder makes a root without a parent,
 * adds the screen's component, and stores in its fields the nodes that will be filled, switched or
 * clicked. Texts, pictures and click handlers that depend on a chapter are not set here. Register
 * has to run before any of the paths is loaded, and it also registers the pictures the rows use.
 * Panels that open on demand, and nearly all parts of a row, are built inactive.
 */
namespace Game.Content;

/// <summary>
/// The chapter screens, portrait on the 720 × 1280 design canvas: the chapter map (header, the scrolling list,
/// the reward reveal and the chapter's skill list), one row of the map (a chapter or a wave reward), the chapter
/// skills screen shown after a new chapter, and its skill card.
/// </summary>
public static class ChapterTemplates
{
    public const int TextChapters = 7011, TextChapterTitle = 7001;
    /// <summary>
    /// Ids passed to Loc; the words come from the localisation data, so an id changed here must
    /// exist there too.
    /// </summary>
    public const int TextUnlock = 7201, TextWave = 7202, TextEnter = 7203, TextClaimed = 7204, TextClearToClaim = 7205, TextTapToClaim = 7206;
    public const int TextChapterUnlocked = 7207, TextNewSkills = 7208, TextContinue = 7209, TextReward = 7210, TextOk = 7211, TextChapterSkills = 7212;

    /// <summary>Above the main interface, under the reveal panel, the popups and the tutorial.</summary>
    public const int SortingOrder = 60;
    /// <summary>
    /// Shared by the list's content and its rows, and leaves (720 - 704) / 2 = 8 units free at each
    /// side of the canvas. Most positions inside a row are fixed offsets from its centre, so a new
    /// width does not move them.
    /// </summary>
    public const float RowWidth = 704f;
    /// <summary>The x of the progress line down the left of the list.</summary>
    public const float SliderX = -326f;

    static readonly Color Dim = new(0.03f, 0.04f, 0.07f, 0.94f);
    static readonly Color Header = new(0.07f, 0.08f, 0.12f, 1f);
    static readonly Color Muted = new(0.74f, 0.77f, 0.83f, 1f);
    static readonly Color Enter = new(0.97f, 0.55f, 0.12f, 1f);
    static readonly Color Paper = new(0.94f, 0.91f, 0.83f, 1f);
    static readonly Color PaperDark = new(0.7f, 0.68f, 0.63f, 1f);
    static readonly Color Ink = new(0.2f, 0.2f, 0.22f, 1f);
    static readonly Color Claim = new(0.27f, 0.68f, 0.33f, 1f);
    static readonly Color Line = new(0.2f, 0.22f, 0.28f, 1f);
    static readonly Color Progress = new(1f, 0.78f, 0.25f, 1f);

    /// <summary>
    /// Only delegates are registered, so no screen is built at this point. The lambdas turn the
    /// builders that return a component into ones that return its GameObject.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UIRoot.ChapterUIPath, BuildMap);
        Resources.RegisterPrefab(ChapterUI.ChapterItemPath, () => BuildRow().gameObject);
        Resources.RegisterPrefab(UIRoot.ChapterSkillUIPath, BuildSkillScreen);
        Resources.RegisterPrefab(ChapterSkill.SkillItemPath, () => BuildSkillCard(null).gameObject);
        ChapterArt.Register();
    }

    /// <summary>
    /// Turns off touch for a decorative graphic and returns it in its own type, so that a sprite or
    /// rotation can be set in the same expression.
    /// </summary>
    static T Q<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }

    /// <summary>
    /// Makes a localised label with a chosen alignment, which LocText does not take as an argument.
    /// Each entry of locInfos has an alignment of its own, so it gets the same value as the Text
    /// and the two agree. The entry is copied out, changed and stored back, so the change reaches
    /// the list even when the entry is a struct. The Text must sit on the same object as the
    /// Localization; callers rely on that again to fetch it.
    /// </summary>
    static Localization Loc(Transform parent, string name, int id, float x, float y, float w, float h, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var loc = UiBuild.LocText(parent, name, id, x, y, w, h, size, color);
        var t = loc.GetComponent<Text>()!;
        t.alignment = align;
        for (int i = 0; i < loc.locInfos.Count; i++) { var info = loc.locInfos[i]; info.alignment = align; loc.locInfos[i] = info; }
        return loc;
    }

    static Button CloseButton(Transform parent, string name, float x, float y)
    {
        // The whole 76-unit square takes the touch, since the two bars have theirs turned off. The
        // caller stores the button; no handler is attached here.
        var b = UiBuild.Button(parent, name, x, y, 76, 76, new Color(0.22f, 0.24f, 0.3f, 1f));
        // an X of two bars
        Q(UiBuild.Image(b.transform, "Bar1", 0, 0, 44, 8, Color.white)).transform.localEulerAngles = new Vector3(0, 0, 45);
        Q(UiBuild.Image(b.transform, "Bar2", 0, 0, 44, 8, Color.white)).transform.localEulerAngles = new Vector3(0, 0, -45);
        return b;
    }

    // ------------------------------------------------------------ the map

    static GameObject BuildMap()
    {
        var root = UiBuild.Node(null, "ChapterUI");
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Layer(root, SortingOrder);
        var map = root.AddComponent<ChapterUI>();
        var t = root.transform;
        // Takes the touches that miss everything else, so they do not reach the interface
        // underneath.
        UiBuild.Backdrop(t, "Dim", Dim).raycastTarget = true;

        // the list
        var view = UiBuild.Rect(t, "Scroll View", 0, -50, 720, 1180);
        // Clips the rows to the view, which spans y = -640 to 540: from the foot of the canvas to
        // the lower edge of the 100-high header centred at 590. If the header's height changes,
        // the view has to change with it.
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.01f);   // takes the drag between rows
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The content starts empty with height 0 and has no layout group or size fitter. Whoever
        // adds the rows must also place them and set the height, or there is nothing to scroll.
        var content = UiBuild.Rect(view, "Content", 0, 0, RowWidth, 0);
        // Anchor and pivot are both at the top, so a growing height extends the list downwards and
        // its first row stays in place. The position is zeroed after this, because it is measured
        // from the anchor and pivot set here.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = view;
        map.scroll = scroll;
        map.content = content;

        // the header
        Q(UiBuild.Image(t, "Header", 0, 590, 720, 100, Header));
        // Header parts come after the list among the siblings, so they draw over it.
        Q(UiBuild.Image(t, "HeaderRule", 0, 539, 720, 3, UiBuild.PanelEdge));
        Q(UiBuild.Image(t, "MapIcon", -290, 590, 64, 64, Color.white)).sprite = MainUISprites.Map;
        Loc(t, "Title", TextChapters, -60, 590, 360, 70, 44, UiBuild.Title, TextAnchor.MiddleLeft);
        map.closeBtn = CloseButton(t, "BtnClose", 300, 590);

        // the reveal of a claimed reward
        var award = UiBuild.Fill(t, "AwardPanel");
        // The reveal covers the header and list and blocks them while open, since it is a later
        // sibling and its backdrop takes touches.
        UiBuild.Backdrop(award, "Dim", new Color(0f, 0f, 0f, 0.8f)).raycastTarget = true;
        Loc(award, "Title", TextReward, 0, 330, 600, 80, 52, UiBuild.Title);
        var light = Q(UiBuild.Image(award, "EffCardLight", 0, 40, 620, 620, new Color(1f, 0.85f, 0.45f, 0.8f)));
        // Loaded by path while the screen is being built, so that path must already be known to
        // Resources when the map is loaded.
        light.sprite = Resources.Load<Sprite>(ProgressionSprites.LightPath);
        map.effCardLight = light;
        map.awardItem = AwardUITemplate.BuildItem(award, "AwardItem", 0, 40);
        var ok = UiBuild.Button(award, "BtnOk", 0, -300, 260, 90, UiBuild.Confirm);
        Loc(ok.transform, "Label", TextOk, 0, 0, 220, 70, 36, Color.white);
        map.closeArdBtn = ok;
        map.awardPanel = award.gameObject;
        award.gameObject.SetActive(false);

        // a chapter's skills, from its picture
        var skill = UiBuild.Fill(t, "SkillPanel");
        UiBuild.Backdrop(skill, "Dim", new Color(0f, 0f, 0f, 0.82f)).raycastTarget = true;
        // Unlike the decoration, this background keeps its touches.
        UiBuild.Image(skill, "Bg", 0, 20, 700, 760, UiBuild.Panel, rounded: true).raycastTarget = true;
        Loc(skill, "Title", TextChapterSkills, 0, 350, 600, 70, 44, UiBuild.Title);
        map.skillContent = SkillGrid(skill, 0, 40);
        map.closeSkillBtn = CloseButton(skill, "BtnClose", 310, 360);
        map.skillPanel = skill.gameObject;
        // Both overlay panels start off; they are reached through awardPanel and skillPanel, and
        // their close buttons are stored next to them.
        skill.gameObject.SetActive(false);
        return root;
    }

    /// <summary>Four columns of skill cards, filled from the top.</summary>
    static Transform SkillGrid(Transform parent, float x, float y)
    {
        // Four columns need 4 × 160 + 3 × 10 = 670 of the 680 width, and two rows need 2 × 250 +
        // 14 = 514 of the 520 height. That is room for eight cards; a ninth starts a row below the
        // rectangle, and the grid has no mask or scrolling.
        var grid = UiBuild.Rect(parent, "SkillContent", x, y, 680, 520);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        // The grid forces this size on its children, so it must stay equal to the card size in
        // BuildSkillCard, whose inner offsets are worked out for 160 × 250.
        g.cellSize = new Vector2(160, 250);
        g.spacing = new Vector2(10, 14);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 4;
        g.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    // ------------------------------------------------------------ a row

    static ChapterItemUI BuildRow()
    {
        // One prefab serves all kinds of row: the chapter, the unclaimed reward and the claimed
        // reward are panels laid over each other under one root, and the row's component has to
        // switch on the one it needs.
        var root = UiBuild.Node(null, "ChapterItem");
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(RowWidth, 300);
        var row = root.AddComponent<ChapterItemUI>();
        var t = root.transform;

        var bg = Q(UiBuild.Image(t, "ChapterBg", 12, 0, RowWidth - 40, 280, Color.white));
        row.chapterBg = bg;
        row.splitImg = Q(UiBuild.Image(t, "Split", 30, -80, 560, 2, Line));

        // a chapter
        var chapter = UiBuild.Fill(t, "ChapterPanel");
        // The picture keeps its touches because it doubles as a button. That button has no field
        // of its own on the row, so it has to be fetched from the object of chapterImg.
        var picture = UiBuild.Image(chapter, "ChapterImg", -138, 6, 300, 236, Color.white);
        var picBtn = picture.gameObject.AddComponent<Button>();
        picBtn.targetGraphic = picture;
        row.chapterImg = picture;
        // The caption lies flush with the foot of the picture: -98 - 20 = -118, half of the height
        // of 236.
        var caption = Q(UiBuild.Image(picture.transform, "Caption", 0, -98, 300, 40, new Color(0f, 0f, 0f, 0.55f)));
        row.chapterName1 = UiBuild.Text(caption.transform, "ChapterName1", 0, 0, 290, 36, 24, Color.white);
        row.chapterName0 = UiBuild.Text(chapter, "ChapterName0", 150, 92, 260, 56, 40, UiBuild.Title, TextAnchor.MiddleLeft);
        row.chapterName0.resizeTextForBestFit = true; row.chapterName0.resizeTextMaxSize = 40; row.chapterName0.resizeTextMinSize = 20;
        var des = UiBuild.Text(chapter, "Des", 150, 26, 270, 70, 22, Muted, TextAnchor.UpperLeft);
        // The text wraps at 270 units first, then best fit shrinks it from 22 down to 14 to stay
        // within the 70-unit height.
        des.horizontalOverflow = HorizontalWrapMode.Wrap;
        des.resizeTextForBestFit = true; des.resizeTextMaxSize = 22; des.resizeTextMinSize = 14;
        row.desText = des;
        var enter = UiBuild.Button(chapter, "BtnEnter", 150, -72, 240, 84, Enter);
        Loc(enter.transform, "Label", TextEnter, 0, 0, 200, 64, 36, Color.white);
        row.enterBtn = enter;
        // Part of the chapter panel and not switched off at the end of this method, so it appears
        // with the panel unless the row hides it. The shade matches the picture's rectangle but
        // ignores touches, so the picture's button still works beneath it.
        var lockNode = UiBuild.Fill(chapter, "ChapterLock");
        Q(UiBuild.Image(lockNode, "Shade", -138, 6, 300, 236, new Color(0.05f, 0.05f, 0.08f, 0.62f), rounded: true));
        Q(UiBuild.Image(lockNode, "Lock", -138, 16, 84, 84, Color.white)).sprite = ChapterArt.Lock;
        // Stands at the same point as the enter button, (150, -72), so the row should show one or
        // the other.
        var unlock = Loc(lockNode, "UnLockCon", TextUnlock, 150, -72, 280, 80, 24, new Color(1f, 0.75f, 0.45f, 1f), TextAnchor.MiddleLeft);
        row.unLockCon = unlock.GetComponent<Text>();
        row.unLockConLoc = unlock;
        row.chapterLock = lockNode.gameObject;
        row.chapterPanel = chapter.gameObject;
        // A child of the row and not of the chapter panel, so it has to be shown and hidden
        // separately.
        var index = Q(UiBuild.Image(t, "ChapterIndex", -276, 112, 68, 68, Color.white));
        row.chapterIndexImg = index;

        // a wave reward, not claimed yet
        var get = UiBuild.Fill(t, "AwardGetPanel");
        // The icon, glow and pill are siblings drawn over this button, not children of it. A touch
        // caught by one of them would not be passed on to the button, which is why those images go
        // through Q.
        var big = UiBuild.Button(get, "BigBtn", 30, 0, 600, 146, Paper);
        row.bigBtn = big;
        row.awardGetTrans = big.gameObject;
        var glow = Q(UiBuild.Image(get, "LightBg", -180, 0, 190, 190, new Color(1f, 0.85f, 0.4f, 0.9f)));
        glow.sprite = Resources.Load<Sprite>(ProgressionSprites.GlowPath);
        row.lightBg = glow;
        row.queImg1 = Q(UiBuild.Image(get, "QuaBg", -180, 0, 120, 120, Color.white));
        row.itemIcon1 = Q(UiBuild.Image(get, "Icon", -180, 4, 92, 92, Color.white));
        row.itemNum1 = UiBuild.Text(get, "Num", -180, -44, 116, 30, 24, Color.white);
        // waveText10 is the large wave line and waveText11 the small corner tag. In the claimed
        // panel the large line is wave20Loc and the tag is wave20, so the similar names do not
        // mean the same place.
        var wave = Loc(get, "Wave", TextWave, 0, 34, 220, 44, 32, Ink, TextAnchor.MiddleLeft);
        row.waveText10 = wave.GetComponent<Text>();
        row.waveText10Loc = wave;
        row.waveText11 = WaveTag(get);
        row.itemName = UiBuild.Text(get, "ItemName", 0, -22, 240, 40, 28, Ink, TextAnchor.MiddleLeft);
        // The lock with its hint and the claim pill share the right end of the card, so they are
        // alternatives for the row to switch between.
        var locked = UiBuild.Fill(get, "AwardLock");
        Q(UiBuild.Image(locked, "Lock", 254, 14, 56, 56, Color.white)).sprite = ChapterArt.Lock;
        Loc(locked, "Hint", TextClearToClaim, 236, -40, 150, 50, 18, PaperDark);
        row.awardLockTrans = locked.gameObject;
        var can = UiBuild.Fill(get, "AwardCanGet");
        var pill = Q(UiBuild.Image(can, "Pill", 240, 0, 170, 70, Claim, rounded: true));
        pill.gameObject.AddComponent<UiPulse>();
        Loc(pill.transform, "Label", TextTapToClaim, 0, 0, 150, 56, 26, Color.white);
        row.awardCanGetTrans = can.gameObject;
        row.awardGetPanel = get.gameObject;

        // a wave reward already claimed
        var got = UiBuild.Fill(t, "AwardGotPanel");
        // A plain image takes the place of the button here, so a claimed reward gives nothing to
        // tap. Positions repeat those of the unclaimed panel, which keeps the card steady when one
        // replaces the other.
        Q(UiBuild.Image(got, "Frame", 30, 0, 600, 146, PaperDark, rounded: true));
        row.queImg2 = Q(UiBuild.Image(got, "QuaBg", -180, 0, 120, 120, new Color(1f, 1f, 1f, 0.6f)));
        row.itemIcon2 = Q(UiBuild.Image(got, "Icon", -180, 4, 92, 92, new Color(1f, 1f, 1f, 0.6f)));
        row.itemNum2 = UiBuild.Text(got, "Num", -180, -44, 116, 30, 24, Color.white);
        row.wave20 = WaveTag(got);
        row.wave20Loc = Loc(got, "Wave", TextWave, 0, 34, 220, 44, 32, Ink, TextAnchor.MiddleLeft);
        Q(UiBuild.Image(got, "Tick", 190, 0, 56, 56, Color.white)).sprite = ChapterArt.Tick;
        Loc(got, "Claimed", TextClaimed, 0, -22, 220, 40, 28, new Color(0.2f, 0.45f, 0.25f, 1f), TextAnchor.MiddleLeft);
        row.awardGotPanel = got.gameObject;

        // where the player stands: a bubble by the progress line (the map takes it from the chapter-1 row)
        // at the foot of the line, just under where it leaves the chapter-1 row
        var cur = UiBuild.Fill(t, "CurWavePanel");
        // Shifted 26 units right of the line, to x = -300, so that the 100-wide bubble ends at
        // -350. Centred on the line it would reach -376, past the canvas edge at -360.
        Q(UiBuild.Image(cur, "BubbleEdge", SliderX + 26, -40, 100, 66, Progress, rounded: true));
        var bubble = Q(UiBuild.Image(cur, "Bubble", SliderX + 26, -40, 94, 60, new Color(0.1f, 0.12f, 0.17f, 1f), rounded: true));
        var curText = UiBuild.Text(bubble.transform, "CurWave", 0, 0, 88, 56, 19, Progress);
        curText.horizontalOverflow = HorizontalWrapMode.Wrap;
        curText.resizeTextForBestFit = true; curText.resizeTextMaxSize = 19; curText.resizeTextMinSize = 12;
        row.curWave = curText;
        row.curWavePanel = cur.gameObject;

        // the progress line (used on the chapter-1 row only): it runs up from the row over the whole list
        var sl = UiBuild.Rect(t, "Slider", SliderX, 0, 44, 300);
        // With the pivot at the bottom, the foot of the line stays at the row's centre and a
        // greater height only extends it upwards. The 300 set here is just a starting length.
        sl.pivot = new Vector2(0.5f, 0f);
        var slider = sl.gameObject.AddComponent<Slider>();
        // The fill must rise from the foot as well, to match the direction in which the line
        // grows.
        slider.direction = Slider.Direction.BottomToTop;
        slider.interactable = false;
        var track = Q(UiBuild.FillImage(sl, "Track", Line));
        row.sliderImg = track;
        var fillArea = UiBuild.Fill(sl, "Fill Area");
        var fill = UiBuild.Fill(fillArea, "Fill");
        Q(fill.gameObject.AddComponent<Image>()).color = Progress;
        slider.fillRect = fill;
        row.slider = slider;

        // Everything listed starts hidden, so a row shows only what its component turns on, and a
        // reused prefab carries no stray panel. The slider, bubble, background and badge lie
        // outside the three main panels and need switching on by themselves. A new top-level part
        // of the row belongs in this list.
        foreach (var c in new Component[] { chapter, get, got, cur, slider, bg, index }) c.gameObject.SetActive(false);
        return row;
    }

    /// <summary>A reward row's wave as a small tab on the card's top right corner.</summary>
    static Text WaveTag(Transform panel)
    {
        // The tab ends 6 units inside the card's right edge (324 against 330) and rises 4 above
        // its top (77 against 73). Only the text is returned; the background is hidden together
        // with the panel.
        var tag = Q(UiBuild.Image(panel, "WaveTagBg", 282, 62, 84, 30, new Color(0.1f, 0.12f, 0.17f, 1f), rounded: true));
        var text = UiBuild.Text(tag.transform, "WaveTag", 0, 0, 76, 28, 17, Muted);
        text.resizeTextForBestFit = true; text.resizeTextMaxSize = 17; text.resizeTextMinSize = 11;
        return text;
    }

    // ------------------------------------------------------------ the skills screen after a new chapter

    static GameObject BuildSkillScreen()
    {
        var root = UiBuild.Node(null, "ChapterSkillUI");
        UiBuild.Stretch((RectTransform)root.transform);
        // Uses the same sorting order as the map, so the order value alone does not put one above
        // the other.
        UiBuild.Layer(root, SortingOrder);
        var ui = root.AddComponent<ChapterSkill>();
        var t = root.transform;
        UiBuild.Backdrop(t, "Dim", Dim).raycastTarget = true;

        // The two halves of the screen are separate full-canvas rectangles, so the component can
        // move or show each without the other. The second is created later and draws over the
        // first.
        var p1 = UiBuild.Rect(t, "Panel1", 0, 0, 720, 1280);
        var title = Loc(p1, "Name", TextChapterUnlocked, 0, 560, 660, 80, 52, UiBuild.Title);
        // In this component name is a Text field for the title, not the object's name string; the
        // skill card does the same.
        ui.name = title.GetComponent<Text>();
        ui.nameLoc = title;
        Q(UiBuild.Image(p1, "Frame", 0, 340, 580, 330, UiBuild.PanelEdge, rounded: true));
        ui.chapterImg = Q(UiBuild.Image(p1, "ChapterImg", 0, 340, 564, 314, Color.white));
        var des = UiBuild.Text(p1, "Des", 0, 140, 620, 60, 30, Muted);
        des.horizontalOverflow = HorizontalWrapMode.Wrap;
        ui.des = des;
        ui.panel1 = p1;

        var p2 = UiBuild.Rect(t, "Panel2", 0, 0, 720, 1280);
        Q(UiBuild.Image(p2, "Bg", 0, -230, 700, 620, UiBuild.Panel, rounded: true));
        Loc(p2, "Title", TextNewSkills, 0, 50, 600, 60, 36, UiBuild.Title);
        // The grid spans y = -510 to 10, inside the panel's -540 to 80, and leaves the strip above
        // it for the title.
        ui.skillContent = SkillGrid(p2, 0, -250);
        var go = UiBuild.Button(p2, "BtnContinue", 0, -580, 300, 96, UiBuild.Confirm);
        Loc(go.transform, "Label", TextContinue, 0, 0, 260, 76, 40, Color.white);
        ui.closeSkillBtn = go;
        ui.panel2 = p2;
        return root;
    }

    /// <summary>A skill card: the icon in a ring, the name and the description.</summary>
    static SkillItem BuildSkillCard(Transform? parent)
    {
        // Must equal the cell size in SkillGrid.
        const float w = 160, h = 250;
        var root = UiBuild.Node(parent, "SkillItem");
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(w, h);
        // The rim is the root's own image, and the face, 6 units smaller each way, covers all but
        // 3 units of it. Sliced drawing keeps the rounded corners from being stretched.
        var rim = Q(root.AddComponent<Image>());
        rim.color = new Color(0.42f, 0.62f, 0.95f, 1f); rim.sprite = UiSprites.Rounded; rim.type = Engine.Image.Type.Sliced;
        Q(UiBuild.Image(rt, "Face", 0, 0, w - 6, h - 6, new Color(0.16f, 0.2f, 0.3f, 1f), rounded: true));
        var card = root.AddComponent<SkillItem>();
        // Records the built size on the card; change it together with w and h.
        card.oriSize = new Vector2(w, h);
        Q(UiBuild.Image(rt, "Glow", 0, 62, 112, 112, new Color(1f, 1f, 1f, 0.08f))).sprite = MainUISprites.Disc;
        card.skillIcon = Q(UiBuild.Image(rt, "Icon", 0, 62, 92, 92, Color.white));
        var name = UiBuild.Text(rt, "Name", 0, -8, w - 12, 34, 22, UiBuild.Title);
        name.resizeTextForBestFit = true; name.resizeTextMaxSize = 22; name.resizeTextMinSize = 12;
        card.name = name;
        // The card is stacked without overlap: icon from 108 down to 16, name from 9 to -25,
        // description from -26 to -118, with the card's foot at -125. Best fit shrinks long texts
        // so that they keep to these bands.
        var des = UiBuild.Text(rt, "Des", 0, -72, w - 16, 92, 16, Muted, TextAnchor.UpperCenter);
        des.horizontalOverflow = HorizontalWrapMode.Wrap;
        des.resizeTextForBestFit = true; des.resizeTextMaxSize = 16; des.resizeTextMinSize = 10;
        card.des = des;
        return card;
    }
}
