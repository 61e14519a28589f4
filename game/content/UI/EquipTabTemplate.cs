/*
 * Builds the equipment tab, its cells and its popups in code and fills the fields of the
 * components that run them. Register ties a build function to each prefab path, so it has to run
 * before code that counts on those paths loads them. Build makes the tab itself at once and
 * returns its component, while the cells of the bag come from the registered prefabs. The three
 * popups share the shell made by Frame, and the fragment cell serves the bag, the detail popup and
 * the dismantle popup alike.
 */
namespace Game.Content;

/// <summary>
/// The equipment tab and its cells and popups: the four slots around the fighter (who stands in the main
/// scene behind the open upper half), the scrolling bag of unequipped pieces and fragments, the detail
/// popup, the dismantle confirmation and the fragment popup.
/// </summary>
public static class EquipTabTemplate
{
    /// <summary>
    /// Text ids for LocText. TextHead has a second use: Slot compares its label with it to pick the
    /// picture of the empty slot, so the head slot must keep passing this id.
    /// </summary>
    public const int TextLongGun = 7321, TextHandGun = 7322, TextHead = 7323, TextBody = 7324, TextBag = 7325;
    public const int TextEquip = 7326, TextTakeOff = 7327, TextDismantle = 7328, TextDismantleAsk = 7329, TextRefund = 7330;
    public const int TextAtk = 7331, TextAmmo = 7332, TextRate = 7333, TextReload = 7334, TextHeadshot = 7335;
    public const int TextHp = 7336, TextCrit = 7337, TextFireRate = 7338, TextOwned = 7339, TextUpgrade = 87, TextMaxLv = 77, TextOk = 96;

    static readonly Color CardBg = new(0.1f, 0.12f, 0.17f, 0.94f);
    static readonly Color Muted = new(0.7f, 0.74f, 0.8f, 1f);
    static readonly Color Badge = new(0.9f, 0.18f, 0.16f, 1f);
    static readonly Color Danger = new(0.78f, 0.3f, 0.26f, 1f);
    static readonly Color Gold = new(0.95f, 0.62f, 0.15f, 1f);

    public static void Register()
    {
        // The cells are built without a parent, so whoever instantiates them has to place them.
        // The bag's fragment cell is registered with its button on, unlike the copies inside the
        // popups.
        Resources.RegisterPrefab(EquipBagItemUI._path, () => BuildBagCell(null).gameObject);
        Resources.RegisterPrefab(FragmentBagItemUI._path, () => BuildFragmentCell(null, "FragmentBagItemUI", 0, 0, true).gameObject);
        Resources.RegisterPrefab(PopupEquipInfo._path, BuildInfo);
        Resources.RegisterPrefab(PopupEquipResolve._path, BuildResolve);
        Resources.RegisterPrefab(PopupFragment._path, BuildFragmentPopup);
    }

    // ------------------------------------------------------------ the tab

    public static MainSystemEquip Build(Transform parent)
    {
        var tab = UiBuild.Fill(parent, "MainSystemEquip");
        var eq = tab.gameObject.AddComponent<MainSystemEquip>();
        // An empty frame for the fighter between the slot columns. It reaches 150 to each side,
        // and the slots begin at 182 (262 less half of 160).
        eq._parentFighter = UiBuild.Rect(tab, "ParentFighter", 0, 300, 300, 380);

        eq._equipItemUI_GunF = Slot(tab, "SlotGunF", -262, 390, TextLongGun);
        eq._equipItemUI_GunS = Slot(tab, "SlotGunS", -262, 190, TextHandGun);
        eq._equipItemUI_Head = Slot(tab, "SlotHead", 262, 390, TextHead);
        eq._equipItemUI_Body = Slot(tab, "SlotBody", 262, 190, TextBody);

        // the bag
        var bag = UiBuild.Rect(tab, "Bag", 0, -215, 700, 590);
        // Drawn before the background and 6 larger each way, so 3 units of it show all round as a
        // border.
        Quiet(UiBuild.Image(bag, "Edge", 0, 0, 706, 596, new Color(UiBuild.PanelEdge.r, UiBuild.PanelEdge.g, UiBuild.PanelEdge.b, 0.6f), rounded: true));
        Quiet(UiBuild.Image(bag, "Bg", 0, 0, 700, 590, new Color(0.06f, 0.07f, 0.1f, 0.96f), rounded: true));
        UiBuild.LocText(bag, "Title", TextBag, 0, 262, 400, 46, 32, UiBuild.Title).label!.raycastTarget = false;
        // The visible window of the list. Its top lies at 234 (-26 plus half of 520), just below
        // the title, whose lower edge is at 239.
        var view = UiBuild.Rect(bag, "BagPanelShow", 0, -26, 690, 520);
        view.gameObject.AddComponent<RectMask2D>();
        // A fully transparent image that gives the scroll view a surface to hit, so a drag that
        // starts between two cells still scrolls.
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = UiBuild.Rect(view, "Content", 0, 0, 690, 0);
        // Anchored and pivoted at the top, the content grows downwards when its height changes and
        // the first row stays in place. With the anchors stretched sideways, a width of 0 in
        // sizeDelta means as wide as the view.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        // The height starts equal to the view's 520, so there is nothing to scroll until the
        // content is made taller.
        content.sizeDelta = new Vector2(0, 520); content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = view;
        eq._bagPanelShow = scroll;
        eq._bagContent = content;
        var listEquip = TopNode(content, "BagEquip", -80);
        // For the equipment, the block and the list that holds its cells are the same node. The
        // fragments have a separate list below, because their block also holds the dividing rule.
        eq._bagEquip = listEquip;
        eq._bagListEquip = listEquip;
        // As built, the rule sits at -164 from the top of the content (80 above this node). That
        // is between a 130 high equipment cell ending at -145 and a fragment cell starting at
        // -179.
        var frag = TopNode(content, "BagFragment", -244);
        eq._bagFragment = frag;
        // A child of the fragment block, so it moves along when the block is shifted to make room
        // for more equipment.
        Quiet(UiBuild.Image(frag, "Rule", 0, 80, 640, 2, new Color(1f, 1f, 1f, 0.12f)));
        eq._bagListFragment = UiBuild.Rect(frag, "List", 0, 0, 10, 10);

        tab.gameObject.SetActive(false);
        return eq;
    }

    /// <summary>
    /// Makes a small node whose y counts from the top edge of the content, negative going down. The
    /// position is set after the anchors, since anchoredPosition is measured from them; the node
    /// then keeps its distance from the top whatever height the content gets.
    /// </summary>
    static RectTransform TopNode(Transform content, string name, float y)
    {
        var r = UiBuild.Rect(content, name, 0, 0, 10, 10);
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1);
        r.anchoredPosition = new Vector2(0, y);
        return r;
    }

    static EquipItemUI Slot(Transform parent, string name, float x, float y, int label)
    {
        var r = UiBuild.Rect(parent, name, x, y, 160, 160);
        var cell = r.gameObject.AddComponent<EquipItemUI>();
        var btn = UiBuild.Button(r, "Btn", 0, 0, 160, 160, new Color(0.08f, 0.09f, 0.13f, 0.88f));
        cell._btnBg = btn;
        var empty = UiBuild.Rect(btn.transform, "Empty", 0, 0, 160, 160);
        Quiet(UiBuild.Image(empty, "Mark", 0, 8, 70, 70, new Color(1f, 1f, 1f, 0.18f))).sprite = label is TextHead ? MainUISprites.Helmet : MainUISprites.Crosshair;
        cell._objEmpty = empty.gameObject;
        // Lies over the empty mark and carries the icon, the level and the arrow, so hiding this
        // one object clears a slot. Both states are active as built; the cell component has to
        // choose between them.
        var bg = Quiet(UiBuild.Image(btn.transform, "Bg", 0, 0, 150, 150, Color.white));
        cell._imageBg = bg;
        cell._imageIcon = Quiet(UiBuild.Image(bg.transform, "Icon", 0, 4, 120, 120, Color.white));
        cell._textLv = UiBuild.Text(bg.transform, "Lv", -30, -56, 90, 30, 22, Color.white);
        var arrow = Quiet(UiBuild.Image(bg.transform, "Arrow", 56, -54, 34, 34, new Color(0.35f, 0.95f, 0.4f, 1f)));
        arrow.sprite = MainUISprites.Arrow;
        // Half a turn about the z axis, which puts the sprite upside down. The level-up icon of
        // the bag cell and the arrow of the detail popup are turned the same way.
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        cell._objArrow = arrow.gameObject;
        // Hangs on the slot and not on its button: the strip starts at -82, just under the
        // button's lower edge at -80.
        Quiet(UiBuild.Image(r, "LabelBg", 0, -98, 150, 32, new Color(0.04f, 0.05f, 0.08f, 0.8f), rounded: true));
        UiBuild.LocText(r, "Label", label, 0, -98, 150, 30, 22, Color.white).label!.raycastTarget = false;
        return cell;
    }

    // ------------------------------------------------------------ cells

    static EquipBagItemUI BuildBagCell(Transform? parent)
    {
        var go = UiBuild.Node(parent, "EquipBagItemUI");
        var r = (RectTransform)go.transform;
        r.sizeDelta = new Vector2(130, 130);
        var cell = go.AddComponent<EquipBagItemUI>();
        var btn = UiBuild.Button(r, "Btn", 0, 0, 130, 130, Color.white);
        // Without a transition the button does not tint its graphic. That graphic is also the
        // cell's quality background, which has to keep its own colours.
        btn.transition = Selectable.Transition.None;
        cell._btnBg = btn;
        // The button's own graphic doubles as the background, so the cast needs UiBuild.Button to
        // use an Image there. Simple then draws the sprite as one picture stretched over the cell,
        // not cut into slices.
        cell._imageBg = (Image)btn.targetGraphic!;
        cell._imageBg.type = Image.Type.Simple;
        var shine = Quiet(UiBuild.Image(btn.transform, "Shine", 0, 0, 130, 130, Color.white));
        cell._imageShineBg = shine;
        cell._imageIcon = Quiet(UiBuild.Image(btn.transform, "Icon", 0, 6, 96, 96, Color.white));
        cell._textLv = UiBuild.Text(btn.transform, "Lv", -22, -48, 80, 28, 20, Color.white);
        var arrow = Quiet(UiBuild.Image(btn.transform, "Arrow", 48, -46, 26, 26, new Color(0.35f, 0.95f, 0.4f, 1f)));
        arrow.sprite = MainUISprites.Arrow;
        cell._objArrow = arrow.gameObject;

        // the quick buttons: level up (top left) and equip (top right)
        var sel = UiBuild.Rect(r, "Select", 0, 0, 130, 130);
        // Holds both quick buttons, so one switch shows or hides the pair. It has no graphic of
        // its own, so a tap between them still reaches the cell's button underneath.
        cell._objSelect = sel.gameObject;
        var up = UiBuild.Button(sel, "BtnLevelup", -46, 46, 40, 40, Gold);
        var upIcon = Quiet(UiBuild.Image(up.transform, "Icon", 0, 0, 26, 26, Color.white));
        upIcon.sprite = MainUISprites.Arrow;
        upIcon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        cell._btnLevelup = up;
        // The button shows an arrow instead of words. This label only fills the component's field:
        // at 1 by 1 and fully transparent, whatever is written to it stays unseen.
        cell._textLevelupFont = UiBuild.Text(up.transform, "Font", 0, 0, 1, 1, 1, new Color(0, 0, 0, 0));
        var equip = UiBuild.Button(sel, "BtnEquip", 46, 46, 40, 40, UiBuild.Confirm);
        UiBuild.Text(equip.transform, "Plus", 0, 2, 40, 40, 32, Color.white).text = "+";
        cell._btnEquip = equip;

        // Added last and on the root, so it is drawn over the cell and does not vanish with the
        // quick buttons.
        var red = Quiet(UiBuild.Image(r, "RedPoint", 52, -4, 24, 24, Badge));
        red.sprite = MainUISprites.Disc;
        cell._redPoint = red.gameObject;
        return cell;
    }

    /// <summary>
    /// Makes a fragment cell for the bag or, with button false, one that only displays. The root is
    /// 130 wide but the button 120, so cells placed edge to edge still show a gap of 10.
    /// </summary>
    static FragmentBagItemUI BuildFragmentCell(Transform? parent, string name, float x, float y, bool button)
    {
        var go = UiBuild.Node(parent, name);
        var r = (RectTransform)go.transform;
        r.sizeDelta = new Vector2(130, 130);
        r.anchoredPosition = new Vector2(x, y);
        var cell = go.AddComponent<FragmentBagItemUI>();
        var btn = UiBuild.Button(r, "Btn", 0, 0, 120, 120, Color.white);
        // This also keeps the display-only cells in full colour, as a button that is not
        // interactable would otherwise take its disabled tint.
        btn.transition = Selectable.Transition.None;
        btn.interactable = button;
        cell._btnBg = btn;
        cell._imageBg = (Image)btn.targetGraphic!;
        cell._imageBg.type = Image.Type.Simple;
        // Fragments all use one quality, so the background is loaded once here, and only the icon
        // and the count are left to the component.
        cell._imageBg.sprite = Resources.Load<Sprite>(AwardItem.QualityBgPath + AwardItem.FragmentBgQuality);
        cell._imageIcon = Quiet(UiBuild.Image(btn.transform, "Icon", 0, 6, 90, 90, Color.white));
        cell._textCount = UiBuild.Text(btn.transform, "Count", 0, -44, 116, 30, 22, Color.white);
        return cell;
    }

    // ------------------------------------------------------------ popups

    static (GameObject root, RectTransform ui, RectTransform panel, Image shield) Frame(string name, float w, float h)
    {
        // The common shell of the popups: dim backdrop, then the window content, then the shield,
        // each drawn over the one before. It has no parent and is stretched to fill whatever it is
        // put under.
        var root = UiBuild.Node(null, name);
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.65f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, w, h);
        // The border is 8 larger than the window, 4 on each side, and the panel is its child. It
        // is returned as the panel so that a popup can resize the background apart from the
        // content, which hangs on ui.
        var edge = Quiet(UiBuild.Image(ui, "Edge", 0, 0, w + 8, h + 8, UiBuild.PanelEdge, rounded: true));
        var bg = UiBuild.Image(edge.transform, "Panel", 0, 0, w, h, UiBuild.Panel, rounded: true);
        bg.raycastTarget = true;
        // A clear sheet over the whole popup, created last so that it lies above the buttons. It
        // starts switched off, as it could otherwise catch the taps meant for them.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);
        return (root, ui, (RectTransform)edge.transform, shield);
    }

    /// <summary>
    /// Callers pass half the window size less 28, for example 282 and 492 for 620 by 1040. The 64
    /// wide button then ends at 314, level with the outside of the border.
    /// </summary>
    static Button Close(Transform ui, float x, float y)
    {
        var b = UiBuild.Button(ui, "BtnClose", x, y, 64, 64, Danger);
        UiBuild.Text(b.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";
        return b;
    }

    static Button LabelButton(Transform parent, string name, float x, float y, float w, int text, Color color)
    {
        var b = UiBuild.Button(parent, name, x, y, w, 80, color);
        UiBuild.LocText(b.transform, "Label", text, 0, 0, w - 16, 70, 30, Color.white);
        return b;
    }

    /// <summary>
    /// Adds a line with a caption on the left and a value on the right. It returns the value's text
    /// for the component to fill and hands out the row itself, for callers that need to hide the
    /// whole line.
    /// </summary>
    static Text Row(Transform parent, string name, float y, int label, out GameObject row)
    {
        var r = UiBuild.Rect(parent, name, 0, y, 500, 40);
        var l = UiBuild.LocText(r, "Label", label, -110, 0, 260, 40, 26, Muted);
        l.label!.alignment = TextAnchor.MiddleLeft;
        // The alignment goes into the label and into each localisation entry, so an entry applied
        // later does not bring back another one. The changed entry is stored back into the list,
        // which is required if entries are structs.
        for (int i = 0; i < l.locInfos.Count; i++) { var info = l.locInfos[i]; info.alignment = TextAnchor.MiddleLeft; l.locInfos[i] = info; }
        var v = UiBuild.Text(r, "Value", 130, 0, 240, 40, 26, Color.white, TextAnchor.MiddleRight);
        row = r.gameObject;
        return v;
    }

    static GameObject BuildInfo()
    {
        // The height 1040 appears again in _heightBgNoSkill, with the 8 that Frame adds for the
        // border; change the two together.
        var (root, ui, panel, shield) = Frame("PopupEquipInfo", 620, 1040);
        var p = root.AddComponent<PopupEquipInfo>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        p._bgRect = panel;
        // the rows are laid out for the full height (the skill block only leaves a gap), so the frame keeps it:
        // a shorter frame left the title, the buttons and the inner panel sticking out of its edge
        p._heightBgNoSkill = 1040f + 8f;
        p._btn_close = Close(ui, 282, 492);

        p._textTitle = UiBuild.Text(ui, "Title", 0, 468, 480, 56, 40, Color.white);
        p._textQuality = UiBuild.Text(ui, "Quality", 0, 424, 400, 34, 26, Color.white);
        Quiet(UiBuild.Image(ui, "IconBg", 0, 300, 300, 200, new Color(0f, 0f, 0f, 0.35f), rounded: true));
        p._imageEquip = Quiet(UiBuild.Image(ui, "Icon", 0, 300, 200, 200, Color.white));
        p._imageEquip.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
        p._textDes = UiBuild.Text(ui, "Des", 0, 176, 540, 40, 24, Muted);

        // Shares its place with the equipment block below, so the component must show only one of
        // them. Five rows, 40 apart, fill the height of 200 exactly.
        var gun = UiBuild.Rect(ui, "PropertyGun", 0, 60, 520, 200);
        p._objPropertyGun = gun.gameObject;
        p._textGunAtk = Row(gun, "Atk", 80, TextAtk, out _);
        p._textGunAmmo = Row(gun, "Ammo", 40, TextAmmo, out _);
        p._textGunInterval = Row(gun, "Interval", 0, TextRate, out _);
        p._textGunUpper = Row(gun, "Upper", -40, TextReload, out _);
        p._textBaoTou = Row(gun, "BaoTou", -80, TextHeadshot, out _);
        var equip = UiBuild.Rect(ui, "PropertyEquip", 0, 60, 520, 200);
        p._objPropertyEquip = equip.gameObject;
        // These rows hand out their objects, unlike those of the gun, so a piece that lacks a stat
        // can have that line hidden.
        p._textEquipHp = Row(equip, "Hp", 60, TextHp, out p._hpGo);
        p._textEquipAtk = Row(equip, "Atk", 20, TextAtk, out p._atkGo);
        p._textEquipCri = Row(equip, "Cri", -20, TextCrit, out p._criGo);
        p._textEquipSpeed = Row(equip, "Spd", -60, TextFireRate, out p._spdGo);

        var skill = UiBuild.Rect(ui, "Skill", 0, -100, 540, 100);
        p._objSkill = skill.gameObject;
        Quiet(UiBuild.Image(skill, "Bg", 0, 0, 540, 100, new Color(0f, 0f, 0f, 0.3f), rounded: true));
        p._imageSkillIcon = Quiet(UiBuild.Image(skill, "Icon", -218, 0, 80, 80, Color.white));
        p._textSkillName = UiBuild.Text(skill, "Name", 40, 22, 420, 36, 26, UiBuild.Title, TextAnchor.MiddleLeft);
        p._textSkillDes = UiBuild.Text(skill, "Des", 40, -20, 420, 48, 20, Muted, TextAnchor.MiddleLeft);

        // the level block
        var lvl = UiBuild.Rect(ui, "Level", 0, -250, 560, 160);
        p._textLv2 = UiBuild.Text(lvl, "Lv2", 0, 64, 400, 34, 26, Color.white);
        // The fragment progress and the notice for the highest level, made further down, occupy
        // the same spot, so one must be hidden while the other shows.
        var frag = UiBuild.Rect(lvl, "Fragment", 0, 0, 560, 100);
        p._objFragment = frag.gameObject;
        p._parentFragment = frag;
        // Display only, and scaled to 0.7, which brings the 130 wide cell down to 91 so that it
        // fits the 100 high row.
        p._fragmentBagItemUI = BuildFragmentCell(frag, "FragmentCell", -210, -6, false);
        p._fragmentBagItemUI.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        Quiet(UiBuild.Image(frag, "ProcessBg", 40, 8, 320, 30, new Color(0f, 0f, 0f, 0.5f), rounded: true));
        var fill = Quiet(UiBuild.Image(frag, "Process", 40, 8, 314, 24, new Color(0.35f, 0.8f, 0.95f, 1f)));
        // Filled from the left, the bar is driven by fillAmount from 0 to 1 and its size never
        // changes. At 314 by 24 it leaves 3 units of the dark background visible round it.
        fill.type = Image.Type.Filled; fill.fillMethod = Image.FillMethod.Horizontal; fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        p._imageFragmentProcess = fill;
        p._textFragmentProcess = UiBuild.Text(frag, "ProcessText", 40, 8, 320, 30, 20, Color.white);
        var arrow = Quiet(UiBuild.Image(frag, "Arrow", 228, 8, 34, 34, new Color(0.35f, 0.95f, 0.4f, 1f)));
        arrow.sprite = MainUISprites.Arrow;
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        p._objLevelupArrow = arrow.gameObject;
        p._textLv = UiBuild.Text(frag, "Lv", 40, -30, 320, 30, 20, Muted);
        var goldRow = UiBuild.Rect(lvl, "Gold", 0, -66, 300, 40);
        p._objGold = goldRow.gameObject;
        Quiet(UiBuild.Image(goldRow, "Icon", -60, 0, 36, 36, Color.white)).sprite = MainUISprites.Coin;
        p._textGold = UiBuild.Text(goldRow, "Text", 40, 0, 140, 36, 28, Color.white, TextAnchor.MiddleLeft);
        var max = UiBuild.LocText(lvl, "MaxLv", TextMaxLv, 0, 0, 400, 50, 34, UiBuild.Title);
        max.label!.raycastTarget = false;
        p._objMaxLv = max.gameObject;

        // the buttons
        p._btn_levelup = UiBuild.Button(ui, "BtnLevelup", -190, -420, 190, 84, Gold);
        // A plain text and not a localised one, because the component writes the wording of this
        // button itself.
        p._textBtnLevelupFont = UiBuild.Text(p._btn_levelup.transform, "Label", 0, 0, 176, 70, 30, Color.white);
        // The equip button, its grey twin and the take-off button share one place, so only one of
        // them should be active. At 170 wide they fit between the outer buttons with a gap of 10
        // on either side.
        p._btn_takeon = LabelButton(ui, "BtnTakeon", 0, -420, 170, TextEquip, UiBuild.Confirm);
        p._btn_takeonGray = LabelButton(ui, "BtnTakeonGray", 0, -420, 170, TextEquip, new Color(0.42f, 0.44f, 0.48f, 1f));
        p._btn_takeoff = LabelButton(ui, "BtnTakeoff", 0, -420, 170, TextTakeOff, UiBuild.Cancel);
        p._btn_resolve = LabelButton(ui, "BtnResolve", 190, -420, 190, TextDismantle, Danger);
        var limit = UiBuild.Rect(ui, "Limit", 0, -486, 560, 36);
        p._limitLvText = UiBuild.Text(limit, "Text", 0, 0, 560, 36, 24, Muted);
        return root;
    }

    static GameObject BuildResolve()
    {
        var (root, ui, _, shield) = Frame("PopupEquipResolve", 560, 620);
        var p = root.AddComponent<PopupEquipResolve>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        p._btn_close = Close(ui, 252, 282);
        UiBuild.LocText(ui, "Ask", TextDismantleAsk, 0, 250, 440, 44, 32, UiBuild.Title).label!.raycastTarget = false;
        p._textTitle = UiBuild.Text(ui, "Title", 0, 196, 480, 44, 32, Color.white);
        p._gunIcon = Quiet(UiBuild.Image(ui, "Icon", 0, 70, 180, 180, Color.white));
        UiBuild.LocText(ui, "Refund", TextRefund, 0, -54, 400, 34, 24, Muted).label!.raycastTarget = false;
        var rewards = UiBuild.Rect(ui, "Rewards", 0, -140, 400, 140);
        // No field points to the two reward cells. Code that fills them has to reach them as
        // children of this node, so their number and order matter.
        p._tranParentReward = rewards;
        BuildFragmentCell(rewards, "Reward0", -80, 0, false);
        BuildFragmentCell(rewards, "Reward1", 80, 0, false);
        p._btn_resolve = LabelButton(ui, "BtnResolve", 0, -252, 260, TextDismantle, Danger);
        return root;
    }

    static GameObject BuildFragmentPopup()
    {
        var (root, ui, _, shield) = Frame("PopupFragment", 520, 520);
        var p = root.AddComponent<PopupFragment>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        p._btn_close = Close(ui, 232, 232);
        p._textTitle = UiBuild.Text(ui, "Title", 0, 200, 400, 50, 36, UiBuild.Title);
        // The same background as in the fragment cells. It does not depend on the item, so no
        // field keeps it.
        Quiet(UiBuild.Image(ui, "IconBg", 0, 64, 170, 170, Color.white)).sprite = Resources.Load<Sprite>(AwardItem.QualityBgPath + AwardItem.FragmentBgQuality);
        p._icon = Quiet(UiBuild.Image(ui, "Icon", 0, 64, 120, 120, Color.white));
        p._textDes = UiBuild.Text(ui, "Des", 0, -70, 440, 60, 26, Muted);
        // The label has two holders: LocText with its text id, and the popup, which gets the same
        // Text as _textCount to write the number owned.
        var count = UiBuild.LocText(ui, "Count", TextOwned, 0, -150, 400, 44, 30, Color.white);
        count.canShowDefault = false;
        p._textCount = count.label;
        return root;
    }

    /// <summary>
    /// Stops a graphic from being hit, so that decoration lying over a button or the scroll area
    /// does not catch the tap. It returns the graphic with its own type, so it can wrap the call
    /// that creates it.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
