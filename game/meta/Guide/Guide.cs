using System.Collections;

namespace Game;

/// <summary>
/// The tutorial overlay: for each step it darkens the screen, opens a spotlight over the step's button,
/// shows an arrow at it and lays a transparent click-through button exactly over it. A touch on that
/// button is handed to the real button (the real action happens) and moves on to the next step.
/// </summary>
public partial class Guide : MonoBehaviour
{
    /// <summary>Node the step paths are resolved under (when unset, the object named "UIRoot").</summary>
    public Transform? UIRoot;
    public GuideSteps? stepScr;
    /// <summary>The click-through button (when unset, the child "GuideAlphaBtn").</summary>
    public GameObject? alphaBtn;
    public int curStep;
    public int maxStep = -1;
    /// <summary>The dark spotlight cover and the plain cover.</summary>
    public List<Image> covers = new();
    /// <summary>When unset, the child "GuideArrow2".</summary>
    public GameObject? arrow;
    /// <summary>Spotlight materials, by focus type (0: none).</summary>
    public List<Material?> myMatrials = new();
    /// <summary>Spotlight effects, by focus type.</summary>
    public List<GuideEffectBase?> mySrcpts = new();
    public List<Guideinfo> steps = new();
    public Guideinfo info;
    public EventPass? eventPass;
    public RectTransform? alphaBtnRect;
    /// <summary>What shows while the tutorial runs (covers, arrow, click-through button).</summary>
    public GameObject? _overlay;

    bool _ready;

    protected override void Awake() => Prepare();

    void Prepare()
    {
        if (_ready) return;
        _ready = true;
        if (stepScr != null) steps = stepScr.steps;
        if (UIRoot == null) UIRoot = GameObject.Find("UIRoot")?.transform;
        if (arrow == null) arrow = transform.Find("GuideArrow2")?.gameObject ?? FindDeep(transform, "GuideArrow2");
        if (alphaBtn == null) alphaBtn = transform.Find("GuideAlphaBtn")?.gameObject ?? FindDeep(transform, "GuideAlphaBtn");
        maxStep = steps.Count - 1;
        if (alphaBtn != null)
        {
            alphaBtn.SetActive(false);
            eventPass = alphaBtn.GetComponent<EventPass>();
            alphaBtnRect = alphaBtn.transform as RectTransform;
        }
    }

    static GameObject? FindDeep(Transform t, string name)
    {
        foreach (var c in t.GetComponentsInChildren<Transform>(true)) if (c.name == name) return c.gameObject;
        return null;
    }

    Button? AlphaButton => alphaBtn != null ? alphaBtn.GetComponent<Button>() : null;

    /// <summary>Shows the overlay and starts <paramref name="step"/>.</summary>
    public void ShowGuide(int step)
    {
        Prepare();
        SystemGuide.guide = this;
        gameObject.SetActive(true);
        _overlay?.SetActive(true);
        StartGuide(step);
    }

    public void StartGuide(int step)
    {
        if (step >= steps.Count || step < 0 || UIRoot == null) { Interrupt(); return; }
        info = steps[step];
        if (!CanMoveNext())
        {
            // the step moves on from itself: a skipped step must not come round again
            curStep = step;
            if (info.interrupt == 0) StartCoroutine(StepNext());
            else Interrupt();
            return;
        }
        var target = Resolve(info.targetPath);
        curStep = step;
        alphaBtn?.SetActive(true);
        AlphaButton?.onClick.AddListener(BtnClick);
        SystemGuide.isGuiding = true;
        SystemGuide.curStep = step;
        SystemGuide.lastStep = info.goBackId;

        // the click-through button lies exactly over the target
        if (target is RectTransform trt && alphaBtnRect != null)
        {
            alphaBtnRect.sizeDelta = trt.rect.size;
            alphaBtnRect.localPosition = LocalIn(alphaBtnRect.parent, target.position);
            alphaBtnRect.localScale = GetScale(target);
        }
        if (eventPass != null)
        {
            eventPass.targetBtn = target != null ? target.GetComponent<Button>() : null;
            eventPass.enabled = true;
        }

        if (covers.Count > 0 && covers[0] != null) covers[0].gameObject.SetActive(!info.alphaCover);
        if (covers.Count > 1 && covers[1] != null) covers[1].gameObject.SetActive(info.alphaCover);

        var img = alphaBtn != null ? alphaBtn.GetComponent<Image>() : null;
        if (info.btnImageAlpha)
        {
            arrow?.SetActive(false);
            img?.DOFade(0f, 0.1f);
        }
        else if (arrow != null && alphaBtnRect != null)
        {
            arrow.transform.localPosition = alphaBtnRect.localPosition;
            arrow.SetActive(true);
            arrow.transform.localEulerAngles = info.arrowRotation;
            arrow.transform.SetAsLastSibling();
        }
        var b = AlphaButton;
        if (b != null && !b.enabled) b.enabled = true;
        StartGuideEffect(info, alphaBtnRect);
    }

    static Vector3 LocalIn(Transform? space, Vector3 world)
    {
        if (space == null) return world;
        return Vector3.Transform(world, space.worldToLocalMatrix);
    }

    Transform? Resolve(string path) => string.IsNullOrEmpty(path) || UIRoot == null ? null : UIRoot.Find(path);

    /// <summary>False when the step names an object (to be there, or to press) that is missing or hidden, or a button that cannot be pressed.</summary>
    public bool CanMoveNext()
    {
        if (!string.IsNullOrEmpty(info.rootPath))
        {
            var r = Resolve(info.rootPath);
            if (r == null || !r.gameObject.activeInHierarchy) return false;
        }
        if (!string.IsNullOrEmpty(info.targetPath))
        {
            var t = Resolve(info.targetPath);
            if (t == null || !t.gameObject.activeInHierarchy) return false;
            // a button that cannot be pressed yet (the daily gift of a new profile) is not worth a spotlight
            var b = t.GetComponent<Button>();
            if (b != null && !b.interactable) return false;
        }
        return true;
    }

    /// <summary>The target's scale times those of its ancestors below the interface root (the root's own left out).</summary>
    public Vector3 GetScale(Transform node)
    {
        var s = node.localScale;
        var result = new Vector3(s.X, s.Y, s.Z);
        for (var p = node.parent; p != null && p.name != "UIRoot" && p != UIRoot; p = p.parent)
        {
            result = new Vector3(result.X * p.localScale.X, result.Y * p.localScale.Y, 1f);
        }
        return result;
    }

    void StartGuideEffect(Guideinfo step, RectTransform? rect)
    {
        if (step.alphaCover || step.focusType == 0 || step.focusTime == 0 || step.focusType >= myMatrials.Count) return;
        var m = myMatrials[step.focusType];
        if (m != null && covers.Count > 0 && covers[0] != null) covers[0].material = m;
        for (int i = 0; i < mySrcpts.Count; i++)
        {
            var e = mySrcpts[i];
            if (e == null) continue;
            e.enabled = i == step.focusType;
        }
        if (step.focusType < mySrcpts.Count && mySrcpts[step.focusType] is { } fx) fx.SetTarget(rect, step.focusTime);
    }

    /// <summary>The player pressed the click-through button (the real button has had the touch already).</summary>
    public void BtnClick()
    {
        ClearLast();
        if (covers.Count > 0 && covers[0] != null) covers[0].material = null;
        StartCoroutine(StepNext());
    }

    IEnumerator StepNext()
    {
        if (info.time > 0) yield return new WaitForSeconds(info.time);
        else yield return null;
        curStep++;
        StartGuide(curStep);
    }

    void ClearLast()
    {
        if (eventPass != null) eventPass.enabled = false;
        arrow?.SetActive(false);
        alphaBtn?.SetActive(false);
        AlphaButton?.onClick.RemoveAllListeners();
    }

    /// <summary>Stops the tutorial; the stored steps stay, so it resumes from the stored step next time.</summary>
    public void Interrupt()
    {
        ClearLast();
        SystemGuide.isGuiding = false;
        _overlay?.SetActive(false);
    }

    /// <summary>The step being shown (tests and diagnostics).</summary>
    public bool IsShowing => _overlay != null && _overlay.activeSelf && alphaBtn != null && alphaBtn.activeSelf;
}
