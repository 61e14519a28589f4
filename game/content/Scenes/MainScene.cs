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
        var map = Battle.BattleMaps.Load(1) ?? new Battle.BattleMapData { Stage = 1 };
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

        var nav = new NavMeshSource { cellSize = 0.25f, height = 0f };
        foreach (var (mn, mx) in map.Walkable) nav.AddWalkableRect(mn.X, mn.Y, mx.X, mx.Y);
        foreach (var p in map.Props) if (p.Blocks) nav.AddObstacleBox(p.Center, new Vector2(p.Size.X, p.Size.Z), p.Yaw);
        NavMesh.Build(nav);

        // the demo: two stand points near the camera, spawn markers up the street
        var points = new GameObject("MovePoints");
        foreach (var (id, dir, pos) in StandPoints)
        {
            var go = new GameObject("MovePoint" + id);
            go.transform.SetParent(points.transform, false);
            go.transform.localPosition = pos;
            var mp = go.AddComponent<MovePoint>();
            mp.Id = id; mp.Dir = dir;
        }
        var markers = new GameObject("MonsterPoints");
        for (int i = 0; i < Markers.Length; i++)
        {
            var go = new GameObject("MonsterPoint" + (i + 1));
            go.transform.SetParent(markers.transform, false);
            go.transform.localPosition = Markers[i];
            go.AddComponent<MonsterPoint>().Id = i + 1;
        }

        new GameObject("SceneUI");
        var sm = new GameObject("SceneMain").AddComponent<SceneMain>();
        sm._fighterControl = new GameObject("FighterControl");
        sm._parentMovePoint = points;
        sm._parentMonsterPoint = markers;
        sm._parentMonster = new GameObject("Monsters");
        sm._tranOfflineReward = Models.IdleChestModel.Build(ChestPosition, ChestYaw).transform;
    }

    /// <summary>The demo's stand points: id, side, position.</summary>
    public static readonly (int Id, int Dir, Vector3 Pos)[] StandPoints =
    {
        (1, 1, new Vector3(1.4f, 0f, 7f)),
        (2, 0, new Vector3(-0.8f, 0f, 7.6f)),
    };

    /// <summary>Where the demo's monsters come in, up the street.</summary>
    public static readonly Vector3[] Markers =
    {
        new(-6f, 0f, 26f), new(-3f, 0f, 29f), new(0f, 0f, 27f), new(3f, 0f, 30f), new(6f, 0f, 26f), new(-8.5f, 0f, 20f), new(8.5f, 0f, 21f),
    };

    public static readonly Vector3 ChestPosition = new(-5f, 0f, 16f);
    public const float ChestYaw = 30f;
}
