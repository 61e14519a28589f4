/*
 * Runs rigidbodies in a headless game world and checks falling and coming to rest, switches
 * between kinematic and dynamic, forces, and a jointed ragdoll. The tests build bodies with the
 * Ball helper or the sample ragdoll, advance the simulation through Step or WaitUntil, then read
 * positions and velocities. xUnit makes a new instance of the class per test case, so each case
 * has its own HeadlessGame, created by the field initializer before the test body runs and
 * disposed after it.
 */
using Engine.Testing;

namespace Engine.Tests.World;

public class RigidbodyTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Kinematic is left at its default, and the tests count on such a body being dynamic from the
    /// start.
    /// </summary>
    static Rigidbody Ball(Vector3 pos, float radius = 0.25f, float mass = 1f)
    {
        var go = new GameObject("ball");
        go.transform.position = pos;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void ABodyFallsAndRestsOnTheGroundWhileAKinematicOneStays()
    {
        var ball = Ball(new Vector3(0, 3, 0));
        var held = Ball(new Vector3(2, 3, 0)); held.isKinematic = true;
        // The limit is in seconds: 5 is 150 frames at 30 a second.
        _game.WaitUntil("comes to rest", ball.IsSleeping, 5);
        // The centre settles one radius, 0.25, above ground at height 0; both values are rounded
        // to one decimal before comparing.
        Assert.Equal(0.25f, ball.transform.position.Y, 1);
        Assert.Equal(3f, held.transform.position.Y);
        held.isKinematic = false;
        _game.Step(10);
        Assert.True(held.transform.position.Y < 3f);
    }

    /// <summary>Ways a body can end up the only dynamic one after the world held none (or had others leave):
    /// it must still fall.</summary>
    public static TheoryData<string> Switches => new() { "kinematic, then dynamic", "dynamic, hidden and shown", "the other destroyed", "kinematic while hidden, then dynamic", "copied from a kinematic one" };

    /// <summary>
    /// Each branch must leave `body` dynamic at height 3 with no step taken since the last switch,
    /// because the shared checks after the switch read it.
    /// </summary>
    [Theory, MemberData(nameof(Switches))]
    public void TheOnlyDynamicBodyFallsHoweverItBecameSo(string how)
    {
        var body = Ball(new Vector3(0, 3, 0));
        switch (how)
        {
            case "kinematic, then dynamic":
                body.isKinematic = true;
                _game.Step(5);
                body.isKinematic = false;
                break;
            case "dynamic, hidden and shown":
                // Being kinematic, this second ball leaves the world without an active dynamic
                // body while the first is hidden.
                var held = Ball(new Vector3(2, 3, 0)); held.isKinematic = true;
                body.gameObject.SetActive(false);
                _game.Step(5);
                body.gameObject.SetActive(true);
                break;
            case "the other destroyed":
                var other = Ball(new Vector3(2, 3, 0));
                body.isKinematic = true;
                EngineObject.Destroy(other.gameObject);
                _game.Step(5);
                body.isKinematic = false;
                break;
            case "kinematic while hidden, then dynamic":
                // The flag changes while the object is inactive, so it has to be honoured once the
                // object is shown: five steps later the body must still be at 3.
                body.gameObject.SetActive(false);
                body.isKinematic = true;
                body.gameObject.SetActive(true);
                _game.Step(5);
                body.isKinematic = false;
                break;
            case "copied from a kinematic one":
                body.isKinematic = true;
                var copy = EngineObject.Instantiate(body.gameObject).GetComponent<Rigidbody>()!;
                EngineObject.Destroy(body.gameObject);
                _game.Step(5);
                Assert.Equal(3f, copy.transform.position.Y);
                copy.isKinematic = false;
                // The source object is destroyed, so the shared checks have to follow the copy.
                body = copy;
                break;
        }
        // Exact equality proves that nothing moved the body while it was kinematic or hidden; the
        // fall is measured from here.
        Assert.Equal(3f, body.transform.position.Y);
        _game.Step(10);
        Assert.True(body.transform.position.Y < 2.9f, $"{how}: the body fell ({body.transform.position.Y})");
    }

    [Fact]
    public void ImpulsesAndExplosionsScaleWithMassAndFallOffWithDistance()
    {
        // Without gravity the velocities below come from the forces alone. They are read with no
        // step in between, so a force must change velocity at once.
        Physics.gravity = Vector3.Zero;
        var light = Ball(new Vector3(0, 5, 0), mass: 1);
        var heavy = Ball(new Vector3(0, 5, 3), mass: 4);
        light.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        heavy.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass: 8 / 1 = 8 and 8 / 4 = 2.
        Assert.Equal(8f, light.velocity.X, 3);
        Assert.Equal(2f, heavy.velocity.X, 3);

        // Distances from the blast centre are 2, 6 and 20 against a radius of 10. All sit at its
        // height, so an upward velocity can come only from the lift argument, 3.
        var near = Ball(new Vector3(2, 5, 0)); var far = Ball(new Vector3(-6, 5, 0)); var outside = Ball(new Vector3(0, 5, -20));
        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(1000f, new Vector3(0, 5, 0), 10f, 3f);
        Assert.True(near.velocity.X > 0 && near.velocity.Y > 0, "pushed away and lifted");
        Assert.True(far.velocity.X < 0 && far.velocity.Y > 0);
        Assert.True(near.velocity.Length() > far.velocity.Length(), "weaker further away");
        Assert.Equal(Vector3.Zero, outside.velocity);
        // At distance 1 it is well inside the radius, so only being kinematic explains a velocity
        // of zero.
        var kin = Ball(new Vector3(1, 5, 0)); kin.isKinematic = true;
        kin.AddExplosionForce(1000f, new Vector3(0, 5, 0), 10f);
        Assert.Equal(Vector3.Zero, kin.velocity);
    }


    [Fact]
    public void ARagdollFoldsAndComesToRestOnTheGroundWithinFiveSeconds()
    {
        var root = new GameObject("monster");
        var bodies = Engine.Testing.SampleRagdoll.Build(root.transform);
        _game.Step(2);
        var head = bodies[2].transform;
        float standing = head.position.Y;
        foreach (var b in bodies) b.isKinematic = false;
        bodies[1].AddForce(new Vector3(0, 1, 6), ForceMode.Impulse);

        _game.WaitUntil("every part asleep within 150 frames", () => bodies.All(b => b.IsSleeping()), 5);
        Assert.True(head.position.Y < standing - 0.8f, $"the body folded (head at {head.position.Y})");
        foreach (var b in bodies)
        {
            var c = b.GetComponent<Collider>()!;
            Assert.True(c.bounds.min.Y > -0.05f, $"{b.name} rests on the ground, not in it ({c.bounds.min.Y})");
            var j = b.GetComponent<CharacterJoint>();
            if (j == null) continue;
            // the joint held: the bone's pivot is still where its parent bone expects it
            var pivotFromParent = j.connectedBody!.transform.TransformPoint(b.transform.parent == j.connectedBody.transform ? b.transform.localPosition : Vector3.Zero);
            // The expected pivot is the bone's local position when the connected body is its
            // direct parent, otherwise that body's origin; a drift below 0.05 passes.
            Assert.True(Vector3.Distance(pivotFromParent, b.transform.position) < 0.05f, $"{b.name} stays joined");
        }
        var pose = bodies.Select(b => b.transform.position).ToArray();
        _game.Step(30);
        // Positions are compared exactly: sleeping bodies may not creep during the 30 frames.
        Assert.Equal(pose, bodies.Select(b => b.transform.position).ToArray());

        // kinematic again, the corpse moves with its root (sinking away)
        foreach (var b in bodies) b.isKinematic = true;
        root.transform.position += new Vector3(0, -1, 0);
        // No step runs after the root moves, so the bone must follow through the transform
        // hierarchy alone.
        Assert.Equal(pose[0].Y - 1, bodies[0].transform.position.Y, 3);
    }
}
