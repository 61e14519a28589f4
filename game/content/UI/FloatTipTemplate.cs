/*
 * Supplies a fallback prefab for the floating tip: a builder that makes a dark rounded label and
 * wires its canvas group, background and text into a FloatTip, registered only while the path has
 * no prefab.
 */
namespace Game.Content;

/// <summary>The tip label template of the pool key FloatUI, for when no richer one is registered.</summary>
public static class FloatTipTemplate
{
    public const string Path = "Prefabs/UI/FloatUI";

    public static void RegisterMissing()
    {
        if (Resources.HasPrefab(Path)) return;
        Resources.RegisterPrefab(Path, () =>
        {
            var root = UiBuild.Node(null, "FloatUI");
            var rt = (RectTransform)root.transform;
            rt.sizeDelta = new Vector2(520, 84);
            var tip = root.AddComponent<FloatTip>();
            tip._canvasGroup = root.AddComponent<CanvasGroup>();
            // Together with the background's raycastTarget being off, this lets touches pass
            // through the tip to whatever lies beneath.
            tip._canvasGroup.blocksRaycasts = false;
            tip._image_bg = UiBuild.Image(root.transform, "Bg", 0, 0, 520, 84, new Color(0.05f, 0.06f, 0.09f, 0.86f), rounded: true);
            tip._image_bg.raycastTarget = false;
            tip._text = UiBuild.Text(root.transform, "Text", 0, 0, 500, 76, 32, Color.white);
            // Long text shrinks from 32 towards 18 to stay inside the 500 by 76 box.
            tip._text.resizeTextForBestFit = true;
            tip._text.resizeTextMaxSize = 32;
            tip._text.resizeTextMinSize = 18;
            return root;
        });
    }
}
