/*
 * Supplies Resources with everything the battle's event popups load: two sizes of item card, the
 * path card, the popups themselves and the pictures drawn on them. Register is the one public way
 * in and hands over delegates, so layout and painting happen when a delegate is called. Each popup
 * builder calls Frame, which creates the shared panel, adds the popup component and wires its base
 * fields; the builder then fetches that component and fills in its own. Cards are not placed here:
 * popups only get empty, sized slots for them. Pictures come from functions that choose a colour
 * for each pixel.
 */
namespace Game.Content;

/// <summary>
/// The battle's event popups (one framed panel per kind, laid out for the 720 × 1280 portrait canvas), the item
/// and path cards they show, and the painted pictures they use: item icons, the gold card background, the road
/// pictures and the big gun icons.
/// </summary>
public static class EventPopupTemplates
{
    // texts of the texts table
    const int TextTitle = 8409, TextAccept = 8408, TextOk = 96;

    static readonly Color CardFace = Palette.CardFace;
    static readonly Color CardEdge = Palette.CardEdge;
    static readonly Color AdGreen = Palette.Confirm;
    static readonly Color Soft = Palette.TextSoft;
    static readonly Color Loss = Palette.TextLoss;
    static readonly Color Clear = Palette.Clear;

    public static void Register()
    {
        // One builder serves both card sizes; the last argument scales icon and text. At 1.25 the
        // icon grows from 110 to 137.5 and the name's font from 26 to 32, as the cast drops the
        // half.
        Resources.RegisterPrefab(PopupEventBase.CurrencyIconPath, () => BuildItemCard("BtnRewardUI", 200, 250, 1f));
        Resources.RegisterPrefab(PopupEventBase.CurrencyIcon2Path, () => BuildItemCard("BtnRewardUI2", 260, 320, 1.25f));
        Resources.RegisterPrefab(PopupEventBase.PathChooseIconPath, BuildPathCard);
        Resources.RegisterPrefab(PopupEventContent1._path, BuildContent1);
        Resources.RegisterPrefab(PopupEventContent2._path, BuildContent2);
        Resources.RegisterPrefab(PopupEventRewardText1._path, () => BuildRewardText(false));
        Resources.RegisterPrefab(PopupEventRewardText2._path, () => BuildRewardText(true));
        Resources.RegisterPrefab(PopupEventRewardChoose1._path, BuildChoose1);
        Resources.RegisterPrefab(PopupEventRewardChoose2._path, BuildChoose2);
        Resources.RegisterPrefab(PopupEventRewardConfirm1._path, BuildConfirm1);
        Resources.RegisterPrefab(PopupEventRewardConfirm2._path, BuildConfirm2);
        Resources.RegisterPrefab(PopupEventTryGun._path, BuildTryGun);
        Resources.RegisterPrefab(PopupEventPathChoose2._path, BuildPathChoose2);
        Resources.RegisterPrefab(PopupEventGetReward._path, BuildGetReward);
        Resources.RegisterPrefab(PopupEventSkill._path, BuildSkill);

        foreach (var id in new[] { 1001, 1002, 1003, 2001, 2002, 2003, 2004, 3001, 3002, 3003, 3004, 6001, 7001 })
        {
            int n = id;
            // The exact ids are matched before the ranges: 1002 gives the pile, 2003 the helmet,
            // and 3004 falls through to the chest. Another id added to the list, such as 4001,
            // would also get the chest unless it has its own arm.
            Resources.RegisterAsset(BtnRewardUI.IconPath + n, () => n switch { 6001 => MainUISprites.Coin, 7001 => MainUISprites.Gem, < 2000 => MainUISprites.Pile, < 3000 => MainUISprites.Helmet, _ => MainUISprites.Chest });
        }
        // The property is read inside the lambda, so the plate is painted at the first request and
        // not during registration.
        Resources.RegisterAsset(BtnRewardUI.GoldBgPath, () => GoldBg);
        // The copy n is needed because a for loop has a single i shared by its lambdas. Capturing
        // i would let a lambda called after the loop see 4, and each path would then show the
        // straight road.
        for (int i = 1; i <= 3; i++) { int n = i; Resources.RegisterAsset(BtnPathChooseUI.IconPath + n, () => Road(n)); }
        // Pairs of gun id and silhouette type: 2 selects the long shapes in GunPicture, any other
        // value the short one. A gun needs an entry here for its big icon to be served by this
        // class.
        foreach (var (id, type) in new[] { (10, 1), (11, 1), (12, 1), (50, 2), (51, 2), (52, 2), (53, 2), (60, 2) })
        {
            int n = id, t = type;
            Resources.RegisterAsset(SystemEquip.GetGunIconPathBig(n), () => GunPicture(n, t));
        }
    }

    // ------------------------------------------------------------ cards

    static (GameObject root, RectTransform rt, Button btn, Image rim) Card(string name, float w, float h)
    {
        // The root itself carries the rim image and the button, so the whole card is the touch
        // area and the rim is what the button tints.
        var root = UiBuild.Node(null, name);
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(w, h);
        var rim = root.AddComponent<Image>();
        rim.color = CardEdge; rim.sprite = UiSprites.Rounded; rim.type = Engine.Image.Type.Sliced;
        var btn = root.AddComponent<Button>();
        btn.targetGraphic = rim;
        // A button multiplies its graphic by the state colour, so white keeps a disabled card at
        // full brightness instead of greying it out when it is only being shown.
        btn.colors = btn.colors with { disabledColor = Color.white };
        return (root, rt, btn, rim);
    }

    /// <summary>
    /// Vertical positions are shares of the height, so both sizes keep the same proportions: at h =
    /// 250 the icon sits at 30, the name at −50 and the count at −90; at h = 320 they sit at 38.4,
    /// −64 and −115.2.
    /// </summary>
    static GameObject BuildItemCard(string name, float w, float h, float k)
    {
        var (root, rt, btn, _) = Card(name, w, h);
        var card = root.AddComponent<BtnRewardUI>();
        card._btn = btn;
        // Being 8 smaller than the card, the face leaves a 4-unit strip of the rim visible all
        // round. Face and icon ignore raycasts and leave taps to the root's image.
        card._image_bg = UiBuild.Image(rt, "Bg", 0, 0, w - 8, h - 8, CardFace, rounded: true);
        card._image_bg.raycastTarget = false;
        card._image_icon = UiBuild.Image(rt, "Icon", 0, h * 0.12f, 110 * k, 110 * k, Color.white);
        card._image_icon.raycastTarget = false;
        card._text_name = UiBuild.Text(rt, "Name", 0, -h * 0.2f, w - 16, 40 * k, (int)(26 * k), UiBuild.Title);
        // Best fit starts from the normal font size and shrinks long names down to 14, so the
        // maximum must follow the same k as the font size above.
        card._text_name.resizeTextForBestFit = true; card._text_name.resizeTextMaxSize = (int)(26 * k); card._text_name.resizeTextMinSize = 14;
        card._text_des = UiBuild.Text(rt, "Count", 0, -h * 0.36f, w - 16, 40 * k, (int)(30 * k), Color.white);
        return root;
    }

    static GameObject BuildPathCard()
    {
        // The same size as the two slots in BuildPathChoose2; change them together. Icon, name and
        // description are stacked without overlap: the icon ends at −5, the name covers −8 to −52
        // and the description −60 to −160.
        const float w = 250, h = 340;
        var (root, rt, btn, _) = Card("BtnPathChooseUI", w, h);
        var card = root.AddComponent<BtnPathChooseUI>();
        card._btn = btn;
        UiBuild.Image(rt, "Face", 0, 0, w - 8, h - 8, CardFace, rounded: true).raycastTarget = false;
        card._image_icon = UiBuild.Image(rt, "Icon", 0, 70, 150, 150, Color.white);
        card._image_icon.raycastTarget = false;
        card._text_name = UiBuild.Text(rt, "Name", 0, -30, w - 20, 44, 30, UiBuild.Title);
        card._text_name.resizeTextForBestFit = true; card._text_name.resizeTextMaxSize = 30; card._text_name.resizeTextMinSize = 14;
        card._text_des = UiBuild.Text(rt, "Des", 0, -110, w - 24, 100, 22, Soft, TextAnchor.UpperCenter);
        card._text_des.resizeTextForBestFit = true; card._text_des.resizeTextMaxSize = 22; card._text_des.resizeTextMinSize = 12;
        return root;
    }

    // ------------------------------------------------------------ popups

    /// <summary>Full-screen root with a dim backdrop that swallows touches, the animated framed panel, its title
    /// ribbon and the description, and the input shield.</summary>
    static (GameObject root, RectTransform ui, Text des) Frame<T>(string name, float h, float desY, float desH) where T : PopupBase
    {
        var root = UiBuild.Node(null, name);
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.68f)).raycastTarget = true;
        var ui = UiBuild.Fill(root.transform, "UI");
        // Created before the panel's pieces, yet still above them: those become children of UI,
        // which is an earlier sibling of the shield. Whatever a builder adds to UI later is
        // therefore covered too once the shield is active.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);
        // Builders rely on this line when they call GetComponent with the same type and suppress
        // the null warning; a different type there would give null and fail at the first field
        // assignment.
        var p = root.AddComponent<T>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        // Fixed for every event popup, leaving 40 on each side of the 720-wide canvas; callers
        // choose only the height.
        const float w = 640;
        UiBuild.Image(ui, "Edge", 0, 0, w + 8, h + 8, UiBuild.PanelEdge, rounded: true).raycastTarget = false;
        UiBuild.Image(ui, "Back", 0, 0, w, h, UiBuild.Panel, rounded: true).raycastTarget = true;
        // Centred on the panel's top edge, so half of its 76 stands out above. In an 820-high
        // panel it reaches down to 372, and a description must end below that: the one at 290 with
        // height 130 tops out at 355.
        UiBuild.Image(ui, "Ribbon", 0, h / 2, 420, 76, new Color(0.55f, 0.16f, 0.12f, 0.97f), rounded: true).raycastTarget = false;
        UiBuild.LocText(ui, "Title", TextTitle, 0, h / 2, 380, 64, 38, UiBuild.Title);
        var des = UiBuild.Text(ui, "Des", 0, desY, w - 60, desH, 32, Color.white);
        des.resizeTextForBestFit = true; des.resizeTextMaxSize = 32; des.resizeTextMinSize = 16;
        return (root, ui, des);
    }

    /// <summary>
    /// The label is created without a text and returned, so the popup can fill it from its event
    /// data; FixedLabel is the counterpart for captions known in advance.
    /// </summary>
    static (Button b, Text label) TextButton(Transform parent, string name, float x, float y, float w, Color color)
    {
        var b = UiBuild.Button(parent, name, x, y, w, 88, color);
        var t = UiBuild.Text(b.transform, "Label", 0, 0, w - 24, 70, 30, Color.white);
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = 30; t.resizeTextMinSize = 14;
        return (b, t);
    }

    /// <summary>
    /// The label is moved 24 to the right and made 100 narrower than the button to clear the badge.
    /// At w = 300 the badge covers −135 to −81 and the label −76 to 124; the gap of 5 stays the
    /// same at any width.
    /// </summary>
    static (Button b, Text label) AdButton(Transform parent, string name, float x, float y, float w)
    {
        var b = UiBuild.Button(parent, name, x, y, w, 88, AdGreen);
        var t = UiBuild.Text(b.transform, "Label", 24, 0, w - 100, 70, 28, Color.white);
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = 28; t.resizeTextMinSize = 14;
        var badge = UiBuild.Image(b.transform, "AdBadge", -w / 2 + 42, 0, 54, 40, new Color(1f, 1f, 1f, 0.92f), rounded: true);
        badge.raycastTarget = false;
        UiBuild.Image(badge.transform, "Play", 2, 0, 22, 22, AdGreen).sprite = SkillIcons.Play;
        return (b, t);
    }

    /// <summary>
    /// Binds the caption to an entry of the texts table and returns nothing, so the popup gets no
    /// reference for changing it.
    /// </summary>
    static void FixedLabel(Button b, int text, float w)
        => UiBuild.LocText(b.transform, "Label", text, 0, 0, w - 24, 70, 30, Color.white);

    static GameObject BuildContent1()
    {
        var (root, ui, des) = Frame<PopupEventContent1>("PopupEventContent1", 520, 60, 260);
        var p = root.GetComponent<PopupEventContent1>()!;
        p._textDes = des;
        (p._btn_ok, p._textBtn) = TextButton(ui, "OK", 0, -170, 340, UiBuild.Confirm);
        return root;
    }

    /// <summary>
    /// Both buttons are 280 wide and centred at ±150, which leaves 20 between them and 30 to each
    /// side of the panel.
    /// </summary>
    static GameObject BuildContent2()
    {
        var (root, ui, des) = Frame<PopupEventContent2>("PopupEventContent2", 520, 60, 260);
        var p = root.GetComponent<PopupEventContent2>()!;
        p._textDes = des;
        (p._btn_ok, p._textBtnDes1) = TextButton(ui, "OK", -150, -170, 280, UiBuild.Confirm);
        (p._btn_no, p._textBtnDes2) = TextButton(ui, "No", 150, -170, 280, new Color(0.62f, 0.3f, 0.22f, 1f));
        return root;
    }

    /// <summary>
    /// The flag selects the component type as well as the layout. Since the type argument of Frame
    /// is fixed at compile time, each branch makes its own call and the shared locals are declared
    /// beforehand. The reward box between the two branches is common to both; only its text colour
    /// differs, the loss colour being used with the ad variant.
    /// </summary>
    static GameObject BuildRewardText(bool withAd)
    {
        string name = withAd ? "PopupEventRewardText2" : "PopupEventRewardText1";
        GameObject root; RectTransform ui; Text des;
        if (withAd) (root, ui, des) = Frame<PopupEventRewardText2>(name, 640, 180, 150);
        else (root, ui, des) = Frame<PopupEventRewardText1>(name, 640, 180, 150);
        var reward = UiBuild.Rect(ui, "Reward", 0, -10, 560, 200);
        UiBuild.Image(reward, "Back", 0, 0, 560, 200, new Color(0f, 0f, 0f, 0.25f), rounded: true).raycastTarget = false;
        var text = UiBuild.Text(reward, "Text", 0, 0, 520, 180, 30, withAd ? Loss : UiBuild.Title);
        text.resizeTextForBestFit = true; text.resizeTextMaxSize = 30; text.resizeTextMinSize = 14;
        if (withAd)
        {
            var p = root.GetComponent<PopupEventRewardText2>()!;
            p._textDes = des; p._parent_reward = reward; p._textReward = text;
            (p._btn_ok, p._textBtnDes) = AdButton(ui, "OK", 150, -230, 300);
            // Accept stands on the left, from −290 to −30, and the ad button on the right, from 0
            // to 300.
            p._btn_no = UiBuild.Button(ui, "No", -160, -230, 260, 88, UiBuild.Cancel);
            FixedLabel(p._btn_no, TextAccept, 260);
        }
        else
        {
            var p = root.GetComponent<PopupEventRewardText1>()!;
            p._textDes = des; p._parent_reward = reward; p._textReward = text;
            (p._btn_ok, p._textBtnDes) = TextButton(ui, "OK", 0, -230, 340, UiBuild.Confirm);
        }
        return root;
    }

    static GameObject BuildChoose1()
    {
        var (root, ui, des) = Frame<PopupEventRewardChoose1>("PopupEventRewardChoose1", 820, 290, 130);
        var p = root.GetComponent<PopupEventRewardChoose1>()!;
        p._textDes = des;
        // An empty slot, larger than the 260 × 320 item card. It spans −180 to 220, just under the
        // description that ends at 225 and well above the button, whose top is at −276.
        p._parent_reward = UiBuild.Rect(ui, "Reward", 0, 20, 280, 400);
        (p._btn_ok, p._textBtnDes) = TextButton(ui, "OK", 0, -320, 340, UiBuild.Confirm);
        return root;
    }

    static GameObject BuildChoose2()
    {
        var (root, ui, des) = Frame<PopupEventRewardChoose2>("PopupEventRewardChoose2", 820, 290, 130);
        var p = root.GetComponent<PopupEventRewardChoose2>()!;
        p._textDes = des;
        // Two narrower slots that each have room for the 200 × 250 item card, with 80 free between
        // them. The ad button below is the only button this builder adds to the popup itself.
        p._parent_reward1 = UiBuild.Rect(ui, "Reward1", -150, 40, 220, 330);
        p._parent_reward2 = UiBuild.Rect(ui, "Reward2", 150, 40, 220, 330);
        (p._btn_all, p._textBtnAllDes) = AdButton(ui, "All", 0, -320, 380);
        return root;
    }

    static GameObject BuildConfirm1()
    {
        var (root, ui, des) = Frame<PopupEventRewardConfirm1>("PopupEventRewardConfirm1", 820, 290, 130);
        var p = root.GetComponent<PopupEventRewardConfirm1>()!;
        p._textDes = des;
        p._parent_reward = UiBuild.Rect(ui, "Reward", 0, 20, 280, 400);
        p._btn_ok = UiBuild.Button(ui, "OK", 0, -320, 340, 88, UiBuild.Confirm);
        // Kept in a field, unlike a FixedLabel caption, because the popup supplies the text.
        p._textBtnDes = OkLabel(p._btn_ok, 340);
        return root;
    }

    static GameObject BuildConfirm2()
    {
        var (root, ui, des) = Frame<PopupEventRewardConfirm2>("PopupEventRewardConfirm2", 820, 290, 130);
        var p = root.GetComponent<PopupEventRewardConfirm2>()!;
        p._textDes = des;
        // The slots have the same positions and sizes as in BuildChoose2.
        p._parent_reward1 = UiBuild.Rect(ui, "Reward1", -150, 40, 220, 330);
        p._parent_reward2 = UiBuild.Rect(ui, "Reward2", 150, 40, 220, 330);
        p._btn_ok = UiBuild.Button(ui, "OK", 0, -320, 340, 88, UiBuild.Confirm);
        p._textBtnDes = OkLabel(p._btn_ok, 340);
        return root;
    }

    /// <summary>The label of a confirmation's button: its row's name, or "OK" (set by the popup).</summary>
    static Text OkLabel(Button b, float w)
    {
        var t = UiBuild.Text(b.transform, "Label", 0, 0, w - 24, 70, 30, Color.white);
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = 30; t.resizeTextMinSize = 14;
        return t;
    }

    static GameObject BuildTryGun()
    {
        var (root, ui, des) = Frame<PopupEventTryGun>("PopupEventTryGun", 720, 220, 150);
        var p = root.GetComponent<PopupEventTryGun>()!;
        p._textDes = des;
        // Made before the icon so that it shines through behind it; an alpha of 0.12 keeps it
        // faint.
        UiBuild.Image(ui, "Glow", 0, -10, 420, 220, new Color(1f, 0.85f, 0.4f, 0.12f), rounded: true).raycastTarget = false;
        // The 2:1 shape matches the 256 × 128 texture from GunPicture, enlarged 1.5 times, so the
        // gun is not stretched. Keep the ratio if either size changes.
        p._image_icon = UiBuild.Image(ui, "Icon", 0, -10, 384, 192, Color.white);
        p._image_icon.raycastTarget = false;
        (p._btn_ok, p._textBtnDes) = TextButton(ui, "OK", 0, -270, 380, UiBuild.Confirm);
        return root;
    }

    static GameObject BuildPathChoose2()
    {
        var (root, ui, des) = Frame<PopupEventPathChoose2>("PopupEventPathChoose2", 760, 260, 130);
        var p = root.GetComponent<PopupEventPathChoose2>()!;
        p._textDes = des;
        p._parent_reward1 = UiBuild.Rect(ui, "Path1", -150, -60, 250, 340);
        p._parent_reward2 = UiBuild.Rect(ui, "Path2", 150, -60, 250, 340);
        p._btn_ok = UiBuild.Button(ui, "OK", 0, -300, 300, 88, UiBuild.Confirm);
        FixedLabel(p._btn_ok, TextOk, 300);
        // The popup opens without its OK button; the object has to be activated before the player
        // can confirm.
        p._btn_ok.gameObject.SetActive(false);
        return root;
    }

    static GameObject BuildGetReward()
    {
        var (root, ui, des) = Frame<PopupEventGetReward>("PopupEventGetReward", 620, 180, 150);
        var p = root.GetComponent<PopupEventGetReward>()!;
        p._text_des = des;
        p._image_icon = UiBuild.Image(ui, "Icon", 0, -20, 150, 150, Color.white);
        // A default picture; the image is also stored in the popup's field, so it can be replaced
        // before showing.
        p._image_icon.sprite = MainUISprites.Chest;
        p._image_icon.raycastTarget = false;
        p._btn_ok = UiBuild.Button(ui, "OK", 0, -220, 300, 88, UiBuild.Confirm);
        FixedLabel(p._btn_ok, TextOk, 300);
        return root;
    }

    static GameObject BuildSkill()
    {
        var (root, ui, des) = Frame<PopupEventSkill>("PopupEventSkill", 820, 290, 130);
        var p = root.GetComponent<PopupEventSkill>()!;
        p._textDes = des;
        p._parent_cur = UiBuild.Rect(ui, "Cur", 0, 20, 280, 400);
        p._btn_ok = UiBuild.Button(ui, "OK", 0, -320, 300, 88, UiBuild.Confirm);
        FixedLabel(p._btn_ok, TextOk, 300);
        return root;
    }

    // ------------------------------------------------------------ pictures

    static Sprite? _goldBg;
    /// <summary>
    /// Painted on the first read and kept in _goldBg, so later reads share one sprite. Road and
    /// GunPicture paint a new one on each call.
    /// </summary>
    static Sprite GoldBg => _goldBg ??= SpritePainter.Paint(64, 2, (x, y) =>
    {
        // a rounded plate, warm gold towards the top
        float ax = MathF.Max(MathF.Abs(x) - 0.6f, 0f), ay = MathF.Max(MathF.Abs(y) - 0.6f, 0f);
        // Only the part of x and y beyond 0.6 counts, which rounds the corners with radius 0.4
        // (0.16 is its square). At (0.9, 0.9) the sum is 0.18 and the pixel is clear; at (0.9, 0)
        // it is 0.09 and the pixel is filled.
        if (ax * ax + ay * ay > 0.16f) return Clear;
        return Color.Lerp(new Color(0.62f, 0.38f, 0.06f, 1f), new Color(0.95f, 0.72f, 0.22f, 1f), 0.5f + 0.5f * y);
    });

    /// <summary>A road seen from above the fighter's shoulder: grey asphalt, a dashed middle line, bending left (1),
    /// right (2) or going straight on (3), on grass.</summary>
    static Sprite Road(int n) => SpritePainter.Paint(96, 2, (x, y) =>
    {
        // Any number other than 1 or 2 gives the straight road.
        float bend = n == 1 ? -0.55f : n == 2 ? 0.55f : 0f;
        float t = (y + 1f) / 2f;                       // 0 at the bottom, 1 at the top
        // Squaring t keeps the road straight near the viewer and bends it more with distance: for
        // n = 1 the centre is at 0 at the bottom, about −0.14 halfway and −0.55 at the top.
        float centre = bend * t * t;
        // The half width shrinks from 0.42 at the bottom to 0.18 at the top, which gives the
        // perspective.
        float half = 0.42f - 0.24f * t;
        float d = MathF.Abs(x - centre);
        // Cuts the picture to a disc. It must come before the colour tests, or grass would fill
        // the corners.
        if (x * x + y * y > 0.98f) return Clear;
        if (d > half) return Color.Lerp(new Color(0.2f, 0.42f, 0.2f, 1f), new Color(0.3f, 0.55f, 0.26f, 1f), t);
        // Twelve equal bands run from bottom to top and the even ones are painted: y = −0.9 gives
        // 0.6, band 0, a dash; y = −0.7 gives 1.8, band 1, a gap. As d is measured from the bent
        // centre, the dashes follow the curve.
        if (d < 0.035f && ((int)((y + 1f) * 6f)) % 2 == 0) return new Color(1f, 0.86f, 0.3f, 1f);
        return Color.Lerp(new Color(0.3f, 0.31f, 0.34f, 1f), new Color(0.45f, 0.46f, 0.5f, 1f), t);
    });

    /// <summary>A gun's silhouette in profile, long or short, with a coloured accent per template.</summary>
    static Sprite GunPicture(int id, int type)
    {
        // Only these three ids have their own accent; the others, such as 10 or 50, share the pale
        // grey-blue.
        var accent = id switch
        {
            60 => new Color(1f, 0.7f, 0.2f, 1f),
            53 => new Color(0.4f, 0.8f, 1f, 1f),
            52 => new Color(0.9f, 0.4f, 0.3f, 1f),
            _ => new Color(0.75f, 0.8f, 0.9f, 1f),
        };
        var metal = new Color(0.2f, 0.22f, 0.26f, 1f);
        bool gatling = id == 60;
        var tex = new Texture2D(256, 128);
        for (int py = 0; py < 128; py++)
            for (int px = 0; px < 256; px++)
            {
                // Both axes run from −1 to 1 although the texture is twice as wide as high, so one
                // unit is 128 pixels in x but 64 in y. A box with equal half sizes therefore comes
                // out twice as wide as tall.
                float x = px / 128f - 1f, y = py / 64f - 1f;     // x in -1..1 over the width, y in -1..1
                Color c = Clear;
                // Tells whether the current pixel lies in a box given by its centre and half
                // sizes, edges included. The tests below do not exclude each other: where boxes
                // overlap, the last one sets the colour, so their order is the drawing order.
                bool Box(float cx, float cy, float hw, float hh) => MathF.Abs(x - cx) <= hw && MathF.Abs(y - cy) <= hh;
                if (type == 2)
                {
                    if (gatling)
                    {
                        // Three barrels at heights 0.04, 0.18 and 0.32, each 0.09 thick, so a gap
                        // of 0.05 shows between them. The accent block that follows hides their
                        // rear ends.
                        for (int b = -1; b <= 1; b++) if (Box(0.35f, 0.18f + b * 0.14f, 0.6f, 0.045f)) c = metal;
                        if (Box(-0.1f, 0.18f, 0.18f, 0.3f)) c = accent;
                        if (Box(-0.45f, 0.05f, 0.25f, 0.22f)) c = metal;
                        if (Box(-0.4f, -0.3f, 0.07f, 0.22f)) c = metal;
                        if (Box(-0.72f, 0.25f, 0.1f, 0.05f)) c = accent;
                    }
                    else
                    {
                        if (Box(0.35f, 0.2f, 0.6f, 0.05f)) c = metal;
                        // Painted over the rear of the barrel, which is then visible only from x =
                        // 0.2 to 0.95.
                        if (Box(-0.15f, 0.12f, 0.35f, 0.13f)) c = accent;
                        if (Box(-0.7f, 0.05f, 0.22f, 0.12f)) c = metal;
                        if (Box(-0.1f, -0.25f, 0.06f, 0.22f)) c = metal;
                        if (Box(-0.32f, -0.22f, 0.07f, 0.18f)) c = metal;
                    }
                }
                else
                {
                    // The short gun: an accent body, then a metal muzzle over its front end and a
                    // grip that overlaps its lower edge slightly so that no gap shows.
                    if (Box(0.05f, 0.25f, 0.4f, 0.14f)) c = accent;
                    if (Box(0.4f, 0.25f, 0.1f, 0.06f)) c = metal;
                    if (Box(-0.2f, -0.2f, 0.11f, 0.34f)) c = metal;
                }
                tex.SetPixel(px, py, c);
            }
        // SetPixel changes only the texture's pixel data in memory; Apply uploads it, so one call
        // after the loops is enough, and without it the picture would not show.
        tex.Apply();
        return Sprite.Create(tex);
    }
}
