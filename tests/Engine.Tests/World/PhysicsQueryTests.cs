/*
 * Checks ray and overlap queries and trigger messages against small scenes whose answers can be
 * worked out by hand. Make builds single colliders for the query tests, which call the static
 * Physics class directly and mostly need no game step. The trigger tests attach Recorder
 * behaviours, move or switch objects, call Step so that contacts are worked out, and compare the
 * shared static log with an exact sequence. Order matters there as much as content. A second class
 * checks that prefab templates stay out of the physics world while their copies take part in it.
 */
using Engine.Testing;

namespace Engine.Tests.World;

public class PhysicsQueryTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The shape name also becomes the object's name, which later tests compare through
    /// collider.name. A name other than sphere or box yields a capsule. Sphere and box keep their
    /// component defaults, which the ray table expects to be radius 0.5 and side 1.
    /// </summary>
    static Collider Make(string shape, Vector3 pos = default, Vector3? euler = null, float scale = 1f)
    {
        var go = new GameObject(shape);
        go.transform.position = pos;
        go.transform.eulerAngles = euler ?? Vector3.Zero;
        go.transform.localScale = new Vector3(scale);
        Collider c = shape switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "box" => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        if (c is CapsuleCollider cap) { cap.radius = 0.5f; cap.height = 2f; }
        return c;
    }

    // shape at the origin: sphere r 0.5, unit box, capsule r 0.5 height 2 along Y
    [Theory]
    [InlineData("sphere", 0, 0, -5, 0, 0, 1, true, 4.5f)]      // straight hit
    [InlineData("sphere", 0, 0.6f, -5, 0, 0, 1, false, 0)]     // passes above
    [InlineData("sphere", 0, 0.5f, -5, 0, 0, 1, true, 5f)]     // grazes the top
    [InlineData("sphere", 0, 0, 0, 0, 0, 1, false, 0)]         // starts inside
    [InlineData("sphere", 0, 0, 5, 0, 0, 1, false, 0)]         // shape behind the ray
    [InlineData("box", 0, 0, -5, 0, 0, 1, true, 4.5f)]
    [InlineData("box", 0, 0.51f, -5, 0, 0, 1, false, 0)]
    [InlineData("box", 0, 0.5f, -5, 0, 0, 1, true, 4.5f)]      // slides along the top face
    [InlineData("box", 0.2f, 0.1f, 0, 0, 0, 1, false, 0)]
    [InlineData("box", 0, 5, 0, 0, -1, 0, true, 4.5f)]
    [InlineData("capsule", 0, 0, -5, 0, 0, 1, true, 4.5f)]     // side of the body
    [InlineData("capsule", 0, 5, 0, 0, -1, 0, true, 4f)]       // top cap
    [InlineData("capsule", 0.51f, 0, -5, 0, 0, 1, false, 0)]
    [InlineData("capsule", 0.5f, 0, -5, 0, 0, 1, true, 5f)]    // tangent to the body
    [InlineData("capsule", 0, 0.9f, 0, 0, 0, 1, false, 0)]     // inside the top cap
    public void RayAgainstEachShape(string shape, float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        // The directions in the table have length 1, so distances are in world units. The
        // capsule's caps are centred 0.5 above and below its middle: a ray down from y = 5 meets
        // the top at y = 1 after 4 units, and a start at y = 0.9 is 0.4 from the cap centre, hence
        // inside.
        var c = Make(shape);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        bool got = Physics.Raycast(ray, out var hit, 100f);
        Assert.Equal(hits, got);
        // Both queries must agree on what counts as a hit, including grazing rays and rays that
        // start inside.
        Assert.Equal(hits ? 1 : 0, Physics.RaycastAll(ray, 100f).Length);
        if (!hits) return;
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(ray.GetPoint(distance), hit.point) < 1e-3f);
        // A tangent ray has a normal at right angles to it, so the dot product may be zero; the
        // small tolerance absorbs rounding.
        Assert.True(Vector3.Dot(hit.normal, ray.direction) <= 1e-4f, "the normal faces the ray");
        Assert.Equal(1f, hit.normal.Length(), 3);
    }

    [Fact]
    public void ShapesTurnAndScaleWithTheirTransforms()
    {
        // Scaled to side 2 and turned 45 degrees, the box points a corner at the ray. Half its
        // diagonal is the square root of 2, so the hit comes at about 8.586.
        var box = Make("box", new Vector3(0, 0, 10), new Vector3(0, 45, 0), 2f);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, VMath.Forward), out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3); // the corner of a 2 x 2 square faces the ray

        // The capsule takes the same place, so the box must be out of the way or it would answer
        // the next rays.
        box.gameObject.SetActive(false);
        var cap = (CapsuleCollider)Make("capsule", new Vector3(0, 0, 10), new Vector3(0, 0, 90), 1f); // lies along X
        // Lying along X, the capsule reaches from x = -1 to 1. An upright one would end at x = 0.5
        // and this ray would miss.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.9f, 0, 0), VMath.Forward), out hit));
        Assert.Same(cap, hit.collider);
        // The height 0.6 lies within an upright capsule but above the 0.5 radius of one lying
        // down.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0.6f, 0), VMath.Forward), out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(-5, 0, 10), VMath.Right), out hit));
        // From x = -5 to the cap's tip at x = -1 is 4 units.
        Assert.Equal(4f, hit.distance, 3);
    }

    [Fact]
    public void RaycastAllReportsEveryHitNearestFirstWithinRange()
    {
        // The farthest shape is made first, so a list in creation order would fail the
        // nearest-first check.
        var far = Make("sphere", new Vector3(0, 0, 20)); far.gameObject.tag = "FS_MonsterBody";
        var near = Make("box", new Vector3(0, 0, 5)); near.gameObject.tag = "FS_MonsterHead";
        var trigger = Make("capsule", new Vector3(0, 0, 10)); trigger.isTrigger = true;
        var off = Make("sphere", new Vector3(0, 0, 12)); off.enabled = false;
        var hidden = Make("sphere", new Vector3(0, 0, 14)); hidden.gameObject.SetActive(false);

        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, VMath.Forward), 100f);
        Assert.Equal(new[] { "box", "capsule", "sphere" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 4.5f, 9.5f, 19.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal("FS_MonsterHead", hits[0].transform.tag);

        // Range is measured to the surface: the capsule centred at 10 is met at 9.5 and counts,
        // the sphere at 19.5 does not.
        Assert.Equal(2, Physics.RaycastAll(new Ray(Vector3.Zero, VMath.Forward), 10f).Length);
        // Ignoring triggers drops the capsule and leaves the box and the far sphere.
        Assert.Equal(2, Physics.RaycastAll(new Ray(Vector3.Zero, VMath.Forward), 100f, -1, QueryTriggerInteraction.Ignore).Length);
        off.enabled = true;
        // Enabling the collider brings back the sphere at 12, while the one at 14 stays out
        // because its object is inactive.
        Assert.Equal(4, Physics.RaycastAll(new Ray(Vector3.Zero, VMath.Forward), 100f).Length);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, VMath.Forward), out var first));
        Assert.Same(near, first.collider);
        EngineObject.Destroy(near.gameObject);
        // The step comes before the count, so the test does not require Destroy to take effect at
        // once.
        _game.Step();
        Assert.Equal(3, Physics.RaycastAll(new Ray(Vector3.Zero, VMath.Forward), 100f).Length);
    }

    [Fact]
    public void QueriesSeeMovesAndShapeChangesMadeJustBefore()
    {
        var ball = (SphereCollider)Make("sphere", new Vector3(0, 0, 5));
        var ray = new Ray(Vector3.Zero, VMath.Forward);
        Assert.True(Physics.Raycast(ray, out _));
        ball.transform.position = new Vector3(3, 0, 5);               // no frame in between
        Assert.False(Physics.Raycast(ray, out _));
        // The centre is 3 units off the ray, so a radius of 3.5 now crosses it. The ray enters at
        // 5 minus the square root of 3.5² - 3², about 3.2.
        ball.radius = 3.5f;
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.True(hit.distance < 5f);
        var parent = new GameObject("monster");
        // Keeping the world position leaves the ball at (3, 0, 5), so moving the parent by 20 puts
        // it at x = 23, where the last ray looks for it.
        ball.transform.SetParent(parent.transform, true);
        parent.transform.position = new Vector3(20, 0, 0);            // moved through its parent
        Assert.False(Physics.Raycast(ray, out _));
        Assert.Single(Physics.RaycastAll(new Ray(new Vector3(23, 0, 0), VMath.Forward)));
    }

    [Fact]
    public void OverlapSphereFindsTouchingShapes()
    {
        var a = Make("sphere", new Vector3(1.4f, 0, 0));
        var b = Make("box", new Vector3(0, 0, 1.4f));
        var c = Make("capsule", new Vector3(0, 0, -3));
        // The sphere's centre at 1.4 is within the summed radii of 1.5, and the box's near face is
        // at 0.9. The capsule comes no closer than 2.5.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Contains(a, found); Assert.Contains(b, found); Assert.DoesNotContain(c, found);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 10, 0), 1f));
    }

    sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// Shared by all recorders, so that one list shows the order of calls across objects. It
        /// outlives a test, which is why tests using it clear it first.
        /// </summary>
        public static readonly List<string> Log = new();
        public override void OnTriggerEnter(Collider other) => Log.Add($"{name} enter {other.name}");
        public override void OnTriggerExit(Collider other) => Log.Add($"{name} exit {other.name}");
    }

    [Fact]
    public void TriggersReportEnterThenExitToBothObjectsOnce()
    {
        Recorder.Log.Clear();
        var jump = new GameObject("jump");
        // The zone spans -1 to 1 on X. The fighter, of radius 0.3, overlaps it by 0.1 when centred
        // at -1.2 and is clear of it at -5 and 5.
        var jc = jump.AddComponent<BoxCollider>(); jc.isTrigger = true; jc.size = new Vector3(2, 2, 2);
        jump.AddComponent<Recorder>();
        var fighter = new GameObject("fighter");
        fighter.transform.position = new Vector3(-5, 0, 0);
        var fc = fighter.AddComponent<CapsuleCollider>(); fc.radius = 0.3f; fc.height = 1.8f;
        fighter.AddComponent<Recorder>();
        _game.Step();
        Assert.Empty(Recorder.Log);

        fighter.transform.position = new Vector3(-1.2f, 0, 0);
        // Three steps with the overlap unchanged must still give one enter per object, the
        // trigger's own object first.
        _game.Step(3);
        Assert.Equal(new[] { "jump enter fighter", "fighter enter jump" }, Recorder.Log);

        fighter.transform.position = new Vector3(5, 0, 0);
        _game.Step(2);
        Assert.Equal(new[] { "jump enter fighter", "fighter enter jump", "jump exit fighter", "fighter exit jump" }, Recorder.Log);

        // switching a collider off ends its pair; back on starts it again
        Recorder.Log.Clear();
        fighter.transform.position = Vector3.Zero;
        _game.Step();
        // Each switch gets its own step, because contacts are compared from step to step and an
        // off and on within one step could go unnoticed.
        jc.enabled = false; _game.Step();
        jc.enabled = true; _game.Step();
        Assert.Equal(new[] { "jump enter fighter", "fighter enter jump", "jump exit fighter", "fighter exit jump", "jump enter fighter", "fighter enter jump" }, Recorder.Log);
    }

    // A row of balls (radius 0.5, 0.8 apart, so only neighbours touch), every third one a trigger, laid
    // along X or along Z: every touching pair with a trigger is reported once, in the order a trigger-by-trigger
    // scan over the colliders meets them (of two triggers the first made speaks first), and none that does not touch.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggersInACrowdReportEveryTouchingPairInScanOrder(bool alongX)
    {
        Recorder.Log.Clear();
        const int n = 13;
        var balls = new List<(GameObject go, bool trigger, Vector3 pos)>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("b" + i);
            // The 0.1 zigzag puts neighbours about 0.806 apart, still under the 1.0 at which two
            // balls touch, while balls two places apart are at least 1.6 away.
            var pos = alongX ? new Vector3(i * 0.8f, 0, (i % 2) * 0.1f) : new Vector3((i % 2) * 0.1f, 0, i * 0.8f);
            go.transform.position = pos;
            var c = go.AddComponent<SphereCollider>(); c.radius = 0.5f;
            c.isTrigger = i % 3 == 0;
            go.AddComponent<Recorder>();
            balls.Add((go, c.isTrigger, pos));
        }
        // A listening trigger that touches nothing, so a message naming it would break the
        // comparison.
        var far = new GameObject("far"); far.transform.position = new Vector3(50, 0, 50);
        far.AddComponent<SphereCollider>().isTrigger = true; far.AddComponent<Recorder>();
        _game.Step();

        var expected = new List<string>();
        for (int t = 0; t < n; t++)
        {
            if (!balls[t].trigger) continue;
            for (int c = 0; c < n; c++)
            {
                // A pair of two triggers would be met from both sides, so it is kept only from the
                // one made first. With every third ball a trigger, the list begins b0 with b1,
                // then b3 with b2, then b3 with b4.
                if (c == t || (balls[c].trigger && c < t)) continue;
                if (Vector3.Distance(balls[t].pos, balls[c].pos) > 1f) continue;
                expected.Add($"b{t} enter b{c}"); expected.Add($"b{c} enter b{t}");
            }
        }
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Recorder.Log);
    }

    // A 7 x 7 block of balls (0.8 apart, so only the four neighbours touch), every third one a trigger, and a
    // zone made first, far larger than the balls, that reaches over the block's first two columns.
    // Every touching pair is reported in scan order; when the last four columns leave together, the pairs
    // across the gap they open end in the order they began, and none of the others does.
    [Fact]
    public void TriggersInABlockWithAWideZoneReportEnterAndExitInScanOrder()
    {
        Recorder.Log.Clear();
        const int side = 7;
        var zone = new GameObject("zone");
        // The box spans x from -40 to 1 and is centred on the block's depth, so it covers the
        // seven rows with plenty to spare.
        zone.transform.position = new Vector3(-19.5f, 0, 2.4f);
        var zc = zone.AddComponent<BoxCollider>(); zc.isTrigger = true; zc.size = new Vector3(41, 1, 85);
        zone.AddComponent<Recorder>();
        // The zone takes index 0 in names, triggers and pos, so ball i sits at index i + 1 there
        // but at index i in balls. The order must match creation order, since Scan derives the
        // expected sequence from it.
        var names = new List<string> { "zone" };
        var triggers = new List<bool> { true };
        var pos = new List<Vector3> { zone.transform.position };
        var balls = new List<GameObject>();
        for (int i = 0; i < side * side; i++)
        {
            var go = new GameObject("b" + i);
            go.transform.position = new Vector3(i % side * 0.8f, 0, i / side * 0.8f);
            var c = go.AddComponent<SphereCollider>(); c.radius = 0.5f;
            c.isTrigger = i % 3 == 0;
            go.AddComponent<Recorder>();
            balls.Add(go); names.Add(go.name); triggers.Add(c.isTrigger); pos.Add(go.transform.position);
        }
        _game.Step();

        // the zone reaches x = 1, so a ball of radius 0.5 touches it up to its centre at x = 1.5 (columns 0 and 1)
        bool Touch(int a, int b) => a == 0 || b == 0
            ? pos[a == 0 ? b : a].X <= 1.5f
            : Vector3.Distance(pos[a], pos[b]) <= 1f;
        // Rebuilds the expected pairs by brute force: triggers in creation order, and for each one
        // the others in the same order. The zone also touches trigger balls, and those pairs are
        // listed only under the zone because it was made first. It reads the recorded positions,
        // so moving the objects later does not alter it.
        List<(int t, int c)> Scan(Func<int, bool> present)
        {
            var pairs = new List<(int, int)>();
            for (int t = 0; t < names.Count; t++)
            {
                if (!triggers[t] || !present(t)) continue;
                for (int c = 0; c < names.Count; c++)
                    if (c != t && present(c) && !(triggers[c] && c < t) && Touch(t, c)) pairs.Add((t, c));
            }
            return pairs;
        }
        var before = Scan(_ => true);
        // Makes sure the zone really takes part, so that the comparison below covers its pairs
        // too.
        Assert.Contains(before, p => p.t == 0);
        Assert.Equal(before.SelectMany(p => new[] { $"{names[p.t]} enter {names[p.c]}", $"{names[p.c]} enter {names[p.t]}" }), Recorder.Log);

        Recorder.Log.Clear();
        // Takes the shifted index: the zone stays, and so do the balls in columns 0 to 2.
        bool Stays(int k) => k == 0 || (k - 1) % side < 3;
        foreach (var b in balls.Where((_, i) => !Stays(i + 1))) b.transform.position += new Vector3(50, 0, 0);
        _game.Step();
        // A pair ends when just one side leaves, which happens only between columns 2 and 3. With
        // a trigger on one side these are b3-b2, b9-b10, b24-b23, b30-b31 and b45-b44, in that
        // order.
        var ended = before.Where(p => Stays(p.t) != Stays(p.c)).ToList(); // those that left together still touch
        Assert.NotEmpty(ended);
        Assert.Equal(ended.SelectMany(p => new[] { $"{names[p.t]} exit {names[p.c]}", $"{names[p.c]} exit {names[p.t]}" }), Recorder.Log);
    }

    // Only what a behaviour can hear is reported: a zone nobody listens to, a ball nobody listens to, and two
    // balls under a body whose object listens (one of them below a limb with a rigid body of its own).
    // The body hears its own ball's contact, not the limb's; switched off and on again it hears no new
    // start; a listener added to a ball already inside hears the contact begin at the next step.
    [Fact]
    public void OnlyContactsSomeoneListensToAreReportedAndALateListenerHearsThemBegin()
    {
        // All the balls start inside the zone, which spans -2 to 2. They are not triggers, so each
        // can only pair with the zone and not with another ball.
        Recorder.Log.Clear();
        var zone = new GameObject("zone");
        var zc = zone.AddComponent<BoxCollider>(); zc.isTrigger = true; zc.size = new Vector3(4, 4, 4);
        var lone = new GameObject("lone");
        lone.AddComponent<SphereCollider>().radius = 0.3f;
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().isKinematic = true;
        var listener = body.AddComponent<Recorder>();
        // This ball has no rigid body of its own, so its contact goes to the body above it, and
        // the log names body rather than own.
        var own = new GameObject("own"); own.transform.SetParent(body.transform, false);
        own.AddComponent<SphereCollider>().radius = 0.3f;
        var limb = new GameObject("limb"); limb.transform.SetParent(body.transform, false);
        // The limb's own rigid body claims the hand's contact. Nothing on the limb or the hand
        // listens, so no message comes of it, and body must not receive it instead.
        limb.AddComponent<Rigidbody>().isKinematic = true;
        var hand = new GameObject("hand"); hand.transform.SetParent(limb.transform, false);
        hand.AddComponent<SphereCollider>().radius = 0.3f;
        _game.Step(2);
        Assert.Equal(new[] { "body enter zone" }, Recorder.Log);

        // Disabling the listener does not end the contact, so enabling it again must not log a
        // second enter.
        listener.enabled = false; _game.Step();
        listener.enabled = true; _game.Step();
        Assert.Equal(new[] { "body enter zone" }, Recorder.Log);

        lone.AddComponent<Recorder>();
        _game.Step(2);
        Assert.Equal(new[] { "body enter zone", "lone enter zone" }, Recorder.Log);

        // Body is moved first and entered first, yet lone's exit is expected first: its collider
        // was made before the one under body, and the scan follows creation order.
        body.transform.position = new Vector3(10, 0, 0);
        lone.transform.position = new Vector3(-10, 0, 0);
        _game.Step();
        Assert.Equal(new[] { "body enter zone", "lone enter zone", "lone exit zone", "body exit zone" }, Recorder.Log); // in scan order
    }

    [Fact]
    public void ATriggerIgnoresItsOwnHierarchy()
    {
        Recorder.Log.Clear();
        var monster = new GameObject("monster");
        // The capsule and the head's sphere overlap at the same spot, and the recorder would hear
        // a contact, so an empty log shows that the shared hierarchy is what rules it out.
        var cap = monster.AddComponent<CapsuleCollider>(); cap.isTrigger = true;
        monster.AddComponent<Recorder>();
        var head = new GameObject("head"); head.transform.SetParent(monster.transform, false);
        head.AddComponent<SphereCollider>();
        _game.Step(2);
        Assert.Empty(Recorder.Log);
    }
}

/// <summary>
/// Covers prefab templates: loading one must leave the physics world empty, and each copy must
/// bring colliders and joints that refer to its own parts.
/// </summary>
public class PhysicsTemplateTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void CopiesOfATemplateHaveTheirOwnCollidersAndJointsAndTheTemplateHasNone()
    {
        // The factory builds a pelvis with a box and a head with a sphere, joined to the pelvis
        // body. It must be registered before Load asks for the same path.
        Resources.RegisterPrefab("Prefabs/Monster/Models/test", () =>
        {
            var root = new GameObject("test");
            var pelvis = new GameObject("Bip001 Pelvis") { tag = "FS_MonsterBody" };
            pelvis.transform.SetParent(root.transform, false);
            pelvis.transform.localPosition = new Vector3(0, 1, 0);
            pelvis.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.2f);
            var rp = pelvis.AddComponent<Rigidbody>(); rp.isKinematic = true;
            var head = new GameObject("Bip001 Head") { tag = "FS_MonsterHead" };
            head.transform.SetParent(pelvis.transform, false);
            head.transform.localPosition = new Vector3(0, 0.6f, 0);
            head.AddComponent<SphereCollider>().radius = 0.15f;
            head.AddComponent<Rigidbody>().isKinematic = true;
            head.AddComponent<CharacterJoint>().connectedBody = rp;
            return root;
        });
        var template = Resources.Load("Prefabs/Monster/Models/test")!;
        // Relies on a world without leftover colliders: the template's two must not be counted,
        // although its objects exist.
        Assert.Equal(0, Physics.colliderCount);
        var a = EngineObject.Instantiate(template); a.transform.position = new Vector3(-2, 0, 0);
        var b = EngineObject.Instantiate(template); b.transform.position = new Vector3(2, 0, 0);
        // Two copies with two colliders each.
        Assert.Equal(4, Physics.colliderCount);
        // The head is centred at y = 1 + 0.6 = 1.6 and the pelvis box ends at 1.1, so this ray can
        // only meet the head of the copy at x = 2.
        Assert.True(Physics.Raycast(new Ray(new Vector3(2, 1.6f, -5), VMath.Forward), out var hit));
        Assert.Equal("FS_MonsterHead", hit.collider.tag);
        Assert.True(hit.transform.IsChildOf(b.transform));
        var joint = a.GetComponentInChildren<CharacterJoint>()!;
        // The joint's reference has to be redirected to the pelvis inside the same copy; one still
        // pointing at the template's body would fail here.
        Assert.Same(a.transform.Find("Bip001 Pelvis")!.GetComponent<Rigidbody>(), joint.connectedBody);
        Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<BoxCollider>());
    }
}
