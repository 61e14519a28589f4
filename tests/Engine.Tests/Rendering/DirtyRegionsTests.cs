using Engine.RaylibHost;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>The partial redraw of the kept 3D view: where a box shows on the window, and which rectangles a
/// frame draws again when objects change, come, go or move every frame. No window: the planner is fed by
/// hand, as the renderer feeds it.</summary>
public class DirtyRegionsTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    const int W = 540, H = 960;
    static readonly ulong View = 42;

    /// <summary>A camera at (0, 2, -5) looking at (0, 1, 5), as the game's cameras are set up.</summary>
    static (Camera cam, ViewProjector view) Camera()
    {
        Screen.SetSize(W, H);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.transform.position = new Vector3(0, 2, -5);
        cam.transform.LookAt(new Vector3(0, 1, 5));
        var t = cam.transform;
        return (cam, new ViewProjector(t.position, t.forward, t.right, t.up, cam.fieldOfView, W, H));
    }

    [Fact]
    public void ABoxShowsWhereTheCameraShowsItsCornersAndOneReachingBehindTheCameraIsTheWholeWindow()
    {
        var (cam, view) = Camera();
        var world = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1.5f, 0.5f, 4f);
        var min = new Vector3(-0.3f, 0f, -0.2f); var max = new Vector3(0.3f, 1.8f, 0.2f);
        var r = view.Project(min, max, world);
        Assert.False(r.IsEmpty);
        // every corner, as the engine's camera puts it on the screen (y up), lies inside the rectangle with
        // the margin to spare, and the rectangle is no bigger than the corners and the margin
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), world);
            var sp = cam.WorldToScreenPoint(c);
            float sx = sp.X, sy = H - sp.Y;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        Assert.InRange(x0 - r.X0, ViewProjector.Margin - 1.01f, ViewProjector.Margin + 1.01f);
        Assert.InRange(r.X1 - x1, ViewProjector.Margin - 1.01f, ViewProjector.Margin + 1.01f);
        Assert.InRange(y0 - r.Y0, ViewProjector.Margin - 1.01f, ViewProjector.Margin + 1.01f);
        Assert.InRange(r.Y1 - y1, ViewProjector.Margin - 1.01f, ViewProjector.Margin + 1.01f);
        // right of the camera is the right of the window, up is the top
        Assert.True(r.X0 > W / 2);
        Assert.True(view.Project(new Vector3(-0.1f, 6f, 4f), new Vector3(0.1f, 6.2f, 4.2f)).Y1 < H / 2);

        // reaching behind the camera, or through its near plane: it cannot be bounded
        Assert.Equal(view.Whole, view.Project(new Vector3(-0.5f, 1.5f, -6f), new Vector3(0.5f, 2.5f, 2f)));
        // wholly off to the side: nothing on the window
        Assert.True(view.Project(new Vector3(40f, 0f, 4f), new Vector3(41f, 1f, 5f)).IsEmpty);
    }

    static PixelRect Box(int x, int y, int w = 20, int h = 30) => new(x, y, x + w, y + h);

    static bool Covers(IReadOnlyList<PixelRect> rects, PixelRect r)
    {
        // every tile-sized step of r lies in some rectangle
        for (int y = r.Y0; y < r.Y1; y++)
            for (int x = r.X0; x < r.X1; x++)
                if (!rects.Any(q => x >= q.X0 && x < q.X1 && y >= q.Y0 && y < q.Y1)) return false;
        return true;
    }

    [Fact]
    public void AFrameDrawsAgainWhereAnObjectWasAndIsAndNothingWhenNothingChanged()
    {
        var plan = new DirtyRegions();
        object a = new(), b = new(), c = new();
        void Frame(params (object key, ulong look, PixelRect rect)[] objects)
        {
            plan.Begin(View, W, H);
            foreach (var (k, l, r) in objects) if (!plan.Same(k, l)) plan.Object(k, l, r);
        }

        Frame((a, 1, Box(100, 100)), (b, 1, Box(300, 500)));
        Assert.Equal(DirtyRegions.Plan.Everything, plan.End()); // (a first view)
        plan.Drawn();

        Frame((a, 1, Box(100, 100)), (b, 1, Box(300, 500)));
        Assert.Equal(DirtyRegions.Plan.Nothing, plan.End());

        // a moves: both where it was and where it is now, and not where b stands
        Frame((a, 2, Box(160, 140)), (b, 1, Box(300, 500)));
        Assert.Equal(DirtyRegions.Plan.Parts, plan.End());
        Assert.True(Covers(plan.Rects, Box(100, 100)) && Covers(plan.Rects, Box(160, 140)), string.Join(" ", plan.Rects));
        Assert.DoesNotContain(plan.Rects, r => r.Meets(Box(300, 500)));
        Assert.Equal(Box(160, 140), plan.RectOf(a));

        // c comes and b goes: c's pixels and b's old ones
        Frame((a, 2, Box(160, 140)), (c, 1, Box(40, 800)));
        Assert.Equal(DirtyRegions.Plan.Parts, plan.End());
        Assert.True(Covers(plan.Rects, Box(300, 500)) && Covers(plan.Rects, Box(40, 800)), string.Join(" ", plan.Rects));
        Assert.DoesNotContain(plan.Rects, r => r.Meets(Box(160, 140)));
        Assert.True(plan.RectOf(b).IsEmpty);

        // the camera (or light, fog, window) changed: everything, even with no object changed
        plan.Begin(View + 1, W, H);
        Assert.False(plan.Same(a, 2));
        plan.Object(a, 2, Box(160, 140)); plan.Object(c, 1, Box(40, 800));
        Assert.Equal(DirtyRegions.Plan.Everything, plan.End());
        // the window's size too
        plan.Begin(View + 1, W, H + 10);
        Assert.Equal(DirtyRegions.Plan.Everything, plan.End());
    }

    [Fact]
    public void ParticlesAreDrawnAgainWhereTheyAreAndOnTheNextFrameWhereTheyWere()
    {
        var plan = new DirtyRegions();
        plan.Begin(View, W, H); plan.End(); plan.Drawn();
        plan.Begin(View, W, H);
        plan.Moving(Box(200, 200, 40, 40));
        Assert.Equal(DirtyRegions.Plan.Parts, plan.End());
        Assert.True(Covers(plan.Rects, Box(200, 200, 40, 40)));

        plan.Begin(View, W, H);
        plan.Moving(Box(260, 200, 40, 40));
        Assert.Equal(DirtyRegions.Plan.Parts, plan.End());
        Assert.True(Covers(plan.Rects, Box(200, 200, 40, 40)) && Covers(plan.Rects, Box(260, 200, 40, 40)));

        // gone: their last place once more, then nothing
        plan.Begin(View, W, H);
        Assert.Equal(DirtyRegions.Plan.Parts, plan.End());
        Assert.True(Covers(plan.Rects, Box(260, 200, 40, 40)));
        plan.Begin(View, W, H);
        Assert.Equal(DirtyRegions.Plan.Nothing, plan.End());
    }

    [Fact]
    public void ScatteredChangesAreJoinedIntoAFewRectanglesAndTooMuchOfTheWindowDrawsEverything()
    {
        var plan = new DirtyRegions { MaxRects = 3 };
        var rnd = new System.Random(5);
        var keys = Enumerable.Range(0, 40).Select(_ => new object()).ToArray();
        var rects = keys.Select(_ => Box(rnd.Next(0, W - 20), rnd.Next(0, H - 30), 12, 12)).ToArray();
        plan.Begin(View, W, H);
        for (int i = 0; i < keys.Length; i++) plan.Object(keys[i], 1, rects[i]);
        plan.End(); plan.Drawn();

        plan.Begin(View, W, H);
        for (int i = 0; i < keys.Length; i++) plan.Object(keys[i], i % 4 == 0 ? 2UL : 1UL, rects[i]);
        var got = plan.End();
        if (got == DirtyRegions.Plan.Parts)
        {
            Assert.InRange(plan.Rects.Count, 1, 3);
            for (int i = 0; i < keys.Length; i += 4) Assert.True(Covers(plan.Rects, rects[i]), $"{rects[i]} not in {string.Join(" ", plan.Rects)}");
            Assert.All(plan.Rects, r => Assert.Equal(r, r.Clip(W, H)));
        }
        else Assert.Equal(DirtyRegions.Plan.Everything, got);

        // half the window changed: drawn whole
        var big = new object();
        plan.Begin(View, W, H);
        for (int i = 0; i < keys.Length; i++) plan.Object(keys[i], 2, rects[i]);
        plan.Object(big, 1, new PixelRect(0, 0, W, H / 2 + 8));
        Assert.Equal(DirtyRegions.Plan.Everything, plan.End());
    }

    /// <summary>Rectangles to draw again, joined as the finished frame joins its view's and its interface's:
    /// far-apart changes (a toast at the top, a pulsing button at the bottom) stay apart, near ones and
    /// overlapping ones become one, and a cap joins the cheapest pairs; every given pixel stays covered.</summary>
    [Theory]
    [InlineData("toast and button far apart", "64,100,480,180;112,720,432,848", 0.02f, 4, 2)]
    [InlineData("overlapping", "100,100,300,300;200,200,400,400", 0.02f, 4, 1)]
    [InlineData("side by side, a pass dearer than the gap", "100,100,200,200;216,100,300,200", 0.02f, 4, 1)]
    [InlineData("four corners, capped at two", "0,0,40,40;500,0,540,40;0,920,40,960;500,920,540,960", 0.0f, 2, 2)]
    [InlineData("nothing", "", 0.02f, 4, 0)]
    public void ChangedRectanglesAreJoinedOnlyWhereJoiningCostsLess(string _, string rects, float passCost, int cap, int expected)
    {
        var given = rects.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(',').Select(int.Parse).ToArray()).Select(a => new PixelRect(a[0], a[1], a[2], a[3])).ToList();
        var joined = new List<PixelRect>();
        Assert.True(new RectJoiner(16).Join(given, W, H, passCost, cap, joined));
        Assert.Equal(expected, joined.Count);
        foreach (var r in given) Assert.True(Covers(joined, r), $"{r} not in {string.Join(" ", joined)}");
        // kept apart, they cover much less than the box round them all would
        if (expected == 2 && cap > 2) Assert.True(joined.Sum(r => r.Area) < given.Aggregate(PixelRect.Empty, (a, r) => a.Union(r)).Area / 2);
        // more tiles than allowed: nothing joined, the caller draws everything
        Assert.False(new RectJoiner(16).Join(new[] { new PixelRect(0, 0, W, H / 2) }, W, H, passCost, cap, joined, W * H / 3));
        Assert.Empty(joined);
    }

    [Fact]
    public void UnchangedObjectsMustKeepTheirDrawOrderWhileChangedOnesMayMove()
    {
        var plan = new DirtyRegions();
        object a = new(), b = new(), c = new();
        void Feed(ulong lookB)
        {
            plan.Begin(View, W, H);
            plan.Object(a, 1, Box(10, 10)); plan.Object(b, lookB, Box(50, 10)); plan.Object(c, 1, Box(90, 10));
            plan.End();
        }
        bool Order(params object[] order) { plan.BeginOrder(); foreach (var k in order) plan.Next(k); return plan.Disordered; }

        Feed(1);
        Assert.False(Order(a, b, c));
        plan.Drawn();
        Feed(1);
        Assert.False(Order(a, b, c));
        // b changed and now draws first: fine, its pixels are drawn again
        Feed(2);
        Assert.False(Order(b, a, c));
        // nothing changed, yet c now draws before a: where they meet the later face would change
        Feed(2);
        Assert.True(Order(b, c, a));
    }

    /// <summary>The view left out under the tiles an interface covers fully (a card), frame after frame: what the
    /// view must draw is drawn, nothing under the card is, and the kept view's pixels left out of date there are
    /// drawn again as soon as they show (the card gone, or a frame not composed over the kept view).</summary>
    [Fact]
    public void TheViewIsLeftOutUnderFullyCoveredTilesAndDrawnThereAgainOnceTheyShow()
    {
        const int T = 16, Cols = (W + T - 1) / T, Rows = (H + T - 1) / T;
        var card = new bool[Cols * Rows];
        for (int y = 10; y < 30; y++) for (int x = 2; x < 21; x++) card[y * Cols + x] = true; // pixels 32-336 x 160-480
        var none = new bool[Cols * Rows];
        var cut = new CoverCut();
        var drawn = new List<PixelRect>();
        bool Drawn(int x, int y) => drawn.Exists(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);
        bool Under(bool[] full, int x, int y) => full[y / T * Cols + x / T];
        void Frame(PixelRect[] planned, bool[]? full) => cut.Cut(planned, full, Cols, Rows, T, W, H, 0.02f, 6, drawn);
        // every pixel the planner asks for outside the card is drawn, and none inside it
        void DrawsAllButTheCard(PixelRect r, bool[] full)
        {
            for (int y = r.Y0; y < r.Y1; y += 4)
                for (int x = r.X0; x < r.X1; x += 4)
                    Assert.True(Under(full, x, y) ? !Drawn(x, y) : Drawn(x, y), $"pixel ({x}, {y})");
        }

        var across = new PixelRect(0, 150, 400, 520);     // a walker's rectangle reaching under the card
        Frame(new[] { across }, card);
        DrawsAllButTheCard(across, card);
        Assert.True(cut.Any);
        Assert.True(cut.IsStale(200, 300));
        Assert.False(cut.IsStale(380, 300));             // (drawn: up to date)
        Assert.False(cut.IsStale(200, 600));             // (never asked for)

        // wholly under the card: nothing drawn, and what was out of date stays so while the card covers it
        Frame(new[] { new PixelRect(100, 200, 200, 300) }, card);
        Assert.Empty(drawn);
        Assert.True(cut.IsStale(150, 250));

        // the card gone: everything left out of date is drawn again, and nothing is out of date any more
        Frame(Array.Empty<PixelRect>(), none);
        DrawsAllButTheCard(new PixelRect(32, 160, 336, 480), none);
        Assert.False(cut.Any);
        Assert.False(cut.IsStale(200, 300));

        // left out again, then a frame not composed over the kept view (no cover told): drawn again there too
        Frame(new[] { across }, card);
        Assert.True(cut.IsStale(200, 300));
        Frame(Array.Empty<PixelRect>(), null);
        Assert.True(Drawn(200, 300) && Drawn(40, 470));
        Assert.False(cut.Any);

        // a whole view drawn: nothing is out of date, so nothing more is drawn once the card goes
        Frame(new[] { across }, card);
        cut.Forget();
        Frame(Array.Empty<PixelRect>(), none);
        Assert.Empty(drawn);
    }
}
