/*
 * Checks the interactive widgets and the draw list that UiDrawList.Build makes from the interface.
 * The widget tests build a slider, toggles, a scroll view or an input field with UiKit, drive them
 * by taps, drags and keys through HeadlessGame, and read back values and listener calls. The draw
 * list tests need no input: they call Build and inspect Items, which are drawn, and Hidden, which
 * were left out by a mask. Expected numbers follow from a canvas centre at (360, 640).
 */
using Engine.Testing;

namespace Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes a point relative to the canvas centre with y up, as the builders do, so a test can tap
    /// an element at the numbers it was placed with.
    /// </summary>
    void Tap(float cx, float cy) { var (x, y) = UiKit.Tap(cx, cy); _game.Tap(x, y); }

    /// <summary>
    /// Builds a slider 400 wide without a handle. The background covers the whole width, so a press
    /// beyond the end of the fill still lands on the slider.
    /// </summary>
    static Slider MakeSlider(Transform parent)
    {
        var root = UiKit.Rect(parent, "Slider", 0, 0, 400, 40);
        var slider = root.gameObject.AddComponent<Slider>();
        UiKit.Fill(root, "Background").gameObject.AddComponent<Image>().color = Color.gray;
        var area = UiKit.Fill(root, "Fill Area");
        var fill = UiKit.Fill(area, "Fill");
        fill.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        return slider;
    }

    [Fact]
    public void ASliderClampsItsValueStretchesItsFillAndFollowsThePointer()
    {
        var c = UiKit.Canvas();
        var s = MakeSlider(c.transform);
        var seen = new List<float>();
        s.minValue = 0.05f; s.maxValue = 0.2f;
        // Added after the range is set, so only the values assigned below can reach the log.
        s.onValueChanged.AddListener(seen.Add);
        s.value = 5f;
        Assert.Equal(0.2f, s.value);
        s.value = 0.125f;
        // (0.125 − 0.05) / (0.2 − 0.05) = 0.5, so the fill's right anchor stands half way.
        Assert.Equal(0.5f, s.fillRect!.anchorMax.X, 4);
        // Listeners get the clamped value: 0.2 is logged, not the 5 that was assigned.
        Assert.Equal(new[] { 0.2f, 0.125f }, seen);
        // Press at three quarters of the bar.
        Tap(100, 0);
        // The bar runs from −200 to 200, so a press at 100 is at 300 / 400 = 0.75, and 0.05 + 0.75
        // × 0.15 = 0.1625.
        Assert.Equal(0.1625f, s.value, 4);
        s.SetValueWithoutNotify(0.05f);
        // The press made the third entry; the silent setter must not add a fourth.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var c = UiKit.Canvas();
        var group = UiKit.Rect(c.transform, "Group", 0, 0, 10, 10).gameObject.AddComponent<ToggleGroup>();
        var a = UiKit.Image(c.transform, "A", -100, 0, 80, 80).gameObject.AddComponent<Toggle>();
        var b = UiKit.Image(c.transform, "B", 100, 0, 80, 80).gameObject.AddComponent<Toggle>();
        // The states are set before the toggles join the group, so it starts with exactly one of
        // them on.
        a.isOn = true; b.isOn = false;
        a.group = group; b.group = group;
        Tap(100, 0);
        // Only B was tapped; A is switched off by the group they share.
        Assert.True(b.isOn); Assert.False(a.isOn);
        Tap(100, 0); // the only one on cannot switch itself off
        Assert.True(b.isOn);
    }

    [Fact]
    public void AScrollViewDragsItsContentWithinItsBoundsAndADragIsNoClick()
    {
        var c = UiKit.Canvas();
        var view = UiKit.Image(c.transform, "Scroll", 0, 0, 300, 400);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Clamped movement without inertia leaves the content exactly where the drag ends, so
        // positions can be compared right after it.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        var content = UiKit.Rect(view.transform, "Content", 0, 0, 300, 1000);
        // Anchored and pivoted at the top edge, so an anchored y of 0 shows the top of the
        // content, and y grows as the list is scrolled down.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        int clicks = 0;
        var row = UiKit.Button(content, "Row", 0, -50, 300, 100);
        row.onClick.AddListener(() => clicks++);

        // The normalized position runs the other way from the anchored y: 1 is the top and 0 is
        // the bottom.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Drag up by 300 points: the content follows, the row under the finger is not clicked.
        var (x0, y0) = UiKit.Tap(0, 150);
        _game.Drag(x0, y0, x0, y0 - 300, frames: 10);
        Assert.Equal(300f, content.anchoredPosition.Y, 1);
        Assert.Equal(0, clicks);
        // Far past the end: clamped at the bottom.
        _game.Drag(x0, y0 + 200, x0, y0 - 1200, frames: 10);
        // The content is 1000 high and the view 400, so it can travel 600. The drag asks for 300 +
        // 1400 = 1700 and stops there.
        Assert.Equal(600f, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        // Setting the normalized position must move the content back as well, not only change the
        // number.
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void AnInputFieldTakesKeysOnlyWhileFocused()
    {
        var c = UiKit.Canvas();
        var box = UiKit.Image(c.transform, "Name", 0, 0, 300, 60);
        var text = UiKit.Rect(box.transform, "Text", 0, 0, 280, 50).gameObject.AddComponent<Text>();
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        // The limit is reached on purpose below: two characters and "abcd" make six, so the last
        // one is dropped.
        field.characterLimit = 5;
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);

        _game.Type("abc"); _game.Step();
        Assert.Equal("", field.text);          // not focused: keys go nowhere
        Assert.False(InputField.anyFocused);

        Tap(0, 0);
        Assert.True(field.isFocused);
        Assert.True(InputField.anyFocused);
        _game.Type("名字abcd"); _game.Step();
        Assert.Equal("名字abc", field.text);    // five UTF-16 units at most
        // Each \b acts as a backspace and removes one character from the end, here c and then b.
        _game.Type("\b\b"); _game.Step();
        Assert.Equal("名字a", field.text);
        // The label that shows the text must follow the field's own value.
        Assert.Equal("名字a", text.text);

        Tap(0, 400);                           // a press elsewhere ends the edit
        Assert.False(field.isFocused);
        Assert.Equal("名字a", ended);
        _game.Type("zz"); _game.Step();
        // The typing after the edit ended must leave the text as it was.
        Assert.Equal("名字a", field.text);

        // Return ends the edit too, and hands the text to the submit listeners.
        string? submitted = null;
        field.onSubmit.AddListener(s => submitted = s);
        // Gives the field the focus without a tap; the text from the first edit is kept, so "b" is
        // added to its end.
        field.ActivateInputField();
        _game.Type("b"); _game.Step();
        _game.PressKey(KeyCode.Return); _game.Step();
        Assert.Equal("名字ab", submitted);
        Assert.False(InputField.anyFocused);
    }

    [Fact]
    public void TheDrawListFollowsHierarchyOrderWithGroupAlphaAndClipping()
    {
        var back = UiKit.Canvas("Back", 0);
        var front = UiKit.Canvas("Front", 5);
        var top = UiKit.Image(front.transform, "FrontImage", 0, 0, 10, 10);
        var panel = UiKit.Image(back.transform, "Panel", 0, 0, 200, 200, new Color(1, 0, 0, 1));
        // The fade is on the panel, but the check below is on its child, which must inherit it: a
        // white image's alpha of 1 becomes 0.5.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<Mask>();
        var child = UiKit.Image(panel.transform, "Child", 0, 0, 50, 50);
        var later = UiKit.Image(back.transform, "Later", 0, 0, 10, 10);
        var hidden = UiKit.Image(back.transform, "Hidden", 0, 0, 10, 10);
        hidden.gameObject.SetActive(false);

        var list = new UiDrawList();
        list.Build();
        var order = list.Items.Select(i => i.source!.name).ToArray();
        // Within a canvas a parent comes before its children and siblings keep their order; the
        // canvas with the higher sorting order comes last, and the inactive image is absent.
        Assert.Equal(new[] { "Panel", "Child", "Later", "FrontImage" }, order);
        Assert.Equal(0.5f, list.Items[1].vertices[0].color.a, 3);
        // The child's clip is the panel's rectangle, 100 to each side of (360, 640).
        Assert.Equal(Rect.MinMaxRect(260, 540, 460, 740), list.Items[1].clip);
        // A mask clips what lies beneath it in the tree, not its own picture.
        Assert.Null(list.Items[0].clip);
    }

    [Fact]
    public void ItemsWhollyOutsideTheirMaskAreLeftOutOfTheDrawList()
    {
        // a scroll list's viewport 200 × 200 around the canvas centre, rows above, across the edge and below
        var c = UiKit.Canvas();
        // Its edges are at ±100 in the coordinates used for the children, so Above, from 175 to
        // 225, is wholly outside.
        var view = UiKit.Image(c.transform, "View", 0, 0, 200, 200);
        view.gameObject.AddComponent<Mask>();
        UiKit.Image(view.transform, "Inside", 0, 0, 50, 50);
        UiKit.Image(view.transform, "Across", 0, 110, 50, 50);   // 85-135: reaches in over the top edge
        UiKit.Image(view.transform, "Above", 0, 200, 50, 50);
        UiKit.Image(view.transform, "Beside", 160, 0, 50, 50);   // 135-185: just off the right edge
        UiKit.Image(view.transform, "Wide", 0, -300, 1000, 450); // holds the viewport although no corner is in it
        var far = UiKit.Rect(view.transform, "FarLabel", 0, -400, 200, 40).gameObject.AddComponent<Text>();
        far.text = "AB";
        var near = UiKit.Rect(view.transform, "NearLabel", 0, -110, 200, 30).gameObject.AddComponent<Text>();
        near.text = "AB"; // -125 to -95: its top line shows over the bottom edge
        var list = new UiDrawList();
        list.Build();
        Assert.Equal(new[] { "View", "Inside", "Across", "Wide", "NearLabel" }, list.Items.Select(i => i.source!.name).ToArray());
        // (kept aside, so the characters of labels out of view are readied before they scroll in)
        Assert.Equal(new[] { "Above", "Beside", "FarLabel" }, list.Hidden.Select(i => i.source!.name).OrderBy(n => n).ToArray());
        // the same list once the rows scroll into view
        view.transform.Find("Above")!.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, 50);
        // At y = 50 the image spans 25 to 75, inside the viewport, so the next build must move it
        // from Hidden to Items.
        list.Build();
        Assert.Contains("Above", list.Items.Select(i => i.source!.name));
    }

    [Fact]
    public void PicturesAndLabelsOutsideTheirMaskAreLeftOutUnfilledAndTheListStaysTheSame()
    {
        // images of every kind and labels around a 200 × 200 viewport: in, across an edge, just off it, turned, scaled
        var c = UiKit.Canvas();
        var view = UiKit.Image(c.transform, "View", 0, 0, 200, 200);
        view.gameObject.AddComponent<Mask>();
        // A 32 × 32 sprite with a border of 8 on each side. The sliced rows need the border, and
        // the aspect rows need its square shape.
        var framed = Sprite.Create(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, new Vector4(8, 8, 8, 8));
        // The last column says what must happen to each picture: "drawn" is in Items; "unfilled"
        // is left out before any vertices are made; "dropped" is filled first and only then found
        // to be outside. AspectShrunkOut is the dropped case: its rectangle spans −150 to −90 and
        // crosses the edge at −100, but the square picture kept inside it is only 30 wide, from
        // −135 to −105.
        var rows = new (string name, float x, float y, float w, float h, Action<Image>? kind, float turn, float scale, string fate)[]
        {
            ("In", 0, 0, 50, 50, null, 0, 1, "drawn"),
            ("AcrossTop", 0, 120, 50, 50, null, 0, 1, "drawn"),               // 95-145 over the edge at 100
            ("Above", 0, 126, 50, 50, null, 0, 1, "unfilled"),                    // 101-151
            ("SlicedBeside", 140, 0, 70, 40, i => { i.sprite = framed; i.type = Image.Type.Sliced; }, 0, 1, "unfilled"),
            ("SlicedAcross", 130, 0, 70, 40, i => { i.sprite = framed; i.type = Image.Type.Sliced; }, 0, 1, "drawn"),
            ("RadialBelow", 0, -130, 50, 50, i => { i.type = Image.Type.Filled; i.fillAmount = 0.3f; }, 0, 1, "unfilled"),
            ("AspectAcross", -100, 0, 60, 30, i => { i.sprite = framed; i.preserveAspect = true; }, 0, 1, "drawn"),
            ("AspectShrunkOut", -120, 0, 60, 30, i => { i.sprite = framed; i.preserveAspect = true; }, 0, 1, "dropped"), // its rectangle crosses the edge, its square does not
            ("TurnedIn", 0, 130, 80, 20, null, 90, 1, "drawn"),                // turned upright it reaches down to 90
            ("TurnedOut", 0, 150, 80, 20, null, 90, 1, "unfilled"),
            ("ScaledIn", 0, -160, 40, 40, null, 0, 4, "drawn"),               // four times as big it reaches up to -80
            ("Wide", 0, -300, 1000, 450, null, 0, 1, "drawn"),                // holds the viewport although no corner is in it
        };
        foreach (var row in rows)
        {
            var img = UiKit.Image(view.transform, row.name, row.x, row.y, row.w, row.h);
            row.kind?.Invoke(img);
            img.transform.localRotation = VMath.Euler(0, 0, row.turn);
            img.transform.localScale = new Vector3(row.scale, row.scale, 1);
        }
        // Spans −170 to −110, just below the viewport. It is not in the table, so its name is
        // added to the expected ones by hand further down.
        UiKit.Rect(view.transform, "RawBelow", 0, -140, 60, 60).gameObject.AddComponent<RawImage>();
        // Far below the viewport, and the only label left out, so the characters expected from
        // Hidden are all its own.
        var far = UiKit.Rect(view.transform, "LabelFar", 0, -400, 200, 40).gameObject.AddComponent<Text>();
        far.text = "名字AB";
        far.gameObject.AddComponent<Outline>();
        var near = UiKit.Rect(view.transform, "LabelNear", 0, -110, 200, 30).gameObject.AddComponent<Text>();
        near.text = "AB"; // -125 to -95: its top line shows over the bottom edge
        var over = UiKit.Rect(view.transform, "LabelOverTop", 0, 95, 200, 20).gameObject.AddComponent<Text>();
        over.text = "AB"; // its line starts 5 over the top edge and its letters hang down into view

        static string[] Names(IReadOnlyList<UiDrawItem> items) => items.Select(i => i.source!.name).OrderBy(n => n).ToArray();
        // Keeps the drawing order and writes positions and texture coordinates only; labels count
        // here by their place in the list, not by their glyphs.
        static string Geometry(IReadOnlyList<UiDrawItem> items) => string.Join(";", items.Select(i => i.source!.name + ":" + string.Join(",", i.vertices.Select(v => $"{v.position}{v.uv}"))));
        // Gathers characters from the glyphs of a filled item and from the characters kept on an
        // unfilled one. Duplicates, such as the outline's copies, are removed and the rest sorted,
        // so both ways of building can be compared.
        static string Characters(IReadOnlyList<UiDrawItem> items) => string.Concat(items.SelectMany(i => i.glyphs.Select(g => g.codepoint).Concat(i.characters?.glyphs.Select(g => g.codepoint) ?? []))
            .Select(char.ConvertFromUtf32).Distinct().Order());
        var list = new UiDrawList();
        try
        {
            // The first build fills everything and serves as the reference. The switch is static
            // and so outlives this test, which is why the finally block sets it back even when a
            // check fails.
            UiDrawList.LeaveOutBeforeFilling = false;
            list.Build();
            var shown = Geometry(list.Items);
            var hidden = Names(list.Hidden);
            var characters = Characters(list.Hidden);
            UiDrawList.LeaveOutBeforeFilling = true;
            // The same list is built again, so the check for empty items below also shows that the
            // tree was walked anew after the switch changed.
            list.Build();
            // the same items drawn, the same ones left out, the same characters readied for the atlas...
            Assert.Equal(shown, Geometry(list.Items));
            Assert.Equal(hidden, Names(list.Hidden));
            Assert.Equal("AB名字", characters);
            Assert.Equal(characters, Characters(list.Hidden));
            // ...but what lies out of view never filled its item, unless only its fill showed that
            var unfilled = rows.Where(r => r.fate == "unfilled").Select(r => r.name).Append("RawBelow").Append("LabelFar").OrderBy(n => n).ToArray();
            var dropped = rows.Where(r => r.fate == "dropped").Select(r => r.name).ToArray();
            // Without the early test every item out of view is filled and then left out, so both
            // fates together must make up the reference's hidden names.
            Assert.Equal(unfilled.Concat(dropped).OrderBy(n => n).ToArray(), hidden);
            // An item without vertices and glyphs was never filled. The dropped picture has
            // vertices and so must not appear among these.
            Assert.Equal(unfilled, Names(list.Hidden.Where(i => i.vertices.Count == 0 && i.glyphs.Count == 0).ToList()));
            Assert.Contains("LabelNear", Names(list.Items));
            Assert.Contains("LabelOverTop", Names(list.Items));
        }
        finally { UiDrawList.LeaveOutBeforeFilling = true; }
    }

    [Fact]
    public void FilledImagesCoverTheirShareOfTheRectangle()
    {
        var c = UiKit.Canvas();
        var img = UiKit.Image(c.transform, "Bar", 0, 0, 200, 100);
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0.25f;
        var list = new UiDrawList();
        list.Build();
        var xs = list.Items[0].vertices.Select(v => v.position.X).ToArray();
        // The bar is centred at 360 and 200 wide, so it starts at 260; a quarter of it ends at 260
        // + 50 = 310.
        Assert.Equal(260f, xs.Min(), 3);
        Assert.Equal(310f, xs.Max(), 3);

        img.fillMethod = Image.FillMethod.Radial360;
        foreach (var f in new[] { 0.25f, 0.5f, 1f })
        {
            img.fillAmount = f;
            list.Build();
            // The whole rectangle is 20000, so the three amounts must cover 5000, 10000 and 20000.
            // The outline of a radial fill is uneven, so its area is checked instead of its edges.
            Assert.Equal(200 * 100 * f, Area(list.Items[0]), 0);
        }
    }

    /// <summary>
    /// Adds up the item's triangles, three indices at a time, each as half the absolute cross
    /// product of two sides, so the winding does not matter. Overlapping triangles would count
    /// twice, and an item without indices gives 0.
    /// </summary>
    static float Area(UiDrawItem item)
    {
        float a = 0;
        for (int i = 0; i < item.indices.Count; i += 3)
        {
            var p0 = item.vertices[item.indices[i]].position; var p1 = item.vertices[item.indices[i + 1]].position; var p2 = item.vertices[item.indices[i + 2]].position;
            a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2f;
        }
        return a;
    }
}
