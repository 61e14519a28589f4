namespace Game.Content;

/// <summary>
/// The tutorial overlay of the launch scene, under the interface root: the dark spotlight cover and the plain
/// cover, the arrow, the click-through button, the two spotlights and the step list. The steps walk a
/// player who has cleared the first waves through the chests, the gear and back to the battle tab and START.
/// </summary>
public static class GuideTemplate
{
    /// <summary>Over the main interface, under the reward panel and the popups: a reward or a popup a step
    /// opens is played as usual over the overlay, and the next step's button shows once it has closed.</summary>
    public const int SortingOrder = 80;
    public const string ShaderCircle = "GuideCircle", ShaderRect = "GuideRect";

    const string Tabs = "ParentMainUI/MainUI/MainBottomUI/SystemGroup/";

    const string Box = "ParentMainUI/MainUI/MainSystemBox";
    public const string PathStart = "ParentMainUI/MainUI/MainSystemMain/StartGame/BtnStartGame";

    /// <summary>The authored steps (paths under the interface root): the chest tab and its daily gift (the
    /// reward panel then plays over the overlay), the gear tab, back to the battle tab and START. A step that
    /// needs the screen the step before opened resumes from that step; one whose button is not there is skipped.</summary>
    public static List<Guideinfo> Steps() => new()
    {
        Step(0, "chests", Tabs + "TabBox/Btn", goBack: 0, focus: 1),
        Step(1, "daily gift", Box + "/DayGift/DayBtn", goBack: 0, focus: 2, root: Box, time: 0.3f),
        Step(2, "gear", Tabs + "TabEquip/Btn", goBack: 2, focus: 1),
        Step(3, "back to battle", Tabs + "TabMain/Btn", goBack: 2, focus: 1, root: "ParentMainUI/MainUI/MainSystemEquip"),
        Step(4, "start", PathStart, goBack: -1, focus: 2, time: 0.2f),
    };

    static Guideinfo Step(int id, string name, string target, int goBack, int focus, string root = "", float time = 0f, bool plain = false) => new()
    {
        name = name, id = id, nextId = id + 1, goBackId = goBack, interrupt = 0, frame = 1, time = time,
        alphaCover = plain, btnImageAlpha = plain,
        focusType = focus, focusTime = 0.5f, rootPath = root, targetPath = target, arrowRotation = Vector3.Zero,
    };

    public static void Build(UIRoot ui, GameObject root)
    {
        var parent = UiBuild.Node(root.transform, "ParentGuideUI");
        UiBuild.Layer(parent, SortingOrder);
        ((RectTransform)parent.transform).sizeDelta = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        ui.ParentGuideUI = parent;
        var overlay = UiBuild.Fill(parent.transform, "Overlay").gameObject;

        // the dark cover with the spotlight's hole, and the plain (clear) cover that only holds touches
        var dark = UiBuild.Backdrop(overlay.transform, "Cover", new Color(0f, 0f, 0f, 0f));
        var spot = dark.gameObject.AddComponent<SpotlightCover>();
        spot.Build();
        var plain = UiBuild.Backdrop(overlay.transform, "CoverPlain", new Color(0f, 0f, 0f, 0.01f));
        plain.gameObject.SetActive(false);
        var circle = dark.gameObject.AddComponent<GuideCircleEffect>();
        var rect = dark.gameObject.AddComponent<GuideRectEffect>();
        circle.enabled = rect.enabled = false;

        // the click-through button: the pass goes before the button, so the real button has the touch first
        var btnImg = UiBuild.Image(overlay.transform, "GuideAlphaBtn", 0, 0, 100, 100, new Color(1f, 1f, 1f, 0f));
        var pass = btnImg.gameObject.AddComponent<EventPass>();
        var btn = btnImg.gameObject.AddComponent<Button>();
        btn.targetGraphic = btnImg;
        btn.transition = Selectable.Transition.None;
        pass.enabled = false;

        var arrow = UiBuild.Node(overlay.transform, "GuideArrow2");
        var arrowImg = UiBuild.Image(arrow.transform, "Image", 0, 96, 80, 80, Color.white);
        arrowImg.sprite = MainUISprites.Arrow;
        arrowImg.raycastTarget = false;
        arrowImg.gameObject.AddComponent<UiPulse>().amplitude = 0.15f;
        arrow.SetActive(false);

        var steps = parent.AddComponent<GuideSteps>();
        steps.steps = Steps();
        steps.enabled = false;   // an authoring aid, not part of play

        var guide = parent.AddComponent<Guide>();
        guide.stepScr = steps;
        guide._overlay = overlay;
        guide.covers.Add(dark);
        guide.covers.Add(plain);
        guide.alphaBtn = btnImg.gameObject;
        guide.arrow = arrow;
        guide.myMatrials.Add(null);
        guide.myMatrials.Add(new Material(Color.black, ShaderCircle));
        guide.myMatrials.Add(new Material(Color.black, ShaderRect));
        guide.mySrcpts.Add(null);
        guide.mySrcpts.Add(circle);
        guide.mySrcpts.Add(rect);
        circle.canvas = rect.canvas = parent.GetComponent<Canvas>();
        overlay.SetActive(false);
    }
}

/// <summary>
/// Draws the tutorial's dark cover through its spotlight material: a round hole ("_Center", "_Silder") or a
/// rectangular one ("_SliderX", "_SliderY"), made of four dark bands around the hole's square and, for the
/// round hole, a dark frame with a round window over the square. Without a spotlight it darkens everything.
/// </summary>
public sealed class SpotlightCover : MonoBehaviour
{
    public static readonly Color Dark = new(0f, 0f, 0f, 0.68f);
    Image? _left, _right, _top, _bottom, _ring;
    Image? _self;
    static Sprite? _window;

    /// <summary>The round window: dark outside the inscribed circle, clear inside.</summary>
    static Sprite Window => _window ??= SpritePainter.Paint(128, 3, (x, y) => x * x + y * y <= 1f ? new Color(0f, 0f, 0f, 0f) : Color.white);

    public void Build()
    {
        _self = GetComponent<Image>();
        _left = Piece("Left"); _right = Piece("Right"); _top = Piece("Top"); _bottom = Piece("Bottom");
        _ring = Piece("Ring");
        _ring.sprite = Window;
        Layout();
    }

    Image Piece(string name)
    {
        var img = UiBuild.Image(transform, name, 0, 0, 1, 1, Dark);
        img.raycastTarget = false;
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        return img;
    }

    protected override void LateUpdate() => Layout();

    void Layout()
    {
        if (_left == null || _right == null || _top == null || _bottom == null || _ring == null) return;
        var m = _self != null ? _self.material : null;
        float reach = UiBuild.BackdropReach + Screen.DesignHeight;
        if (m == null || (m.shader != GuideTemplate.ShaderCircle && m.shader != GuideTemplate.ShaderRect))
        {
            Place(_top, 0, 0, 2 * reach, 2 * reach);
            _left.enabled = _right.enabled = _bottom.enabled = _ring.enabled = false;
            _top.enabled = true;
            return;
        }
        var c = m.GetVector("_Center");
        bool round = m.shader == GuideTemplate.ShaderCircle;
        float hx = round ? m.GetFloat("_Silder") : m.GetFloat("_SliderX");
        float hy = round ? hx : m.GetFloat("_SliderY");
        _left.enabled = _right.enabled = _top.enabled = _bottom.enabled = true;
        _ring.enabled = round;
        // the bands: left and right full height, top and bottom between them
        Place(_left, c.X - hx - reach / 2, 0, reach, 2 * reach);
        Place(_right, c.X + hx + reach / 2, 0, reach, 2 * reach);
        Place(_top, c.X, c.Y + hy + reach / 2, 2 * hx, reach);
        Place(_bottom, c.X, c.Y - hy - reach / 2, 2 * hx, reach);
        if (round) Place(_ring, c.X, c.Y, 2 * hx, 2 * hy);
    }

    // positions are in the cover's parent space (the canvas, its centre at (0, 0)); the cover is the parent
    // stretched past the canvas evenly, so its centre is the canvas's
    static void Place(Image img, float x, float y, float w, float h)
    {
        var rt = img.rectTransform;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(MathF.Max(0, w), MathF.Max(0, h));
    }

    /// <summary>Whether an interface point lies in the hole (tests and diagnostics).</summary>
    public bool IsLit(Vector2 world)
    {
        var m = _self != null ? _self.material : null;
        if (m == null) return false;
        var parentRect = ((RectTransform)transform).WorldRect();
        var c = m.GetVector("_Center");
        float cx = parentRect.center.X + c.X, cy = parentRect.center.Y + c.Y;
        if (m.shader == GuideTemplate.ShaderCircle)
        {
            float r = m.GetFloat("_Silder");
            return (world.X - cx) * (world.X - cx) + (world.Y - cy) * (world.Y - cy) <= r * r;
        }
        return MathF.Abs(world.X - cx) <= m.GetFloat("_SliderX") && MathF.Abs(world.Y - cy) <= m.GetFloat("_SliderY");
    }
}
