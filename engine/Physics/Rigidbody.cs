using System.Numerics;

namespace Engine;

/// <summary>
/// A body the physics world moves: gravity, impulses and explosion forces, resting on the ground plane,
/// held to other bodies by joints. A kinematic body follows its transform (animation, code) and only
/// anchors the joints of others. Switching a body from kinematic to dynamic starts it from its
/// transform's current pose, keeping any velocity already given to it.
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    bool _kinematic;
    public bool isKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            PhysicsWorld.KinematicChanged(this);
            _ready = false;
            if (!value) { _sleeping = false; _still = 0; _moving = 0; PhysicsWorld.Ensure(); }
            else { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
        }
    }

    internal Vector3 _velocity, _angularVelocity;
    public Vector3 velocity { get => _velocity; set { _velocity = value; WakeUp(); } }
    public Vector3 angularVelocity { get => _angularVelocity; set { _angularVelocity = value; WakeUp(); } }

    // solver state (world): centre of mass and orientation
    internal bool _ready;
    internal Vector3 _x, _xPrev;
    internal Quaternion _q = Quaternion.Identity, _qPrev = Quaternion.Identity;
    internal Vector3 _comLocal;            // centre of mass from the transform origin, in the body frame
    internal Vector3 _invInertia;          // body-frame diagonal
    internal Collider? _shape;
    internal bool _sleeping;
    internal float _still;
    internal int _slot = -1;
    internal int _depth;
    internal long _writtenVersion;
    internal Vector3[] _corners = Array.Empty<Vector3>(); // contact points from the centre of mass, body frame
    internal float _contactRadius;
    internal bool _touching;
    internal float _moving;    // seconds since it was last set moving or pushed
    internal Vector3 _restX;
    internal Quaternion _restQ = Quaternion.Identity;

    public bool IsSleeping() => _sleeping;
    public void Sleep() { _sleeping = true; _velocity = _angularVelocity = Vector3.Zero; }
    public void WakeUp() { _sleeping = false; _still = 0; }

    /// <summary>World centre of mass.</summary>
    public Vector3 worldCenterOfMass => _ready && !_kinematic ? _x : transform.position;
    public Vector3 position { get => transform.position; set { transform.position = value; _ready = false; } }
    public Quaternion rotation { get => transform.rotation; set { transform.rotation = value; _ready = false; } }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic) return;
        float invMass = mass > 1e-6f ? 1f / mass : 0f;
        _velocity += mode switch
        {
            ForceMode.Force => force * (Physics.forceStep * invMass),
            ForceMode.Acceleration => force * Physics.forceStep,
            ForceMode.Impulse => force * invMass,
            _ => force,
        };
        _moving = 0;
        WakeUp();
        PhysicsWorld.Ensure();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: the body is pushed away from a point
    /// <paramref name="upwardsModifier"/> below the blast (so it also lifts), with the force falling
    /// off linearly to nothing at <paramref name="explosionRadius"/> from the blast to the body's
    /// nearest surface point (a radius of 0 pushes at full force whatever the distance).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic) return;
        var col = _shape ?? GetComponent<Collider>();
        var near = col != null && col.isActiveAndEnabled ? col.ClosestPoint(explosionPosition) : worldCenterOfMass;
        float dist = Vector3.Distance(near, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0)
        {
            if (dist >= explosionRadius) return;
            scale = 1f - dist / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var dir = VMath.Normalized(worldCenterOfMass - from);
        if (dir == Vector3.Zero) dir = VMath.Up;
        AddForce(dir * (explosionForce * scale), mode);
    }

    internal override void InternalActivated() => PhysicsWorld.Add(this);
    internal override void InternalDeactivated() => PhysicsWorld.Remove(this);
    internal override void InternalDestroy() => PhysicsWorld.Remove(this);
    internal override void OnCloned() { _slot = -1; _ready = false; _shape = null; _sleeping = false; _still = 0; }
}
