/*
 * Builds the battle HUD as one object tree and registers it under UIRoot.GameUIPath. Build puts
 * GameUI on a root without a canvas, hangs the Hud canvas below it and adds the widgets, some
 * itself and some through the Build helpers, each of which fills its component's fields and stores
 * the component in GameUI. Siblings made later draw over earlier ones, so the order of the calls
 * is the stacking order. Parts that show only at times are built switched off or with a group
 * alpha of 0. The disc, chevron and ring sprites are painted in code on first use.
 */
namespace Game.Content;

/// <summary>
/// The battle interface on a portrait canvas: hit points, extra lives, battle level and experience at the top
/// left, the turn and monsters-left counter at the top centre, gold and pause at the top right; the wave,
/// clear and danger banners across the upper middle; the world-pause dial; the arrows at the screen edges
/// towards monsters out of view; the hurt and death overlays, the splash layer and the input shield.
/// Nothing but the buttons and the shield catches touches, so aiming drags pass through.
/// </summary>
public static class GameUITemplate
{
    /// <summary>
    /// Between the floating texts at 3 and the crosshair at 5, with the input shield at 6. These
    /// numbers are relative to each other, so move one only after checking the rest.
    /// </summary>
    public const int SortingOrder = 4;
    static readonly Color PanelBack = Palette.HudPanel;
    static readonly Color BarBack = Palette.BarBack;
    static readonly Color HpColor = Palette.Hp;
    static readonly Color HpTrail = Palette.HpLoss;
    static readonly Color ExpColor = Palette.Exp;
    static readonly Color GoldColor = Palette.Gold;
    static readonly Color Soft = Palette.TextSoft;
    /// <summary>
    /// Filled on first use by the properties near the end of the class and then kept, so a HUD
    /// built again uses the same sprites and paints nothing.
    /// </summary>
    static Sprite? _disc, _arrow, _ring;

    public static void Register() => Resources.RegisterPrefab(UIRoot.GameUIPath, Build);

    static GameObject Build()
    {
        // the root is a plain object, so the sight and the other layers made under it stay canvases of their own
        var root = new GameObject("GameUI");
        var ui = root.AddComponent<GameUI>();
        ui._audioSource = root.AddComponent<AudioSource>();
        // Keeps the source silent until code plays something on it.
        ui._audioSource.playOnAwake = false;
        var hud = new GameObject("Hud", typeof(RectTransform));
        hud.transform.SetParent(root.transform, false);
        hud.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var t = hud.transform;

        // overlays under the widgets
        var splash = UiBuild.Fill(t, "SplashUI");
        ui._splashUI = splash.gameObject.AddComponent<SplashUI>();
        var hurt = UiBuild.Fill(t, "RoleHurtUI");
        ui._roleHurtUI = hurt.gameObject.AddComponent<RoleHurtUI>();
        // The group's alpha multiplies the colour's own, so 0.38 is the strongest this tint gets;
        // a group alpha of 0.5 gives 0.19. The death overlay works the same way up to 0.62 and
        // lies over this one.
        ui._roleHurtUI._rolehurt_1 = Overlay(hurt, "Hurt", new Color(0.85f, 0.05f, 0.05f, 0.38f));
        ui._roleHurtUI._rolehurt_2 = Overlay(hurt, "Die", new Color(0.25f, 0f, 0f, 0.62f));

        BuildHp(t, ui);
        BuildExp(t, ui);
        BuildStageInfo(t, ui);
        BuildGold(t, ui);

        // Pause and item share x = 310 and sit 84 points apart, which leaves 12 between two
        // 72-point buttons.
        ui._btn_pause = UiBuild.Button(t, "BtnPause", 310, 590, 72, 72, PanelBack);
        Quiet(UiBuild.Image(ui._btn_pause.transform, "Bar1", -11, 0, 10, 30, Color.white));
        Quiet(UiBuild.Image(ui._btn_pause.transform, "Bar2", 11, 0, 10, 30, Color.white));
        // the item button: a small crate
        ui._btn_item = UiBuild.Button(t, "BtnItem", 310, 506, 72, 72, PanelBack);
        Quiet(UiBuild.Image(ui._btn_item.transform, "Box", 0, -3, 34, 28, new Color(0.85f, 0.62f, 0.3f, 1f)));
        Quiet(UiBuild.Image(ui._btn_item.transform, "Lid", 0, 13, 40, 8, new Color(0.95f, 0.74f, 0.38f, 1f)));
        Quiet(UiBuild.Image(ui._btn_item.transform, "Band", 0, -3, 6, 28, new Color(0.55f, 0.36f, 0.15f, 1f)));

        BuildChangeGun(t, ui);
        BuildMovePoint(t, ui);

        // banners
        var num = UiBuild.Rect(t, "StageNumUI", 0, 250, 720, 120);
        ui._stageNumUI = num.gameObject.AddComponent<StageNumUI>();
        ui._stageNumUI._cg_ui = num.gameObject.AddComponent<CanvasGroup>();
        // The banner spans the full 720 points of width, so without this an aiming drag begun on
        // it could not reach the touch layer below.
        ui._stageNumUI._cg_ui.blocksRaycasts = false;
        Quiet(UiBuild.Image(num, "Band", 0, 0, 720, 110, new Color(0.05f, 0.06f, 0.09f, 0.7f)));
        Quiet(UiBuild.Image(num, "Edge", 0, -55, 720, 4, GoldColor));
        ui._stageNumUI._text_num = Label(num, "Num", 0, 0, 700, 100, 72, Color.white, "");

        var pass = UiBuild.Rect(t, "StagePassUI", 0, 250, 720, 120);
        ui._stagePassUI = pass.gameObject.AddComponent<StagePassUI>();
        ui._stagePassUI._cg = pass.gameObject.AddComponent<CanvasGroup>();
        ui._stagePassUI._cg.blocksRaycasts = false;
        Quiet(UiBuild.Image(pass, "Band", 0, 0, 720, 110, new Color(0.08f, 0.22f, 0.1f, 0.72f)));
        Quiet(UiBuild.Image(pass, "Edge", 0, -55, 720, 4, HpColor));
        ui._stagePassUI._text = Label(pass, "Text", 0, 0, 700, 100, 72, new Color(0.8f, 1f, 0.8f, 1f), "");

        // Centred at y = 400 and 96 high, it covers 352 to 448, clear of the wave and clear
        // banners, which end at 310, so it can show together with either.
        var danger = UiBuild.Rect(t, "Danger", 0, 400, 720, 96);
        ui._dangerParent = danger.gameObject;
        Quiet(UiBuild.Image(danger, "Band", 0, 0, 720, 96, new Color(0.55f, 0.04f, 0.04f, 0.78f)));
        Quiet(UiBuild.Image(danger, "Top", 0, 46, 720, 4, new Color(1f, 0.3f, 0.2f, 1f)));
        Quiet(UiBuild.Image(danger, "Bottom", 0, -46, 720, 4, new Color(1f, 0.3f, 0.2f, 1f)));
        // Quiet accepts only a Graphic, so the Text is fetched from the object that LocText made.
        Quiet(UiBuild.LocText(danger, "Label", DangerTextId, 0, 0, 680, 86, 54, new Color(1f, 0.92f, 0.85f, 1f)).GetComponent<Text>()!);
        danger.gameObject.SetActive(false);

        // the world-pause dial
        var dial = UiBuild.Rect(t, "TimePauseUI", 0, 430, 120, 120);
        ui._timePauseUI = dial.gameObject.AddComponent<TimePauseUI>();
        Quiet(UiBuild.Image(dial, "Back", 0, 0, 120, 120, PanelBack)).sprite = Disc;
        var fill = Quiet(UiBuild.Image(dial, "Fill", 0, 0, 104, 104, new Color(0.45f, 0.85f, 1f, 0.85f)));
        // A radial fill from the top turns the disc into a pie whose angle follows fillAmount:
        // 0.25 shows a quarter of it.
        fill.sprite = Disc; fill.type = Image.Type.Filled; fill.fillMethod = Image.FillMethod.Radial360; fill.fillOrigin = (int)Image.Origin360.Top;
        ui._timePauseUI._image_process = fill;
        // The hand is a 1-point pivot at the dial's centre. The needle is 48 long and centred 24
        // up, so it runs from the pivot outwards, and turning the hand swings it like a clock's.
        var hand = UiBuild.Rect(dial, "Hand", 0, 0, 1, 1);
        Quiet(UiBuild.Image(hand, "Needle", 0, 24, 6, 48, Color.white));
        ui._timePauseUI._tranSecond = hand;
        dial.gameObject.SetActive(false);

        // arrows towards monsters out of view
        var tips = UiBuild.Fill(t, "MonsterTipUI");
        var tip = tips.gameObject.AddComponent<MonsterTipUI>();
        tip._obj_left = Arrow(tips, "Left", -325, true);
        tip._obj_right = Arrow(tips, "Right", 325, false);
        ui._monsterTipUI = tip;
        // Called last, once both arrow objects are in the component's fields.
        tip.SetLeftVisible(false); tip.SetRightVisible(false);

        // the shooting hint: over the sky above the sight, clear of the fighter and of the street ahead
        var hint = UiBuild.Rect(t, "SoftGameGuide", 0, 290, 560, 80);
        hint.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Quiet(UiBuild.Image(hint, "Back", 0, 0, 560, 80, PanelBack, rounded: true));
        Quiet(UiBuild.LocText(hint, "Label", HintTextId, 0, 0, 520, 70, 34, Color.white).GetComponent<Text>()!);
        ui._softGameGuide = hint.gameObject;
        hint.gameObject.SetActive(false);

        // the input shield: over everything of the battle, invisible
        var shield = UiBuild.Fill(t, "PanelShield");
        // 5 + 1 = 6 puts the shield over the crosshair canvas as well as the HUD, so it also
        // covers the reload and gun-change buttons, which belong to the other template.
        UiBuild.Layer(shield.gameObject, FrontSightTemplate.SortingOrder + 1);
        // Invisible but still a pointer target, so it must not go through Quiet. While its object
        // is active it takes the touches; inactive, it lets them pass.
        shield.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        ui._panel_shield = shield.gameObject;
        shield.gameObject.SetActive(false);
        return root;
    }

    /// <summary>The text ids of the danger banner and the shooting hint.</summary>
    public const int DangerTextId = 133, HintTextId = 132;

    static void BuildHp(Transform t, GameUI ui)
    {
        // The bar's parts are shifted 10 points right inside the panel, which leaves room on the
        // left for the heart at x = -143.
        var panel = UiBuild.Rect(t, "RoleHpUI", -170, 596, 290, 44);
        var hp = panel.gameObject.AddComponent<RoleHpUI>();
        ui._roleHpUI = hp;
        Quiet(UiBuild.Image(panel, "Back", 10, 0, 270, 44, BarBack, rounded: true));
        // The trail is made before the full bar and has the same size and place, so it shows only
        // where its fill reaches further. With full at 0.6 and trail at 0.8, the strip between
        // them appears in the trail's colour.
        hp._image_rolehp_reduce = Bar(panel, "Reduce", 258, 32, HpTrail, 10);
        hp._image_rolehp_full = Bar(panel, "Full", 258, 32, HpColor, 10);
        Quiet(UiBuild.Image(panel, "Shine", 10, 8, 258, 8, new Color(1f, 1f, 1f, 0.16f)));
        hp._text_rolehp = Label(panel, "Hp", 10, 0, 250, 40, 28, Color.white, "1000");
        // Both glow rects match the bar's back, 270 by 44 at x = 10, so a flash covers the whole
        // bar. They are made after the hit-point text and so tint it too.
        var add = UiBuild.Rect(panel, "EffectAdd", 10, 0, 270, 44);
        hp._cg_effect_add = Glow(add, new Color(0.5f, 1f, 0.5f, 0.45f));
        var red = UiBuild.Rect(panel, "EffectReduce", 10, 0, 270, 44);
        hp._cg_effect_reduce = Glow(red, new Color(1f, 0.25f, 0.2f, 0.5f));
        // The loss and gain texts share one spot, 72 points below the bar's centre, and both start
        // inactive. Two children of this panel are named Reduce, the trail bar and this text, so
        // reach them through the component's fields and not by name.
        hp._text_reduce = Label(panel, "Reduce", 60, -72, 120, 40, 30, new Color(1f, 0.4f, 0.35f, 1f), "", TextAnchor.MiddleLeft);
        hp._text_reduce.gameObject.SetActive(false);
        hp._text_add = Label(panel, "Add", 60, -72, 120, 40, 30, new Color(0.55f, 1f, 0.55f, 1f), "", TextAnchor.MiddleLeft);
        hp._text_add.gameObject.SetActive(false);
        // the heart with the extra lives
        Quiet(UiBuild.Image(panel, "Heart", -143, 0, 40, 40, HpTrail)).sprite = Disc;
        Label(panel, "Plus", -143, 1, 40, 40, 30, Color.white, "+");
        hp._text_life = Label(panel, "Life", -143, -34, 60, 26, 22, Color.white, "x0");
        hp._text_life.gameObject.SetActive(false);
    }

    static void BuildExp(Transform t, GameUI ui)
    {
        var panel = UiBuild.Rect(t, "BattleExpUI", -170, 550, 290, 30);
        var exp = panel.gameObject.AddComponent<BattleExpUI>();
        ui._battleExpUI = exp;
        Quiet(UiBuild.Image(panel, "Back", 10, 0, 250, 16, BarBack, rounded: true));
        // The 242 by 10 bar sits in a 250 by 16 back, which leaves a rim of 4 points at the ends
        // and 3 above and below.
        exp._image_process = Bar(panel, "Process", 242, 10, ExpColor, 10);
        // Overrides the full bar that Bar returns, since experience starts empty.
        exp._image_process.fillAmount = 0;
        // Two stacked discs make the badge: the dark 44-point one covers the middle of the
        // 52-point one and leaves a coloured rim of about 4 points.
        Quiet(UiBuild.Image(panel, "Badge", -143, 0, 52, 52, ExpColor)).sprite = Disc;
        Quiet(UiBuild.Image(panel, "BadgeIn", -143, 0, 44, 44, new Color(0.07f, 0.16f, 0.3f, 1f))).sprite = Disc;
        UiBuild.LocText(panel, "Lv", 14016, -143, 13, 44, 18, 15, Soft);
        exp._text_lvnum = Label(panel, "LvNum", -143, -5, 44, 30, 26, Color.white, "1");
    }

    static void BuildStageInfo(Transform t, GameUI ui)
    {
        var panel = UiBuild.Rect(t, "StageInfoUI", 40, 590, 150, 84);
        var info = panel.gameObject.AddComponent<StageInfoUI>();
        ui._stageInfoUI = info;
        Quiet(UiBuild.Image(panel, "Back", 0, 0, 150, 84, PanelBack, rounded: true));
        Quiet(UiBuild.LocText(panel, "Title", 13, 0, 26, 140, 26, 20, Soft).GetComponent<Text>()!);
        // Num is right-aligned and ends at x = 13, Max is left-aligned and starts at x = 15, so
        // together they read as "1/10" and stay joined when the digits grow.
        info._text_stagenum = Label(panel, "Num", -22, 0, 70, 36, 32, Color.white, "1", TextAnchor.MiddleRight);
        info._text_stagenummax = Label(panel, "Max", 45, -2, 60, 30, 24, Soft, "/10", TextAnchor.MiddleLeft);
        Quiet(UiBuild.Image(panel, "Skull", -30, -28, 16, 16, new Color(1f, 0.45f, 0.35f, 1f))).sprite = Disc;
        info._text_monster = Label(panel, "Monster", 14, -28, 60, 24, 22, new Color(1f, 0.75f, 0.7f, 1f), "0", TextAnchor.MiddleLeft);
    }

    // The step buttons at the bottom, left of the ammunition panel: a chevron each way, a warm glow behind
    // each and a breathing pulse while a throw is aimed at the fighter's point.
    static void BuildMovePoint(Transform t, GameUI ui)
    {
        // With a gap of 150 the buttons centre at x = -255 and -105, each 104 wide, so 46 points
        // lie between them. The right one ends at -53, well short of the ammunition panel, which
        // starts at 90.
        var panel = UiBuild.Rect(t, "MovePointUI", StepButtonsX, StepButtonsY, 300, 120);
        var mp = panel.gameObject.AddComponent<MovePointUI>();
        ui._movePointUI = mp;
        (mp._btn_left, mp._anim_left, mp._obj_shine_left) = StepButton(panel, "BtnLeft", -StepButtonGap / 2, left: true);
        (mp._btn_right, mp._anim_right, mp._obj_shine_right) = StepButton(panel, "BtnRight", StepButtonGap / 2, left: false);
        mp._btn_left.gameObject.SetActive(false);
        mp._btn_right.gameObject.SetActive(false);
    }

    /// <summary>Where the step buttons sit (design points, the panel's centre) and how far apart they are.</summary>
    public const float StepButtonsX = -180, StepButtonsY = -560, StepButtonGap = 150, StepButtonSize = 104;

    /// <summary>
    /// Builds one round button and returns the three things MovePointUI keeps for each side: the
    /// button, its pulse animator and its glow. The sides differ only in position and in the way
    /// the chevron points.
    /// </summary>
    static (Button, Animator, GameObject) StepButton(Transform parent, string name, float x, bool left)
    {
        var btn = UiBuild.Button(parent, name, x, 0, StepButtonSize, StepButtonSize, PanelBack);
        ((Image)btn.targetGraphic!).sprite = Disc;
        ((Image)btn.targetGraphic!).type = Image.Type.Simple;
        // The chevron is moved 4 points towards its own tip, mirrored for the two sides.
        var arrow = Quiet(UiBuild.Image(btn.transform, "Arrow", left ? -4 : 4, 0, 40, 62, Color.white));
        arrow.sprite = ArrowSprite;
        // The sprite points left. Half a turn makes it point right without changing its shape,
        // because its upper and lower halves are alike.
        if (!left) arrow.transform.localEulerAngles = new Vector3(0, 0, 180);
        // the glow: a warm ring around the button
        var shine = Quiet(UiBuild.Image(btn.transform, "Shine", 0, 0, StepButtonSize + 30, StepButtonSize + 30, new Color(1f, 0.62f, 0.2f, 0.95f)));
        shine.sprite = Ring;
        shine.gameObject.SetActive(false);
        var anim = btn.gameObject.AddComponent<Animator>();
        // Unscaled time keeps the pulse going while the game's time scale is slowed or at 0.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Clip and state take their name from MovePointUI.PulseState, the constant the component
        // can use to play it, so a rename happens in one place.
        var clip = new AnimationClip(MovePointUI.PulseState, 0.8f, WrapMode.Loop);
        // Swells from 1 to 1.14 at 0.4 s and back to 1 at 0.8 s. The first and last keys are
        // equal, so the loop has no jump; chevron and glow are children and scale along.
        clip.Track("").Scale(0f, Vector3.One).Scale(0.4f, new Vector3(1.14f, 1.14f, 1f)).Scale(0.8f, Vector3.One);
        anim.AddState(new AnimatorState(MovePointUI.PulseState, clip));
        // Starts disabled, so the button rests at its normal size until the animator is switched
        // on.
        anim.enabled = false;
        return (btn, anim, shine.gameObject);
    }

    // Left of the sight's swap button: the two guns, the one in hand in front.
    static void BuildChangeGun(Transform t, GameUI ui)
    {
        // Centred at x = 150 and 110 wide, the panel ends at 205; the crosshair template's
        // gun-change button starts at 212 at the same height. Moving one means moving the other.
        var panel = UiBuild.Rect(t, "ChangGunUI", 150, -270, 110, 96);
        var cg = panel.gameObject.AddComponent<ChangGunUI>();
        ui._changeGunUI = cg;
        Quiet(UiBuild.Image(panel, "Back", 0, 0, 110, 96, PanelBack, rounded: true));
        var light = UiBuild.Rect(panel, "Light", 0, 0, 110, 96);
        Quiet(UiBuild.Image(light, "Glow", 0, 0, 110, 96, new Color(1f, 0.85f, 0.4f, 0.55f), rounded: true));
        cg._anim_light = light.gameObject.AddComponent<CanvasGroup>();
        // The glow behind the guns starts invisible, and the guns are made after it, so they stay
        // on top when it lights up.
        cg._anim_light.alpha = 0; cg._anim_light.blocksRaycasts = false;
        var arrow = UiBuild.Rect(panel, "Arrow", 40, 0, 24, 24);
        Quiet(UiBuild.Image(arrow, "Head", 0, 6, 14, 6, Soft));
        Quiet(UiBuild.Image(arrow, "Tail", 0, -6, 14, 6, Soft));
        cg._anim_change = arrow;
        cg._obj_f = GunIcon(panel, "GunF", -12, 22, longGun: true);
        cg._obj_s = GunIcon(panel, "GunS", -12, -24, longGun: false);
    }

    /// <summary>
    /// Draws a gun from plain rectangles, four for the long one and two for the short one, around
    /// the icon's centre, so moving or scaling the returned object keeps the parts together.
    /// </summary>
    static GameObject GunIcon(Transform parent, string name, float x, float y, bool longGun)
    {
        var icon = UiBuild.Rect(parent, name, x, y, 80, 40);
        // Gives each icon an alpha of its own, so one gun can be dimmed without the other.
        icon.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var c = new Color(0.9f, 0.92f, 0.96f, 1f);
        if (longGun)
        {
            Quiet(UiBuild.Image(icon, "Barrel", 4, 6, 70, 8, c));
            Quiet(UiBuild.Image(icon, "Stock", -26, 0, 20, 16, c));
            Quiet(UiBuild.Image(icon, "Mag", 8, -6, 8, 14, c));
            Quiet(UiBuild.Image(icon, "Grip", -8, -6, 7, 12, c));
        }
        else
        {
            Quiet(UiBuild.Image(icon, "Slide", 2, 6, 36, 10, c));
            Quiet(UiBuild.Image(icon, "Grip", -8, -6, 10, 16, c));
        }
        return icon.gameObject;
    }

    static void BuildGold(Transform t, GameUI ui)
    {
        var panel = UiBuild.Rect(t, "GoldUI", 195, 590, 140, 56);
        var gold = panel.gameObject.AddComponent<GoldUI>();
        ui._goldUI = gold;
        Quiet(UiBuild.Image(panel, "Back", 0, 0, 140, 50, PanelBack, rounded: true));
        var icon = Quiet(UiBuild.Image(panel, "Icon", -52, 0, 42, 42, GoldColor));
        icon.sprite = Disc;
        Quiet(UiBuild.Image(icon.transform, "Inner", 0, 0, 26, 26, new Color(0.85f, 0.6f, 0.1f, 1f))).sprite = Disc;
        // The inner disc is a child of the icon, so moving or scaling this transform carries the
        // whole coin.
        gold._tranGoldImage = icon.transform;
        gold._text_goldnum = Label(panel, "Num", 16, 0, 96, 44, 30, GoldColor, "0", TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Stops the graphic from taking the pointer and returns it in its own type, so the call can
    /// wrap a creation and still be assigned or chained.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }

    static Text Label(Transform parent, string name, float x, float y, float w, float h, int size, Color color, string text, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = UiBuild.Text(parent, name, x, y, w, h, size, color, align);
        l.text = text;
        return l;
    }

    /// <summary>
    /// Makes a bar that is cut by its fill amount and not resized, so its place and height stay
    /// fixed. It starts full; a caller that needs an empty one sets fillAmount afterwards.
    /// </summary>
    static Image Bar(Transform parent, string name, float w, float h, Color color, float x = 0)
    {
        var img = Quiet(UiBuild.Image(parent, name, x, 0, w, h, color));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 1;
        return img;
    }

    static CanvasGroup Glow(RectTransform rt, Color color)
    {
        // sizeDelta equals the rect's size only while its anchors coincide, as for the fixed-size
        // rects passed here; a stretched rect would give a wrong glow size.
        Quiet(UiBuild.Image(rt, "Glow", 0, 0, rt.sizeDelta.X, rt.sizeDelta.Y, color, rounded: true));
        var cg = rt.gameObject.AddComponent<CanvasGroup>();
        cg.alpha = 0; cg.blocksRaycasts = false;
        return cg;
    }

    static CanvasGroup Overlay(Transform parent, string name, Color color)
    {
        // a tint of the whole window, past the letterboxed canvas
        var rt = UiBuild.Backdrop(parent, name, color).rectTransform;
        Quiet(rt.GetComponent<Image>()!);
        var cg = rt.gameObject.AddComponent<CanvasGroup>();
        // Alpha 0 hides the tint until it is needed. Since it covers the whole window, it must
        // also leave the buttons and aiming drags beneath it usable.
        cg.alpha = 0; cg.blocksRaycasts = false; cg.interactable = false;
        return cg;
    }

    static GameObject Arrow(Transform parent, string name, float x, bool left)
    {
        // At x = 325 or -325 and 56 wide, the arrow reaches 353, just inside the 360 points of
        // half the banners' width.
        var img = Quiet(UiBuild.Image(parent, name, x, 0, 56, 90, new Color(1f, 0.28f, 0.2f, 0.9f)));
        img.sprite = ArrowSprite;
        if (!left) img.transform.localEulerAngles = new Vector3(0, 0, 180);
        return img.gameObject;
    }

    static Sprite Disc => _disc ??= MakeDisc(64);
    static Sprite ArrowSprite => _arrow ??= MakeArrow(48, 80);
    static Sprite Ring => _ring ??= MakeRing(96, 47f, 39f);

    static Sprite MakeRing(int size, float outer, float inner)
    {
        var tex = new Texture2D(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                // The product of an outer and an inner edge, each softened over one texel. With
                // (47, 39), d = 43 gives 1, d = 39 gives 0.5 and d = 38 gives 0.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f)));
            }
        // SetPixel writes only to the texture's copy in memory; Apply sends the finished pixels on
        // for drawing.
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
    }

    static Sprite MakeDisc(int size)
    {
        var tex = new Texture2D(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                // The radius is one texel less than half the size, so the soft rim fits inside the
                // texture. For size 64, d = 30 gives 1, d = 31 gives 0.5 and d = 31.5 gives 0.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(c - 1 - d + 0.5f, 0f, 1f)));
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f);
    }

    // A chevron pointing left.
    static Sprite MakeArrow(int w, int h)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Adding 0.5 measures from the texel's centre, which makes rows y and h - 1 - y
                // equal and the chevron symmetrical.
                float v = MathF.Abs(y + 0.5f - h / 2f) / (h / 2f);  // 0 at the middle row, 1 at the edges
                float edge = v * (w - 1);                           // the chevron's leading edge
                // The first clamp starts the row at the leading edge, the second ends it 0.45 of
                // the width later, 21.6 texels for 48. In row 40 of 80 the edge is about 0.6 and
                // the band covers x = 1 to 22; in row 20 it is about 22.9 and the band covers 23
                // to 44. Towards the top and bottom rows the texture's right side cuts the band
                // short.
                float a = Math.Clamp(x + 0.5f - edge, 0f, 1f) * Math.Clamp(edge + w * 0.45f - x + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f);
    }
}
