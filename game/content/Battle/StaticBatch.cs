namespace Game.Content.Battle;

/// <summary>Merges the map's fixed scenery into one mesh per colour, so the street, buildings and props
/// cost a handful of draws instead of one per box.</summary>
public sealed class StaticBatch
{
    readonly Dictionary<Color, (List<Vector3> V, List<Vector3> N, List<Vector2> U, List<int> T)> _byColor = new();

    public void Add(Mesh mesh, Matrix4x4 world, Color color)
    {
        if (!_byColor.TryGetValue(color, out var b)) _byColor[color] = b = (new(), new(), new(), new());
        int baseIndex = b.V.Count;
        foreach (var v in mesh.vertices) b.V.Add(Vector3.Transform(v, world));
        foreach (var n in mesh.normals) b.N.Add(Vector3.Normalize(Vector3.TransformNormal(n, world)));
        foreach (var u in mesh.uv) b.U.Add(u);
        foreach (var t in mesh.triangles) b.T.Add(baseIndex + t);
    }

    public void AddBox(Vector3 size, Vector3 center, float yaw, Color color)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(VMath.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(center);
        Add(Mesh.Primitive(PrimitiveType.Cube), m, color);
    }

    /// <summary>Makes one drawn object per colour under <paramref name="parent"/>.</summary>
    public int Build(Transform parent)
    {
        int n = 0;
        foreach (var (c, b) in _byColor)
        {
            var mesh = MeshBuilder.Make("scenery", b.V, b.N, b.U, b.T);
            var go = new GameObject("scenery " + n++);
            go.transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = Models.ModelKit.Mat(c);
        }
        return n;
    }
}
