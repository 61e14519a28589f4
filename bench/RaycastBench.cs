/*
 * Builds 20 jointed monsters from trigger and solid colliders, then fires one fixed set of 200
 * rays at them in each frame. Zone hangs a collider object under a parent joint, with Box and Limb
 * as the usual shapes. Frame turns the roots and casts the rays, adding to the hit and frame
 * counters that the report divides.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>200 shots a frame (ray casts returning every hit) against 20 monsters of 12 hit zones each,
/// the monsters turning every frame so every zone's world shape is refreshed.</summary>
static class RaycastBench
{
    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame();
        var roots = new List<Transform>();
        for (int m = 0; m < 20; m++)
        {
            var root = new GameObject("monster" + m);
            root.transform.position = new Vector3((m % 5) * 2.5f - 5f, 0, 8 + (m / 5) * 3f);
            var cap = root.AddComponent<CapsuleCollider>(); cap.isTrigger = true; cap.height = 1.8f; cap.center = new Vector3(0, 0.9f, 0);
            // The parent is set without keeping the world pose, so local is the offset from the
            // parent joint. The shape callback then adds the collider.
            Transform Zone(string n, Transform parent, Vector3 local, Action<GameObject> shape)
            {
                var go = new GameObject(n) { tag = n == "head" ? "FS_MonsterHead" : "FS_MonsterBody" };
                go.transform.SetParent(parent, false);
                go.transform.localPosition = local;
                shape(go);
                return go.transform;
            }
            void Box(GameObject g) => g.AddComponent<BoxCollider>().size = new Vector3(0.35f, 0.3f, 0.2f);
            // The capsule is 0.4 high and centred 0.2 below the joint, so it reaches from the
            // joint down to -0.4, where the forearm or calf is attached.
            void Limb(GameObject g) { var c = g.AddComponent<CapsuleCollider>(); c.radius = 0.07f; c.height = 0.4f; c.center = new Vector3(0, -0.2f, 0); }
            var pelvis = Zone("pelvis", root.transform, new Vector3(0, 1f, 0), Box);
            var spine = Zone("spine", pelvis, new Vector3(0, 0.3f, 0), Box);
            var neck = Zone("neck", spine, new Vector3(0, 0.3f, 0), g => { var c = g.AddComponent<CapsuleCollider>(); c.isTrigger = true; c.radius = 0.1f; c.height = 0.5f; c.direction = 2; });
            Zone("head", neck, new Vector3(0, 0.15f, 0), g => g.AddComponent<SphereCollider>().radius = 0.15f);
            foreach (var s in new[] { -1f, 1f })
            {
                var arm = Zone("arm", spine, new Vector3(0.25f * s, 0.25f, 0), Limb);
                Zone("forearm", arm, new Vector3(0, -0.4f, 0), Limb);
                var thigh = Zone("thigh", pelvis, new Vector3(0.1f * s, -0.1f, 0), Limb);
                Zone("calf", thigh, new Vector3(0, -0.4f, 0), Limb);
            }
            roots.Add(root.transform);
        }
        // A fixed seed gives the same rays in each run, so timings can be compared.
        var rng = new Random(7);
        var rays = new Ray[200];
        // Directions spread from -0.6 to 0.6 sideways and from -0.2 to 0.1 in height for one unit
        // forward.
        for (int i = 0; i < rays.Length; i++)
            rays[i] = new Ray(new Vector3(0, 1.6f, -2), new Vector3((float)rng.NextDouble() * 1.2f - 0.6f, (float)rng.NextDouble() * 0.3f - 0.2f, 1f));
        int hits = 0, frame = 0;
        void Frame()
        {
            frame++;
            foreach (var r in roots) r.Rotate(0, 1f, 0);
            for (int i = 0; i < rays.Length; i++) hits += Physics.RaycastAll(rays[i], 1000f).Length;
        }
        for (int i = 0; i < 50; i++) Frame();
        // Drops the warm-up counts. Frame counts its own calls, so hits per frame stays right
        // however often MedianMicros calls it.
        hits = 0; frame = 0;
        double median = Program.MedianMicros(300, Frame, out var bytes);
        Console.WriteLine($"raycast: {Physics.colliderCount} colliders, 200 rays a frame, {hits / (double)frame:0.0} hits a frame");
        Console.WriteLine($"raycast: median {median:0.0} us per frame, {bytes:0} bytes allocated per frame");
    }
}
