/*
 * Fills one pooled-style row of the chapter map and answers its clicks. UpdateData is the entry
 * point: it stores the id and type, hides the optional panels, then lets one of UpdateChapter,
 * UpdateAward or UpdateCurShow turn its own panels back on. Progress and claim state come from
 * SystemChapter, texts and rewards from the config tables, pictures from Resources paths ending in
 * a number. The click handlers act on the ID, Type and Stage left by the last fill, so a row must
 * be filled before its buttons mean anything.
 */
using System.Globalization;

namespace Game;

/// <summary>The kinds of row of the chapter map.</summary>
public enum E_ChapterItemType
{
    Chapter = 1,
    Award = 2,
    WaveShow = 3,
}

/// <summary>
/// One row of the chapter map: a chapter (its picture, name, description, and either the enter button or the
/// lock with its unlock condition) or a wave reward (locked, claimable with its glow, or claimed).
/// </summary>
public class ChapterItemUI : MonoBehaviour
{
    public const string ChapterImagePath = "Images/ChapterUI/chapterImage";
    public const string ChapterBgPath = "Images/ChapterUI/bg";
    public const string ChapterIndexPath = "Images/ChapterUI/chapter";
    public const string QualityBgPath = "Images/ChestUI/quaBg";
    /// <summary>Item ids up to this one (the fragments) share the frame of quality 4.</summary>
    public const int FragmentItemIdMax = 3;

    public GameObject? chapterPanel;
    public GameObject? chapterLock;
    public Button? enterBtn;
    public Text? desText;
    public Text? unLockCon;
    public Localization? unLockConLoc;
    public Text? chapterName0, chapterName1;
    public Image? chapterImg, chapterBg, chapterIndexImg;
    public Image? splitImg;
    public GameObject? awardGetPanel;
    public GameObject? awardGetTrans, awardLockTrans, awardCanGetTrans;
    public Button? bigBtn;
    public Text? waveText10;
    public Localization? waveText10Loc;
    public Text? waveText11;
    public Text? itemName;
    public Text? itemNum1;
    public Image? lightBg;
    public Image? queImg1, itemIcon1;
    public GameObject? awardGotPanel;
    public Text? itemNum2, wave20;
    /// <summary>The claimed view's localized wave label (may be empty).</summary>
    public Localization? wave20Loc;
    public Image? queImg2, itemIcon2;
    public GameObject? curWavePanel;
    public Text? curWave;
    public Slider? slider;
    public Image? sliderImg;
    public int WIDTH = 704;
    /// <summary>
    /// Row heights by kind: UpdateData reads index 0 for a chapter, 1 for a reward and 3 for the
    /// current-wave row.
    /// </summary>
    public List<int> Child_Height = new() { 300, 165, 165, 100 };
    /// <summary>
    /// Name colours indexed by quality. The first entry is also the fallback for qualities outside
    /// the array, so the array must not be empty.
    /// </summary>
    public string[] colors = { "#393e3a", "#0036ff", "#7b00d9", "#e55c00" };
    public int ID;
    public E_ChapterItemType Type;
    public int Stage;
    public int Wave;
    /// <summary>
    /// The reward row last passed to UpdateAward; chapter and current-wave fills leave it
    /// unchanged.
    /// </summary>
    public StageData? stageData;

    /// <summary>The map that holds the row (set when the map creates it).</summary>
    public ChapterUI? chapterUI;
    bool _wired;

    protected override void Awake() => Wire();

    /// <summary>The row's buttons, wired once when the row is created.</summary>
    public void Wire()
    {
        // Awake and outside callers can both get here; without this guard a second pass would add
        // the listeners again and one click would run its handler twice.
        if (_wired) return;
        _wired = true;
        bigBtn?.onClick.AddListener(OnBigBtnClick);
        enterBtn?.onClick.AddListener(OnEnterClick);
        // The picture is clickable only when its object also carries a Button.
        if (chapterImg != null && chapterImg.GetComponent<Button>() is { } pic) pic.onClick.AddListener(OnChapterImgClick);
    }

    /// <summary>
    /// When no data is passed, the stage row is looked up by id. A reward whose row is still
    /// missing is sized and activated with only the split image showing, since UpdateAward is
    /// skipped.
    /// </summary>
    public void UpdateData(E_ChapterItemType type, int id, StageData? data)
    {
        // Must be set before the fill, because UpdateAward looks up the claim state by ID.
        ID = id;
        Type = type;
        data ??= CValue.managerConfig?.GetStageData(id);
        // Start from everything hidden, as the row may have shown another type before and each
        // fill method turns on only what it needs.
        Show(chapterPanel, false); Show(awardGetPanel, false); Show(awardGotPanel, false);
        Show(chapterBg, false); Show(curWavePanel, false); Show(chapterIndexImg, false); Show(slider, false);
        Show(splitImg, true);
        int height;
        switch (type)
        {
            case E_ChapterItemType.WaveShow: height = Height(3); UpdateCurShow(); break;
            case E_ChapterItemType.Award: height = Height(1); if (data != null) UpdateAward(data); break;
            default: height = Height(0); UpdateChapter(id); break;
        }
        if (transform is RectTransform rt) rt.sizeDelta = new Vector2(WIDTH, height);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// A list too short for the kind gives 100 instead of throwing.
    /// </summary>
    int Height(int kind) => kind < Child_Height.Count ? Child_Height[kind] : 100;

    public void UpdateChapter(int id)
    {
        // Integer division drops the last four digits of the id: 30005 gives stage 3.
        Stage = id / 10000;
        Wave = 0;
        Show(chapterPanel, true);
        // Locked while the player's stage is below this one. With the player at stage 2, the row
        // for stage 3 is locked and its condition text receives "2", the chapter before it.
        bool locked = SystemChapter.Stage < Stage;
        Show(enterBtn, !locked);
        Show(chapterLock, locked);
        if (locked) unLockConLoc?.SetText((Stage - 1).ToString(CultureInfo.InvariantCulture));
        var scene = CValue.managerConfig?.GetSceneData(Stage);
        // Without a scene row the texts keep their former content, while the pictures below still
        // change, as they depend only on the stage number.
        if (scene != null)
        {
            if (chapterName0 != null) chapterName0.text = scene.Name;
            if (chapterName1 != null) chapterName1.text = scene.Name;
            if (desText != null) desText.text = scene.Des;
        }
        Show(chapterBg, true);
        Show(chapterIndexImg, true);
        Show(splitImg, false);
        string n = Stage.ToString(CultureInfo.InvariantCulture);
        if (chapterImg != null) chapterImg.sprite = Resources.Load<Sprite>(ChapterImagePath + n);
        if (chapterBg != null) chapterBg.sprite = Resources.Load<Sprite>(ChapterBgPath + n);
        if (chapterIndexImg != null) chapterIndexImg.sprite = Resources.Load<Sprite>(ChapterIndexPath + n);
    }

    public void UpdateAward(StageData data)
    {
        stageData = data;
        Stage = data.StageId;
        Wave = data.Turn;
        // A claimed reward is settled first, so reaching the wave matters only for unclaimed ones.
        // Those share one panel, whose locked and claimable parts are exact opposites.
        if (SystemChapter.IsAwardGot(ID))
        {
            Show(awardGetPanel, false);
            Show(awardGotPanel, true);
        }
        else
        {
            Show(awardGetPanel, true);
            Show(awardGotPanel, false);
            bool reached = SystemChapter.IsAwardReached(data);
            Show(awardLockTrans, !reached);
            Show(awardCanGetTrans, reached);
            Show(lightBg, reached);
        }
        // From here the claimable and claimed views are both filled, whichever is visible, so
        // OnBigBtnClick can swap the panels without loading anything again.
        string w = Wave.ToString(CultureInfo.InvariantCulture);
        waveText10Loc?.SetText(w);
        if (waveText11 != null) waveText11.text = "wave:" + w;
        if (wave20 != null) wave20.text = "wave:" + w;
        wave20Loc?.SetText(w);

        var cfg = CValue.managerConfig;
        // Reward type 1 makes RewardItemId a gun id; other values make it an item id, looked up in
        // a different table with a different icon path.
        if (data.RewardType == 1)
        {
            var gun = cfg?.GetGunTemplateData(data.RewardItemId);
            if (gun != null)
            {
                var frame = Resources.Load<Sprite>(QualityBgPath + gun.Quality.ToString(CultureInfo.InvariantCulture));
                if (queImg1 != null) queImg1.sprite = frame;
                if (queImg2 != null) queImg2.sprite = frame;
                if (itemName != null) itemName.text = Colored(gun.Name, gun.Quality);
            }
            var icon = Resources.Load<Sprite>(SystemEquip.GetGunIconPath(data.RewardItemId));
            if (itemIcon1 != null) itemIcon1.sprite = icon;
            if (itemIcon2 != null) itemIcon2.sprite = icon;
            // Guns show no count, so text left by an earlier item reward is cleared.
            if (itemNum1 != null) itemNum1.text = "";
            if (itemNum2 != null) itemNum2.text = "";
        }
        else
        {
            var item = cfg?.GetItemData(data.RewardItemId);
            if (item != null)
            {
                // Only the frame is overridden. Item 2 with quality 1 gets frame 4, yet its name
                // is still coloured by quality 1, "#0036ff".
                int q = data.RewardItemId <= FragmentItemIdMax ? 4 : item.Quality;
                var frame = Resources.Load<Sprite>(QualityBgPath + q.ToString(CultureInfo.InvariantCulture));
                if (queImg1 != null) queImg1.sprite = frame;
                if (queImg2 != null) queImg2.sprite = frame;
                if (itemName != null) itemName.text = Colored(item.Name, item.Quality);
            }
            var icon = Resources.Load<Sprite>(SystemEquip.GetItemIconPath(data.RewardItemId));
            if (itemIcon1 != null) itemIcon1.sprite = icon;
            if (itemIcon2 != null) itemIcon2.sprite = icon;
            // A count of 5 shows as "x5"; 1 or less shows nothing.
            string count = data.RewardCount > 1 ? "x" + data.RewardCount.ToString(CultureInfo.InvariantCulture) : "";
            if (itemNum1 != null) itemNum1.text = count;
            if (itemNum2 != null) itemNum2.text = count;
        }
    }

    /// <summary>
    /// Wraps the name in a rich-text colour tag. With the default colours, quality 2 gives
    /// "#7b00d9", while -1 or 4 falls back to "#393e3a".
    /// </summary>
    string Colored(string name, int quality) =>
        "<color=" + (quality >= 0 && quality < colors.Length ? colors[quality] : colors[0]) + ">" + name + "</color>";

    /// <summary>
    /// Shows the player's own progress from SystemChapter; the row's Stage and Wave fields are
    /// neither read nor changed.
    /// </summary>
    public void UpdateCurShow()
    {
        Show(curWavePanel, true);
        if (curWave != null)
            curWave.text = "Stage:" + SystemChapter.Stage.ToString(CultureInfo.InvariantCulture) + "\nWave:" + SystemChapter.Wave.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Claims the row's reward once it is reached; a claimed or locked reward does nothing.</summary>
    public void OnBigBtnClick()
    {
        if (Type != E_ChapterItemType.Award || SystemChapter.IsAwardGot(ID)) return;
        // The row and its reached state are read again at click time, so the decision does not
        // rest on what was true when the row was drawn.
        var row = CValue.managerConfig?.GetStageData(ID);
        if (row == null || !SystemChapter.IsAwardReached(row)) return;
        // Falls back to the enclosing map when the field was not set. With no map at all the click
        // ends before the panels change.
        var map = chapterUI != null ? chapterUI : GetComponentInParent<ChapterUI>();
        if (map == null) return;
        map.ShowAward(row);
        Show(awardGetPanel, false);
        Show(awardGotPanel, true);
    }

    /// <summary>Plays the row's chapter from its first wave, for power; the map closes either way.</summary>
    public void OnEnterClick()
    {
        CValue.managerAudio?.PlayBtnAudio();
        // Copied to a local so the callback starts the chapter that was clicked, even if the row
        // is refilled before it runs.
        int stage = Stage;
        CFunc.ClickStartGame(() =>
        {
            var snapshot = CValue.managerConfig.GetNewBattleSaveData();
            snapshot.stage = stage;
            snapshot.turn = 1;
            snapshot.pathIndex = 1;
            CFunc.StartGame(snapshot);
        }, stage);
        CValue.uiRoot?.ShowChapterUI(false);
    }

    /// <summary>The chapter's picture lists the skills the chapter brings.</summary>
    public void OnChapterImgClick()
    {
        // Stage is also set by reward fills, so the type check keeps those rows from opening the
        // skill list.
        if (Type != E_ChapterItemType.Chapter) return;
        CValue.managerAudio?.PlayUIButtonAudio2();
        var map = chapterUI != null ? chapterUI : GetComponentInParent<ChapterUI>();
        map?.UpdateSkill(Stage);
    }

    /// <summary>
    /// Switches the component's whole game object, not just the component. Both overloads skip
    /// null, so a template may leave out parts.
    /// </summary>
    static void Show(Component? c, bool on) { if (c != null) c.gameObject.SetActive(on); }
    static void Show(GameObject? g, bool on) { if (g != null) g.SetActive(on); }
}
