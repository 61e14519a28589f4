using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    { this.collider = collider; this.point = point; this.normal = normal; this.distance = distance; }
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public override string ToString() => $"hit {collider?.name} at {distance:0.###}";
}

/// <summary>Whether queries report trigger colliders.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its argument.</summary>
public enum ForceMode
{
    /// <summary>A force applied over one physics step (mass-dependent).</summary>
    Force,
    /// <summary>An acceleration applied over one physics step.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass-dependent).</summary>
    Impulse,
    /// <summary>An instant change of velocity.</summary>
    VelocityChange,
}
