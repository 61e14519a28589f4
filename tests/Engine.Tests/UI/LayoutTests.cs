/*
 * Checks where the layout groups and the interface camera place things, and how an outline adds
 * glyphs to a label. The group tests build a small tree through UiKit and let layout run, by
 * stepping a frame or by ForceRebuildLayoutImmediate, before they read rectangles. World
 * rectangles are y-up in design points, so each row further down has a smaller yMax.
 */
using Engine.Testing;

namespace Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void AGridPlacesCellsRowByRowAndAFitterSizesTheContent()
    {
        var c = UiKit.Canvas();
        var content = UiKit.Rect(c.transform, "Grid", 0, 0, 500, 100);
        // Anchor and pivot both sit at the top edge, so a new height from the fitter extends the
        // grid downwards and leaves its top in place.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1); content.pivot = new Vector2(0.5f, 1);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The cells start at 10 × 10, so a size of 100 × 80 later can only come from the grid.
        var cells = Enumerable.Range(0, 7).Select(i => UiKit.Rect(content, "Cell" + i, 0, 0, 10, 10)).ToList();
        _game.Step();
        // Seventh cell: row 2, column 0.
        Assert.Equal(new Vector2(100, 80), cells[6].rect.size);
        var r6 = cells[6].WorldRect();
        var r0 = content.WorldRect();
        Assert.Equal(r0.xMin, r6.xMin, 3);
        Assert.Equal(r0.yMax - 2 * (80 + 20), r6.yMax, 3);
        // Seven cells in three columns need three rows, so the height becomes 3 × 80 + 2 × 20 =
        // 280 instead of the initial 100.
        Assert.Equal(3 * 80 + 2 * 20, content.rect.height, 3);
        // Hidden cells leave the grid.
        cells[0].gameObject.SetActive(false);
        _game.Step();
        // Cell 1 stood in column 1, 110 to the right; with cell 0 hidden it takes column 0.
        Assert.Equal(r0.xMin, cells[1].WorldRect().xMin, 3);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenWithSpacing()
    {
        var c = UiKit.Canvas();
        var list = UiKit.Rect(c.transform, "List", 0, 0, 300, 600);
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        // Without forced height the children keep their own 100 and 40 instead of sharing the
        // spare room; the width is both controlled and expanded.
        group.spacing = 5; group.childForceExpandHeight = false; group.childControlWidth = true; group.childForceExpandWidth = true;
        group.padding = new RectOffset(10, 10, 20, 0);
        var a = UiKit.Rect(list, "A", 0, 0, 50, 100);
        var b = UiKit.Rect(list, "B", 0, 0, 50, 40);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        var top = list.WorldRect().yMax;
        Assert.Equal(top - 20, a.WorldRect().yMax, 3);
        Assert.Equal(top - 20 - 100 - 5, b.WorldRect().yMax, 3);
        // The list's 300 less the padding of 10 on either side.
        Assert.Equal(280f, b.rect.width, 3);
    }

    [Fact]
    public void TheInterfaceCameraMapsInterfaceSpaceToScreenPixels()
    {
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        cam.isInterfaceCamera = true;
        // 540 × 960 window: 0.75 pixels per design point, no bars.
        var s = cam.WorldToScreenPoint(new Vector3(360, 640, 0));
        Assert.Equal(new Vector2(270, 480), new Vector2(s.X, s.Y));
        var back = cam.ScreenToWorldPoint(s);
        Assert.Equal(360f, back.X, 3); Assert.Equal(640f, back.Y, 3);
        var c = UiKit.Canvas();
        var rt = UiKit.Rect(c.transform, "Box", 100, 0, 50, 50);
        // The box is centred 100 points right of the canvas centre, which is 75 pixels, so this
        // screen point falls exactly on its pivot.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(270 + 75, 480), cam, out var local));
        Assert.Equal(Vector2.Zero, local);
        // 80 and 5 pixels are about 106.7 and 6.7 points from the canvas centre, within the box's
        // half size of 25 around (100, 0).
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(270 + 80, 485), cam));
    }

    [Fact]
    public void OutlinedTextDrawsItsOutlineUnderneath()
    {
        var c = UiKit.Canvas();
        var t = UiKit.Rect(c.transform, "Label", 0, 0, 300, 60).gameObject.AddComponent<Text>();
        t.text = "AB";
        t.color = Color.white;
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = Color.black;
        var list = new UiDrawList();
        list.Build();
        var glyphs = list.Items[0].glyphs;
        // Each of the two letters gives four outline copies and the letter itself, so 2 × 5 = 10;
        // the eight copies come first and are therefore drawn underneath.
        Assert.Equal(10, glyphs.Count);
        Assert.All(glyphs.Take(8), g => Assert.Equal(Color.black, g.color));
        Assert.All(glyphs.Skip(8), g => Assert.Equal(Color.white, g.color));
    }
}
