namespace Game;

/// <summary>A story step with one button: no outcome, the chain goes on with its only row.</summary>
public class PopupEventContent1 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventContent1";
    public Button? _btn_ok;
    public Text? _textBtn;

    protected override void BindButtons() => Bind(_btn_ok, OnBtnOK);

    public override void Init(EventData data)
    {
        base.Init(data);
        _eventContentData = Row(data, 0);
        if (_eventContentData != null && _textBtn != null) _textBtn.text = _eventContentData.Name;
    }

    public void OnBtnOK() { if (TakeAnswer()) NextAndClose(); }
}

/// <summary>A story step with two buttons, each going on with its own row; neither has an outcome.
/// An event with a single row still gets its first button; with none, the first button ends the chain.</summary>
public class PopupEventContent2 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventContent2";
    public Button? _btn_ok, _btn_no;
    public Text? _textBtnDes1, _textBtnDes2;
    public EventContentData? _eventContentData1, _eventContentData2;

    protected override void BindButtons() { Bind(_btn_ok, OnBtnOK); Bind(_btn_no, OnBtnNo); }

    public override void Init(EventData data)
    {
        base.Init(data);
        _eventContentData1 = Row(data, 0);
        _eventContentData2 = Row(data, 1);
        if (_textBtnDes1 != null) _textBtnDes1.text = _eventContentData1?.Name ?? "";
        if (_textBtnDes2 != null) _textBtnDes2.text = _eventContentData2?.Name ?? "";
        // a short list leaves the second option out rather than offering a button that does nothing
        if (_btn_no != null) _btn_no.gameObject.SetActive(_eventContentData2 != null);
    }

    public void OnBtnOK() { if (TakeAnswer()) { _eventContentData = _eventContentData1; NextAndClose(); } }
    public void OnBtnNo() { if (_eventContentData2 != null && TakeAnswer()) { _eventContentData = _eventContentData2; NextAndClose(); } }
}

/// <summary>Shows every outcome of the event as text; OK applies them all in order and goes on with the first row.</summary>
public class PopupEventRewardText1 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventRewardText1";
    public Button? _btn_ok;
    public Transform? _parent_reward;
    public Text? _textReward, _textBtnDes;

    protected override void BindButtons() => Bind(_btn_ok, OnBtnOK);

    public override void Init(EventData data)
    {
        base.Init(data);
        _eventContentData = FillRewardText(data, _textReward, _textBtnDes);
    }

    internal static EventContentData? FillRewardText(EventData data, Text? textReward, Text? textBtn)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var row in Rows(data)) sb.Append(row.Des).Append('\n');
        if (textReward != null) textReward.text = sb.ToString();
        var first = Row(data, 0);
        if (first != null && textBtn != null) textBtn.text = first.Name;
        return first;
    }

    public void OnBtnOK()
    {
        if (!TakeAnswer()) return;
        foreach (var row in Rows(_eventData)) GetReward(row);
        NextAndClose();
    }
}

/// <summary>
/// A loss offered with a way out: OK watches a rewarded ad and, only when it pays out, avoids every outcome
/// and goes on with the first row; the other button takes every outcome in order and ends the chain here.
/// A failed or missing ad leaves the popup as it is.
/// </summary>
public class PopupEventRewardText2 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventRewardText2";
    public Button? _btn_ok, _btn_no;
    public Transform? _parent_reward;
    public Text? _textReward, _textBtnDes;
    bool _adRunning;

    protected override void BindButtons() { Bind(_btn_ok, OnBtnOK); Bind(_btn_no, OnBtnNo); }

    public override void Init(EventData data)
    {
        base.Init(data);
        _eventContentData = PopupEventRewardText1.FillRewardText(data, _textReward, _textBtnDes);
    }

    public void OnBtnOK()
    {
        var sdk = CValue.managerSDK;
        if (_answered || _adRunning || IsClosing || sdk == null || !sdk.IsReadyRewardAd()) return;
        _adRunning = true;
        CValue.managerAudio?.PlayBtnAudio();
        sdk.PlayRewardAd(E_AdIndex.EventDebuff, () =>
        {
            _adRunning = false;
            if (TakeAnswer()) NextAndClose();
        }, () => _adRunning = false);
    }

    public void OnBtnNo()
    {
        if (_adRunning || !TakeAnswer()) return;
        foreach (var row in Rows(_eventData)) GetReward(row);
        _eventContentData = null;
        NextAndClose();
    }
}

/// <summary>One outcome shown as a big icon; OK applies it and goes on with its row.</summary>
public class PopupEventRewardChoose1 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventRewardChoose1";
    public Button? _btn_ok;
    public Transform? _parent_reward;
    public Text? _textBtnDes;
    public Action? _callbackBtnOK;

    protected override void BindButtons() => Bind(_btn_ok, OnBtnOK);

    public override void Init(EventData data)
    {
        base.Init(data);
        _eventContentData = Row(data, 0);
        if (_eventContentData == null) return;
        if (_textBtnDes != null) _textBtnDes.text = _eventContentData.Name;
        CreateRewardIcon(_eventContentData, _parent_reward, true, out _);
        var row = _eventContentData;
        _callbackBtnOK = () => GetReward(row);
    }

    public void OnBtnOK()
    {
        if (!TakeAnswer()) return;
        _callbackBtnOK?.Invoke();
        NextAndClose();
    }
}

/// <summary>
/// Two outcomes as small icons: tapping one applies it and goes on with its row; the third row's button
/// watches a rewarded ad and, when it pays out, applies both and goes on with the third row. With fewer than
/// three rows the offer shows what there is: every icon present can be picked, and the ad button is hidden.
/// </summary>
public class PopupEventRewardChoose2 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventRewardChoose2";
    public Button? _btn_all;
    public Transform? _parent_reward1, _parent_reward2;
    public Text? _textBtnAllDes;
    public EventContentData? _eventContentData1, _eventContentData2, _eventContentData3;
    public bool _hasChoose;
    bool _adRunning;
    public Button? Icon1 { get; private set; }
    public Button? Icon2 { get; private set; }

    protected override void BindButtons() => Bind(_btn_all, OnBtnAll);

    public override void Init(EventData data)
    {
        _eventData = data;
        SetDes(true);
        _eventContentData1 = Row(data, 0);
        _eventContentData2 = Row(data, 1);
        _eventContentData3 = Row(data, 2);
        CreateRewardIcon(_eventContentData1, _parent_reward1, false, out var b1);
        CreateRewardIcon(_eventContentData2, _parent_reward2, false, out var b2);
        Icon1 = Enable(b1, () => OnPick(_eventContentData1));
        Icon2 = Enable(b2, () => OnPick(_eventContentData2));
        _nothing = Icon1 == null && Icon2 == null && _eventContentData3 == null;
        // nothing at all to pick: the button offers to go on (the chain ends) rather than lock the battle
        if (_nothing) Debug.LogError($"Event {data.Id}: no option to pick; it can only be closed.");
        if (_textBtnAllDes != null) _textBtnAllDes.text = _nothing ? ManagerLocalization.GetTextById(OkText) : _eventContentData3?.Name ?? "";
        if (_btn_all != null) _btn_all.gameObject.SetActive(_eventContentData3 != null || _nothing);
    }

    internal const int OkText = 96;
    bool _nothing;

    internal static Button? Enable(Button? b, Action a)
    {
        if (b == null) return null;
        b.interactable = true;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => a());
        return b;
    }

    void OnPick(EventContentData? row)
    {
        if (_hasChoose || _adRunning || !TakeAnswer()) return;
        _hasChoose = true;
        GetReward(row);
        _eventContentData = row;
        NextAndClose();
    }

    public void OnBtnAll()
    {
        if (_nothing) { if (TakeAnswer()) { _hasChoose = true; NextAndClose(); } return; }
        var sdk = CValue.managerSDK;
        if (_hasChoose || _adRunning || _answered || IsClosing || _eventContentData3 == null || sdk == null || !sdk.IsReadyRewardAd()) return;
        _adRunning = true;
        CValue.managerAudio?.PlayBtnAudio();
        sdk.PlayRewardAd(E_AdIndex.EventSkillGet2, () =>
        {
            _adRunning = false;
            if (_hasChoose || !TakeAnswer()) return;
            _hasChoose = true;
            GetReward(_eventContentData1);
            GetReward(_eventContentData2);
            _eventContentData = _eventContentData3;
            NextAndClose();
        }, () => _adRunning = false);
    }
}

/// <summary>Shows what was gained as a big icon (its own first row, or the previous popup's chosen row when it
/// has none); OK applies nothing and goes on with its own first row, or ends the chain.</summary>
public class PopupEventRewardConfirm1 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventRewardConfirm1";
    public Button? _btn_ok;
    public Transform? _parent_reward;
    public Text? _textBtnDes;
    public EventData? _preEventData;
    public EventContentData? _preEventContentData;

    protected override void BindButtons() => Bind(_btn_ok, OnBtnOK);

    public void Init(EventData data, EventData? preEventData, EventContentData? preEventContentData)
    {
        base.Init(data);
        _preEventData = preEventData;
        _preEventContentData = preEventContentData;
        _eventContentData = Row(data, 0);
        CreateRewardIcon(data.Rewards.Count > 0 ? _eventContentData : preEventContentData, _parent_reward, true, out _);
        if (_textBtnDes != null) _textBtnDes.text = _eventContentData?.Name ?? ManagerLocalization.GetTextById(PopupEventRewardChoose2.OkText);
    }

    public void OnBtnOK() { if (TakeAnswer()) NextAndClose(); }
}

/// <summary>Shows two small icons (of its own first two rows, or of the previous event's when it has fewer);
/// OK applies nothing and goes on with its own first row, or ends the chain.</summary>
public class PopupEventRewardConfirm2 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventRewardConfirm2";
    public Button? _btn_ok;
    public Transform? _parent_reward1, _parent_reward2;
    public Text? _textBtnDes;
    public EventData? _preEventData;

    protected override void BindButtons() => Bind(_btn_ok, OnBtnOK);

    public void Init(EventData data, EventData? preEventData)
    {
        base.Init(data);
        _preEventData = preEventData;
        var shown = data.Rewards.Count >= 2 ? data : preEventData;
        CreateRewardIcon(Row(shown, 0), _parent_reward1, false, out _);
        CreateRewardIcon(Row(shown, 1), _parent_reward2, false, out _);
        _eventContentData = Row(data, 0);
        if (_textBtnDes != null) _textBtnDes.text = _eventContentData?.Name ?? ManagerLocalization.GetTextById(PopupEventRewardChoose2.OkText);
    }

    public void OnBtnOK() { if (TakeAnswer()) NextAndClose(); }
}

/// <summary>Offers a trial gun: OK lends it for the row's number of shots and goes on with the row.</summary>
public class PopupEventTryGun : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventTryGun";
    public Button? _btn_ok;
    public Image? _image_icon;
    public Text? _textBtnDes;
    /// <summary>The gun level row the offer names.</summary>
    public EquipLvData? GunLevel { get; private set; }

    protected override void BindButtons() => Bind(_btn_ok, OnBtnOK);

    public override void Init(EventData data)
    {
        base.Init(data);
        _eventContentData = Row(data, 0);
        if (_eventContentData == null) { Debug.LogError($"Event {data.Id}: the trial gun row is missing."); return; }
        if (_textBtnDes != null) _textBtnDes.text = _eventContentData.Name;
        GunLevel = CValue.managerConfig?.GetGunEquipLvData(_eventContentData.TargetId);
        if (GunLevel == null) { Debug.LogError($"EventContent {_eventContentData.Id}: no gun level row {_eventContentData.TargetId}."); return; }
        if (_image_icon != null)
        {
            var icon = Resources.Load<Sprite>(SystemEquip.GetGunIconPathBig(GunLevel.TempId));
            if (icon != null) { _image_icon.sprite = icon; _image_icon.SetNativeSize(); }
        }
    }

    public void OnBtnOK()
    {
        if (!TakeAnswer()) return;
        if (GunLevel != null && _eventContentData != null)
            CValue.sceneGame?.TryBeginChangeGun(GunLevel.TempId, GunLevel.Lv, _eventContentData.Count);
        NextAndClose();
    }
}

/// <summary>Two options as small icons (paths or rewards): a tap applies its outcome (a path starts the next turn
/// on it at once) and goes on with its row. A single row is still offered; with none the popup logs the fault and
/// offers its empty first slot to go on, so the battle is never stuck behind it.</summary>
public class PopupEventPathChoose2 : PopupEventBase
{
    public static string _path = "Prefabs/Popup/PopupEvent/PopupEventPathChoose2";
    public Transform? _parent_reward1, _parent_reward2;
    public EventContentData? _eventContentData1, _eventContentData2;
    public bool _hasChoose;
    /// <summary>Shown only when the event has no option at all.</summary>
    public Button? _btn_ok;
    public Button? Icon1 { get; private set; }
    public Button? Icon2 { get; private set; }

    protected override void BindButtons() => Bind(_btn_ok, () => OnPick(null));

    public override void Init(EventData data)
    {
        _eventData = data;
        SetDes(true);
        _eventContentData1 = Row(data, 0);
        _eventContentData2 = Row(data, 1);
        CreateRewardIcon(_eventContentData1, _parent_reward1, false, out var b1);
        CreateRewardIcon(_eventContentData2, _parent_reward2, false, out var b2);
        Icon1 = PopupEventRewardChoose2.Enable(b1, () => OnPick(_eventContentData1));
        Icon2 = PopupEventRewardChoose2.Enable(b2, () => OnPick(_eventContentData2));
        bool none = Icon1 == null && Icon2 == null;
        if (none) Debug.LogError($"Event {data.Id}: no path to choose; it can only be closed.");
        if (_btn_ok != null) _btn_ok.gameObject.SetActive(none);
    }

    void OnPick(EventContentData? row)
    {
        if (_hasChoose || !TakeAnswer()) return;
        _hasChoose = true;
        GetReward(row);
        _eventContentData = row;
        NextAndClose();
    }
}

/// <summary>A plain notice: its event's text and OK. It ends a chain.</summary>
public class PopupEventGetReward : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupEventGetReward";
    public Button? _btn_ok;
    public Text? _text_des;
    public Image? _image_icon;
    public EventContentData? _eventContentData;
    bool _answered;

    protected override void OnEnable()
    {
        CValue.sceneGame?.SetPauseLogic(true);
        if (_btn_ok != null) { _btn_ok.onClick.RemoveAllListeners(); _btn_ok.onClick.AddListener(OnBtnOK); }
    }

    public void Init(EventData data) { if (_text_des != null) _text_des.text = data.Des; }

    public void OnBtnOK()
    {
        if (_answered || IsClosing) return;
        _answered = true;
        CValue.managerAudio?.PlayUIButtonAudio3();
        PopupEventBase.EndChain();
        PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
    }
}

/// <summary>A skill given by an event: its card and OK, which gains it. It ends a chain.</summary>
public class PopupEventSkill : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupEventSkill";
    public Button? _btn_ok;
    public Transform? _parent_cur;
    public Text? _textDes;
    public int _curSkillId;
    bool _answered;

    protected override void OnEnable()
    {
        CValue.sceneGame?.SetPauseLogic(true);
        if (_btn_ok != null) { _btn_ok.onClick.RemoveAllListeners(); _btn_ok.onClick.AddListener(OnBtnOK); }
    }

    public void Init(EventData data)
    {
        if (_parent_cur != null) CFunc.ClearChildren(_parent_cur);
        var row = data.Rewards.Count > 0 ? CValue.managerConfig?.GetEventContentData(data.Rewards[0]) : null;
        if (row != null && row.Type == (int)E_RewardType.Skill) _curSkillId = row.TargetId;
        if (_textDes != null) _textDes.text = data.Des;
        var t = Resources.Load<GameObject>(PopupEventBase.SkillIcon2Path);
        if (t == null || _parent_cur == null) return;
        var obj = Instantiate(t, _parent_cur, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.GetComponent<BtnSkillUI>()?.Init(_curSkillId, false);
    }

    public void OnBtnOK()
    {
        if (_answered || IsClosing) return;
        _answered = true;
        CValue.managerAudio?.PlayUIButtonAudio3();
        if (_curSkillId > 0) CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill()?.AddSkill(_curSkillId, false);
        PopupEventBase.EndChain();
        PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
    }
}
