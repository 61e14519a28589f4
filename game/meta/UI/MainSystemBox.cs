/*
 * Connects the chest tab's widgets to the rules in SystemBox, which own the prices, counters and
 * times. While the tab is shown, SystemBox calls UpdateUI with the remaining seconds; these are
 * stored, and the daily and diamond buttons decide by the stored values. Show takes the callback,
 * raises SystemBox.uiShow and binds the buttons, and OnHide (also run on disable) unbinds them and
 * lowers the flag. A click handler asks SystemBox to act, stops if it refuses, and otherwise
 * refreshes what changed and saves. Init should run before the first Show, since it sets the
 * slider's range.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The chest tab: the daily gift with its seven day marks, the gold box (Fibonacci price, falls back after
/// 12 hours), the diamond box (free through a rewarded ad once its cooldown has run out), the ten box (free
/// after ten single boxes) and the three diamond-for-gold exchanges. The rules are <see cref="SystemBox"/>'s;
/// the tab shows their timers, calls them, saves after every success, and the reveal panel shows what came out.
/// </summary>
public class MainSystemBox : MonoBehaviour
{
    public int NORMAL_DAY_TYPE = SystemBox.NORMAL_DAY_TYPE;
    public int MAX_DAY_TYPE = SystemBox.MAX_DAY_TYPE;
    public int NORMAL_BOX_TYPE = SystemBox.NORMAL_BOX_TYPE;
    public int TEN_BOX_TYPE = SystemBox.TEN_BOX_TYPE;
    public int MAX_DAY_NUM = SystemBox.MAX_DAY_NUM;
    public int MAX_FREE_NUM = SystemBox.MAX_FREE_NUM;
    public int RESET_GOLD_CONSUME = SystemBox.RESET_GOLD_CONSUME;

    public Text? dayLeftTimeText;
    public Text? diaLeftTimeText;
    public Localization? diaLeftTimeTextLoc;
    public Text? goldConsumeText;
    public Text? diaConsumeText;
    public Text? tenConsumeText;
    public Text? progressText;
    public Button? dayBtn;
    public Button? goldBoxBtn;
    public Button? diaBoxBtn;
    public Button? diaFreeBoxBtn;
    public Button? tenBoxBtn;
    public Button[] getGoldBtn = Array.Empty<Button>();
    public Text[] getGoldPriceText = Array.Empty<Text>();
    public Text[] getGoldGainText = Array.Empty<Text>();
    public Image[] dayProgress = Array.Empty<Image>();
    public Slider? tenSlider;
    public GameObject? dayBgEn, dayBgCn, boxEn, boxCn;
    public GameObject? diamondPanel;
    public GameObject? freeDiamondPanel;

    /// <summary>Colours of a lit and an unlit day mark.</summary>
    public Color dayOn = new(1f, 0.78f, 0.25f, 1f), dayOff = new(0.3f, 0.32f, 0.38f, 1f);

    /// <summary>
    /// Seconds left as of the last UpdateUI call, not computed on reading; zero or less means the
    /// gift or the free box is ready.
    /// </summary>
    int dayLeftTime;
    int diamondLeftTime;
    bool _bound;
    /// <summary>
    /// Keeps the exact delegates that were added, because the exchange buttons use lambdas that
    /// could not be built again for RemoveListener.
    /// </summary>
    readonly List<(Button btn, Action act)> _bindings = new();

    public int DayLeftTime => dayLeftTime;
    /// <summary>How many times the tab was shown.</summary>
    public int ShowCount { get; private set; }
    public int DiamondLeftTime => diamondLeftTime;

    protected override void Awake()
    {
        // the rules' one-second refresh reaches this tab while it is shown
        SystemBox.OnUpdateUI = UpdateUI;
    }

    protected override void OnDestroy()
    {
        // Delegates compare by target and method, so a callback that another instance has since
        // taken is left in place.
        if (SystemBox.OnUpdateUI == UpdateUI) SystemBox.OnUpdateUI = null;
    }

    /// <summary>Each main-scene entry: a profile that never had a daily gift starts its 24 hours now.</summary>
    public void Init()
    {
        bool started = SystemBox.lastDayGiftTime == 0;
        SystemBox.InitTab(SystemBox.GetCurTimeSeconds());
        // the start of the first day's wait is kept at once, so a quit before the next save cannot move it
        if (started && SystemBox.lastDayGiftTime != 0) Save();
        // The range comes before any value: UpdateBoxProgress later writes the progress, which a
        // slider clamps to its maximum.
        if (tenSlider != null) { tenSlider.maxValue = MAX_FREE_NUM; tenSlider.wholeNumbers = true; }
        // The loop ends at the shorter of the buttons and the price table, and each label array is
        // checked on its own, so a scene with fewer labels still works.
        for (int i = 0; i < getGoldBtn.Length && i < SystemBox.d2gD.Length; i++)
        {
            if (i < getGoldPriceText.Length && getGoldPriceText[i] != null) getGoldPriceText[i].text = SystemBox.d2gD[i].ToString(CultureInfo.InvariantCulture);
            if (i < getGoldGainText.Length && getGoldGainText[i] != null) getGoldGainText[i].text = "x" + CFunc.GetNumStringK(SystemBox.d2gG[i], 100000);
        }
    }

    /// <summary>The tab is selected (again through the top bar's gold plus while it is shown).</summary>
    public void Show()
    {
        ShowCount++;
        // OnUpdateUI holds a single handler by assignment, so showing the tab claims it again in
        // case another instance took it after Awake.
        SystemBox.OnUpdateUI = UpdateUI;
        SystemBox.uiShow = true;
        SystemBox.Show();
        UpdateDayProgress();
        UpdateBoxProgress();
        Bind();
        bool en = ManagerLocalization.Language == LanguageType.En;
        if (dayBgEn != null) dayBgEn.SetActive(en);
        if (boxEn != null) boxEn.SetActive(en);
        if (dayBgCn != null) dayBgCn.SetActive(!en);
        if (boxCn != null) boxCn.SetActive(!en);
    }

    protected override void OnDisable() => OnHide();

    public void OnHide()
    {
        Unbind();
        SystemBox.uiShow = false;
        SystemBox.OnHide();
    }

    void Bind()
    {
        // Show can run again without a hide in between; without this guard each click would then
        // act twice, for example buying two boxes.
        if (_bound) return;
        _bound = true;
        Add(dayBtn, OnDayBtnClick);
        Add(goldBoxBtn, OnGoldBoxClick);
        Add(diaBoxBtn, OnDiamondBoxClick);
        Add(diaFreeBoxBtn, OnDiamondBoxClick);
        Add(tenBoxBtn, OnTenBoxClick);
        for (int i = 0; i < getGoldBtn.Length; i++)
        {
            // A for loop has one shared variable, so without this copy every lambda would see the
            // final value, getGoldBtn.Length, instead of its own row.
            int index = i;
            Add(getGoldBtn[i], () => OnGetGoldClick(index));
        }
    }

    void Add(Button? b, Action act)
    {
        if (b == null) return;
        b.onClick.AddListener(act);
        _bindings.Add((b, act));
    }

    void Unbind()
    {
        foreach (var (b, act) in _bindings) if (b != null) b.onClick.RemoveListener(act);
        _bindings.Clear();
        _bound = false;
    }

    static void Save() => CValue.managerConfig?.SaveSaveData();
    static int Now => SystemBox.GetCurTimeSeconds();

    // ---------------------------------------------------------------- refresh

    public void UpdateUI(int dayLeftTime, int diamondLeftTime, int goldPastTime)
    {
        this.dayLeftTime = dayLeftTime;
        this.diamondLeftTime = diamondLeftTime;
        // The same test as in OnDiamondBoxClick, so the label and panels agree with what a click
        // will do.
        bool free = diamondLeftTime <= 0;
        if (diaConsumeText != null)
            diaConsumeText.text = free ? ManagerLocalization.GetTextById(71) : SystemBox.GetConsume2DiamondBox().ToString(CultureInfo.InvariantCulture);
        // The free and the paid panel are opposites; SetActive is called only on a change, as this
        // method runs again and again while the tab is open.
        if (freeDiamondPanel != null && freeDiamondPanel.activeSelf != free) freeDiamondPanel.SetActive(free);
        if (diamondPanel != null && diamondPanel.activeSelf == free) diamondPanel.SetActive(!free);

        if (tenConsumeText != null)
            tenConsumeText.text = SystemBox.singleBoxTimes > 9 ? ManagerLocalization.GetTextById(71)
                : ((float)SystemBox.GetConsume2TenBox()).ToString(CultureInfo.InvariantCulture);

        // The reset must come before the price is read on the next line, so that the label shows
        // the price after the fallback. This makes the refresh more than display: it changes the
        // rules' counter.
        if (goldPastTime >= RESET_GOLD_CONSUME) SystemBox.goldBoxTimes = 0;
        if (goldConsumeText != null) goldConsumeText.text = SystemBox.GetGoldBoxPrice().ToString(CultureInfo.InvariantCulture);

        if (dayBtn != null) dayBtn.interactable = dayLeftTime <= 0;
        if (dayLeftTimeText != null) dayLeftTimeText.text = dayLeftTime <= 0 ? "" : Time2Str(dayLeftTime);

        // The localized label takes precedence, and the plain text is written only when there is
        // none.
        if (diaLeftTimeTextLoc != null)
        {
            if (free) diaLeftTimeTextLoc.ClearText();
            else diaLeftTimeTextLoc.SetText(Time2Str(diamondLeftTime));
        }
        else if (diaLeftTimeText != null) diaLeftTimeText.text = free ? "" : Time2Str(diamondLeftTime);
    }

    public void UpdateDayProgress()
    {
        int lit = SystemBox.GetLitDayMarks();
        // Marks light from the left: with lit = 3, indexes 0 to 2 get dayOn and the rest dayOff.
        for (int i = 0; i < dayProgress.Length; i++)
            if (dayProgress[i] != null) dayProgress[i].color = i < lit ? dayOn : dayOff;
    }

    public void UpdateBoxProgress()
    {
        int a = SystemBox.GetTenBoxProgress();
        if (tenSlider != null) tenSlider.value = a;
        if (progressText != null) progressText.text = a.ToString(CultureInfo.InvariantCulture) + "/" + MAX_FREE_NUM.ToString(CultureInfo.InvariantCulture);
    }

    public string Time2Str(int secs) => SystemBox.Time2Str(secs);

    // ---------------------------------------------------------------- buttons

    public void OnDayBtnClick()
    {
        if (dayLeftTime > 0) return;
        CValue.managerAudio?.PlayBtnAudio();
        // A refused claim returns before the refresh and the save, so nothing is written for it.
        // The other box handlers follow the same pattern.
        if (!SystemBox.ClaimDayGift(Now)) return;
        UpdateDayProgress();
        SystemBox.Show();
        Save();
    }

    public void OnGoldBoxClick()
    {
        CValue.managerAudio?.PlayBtnAudio();
        if (!SystemBox.BuyGoldBox(Now)) return;
        UpdateBoxProgress();
        CFunc.RefreshMoney(E_MoneyType.Gold);
        SystemBox.Show();
        Save();
    }

    public void OnDiamondBoxClick()
    {
        CValue.managerAudio?.PlayBtnAudio();
        // The free path pays with an ad instead of diamonds, so it returns before the purchase
        // below.
        if (diamondLeftTime <= 0)
        {
            CFunc.PlayRewardAd(E_AdIndex.GetBox, () =>
            {
                if (!SystemBox.OpenFreeDiamondBox(Now)) return;
                // The ad may end after the tab is destroyed. The widgets are then skipped, but the
                // box has already been opened, so the save below still runs.
                if (this) { UpdateBoxProgress(); SystemBox.Show(); }
                Save();
            }, null);
            return;
        }
        if (!SystemBox.BuyDiamondBox()) return;
        UpdateBoxProgress();
        CFunc.RefreshMoney(E_MoneyType.Diamond);
        Save();
    }

    public void OnTenBoxClick()
    {
        CValue.managerAudio?.PlayBtnAudio();
        // Has to be read before opening, since a free opening uses up the ten single boxes that
        // made it free.
        bool wasFree = SystemBox.IsTenBoxFree();
        if (!SystemBox.OpenTenBox()) return;
        // A free opening changes the progress bar, a paid one the diamond counter, so only the
        // affected display is refreshed.
        if (wasFree) UpdateBoxProgress();
        else CFunc.RefreshMoney(E_MoneyType.Diamond);
        SystemBox.Show();
        Save();
    }

    /// <summary>
    /// The index is the button's place in getGoldBtn, the same row whose price and gain Init wrote
    /// from d2gD and d2gG.
    /// </summary>
    public void OnGetGoldClick(int index)
    {
        CValue.managerAudio?.PlayBtnAudio();
        if (!SystemBox.ExchangeDiamondsForGold(index)) return;
        Save();
    }
}
