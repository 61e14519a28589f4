/*
 * Draws the owned pieces and fragments of the equipment tab as cells and turns taps into popups or
 * equip requests. Each cell keeps a reference to its record: Init wires the buttons, stores the
 * record and calls RefreshUI, which reads everything anew through SystemEquip and the helpers of
 * EquipLook. A cell does not follow later changes by itself, so RefreshUI must run after the
 * record changes. Taps on pieces lead to PopupEquipInfo and taps on fragments to PopupFragment,
 * while the quick equip button hands the piece to the tab.
 */
using System.Globalization;

namespace Game;

/// <summary>Shared look-ups of the equipment cells and popups.</summary>
public static class EquipLook
{
    /// <summary>
    /// Decides which tables a piece is looked up in: TempId is read as a gun template for guns and
    /// as an item id for every other kind.
    /// </summary>
    public static bool IsGun(BaseEquipSaveData p) => p.Type == (int)E_EquipType.Gun;

    /// <summary>Loads a sprite into an image and sizes the image to it; a path that is no sprite clears the image.</summary>
    public static void SetSprite(Image? img, string path, bool nativeSize = true)
    {
        // References not wired in the prefab are skipped, so callers pass their image fields
        // without checking them.
        if (img == null) return;
        img.sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        // Native size suits icons of differing shapes; backgrounds pass false to keep the size
        // laid out in the prefab.
        if (img.sprite != null && nativeSize) img.SetNativeSize();
    }

    public static string IconSmall(BaseEquipSaveData p) => IsGun(p) ? SystemEquip.GetGunIconPath(p.TempId) : SystemEquip.GetItemIconPath(p.TempId);
    /// <summary>
    /// Only guns have a separate big picture; head and body pieces use the same icon path at both
    /// sizes.
    /// </summary>
    public static string IconBig(BaseEquipSaveData p) => IsGun(p) ? SystemEquip.GetGunIconPathBig(p.TempId) : SystemEquip.GetItemIconPath(p.TempId);

    public static string Colored(string text, int quality)
    {
        var c = SystemEquip.GetColor(quality);
        // Colour parts run from 0 to 1, are scaled by 255 and cut to whole numbers, then written
        // as two hex digits: 0.5 gives 127, written 7f. A part above 1 would yield three digits
        // and break the tag.
        return "<color=#" + ((int)(c.r * 255)).ToString("x2") + ((int)(c.g * 255)).ToString("x2") + ((int)(c.b * 255)).ToString("x2") + ">" + text + "</color>";
    }

    public static string Lv(int lv) => "Lv." + lv.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// SystemEquip changes the profile only in memory, so a handler that spends or removes
    /// something calls this afterwards.
    /// </summary>
    public static void Save() => CValue.managerConfig?.SaveSaveData();
}

/// <summary>An equipped-slot cell of the equipment tab: empty look, or the piece's background, icon, level and level-up hint.</summary>
public class EquipItemUI : MonoBehaviour
{
    public Button? _btnBg;
    public Image? _imageBg;
    public Image? _imageIcon;
    public Text? _textLv;
    public GameObject? _objArrow;
    public GameObject? _objEmpty;
    public GameObject? _objLock;
    public List<GameObject> _listStar = new();
    MainSystemEquip? _mainSystemEquip;
    BaseEquipSaveData? _baseEquipSaveData;
    bool _bound;

    public BaseEquipSaveData? Piece => _baseEquipSaveData;

    protected override void Awake() => Bind();

    void Bind()
    {
        // Both Awake and Init come through here, and Init may run first on a cell that is still
        // inactive. The flag keeps the listener from being added twice, which would make one tap
        // open the popup twice.
        if (_bound) return;
        _bound = true;
        _btnBg?.onClick.AddListener(OnClickBg);
    }

    /// <summary>
    /// A null piece is valid and means an empty slot; calling again points the same cell at another
    /// piece.
    /// </summary>
    public void Init(MainSystemEquip mainSystemEquip, BaseEquipSaveData? data)
    {
        Bind();
        _mainSystemEquip = mainSystemEquip;
        _baseEquipSaveData = data;
        RefreshUI();
    }

    public void RefreshUI()
    {
        var p = _baseEquipSaveData;
        if (_objEmpty != null) _objEmpty.SetActive(p == null);
        if (_imageBg != null) _imageBg.gameObject.SetActive(p != null);
        // The look-ups below need a piece, so an empty slot is finished once its two objects are
        // switched.
        if (p == null) return;
        // The quality number is part of the resource name: quality 3 loads equipBg3, so a new
        // quality needs a matching sprite.
        EquipLook.SetSprite(_imageBg, "Images/EquipUI/equipBg" + SystemEquip.GetQuality(p), false);
        EquipLook.SetSprite(_imageIcon, EquipLook.IconBig(p));
        if (_textLv != null) _textLv.text = EquipLook.Lv(p.Lv);
        RefreshLevelupState();
    }

    /// <summary>
    /// Can be called alone to update just the hint, for instance after gold or fragments change,
    /// without reloading the sprites.
    /// </summary>
    public void RefreshLevelupState()
    {
        if (_objArrow != null) _objArrow.SetActive(_baseEquipSaveData != null && SystemEquip.isCanLevelup(_baseEquipSaveData));
    }

    public void OnClickBg()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        // An empty slot has nothing to show, so the tap ends after the click sound.
        if (_baseEquipSaveData == null || _mainSystemEquip == null) return;
        PopupEquipInfo.Open(_mainSystemEquip, _baseEquipSaveData);
    }
}

/// <summary>A bag cell: an unequipped piece with its level, "new" mark and its quick level-up and equip buttons.</summary>
public class EquipBagItemUI : MonoBehaviour
{
    public const string _path = "Prefabs/UI/Main/Equip/EquipBagItemUI";

    public Button? _btnBg;
    public Image? _imageBg;
    public Image? _imageIcon;
    public Text? _textLv;
    public List<GameObject> _listStar = new();
    public GameObject? _objArrow;
    public GameObject? _objSelect;
    public Image? _imageShineBg;
    public Button? _btnLevelup;
    public Text? _textLevelupFont;
    public Button? _btnEquip;
    public GameObject? _redPoint;
    MainSystemEquip? _mainSystemEquip;
    BaseEquipSaveData? _baseEquipSaveData;
    bool _bound;

    public BaseEquipSaveData? Piece => _baseEquipSaveData;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btnBg?.onClick.AddListener(OnClickBg);
        _btnLevelup?.onClick.AddListener(OnClickLevelup);
        _btnEquip?.onClick.AddListener(OnClickEquip);
    }

    public void Init(MainSystemEquip mainSystemEquip, BaseEquipSaveData data)
    {
        Bind();
        _mainSystemEquip = mainSystemEquip;
        _baseEquipSaveData = data;
        RefreshUI();
    }

    public void RefreshUI()
    {
        var p = _baseEquipSaveData;
        if (p == null) return;
        int q = SystemEquip.GetQuality(p);
        EquipLook.SetSprite(_imageBg, "Images/EquipUI/bagBg" + q, false);
        EquipLook.SetSprite(_imageShineBg, "Images/EquipUI/bagShineBg" + q, false);
        EquipLook.SetSprite(_imageIcon, EquipLook.IconSmall(p));
        if (_textLv != null) _textLv.text = EquipLook.Lv(p.Lv);
        RefreshLevelupState();
        if (_textLevelupFont != null) _textLevelupFont.text = ManagerLocalization.GetTextById(87);
        // The mark stays until the first tap sets isOld on the record.
        if (_redPoint != null) _redPoint.SetActive(!p.isOld);
    }

    public void RefreshLevelupState()
    {
        // Unlike the slot cell, a bag cell keeps its arrow hidden whether or not the piece can be
        // levelled up.
        if (_objArrow != null) _objArrow.SetActive(false);
    }

    /// <summary>
    /// Changes the shown text only; the record keeps its level, and the next RefreshUI writes that
    /// level back.
    /// </summary>
    public void SetLv(int lv)
    {
        if (_textLv != null) _textLv.text = EquipLook.Lv(lv);
    }

    public void OnClickBg()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        var p = _baseEquipSaveData;
        if (p == null || _mainSystemEquip == null) return;
        if (_redPoint != null) _redPoint.SetActive(false);
        if (!p.isOld)
        {
            // The flag is set before the main interface recomputes its red point, so that check
            // already sees the piece as seen. ModifyEquipSaveData matches by GUID and puts this
            // record into both the slot list and the bag.
            p.isOld = true;
            SystemEquip.ModifyEquipSaveData(p);
            CValue.uiRoot?.GetMainUI()?.CheckEquipRedPoint();
        }
        PopupEquipInfo.Open(_mainSystemEquip, p);
    }

    /// <summary>
    /// Spends nothing: it opens the detail popup, where price and limits are shown and the level-up
    /// itself happens.
    /// </summary>
    public void OnClickLevelup()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        if (_objSelect != null) _objSelect.SetActive(false);
        if (_baseEquipSaveData != null && _mainSystemEquip != null) PopupEquipInfo.Open(_mainSystemEquip, _baseEquipSaveData);
    }

    /// <summary>Equips the piece straight from the bag, within the same account-level gate as the detail popup.</summary>
    public void OnClickEquip()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        var p = _baseEquipSaveData;
        var tab = _mainSystemEquip;
        if (p == null || tab == null) return;
        // On refusal CheckLimitLv has already shown the tip, and the selection mark stays so the
        // player can choose again.
        if (!PopupEquipInfo.CheckLimitLv(p)) return;
        if (_objSelect != null) _objSelect.SetActive(false);
        // Type only separates guns from other equipment, so the slot is taken from SortIndex,
        // which AddSortList sets when a piece enters the bag. A value outside these four equips
        // nothing.
        switch ((E_EquipSort)p.SortIndex)
        {
            case E_EquipSort.Body: tab.TakeonEquipBody(p); break;
            case E_EquipSort.Head: tab.TakeonEquipHead(p); break;
            case E_EquipSort.GunS: tab.TakeonEquipGunS(p); break;
            case E_EquipSort.GunF: tab.TakeonEquipGunF(p); break;
        }
    }

    /// <summary>Shows or hides the selection mark (with its quick buttons).</summary>
    public void SetSelect(bool value)
    {
        if (_objSelect != null) _objSelect.SetActive(value);
    }
}

/// <summary>A fragment or reward cell: icon and count; a tap on a fragment opens its popup.</summary>
public class FragmentBagItemUI : MonoBehaviour
{
    public const string _path = "Prefabs/UI/Main/Equip/FragmentBagItemUI";
    public const string _goldPath = "Images/ChestUI/quaBg0";

    public Button? _btnBg;
    public Image? _imageBg;
    public Image? _imageIcon;
    public Text? _textCount;
    ItemData? _itemData;
    int _count;
    bool _bound;

    public int Count => _count;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _btnBg?.onClick.AddListener(ShowInfo);
    }

    public void Init(ItemData itemData)
    {
        Bind();
        _itemData = itemData;
        RefreshUI();
    }

    public void RefreshUI()
    {
        // A cell filled through InitByImage alone has no item, so a refresh leaves its picture and
        // count alone.
        if (_itemData == null) return;
        InitByImage(SystemEquip.GetItemIconPath(_itemData.Id), SystemEquip.GetItemCount(_itemData), true, null);
    }

    /// <summary>
    /// Fills the cell without an item record, for prices and rewards. It binds by itself because
    /// such callers do not go through Init.
    /// </summary>
    public void InitByImage(string path, int count, bool btnAble, string? bgPath)
    {
        Bind();
        _count = count;
        if (_btnBg != null) _btnBg.interactable = btnAble;
        EquipLook.SetSprite(_imageIcon, path);
        if (_textCount != null) _textCount.text = "x" + count.ToString(CultureInfo.InvariantCulture);
        // The match is on lower-case text within the path; any other path leaves the background as
        // it was.
        if (path.Contains("gold")) EquipLook.SetSprite(_imageBg, _goldPath, false);
    }

    public void ShowInfo()
    {
        CValue.managerAudio?.PlayUIButtonAudio2();
        // Reward cells have no item and open nothing. The popup gets the count last drawn here,
        // not a fresh one.
        if (_itemData == null) return;
        PopupFragment.Open(_itemData, _count);
    }
}
