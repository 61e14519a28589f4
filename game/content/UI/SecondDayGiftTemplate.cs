/*
 * Builds the gift's object tree in code and hands its parts to a SecondDayGift component, which
 * Build returns. The tree has four branches under one root: backdrop, panel, icon and flying gun.
 * Only the icon starts active; the others are built in full and then switched off, to be shown
 * through the references stored on the component. The sprites come from paths that
 * ProgressionSprites registers, so its Register has to run before Build.
 */
namespace Game.Content;

/// <summary>The second-day gift on the main tab: the icon with its countdown or ready label, the dimmed
/// panel with the gun and its claim button, and the gun that flies to the equipment tab.</summary>
public static class SecondDayGiftTemplate
{
    public const int TextReady = 7350, TextReadyIn = 7351, TextClaim = 7304, TextGunName = 2070, TextGunDes = 2170;
    /// <summary>Above the main interface's tabs, below the popups.</summary>
    public const int SortingOrder = 30;
    /// <summary>
    /// Shared by the icon and the flying gun, so the flight starts where the icon stands.
    /// </summary>
    public const float IconX = 300, IconY = 380;

    public static SecondDayGift Build(Transform parent)
    {
        var root = UiBuild.Fill(parent, "SecondDayGift");
        UiBuild.Layer(root.gameObject, SortingOrder);
        // Added before its fields are set, so nothing the component runs on being added can rely
        // on them.
        var gift = root.gameObject.AddComponent<SecondDayGift>();

        // the panel
        var dim = UiBuild.Backdrop(root, "BlackBG", new Color(0f, 0f, 0f, 0.7f));
        gift.blackBG = dim.gameObject;
        dim.gameObject.SetActive(false);
        var panel = UiBuild.Rect(root, "Panel", 0, -60, 520, 600);
        gift.panel = panel.gameObject;
        // Eight points larger than Bg each way and built before it, so 4 points show around the
        // panel as a border.
        Quiet(UiBuild.Image(panel, "Edge", 0, 0, 528, 608, UiBuild.PanelEdge, rounded: true));
        UiBuild.Image(panel, "Bg", 0, 0, 520, 600, UiBuild.Panel, rounded: true);
        // Both titles take the same place and would overlap if shown together; each is built for
        // its own LanguageType.
        gift.enImg = BoxTabTemplate.Banner(panel, "En", 0, 250, "SECOND DAY GIFT", 38, LanguageType.En);
        gift.cnImg = BoxTabTemplate.Banner(panel, "Cn", 0, 250, "次日礼物", 40, LanguageType.Cn);
        Quiet(UiBuild.Image(panel, "Light", 0, 90, 300, 300, new Color(1f, 0.85f, 0.45f, 0.8f))).sprite = Resources.Load<Sprite>(ProgressionSprites.GlowPath);
        var big = Quiet(UiBuild.Image(panel, "Gun", 0, 90, 140, 140, Color.white));
        // Gun 160 also supplies the icon and the flying image below, and must be in
        // ProgressionSprites.GunIds to have a picture. Change them together, along with the name
        // and description texts.
        big.sprite = Resources.Load<Sprite>(SystemEquip.GetGunIconPathBig(160));
        big.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        UiBuild.LocText(panel, "Name", TextGunName, 0, -56, 480, 48, 36, UiBuild.Title).label!.raycastTarget = false;
        UiBuild.LocText(panel, "Des", TextGunDes, 0, -100, 500, 40, 24, new Color(0.75f, 0.78f, 0.85f, 1f)).label!.raycastTarget = false;
        var time = UiBuild.LocText(panel, "Time", TextReadyIn, 0, -146, 480, 40, 28, Color.white);
        time.canShowDefault = false;
        time.label!.raycastTarget = false;
        gift.timeText = time;
        var claim = UiBuild.Button(panel, "Btn", 0, -232, 300, 90, UiBuild.Confirm);
        // `with` changes a copy of the button's colours, so the result has to be assigned back;
        // the other states keep theirs.
        claim.colors = claim.colors with { disabledColor = new Color(0.4f, 0.42f, 0.46f, 0.9f) };
        UiBuild.LocText(claim.transform, "Label", TextClaim, 0, 0, 280, 80, 36, Color.white);
        gift.btn = claim;
        // Centred so that its right and top sides, at 264 and 304, meet the outer border of Edge.
        gift.closeBtn = UiBuild.Button(panel, "CloseBtn", 232, 272, 64, 64, new Color(0.78f, 0.3f, 0.26f, 1f));
        UiBuild.Text(gift.closeBtn.transform, "X", 0, 2, 60, 60, 34, Color.white).text = "X";
        panel.gameObject.SetActive(false);

        // the icon
        var ui = UiBuild.Rect(root, "UI", IconX, IconY, 120, 150);
        gift.ui = ui.gameObject;
        var icon = UiBuild.Button(ui, "IconBtn", 0, 14, 110, 110, new Color(0.45f, 0.2f, 0.55f, 0.92f));
        Quiet(UiBuild.Image(icon.transform, "Glow", 0, 0, 100, 100, new Color(1f, 0.85f, 0.4f, 0.35f))).sprite = MainUISprites.Disc;
        var gun = Quiet(UiBuild.Image(icon.transform, "Gun", 0, 2, 90, 90, Color.white));
        gun.sprite = Resources.Load<Sprite>(SystemEquip.GetGunIconPath(160));
        gift.ditherEffect = gun.gameObject.AddComponent<DitherEffect>();
        gift.ditherEffect.image = gun;
        gift.iconBtn = icon;
        // The countdown pill and the ready label share the place at y = -58. Both are left active
        // here, and the component gets the countdown's text and the ready label's object as
        // separate handles.
        var pill = Quiet(UiBuild.Image(ui, "TimeBg", 0, -58, 130, 32, new Color(0.04f, 0.05f, 0.08f, 0.85f), rounded: true));
        gift.iconTimeText = UiBuild.Text(pill.transform, "Time", 0, 0, 126, 30, 22, Color.white);
        var ready = UiBuild.LocText(ui, "Ready", TextReady, 0, -58, 140, 34, 24, new Color(0.45f, 1f, 0.5f, 1f));
        ready.label!.raycastTarget = false;
        gift.iconText = ready.gameObject;

        // the flight to the equipment tab
        var fly = UiBuild.Rect(root, "Fly", IconX, IconY, 10, 10);
        gift.fly = fly.gameObject;
        var flyImg = Quiet(UiBuild.Image(fly, "FlyImg", 0, 0, 110, 110, Color.white));
        flyImg.sprite = Resources.Load<Sprite>(SystemEquip.GetGunIconPath(160));
        gift.flyImg = flyImg.transform;
        var prac = Quiet(UiBuild.Image(fly, "FlyPrac", 0, 0, 160, 160, new Color(1f, 0.85f, 0.4f, 1f)));
        prac.sprite = Resources.Load<Sprite>(ProgressionSprites.GlowPath);
        prac.gameObject.AddComponent<UiPulse>();
        gift.flyPrac = prac.gameObject;
        // Off separately from its parent: switching on fly shows the gun alone until flyPrac is
        // switched on too.
        prac.gameObject.SetActive(false);
        fly.gameObject.SetActive(false);
        return gift;
    }

    /// <summary>
    /// Stops a graphic from catching taps meant for the controls, and returns it as its own type so
    /// that a call can go straight on to set the sprite.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
