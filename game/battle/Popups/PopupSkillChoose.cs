/*
 * Runs one skill choice from Init to close. Init calls RefreshSkill, which fills _listSkill from a
 * restored offer or a fresh draw, builds one card per slot and writes the offer to the battle
 * save. A click reaches OnBtnSkill, which settles the pool, then gains the skill or passes it on
 * to PopupSkillUpgrade, and closes. Drawing, rerolling and picking share _listSkill: its rows are
 * out of the fighter's pool until they are put back. The battle logic is paused from OnEnable
 * until the close callback.
 */
namespace Game;

/// <summary>
/// One skill choice of a battle level-up: three cards drawn from the fighter's pool, a reroll for a rewarded
/// ad, and a panel that slides up with the skills already owned. A pick queues its upgrade or confirmation
/// popup at the front of the queue, so it opens before the next choice.
/// </summary>
public class PopupSkillChoose : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupSkillChoose";
    /// <summary>How far the owned-skills panel slides up.</summary>
    public const float SkillDisplaySlide = 640f;
    public const float SkillDisplaySeconds = 0.5f;

    public List<Transform> _listBtnSkillParent = new();
    public Button? _btnRefresh, _btnSkillShow, _btnSkillHide;
    public GameObject? _skillDisplay;
    public Transform? _skillDisplayUI;
    public Transform? _skillDisplayGroup;
    /// <summary>
    /// Rows of the current offer in card order. A null stands for a restored id that the skill
    /// table lacks, and keeps the later rows lined up with their slots.
    /// </summary>
    public List<SkillData?> _listSkill = new();
    public int _skillCount;
    public int _index;
    /// <summary>
    /// The panel's lowered position, taken on enable. Both slides aim at targets worked out from
    /// it, so repeated showing and hiding does not drift.
    /// </summary>
    public Vector3 _posInitSkillDisplayUI;
    /// <summary>
    /// Set by the first accepted pick; from then on further picks and rerolls are ignored,
    /// including a reroll whose ad pays out late.
    /// </summary>
    public bool _hasChoose;

    /// <summary>The cards of the current offer, by slot (tests and the tutorial read them).</summary>
    public readonly List<BtnSkillUI> Cards = new();
    /// <summary>Rerolls paid with an ad so far.</summary>
    public int Rerolls { get; private set; }

    static FighterSkill? Skill => CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.GetFighterSkill();

    protected override void OnEnable()
    {
        CValue.sceneGame?.SetPauseLogic(true);
        if (_skillDisplayUI != null) _posInitSkillDisplayUI = _skillDisplayUI.localPosition;
        Bind(_btnRefresh, OnBtnRefresh);
        Bind(_btnSkillShow, OnBtnSkillShow);
        Bind(_btnSkillHide, OnBtnSkillHide);
    }

    static void Bind(Button? b, Action a)
    {
        if (b == null) return;
        // Runs on each enable, so old listeners go first; otherwise one tap would call the handler
        // several times.
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => a());
    }

    /// <summary>No scale-in: the choice is simply there.</summary>
    public override void PopupBaseOpen()
    {
        gameObject.SetActive(true);
        SetActionShieldActive(false);
    }

    /// <summary><paramref name="index"/> counts the choices still owed, this one included.</summary>
    public void Init(int count, int index)
    {
        _skillCount = count;
        _index = index;
        RefreshSkill();
    }

    public void RefreshSkill()
    {
        var sg = CValue.sceneGame;
        var skill = Skill;
        var cfg = CValue.managerConfig;
        var restored = sg?.GetListRecoverSkillSelect();
        if (restored != null && restored.Count > 0)
        {
            // the offer that was open when the battle was left comes back as it was; the pool already lacks it
            _listSkill = restored.Select(id =>
            {
                var row = cfg?.GetSkillData(id);
                if (row == null) Debug.LogWarning($"Restored skill offer: skill {id} is not in the skill table; its card stays empty.");
                return row;
            }).ToList();
            // The restored offer is used once. If it stayed, a reroll would show the same cards
            // again instead of drawing new ones.
            sg!.ClearListRecoverSkillSelect();
        }
        else
        {
            // A reroll returns the unpicked rows to the pool before it draws; on a first draw the
            // list is empty and nothing goes back.
            foreach (var s in _listSkill) if (s != null) skill?.PutBackChoosePool(s, false);
            _listSkill = skill != null ? skill.GetSkillDataChooseList(_skillCount).Cast<SkillData?>().ToList() : new List<SkillData?>();
        }

        Cards.Clear();
        // With three parents and a count of 2, two cards are built, while the loop below still
        // clears all three parents.
        int slots = Math.Min(_listBtnSkillParent.Count, _skillCount);
        for (int i = 0; i < _listBtnSkillParent.Count; i++) CFunc.ClearChildren(_listBtnSkillParent[i]);
        for (int i = 0; i < slots; i++)
        {
            var obj = CFunc.CreateSkillIcon();
            if (obj == null) { Debug.LogError("The skill card template is missing."); break; }
            var tween = obj.GetComponent<SkillTween>();
            // Staggers the cards: slots 0, 1 and 2 get delays of 0.1, 0.2 and 0.3.
            if (tween != null) { tween.delay = 0.1f + 0.1f * i; tween.PlayTween(); }
            obj.transform.SetParent(_listBtnSkillParent[i], false);
            obj.transform.localPosition = Vector3.Zero;
            var card = obj.GetComponent<BtnSkillUI>()!;
            Cards.Add(card);
            // A slot past the end of the list is treated like a null row: its card is created but
            // hidden, so Cards keeps matching the slot numbers.
            var row = i < _listSkill.Count ? _listSkill[i] : null;
            if (row != null)
            {
                card.Init(row.Id, true);
                // The listener needs its own copy, because the loop shares a single i, which would
                // hold its final value by the time of a click.
                int k = i;
                card.GetBtn()?.onClick.AddListener(() => OnBtnSkill(k));
            }
            else obj.SetActive(false);
        }
        // Records the offer as not yet chosen, together with the choices owed, so that the same
        // cards can come back if the battle is left now.
        sg?.SetSkillSelectBattleSaveData(false, _index, OfferIds());
    }

    /// <summary>
    /// Null rows are skipped, so the result can be shorter than _listSkill and its positions need
    /// not match the slots.
    /// </summary>
    List<int> OfferIds() => _listSkill.Where(s => s != null).Select(s => s!.Id).ToList();

    public void OnBtnRefresh()
    {
        if (_hasChoose) return;
        CValue.managerAudio?.PlayUIButtonAudio3();
        CFunc.PlayRewardAd(E_AdIndex.SkillRefresh, () =>
        {
            // The reward can arrive after the popup was destroyed or a card was picked; redrawing
            // then would replace an offer that is already settled.
            if (!this || _hasChoose) return;
            Rerolls++;
            RefreshSkill();
        }, null);
    }

    public void OnBtnSkillShow()
    {
        // Both buttons are off while the panel moves, so the opposite slide cannot start halfway.
        // Hide comes back when the slide ends, or at once if there is no panel to move.
        SetBtnEnable(_btnSkillShow, false);
        SetBtnEnable(_btnSkillHide, false);
        SetAllSkillUI();
        _skillDisplay?.SetActive(true);
        if (_skillDisplayUI == null) { SetBtnEnable(_btnSkillHide, true); return; }
        // SetUpdate(true) makes the tween ignore the time scale, so the panel moves even when that
        // is 0.
        _skillDisplayUI.DOLocalMove(_posInitSkillDisplayUI + new Vector3(0, SkillDisplaySlide, 0), SkillDisplaySeconds).SetUpdate(true)
            .OnComplete(() => SetBtnEnable(_btnSkillHide, true));
    }

    public void OnBtnSkillHide()
    {
        SetBtnEnable(_btnSkillShow, false);
        SetBtnEnable(_btnSkillHide, false);
        // The display is switched off only after the panel has slid back down, so the movement
        // stays visible.
        void Done() { SetBtnEnable(_btnSkillShow, true); _skillDisplay?.SetActive(false); }
        if (_skillDisplayUI == null) { Done(); return; }
        _skillDisplayUI.DOLocalMove(_posInitSkillDisplayUI, SkillDisplaySeconds).SetUpdate(true).OnComplete(Done);
    }

    static void SetBtnEnable(Button? b, bool on) { if (b != null) b.interactable = on; }

    /// <summary>The owned skills as small cards, five to a row, kinds in the order they were first gained.</summary>
    public void SetAllSkillUI()
    {
        if (_skillDisplayGroup == null) return;
        CFunc.ClearChildren(_skillDisplayGroup);
        var skill = Skill;
        if (skill == null) return;
        int n = 0;
        foreach (var group in skill.GetShowSkill())
            foreach (var row in group.Value)
            {
                var obj = CFunc.CreateSkillIcon();
                if (obj == null) return;
                obj.transform.SetParent(_skillDisplayGroup, false);
                var (r, c) = CFunc.GetRC(5, n);
                // Columns 0 to 4 run from x = -230 to 230, centred on the parent; row 1, column 2
                // lands at (0, -215).
                obj.transform.localPosition = new Vector3(c * 115 - 230, -100 - r * 115, 0);
                obj.transform.localScale = new Vector3(0.45f, 0.45f, 0.45f);
                var card = obj.GetComponent<BtnSkillUI>()!;
                card.Init(row.Id, false);
                card.SetNameShow(false);
                card.SetDesShow(false);
                n++;
            }
    }

    public void OnBtnSkill(int index)
    {
        if (_hasChoose) return;
        // Bad indexes and empty slots are refused before _hasChoose is set, so they do not lock
        // the choice.
        if (index < 0 || index >= _listSkill.Count || _listSkill[index] == null) return;
        _hasChoose = true;
        CValue.managerAudio?.PlayUIButtonAudio3();
        var picked = _listSkill[index]!;
        var skill = Skill;
        // The whole offer is handed back to the pool, with the flag true for the picked row only.
        for (int i = 0; i < _listSkill.Count; i++)
            if (_listSkill[i] != null) skill?.PutBackChoosePool(_listSkill[i]!, i == index);

        var sg = CValue.sceneGame;
        var popups = CValue.managerPopup;
        // A NextId of 0 or less means there is no upgrade, so the skill is gained and the choice
        // marked as made right here. Otherwise neither happens yet: PopupSkillUpgrade does both
        // once the player has decided.
        if (picked.NextId <= 0)
        {
            skill?.AddSkill(picked.Id, false);
            sg?.SetSkillSelectBattleSaveData(true, _index, null);
            int id = picked.Id;
            popups?.ShowByList(PopupSkillSure._path, obj => obj?.GetComponent<PopupSkillSure>()?.Init(id), true);
        }
        else
        {
            // The queued callback may run after this popup has gone, so it carries local copies
            // rather than reading the fields.
            int cur = picked.Id, next = picked.NextId, owed = _index;
            var offer = OfferIds();
            popups?.ShowByList(PopupSkillUpgrade._path, obj => obj?.GetComponent<PopupSkillUpgrade>()?.Init(cur, next, owed, offer), true);
        }
        OnBtnClose();
    }

    public void OnBtnClose()
    {
        // Hidden at once, so the owned-skills panel cannot be opened while the popup is closing.
        _btnSkillShow?.gameObject.SetActive(false);
        PopupBaseClose(() => CValue.sceneGame?.SetPauseLogic(false));
    }
}
