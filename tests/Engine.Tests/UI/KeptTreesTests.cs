/*
 * Checks that a draw list which reuses unchanged interface trees still matches one walked afresh.
 * The first test builds one scene, applies a table of single changes to it in order, and after
 * each compares the kept result with CompareWithFreshWalk; Snapshot turns the list into a string,
 * so a change that altered nothing drawn is caught as well. The second test puts the same question
 * to the pointer, by tapping where a button was, where it went, and where it is hidden. The
 * changes in the table build on one another, so their order matters.
 */
using Engine.Testing;

namespace Engine.Tests.UI;

/// <summary>An interface tree in which nothing changed keeps its items and its pointer targets instead of being
/// walked again; every change that can alter what a tree draws or what the pointer hits in it must reach it.</summary>
public class KeptTreesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// game and Dispose ends it.
    /// </summary>
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryKindOfChangeIsDrawnAndAnUnchangedTreeIsNotWalkedAgain()
    {
        // under: a plain canvas with a panel; over: a layer with a group, a masked list of rows (picture, label
        // with a shadow, a filled bar) and a nested layer of its own
        var under = UiKit.Canvas("Under");
        var panel = UiKit.Image(under.transform, "Panel", 0, -400, 600, 200);
        var over = UiKit.Canvas("Over", 5);
        var group = UiKit.Rect(over.transform, "Group", 0, 0, 700, 1200).gameObject.AddComponent<CanvasGroup>();
        var view = UiKit.Image(group.transform, "View", 0, 0, 400, 400);
        var mask = view.gameObject.AddComponent<Mask>();
        var content = UiKit.Rect(view.transform, "Content", 0, 0, 400, 1200);
        var sprite = Sprite.Create(new Texture2D(16, 16));
        var rows = new List<RectTransform>();
        Text? label = null; Image? bar = null;
        // Row i is centred at 500 − 150·i in the content: row 3 at 50 lies within the view's ±200,
        // while row 0 at 500 lies far above it.
        for (int i = 0; i < 6; i++)
        {
            var row = UiKit.Rect(content, "Row" + i, 0, 500 - i * 150, 380, 140);
            UiKit.Image(row, "Pic" + i, -120, 0, 100, 100).sprite = sprite;
            var t = UiKit.Rect(row, "Label" + i, 60, 20, 200, 40).gameObject.AddComponent<Text>();
            t.text = "Row " + i;
            t.gameObject.AddComponent<Shadow>();
            var b = UiKit.Image(row, "Bar" + i, 60, -30, 200, 20);
            b.type = Image.Type.Filled; b.fillMethod = Image.FillMethod.Horizontal; b.fillAmount = 0.5f;
            rows.Add(row);
            if (i == 3) { label = t; bar = b; } // (in view: rows 2-4 show)
        }
        var nestedGo = UiKit.Rect(group.transform, "Nested", 0, 500, 300, 100).gameObject;
        var nested = nestedGo.AddComponent<Canvas>();
        // With its own sorting order the nested canvas counts as a tree of its own, beside the two
        // root canvases.
        nested.overrideSorting = true; nested.sortingOrder = 9;
        var badge = UiKit.Image(nestedGo.transform, "Badge", 0, 0, 80, 80);
        var raw = UiKit.Rect(nestedGo.transform, "Raw", 100, 0, 60, 60).gameObject.AddComponent<RawImage>();
        // Has no graphic yet; the entry "a picture added" gives it one later.
        var bare = UiKit.Rect(panel.transform, "Bare", 0, 0, 50, 50);

        var list = new UiDrawList();
        list.Build();
        Assert.Empty(list.CompareWithFreshWalk());
        list.Build(); // (the default font was loaded by the first: every label may have changed)
        list.Build();
        // The counts are those of the latest Build alone, since the first one had to walk the
        // trees. The three trees are Under, Over and Nested.
        Assert.Equal((0, 3), (list.TreesWalked, list.TreesKept)); // nothing changed: no tree walked

        // Each action works on the scene as the earlier ones left it. Row 5, for instance, starts
        // centred at −250, below the view's edge at −200, and only the scroll by 180 brings it to
        // −70, so turning it alters something drawn. Likewise a row is hidden before it is shown
        // again, and the canvas goes off before it goes on.
        var changes = new (string what, Action change)[]
        {
            ("a colour", () => panel.color = Color.red),
            ("a sprite", () => rows[4].Find("Pic4")!.GetComponent<Image>()!.sprite = null),
            ("a fill", () => bar!.fillAmount = 0.9f),
            ("a text", () => label!.text = "Changed"),
            ("a font size", () => label!.fontSize = 20),
            ("a shadow", () => label!.GetComponent<Shadow>()!.effectDistance = new Vector2(3, -3)),
            ("a row hidden", () => rows[1].gameObject.SetActive(false)),
            ("a row shown again", () => rows[1].gameObject.SetActive(true)),
            ("a picture switched off", () => badge.enabled = false),
            ("the list scrolled", () => content.anchoredPosition = new Vector2(0, 180)),
            ("the view resized", () => ((RectTransform)view.transform).sizeDelta = new Vector2(400, 300)),
            ("a row scaled", () => rows[4].localScale = new Vector3(1.2f, 1.2f, 1)),
            ("a row turned", () => rows[5].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f)),
            ("the group faded", () => group.alpha = 0.5f),
            ("the group's pointer blocking", () => group.blocksRaycasts = false),
            ("the mask's own picture", () => mask.showMaskGraphic = false),
            ("the mask switched off", () => mask.enabled = false),
            ("rows reordered", () => rows[4].SetSiblingIndex(0)),
            ("a row moved to the other canvas", () => rows[5].SetParent(under.transform, false)),
            ("a row destroyed", () => EngineObject.Destroy(rows[0].gameObject)),
            ("a picture added", () => bare.gameObject.AddComponent<Image>()),
            ("a row copied in", () => EngineObject.Instantiate(rows[2].gameObject, content)),
            ("a pointer target turned off", () => panel.raycastTarget = false),
            ("a material", () => panel.material = new Material()),
            ("a raw image's part", () => raw.uvRect = new Rect(0, 0, 0.5f, 0.5f)),
            ("the nested layer moved", () => nestedGo.transform.localPosition = new Vector3(10, 400, 0)),
            ("the layers reordered", () => over.sortingOrder = -1),
            ("the nested layer merged into its parent", () => nested.overrideSorting = false),
            ("a canvas switched off", () => under.enabled = false),
            ("and on", () => under.enabled = true),
        };
        foreach (var (what, change) in changes)
        {
            // Taken after the previous round's last build, so a difference can only come from the
            // change that follows.
            var before = Snapshot(list);
            change();
            list.Build();
            var diffs = list.CompareWithFreshWalk();
            Assert.True(diffs.Count == 0, $"after {what}: " + string.Join("; ", diffs.Take(5)));
            // Matching a fresh walk is not enough: this also demands that the change made at least
            // one tree be walked again instead of kept.
            Assert.True(list.TreesWalked > 0, $"after {what}: no tree walked");
            // These two changes alter only what the pointer can hit. They must still cause a walk,
            // but the drawn output may stay equal.
            if (what is not ("a pointer target turned off" or "the group's pointer blocking"))
                Assert.True(before != Snapshot(list), $"{what} changed nothing drawn");
            // A destroy is finished in the frame step, so the list is built and compared once more
            // to catch a tree that went stale in the second stage.
            _game.Step(); // (destroys carried out)
            list.Build();
            Assert.Empty(list.CompareWithFreshWalk());
        }
    }

    [Fact]
    public void ThePointerFindsAButtonMovedInAKeptTree()
    {
        // the tree is walked for the pointer once; the button then moves: the next press must find it there
        var c = UiKit.Canvas();
        // Spans −250 to −150 across; after the move it spans 150 to 250, so neither tap point can
        // hit the button in its other place.
        var b = UiKit.Button(c.transform, "B", -200, 0, 100, 100);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        void Tap(float cx, float cy) { var (x, y) = UiKit.Tap(cx, cy); _game.Tap(x, y); }
        Tap(-200, 0);
        Assert.Equal(1, clicks);
        // Lets frames pass in which nothing changes, so the move below meets a tree that has
        // already been kept.
        _game.Step(5);
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200, 0);
        // The old place must be empty now: a stale target would raise the count to 2.
        Tap(-200, 0);
        Assert.Equal(1, clicks);
        Tap(200, 0);
        Assert.Equal(2, clicks);
        // hidden, then shown again under the pointer
        b.gameObject.SetActive(false);
        Tap(200, 0);
        Assert.Equal(2, clicks);
        b.gameObject.SetActive(true);
        Tap(200, 0);
        Assert.Equal(3, clicks);
    }

    /// <summary>
    /// Writes drawn items out in full, but items in Hidden by name only, after the '#'. That part
    /// is what shows row 1 being switched off: it spans 280 to 420, above the view's edge at 200,
    /// so it is not among the drawn items. A change to the geometry of an item out of view would
    /// not show here.
    /// </summary>
    static string Snapshot(UiDrawList list) => string.Join("|", list.Items.Select(i =>
        $"{i.source?.name}:{i.kind}:{i.clip}:{i.texture?.GetHashCode()}:{i.material?.GetHashCode()}:" + string.Join(",", i.vertices.Select(v => $"{v.position}{v.uv}{v.color}"))
        + string.Join(",", i.glyphs.Select(g => $"{g.codepoint}{g.position}{g.size}{g.color}"))))
        + "#" + string.Join(",", list.Hidden.Select(i => i.source?.name));
}
