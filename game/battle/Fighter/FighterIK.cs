namespace Game;

/// <summary>Aims the fighter's arms at a target object while the gun is raised: the upper spine turns so the
/// chest faces the target, after the clips have posed the body.</summary>
public class FighterAimIK : MonoBehaviour
{
    public Transform? target;
    public Transform? spine;
    public float weight = 0.8f;

    protected override void LateUpdate()
    {
        if (target == null || spine == null) return;
        var dir = target.position - spine.position;
        if (dir.LengthSquared() < 1e-6f) return;
        // turn the chest by a share of the angle between where it faces and where the target is
        var q = FighterCCDIK.FromTo(Vector3.Normalize(spine.forward), Vector3.Normalize(dir));
        spine.rotation = Quaternion.Slerp(Quaternion.Identity, q, weight) * spine.rotation;
    }
}

/// <summary>Keeps the support hand on the gun's grip point: a two-bone chain (upper arm, forearm) turned by
/// cyclic coordinate descent towards the grip, a few passes per frame.</summary>
public class FighterCCDIK : MonoBehaviour
{
    public Transform? target;
    public Transform[] chain = Array.Empty<Transform>(); // root first, the hand last
    public int iterations = 3;

    protected override void LateUpdate()
    {
        if (target == null || chain.Length < 2) return;
        var tip = chain[^1];
        for (int it = 0; it < iterations; it++)
        {
            for (int i = chain.Length - 2; i >= 0; i--)
            {
                var j = chain[i];
                var toTip = tip.position - j.position;
                var toTarget = target.position - j.position;
                if (toTip.LengthSquared() < 1e-8f || toTarget.LengthSquared() < 1e-8f) continue;
                var q = FromTo(Vector3.Normalize(toTip), Vector3.Normalize(toTarget));
                j.rotation = q * j.rotation;
            }
            if ((tip.position - target.position).LengthSquared() < 1e-4f) break;
        }
    }

    internal static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.99999f) return Quaternion.Identity;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
