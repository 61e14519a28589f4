/*
 * Builds the keyframe tables for human-shaped monsters, one table per clip name, with bone names
 * taken from HumanModel. All is the only public way in: it yields the tables one by one, and the
 * private builders take the few numbers that differ between variants. Looping clips are built
 * chiefly from Swing, Bob and Hold, one-shot clips from explicit R and P keys. Key times run from
 * 0 to 1 as a share of the clip's length, so changing a length rescales the whole motion. Several
 * clips start or end on a pose that another clip uses too, and those numbers have to change
 * together.
 */
using H = Game.Content.Models.HumanModel;

namespace Game.Content.Clips;

/// <summary>Keyframes of the human monsters' clips. Zombie walks shamble with the arms reaching forward,
/// runs pump the arms, attacks lunge and swing, hurts jerk the hit part back, taunts roar and beat the chest.</summary>
public static class HumanClips
{
    /// <summary>
    /// Standing position of the pelvis. Many key lists below write 0.98 out by hand instead of
    /// reading this field, so a new height has to go into them as well, or the body will hop
    /// between clips.
    /// </summary>
    static readonly Vector3 PelvisRest = new(0, 0.98f, 0);

    /// <summary>
    /// An iterator: nothing is built until a caller enumerates it, and each enumeration builds
    /// fresh tables. Names go out as written, with no check here for duplicates.
    /// </summary>
    public static IEnumerable<ClipTable> All()
    {
        yield return BornGround();
        yield return BornSky();
        yield return Creep("m_walk_creep", 1.6f);
        yield return Walk("m_walk_stand1", 1.3f, arms: -80, lean: 12, sway: 6, stride: 24);
        yield return Walk("m_walk_stand2", 1.5f, arms: -60, lean: 20, sway: 10, stride: 20, limp: true);
        yield return Walk("m_walk_stand3", 1.2f, arms: -90, lean: 6, sway: 4, stride: 28, headTilt: 18);
        yield return Run("m_walk_standfast1", 0.7f, lean: 18, pump: 45);
        yield return Run("m_walk_standfast2", 0.65f, lean: 25, pump: 30, armsForward: true);
        yield return Run("m_walk_standfast3", 0.75f, lean: 14, pump: 55);
        yield return Run("m_walk_standfast4", 0.6f, lean: 30, pump: 20, armsForward: true);
        // The first vector is the hit part's rotation at the peak of the flinch, the second the
        // pelvis shift. Thigh hits also name the calf that buckles.
        yield return Hurt("m_hurt_body", H.Spine1, new(-28, 0, 0), new(0, 0, -0.12f));
        yield return Hurt("m_hurt_head", H.Head, new(-45, 15, 0), new(0, 0, -0.05f));
        yield return Hurt("m_hurt_lhand", H.LUpperArm, new(40, 0, -70), Vector3.Zero, twist: -25);
        yield return Hurt("m_hurt_rhand", H.RUpperArm, new(40, 0, 70), Vector3.Zero, twist: 25);
        yield return Hurt("m_hurt_lthigh", H.LThigh, new(-10, 0, 0), new(0, -0.18f, 0), knee: H.LCalf);
        yield return Hurt("m_hurt_rthigh", H.RThigh, new(-10, 0, 0), new(0, -0.18f, 0), knee: H.RCalf);
        yield return HurtFall();
        yield return AtkCreep();
        yield return AtkLunge("m_atk_stand1", 1.1f);
        yield return AtkSwipe("m_atk_stand2", 1.0f);
        yield return AtkSmash("m_atk_stand3", 1.3f);
        yield return Taunt("m_taunt_stand1", 1.6f, 0);
        yield return Pushback();
        yield return ShieldWalk();
        yield return ShieldBreak();
        yield return ShieldTaunt();
        yield return Walk("m_bucket_walk1", 1.4f, arms: -20, lean: 4, sway: 8, stride: 22, sawArm: true);
        yield return Walk("m_bucket_walk2", 1.0f, arms: -40, lean: 14, sway: 6, stride: 30, sawArm: true);
        yield return Idle("m_bucket_idle1", 1.6f, 4);
        yield return Idle("m_bucket_idle2", 1.2f, 10);
        yield return SawAtk("m_bucket_atk1", 1.2f, 1);
        yield return SawAtk("m_bucket_atk2", 1.0f, 2);
        yield return BucketBreak("m_bucket_break", 1.0f);
        yield return BucketBreak("m_bucket_breakToIdle", 1.2f, toIdle: true);
        yield return Hurt("m_bucket_hurt", H.Head, new(-30, 0, 10), new(0, 0, -0.06f));
        // Yields m_taunt_1 to m_taunt_4 with lengths 1.7, 1.9, 2.1 and 2.3. The index doubles as
        // the kind, so 4 lands in the default branch of Taunt.
        for (int i = 1; i <= 4; i++) yield return Taunt("m_taunt_" + i, 1.5f + 0.2f * i, i);
        yield return ThrowItem();
        yield return Idle("m_throw_item_idle", 1.4f, 6, rightUp: true);
        yield return Idle("m_throw_rocket_idle", 1.4f, 3, rocket: true);
        yield return RocketAim();
        yield return RocketFire();
    }

    static ClipTable Base(string name, float len, bool loop)
    {
        var c = new ClipTable(name, len, loop);
        return c;
    }

    /// <summary>
    /// One looping stride. Negative arm angles lift the arms forward from hanging, and a positive
    /// lean tips the spine forward. The last number of a Swing offsets the bone within the cycle,
    /// so left and right limbs are set 0.5 apart to alternate.
    /// </summary>
    static ClipTable Walk(string name, float len, float arms, float lean, float sway, float stride, bool limp = false, float headTilt = 0, bool sawArm = false)
    {
        var c = Base(name, len, true);
        c.Swing(H.LThigh, new(0, 0, 0), new(stride, 0, 0));
        // A limp shortens the right thigh's swing to 40 percent. With the stride of 20 in
        // m_walk_stand2, the left thigh swings by 20 and the right by 8.
        c.Swing(H.RThigh, new(0, 0, 0), new(limp ? stride * 0.4f : stride, 0, 0), 0.5f);
        // The centre of 18 exceeds the swing of 16, so the knee stays bent between 2 and 34
        // degrees and doesn't fold the wrong way. A smaller centre or a larger swing would break
        // that.
        c.Swing(H.LCalf, new(18, 0, 0), new(16, 0, 0), 0.25f);
        c.Swing(H.RCalf, new(18, 0, 0), new(16, 0, 0), 0.75f);
        c.Swing(H.Spine, new(lean, 0, 0), new(0, sway, sway * 0.5f));
        c.Swing(H.Head, new(10, 0, headTilt), new(4, 6, 3), 0.25f);
        // The left arm shares the right thigh's offset and the right arm the left thigh's, so
        // opposite arm and leg move together. Z is mirrored: negative spreads the left arm,
        // positive the right.
        c.Swing(H.LUpperArm, new(arms, 0, -8), new(8, 0, 4), 0.5f);
        // Keeps the right arm near (-45, 0, 10), the pose the bucket idles swing around and SawAtk
        // starts and ends on, so switching between them doesn't jerk the arm.
        if (sawArm) c.Swing(H.RUpperArm, new(-45, 0, 10), new(4, 0, 0));
        else c.Swing(H.RUpperArm, new(arms, 0, 8), new(8, 0, -4));
        c.Swing(H.LForearm, new(-15, 0, 0), new(6, 0, 0));
        c.Swing(H.RForearm, new(sawArm ? -50 : -15, 0, 0), new(6, 0, 0), 0.5f);
        // The centre is lowered by the size of the bob, so the body rises to the rest height of
        // 0.98 and sinks to 0.90, without lifting off its feet.
        c.Bob(H.Pelvis, PelvisRest - new Vector3(0, 0.04f, 0), new(0, 0.04f, 0), 0, true);
        return c;
    }

    /// <summary>
    /// Uses the same limb offsets as Walk with wider swings. The thighs move by 42 around -10, from
    /// -52 to 32, so the legs reach further forward than back to match the lean.
    /// </summary>
    static ClipTable Run(string name, float len, float lean, float pump, bool armsForward = false)
    {
        var c = Base(name, len, true);
        c.Swing(H.LThigh, new(-10, 0, 0), new(42, 0, 0));
        c.Swing(H.RThigh, new(-10, 0, 0), new(42, 0, 0), 0.5f);
        // As in Walk, the centre stays above the swing: the knee bends between 5 and 75 degrees.
        c.Swing(H.LCalf, new(40, 0, 0), new(35, 0, 0), 0.25f);
        c.Swing(H.RCalf, new(40, 0, 0), new(35, 0, 0), 0.75f);
        c.Swing(H.Spine, new(lean, 0, 0), new(3, 8, 0));
        if (armsForward)
        {
            c.Swing(H.LUpperArm, new(-85, 0, -5), new(12, 0, 0), 0.5f);
            c.Swing(H.RUpperArm, new(-85, 0, 5), new(12, 0, 0));
        }
        else
        {
            c.Swing(H.LUpperArm, new(0, 0, -10), new(pump, 0, 0), 0.5f);
            c.Swing(H.RUpperArm, new(0, 0, 10), new(pump, 0, 0));
            // The elbows stay bent at 70 degrees, so the pumping comes from the shoulders alone.
            c.Hold(H.LForearm, -70, 0, 0);
            c.Hold(H.RForearm, -70, 0, 0);
        }
        c.Bob(H.Pelvis, PelvisRest - new Vector3(0, 0.08f, 0), new(0, 0.08f, 0));
        return c;
    }

    /// <summary>
    /// A crawl with the pelvis close to the ground. HurtFall ends on the centre values used here
    /// and AtkCreep is built on top of this clip, so changing a number here affects both.
    /// </summary>
    static ClipTable Creep(string name, float len)
    {
        var c = Base(name, len, true);
        c.Hold(H.Pelvis, 0, 0, 0);
        // Hold sets only rotation, so the low height needs position keys. Two equal keys keep it
        // at 0.3 for the whole loop.
        c.P(H.Pelvis, (0, 0, 0.3f, 0), (1, 0, 0.3f, 0));
        c.Swing(H.Spine, new(75, 0, 0), new(4, 10, 0));
        // The head bends back 55 degrees against the spine's 75, leaving the face about 20 degrees
        // below level instead of pointing at the floor.
        c.Swing(H.Head, new(-55, 0, 0), new(6, 8, 0), 0.3f);
        c.Swing(H.LUpperArm, new(-150, 0, -10), new(30, 0, 0));
        c.Swing(H.RUpperArm, new(-150, 0, 10), new(30, 0, 0), 0.5f);
        c.Hold(H.LThigh, -20, 0, -10);
        c.Hold(H.RThigh, -20, 0, 10);
        c.Hold(H.LCalf, 60, 0, 0);
        c.Hold(H.RCalf, 60, 0, 0);
        return c;
    }

    /// <summary>
    /// Climbs from 0.6 below the origin to standing height. The arms are keyed at different times,
    /// 0.3 and 0.6 on the left, 0.4 and 0.7 on the right, so they claw by turns. The final pose,
    /// spine at 10 and arms at -70, is the one several attacks and taunts start from.
    /// </summary>
    static ClipTable BornGround()
    {
        var c = Base("m_born_ground", 1.6f, false);
        c.P(H.Pelvis, (0, 0, -0.6f, 0), (0.35f, 0, 0.1f, 0), (0.7f, 0, 0.75f, 0), (1, 0, 0.98f, 0));
        c.R(H.Spine, (0, 70, 0, 0), (0.5f, 45, 0, 10), (1, 10, 0, 0));
        c.R(H.LUpperArm, (0, -170, 0, -20), (0.3f, -150, 0, -30), (0.6f, -100, 0, -10), (1, -70, 0, -8));
        c.R(H.RUpperArm, (0, -170, 0, 20), (0.4f, -130, 0, 30), (0.7f, -90, 0, 10), (1, -70, 0, 8));
        c.R(H.LThigh, (0, -80, 0, 0), (0.6f, -50, 0, 0), (1, 0, 0, 0));
        c.R(H.RThigh, (0, -80, 0, 0), (0.7f, -40, 0, 0), (1, 0, 0, 0));
        c.R(H.LCalf, (0, 100, 0, 0), (1, 10, 0, 0));
        c.R(H.RCalf, (0, 100, 0, 0), (1, 10, 0, 0));
        c.R(H.Head, (0, -40, 0, 0), (0.5f, -20, 20, 0), (1, 5, 0, 0));
        return c;
    }

    /// <summary>
    /// Covers only the landing: the pelvis begins at standing height, and no key lowers it from the
    /// sky. At 0.25 the hips sink to 0.55 while the knees fold to 110, then the body rises into the
    /// same spine and arm pose as BornGround.
    /// </summary>
    static ClipTable BornSky()
    {
        var c = Base("m_born_sky", 1.0f, false);
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.25f, 0, 0.55f, 0), (0.6f, 0, 0.7f, 0), (1, 0, 0.98f, 0));
        c.R(H.LThigh, (0, -30, 0, -10), (0.25f, -85, 0, -15), (1, 0, 0, 0));
        c.R(H.RThigh, (0, -30, 0, 10), (0.25f, -85, 0, 15), (1, 0, 0, 0));
        c.R(H.LCalf, (0, 30, 0, 0), (0.25f, 110, 0, 0), (1, 10, 0, 0));
        c.R(H.RCalf, (0, 30, 0, 0), (0.25f, 110, 0, 0), (1, 10, 0, 0));
        c.R(H.Spine, (0, 0, 0, 0), (0.25f, 40, 0, 0), (1, 10, 0, 0));
        c.R(H.LUpperArm, (0, -30, 0, -80), (0.25f, -20, 0, -50), (1, -70, 0, -8));
        c.R(H.RUpperArm, (0, -30, 0, 80), (0.25f, -20, 0, 50), (1, -70, 0, 8));
        return c;
    }

    /// <summary>
    /// Shared flinch. pelvisShift is added to the rest position and is gone again by the end, so
    /// the clip leaves the body where it stood. A null knee adds no knee track.
    /// </summary>
    static ClipTable Hurt(string name, string part, Vector3 jolt, Vector3 pelvisShift, float twist = 0, string? knee = null)
    {
        var c = Base(name, 0.8f, false);
        // Peaks early at 0.15, eases to 60 percent at 0.45 and ends at zero. For m_hurt_body the X
        // angle runs 0, -28, -16.8, 0.
        c.R(part, (0, 0, 0, 0), (0.15f, jolt.X, jolt.Y, jolt.Z), (0.45f, jolt.X * 0.6f, jolt.Y * 0.6f, jolt.Z * 0.6f), (1, 0, 0, 0));
        // The torso recoils along with hits elsewhere. When the torso is itself the hit part this
        // is skipped, because the jolt has already keyed that bone.
        if (part != H.Spine1) c.R(H.Spine1, (0, 0, 0, 0), (0.15f, -12, twist, 0), (1, 0, 0, 0));
        // The knee folds most at 0.2, the moment the pelvis is lowest. For thigh hits that is 0.98
        // - 0.18 = 0.80, so the leg seems to give way under the weight.
        if (knee != null) c.R(knee, (0, 10, 0, 0), (0.2f, 70, 0, 0), (1, 10, 0, 0));
        c.R(H.LUpperArm, (0, -70, 0, -8), (0.15f, -20, 0, -40), (1, -70, 0, -8));
        c.R(H.RUpperArm, (0, -70, 0, 8), (0.15f, -20, 0, 40), (1, -70, 0, 8));
        var p = PelvisRest;
        c.P(H.Pelvis, (0, p.X, p.Y, p.Z), (0.2f, p.X + pelvisShift.X, p.Y + pelvisShift.Y, p.Z + pelvisShift.Z), (1, p.X, p.Y, p.Z));
        return c;
    }

    /// <summary>
    /// Carries a standing body into the crawl. The last keys equal Creep's centre values: pelvis at
    /// 0.3, spine at 75, arms at -150, thighs at -20 and calves at 60. Keep the two in step, or the
    /// body will snap when crawling begins.
    /// </summary>
    static ClipTable HurtFall()
    {
        var c = Base("m_hurt_fall", 1.0f, false);
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.4f, 0, 0.45f, 0), (1, 0, 0.3f, 0));
        c.R(H.Spine, (0, 10, 0, 0), (0.4f, 50, 0, 15), (1, 75, 0, 0));
        c.R(H.LUpperArm, (0, -70, 0, -8), (0.5f, -120, 0, -40), (1, -150, 0, -10));
        c.R(H.RUpperArm, (0, -70, 0, 8), (0.5f, -120, 0, 40), (1, -150, 0, 10));
        c.R(H.LThigh, (0, 0, 0, 0), (1, -20, 0, -10));
        c.R(H.RThigh, (0, 0, 0, 0), (1, -20, 0, 10));
        c.R(H.LCalf, (0, 10, 0, 0), (1, 60, 0, 0));
        c.R(H.RCalf, (0, 10, 0, 0), (1, 60, 0, 0));
        return c;
    }

    static ClipTable AtkCreep()
    {
        var c = Creep("m_atk_creep", 1.0f);
        // Creep has already put a swing on this arm. Taking it off first leaves the strike keys as
        // the arm's only motion: back to -200 at 0.2, down to -100 at 0.3, then home. The other
        // limbs go on crawling.
        c.Tracks.Remove(H.RUpperArm);
        c.R(H.RUpperArm, (0, -150, 0, 10), (0.2f, -200, 0, 20), (0.3f, -100, 0, 0), (1, -150, 0, 10));
        return c;
    }

    /// <summary>
    /// Plants the feet with the left leg forward and the right one back. Clips that animate mainly
    /// the upper body call it right after Base, as they would otherwise have no leg keys.
    /// </summary>
    static void Stance(ClipTable c)
    {
        c.Hold(H.LThigh, -15, 0, -4);
        c.Hold(H.RThigh, 12, 0, 4);
        c.Hold(H.LCalf, 20, 0, 0);
        c.Hold(H.RCalf, 8, 0, 0);
    }

    /// <summary>
    /// Winds up until 0.25 and strikes at 0.34, so the spine whips from -15 to 40 in 9 percent of
    /// the clip. The head follows slightly later, at 0.3 and 0.4. The pelvis moves 0.2 forward with
    /// the strike and returns, leaving no net movement.
    /// </summary>
    static ClipTable AtkLunge(string name, float len)
    {
        var c = Base(name, len, false);
        Stance(c);
        c.R(H.Spine, (0, 5, 0, 0), (0.25f, -15, 0, 0), (0.34f, 40, 0, 0), (0.6f, 30, 0, 0), (1, 10, 0, 0));
        c.R(H.LUpperArm, (0, -80, 0, -8), (0.25f, -160, 0, -30), (0.34f, -70, 0, -5), (1, -80, 0, -8));
        c.R(H.RUpperArm, (0, -80, 0, 8), (0.25f, -160, 0, 30), (0.34f, -70, 0, 5), (1, -80, 0, 8));
        c.R(H.Head, (0, 0, 0, 0), (0.3f, -25, 0, 0), (0.4f, 20, 0, 0), (1, 5, 0, 0));
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.34f, 0, 0.9f, 0.2f), (1, 0, 0.98f, 0));
        return c;
    }

    /// <summary>
    /// A right-handed blow. The torso first turns to -40 and the arm opens to 90, then by 0.35 the
    /// torso has turned to 35 and the arm has crossed to -20. The forearm straightens at the same
    /// moment, extending the reach.
    /// </summary>
    static ClipTable AtkSwipe(string name, float len)
    {
        var c = Base(name, len, false);
        Stance(c);
        c.R(H.Spine, (0, 10, 0, 0), (0.25f, 5, -40, 0), (0.35f, 25, 35, 0), (1, 10, 0, 0));
        c.R(H.RUpperArm, (0, -70, 0, 8), (0.25f, -110, 0, 90), (0.35f, -80, 0, -20), (0.6f, -60, 0, -10), (1, -70, 0, 8));
        c.R(H.RForearm, (0, -15, 0, 0), (0.25f, -60, 0, 0), (0.35f, -5, 0, 0), (1, -15, 0, 0));
        c.R(H.LUpperArm, (0, -70, 0, -8), (0.35f, -30, 0, -30), (1, -70, 0, -8));
        return c;
    }

    /// <summary>
    /// An overhead blow with a longer wind-up than the other standing attacks. The pelvis rises to
    /// 1.02 at 0.4 and drops to 0.85 at 0.56, so the weight falls with the arms. The spine stays
    /// low until 0.75 before recovering.
    /// </summary>
    static ClipTable AtkSmash(string name, float len)
    {
        var c = Base(name, len, false);
        Stance(c);
        c.R(H.Spine, (0, 10, 0, 0), (0.4f, -25, 0, 0), (0.56f, 45, 0, 0), (0.75f, 40, 0, 0), (1, 10, 0, 0));
        c.R(H.LUpperArm, (0, -70, 0, -8), (0.4f, -190, 0, -15), (0.56f, -60, 0, -5), (1, -70, 0, -8));
        c.R(H.RUpperArm, (0, -70, 0, 8), (0.4f, -190, 0, 15), (0.56f, -60, 0, 5), (1, -70, 0, 8));
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.4f, 0, 1.02f, 0), (0.56f, 0, 0.85f, 0.1f), (1, 0, 0.98f, 0));
        return c;
    }

    /// <summary>
    /// Kinds 0 and 1 share the roar, and a kind with no case of its own gets the head shake.
    /// </summary>
    static ClipTable Taunt(string name, float len, int kind)
    {
        var c = Base(name, len, false);
        Stance(c);
        switch (kind)
        {
            case 0: case 1: // roar with arms wide
                c.R(H.Spine, (0, 10, 0, 0), (0.3f, -25, 0, 0), (0.8f, -25, 0, 0), (1, 10, 0, 0));
                c.R(H.Head, (0, 0, 0, 0), (0.3f, -40, 0, 0), (0.5f, -35, 10, 0), (0.7f, -35, -10, 0), (1, 0, 0, 0));
                c.R(H.LUpperArm, (0, -70, 0, -8), (0.3f, -20, 0, -100), (0.8f, -20, 0, -110), (1, -70, 0, -8));
                c.R(H.RUpperArm, (0, -70, 0, 8), (0.3f, -20, 0, 100), (0.8f, -20, 0, 110), (1, -70, 0, 8));
                break;
            case 2: // chest beat
                // The arms take turns: the left is furthest across the chest at 0.2, 0.4 and 0.6,
                // the right at 0.35 and 0.55. Shifting one list without the other would spoil the
                // alternation.
                c.R(H.LUpperArm, (0, -70, 0, -8), (0.2f, -60, 0, 40), (0.3f, -40, 0, 20), (0.4f, -60, 0, 40), (0.5f, -40, 0, 20), (0.6f, -60, 0, 40), (1, -70, 0, -8));
                c.R(H.RUpperArm, (0, -70, 0, 8), (0.25f, -40, 0, -20), (0.35f, -60, 0, -40), (0.45f, -40, 0, -20), (0.55f, -60, 0, -40), (1, -70, 0, 8));
                c.Hold(H.LForearm, -100, 0, 0); c.Hold(H.RForearm, -100, 0, 0);
                c.R(H.Head, (0, 0, 0, 0), (0.4f, -30, 0, 0), (1, 0, 0, 0));
                break;
            case 3: // stomp and point
                c.R(H.RUpperArm, (0, -70, 0, 8), (0.3f, -95, -20, 0), (0.8f, -95, -20, 0), (1, -70, 0, 8));
                c.R(H.LThigh, (0, -15, 0, -4), (0.3f, -60, 0, 0), (0.45f, -15, 0, -4), (0.6f, -60, 0, 0), (0.75f, -15, 0, -4));
                // The pelvis is low at 0.45 and 0.75, the two times the raised left foot comes
                // down.
                c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.45f, 0, 0.92f, 0), (0.75f, 0, 0.92f, 0), (1, 0, 0.98f, 0));
                break;
            default: // head shake, hunched
                c.R(H.Spine, (0, 10, 0, 0), (0.2f, 40, 0, 0), (0.8f, 40, 0, 0), (1, 10, 0, 0));
                c.R(H.Head, (0, 0, 0, 0), (0.2f, 0, 35, 10), (0.35f, 0, -35, -10), (0.5f, 0, 35, 10), (0.65f, 0, -35, -10), (0.8f, 0, 20, 0), (1, 0, 0, 0));
                c.R(H.LUpperArm, (0, -70, 0, -8), (0.2f, 20, 0, -30), (0.8f, 20, 0, -30), (1, -70, 0, -8));
                c.R(H.RUpperArm, (0, -70, 0, 8), (0.2f, 20, 0, 30), (0.8f, 20, 0, 30), (1, -70, 0, 8));
                break;
        }
        return c;
    }

    /// <summary>
    /// The pelvis ends 0.4 behind its start and isn't brought back. The thighs swap direction
    /// between 0.3 and 0.6, which reads as a stumbling step backwards.
    /// </summary>
    static ClipTable Pushback()
    {
        var c = Base("m_pushback", 0.9f, false);
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.3f, 0, 0.95f, -0.35f), (1, 0, 0.98f, -0.4f));
        c.R(H.Spine, (0, 10, 0, 0), (0.2f, -35, 0, 0), (1, 10, 0, 0));
        c.R(H.LThigh, (0, 0, 0, 0), (0.3f, 30, 0, 0), (0.6f, -20, 0, 0), (1, 0, 0, 0));
        c.R(H.RThigh, (0, 0, 0, 0), (0.3f, -10, 0, 0), (0.6f, 30, 0, 0), (1, 0, 0, 0));
        c.R(H.LUpperArm, (0, -70, 0, -8), (0.2f, -30, 0, -70), (1, -70, 0, -8));
        c.R(H.RUpperArm, (0, -70, 0, 8), (0.2f, -30, 0, 70), (1, -70, 0, 8));
        return c;
    }

    static ClipTable ShieldWalk()
    {
        var c = Walk("m_shield_walk", 1.3f, arms: -70, lean: 8, sway: 3, stride: 18);
        // Walk has already set swings on both right arm bones. They are removed so that the fixed
        // shield pose below replaces them, while the left arm and legs keep walking.
        c.Tracks.Remove(H.RUpperArm); c.Tracks.Remove(H.RForearm);
        c.Hold(H.RUpperArm, -60, -30, 20);
        c.Hold(H.RForearm, -70, 0, 0);
        return c;
    }

    /// <summary>
    /// Starts from the arm pose and the lean of 8 used by ShieldWalk, flings the arm out at 0.2,
    /// and ends in the unshielded pose. The body stays 0.25 further back at the end.
    /// </summary>
    static ClipTable ShieldBreak()
    {
        var c = Base("m_shield_break", 1.2f, false);
        c.R(H.RUpperArm, (0, -60, -30, 20), (0.2f, 10, 0, 80), (1, -70, 0, 8));
        c.R(H.RForearm, (0, -70, 0, 0), (0.2f, 0, 0, 0), (1, -15, 0, 0));
        c.R(H.Spine, (0, 8, 0, 0), (0.2f, -30, 20, 0), (1, 10, 0, 0));
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.25f, 0, 0.94f, -0.25f), (1, 0, 0.98f, -0.25f));
        return c;
    }

    /// <summary>
    /// The right arm holds the ShieldWalk pose throughout, while the left hand beats towards it
    /// three times, at 0.2, 0.45 and 0.7.
    /// </summary>
    static ClipTable ShieldTaunt()
    {
        var c = Base("m_shield_taunt", 1.5f, false);
        Stance(c);
        c.Hold(H.RUpperArm, -60, -30, 20);
        c.Hold(H.RForearm, -70, 0, 0);
        c.R(H.LUpperArm, (0, -70, 0, -8), (0.2f, -100, 0, 30), (0.3f, -70, 0, 40), (0.45f, -100, 0, 30), (0.55f, -70, 0, 40), (0.7f, -100, 0, 30), (1, -70, 0, -8));
        c.R(H.Head, (0, 0, 0, 0), (0.4f, -25, 0, 0), (1, 0, 0, 0));
        return c;
    }

    /// <summary>
    /// A standing loop. breathe scales the torso and head together: 4 gives a head turn of 4 and a
    /// spine pitch of 2, while 10 gives 10 and 5.
    /// </summary>
    static ClipTable Idle(string name, float len, float breathe, bool rightUp = false, bool rocket = false)
    {
        var c = Base(name, len, true);
        c.Swing(H.Spine, new(6, 0, 0), new(breathe * 0.5f, breathe * 0.3f, 0));
        c.Swing(H.Head, new(5, 0, 0), new(breathe * 0.4f, breathe, 0), 0.3f);
        c.Swing(H.LUpperArm, new(-20, 0, -10), new(4, 0, 3));
        // rocket is tested first, so it wins if both flags are set. Its arm pose is the one
        // RocketAim ends on and RocketFire starts from.
        if (rocket) { c.Hold(H.RUpperArm, -90, -20, 60); c.Hold(H.RForearm, -90, 0, 0); }
        else if (rightUp) { c.Hold(H.RUpperArm, -160, 0, 20); c.Hold(H.RForearm, -40, 0, 0); }
        else c.Swing(H.RUpperArm, new(-45, 0, 10), new(4, 0, -3));
        c.Bob(H.Pelvis, PelvisRest - new Vector3(0, 0.02f, 0), new(0, 0.02f, 0), 0, false);
        return c;
    }

    static ClipTable SawAtk(string name, float len, int kind)
    {
        var c = Base(name, len, false);
        Stance(c);
        // Kind 1 raises the arm to -150 and other kinds to -120. The rest of the swing is shared.
        float top = kind == 1 ? -150 : -120;
        c.R(H.RUpperArm, (0, -45, 0, 10), (0.3f, top, 0, 40), (0.5f, -40, 0, -20), (0.7f, -60, 0, -10), (1, -45, 0, 10));
        c.R(H.RForearm, (0, -50, 0, 0), (0.3f, -80, 0, 0), (0.5f, -10, 0, 0), (1, -50, 0, 0));
        c.R(H.Spine, (0, 5, 0, 0), (0.3f, -10, -30, 0), (0.5f, 35, 30, 0), (1, 5, 0, 0));
        return c;
    }

    /// <summary>
    /// Two halves of one reaction. The first ends with the head at -20 and the left arm at -160,
    /// exactly where the toIdle half picks them up, so those values must match.
    /// </summary>
    static ClipTable BucketBreak(string name, float len, bool toIdle = false)
    {
        var c = Base(name, len, false);
        if (!toIdle)
        {
            c.R(H.Head, (0, 0, 0, 0), (0.2f, -50, 0, 20), (0.6f, -40, 20, -10), (1, -20, 0, 0));
            c.R(H.LUpperArm, (0, -20, 0, -10), (0.3f, -170, 0, -10), (1, -160, 0, -10));
            c.R(H.LForearm, (0, -15, 0, 0), (0.3f, -60, 0, 0), (1, -60, 0, 0));
            c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.2f, 0, 0.9f, -0.2f), (1, 0, 0.96f, -0.2f));
        }
        else
        {
            c.R(H.Head, (0, -20, 0, 0), (0.3f, 20, 0, 0), (1, 5, 0, 0));
            c.R(H.LUpperArm, (0, -160, 0, -10), (0.4f, -60, 0, -30), (1, -30, 0, -10));
            c.R(H.RUpperArm, (0, -45, 0, 10), (0.5f, -120, 0, 60), (0.7f, -80, 0, 30), (1, -45, 0, 10));
            c.R(H.Spine, (0, 5, 0, 0), (0.5f, -20, 0, 0), (1, 5, 0, 0));
        }
        return c;
    }

    /// <summary>
    /// The arm stays cocked near -200 until 0.5 and whips through by 0.65, with the elbow opening
    /// from -90 to -5 and the torso turning from -30 to 20 in the same span.
    /// </summary>
    static ClipTable ThrowItem()
    {
        var c = Base("m_throw_item", 1.4f, false);
        Stance(c);
        c.R(H.RUpperArm, (0, -45, 0, 10), (0.25f, -190, 0, 30), (0.5f, -200, 0, 20), (0.65f, -60, 0, 0), (0.75f, -40, 0, 10), (1, -45, 0, 10));
        c.R(H.RForearm, (0, -15, 0, 0), (0.5f, -90, 0, 0), (0.65f, -5, 0, 0), (1, -15, 0, 0));
        c.R(H.Spine, (0, 5, 0, 0), (0.5f, -25, -30, 0), (0.65f, 35, 20, 0), (1, 5, 0, 0));
        c.R(H.LUpperArm, (0, -40, 0, -10), (0.5f, -100, 0, -10), (0.65f, -20, 0, -30), (1, -40, 0, -10));
        return c;
    }

    /// <summary>
    /// Reaches the aim at 0.5 and repeats the same values at 1, so the second half holds still.
    /// </summary>
    static ClipTable RocketAim()
    {
        var c = Base("m_throw_rocket01", 1.2f, false);
        Stance(c);
        c.R(H.RUpperArm, (0, -45, 0, 10), (0.5f, -90, -20, 60), (1, -90, -20, 60));
        c.R(H.RForearm, (0, -15, 0, 0), (0.5f, -90, 0, 0), (1, -90, 0, 0));
        c.R(H.LUpperArm, (0, -40, 0, -10), (0.5f, -85, 30, 10), (1, -85, 30, 10));
        c.R(H.Spine, (0, 5, 0, 0), (0.5f, 0, -25, 0), (1, 0, -25, 0));
        c.R(H.Head, (0, 0, 0, 0), (0.5f, 5, 20, 0), (1, 5, 20, 0));
        return c;
    }

    /// <summary>
    /// Begins in the aim of RocketAim. Recoil peaks at 0.1, with the arm kicked up by 20 degrees
    /// and the spine back by 20, then both settle into the aim again. The pelvis keeps 0.1 of its
    /// backward push.
    /// </summary>
    static ClipTable RocketFire()
    {
        var c = Base("m_throw_rocket02", 1.0f, false);
        Stance(c);
        c.R(H.RUpperArm, (0, -90, -20, 60), (0.1f, -110, -20, 60), (0.3f, -90, -20, 60), (1, -90, -20, 60));
        c.Hold(H.RForearm, -90, 0, 0);
        c.R(H.Spine, (0, 0, -25, 0), (0.1f, -20, -25, 0), (0.4f, 0, -25, 0), (1, 0, -25, 0));
        c.P(H.Pelvis, (0, 0, 0.98f, 0), (0.1f, 0, 0.98f, -0.15f), (1, 0, 0.98f, -0.1f));
        return c;
    }
}
