/*
 * Holds triangle mesh data and generates the basic shapes. Each builder fills parallel lists of
 * positions, normals and texture coordinates plus an index list, then hands them to
 * MeshBuilder.Make, which copies them into a Mesh and calls MarkChanged to set its bounds and
 * version. Mesh.Primitive builds a shape on first request and afterwards returns the same shared
 * instance. Code that edits the arrays of an existing mesh must call MarkChanged afterwards, since
 * nothing watches the arrays themselves.
 */
using System.Numerics;

namespace Engine;

/// <summary>Triangle mesh data. Meshes are shared between renderers; the host uploads each once
/// (again only when <see cref="Version"/> changes) and draws renderers of one mesh together.</summary>
public sealed class Mesh : EngineObject
{
    static int _ids;
    /// <summary>
    /// The atomic increment keeps ids distinct even when meshes are created on several threads; the
    /// first mesh gets 1.
    /// </summary>
    public readonly int Id = Interlocked.Increment(ref _ids);
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[]? colors;
    public int[] triangles = Array.Empty<int>();
    /// <summary>Changes whenever the data is edited through <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }
    public Vector3 boundsMin, boundsMax;
    public int vertexCount => vertices.Length;

    public Mesh() { name = "Mesh"; }
    public Mesh(string name) { this.name = name; }

    /// <summary>
    /// Call once after a batch of edits, not per vertex: each call scans the whole vertex array for
    /// the bounds.
    /// </summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        // An empty mesh gets a zero-size box at the origin, and the early return also protects the
        // vertices[0] read below.
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        // Starts from a real vertex rather than zero, which would stretch the box to the origin: x
        // values of 5 to 6 would report a minimum of 0.
        var mn = vertices[0]; var mx = vertices[0];
        foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        boundsMin = mn; boundsMax = mx;
    }

    static readonly Dictionary<PrimitiveType, Mesh> _primitives = new();
    /// <summary>The shared unit mesh of a primitive (size 1, centred at the origin; plane 10 × 10).</summary>
    public static Mesh Primitive(PrimitiveType t)
    {
        // The lock covers both lookup and build, so two threads asking for the same primitive get
        // one mesh. Editing the result alters it for everyone who uses that primitive.
        lock (_primitives)
        {
            if (_primitives.TryGetValue(t, out var m)) return m;
            // The capsule and cylinder are 1 wide but 2 tall. Any value not listed falls to the
            // last arm, an upright 1 × 1 plane facing -Z.
            m = t switch
            {
                PrimitiveType.Cube => MeshBuilder.Box(Vector3.One),
                PrimitiveType.Sphere => MeshBuilder.Sphere(0.5f, 16, 12),
                PrimitiveType.Capsule => MeshBuilder.Capsule(0.5f, 2f, 16, 8),
                PrimitiveType.Cylinder => MeshBuilder.Cylinder(0.5f, 2f, 16),
                PrimitiveType.Plane => MeshBuilder.Plane(10f, 10f, 1, 1),
                _ => MeshBuilder.Plane(1f, 1f, 1, 1, vertical: true),
            };
            m.name = t.ToString();
            _primitives[t] = m;
            return m;
        }
    }
}

/// <summary>Builds primitive meshes. Triangles wind clockwise seen from outside (the content's convention);
/// the host accounts for the handedness of its graphics library.</summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size) => Box(size, Vector3.Zero);

    public static Mesh Box(Vector3 size, Vector3 center)
    {
        var h = size / 2f;
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        // Adds one side with four vertices of its own, 24 for the box, because corners shared
        // between sides would need several normals at once. A new call must pass axes for which
        // Vector3.Cross(w, u) equals the normal, or the side winds the wrong way.
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int b = v.Count;
            // The dot product with an absolute axis picks the half size along it: size (2, 4, 6)
            // gives h = (1, 2, 3), so the right side lies 1 from the centre.
            var c = center + normal * Vector3.Dot(h, Abs(normal));
            var du = u * Vector3.Dot(h, Abs(u)); var dw = w * Vector3.Dot(h, Abs(w));
            v.Add(c - du - dw); v.Add(c - du + dw); v.Add(c + du + dw); v.Add(c + du - dw);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0));
            tri.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        // For each face, u × w points along the normal in a left-handed sense, giving clockwise winding from outside.
        Face(VMath.Right, VMath.Forward, VMath.Up);
        Face(VMath.Left, VMath.Back, VMath.Up);
        Face(VMath.Up, VMath.Right, VMath.Forward);
        Face(VMath.Down, VMath.Left, VMath.Forward);
        Face(VMath.Forward, VMath.Left, VMath.Up);
        Face(VMath.Back, VMath.Right, VMath.Up);
        return Make("Box", v, n, uv, tri);
    }

    static Vector3 Abs(Vector3 a) => new(MathF.Abs(a.X), MathF.Abs(a.Y), MathF.Abs(a.Z));

    /// <summary>
    /// Lays out (segX + 1) × (segZ + 1) vertices row by row. Both segment counts must be at least 1
    /// because they are divisors. When vertical, depth becomes the height along Y.
    /// </summary>
    public static Mesh Plane(float width, float depth, int segX, int segZ, bool vertical = false)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        for (int z = 0; z <= segZ; z++)
            for (int x = 0; x <= segX; x++)
            {
                float fx = (float)x / segX - 0.5f, fz = (float)z / segZ - 0.5f;
                v.Add(vertical ? new Vector3(fx * width, fz * depth, 0) : new Vector3(fx * width, 0, fz * depth));
                n.Add(vertical ? VMath.Back : VMath.Up);
                uv.Add(new Vector2((float)x / segX, (float)z / segZ));
            }
        for (int z = 0; z < segZ; z++)
            for (int x = 0; x < segX; x++)
            {
                // Corner indices of one cell, with c and d one row further on. For a 1 × 1 grid
                // they are 0, 1, 2, 3, giving triangles 0 2 3 and 0 3 1. The same order suits the
                // vertical case, whose normal is -Z.
                int a = z * (segX + 1) + x, b = a + 1, c = a + segX + 1, d = c + 1;
                tri.AddRange(new[] { a, c, d, a, d, b });
            }
        return Make("Plane", v, n, uv, tri);
    }

    public static Mesh Sphere(float radius, int slices = 16, int stacks = 12)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        for (int i = 0; i <= stacks; i++)
        {
            // Angle down from the top pole: 0 at the first ring, PI at the last, so texture v runs
            // from 0 at the top to 1 at the bottom.
            float phi = MathF.PI * i / stacks;
            // The inclusive bound repeats the first column at the seam, so u can end at 1 there
            // instead of jumping back to 0. Each ring therefore holds slices + 1 vertices, the
            // stride used for the indices below.
            for (int j = 0; j <= slices; j++)
            {
                float th = MathF.Tau * j / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * radius); n.Add(d); uv.Add(new((float)j / slices, (float)i / stacks));
            }
        }
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                // In the first and last rows one triangle of each pair collapses, since a pole
                // ring's vertices all meet at one point.
                tri.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        return Make("Sphere", v, n, uv, tri);
    }

    /// <summary>A cylinder along Y, centred at the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 16)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        float h = height / 2f;
        for (int j = 0; j <= slices; j++)
        {
            float th = MathF.Tau * j / slices;
            var d = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            // Side vertices go in pairs, bottom at the even index and top at the odd one; the
            // index step below relies on this.
            v.Add(d * radius + new Vector3(0, -h, 0)); n.Add(d); uv.Add(new((float)j / slices, 0));
            v.Add(d * radius + new Vector3(0, h, 0)); n.Add(d); uv.Add(new((float)j / slices, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            tri.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        // The caps get their own rim vertices because their normals point along Y while the side
        // normals point outwards, which keeps the edge sharp.
        foreach (var (y, nor) in new[] { (h, VMath.Up), (-h, VMath.Down) })
        {
            int c = v.Count;
            v.Add(new(0, y, 0)); n.Add(nor); uv.Add(new(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                float th = MathF.Tau * j / slices;
                v.Add(new(MathF.Cos(th) * radius, y, MathF.Sin(th) * radius)); n.Add(nor); uv.Add(new(0.5f + MathF.Cos(th) / 2, 0.5f + MathF.Sin(th) / 2));
            }
            // The centre is c and the rim starts at c + 1. Seen from above and below, the rim runs
            // in opposite directions, so the bottom cap swaps the last two indices.
            for (int j = 0; j < slices; j++)
                if (nor.Y > 0) tri.AddRange(new[] { c, c + j + 2, c + j + 1 }); else tri.AddRange(new[] { c, c + j + 1, c + j + 2 });
        }
        return Make("Cylinder", v, n, uv, tri);
    }

    /// <summary>A capsule along Y, total height <paramref name="height"/>, centred at the origin.</summary>
    public static Mesh Capsule(float radius, float height, int slices = 16, int capStacks = 8)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var tri = new List<int>();
        // Half the length of the straight wall: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius clamps to 0 and yields a sphere taller than requested.
        float half = MathF.Max(0, height / 2f - radius);
        // One band more than the two caps need, because the equator ring is made twice, once at
        // each end of the wall.
        int rows = capStacks * 2 + 1;
        for (int i = 0; i <= rows; i++)
        {
            float phi; float yOff;
            // With 8 cap stacks, rings 8 and 9 both have phi = PI / 2 but sit at +half and -half,
            // so the band between them forms the wall. The extra - 1 below makes the lower cap
            // start again at the equator.
            if (i <= capStacks) { phi = MathF.PI / 2 * i / capStacks; yOff = half; }
            else { phi = MathF.PI / 2 + MathF.PI / 2 * (i - capStacks - 1) / capStacks; yOff = -half; }
            for (int j = 0; j <= slices; j++)
            {
                float th = MathF.Tau * j / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * radius + new Vector3(0, yOff, 0)); n.Add(d); uv.Add(new((float)j / slices, (float)i / rows));
            }
        }
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                tri.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        return Make("Capsule", v, n, uv, tri);
    }

    /// <summary>
    /// The first three lists must match in length and order, as one index in tri addresses all of
    /// them. Lengths are not checked here, and colors stays null.
    /// </summary>
    public static Mesh Make(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tri)
    {
        var m = new Mesh(name) { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tri.ToArray() };
        m.MarkChanged();
        return m;
    }
}
