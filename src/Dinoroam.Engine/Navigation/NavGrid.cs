using System.Numerics;

namespace Dinoroam.Engine.Navigation;

/// <summary>
/// Where a walker may go: a grid over the ground plane, each cell walkable or not (too steep, too
/// deep in water, or too close to an obstacle for the walker's radius), with its ground height.
/// Paths are found with A* over the eight neighbours of a cell, without cutting corners, then pulled
/// straight wherever a line between two points crosses only walkable cells.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly float[] heights;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();
    private int search;

    public NavGrid(Vector2 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        Width = Math.Max(width, 1);
        Depth = Math.Max(depth, 1);
        CellSize = cellSize > 0f ? cellSize : 1f;
        var n = Width * Depth;
        walkable = new bool[n];
        heights = new float[n];
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
    }

    /// <summary>World (x, z) of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>Most cells an A* search looks at before it settles for the nearest it reached.</summary>
    public int MaxSearchCells { get; set; } = 40_000;

    public int WalkableCount => walkable.Count(w => w);

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && walkable[z * Width + x];

    public bool IsWalkable(Vector3 p)
    {
        Cell(p, out var x, out var z);
        return IsWalkable(x, z);
    }

    public void SetCell(int x, int z, bool canWalk, float height)
    {
        if (!InGrid(x, z)) return;
        walkable[z * Width + x] = canWalk;
        heights[z * Width + x] = height;
    }

    public float HeightAt(int x, int z) => InGrid(x, z) ? heights[z * Width + x] : 0f;

    public void Cell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Origin.Y) / CellSize);
    }

    /// <summary>The centre of a cell on the ground.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, HeightAt(x, z), Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="maxCells"/> rings, if any.</summary>
    public bool NearestWalkable(Vector3 p, int maxCells, out int cx, out int cz)
    {
        Cell(p, out var x, out var z);
        cx = x;
        cz = z;
        if (IsWalkable(x, z)) return true;
        var best = float.MaxValue;
        var found = false;
        for (var ring = 1; ring <= maxCells; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    var nx = x + dx;
                    var nz = z + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    var c = CellCenter(nx, nz);
                    var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < best) { best = d; cx = nx; cz = nz; found = true; }
                }
            // A ring further out can hold a nearer cell only by a corner; one more ring settles it.
            if (found && ring * CellSize > MathF.Sqrt(best) + CellSize) break;
        }
        return found;
    }

    /// <summary>Whether the straight line between two points crosses walkable cells only.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Y) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Y) / CellSize;
        var ex = (int)MathF.Floor(bx);
        var ez = (int)MathF.Floor(bz);
        var walk = new GridWalk((int)MathF.Floor(ax), (int)MathF.Floor(az), ax, az, bx - ax, bz - az);
        for (var guard = 0; guard < 4 * (Width + Depth); guard++)
        {
            int x = walk.X, z = walk.Z;
            if (!IsWalkable(x, z)) return false;
            if (x == ex && z == ez) return true;
            if (walk.LeavesThroughCorner(1e-6))
            {
                // Through a corner exactly: both side cells must be free too.
                if (!IsWalkable(x + walk.StepX, z) || !IsWalkable(x, z + walk.StepZ)) return false;
                walk.NextThroughCorner();
            }
            else walk.Next();
        }
        return false;
    }

    /// <summary>
    /// A path on the ground from <paramref name="from"/> towards <paramref name="to"/>: its corners into
    /// <paramref name="corners"/> (cleared first), the first being the start. A goal that cannot be
    /// walked on (a lake, a rock) is replaced by the nearest walkable cell; a goal that cannot be
    /// reached gives the path to the reachable cell nearest to it. False when no path starts at all.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!NearestWalkable(from, 8, out var sx, out var sz)) return false;
        if (!NearestWalkable(to, Math.Max(Width, Depth), out var gx, out var gz)) return false;
        var start = sz * Width + sx;
        var goal = gz * Width + gx;
        var reached = Search(start, goal, gx, gz);

        cells.Clear();
        for (var c = reached; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();

        var startPoint = IsWalkable(from) ? new Vector3(from.X, HeightAt(sx, sz), from.Z) : CellCenter(sx, sz);
        var end = reached == goal && IsWalkable(to)
            ? new Vector3(to.X, HeightAt(gx, gz), to.Z)
            : CellCenter(reached % Width, reached / Width);

        // The cells' centres, with the real start and end in place of the first and last cell.
        var points = new List<Vector3>(cells.Count + 1) { startPoint };
        for (var i = 1; i < cells.Count - 1; i++) points.Add(CellCenter(cells[i] % Width, cells[i] / Width));
        points.Add(end);

        // Pull the string: keep a point only where the straight line past it is blocked.
        corners.Add(points[0]);
        var anchor = 0;
        for (var i = 1; i < points.Count - 1; i++)
        {
            if (LineWalkable(points[anchor], points[i + 1])) continue;
            corners.Add(points[i]);
            anchor = i;
        }
        corners.Add(points[^1]);
        return true;
    }

    private int Search(int start, int goal, int gx, int gz)
    {
        search++;
        if (search == int.MaxValue) { Array.Clear(stamp); search = 1; }
        open.Clear();
        Touch(start);
        cost[start] = 0f;
        parent[start] = -1;
        open.Enqueue(start, Heuristic(start, gx, gz));
        var best = start;
        var bestH = Heuristic(start, gx, gz);
        var visited = 0;
        while (open.TryDequeue(out var c, out _))
        {
            if (closed[c]) continue;
            closed[c] = true;
            if (c == goal) return goal;
            var h = Heuristic(c, gx, gz);
            if (h < bestH) { bestH = h; best = c; }
            if (++visited > MaxSearchCells) break;
            var cx = c % Width;
            var cz = c / Width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    // No cutting across the corner of a blocked cell.
                    if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                    var n = nz * Width + nx;
                    Touch(n);
                    if (closed[n]) continue;
                    var g = cost[c] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (g >= cost[n]) continue;
                    cost[n] = g;
                    parent[n] = c;
                    // A touch of extra weight on the estimate breaks ties towards the goal in open country.
                    open.Enqueue(n, g + Heuristic(n, gx, gz) * 1.001f);
                }
        }
        return best;
    }

    private void Touch(int n)
    {
        if (stamp[n] == search) return;
        stamp[n] = search;
        cost[n] = float.MaxValue;
        closed[n] = false;
        parent[n] = -1;
    }

    private float Heuristic(int c, int gx, int gz)
    {
        var dx = Math.Abs(c % Width - gx);
        var dz = Math.Abs(c / Width - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}
