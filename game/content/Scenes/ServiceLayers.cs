namespace Game.Content;

/// <summary>
/// Interface layers of the services under the interface root: the popup layer, the floating-tip layer
/// above it, the loading overlay above both, and the desktop ad placeholder over everything; plus the
/// back-key watcher, which lives as long as the services.
/// </summary>
public static class ServiceLayers
{
    public const int PopupOrder = 100, FloatOrder = 200;

    public static void Build(UIRoot ui)
    {
        var popup = ui.GetComponentInChildren<ManagerPopup>(true);
        if (popup != null) UiBuild.Layer(popup.gameObject, PopupOrder);
        var tips = ui.GetComponentInChildren<ManagerFloat>(true);
        if (tips != null)
        {
            UiBuild.Layer(tips.gameObject, FloatOrder);
            tips._panelLoadingShield = UiBuild.FillImage(tips.transform, "LoadingShield", new Color(0f, 0f, 0f, 0f)).gameObject;
            var panel = UiBuild.Backdrop(tips.transform, "LoadingUI", new Color(0f, 0f, 0f, 0.45f));
            var ring = UiBuild.Image(panel.transform, "Spinner", 0, 0, 110, 110, new Color(1f, 0.82f, 0.35f, 0.9f));
            ring.sprite = UiSprites.Ring;
            ring.gameObject.AddComponent<LoadingSpinner>();
            tips._panelLoadingUI = panel.gameObject;
        }
        if (ui.SceneLoadingUI != null) LoadingOverlay.Build(ui.SceneLoadingUI);

        var sdk = ui.GetComponentInChildren<ManagerSDK>(true);
        if (sdk != null)
        {
            var view = AdPlaceholderScreen.Build(sdk.transform);
            // the SDK front makes its desktop ad service when it wakes, after this builder has run
            sdk.gameObject.AddComponent<AdViewBinder>().view = view;
        }
        var scene = ui.GetComponentInChildren<ManagerScene>(true);
        if (scene != null) scene.gameObject.AddComponent<ExitGame>();
    }
}

/// <summary>Gives the desktop ad service its placeholder screen once both exist.</summary>
public sealed class AdViewBinder : MonoBehaviour
{
    public AdPlaceholderScreen? view;

    protected override void Awake()
    {
        var ads = GetComponent<DesktopAdMediationSdk>();
        if (ads != null && ads.view == null) ads.view = view;
    }
}
