namespace Game;

/// <summary>
/// The screen every battle ends on: chapter and wave reached, the battle gold counted up, the account
/// experience bar, and two ways out — collect the gold once, or watch a rewarded ad and collect it
/// <see cref="BeiShu"/> times. Collecting pays gold and experience into the profile, deletes the battle
/// snapshot and leaves the battle.
/// </summary>
public class ResultUI : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupResultUI";

    /// <summary>Title texts: victory, a defeat past the best wave so far, a plain defeat.</summary>
    public const int TextVictory = 84, TextNewBest = 85, TextDefeat = 86;
    public const string ResultAudioPath = "Audio/Result_1";

    public Button? receiveBtn;
    public Button? exitBtn;
    public Text? chapterText;
    public Localization? chapterLoc;
    public Text? goldText;
    public Text? progressText1;
    public Text? waveText;
    public Text? lvText;
    public Text? titleText;
    /// <summary>The ribbon behind the title, tinted by the outcome (optional).</summary>
    public Image? titleBg;
    public Slider? slider1;
    public Transform? tween1, tween2;
    public Transform? tweenPos0, tweenPos1, tweenPos2;
    public TextChange? tc;
    public SliderTween? stw;
    public bool isTestTween = false;
    public float TweenTime = 1f;
    public float TweenPos1Time = 0.8f;
    public float TweenPos2Time = 0.5f;
    public Ease easeType = Ease.InBounce;
    public int AddTimes = 30;
    public int BeiShu = 3;
    public bool isSuc = false;

    bool _paid;
    Sequence? _seq;
    int _stage, _wave;

    /// <summary>The title text id for a battle that ended at <paramref name="shownWave"/>, against the
    /// progress stage and the waves cleared there before this battle.</summary>
    public static int TitleTextId(bool suc, int stage, int shownWave, int progressStage, int wavesCleared)
    {
        if (suc) return TextVictory;
        return stage == progressStage && shownWave > wavesCleared ? TextNewBest : TextDefeat;
    }

    /// <summary>The wave shown: the one in progress at a defeat does not count.</summary>
    public static int ShownWave(int wave, bool suc) => suc ? wave : Math.Max(0, wave - 1);

    /// <summary>Opens the result screen on its own and fills it in: the battle's way out.</summary>
    public static ResultUI? Open(int stage, int wave, bool suc)
    {
        var ui = CValue.managerPopup?.ShowBySingle<ResultUI>(_path);
        if (ui == null) { Debug.LogError("ResultUI: no result screen template"); return null; }
        ui.UpdateData(stage, wave, suc);
        return ui;
    }

    static GameUI? Hud => CValue.sceneGame != null ? CValue.sceneGame._gameUI : null;
    /// <summary>The gold the battle won so far (the battle interface's counter).</summary>
    public static int BattleGold => Hud?._goldUI?.GetGoldNum() ?? 0;
    /// <summary>The experience the battle won so far.</summary>
    public static int BattleExp => Hud?._battleExpUI?.GetCurExp() ?? 0;

    protected override void OnEnable()
    {
        if (isTestTween) PlayDemo();
    }

    protected override void Start()
    {
        receiveBtn?.onClick.AddListener(OnReceiveClick);
        exitBtn?.onClick.AddListener(OnExitClick);
        if (exitBtn != null) exitBtn.gameObject.SetActive(false);
        CValue.sceneGame?.SetPauseLogic(true);
        CValue.managerAudio?.PlaySound(ResultAudioPath, null, false);
    }

    protected override void OnDestroy() { _seq?.Kill(); base.OnDestroy(); }

    /// <summary>Fills the screen and starts its animations; records the stage progress and saves the profile.</summary>
    public void UpdateData(int stage, int wave, bool suc)
    {
        gameObject.SetActive(true);
        isSuc = suc;
        _stage = stage; _wave = wave;
        int shown = ShownWave(wave, suc);
        if (waveText != null) waveText.text = shown.ToString();
        chapterLoc?.SetText(stage.ToString());
        var save = CValue.managerConfig.GetSaveData();
        int title = TitleTextId(suc, stage, shown, save.progressStage, save.progressTurn - 1);
        if (titleText != null) titleText.text = ManagerLocalization.GetTextById(title);
        if (titleBg != null)
            titleBg.color = title == TextVictory ? new Color(0.16f, 0.5f, 0.26f, 1f)
                : title == TextNewBest ? new Color(0.72f, 0.42f, 0.1f, 1f) : new Color(0.55f, 0.16f, 0.12f, 1f);
        TweenPos();
        // three times nothing is nothing: without gold won there is no ad to offer
        if (receiveBtn != null) receiveBtn.gameObject.SetActive(BattleGold > 0);
        tc?.GoChange(0, BattleGold, AddTimes);
        SliderChange(SystemCurrency.GetRoleLv(), SystemCurrency.GetRoleExp(), BattleExp);
        SaveStageAndWave(suc);
        CValue.managerAudio?.PlaySound(ResultAudioPath, null, false);
    }

    /// <summary>Records the progress of the battle that just ended (reports included) and saves the profile.</summary>
    public void SaveStageAndWave(bool suc)
    {
        var sg = CValue.sceneGame;
        int stage = sg != null ? sg.GetCurStage() : _stage;
        int turn = sg != null ? sg.GetCurTurn() : _wave;
        RecordProgress(suc, stage, turn);
    }

    public static bool RecordProgress(bool suc, int stage, int turn)
    {
        bool moved = suc ? SystemCurrency.GameSuccessStageTurn(stage, turn) : SystemCurrency.GameOverStageTurn(stage, turn);
        CValue.managerConfig.SaveSaveData();
        return moved;
    }

    /// <summary>Slides both panels in, then fades the collect-once button in.</summary>
    public void TweenPos()
    {
        if (exitBtn != null) exitBtn.gameObject.SetActive(false);
        _seq?.Kill();
        var seq = DOTween.Sequence().SetUpdate(true);
        if (tweenPos0 != null)
        {
            if (tween1 != null) tween1.localPosition = tweenPos0.localPosition;
            if (tween2 != null) tween2.localPosition = tweenPos0.localPosition;
        }
        if (tween1 != null && tweenPos1 != null) seq.Append(tween1.DOLocalMove(tweenPos1.localPosition, TweenPos1Time).SetEase(easeType));
        if (tween2 != null && tweenPos2 != null) seq.Append(tween2.DOLocalMove(tweenPos2.localPosition, TweenPos2Time).SetEase(easeType));
        seq.AppendInterval(1.5f);
        seq.AppendCallback(() =>
        {
            if (exitBtn == null) return;
            exitBtn.gameObject.SetActive(true);
            var group = exitBtn.GetComponent<CanvasGroup>() ?? exitBtn.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.DOFade(1f, 0.5f).SetUpdate(true);
        });
        _seq = seq;
    }

    /// <summary>Shows the account level and fills the bar with the battle's experience.</summary>
    public void SliderChange(int curLv, int curExp, int addExp)
    {
        float p = SystemCurrency.GetCurExpProcess(out int cur, out int max);
        if (lvText != null) lvText.text = curLv.ToString();
        if (progressText1 != null) progressText1.text = cur + "/" + max;
        if (slider1 != null) slider1.value = p;
        int newLv = LvUp(curLv, curExp + addExp, out int rest, out int need);
        if (lvText != null) lvText.text = newLv.ToString();
        if (need == 0) return;
        float end = Math.Clamp((float)rest / need, 0f, 1f);
        if (stw != null) stw.GoTween(p, end, Math.Max(0, newLv - curLv), 1f, 0.2f);
        else if (slider1 != null) slider1.value = end;
        if (progressText1 != null) progressText1.text = rest + "/" + need;
    }

    /// <summary>
    /// The level a total experience gives over the role-level rows (a row's Exp is the total at which that
    /// level's bar is full), with the experience inside that level and the level's span.
    /// </summary>
    public static int LvUp(int curLv, int exp, out int showExp, out int showMaxExp)
    {
        showExp = showMaxExp = 0;
        var rows = CValue.managerConfig.GetAllRoleLevelData();
        int n = rows.Count;
        // Past the top row the bar stays in the last level. Only the top row (the one before it when the
        // top key is missing) decides this: experience between the last two rows is still in the top level.
        foreach (int key in new[] { n, n - 1 })
        {
            if (!rows.TryGetValue(key, out var row)) continue;
            if (row.Exp > exp) break;
            showExp = exp - row.Exp;
            if (rows.TryGetValue(key - 1, out var low)) showMaxExp = row.Exp - low.Exp;
            return row.Lv;
        }
        for (int key = 0; key <= n; key++)
        {
            if (!rows.TryGetValue(key, out var row) || row.Exp <= exp) continue;
            if (rows.TryGetValue(key - 1, out var prev)) { showExp = exp - prev.Exp; showMaxExp = row.Exp - prev.Exp; }
            else { showExp = exp; showMaxExp = row.Exp; }
            return row.Lv;
        }
        return curLv;
    }

    /// <summary>Collect the gold <see cref="BeiShu"/> times after a rewarded ad; with no ad ready a tip says so.</summary>
    public void OnReceiveClick()
    {
        if (_paid || BattleGold <= 0) return;
        CFunc.PlayRewardAd(E_AdIndex.GameResult, ReceiveGet, null);
    }

    public void ReceiveGet() => Collect(BeiShu);

    /// <summary>Collect the gold once.</summary>
    public void OnExitClick() => Collect(1);

    void Collect(int multiplier)
    {
        // one payout per screen: a second tap, or an ad reward arriving after collecting once, pays nothing
        if (_paid) return;
        _paid = true;
        PayOut(BattleGold, BattleExp, multiplier);
        CValue.managerAudio?.PlayBtnAudio();
        if (IsNewChapter() && CValue.uiRoot != null && Resources.Load(UIRoot.ChapterSkillUIPath) != null)
        {
            PopupBaseClose(null);
            CValue.uiRoot.ShowChapterSkillUI(true);
            return;
        }
        PopupBaseClose(() =>
        {
            CValue.sceneGame?.SetPauseLogic(false);
            if (CValue.sceneGame == null) Time.timeScale = 1f;
            CValue.managerScene?.ChangeSceneAsync(E_Scene.Main, "");
        });
    }

    static bool IsNewChapter()
    {
        return SystemChapter.CheckSkillUnlock();
    }

    /// <summary>
    /// Pays a battle's result into the profile: gold × multiplier and the experience, remembers the gold
    /// for the main scene's coin flight, saves the profile and deletes the battle snapshot. Returns the gold paid.
    /// </summary>
    public static int PayOut(int battleGold, int battleExp, int multiplier)
    {
        long g = (long)Math.Max(0, battleGold) * Math.Max(1, multiplier);
        int gold = (int)Math.Min(int.MaxValue, g);
        SystemCurrency.AddGold(gold);
        SystemCurrency.AddRoleExp(Math.Max(0, battleExp));
        var cfg = CValue.managerConfig;
        cfg.GetSaveData().lastGameGold = gold;
        if (!cfg.SaveSaveData()) Debug.LogError("ResultUI: the profile could not be saved");
        cfg.ClearBattleSaveData();
        return gold;
    }

    void PlayDemo()
    {
        TweenPos();
        tc?.GoChange(0, 1000, 30);
        SliderChange(1, 0, 850);
    }
}
