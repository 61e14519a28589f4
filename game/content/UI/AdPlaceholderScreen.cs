namespace Game.Content;

/// <summary>
/// What the desktop stands in for a rewarded video: a full-screen card over everything with a countdown
/// to the reward and a skip button. Skipping before the end earns nothing; at the end the ad closes
/// itself with the reward.
/// </summary>
public sealed class AdPlaceholderScreen : MonoBehaviour, IAdPlaceholderView
{
    public const int SortingOrder = 1000;
    public Text? _text_countdown;
    public Text? _text_close;
    public Text? _text_title, _text_body;
    // texts: the card's title and body, the skip button, the countdown and its end
    public const int TextTitle = 14004, TextBody = 14005, TextSkip = 14006, TextRewardIn = 14007, TextRewardEarned = 14008;
    DesktopAdMediationSdk? _sdk;

    public static AdPlaceholderScreen Build(Transform parent)
    {
        var root = UiBuild.Node(parent, "AdPlaceholder");
        UiBuild.Layer(root, SortingOrder);
        var screen = root.AddComponent<AdPlaceholderScreen>();
        var t = root.transform;
        var cover = UiBuild.Backdrop(t, "Cover", new Color(0.02f, 0.02f, 0.03f, 0.97f));
        cover.gameObject.AddComponent<Button>().onClick.AddListener(screen.OnClickBody);
        var card = UiBuild.Image(t, "Card", 0, 60, 600, 520, new Color(0.2f, 0.27f, 0.45f), rounded: true);
        card.raycastTarget = false;
        screen._text_title = UiBuild.Text(card.transform, "Title", 0, 170, 560, 90, 56, new Color(1f, 0.84f, 0.4f));
        screen._text_body = UiBuild.Text(card.transform, "Body", 0, 40, 540, 150, 30, Color.white);
        screen._text_countdown = UiBuild.Text(card.transform, "Countdown", 0, -130, 540, 70, 34, new Color(0.85f, 0.9f, 1f));
        var close = UiBuild.Button(t, "Close", 240, 560, 180, 70, new Color(0.35f, 0.35f, 0.4f));
        close.onClick.AddListener(screen.OnClickClose);
        screen._text_close = UiBuild.Text(close.transform, "Label", 0, 0, 170, 64, 30, Color.white);
        root.SetActive(false);
        return screen;
    }

    public void Open(DesktopAdMediationSdk sdk)
    {
        _sdk = sdk;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    static string Format(string t, int n)
    {
        try { return string.Format(t, n); } catch (FormatException) { return t + " " + n; }
    }

    void OnClickClose() => _sdk?.Close();
    void OnClickBody() => _sdk?.Click();

    protected override void Update() => Refresh();

    void Refresh()
    {
        // the screen is made before the texts are loaded, so it takes them each time it shows
        if (_text_title != null) _text_title.text = ManagerLocalization.GetTextById(TextTitle);
        if (_text_body != null) _text_body.text = ManagerLocalization.GetTextById(TextBody);
        if (_text_close != null) _text_close.text = ManagerLocalization.GetTextById(TextSkip);
        if (_sdk == null || _text_countdown == null) return;
        int left = (int)MathF.Ceiling(_sdk.SecondsLeft);
        _text_countdown.text = left > 0 ? Format(ManagerLocalization.GetTextById(TextRewardIn), left) : ManagerLocalization.GetTextById(TextRewardEarned);
    }
}
