/*
 * Builds the reward reveal interface and its reward cell in code and registers both under the
 * paths their users load. Build assembles the hierarchy and hands the parts to AwardUI through its
 * fields, while BuildItem serves both the cell inside the panel and the separate cell template.
 * The chest is driven by two clips that find their targets by child name, and their events call
 * AwardAni on the same object, so names, clip times and event times have to change together.
 */
namespace Game.Content;

/// <summary>
/// The reward reveal panel and its reward cell. The panel: a dimmed screen that takes every tap, the
/// turning light, the chest (two painted halves with an appearing and an opening clip whose events tell
/// the panel when the chest has landed and opened), the revealed cell that flies out of it, the name and
/// quality, the waiting count, and the summary view with its grid and close button.
/// </summary>
public static class AwardUITemplate
{
    public const int TextTapToContinue = 7301, TextRewards = 7302, TextOk = 96;
    /// <summary>Above the main interface and the chapter map, below the popups.</summary>
    public const int SortingOrder = 85;
    /// <summary>
    /// Heights of the two focal points: the light, the glow, Pos1 and FlyPanel share RevealY, while
    /// the chest and Pos0 follow ChestY, so changing either constant moves its whole group.
    /// </summary>
    public const float ChestY = -250f, RevealY = 170f;

    /// <summary>
    /// Must run before InterfaceTemplates.RegisterMissing, which adds a bare AwardUI only when this
    /// path has no prefab yet.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(UIRoot.AwardUIPath, Build);
        Resources.RegisterPrefab(AwardUI.AwardItemPath, () => BuildItem(null, "AwardItem", 0, 0).gameObject);
    }

    static GameObject Build()
    {
        var root = UiBuild.Node(null, "AwardUI");
        ((RectTransform)root.transform).sizeDelta = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var ui = root.AddComponent<AwardUI>();
        var t = root.transform;

        // the whole screen is the tap area
        var dim = UiBuild.Backdrop(t, "BigBtn", new Color(0.02f, 0.03f, 0.06f, 0.88f));
        var big = dim.gameObject.AddComponent<Button>();
        big.targetGraphic = dim;
        // No press tint, since the target graphic is the full-screen dim and the whole backdrop
        // would flash on each tap.
        big.transition = Selectable.Transition.None;
        ui.bigBtn = big;

        // one by one
        var p1 = UiBuild.Fill(t, "Panel1");
        ui.panel1 = p1.gameObject;
        var light = Quiet(UiBuild.Image(p1, "Light", 0, RevealY, 640, 640, Color.white));
        light.sprite = Resources.Load<Sprite>(ProgressionSprites.LightPath);
        ui.lightBg = light;

        var box = UiBuild.Rect(p1, "Box", 0, ChestY, 300, 300);
        var ani = box.gameObject.AddComponent<AwardAni>();
        // The clips address this node as "Body" and the lid as "Body/Lid", relative to the box.
        // The lid is a child of the body, so it follows the drop and the shake while keeping its
        // own motion.
        var body = UiBuild.Rect(box, "Body", 0, 0, 300, 300);
        var bodyImg = Quiet(UiBuild.Image(body, "BodyImg", 0, -20, 260, 260, Color.white));
        bodyImg.sprite = Resources.Load<Sprite>(ProgressionSprites.ChestBodyPath);
        var lid = UiBuild.Rect(body, "Lid", 0, 0, 260, 260);
        Quiet(UiBuild.Image(lid, "LidImg", 0, 0, 260, 260, Color.white)).sprite = Resources.Load<Sprite>(ProgressionSprites.ChestLidPath);
        var anim = box.gameObject.AddComponent<Animation>();
        // Unscaled time keeps the chest moving, and its events firing, while the game is paused.
        anim.useUnscaledTime = true;
        anim.AddClip(AppearClip(), "appear");
        anim.AddClip(OpenClip(), AwardAni.OpenState);
        anim.clip = anim.GetClip("appear");
        // Activating the panel starts no clip; playback has to be requested.
        anim.playAutomatically = false;
        ani.animator = anim;
        ani.awardUI = ui;
        ui.boxAni = ani;

        // Hangs on the box rather than the body, so the count stays still while the chest drops
        // and shakes.
        var badge = Quiet(UiBuild.Image(box, "NumBg", 120, 110, 64, 64, new Color(0.9f, 0.18f, 0.16f, 1f)));
        badge.sprite = MainUISprites.Disc;
        ui.numBg = badge;
        ui.leftShowNum = UiBuild.Text(badge.transform, "Num", 0, 1, 64, 60, 32, Color.white);

        var eff = Quiet(UiBuild.Image(p1, "EffLight", 0, RevealY, 420, 420, Color.white));
        eff.sprite = Resources.Load<Sprite>(ProgressionSprites.GlowPath);
        ui.effLightPanel = eff.gameObject;

        // Pos0 lies at y -210, just above the chest's centre, at a fifth of full size; Pos1 is the
        // full-size spot at y 170.
        ui.pos0 = UiBuild.Rect(p1, "Pos0", 0, ChestY + 40, 10, 10).gameObject;
        ui.pos0.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        ui.pos1 = UiBuild.Rect(p1, "Pos1", 0, RevealY, 10, 10).gameObject;
        var fly = UiBuild.Rect(p1, "FlyPanel", 0, RevealY, 260, 260);
        ui.flyPanel = fly.gameObject;
        ui.item = BuildItem(fly, "Item", 0, 0);
        // This member is a text label on AwardUI, not the object's string name.
        ui.name = UiBuild.Text(p1, "Name", 0, -10, 640, 60, 44, Color.white);
        ui.quality = UiBuild.Text(p1, "Quality", 0, -62, 640, 40, 30, Color.white);
        UiBuild.LocText(p1, "Tap", TextTapToContinue, 0, -500, 600, 44, 30, new Color(1f, 1f, 1f, 0.7f)).label!.raycastTarget = false;

        // the summary
        var p2 = UiBuild.Fill(t, "Panel2");
        ui.panel2 = p2.gameObject;
        UiBuild.LocText(p2, "Title", TextRewards, 0, 420, 600, 70, 52, UiBuild.Title).label!.raycastTarget = false;
        var grid = UiBuild.Rect(p2, "Content", 0, 60, 640, 600);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(130, 160);
        layout.spacing = new Vector2(12, 12);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Four columns take 4 × 130 + 3 × 12 = 556 of the 640 width; three rows take 504 of the
        // 600 height.
        layout.constraintCount = 4;
        layout.childAlignment = TextAnchor.UpperCenter;
        ui.content = grid.gameObject;
        ui.closeBtn = UiBuild.Button(p2, "CloseBtn", 0, -420, 300, 96, UiBuild.Confirm);
        UiBuild.LocText(ui.closeBtn.transform, "Label", TextOk, 0, 0, 280, 80, 38, Color.white);
        // The panel starts in the one-by-one view, with the summary hidden.
        p2.gameObject.SetActive(false);
        return root;
    }

    /// <summary>A reward cell, 240 × 240 design points with its name below.</summary>
    public static AwardItem BuildItem(Transform? parent, string name, float x, float y)
    {
        // A null parent makes a free-standing root for the template. Children draw in creation
        // order, so the glow goes in first to stay behind the frame and icon, which get no sprite
        // here.
        var go = UiBuild.Node(parent, name);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(240, 240);
        rt.anchoredPosition = new Vector2(x, y);
        var cell = go.AddComponent<AwardItem>();
        var eff = Quiet(UiBuild.Image(rt, "EffBg", 0, 0, 300, 300, new Color(1f, 0.7f, 0.3f, 1f)));
        eff.sprite = Resources.Load<Sprite>(ProgressionSprites.GlowPath);
        eff.gameObject.SetActive(false);
        cell.effBg = eff;
        cell.quaBg = Quiet(UiBuild.Image(rt, "QuaBg", 0, 0, 200, 200, Color.white));
        cell.itemIcon = Quiet(UiBuild.Image(rt, "Icon", 0, 6, 120, 120, Color.white));
        cell.numText = UiBuild.Text(rt, "Num", 0, -72, 190, 44, 34, Color.white);
        cell.nameText = UiBuild.Text(rt, "Name", 0, -130, 300, 40, 28, Color.white);
        return cell;
    }

    // ------------------------------------------------------------ the chest's clips

    static readonly Vector3 Hidden = new(0.01f, 0.01f, 1f);

    /// <summary>The chest drops in and bounces (event 0 when it lands), then opens (event 1).</summary>
    static AnimationClip AppearClip()
    {
        // The body falls from 420 and touches down at 0.25 s, squashed to 1.1 × 0.9, then hops to
        // 24 and rests at 0.4 s. Event 0 fires at 0.3 s, during that hop. The lid starts at 0.5 s
        // and settles at 0.75 s, exactly when event 1 fires.
        var c = new AnimationClip("appear", 0.9f);
        c.Track("Body").Position(0f, new Vector3(0, 420, 0)).Position(0.25f, Vector3.Zero).Position(0.32f, new Vector3(0, 24, 0)).Position(0.4f, Vector3.Zero)
            .Scale(0f, new Vector3(0.6f, 0.6f, 1f)).Scale(0.25f, new Vector3(1.1f, 0.9f, 1f)).Scale(0.4f, Vector3.One);
        LidOpen(c.Track("Body/Lid"), 0.5f);
        c.AddEvent(new AnimationEvent { functionName = nameof(AwardAni.OnAniComplete), time = 0.3f, intParameter = 0 });
        c.AddEvent(new AnimationEvent { functionName = nameof(AwardAni.OnAniComplete), time = 0.75f, intParameter = 1 });
        return c;
    }

    /// <summary>The chest shuts, shakes and opens again (event 1).</summary>
    static AnimationClip OpenClip()
    {
        // The keys at time 0 put the body back to its rest pose whatever played before. The lid
        // starts at 0.35 s, after the shake ends at 0.32 s, and settles at 0.6 s together with
        // event 1.
        var c = new AnimationClip(AwardAni.OpenState, 0.75f);
        c.Track("Body").Euler(0f, 0, 0, 0).Euler(0.08f, 0, 0, 6).Euler(0.16f, 0, 0, -6).Euler(0.24f, 0, 0, 4).Euler(0.32f, 0, 0, 0)
            .Position(0f, Vector3.Zero).Scale(0f, Vector3.One).Scale(0.3f, new Vector3(1.08f, 0.92f, 1f)).Scale(0.4f, Vector3.One);
        LidOpen(c.Track("Body/Lid"), 0.35f);
        c.AddEvent(new AnimationEvent { functionName = nameof(AwardAni.OnAniComplete), time = 0.6f, intParameter = 1 });
        return c;
    }

    /// <summary>
    /// Opens the lid over a quarter second from the given time, overshooting to 25 degrees before
    /// settling at 20. The repeated closed key at that time holds the lid shut; without it the lid
    /// would drift open from time 0. Callers place event 1 at this time plus 0.25, so move both
    /// together.
    /// </summary>
    static void LidOpen(BoneTrack lid, float at)
    {
        lid.Position(0f, Vector3.Zero).Position(at, Vector3.Zero).Position(at + 0.15f, new Vector3(-40, 90, 0)).Position(at + 0.25f, new Vector3(-50, 80, 0))
           .Euler(0f, 0, 0, 0).Euler(at, 0, 0, 0).Euler(at + 0.15f, 0, 0, 25).Euler(at + 0.25f, 0, 0, 20);
    }

    /// <summary>
    /// Stops a graphic from catching taps, which would otherwise block the full-screen button
    /// behind it, and returns it with its own type so calls can be chained.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
