/*
 * Moves the registered non-kinematic bodies by one frame and writes the result to their
 * transforms. Step collects the active ones, lets Prepare load poses that changed outside, groups
 * bodies linked by joints, binds the joints, and then runs the sub-steps. Within a sub-step the
 * solvers change only _x and _q, and velocities are worked out afterwards from how far the pose
 * moved. Positions are held at the centre of mass, so they are converted when read from and
 * written to a transform. The static lists and arrays are scratch shared by the helpers, and
 * _index decides which bodies Moving accepts, so it must be filled before joints are bound.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Steps the dynamic rigid bodies once per frame in sub-steps (position-based: predict, solve joints,
/// cone limits and ground contacts as position corrections, then derive velocities). Bodies collide
/// with the ground plane only, which is what ragdolls, shells and debris need. A group of bodies held
/// together by joints falls asleep when all of them have been still for half a second.
/// </summary>
internal static class PhysicsWorld
{
    static readonly List<Rigidbody?> _bodies = new();
    /// <summary>
    /// Removed bodies leave null holes so the slots of the others stay valid; this counts the holes
    /// until Remove compacts the list.
    /// </summary>
    static int _nulls;
    // How many of the registered bodies are dynamic: while none is, a step has nothing to move and need not
    // look at every kinematic body (a crowd of monsters carries hundreds of them on its bones).
    static int _dynamicCount;
    static readonly List<Rigidbody> _dyn = new();
    static readonly List<Joint> _joints = new();
    /// <summary>
    /// Position of each body in _dyn for the current step. A body missing here is treated by the
    /// solver as immovable.
    /// </summary>
    static readonly Dictionary<Rigidbody, int> _index = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Union-find links over _dyn positions; bodies with the same root form one sleep group.
    /// </summary>
    static int[] _parent = Array.Empty<int>();
    /// <summary>
    /// Used twice in a step, first for awake groups and later for restless ones, so the first
    /// meaning is gone after the sub-steps.
    /// </summary>
    static bool[] _flags = Array.Empty<bool>();

    const float SleepDrift = 0.02f, SleepTurn = 5f, SleepTime = 0.5f;
    const float ContactDamping = 20f, AirSpinDamping = 1f, LimitStiffness = 0.25f, SettleAfter = 2.5f;

    public static void Ensure() => Physics.EnsureSystem();

    public static void Add(Rigidbody rb)
    {
        if (rb._slot >= 0) return;
        Ensure();
        rb._slot = _bodies.Count;
        _bodies.Add(rb);
        if (!rb.isKinematic) _dynamicCount++;
        // Depth is the number of ancestors at registration, 0 for a root and 2 for a grandchild;
        // Step sorts by it.
        int d = 0; for (var p = rb.transform._parent; p != null; p = p._parent) d++;
        rb._depth = d;
        // Makes the next step read the pose from the transform, whatever version was recorded
        // before.
        rb._ready = false;
    }

    public static void Remove(Rigidbody rb)
    {
        if (rb._slot < 0) return;
        // Counted only past the slot test, as in Add and KinematicChanged, so a body outside the
        // list never alters the total.
        if (!rb.isKinematic) _dynamicCount--;
        if (rb._slot < _bodies.Count && ReferenceEquals(_bodies[rb._slot], rb)) { _bodies[rb._slot] = null; _nulls++; }
        rb._slot = -1;
        // Compaction waits until holes are both numerous and the majority: 70 holes in 130 entries
        // trigger it, 70 in 200 do not. Slots must then be renumbered, since Remove finds a body
        // by its slot.
        if (_nulls > 64 && _nulls * 2 > _bodies.Count)
        {
            _bodies.RemoveAll(x => x is null);
            for (int i = 0; i < _bodies.Count; i++) _bodies[i]!._slot = i;
            _nulls = 0;
        }
    }

    /// <summary>A registered body was switched between kinematic and dynamic.</summary>
    internal static void KinematicChanged(Rigidbody rb) { if (rb._slot >= 0) _dynamicCount += rb.isKinematic ? -1 : 1; }

    public static void Reset()
    {
        // Slots are released before the list is emptied; otherwise Add would take these bodies for
        // registered ones and ignore them.
        foreach (var b in _bodies) if (b != null) b._slot = -1;
        _bodies.Clear(); _nulls = 0; _dynamicCount = 0;
        _joints.Clear(); _index.Clear(); _parent = Array.Empty<int>(); _flags = Array.Empty<bool>();
    }

    public static int DynamicCount { get { int n = 0; foreach (var b in _bodies) if (b != null && !b.isKinematic) n++; return n; } }

    public static void Step(float dt)
    {
        // A zero step would later divide by a zero h when velocities are derived.
        if (dt <= 0) return;
        _dyn.Clear();
        if (_dynamicCount <= 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b is null || b.isKinematic || b._destroyPending || !b._go.activeInHierarchy) continue;
            _dyn.Add(b);
        }
        if (_dyn.Count == 0) return;
        _dyn.Sort((a, b) => a._depth.CompareTo(b._depth)); // parents write their pose before their children
        _index.Clear();
        for (int i = 0; i < _dyn.Count; i++) { _index[_dyn[i]] = i; Prepare(_dyn[i]); }

        // joints of moving bodies, and groups for sleeping
        _joints.Clear();
        if (_parent.Length < _dyn.Count) _parent = new int[_dyn.Count * 2];
        // Each body starts as its own group; links from the last step are dropped.
        for (int i = 0; i < _dyn.Count; i++) _parent[i] = i;
        foreach (var b in _dyn)
        {
            var comps = b._go._components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Joint j && !j._destroyPending)
                {
                    _joints.Add(j);
                    // Only a connected body that is itself in this step merges groups. Two chains
                    // hung from the same kinematic body therefore sleep independently.
                    if (j.connectedBody != null && _index.TryGetValue(j.connectedBody, out int o)) Union(_index[b], o);
                }
        }
        // a group sleeps or wakes as one
        if (_flags.Length < _dyn.Count) _flags = new bool[_dyn.Count * 2];
        var awake = _flags;
        Array.Clear(awake, 0, _dyn.Count);
        // The flag is set at the group's root. If bodies 0 and 1 share root 1 and only body 0 is
        // awake, awake[1] is set and the next loop wakes body 1.
        for (int i = 0; i < _dyn.Count; i++) if (!_dyn[i]._sleeping) awake[Find(i)] = true;
        for (int i = 0; i < _dyn.Count; i++) { bool a = awake[Find(i)]; if (a && _dyn[i]._sleeping) _dyn[i].WakeUp(); }
        bool any = false;
        for (int i = 0; i < _dyn.Count; i++) if (!_dyn[i]._sleeping) { any = true; break; }
        // With all groups asleep no pose is solved or written.
        if (!any) return;

        // Binding needs the centre-of-mass poses from Prepare and the filled _index, so it cannot
        // come earlier.
        foreach (var j in _joints) Bind(j);

        // A setting of zero or less still gives one sub-step. A frame of 0.016 s with 8 sub-steps
        // gives h = 0.002.
        int n = Math.Max(1, Physics.substeps);
        float h = dt / n;
        var g = Physics.gravity;
        for (int s = 0; s < n; s++)
        {
            foreach (var b in _dyn)
            {
                if (b._sleeping) continue;
                if (b.useGravity) b._velocity += g * h;
                // Dividing by 1 + drag * h keeps the factor between 0 and 1 even for huge drag, so
                // drag slows a body but cannot reverse it.
                if (b.drag > 0) b._velocity *= 1f / (1f + b.drag * h);
                if (b.angularDrag > 0) b._angularVelocity *= 1f / (1f + b.angularDrag * h);
                // The pose before prediction is kept for two uses: deriving velocities below and
                // measuring sliding in SolveGround.
                b._xPrev = b._x; b._qPrev = b._q;
                b._x += b._velocity * h;
                b._q = Integrate(b._q, b._angularVelocity, h);
            }
            // Joints go first and ground contacts last, so the ground correction sees the
            // positions the joints produced.
            foreach (var j in _joints) SolveJoint(j);
            if (Physics.groundEnabled) foreach (var b in _dyn) if (!b._sleeping) SolveGround(b);
            foreach (var b in _dyn)
            {
                if (b._sleeping) continue;
                // Taking velocity from the corrected positions feeds solver pushes back into
                // motion: a body stopped by the ground loses its falling speed here.
                b._velocity = (b._x - b._xPrev) / h;
                var dq = b._q * Quaternion.Inverse(b._qPrev);
                // For a small turn the vector part is about axis times half the angle, hence 2 /
                // h. A turn of 0.02 rad in 0.002 s gives 0.01 * 1000 = 10 rad/s. A negative W
                // describes the same turn the long way round, so the sign is flipped.
                var w = new Vector3(dq.X, dq.Y, dq.Z) * (2f / h);
                b._angularVelocity = dq.W >= 0 ? w : -w;
                // resting contact bleeds off sliding and rolling, so heaps settle instead of trembling
                float keep = b._touching ? MathF.Max(0f, 1f - ContactDamping * h) : MathF.Max(0f, 1f - AirSpinDamping * h);
                // With h = 0.002 a touching body keeps 0.96 of its spin per sub-step and an
                // airborne one 0.998. Vertical speed is left alone.
                b._angularVelocity *= keep;
                if (b._touching) { b._velocity.X *= keep; b._velocity.Z *= keep; }
                // SolveGround only ever sets this flag, so it is cleared here for the next
                // sub-step.
                b._touching = false;
            }
        }

        // write poses back, parents first, and note which groups have come to rest
        foreach (var b in _dyn)
        {
            if (b._sleeping) continue;
            b._moving += dt;
            var t = b.transform;
            // Turns the centre of mass back into the object's origin, the reverse of the offset
            // taken in Prepare.
            t.SetPositionAndRotation(b._x - Vector3.Transform(b._comLocal, b._q), b._q);
            // still = has stayed within a small box of where it was half a second ago (solver tremble included)
            bool still = Vector3.Distance(b._x, b._restX) < SleepDrift && VMath.Angle(b._q, b._restQ) < SleepTurn;
            // a heap that only trembles (limbs held at their limits, against the ground or in the air) counts as still
            // once it has been down a while
            if (!still && b._moving > SettleAfter && b._velocity.Length() < 0.3f && b._angularVelocity.Length() < 2.5f) still = true;
            // Stillness is measured against a fixed rest pose that moves only when the body leaves
            // it. A steady drift below about 0.02 / 0.5 = 0.04 units per second can therefore fall
            // asleep.
            if (still) b._still += dt;
            else { b._still = 0; b._restX = b._x; b._restQ = b._q; }
        }
        var restless = _flags;
        Array.Clear(restless, 0, _dyn.Count);
        // One body with less than SleepTime of stillness keeps its whole group awake.
        for (int i = 0; i < _dyn.Count; i++) if (!_dyn[i]._sleeping && _dyn[i]._still < SleepTime) restless[Find(i)] = true;
        for (int i = 0; i < _dyn.Count; i++)
            if (!restless[Find(i)] && !_dyn[i]._sleeping) _dyn[i].Sleep();
        // Recorded after all poses are written, so the next Prepare does not mistake this step's
        // own writes for a move from outside.
        foreach (var b in _dyn) b._writtenVersion = b.transform._version;
    }

    /// <summary>
    /// Each visited entry is pointed at its grandparent on the way up, which keeps later lookups
    /// short.
    /// </summary>
    static int Find(int i) { while (_parent[i] != i) { _parent[i] = _parent[_parent[i]]; i = _parent[i]; } return i; }
    static void Union(int a, int b) { a = Find(a); b = Find(b); if (a != b) _parent[a] = b; }

    static Quaternion Integrate(Quaternion q, Vector3 w, float h)
    {
        // The angular velocity multiplies from the left, so it is in world space. This is a
        // first-order step, q + h/2 * w * q, and needs normalizing to remain a rotation.
        var dq = new Quaternion(w.X, w.Y, w.Z, 0) * q;
        return Quaternion.Normalize(new Quaternion(q.X + 0.5f * h * dq.X, q.Y + 0.5f * h * dq.Y, q.Z + 0.5f * h * dq.Z, q.W + 0.5f * h * dq.W));
    }

    /// <summary>
    /// Same update as Integrate, with theta already a small world-space turn in radians. Only _q
    /// changes; Step turns the difference into spin.
    /// </summary>
    static void Rotate(Rigidbody b, Vector3 theta)
    {
        var dq = new Quaternion(theta.X, theta.Y, theta.Z, 0) * b._q;
        b._q = Quaternion.Normalize(new Quaternion(b._q.X + 0.5f * dq.X, b._q.Y + 0.5f * dq.Y, b._q.Z + 0.5f * dq.Z, b._q.W + 0.5f * dq.W));
    }

    /// <summary>Reads the body's pose from its transform when it starts moving or was moved from outside.</summary>
    static void Prepare(Rigidbody b)
    {
        var t = b.transform;
        // An unchanged version means the solver's own pose is still current, so it carries on
        // without a round trip through the transform. A reload below leaves the velocities as they
        // were.
        if (b._ready && b._writtenVersion == t._version) return;
        var shape = b._shape;
        // The cached shape is looked up again when it is missing, being destroyed or on another
        // object. Only colliders on the body's own object are considered.
        if (shape == null || shape._destroyPending || !ReferenceEquals(shape._go, b._go))
        {
            shape = null;
            foreach (var c in b._go._components) if (c is Collider col && !col.isTrigger && !col._destroyPending) { shape = col; break; }
            b._shape = shape;
        }
        var q = t.rotation;
        var pos = t.position;
        Vector3 com = pos;
        Vector3 ext = new(0.1f);
        b._corners = Array.Empty<Vector3>();
        b._contactRadius = 0.05f;
        if (shape != null)
        {
            shape.Refresh();
            var inv = Quaternion.Inverse(q);
            switch (shape)
            {
                case SphereCollider sc:
                    com = sc._c; ext = new Vector3(sc._r); b._contactRadius = sc._r;
                    // One contact point at the centre, lowered by the radius in SolveGround,
                    // stands for the whole sphere.
                    b._corners = new[] { Vector3.Zero };
                    break;
                case CapsuleCollider cc:
                    com = (cc._a + cc._b) * 0.5f; b._contactRadius = cc._r;
                    // The segment ends are stored in the body's frame, so they can be turned with
                    // _q in each sub-step.
                    var half = Vector3.Transform((cc._b - cc._a) * 0.5f, inv);
                    b._corners = new[] { half, -half };
                    float hl = (cc._b - cc._a).Length() * 0.5f + cc._r;
                    ext = cc.direction switch { 0 => new(hl, cc._r, cc._r), 1 => new(cc._r, hl, cc._r), _ => new(cc._r, cc._r, hl) };
                    break;
                case BoxCollider bc:
                    com = bc._c; ext = bc._e; b._contactRadius = 0;
                    b._corners = new Vector3[8];
                    for (int k = 0; k < 8; k++)
                    {
                        // The three low bits of k pick the signs: k = 5 is binary 101, giving +X,
                        // -Y, +Z.
                        var w = bc._u0 * (bc._e.X * ((k & 1) == 0 ? -1 : 1)) + bc._u1 * (bc._e.Y * ((k & 2) == 0 ? -1 : 1)) + bc._u2 * (bc._e.Z * ((k & 4) == 0 ? -1 : 1));
                        b._corners[k] = Vector3.Transform(w, inv);
                    }
                    break;
            }
            b._comLocal = Vector3.Transform(com - pos, inv);
        }
        else { b._comLocal = Vector3.Zero; b._corners = new[] { Vector3.Zero }; }
        // The floor keeps a zero mass from producing an infinite inverse; InvMass uses the same
        // one.
        float m = MathF.Max(b.mass, 1e-4f);
        ext = Vector3.Max(ext, new Vector3(0.06f)); // thin limbs get a floor so they do not spin up
        // Box inertia from half extents, used for round shapes too. Mass 3 with extents (1, 2, 3)
        // gives (13, 10, 5). It is diagonal in the body's frame, which is why InvI turns vectors
        // into that frame.
        var I = new Vector3(ext.Y * ext.Y + ext.Z * ext.Z, ext.X * ext.X + ext.Z * ext.Z, ext.X * ext.X + ext.Y * ext.Y) * (m / 3f);
        b._invInertia = new Vector3(1f / I.X, 1f / I.Y, 1f / I.Z);
        b._x = com; b._q = q;
        b._xPrev = com; b._qPrev = q;
        // A reloaded pose restarts the stillness clock, so a body moved from outside is not put to
        // sleep at once.
        b._restX = com; b._restQ = q; b._still = 0;
        b._ready = true;
        b._writtenVersion = t._version;
        // The pivots of this object's joints were measured from the old centre of mass, so Bind
        // must work them out again.
        foreach (var c in b._go._components) if (c is Joint j) j._bound = false;
    }

    static bool Moving(Rigidbody? b) => b != null && !b.isKinematic && b._ready && b._slot >= 0 && !b._destroyPending && b._go.activeInHierarchy && _index.ContainsKey(b);

    /// <summary>
    /// A moving body reports its centre of mass, others their transform's origin, and null means
    /// the world frame. Stored pivots depend on which of these applies.
    /// </summary>
    static void Pose(Rigidbody? b, out Vector3 x, out Quaternion q)
    {
        if (Moving(b)) { x = b!._x; q = b._q; return; }
        if (b == null) { x = Vector3.Zero; q = Quaternion.Identity; return; }
        x = b.transform.position; q = b.transform.rotation;
    }

    /// <summary>
    /// Multiplies a world vector by the inverse inertia: into the body's frame, scaled per axis,
    /// and back. Zero for an immovable body, so it gets no turn.
    /// </summary>
    static Vector3 InvI(Rigidbody? b, Vector3 v)
    {
        if (!Moving(b)) return Vector3.Zero;
        var local = Vector3.Transform(v, Quaternion.Inverse(b!._q)) * b._invInertia;
        return Vector3.Transform(local, b._q);
    }
    static float InvMass(Rigidbody? b) => Moving(b) ? 1f / MathF.Max(b!.mass, 1e-4f) : 0f;

    static void Bind(Joint j)
    {
        var b = j.GetComponent<Rigidbody>();
        if (b == null) return;
        bool otherMoving = Moving(j.connectedBody);
        // Binding is redone when the other body starts or stops moving, because Pose then measures
        // _r2 from a different point.
        if (j._bound && j._boundOtherMoving == otherMoving) return;
        var worldAnchor = j.transform.TransformPoint(j.anchor);
        j._r1 = Vector3.Transform(worldAnchor - b._x, Quaternion.Inverse(b._q));
        Pose(j.connectedBody, out var x2, out var q2);
        // With automatic anchors both pivots come from the same world point, so the joint starts
        // with no gap to close.
        var other = j.connectedBody != null && !j.autoConfigureConnectedAnchor
            ? j.connectedBody.transform.TransformPoint(j.connectedAnchor) : worldAnchor;
        j._r2 = Vector3.Transform(other - x2, Quaternion.Inverse(q2));
        // Keeps a rest pose already taken on waking; otherwise the present pose becomes the
        // reference for the cone limit.
        if (!j._hasRest) { j._restRelative = Quaternion.Inverse(q2) * b._q; j._hasRest = true; }
        j._bound = true;
        j._boundOtherMoving = otherMoving;
        j._body = b;
    }

    static void SolveJoint(Joint j)
    {
        var b1 = j._body;
        // Testing one body is enough, since a moving partner shares its sleep group.
        if (b1 == null || !j._bound || b1._sleeping) return;
        var b2 = j.connectedBody;
        Pose(b2, out var x2, out var q2);
        var r1 = Vector3.Transform(j._r1, b1._q);
        var r2 = Vector3.Transform(j._r2, q2);
        var p1 = b1._x + r1; var p2 = x2 + r2;
        var d = p2 - p1;
        float c = d.Length();
        if (c > 1e-6f)
        {
            var n = d / c;
            // Inverse mass as felt at the pivot along n: the linear part plus the part from
            // turning about the lever arm.
            float w1 = InvMass(b1) + Vector3.Dot(Vector3.Cross(r1, n), InvI(b1, Vector3.Cross(r1, n)));
            float w2 = InvMass(b2) + Vector3.Dot(Vector3.Cross(r2, n), InvI(b2, Vector3.Cross(r2, n)));
            if (w1 + w2 > 1e-9f)
            {
                // Shares the gap by mobility. With c = 0.01, unit masses and no lever, P is 0.005
                // and each body moves half the gap; against an immovable partner w2 is 0 and b1
                // covers it all.
                var P = n * (c / (w1 + w2));
                b1._x += P * InvMass(b1);
                Rotate(b1, InvI(b1, Vector3.Cross(r1, P)));
                if (Moving(b2))
                {
                    b2!._x -= P * InvMass(b2);
                    Rotate(b2, -InvI(b2, Vector3.Cross(r2, P)));
                }
            }
        }
        if (j is CharacterJoint cj && j._hasRest)
        {
            // Read again because the pivot correction above may have turned the other body.
            Pose(b2, out _, out q2);
            float limit = MathF.Max(cj.swing1Limit.limit, 0f) * Mathf.Deg2Rad;
            var e = b1._q * Quaternion.Inverse(q2 * j._restRelative);
            // Picks the short way round, so the angle is at most 180 degrees.
            if (e.W < 0) e = new Quaternion(-e.X, -e.Y, -e.Z, -e.W);
            float angle = 2f * MathF.Acos(Math.Clamp(e.W, -1f, 1f));
            // The angle is the whole rotation away from rest, twist included. For a limit of 60
            // and a bend of 80 the excess is 20 degrees, and one pass removes about 5, split
            // between the bodies by w1 and w2.
            if (angle > limit + 1e-4f)
            {
                var axis = VMath.Normalized(new Vector3(e.X, e.Y, e.Z));
                if (axis == Vector3.Zero) return;
                float excess = angle - limit;
                float w1 = Vector3.Dot(axis, InvI(b1, axis)), w2 = Vector3.Dot(axis, InvI(b2, axis));
                if (w1 + w2 < 1e-9f) return;
                float lambda = LimitStiffness * excess / (w1 + w2); // soft: a hard limit fights the ground and trembles
                Rotate(b1, -InvI(b1, axis * lambda));
                if (Moving(b2)) Rotate(b2!, InvI(b2, axis * lambda));
            }
        }
    }

    static void SolveGround(Rigidbody b)
    {
        float ground = Physics.groundHeight;
        var corners = b._corners;
        var down = new Vector3(0, -b._contactRadius, 0);
        // Corners are handled in turn, and each one sees the pose already corrected by those
        // before it.
        for (int k = 0; k < corners.Length; k++)
        {
            // a rounded corner touches at its lowest point; friction acts on the corner's centre, which also stops rolling
            var r = Vector3.Transform(corners[k], b._q);
            var p = b._x + r + down;
            float depth = ground - p.Y;
            if (depth <= 0) continue;
            b._touching = true;
            var n = VMath.Up;
            float w = InvMass(b) + Vector3.Dot(Vector3.Cross(r, n), InvI(b, Vector3.Cross(r, n)));
            if (w < 1e-9f) continue;
            var P = n * (depth / w);
            b._x += P * InvMass(b);
            Rotate(b, InvI(b, Vector3.Cross(r, P)));
            // static friction: undo the contact point's sliding during this sub-step
            var pPrev = b._xPrev + Vector3.Transform(corners[k], b._qPrev);
            // The push above may have turned the body, so the arm is computed afresh before
            // measuring the slide.
            var rNow = Vector3.Transform(corners[k], b._q);
            var slide = (b._x + rNow) - pPrev;
            // Height is left to the push out of the ground; friction acts horizontally only.
            slide.Y = 0;
            float sl = slide.Length();
            if (sl < 1e-7f) continue;
            var tdir = slide / sl;
            float wt = InvMass(b) + Vector3.Dot(Vector3.Cross(rNow, tdir), InvI(b, Vector3.Cross(rNow, tdir)));
            if (wt < 1e-9f) continue;
            // Sized to cancel the corner's full slide, with no upper bound from the contact's
            // pressure.
            var F = -tdir * (sl / wt);
            b._x += F * InvMass(b);
            Rotate(b, InvI(b, Vector3.Cross(rNow, F)));
        }
    }
}
