namespace Game;

/// <summary>A skill card: icon, name, description and the button that picks it. Used by the skill-choice
/// popups and the event popups.</summary>
public class BtnSkillUI : MonoBehaviour
{
    public const string IconPath = "Images/SkillUI/";

    public Text? _text_name;
    public Text? _text_des;
    public Image? _image_icon;
    public Button? _btn;

    /// <summary>The skill the card shows, 0 while it shows none.</summary>
    public int SkillId { get; private set; }

    public void Init(int skillId, bool btnEnable)
    {
        Refresh(skillId);
        if (_btn != null) _btn.interactable = btnEnable;
    }

    /// <summary>Shows the skill's name, description and icon; a skill missing from the table leaves the card as it is.</summary>
    public void Refresh(int skillId)
    {
        var row = CValue.managerConfig?.GetSkillData(skillId);
        if (row == null) return;
        SkillId = row.Id;
        if (_text_name != null) _text_name.text = row.Name ?? "";
        if (_text_des != null) _text_des.text = row.Des ?? "";
        if (_image_icon != null)
        {
            var icon = Resources.Load<Sprite>(IconPath + row.Icon);
            if (icon != null) _image_icon.sprite = icon;
        }
    }

    public Button? GetBtn() => _btn;
    public void SetNameShow(bool show) { if (_text_name != null) _text_name.gameObject.SetActive(show); }
    public void SetDesShow(bool show) { if (_text_des != null) _text_des.gameObject.SetActive(show); }
}
