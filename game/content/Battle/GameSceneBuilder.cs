/*
 * Turns one map record into live scene objects in a single pass, with nothing returned: the result
 * is what stands in the scene afterwards. Build first sets the light, fog and post-process
 * volumes, then merges the scenery for drawing and builds the walkable mesh from the same props.
 * Next it makes a parent object for each group of stand points, markers, anchors, traps and jump
 * triggers. Those parents stay in locals until the moving base and the SceneGame controller take
 * references to them, so the wiring of the controller has to come last.
 */
using Game.Content.Models;

namespace Game.Content.Battle;

/// <summary>Builds a battle scene ("Game" + stage number) from its map data: light and sky, ground and
/// scenery, the stand points, spawn markers and trap anchors, the moving base with the fighter holder and
/// camera rig, and the battle controller with its sight (the step buttons are the battle interface's).</summary>
public static class GameSceneBuilder
{
    public static void Build(BattleMapData map)
    {
        RenderSettings.ambientLight = map.Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = map.Sky;
        // Fog is complete at 110 m, short of the camera's 200 m far plane, and shares the sky
        // colour with the camera background, so distant scenery fades out before it can be cut
        // off.
        RenderSettings.fogStartDistance = 40f; RenderSettings.fogEndDistance = 110f;
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.transform.rotation = VMath.Euler(48f, -35f, 0f);

        BuildPostProcess();
        var world = new GameObject("World");
        var size = map.GroundMax - map.GroundMin;
        var center = (map.GroundMax + map.GroundMin) / 2f;
        var batch = new StaticBatch();
        // The ground reaches 10 m past the bounds on each side. It is 0.2 thick and centred at
        // -0.1, which puts its top at y = 0, the height given to the walkable mesh. Bounds that
        // both fell back to 0, 0, 0 leave a 20 by 20 m slab.
        batch.AddBox(new(size.X + 20, 0.2f, size.Z + 20), new(center.X, -0.1f, center.Z), 0, map.Ground);
        // The road runs along z, centred on x = 0 whatever the ground's own centre. Its top lies
        // at 0.005 + 0.01 = 0.015, just above the ground, so the two surfaces do not flicker.
        batch.AddBox(new(18f, 0.02f, size.Z), new(0, 0.005f, center.Z), 0, map.Road);
        foreach (var p in map.Props) batch.AddBox(p.Size, p.Center, p.Yaw, p.Color);
        batch.Build(world.transform);
        var nav = new NavMeshSource { cellSize = 0.25f, height = 0f };
        // The rectangles are Vector2 values, so their Y holds z.
        foreach (var (mn, mx) in map.Walkable) nav.AddWalkableRect(mn.X, mn.Y, mx.X, mx.Y);
        // Props that do not block are still drawn by the batch above but cut nothing out of the
        // walkable area.
        foreach (var p in map.Props) if (p.Blocks) nav.AddObstacleBox(p.Center, new Vector2(p.Size.X, p.Size.Z), p.Yaw);
        NavMesh.Build(nav);

        var points = new GameObject("MovePoints");
        foreach (var sp in map.StandPoints)
        {
            var go = new GameObject("MovePoint" + sp.Id);
            go.transform.SetParent(points.transform, false);
            go.transform.localPosition = sp.Pos;
            go.transform.localEulerAngles = new Vector3(sp.Pitch, sp.Yaw, 0);
            var mp = go.AddComponent<MovePoint>();
            mp.Id = sp.Id; mp.Dir = sp.Dir;
            mp.Fov = 40; mp.FovIn = 32; mp.FovCheer = 45;
            // Every stand point gets the same two poses; only position, pitch and yaw differ
            // between them.
            mp.PosCamera = map.CameraPose; mp.PosCameraZoomIn = map.CameraZoomInPose;
        }

        var markers = new GameObject("MonsterPoints");
        foreach (var m in map.Markers)
        {
            var go = new GameObject("MonsterPoint" + m.Id);
            go.transform.SetParent(markers.transform, false);
            go.transform.localPosition = m.Pos;
            go.AddComponent<MonsterPoint>().Id = m.Id;
        }
        var skill = new GameObject("SkillPoints");
        foreach (var a in map.TrapAnchors)
        {
            var go = new GameObject("SkillTrapPoint" + a.Type);
            go.transform.SetParent(skill.transform, false);
            go.transform.localPosition = a.Pos;
            var stp = go.AddComponent<SkillTrapPoint>();
            stp._type = (E_Trap)a.Type;
            // Read after SetParent, so the anchor counts itself: the first gets 1, and numbering
            // runs on across all trap kinds.
            stp._index = skill.transform.childCount;
            stp._objTrap = Resources.Load(TrapTemplates.PathOf(stp._type));
            stp._objCD = Resources.Load(TrapTemplates.CoolingPath);
        }
        var traps = new GameObject("Traps");
        int trapIndex = 0;
        foreach (var t in map.Traps)
        {
            var tpl = Resources.Load(TrapTemplates.PathOf((E_Trap)t.Type));
            // Skipping before the counter moves keeps the numbers consecutive: if the second of
            // three traps has no template, the third becomes Trap2.
            if (tpl == null) continue;
            var box = new GameObject("Trap" + (++trapIndex));
            box.transform.SetParent(traps.transform, false);
            box.transform.localPosition = t.Pos;
            box.transform.localEulerAngles = new Vector3(0, t.Yaw, 0);
            var obj = EngineObject.Instantiate(tpl, box.transform);
            // The box carries the map's placement, so the template's own root offset and turn are
            // cleared to keep them from adding to it.
            obj.transform.localPosition = Vector3.Zero; obj.transform.localEulerAngles = Vector3.Zero;
            var trap = obj.GetComponent<TrapBaseLogic>();
            if (trap != null) trap._index = trapIndex;
        }
        var jumps = new GameObject("JumpTriggers");
        foreach (var (jumpAt, jumpSize) in map.Jumps)
        {
            // The tag text is the enum member's name, so renaming that member changes the tag too.
            var go = new GameObject("FS_Jump") { tag = nameof(E_Tag.FS_Jump) };
            go.transform.SetParent(jumps.transform, false);
            go.transform.localPosition = jumpAt;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true; box.size = jumpSize;
        }
        var monsters = new GameObject("Monsters");
        var gun = new GameObject("Guns");

        var baseObj = new GameObject("MoveControl");
        baseObj.transform.position = map.Start;
        var mc = baseObj.AddComponent<MoveControlLogic>();
        mc._parentMovePoint = points;
        mc._fighterControl = new GameObject("FighterControl");
        mc._fighterControl.transform.SetParent(baseObj.transform, false);
        var rig = new GameObject("CameraControl");
        rig.transform.SetParent(baseObj.transform, false);
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.SetParent(rig.transform, false);
        // The camera sits off the rig, so turning the rig also swings the camera's position. This
        // pose and the field of view of 40 match a stand point's standing view.
        camObj.transform.localPosition = map.CameraPose;
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = map.Sky;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.farClipPlane = 200f;

        if (map.Fountain is { } f)
        {
            var fo = new GameObject("MonsterFountainPoint");
            fo.transform.position = f.Pos;
            var fp = fo.AddComponent<MonsterFountainPoint>();
            fp.FountainDisTime = f.Period; fp.Count = f.Count;
        }

        var ctl = new GameObject("SceneGame");
        var sg = ctl.AddComponent<SceneGame>();
        // These fields are filled only after AddComponent returns, so SceneGame cannot rely on
        // them while it is being added.
        sg._moveControl = baseObj; sg._cameraControl = rig; sg._objCamera = camObj;
        sg._parentMonster = monsters; sg._parentGun = gun; sg._parentMonsterPoint = markers; sg._parentSkillPoint = skill; sg._parentTrap = traps;
        sg._frontSightUI = FrontSightUI.Attach();
    }

    /// <summary>The two looks of the view: the normal one (no change) and the world pause's, greyed and cooled.</summary>
    static void BuildPostProcess()
    {
        var root = new GameObject("Post-process");
        var normal = new GameObject("Post-process Volume01");
        normal.transform.SetParent(root.transform, false);
        normal.AddComponent<PostProcessVolume>();
        var pause = new GameObject("Post-process Volume02");
        pause.transform.SetParent(root.transform, false);
        var v = pause.AddComponent<PostProcessVolume>();
        v.desaturate = 0.6f;
        v.tint = new Color(0.25f, 0.45f, 0.85f, 0.18f);
        // Only the normal volume starts active; the pause look shows once this object is switched
        // on.
        pause.SetActive(false);
    }
}
