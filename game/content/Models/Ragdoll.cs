/*
 * Turns a list of zones into physics parts on an existing bone tree. Rig works in two passes: the
 * first adds a collider and a kinematic body to each bone it finds, the second joins each body to
 * its nearest ancestor that also has one. Human supplies the zones for the biped in HumanModel,
 * and Build there passes them to Rig.
 */
namespace Game.Content.Models;

/// <summary>The shapes of a model's hit zones: a collider on each zone bone, a kinematic rigid body (the
/// ragdoll wakes it at death) and a character joint to the nearest zone above it.</summary>
public static class Ragdoll
{
    public enum Shape { Sphere, Box, Capsule }

    /// <summary>
    /// Size is read according to the shape: full extents for a box, X as radius for a sphere, X as
    /// radius and Y as height for a capsule, which stands along the bone's Y axis.
    /// </summary>
    public readonly record struct Zone(string Path, Shape Shape, Vector3 Center, Vector3 Size, float Mass = 4f);

    public static void Rig(GameObject root, IEnumerable<Zone> zones)
    {
        var bodies = new Dictionary<Transform, Rigidbody>();
        foreach (var z in zones)
        {
            var bone = root.transform.Find(z.Path);
            if (bone == null) continue;
            var go = bone.gameObject;
            switch (z.Shape)
            {
                case Shape.Sphere: { var c = go.AddComponent<SphereCollider>(); c.center = z.Center; c.radius = z.Size.X; break; }
                case Shape.Box: { var c = go.AddComponent<BoxCollider>(); c.center = z.Center; c.size = z.Size; break; }
                default: { var c = go.AddComponent<CapsuleCollider>(); c.center = z.Center; c.radius = z.Size.X; c.height = z.Size.Y; c.direction = 1; break; }
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = z.Mass;
            rb.isKinematic = true;
            // One zone per bone is expected, since a repeated path would replace the stored body
            // here.
            bodies[bone] = rb;
        }
        // Joints wait until all bodies exist, so zones may come in any order.
        foreach (var (bone, rb) in bodies)
        {
            // Bones without a zone are passed over: a thigh skips the spine and joins the pelvis.
            // The pelvis meets the root first and gets no joint, which makes it the top of the
            // chain.
            for (var p = bone.parent; p != null && p != root.transform; p = p.parent)
                if (bodies.TryGetValue(p, out var parentBody))
                {
                    var j = bone.gameObject.AddComponent<CharacterJoint>();
                    j.connectedBody = parentBody;
                    break;
                }
        }
    }

    /// <summary>
    /// Girth widens only the two torso boxes; masses stay fixed and add up to 58.
    /// </summary>
    public static IEnumerable<Zone> Human(float girth)
    {
        yield return new(HumanModel.Pelvis, Shape.Box, new(0, 0.02f, 0), new(0.36f * girth, 0.24f, 0.22f * girth), 12);
        yield return new(HumanModel.Spine1, Shape.Box, new(0, 0.1f, 0), new(0.42f * girth, 0.44f, 0.26f * girth), 12);
        yield return new(HumanModel.Head, Shape.Sphere, new(0, 0.13f, 0), new(0.14f, 0, 0), 4);
        foreach (var (u, f) in new[] { (HumanModel.LUpperArm, HumanModel.LForearm), (HumanModel.RUpperArm, HumanModel.RForearm) })
        {
            yield return new(u, Shape.Capsule, new(0, -0.14f, 0), new(0.07f, 0.32f, 0), 3);
            // Hands have no zone, so this capsule reaches down to y -0.34, past the hand bone at
            // -0.26.
            yield return new(f, Shape.Capsule, new(0, -0.16f, 0), new(0.06f, 0.36f, 0), 2);
        }
        foreach (var (t, c) in new[] { (HumanModel.LThigh, HumanModel.LCalf), (HumanModel.RThigh, HumanModel.RCalf) })
        {
            yield return new(t, Shape.Capsule, new(0, -0.22f, 0), new(0.09f, 0.46f, 0), 6);
            yield return new(c, Shape.Capsule, new(0, -0.22f, 0), new(0.07f, 0.46f, 0), 4);
        }
    }
}
