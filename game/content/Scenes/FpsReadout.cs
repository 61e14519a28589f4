namespace Game.Content;

/// <summary>The frame-rate readout under the interface root: a small label in the top-left corner, above
/// every other layer, hidden unless the frame-rate display is on. Its watchdog runs either way.</summary>
public static class FpsReadout
{
    public const int Order = 400;

    public static FpsUI Build(GameObject root)
    {
        var layer = UiBuild.Node(root.transform, "FpsUI");
        UiBuild.Layer(layer, Order);
        var label = UiBuild.Text(layer.transform, "FpsLabel", 0, 0, 160, 40, 24, new Color(0.4f, 1f, 0.45f, 0.9f), TextAnchor.UpperLeft);
        var rt = label.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(12, -12);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        var fps = layer.AddComponent<FpsUI>();
        fps._label_fps = label;
        fps.SetUI();
        return fps;
    }
}
