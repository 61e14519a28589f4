/*
 * Checks which object receives a press, release, click, drag or hover when interface elements
 * overlap, are masked, or refuse the pointer. Each test builds a tree with UiKit, drives the
 * pointer through HeadlessGame in y-down design points, and then reads click counters, a tint, or
 * the event log of a Recorder component. Where moves and releases are sent one by one, a Step
 * follows each, so the event system handles them in separate frames.
 */
using Engine.Testing;

namespace Engine.Tests.UI;

public class PointerRoutingTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Logs the pointer events its object receives, in order of arrival, so a test can compare
    /// whole sequences.
    /// </summary>
    sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> log = new();
        public Vector2 dragSum;
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        /// <summary>
        /// Sums every delta but logs a run of drag events as one entry, so the log does not depend
        /// on how many frames the drag took.
        /// </summary>
        public void OnDrag(PointerEventData e) { dragSum += e.delta; if (log.Count == 0 || log[^1] != "drag") log.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
    }

    /// <summary>
    /// Taps a point given relative to the canvas centre with y up, turning it into the y-down
    /// design points the game takes.
    /// </summary>
    void Tap(float cx, float cy) { var (x, y) = UiKit.Tap(cx, cy); _game.Tap(x, y); }

    [Fact]
    public void TheTopMostOfOverlappingButtonsTakesTheClick()
    {
        var c = UiKit.Canvas();
        int below = 0, above = 0;
        // Covers −100 to 100 across, while Above covers −50 to 150, so −80 can hit only this one.
        UiKit.Button(c.transform, "Below", 0, 0, 200, 200).onClick.AddListener(() => below++);
        UiKit.Button(c.transform, "Above", 50, 0, 200, 200).onClick.AddListener(() => above++);
        Tap(100, 0);   // both overlap here; the later sibling draws on top
        Tap(-80, 0);   // only the lower one is here
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void CanvasGroupsDecideWhetherThePointerPassesOrIsSwallowed()
    {
        var c = UiKit.Canvas();
        int below = 0, above = 0;
        UiKit.Button(c.transform, "Below", 0, 0, 200, 200).onClick.AddListener(() => below++);
        var top = UiKit.Button(c.transform, "Above", 0, 0, 200, 200);
        top.onClick.AddListener(() => above++);
        var group = top.gameObject.AddComponent<CanvasGroup>();

        group.interactable = false;       // still hit: swallows the click, runs nothing
        Tap(0, 0);
        Assert.Equal((0, 0), (below, above));

        group.blocksRaycasts = false;     // not hit at all: the click reaches the button below
        Tap(0, 0);
        Assert.Equal((1, 0), (below, above));

        // Both group flags go back on, so only the button's own flag is tested next. A disabled
        // button still takes the hit, and the count below stays at 1.
        group.interactable = group.blocksRaycasts = true;
        top.interactable = false;
        Tap(0, 0);
        Assert.Equal((1, 0), (below, above));
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopWhateverTheCreationOrder()
    {
        // Created first, so creation order alone would put the other canvas in front; only the
        // sorting order can make this one win.
        var front = UiKit.Canvas("Front", sortingOrder: 10);
        var back = UiKit.Canvas("Back", sortingOrder: 0);
        int f = 0, b = 0;
        UiKit.Button(front.transform, "F", 0, 0, 100, 100).onClick.AddListener(() => f++);
        UiKit.Button(back.transform, "B", 0, 0, 100, 100).onClick.AddListener(() => b++);
        Tap(0, 0);
        Assert.Equal((1, 0), (f, b));
    }

    [Fact]
    public void ReleasingOverAnotherObjectIsNoClick()
    {
        var c = UiKit.Canvas();
        int a = 0;
        UiKit.Button(c.transform, "A", -200, 0, 100, 100).onClick.AddListener(() => a++);
        // Has no click handler, but as a pointer target it is what lies under the release, so
        // press and release meet different objects.
        UiKit.Image(c.transform, "Other", 200, 0, 100, 100);
        var (x0, y0) = UiKit.Tap(-200, 0); var (x1, y1) = UiKit.Tap(200, 0);
        _game.PointerDown(x0, y0); _game.Step();
        _game.PointerMove(x1, y1); _game.Step();
        _game.PointerUp(); _game.Step();
        Assert.Equal(0, a);
    }

    [Fact]
    public void AFullScreenTransparentPanelReceivesHoldAndDrag()
    {
        var c = UiKit.Canvas();
        var layer = UiKit.Fill(c.transform, "TouchLayer");
        // A fully transparent colour must not stop the image from being hit.
        layer.gameObject.AddComponent<Image>().color = Color.clear;
        var rec = layer.gameObject.AddComponent<Recorder>();
        _game.PointerDown(100, 100);
        // Holding still over several frames must add no further events to the log.
        _game.Step(5);
        Assert.Equal(new[] { "enter", "down" }, rec.log); // held, not yet released
        _game.Drag(100, 100, 300, 100, frames: 10, release: true);
        // Only the presence of these two is required, since the exact entries between press and
        // release are not what the test fixes; the closing three are checked in order.
        Assert.Contains("begin", rec.log);
        Assert.Contains("drag", rec.log);
        // Released over the same object that took the drag: up, click, end of drag.
        Assert.Equal(new[] { "up", "click", "end" }, rec.log.TakeLast(3));
        // 200 design points at 0.75 pixels per point.
        Assert.Equal(150f, rec.dragSum.X, 1);
        Assert.Equal(0f, rec.dragSum.Y, 1);
    }

    [Fact]
    public void EnterAndExitFollowThePointer()
    {
        var c = UiKit.Canvas();
        var img = UiKit.Image(c.transform, "Hover", 0, 0, 100, 100);
        var rec = img.gameObject.AddComponent<Recorder>();
        var (x, y) = UiKit.Tap(0, 0);
        _game.PointerMove(x, y); _game.Step();
        // 300 points to the side is well off the image, whose half width is 50, so the exit comes
        // without any press.
        _game.PointerMove(x + 300, y); _game.Step();
        Assert.Equal(new[] { "enter", "exit" }, rec.log);
    }

    [Fact]
    public void AButtonShowsThePressedTintOnlyWhileHeldOverIt()
    {
        var c = UiKit.Canvas();
        var btn = UiKit.Button(c.transform, "B", 0, 0, 100, 100);
        var img = btn.GetComponent<Image>()!;
        var (x, y) = UiKit.Tap(0, 0);
        _game.PointerDown(x, y); _game.Step();
        Assert.Equal(btn.colors.pressedColor.r, img._stateTint.r, 3);
        _game.PointerMove(x + 300, y); _game.Step();
        // The button is still held down here; leaving it is enough to bring the tint back to plain
        // white.
        Assert.Equal(1f, img._stateTint.r, 3);
        _game.PointerUp(); _game.Step();
    }

    [Fact]
    public void MasksClipWhereThePointerCanReachChildren()
    {
        var c = UiKit.Canvas();
        var view = UiKit.Image(c.transform, "View", 0, 0, 200, 200);
        view.gameObject.AddComponent<Mask>();
        int clicks = 0;
        // Reaches from −300 to 300 while the masked view ends at ±100: a tap at 250 is on the
        // button but cut off, one at 50 is on both.
        var inner = UiKit.Button(view.transform, "Tall", 0, 0, 100, 600);
        inner.onClick.AddListener(() => clicks++);
        Tap(0, 250);   // on the child, but outside the mask
        Assert.Equal(0, clicks);
        Tap(0, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void IsPointerOverGameObjectSeesOnlyPointerTargets()
    {
        var c = UiKit.Canvas();
        var deco = UiKit.Image(c.transform, "Deco", 0, 0, 200, 200);
        deco.raycastTarget = false;
        var (x, y) = UiKit.Tap(0, 0);
        _game.PointerMove(x, y); _game.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
        deco.raycastTarget = true;
        // No Step comes between the change and the question, so the answer has to follow
        // raycastTarget at once and not repeat the last frame's result.
        Assert.True(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void ClonedButtonsDoNotShareListeners()
    {
        var c = UiKit.Canvas();
        int a = 0, b = 0;
        var original = UiKit.Button(c.transform, "Orig", -200, 0, 100, 100);
        // Added before the copy is made, so a listener carried over to the copy would show up as a
        // count in a when the copy is tapped.
        original.onClick.AddListener(() => a++);
        var copy = EngineObject.Instantiate(original.gameObject, c.transform).GetComponent<Button>()!;
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(200, 0);
        copy.onClick.AddListener(() => b++);
        Assert.NotSame(original.onClick, copy.onClick);
        Tap(200, 0);
        // The copy ran only its own listener; the tap after it shows that the original did not
        // gain the copy's listener either.
        Assert.Equal((0, 1), (a, b));
        Tap(-200, 0);
        Assert.Equal((1, 1), (a, b));
    }
}
