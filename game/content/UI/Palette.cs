namespace Game.Content;

/// <summary>
/// Every colour of the interface, once, by the role it plays. Templates name a role here rather than
/// writing a colour of their own, so one gold is the gold everywhere and a restyle is one file.
/// </summary>
public static class Palette
{
    // ---- surfaces, darkest last
    public static readonly Color Panel = new(0.13f, 0.15f, 0.2f, 0.97f);     // popup bodies
    public static readonly Color Card = new(0.1f, 0.12f, 0.17f, 0.92f);      // cards on a screen
    public static readonly Color CardDeep = new(0.09f, 0.1f, 0.14f, 0.95f);  // cards on a popup, list rows
    public static readonly Color Bar = new(0.07f, 0.08f, 0.12f, 0.9f);       // the main interface's top and tab bars
    public static readonly Color HudPanel = new(0.06f, 0.07f, 0.1f, 0.62f);  // the battle HUD's see-through panels
    public static readonly Color Pill = new(0.04f, 0.05f, 0.08f, 0.8f);      // counters and value pills
    public static readonly Color BarBack = new(0.03f, 0.03f, 0.05f, 0.85f);  // the empty part of a fill bar
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);                // the dimming behind a popup
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    // ---- text
    public static readonly Color Text = Color.white;
    public static readonly Color TextSoft = new(0.86f, 0.88f, 0.92f, 1f);
    public static readonly Color TextMuted = new(0.7f, 0.74f, 0.8f, 1f);
    public static readonly Color TextLoss = new(1f, 0.62f, 0.5f, 1f);        // a reward that takes something away

    // ---- accents
    public static readonly Color Gold = new(1f, 0.84f, 0.4f, 1f);            // titles, gold counts, victory
    public static readonly Color GoldEdge = new(0.95f, 0.72f, 0.25f, 1f);    // frames and rims
    public static readonly Color Confirm = new(0.27f, 0.68f, 0.33f, 1f);     // yes, collect, switches on, ad buttons
    public static readonly Color Cancel = new(0.45f, 0.48f, 0.55f, 1f);      // no, close, switches off
    public static readonly Color Accent = new(0.25f, 0.42f, 0.7f, 1f);       // a neutral choice (language, sliders)
    public static readonly Color Start = new(0.97f, 0.55f, 0.12f, 1f);       // the START button
    public static readonly Color StartShade = new(0.62f, 0.3f, 0.05f, 1f);
    public static readonly Color Power = new(1f, 0.7f, 0.15f, 1f);           // power (stamina)
    public static readonly Color Badge = new(0.9f, 0.18f, 0.16f, 1f);        // red points and counts to claim
    public static readonly Color CardFace = new(0.16f, 0.2f, 0.3f, 1f);      // skill and event cards
    public static readonly Color CardEdge = new(0.42f, 0.62f, 0.95f, 1f);

    // ---- battle values
    public static readonly Color Hp = new(0.33f, 0.86f, 0.36f, 1f);
    public static readonly Color HpLoss = new(0.95f, 0.3f, 0.22f, 1f);       // the trailing fill, warnings, the aim line
    public static readonly Color Exp = new(0.35f, 0.72f, 1f, 1f);
    public static readonly Color ExpAccount = new(0.35f, 0.85f, 0.45f, 1f);  // the account level's bar on the result
    public static readonly Color Sight = new(1f, 1f, 1f, 0.92f);
    public static readonly Color SightShadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color GunIn = new(1f, 0.86f, 0.42f, 1f), GunOut = new(0.55f, 0.58f, 0.64f, 1f);

}
