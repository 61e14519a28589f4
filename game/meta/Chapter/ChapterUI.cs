/*
 * Builds the chapter map from the config and the saved progress. Show wires the buttons once,
 * recomputes Chapters and calls UpdateList, which binds one row object per reward or chapter,
 * stacks them and starts a coroutine; a frame later that coroutine sizes the slider and moves it
 * to the player's place. The list _rows ties the steps together: RowAt fills it, while Layout and
 * the slider methods read it and rely on index 0 being the top row. Claiming goes through
 * ShowAward, which changes the profile and then saves it.
 */
using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The chapter map: a vertical scrolling list with the first locked chapter on top, then the open chapters
/// from the newest down to chapter 1, each preceded by its wave rewards (last wave first); a progress slider
/// runs up the list to where the player stands. Reached rewards are claimed once on the reveal panel; an
/// open chapter's enter button plays it from its first wave.
/// </summary>
public partial class ChapterUI : MonoBehaviour
{
    public const string ChapterItemPath = "Prefabs/UI/Chapter/ChapterItem";
    public const string SkillItemPath = "Prefabs/UI/Chapter/SkillItem";
    public const string AwardAudioPath = "Audio/Human/Box_Btn3";

    public ScrollRect? scroll;
    public RectTransform? content;
    public Button? closeBtn;
    public GameObject? awardPanel;
    public AwardItem? awardItem;
    public Button? closeArdBtn;
    public GameObject? skillPanel;
    public Transform? skillContent;
    public Button? closeSkillBtn;
    public Image? effCardLight;
    /// <summary>
    /// Degrees added on each frame, not per second: 2 turns the light 120 degrees a second at 60
    /// frames per second.
    /// </summary>
    public float rotateSpeed = 2f;
    /// <summary>
    /// Replaced on every Show by ChapterList, so the initial value only matters if UpdateList runs
    /// before that. Index 0 is the top of the map.
    /// </summary>
    public List<int> Chapters = new() { 5, 4, 3, 2, 1 };
    public float TweenTime = 1f;
    public bool init;
    public bool initSlider;
    public Slider? slider;
    public Text? sliderText;
    /// <summary>
    /// Turn count of the top chapter, or 1 when it has no turns; left unchanged when chapter 1 is
    /// the only one listed.
    /// </summary>
    public int MaxWave;
    public int lastStage = -1;
    public bool skillShowing;
    public bool isFirstShow = true;

    /// <summary>Rows in list order, top to bottom (the children of <see cref="content"/> in use).</summary>
    readonly List<ChapterItemUI> _rows = new();
    /// <summary>
    /// Set only while a slider update waits for its frame, so UpdateList can cancel the pending one
    /// instead of running two.
    /// </summary>
    Coroutine? _sliderRoutine;
    Sequence? _sliderTween;

    public IReadOnlyList<ChapterItemUI> Rows => _rows;

    public virtual void Show()
    {
        if (!init)
        {
            init = true;
            closeBtn?.onClick.AddListener(OnCloseClick);
            closeArdBtn?.onClick.AddListener(() => { CValue.managerAudio?.PlayUIButtonAudio3(); Show(awardPanel, false); });
            closeSkillBtn?.onClick.AddListener(() =>
            {
                CValue.managerAudio?.PlayUIButtonAudio3();
                Show(skillPanel, false);
                skillShowing = false;
                UpdateSlider();
            });
        }
        gameObject.SetActive(true);
        Show(skillPanel, false);
        Show(awardPanel, false);
        skillShowing = false;
        Chapters = ChapterList(CValue.managerConfig);
        UpdateList();
    }

    /// <summary>
    /// The chapters the map lists, top to bottom: the first chapter that is not open (when there is one),
    /// then the open chapters from the newest down to chapter 1. Every scene row is considered, the last
    /// one included, and only real chapters (ids from 1) appear.
    /// </summary>
    public static List<int> ChapterList(ManagerConfig? cfg)
    {
        var list = new List<int>();
        if (cfg == null) return list;
        int firstClosed = 0;
        // Ascending order makes firstClosed the lowest closed id. With 1 to 3 open and 4 and 5
        // closed, the list grows to 1, 2, 3, 4 and is reversed to 4, 3, 2, 1; chapter 5 is
        // dropped.
        foreach (var id in cfg.GetAllSceneData().Keys.Where(k => k >= 1).OrderBy(k => k))
        {
            var row = cfg.GetSceneData(id)!;
            if (row.Open == 1) list.Add(id);
            else if (firstClosed == 0) firstClosed = id;
        }
        if (firstClosed != 0) list.Add(firstClosed);
        list.Reverse();
        return list;
    }

    void OnCloseClick()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        var root = CValue.uiRoot;
        if (root != null && root.ParentChapterUI != null && root.ParentChapterUI.activeSelf) root.ParentChapterUI.SetActive(false);
        var main = root != null ? root.GetMainUI() : null;
        main?.GetMainSystemMain()?.RefreshMainSceneBtn();
        gameObject.SetActive(false);
    }

    public void UpdateList()
    {
        var cfg = CValue.managerConfig;
        if (content == null || cfg == null) return;
        // Only the list is emptied. The row objects stay under content, and RowAt hands them out
        // again by child index.
        _rows.Clear();
        int p = 0;
        foreach (var c in Chapters)
        {
            var turns = cfg.GetStageTurn(c);
            if (turns != null)
                for (int k = turns.Count; k >= 0; k--)
                {
                    // Counting from Count down to 0 covers turns keyed from 0 as well as from 1; a
                    // key that does not exist is skipped here, and a turn without a reward gets no
                    // row.
                    if (!turns.TryGetValue(k, out var paths)) continue;
                    var row = SystemChapter.GetAwardRow(paths);
                    if (row == null) continue;
                    var item = RowAt(p++);
                    if (item == null) continue;
                    item.gameObject.SetActive(false);
                    item.UpdateData(E_ChapterItemType.Award, row.Id, row);
                    item.name = "item" + k.ToString(CultureInfo.InvariantCulture);
                }
            var chapter = RowAt(p++);
            if (chapter == null) continue;
            chapter.gameObject.SetActive(false);
            chapter.name = "item_chapter" + c.ToString(CultureInfo.InvariantCulture);
            chapter.UpdateData(E_ChapterItemType.Chapter, c * 10000, null);
            // Chapter 1 is the bottom row, so its slider serves the whole map and grows upward
            // from there.
            if (c == 1)
            {
                slider = chapter.slider;
                sliderText = chapter.curWave;
                if (slider != null) slider.gameObject.SetActive(true);
                var panel = chapter.curWave != null ? chapter.curWave.transform.parent?.parent : null;
                if (panel != null) panel.gameObject.SetActive(true);
            }
            else if (c == Chapters[0]) MaxWave = turns?.Count ?? 1;
        }
        // rows past the list (from an earlier, longer one) are not part of this map
        for (int i = p; i < content.childCount; i++) content.GetChild(i).gameObject.SetActive(false);
        Layout();
        if (_sliderRoutine != null) StopCoroutine(_sliderRoutine);
        _sliderRoutine = StartCoroutine(NextFrameSlider());
    }

    /// <summary>
    /// Returns the row for position p, reusing the child already there or creating one from the
    /// template. Wire runs only on creation, so a reused row is not wired again here. Rows must be
    /// requested in list order, because each one found is appended to _rows.
    /// </summary>
    ChapterItemUI? RowAt(int p)
    {
        ChapterItemUI? item = null;
        if (p < content!.childCount) item = content.GetChild(p).GetComponent<ChapterItemUI>();
        else
        {
            var tpl = Resources.Load<GameObject>(ChapterItemPath);
            if (tpl == null) { Debug.LogError("ChapterUI: no row template " + ChapterItemPath); return null; }
            var go = Instantiate(tpl, content, false);
            item = go.GetComponent<ChapterItemUI>();
            item?.Wire();
        }
        if (item != null)
        {
            item.chapterUI = this;
            _rows.Add(item);
        }
        return item;
    }

    /// <summary>Stacks the rows from the top of the content down and sizes the content to them.</summary>
    void Layout()
    {
        // y is the height used so far, and each row's centre sits half its height below it.
        // Heights 200 and 100 give centres at -100 and -250 and a content height of 300.
        float y = 0;
        foreach (var row in _rows)
        {
            var rt = (RectTransform)row.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            float h = rt.sizeDelta.Y;
            rt.anchoredPosition = new Vector2(0, -(y + h / 2f));
            y += h;
        }
        content!.sizeDelta = new Vector2(content.sizeDelta.X, y);
    }

    IEnumerator NextFrameSlider()
    {
        yield return null;
        // Cleared before the work, so a later UpdateList does not try to stop a routine that has
        // already finished waiting.
        _sliderRoutine = null;
        SetSliderSize();
        UpdateSlider();
    }

    float RowY(ChapterItemUI row) => row.transform.localPosition.Y;

    /// <summary>Once per map object: the slider runs from the last row (chapter 1) up to the first.</summary>
    public void SetSliderSize()
    {
        // The size is fixed by the first list that has a slider and rows; later lists keep it.
        if (initSlider || slider == null || _rows.Count == 0) return;
        initSlider = true;
        float yLast = RowY(_rows[^1]), yFirst = RowY(_rows[0]);
        var rt = (RectTransform)slider.transform;
        // With the pivot on the bottom edge the added height extends upward, spanning the distance
        // between the centres of the last and first rows.
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(44, MathF.Abs(yFirst - yLast));
        slider.value = 0;
    }

    /// <summary>
    /// Places slider and scroll on a scale from 0 (bottom) to 1 (top). The cases are tested in
    /// order: a running guide pins both to the bottom, an open skill panel leaves them alone,
    /// finished progress goes to the top, and anything else is placed between two rows.
    /// </summary>
    public void UpdateSlider()
    {
        if (scroll == null || slider == null || _rows.Count == 0) return;
        int P = SystemChapter.Stage, W = SystemChapter.Wave;
        if (isFirstShow)
        {
            slider.value = 0;
            scroll.normalizedPosition = Vector2.Zero;
            isFirstShow = false;
        }
        if (IsGuiding())
        {
            slider.value = 0;
            scroll.normalizedPosition = Vector2.Zero;
            return;
        }
        if (skillShowing) return;
        var cfg = CValue.managerConfig;
        float yLast = RowY(_rows[^1]), yFirst = RowY(_rows[0]);
        int n = cfg.GetStageTurnCount(P);
        var next = cfg.GetSceneData(P + 1);
        // Every wave is cleared and no open chapter follows, so there is no further row to aim
        // for.
        if (W >= n && (next == null || next.Open != 1))
        {
            slider.value = 1;
            scroll.normalizedPosition = Vector2.One;
        }
        else if (P > 1 || W > 0)
        {
            ChapterItemUI? target = null, passed = null;
            int w0 = 0, m = 0, ti = 0, pi = 0;
            // Walks upward from just above the bottom row and stops below the top one. passed ends
            // as the highest row met whose stage and wave are both covered; target is the first
            // row at or beyond the progress.
            for (int i = _rows.Count - 2; i >= 1; i--)
            {
                var r = _rows[i];
                if (P >= r.Stage && W >= r.Wave) { passed = r; w0 = r.Wave; pi = i; }
                if (r.Stage == P && W <= r.Wave) { target = r; m = r.Wave; ti = i; break; }
                // No row of the current chapter lies ahead, so the distance to the next chapter's
                // row is measured against this chapter's turn count.
                if (P < r.Stage) { target = r; m = n; ti = i; break; }
            }
            if (target != null && passed != null)
            {
                float y = RowY(passed);
                // Interpolates by waves: at wave 3, between a wave 2 row at -500 and a wave 5 row
                // at -400, y is about -467. When the wave equals a row's own, that row is both
                // passed and target and its position is used; the m != w0 test prevents a division
                // by zero.
                if (ti != pi && m != w0) y = RowY(passed) + (RowY(target) - RowY(passed)) * (W - w0) / (float)(m - w0);
                float v = Math.Clamp((y - yLast) / (yFirst - yLast), 0f, 1f);
                TweenToPos(v, v);
            }
        }
        else
        {
            slider.value = 0;
            scroll.normalizedPosition = Vector2.Zero;
        }
        if (sliderText != null)
            sliderText.text = "Stage:" + P.ToString(CultureInfo.InvariantCulture) + "\nWave:" + W.ToString(CultureInfo.InvariantCulture);
    }

    void TweenToPos(float sliderValue, float scrollValue)
    {
        // Two live sequences would both write the slider and the scroll, so the previous one ends
        // first. The new one ignores time scale and is killed with this object.
        _sliderTween?.Kill();
        var s = slider!;
        var sc = scroll!;
        float from = s.value;
        var seq = DOTween.Sequence().SetUpdate(true).SetLink(gameObject);
        seq.Append(DOTween.To(() => from, x => { from = x; s.value = x; }, sliderValue, TweenTime));
        seq.Join(sc.DOVerticalNormalizedPos(scrollValue, TweenTime));
        _sliderTween = seq;
    }

    protected override void Update()
    {
        if (awardPanel != null && awardPanel.activeInHierarchy && effCardLight != null)
            effCardLight.transform.Rotate(0f, 0f, rotateSpeed);
    }

    /// <summary>Pays a reached wave reward and reveals it: a gun with its drawn skills at level 1, or the item and its count.</summary>
    public void ShowAward(StageData data)
    {
        // The caller must pass a reached, unclaimed row, as neither condition is tested here.
        CValue.managerAudio?.PlaySound(AwardAudioPath, null, false);
        Show(awardPanel, true);
        if (data.RewardType == 1)
        {
            var skills = SystemCurrency.RandomSkill(data.RewardItemId);
            SystemCurrency.AddGun(data.RewardItemId, skills, 1);
            awardItem?.UpdateData(E_AwardType.Gun, data.RewardItemId, 1, true);
            CValue.uiRoot?.GetMainUI()?.CheckEquipRedPoint();
        }
        else
        {
            SystemCurrency.AddItem(data.RewardItemId, 1, data.RewardCount);
            awardItem?.UpdateData(E_AwardType.Item, data.RewardItemId, data.RewardCount, true);
            CValue.uiRoot?.GetMainUI()?.CheckEquipRedPoint();
        }
        // Marked before the save, so the reward and its claim are written together. A failed save
        // is only logged, and both stay in memory.
        SystemChapter.SetAwardGot(data.Id);
        if (!CValue.managerConfig.SaveSaveData()) Debug.LogError("ChapterUI: the profile could not be saved after a reward");
    }

    /// <summary>Lists the skills a chapter brings on the map's skill panel.</summary>
    public void UpdateSkill(int stage)
    {
        // Holds UpdateSlider back until the panel's close button clears the flag and updates the
        // slider.
        skillShowing = true;
        Show(skillPanel, true);
        if (skillContent != null) ChapterSkill.FillSkillCards(skillContent, stage);
    }

    static void Show(GameObject? g, bool on) { if (g != null) g.SetActive(on); }

    static bool IsGuiding() => SystemGuide.isGuiding;
}
