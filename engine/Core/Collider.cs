namespace Engine;

/// <summary>Base of the physics shapes. A collider's object tag carries its meaning to the game.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    bool _enabled = true;
    public bool enabled { get => _enabled; set { if (_enabled == value) return; _enabled = value; OnEnabledChanged(); } }
    protected virtual void OnEnabledChanged() { }
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}

/// <summary>Body that physics moves (gravity, impulses) unless kinematic.</summary>
public class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    public System.Numerics.Vector3 velocity;
    public System.Numerics.Vector3 angularVelocity;
}
