/*
 * Builds the chest tab as one node tree and hands each part that changes at run time to a
 * MainSystemBox component, which is what callers get back. Build works from top to bottom: the
 * gift card, the three chest cards, then the exchanges. Card and PriceButton supply the repeated
 * pieces, and Quiet stops decoration from catching touches. Prices, gains and times are left
 * without a value here, and no click handler is attached, so the tab shows real data only once the
 * component's fields are put to use. The tab is returned inactive.
 */
namespace Game.Content;

/// <summary>
/// The chest tab of the main interface: the daily gift card with its seven day marks, the gold, diamond
/// and ten chests with their prices, cooldown and progress, and the three diamond-for-gold exchanges.
/// </summary>
public static class BoxTabTemplate
{
    /// <summary>
    /// Ids handed to UiBuild.LocText, which takes an id where plain labels take a string. They must
    /// match entries in the localisation data; TextFree lies outside the 73xx run of the others.
    /// </summary>
    public const int TextDailyGift = 7303, TextClaim = 7304, TextGoldBox = 7305, TextDiamondBox = 7306, TextTenBox = 7307;
    public const int TextExchange = 7308, TextFreeIn = 7309, TextOpen = 7310, TextDailyHint = 7311, TextFree = 71;

    static readonly Color CardBg = new(0.1f, 0.12f, 0.17f, 0.94f);
    static readonly Color Inner = new(0.16f, 0.18f, 0.25f, 1f);
    static readonly Color Muted = new(0.7f, 0.74f, 0.8f, 1f);
    static readonly Color Disabled = new(0.4f, 0.42f, 0.46f, 0.9f);
    static readonly Color Gold = new(0.95f, 0.62f, 0.15f, 1f);
    static readonly Color Blue = new(0.22f, 0.5f, 0.9f, 1f);

    public static MainSystemBox Build(Transform parent)
    {
        var tab = UiBuild.Fill(parent, "MainSystemBox");
        var box = tab.gameObject.AddComponent<MainSystemBox>();
        Quiet(UiBuild.Image(tab, "Bg", 0, -8, 700, 1012, new Color(0.06f, 0.07f, 0.1f, 0.92f), rounded: true));

        // ---- the daily gift
        var day = UiBuild.Rect(tab, "DayGift", 0, 372, 680, 220);
        // The edge is 686 × 226 behind a 680 × 220 face, which leaves a rim of 3 units on each
        // side. It has to be created before the face, because later siblings draw on top.
        Quiet(UiBuild.Image(day, "Edge", 0, 0, 686, 226, new Color(UiBuild.PanelEdge.r, UiBuild.PanelEdge.g, UiBuild.PanelEdge.b, 0.7f), rounded: true));
        Quiet(UiBuild.Image(day, "Bg", 0, 0, 680, 220, CardBg, rounded: true));
        box.dayBgEn = Banner(day, "DayBgEn", -60, 72, "DAILY GIFT", 36, LanguageType.En);
        box.dayBgCn = Banner(day, "DayBgCn", -60, 72, "每日礼包", 36, LanguageType.Cn);
        Quiet(UiBuild.Image(day, "Glow", -262, 4, 150, 150, new Color(1f, 0.8f, 0.3f, 0.2f))).sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(day, "Icon", -262, 4, 120, 120, Color.white)).sprite = MainUISprites.Chest;
        var marks = new List<Image>();
        // Marks stand 50 units apart from x = -150, so for seven days the last one is at -150 + 6
        // × 50 = 150. The last mark is larger (50 against 40) to stand out as the end of the run.
        for (int i = 0; i < SystemBox.MAX_DAY_NUM; i++)
        {
            bool last = i == SystemBox.MAX_DAY_NUM - 1;
            float s = last ? 50 : 40;
            var m = Quiet(UiBuild.Image(day, "Day" + (i + 1), -150 + i * 50, -12, s, s, new Color(0.3f, 0.32f, 0.38f, 1f)));
            m.sprite = MainUISprites.Disc;
            UiBuild.Text(m.transform, "N", 0, 1, s, s, last ? 24 : 20, new Color(0.1f, 0.08f, 0.05f, 1f)).text = (i + 1).ToString();
            marks.Add(m);
        }
        // Index i holds the mark of day i + 1, so a day number has to be lowered by one before it
        // is used here.
        box.dayProgress = marks.ToArray();
        UiBuild.LocText(day, "Hint", TextDailyHint, 0, -70, 360, 30, 20, Muted).label!.raycastTarget = false;
        var dayBtn = UiBuild.Button(day, "DayBtn", 246, 20, 160, 76, UiBuild.Confirm);
        // The colour block is assigned as a whole; the with copy changes the disabled tint and
        // keeps the button's other state colours.
        dayBtn.colors = dayBtn.colors with { disabledColor = Disabled };
        UiBuild.LocText(dayBtn.transform, "Label", TextClaim, 0, 0, 150, 64, 32, Color.white);
        box.dayBtn = dayBtn;
        box.dayLeftTimeText = UiBuild.Text(day, "DayLeftTime", 246, -48, 200, 32, 24, Muted);

        // ---- the chests
        box.boxEn = Banner(tab, "BoxEn", 0, 228, "CHESTS", 40, LanguageType.En);
        box.boxCn = Banner(tab, "BoxCn", 0, 228, "宝箱", 40, LanguageType.Cn);

        var gold = Card(tab, "GoldBox", -228, 40, TextGoldBox, new Color(1f, 0.9f, 0.6f, 1f));
        (box.goldBoxBtn, box.goldConsumeText) = PriceButton(gold, "GoldBoxBtn", -58, MainUISprites.Coin, Gold);

        var dia = Card(tab, "DiamondBox", 0, 40, TextDiamondBox, new Color(0.7f, 0.9f, 1f, 1f));
        // The paid and the free panel have the same size and place, and each has its own button at
        // y = -58. Only one may be active at a time, or the two buttons overlap.
        var paid = UiBuild.Rect(dia, "DiamondPanel", 0, 0, 210, 340);
        (box.diaBoxBtn, box.diaConsumeText) = PriceButton(paid, "DiaBoxBtn", -58, MainUISprites.Gem, Blue);
        box.diamondPanel = paid.gameObject;
        var free = UiBuild.Rect(dia, "FreeDiamondPanel", 0, 0, 210, 340);
        var freeBtn = UiBuild.Button(free, "DiaFreeBoxBtn", 0, -58, 190, 70, UiBuild.Confirm);
        UiBuild.LocText(freeBtn.transform, "Label", TextFree, 12, 0, 130, 60, 30, Color.white);
        AdIconTemplate.Attach(freeBtn.transform, -64, 0, 42);
        box.diaFreeBoxBtn = freeBtn;
        box.freeDiamondPanel = free.gameObject;
        // With the free panel off and the paid one left on, the card starts in its paid state.
        free.gameObject.SetActive(false);
        // The countdown hangs on the card and not on either panel, so switching between paid and
        // free does not hide it. Both the localisation component and its label are handed over.
        var left = UiBuild.LocText(dia, "DiaLeftTime", TextFreeIn, 0, -120, 200, 30, 22, Muted);
        left.label!.raycastTarget = false;
        left.canShowDefault = false;
        box.diaLeftTimeTextLoc = left;
        box.diaLeftTimeText = left.label;

        var ten = Card(tab, "TenBox", 228, 40, TextTenBox, new Color(1f, 0.75f, 1f, 1f));
        (box.tenBoxBtn, box.tenConsumeText) = PriceButton(ten, "TenBoxBtn", -58, MainUISprites.Gem, new Color(0.62f, 0.3f, 0.85f, 1f));
        var barBg = UiBuild.Image(ten, "TenSlider", 0, -120, 180, 26, new Color(0f, 0f, 0f, 0.5f), rounded: true);
        barBg.raycastTarget = false;
        var slider = barBg.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        var fill = Quiet(UiBuild.Image(barBg.transform, "Fill", 0, 0, 174, 20, new Color(0.85f, 0.45f, 1f, 1f), rounded: true));
        // After Stretch the size is relative to the parent, so -6 gives 180 - 6 = 174 by 26 - 6 =
        // 20, a margin of 3 all round. The slider moves the anchors of its fill, which is why the
        // fill must not keep a fixed size.
        var fillRt = (RectTransform)fill.transform;
        UiBuild.Stretch(fillRt);
        fillRt.sizeDelta = new Vector2(-6f, -6f);
        slider.fillRect = fillRt;
        // The slider works in whole counts up to this limit, not in a 0 to 1 fraction.
        slider.maxValue = SystemBox.MAX_FREE_NUM;
        slider.value = 0;
        box.tenSlider = slider;
        box.progressText = UiBuild.Text(barBg.transform, "Progress", 0, 0, 180, 26, 18, Color.white);

        // ---- the exchanges
        UiBuild.LocText(tab, "ExchangeTitle", TextExchange, 0, -180, 500, 50, 36, UiBuild.Title).label!.raycastTarget = false;
        var btns = new List<Button>(); var prices = new List<Text>(); var gains = new List<Text>();
        // One card for each entry of d2gD, at x = -228, 0 and 228 with icons of 90, 104 and 118
        // units. A fourth entry would land at x = 456, outside the 700-wide background, so a
        // longer table needs a new layout.
        for (int i = 0; i < SystemBox.d2gD.Length; i++)
        {
            var c = UiBuild.Rect(tab, "Exchange" + i, -228 + i * 228, -330, 210, 230);
            Quiet(UiBuild.Image(c, "Bg", 0, 0, 210, 230, CardBg, rounded: true));
            var icon = Quiet(UiBuild.Image(c, "Icon", 0, 48, 90 + i * 14, 90 + i * 14, Color.white));
            icon.sprite = Resources.Load<Sprite>(AwardItem.GoldIconPath);
            var gain = UiBuild.Text(c, "Gain", 0, -22, 200, 36, 28, UiBuild.Title);
            var (b, price) = PriceButton(c, "GetGoldBtn", -72, MainUISprites.Gem, Blue);
            btns.Add(b); prices.Add(price); gains.Add(gain);
        }
        // The three arrays run parallel to d2gD: the same index gives the button, price and gain
        // of one exchange.
        box.getGoldBtn = btns.ToArray();
        box.getGoldPriceText = prices.ToArray();
        box.getGoldGainText = gains.ToArray();

        tab.gameObject.SetActive(false);
        return box;
    }

    /// <summary>A title banner of one language (the tab shows the one of the player's language).</summary>
    public static GameObject Banner(Transform parent, string name, float x, float y, string text, int size, LanguageType language)
    {
        // The text is a literal and not an id because each banner exists for one language only.
        // Both banners of a pair share one position, so showing both would print them over each
        // other.
        var t = UiBuild.Text(parent, name, x, y, 400, size + 16, size, UiBuild.Title);
        t.text = text;
        t.gameObject.AddComponent<LanguageArt>().language = language;
        return t.gameObject;
    }

    /// <summary>
    /// Draws the background, title and chest and returns the card's root for the caller to add to.
    /// The inner plate ends at y = 56 - 75 = -19, which leaves room for a 70-high button at -58
    /// (-93 to -23) and a footer line at -120.
    /// </summary>
    static RectTransform Card(Transform parent, string name, float x, float y, int title, Color iconTint)
    {
        var c = UiBuild.Rect(parent, name, x, y, 210, 340);
        Quiet(UiBuild.Image(c, "Bg", 0, 0, 210, 340, CardBg, rounded: true));
        Quiet(UiBuild.Image(c, "Inner", 0, 56, 190, 150, Inner, rounded: true));
        UiBuild.LocText(c, "Title", title, 0, 145, 200, 40, 26, Color.white).label!.raycastTarget = false;
        Quiet(UiBuild.Image(c, "Glow", 0, 56, 150, 150, new Color(iconTint.r, iconTint.g, iconTint.b, 0.25f))).sprite = MainUISprites.Disc;
        Quiet(UiBuild.Image(c, "Icon", 0, 56, 120, 120, iconTint)).sprite = MainUISprites.Chest;
        return c;
    }

    /// <summary>
    /// Returns the price label along with the button, because the amount is written later while the
    /// currency icon is fixed here.
    /// </summary>
    static (Button, Text) PriceButton(Transform parent, string name, float y, Sprite currency, Color color)
    {
        var b = UiBuild.Button(parent, name, 0, y, 190, 70, color);
        b.colors = b.colors with { disabledColor = Disabled };
        Quiet(UiBuild.Image(b.transform, "Icon", -56, 0, 44, 44, Color.white)).sprite = currency;
        var t = UiBuild.Text(b.transform, "Price", 20, 0, 130, 60, 30, Color.white);
        return (b, t);
    }

    /// <summary>
    /// Returns the graphic in its own type, so a sprite can be set in the same expression.
    /// </summary>
    static T Quiet<T>(T g) where T : Graphic { g.raycastTarget = false; return g; }
}
