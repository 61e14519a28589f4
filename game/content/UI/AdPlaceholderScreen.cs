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
    DesktopAdMediationSdk? _sdk;

    public static AdPlaceholderScreen Build(Transform parent)
    {
        var root = UiBuild.Node(parent, "AdPlaceholder");
        UiBuild.Layer(root, SortingOrder);
        var screen = root.AddComponent<AdPlaceholderScreen>();
        var t = root.transform;
        var cover = UiBuild.FillImage(t, "Cover", new Color(0.02f, 0.02f, 0.03f, 0.97f));
        cover.gameObject.AddComponent<Button>().onClick.AddListener(screen.OnClickBody);
        var card = UiBuild.Image(t, "Card", 0, 60, 600, 520, new Color(0.2f, 0.27f, 0.45f), rounded: true);
        card.raycastTarget = false;
        UiBuild.Text(card.transform, "Title", 0, 170, 560, 90, 56, new Color(1f, 0.84f, 0.4f)).text = "AD";
        UiBuild.Text(card.transform, "Body", 0, 40, 540, 150, 30, Color.white).text = "Rewarded video placeholder\n(desktop build)";
        screen._text_countdown = UiBuild.Text(card.transform, "Countdown", 0, -130, 540, 70, 34, new Color(0.85f, 0.9f, 1f));
        var close = UiBuild.Button(t, "Close", 240, 560, 180, 70, new Color(0.35f, 0.35f, 0.4f));
        close.onClick.AddListener(screen.OnClickClose);
        screen._text_close = UiBuild.Text(close.transform, "Label", 0, 0, 170, 64, 30, Color.white);
        screen._text_close.text = "Skip";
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

    void OnClickClose() => _sdk?.Close();
    void OnClickBody() => _sdk?.Click();

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (_sdk == null || _text_countdown == null) return;
        int left = (int)MathF.Ceiling(_sdk.SecondsLeft);
        _text_countdown.text = left > 0 ? $"Reward in {left} s" : "Reward earned";
    }
}
