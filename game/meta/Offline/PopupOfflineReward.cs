/*
 * Shows the idle reward and pays it out. Init must run first: it records the icons' places, writes
 * the hourly rates and lets Update call RefreshUI every frame until the popup starts closing.
 * RefreshUI keeps the amounts last shown in _gold and _diamond, and GetReward later reads these to
 * decide which icons fly. Collecting closes the popup, credits the reward and then starts the
 * flights, which end by refreshing the top bar's counters.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The idle-reward popup: the gold and diamonds waiting in the pile (followed live while open), the accrued
/// time and the hourly rates. Collecting credits the pile, saves, and flies ten coins and ten gems from the
/// idle-reward button into the top bar's counters.
/// </summary>
public class PopupOfflineReward : PopupBase
{
    public static string _path = MainSystemMain.PopupOfflineRewardPath;
    public const string FlyGoldPath = "Prefabs/UI/Main/FlyGold";
    public const string FlyDiamondPath = "Prefabs/UI/Main/FlyDiamond";
    public const int FlyCount = 10;

    public Button? _btn_get;
    public Button? _btn_close;
    public Text? _text_time;
    public Localization? _text_time_loc;
    public Text? _text_diamondSpeed;
    public Text? _text_goldSpeed;
    public GameObject? _obj_gold;
    public GameObject? _obj_diamond;
    public Text? _text_gold;
    public Text? _text_diamond;

    Vector3 _pos1, _pos2;
    /// <summary>
    /// The amounts start at -1, which no empty pile equals, so the first refresh writes the texts
    /// even for 0.
    /// </summary>
    int _gold = -1, _diamond = -1, _recoverTime;
    bool _bound, _init;

    protected override void Awake() => Bind();

    void Bind()
    {
        // Awake and Init both come here, and a second listener would collect twice on one press.
        if (_bound) return;
        _bound = true;
        _btn_get?.onClick.AddListener(OnBtnGet);
        _btn_close?.onClick.AddListener(OnBtnClose);
    }

    public void Init()
    {
        Bind();
        // Both icons must still be at their laid-out places here, because RefreshUI may later move
        // the gold icon into the diamond's place.
        if (_obj_diamond != null) _pos1 = _obj_diamond.transform.localPosition;
        if (_obj_gold != null) _pos2 = _obj_gold.transform.localPosition;
        string perHour = "/" + ManagerLocalization.GetTextById(82);
        if (_text_diamondSpeed != null) _text_diamondSpeed.text = Rate(SystemOfflineReward.GetRecoverDiamondCount(), SystemOfflineReward.GetRecoverDiamondDisTime()) + perHour;
        if (_text_goldSpeed != null) _text_goldSpeed.text = Rate(SystemOfflineReward.GetRecoverGoldCount(), SystemOfflineReward.GetRecoverGoldDisTime()) + perHour;
        _init = true;
        RefreshUI();
    }

    /// <summary>
    /// The cast avoids whole-number division: 1 per 4 seconds gives 0.25 and so 900 an hour, not 0.
    /// A period of 0 or less shows "0".
    /// </summary>
    static string Rate(int count, int period) => period <= 0 ? "0" : ((float)count / period * 3600f).ToString(CultureInfo.InvariantCulture);

    /// <summary>hh:mm:ss, with the days and a point in front from one day on (1.02:00:00).</summary>
    public static string Duration(int secs)
    {
        if (secs < 0) secs = 0;
        // Each remainder drops the larger units before dividing: 93784 seconds gives 1 day, 2
        // hours, 3 minutes and 4 seconds, shown as 1.02:03:04.
        int d = secs / 86400, h = secs % 86400 / 3600, m = secs % 3600 / 60, s = secs % 60;
        string hms = h.ToString("00") + ":" + m.ToString("00") + ":" + s.ToString("00");
        return d > 0 ? d.ToString(CultureInfo.InvariantCulture) + "." + hms : hms;
    }

    protected override void Update()
    {
        if (_init && !IsClosing) RefreshUI();
    }

    public void RefreshUI()
    {
        int t = SystemOfflineReward.GetOfflineRewardGoldTime();
        // The stored time starts at 0, so a first reading of 0 would look unchanged; the
        // empty-label test makes sure it is still written.
        if (t != _recoverTime || _text_time_loc != null && string.IsNullOrEmpty(_text_time_loc.label?.text))
        {
            _recoverTime = t;
            _text_time_loc?.SetText(Duration(t));
        }
        int gold = SystemCurrency.GetRecoverGold(), diamond = SystemCurrency.GetRecoverDiamond();
        if (gold != _gold)
        {
            _gold = gold;
            if (_text_gold != null)
            {
                _text_gold.text = "x" + CFunc.GetNumStringK(gold, 100000);
                _text_gold.gameObject.SetActive(gold > 0);
            }
        }
        if (diamond != _diamond)
        {
            _diamond = diamond;
            if (_text_diamond != null)
            {
                _text_diamond.text = "x" + CFunc.GetNumStringK(diamond, 100000);
                _text_diamond.gameObject.SetActive(diamond > 0);
            }
        }
        // With no diamonds the gold icon takes their place, so no gap is left; it moves back once
        // diamonds appear.
        if (diamond > 0)
        {
            if (_obj_diamond != null) _obj_diamond.transform.localPosition = _pos1;
            if (_obj_gold != null) _obj_gold.transform.localPosition = _pos2;
        }
        else if (_obj_gold != null) _obj_gold.transform.localPosition = _pos1;
        // The comparison with 0 binds first, so this switches the object only when its state
        // differs from whether there is gold.
        if (_obj_gold != null && _obj_gold.activeSelf != gold > 0) _obj_gold.SetActive(gold > 0);
        if (_obj_diamond != null && _obj_diamond.activeSelf != diamond > 0) _obj_diamond.SetActive(diamond > 0);
    }

    public void OnBtnGet()
    {
        CValue.managerAudio?.PlayBtnAudio();
        OnBtnClose();
        GetReward(1);
    }

    public void OnBtnClose()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        PopupBaseClose(null);
    }

    public void GetReward(int times)
    {
        // The reward is credited before any animation, so a missing top bar or icon template costs
        // only the effect. The checks below use the amounts last shown, not the pile just
        // collected.
        SystemOfflineReward.GetOfflineReward(times);
        var mainUI = CValue.uiRoot?.GetMainUI();
        var top = mainUI?.GetMainTopUI();
        var from = mainUI?.GetMainSystemMain()?.GetOfflineBtnPos() ?? Vector3.Zero;
        if (top == null) { CFunc.RefreshMoney(E_MoneyType.None); return; }
        // When icons fly, the counter is refreshed only as the last one lands; with nothing to fly
        // it is refreshed at once.
        if (_gold >= 1) Fly(FlyGoldPath, top, from, top.GetPosIconGold(), top.PlayAnimGold, top.RefreshGold);
        else top.RefreshGold();
        if (_diamond >= 1) Fly(FlyDiamondPath, top, from, top.GetPosIconDiamond(), top.PlayAnimDiamond, top.RefreshDiamond);
        else top.RefreshDiamond();
    }

    static void Fly(string path, MainTopUI top, Vector3 from, Vector3 to, Action first, Action last)
    {
        var tpl = Resources.Load<GameObject>(path);
        // Without a template the final action still runs, so the counter is brought up to date.
        if (tpl == null) { last(); return; }
        for (int i = 0; i < FlyCount; i++)
        {
            // The callbacks run after the loop and would all see its final value if they captured
            // i itself.
            int n = i;
            // The icons hang under the top bar rather than the popup, so closing the popup does
            // not take them away.
            var icon = EngineObject.Instantiate(tpl, top.transform, false);
            icon.transform.position = from + new Vector3(CFunc.randomInt(-100, 100), CFunc.randomInt(-100, 100), 0);
            // Runs on unscaled time, so a paused game does not hold it up, and the link ends the
            // sequence if the icon is destroyed.
            var seq = DOTween.Sequence().SetUpdate(true).SetLink(icon);
            // Spreads the starts evenly over half a second: icon 0 leaves at once, icon 9 after
            // 0.5 s, landing at 0.7 s. FlyCount must stay above 1 for this division.
            seq.AppendInterval(n * 0.5f / (FlyCount - 1));
            seq.Append(icon.transform.DOMove(to, 0.2f).SetEase(Ease.Linear));
            seq.AppendCallback(() =>
            {
                // All flights last equally long, so icon 0 lands first and the highest index last.
                if (n == 0) first();
                if (n == FlyCount - 1) last();
                if (icon != null) Destroy(icon);
            });
        }
    }
}
