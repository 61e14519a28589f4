using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and the object's place
/// in the hierarchy (ordered children).</summary>
public class Transform : Component
{
    internal Transform? _parent;
    internal List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // World-space cache, worked out when read: again after a change here or anywhere above.
    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRot = Quaternion.Identity;
    bool _rotReady; // the world rotation is worked out at its first read after each new placement
    // The inverse, kept from the first ask until the world placement is worked out again; only the few
    // transforms asked for it (parents of what is placed in world space) carry one.
    sealed class Inverse { public Matrix4x4 m; public bool ready; }
    Inverse? _inverse;
    internal override void OnCloned() { _inverse = null; _uiRoot = null; _leafChildren = 0; _onlyChild = null; base.OnCloned(); } // a copy keeps its own
    // A change marks only the transform itself; a read asks the parents first and works the placement out
    // again when this one changed or the parent's was worked out anew since (its count moved on). Nothing
    // walks down the tree, so moving a monster's root costs the same whatever hangs below it.
    bool _dirty = true;
    // Counts the times the world placement was worked out anew.
    long _worldCount;
    // The parent's count when ours was last worked out.
    long _parentCount = -1;
    // The count of changes to transforms with children when ours was last known current (-1 after a change
    // here, or in a parent whose children are all leaves): while none of those has changed since, no parent has,
    // and a read need not ask them again.
    long _currentAt = -1;
    // Set once a child is hung here, never cleared (read at every change instead of the list of children).
    internal bool _hadChildren;
    // Whether a change here need only tell the children (few, and all leaves): 0 not yet known (worked out at the
    // next change; set again whenever a child is hung here or a child gets one of its own), 1 yes, 2 no.
    internal byte _leafChildren;
    Transform? _onlyChild; // the one child, when that is all there was as that was worked out
    /// <summary>Changes every time this transform's world placement may have changed (when it or a parent
    /// moved): the count of times it was worked out anew, brought up to date first.</summary>
    internal long _version { get { Refresh(); return _worldCount; } }
    /// <summary>The interface tree this transform was last walked in (null if none): what changes here is
    /// counted there, so a tree in which nothing changed keeps what it drew.</summary>
    internal Canvas? _uiRoot;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public bool hasChanged { get; set; }

    internal void CopyFrom(Transform other)
    {
        _parent = other._parent;
        if (_parent != null) _parent._children[_parent._children.IndexOf(other)] = this;
        _children.AddRange(other._children);
        _hadChildren |= other._hadChildren || _children.Count > 0;
        if (_parent != null) _parent._leafChildren = 0; // (it may have told the old one as its only child)
        foreach (var c in _children) c._parent = this;
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _uiRoot = other._uiRoot;
        _uiRoot?.Touch();
        _worldCount = other._worldCount; // those who cached the old one's count must not mistake the new one's
        MarkDirty();
    }

    // ---- local placement ----

    // (the interface tree is told only of a placement that really changed: many set the same one every frame)
    public Vector3 localPosition { get => _localPosition; set { if (_uiRoot != null && _localPosition != value) _uiRoot.Touch(); _localPosition = value; MarkPlaced(); } }
    public Quaternion localRotation
    {
        get => _localRotation;
        set { var q = Quaternion.Normalize(value); if (_uiRoot != null && _localRotation != q) _uiRoot.Touch(); _localRotation = q; MarkPlaced(); }
    }
    public Vector3 localScale { get => _localScale; set { if (_uiRoot != null && _localScale != value) _uiRoot.Touch(); _localScale = value; MarkPlaced(); } }
    public Vector3 localEulerAngles { get => VMath.ToEuler(_localRotation); set => localRotation = VMath.Euler(value); }

    // ---- world placement ----

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            var inv = _inverse ??= new Inverse();
            if (!inv.ready) { Matrix4x4.Invert(_world, out inv.m); inv.ready = true; }
            return inv.m;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }
    /// <summary>What <see cref="position"/> reads for a transform with a parent, worked out from the parent's
    /// placement and the local position alone: the translation row of the whole placement is the local position
    /// carried through the parent's matrix, the same multiplies and adds, so the bits are the same. For a caller
    /// that wants the position back right after setting it, without the rotation and scale.</summary>
    internal Vector3 PositionUnderParent => Vector3.Transform(_localPosition, _parent!.localToWorldMatrix);

    /// <summary>What <see cref="position"/> reads. Unless this transform's placement is known to be current, it is
    /// worked out from the parent alone, leaving the whole placement to the next read that wants it (a sound or
    /// an agent that moved with its monster wants only where it is).</summary>
    internal Vector3 PositionOnly => _parent is null || (!_dirty && _currentAt == s_parentChanges) ? position : PositionUnderParent;

    public Quaternion rotation
    {
        get { Refresh(); return WorldRotation(); }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }
    public Vector3 eulerAngles { get => VMath.ToEuler(rotation); set => rotation = VMath.Euler(value); }
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }
    public Vector3 forward { get => Vector3.Transform(VMath.Forward, rotation); set => rotation = VMath.LookRotation(value); }
    public Vector3 right { get => Vector3.Transform(VMath.Right, rotation); set => rotation = FromToRotation(VMath.Right, value); }
    public Vector3 up { get => Vector3.Transform(VMath.Up, rotation); set => rotation = FromToRotation(VMath.Up, value); }

    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = VMath.Normalized(from); to = VMath.Normalized(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(VMath.Right, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(VMath.Up, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Both at once: the parent is read once and the change marked once.</summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        if (_parent == null) { _localPosition = p; _localRotation = Quaternion.Normalize(r); }
        else
        {
            _localPosition = _parent.InverseTransformPoint(p);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * r);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = VMath.Euler(euler);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }
    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, VMath.Up);
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = VMath.LookRotation(dir, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Refresh()
    {
        if (_currentAt != s_parentChanges) Revalidate();
    }

    void Revalidate()
    {
        var p = _parent;
        if (p != null)
        {
            p.Refresh();
            if (p._worldCount != _parentCount) _dirty = true;
        }
        if (_dirty)
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            if (p == null) _world = local;
            else { _world = local * p._world; _parentCount = p._worldCount; }
            _rotReady = false;
            _dirty = false;
            if (_inverse != null) _inverse.ready = false;
            _worldCount++;
        }
        _currentAt = s_parentChanges;
    }

    // Only right after a refresh: the parents are current, so their rotations are those of their placements.
    Quaternion WorldRotation()
    {
        if (!_rotReady)
        {
            _worldRot = _parent == null ? _localRotation : Quaternion.Normalize(_parent.WorldRotation() * _localRotation);
            _rotReady = true;
        }
        return _worldRot;
    }

    /// <summary>Counts placement changes anywhere in the world (physics reuses its query data while it stands still).</summary>
    internal static long s_changes;
    /// <summary>Counts placement changes of transforms that have children: the only changes that can move
    /// another transform. A leaf's change (a body piece set from its bone) leaves the others' reads alone, and so
    /// does a change in world space, or of parent, of a transform whose children are all leaves (a piece carrying
    /// its own mesh): only those children can move, and they are told directly.</summary>
    static long s_parentChanges;
    /// <summary>Up to this many leaf children are told of their parent's change one by one.</summary>
    const int FewLeaves = 8;

    internal void MarkDirty()
    {
        _uiRoot?.Touch();
        MarkPlaced(tellLeaves: true);
    }

    // Clips pose a skeleton's bones through the local setters, many a frame, and the count moves for the other
    // bones anyway: telling a bone's leaves as well would only touch them. A placement set in world space (a piece
    // set from what it follows) or a new parent comes alone, and telling its few leaves keeps every other read as
    // it was.
    void MarkPlaced(bool tellLeaves = false)
    {
        hasChanged = true;
        s_changes++;
        _dirty = true;
        _currentAt = -1;
        if (_hadChildren && (!tellLeaves || _leafChildren == 2 || !MarkLeafChildren())) s_parentChanges++;
    }

    /// <summary>When every child is a leaf (and there are few), marks each as not known to be current, so its next
    /// read works it out again from this one; false (nothing marked) otherwise.</summary>
    bool MarkLeafChildren()
    {
        if (_leafChildren == 2) return false;
        if (_leafChildren == 0)
        {
            var list = _children;
            bool leaves = list.Count <= FewLeaves;
            for (int i = 0; leaves && i < list.Count; i++) leaves = !list[i]._hadChildren;
            _leafChildren = leaves ? (byte)1 : (byte)2;
            _onlyChild = leaves && list.Count == 1 ? list[0] : null;
            if (!leaves) return false;
        }
        // (an only child is told without going through the list; one hung elsewhere since is told for nothing)
        if (_onlyChild is { } only) { only._currentAt = -1; return true; }
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i]._currentAt = -1;
        return true;
    }

    // ---- hierarchy ----

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        BeforeParentChange();
        // the tree it leaves and the one it joins both draw something else now; a canvas of its own stays the
        // tree its changes count in (and may stop or start other trees: every tree is walked again)
        _uiRoot?.Touch();
        if (gameObject.GetComponent<Canvas>() != null) UiWalker.Epoch++;
        else _uiRoot = newParent?._uiRoot;
        bool wasRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            newParent._hadChildren = true;
            newParent._leafChildren = 0; // (and its parent's children may no longer all be leaves)
            if (newParent._parent != null) newParent._parent._leafChildren = 0;
            if (wasRoot) Runtime.DetachRoot(gameObject);
            if (gameObject._isAsset != newParent.gameObject._isAsset && !newParent.gameObject._isAsset)
                Runtime.AdoptAsset(gameObject);
        }
        else if (!gameObject._isAsset) Runtime.AttachRoot(gameObject);
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        AfterParentChange(worldPositionStays);
        Runtime.RefreshActive(gameObject);
    }
    /// <summary>Hooks around a parent change (a rect transform keeps its anchored position).</summary>
    internal virtual void BeforeParentChange() { }
    internal virtual void AfterParentChange(bool worldPositionStays) { }
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => _parent == null ? Runtime.RootIndex(gameObject) : _parent._children.IndexOf(this);
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
        _uiRoot?.Touch(); // (drawn in hierarchy order)
        HierarchyChanged?.Invoke(_parent);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    /// <summary>Raised on a parent whose children were reordered (draw order follows hierarchy order).</summary>
    public static event Action<Transform>? HierarchyChanged;

    /// <summary>Finds a descendant by name or by "a/b/c" path (each step among direct children, inactive included).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children) if (c.name == part && !c._go._destroyPending) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public IEnumerable<Transform> Children() => _children;
}

public enum Space { World, Self }
