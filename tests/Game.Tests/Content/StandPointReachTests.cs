using Engine.Testing;
using Game;
using Game.Tests.Battle;

namespace Game.Tests.Content;

/// <summary>
/// Every monster of every open chapter that comes at the fighter stops where the player can still shoot it:
/// for each stand point of each turn and each spawn marker and monster of that turn's waves, the monster's
/// attack position (its attack distance in front of the point, on the way from its marker) must lie in front of
/// the battle camera, beyond its near plane, and the view must be able to bring the sight onto its body within
/// the point's view limits, both zoomed in (aiming) and out. Its hit-point bar stays a bar, not a slab.
/// </summary>
public sealed class StandPointReachTests
{
    sealed record Approach(int Turn, int PointId, int Marker, int MonsterId);
    static readonly List<string> Faults = new();

    static List<T> Table<T>(string name) => CFile.ReadResourcesJsonList<List<T>>("Config/auto/" + name) ?? new List<T>();

    /// <summary>Which monsters come from which markers while the fighter stands on which points, per turn.</summary>
    static List<Approach> Approaches(int stage)
    {
        var levels = Table<LevelData>("Levels" + stage);
        var groups = Table<MonsterGroupData>("MonsterGroup" + stage);
        var list = new List<Approach>();
        foreach (var row in Table<StageData>("Stages" + stage))
            foreach (var level in levels.Where(l => l.GroupId == row.Lms || l.GroupId == row.Hms))
                foreach (var entry in level.Monsters)
                {
                    var gid = int.Parse(entry.Split(':')[1]);
                    foreach (var gr in groups.Where(x => x.GroupId == gid))
                        foreach (var marker in gr.Pos)
                            foreach (var id in gr.MonsterIds)
                                foreach (var point in row.Pos1)
                                    list.Add(new Approach(row.Turn, point, marker, id));
                }
        return list.Distinct().ToList();
    }

    /// <summary>Where the sight aims at a monster standing at its root: the body (a bat's head, once it has
    /// sunk to its lowest flight), measured on the real model in the battle, as height above the root.</summary>
    static Dictionary<int, float> AimHeights(HeadlessGame g, SceneGame sg, IEnumerable<int> monsterIds)
    {
        var heights = new Dictionary<int, float>();
        var at = sg.GetMoveControlLogic().GetCurMovePointPos() + new Vector3(0, 0, 30);
        float batEnd = CValue.managerConfig.GetGlobalData(E_Global.BatEndY)?.Value ?? 1f;
        foreach (var id in monsterIds)
        {
            Assert.True(sg.CreateMonster(id, E_MonsterBorn.None, at), "monster " + id);
            var m = sg.GetListMonsterLive()[^1];
            g.WaitUntil("monster " + id + " born", () => m.IsCanHurt(), 10);
            m.AddBuffIceFrozen(1e6f);
            var anim = m.GetMonsterAnim()!;
            var part = anim.GetMonsterPart(E_MonsterPart.Body) ?? anim.GetMonsterPart(E_MonsterPart.Head)!;
            float y = AimFixture.PartCenter(m, part == anim.GetMonsterPart(E_MonsterPart.Body) ? E_MonsterPart.Body : E_MonsterPart.Head).Y - m.transform.position.Y;
            if (m.Race == E_MonsterRace.Bat) y += batEnd - m.GetModel()!.transform.localPosition.Y * m.transform.localScale.Y;
            heights[id] = y;
            // its bar, shown by a first hit, is never wider than the monster itself
            m.HurtBlood(0.01f);
            var bar = m.GetComponentInChildren<MonsterHpUI3D>()!;
            float barWidth = Extent(bar.GetComponentsInChildren<MeshRenderer>(), bar.transform.right);
            float width = Extent(m.GetModel()!.GetComponentsInChildren<MeshRenderer>().Where(r => r.isVisible), m.transform.right);
            if (barWidth > width) Faults.Add($"monster {id}: its bar is {barWidth:0.00} wide, the monster {width:0.00}");
            m.HurtDead(m.transform.position);
        }
        return heights;
    }

    /// <summary>How far the meshes reach along an axis, end to end.</summary>
    static float Extent(IEnumerable<MeshRenderer> renderers, Vector3 axis)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            if (mesh == null) continue;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? mesh.boundsMin.X : mesh.boundsMax.X, (c & 2) == 0 ? mesh.boundsMin.Y : mesh.boundsMax.Y, (c & 4) == 0 ? mesh.boundsMin.Z : mesh.boundsMax.Z);
                float v = Vector3.Dot(r.transform.TransformPoint(corner), axis);
                lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
            }
        }
        return hi - lo;
    }

    /// <summary>Turns a probe view (rig at the point, camera at the given pose) onto the target within the
    /// point's pitch limits, the way the drag does; returns the miss distance of the sight's ray at the target
    /// and the target's depth in front of the camera.</summary>
    static (float miss, float depth, Vector3 screen) Sight(Transform rig, Camera cam, MovePoint point, Vector3 target, Vector2 sightPx)
    {
        float minX = point.GetMinAnglesX(), maxX = point.GetMaxAnglesX();
        var d = target - point.transform.position;
        float pitch = (minX + maxX) / 2f, yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        for (int i = 0; i < 80; i++)
        {
            rig.localEulerAngles = new Vector3(pitch, yaw, 0);
            var sp = cam.WorldToScreenPoint(target);
            if (sp.Z <= 0) { yaw += 180f; continue; }
            float k = cam.fieldOfView / Screen.height;
            yaw += (sp.X - sightPx.X) * k * 0.7f;
            pitch = Math.Clamp(pitch - (sp.Y - sightPx.Y) * k * 0.7f, minX, maxX);
        }
        rig.localEulerAngles = new Vector3(pitch, yaw, 0);
        var ray = cam.ScreenPointToRay(new Vector3(sightPx.X, sightPx.Y, 0));
        var v = target - ray.origin;
        float along = Vector3.Dot(v, ray.direction);
        float miss = (v - ray.direction * along).Length();
        return (miss, along, cam.WorldToScreenPoint(target));
    }

    [Fact]
    public void EveryMonsterStopsInFrontOfTheFighterWhereTheSightCanReachIt()
    {
        using var g = BattleFixture.Launch();
        var cfg = CValue.managerConfig;
        var faults = Faults;
        faults.Clear();
        var stages = cfg.GetAllSceneData().Values.Where(s => s.Open == 1).Select(s => s.Id).OrderBy(i => i).ToList();
        Assert.NotEmpty(stages);
        foreach (int stage in stages)
        {
            var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(stage));
            AimFixture.Settle(g, sg);
            sg.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
            sg.StopWaves();
            g.WaitUntil("the first wave born", () => sg.GetListMonsterLive().All(m => m.IsCanHurt()), 10);
            BattleFixture.KillAll(sg);
            var approaches = Approaches(stage);
            Assert.NotEmpty(approaches);
            var heights = AimHeights(g, sg, approaches.Select(a => a.MonsterId).Distinct());
            var gameCam = sg.GetCamera()!;
            var shot = sg.GetFrontSightUI().GetShootRay();
            var s3 = gameCam.WorldToScreenPoint(shot.origin + shot.direction * 10f);
            var sightPx = new Vector2(s3.X, s3.Y);
            var rig = new GameObject("probe rig").transform;
            var cam = new GameObject("probe camera").AddComponent<Camera>();
            cam.transform.SetParent(rig, false);
            cam.nearClipPlane = gameCam.nearClipPlane;
            cam.enabled = false;
            var mc = sg.GetMoveControlLogic();
            foreach (var a in approaches)
            {
                var point = mc.GetMovePointById(a.PointId);
                var marker = sg.GetMonsterPoint(a.Marker);
                var data = cfg.GetMonsterData(a.MonsterId);
                if (point == null || marker == null || data == null) { faults.Add($"chapter {stage} turn {a.Turn}: point {a.PointId}, marker {a.Marker} or monster {a.MonsterId} missing"); continue; }
                var temp = cfg.GetMonsterTemplateData(data.TempId)!;
                var p = point.transform.position;
                var way = marker.transform.position - p; way.Y = 0;
                var stand = p + Vector3.Normalize(way) * temp.AtkDis * MonsterLogic.KeepOffFactor;
                var target = stand + new Vector3(0, heights[a.MonsterId], 0);
                rig.position = p;
                foreach (var (pose, fov, view) in new[] { (point.PosCameraZoomIn, point.FovIn, "aiming"), (point.PosCamera, point.Fov, "standing") })
                {
                    cam.transform.localPosition = pose;
                    cam.fieldOfView = fov;
                    var (miss, depth, screen) = Sight(rig, cam, point, target, sightPx);
                    string who = $"chapter {stage} turn {a.Turn} point {a.PointId} ({view}): {temp.Name} from marker {a.Marker}";
                    if (depth <= 0) { faults.Add(who + " stands behind the camera"); continue; }
                    if (depth - 0.6f < cam.nearClipPlane) faults.Add($"{who} stands inside the near plane ({depth:0.00})");
                    if (miss > 0.15f) faults.Add($"{who} stands where the sight cannot reach (it passes {miss:0.00} from the body at the view's limit)");
                }
            }
            EngineObject.Destroy(rig.gameObject);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(40)));
    }
}
