/*
 * Builds the keyframe tables for three beasts, one iterator per beast, each yielding a fresh set
 * of ClipTable objects whenever it is enumerated. Key times are fractions of a clip's length,
 * which ClipTable turns into seconds, and bones are named by their full path in the model. R, P,
 * Swing and Bob append keys to a bone's track and never replace them, so a bone should get its
 * rotation from one source per clip. One-shot clips mostly begin and end near the rest pose, so
 * that the next clip can take over without a jump.
 */
namespace Game.Content.Clips;

/// <summary>Keyframes of the wolf, spider and bat clips: the wolf lopes and leaps, the spider scuttles and
/// rears, the bat flaps fast in flight and dives to bite.</summary>
public static class BeastClips
{
    /// <summary>
    /// These paths must match the node names in the model's hierarchy exactly. A child's path
    /// extends its parent's, so renaming one bone changes the paths of those below it.
    /// </summary>
    const string W = "Bone001", WChest = "Bone001/Bone002", WHead = "Bone001/Bone002/Bone003", WTail = "Bone001/Bone012";
    const string WFL = "Bone001/Bone002/Bone014", WFLl = WFL + "/Bone015", WFR = "Bone001/Bone002/Bone006", WFRl = WFR + "/Bone007";
    const string WHL = "Bone001/Bone017", WHLl = WHL + "/Bone018", WHR = "Bone001/Bone009", WHRl = WHR + "/Bone010";
    /// <summary>
    /// Body height and offset at rest. Position keys are absolute, not offsets, so clips that move
    /// the body have to return to this point.
    /// </summary>
    static readonly Vector3 WRest = new(0, 0.62f, -0.2f);

    public static IEnumerable<ClipTable> Wolf()
    {
        var run = new ClipTable("f_wolf_run", 0.55f, true);
        // The hind legs run half a cycle from the front ones, and the right leg of each pair is a
        // tenth ahead of the left, which gives a lope instead of a trot.
        run.Swing(WFL, Vector3.Zero, new(40, 0, 0)); run.Swing(WFR, Vector3.Zero, new(40, 0, 0), 0.1f);
        run.Swing(WHL, Vector3.Zero, new(40, 0, 0), 0.5f); run.Swing(WHR, Vector3.Zero, new(40, 0, 0), 0.6f);
        run.Swing(WFLl, new(-20, 0, 0), new(20, 0, 0), 0.25f); run.Swing(WHLl, new(20, 0, 0), new(20, 0, 0), 0.75f);
        run.Swing(WChest, Vector3.Zero, new(8, 0, 0), 0.25f);
        run.Swing(WHead, new(-5, 0, 0), new(6, 0, 0), 0.5f);
        run.Swing(WTail, new(-20, 0, 0), new(10, 15, 0));
        // The absolute sine lifts the body twice per loop, from 0.62 to 0.68 and back, and never
        // takes it below rest.
        run.Bob(W, WRest, new(0, 0.06f, 0), 0, true);
        yield return run;

        var idle = new ClipTable("f_wolf_idle", 1.6f, true);
        idle.Swing(WChest, Vector3.Zero, new(2, 0, 0)); idle.Swing(WHead, new(-10, 0, 0), new(4, 12, 0), 0.3f);
        idle.Swing(WTail, new(-30, 0, 0), new(0, 25, 0), 0, 2);
        yield return idle;

        var atk = new ClipTable("f_wolf_atk", 1.0f, false);
        // Crouch back at 0.3, top of the leap at 0.5, landing at 0.7, then back to rest. The
        // rotation keys below use the same fractions; shift one and the limbs fall out of step
        // with the body.
        atk.P(W, (0, WRest.X, WRest.Y, WRest.Z), (0.3f, 0, 0.5f, -0.35f), (0.5f, 0, 0.95f, 0.3f), (0.7f, 0, 0.62f, 0.2f), (1, WRest.X, WRest.Y, WRest.Z));
        atk.R(W, (0, 0, 0, 0), (0.3f, 15, 0, 0), (0.5f, -25, 0, 0), (0.7f, 10, 0, 0), (1, 0, 0, 0));
        atk.R(WHead, (0, -5, 0, 0), (0.3f, -30, 0, 0), (0.5f, 20, 0, 0), (1, -5, 0, 0));
        atk.R(WFL, (0, 0, 0, 0), (0.3f, 30, 0, 0), (0.5f, -70, 0, 0), (1, 0, 0, 0));
        atk.R(WFR, (0, 0, 0, 0), (0.3f, 30, 0, 0), (0.5f, -70, 0, 0), (1, 0, 0, 0));
        atk.R(WHL, (0, 0, 0, 0), (0.3f, -40, 0, 0), (0.5f, 50, 0, 0), (1, 0, 0, 0));
        atk.R(WHR, (0, 0, 0, 0), (0.3f, -40, 0, 0), (0.5f, 50, 0, 0), (1, 0, 0, 0));
        yield return atk;

        var hurt = new ClipTable("f_wolf_hurt", 0.7f, false);
        hurt.R(W, (0, 0, 0, 0), (0.15f, -15, 0, 15), (1, 0, 0, 0));
        hurt.R(WHead, (0, -5, 0, 0), (0.15f, -40, 25, 0), (1, -5, 0, 0));
        hurt.P(W, (0, WRest.X, WRest.Y, WRest.Z), (0.15f, 0, 0.55f, -0.35f), (1, WRest.X, WRest.Y, WRest.Z));
        yield return hurt;

        // The body starts low at 0.2 with its legs folded, front and hind in opposite directions,
        // and unfolds over the whole clip, while the head tips back by the middle and stays there
        // until 0.8.
        var born = new ClipTable("f_wolf_born", 1.2f, false);
        born.P(W, (0, 0, 0.2f, -0.2f), (0.6f, 0, 0.45f, -0.2f), (1, WRest.X, WRest.Y, WRest.Z));
        born.R(WHead, (0, 30, 0, 0), (0.5f, -50, 0, 0), (0.8f, -45, 0, 0), (1, -5, 0, 0));
        born.R(WFL, (0, -80, 0, 0), (1, 0, 0, 0)); born.R(WFR, (0, -80, 0, 0), (1, 0, 0, 0));
        born.R(WHL, (0, 80, 0, 0), (1, 0, 0, 0)); born.R(WHR, (0, 80, 0, 0), (1, 0, 0, 0));
        yield return born;
    }

    /// <summary>
    /// The leg prefix ends in a slash so that a leg's name can be appended directly. The spider's
    /// Bone001 is thus a different node from the wolf's root.
    /// </summary>
    const string S = "Bone025", SHead = "Bone025/Bone027", SAbd = "Bone025/Bone026", SL = "Bone025/Toon Death Knight/";
    /// <summary>
    /// The phases split the legs into two sets of three, each with two legs on one side and one on
    /// the other; the sets step half a cycle apart. Side flips the sign of the z angle so both
    /// sides move as mirror images.
    /// </summary>
    static readonly (string Leg, float Phase, int Side)[] Legs =
    {
        ("Bone022", 0f, -1), ("Bone010", 0.5f, 1), ("Bone004", 0.5f, -1), ("Bone016", 0f, 1), ("Bone013", 0f, -1), ("Bone001", 0.5f, 1),
    };
    static readonly Vector3 SRest = new(0, 0.45f, 0);

    public static IEnumerable<ClipTable> Spider()
    {
        var walk = new ClipTable("f_spider_walk", 0.6f, true);
        foreach (var (leg, ph, side) in Legs)
        {
            walk.Swing(SL + leg, Vector3.Zero, new(0, 28, side * 14), ph);
        }
        walk.Swing(SAbd, new(-5, 0, 0), new(4, 6, 0));
        // Two lifts per loop, one for each set of three legs.
        walk.Bob(S, SRest, new(0, 0.04f, 0), 0, true, 1);
        yield return walk;

        var idle = new ClipTable("f_spider_idle", 1.4f, true);
        foreach (var (leg, ph, side) in Legs) idle.Swing(SL + leg, Vector3.Zero, new(0, 4, side * 4), ph);
        idle.Swing(SAbd, new(-5, 0, 0), new(6, 0, 0));
        yield return idle;

        var atk = new ClipTable("f_spider_atk", 1.0f, false);
        atk.R(S, (0, 0, 0, 0), (0.35f, -35, 0, 0), (0.5f, 15, 0, 0), (1, 0, 0, 0));
        atk.P(S, (0, SRest.X, SRest.Y, SRest.Z), (0.35f, 0, 0.65f, -0.1f), (0.5f, 0, 0.4f, 0.25f), (1, SRest.X, SRest.Y, SRest.Z));
        // Only these two legs strike, one from each side, with mirrored angles: raised at 0.35,
        // brought down at 0.5 together with the body's lunge.
        atk.R(SL + "Bone022", (0, 0, 0, 0), (0.35f, 0, 30, -60), (0.5f, 0, -20, 10), (1, 0, 0, 0));
        atk.R(SL + "Bone010", (0, 0, 0, 0), (0.35f, 0, -30, 60), (0.5f, 0, 20, -10), (1, 0, 0, 0));
        atk.R(SHead, (0, 0, 0, 0), (0.35f, -20, 0, 0), (0.5f, 25, 0, 0), (1, 0, 0, 0));
        yield return atk;

        var hurt = new ClipTable("f_spider_hurt", 0.6f, false);
        hurt.R(S, (0, 0, 0, 0), (0.15f, -20, 15, 10), (1, 0, 0, 0));
        foreach (var (leg, _, side) in Legs) hurt.R(SL + leg, (0, 0, 0, 0), (0.15f, 0, 0, side * -30), (1, 0, 0, 0));
        yield return hurt;

        var born = new ClipTable("f_spider_born", 1.2f, false);
        // Rises from 0.4 below the origin, reaching 0.2 after 0.72 seconds, while the legs spread
        // out of their fold.
        born.P(S, (0, 0, -0.4f, 0), (0.6f, 0, 0.2f, 0), (1, SRest.X, SRest.Y, SRest.Z));
        born.R(S, (0, 40, 0, 0), (0.6f, 20, 0, 0), (1, 0, 0, 0));
        foreach (var (leg, _, side) in Legs) born.R(SL + leg, (0, 0, 0, side * -70), (0.7f, 0, 0, side * -20), (1, 0, 0, 0));
        yield return born;

        var born2 = new ClipTable("f_spider_born2", 0.8f, false);
        // Drops from 1.4 to 0.3 in 0.4 seconds, which is below the rest height of 0.45, then
        // rebounds to 0.5 and settles, so the landing has weight.
        born2.P(S, (0, 0, 1.4f, 0), (0.5f, 0, 0.3f, 0), (0.7f, 0, 0.5f, 0), (1, SRest.X, SRest.Y, SRest.Z));
        foreach (var (leg, _, side) in Legs) born2.R(SL + leg, (0, 0, 0, side * 40), (0.5f, 0, 0, side * -30), (1, 0, 0, 0));
        yield return born2;
    }

    const string B = "RigHead", BL = "RigHead/RigLArm1", BR = "RigHead/RigRArm1", BL2 = BL + "/RigLArm2", BR2 = BR + "/RigRArm2";

    /// <summary>
    /// The wings mirror each other through the sign of amp; the outer joints move 60 percent as
    /// far, a tenth of a cycle ahead. Swing samples only eight steps, so keep cycles a whole number
    /// below 4: at 4 each inner-joint key falls where the sine is zero and those joints stand
    /// still.
    /// </summary>
    static ClipTable Flap(string name, float len, bool loop, float amp, int cycles)
    {
        var c = new ClipTable(name, len, loop);
        c.Swing(BL, Vector3.Zero, new(0, 0, amp), 0, cycles);
        c.Swing(BR, Vector3.Zero, new(0, 0, -amp), 0, cycles);
        c.Swing(BL2, Vector3.Zero, new(0, 0, amp * 0.6f), 0.1f, cycles);
        c.Swing(BR2, Vector3.Zero, new(0, 0, -amp * 0.6f), 0.1f, cycles);
        return c;
    }

    public static IEnumerable<ClipTable> Bat()
    {
        var walk = Flap("f_bat_walk", 0.5f, true, 50, 2);
        // With abs off the body drifts 0.1 both above and below its origin, once for every two
        // wing beats.
        walk.Bob(B, Vector3.Zero, new(0, 0.1f, 0), 0, false, 1);
        yield return walk;
        yield return Flap("f_bat_idle", 0.6f, true, 40, 2);

        var atk = Flap("f_bat_atk", 1.0f, false, 60, 3);
        // Flap leaves the body bone alone, so the dive can be keyed here while the wings keep
        // beating.
        atk.R(B, (0, 0, 0, 0), (0.3f, -30, 0, 0), (0.5f, 40, 0, 0), (1, 0, 0, 0));
        atk.P(B, (0, 0, 0, 0), (0.3f, 0, 0.3f, -0.2f), (0.5f, 0, -0.2f, 0.5f), (1, 0, 0, 0));
        yield return atk;

        var hurt = Flap("f_bat_hurt", 0.6f, false, 20, 1);
        hurt.R(B, (0, 0, 0, 0), (0.15f, -30, 0, 40), (1, 0, 0, 0));
        hurt.P(B, (0, 0, 0, 0), (0.15f, 0, 0.2f, -0.3f), (1, 0, 0, 0));
        yield return hurt;

        var born = Flap("f_bat_born", 1.0f, false, 55, 3);
        born.P(B, (0, 0, 1.2f, 0), (1, 0, 0, 0));
        born.R(B, (0, 0, 360, 0), (1, 0, 0, 0));
        yield return born;

        // This one does without Flap, since the wings must fold to 70 degrees and stay there. It
        // has no position keys, so the clip does not lower the bat.
        var die = new ClipTable("f_bat_die", 0.8f, false);
        die.R(B, (0, 0, 0, 0), (1, 90, 0, 180));
        die.R(BL, (0, 0, 0, 0), (1, 0, 0, -70)); die.R(BR, (0, 0, 0, 0), (1, 0, 0, 70));
        yield return die;
    }
}
