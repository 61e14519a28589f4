/*
 * Checks how anchors, pivot, offsets and parenting turn into world rectangles, and how a
 * RectTransform replaces a plain Transform. A root canvas spans 720 × 1280 with its origin at the
 * bottom left, so expected values can be worked out by hand from there. The tests read positions
 * straight after setting them, without stepping the game. A second class covers a template that
 * brings its own Canvas.
 */
using Engine.Testing;

namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void ARootCanvasSpansTheDesignCanvas()
    {
        var c = UiKit.Canvas();
        var rt = c.rectTransform;
        Assert.Equal(new Vector2(720, 1280), rt.rect.size);
        // Filled from the bottom left corner at index 0 to the opposite, top right corner at index
        // 2.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(720, 1280, 0), corners[2]);
    }

    [Fact]
    public void AnchorsPivotAndAnchoredPositionPlaceTheRectangle()
    {
        var c = UiKit.Canvas();
        var rt = UiKit.Rect(c.transform, "TopRight", 0, 0, 100, 50);
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        // Anchor and pivot are both the top right corner, so that corner lands at (720 − 10, 1280
        // − 20) = (710, 1260); the size of 100 × 50 then gives 610 and 1210 for the other edges.
        rt.anchoredPosition = new Vector2(-10, -20);
        var r = rt.WorldRect();
        Assert.Equal(Rect.MinMaxRect(610, 1210, 710, 1260), r);
        // A stretched child fills its parent minus its offsets.
        var child = UiKit.Fill(rt, "Inner");
        child.offsetMin = new Vector2(5, 5);
        child.offsetMax = new Vector2(-5, -5);
        Assert.Equal(new Vector2(90, 40), child.rect.size);
        Assert.Equal(Rect.MinMaxRect(615, 1215, 705, 1255), child.WorldRect());
    }

    [Fact]
    public void ChildrenKeepTheirAnchoredPlaceWhenTheParentResizes()
    {
        var c = UiKit.Canvas();
        var panel = UiKit.Rect(c.transform, "Panel", 0, 0, 200, 200);
        // Starts out centre-anchored from UiKit, so its position is set again once the anchors
        // have moved to the parent's top edge.
        var top = UiKit.Rect(panel, "Top", 0, -10, 50, 20);
        top.anchorMin = top.anchorMax = new Vector2(0.5f, 1);
        top.anchoredPosition = new Vector2(0, -10);
        var fill = UiKit.Fill(panel, "Fill");
        panel.sizeDelta = new Vector2(400, 600);
        Assert.Equal(new Vector2(0, -10), top.anchoredPosition);
        // The panel stays centred at 640 and is now 600 high, so its top is at 940 and the child
        // sits 10 below it, at 930.
        Assert.Equal(640 + 300 - 10, top.position.Y, 3);
        Assert.Equal(new Vector2(400, 600), fill.rect.size);
    }

    [Fact]
    public void ReparentingWithoutKeepingWorldPlaceKeepsTheAnchoredPosition()
    {
        var c = UiKit.Canvas();
        // Placed while it has no parent, so its anchors have nothing to refer to until SetParent
        // gives it the canvas.
        var loose = new GameObject("Loose", typeof(RectTransform));
        var rt = (RectTransform)loose.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0);
        rt.anchoredPosition = new Vector2(30, 40);
        // With false the anchored position is kept and the world place follows from it: the anchor
        // is the canvas's bottom left corner, the origin, so (30, 40) is also the world position.
        rt.SetParent(c.transform, false);
        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        Assert.Equal(new Vector3(30, 40, 0), rt.position);
    }

    [Fact]
    public void AddingARectTransformSwapsTheTransformAndKeepsTheHierarchy()
    {
        var parent = new GameObject("Parent");
        var go = new GameObject("Child");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(1, 2, 3);
        // The new component takes over the old Transform's parent, its slot among the siblings and
        // its local position. The checks below look from both sides, since a parent still listing
        // the old one would break the hierarchy.
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(rt, go.transform);
        Assert.Same(parent.transform, rt.parent);
        Assert.Same(rt, parent.transform.GetChild(0));
        Assert.Equal(new Vector3(1, 2, 3), rt.localPosition);
        // Interface components bring their rect transform with them.
        var plain = new GameObject("Plain");
        plain.AddComponent<Image>();
        Assert.IsType<RectTransform>(plain.transform);
    }
}

/// <summary>
/// Checks that an instantiated template with a Canvas on its root object is laid out by the parent
/// it is put under.
/// </summary>
public class CanvasTemplateTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void ATemplateWithItsOwnCanvasLandsWhereItsParentPutsIt()
    {
        var root = UiKit.Canvas();
        // The template is built without a parent, so its stretched anchors only gain a size once
        // the copy is placed under the root canvas.
        Resources.RegisterPrefab("Prefabs/Test/Layer", () =>
        {
            var go = new GameObject("Layer", typeof(RectTransform));
            var c = go.AddComponent<Canvas>();
            c.overrideSorting = true; c.sortingOrder = 5;
            var rt = (RectTransform)go.transform;
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
            return go;
        });
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Test/Layer")!, root.transform);
        var r = ((RectTransform)copy.transform).WorldRect();
        // Anchors from 0 to 1 with no size delta fill the parent, so the copy covers the root
        // canvas exactly.
        Assert.Equal(Rect.MinMaxRect(0, 0, 720, 1280), r);
    }
}
