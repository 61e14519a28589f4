/*
 * Registers a builder for the idle-reward popup under PopupOfflineReward's own path and assembles
 * its tree in code. Build lays out the dim, the panel and the shield, adds the PopupOfflineReward
 * component to the root and hands it the objects its logic needs. Siblings are drawn in the order
 * they are created, so moving a creation line changes what covers what.
 */
namespace Game.Content;

/// <summary>The idle-reward popup: the pile's diamonds and gold, the accrued time, the hourly rates, collect and close.</summary>
public static class IdleRewardTemplate
{
    public const int TextTitle = 7009, TextTime = 7340, TextCollect = 7304, TextRates = 7341;
    static readonly Color Muted = new(0.7f, 0.74f, 0.8f, 1f);

    public static void Register() => Resources.RegisterPrefab(PopupOfflineReward._path, Build);

    static GameObject Build()
    {
        var root = UiBuild.Node(null, "PopupOfflineReward");
        UiBuild.Stretch((RectTransform)root.transform);
        UiBuild.Backdrop(root.transform, "Dim", new Color(0f, 0f, 0f, 0.65f));
        var ui = UiBuild.Rect(root.transform, "UI", 0, 0, 580, 660);
        // The edge is 8 units larger than the panel each way, so a 4-unit border shows around it.
        // It has to come before the panel, or it would cover it.
        Quiet(UiBuild.Image(ui, "Edge", 0, 0, 588, 668, UiBuild.PanelEdge, rounded: true));
        UiBuild.Image(ui, "Panel", 0, 0, 580, 660, UiBuild.Panel, rounded: true);
        // Created after the panel and stretched over the root, the clear shield lies on top of the
        // whole popup and takes its touches while active. It starts inactive.
        var shield = UiBuild.FillImage(root.transform, "Shield", new Color(0f, 0f, 0f, 0f));
        shield.gameObject.SetActive(false);

        var p = root.AddComponent<PopupOfflineReward>();
        p._ui = ui.gameObject;
        p._action_shield = shield.gameObject;
        UiBuild.LocText(ui, "Title", TextTitle, 0, 278, 440, 64, 42, UiBuild.Title).label!.raycastTarget = false;
        Quiet(UiBuild.Image(ui, "Pile", 0, 160, 150, 150, Color.white)).sprite = MainUISprites.Pile;
        var time = UiBuild.LocText(ui, "Time", TextTime, 0, 62, 480, 40, 28, Color.white);
        time.canShowDefault = false;
        p._text_time_loc = time;
        p._text_time = time.label;

        p._obj_diamond = Row(ui, "Diamond", -10, MainUISprites.Gem, out p._text_diamond);
        p._obj_gold = Row(ui, "Gold", -90, MainUISprites.Coin, out p._text_gold);

        UiBuild.LocText(ui, "Rates", TextRates, 0, -150, 480, 30, 22, Muted).label!.raycastTarget = false;
        Quiet(UiBuild.Image(ui, "GoldRateIcon", -170, -190, 30, 30, Color.white)).sprite = MainUISprites.Coin;
        // Centred at -80 and 150 wide, the left-aligned text starts at -155, just where the
        // 30-wide icon at -170 ends.
        p._text_goldSpeed = UiBuild.Text(ui, "GoldSpeed", -80, -190, 150, 30, 22, Color.white, TextAnchor.MiddleLeft);
        Quiet(UiBuild.Image(ui, "DiamondRateIcon", 60, -190, 30, 30, Color.white)).sprite = MainUISprites.Gem;
        p._text_diamondSpeed = UiBuild.Text(ui, "DiamondSpeed", 150, -190, 150, 30, 22, Color.white, TextAnchor.MiddleLeft);

        p._btn_get = UiBuild.Button(ui, "BtnGet", 0, -262, 300, 90, UiBuild.Confirm);
        UiBuild.LocText(p._btn_get.transform, "Label", TextCollect, 0, 0, 280, 80, 36, Color.white);
        p._btn_close = UiBuild.Button(ui, "BtnClose", 262, 302, 64, 64, new Color(0.78f, 0.3f, 0.26f, 1f));
        UiBuild.Text(p._btn_close.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";
        return root;
    }

    /// <summary>
    /// Builds one reward line and returns its root object, so icon, background and count can be
    /// handled together; the count label comes back through the out parameter.
    /// </summary>
    static GameObject Row(Transform parent, string name, float y, Sprite icon, out Text text)
    {
        var r = UiBuild.Rect(parent, name, 0, y, 400, 70);
        Quiet(UiBuild.Image(r, "Bg", 0, 0, 400, 66, new Color(0f, 0f, 0f, 0.35f), rounded: true));
        Quiet(UiBuild.Image(r, "Icon", -120, 0, 56, 56, Color.white)).sprite = icon;
        text = UiBuild.Text(r, "Count", 30, 0, 240, 60, 40, UiBuild.Title, TextAnchor.MiddleLeft);
        return r.gameObject;
    }

    /// <summary>
    /// Returns the same graphic with its own type, so a call can wrap the creation and go on to set
    /// the sprite.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
