using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x, z), hashed into a table of buckets, so that every query
/// and the trigger pass look only at what is near. Colliders larger than a few cells (the terrain,
/// big volumes) sit in a separate list that every query visits. The table doubles when the cells in
/// use outgrow it, so a big crowd does not pile into shared buckets; a query that covers more cells
/// than there are colliders to test (an animal's wide search) tests the colliders one by one instead.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const float InvCell = 1f / CellSize;
    /// <summary>The table's first size, as a power of two; it doubles while the cell entries outnumber its buckets.</summary>
    public const int FirstTableBits = 15;
    private const int MaxTableBits = 22;
    private const int MaxCellsPerProxy = 64;

    /// <summary>
    /// A query covering more cells than this many times the colliders to test walks the colliders: one
    /// bounds test each costs about what one visit of a (mostly empty) cell does.
    /// </summary>
    private const int CellsPerColliderWalk = 1;

    private struct Proxy
    {
        public Collider? Collider;
        public int X0, Z0, X1, Z1;
        public bool Large;
    }

    // What a query reads of every entry it meets, the bounds and the query stamp, is kept apart from the
    // rest of a proxy in arrays of its own: a big crowd's queries then stay in a small, dense stretch of memory.
    private Proxy[] proxies = new Proxy[256];
    private Bounds[] bounds = new Bounds[256];
    private int[] stamps = new int[256];
    private readonly Stack<int> free = new();
    private int count;
    private int tableMask = (1 << FirstTableBits) - 1;
    private int[][] buckets = new int[1 << FirstTableBits][];
    private int[] bucketCounts = new int[1 << FirstTableBits];
    private int entries;
    private readonly List<int> large = new();
    private int stamp;

    /// <summary>Buckets in the table now.</summary>
    public int TableSize => buckets.Length;

    /// <summary>The union of the bounds of everything ever placed in the grid (rays are clipped to it).</summary>
    public Bounds Extent { get; private set; } = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public int Count => count - free.Count;

    public List<int> Large => large;

    public Collider ColliderOf(int id) => proxies[id].Collider!;

    public ref readonly Bounds BoundsOf(int id) => ref bounds[id];

    public int Add(Collider c, Bounds b)
    {
        int id;
        if (free.Count > 0) id = free.Pop();
        else
        {
            if (count == proxies.Length)
            {
                Array.Resize(ref proxies, count * 2);
                Array.Resize(ref bounds, count * 2);
                Array.Resize(ref stamps, count * 2);
            }
            id = count++;
        }
        proxies[id] = new Proxy { Collider = c };
        bounds[id] = b;
        stamps[id] = 0;
        Insert(id);
        return id;
    }

    public void Remove(int id)
    {
        Extract(id);
        proxies[id] = default;
        bounds[id] = default;
        stamps[id] = 0;
        free.Push(id);
    }

    public void Update(int id, Bounds b)
    {
        ref var p = ref proxies[id];
        Cells(b, out var x0, out var z0, out var x1, out var z1);
        var isLarge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerProxy;
        if (isLarge == p.Large && (isLarge || (x0 == p.X0 && z0 == p.Z0 && x1 == p.X1 && z1 == p.Z1)))
        {
            bounds[id] = b;
            Grow(b);
            return;
        }
        Extract(id);
        bounds[id] = b;
        Insert(id);
    }

    private static int Floor(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f));

    public static void Cells(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Floor(b.Min.X * InvCell);
        z0 = Floor(b.Min.Z * InvCell);
        x1 = Floor(b.Max.X * InvCell);
        z1 = Floor(b.Max.Z * InvCell);
    }

    public static int CellOf(float v) => Floor(v * InvCell);

    private static int Hash(int x, int z, int mask) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;

    private int Hash(int x, int z) => Hash(x, z, tableMask);

    private void Grow(in Bounds b)
    {
        var e = Extent;
        if (b.Min.X < e.Min.X || b.Min.Y < e.Min.Y || b.Min.Z < e.Min.Z || b.Max.X > e.Max.X || b.Max.Y > e.Max.Y || b.Max.Z > e.Max.Z)
            Extent = new Bounds(Vector3.Min(e.Min, b.Min), Vector3.Max(e.Max, b.Max));
    }

    private void Insert(int id)
    {
        ref var p = ref proxies[id];
        Grow(bounds[id]);
        Cells(bounds[id], out p.X0, out p.Z0, out p.X1, out p.Z1);
        p.Large = (long)(p.X1 - p.X0 + 1) * (p.Z1 - p.Z0 + 1) > MaxCellsPerProxy;
        if (p.Large)
        {
            large.Add(id);
            return;
        }
        PlaceInCells(id, true);
        if (entries > buckets.Length && buckets.Length < 1 << MaxTableBits) GrowTable();
    }

    /// <summary>Doubles the table and files every small proxy again, cell by cell in its own order.</summary>
    private void GrowTable()
    {
        var size = buckets.Length;
        while (entries > size && size < 1 << MaxTableBits) size *= 2;
        buckets = new int[size][];
        bucketCounts = new int[size];
        tableMask = size - 1;
        entries = 0;
        for (var id = 0; id < count; id++)
            if (proxies[id].Collider != null && !proxies[id].Large) PlaceInCells(id, true);
    }

    private void Extract(int id)
    {
        ref var p = ref proxies[id];
        if (p.Large)
        {
            large.Remove(id);
            return;
        }
        PlaceInCells(id, false);
    }

    /// <summary>Puts a proxy into, or takes it out of, the bucket of every cell its bounds cover.</summary>
    private void PlaceInCells(int id, bool add)
    {
        ref var p = ref proxies[id];
        for (var x = p.X0; x <= p.X1; x++)
            for (var z = p.Z0; z <= p.Z1; z++)
            {
                var h = Hash(x, z);
                if (add) AddToBucket(h, id);
                else RemoveFromBucket(h, id);
            }
    }

    private void AddToBucket(int h, int id)
    {
        var arr = buckets[h];
        var n = bucketCounts[h];
        if (arr == null) buckets[h] = arr = new int[4];
        else if (n == arr.Length) { Array.Resize(ref arr, n * 2); buckets[h] = arr; }
        arr[n] = id;
        bucketCounts[h] = n + 1;
        entries++;
    }

    private void RemoveFromBucket(int h, int id)
    {
        var arr = buckets[h];
        var n = bucketCounts[h];
        for (var i = 0; i < n; i++)
        {
            if (arr[i] != id) continue;
            arr[i] = arr[n - 1];
            bucketCounts[h] = n - 1;
            entries--;
            return;
        }
    }

    /// <summary>Starts a query: every proxy is reported at most once until the next call.</summary>
    public int BeginQuery() => ++stamp;

    /// <summary>Marks a proxy as seen by the current query; false if it was already seen.</summary>
    public bool Visit(int id, int queryStamp)
    {
        ref var st = ref stamps[id];
        if (st == queryStamp) return false;
        st = queryStamp;
        return true;
    }

    public ReadOnlySpan<int> Bucket(int x, int z)
    {
        var h = Hash(x, z);
        var arr = buckets[h];
        return arr == null ? ReadOnlySpan<int>.Empty : new ReadOnlySpan<int>(arr, 0, bucketCounts[h]);
    }

    /// <summary>
    /// Every proxy whose bounds touch <paramref name="b"/>, each once, appended to <paramref name="results"/>.
    /// The order is the grid's; with <paramref name="anyOrder"/> (for callers that sort what they get) a wide
    /// query may instead give them in the order of their slots, the same set either way.
    /// </summary>
    public void Query(in Bounds b, List<int> results, bool anyOrder = false)
    {
        var s = BeginQuery();
        foreach (var id in large)
            if (Visit(id, s) && bounds[id].Intersects(b)) results.Add(id);
        Cells(b, out var x0, out var z0, out var x1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > 4L * buckets.Length || (anyOrder && cells > (long)CellsPerColliderWalk * Count))
        {
            // A query larger than the table, or than the crowd: walk every proxy instead.
            WalkAll(b, s, results);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                foreach (var id in Bucket(x, z))
                    if (Visit(id, s) && bounds[id].Intersects(b)) results.Add(id);
    }

    private void WalkAll(in Bounds b, int s, List<int> results)
    {
        for (var id = 0; id < count; id++)
        {
            if (proxies[id].Collider == null || stamps[id] == s || !bounds[id].Intersects(b)) continue;
            stamps[id] = s;
            results.Add(id);
        }
    }

    /// <summary>The same set as <see cref="Query"/> found the plain way, every proxy tested (for checking the quick ways).</summary>
    public void QueryEveryProxy(in Bounds b, List<int> results)
    {
        for (var id = 0; id < count; id++)
            if (proxies[id].Collider != null && bounds[id].Intersects(b)) results.Add(id);
    }
}
