namespace Game.Content;

/// <summary>
/// "Min_Game1", the main scene: a lit yard with its camera, a parent for its scene interface and the scene
/// controller, which sets up the menu.
/// </summary>
public static class MainScene
{
    public const string Name = "Min_Game1";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.42f, 0.55f, 0.7f);
        cam.transform.position = new Vector3(0f, 3.5f, -8f);
        cam.transform.LookAt(new Vector3(0f, 1f, 2f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.rotation = VMath.Euler(50f, -30f, 0f);
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.5f);

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(3f, 1f, 3f);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.33f, 0.42f, 0.3f));

        new GameObject("SceneUI");
        new GameObject("SceneMain").AddComponent<SceneMain>();
    }
}
