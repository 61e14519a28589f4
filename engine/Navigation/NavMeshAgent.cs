using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over the surface to a destination: the path is found when the destination is set,
/// the agent speeds up and slows down (<see cref="acceleration"/>), turns to face where it goes
/// (<see cref="angularSpeed"/> degrees a second) and stops <see cref="stoppingDistance"/> short of the
/// end, measured along the path. Moving the object from outside is allowed: the agent picks up from
/// where it finds itself and finds its path again. Agents keep their radii apart from each other.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public int avoidancePriority = 50;

    bool _stopped;
    /// <summary>A stopped agent keeps its path but does not move along it.</summary>
    public bool isStopped { get => _stopped; set { _stopped = value; if (value) _speedNow = 0; } }

    Vector3 _destination;
    bool _hasDestination;
    NavMeshPath _path = new(); // each copy gets its own (see OnCloned)
    int _corner;
    float _speedNow;
    internal Vector3 _velocity;
    internal Vector3 _lastWritten;
    bool _placed;
    internal int _slot = -1;

    public Vector3 destination { get => _hasDestination ? _destination : transform.position; set => SetDestination(value); }
    public Vector3 velocity => _velocity;
    public Vector3 desiredVelocity => _velocity;
    public bool hasPath => _path._corners.Count > 0 && _corner < _path._corners.Count;
    /// <summary>Paths are found at once when the destination is set, so none is ever waiting.</summary>
    public bool pathPending => false;
    public NavMeshPathStatus pathStatus => _path.status;
    public NavMeshPath path => _path;
    public Vector3 steeringTarget => hasPath ? _path._corners[_corner] : transform.position;
    public Vector3 nextPosition => transform.position;

    /// <summary>True when the agent stands on the surface (within a cell of a walkable cell, near its height).</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var g = NavMesh.Current;
            if (g == null) return false;
            var p = transform.position;
            if (MathF.Abs(p.Y - baseOffset - g.height) > 1f) return false;
            return g.Nearest(p, 0f, g.cell, out _);
        }
    }

    /// <summary>Distance left along the path to its end (infinite when a destination is set but cannot be reached; 0 without one).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return _hasDestination && _path.status == NavMeshPathStatus.PathInvalid && _failed ? float.PositiveInfinity : 0f;
            var p = Flat(transform.position);
            float d = Vector3.Distance(p, Flat(_path._corners[_corner]));
            for (int i = _corner + 1; i < _path._corners.Count; i++) d += Vector3.Distance(Flat(_path._corners[i - 1]), Flat(_path._corners[i]));
            return _arrived ? MathF.Min(d, stoppingDistance) : d;
        }
    }
    bool _failed;
    bool _arrived; // stopped at the stop point: the distance left reads as the stopping distance at most

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        return Plan();
    }

    bool Plan()
    {
        _corner = 0;
        _failed = false;
        if (!isOnNavMesh) { _path.ClearCorners(); _failed = true; return false; }
        // a corridor too narrow for the agent's width is still walked, down its middle
        bool ok = false;
        foreach (var r in new[] { radius, radius * 0.5f, 0f })
        {
            ok = NavMesh.FindPath(transform.position, _destination, r, _path);
            if (ok && _path.status == NavMeshPathStatus.PathComplete) break;
        }
        _arrived = false;
        if (!ok) { _path.ClearCorners(); _failed = true; return false; }
        _corner = _path._corners.Count > 1 ? 1 : 0;
        return true;
    }

    /// <summary>Shifts the agent by <paramref name="offset"/> on the surface, keeping its path (no new search):
    /// a nudge that is cheaper than moving the object from outside. False, and no move, off the surface.</summary>
    public bool Move(Vector3 offset)
    {
        var p = transform.position + new Vector3(offset.X, 0, offset.Z);
        if (!NavMesh.IsWalkable(p, radius * 0.5f)) return false;
        transform.position = p;
        _lastWritten = p;
        return true;
    }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    /// <summary>Puts the agent at the nearest point of the surface to <paramref name="position"/> (within 2 units) and
    /// finds its path to its destination again from there.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out var hit, 2f, radius) && !NavMesh.SamplePosition(position, out hit, 2f, 0f)) return false;
        Place(hit.position);
        _path.ClearCorners(); _corner = 0; _speedNow = 0; _velocity = Vector3.Zero;
        // keep going where it was going: without a path its distance left would read as arrived
        if (_hasDestination) Plan();
        return true;
    }

    void Place(Vector3 p)
    {
        transform.position = new Vector3(p.X, (NavMesh.Current?.height ?? p.Y) + baseOffset, p.Z);
        _lastWritten = transform.position;
        _placed = true;
    }

    internal void Tick(float dt)
    {
        var g = NavMesh.Current;
        if (g == null || dt <= 0) { _velocity = Vector3.Zero; return; }
        var pos = transform.position;
        if (_placed && Vector3.DistanceSquared(pos, _lastWritten) > 1e-8f && _hasDestination)
        {
            _arrived = false;
            Plan(); // moved from outside: pick up from here
        }
        _placed = true;
        if (!hasPath || _stopped || !updatePosition)
        {
            _speedNow = _stopped ? 0 : _speedNow;
            _velocity = Vector3.Zero;
            _lastWritten = pos;
            return;
        }
        _arrived = false;
        float left = remainingDistance - stoppingDistance;
        if (left <= 1e-3f)
        {
            _arrived = true;
            _speedNow = 0; _velocity = Vector3.Zero; _lastWritten = pos;
            return;
        }
        float want = speed;
        if (autoBraking && acceleration > 0) want = MathF.Min(want, MathF.Sqrt(2f * acceleration * left));
        _speedNow = acceleration > 0 ? Mathf.MoveTowards(_speedNow, want, acceleration * dt) : want;
        float step = MathF.Min(_speedNow * dt, left);
        float planned = step;
        var start = pos;
        var p = pos;
        Vector3 heading = Vector3.Zero;
        while (step > 1e-6f && _corner < _path._corners.Count)
        {
            var c = _path._corners[_corner];
            var to = new Vector3(c.X - p.X, 0, c.Z - p.Z);
            float d = to.Length();
            if (d <= step)
            {
                p = new Vector3(c.X, p.Y, c.Z); step -= d;
                if (d > 1e-6f) heading = to / d;
                if (_corner < _path._corners.Count - 1) _corner++;
                else { step = 0; break; }
            }
            else
            {
                heading = to / d;
                p += heading * step; step = 0;
            }
        }
        p.Y = g.height + baseOffset;
        _velocity = dt > 0 ? (p - start) / dt : Vector3.Zero;
        if (left - (planned - step) <= 1e-3f) _arrived = true;
        var t = transform;
        // the facing to turn from, read before the move: a position change leaves it as it is, and read after
        // the move it would have the whole placement worked out again just for it
        bool turn = updateRotation && heading != Vector3.Zero;
        var facing = turn ? t.rotation : default;
        t.position = p;
        _lastWritten = p;
        if (turn)
        {
            var want2 = VMath.LookRotation(heading);
            t.rotation = VMath.RotateTowards(facing, want2, angularSpeed * dt);
        }
    }

    internal override void InternalActivated()
    {
        if (!_enabled) return;
        NavSystem.Add(this);
        if (NavMesh.isBuilt && NavMesh.SamplePosition(transform.position, out var hit, 1f, radius)) Place(hit.position);
    }
    internal override void InternalDeactivated() => NavSystem.Remove(this);
    internal override void InternalDestroy() => NavSystem.Remove(this);
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) InternalActivated(); else NavSystem.Remove(this); }
    // A copy must not walk its original's path: the path is an object, so it is made anew here.
    internal override void OnCloned() { _slot = -1; _placed = false; _corner = 0; _path = new NavMeshPath(); _hasDestination = false; _failed = false; _arrived = false; }
}
