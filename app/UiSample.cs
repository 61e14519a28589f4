/*
 * Builds a fixed demonstration scene in code, showing text in two scripts, a button, a slider and
 * a scrolling list. Program calls Register before the scene is loaded, and the scene manager then
 * runs Build under SceneName. Build creates the camera and canvas, then the upper panel, then the
 * list, whose rows come from Texts. Rect makes the plain rectangle that Stretch, Box and Label
 * build on; their positions are offsets from the parent, with y pointing up.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace App;

/// <summary>
/// A sample interface to look at (and screenshot): a panel with Chinese and English labels, a button,
/// a slider and a scroll list filled with texts of the texts table, so missing glyphs show at once.
/// Run with the app's --ui-sample flag.
/// </summary>
public static class UiSample
{
    public const string SceneName = "UiSample";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.12f, 0.14f, 0.18f);

        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var root = canvas.transform;

        // Created before the panel and the list so that it lies behind them.
        var bg = Stretch(root, "Background");
        bg.gameObject.AddComponent<Image>().color = new Color(0.16f, 0.2f, 0.27f);

        // Spans y 70 to 590, while the scroll view further down spans -580 to -20, so the two do
        // not overlap. The children's offsets count from the panel's middle and have to stay
        // within 260 above or below it.
        var panel = Box(root, "Panel", 0, 330, 660, 520, new Color(0.93f, 0.9f, 0.82f));
        Label(panel, "Title", 0, 200, 620, 70, "欢迎来到防线！第一章：黎明", 44, new Color(0.55f, 0.1f, 0.05f), TextAnchor.MiddleCenter);
        Label(panel, "Chinese", 0, 95, 620, 130, "僵尸正在逼近城市，请守住每一个据点。射击头部造成暴击伤害，收集金币升级枪械和装备。", 28, Color.black, TextAnchor.UpperLeft);
        Label(panel, "English", 0, -40, 620, 130, "Zombies are coming! Hold every point, aim for the head for critical hits, and collect gold to upgrade your guns.", 28, new Color(0.1f, 0.1f, 0.35f), TextAnchor.UpperLeft);
        var fit = Label(panel, "BestFit", 0, -135, 620, 50, "Best fit: <color=#c03000>this line shrinks</color> to fit 最佳字号 0123456789", 40, Color.black, TextAnchor.MiddleCenter);
        // Best fit picks a size from 10 to 40 that fits the 620 by 50 box, so the box must keep a
        // fixed size for the shrinking to show.
        fit.resizeTextForBestFit = true; fit.resizeTextMinSize = 10; fit.resizeTextMaxSize = 40;

        var button = Box(panel, "Button", -150, -210, 260, 80, new Color(0.95f, 0.55f, 0.1f));
        var btn = button.gameObject.AddComponent<Button>();
        var caption = Label(button, "Text", 0, 0, 240, 70, "开始 Start", 34, Color.white, TextAnchor.MiddleCenter);
        // Keeps the caption out of pointer hits, so a press finds the button's own image.
        caption.raycastTarget = false;
        // Captured by the listener, so the count lives as long as this button and starts again at
        // 0 with each Build. It is raised before use: the first click shows ×1.
        int clicks = 0;
        btn.onClick.AddListener(() => caption.text = $"点击 Click ×{++clicks}");

        // Slider: background, fill, handle.
        var sliderRt = Rect(panel, "Slider", 150, -210, 260, 30);
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        Stretch(sliderRt, "Background").gameObject.AddComponent<Image>().color = new Color(0.3f, 0.3f, 0.3f);
        var fillArea = Stretch(sliderRt, "Fill Area");
        var fill = Stretch(fillArea, "Fill");
        fill.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.75f, 0.3f);
        var handleArea = Stretch(sliderRt, "Handle Slide Area");
        var handle = Rect(handleArea, "Handle", 0, 0, 30, 46);
        // Replaces the size given at creation. The anchors span the parent's height, so 16 is
        // added to it: 30 + 16 = 46 high, and 30 wide because both x anchors are equal.
        handle.anchorMin = new Vector2(0, 0); handle.anchorMax = new Vector2(0, 1); handle.sizeDelta = new Vector2(30, 16);
        handle.gameObject.AddComponent<Image>().color = Color.white;
        slider.fillRect = fill; slider.handleRect = handle;
        slider.value = 0.65f;

        // Scroll list of texts-table rows.
        var view = Box(root, "Scroll View", 0, -300, 660, 560, new Color(0.08f, 0.1f, 0.14f));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Rect(view, "Content", 0, 0, 660, 0);
        // Pinned to the view's top edge with the pivot at the top, so extra height grows
        // downwards. Its width follows the view, and its height stays 0 until the rows are
        // counted.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero; content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        var rows = Texts();
        // Top edge of the next row, going down from a margin of 8. Rows are 64 high and 70 apart,
        // which leaves a gap of 6.
        float y = -8;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = Rect(content, "Row" + i, 0, 0, 640, 64);
            row.anchorMin = row.anchorMax = new Vector2(0.5f, 1); row.pivot = new Vector2(0.5f, 1);
            row.anchoredPosition = new Vector2(0, y);
            row.gameObject.AddComponent<Image>().color = i % 2 == 0 ? new Color(0.2f, 0.24f, 0.32f) : new Color(0.16f, 0.19f, 0.26f);
            var t = Label(row, "Text", 0, 0, 620, 60, rows[i], 24, Color.white, TextAnchor.MiddleLeft);
            t.raycastTarget = false;
            t.horizontalOverflow = HorizontalWrapMode.Wrap;
            t.resizeTextForBestFit = true; t.resizeTextMinSize = 12; t.resizeTextMaxSize = 24;
            y -= 70;
        }
        // After n rows y is -8 - 70n, so the height becomes 70n + 16. The five built-in rows give
        // 366, which fits the 560 view; a longer table needs scrolling.
        content.sizeDelta = new Vector2(0, -y + 8);
    }

    /// <summary>Rows of the texts table as "id  中文 | English", or a few built-in lines without the table.</summary>
    static List<string> Texts()
    {
        var list = new List<string>();
        var asset = Resources.Load<TextAsset>("Config/auto/Localization");
        if (asset != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(asset.text);
                foreach (var r in doc.RootElement.EnumerateArray())
                {
                    // A missing or non-string field gives an empty text, so a row lacking one
                    // language is still listed.
                    string S(string k) => r.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
                    // A missing id, or a number that does not fit an int, shows as 0.
                    int id = r.TryGetProperty("Id", out var idv) && idv.TryGetInt32(out var n) ? n : 0;
                    list.Add($"{id}  {S("Cn").Replace('\n', ' ')} | {S("En").Replace('\n', ' ')}");
                }
            }
            catch (JsonException e) { Debug.LogWarning($"Sample: texts table unreadable: {e.Message}"); }
        }
        // Reached with an empty list when the table is missing, is malformed JSON or has no rows.
        // Parse reads the whole text before the first row is added, so malformed text leaves no
        // partial list.
        if (list.Count == 0) list.AddRange(new[] { "等级 | Level", "波次 | Wave", "金币 | Gold", "钻石 | Diamond", "设置 | Settings" });
        return list;
    }

    static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        // Asking for a RectTransform at creation is what makes the cast valid.
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    static RectTransform Stretch(Transform parent, string name)
    {
        var rt = Rect(parent, name, 0, 0, 0, 0);
        // Anchors on opposite corners with no size difference make the rectangle match its parent
        // and follow its size.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static RectTransform Box(Transform parent, string name, float x, float y, float w, float h, Color c)
    {
        var rt = Rect(parent, name, x, y, w, h);
        rt.gameObject.AddComponent<Image>().color = c;
        return rt;
    }

    static Text Label(Transform parent, string name, float x, float y, float w, float h, string text, int size, Color c, TextAnchor align)
    {
        var t = Rect(parent, name, x, y, w, h).gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.color = c; t.alignment = align;
        return t;
    }
}
