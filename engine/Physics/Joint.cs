using System.Numerics;

namespace Engine;

/// <summary>Holds this object's rigid body to <see cref="connectedBody"/> at <see cref="anchor"/> (object space).</summary>
public abstract class Joint : Component
{
    public Rigidbody? connectedBody;
    /// <summary>The pivot in this object's space.</summary>
    public Vector3 anchor;
    /// <summary>The pivot in the connected body's space; worked out from the pose when the body starts moving if <see cref="autoConfigureConnectedAnchor"/>.</summary>
    public Vector3 connectedAnchor;
    public bool autoConfigureConnectedAnchor = true;
    /// <summary>Snaps a stretched joint back into place after solving.</summary>
    public bool enableProjection;
    public float breakForce = float.PositiveInfinity;

    // rest pose of this body relative to the connected one (set the first time the joint is solved)
    internal bool _hasRest;
    internal Quaternion _restRelative = Quaternion.Identity;
    internal Vector3 _r1, _r2; // pivot from each centre of mass, in each body frame
    internal bool _bound, _boundOtherMoving;
    internal Rigidbody? _body;

    internal override void InternalAwake()
    {
        // the pose the object wakes in is its rest pose (templates are built standing)
        var b = GetComponent<Rigidbody>();
        if (b == null || _hasRest || connectedBody == null) return;
        var q2 = connectedBody != null ? connectedBody.transform.rotation : Quaternion.Identity;
        _restRelative = Quaternion.Inverse(q2) * transform.rotation;
        _hasRest = true;
    }

    internal override void OnCloned() { _bound = false; _body = null; }
}

public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public float contactDistance;
    public SoftJointLimit(float limit) { this.limit = limit; bounciness = 0; contactDistance = 0; }
}

/// <summary>A ball joint with a cone limit on how far the body swings from its rest pose (ragdoll limbs).</summary>
public sealed class CharacterJoint : Joint
{
    public Vector3 axis = VMath.Right;
    public Vector3 swingAxis = VMath.Up;
    public SoftJointLimit lowTwistLimit = new(-20), highTwistLimit = new(70);
    /// <summary>Largest swing from the rest pose, in degrees.</summary>
    public SoftJointLimit swing1Limit = new(60), swing2Limit = new(60);
}
