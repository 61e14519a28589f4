/*
 * Builds the crosshair widget as one object tree and registers it under FrontSightUI.TemplatePath.
 * Build creates the canvas and the FrontSightUI component first, then adds the parts and stores
 * those the component drives in its fields. Line, Filled and Quiet make the repeated kinds of
 * image, and siblings made later draw over earlier ones, so the order of the calls matters. The
 * ring and disc sprites are painted by MakeCircle on first use and shared by later builds.
 */
namespace Game.Content;

/// <summary>
/// The battle's crosshair widget: a layer of its own holding the full-screen touch layer at the bottom, the
/// crosshair (dot, four spreading lines, aim ring, hit marks) at the screen centre, the headshot badge above
/// it, and the ammunition panel with the reload and gun-change buttons at the bottom right.
/// </summary>
public static class FrontSightTemplate
{
    public const int SortingOrder = 5;
    /// <summary>
    /// Far below the other battle canvases, which lie between 3 and 6, so a control under the
    /// finger gets the touch before this full-screen layer does.
    /// </summary>
    public const int TouchLayerOrder = -100;
    static readonly Color Sight = Palette.Sight;
    static readonly Color Shadow = Palette.SightShadow;
    static Sprite? _circle, _disc;

    public static void Register() => Resources.RegisterPrefab(FrontSightUI.TemplatePath, Build);

    static GameObject Build()
    {
        var root = new GameObject("FrontSightUI", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var ui = root.AddComponent<FrontSightUI>();
        var t = root.transform;

        // the touch layer: invisible, under every control of the battle
        var layer = UiBuild.Fill(t, "TouchLayer").gameObject;
        UiBuild.Layer(layer, TouchLayerOrder);
        var catcher = layer.AddComponent<Image>();
        // Alpha 0 hides the image but it still takes the pointer, which is why it is not passed
        // through Quiet.
        catcher.color = new Color(0, 0, 0, 0);
        layer.AddComponent<FrontSightTouchLayer>()._obj_frontsightUI = root;

        // the crosshair
        var sight = UiBuild.Rect(t, "Sight", 0, 0, 160, 160);
        var dot = UiBuild.Rect(sight, "Dot", 0, 0, 13, 13);
        Quiet(UiBuild.Image(dot, "Shadow", 0, 0, 13, 13, Shadow)).sprite = Disc;
        var dotImage = Quiet(dot.gameObject.AddComponent<Image>());
        // The image the component holds is transparent; the dot that is seen comes from the two
        // child discs, 13 points of shadow under an 8-point centre.
        dotImage.color = new Color(0, 0, 0, 0);
        Quiet(UiBuild.Image(dot, "Point", 0, 0, 8, 8, Sight)).sprite = Disc;
        ui._image_frontSightDot = dotImage;
        (ui._obj_frontSightLine1, ui._image_frontSightLine1) = Line(sight, "Line1", 0, 1, 4, 16);
        (ui._obj_frontSightLine2, ui._image_frontSightLine2) = Line(sight, "Line2", 0, -1, 4, 16);
        (ui._obj_frontSightLine3, ui._image_frontSightLine3) = Line(sight, "Line3", -1, 0, 16, 4);
        (ui._obj_frontSightLine4, ui._image_frontSightLine4) = Line(sight, "Line4", 1, 0, 16, 4);
        ui._image_frontSightCircle = Filled(sight, "Circle", 72, new Color(1f, 1f, 1f, 0.35f), Circle);
        ui._image_frontSightCircleFull = Filled(sight, "CircleFull", 72, new Color(1f, 0.75f, 0.2f, 0.95f), Circle);

        var hit = UiBuild.Rect(sight, "EffHit", 0, 0, 60, 60);
        ui._cg_effHit = hit.gameObject.AddComponent<CanvasGroup>();
        ui._cg_effHit.blocksRaycasts = false;
        // Four 7-point squares, 15 points out on both axes, under one group so they show and fade
        // as a set.
        foreach (var (x, y) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
            Quiet(UiBuild.Image(hit, "Mark", x * 15, y * 15, 7, 7, new Color(1f, 0.25f, 0.2f, 1f)));

        // where the pooled headshot badges show
        var tip = UiBuild.Rect(t, "Tip", 0, 130, 420, 90);
        ui._obj_tip = tip.gameObject;

        // the ammunition panel
        var panel = UiBuild.Rect(t, "Ammo", 215, -545, 250, 110);
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0.5f);
        Quiet(UiBuild.Image(panel, "Back", 0, 0, 250, 110, new Color(0.08f, 0.09f, 0.12f, 0.55f), rounded: true));
        // Cur is right-aligned and ends at x = 3, Max is left-aligned and starts at x = 7, so the
        // two counts stay side by side however many digits they have.
        ui._text_bulletCur = UiBuild.Text(panel, "Cur", -62, 10, 130, 70, 58, Color.white, TextAnchor.MiddleRight);
        ui._text_bulletMax = UiBuild.Text(panel, "Max", 62, 4, 110, 50, 30, new Color(0.8f, 0.82f, 0.86f, 1f), TextAnchor.MiddleLeft);
        Quiet(UiBuild.Image(panel, "FullBack", 0, -36, 210, 10, new Color(1f, 1f, 1f, 0.18f)));
        ui._im_bulletFull = Quiet(UiBuild.Image(panel, "Full", 0, -36, 210, 10, new Color(1f, 0.82f, 0.3f, 1f)));
        ui._im_bulletFull.type = Image.Type.Filled;
        ui._im_bulletFull.fillMethod = Image.FillMethod.Horizontal;
        ui._im_bulletFull.fillAmount = 1;
        var reserve = UiBuild.Rect(panel, "Reserve", 0, 72, 200, 34);
        ui._obj_gunBulletMax = reserve.gameObject;
        ui._text_gunBulletMax = UiBuild.Text(reserve, "Count", 0, 0, 200, 34, 26, new Color(0.85f, 0.9f, 1f, 1f));
        reserve.gameObject.SetActive(false);

        // The disc replaces the button's own sprite, and Simple draws it whole instead of in
        // sliced parts. The forbid disc is made last, so it covers both the label and the progress
        // ring.
        ui._btn_bullet = UiBuild.Button(t, "BtnReload", 270, -400, 116, 116, new Color(0.16f, 0.18f, 0.24f, 0.85f));
        ((Image)ui._btn_bullet.targetGraphic!).sprite = Disc;
        ((Image)ui._btn_bullet.targetGraphic!).type = Image.Type.Simple;
        UiBuild.LocText(ui._btn_bullet.transform, "Label", TextReload, 0, 0, 110, 50, 30, Color.white);
        ui._im_bulletProcess = Filled(ui._btn_bullet.transform, "Process", 116, new Color(1f, 0.82f, 0.3f, 0.95f), Circle);
        ui._im_bulletForbid = Quiet(UiBuild.Image(ui._btn_bullet.transform, "Forbid", 0, 0, 116, 116, new Color(0.85f, 0.15f, 0.12f, 0.6f)));
        ui._im_bulletForbid.sprite = Disc;
        ui._im_bulletForbid.gameObject.SetActive(false);

        ui._btn_changeGun = UiBuild.Button(t, "BtnChangeGun", 270, -270, 116, 84, new Color(0.16f, 0.18f, 0.24f, 0.85f));
        UiBuild.LocText(ui._btn_changeGun.transform, "Label", TextSwap, 0, 0, 110, 50, 28, Color.white);
        return root;
    }

    /// <summary>
    /// The headshot badge in FloatTextTemplates writes 14009 out as a number, so changing
    /// TextHeadshot alone does not change the badge.
    /// </summary>
    public const int TextSwap = 14002, TextReload = 14003, TextHeadshot = 14009;

    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }

    /// <summary>A crosshair line: its object moves with the spread, its image sits a fixed gap out from the centre.</summary>
    static (GameObject, Image) Line(Transform parent, string name, int dx, int dy, float w, float h)
    {
        // The holder sits at the centre and only the images are offset. For Line1, (0, 1), the 4
        // by 16 image is centred 16 points up and covers 8 to 24; the shadow's 3 extra points give
        // it a rim of 1.5.
        var obj = UiBuild.Rect(parent, name, 0, 0, 1, 1);
        const float gap = 16f;
        Quiet(UiBuild.Image(obj, "Shadow", dx * gap, dy * gap, w + 3, h + 3, Shadow));
        var img = Quiet(UiBuild.Image(obj, "Image", dx * gap, dy * gap, w, h, Sight));
        obj.gameObject.SetActive(false);
        return (obj.gameObject, img);
    }

    static Image Filled(Transform parent, string name, float size, Color color, Sprite sprite)
    {
        var img = Quiet(UiBuild.Image(parent, name, 0, 0, size, size, color));
        img.sprite = sprite;
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Top;
        // Starts empty, so nothing of the ring shows until the amount is raised; it then grows
        // from the top.
        img.fillAmount = 0;
        return img;
    }

    /// <summary>A thin closed ring.</summary>
    static Sprite Circle => _circle ??= MakeCircle(96, 47f, 41f);
    /// <summary>
    /// A negative inner radius makes MakeCircle leave out the hole.
    /// </summary>
    static Sprite Disc => _disc ??= MakeCircle(96, 47f, -1f);

    static Sprite MakeCircle(int size, float outer, float inner)
    {
        var tex = new Texture2D(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                // Each clamp fades over one texel around its radius. For the ring (47, 41), d = 44
                // gives 1 × 1 = 1, d = 47 gives 0.5 and d = 48 gives 0; d = 40 falls in the hole
                // and gives 0.
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * (inner < 0 ? 1f : Math.Clamp(d - inner + 0.5f, 0f, 1f));
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
    }
}
