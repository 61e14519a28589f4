using System.Numerics;
using Engine;

namespace Bench;

/// <summary>20 humanoid ragdolls of 11 jointed parts thrown down at once by an explosion: physics µs per
/// frame while they fall and settle, and how many frames until all of them sleep.</summary>
static class RagdollBench
{
    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame();
        var all = new List<Rigidbody>();
        for (int m = 0; m < 20; m++)
        {
            var root = new GameObject("monster" + m);
            root.transform.position = new Vector3((m % 5) * 2f - 4f, 0, (m / 5) * 2f);
            all.AddRange(Build(root.transform));
        }
        game.Step(2);
        foreach (var b in all) b.isKinematic = false;
        foreach (var b in all.Where(b => b.name == "pelvis")) b.AddExplosionForce(900f, new Vector3(0, 0, 3), 12f, 3f);
        var times = new List<double>();
        int frames = 0;
        while (frames < 300 && !all.All(b => b.IsSleeping()))
        {
            times.Add(Program.MedianMicros(1, () => game.Step(1)));
            frames++;
        }
        times.Sort();
        Console.WriteLine($"ragdoll: {all.Count} bodies in 20 ragdolls, all asleep after {frames} frames ({frames / 30f:0.0} s)");
        var pelvisY = all.Where(b => b.name == "pelvis").Select(b => b.transform.position.Y).ToArray();
        Console.WriteLine($"ragdoll: pelvis heights at rest {pelvisY.Min():0.00} to {pelvisY.Max():0.00}, lowest point of any part {all.Min(b => b.GetComponent<Collider>()!.bounds.min.Y):0.000}");
        Console.WriteLine($"ragdoll: median {times[times.Count / 2]:0.0} us per frame while falling, slowest {times[^1]:0.0} us (the first, with compilation)");
    }

    static List<Rigidbody> Build(Transform parent)
    {
        var bodies = new List<Rigidbody>();
        Transform Bone(string n, Transform p, Vector3 local)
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
        void Limb(Transform t, float len) { var c = t.gameObject.AddComponent<CapsuleCollider>(); c.radius = 0.07f; c.height = len; c.center = new Vector3(0, -len / 2, 0); }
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
            var upper = Bone("arm", spine, new Vector3(0.22f * side, 0.38f, 0)); Limb(upper, 0.3f); var ru = Body(upper, rs);
            var fore = Bone("forearm", upper, new Vector3(0, -0.3f, 0)); Limb(fore, 0.28f); Body(fore, ru);
            var thigh = Bone("thigh", pelvis, new Vector3(0.1f * side, -0.1f, 0)); Limb(thigh, 0.42f); var rt = Body(thigh, rp);
            var calf = Bone("calf", thigh, new Vector3(0, -0.42f, 0)); Limb(calf, 0.4f); Body(calf, rt);
        }
        return bodies;
    }
}
