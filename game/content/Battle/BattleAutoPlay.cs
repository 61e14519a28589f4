namespace Game.Content.Battle;

/// <summary>
/// A developer's stand-in for a player in a quick battle (the app's --autoplay, and every headless --battle run):
/// it shoots down the monsters that can be hurt one by one, takes the first skill offered, and answers every event
/// popup after it has been shown for a while (the plain option; losses are taken rather than watched away).
/// Nothing in the game itself uses it.
/// </summary>
public sealed class BattleAutoPlay : MonoBehaviour
{
    public const float KillEverySeconds = 0.35f;
    public const float AnswerAfterSeconds = 1.5f;
    float _kill;
    float _shown;
    PopupBase? _open;

    public static void Arm()
    {
        var go = new GameObject("BattleAutoPlay");
        go.AddComponent<BattleAutoPlay>();
        DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        var sg = CValue.sceneGame;
        if (sg == null || !CFunc.IsGameScene() || sg.IsGameOver()) return;
        if (AnswerPopups()) return;
        _kill += Time.deltaTime;
        if (_kill < KillEverySeconds) return;
        _kill = 0;
        var m = sg.GetListMonsterLive().FirstOrDefault(x => x != null && x.IsCanHurt());
        m?.HurtDead(m.transform.position);
    }

    /// <summary>True while a popup is open (the battle waits for it).</summary>
    bool AnswerPopups()
    {
        var mp = CValue.managerPopup;
        if (mp == null) return false;
        var open = mp.GetComponentsInChildren<PopupBase>().FirstOrDefault(p => p.gameObject.activeInHierarchy && !p.IsClosing);
        if (open == null) { _open = null; return false; }
        if (open != _open)
        {
            _open = open; _shown = 0;
            if (open is PopupEventBase e) Debug.Log($"autoplay: event {e.Event?.Id} ({open.GetType().Name}) is open");
        }
        _shown += Time.unscaledDeltaTime;
        if (_shown < AnswerAfterSeconds) return true;
        switch (open)
        {
            case PopupSkillChoose c: if (c.Cards.Count > 0) c.OnBtnSkill(0); break;
            case PopupSkillUpgrade u: u.OnBtnNo(); break;
            case PopupSkillSure s: s.OnBtnOK(); break;
            case PopupEventRewardText2 t2: Tap(t2._btn_no); break;
            case PopupEventRewardChoose2 c2: Tap(c2.Icon1 ?? c2.Icon2 ?? c2._btn_all); break;
            case PopupEventPathChoose2 p2: Tap(p2.Icon1 ?? p2.Icon2 ?? p2._btn_ok); break;
            default:
                var ok = open.GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.name == "OK" && b.gameObject.activeInHierarchy);
                Tap(ok);
                break;
        }
        return true;
    }

    static void Tap(Button? b) { if (b != null && b.interactable) b.onClick.Invoke(); }
}
