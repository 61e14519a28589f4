namespace Game.Content;

/// <summary>"Loading": a dark, empty stage that the switcher passes through; its controller warms the big
/// explosion effects behind the overlay.</summary>
public static class LoadingScene
{
    public const string Name = ManagerScene.LoadingSceneName;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.05f, 0.05f, 0.07f);
        cam.transform.position = new Vector3(0f, 2f, -8f);
        cam.transform.LookAt(new Vector3(0f, 1f, 0f));
        new GameObject("SceneLoading").AddComponent<SceneLoading>();
    }
}
