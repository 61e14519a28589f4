namespace Engine.Tests.UI;

/// <summary>Small builders for interface trees in tests. Interface space is y-up; the harness's pointer
/// takes design points with y down, so an element centred at canvas (x, y) is tapped at (x, 1280 − y).</summary>
static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element of the given size centred at (x, y) of its parent's centre-anchored space.</summary>
    public static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = Rect(parent, name, 0, 0, 0, 0);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Image(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var img = Rect(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        return img;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w, float h)
    {
        var img = Image(parent, name, x, y, w, h);
        return img.gameObject.AddComponent<Button>();
    }

    /// <summary>Canvas point (y up, origin bottom left) of a point given relative to the canvas centre.</summary>
    public static (float x, float y) Tap(float cx, float cy) => (360 + cx, 640 - cy);
}
