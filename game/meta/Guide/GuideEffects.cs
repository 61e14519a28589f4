/*
 * Shrinks the hole in the tutorial's dark cover by writing its centre and size into the material
 * of the Image on the same object. Guide puts the step's material on the cover, enables the effect
 * for that focus type and then calls SetTarget, which measures the target once and opens the hole
 * wide enough to reach the canvas corners. From then on Update eases the size towards the target's
 * through SmoothDamp, and does nothing while no material is held. GuideEffect does the same work
 * from Start, for a target set beforehand.
 */
namespace Game;

/// <summary>Base of the tutorial's spotlights: the hole in the dark cover closes in on the target.</summary>
public class GuideEffectBase : MonoBehaviour
{
    public Canvas? canvas;

    /// <summary>Points the spotlight at a rectangle, closing in over <paramref name="time"/> seconds.</summary>
    public virtual void SetTarget(RectTransform? target, float time) { }

    /// <summary>An interface point in the canvas rectangle's own coordinates (its centre is (0, 0)).</summary>
    public static Vector2 WorldToCanvasPos(Canvas? canvas, Vector3 point)
    {
        // Without a canvas rectangle the point is returned unshifted. Otherwise the rectangle's
        // centre is taken off: with the centre at (500, 300), the point (560, 340) becomes (60,
        // 40).
        if (canvas == null || canvas.transform is not RectTransform rt) return new Vector2(point.X, point.Y);
        var r = rt.WorldRect();
        return new Vector2(point.X - r.center.X, point.Y - r.center.Y);
    }

    /// <summary>
    /// The first canvas found is kept in the field, so later calls skip the search. An object named
    /// "Canvas" wins over a canvas among the parents, and the result can still be null.
    /// </summary>
    protected Canvas? FindCanvas()
    {
        if (canvas != null) return canvas;
        var go = GameObject.Find("Canvas");
        canvas = go != null ? go.GetComponent<Canvas>() : null;
        if (canvas == null) canvas = GetComponentInParent<Canvas>();
        return canvas;
    }

    protected static Vector3[] Corners(RectTransform target)
    {
        var c = new Vector3[4];
        target.GetWorldCorners(c);   // bottom left, top left, top right, bottom right
        return c;
    }

    /// <summary>The material of the cover this spotlight draws through.</summary>
    protected Material? CoverMaterial()
    {
        // Read when a target is set, so the cover must already carry the step's material; one
        // assigned later would not receive the sizes written here.
        var img = GetComponent<Image>();
        return img != null ? img.material : null;
    }

    /// <summary>Critically damped approach of <paramref name="current"/> to <paramref name="target"/> over about <paramref name="smooth"/> seconds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smooth, float dt)
    {
        // The floor keeps the division below from dividing by zero when the smoothing time is 0.
        smooth = MathF.Max(0.0001f, smooth);
        float omega = 2f / smooth, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        // For example, from 1000 to 100 at rest with smooth 0.5 and dt 0.1: omega is 4, exp about
        // 0.67, temp 360, and the result about 945. The velocity goes back to the caller by
        // reference and must be passed in again next frame.
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has reached or passed the target from either side; it then lands
        // exactly on it and stops, so the hole does not swing past its final size.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    /// <summary>
    /// Update uses this to skip material writes for steps under 0.001. The velocity has still moved
    /// on by then, so a slow first step does not block the later ones.
    /// </summary>
    protected static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}

/// <summary>A round spotlight: the hole starts over the whole screen and shrinks to the target's half diagonal.</summary>
public class GuideCircleEffect : GuideEffectBase
{
    public RectTransform? target;
    public Vector4 center;
    public Material? material;
    /// <summary>
    /// Holds half the target's diagonal, the radius at which the hole just takes in the corners.
    /// </summary>
    public float diameter;
    public float current;
    public Vector3[] corners = new Vector3[4];
    public float yVelocity;
    public float time = 0.5f;

    public override void SetTarget(RectTransform? target, float time)
    {
        this.time = time;
        this.target = target;
        InitMask();
    }

    public void InitMask()
    {
        var cv = FindCanvas();
        // A null target leaves the earlier material, centre and sizes in place, so Update goes on
        // with those.
        if (target == null) return;
        corners = Corners(target);
        // Bottom left to top right, halved: a 60 by 80 target has a diagonal of 100 and gives 50.
        diameter = Vector2.Distance(WorldToCanvasPos(cv, corners[0]), WorldToCanvasPos(cv, corners[2])) / 2f;
        // The middle of the bottom edge in X and of the left edge in Y, which is the centre of an
        // upright rectangle.
        var mid = new Vector3((corners[0].X + corners[3].X) / 2f, (corners[0].Y + corners[1].Y) / 2f, 0);
        var c = WorldToCanvasPos(cv, mid);
        center = new Vector4(c.X, c.Y, 0, 0);
        material = CoverMaterial();
        material?.SetVector("_Center", center);
        // The farthest canvas corner sets the opening radius, so the hole starts over the whole
        // canvas. On a 1000 by 600 canvas with the centre at (300, 0) that is about 854. A larger
        // radius left from the previous target is kept.
        foreach (var corner in CanvasCorners(cv))
            current = MathF.Max(current, Vector2.Distance(c, corner));
        material?.SetFloat("_Silder", current);
    }

    /// <summary>
    /// Uses the same centred coordinates as WorldToCanvasPos, falling back to the design size when
    /// there is no canvas rectangle.
    /// </summary>
    internal static Vector2[] CanvasCorners(Canvas? cv)
    {
        var rt = cv != null ? cv.transform as RectTransform : null;
        float w = rt != null ? rt.rect.width : Screen.DesignWidth, h = rt != null ? rt.rect.height : Screen.DesignHeight;
        return new[] { new Vector2(-w / 2, -h / 2), new Vector2(-w / 2, h / 2), new Vector2(w / 2, h / 2), new Vector2(w / 2, -h / 2) };
    }

    protected override void Update()
    {
        if (material == null) return;
        float v = SmoothDamp(current, diameter, ref yVelocity, time, Time.deltaTime);
        if (!Near(v, current))
        {
            current = v;
            material.SetFloat("_Silder", current);
        }
    }
}

/// <summary>A rectangular spotlight: both half sizes shrink from the whole screen to the target's.</summary>
public class GuideRectEffect : GuideEffectBase
{
    public RectTransform? target;
    public Vector3[] corners = new Vector3[4];
    public Vector4 center;
    public float targetOffsetX, targetOffsetY;
    public Material? material;
    public float currentOffsetX, currentOffsetY;
    public float time = 0.5f;
    public float xVelocity, yVelocity;

    public override void SetTarget(RectTransform? target, float time)
    {
        this.time = time;
        this.target = target;
        var cv = FindCanvas();
        if (target == null) return;
        corners = Corners(target);
        var bl = WorldToCanvasPos(cv, corners[0]);
        // Half the width, from the bottom corners; the next line takes half the height from the
        // left corners.
        targetOffsetX = Vector2.Distance(bl, WorldToCanvasPos(cv, corners[3])) / 2f;
        targetOffsetY = Vector2.Distance(bl, WorldToCanvasPos(cv, corners[1])) / 2f;
        var mid = new Vector3((corners[0].X + corners[3].X) / 2f, (corners[0].Y + corners[1].Y) / 2f, 0);
        var c = WorldToCanvasPos(cv, mid);
        center = new Vector4(c.X, c.Y, 0, 0);
        material = CoverMaterial();
        material?.SetVector("_Center", center);
        var k = GuideCircleEffect.CanvasCorners(cv);   // bottom left, top left, top right, bottom right
        // Each axis takes the longer distance to two opposite corners. That is never less than the
        // distance to either side on that axis, so the opening rectangle covers the canvas. On a
        // 1000 by 600 canvas with the centre at (300, 0), X starts at about 854 where 800 would
        // reach the left edge.
        currentOffsetX = MathF.Max(currentOffsetX, MathF.Max(Vector2.Distance(c, k[0]), Vector2.Distance(c, k[2])));
        currentOffsetY = MathF.Max(currentOffsetY, MathF.Max(Vector2.Distance(c, k[1]), Vector2.Distance(c, k[3])));
        material?.SetFloat("_SliderX", currentOffsetX);
        material?.SetFloat("_SliderY", currentOffsetY);
    }

    protected override void Update()
    {
        if (material == null) return;
        float x = SmoothDamp(currentOffsetX, targetOffsetX, ref xVelocity, time, Time.deltaTime);
        float y = SmoothDamp(currentOffsetY, targetOffsetY, ref yVelocity, time, Time.deltaTime);
        // The axes are eased and written separately, so one can settle while the other is still
        // closing.
        if (!Near(x, currentOffsetX)) { currentOffsetX = x; material.SetFloat("_SliderX", x); }
        if (!Near(y, currentOffsetY)) { currentOffsetY = y; material.SetFloat("_SliderY", y); }
    }
}

/// <summary>A stand-alone round spotlight on one image, closing in with a fixed smoothing of 0.3 s.</summary>
public class GuideEffect : GuideEffectBase
{
    public Image? target;
    public Vector4 center;
    public Material? material;
    public float diameter, current;
    public Vector3[] corners = new Vector3[4];
    public float yVelocity;

    protected override void Start()
    {
        // Drops any canvas assigned beforehand, so FindCanvas has to search again.
        canvas = null;
        var cv = FindCanvas();
        if (target == null) return;
        corners = Corners(target.rectTransform);
        diameter = Vector2.Distance(WorldToCanvasPos(cv, corners[0]), WorldToCanvasPos(cv, corners[2])) / 2f;
        var mid = new Vector3((corners[0].X + corners[3].X) / 2f, (corners[0].Y + corners[1].Y) / 2f, 0);
        var c = WorldToCanvasPos(cv, mid);
        center = new Vector4(c.X, c.Y, 0, 0);
        material = CoverMaterial();
        material?.SetVector("_Center", center);
        // A value already in current acts as a lower limit for the opening radius.
        foreach (var corner in GuideCircleEffect.CanvasCorners(cv)) current = MathF.Max(current, Vector2.Distance(c, corner));
        material?.SetFloat("_Silder", current);
    }

    protected override void Update()
    {
        if (material == null) return;
        float v = SmoothDamp(current, diameter, ref yVelocity, 0.3f, Time.deltaTime);
        if (!Near(v, current)) { current = v; material.SetFloat("_Silder", current); }
    }
}
