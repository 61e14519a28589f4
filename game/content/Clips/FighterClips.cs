/*
 * Builds the fighter's keyframe tables; All walks gun types, sides and reload kinds and calls one
 * method per clip. Legs and Arms lay down held base poses, and the clip methods add their own
 * motion on top. ClipTable appends keys instead of replacing them, so where a clip needs different
 * motion on a bone that a helper has already keyed, the track is removed before the new keys are
 * written. The side arrives as sign, -1 for l and 1 for r, and multiplies the twist angles. Clips
 * that follow one another share end angles, so a pose changed in one method usually has to be
 * changed in its neighbours.
 */
using H = Game.Content.Models.HumanModel;

namespace Game.Content.Clips;

/// <summary>Keyframes of the fighter's clips, for both gun types (1 hand gun, 2 long gun) and both sides of a
/// stand point (l, r mirror the lean and twist). Names follow the clip stems the fighter builds them from.</summary>
public static class FighterClips
{
    /// <summary>Reload animation kinds the clips exist for.</summary>
    public static readonly int[] ReloadActions = { 0, 1, 2, 3, 4, 5 };

    /// <summary>
    /// Idle and Run work from this value; Die, Cheer, Reborn and Win write the same 0.98 as a
    /// number, so a new rest height has to be changed there too.
    /// </summary>
    static readonly Vector3 PelvisRest = new(0, 0.98f, 0);

    /// <summary>
    /// Yields 76 tables: for each of two gun types 2 without a side and 15 for each side, of which
    /// 6 are reloads, making 64; then 8 weapon changes, 2 jumps and 2 single clips. Tables are made
    /// as the caller enumerates, anew each time.
    /// </summary>
    public static IEnumerable<ClipTable> All()
    {
        foreach (int t in new[] { 1, 2 })
        {
            yield return Run("f_run_" + t, t);
            yield return IdleStand("f_idle_" + t, t);
            foreach (var (s, sign) in new[] { ("l", -1f), ("r", 1f) })
            {
                yield return Aim($"f_atkready_{s}_{t}", t, sign, 1.0f, loop: true, recoil: 0);
                // The long gun's shot is shorter and kicks less: 0.35 seconds and 10 degrees
                // against 0.4 and 18. A recoil above zero also selects the kick branch in Aim.
                yield return Aim($"f_atk_{s}_{t}", t, sign, t == 2 ? 0.35f : 0.4f, loop: false, recoil: t == 2 ? 10 : 18);
                yield return Raise($"f_idletoatk_{s}_{t}", t, sign, up: true);
                yield return Raise($"f_atktoidle_{s}_{t}", t, sign, up: false);
                yield return Idle($"f_idle_{s}_{t}", t, sign);
                yield return Hurt($"f_hurt_{s}_{t}", t, sign);
                yield return Die($"f_die_{s}_{t}", t, sign);
                yield return RunToIdle($"f_runtoidle_{s}_{t}", t, sign);
                yield return Cheer($"f_cheer_{s}_{t}", t, sign);
                foreach (var a in ReloadActions) yield return Reload($"f_reset_{s}_{t}_{a}", t, sign, a);
            }
        }
        foreach (var (s, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            foreach (var (from, to) in new[] { (1, 1), (2, 2), (1, 2), (2, 1) }) yield return Change($"f_change_{s}_{from}_{to}", from, to, sign);
            yield return Jump("f_jump_" + s, sign);
        }
        yield return Reborn();
        yield return Win();
    }

    /// <summary>Arms holding the gun low (idle) or up at the shoulder (aim).</summary>
    static void Arms(ClipTable c, int type, bool aim, float f = 0, float f2 = 1)
    {
        // Each case writes two equal keys per arm bone, at f and f2, which holds the pose between
        // them. The defaults span the whole clip; Raise passes narrow spans to pin only its start
        // and end.
        if (type == 2)
        {
            if (aim) { c.R(H.RUpperArm, (f, -70, 20, 25), (f2, -70, 20, 25)); c.R(H.RForearm, (f, -40, 0, 0), (f2, -40, 0, 0)); c.R(H.LUpperArm, (f, -85, -25, -10), (f2, -85, -25, -10)); c.R(H.LForearm, (f, -20, 0, 0), (f2, -20, 0, 0)); }
            else { c.R(H.RUpperArm, (f, -25, 10, 15), (f2, -25, 10, 15)); c.R(H.RForearm, (f, -60, 0, 0), (f2, -60, 0, 0)); c.R(H.LUpperArm, (f, -45, -20, -10), (f2, -45, -20, -10)); c.R(H.LForearm, (f, -50, 0, 0), (f2, -50, 0, 0)); }
        }
        else
        {
            if (aim) { c.R(H.RUpperArm, (f, -90, 8, 0), (f2, -90, 8, 0)); c.R(H.RForearm, (f, 0, 0, 0), (f2, 0, 0, 0)); c.R(H.LUpperArm, (f, -85, -20, 0), (f2, -85, -20, 0)); c.R(H.LForearm, (f, -10, 0, 0), (f2, -10, 0, 0)); }
            else { c.R(H.RUpperArm, (f, -15, 0, 10), (f2, -15, 0, 10)); c.R(H.RForearm, (f, -35, 0, 0), (f2, -35, 0, 0)); c.R(H.LUpperArm, (f, 0, 0, -8), (f2, 0, 0, -8)); c.R(H.LForearm, (f, -10, 0, 0), (f2, -10, 0, 0)); }
        }
    }

    /// <summary>
    /// Besides the legs this holds the spine at a twist of 10 degrees towards the side, with keys
    /// at 0 and 1. A clip with its own spine motion has to remove that track first, or both sets of
    /// keys end up in it.
    /// </summary>
    static void Legs(ClipTable c, float sign)
    {
        c.Hold(H.LThigh, -8, 0, -6); c.Hold(H.RThigh, 8, 0, 6);
        c.Hold(H.LCalf, 6, 0, 0); c.Hold(H.RCalf, 10, 0, 0);
        c.Hold(H.Spine, 4, sign * 10, 0);
    }

    static ClipTable Idle(string name, int t, float sign)
    {
        var c = new ClipTable(name, 2f, true);
        Legs(c, sign);
        Arms(c, t, false);
        c.Swing(H.Spine1, new(2, sign * 5, 0), new(2, 0, 0));
        c.Swing(H.Head, new(0, -sign * 8, 0), new(2, 6, 0), 0.3f);
        // Base 0.965 with a swing of 0.015 keeps the pelvis between 0.95 and 0.98, so breathing
        // never lifts it above rest.
        c.Bob(H.Pelvis, PelvisRest - new Vector3(0, 0.015f, 0), new(0, 0.015f, 0), 0, false);
        return c;
    }

    static ClipTable IdleStand(string name, int t)
    {
        // A sign of 0 cancels the twists of spine and head, leaving a straight stance that belongs
        // to neither side.
        var c = Idle(name, t, 0);
        c.Name = name;
        return c;
    }

    static ClipTable Aim(string name, int t, float sign, float len, bool loop, float recoil)
    {
        var c = new ClipTable(name, len, loop);
        Legs(c, sign);
        // Drops the 10 degree hold from Legs, because aiming twists the spine to 25.
        c.Tracks.Remove(H.Spine);
        if (recoil > 0)
        {
            // The kick peaks at 0.15 of the clip and fades by the end. For the hand gun the spine
            // goes from 4 to 4 - 18 = -14 degrees after 0.06 seconds, and the head follows at half
            // strength. The head's turn of 20 against the spine's 25 keeps the face near the
            // target.
            c.R(H.Spine, (0, 4, sign * 25, 0), (0.15f, 4 - recoil, sign * 25, 0), (1, 4, sign * 25, 0));
            c.R(H.Head, (0, 5, -sign * 20, 0), (0.15f, 5 - recoil * 0.5f, -sign * 20, 0), (1, 5, -sign * 20, 0));
        }
        else
        {
            c.Swing(H.Spine, new(4, sign * 25, 0), new(1, 1, 0));
            c.Hold(H.Head, 5, -sign * 20, 0);
        }
        Arms(c, t, true);
        return c;
    }

    static ClipTable Raise(string name, int t, float sign, bool up)
    {
        var c = new ClipTable(name, 0.3f, false);
        Legs(c, sign);
        c.Tracks.Remove(H.Spine);
        // 10 is the twist of the idle stance and 25 that of Aim, so raising ends where aiming
        // begins, and lowering runs the other way.
        c.R(H.Spine, (0, 4, sign * (up ? 10 : 25), 0), (1, 4, sign * (up ? 25 : 10), 0));
        Arms(c, t, !up, 0, 0.01f);
        // The end pose goes into a scratch table and is then added behind the start pose, so the
        // arms move between 0.003 and 0.297 seconds. The scratch table needs the same length,
        // since keys are stored in seconds. The lookup by path works because Arms writes the same
        // four bones for either pose; a bone missing from c would throw.
        var tmp = new ClipTable("", 0.3f, false);
        Arms(tmp, t, up, 0.99f, 1f);
        foreach (var (path, tr) in tmp.Tracks) c.Tracks[path].Rot.AddRange(tr.Rot);
        return c;
    }

    static ClipTable Hurt(string name, int t, float sign)
    {
        var c = new ClipTable(name, 0.5f, false);
        Legs(c, sign);
        Arms(c, t, false);
        c.Tracks.Remove(H.Spine);
        // Thrown back within 0.1 seconds, then eased to the spine angles that Legs holds, so idle
        // can take over.
        c.R(H.Spine, (0, 4, sign * 10, 0), (0.2f, -20, sign * 20, sign * 8), (1, 4, sign * 10, 0));
        c.R(H.Head, (0, 0, 0, 0), (0.2f, -25, 0, 0), (1, 0, 0, 0));
        return c;
    }

    static ClipTable Die(string name, int t, float sign)
    {
        var c = new ClipTable(name, 1.5f, false);
        Arms(c, t, false);
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.4f, 0, 0.5f, 0), (1, 0, 0.18f, -0.3f));
        // The repeated zero at 0.4 delays the fall: the knees buckle and the pelvis drops first,
        // and only then does the body tip over while the legs straighten.
        c.R(H.Pelvis, (0, 0, 0, 0), (0.4f, 0, 0, 0), (1, -80, sign * 20, 0));
        c.R(H.LThigh, (0, 0, 0, 0), (0.4f, -80, 0, 0), (1, -10, 0, -10));
        c.R(H.RThigh, (0, 0, 0, 0), (0.4f, -70, 0, 0), (1, -20, 0, 10));
        c.R(H.LCalf, (0, 0, 0, 0), (0.4f, 110, 0, 0), (1, 20, 0, 0));
        c.R(H.RCalf, (0, 0, 0, 0), (0.4f, 110, 0, 0), (1, 40, 0, 0));
        c.R(H.Head, (0, 0, 0, 0), (1, -20, sign * 30, 0));
        return c;
    }

    static ClipTable Run(string name, int t)
    {
        var c = new ClipTable(name, 0.6f, true);
        c.Swing(H.LThigh, new(-10, 0, 0), new(45, 0, 0));
        c.Swing(H.RThigh, new(-10, 0, 0), new(45, 0, 0), 0.5f);
        // Each calf runs a quarter cycle ahead of its own thigh. Base 45 with a swing of 35 keeps
        // the bend between 10 and 80 degrees, so a knee never bends backwards.
        c.Swing(H.LCalf, new(45, 0, 0), new(35, 0, 0), 0.25f);
        c.Swing(H.RCalf, new(45, 0, 0), new(35, 0, 0), 0.75f);
        c.Swing(H.Spine, new(15, 0, 0), new(2, 6, 0));
        Arms(c, t, false);
        // The left arm has to swing, so its held keys go. Phase 0.5 sets it against the left
        // thigh, while the right arm keeps the gun still.
        c.Tracks.Remove(H.LUpperArm);
        c.Swing(H.LUpperArm, new(t == 2 ? -45 : -10, -10, -10), new(25, 0, 0), 0.5f);
        // Bob uses the absolute sine by default, so the pelvis rises from 0.91 to 0.98 twice per
        // stride, once for each step.
        c.Bob(H.Pelvis, PelvisRest - new Vector3(0, 0.07f, 0), new(0, 0.07f, 0));
        return c;
    }

    static ClipTable RunToIdle(string name, int t, float sign)
    {
        var c = new ClipTable(name, 0.4f, false);
        Arms(c, t, false);
        // Starts from the run's forward lean of 15 and ends on the spine and thigh angles that
        // Legs holds in idle.
        c.R(H.Spine, (0, 15, 0, 0), (1, 4, sign * 10, 0));
        c.R(H.LThigh, (0, -30, 0, 0), (1, -8, 0, -6)); c.R(H.RThigh, (0, 20, 0, 0), (1, 8, 0, 6));
        c.P(H.Pelvis, (0, 0, 0.92f, 0), (1, 0, 0.97f, 0));
        return c;
    }

    static ClipTable Cheer(string name, int t, float sign)
    {
        var c = new ClipTable(name, 1.2f, false);
        Legs(c, sign);
        c.R(H.LUpperArm, (0, 0, 0, -8), (0.25f, -170, 0, -20), (0.45f, -150, 0, -30), (0.65f, -170, 0, -20), (1, 0, 0, -8));
        c.R(H.LForearm, (0, -10, 0, 0), (0.25f, -30, 0, 0), (0.45f, -70, 0, 0), (0.65f, -30, 0, 0), (1, -10, 0, 0));
        Arms(c, t, false);
        // Clears the keys from both the first R call and Arms, so the upper arm follows only the
        // line below.
        c.Tracks.Remove(H.LUpperArm);
        c.R(H.LUpperArm, (0, -30, 0, -8), (0.25f, -170, 0, -20), (0.45f, -150, 0, -30), (0.65f, -170, 0, -20), (1, -30, 0, -8));
        c.R(H.Head, (0, 0, 0, 0), (0.3f, -20, 0, 0), (1, 0, 0, 0));
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.3f, 0, 1.06f, 0), (0.5f, 0, 0.98f, 0), (1, 0, 0.98f, 0));
        return c;
    }

    static ClipTable Reload(string name, int t, float sign, int action)
    {
        // A higher action is slower and bends deeper: action 0 takes 1.5 seconds with a head dip
        // of 20 degrees, action 5 takes 2.0 seconds with 60. The chest takes 40 percent of the
        // dip.
        var c = new ClipTable(name, 1.5f + 0.1f * action, false);
        Legs(c, sign);
        Arms(c, t, false);
        // The left hand does the reloading, so its held pose is removed while the right arm keeps
        // the gun low.
        c.Tracks.Remove(H.LUpperArm); c.Tracks.Remove(H.LForearm);
        float dip = 20 + 8 * action;
        c.R(H.LUpperArm, (0, -45, -20, -10), (0.3f, 10, 0, -15), (0.55f, -60, -30, 10), (0.7f, -50, -25, 0), (1, -45, -20, -10));
        c.R(H.LForearm, (0, -50, 0, 0), (0.3f, -30, 0, 0), (0.55f, -90, 0, 0), (1, -50, 0, 0));
        c.R(H.Spine1, (0, 0, 0, 0), (0.4f, dip * 0.4f, 0, 0), (1, 0, 0, 0));
        c.R(H.Head, (0, 0, 0, 0), (0.4f, dip, sign * 10, 0), (1, 0, 0, 0));
        return c;
    }

    static ClipTable Change(string name, int from, int to, float sign)
    {
        var c = new ClipTable(name, 1.0f, false);
        Legs(c, sign);
        // The right arm reaches over the shoulder by 0.22 and stays until 0.5, which leaves time
        // to swap the gun model. The last key depends on the new gun: its x angles are those of
        // that gun's low pose in Arms.
        c.R(H.RUpperArm, (0, -25, 10, 15), (0.22f, -150, 20, 40), (0.5f, -150, 20, 40), (1, to == 2 ? -25 : -15, 0, 10));
        c.R(H.RForearm, (0, -60, 0, 0), (0.22f, -110, 0, 0), (0.5f, -110, 0, 0), (1, to == 2 ? -60 : -35, 0, 0));
        c.R(H.Spine, (0, 4, sign * 10, 0), (0.3f, 10, sign * -20, 0), (1, 4, sign * 10, 0));
        return c;
    }

    /// <summary>
    /// The legs tuck deepest halfway, at 0.25 seconds. No arm or position keys are written, so one
    /// clip per side serves both guns, and the clip itself does not lift the body.
    /// </summary>
    static ClipTable Jump(string name, float sign)
    {
        var c = new ClipTable(name, 0.5f, false);
        c.R(H.LThigh, (0, -10, 0, 0), (0.5f, -70, 0, 0), (1, -10, 0, 0));
        c.R(H.RThigh, (0, 10, 0, 0), (0.5f, -50, 0, 0), (1, 10, 0, 0));
        c.R(H.LCalf, (0, 20, 0, 0), (0.5f, 90, 0, 0), (1, 20, 0, 0));
        c.R(H.RCalf, (0, 20, 0, 0), (0.5f, 80, 0, 0), (1, 20, 0, 0));
        c.R(H.Spine, (0, 15, sign * 5, 0), (0.5f, 25, sign * 5, 0), (1, 15, 0, 0));
        return c;
    }

    static ClipTable Reborn()
    {
        var c = new ClipTable("f_reborn", 1.6f, false);
        c.P(H.Pelvis, (0, 0, 0.3f, 0), (0.5f, 0, 0.6f, 0), (1, 0, 0.98f, 0));
        c.R(H.Spine, (0, 60, 0, 0), (0.5f, 30, 0, 0), (1, 4, 0, 0));
        // Thighs and calves unfold from a crouch to the exact angles that Legs holds, so standing
        // idle continues from there.
        c.R(H.LThigh, (0, -90, 0, 0), (1, -8, 0, -6)); c.R(H.RThigh, (0, -60, 0, 0), (1, 8, 0, 6));
        c.R(H.LCalf, (0, 120, 0, 0), (1, 6, 0, 0)); c.R(H.RCalf, (0, 100, 0, 0), (1, 10, 0, 0));
        c.R(H.LUpperArm, (0, -10, 0, -60), (0.7f, -10, 0, -100), (1, 0, 0, -8));
        c.R(H.RUpperArm, (0, -10, 0, 60), (0.7f, -10, 0, 100), (1, -25, 10, 15));
        return c;
    }

    static ClipTable Win()
    {
        var c = new ClipTable("f_win2", 2.4f, false);
        Legs(c, 0);
        // The raised arm is held from 0.3 to the end instead of returning, so the clip finishes in
        // the victory pose. The pelvis keys below add two hops, peaking at 0.36 and 1.08 seconds.
        c.R(H.RUpperArm, (0, -25, 10, 15), (0.3f, -170, 0, 20), (0.6f, -170, 0, 20), (1, -170, 0, 20));
        c.R(H.LUpperArm, (0, -45, -20, -10), (0.3f, -30, 0, -60), (1, -30, 0, -60));
        c.R(H.Head, (0, 0, 0, 0), (0.3f, -25, 0, 0), (1, -15, 0, 0));
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.15f, 0, 1.1f, 0), (0.3f, 0, 0.98f, 0), (0.45f, 0, 1.1f, 0), (0.6f, 0, 0.98f, 0), (1, 0, 0.98f, 0));
        return c;
    }
}
