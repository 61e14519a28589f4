using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer (the single touch) to the interface, once per frame right after input is
/// sampled: enter/exit as the top-most target under the pointer changes; down and up; click when the
/// pointer goes up over the object that took the press; drag (begin, each move with its delta, end)
/// once the pointer moved past <see cref="pixelDragThreshold"/> pixels. Each event goes to the first
/// object from the target up through its parents that handles it. Pressing anything but the selected
/// control deselects it (an input field loses focus).
/// </summary>
public sealed class EventSystem
{
    public static EventSystem current { get; } = new();

    /// <summary>Screen pixels the pointer must move while down before a drag begins.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;

    readonly PointerEventData _pointer = new();
    readonly List<Canvas> _roots = new();
    readonly List<(Graphic g, Rect? clip, bool blocks)> _targets = new();
    GameObject? _selected;
    bool _wasDown;
    bool _selecting;

    public GameObject? currentSelectedGameObject => _selected != null && _selected ? _selected : null;
    public GameObject? firstSelectedGameObject { get; set; }
    public bool alreadySelecting => _selecting;
    /// <summary>The pointer's state as the event system last saw it.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>True when the pointer is over an interface target (an image or text with raycastTarget on).</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);
    public bool IsPointerOverGameObject(int pointerId) => RaycastTop(CanvasPoint(Input.pointerPixels)) != null;

    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, null);
    public void SetSelectedGameObject(GameObject? go, BaseEventData? data)
    {
        if (_selecting) return;
        if (go == _selected) return;
        _selecting = true;
        try
        {
            var old = _selected;
            var e = data ?? new BaseEventData();
            if (old != null && old) Execute<IDeselectHandler>(old, h => h.OnDeselect(e));
            _selected = go;
            if (go != null) Execute<ISelectHandler>(go, h => h.OnSelect(e));
        }
        finally { _selecting = false; }
    }

    /// <summary>Interface point of a window pixel (origin top left).</summary>
    public static Vector2 CanvasPoint(Vector2 windowPixels)
    {
        var d = Screen.PixelsToDesign(windowPixels);
        return new Vector2(d.X, Screen.DesignHeight - d.Y);
    }

    /// <summary>The top-most pointer target at an interface point, or null.</summary>
    public GameObject? RaycastTop(Vector2 canvasPoint)
    {
        CollectTargets();
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var (g, clip, blocks) = _targets[i];
            if (!blocks) continue;
            if (clip is { } c && !c.Contains(canvasPoint)) continue;
            if (g.Raycast(canvasPoint)) return g.gameObject;
        }
        return null;
    }

    /// <summary>Every pointer target at an interface point, top-most first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<GameObject> results)
    {
        results.Clear();
        CollectTargets();
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var (g, clip, blocks) = _targets[i];
            if (!blocks || (clip is { } c && !c.Contains(canvasPoint))) continue;
            if (g.Raycast(canvasPoint)) results.Add(g.gameObject);
        }
    }

    void CollectTargets()
    {
        _targets.Clear();
        if (CanvasRegistry.Count == 0) return;
        CanvasRegistry.DrawRoots(_roots);
        foreach (var c in _roots)
        {
            // a tree in which nothing changed since it was last walked (for drawing, or here) keeps its targets
            var key = UiWalker.Enter(c, out float alpha, out bool blocks);
            if (!UiDrawList.KeepUnchanged || !c._targetsKept || c._targetsKey != key)
            {
                c._targets.Clear();
                _into = c;
                UiWalker.WalkRoot(c, alpha, blocks, null, _add ??= (g, clip, b) => _into!._targets.Add((g, clip, b)));
                c._targetsKey = key; c._targetsKept = true;
            }
            _targets.AddRange(c._targets);
        }
    }
    Canvas? _into;
    Action<Graphic, Rect?, bool>? _add;

    // ---------------------------------------------------------------- the frame

    internal void Process()
    {
        if (_selected is not null && !_selected) _selected = null;
        bool down = Input.GetMouseButton(0);
        var pixels = Input.pointerPixels;
        var screen = new Vector2(pixels.X, Screen.height - pixels.Y);
        var canvas = CanvasPoint(pixels);
        var p = _pointer;
        p.Reset();
        p.delta = screen - p.position;
        p.canvasDelta = canvas - p.canvasPosition;
        if (!_wasDown && down) { p.delta = Vector2.Zero; p.canvasDelta = Vector2.Zero; }
        p.position = screen;
        p.canvasPosition = canvas;
        p.scrollDelta = new Vector2(0, Input.mouseScrollDelta);

        var over = CanvasRegistry.Count == 0 ? null : RaycastTop(canvas);
        p.pointerCurrentRaycast = over;

        bool pressed = down && !_wasDown, released = !down && _wasDown;
        HandleEnterExit(p, over);
        if (pressed) Press(p, over);
        if (down && !pressed) Drag(p);
        if (released) Release(p, over);
        if (p.scrollDelta != Vector2.Zero && over != null)
        {
            var h = GetEventHandler<IScrollHandler>(over);
            if (h != null) Execute<IScrollHandler>(h, x => x.OnScroll(p));
        }
        _wasDown = down;
    }

    void Press(PointerEventData p, GameObject? over)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pressCanvasPosition = p.canvasPosition;
        p.pointerPressRaycast = over;
        var selectTarget = over == null ? null : GetEventHandler<ISelectHandler>(over);
        if (selectTarget != _selected) SetSelectedGameObject(null, p);
        GameObject? press = null;
        if (over != null)
        {
            press = GetEventHandler<IPointerDownHandler>(over);
            if (press != null) Execute<IPointerDownHandler>(press, h => h.OnPointerDown(p));
            press ??= GetEventHandler<IPointerClickHandler>(over);
        }
        float now = Time.unscaledTime;
        if (press != null && press == p.pointerPress && now - p.clickTime < 0.3f) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = press;
        p.rawPointerPress = over;
        p.pointerDrag = over == null ? null : GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag != null) Execute<IInitializePotentialDragHandler>(p.pointerDrag, h => h.OnInitializePotentialDrag(p));
    }

    void Drag(PointerEventData p)
    {
        if (p.pointerDrag == null || !p.pointerDrag) return;
        if (!p.dragging)
        {
            bool past = !p.useDragThreshold || (p.position - p.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;
            if (!past) return;
            Execute<IBeginDragHandler>(p.pointerDrag, h => h.OnBeginDrag(p));
            p.dragging = true;
            // A drag taken by another object cancels the press (no click).
            if (p.pointerPress != p.pointerDrag)
            {
                if (p.pointerPress != null) Execute<IPointerUpHandler>(p.pointerPress, h => h.OnPointerUp(p));
                p.eligibleForClick = false;
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
            // The move that crossed the threshold counts in full.
            p.delta = p.position - p.pressPosition;
        }
        if (p.dragging && p.delta != Vector2.Zero && p.pointerDrag != null && p.pointerDrag)
            Execute<IDragHandler>(p.pointerDrag, h => h.OnDrag(p));
    }

    void Release(PointerEventData p, GameObject? over)
    {
        var press = p.pointerPress;
        if (press != null && press) Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
        var clickTarget = over == null ? null : GetEventHandler<IPointerClickHandler>(over);
        if (press != null && press && press == clickTarget && p.eligibleForClick)
            Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        if (over != null && p.dragging)
        {
            var drop = GetEventHandler<IDropHandler>(over);
            if (drop != null) Execute<IDropHandler>(drop, h => h.OnDrop(p));
        }
        if (p.dragging && p.pointerDrag != null && p.pointerDrag) Execute<IEndDragHandler>(p.pointerDrag, h => h.OnEndDrag(p));
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    /// <summary>Exit goes to the objects the pointer left, enter to the ones it came over, stopping at
    /// the deepest object both share.</summary>
    void HandleEnterExit(PointerEventData p, GameObject? over)
    {
        var old = p.pointerEnter;
        if (old is not null && !old) { old = null; p.hovered.Clear(); }
        if (old == over) return;
        GameObject? common = null;
        if (old != null && over != null)
        {
            for (var t = over.transform; t != null && common == null; t = t.parent)
                if (old.transform.IsChildOf(t)) common = t.gameObject;
        }
        if (old != null)
        {
            for (var t = old.transform; t != null && t.gameObject != common; t = t.parent)
            {
                var g = t.gameObject;
                Execute<IPointerExitHandler>(g, h => h.OnPointerExit(p));
                p.hovered.Remove(g);
            }
        }
        p.pointerEnter = over;
        if (over != null)
        {
            var chain = new List<GameObject>();
            for (var t = over.transform; t != null && t.gameObject != common; t = t.parent) chain.Add(t.gameObject);
            foreach (var g in chain)
            {
                Execute<IPointerEnterHandler>(g, h => h.OnPointerEnter(p));
                if (!p.hovered.Contains(g)) p.hovered.Add(g);
            }
        }
    }

    // ---------------------------------------------------------------- dispatch

    /// <summary>The first object from <paramref name="go"/> up through its parents with an active handler of T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        foreach (var c in go._components)
            if (c is T && !c._destroyPending && (c is not Behaviour b || b.enabled)) return true;
        return false;
    }

    /// <summary>Calls every enabled component of <paramref name="go"/> that handles T.</summary>
    public static bool Execute<T>(GameObject go, Action<T> call) where T : class, IEventSystemHandler
    {
        if (go == null || !go) return false;
        bool any = false;
        foreach (var c in go._components.ToArray())
        {
            if (c is not T h || c._destroyPending || (c is Behaviour b && !b.enabled)) continue;
            any = true;
            try { call(h); } catch (Exception e) { Debug.LogException(e); }
        }
        return any;
    }

    internal void Reset()
    {
        _selected = null; _wasDown = false; _selecting = false; firstSelectedGameObject = null;
        var p = _pointer;
        p.pointerEnter = p.pointerPress = p.rawPointerPress = p.pointerDrag = p.pointerPressRaycast = p.pointerCurrentRaycast = null;
        p.hovered.Clear(); p.dragging = false; p.eligibleForClick = false; p.position = p.pressPosition = p.delta = Vector2.Zero;
        p.canvasPosition = p.canvasDelta = Vector2.Zero; p.clickCount = 0; p.clickTime = 0;
        _targets.Clear(); _roots.Clear();
    }
}

/// <summary>The interface's part of the frame: the pointer is routed right after input is sampled.</summary>
internal sealed class UiSystem : IEngineSystem
{
    static readonly UiSystem Instance = new();
    static bool _registered;

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterSystem(FramePhase.EarlyUpdate, Instance);
        Runtime.RegisterSystem(FramePhase.AfterLateUpdate, Instance);
    }

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.EarlyUpdate)
        {
            LayoutRebuilder.RebuildAll();
            EventSystem.current.Process();
        }
        else if (phase == FramePhase.AfterLateUpdate) LayoutRebuilder.RebuildAll();
    }

    public void Reset()
    {
        CanvasRegistry.Reset();
        EventSystem.current.Reset();
        InputField.ResetFocus();
        UiFonts.Reset();
        LayoutRebuilder.Reset();
    }
}
