/*
 * Drives a one-time gun gift from two profile values, a state and a start time. Show is the entry
 * point: it loads the state, advances it on the first two entries and sets up the icon. While the
 * state is 2, Update calls UpdateTime, which compares the start time with the clock and moves the
 * state to 3. ShowPanel and ClosePanel only open and shrink the panel; GetGift pays out in state 3
 * alone, then ShowEffect flies the image and delayToClose hides the widget. The field and the
 * profile copy of the state are written together, so change both at once.
 */
namespace Game;

/// <summary>
/// The second-day gift: a gun given once. Its wait starts on the first main-scene entry; from the next entry
/// on an icon counts down the remaining time, and once the wait is over the player opens the panel and claims
/// the gun, which flies to the equipment tab. States (mirrored in the profile): 0 never seen, 1 wait started,
/// 2 waiting, 3 ready, 4 claimed.
/// </summary>
public class SecondDayGift : MonoBehaviour
{
    /// <summary>
    /// Length of the wait in seconds, counted from the stored start time.
    /// </summary>
    public int coutSec = 43200;
    public int rewardId = 160;
    public float TweenTime = 1f;
    public Ease ease = Ease.Linear;

    public Button? iconBtn;
    public Button? btn;
    public Button? closeBtn;
    public DitherEffect? ditherEffect;
    public GameObject? panel;
    public Localization? timeText;
    public Text? iconTimeText;
    public GameObject? iconText;
    public GameObject? enImg, cnImg;
    public GameObject? blackBG;
    public GameObject? ui;
    public GameObject? fly;
    public Transform? flyImg;
    public GameObject? flyPrac;
    public int state;

    /// <summary>
    /// Resting local position of the panel, read once before any closing tween moves it; ShowPanel
    /// puts the panel back here.
    /// </summary>
    Vector3 oriPos;
    bool _listening, _created;

    static SaveData Save => CValue.managerConfig.GetSaveData();

    protected override void Awake() => Create();

    /// <summary>
    /// Runs from both Awake and Show, because Show can be called on an inactive object whose Awake
    /// has not run yet; the flag keeps the second call from reading oriPos from a moved panel.
    /// </summary>
    void Create()
    {
        if (_created) return;
        _created = true;
        AddListeners();
        if (panel != null) oriPos = panel.transform.localPosition;
        bool en = ManagerLocalization.Language == LanguageType.En;
        if (enImg != null) enImg.SetActive(en);
        if (cnImg != null) cnImg.SetActive(!en);
    }

    public void AddListeners()
    {
        // The flag keeps repeated calls from Create and Show from registering a handler twice,
        // which would make one tap run it twice.
        if (_listening) return;
        _listening = true;
        iconBtn?.onClick.AddListener(ShowPanel);
        closeBtn?.onClick.AddListener(ClosePanel);
        btn?.onClick.AddListener(GetGift);
    }

    public void RemoveListeners()
    {
        if (!_listening) return;
        _listening = false;
        iconBtn?.onClick.RemoveListener(ShowPanel);
        closeBtn?.onClick.RemoveListener(ClosePanel);
        btn?.onClick.RemoveListener(GetGift);
    }

    public int GetCurTimeSeconds() => GameClock.GetCurTimeSeconds();
    public string Time2Str(int secs) => SystemBox.Time2Str(secs);

    static void SaveProfile() => CValue.managerConfig?.SaveSaveData();

    /// <summary>Each main-scene entry.</summary>
    public void Show()
    {
        Create();
        state = Save.secondDayGift;
        if (ui != null) ui.SetActive(false);
        if (fly != null) fly.SetActive(false);
        if (state <= 0)
        {
            // The first entry only records the start time and stays hidden; the icon appears when
            // a later Show finds state 1.
            gameObject.SetActive(false);
            state = Save.secondDayGift = 1;
            Save.secondDayGiftTime = GetCurTimeSeconds();
            SaveProfile();
        }
        else if (state == 2 || state == 3)
        {
            gameObject.SetActive(true);
            AddListeners();
            if (ui != null) ui.SetActive(true);
            if (panel != null) panel.SetActive(false);
            if (blackBG != null) blackBG.SetActive(false);
            if (iconText != null) iconText.SetActive(state == 3);
            SetTimeShown(state == 2);
            ditherEffect?.SetTimeDither(state == 2 ? 1 : 0);
            if (btn != null) btn.interactable = state == 3;
            if (state == 2) UpdateTime();
        }
        else if (state == 1)
        {
            gameObject.SetActive(true);
            AddListeners();
            if (ui != null) ui.SetActive(true);
            if (btn != null) btn.interactable = false;
            if (panel != null) panel.SetActive(false);
            if (blackBG != null) blackBG.SetActive(false);
            if (iconText != null) iconText.SetActive(false);
            state = Save.secondDayGift = 2;
            SaveProfile();
            // Fills in the countdown at once, and goes straight to 3 if the wait ran out between
            // the two entries.
            UpdateTime();
        }
        else
        {
            RemoveListeners();
            gameObject.SetActive(false);
        }
    }

    void SetTimeShown(bool value)
    {
        if (timeText != null) timeText.gameObject.SetActive(value);
        if (iconTimeText != null)
        {
            // Toggles the parent of the icon's time text, so whatever else sits under that parent
            // hides with it.
            var parent = iconTimeText.transform.parent;
            if (parent != null) parent.gameObject.SetActive(value);
        }
    }

    protected override void Update()
    {
        if (state == 2) UpdateTime();
    }

    public void Tik(int curTime) => UpdateTime();

    public void UpdateTime()
    {
        if (state == 0 || state == 4) return;
        // The sum is done in long so it cannot overflow int, then clamped before the cast. With a
        // start of 1000 and a clock of 5000, 43200 + 1000 - 5000 leaves 39200; at 44200 it reaches
        // 0 and the gift is ready.
        int remaining = (int)Math.Clamp((long)coutSec + Save.secondDayGiftTime - GetCurTimeSeconds(), int.MinValue, int.MaxValue);
        if (remaining <= 0)
        {
            if (iconText != null) iconText.SetActive(true);
            SetTimeShown(false);
            ditherEffect?.SetTimeDither(0);
            if (btn != null) btn.interactable = true;
            // Changed in memory only, without a save here. If the profile on disk still holds 2,
            // the next Show works out 3 again from the start time.
            state = Save.secondDayGift = 3;
        }
        else
        {
            string t = Time2Str(remaining);
            timeText?.SetText(t);
            if (iconTimeText != null) iconTimeText.text = t;
            SetTimeShown(true);
            state = Save.secondDayGift = 2;
        }
    }

    public void ShowPanel()
    {
        // The icon toggles the panel. A panel still shrinking counts as open, so a tap then
        // restarts the close.
        if (panel != null && panel.activeSelf) { ClosePanel(); return; }
        CValue.managerAudio?.PlayBtnAudio();
        if (blackBG != null) blackBG.SetActive(true);
        if (panel == null) return;
        // Stops a closing tween left running when the panel was hidden some other way; its
        // completion would otherwise hide the panel just opened.
        DOTween.Kill(panel.transform);
        panel.transform.localScale = Vector3.One;
        panel.transform.localPosition = oriPos;
        panel.SetActive(true);
    }

    public void ClosePanel()
    {
        CValue.managerAudio?.PlayBtnAudio();
        if (blackBG != null) blackBG.SetActive(false);
        if (panel == null) return;
        var t = panel.transform;
        DOTween.Kill(t);
        var target = iconBtn != null ? iconBtn.transform.position : t.position;
        // Both tweens run on unscaled time, so they play even at time scale 0. The panel stays
        // active until the move completes.
        t.DOScale(new Vector3(0.01f, 0.01f, 1f), TweenTime).SetUpdate(true);
        t.DOMove(target, TweenTime).SetEase(ease).SetUpdate(true).OnComplete(() => { if (panel != null) panel.SetActive(false); });
    }

    public void GetGift()
    {
        // Only state 3 pays out, and the state becomes 4 within this same call, so a second tap
        // gives nothing.
        if (state != 3) return;
        CValue.managerAudio?.PlayBtnAudio();
        SystemCurrency.AddGun(rewardId, SystemCurrency.RandomSkill(rewardId), 1);
        if (ui != null) ui.SetActive(false);
        if (blackBG != null) blackBG.SetActive(false);
        if (panel != null) panel.SetActive(false);
        ShowEffect();
        state = Save.secondDayGift = 4;
        // Saved last, so the profile is written with the gun added and the state already at 4.
        SaveProfile();
    }

    public void ShowEffect()
    {
        if (fly == null || flyImg == null) { gameObject.SetActive(false); return; }
        fly.SetActive(true);
        flyImg.gameObject.SetActive(true);
        if (flyPrac != null) flyPrac.SetActive(false);
        var tabBtn = CValue.uiRoot?.GetMainUI()?.GetMainBottomUI()?.GetBtnUI(E_MainSystemBtn.Equip);
        var parent = flyPrac != null && flyPrac.transform.parent != null ? flyPrac.transform.parent : flyImg.parent;
        Vector3 target = Vector3.Zero;
        // Turns the tab button's world position into the parent's local space. The result places
        // both flyImg and flyPrac, so the two need the same parent; without a tab button it stays
        // zero and the image shrinks in place.
        if (tabBtn != null && parent != null) target = parent.InverseTransformPoint(tabBtn.transform.position);
        flyImg.localPosition = Vector3.Zero;
        flyImg.localScale = Vector3.One;
        // The shrink ends 0.2 s before the move, 0.8 s against 1 s by default; the 0.05 floor
        // keeps the duration positive when TweenTime is short.
        flyImg.DOScale(new Vector3(0.01f, 0.01f, 1f), MathF.Max(0.05f, TweenTime - 0.2f)).SetUpdate(true);
        flyImg.DOLocalMove(target, TweenTime).SetUpdate(true).OnComplete(() =>
        {
            // The widget may have been destroyed during the flight, and a coroutine cannot start
            // on it then.
            if (!this) return;
            StartCoroutine(delayToClose());
            if (flyPrac != null)
            {
                flyPrac.transform.localPosition = target;
                flyPrac.SetActive(true);
            }
        });
    }

    System.Collections.IEnumerator delayToClose()
    {
        // Waits in scaled time, unlike the tweens, so a time scale of 0 holds the widget open.
        yield return new WaitForSeconds(1f);
        if (fly != null) fly.SetActive(false);
        gameObject.SetActive(false);
    }
}
