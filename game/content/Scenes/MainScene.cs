namespace Game.Content;

/// <summary>
/// "Min_Game1", the main scene: the first chapter's street with its camera, a parent for its scene interface and the scene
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
        // The backdrop is the first chapter's street, seen from behind the first stand, so the menu sits over
        // the place the next battle is fought.
        var map = Battle.BattleMaps.Build(1);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = map.Sky;
        cam.transform.position = new Vector3(0f, 3.2f, -9f);
        cam.transform.LookAt(new Vector3(0f, 2.2f, 8f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.rotation = VMath.Euler(50f, -30f, 0f);
        RenderSettings.ambientLight = map.Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = map.Sky;
        RenderSettings.fogStartDistance = 30f; RenderSettings.fogEndDistance = 90f;

        var world = new GameObject("Ground");
        var size = map.GroundMax - map.GroundMin;
        var center = (map.GroundMax + map.GroundMin) / 2f;
        var batch = new Battle.StaticBatch();
        batch.AddBox(new(size.X + 20, 0.2f, size.Z + 20), new(center.X, -0.1f, center.Z), 0, map.Ground);
        batch.AddBox(new(18f, 0.02f, size.Z), new(0, 0.005f, center.Z), 0, map.Road);
        foreach (var p in map.Props) batch.AddBox(p.Size, p.Center, p.Yaw, p.Color);
        batch.Build(world.transform);

        new GameObject("SceneUI");
        new GameObject("SceneMain").AddComponent<SceneMain>();
    }
}
