/*
 * Builds the four battle popups as node trees in code and hands their builders to Resources under
 * the path each popup class declares, so Register has to run before those paths can be served from
 * here. Each builder starts from Frame or, for the two questions, from YesNo, which adds the popup
 * component itself. The builder then stores the buttons and other parts in the component's fields,
 * which is how the popup reaches them.
 */
namespace Game.Content;

/// <summary>The battle's pause, main-menu confirmation, revive and resume-offer popups (portrait 720 × 1280).</summary>
public static class BattlePopupTemplates
{
    public static void Register()
    {
        Resources.RegisterPrefab(PopupGamePause._path, BuildPause);
        Resources.RegisterPrefab(PopupGotoMainConfirm._path, BuildConfirm);
        Resources.RegisterPrefab(PopupGameRevive._path, BuildRevive);
        Resources.RegisterPrefab(PopupBattleContinue._path, BuildContinue);
    }

    static readonly Color Green = Palette.Confirm;
    static readonly Color Grey = Palette.Cancel;

    /// <summary>
    /// Root children are made in the order Dim, UI, Shield, and later siblings draw on top, so the
    /// transparent shield covers the whole panel once it is activated. No popup component is added
    /// here: the caller must add one and set its _ui and _action_shield from the returned parts.
    /// </summary>
    static (GameObject root, RectTransform panel, Image shield) Frame(string name, float w, float h)
    {
        var root = UiBuild.Node(null, name);
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.6f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, w, h);
        UiBuild.Image(ui, "Edge", 0, 0, w + 8, h + 8, UiBuild.PanelEdge, rounded: true).raycastTarget = false;
        // The panel takes raycasts, so a tap between the buttons stops here and does not reach
        // Dim; the edge behind it, showing 4 units on each side, does not.
        UiBuild.Image(ui, "Panel", 0, 0, w, h, UiBuild.Panel, rounded: true).raycastTarget = true;
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);
        return (root, ui, shield);
    }

    static Button LabelButton(Transform parent, string name, int textId, float x, float y, float w, float h, Color color)
    {
        var b = UiBuild.Button(parent, name, x, y, w, h, color);
        UiBuild.LocText(b.transform, "Label", textId, 0, 0, w - 20, h - 10, 34, Color.white);
        return b;
    }

    static GameObject BuildPause()
    {
        var (root, ui, shield) = Frame("PopupGamePause", 640, 820);
        var p = root.AddComponent<PopupGamePause>();
        p._ui = ui.gameObject; p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Title", 9101, 0, 350, 500, 80, 48, UiBuild.Title);
        UiBuild.LocText(ui, "SkillsTitle", 9111, 0, 270, 400, 50, 30, Color.white);
        // icons are laid out from (−230, −100) down; the group sits low enough that the first row of icons
        // (about 100 high) starts below the skills heading
        p._skillDisplayGroup = UiBuild.Rect(ui, "SkillGroup", 0, 250, 600, 10).gameObject;
        // With a height of 90, Resume spans −265 to −175 and Main −375 to −285, leaving 20 between
        // them and 35 above the panel's lower edge at −410.
        p._btn_resume = LabelButton(ui, "Resume", 9102, 0, -220, 380, 90, Green);
        p._btn_main = LabelButton(ui, "Main", 9103, 0, -330, 380, 90, Grey);
        return root;
    }

    static GameObject BuildConfirm()
    {
        // YesNo returns only the root and the buttons, so the component it added is fetched again
        // to set the fields of the concrete type.
        var (root, yes, no) = YesNo<PopupGotoMainConfirm>("PopupGotoMainConfirm", 9104, 34);
        var p = root.GetComponent<PopupGotoMainConfirm>()!;
        p._btn_yes = yes; p._btn_no = no;
        return root;
    }

    /// <summary>A question with Yes and No under it: the frame, the popup component wired to it, and the two buttons.</summary>
    static (GameObject root, Button yes, Button no) YesNo<T>(string name, int textId, int fontSize) where T : PopupBase
    {
        var (root, ui, shield) = Frame(name, 600, 420);
        var p = root.AddComponent<T>();
        p._ui = ui.gameObject; p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Context", textId, 0, 60, 520, 200, fontSize, Color.white);
        // Yes covers x 25 to 245 and No mirrors it, which leaves a gap of 50 in the middle and 55
        // to each side of the 600-wide panel.
        var yes = LabelButton(ui, "Yes", 9105, 135, -130, 220, 80, UiBuild.Confirm);
        var no = LabelButton(ui, "No", 9106, -135, -130, 220, 80, UiBuild.Cancel);
        return (root, yes, no);
    }

    static GameObject BuildRevive()
    {
        var (root, ui, shield) = Frame("PopupGameRevive", 600, 640);
        var p = root.AddComponent<PopupGameRevive>();
        p._ui = ui.gameObject; p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Title", 9107, 0, 250, 500, 80, 48, UiBuild.Title);
        UiBuild.Image(ui, "Ring", 0, 60, 220, 220, new Color(0.85f, 0.3f, 0.25f), rounded: true).raycastTarget = false;
        // Shares its centre with the ring and is created after it, so the digits draw over the
        // ring.
        p._text_time = UiBuild.Text(ui, "Time", 0, 60, 200, 200, 110, Color.white);
        p._btn_revive = LabelButton(ui, "Revive", 9108, 0, -140, 420, 100, Green);
        AdIconTemplate.Attach(p._btn_revive.transform, 200, 42, 40);
        p._btn_cancel = LabelButton(ui, "Cancel", 9109, 0, -255, 260, 70, Grey);
        // Larger than the ring and created later, so it hides ring and digits while active; it
        // starts inactive.
        var anim = UiBuild.Image(ui, "ReviveAnim", 0, 60, 320, 320, new Color(1f, 0.9f, 0.4f, 0.8f), rounded: true);
        anim.raycastTarget = false;
        p._anim_revive = anim.gameObject; p._anim_revive.SetActive(false);
        // Added to the root after Frame's own shield, so when activated it lies above both the
        // panel and that shield. It is a separate object with its own field and is switched
        // independently.
        var click = UiBuild.FillImage(root.transform, "ClickShield", new Color(0f, 0f, 0f, 0f));
        p._click_shield = click.gameObject; p._click_shield.SetActive(false);
        return root;
    }

    static GameObject BuildContinue()
    {
        var (root, yes, no) = YesNo<PopupBattleContinue>("PopupBattleContinue", 9110, 36);
        var p = root.GetComponent<PopupBattleContinue>()!;
        p._btn_yes = yes; p._btn_no = no;
        return root;
    }
}
