/*
 * Turns a reward's type, id and count into the sprites and texts of one cell. UpdateData clears
 * what an earlier reward may have left, picks paths, name and quality by type, then applies them
 * to whichever widgets are set. Guns and items are looked up in the config tables, while gold and
 * diamonds use fixed values. AwardUI calls it on its big cell and again on grid cells that it
 * reuses between reveals.
 */
using System.Globalization;

namespace Game;

/// <summary>One reward cell: the quality background (with a glow for the top quality), the icon, the count
/// and, when asked for, the coloured name. The reveal panel's big cell, its summary grid and the chapter map
/// use it.</summary>
public class AwardItem : MonoBehaviour
{
    public const string QualityBgPath = "Images/ChestUI/quaBg";
    public const string GoldIconPath = "Images/ChestUI/gold1";
    public const string DiamondIconPath = "Images/ChestUI/diamonds1";
    /// <summary>Item ids below this are the fragment items; they share one background of their own.</summary>
    public const int FragmentItemIdBelow = 4;
    /// <summary>
    /// Used as a background number only: item id 2 gets quaBg4 whatever its row's quality, which
    /// still sets the name colour.
    /// </summary>
    public const int FragmentBgQuality = 4;

    public Image? quaBg;
    public Image? effBg;
    public Image? itemIcon;
    public Text? numText;
    public Text? nameText;
    /// <summary>
    /// Indexed by quality, 0 to 3. AwardUI keeps its own copy for the big name, so change both
    /// together.
    /// </summary>
    public string[] colors = { "#FFFFFF", "#51edff", "#f10fff", "#ff7d26" };

    public void UpdateData(E_AwardType type, int id, int num, bool showName)
    {
        // Glow and name are set only in some cases below, so a reused cell must drop them first.
        if (effBg != null) effBg.gameObject.SetActive(false);
        if (nameText != null) nameText.text = "";
        string bg = "", icon = "", name = "";
        int quality = 0;
        bool known = true;
        var cfg = CValue.managerConfig;
        switch (type)
        {
            case E_AwardType.Gold:
                bg = QualityBgPath + 1; icon = GoldIconPath; name = "金币"; quality = 0;
                break;
            case E_AwardType.Diamond:
                bg = QualityBgPath + 1; icon = DiamondIconPath; name = "钻石"; quality = 1;
                break;
            case E_AwardType.Gun:
            {
                var gun = cfg?.GetGunTemplateData(id);
                if (gun == null) { known = false; break; }
                quality = gun.Quality;
                bg = QualityBgPath + quality; icon = SystemEquip.GetGunIconPath(id); name = gun.Name;
                break;
            }
            case E_AwardType.Item:
            {
                var item = cfg?.GetItemData(id);
                if (item == null) { known = false; break; }
                quality = item.Quality;
                bg = QualityBgPath + (id < FragmentItemIdBelow ? FragmentBgQuality : quality);
                icon = SystemEquip.GetItemIconPath(id); name = item.Name;
                break;
            }
            case E_AwardType.Fragment:
            {
                var item = cfg?.GetItemData(id);
                if (item == null) { known = false; break; }
                quality = item.Quality;
                // The icon path takes no id, so fragments of different items differ only in
                // background, name and count.
                bg = QualityBgPath + quality; icon = SystemEquip.GetFragmentIconPath(E_ItemType.EquipFragment); name = item.Name;
                break;
            }
            default: known = false; break;
        }
        if (!known) Debug.LogWarning($"AwardItem: no row for reward {type} {id}; shown without sprites");
        // Quality 3 is the last entry of the colour table.
        if (known && quality == 3 && type != E_AwardType.Gold && type != E_AwardType.Diamond && effBg != null) effBg.gameObject.SetActive(true);
        if (known && showName) SetName(name, quality);
        if (!string.IsNullOrEmpty(bg) && quaBg != null) quaBg.sprite = Resources.Load<Sprite>(bg);
        if (!string.IsNullOrEmpty(icon) && itemIcon != null)
        {
            itemIcon.sprite = Resources.Load<Sprite>(icon);
            // Icons differ in size, so the image takes the sprite's own; a failed load skips this.
            if (itemIcon.sprite != null) itemIcon.SetNativeSize();
        }
        if (numText != null) numText.text = "x" + num.ToString(CultureInfo.InvariantCulture);
    }

    public void SetName(string name, int quality)
    {
        if (nameText == null) return;
        // A quality outside the table, such as 4 or -1, falls back to the first colour, so the
        // table needs at least one entry.
        string c = quality >= 0 && quality < colors.Length ? colors[quality] : colors[0];
        nameText.text = "<color=" + c + ">" + name + "</color>";
    }
}
