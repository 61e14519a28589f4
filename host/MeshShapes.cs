using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>
/// Meshes that are one shape at different sizes and places (the models' boxes, balls and cylinders, made
/// once per size) share one GPU copy: the shape fitted into a unit box around the origin. Each object carries
/// its mesh's size and centre with its instance data, so every box of the world is drawn by one instanced
/// call whatever its size, instead of one call per size. A software rasterizer pays mostly per call and per
/// object on the main thread, so this is where fewer calls show.
/// </summary>
internal sealed class MeshShapes
{
    /// <summary>One shared GPU copy and the data it was made from (to tell shapes apart exactly).</summary>
    public sealed class Shape
    {
        public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
        public int Users;
        public readonly int Id = ++_ids;
        static int _ids;
        internal int[] Key = Array.Empty<int>();
        internal int[] Triangles = Array.Empty<int>();
        internal Color[]? Colors;
    }

    /// <summary>How a mesh is drawn: its shape, and the size and centre that take the shape to the mesh.</summary>
    public readonly record struct Fit(Shape Shape, Vector3 Scale, Vector3 Offset);

    /// <summary>Meshes of more vertices than this are drawn as they are (their own shape, size 1).</summary>
    public const int MaxVertices = 4096;
    /// <summary>Positions and normals of the unit shape are compared on this grid (a 10 m building is matched
    /// within a tenth of a millimetre).</summary>
    const float Grid = 65536f;

    readonly Func<Engine.Mesh, Raylib_cs.Mesh[]> _upload;
    readonly Action<Raylib_cs.Mesh> _unload;
    readonly Dictionary<int, (int version, Fit fit)> _byMesh = new();
    readonly Dictionary<int, List<Shape>> _byKey = new();
    readonly HashSet<Shape> _all = new();

    public MeshShapes(Func<Engine.Mesh, Raylib_cs.Mesh[]> upload, Action<Raylib_cs.Mesh> unload)
    {
        _upload = upload;
        _unload = unload;
    }

    /// <summary>Shapes that some mesh uses.</summary>
    public int Count => _all.Count;

    public Fit Of(Engine.Mesh m)
    {
        if (_byMesh.TryGetValue(m.Id, out var e) && e.version == m.Version) return e.fit;
        var fit = Make(m);
        fit.Shape.Users++; // before the old one is let go: a mesh marked changed may still be the same shape
        if (_byMesh.TryGetValue(m.Id, out var old)) Release(old.fit.Shape);
        _byMesh[m.Id] = (m.Version, fit);
        return fit;
    }

    void Release(Shape s)
    {
        if (--s.Users > 0) return;
        foreach (var p in s.Parts) _unload(p);
        s.Parts = Array.Empty<Raylib_cs.Mesh>();
        int h = Hash(s.Key, s.Triangles, s.Colors);
        if (_byKey.TryGetValue(h, out var list)) { list.Remove(s); if (list.Count == 0) _byKey.Remove(h); }
        _all.Remove(s);
    }

    Fit Make(Engine.Mesh m)
    {
        var v = m.vertices;
        int n = v.Length;
        if (n > MaxVertices) return new Fit(New(m, null, null), Vector3.One, Vector3.Zero);
        Vector3 mn = v[0], mx = v[0];
        foreach (var p in v) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        var offset = (mn + mx) * 0.5f;
        var size = mx - mn;
        var scale = new Vector3(size.X > 1e-6f ? size.X : 1f, size.Y > 1e-6f ? size.Y : 1f, size.Z > 1e-6f ? size.Z : 1f);
        var unit = new Vector3[n];
        var normals = new Vector3[n];
        var key = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            var u = (v[i] - offset) / scale;
            // a normal of the shape, which the scale turns back into the mesh's own (normals turn by the inverse)
            var nn = i < m.normals.Length ? m.normals[i] : Vector3.UnitY;
            var un = nn * scale;
            if (un.LengthSquared() > 0) un = Vector3.Normalize(un);
            unit[i] = u; normals[i] = un;
            key[i * 6] = Q(u.X); key[i * 6 + 1] = Q(u.Y); key[i * 6 + 2] = Q(u.Z);
            key[i * 6 + 3] = Q(un.X); key[i * 6 + 4] = Q(un.Y); key[i * 6 + 5] = Q(un.Z);
        }
        var colors = m.colors != null && m.colors.Length == n ? m.colors : null;
        int h = Hash(key, m.triangles, colors);
        if (_byKey.TryGetValue(h, out var list))
            foreach (var s in list)
                if (s.Key.AsSpan().SequenceEqual(key) && s.Triangles.AsSpan().SequenceEqual(m.triangles) && SameColors(s.Colors, colors))
                    return new Fit(s, scale, offset);
        var unitMesh = new Engine.Mesh(m.name) { vertices = unit, normals = normals, uv = m.uv, colors = colors, triangles = m.triangles };
        var shape = New(unitMesh, key, colors);
        shape.Triangles = (int[])m.triangles.Clone();
        if (!_byKey.TryGetValue(h, out list)) _byKey[h] = list = new List<Shape>();
        list.Add(shape);
        return new Fit(shape, scale, offset);
    }

    Shape New(Engine.Mesh m, int[]? key, Color[]? colors)
    {
        var s = new Shape { Parts = _upload(m), Key = key ?? Array.Empty<int>(), Colors = colors == null ? null : (Color[])colors.Clone() };
        _all.Add(s);
        return s;
    }

    static int Q(float f) => (int)MathF.Round(f * Grid);

    static bool SameColors(Color[]? a, Color[]? b)
    {
        if (a == null || b == null) return a == b;
        return a.AsSpan().SequenceEqual(b);
    }

    static int Hash(int[] key, int[] tris, Color[]? colors)
    {
        var h = new HashCode();
        h.Add(key.Length); h.Add(tris.Length);
        foreach (var k in key) h.Add(k);
        foreach (var t in tris) h.Add(t);
        if (colors != null) foreach (var c in colors) h.Add(c);
        return h.ToHashCode();
    }

    public void Clear()
    {
        foreach (var s in _all) foreach (var p in s.Parts) _unload(p);
        _all.Clear();
        _byKey.Clear();
        _byMesh.Clear();
    }
}
