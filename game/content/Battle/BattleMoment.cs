namespace Game.Content.Battle;

/// <summary>
/// A developer's way to a moment of a battle worth looking at (for screenshots): once the fighter stands at
/// its first point the turn's waves stop and walkers come a few metres ahead instead; the fighter holds the
/// gun up and keeps the sight on the nearest one, as a steady player would, and the moment is set up: "hit" (body shots), "headshot" (head shots, a lapsed streak started again at 4), "freeze"
/// (every monster frozen), "burn" (every monster burning), "lightning" (a chain of lightning every second), "rocket" (a monster that fires rockets comes instead, and
/// the gun stays down so it can aim its beam).
/// Started by the app's --moment option together with --battle; nothing in the game itself uses it.
/// </summary>
public sealed class BattleMoment : MonoBehaviour
{
    public static readonly string[] Names = { "hit", "headshot", "freeze", "burn", "lightning", "rocket" };
    public string Moment = "hit";
    bool _seeded;
    float _nextBolt, _nextSpawn;
    int _spawned;

    public static void Arm(string moment)
    {
        var go = new GameObject("BattleMoment");
        go.AddComponent<BattleMoment>().Moment = moment;
        DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        var sg = CValue.sceneGame;
        if (sg == null || CValue.managerScene?.CurScene != E_Scene.Game) return;
        var mc = sg.GetMoveControlLogic();
        if (mc == null || mc.IsMoveing() || sg.GetBeginWait() > 0) return;
        var sight = sg.GetFrontSightUI();
        if (!_seeded)
        {
            // the turn's own waves stop; walkers come a few metres ahead instead, where they read well
            _seeded = true;
            sg.StopWaves();
        }
        var point = mc.GetCurMovePoint();
        if (point != null && sg.GetListMonsterLive().Count(m => m != null && !m.GetState(E_MonsterState.Die)) < (Moment == "lightning" ? 3 : 2) && Time.time >= _nextSpawn)
        {
            _nextSpawn = Time.time + 0.4f;
            var f = point.transform.forward; f.Y = 0; f = VMath.Normalized(f);
            var side = new Vector3(f.Z, 0, -f.X);
            float lateral = (_spawned++ % 3 - 1) * 1.6f;
            int id = Moment == "rocket" ? RocketMonster() : 101;
            // each walker joins the turn's count, so the monsters-left counter stays true
            if (id > 0 && sg.CreateMonster(id, E_MonsterBorn.None, point.transform.position + f * (Moment == "rocket" ? 16f : 9f + _spawned % 2 * 2f) + side * lateral))
                sg.AddMaxMonsterCount(1);
        }
        if (Moment == "rocket") return;
        // a streak that lapsed starts again at 4, so the next head shot shows a tier above the first
        if (Moment == "headshot" && sg.GetKillHeadCount() == 0) for (int i = 0; i < 4; i++) sg.BeginKillHeadCount();
        var live = sg.GetListMonsterLive().Where(m => m != null && m.IsCanHurt()).ToList();
        foreach (var m in live)
        {
            if (Moment == "freeze" && !m.IsIceFrozen()) m.AddBuffIceFrozen(60000f);
            if (Moment == "burn" && m.GetEffectFireing() == null) m.AddBuffFireing(60000f, 1000f, 1f);
        }
        var at = mc.GetCurMovePointPos();
        // a walker a few metres out in open view reads best; else the nearest one in view, else the nearest
        var eye = sg._objCamera.transform.position;
        var byDistance = live.Where(m => Moment != "headshot" || m.Race == E_MonsterRace.Human).OrderBy(m => Vector3.Distance(m.transform.position, at)).ToList();
        var target = byDistance.FirstOrDefault(m => m.Race == E_MonsterRace.Human && Vector3.Distance(m.transform.position, at) > 6f && InView(eye, m, AimPoint(m)))
            ?? byDistance.FirstOrDefault(m => InView(eye, m, AimPoint(m))) ?? byDistance.FirstOrDefault();
        if (Moment == "lightning" && target != null && Time.time >= _nextBolt)
        {
            _nextBolt = Time.time + 1f;
            var row = CValue.managerConfig.GetSkillData(17);
            if (row != null) target.SetBulletBuff(row, 1f, Math.Max(2, row.Limit));
        }
        if (target == null) return;
        Look(sg, AimPoint(target));
        if (sight != null && !sight.IsTouch()) sight.ChangeTouchState(true);
    }

    // The first monster of the tables with a rocket behaviour row; 0 (logged once) when there is none.
    int RocketMonster()
    {
        var cfg = CValue.managerConfig;
        var row = cfg.GetAllMonsterData().FirstOrDefault(d => d.AIIds.Any(a => cfg.GetAIData(a)?.AIId == (int)E_MonsterAITemp.ThrowRocket));
        if (row == null && !_warned) { _warned = true; Debug.LogWarning("moment rocket: no monster of the tables fires rockets"); }
        return row?.Id ?? 0;
    }
    bool _warned;

    Vector3 AimPoint(MonsterLogic m)
    {
        var part = m.GetMonsterAnim()?.GetMonsterPart(Moment == "headshot" ? E_MonsterPart.Head : E_MonsterPart.Body);
        var c = part != null ? part.GetComponent<Collider>() : null;
        return c != null ? c.bounds.center : m.transform.position + new Vector3(0, 1, 0);
    }

    // Nothing solid stands between the eye and the point but the monster itself.
    static bool InView(Vector3 eye, MonsterLogic m, Vector3 point)
    {
        var d = point - eye;
        float dist = d.Length();
        if (dist < 0.01f) return false;
        foreach (var h in Physics.RaycastAll(eye, d / dist, dist + 0.5f).OrderBy(h => h.distance))
        {
            if (h.collider == null || h.collider.isTrigger) continue;
            return h.collider.GetComponentInParent<MonsterLogic>() == m;
        }
        return false;
    }

    // Turns the view so the camera (set off from the rig) looks straight at the point.
    static void Look(SceneGame sg, Vector3 point)
    {
        var rig = sg._cameraControl.transform;
        var cam = sg._objCamera.transform;
        var from = rig.position;
        for (int i = 0; i < 4; i++)
        {
            var d = point - from;
            if (d.LengthSquared() < 1e-6f) return;
            d = VMath.Normalized(d);
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
            sg.SetCameraRotate(pitch, yaw);
            from = cam.position;
        }
    }
}
