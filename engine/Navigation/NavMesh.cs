/*
 * Answers walkability and path queries from one static grid, which Build rasterises from polygons
 * and circles. Until Build has run, and again after Clear, queries fail. A path query snaps both
 * ends to usable cells, runs A* between them, and then drops the cells that straight lines can
 * skip. Grid.Usable is the shared test of whether an agent's radius fits in a cell. The search
 * arrays belong to the grid and are reused, so two path searches on one grid must not overlap.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable surface of the current map, as a grid: each cell is walkable or not and knows how far
/// it is from the nearest blocked cell, so an agent of radius r uses the cells with that much room.
/// Paths are found with A* over the cells (8 neighbours, no corner cutting) and then pulled straight
/// wherever a straight line keeps its room.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    static Grid? _grid;

    public static bool isBuilt => _grid != null;

    /// <summary>Replaces the surface with one built from <paramref name="source"/>.</summary>
    public static void Build(NavMeshSource source)
    {
        // The new grid is in place before NavSystem is told, so a query made during that notice
        // sees the new surface.
        _grid = Grid.Build(source);
        NavSystem.Ensure();
        NavSystem.SurfaceChanged();
    }

    public static void Clear() { _grid = null; NavSystem.SurfaceChanged(); }

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
        => SamplePosition(sourcePosition, out hit, maxDistance, 0f);

    /// <summary>
    /// Snaps to the surface with room for the radius. On false, hit stays at its default.
    /// </summary>
    internal static bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance, float radius)
    {
        hit = default;
        var g = _grid;
        if (g == null) return false;
        // The height tolerance is at least 2 units: with maxDistance 0.5, a point 1.8 above the
        // surface still passes.
        if (MathF.Abs(p.Y - g.height) > MathF.Max(maxDistance, 2f)) return false;
        if (!g.Nearest(p, radius, maxDistance, out var q)) return false;
        // Distance is measured from the point dropped to surface height, so that same point above
        // a walkable cell reports 0.
        hit = new NavMeshHit { position = q, distance = Vector3.Distance(new Vector3(p.X, g.height, p.Z), q), hit = true, mask = 1 };
        return true;
    }

    /// <summary>
    /// Old corners go first, so a failed search cannot leave an earlier route in the path.
    /// </summary>
    internal static bool FindPath(Vector3 source, Vector3 target, float radius, NavMeshPath path)
    {
        path.ClearCorners();
        var g = _grid;
        if (g == null) return false;
        return g.FindPath(source, target, radius, path);
    }

    internal static Grid? Current => _grid;

    /// <summary>True when a point of the surface has room for an agent of <paramref name="radius"/>.</summary>
    public static bool IsWalkable(Vector3 p, float radius = 0f) => _grid != null && _grid.Usable(_grid.Cell(p), radius);

    /// <summary>
    /// Drops the grid without notifying NavSystem, unlike Clear.
    /// </summary>
    internal static void Reset() => _grid = null;

    internal sealed class Grid
    {
        public float cell, height;
        public float ox, oz;
        public int nx, nz;
        public bool[] walk = Array.Empty<bool>();
        public float[] room = Array.Empty<float>(); // distance to the nearest blocked cell's edge
        /// <summary>
        /// Per-cell search data: _g is the cost from the start in cell widths, and _from is the
        /// previous cell, or -1 at the start.
        /// </summary>
        float[] _g = Array.Empty<float>();
        int[] _from = Array.Empty<int>(), _stamp = Array.Empty<int>(), _closed = Array.Empty<int>();
        /// <summary>
        /// Number of the current search. A cell's _g and _from count only if its _stamp equals
        /// this, and it is finished only if its _closed does, so the arrays need no clearing
        /// between searches.
        /// </summary>
        int _search;
        readonly PriorityQueue<int, float> _open = new();
        readonly List<int> _cells = new();

        public static Grid Build(NavMeshSource s)
        {
            // The lower limit keeps a zero or tiny cell size from causing division by zero or an
            // enormous grid.
            var g = new Grid { cell = MathF.Max(0.05f, s.cellSize), height = s.height };
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            // Polygon points are two-dimensional; their Y is world Z.
            foreach (var poly in s.walkable)
                foreach (var p in poly) { minX = MathF.Min(minX, p.X); minZ = MathF.Min(minZ, p.Y); maxX = MathF.Max(maxX, p.X); maxZ = MathF.Max(maxZ, p.Y); }
            // With no walkable points the minimum stays above the maximum; a one-cell grid at the
            // origin stands in.
            if (minX > maxX) { minX = minZ = 0; maxX = maxZ = g.cell; }
            g.ox = minX; g.oz = minZ;
            // Rounds up so the last partial cell is covered: a width of 1.05 at cell size 0.25
            // gives 5 cells.
            g.nx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / g.cell));
            g.nz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / g.cell));
            int n = g.nx * g.nz;
            g.walk = new bool[n];
            for (int z = 0; z < g.nz; z++)
                for (int x = 0; x < g.nx; x++)
                {
                    // The cell's centre alone decides for the whole cell. Obstacles and circles
                    // override walkable polygons.
                    var c = new Vector2(g.ox + (x + 0.5f) * g.cell, g.oz + (z + 0.5f) * g.cell);
                    bool w = false;
                    foreach (var poly in s.walkable) if (NavMeshSource.Inside(poly, c)) { w = true; break; }
                    if (w) foreach (var poly in s.obstacles) if (NavMeshSource.Inside(poly, c)) { w = false; break; }
                    if (w) foreach (var (cc, r) in s.circles) if (Vector2.DistanceSquared(cc, c) <= r * r) { w = false; break; }
                    g.walk[z * g.nx + x] = w;
                }
            g.ComputeRoom();
            g._g = new float[n]; g._from = new int[n]; g._stamp = new int[n]; g._closed = new int[n];
            return g;
        }

        void ComputeRoom()
        {
            // two-pass chamfer distance (in cells) from blocked cells and the grid's border
            int n = nx * nz;
            var d = new float[n];
            const float D1 = 1f, D2 = 1.41421356f;
            for (int i = 0; i < n; i++) d[i] = walk[i] ? float.MaxValue : 0f;
            // Outside the grid counts as blocked, so a walkable border cell is at most distance 1.
            float At(int x, int z) => x < 0 || z < 0 || x >= nx || z >= nz ? 0f : d[z * nx + x];
            // This pass spreads distances from neighbours already visited, at lower z or lower x;
            // the reverse pass below covers the opposite neighbours. Both are needed to see
            // blocked cells on every side.
            for (int z = 0; z < nz; z++)
                for (int x = 0; x < nx; x++)
                {
                    int i = z * nx + x; if (d[i] == 0) continue;
                    float v = d[i];
                    v = MathF.Min(v, At(x - 1, z) + D1); v = MathF.Min(v, At(x, z - 1) + D1);
                    v = MathF.Min(v, At(x - 1, z - 1) + D2); v = MathF.Min(v, At(x + 1, z - 1) + D2);
                    d[i] = v;
                }
            for (int z = nz - 1; z >= 0; z--)
                for (int x = nx - 1; x >= 0; x--)
                {
                    int i = z * nx + x; if (d[i] == 0) continue;
                    float v = d[i];
                    v = MathF.Min(v, At(x + 1, z) + D1); v = MathF.Min(v, At(x, z + 1) + D1);
                    v = MathF.Min(v, At(x + 1, z + 1) + D2); v = MathF.Min(v, At(x - 1, z + 1) + D2);
                    d[i] = v;
                }
            // Converts to world units: a cell 2 steps from a blocked one, at cell size 0.25, gets
            // (2 - 0.5) * 0.25 = 0.375. Blocked cells get -1.
            room = new float[n];
            // a cell next to a blocked one (distance 1) has half a cell of room from its centre
            for (int i = 0; i < n; i++) room[i] = walk[i] ? (d[i] - 0.5f) * cell : -1f;
        }

        public int Cell(Vector3 p)
        {
            // Floor, not a plain cast: a cast would turn -0.4 into 0 and place a point outside the
            // grid in its first column.
            int x = (int)MathF.Floor((p.X - ox) / cell), z = (int)MathF.Floor((p.Z - oz) / cell);
            if (x < 0 || z < 0 || x >= nx || z >= nz) return -1;
            return z * nx + x;
        }
        public Vector3 Centre(int i) => new(ox + (i % nx + 0.5f) * cell, height, oz + (i / nx + 0.5f) * cell);
        /// <summary>
        /// Accepts the -1 that Cell returns for points outside. The small tolerance keeps rounding
        /// from rejecting a radius that exactly equals the room.
        /// </summary>
        public bool Usable(int i, float radius) => i >= 0 && walk[i] && room[i] + 1e-4f >= radius;

        /// <summary>The nearest usable point: the point itself when its cell is usable, else the nearest usable cell's centre.</summary>
        public bool Nearest(Vector3 p, float radius, float maxDistance, out Vector3 q)
        {
            q = new Vector3(p.X, height, p.Z);
            int c = Cell(p);
            if (Usable(c, radius)) return true;
            int cx = (int)MathF.Floor((p.X - ox) / cell), cz = (int)MathF.Floor((p.Z - oz) / cell);
            // One spare ring, because the point may lie anywhere within its own cell.
            int maxRing = (int)MathF.Ceiling(maxDistance / cell) + 1;
            float best = float.MaxValue; int bestI = -1;
            for (int ring = 0; ring <= maxRing; ring++)
            {
                for (int dz = -ring; dz <= ring; dz++)
                    for (int dx = -ring; dx <= ring; dx++)
                    {
                        // Visits only the square's outline; smaller rings have covered its inside.
                        if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                        int x = cx + dx, z = cz + dz;
                        if (x < 0 || z < 0 || x >= nx || z >= nz) continue;
                        int i = z * nx + x;
                        if (!Usable(i, radius)) continue;
                        float dd = Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(Centre(i).X, Centre(i).Z));
                        if (dd < best) { best = dd; bestI = i; }
                    }
                // A first hit is not always the nearest: from a cell's centre, a corner of ring 3
                // is 4.24 cells away but a side of ring 4 only 4. The search stops once the ring's
                // distance exceeds the best.
                if (bestI >= 0 && ring * cell > MathF.Sqrt(best)) break;
            }
            // A cell centre may lie up to one cell beyond maxDistance and still be accepted.
            if (bestI < 0 || MathF.Sqrt(best) > maxDistance + cell) return false;
            q = Centre(bestI);
            return true;
        }

        public bool FindPath(Vector3 from, Vector3 to, float radius, NavMeshPath path)
        {
            // The start must be within about 2 units of usable surface, while the target may be
            // far off it and is moved to the nearest usable point.
            if (!Nearest(from, radius, 2f, out var start) || !Nearest(to, radius, 1000f, out var end)) { path.status = NavMeshPathStatus.PathInvalid; return false; }
            int s = Cell(start), e = Cell(end);
            if (s < 0 || e < 0) return false;
            _cells.Clear();
            bool complete = AStar(s, e, radius, _cells);
            if (_cells.Count == 0) { path.status = NavMeshPathStatus.PathInvalid; return false; }
            // The target cannot be reached, so the route ends at the cell A* judged closest to it.
            if (!complete) end = Centre(_cells[^1]);
            // pull the string: from each corner, go to the furthest cell of the path still in clear sight
            path._corners.Add(start);
            var cur = start;
            int k = 0;
            while (true)
            {
                if (Clear(cur, end, radius)) break;
                // Falls back to the next path cell when no later one is in clear sight, so k grows
                // on each turn and the loop ends.
                int far = k + 1;
                for (int j = _cells.Count - 1; j > k; j--)
                    if (Clear(cur, Centre(_cells[j]), radius)) { far = j; break; }
                if (far >= _cells.Count) break;
                cur = Centre(_cells[far]);
                path._corners.Add(cur);
                k = far;
            }
            // Skips the end point when it coincides with the last corner, which would add a
            // zero-length leg.
            if (Vector3.DistanceSquared(path._corners[^1], end) > 1e-8f) path._corners.Add(end);
            path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
            return true;
        }

        /// <summary>
        /// Fills cells from s to e inclusive and returns true, or, when e is out of reach, to the
        /// expanded cell with the lowest estimate to e and returns false.
        /// </summary>
        bool AStar(int s, int e, float radius, List<int> cells)
        {
            _search++;
            _open.Clear();
            _g[s] = 0; _from[s] = -1; _stamp[s] = _search;
            _open.Enqueue(s, H(s, e));
            int bestI = s; float bestH = H(s, e);
            while (_open.Count > 0)
            {
                int c = _open.Dequeue();
                // PriorityQueue cannot lower a queued priority, so an improved cell is queued
                // again; its outdated entries are skipped here.
                if (_closed[c] == _search) continue;
                _closed[c] = _search;
                if (c == e) { bestI = e; break; }
                float h = H(c, e);
                if (h < bestH) { bestH = h; bestI = c; }
                int cx = c % nx, cz = c / nx;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int x = cx + dx, z = cz + dz;
                        if (x < 0 || z < 0 || x >= nx || z >= nz) continue;
                        int ni = z * nx + x;
                        if (!Usable(ni, radius)) continue;
                        if (dx != 0 && dz != 0 && (!Usable(cz * nx + x, radius) || !Usable(z * nx + cx, radius))) continue; // no corner cutting
                        float ng = _g[c] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                        // The stamp check comes first because _g may still hold a cost from an
                        // earlier search.
                        if (_stamp[ni] == _search && ng >= _g[ni]) continue;
                        _stamp[ni] = _search; _g[ni] = ng; _from[ni] = c;
                        _open.Enqueue(ni, ng + H(ni, e));
                    }
            }
            // Follows _from back from the last cell, so the list is built in reverse and then
            // turned round.
            for (int c = bestI; c >= 0; c = _from[c]) { cells.Add(c); if (c == s) break; }
            cells.Reverse();
            return bestI == e;
        }

        /// <summary>
        /// Length of the shortest 8-way route on an empty grid: dx 5 and dz 2 give 5 + 0.83 = 5.83,
        /// that is 3 straight and 2 diagonal steps. It must use the same step costs as AStar, or
        /// the estimate could exceed the real cost and spoil shortest paths.
        /// </summary>
        float H(int a, int b)
        {
            int dx = Math.Abs(a % nx - b % nx), dz = Math.Abs(a / nx - b / nx);
            return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
        }

        /// <summary>True when a straight walk from a to b keeps <paramref name="radius"/> of room all the way.</summary>
        public bool Clear(Vector3 a, Vector3 b, float radius)
        {
            // The vector's Y holds the Z difference.
            var d = new Vector2(b.X - a.X, b.Z - a.Z);
            float len = d.Length();
            // Samples lie at most 0.35 of a cell apart: length 2 at cell size 0.25 gives 23 steps.
            // A zero length still tests the point itself.
            int steps = Math.Max(1, (int)MathF.Ceiling(len / (cell * 0.35f)));
            for (int i = 0; i <= steps; i++)
            {
                float t = (float)i / steps;
                var p = new Vector3(a.X + d.X * t, height, a.Z + d.Y * t);
                if (!Usable(Cell(p), radius)) return false;
            }
            return true;
        }
    }
}
