namespace Game;

/// <summary>
/// Shared logic of the battle's event popups: opening the popup of an event's style, following a chain
/// through its content rows' next events, applying an outcome and building the outcome icons.
/// An event popup pauses the battle while it is open and answers exactly one option; the answered step is
/// written into the battle snapshot together with the next unanswered popup, so a resumed battle neither
/// pays a step twice nor skips one.
/// </summary>
public class PopupEventBase : PopupBase
{
    public const string SkillIcon1Path = "Prefabs/UI/BtnSkillUI";
    public const string SkillIcon2Path = "Prefabs/UI/BtnSkillUI2";
    public const string CurrencyIconPath = "Prefabs/UI/BtnRewardUI";
    public const string CurrencyIcon2Path = "Prefabs/UI/BtnRewardUI2";
    public const string PathChooseIconPath = "Prefabs/UI/BtnPathChooseUI";

    public EventData? _eventData;
    public EventContentData? _eventContentData;
    public Text? _textDes;

    /// <summary>Set by the first option taken; every later tap is ignored.</summary>
    protected bool _answered;

    /// <summary>The event shown (tests and screenshots read it).</summary>
    public EventData? Event => _eventData;

    protected override void OnEnable()
    {
        CValue.sceneGame?.SetPauseLogic(true);
        BindButtons();
    }

    /// <summary>Binds the kind's buttons; called when the popup becomes active.</summary>
    protected virtual void BindButtons() { }

    protected static void Bind(Button? b, Action a)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => a());
    }

    protected void SetDes(bool lineBreaks)
    {
        if (_textDes == null || _eventData == null) return;
        var des = _eventData.Des ?? "";
        _textDes.text = lineBreaks ? des.Replace("\\n", "\n") : des;
    }

    /// <summary>True once, for the first option; the popup is then answered.</summary>
    protected bool TakeAnswer()
    {
        if (_answered || IsClosing) return false;
        _answered = true;
        return true;
    }

    /// <summary>Continues the chain with the row kept in <see cref="_eventContentData"/> (or ends it) and closes.</summary>
    protected void NextAndClose()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        if (_eventContentData != null) SetNextPopup(_eventContentData, _eventData, true);
        else EndChain();
        PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
    }

    protected static List<EventContentData> Rows(EventData? e)
    {
        var list = new List<EventContentData>();
        if (e == null) return list;
        foreach (int id in e.Rewards)
        {
            var row = Cfg?.GetEventContentData(id);
            if (row != null) list.Add(row);
        }
        return list;
    }

    protected static EventContentData? Row(EventData? e, int index)
        => e != null && index < e.Rewards.Count ? Cfg?.GetEventContentData(e.Rewards[index]) : null;

    static ManagerConfig? Cfg => CValue.managerConfig;

    // ------------------------------------------------------------ opening and chain

    /// <summary>The template of a style's popup; null for a style that is no popup.</summary>
    public static string? GetPath(int style) => (E_EventStyle)style switch
    {
        E_EventStyle.RewardGet => PopupEventGetReward._path,
        E_EventStyle.Skill => PopupEventSkill._path,
        E_EventStyle.Content1 => PopupEventContent1._path,
        E_EventStyle.Content2 => PopupEventContent2._path,
        E_EventStyle.RewardText2 => PopupEventRewardText2._path,
        E_EventStyle.RewardChoose1 => PopupEventRewardChoose1._path,
        E_EventStyle.RewardChoose2 => PopupEventRewardChoose2._path,
        E_EventStyle.RewardConfirm1 => PopupEventRewardConfirm1._path,
        E_EventStyle.RewardConfirm2 => PopupEventRewardConfirm2._path,
        E_EventStyle.RewardText1 => PopupEventRewardText1._path,
        E_EventStyle.TryGun => PopupEventTryGun._path,
        E_EventStyle.PathChoose2 => PopupEventPathChoose2._path,
        _ => null,
    };

    /// <summary>
    /// Queues the popup of the event's style: at the front when <paramref name="isFirst"/> (the next step of a
    /// chain opens as soon as the current popup has closed), else at the back. A null event does nothing; a
    /// style that is no popup is logged and opens nothing.
    /// </summary>
    public static void ShowPopup(EventData? eventData, EventData? preEventData, EventContentData? preEventContentData, bool isFirst)
    {
        if (eventData == null) return;
        var path = GetPath(eventData.Style);
        if (path == null) { Debug.LogError($"Event {eventData.Id}: style {eventData.Style} has no popup; the chain stops."); return; }
        var data = eventData;
        CValue.managerPopup?.ShowByList(path, obj =>
        {
            if (obj == null) { Debug.LogError($"Event {data.Id}: the popup {path} could not be created."); return; }
            if (obj.GetComponent<PopupEventRewardConfirm1>() is { } c1) c1.Init(data, preEventData, preEventContentData);
            else if (obj.GetComponent<PopupEventRewardConfirm2>() is { } c2) c2.Init(data, preEventData);
            else if (obj.GetComponent<PopupEventBase>() is { } b) b.Init(data);
            else if (obj.GetComponent<PopupEventGetReward>() is { } g) g.Init(data);
            else if (obj.GetComponent<PopupEventSkill>() is { } s) s.Init(data);
        }, isFirst);
    }

    public virtual void Init(EventData data) { _eventData = data; SetDes(false); }

    /// <summary>
    /// Continues a chain after an option: the row's next event opens next (front of the queue), or, when the
    /// next id names no event, the chain ends and the snapshot records its turn. A null row does nothing.
    /// </summary>
    public static void SetNextPopup(EventContentData? eventContentData, EventData? preEventData, bool isFirst)
    {
        if (eventContentData == null) return;
        var next = Cfg?.GetEventData(eventContentData.NextEventId);
        if (next == null) { EndChain(); return; }
        CValue.sceneGame?.SetEventProgressBattleSaveData(next.Id, preEventData?.Id ?? 0, eventContentData.Id);
        ShowPopup(next, preEventData, eventContentData, isFirst);
    }

    /// <summary>The chain ends at this popup (also when it ends without a content row, e.g. a declined offer).</summary>
    public static void EndChain() => CValue.sceneGame?.SetFinishEventBattleSaveData();

    /// <summary>Applies one outcome: skills, diamonds (the profile is saved at once), battle gold, hit points,
    /// the next turn's path. Trial guns are lent by their own popup.</summary>
    public static void GetReward(EventContentData? eventContentData)
    {
        var c = eventContentData;
        var sg = CValue.sceneGame;
        if (c == null) return;
        switch ((E_RewardType)c.Type)
        {
            case E_RewardType.Skill:
                sg?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill()?.AddSkill(c.TargetId, false);
                break;
            case E_RewardType.Diamond:
                SystemCurrency.AddDiamond(c.Count);
                CFunc.RefreshMoney(E_MoneyType.Diamond);
                Cfg?.SaveSaveData();
                break;
            case E_RewardType.GoldFactor:
            {
                int gold = sg != null ? sg.GetGameUI()._goldUI.GetGoldNum() : 0;
                AddGold((int)((float)(c.Count * gold) * 0.01f));
                break;
            }
            case E_RewardType.GoldCount:
                AddGold(c.Count);
                break;
            case E_RewardType.HpFactor:
            {
                var hp = sg?.GetGameUI()._roleHpUI;
                if (hp != null) ChangeHp(hp.GetCurHp() * c.Count * 0.01f);
                break;
            }
            case E_RewardType.HpCount:
                ChangeHp(c.Count);
                break;
            case E_RewardType.PathChoose:
                if (sg != null) sg.SetNextTurnStageData(false, sg.GetCurTurn() + 1, c.TargetId);
                break;
        }
    }

    static void AddGold(int amount)
    {
        var gold = CValue.sceneGame?.GetGameUI()._goldUI;
        if (gold == null) return;
        gold.AddGoldNum(amount);
        gold.FlyGold();
    }

    /// <summary>An event's hit-point change. A loss never kills: it stops at 1 hit point (an event is a choice
    /// the player makes while the battle stands still, not an attack).</summary>
    static void ChangeHp(float hp)
    {
        var ui = CValue.sceneGame?.GetGameUI()._roleHpUI;
        if (ui == null) return;
        if (hp < 0) hp = MathF.Min(0f, MathF.Max(hp, 1f - ui.GetCurHp()));
        if (hp != 0) ui.ChangeHp(hp);
    }

    // ------------------------------------------------------------ icons

    /// <summary>
    /// Builds the icon of an outcome under <paramref name="parent"/> (emptied first): a skill card, an item card
    /// for diamonds and gold, a path card; other kinds get no icon. The icon's button is disabled and returned.
    /// </summary>
    public GameObject? CreateRewardIcon(EventContentData? eventContentData, Transform? parent, bool isBig, out Button? buttonClick)
    {
        buttonClick = null;
        if (parent == null) return null;
        CFunc.ClearChildren(parent);
        var c = eventContentData;
        if (c == null) return null;
        GameObject? obj = null;
        switch ((E_RewardType)c.Type)
        {
            case E_RewardType.Skill:
                obj = Place(isBig ? CreateSkillIcon2() : CreateSkillIcon1(), parent);
                var card = obj?.GetComponent<BtnSkillUI>();
                card?.Init(c.TargetId, false);
                buttonClick = card?.GetBtn();
                break;
            case E_RewardType.Diamond:
            case E_RewardType.GoldCount:
                obj = Place(isBig ? CreateCurrencyIcon2() : CreateCurrencyIcon(), parent);
                var item = obj?.GetComponent<BtnRewardUI>();
                item?.Init(c.TargetId, c.Count, false);
                buttonClick = item?.GetBtn();
                break;
            case E_RewardType.PathChoose:
                obj = Place(CreatePathChooseIcon(), parent);
                var path = obj?.GetComponent<BtnPathChooseUI>();
                path?.Init(c, false);
                buttonClick = path?.GetBtn();
                break;
        }
        return obj;
    }

    static GameObject? Place(GameObject? obj, Transform parent)
    {
        if (obj == null) return null;
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
        return obj;
    }

    static GameObject? Make(string path)
    {
        var t = Resources.Load<GameObject>(path);
        return t != null ? Instantiate(t) : null;
    }

    public GameObject? CreateSkillIcon1() => Make(SkillIcon1Path);
    public GameObject? CreateSkillIcon2() => Make(SkillIcon2Path);
    public GameObject? CreateCurrencyIcon() => Make(CurrencyIconPath);
    public GameObject? CreateCurrencyIcon2() => Make(CurrencyIcon2Path);
    public GameObject? CreatePathChooseIcon() => Make(PathChooseIconPath);
}
