/*
 * Registers builders for three code-made widgets with Resources, one under each path constant. The
 * damage number and the critical mark both start from Layer, which makes a plain root with a
 * canvas below it, while the headshot badge carries its canvas on its own root and has no
 * WorldLabel. Each builder adds the widget's component and fills its fields by hand, so a new
 * field there needs a node here. TextShadow keeps the damage number's shadow in step with the
 * number.
 */
namespace Game.Content;

/// <summary>The pooled floating texts of the battle: the damage number and the critical-hit marker. Each is
/// a world object whose own interface layer draws its label over the projected point.</summary>
public static class FloatTextTemplates
{
    public const string FloatHpPath = "Prefabs/UI/FloatHpUI3D";
    public const string FloatCriticalPath = "Prefabs/UI/FloatCriticalUI";
    public const string HeadShotPath = "Prefabs/UI/HeadShotUI";
    public const int SortingOrder = 3;

    public static void Register()
    {
        Resources.RegisterPrefab(FloatHpPath, BuildFloatHp);
        Resources.RegisterPrefab(FloatCriticalPath, BuildCritical);
        Resources.RegisterPrefab(HeadShotPath, BuildHeadShot);
    }

    /// <summary>
    /// Returns the root for the component and the label rect for the visuals. Whatever should
    /// follow the projected point must hang on label, the only node WorldLabel is given.
    /// </summary>
    static (GameObject root, RectTransform label) Layer(string name, float w, float h)
    {
        var root = new GameObject(name);
        var layer = new GameObject("Layer", typeof(RectTransform));
        layer.transform.SetParent(root.transform, false);
        layer.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var label = UiBuild.Rect(layer.transform, "UI", 0, 0, w, h);
        root.AddComponent<WorldLabel>()._tran_label = label;
        return (root, label);
    }

    static GameObject BuildFloatHp()
    {
        var (root, label) = Layer("FloatHpUI3D", 220, 80);
        var ui = root.AddComponent<FloatHpUI3D>();
        ui._tran_ui = label;
        // The group sits on label, above both texts, so one alpha fades number and shadow
        // together.
        ui._canvasGroup = label.gameObject.AddComponent<CanvasGroup>();
        ui._canvasGroup.blocksRaycasts = false;
        // Made before the number, so it draws beneath it, 3 points right and 3 down.
        var shadow = UiBuild.Text(label, "Shadow", 3, -3, 220, 80, 46, new Color(0, 0, 0, 0.55f));
        var num = UiBuild.Text(label, "Num", 0, 0, 220, 80, 46, Color.white);
        ui._text_num = num;
        // the shadow follows the number's text
        root.AddComponent<TextShadow>().Bind(num, shadow);
        return root;
    }

    // The badge shown above the sight: a dark ribbon with a red splash, "HEADSHOT" and the streak.
    static GameObject BuildHeadShot()
    {
        var root = new GameObject("HeadShotUI", typeof(RectTransform));
        // 3 + 3 = 6, one above the crosshair canvas at 5.
        root.AddComponent<Canvas>().sortingOrder = SortingOrder + 3;
        var ui = root.AddComponent<HeadShotUI>();
        var badge = UiBuild.Rect(root.transform, "Badge", 0, 0, 420, 90);
        ui._canvasGroup = badge.gameObject.AddComponent<CanvasGroup>();
        ui._canvasGroup.blocksRaycasts = false;
        ui._image_blood = UiBuild.Image(badge, "Blood", -178, 2, 130, 110, new Color(0.7f, 0.05f, 0.05f, 0.8f), rounded: true);
        ui._image_blood.raycastTarget = false;
        ui._image = UiBuild.Image(badge, "Ribbon", 20, 0, 360, 64, new Color(0.07f, 0.08f, 0.11f, 0.75f), rounded: true);
        ui._image.raycastTarget = false;
        UiBuild.LocText(badge, "Label", 14009, -10, 0, 260, 60, 40, new Color(1f, 0.95f, 0.9f, 1f));
        ui._text = UiBuild.Text(badge, "Count", 150, 0, 100, 60, 40, Color.white, TextAnchor.MiddleLeft);
        return root;
    }

    static GameObject BuildCritical()
    {
        var (root, label) = Layer("FloatCriticalUI", 160, 60);
        var ui = root.AddComponent<FloatCriticalUI>();
        ui._tran_ui = label;
        ui._canvasGroup = label.gameObject.AddComponent<CanvasGroup>();
        ui._canvasGroup.blocksRaycasts = false;
        var mark = UiBuild.LocText(label, "Mark", 14010, 0, 0, 160, 60, 40, new Color(1f, 0.85f, 0.1f, 1f));
        ui._tran_mark = (RectTransform)mark.transform;
        return root;
    }
}

/// <summary>Copies a label's text onto its shadow each frame.</summary>
public class TextShadow : MonoBehaviour
{
    Text? _text, _shadow;
    public void Bind(Text text, Text shadow) { _text = text; _shadow = shadow; }
    /// <summary>
    /// LateUpdate runs after the frame's Update calls, so a number set there reaches its shadow in
    /// the same frame. The comparison skips the assignment while the text is unchanged, and before
    /// Bind nothing happens.
    /// </summary>
    protected override void LateUpdate() { if (_text != null && _shadow != null && _shadow.text != _text.text) _shadow.text = _text.text; }
}
