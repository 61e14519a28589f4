namespace Game.Content;

/// <summary>
/// The first scene, "Launch": the interface root with the service objects under it, then the
/// launch controller. Objects wake in creation order, so every service has registered itself
/// before the launch controller is created and reads the saves.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var root = new GameObject("UIRoot");
        var ui = root.AddComponent<UIRoot>();

        var camGo = Child(root, "UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.isInterfaceCamera = true;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.depth = 10;
        ui._camera = cam;

        ui.ParentLaunchUI = Child(root, "ParentLaunchUI");
        ui._textVersion = BuildLaunchInterface(ui.ParentLaunchUI);
        ui.ParentMainUI = Child(root, "ParentMainUI");
        ui.ParentGameUI = Child(root, "ParentGameUI");
        ui.ParentAwardUI = Child(root, "ParentAwardUI");
        ui.ParentChapterUI = Child(root, "ParentChapterUI");
        ui.ParentChapterUI.SetActive(false);
        GuideTemplate.Build(ui, root);
        ui.SceneLoadingUI = Child(root, "SceneLoadingUI");
        ui.SceneLoadingUI.SetActive(false);

        // The services, in the order they must register: audio before the pool fills its stacks.
        var services = Child(root, "Managers");
        Child(services, "ManagerConfig").AddComponent<ManagerConfig>();
        Child(services, "ManagerAudio").AddComponent<ManagerAudio>();
        Child(services, "ManagerPool").AddComponent<ManagerPool>();
        Child(services, "ManagerScene").AddComponent<ManagerScene>();
        Child(services, "ManagerPopup").AddComponent<ManagerPopup>();
        Child(services, "ManagerFloat").AddComponent<ManagerFloat>();
        Child(services, "ManagerSDK").AddComponent<ManagerSDK>();
        Child(services, "OfflineTimeManager").AddComponent<OfflineTimeManager>();
        ServiceLayers.Build(ui);
        FpsReadout.Build(root);

        // A plain backdrop while the launch scene shows.
        var view = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = view.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.08f, 0.09f, 0.12f);

        // Last, so that it is created after every service has registered.
        new GameObject("SceneLaunch").AddComponent<SceneLaunch>();
    }

    // The splash shown while the game starts: a dark cover, the title and the version. Its texts are
    // fixed (no localized label may exist before the launch controller has started localization).
    static Text BuildLaunchInterface(GameObject parent)
    {
        var canvasGo = new GameObject("LaunchCanvas", typeof(RectTransform));
        canvasGo.transform.SetParent(parent.transform, false);
        canvasGo.AddComponent<Canvas>().sortingOrder = 50;

        var cover = UiBuild.Backdrop(canvasGo.transform, "Cover", new Color(0.07f, 0.08f, 0.11f));

        var title = Label(canvasGo.transform, "Title", new Vector2(0, 120), new Vector2(680, 140), 84, TextAnchor.MiddleCenter);
        title.text = "WAVE SHOOTER";
        title.color = new Color(0.95f, 0.78f, 0.3f);
        var version = Label(canvasGo.transform, "Version", new Vector2(-20, -600), new Vector2(300, 40), 22, TextAnchor.LowerRight);
        var vr = version.rectTransform;
        vr.anchorMin = vr.anchorMax = new Vector2(1, 0.5f);
        vr.pivot = new Vector2(1, 0.5f);
        version.color = new Color(1, 1, 1, 0.5f);
        return version;
    }

    static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero; rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static Text Label(Transform parent, string name, Vector2 pos, Vector2 size, int fontSize, TextAnchor align)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = align;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.font = Resources.Load<Font>(CValue.font_En);
        return t;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
