using Engine.Testing;

namespace Engine.Tests.World;

public class RigidbodyTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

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
        Assert.True(_game.StepUntil(ball.IsSleeping, 150), "comes to rest");
        Assert.Equal(0.25f, ball.transform.position.Y, 1);
        Assert.Equal(3f, held.transform.position.Y);
        held.isKinematic = false;
        _game.Step(10);
        Assert.True(held.transform.position.Y < 3f);
    }

    [Fact]
    public void ImpulsesAndExplosionsScaleWithMassAndFallOffWithDistance()
    {
        Physics.gravity = Vector3.Zero;
        var light = Ball(new Vector3(0, 5, 0), mass: 1);
        var heavy = Ball(new Vector3(0, 5, 3), mass: 4);
        light.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        heavy.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        Assert.Equal(8f, light.velocity.X, 3);
        Assert.Equal(2f, heavy.velocity.X, 3);

        var near = Ball(new Vector3(2, 5, 0)); var far = Ball(new Vector3(-6, 5, 0)); var outside = Ball(new Vector3(0, 5, -20));
        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(1000f, new Vector3(0, 5, 0), 10f, 3f);
        Assert.True(near.velocity.X > 0 && near.velocity.Y > 0, "pushed away and lifted");
        Assert.True(far.velocity.X < 0 && far.velocity.Y > 0);
        Assert.True(near.velocity.Length() > far.velocity.Length(), "weaker further away");
        Assert.Equal(Vector3.Zero, outside.velocity);
        var kin = Ball(new Vector3(1, 5, 0)); kin.isKinematic = true;
        kin.AddExplosionForce(1000f, new Vector3(0, 5, 0), 10f);
        Assert.Equal(Vector3.Zero, kin.velocity);
    }

    /// <summary>A humanoid of 11 parts like the monsters': boxes for the two body parts, a ball head,
    /// capsule limbs, each joined to its parent bone.</summary>
    static List<Rigidbody> Ragdoll(Transform parent)
    {
        var bodies = new List<Rigidbody>();
        Transform Bone(string n, Transform p, Vector3 local, Collider? shape = null)
        {
            var go = new GameObject(n);
            go.transform.SetParent(p, false);
            go.transform.localPosition = local;
            return go.transform;
        }
        Rigidbody Body(Transform t, Rigidbody? connected)
        {
            var rb = t.gameObject.AddComponent<Rigidbody>();
            rb.isKinematic = true; rb.mass = 2f;
            if (connected != null) t.gameObject.AddComponent<CharacterJoint>().connectedBody = connected;
            bodies.Add(rb);
            return rb;
        }
        void Capsule(Transform t, float len) { var c = t.gameObject.AddComponent<CapsuleCollider>(); c.radius = 0.07f; c.height = len; c.center = new Vector3(0, -len / 2, 0); }
        var pelvis = Bone("pelvis", parent, new Vector3(0, 1.0f, 0));
        pelvis.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.2f);
        var rp = Body(pelvis, null);
        var spine = Bone("spine", pelvis, new Vector3(0, 0.15f, 0));
        var sb = spine.gameObject.AddComponent<BoxCollider>(); sb.size = new Vector3(0.35f, 0.4f, 0.2f); sb.center = new Vector3(0, 0.2f, 0);
        var rs = Body(spine, rp);
        var head = Bone("head", spine, new Vector3(0, 0.5f, 0));
        var hs = head.gameObject.AddComponent<SphereCollider>(); hs.radius = 0.12f; hs.center = new Vector3(0, 0.1f, 0);
        Body(head, rs);
        foreach (var side in new[] { -1f, 1f })
        {
            var upper = Bone("arm", spine, new Vector3(0.22f * side, 0.38f, 0)); Capsule(upper, 0.3f); var ru = Body(upper, rs);
            var fore = Bone("forearm", upper, new Vector3(0, -0.3f, 0)); Capsule(fore, 0.28f); Body(fore, ru);
            var thigh = Bone("thigh", pelvis, new Vector3(0.1f * side, -0.1f, 0)); Capsule(thigh, 0.42f); var rt = Body(thigh, rp);
            var calf = Bone("calf", thigh, new Vector3(0, -0.42f, 0)); Capsule(calf, 0.4f); Body(calf, rt);
        }
        return bodies;
    }

    [Fact]
    public void ARagdollFoldsAndComesToRestOnTheGroundWithinFiveSeconds()
    {
        var root = new GameObject("monster");
        var bodies = Ragdoll(root.transform);
        _game.Step(2);
        var head = bodies[2].transform;
        float standing = head.position.Y;
        foreach (var b in bodies) b.isKinematic = false;
        bodies[1].AddForce(new Vector3(0, 1, 6), ForceMode.Impulse);

        Assert.True(_game.StepUntil(() => bodies.All(b => b.IsSleeping()), 150), "every part asleep within 150 frames");
        Assert.True(head.position.Y < standing - 0.8f, $"the body folded (head at {head.position.Y})");
        foreach (var b in bodies)
        {
            var c = b.GetComponent<Collider>()!;
            Assert.True(c.bounds.min.Y > -0.05f, $"{b.name} rests on the ground, not in it ({c.bounds.min.Y})");
            var j = b.GetComponent<CharacterJoint>();
            if (j == null) continue;
            // the joint held: the bone's pivot is still where its parent bone expects it
            var pivotFromParent = j.connectedBody!.transform.TransformPoint(b.transform.parent == j.connectedBody.transform ? b.transform.localPosition : Vector3.Zero);
            Assert.True(Vector3.Distance(pivotFromParent, b.transform.position) < 0.05f, $"{b.name} stays joined");
        }
        var pose = bodies.Select(b => b.transform.position).ToArray();
        _game.Step(30);
        Assert.Equal(pose, bodies.Select(b => b.transform.position).ToArray());

        // kinematic again, the corpse moves with its root (sinking away)
        foreach (var b in bodies) b.isKinematic = true;
        root.transform.position += new Vector3(0, -1, 0);
        Assert.Equal(pose[0].Y - 1, bodies[0].transform.position.Y, 3);
    }
}
