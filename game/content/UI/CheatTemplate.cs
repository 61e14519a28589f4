/*
 * Builds the developer panel in code: a dimmed window of input fields and buttons, plus a small
 * toggle that stays on screen. Build hangs a CheatUI component on the panel and fills its fields
 * through the helpers Field and Btn. It then stores the panel, the component and the toggle button
 * in the MainUI it was given. No click handler is attached here, so a control does nothing until
 * other code listens to it.
 */
namespace Game.Content;

/// <summary>The developer panel of the main interface and its toggle button (bottom right, above the tab bar).</summary>
public static class CheatTemplate
{
    /// <summary>
    /// Text ids handed to UiBuild.LocText for the captions. Some captions serve several controls:
    /// TextLevel labels five fields and TextSet three buttons, so changing such an id changes all
    /// of them.
    /// </summary>
    public const int TextTitle = 14040, TextStage = 14041, TextTurn = 14042, TextLevel = 14043, TextGunF = 14044, TextGunS = 14045;
    public const int TextHard = 14046, TextSkills = 14047, TextStart = 14048, TextGold = 14049, TextDiamond = 14050, TextHp = 14051;
    public const int TextSet = 14052, TextGunId = 14053, TextItemId = 14054, TextAddGun = 14055, TextAddItem = 14056, TextWave = 14057;
    public const int TextSetProgress = 14058, TextClearEquip = 14059, TextRestartGuide = 14060, TextClearData = 14061, TextMore = 14062;
    /// <summary>Above the main interface's click shield, below the popups.</summary>
    public const int SortingOrder = 95;

    static readonly Color Blue = new(0.25f, 0.42f, 0.7f, 1f);
    static readonly Color Red = new(0.75f, 0.3f, 0.28f, 1f);
    static readonly Color Cell = new(0.05f, 0.06f, 0.09f, 0.95f);
    static readonly Color Muted = new(0.7f, 0.74f, 0.8f, 1f);

    /// <summary>
    /// Centres of the three columns and the width of a cell. Neighbours are 215 apart and 190 wide,
    /// which leaves a gap of 25. The outer edges fall at 310 either side, matching the 620 wide
    /// start button.
    /// </summary>
    const float C0 = -215, C1 = 0, C2 = 215, W = 190;

    public static void Build(Transform parent, MainUI ui)
    {
        var panel = UiBuild.Node(parent, "Cheat");
        UiBuild.Layer(panel, SortingOrder);
        var t = panel.transform;
        UiBuild.Backdrop(t, "Dim", new Color(0f, 0f, 0f, 0.55f));
        // The window takes taps itself, so a tap that misses a field stops here and does not go on
        // to what lies behind.
        UiBuild.Image(t, "Panel", 0, 10, 690, 1150, UiBuild.Panel, rounded: true).raycastTarget = true;
        var c = panel.AddComponent<CheatUI>();
        UiBuild.LocText(t, "Title", TextTitle, -60, 545, 420, 56, 36, UiBuild.Title);
        c._btn_pro = Btn(t, "BtnPro", TextMore, 245, 545, 150, 56, Blue);

        // the test battle
        c._input_stage = Field(t, "Stage", TextStage, C0, 460);
        c._input_turn = Field(t, "Turn", TextTurn, C1, 460);
        c._input_level = Field(t, "Level", TextLevel, C2, 460);
        c._input_gunFTempId = Field(t, "GunF", TextGunF, C0, 365);
        c._input_gunFLv = Field(t, "GunFLv", TextLevel, C1, 365);
        c._input_hard = Field(t, "Hard", TextHard, C2, 365);
        c._input_gunSTempId = Field(t, "GunS", TextGunS, C0, 270);
        c._input_gunSLv = Field(t, "GunSLv", TextLevel, C1, 270);
        c._input_skill = Field(t, "Skill", TextSkills, C2, 270);
        c._btn_startGameCheat = Btn(t, "BtnStartGame", TextStart, 0, 190, 620, 64, UiBuild.Confirm);

        // money, guns, items and progress
        var pro = UiBuild.Fill(t, "Pro");
        // Everything below hangs on this one node, so a single SetActive shows or hides the whole
        // block while the test battle fields stay.
        c._gobj_Pro = pro.gameObject;
        c._input_gold = Field(pro, "Gold", TextGold, C0, 100);
        c._input_diamond = Field(pro, "Diamond", TextDiamond, C1, 100);
        c._input_hp = Field(pro, "Hp", TextHp, C2, 100);
        // A field at y 100 has its box from 107 down to 57; this button, 52 high around 30, starts
        // at 56, just under it.
        c._btn_goldSet = Btn(pro, "BtnGoldSet", TextSet, C0, 30, W, 52, Blue);
        c._btn_diamondSet = Btn(pro, "BtnDiamondSet", TextSet, C1, 30, W, 52, Blue);
        c._btn_hpSet = Btn(pro, "BtnHpSet", TextSet, C2, 30, W, 52, Blue);
        c._input_gun_id = Field(pro, "GunId", TextGunId, C0, -60);
        c._input_gun_lv = Field(pro, "GunLv", TextLevel, C1, -60);
        // Placed 15 lower than the fields of its row so the bottoms line up: the box spans -53 to
        // -103, the button -47 to -103.
        c._btn_addGun = Btn(pro, "BtnAddGun", TextAddGun, C2, -75, W, 56, Blue);
        c._input_item_id = Field(pro, "ItemId", TextItemId, C0, -160);
        c._input_item_lv = Field(pro, "ItemLv", TextLevel, C1, -160);
        c._btn_addItem = Btn(pro, "BtnAddItem", TextAddItem, C2, -175, W, 56, Blue);
        c._input_SetStage = Field(pro, "SetStage", TextStage, C0, -260);
        c._input_SetWave = Field(pro, "SetWave", TextWave, C1, -260);
        c._btn_SetChapter = Btn(pro, "BtnSetChapter", TextSetProgress, C2, -275, W, 56, Blue);
        c._btn_clearEquip = Btn(pro, "BtnClearEquip", TextClearEquip, C0, -380, W, 64, UiBuild.Cancel);
        c._btn_restartGuide = Btn(pro, "BtnRestartGuide", TextRestartGuide, C1, -380, W, 64, UiBuild.Cancel);
        c._btn_clearData = Btn(pro, "BtnClearData", TextClearData, C2, -380, W, 64, Red);

        // Hidden only after everything is built, so the interface starts with the panel closed.
        panel.SetActive(false);
        ui._obj_cheat = panel;
        ui._cheatUI = c;

        // the toggle, drawn over the panel so it also closes it
        var toggle = UiBuild.Node(parent, "CheatToggle");
        // The toggle hangs on the parent and not on the panel, so it stays visible when the panel
        // is switched off.
        UiBuild.Layer(toggle, SortingOrder + 1);
        ui._btn_cheat = UiBuild.Button(toggle.transform, "BtnCheat", 320, -478, 64, 48, new Color(0.1f, 0.12f, 0.17f, 0.85f));
        UiBuild.Text(ui._btn_cheat.transform, "Mark", 0, 2, 60, 44, 26, UiBuild.Title).text = "</>";
    }

    /// <summary>
    /// Makes a caption with an input box under it and returns the input. The given y is a point
    /// between the two: the caption is centred 22 above it and the box 18 below, so they meet at y
    /// + 7.
    /// </summary>
    static InputField Field(Transform parent, string name, int label, float x, float y)
    {
        var l = UiBuild.LocText(parent, name + "Label", label, x, y + 22, W, 30, 22, Muted);
        l.label!.raycastTarget = false;
        var bg = UiBuild.Image(parent, "Input" + name, x, y - 18, W, 50, Cell, rounded: true);
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = UiBuild.Text(bg.transform, "Text", 0, 0, W - 20, 44, 26, Color.white);
        // Overflow keeps a long entry on one line; wrapping would push it out of the 44 high text
        // area.
        field.textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
        return field;
    }

    /// <summary>
    /// Makes a button with a localised label inset by 6 at the sides and 4 at top and bottom, so a
    /// 190 by 52 button gets a 178 by 44 label.
    /// </summary>
    static Button Btn(Transform parent, string name, int label, float x, float y, float w, float h, Color color)
    {
        var b = UiBuild.Button(parent, name, x, y, w, h, color);
        UiBuild.LocText(b.transform, "Label", label, 0, 0, w - 12, h - 8, 26, Color.white);
        return b;
    }
}
