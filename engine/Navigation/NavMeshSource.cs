using System.Numerics;

namespace Engine;

/// <summary>
/// What a battle map's walkable surface is made from: walkable areas (polygons or rectangles on the
/// ground plane, X and Z) minus obstacles (polygons, rectangles, circles), at one height. The surface
/// is a grid of cells of <see cref="cellSize"/>; agents keep their radius clear of blocked cells.
/// </summary>
public sealed class NavMeshSource
{
    public float cellSize = 0.25f;
    /// <summary>Height of the surface (the ground the agents stand on).</summary>
    public float height;
    public readonly List<Vector2[]> walkable = new();
    public readonly List<Vector2[]> obstacles = new();
    public readonly List<(Vector2 centre, float radius)> circles = new();

    public NavMeshSource AddWalkable(params Vector2[] polygon) { walkable.Add(polygon); return this; }
    public NavMeshSource AddWalkableRect(float minX, float minZ, float maxX, float maxZ) => AddWalkable(Rect(minX, minZ, maxX, maxZ));
    public NavMeshSource AddObstacle(params Vector2[] polygon) { obstacles.Add(polygon); return this; }
    public NavMeshSource AddObstacleRect(float minX, float minZ, float maxX, float maxZ) => AddObstacle(Rect(minX, minZ, maxX, maxZ));
    /// <summary>A box obstacle given by its centre, size and turn about the vertical axis (degrees), as a wall or prop is placed.</summary>
    public NavMeshSource AddObstacleBox(Vector3 centre, Vector2 sizeXZ, float yawDegrees = 0f)
    {
        var q = VMath.Euler(0, yawDegrees, 0);
        var pts = new Vector2[4];
        int i = 0;
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var p = centre + Vector3.Transform(new Vector3(sx * sizeXZ.X / 2, 0, sz * sizeXZ.Y / 2), q);
            pts[i++] = new Vector2(p.X, p.Z);
        }
        return AddObstacle(pts);
    }

    static Vector2[] Rect(float minX, float minZ, float maxX, float maxZ) => new[] { new Vector2(minX, minZ), new Vector2(maxX, minZ), new Vector2(maxX, maxZ), new Vector2(minX, maxZ) };

    internal static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

/// <summary>Result of a surface query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
    public int mask;
}

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A path over the surface: its corners from start to end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> _corners = new();
    public Vector3[] corners => _corners.ToArray();
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public void ClearCorners() { _corners.Clear(); status = NavMeshPathStatus.PathInvalid; }
    public float Length()
    {
        float d = 0;
        for (int i = 1; i < _corners.Count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
        return d;
    }
}
