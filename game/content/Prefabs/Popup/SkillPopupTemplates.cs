/*
 * Registers builders for two sizes of skill card, for the popups that offer, upgrade and confirm
 * skills, and for the painted icons. Each popup starts from Screen, directly or through Frame,
 * then gets its component and the controls that component works with. The popups hold no cards
 * themselves: they only provide empty slots, sized like the cards, for the components to fill.
 * Register has to run before a card, popup or icon is looked up by its path.
 */
namespace Game.Content;

/// <summary>
/// The skill cards, the skill-choice, upgrade and confirmation popups (laid out for a 720 × 1280 portrait
/// screen) and the painted skill icons under "Images/SkillUI/".
/// </summary>
public static class SkillPopupTemplates
{
    public const string CardPath = "Prefabs/UI/BtnSkillUI";
    public const string BigCardPath = "Prefabs/UI/BtnSkillUI2";

    // texts of the texts table
    const int TextChoose = 8401, TextRefresh = 8402, TextMySkills = 8403, TextUpgradeTitle = 8404, TextNoThanks = 8405, TextGained = 8406, TextHide = 8407;
    const int TextUpgrade = 87, TextOk = 96;

    static readonly Color CardFace = Palette.CardFace;
    static readonly Color CardEdge = Palette.CardEdge;
    static readonly Color AdGreen = Palette.Confirm;
    static readonly Color Soft = Palette.TextSoft;

    public static void Register()
    {
        // Both sizes come from one builder. The last argument scales the icon, the text sizes and
        // the distances between them, while width and height are given outright.
        Resources.RegisterPrefab(CardPath, () => BuildCard("BtnSkillUI", 220, 330, 1f));
        Resources.RegisterPrefab(BigCardPath, () => BuildCard("BtnSkillUI2", 280, 400, 1.2f));
        Resources.RegisterPrefab(PopupSkillChoose._path, BuildChoose);
        Resources.RegisterPrefab(PopupSkillUpgrade._path, BuildUpgrade);
        Resources.RegisterPrefab(PopupSkillSure._path, BuildSure);
        // Each factory holds its own icon name, and the painting is done by the factory, not
        // during this loop.
        foreach (var icon in SkillIcons.Names) { string n = icon; Resources.RegisterAsset(BtnSkillUI.IconPath + n, () => SkillIcons.Paint(n)); }
    }

    /// <summary>A card: gold-edged face, the icon in a ring, the name and the description; the whole card is its button.</summary>
    static GameObject BuildCard(string name, float w, float h, float k)
    {
        var root = UiBuild.Node(null, name);
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(w, h);
        // the card's own image is its rim; the face sits inside it
        var rim = root.AddComponent<Image>();
        rim.color = CardEdge; rim.sprite = UiSprites.Rounded; rim.type = Engine.Image.Type.Sliced;
        UiBuild.Image(rt, "Face", 0, 0, w - 8, h - 8, CardFace, rounded: true).raycastTarget = false;
        // Placed so that it ends 4 units below the top of the face: on the 330-high card it is
        // centred at 115 and reaches 157, while the face reaches 161.
        UiBuild.Image(rt, "Shine", 0, h / 2 - 50, w - 20, 84, new Color(1f, 1f, 1f, 0.05f), rounded: true).raycastTarget = false;
        var btn = root.AddComponent<Button>();
        btn.targetGraphic = rim;
        // White leaves the colours as they are, so a card that can't be tapped looks the same as
        // one that can.
        btn.colors = btn.colors with { disabledColor = Color.white };
        var card = root.AddComponent<BtnSkillUI>();
        card._btn = btn;
        UiBuild.Image(rt, "Glow", 0, h * 0.22f, 150 * k, 150 * k, new Color(1f, 1f, 1f, 0.08f)).sprite = MainUISprites.Disc;
        card._image_icon = UiBuild.Image(rt, "Icon", 0, h * 0.22f, 120 * k, 120 * k, Color.white);
        card._image_icon.raycastTarget = false;
        card._text_name = UiBuild.Text(rt, "Name", 0, h * 0.22f - 95 * k, w - 16, 44 * k, (int)(28 * k), UiBuild.Title);
        // The size may shrink to fit a long name, but not below 16. The cast drops the fraction,
        // so the large card tops out at 33 (28 × 1.2 = 33.6).
        card._text_name.resizeTextForBestFit = true; card._text_name.resizeTextMaxSize = (int)(28 * k); card._text_name.resizeTextMinSize = 16;
        UiBuild.Image(rt, "Rule", 0, h * 0.22f - 122 * k, w - 50, 2, new Color(1f, 1f, 1f, 0.18f)).raycastTarget = false;
        // The description takes what is left between the rule and the bottom margin. On the
        // 330-high card desTop is 72.6 - 130 = -57.4 and desBottom -165 + 14 = -151, so the box is
        // 93.6 high and centred at -104.2. A larger k or a smaller h shrinks it from both ends.
        float desTop = h * 0.22f - 130 * k, desBottom = -h / 2 + 14;
        card._text_des = UiBuild.Text(rt, "Des", 0, (desTop + desBottom) / 2, w - 24, desTop - desBottom, (int)(21 * k), Soft, TextAnchor.UpperCenter);
        card._text_des.resizeTextForBestFit = true; card._text_des.resizeTextMaxSize = (int)(21 * k); card._text_des.resizeTextMinSize = 12;
        var tween = root.AddComponent<SkillTween>();
        tween.duration = 0.5f;
        return root;
    }

    /// <summary>Root over the whole screen with a dim backdrop that swallows touches, the animated root and the input shield.</summary>
    static (GameObject root, RectTransform ui, Image shield) Screen(string name, float dim)
    {
        var root = UiBuild.Node(null, name);
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, dim)).raycastTarget = true;
        // Fills the screen instead of having a fixed size, so positions below count from the
        // screen's centre.
        var ui = UiBuild.Fill(root.transform, "UI");
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);
        return (root, ui, shield);
    }

    /// <summary>
    /// Builds a button for an offer tied to an ad. The badge hangs on the left edge and the label
    /// moves 22 to the right to make room: at width 320 the badge spans -145 to -91 and the label
    /// starts at -93. The label's width is w - 90, so a narrow button leaves little room for text.
    /// </summary>
    static Button AdButton(Transform parent, string name, int text, float x, float y, float w, float h)
    {
        var b = UiBuild.Button(parent, name, x, y, w, h, AdGreen);
        UiBuild.LocText(b.transform, "Label", text, 22, 0, w - 90, h - 16, 32, Color.white);
        // the video badge: a small rounded plate with a play mark
        var badge = UiBuild.Image(b.transform, "AdBadge", -w / 2 + 42, 0, 54, 40, new Color(1f, 1f, 1f, 0.92f), rounded: true);
        badge.raycastTarget = false;
        UiBuild.Image(badge.transform, "Play", 2, 0, 22, 22, AdGreen).sprite = SkillIcons.Play;
        AdIconTemplate.Attach(b.transform, w / 2 - 8, h / 2 - 8, 36);
        return b;
    }

    static GameObject BuildChoose()
    {
        var (root, ui, shield) = Screen("PopupSkillChoose", 0.72f);
        var p = root.AddComponent<PopupSkillChoose>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;

        // title ribbon
        UiBuild.Image(ui, "Ribbon", 0, 330, 560, 96, new Color(0.55f, 0.16f, 0.12f, 0.95f), rounded: true).raycastTarget = false;
        // Created after the ribbon but moved to the front of the child list, so it draws behind it
        // and shows as a rim of 4.
        UiBuild.Image(ui, "RibbonEdge", 0, 330, 568, 104, new Color(1f, 0.78f, 0.3f, 0.6f), rounded: true).transform.SetAsFirstSibling();
        UiBuild.LocText(ui, "Title", TextChoose, 0, 330, 520, 80, 46, UiBuild.Title);

        for (int i = 0; i < 3; i++)
        {
            // The slots land at x -232, 0 and 232. Each is 220 wide like the small card, which
            // leaves gaps of 12 and a row from -342 to 342, inside the 720-wide screen. The list
            // runs from left to right.
            var slot = UiBuild.Rect(ui, "Slot" + i, -232 + i * 232, 40, 220, 330);
            p._listBtnSkillParent.Add(slot);
        }
        p._btnRefresh = AdButton(ui, "Refresh", TextRefresh, 0, -225, 320, 92);
        p._btnSkillShow = UiBuild.Button(ui, "MySkills", 0, -360, 260, 72, new Color(0.25f, 0.32f, 0.48f, 1f));
        UiBuild.LocText(p._btnSkillShow.transform, "Label", TextMySkills, 0, 0, 240, 60, 28, Color.white);

        // the owned-skills panel rests below the screen and slides up into its lower half
        var display = UiBuild.Fill(ui, "SkillDisplay");
        p._skillDisplay = display.gameObject;
        // At y -960 with a height of 640 the top edge lies at -640, exactly the bottom of a
        // 1280-high screen. Change the height and this start has to change too, or the panel peeks
        // in or starts too low.
        var panel = UiBuild.Rect(display, "Panel", 0, -960, 720, 640);
        UiBuild.Image(panel, "Edge", 0, 0, 720, 640, UiBuild.PanelEdge, rounded: true).raycastTarget = false;
        UiBuild.Image(panel, "Back", 0, -4, 712, 632, UiBuild.Panel, rounded: true).raycastTarget = true;
        UiBuild.LocText(panel, "Title", TextMySkills, 0, 270, 400, 60, 34, UiBuild.Title);
        p._skillDisplayUI = panel;
        p._skillDisplayGroup = UiBuild.Rect(panel, "Group", 0, 240, 600, 10);
        p._btnSkillHide = UiBuild.Button(panel, "Hide", 270, 270, 120, 56, UiBuild.Cancel);
        UiBuild.LocText(p._btnSkillHide.transform, "Label", TextHide, 0, 0, 110, 48, 26, Color.white);
        // The hide button starts disabled and the whole display inactive, so opening the panel
        // takes both: activating the display and enabling the button.
        p._btnSkillHide.interactable = false;
        display.gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Puts a bordered panel in the middle of a Screen. What it returns as panel is the full-screen
    /// ui, not the inner Panel. Callers can still place controls from the panel's centre, as both
    /// share it, and those controls draw over the panel as later siblings.
    /// </summary>
    static (GameObject root, RectTransform panel, Image shield) Frame(string name, float w, float h)
    {
        var (root, ui, shield) = Screen(name, 0.65f);
        var panel = UiBuild.Rect(ui, "Panel", 0, 0, w, h);
        UiBuild.Image(panel, "Edge", 0, 0, w + 8, h + 8, UiBuild.PanelEdge, rounded: true).raycastTarget = false;
        UiBuild.Image(panel, "Back", 0, 0, w, h, UiBuild.Panel, rounded: true).raycastTarget = true;
        return (root, ui, shield);
    }

    static GameObject BuildUpgrade()
    {
        var (root, ui, shield) = Frame("PopupSkillUpgrade", 660, 700);
        var p = root.AddComponent<PopupSkillUpgrade>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Title", TextUpgradeTitle, 0, 290, 580, 70, 40, UiBuild.Title);
        // Both parents have the size of the small card. They span -270 to -50 and 50 to 270, and
        // the 56-wide arrow stands in the gap between them.
        p._parent_cur = UiBuild.Rect(ui, "Cur", -160, 40, 220, 330);
        p._parent_next = UiBuild.Rect(ui, "Next", 160, 40, 220, 330);
        UiBuild.Image(ui, "Arrow", 0, 40, 56, 56, Color.white).sprite = SkillIcons.Play;
        p._btn_no = UiBuild.Button(ui, "No", -160, -260, 260, 88, UiBuild.Cancel);
        UiBuild.LocText(p._btn_no.transform, "Label", TextNoThanks, 0, 0, 240, 70, 32, Color.white);
        // The upgrade goes through an ad button, so it carries the badge, while the refusal on the
        // left is a plain button.
        p._btn_upgrade = AdButton(ui, "Upgrade", TextUpgrade, 160, -260, 280, 88);
        return root;
    }

    static GameObject BuildSure()
    {
        var (root, ui, shield) = Frame("PopupSkillSure", 520, 680);
        var p = root.AddComponent<PopupSkillSure>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Title", TextGained, 0, 280, 460, 70, 42, UiBuild.Title);
        // Sized for the large card, 280 × 400. Centred at y 20 it spans -180 to 220, clear of the
        // title (from 245) and the button (up to -226).
        p._parent_cur = UiBuild.Rect(ui, "Cur", 0, 20, 280, 400);
        p._btn_ok = UiBuild.Button(ui, "OK", 0, -270, 260, 88, UiBuild.Confirm);
        UiBuild.LocText(p._btn_ok.transform, "Label", TextOk, 0, 0, 240, 70, 34, Color.white);
        return root;
    }
}
