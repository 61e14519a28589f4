using System.Collections;

namespace Game;

/// <summary>
/// The revive offer after the fighter's death: a five-second countdown that runs while the battle is
/// paused; watching the rewarded ad revives the fighter, declining or letting it run out loses the battle.
/// </summary>
public class PopupGameRevive : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupGameRevive";

    public Text? _text_time;
    public Button? _btn_revive;
    public Button? _btn_cancel;
    public GameObject? _anim_revive;
    public GameObject? _click_shield;
    public float _time = 5f;
    public bool _isClickRevive;

    bool _done;

    protected override void Start()
    {
        _btn_revive?.onClick.AddListener(OnBtnRevive);
        _btn_cancel?.onClick.AddListener(OnBtnCancel);
        CValue.sceneGame?.SetPauseLogic(true);
        ShowTime();
    }

    // One fixed step per rendered frame, so it counts while the time scale is 0.
    protected override void Update()
    {
        if (_done || _isClickRevive || _time <= 0) return;
        _time -= Time.fixedDeltaTime;
        if (_time <= 0)
        {
            _time = 0;
            StartCoroutine(CAction.DelayTime(0.5f, true, () => { if (!_isClickRevive) OnBtnCancel(); }));
        }
        ShowTime();
    }

    void ShowTime()
    {
        if (_text_time != null) _text_time.text = ((int)MathF.Ceiling(_time)).ToString();
    }

    public void OnBtnRevive()
    {
        var sdk = CValue.managerSDK;
        if (_done || _isClickRevive || sdk == null) return;
        if (!sdk.IsReadyRewardAd()) { CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(CFunc.TextNoAdReady)); return; }
        _isClickRevive = true;
        _click_shield?.SetActive(true);
        CValue.managerAudio?.PlayBtnAudio();
        sdk.PlayRewardAd(E_AdIndex.Revive, CallAd, () =>
        {
            if (_done) return;
            _isClickRevive = false;
            _click_shield?.SetActive(false);
        });
    }

    /// <summary>The ad paid out: the revive animations, then the popup closes and the fighter comes back.</summary>
    public void CallAd()
    {
        if (_done) return;
        _done = true;
        _isClickRevive = true;
        StartCoroutine(ReviveAnimations());
    }

    IEnumerator ReviveAnimations()
    {
        CValue.managerAudio?.PlaySound("Audio/Human/Revive_Btn1", null, false);
        // the button's pulse ("1UP"), on real time
        yield return Pulse(_btn_revive != null ? _btn_revive.transform : null, 0.5f);
        yield return CAction.DelayTime(0.8f, true, null);
        CValue.managerAudio?.PlaySound("Audio/Human/Revive_Btn2", null, false);
        _anim_revive?.SetActive(true);
        yield return CAction.DelayTime(1.5f, true, null);
        var sg = CValue.sceneGame;
        PopupBaseClose(() => sg?.SetPauseLogic(false));
        if (sg == null) yield break;
        sg.SetRoleRevive();
        var fighter = sg.GetMoveControlLogic()?.GetFighterLogic();
        sg.StartCoroutine(CAction.DelayTime(0.2f, false, () => { if (fighter != null) fighter.gameObject.SetActive(true); }));
        CValue._battleSaveData.isGameOver = false;
        sg.SetBattleSaveData();
    }

    static IEnumerator Pulse(Transform? t, float time)
    {
        float e = 0;
        while (e < time)
        {
            e += Time.unscaledDeltaTime;
            if (t != null) t.localScale = new Vector3(1f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp(e / time, 0f, 1f)));
            yield return null;
        }
        if (t != null) t.localScale = Vector3.One;
    }

    /// <summary>Declined (or the countdown ran out): the battle is lost.</summary>
    public void OnBtnCancel()
    {
        if (_done) return;
        _done = true;
        CValue.managerAudio?.PlayBtnAudio();
        var sg = CValue.sceneGame;
        var fighter = sg?.GetMoveControlLogic()?.GetFighterLogic();
        if (fighter != null) fighter.gameObject.SetActive(true);
        Close();
        sg?.GameOver();
    }

    public void Close() => PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
}
