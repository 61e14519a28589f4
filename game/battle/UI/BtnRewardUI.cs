namespace Game;

/// <summary>An item card of an event: the item's icon, its name and "x" + count; gold sits on a gold background.</summary>
public class BtnRewardUI : MonoBehaviour
{
    public const string IconPath = "Images/ItemUI/item_";
    public const string GoldBgPath = "Images/CommonUI/commonGoldBg";

    public Text? _text_name;
    public Text? _text_des;
    public Image? _image_icon;
    public Image? _image_bg;
    public Button? _btn;

    /// <summary>The item shown, 0 while none.</summary>
    public int ItemId { get; private set; }

    public void Init(int itemId, int count, bool btnEnable)
    {
        Refresh(itemId, count);
        if (_btn != null) _btn.interactable = btnEnable;
    }

    /// <summary>Nothing changes for an item missing from the table.</summary>
    public void Refresh(int itemId, int count)
    {
        var item = CValue.managerConfig?.GetItemData(itemId);
        if (item == null) return;
        ItemId = item.Id;
        if (_text_name != null) _text_name.text = item.Name;
        if (_text_des != null) _text_des.text = "x" + count;
        if (_image_icon != null && Resources.Load<Sprite>(IconPath + item.Id) is { } icon) _image_icon.sprite = icon;
        if (item.Type == (int)E_ItemType.Gold && _image_bg != null && Resources.Load<Sprite>(GoldBgPath) is { } bg) { _image_bg.sprite = bg; _image_bg.color = Color.white; }
    }

    public Button? GetBtn() => _btn;
    public void SetNameShow(bool show) { if (_text_name != null) _text_name.gameObject.SetActive(show); }
    public void SetDesShow(bool show) { if (_text_des != null) _text_des.gameObject.SetActive(show); }
}
