/*
 * Fills a path card from one event row, which Init stores before Refresh reads it, and sets
 * whether its button can be pressed; widgets left unset are skipped.
 */
namespace Game;

/// <summary>A path card of an event: the option's name, its description and the road picture "path_" + the row's count.</summary>
public class BtnPathChooseUI : MonoBehaviour
{
    public const string IconPath = "Images/CommonUI/path_";

    public Text? _text_name;
    public Text? _text_des;
    public Image? _image_icon;
    public Button? _btn;
    public EventContentData? _eventContentData;

    public void Init(EventContentData eventContentData, bool btnEnable)
    {
        _eventContentData = eventContentData;
        Refresh();
        if (_btn != null) _btn.interactable = btnEnable;
    }

    public void Refresh()
    {
        var row = _eventContentData;
        if (row == null) return;
        if (_text_name != null) _text_name.text = row.Name;
        if (_text_des != null) _text_des.text = row.Des;
        // A row with Count 3 loads "Images/CommonUI/path_3"; if no such sprite loads, the card
        // keeps the picture it had.
        if (_image_icon != null && Resources.Load<Sprite>(IconPath + row.Count) is { } icon) _image_icon.sprite = icon;
    }

    public Button? GetBtn() => _btn;
    public void SetNameShow(bool show) { if (_text_name != null) _text_name.gameObject.SetActive(show); }
    public void SetDesShow(bool show) { if (_text_des != null) _text_des.gameObject.SetActive(show); }
}
