namespace Game.Content;

/// <summary>Small builders for the interface templates. Interface space is y-up, in design points; an
/// element is placed by its centre relative to its parent's centre.</summary>
public static class UiBuild
{
    public static readonly Color Panel = Palette.Panel;
    public static readonly Color PanelEdge = Palette.GoldEdge;
    public static readonly Color Confirm = Palette.Confirm;
    public static readonly Color Cancel = Palette.Cancel;
    public static readonly Color Title = Palette.Gold;

    public static GameObject Node(Transform? parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)Node(parent, name).transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = (RectTransform)Node(parent, name).transform;
        Stretch(rt);
        return rt;
    }

    public static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A layer of its own, drawn above the lower sorting orders wherever it sits.</summary>
    public static Canvas Layer(GameObject go, int sortingOrder)
    {
        if (go.transform is not RectTransform) go.AddComponent<RectTransform>();
        var c = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = sortingOrder;
        if (!c.isRootCanvas) Stretch((RectTransform)go.transform);
        return c;
    }

    public static Image Image(Transform parent, string name, float x, float y, float w, float h, Color color, bool rounded = false)
    {
        var img = Rect(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        img.color = color;
        if (rounded) { img.sprite = UiSprites.Rounded; img.type = Engine.Image.Type.Sliced; }
        return img;
    }

    public static Image FillImage(Transform parent, string name, Color color)
    {
        var img = Fill(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>How far, in design points, a backdrop reaches past each edge of the canvas: the canvas is
    /// letterboxed in the window, and a dim or a cover must darken the whole window, not the canvas alone.</summary>
    public const float BackdropReach = 4000f;

    /// <summary>A full-window backdrop (a popup's dim, a loading or ad cover): stretched over the parent and
    /// beyond it to the window's edges whatever the window's shape.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var img = FillImage(parent, name, color);
        var rt = img.rectTransform;
        rt.offsetMin = new Vector2(-BackdropReach, -BackdropReach);
        rt.offsetMax = new Vector2(BackdropReach, BackdropReach);
        return img;
    }

    public static Text Text(Transform parent, string name, float x, float y, float w, float h, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Rect(parent, name, x, y, w, h).gameObject.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A localized label showing text <paramref name="id"/> (its Localization is added last, so it
    /// finds its text component when the copy wakes).</summary>
    public static Localization LocText(Transform parent, string name, int id, float x, float y, float w, float h, int size, Color color)
    {
        var t = Text(parent, name, x, y, w, h, size, color);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = Math.Max(12, size / 2);
        var loc = t.gameObject.AddComponent<Localization>();
        loc.id = id;
        // the same layout in both languages; each language brings its own font
        foreach (var lang in new[] { LanguageType.Cn, LanguageType.En })
            loc.locInfos.Add(new LocalizationInfo
            {
                name = lang.ToString(), type = (int)lang, font = (int)lang, fontSize = size, lineSpacing = 1f, alignment = t.alignment,
                bestFit = true, maxSize = size, minSize = t.resizeTextMinSize, x = x, y = y, z = 0, width = w, height = h,
                hOverFlow = t.horizontalOverflow, vOverFlow = t.verticalOverflow,
            });
        return loc;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w, float h, Color color)
    {
        var img = Image(parent, name, x, y, w, h, color, rounded: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }
}
