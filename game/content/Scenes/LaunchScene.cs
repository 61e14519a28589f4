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
        ui.ParentMainUI = Child(root, "ParentMainUI");
        ui.ParentGameUI = Child(root, "ParentGameUI");
        ui.ParentAwardUI = Child(root, "ParentAwardUI");
        ui.ParentChapterUI = Child(root, "ParentChapterUI");
        ui.ParentChapterUI.SetActive(false);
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

        // A plain backdrop while the launch scene shows.
        var view = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = view.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.08f, 0.09f, 0.12f);

        // Last, so that it is created after every service has registered.
        new GameObject("SceneLaunch").AddComponent<SceneLaunch>();
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
