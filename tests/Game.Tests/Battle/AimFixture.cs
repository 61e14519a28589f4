using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>Plays the battle by touch: holds the screen and drags the view so a chosen point sits under the
/// sight, the way a player would.</summary>
internal static class AimFixture
{
    /// <summary>Where the finger goes down (design points): the empty middle of the left half.</summary>
    public const float PressX = 200, PressY = 700;

    /// <summary>The fighter has arrived, stands and its sight exists.</summary>
    public static void Settle(HeadlessGame g, SceneGame sg)
    {
        g.WaitUntil("!sg.GetMoveControlLogic().IsMoveing() && sg.GetBeginWait() <= 0", () => !sg.GetMoveControlLogic().IsMoveing() && sg.GetBeginWait() <= 0, 10);
        g.Step(10);
    }

    public static MonsterLogic WaitForMonster(HeadlessGame g, SceneGame sg, int maxFrames = 600, Func<MonsterLogic, bool>? which = null)
    {
        MonsterLogic? found = null;
        g.WaitUntil("(found = sg.GetListMonsterLive().FirstOrDefault(m => m.IsCanHurt() && (which == null || which(m)))) != null", () => (found = sg.GetListMonsterLive().FirstOrDefault(m => m.IsCanHurt() && (which == null || which(m)))) != null, (maxFrames) / 30f);
        return found!;
    }

    public static Vector3 PartCenter(MonsterLogic m, E_MonsterPart part)
    {
        var p = m.GetMonsterAnim()?.GetMonsterPart(part);
        // a model without that part (a beast): its shot trigger instead
        if (p == null) return m.GetComponent<Collider>()?.bounds.center ?? m.transform.position;
        var c = p.GetComponent<Collider>();
        return c != null ? c.bounds.center : p.transform.position;
    }

    static Vector2 _finger;

    public static void Press(HeadlessGame g)
    {
        _finger = new Vector2(PressX, PressY);
        g.PointerDown(_finger.X, _finger.Y);
        g.Step();
    }

    public static void Release(HeadlessGame g) { g.PointerUp(); g.Step(); }

    /// <summary>One frame of tracking: moves the held finger so the view turns toward the point.</summary>
    public static void TrackStep(HeadlessGame g, SceneGame sg, Vector3 world, float gain = 0.7f)
    {
        var cam = sg.GetCamera()!;
        var sp = cam.WorldToScreenPoint(world);
        float ex = sp.X - Screen.width / 2f, ey = sp.Y - Screen.height / 2f;
        float degPerPx = cam.fieldOfView / Screen.height;
        float speed = SystemSetting.GetTouchspeed();
        float scale = Screen.DesignFit().scale;
        // dragging right turns right, dragging up looks up (design space is y-down)
        _finger += new Vector2(ex * degPerPx / speed / scale, -ey * degPerPx / speed / scale) * gain;
        g.PointerMove(_finger.X, _finger.Y);
        g.Step();
    }

    /// <summary>Holds the view on a moving point until the condition holds.</summary>
    public static bool TrackUntil(HeadlessGame g, SceneGame sg, Func<Vector3> world, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            TrackStep(g, sg, world());
        }
        return done();
    }

    /// <summary>The live monster nearest the fighter's point that can be hurt, or null.</summary>
    public static MonsterLogic? NearestLive(SceneGame sg)
    {
        var at = sg.GetMoveControlLogic().GetCurMovePointPos();
        return sg.GetListMonsterLive().Where(m => m.IsCanHurt()).OrderBy(m => Vector3.Distance(m.transform.position, at)).FirstOrDefault();
    }

    /// <summary>Shoots the nearest monster's body, one monster after another, until the condition holds.</summary>
    public static bool HuntUntil(HeadlessGame g, SceneGame sg, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            var m = NearestLive(sg);
            if (m == null) { g.PointerMove(_finger.X, _finger.Y); g.Step(); continue; }
            // a bat has no body zone: its head is the target
            TrackStep(g, sg, PartCenter(m, m.GetMonsterAnim()!.GetMonsterPart(E_MonsterPart.Body) != null ? E_MonsterPart.Body : E_MonsterPart.Head));
        }
        return done();
    }
}
