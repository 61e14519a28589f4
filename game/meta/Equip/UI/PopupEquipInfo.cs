/*
 * Shows the details of a piece, asks for confirmation before dismantling it, and shows the details
 * of a fragment. Each popup is filled by Init, which wires the buttons once, stores what it was
 * given and redraws. Level-up and dismantling are carried out by SystemEquip in memory and then
 * saved here, while equipping and unequipping go through the equipment tab. Dismantling spans two
 * popups: the detail popup gives the confirmation an action, which runs only if the player
 * confirms and then also closes the detail popup.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The detail popup of one piece: name, quality, description, its gun or equipment values at its level, its
/// skill, and the level block with the fragment and gold price; the player levels it up, equips or unequips
/// it, or dismantles it (through the confirmation popup).
/// </summary>
public class PopupEquipInfo : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupEquip/PopupEquipInfo";

    public RectTransform? _bgRect;
    public Button? _btn_levelup, _btn_takeon, _btn_takeoff, _btn_takeonGray, _btn_close, _btn_resolve;
    public Text? _textTitle, _textQuality, _textDes;
    public Image? _imageEquip;
    public GameObject? _objPropertyGun;
    public Text? _textGunAtk, _textGunAmmo, _textGunInterval, _textGunUpper, _textBaoTou;
    public GameObject? _objPropertyEquip;
    public Text? _textEquipHp, _textEquipAtk, _textEquipCri, _textEquipSpeed;
    public GameObject? _hpGo, _atkGo, _criGo, _spdGo;
    public GameObject? _objSkill;
    public Image? _imageSkillIcon;
    public Text? _textSkillName, _textSkillDes;
    public GameObject? _objFragment;
    public FragmentBagItemUI? _fragmentBagItemUI;
    public Text? _textLv, _textLv2;
    public Transform? _parentFragment;
    public Image? _imageFragmentProcess;
    public GameObject? _objLevelupArrow;
    public Text? _textFragmentProcess;
    public GameObject? _objGold;
    public Text? _textGold;
    public GameObject? _objMaxLv;
    public Text? _textBtnLevelupFont;
    public Text? _limitLvText;
    /// <summary>
    /// Height given to the background when the piece has no skill, as the skill block is then
    /// hidden; the width is kept.
    /// </summary>
    public float _heightBgNoSkill = 780f;

    MainSystemEquip? _mainSystemEquip;
    BaseEquipSaveData? _baseEquipSaveData;
    bool _bound;

    public BaseEquipSaveData? Piece => _baseEquipSaveData;

    protected override void Awake() => Bind();

    void Bind()
    {
        // Awake and Init both call this, in either order; without the flag a second pass would
        // double the listeners, and one tap on level-up could spend twice.
        if (_bound) return;
        _bound = true;
        _btn_levelup?.onClick.AddListener(OnBtnLevelup);
        _btn_takeon?.onClick.AddListener(OnBtnTakeon);
        // The grey button shares the normal handler on purpose: the tap reaches CheckLimitLv,
        // which tells the player the level needed instead of doing nothing.
        _btn_takeonGray?.onClick.AddListener(OnBtnTakeon);
        _btn_takeoff?.onClick.AddListener(OnBtnTakeOff);
        _btn_resolve?.onClick.AddListener(OnBtnResolve);
        _btn_close?.onClick.AddListener(OnBtnClose);
    }

    /// <summary>Opens the popup for a piece (one popup at a time, not queued).</summary>
    public static PopupEquipInfo? Open(MainSystemEquip tab, BaseEquipSaveData piece)
    {
        // The result is null when there is no popup manager or it gives no popup; Init is then
        // skipped and the caller receives null.
        var popup = CValue.managerPopup?.ShowBySingle<PopupEquipInfo>(_path);
        popup?.Init(tab, piece);
        return popup;
    }

    public void Init(MainSystemEquip mainSystemEquip, BaseEquipSaveData baseEquipSaveData)
    {
        Bind();
        _mainSystemEquip = mainSystemEquip;
        _baseEquipSaveData = baseEquipSaveData;
        RefreshUI();
    }

    /// <summary>
    /// At most two decimals, with no trailing zeros and a point in every locale: 2 gives "2", 1.5
    /// gives "1.5" and 0.333 gives "0.33".
    /// </summary>
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    /// <summary>
    /// Both overloads accept null, so a prefab may leave out any of these parts.
    /// </summary>
    static void Show(GameObject? go, bool v) { if (go != null) go.SetActive(v); }
    static void Show(Component? c, bool v) { if (c != null) c.gameObject.SetActive(v); }

    public void RefreshUI()
    {
        var p = _baseEquipSaveData;
        if (p == null) return;
        var cfg = CValue.managerConfig;
        // Tested by GUID against the four slots and read again at each redraw, so the buttons
        // follow an equip or unequip done from this popup.
        bool equipped = SystemEquip.IsEquiping(p);
        Show(_btn_takeon, !equipped);
        Show(_btn_takeoff, equipped);
        Show(_btn_resolve, SystemEquip.isCanAllowResolve(p));

        int q = SystemEquip.GetQuality(p);
        if (_textTitle != null) _textTitle.text = EquipLook.Colored(SystemEquip.GetEquipName(p), q);
        if (_textQuality != null) _textQuality.text = EquipLook.Colored(SystemEquip.GetQualityName(q), q);
        if (_textDes != null) _textDes.text = SystemEquip.GetEquipDes(p);
        EquipLook.SetSprite(_imageEquip, EquipLook.IconBig(p));

        // The row holds the values for the piece's template at its current level. It may be
        // missing, in which case the stats below count as 0.
        var row = SystemEquip.GetEquipLvData(p);
        string perSecond = ManagerLocalization.GetTextById(81);
        List<int>? skills = null;
        if (EquipLook.IsGun(p))
        {
            Show(_objPropertyGun, true);
            Show(_objPropertyEquip, false);
            // Only the attack grows with the level and comes from the row; ammo, interval, reload
            // and ratio belong to the template and are the same at each level.
            var gun = cfg.GetGunTemplateData(p.TempId);
            if (_textGunAtk != null) _textGunAtk.text = F(row?.Atk ?? 0);
            if (gun != null)
            {
                if (_textGunAmmo != null) _textGunAmmo.text = F(gun.Ammo);
                // The interval is turned into a rate: 200 becomes 0.2, and 1 / 0.2 shows as 5 per
                // second. Zero or less shows "0" rather than dividing by zero.
                if (_textGunInterval != null) _textGunInterval.text = (gun.Interval > 0 ? F(1f / (gun.Interval / 1000f)) : "0") + "/" + perSecond;
                // Divided by 1000 for display, so 1500 shows as 1.5 followed by the unit text.
                if (_textGunUpper != null) _textGunUpper.text = F(gun.Upper / 1000f) + perSecond;
                if (_textBaoTou != null) _textBaoTou.text = gun.Ratio.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            Show(_objPropertyGun, false);
            Show(_objPropertyEquip, true);
            Stat(_hpGo, _textEquipHp, row?.Hp ?? 0, "");
            Stat(_atkGo, _textEquipAtk, row?.Atk ?? 0, "");
            Stat(_criGo, _textEquipCri, row?.Crit ?? 0, "");
            Stat(_spdGo, _textEquipSpeed, row?.FireTime ?? 0, "/" + perSecond);
        }
        skills = p.SkillIds;

        // Only the first skill is shown, and an id of 0 counts as no skill, the same as an empty
        // or null list.
        if (skills != null && skills.Count > 0 && skills[0] != 0)
        {
            Show(_objSkill, true);
            var skill = cfg.GetSkillData(skills[0]);
            if (skill != null)
            {
                EquipLook.SetSprite(_imageSkillIcon, "Images/SkillUI/" + skill.Icon, false);
                if (_textSkillName != null) _textSkillName.text = skill.Name;
                if (_textSkillDes != null) _textSkillDes.text = skill.Des;
            }
        }
        else
        {
            Show(_objSkill, false);
            if (_bgRect != null) _bgRect.sizeDelta = new Vector2(_bgRect.sizeDelta.X, _heightBgNoSkill);
        }

        int max = SystemEquip.maxLv(p);
        bool gunPiece = EquipLook.IsGun(p);
        string fragIcon = SystemEquip.GetFragmentIconPath(gunPiece ? E_ItemType.GunFFragment : E_ItemType.EquipFragment);
        // Below the maximum the price block is shown; at the maximum it gives way to the max-level
        // mark, and no price row is looked up.
        if (p.Lv < max)
        {
            Show(_objMaxLv, false);
            Show(_objFragment, true);
            Show(_objGold, true);
            int owned = SystemEquip.GetLevelupFragmentCount(p);
            // The row is found by the current level, so it holds the price of the step from Lv to
            // Lv + 1. Only the level is passed: guns and other equipment share the same prices and
            // differ in the fragment they use.
            var cost = cfg.GetItemLevelUpData(p.Lv);
            // Without a row both the need and the gold fall to 0, so the bar is drawn full and the
            // price as 0; the warning further down is the sign of that case.
            int need = cost?.NeedCompent ?? 0;
            _fragmentBagItemUI?.InitByImage(fragIcon, owned, false, "");
            // A need of 0 counts as met and avoids a division by zero. Owning 3 of 10 fills 0.3 of
            // the bar; 15 of 10 is capped at 1, though the text still reads 15/10.
            float fill = need <= 0 ? 1f : Math.Min((float)owned / need, 1f);
            if (_imageFragmentProcess != null) _imageFragmentProcess.fillAmount = fill;
            if (_textFragmentProcess != null) _textFragmentProcess.text = owned + "/" + need;
            // The arrow reflects fragments alone. Missing gold is shown by the red price instead,
            // so an arrow does not promise that the level-up will succeed.
            Show(_objLevelupArrow, fill >= 1f);
            if (_textGold != null)
            {
                int gold = cost?.NeedGold ?? 0;
                _textGold.text = gold.ToString(CultureInfo.InvariantCulture);
                _textGold.color = SystemCurrency.GetGold() < gold ? new Color(1f, 0.25f, 0.2f, 1f) : Color.white;
            }
            if (_textLv != null) _textLv.text = ManagerLocalization.GetTextById(30) + ":" + p.Lv;
            if (_textBtnLevelupFont != null) _textBtnLevelupFont.text = ManagerLocalization.GetTextById(87);
            if (cost == null) Debug.LogWarning("PopupEquipInfo: no level-up price row for level " + p.Lv);
        }
        else
        {
            Show(_objMaxLv, true);
            Show(_objFragment, false);
            Show(_objGold, false);
            if (_textBtnLevelupFont != null) _textBtnLevelupFont.text = ManagerLocalization.GetTextById(77);
        }
        if (_textLv2 != null) _textLv2.text = ManagerLocalization.GetTextById(25) + "：" + p.Lv + "/" + max;

        // Despite its name, GetEquipLv is used here as the account level needed to equip the
        // piece, not as the level of the piece, which is p.Lv.
        int limit = SystemEquip.GetEquipLv(p);
        bool allowed = SystemCurrency.GetRoleLv() >= limit;
        // The normal equip button stays active as well; the grey one is added only for an
        // unequipped piece that the account level does not allow.
        Show(_btn_takeonGray, !allowed && !equipped);
        if (_limitLvText != null)
        {
            var parent = _limitLvText.transform.parent;
            // The whole parent is switched, so whatever surrounds the hint text disappears with
            // it.
            if (parent != null) parent.gameObject.SetActive(!allowed && !equipped);
            _limitLvText.text = Format(ManagerLocalization.GetTextById(131), "<color=#FF0000>" + limit + "</color>");
        }
    }

    static void Stat(GameObject? rowGo, Text? text, float v, string suffix)
    {
        // A stat of 0 hides its row, so a piece lists only the stats it has. A value of 12.5 is
        // written as " + 12.5" plus the suffix.
        if (rowGo != null) rowGo.SetActive(v != 0);
        if (v != 0 && text != null) text.text = " + " + F(v) + suffix;
    }

    static string Format(string template, string arg)
    {
        // The template is a localised text; if its placeholders are malformed, the raw text is
        // shown rather than letting the exception stop the redraw.
        try { return string.Format(template, arg); } catch (FormatException) { return template; }
    }

    /// <summary>True when the account level allows the piece; otherwise the tip with the level needed.</summary>
    public static bool CheckLimitLv(BaseEquipSaveData p)
    {
        // Reaching the limit exactly is enough: with a limit of 10, account level 10 passes and 9
        // gets the tip. The bag's quick equip button uses the same check, so a change here affects
        // both ways of equipping.
        int limit = SystemEquip.GetEquipLv(p);
        if (SystemCurrency.GetRoleLv() >= limit) return true;
        CValue.managerFloat?.ShowTip(Format(ManagerLocalization.GetTextById(128), limit.ToString(CultureInfo.InvariantCulture)));
        return false;
    }

    public void OnBtnLevelup()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        var p = _baseEquipSaveData;
        if (p == null) return;
        // The maximum is tested first so that it gets its own tip; the general refusal after it
        // would otherwise answer for both cases.
        if (SystemEquip.isMaxLv(p)) { CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(77)); return; }
        if (!SystemEquip.isCanLevelup(p)) { CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(76)); return; }
        // The order matters: the level-up changes the profile in memory, the save then stores that
        // state, and the redraw reads the new level and the next price. The gold display is
        // refreshed last because it lies outside this popup.
        SystemEquip.LevelupEquip(p);
        EquipLook.Save();
        RefreshUI();
        CFunc.RefreshMoney(E_MoneyType.Gold);
    }

    public void OnBtnTakeon()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        var p = _baseEquipSaveData;
        if (p == null || _mainSystemEquip == null) return;
        // Tested again on the tap because the normal button is active even when the level is too
        // low.
        if (!CheckLimitLv(p)) return;
        _mainSystemEquip.TakeonEquip(p);
        RefreshUI();
        PopupBaseClose(null);
    }

    public void OnBtnTakeOff()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        var p = _baseEquipSaveData;
        if (p == null || _mainSystemEquip == null) return;
        // A gun may come off only while both gun slots are filled, so one gun always remains after
        // this step. InitCurEquip relies on the same idea: when it finds neither gun, it equips
        // the first owned ones by itself. Head and body pieces are exempt.
        bool bothGuns = SystemEquip.GetCurEquipGunF() != null && SystemEquip.GetCurEquipGunS() != null;
        if (EquipLook.IsGun(p) && !bothGuns) { CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(78)); return; }
        _mainSystemEquip.TakeoffEquip(p);
        RefreshUI();
        PopupBaseClose(null);
    }

    public void OnBtnResolve()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        var p = _baseEquipSaveData;
        if (p == null) return;
        // An equipped piece must be taken off first; dismantling it would leave its slot holding a
        // GUID that no owned piece has.
        if (SystemEquip.IsEquiping(p)) { CValue.managerFloat?.ShowTip(ManagerLocalization.GetTextById(79)); return; }
        var obj = CValue.managerPopup?.ShowBySingle(PopupEquipResolve._path);
        var confirm = obj != null ? obj.GetComponent<PopupEquipResolve>() : null;
        // Runs later, when the player confirms, and uses the piece captured at the time of the
        // tap.
        confirm?.Init(p, () =>
        {
            // Saved only when the dismantling reports success, as otherwise there is nothing new
            // to store.
            if (SystemEquip.ResolveEquip(p)) EquipLook.Save();
            // The engine's object test, which is false once this popup has been destroyed; that
            // can happen while the confirmation is open, and closing it again would then fail.
            if (this) OnBtnClose();
        });
    }

    public void OnBtnClose()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        // The tab is redrawn before closing, so a level gained or a piece dismantled here shows up
        // in its cells.
        if (_mainSystemEquip != null) _mainSystemEquip.RefreshUI();
        PopupBaseClose(null);
    }
}

/// <summary>The dismantle confirmation: the piece and its refund; confirming runs the given action.</summary>
public class PopupEquipResolve : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupEquip/PopupEquipResolve";

    public Button? _btn_close, _btn_resolve;
    public Text? _textTitle;
    public Transform? _tranParentReward;
    public float _distanceReward = 180f;
    public Image? _gunIcon;
    BaseEquipSaveData? _baseEquipSaveData;
    /// <summary>
    /// Held for a single confirmation; it is cleared when used and replaced by the next Init.
    /// </summary>
    Action? _callback;
    bool _bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_close?.onClick.AddListener(OnBtnClose);
        _btn_resolve?.onClick.AddListener(OnBtnResolve);
    }

    public void Init(BaseEquipSaveData baseEquipSaveData, Action callback)
    {
        Bind();
        _baseEquipSaveData = baseEquipSaveData;
        _callback = callback;
        RefreshTitle();
        RefreshRewards();
    }

    public void RefreshTitle()
    {
        var p = _baseEquipSaveData;
        if (p == null) return;
        if (_textTitle != null) _textTitle.text = EquipLook.Colored(SystemEquip.GetEquipName(p), SystemEquip.GetQuality(p));
        EquipLook.SetSprite(_gunIcon, EquipLook.IconBig(p));
    }

    public void RefreshRewards()
    {
        var p = _baseEquipSaveData;
        if (p == null || _tranParentReward == null) return;
        SystemEquip.GetResolveEquipReward(p, out int gold, out int fragment);
        var entries = new List<(string path, int count)>();
        // Only amounts above 0 become entries, fragments ahead of gold, so a refund without
        // fragments puts gold in the first cell instead of leaving a gap.
        if (fragment > 0) entries.Add((SystemEquip.GetFragmentIconPath(SystemEquip.GetResolveFragmentType(p)), fragment));
        if (gold > 0) entries.Add((SystemEquip.GetGold2ImgPath(), gold));
        // Fills the cells already placed under the parent and creates none, so the prefab needs a
        // child for each possible entry. With gold alone, the first child shows it and the others
        // are hidden.
        for (int i = 0; i < _tranParentReward.childCount; i++)
        {
            var child = _tranParentReward.GetChild(i);
            if (i < entries.Count)
            {
                child.gameObject.SetActive(true);
                child.GetComponent<FragmentBagItemUI>()?.InitByImage(entries[i].path, entries[i].count, false, "");
            }
            else child.gameObject.SetActive(false);
        }
    }

    public void OnBtnResolve()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        var cb = _callback;
        // Cleared before the call so that a second tap while the popup is closing finds nothing to
        // run and cannot dismantle twice.
        _callback = null;
        cb?.Invoke();
        PopupBaseClose(null);
    }

    /// <summary>
    /// Cancelling only closes the popup; the stored action is not run, so the piece is kept.
    /// </summary>
    public void OnBtnClose()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        PopupBaseClose(null);
    }
}

/// <summary>The fragment popup: the fragment's icon, name, description and owned count.</summary>
public class PopupFragment : PopupBase
{
    public static string _path = "Prefabs/Popup/PopupEquip/PopupFragment";

    public Button? _btn_close;
    public Text? _textTitle, _textDes, _textCount;
    public Image? _icon;
    int _count;
    ItemData? _itemData;
    bool _bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btn_close?.onClick.AddListener(OnBtnClose);
    }

    /// <summary>
    /// The count is handed over by the cell and shown as given; it is not read again while the
    /// popup is open.
    /// </summary>
    public static PopupFragment? Open(ItemData item, int count)
    {
        var popup = CValue.managerPopup?.ShowBySingle<PopupFragment>(_path);
        popup?.Init(item, count);
        return popup;
    }

    public void Init(ItemData itemData, int count)
    {
        Bind();
        _itemData = itemData;
        _count = count;
        RefreshUI();
    }

    public void RefreshUI()
    {
        if (_itemData == null) return;
        EquipLook.SetSprite(_icon, SystemEquip.GetItemIconPath(_itemData.Id));
        if (_textTitle != null) _textTitle.text = _itemData.Name;
        if (_textDes != null) _textDes.text = _itemData.Des;
        // When the count text carries a Localization component, the number is set through it;
        // otherwise it is written to the text directly.
        var loc = _textCount != null ? _textCount.GetComponent<Localization>() : null;
        if (loc != null) loc.SetText(_count.ToString(CultureInfo.InvariantCulture));
        else if (_textCount != null) _textCount.text = _count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnClose()
    {
        CValue.managerAudio?.PlayUIButtonAudio3();
        PopupBaseClose(null);
    }
}
