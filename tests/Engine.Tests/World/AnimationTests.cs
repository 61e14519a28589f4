/*
 * Checks how clips, states, events and Animator states play out, by building a small model in a
 * headless game, stepping frames of a thirtieth of a second and reading the arm's position, the
 * states and a log of handler calls. Model supplies the objects; Slide and Mover supply clips
 * whose keys turn the expected pose into simple arithmetic. xUnit creates the class anew for each
 * test case and disposes it afterwards, so each case has its own game. Step counts are matched to
 * clip lengths and event times, so changing one means working out the other again.
 */
using Engine.Testing;

namespace Engine.Tests.World;

public class AnimationTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Events reach these methods by name, private or not: an event's functionName has to name one
    /// of them. Calls keeps the firing order, which several tests compare.
    /// </summary>
    sealed class Listener : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        void EventEnd(int type) => Calls.Add($"end {type}");
        void AtkHurtEvent() => Calls.Add("hit");
        void EventName(string clip) => Calls.Add($"name {clip}");
    }

    /// <summary>An object "model" with the bone path "Bip001/Arm"; the clip slides the arm 10 units along Z over its length.</summary>
    static (GameObject model, Transform arm, Animation anim, Listener log) Model()
    {
        var model = new GameObject("model");
        var bip = new GameObject("Bip001"); bip.transform.SetParent(model.transform, false);
        var arm = new GameObject("Arm"); arm.transform.SetParent(bip.transform, false);
        var anim = model.AddComponent<Animation>();
        var log = model.AddComponent<Listener>();
        return (model, arm.transform, anim, log);
    }

    static AnimationClip Slide(string name, float length, WrapMode mode)
    {
        // The position runs evenly between the two keys, so Z tells the clip time: half way
        // through the length the arm stands at 5.
        var clip = new AnimationClip(name, length, mode);
        clip.Track("Bip001/Arm").Position(0, Vector3.Zero).Position(length, new Vector3(0, 0, 10));
        return clip;
    }

    [Theory]
    [InlineData(WrapMode.Loop, 3)]   // one per pass over 3 s of a 1 s clip
    [InlineData(WrapMode.Once, 1)]   // the clip stops at its end
    [InlineData(WrapMode.ClampForever, 1)]
    public void AnEventFiresOncePerCrossing(WrapMode mode, int expected)
    {
        var (_, _, anim, log) = Model();
        var clip = Slide("m_atk_stand1", 1f, mode);
        // Ninety frames are 3 s. The loop passes 0.5, 1.5 and 2.5 s, giving three calls, while the
        // other two modes pass 0.5 s once.
        clip.AddEvent(new AnimationEvent { functionName = "EventEnd", time = 0.5f, intParameter = 19 });
        anim.AddClip(clip, clip.name);
        anim.Play(clip.name);
        _game.Step(90);
        Assert.Equal(Enumerable.Repeat("end 19", expected), log.Calls);
        Assert.Equal(mode != WrapMode.Once, anim.IsPlaying(clip.name));
    }

    [Fact]
    public void AHeldStateNeitherMovesNorFiresAndResumesWhereItStopped()
    {
        var (_, arm, anim, log) = Model();
        var clip = Slide("walk", 1f, WrapMode.Loop);
        clip.AddEvent(new AnimationEvent { functionName = "AtkHurtEvent", time = 0.5f });
        anim.AddClip(clip, "walk");
        anim.Play("walk");
        _game.Step(6); // 0.2 s
        // With the speed at 0 the clip time stays at about 0.2 s, short of the event at 0.5 s, for
        // the 2 s that follow.
        anim["walk"]!.speed = 0;
        float t = anim["walk"]!.time; var pos = arm.localPosition;
        _game.Step(60);
        Assert.Empty(log.Calls);
        Assert.Equal(t, anim["walk"]!.time);
        Assert.Equal(pos, arm.localPosition);
        Assert.True(anim.IsPlaying("walk"), "a held state still counts as playing");
        anim["walk"]!.speed = 1;
        // Ten more frames bring the time to about 0.53 s, just past the event. Had the clip
        // restarted from 0, it would reach 0.33 s and log nothing.
        _game.Step(10);
        Assert.Equal(new[] { "hit" }, log.Calls);
    }

    [Fact]
    public void EventsAddedAtRunTimeLiveOnTheSharedClipAndAreAddedOnce()
    {
        var shared = Slide("m_hurt_head", 1f, WrapMode.Once);
        var monsters = Enumerable.Range(0, 2).Select(_ => Model()).ToList();
        foreach (var (_, _, anim, _) in monsters)
        {
            // The event belongs to the clip object, so the second model finds the one added for
            // the first and skips the add. Without the check the clip would hold two events and
            // the Assert.Single below would fail.
            if (!shared.HasEvent("EventEnd"))
                shared.AddEvent(new AnimationEvent { functionName = "EventEnd", time = shared.length - 0.3f, intParameter = 12 });
            anim.AddClip(shared, shared.name);
            anim.AddClip(shared, shared.name); // adding the same clip again changes nothing
            Assert.Equal(1, anim.GetClipCount());
        }
        Assert.Single(shared.events);
        foreach (var (_, _, anim, _) in monsters) anim.Play(shared.name);
        // The event sits at 1 - 0.3 = 0.7 s and 40 frames run 1.33 s, so both models pass it, each
        // with its own state of the shared clip.
        _game.Step(40);
        foreach (var (_, _, _, log) in monsters) Assert.Equal(new[] { "end 12" }, log.Calls);
    }

    [Fact]
    public void EventsPassTheParameterTheHandlerAsksFor()
    {
        var (_, _, anim, log) = Model();
        var clip = Slide("f_atk_r_2", 0.5f, WrapMode.Once);
        // Both parameters are filled in; EventName takes a string, so it gets the text and not the
        // 3. This event is added before the one at 0 s, yet the log comes out in time order.
        clip.AddEvent(new AnimationEvent { functionName = "EventName", time = 0.4f, stringParameter = "f_atk_r_2", intParameter = 3 });
        clip.AddEvent(new AnimationEvent { functionName = "EventEnd", time = 0f, intParameter = 7 });
        anim.AddClip(clip, clip.name);
        anim.Play(clip.name);
        _game.Step(30);
        Assert.Equal(new[] { "end 7", "name f_atk_r_2" }, log.Calls);
    }

    [Fact]
    public void CrossFadeWeightsAlwaysSumToOneAndTheOldStateStopsAfterTheFade()
    {
        var (_, arm, anim, log) = Model();
        // Each of the three clips holds the arm at one constant point, so the pose depends on the
        // weights alone and not on the clip time.
        var idle = new AnimationClip("idle", 1f, WrapMode.Loop); idle.Track("Bip001/Arm").Position(0, Vector3.Zero).Position(1, Vector3.Zero);
        var walk = new AnimationClip("walk", 1f, WrapMode.Loop); walk.Track("Bip001/Arm").Position(0, new Vector3(4, 0, 0)).Position(1, new Vector3(4, 0, 0));
        var run = new AnimationClip("run", 1f, WrapMode.Loop); run.Track("Bip001/Arm").Position(0, new Vector3(0, 8, 0)).Position(1, new Vector3(0, 8, 0));
        // a fading-out clip does not fire its events
        idle.AddEvent(new AnimationEvent { functionName = "AtkHurtEvent", time = 0.2f });
        foreach (var c in new[] { idle, walk, run }) anim.AddClip(c, c.name);
        anim.Play("idle");
        _game.Step();
        anim.CrossFade("walk", 0.3f);
        float Sum() => anim.Sum(s => s.enabled ? s.weight : 0f);
        for (int i = 0; i < 4; i++)
        {
            _game.Step();
            Assert.Equal(1f, Sum(), 4);
            // the pose is the blend: the arm sits between the two clips by the walk weight
            Assert.Equal(4f * anim["walk"]!.weight, arm.localPosition.X, 3);
        }
        anim.CrossFade("run", 0.3f); // interrupts the running fade
        // Twelve frames, 0.4 s, outlast the new 0.3 s fade. Idle passes its event at 0.2 s in this
        // stretch while fading out, which is what gives the empty log below its meaning.
        for (int i = 0; i < 12; i++) { _game.Step(); Assert.Equal(1f, Sum(), 4); }
        Assert.False(anim.IsPlaying("idle")); Assert.False(anim.IsPlaying("walk")); Assert.True(anim.IsPlaying("run"));
        Assert.Equal(new Vector3(0, 8, 0), arm.localPosition);
        Assert.Empty(log.Calls);
    }

    /// <summary>Each clip moves the arm along its own axis and fires an event named after it at 0.1 s.</summary>
    static AnimationClip Mover(string name, Vector3 to, WrapMode mode = WrapMode.Loop, float length = 1f)
    {
        var clip = new AnimationClip(name, length, mode);
        clip.Track("Bip001/Arm").Position(0, Vector3.Zero).Position(length, to);
        clip.AddEvent(new AnimationEvent { functionName = "EventName", time = 0.1f, stringParameter = name });
        return clip;
    }

    [Fact]
    public void StatesSwitchedOnAndOffByHandPlayInTheOrderTheirClipsWereAdded()
    {
        var (model, arm, anim, log) = Model();
        foreach (var (name, axis) in new[] { ("a", Vector3.UnitX), ("b", Vector3.UnitY), ("c", Vector3.UnitZ), ("d", -Vector3.UnitX) })
            anim.AddClip(Mover(name, axis * 10), name);
        // switched on in reverse: they still advance, pose and fire in the list's order
        foreach (var name in new[] { "d", "c", "a" }) { anim[name]!.enabled = true; anim[name]!.weight = 1f / 3; }
        // Four frames, 0.13 s, carry all three states past their events at 0.1 s. Their times run
        // in step, so the events fall in the same frame and the log shows the order within it.
        _game.Step(4);
        Assert.Equal(new[] { "name a", "name c", "name d" }, log.Calls);
        Assert.Equal(0f, arm.localPosition.Y);
        Assert.True(arm.localPosition.Z > 0 && arm.localPosition.X == 0, $"a and d cancel along X, c moves Z: {arm.localPosition}");

        // a removed clip's state poses nothing, even switched on again; one added back under its name plays anew
        var removed = anim["c"]!;
        anim.RemoveClip("c");
        // The state was on when its clip was removed, so it is switched off first to make the
        // second assignment a real change.
        removed.enabled = false; removed.enabled = true;
        log.Calls.Clear();
        _game.Step(30);
        Assert.Equal(new[] { "name a", "name d" }, log.Calls);
        Assert.Equal(0f, arm.localPosition.Z);
        anim.AddClip(Mover("c", Vector3.UnitZ * 10), "c");
        anim["a"]!.enabled = false; anim["d"]!.enabled = false;
        // The new state starts at 0: at full weight, six frames give 0.2 s and Z = 10 x 0.2 = 2.
        anim["c"]!.enabled = true; anim["c"]!.weight = 1f;
        log.Calls.Clear();
        _game.Step(6);
        Assert.Equal(new[] { "name c" }, log.Calls);
        Assert.Equal(2f, arm.localPosition.Z, 3);
        Assert.True(arm.localPosition.X == 0 && arm.localPosition.Y == 0, $"only c poses the arm: {arm.localPosition}");

        // a copy plays its own states: the original's stay as they are
        var copy = EngineObject.Instantiate(model);
        var copyAnim = copy.GetComponent<Animation>()!;
        var copyArm = copy.transform.Find("Bip001/Arm")!;
        Assert.False(copyAnim.IsPlaying("c"));
        copyAnim.Play("b");
        anim.Stop();
        var rest = arm.localPosition;
        // Fifteen frames take the copy to 0.5 s, so its Y is about 5, while the stopped original
        // keeps its pose and a time of 0.
        _game.Step(15);
        Assert.Equal(rest, arm.localPosition);
        Assert.Equal(0f, anim["c"]!.time);
        Assert.Equal(0.5f, copyAnim["b"]!.time, 4);
        Assert.True(copyArm.localPosition.Y > 4f && copyArm.localPosition.X == 0 && copyArm.localPosition.Z == 0, $"the copy plays b: {copyArm.localPosition}");
    }

    [Fact]
    public void AClipThatEndsAsTheFadeAwayFromItEndsPlaysToItsEndWhenPlayedAgain()
    {
        var (_, arm, anim, log) = Model();
        anim.AddClip(Mover("once", Vector3.UnitZ * 10, WrapMode.Once, 0.51f), "once");
        anim.AddClip(Mover("idle", Vector3.Zero), "idle");
        anim.Play("once");
        _game.Step(12); // 0.4 s
        // 0.4 + 0.11 = 0.51 s, the clip's own length, so two causes end the state together and
        // neither may leave anything behind that cuts the next Play short.
        anim.CrossFade("idle", 0.11f); // the fade ends in the frame "once" reaches its end (0.533 s)
        _game.Step(30);
        Assert.False(anim.IsPlaying("once"));
        log.Calls.Clear();
        anim.Play("once");
        // Had Play left idle running, idle would pass 1.1 s in these frames and add "name idle" to
        // the log.
        _game.Step(9); // 0.3 s: still playing, its event fired
        Assert.True(anim.IsPlaying("once"), "played again, it does not stop after its first frame");
        Assert.Equal(new[] { "name once" }, log.Calls);
        Assert.Equal(0.3f / 0.51f * 10f, arm.localPosition.Z, 2);
        _game.Step(9);
        Assert.False(anim.IsPlaying("once"));
        Assert.Equal(10f, arm.localPosition.Z, 3);
    }

    [Fact]
    public void SpeedStaysOnTheStateAndStretchesTheClip()
    {
        var (_, arm, anim, _) = Model();
        var clip = Slide("reload", 1f, WrapMode.Once);
        anim.AddClip(clip, "reload");
        // The state exists once the clip is added, so its speed can be set before Play. 1 / 2 =
        // 0.5, so 30 frames advance the clip by 0.5 s and the arm by 5.
        anim["reload"]!.speed = clip.length / 2f; // last 2 s
        anim.Play("reload");
        _game.Step(30);
        Assert.Equal(5f, arm.localPosition.Z, 2);
        Assert.True(anim.IsPlaying("reload"));
        // Sixty frames would land right on the clip's end; the 61st takes it past, whatever the
        // rounding.
        _game.Step(31);
        Assert.False(anim.IsPlaying("reload"));
        Assert.Equal(10f, arm.localPosition.Z, 3); // ends on its last pose
        anim.Play("reload");
        Assert.Equal(0.5f, anim["reload"]!.speed);
        Assert.Equal(0f, anim["reload"]!.time);
    }

    [Fact]
    public void CollidersFollowAnAnimatedBone()
    {
        var (model, arm, anim, _) = Model();
        var head = arm.gameObject.AddComponent<SphereCollider>(); head.radius = 0.5f;
        arm.gameObject.tag = "FS_MonsterHead";
        model.transform.position = new Vector3(0, 0, 5);
        anim.AddClip(Slide("walk", 1f, WrapMode.Loop), "walk");
        anim.Play("walk");
        _game.Step(15); // half a second: the arm is 5 units along
        // The model stands at Z 5 and the arm about 5 further on, so this ray rises at about Z 10.
        // It meets the head's sphere only if physics has taken over the bone's animated place.
        var ray = new Ray(new Vector3(0, -10, 5 + arm.localPosition.Z), VMath.Up);
        Assert.True(arm.localPosition.Z > 4.5f && arm.localPosition.Z < 5.5f);
        Assert.True(Physics.Raycast(ray, out var hit, 20f));
        Assert.Same(arm, hit.transform);
        Assert.Equal("FS_MonsterHead", hit.collider.tag);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, -10, 5), VMath.Up), out _, 20f), "nothing left at the rest pose");
    }

    [Fact]
    public void AnimatorStatesReportTheirLengthAndScaleWithSpeed()
    {
        var go = new GameObject("splash");
        var animator = go.AddComponent<Animator>();
        float seen = -1;
        animator.AddState("show", 2f).onSample = t => seen = t;
        animator.AddState("hide", 0.5f);
        _game.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("show"));
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).length);
        animator.speed = 2f;
        _game.Step(15);
        // onSample gets the time as a share of the state's length: the first frame gives (1/30) /
        // 2 = 1/60, and 15 frames at double speed give 1 s / 2 = 0.5.
        Assert.Equal(1f / 60f + 0.5f, seen, 2);
        animator.Play("hide");
        // Play switches the state at once, without a step. The speed is still 2 here, so the
        // length reported is the state's own and is not divided by the speed.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).length);
    }
}
