/*
 * Draws the card from the progress stage and turn held by SystemCurrency. RefreshUI is the full
 * refresh and nothing in the class calls it, so its owner must do so after progress or rewards
 * change. SetSceneName is the part that depends on the language, so Start also hooks it to the
 * localization action and OnDestroy unhooks it. Enabling the card starts a coroutine that can only
 * hide the hand; showing it is left to RefreshUI.
 */
using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The current-stage card of the Main tab: the stage icon, the chapter label and name, the wave bar with
/// its marker, and the badge and pointing hand of unclaimed chapter rewards.
/// </summary>
public class MainSceneBtn : MonoBehaviour
{
    public const string SceneIconPath = "Images/MainUI/minSceneIcon";
    /// <summary>The pointing hand shows on chapters up to this one.</summary>
    public const int HandUpToStage = 3;

    public Image? _imageSceneIcon;
    public Text? _textChapterName;
    public Localization? _chapterNameloc;
    public Text? _textSceneName;
    public Image? _imageProcess;
    public Text? _textProcess;
    public GameObject? _objProcessX;
    public GameObject? _redPoint;
    public Text? _redNum;
    public GameObject? _hand;

    bool _subscribed;

    protected override void Start()
    {
        ManagerLocalization.GetAction().Add(SetSceneName);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The flag limits the removal to a handler that Start really added, as the object can be
        // destroyed before Start has run.
        if (_subscribed) ManagerLocalization.GetAction().Remove(SetSceneName);
        _subscribed = false;
    }

    protected override void OnEnable() => StartCoroutine(HideHandWhileGuiding());

    IEnumerator HideHandWhileGuiding()
    {
        // Waiting one frame lets a guide that starts in the same frame as this enabling be noticed
        // by the check below.
        yield return null;
        if (IsGuiding() && _hand != null) _hand.SetActive(false);
    }

    public void SetSceneName()
    {
        if (_textSceneName == null) return;
        _textSceneName.text = CValue.managerConfig?.GetSceneData(SystemCurrency.GetProgressStage())?.Name ?? "";
    }

    public void RefreshUI()
    {
        var cfg = CValue.managerConfig;
        if (cfg == null) return;
        int s = SystemCurrency.GetProgressStage(), t = SystemCurrency.GetProgressTurn();
        int n = cfg.GetStageTurnCount(s);

        var icon = Resources.Load<Sprite>(SceneIconPath + s.ToString(CultureInfo.InvariantCulture));
        // A stage without an icon keeps the sprite already shown.
        if (icon != null && _imageSceneIcon != null) _imageSceneIcon.sprite = icon;
        _chapterNameloc?.SetText(s.ToString(CultureInfo.InvariantCulture));
        SetSceneName();

        // A stage without waves reads as done rather than dividing by zero.
        float f = n > 0 ? MathF.Min((float)(t - 1) / n, 1f) : 1f;
        // Turns count from 1, so turn 4 of 10 means three waves done: f is 0.3 and the text reads
        // "3/10". Turn 0 would give a negative fraction, which is raised to 0 here.
        if (f < 0f) f = 0f;
        if (_imageProcess != null) _imageProcess.fillAmount = f;
        if (_textProcess != null) _textProcess.text = (t - 1).ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);
        if (_objProcessX != null && _imageProcess != null)
        {
            float w = _imageProcess.rectTransform.rect.width;
            var lp = _objProcessX.transform.localPosition;
            // Measures from the bar's centre: with w = 200, f = 0 gives -100 (left end), 0.3 gives
            // -40 and 1 gives 100 (right end). Y and Z are kept.
            _objProcessX.transform.localPosition = new Vector3(f * w - 0.5f * w, lp.Y, lp.Z);
        }

        int a = GetAwardNum();
        if (a != 0)
        {
            if (_redNum != null) _redNum.text = a.ToString(CultureInfo.InvariantCulture);
            _redPoint?.SetActive(true);
            _hand?.SetActive(s <= HandUpToStage && !IsGuiding());
        }
        else
        {
            _redPoint?.SetActive(false);
            _hand?.SetActive(false);
        }
    }

    static int GetAwardNum() => SystemChapter.GetAwardNum();
    static bool IsGuiding() => SystemGuide.isGuiding;
}
