/*
 * Moves an object over the ground plane towards a destination, in straight steps without path
 * search. Enabled walkers register themselves in a shared static list, which Update reads to push
 * overlapping ones apart. Walkable is shared as well and limits where that push may lead. Height
 * is ignored in distances and set to 0 by each move or warp.
 */
namespace Game;

/// <summary>
/// A walker on the battle map's walkable area: destination, speed, stopping distance, radius, warp, stopped
/// flag and remaining distance. It steers straight at its destination, keeps clear of other walkers by their
/// radii and stays inside the map's walkable rectangles.
/// </summary>
public sealed class NavAgent : MonoBehaviour
{
    public float speed = 3.5f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool isStopped;
    public bool updateRotation = true;
    public float angularSpeed = 360f;
    Vector3 _destination;
    bool _hasDestination;

    static readonly List<NavAgent> _active = new();
    /// <summary>Walkable rectangles (x, z) of the current map; empty means everywhere.</summary>
    public static readonly List<(Vector2 Min, Vector2 Max)> Walkable = new();

    public bool pathPending => false;
    public bool hasPath => _hasDestination;
    public Vector3 destination { get => _destination; set => SetDestination(value); }
    public bool SetDestination(Vector3 d) { _destination = d; _hasDestination = true; return true; }
    /// <summary>
    /// Measured to the destination itself, not to the stopping distance, and also 0 when no
    /// destination was ever set; hasPath tells the two apart.
    /// </summary>
    public float remainingDistance => _hasDestination ? Flat(_destination - transform.position).Length() : 0f;
    public bool isOnNavMesh => IsWalkable(transform.position);
    public Vector3 velocity { get; private set; }

    public bool Warp(Vector3 pos) { transform.position = new Vector3(pos.X, 0f, pos.Z); return true; }

    protected override void OnEnable() { if (!_active.Contains(this)) _active.Add(this); }
    protected override void OnDisable() { _active.Remove(this); }
    protected override void OnDestroy() { _active.Remove(this); }

    public static bool IsWalkable(Vector3 p)
    {
        if (Walkable.Count == 0) return true;
        // The rectangles are Vector2, so their Y is compared with the world's z; 0.01 of slack
        // keeps points on an edge inside.
        foreach (var (mn, mx) in Walkable)
            if (p.X >= mn.X - 0.01f && p.X <= mx.X + 0.01f && p.Z >= mn.Y - 0.01f && p.Z <= mx.Y + 0.01f) return true;
        return false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected override void Update()
    {
        velocity = Vector3.Zero;
        if (isStopped || !_hasDestination) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var pos = transform.position;
        var to = Flat(_destination - pos);
        float dist = to.Length();
        if (dist <= stoppingDistance + 1e-3f) return;
        var dir = to / dist;
        // Keep clear of the other walkers: push sideways from any that overlap ahead.
        var push = Vector3.Zero;
        for (int i = 0; i < _active.Count; i++)
        {
            var o = _active[i];
            if (o == this || !o.isActiveAndEnabled) continue;
            var d = Flat(pos - o.transform.position);
            float min = radius + o.radius;
            float l2 = d.LengthSquared();
            // The lower bound avoids dividing by zero when two walkers share a spot.
            if (l2 < min * min && l2 > 1e-6f)
            {
                float l = MathF.Sqrt(l2);
                // Points straight away from the neighbour and grows with the overlap: two radii of
                // 0.5 at distance 0.75 give a push of 0.25.
                push += d / l * (min - l) / min;
            }
        }
        var step = dir * speed + push * speed;
        float len = step.Length();
        if (len > speed && len > 0) step *= speed / len;
        var move = step * dt;
        float maxMove = dist - stoppingDistance;
        // Keeps a long frame from overshooting the stopping distance.
        if (move.Length() > maxMove) move = dir * maxMove;
        var next = pos + move;
        // If the push would lead off the walkable area, it is dropped and the step goes straight
        // at the destination.
        if (!IsWalkable(next)) next = pos + dir * MathF.Min(speed * dt, maxMove);
        transform.position = new Vector3(next.X, 0f, next.Z);
        velocity = move / dt;
        if (updateRotation && move.LengthSquared() > 1e-8f)
        {
            var target = VMath.LookRotation(Flat(move));
            // Turns by a share of the remaining angle, not at a fixed rate: 360 at a 0.02 s frame
            // gives 0.08 of it.
            transform.rotation = Quaternion.Slerp(transform.rotation, target, Math.Clamp(angularSpeed / 90f * dt, 0f, 1f));
        }
    }
}
