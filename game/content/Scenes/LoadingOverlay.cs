namespace Game.Content;

/// <summary>The loading overlay under the interface root: a full-screen night-blue cover, the game's
/// title, a turning ring, a progress bar and the percentage.</summary>
public static class LoadingOverlay
{
    public const int SortingOrder = 300;

    public static SceneLoadingUI Build(GameObject overlay)
    {
        UiBuild.Layer(overlay, SortingOrder);
        var t = overlay.transform;
        UiBuild.Backdrop(t, "Cover", new Color(0.06f, 0.07f, 0.11f, 1f));
        // a soft band of light behind the title
        UiBuild.Image(t, "Glow", 0, 150, 720, 260, new Color(0.25f, 0.35f, 0.6f, 0.18f), rounded: true).raycastTarget = false;
        var title = UiBuild.Text(t, "Title", 0, 190, 680, 110, 72, new Color(1f, 0.82f, 0.35f));
        title.text = "WAVE SHOOTER";
        var sub = UiBuild.Text(t, "Sub", 0, 110, 680, 50, 28, new Color(0.8f, 0.85f, 0.95f, 0.8f));
        sub.text = "· · ·";

        var ring = UiBuild.Image(t, "Spinner", 0, -80, 110, 110, new Color(1f, 0.82f, 0.35f, 0.9f));
        ring.sprite = UiSprites.Ring;
        ring.raycastTarget = false;
        ring.gameObject.AddComponent<LoadingSpinner>();

        var barBack = UiBuild.Image(t, "BarBack", 0, -230, 520, 26, new Color(1f, 1f, 1f, 0.12f), rounded: true);
        barBack.raycastTarget = false;
        var fill = UiBuild.Image(barBack.transform, "Fill", 0, 0, 520, 26, new Color(1f, 0.75f, 0.25f), rounded: false);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var pct = UiBuild.Text(t, "Process", 0, -290, 300, 60, 40, Color.white);
        pct.text = "0%";

        var ui = overlay.GetComponent<SceneLoadingUI>() ?? overlay.AddComponent<SceneLoadingUI>();
        ui._text_process = pct;
        ui._image_fill = fill;
        return ui;
    }
}

/// <summary>Turns the loading ring on real time (the switch also runs while the game is paused).</summary>
public sealed class LoadingSpinner : MonoBehaviour
{
    public float degreesPerSecond = -300f;
    protected override void Update() => transform.Rotate(0f, 0f, degreesPerSecond * Time.unscaledDeltaTime);
}
