/*
 * Builds two popups as object trees in code and registers a builder for each under the path its
 * popup class declares. Both builders start from Frame, which makes the shell, then add the popup
 * component to the root, hand it the panel and the shield, and fill its fields with the controls
 * they create. Reacting to taps is left to those components. Register has to run before either
 * path is asked for.
 */
namespace Game.Content;

/// <summary>The confirm prompt and the language picker.</summary>
public static class PopupTemplates
{
    public static void Register()
    {
        Resources.RegisterPrefab(ManagerPrompt.promptPath, BuildPrompt);
        Resources.RegisterPrefab(PopupChangeLanguage._path, BuildLanguage);
    }

    /// <summary>Root with a dimmed backdrop that swallows touches, the scaled panel and the input shield.</summary>
    static (GameObject root, RectTransform panel, Image shield) Frame(string name, float w, float h)
    {
        var root = UiBuild.Node(null, name);
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.6f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, w, h);
        // Later siblings draw over earlier ones, so the edge must be made before the panel. It is
        // 8 units larger each way, which leaves a rim of 4: the 600 × 440 prompt gets a 608 × 448
        // edge.
        UiBuild.Image(ui, "Edge", 0, 0, w + 8, h + 8, UiBuild.PanelEdge, rounded: true).raycastTarget = false;
        var bg = UiBuild.Image(ui, "Panel", 0, 0, w, h, UiBuild.Panel, rounded: true);
        bg.raycastTarget = true;
        // Comes after UI under the root, so it also covers the controls the builders add to the
        // panel later. It starts inactive, since an active shield would hold back taps although it
        // is transparent.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);
        return (root, ui, shield);
    }

    static GameObject BuildPrompt()
    {
        var (root, ui, shield) = Frame("PopupPrompt", 600, 440);
        var p = root.AddComponent<PopupPrompt>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;

        p.titleLoc = UiBuild.LocText(ui, "Title", 54, 0, 165, 480, 70, 40, UiBuild.Title);
        UiBuild.Image(ui, "Rule", 0, 122, 500, 3, new Color(1f, 1f, 1f, 0.15f)).raycastTarget = false;
        p.contextLoc = UiBuild.LocText(ui, "Context", 129, 0, 25, 520, 170, 32, Color.white);
        p.enterBtn = UiBuild.Button(ui, "Enter", 135, -150, 220, 80, UiBuild.Confirm);
        p.enterLoc = UiBuild.LocText(p.enterBtn.transform, "Label", 96, 0, 0, 200, 70, 32, Color.white);
        p.cancelBtn = UiBuild.Button(ui, "Cancel", -135, -150, 220, 80, UiBuild.Cancel);
        p.cancelLoc = UiBuild.LocText(p.cancelBtn.transform, "Label", 53, 0, 0, 200, 70, 32, Color.white);
        p.exitBtn = UiBuild.Button(ui, "Exit", 270, 190, 64, 64, new Color(0.75f, 0.3f, 0.28f));
        UiBuild.Text(p.exitBtn.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";
        return root;
    }

    public const int TextCurrent = 14030;

    static GameObject BuildLanguage()
    {
        var (root, ui, shield) = Frame("PopupChangeLanguage", 560, 480);
        var p = root.AddComponent<PopupChangeLanguage>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Title", 119, 0, 180, 440, 70, 40, UiBuild.Title);
        // each language is named in its own words; the buttons follow the order of the languages
        string[] names = { "中文", "English" };
        // The buttons step down by 120 from y 50, so the two names land at 50 and -70.
        for (int i = 0; i < names.Length; i++)
        {
            // the language in use is the lit (gold) one, with a mark saying so; the others are blue and wait to
            // be chosen (the image is white, so the state colours show as they stand)
            var b = UiBuild.Button(ui, "Lang" + i, 0, 50 - i * 120, 380, 90, Color.white);
            var blue = new Color(0.25f, 0.42f, 0.7f);
            // The gold sits in disabledColor, so a button lights up when its interactable is
            // switched off, which also keeps the language in use from being tapped again. The
            // colour block is copied, changed and assigned back as a whole.
            b.colors = b.colors with
            {
                normalColor = blue, highlightedColor = blue, selectedColor = blue,
                pressedColor = new Color(0.2f, 0.34f, 0.56f), disabledColor = new Color(0.85f, 0.62f, 0.18f),
            };
            UiBuild.Text(b.transform, "Label", -20, 0, 240, 80, 36, Color.white).text = names[i];
            var mark = UiBuild.Image(b.transform, "Current", 130, 0, 110, 56, new Color(0.12f, 0.45f, 0.2f, 1f), rounded: true);
            mark.raycastTarget = false;
            UiBuild.LocText(mark.transform, "Label", TextCurrent, 0, 0, 104, 50, 26, Color.white);
            mark.gameObject.SetActive(false);
            // marks and btns grow in the same pass, so index i means the same language in both
            // lists and in names.
            p.marks.Add(mark.gameObject);
            p.btns.Add(b);
        }
        p.exitBtn = UiBuild.Button(ui, "Exit", 250, 210, 64, 64, new Color(0.75f, 0.3f, 0.28f));
        UiBuild.Text(p.exitBtn.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";
        return root;
    }
}
