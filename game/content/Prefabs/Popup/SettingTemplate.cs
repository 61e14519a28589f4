/*
 * Builds the settings popup as one object tree and registers the builder under PopupSetting's
 * path. Build lays out the panel from top to bottom and stores the controls in the PopupSetting
 * component, which has to fill in the values and react to taps; the account level row carries a
 * RoleExpUI of its own. Switch, Input and Slider build the compound controls, Quiet turns off
 * touches on decoration, and Left realigns localised labels. All positions are measured from the
 * centre of the 620 × 960 panel.
 */
namespace Game.Content;

/// <summary>The settings popup (portrait 720 × 1280): the player's head, name and rename field, the account
/// level, the music, sound and vibration switches, the touch speed, the language and sign-out buttons.</summary>
public static class SettingTemplate
{
    public const int TextSettings = 7010, TextMusic = 14020, TextSound = 14021, TextVibration = 14022, TextTouchspeed = 14023;
    public const int TextLanguage = 14024, TextRename = 14025, TextOn = 14027, TextOff = 14028, TextSignOut = 14029, TextAccountLevel = 14031;

    static readonly Color Row = Palette.CardDeep;
    static readonly Color On = Palette.Confirm;
    static readonly Color Off = Palette.Cancel;
    static readonly Color Blue = Palette.Accent;

    public static void Register() => Resources.RegisterPrefab(PopupSetting._path, Build);

    static GameObject Build()
    {
        const float w = 620, h = 960;
        var root = UiBuild.Node(null, "PopupSetting");
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.6f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, w, h);
        Quiet(UiBuild.Image(ui, "Edge", 0, 0, w + 8, h + 8, UiBuild.PanelEdge, rounded: true));
        // The panel itself takes touches, so a tap between the controls stops here instead of
        // reaching the backdrop behind it.
        UiBuild.Image(ui, "Panel", 0, 0, w, h, UiBuild.Panel, rounded: true).raycastTarget = true;
        // The shield follows ui under the root and so lies over the whole panel, whatever is added
        // to ui afterwards. It stays inactive until input has to be held back.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);

        var p = root.AddComponent<PopupSetting>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;

        UiBuild.LocText(ui, "Title", TextSettings, 0, 425, 440, 70, 44, UiBuild.Title);
        Quiet(UiBuild.Image(ui, "Rule", 0, 385, 540, 3, new Color(1f, 1f, 1f, 0.15f)));
        p._btn_close = UiBuild.Button(ui, "BtnClose", 270, 440, 64, 64, new Color(0.75f, 0.3f, 0.28f));
        UiBuild.Text(p._btn_close.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";

        // head, name, rename
        Quiet(UiBuild.Image(ui, "HeadRing", -215, 295, 128, 128, UiBuild.PanelEdge)).sprite = MainUISprites.Disc;
        // A 116 disc on a 128 one leaves a ring of 6 units. The popup is given this disc as the
        // role icon, while the helmet is a child that draws on top of it.
        var head = Quiet(UiBuild.Image(ui, "Head", -215, 295, 116, 116, new Color(0.2f, 0.3f, 0.45f, 1f)));
        head.sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(head.transform, "Face", 0, 2, 84, 84, Color.white)).sprite = MainUISprites.Helmet;
        p._image_roleIcon = head;
        p._text_roleName = UiBuild.Text(ui, "RoleName", 20, 335, 300, 46, 34, Color.white, TextAnchor.MiddleLeft);
        // Same x and width as the name above, so the two line up. The field ends at x 170 and the
        // rename button starts at 180.
        p._input_roleName = Input(ui, "InputRoleName", 20, 278, 300, 54);
        p._btn_changeRoleName = UiBuild.Button(ui, "BtnChangeRoleName", 235, 278, 110, 54, Blue);
        UiBuild.LocText(p._btn_changeRoleName.transform, "Label", TextRename, 0, 0, 100, 46, 26, Color.white);

        // account level
        var level = UiBuild.Rect(ui, "RoleExpUI", 0, 185, 540, 60);
        // The component lives on the row, not on the popup root; the popup reaches it only through
        // _roleExpUI, set once the row is complete.
        var exp = level.gameObject.AddComponent<RoleExpUI>();
        Quiet(UiBuild.Image(level, "Bg", 0, 0, 540, 60, Row, rounded: true));
        Left(UiBuild.LocText(level, "Label", TextAccountLevel, -170, 0, 180, 40, 26, Color.white));
        Quiet(UiBuild.Image(level, "LvBadge", -45, 0, 48, 48, UiBuild.PanelEdge)).sprite = MainUISprites.Disc;
        exp._text_lvnum = UiBuild.Text(level, "Lv", -45, 0, 48, 44, 26, new Color(0.2f, 0.12f, 0.02f, 1f));
        Quiet(UiBuild.Image(level, "ExpBg", 130, 0, 250, 26, new Color(0f, 0f, 0f, 0.5f), rounded: true));
        // Unlike a slider's fill, this image keeps its size and shows progress through fillAmount,
        // from 0 (empty) to 1 (full) starting at the left. At 246 × 22 it leaves a margin of 2
        // inside its background.
        var fill = Quiet(UiBuild.Image(level, "ExpFill", 130, 0, 246, 22, new Color(0.35f, 0.85f, 0.45f, 1f)));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;
        exp._image_process = fill;
        exp._text_process = UiBuild.Text(level, "ExpText", 130, 0, 250, 26, 18, Color.white);
        p._roleExpUI = exp;

        // the three switches
        (p._bgmBtn, p._btnBgmOpen, p._btnBgmClose) = Switch(ui, "Bgm", TextMusic, 80);
        (p._soundBtn, p._btnSoundOpen, p._btnSoundClose) = Switch(ui, "Sound", TextSound, -10);
        (p._shakeBtn, p._btnShakeOpen, p._btnShakeClose) = Switch(ui, "Shake", TextVibration, -100);

        // touch speed
        var speed = UiBuild.Rect(ui, "Touchspeed", 0, -240, 540, 150);
        Quiet(UiBuild.Image(speed, "Bg", 0, 0, 540, 150, Row, rounded: true));
        Left(UiBuild.LocText(speed, "Label", TextTouchspeed, -120, 45, 260, 40, 28, Color.white));
        // The current, lowest and highest speed are left blank, and the slider below gets no range
        // here, so the popup must set the three texts and the slider's limits from the same
        // values.
        p._text_touchspeed_cur = UiBuild.Text(speed, "Cur", 200, 45, 100, 40, 28, UiBuild.Title, TextAnchor.MiddleRight);
        p._btn_touchspeed_reduce = UiBuild.Button(speed, "BtnReduce", -225, -10, 60, 60, Blue);
        UiBuild.Text(p._btn_touchspeed_reduce.transform, "Minus", 0, 2, 60, 60, 40, Color.white).text = "-";
        p._btn_touchspeed_add = UiBuild.Button(speed, "BtnAdd", 225, -10, 60, 60, Blue);
        UiBuild.Text(p._btn_touchspeed_add.transform, "Plus", 0, 2, 60, 60, 40, Color.white).text = "+";
        // This calls the helper further down, not the component type: the two share a name, and C#
        // takes the method in a call and the type between angle brackets.
        p._slider_touchspeed = Slider(speed, "Slider", 0, -10, 340, 28);
        p._text_touchspeed_min = UiBuild.Text(speed, "Min", -150, -52, 100, 28, 20, new Color(0.7f, 0.74f, 0.8f, 1f), TextAnchor.MiddleLeft);
        p._text_touchspeed_max = UiBuild.Text(speed, "Max", 150, -52, 100, 28, 20, new Color(0.7f, 0.74f, 0.8f, 1f), TextAnchor.MiddleRight);

        // language and sign out
        p._languageBtns = UiBuild.Button(ui, "BtnLanguage", -135, -395, 250, 80, Blue);
        UiBuild.LocText(p._languageBtns.transform, "Label", TextLanguage, 0, 0, 230, 70, 32, Color.white);
        p._btn_out = UiBuild.Button(ui, "BtnOut", 135, -395, 250, 80, UiBuild.Cancel);
        UiBuild.LocText(p._btn_out.transform, "Label", TextSignOut, 0, 0, 230, 70, 32, Color.white);
        return root;
    }

    /// <summary>
    /// Builds one settings row and returns its button with the two looks it can show, in the order
    /// the caller unpacks them. Both looks are left active in the same place, with Close drawn over
    /// Open as the later sibling, so the popup must show one and hide the other. The rows are 76
    /// high and placed 90 apart (80, -10, -100), which leaves gaps of 14.
    /// </summary>
    static (Button button, GameObject on, GameObject off) Switch(Transform parent, string name, int label, float y)
    {
        var row = UiBuild.Rect(parent, name, 0, y, 540, 76);
        Quiet(UiBuild.Image(row, "Bg", 0, 0, 540, 76, Row, rounded: true));
        Left(UiBuild.LocText(row, "Label", label, -120, 0, 260, 50, 30, Color.white));
        var btn = UiBuild.Button(row, "Btn" + name, 185, 0, 140, 56, new Color(0f, 0f, 0f, 0.35f));
        // The plates don't take touches, so a tap lands on the button's own image whichever plate
        // is showing.
        var on = Quiet(UiBuild.Image(btn.transform, "Open", 0, 0, 140, 56, On, rounded: true));
        // The knob marks the state by its side: right for on, left for off. Centred at 42 and 46
        // wide it spans 19 to 65, inside the button's 70, and the label ends at 18 just before it.
        Quiet(UiBuild.Image(on.transform, "Knob", 42, 0, 46, 46, Color.white)).sprite = MainUISprites.Disc;
        UiBuild.LocText(on.transform, "Label", TextOn, -22, 0, 80, 46, 26, Color.white);
        var off = Quiet(UiBuild.Image(btn.transform, "Close", 0, 0, 140, 56, Off, rounded: true));
        Quiet(UiBuild.Image(off.transform, "Knob", -42, 0, 46, 46, new Color(0.85f, 0.86f, 0.9f, 1f))).sprite = MainUISprites.Disc;
        UiBuild.LocText(off.transform, "Label", TextOff, 22, 0, 80, 46, 26, Color.white);
        return (btn, on.gameObject, off.gameObject);
    }

    static InputField Input(Transform parent, string name, float x, float y, float w, float h)
    {
        var bg = UiBuild.Image(parent, name, x, y, w, h, new Color(0.05f, 0.06f, 0.09f, 0.95f), rounded: true);
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.characterLimit = 0;   // longer names are refused with a tip, not cut silently
        // The text is 24 narrower and 8 lower than the field, so the 300 × 54 name field has 276 ×
        // 46 for text, 12 in from either side.
        field.textComponent = UiBuild.Text(bg.transform, "Text", 0, 0, w - 24, h - 8, 28, Color.white, TextAnchor.MiddleLeft);
        // As no length limit applies, a long name runs on in one line instead of wrapping out of
        // the low field.
        field.textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
        return field;
    }

    static Slider Slider(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = UiBuild.Rect(parent, name, x, y, w, h);
        var slider = rt.gameObject.AddComponent<Slider>();
        var back = UiBuild.FillImage(rt, "Background", new Color(0f, 0f, 0f, 0.5f));
        // Sliced keeps the rounded corners at their own size while the middle stretches along the
        // track.
        back.sprite = UiSprites.Rounded; back.type = Image.Type.Sliced;
        var fillArea = UiBuild.Fill(rt, "Fill Area");
        var fill = UiBuild.FillImage(fillArea, "Fill", UiBuild.PanelEdge);
        fill.raycastTarget = false;
        var handleArea = UiBuild.Fill(rt, "Handle Slide Area");
        var handle = UiBuild.Image(handleArea, "Handle", 0, 0, 40, 44, Color.white);
        handle.sprite = MainUISprites.Disc;
        var hr = handle.rectTransform;
        // The handle is anchored to the bottom and top of its area, so its height is the area's
        // plus 16: 28 + 16 = 44 for the touch speed slider. The width stays at 40.
        hr.anchorMin = new Vector2(0, 0); hr.anchorMax = new Vector2(0, 1); hr.sizeDelta = new Vector2(40, 16);
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = hr;
        return slider;
    }

    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }

    /// <summary>
    /// Aligns a localised text to the left. The alignment is kept both on the label and in each
    /// entry of locInfos, so both are changed to agree. A missing label is skipped, and an empty
    /// list leaves nothing to do.
    /// </summary>
    static void Left(Localization loc)
    {
        if (loc.label != null) loc.label.alignment = TextAnchor.MiddleLeft;
        for (int i = 0; i < loc.locInfos.Count; i++)
        {
            var info = loc.locInfos[i];
            info.alignment = TextAnchor.MiddleLeft;
            // Stored back because the list hands out a copy if its entries are value types; the
            // change would then be lost.
            loc.locInfos[i] = info;
        }
    }
}
