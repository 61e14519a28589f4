/*
 * Builds a small jointed figure from engine objects. Local helpers create a bone under its parent,
 * give it a collider, and add a Rigidbody jointed to the body it hangs from. Parents have to come
 * before children, because each joint needs the parent's Rigidbody to connect to.
 */
namespace Engine.Testing;

/// <summary>A humanoid of 11 jointed parts like the monsters' (boxes for pelvis and spine, a ball head,
/// capsule limbs), kinematic until made dynamic: the shared fixture of the physics tests and benchmarks.</summary>
public static class SampleRagdoll
{
    /// <summary>
    /// The bodies come back kinematic, in creation order: pelvis, spine, head, then upper arm,
    /// forearm, thigh and calf for side -1 and again for side +1. The pelvis is the root and has no
    /// joint.
    /// </summary>
    public static List<Rigidbody> Build(Transform parent)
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
        // The bone sits at the top of its limb and the capsule hangs below it: a length of 0.3
        // puts the centre at -0.15, and the forearm bone goes at -0.3, where the upper arm ends.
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
        // Side mirrors X. The leg offsets add up from the pelvis: 1.0 - 0.1 - 0.42 - 0.4 leaves
        // the calf's lower end 0.08 above the parent's origin.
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
