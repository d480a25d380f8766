using System.Numerics;

namespace Dinoroam.Content;

/// <summary>The terrain's drawn meshes: one per chunk of <see cref="Terrain.ChunkCells"/> cells, coloured by height, slope and shore.</summary>
public static class TerrainMeshes
{
    private static readonly Color32 GrassDark = Shade.Rgb(0.32f, 0.56f, 0.19f);
    private static readonly Color32 GrassLight = Shade.Rgb(0.50f, 0.70f, 0.25f);
    private static readonly Color32 GrassDry = Shade.Rgb(0.66f, 0.66f, 0.33f);
    private static readonly Color32 Sand = Shade.Rgb(0.87f, 0.80f, 0.57f);
    private static readonly Color32 WetSand = Shade.Rgb(0.50f, 0.52f, 0.38f);
    private static readonly Color32 Dirt = Shade.Rgb(0.52f, 0.45f, 0.33f);
    private static readonly Color32 Rock = Shade.Rgb(0.52f, 0.51f, 0.49f);
    private static readonly Color32 Snow = Shade.Rgb(0.93f, 0.95f, 0.97f);

    /// <summary>Chunks per side.</summary>
    public static int ChunksPerSide(Terrain t) => (t.Cells + Terrain.ChunkCells - 1) / Terrain.ChunkCells;

    /// <summary>Metres from the camera beyond which a chunk is drawn with its coarse mesh: deep enough in the fog that the change does not show.</summary>
    public const float FarChunkDistance = 110f;

    /// <summary>The mesh of chunk (cx, cz), in world coordinates (its object stays at the origin).</summary>
    public static Mesh BuildChunk(Terrain t, int cx, int cz)
    {
        var grid = new ChunkGrid(t, cx, cz);
        var indices = new List<int>(grid.Nx * grid.Nz * 6);
        for (var j = 0; j < grid.Nz; j++)
            for (var i = 0; i < grid.Nx; i++) grid.FineCell(i, j, indices);
        return grid.Build($"Terrain/{cx},{cz}", indices);
    }

    /// <summary>Metres a far chunk's surface may stray from the land's heights; where the coarse grid would stray more (ridges, peaks, lake bowls) it keeps the full grid.</summary>
    public const float FarChunkTolerance = 0.2f;

    /// <summary>
    /// The far mesh of chunk (cx, cz): on a grid of twice the spacing where that stays within
    /// <see cref="FarChunkTolerance"/> of the land, on the full grid elsewhere; its rim keeps every point of
    /// the near mesh's rim, and a coarse cell keeps the points of the side it shares with a full one, so the
    /// mesh meets its neighbours and itself along the very same edges and the land shows no cracks.
    /// </summary>
    public static Mesh BuildFarChunk(Terrain t, int cx, int cz)
    {
        var grid = new ChunkGrid(t, cx, cz);
        var xs = CoarseSteps(grid.Nx);
        var zs = CoarseSteps(grid.Nz);
        int columns = xs.Count - 1, rows = zs.Count - 1;
        var full = new bool[columns * rows];
        for (var b = 0; b < rows; b++)
            for (var a = 0; a < columns; a++) full[b * columns + a] = grid.Strays(xs[a], zs[b], xs[a + 1], zs[b + 1]) > FarChunkTolerance;
        // A coarse cell that cannot be fanned without a flat triangle takes the full grid, which may ask the same of its neighbours.
        for (var changed = true; changed;)
        {
            changed = false;
            for (var b = 0; b < rows; b++)
                for (var a = 0; a < columns; a++)
                {
                    if (full[b * columns + a] || Corner(Sides(a, b)) >= 0) continue;
                    full[b * columns + a] = true;
                    changed = true;
                }
        }
        (bool south, bool east, bool north, bool west) Sides(int a, int b)
        {
            bool wide = xs[a + 1] - xs[a] > 1, deep = zs[b + 1] - zs[b] > 1;
            return (wide && (b == 0 || full[(b - 1) * columns + a]), deep && (a == columns - 1 || full[b * columns + a + 1]),
                wide && (b == rows - 1 || full[(b + 1) * columns + a]), deep && (a == 0 || full[b * columns + a - 1]));
        }

        var indices = new List<int>();
        var outline = new List<(int i, int j)>(12);
        for (var b = 0; b < rows; b++)
            for (var a = 0; a < columns; a++)
            {
                int x0 = xs[a], x1 = xs[a + 1], z0 = zs[b], z1 = zs[b + 1];
                if (full[b * columns + a])
                {
                    for (var j = z0; j < z1; j++)
                        for (var i = x0; i < x1; i++) grid.FineCell(i, j, indices);
                    continue;
                }
                // Which sides of the coarse cell keep their inner points: on the rim, or beside a full cell.
                var (south, east, north, west) = Sides(a, b);
                outline.Clear();
                for (var i = x0; i < x1; i++) if (i == x0 || south) outline.Add((i, z0));
                for (var j = z0; j < z1; j++) if (j == z0 || east) outline.Add((x1, j));
                for (var i = x1; i > x0; i--) if (i == x1 || north) outline.Add((i, z1));
                for (var j = z1; j > z0; j--) if (j == z1 || west) outline.Add((x0, j));
                // Corners in outline order: (x0,z0) (x1,z0) (x1,z1) (x0,z1).
                (int, int) start = Corner((south, east, north, west)) switch { 0 => (x0, z0), 1 => (x1, z0), 2 => (x1, z1), _ => (x0, z1) };
                var s = outline.IndexOf(start);
                var centre = grid.Vertex(start.Item1, start.Item2);
                for (var k = 1; k + 1 < outline.Count; k++)
                {
                    var p = outline[(s + k) % outline.Count];
                    var q = outline[(s + k + 1) % outline.Count];
                    indices.Add(centre);
                    indices.Add(grid.Vertex(p.i, p.j));
                    indices.Add(grid.Vertex(q.i, q.j));
                }
            }
        return grid.Build($"Terrain/{cx},{cz}/far", indices);
    }

    /// <summary>
    /// The corner a coarse cell is fanned from: one on neither side that keeps inner points, so no fan
    /// triangle lies flat along a side; -1 when every corner touches such a side.
    /// </summary>
    private static int Corner((bool south, bool east, bool north, bool west) s) =>
        !s.north && !s.east ? 2 : !s.north && !s.west ? 3 : !s.south && !s.west ? 0 : !s.south && !s.east ? 1 : -1;

    /// <summary>Every other grid line of a chunk side, and the last one.</summary>
    private static List<int> CoarseSteps(int n)
    {
        var steps = new List<int>();
        for (var i = 0; i < n; i += 2) steps.Add(i);
        steps.Add(n);
        return steps;
    }

    /// <summary>The grid points of one chunk, each made into a vertex the first time a triangle uses it.</summary>
    private sealed class ChunkGrid
    {
        private readonly Terrain t;
        private readonly Noise noise;
        private readonly int x0, z0;
        private readonly int[] index;
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color32> colors = new();

        public ChunkGrid(Terrain t, int cx, int cz)
        {
            this.t = t;
            noise = new Noise(t.Seed + 101);
            x0 = cx * Terrain.ChunkCells;
            z0 = cz * Terrain.ChunkCells;
            Nx = Math.Min(Terrain.ChunkCells, t.Cells - x0);
            Nz = Math.Min(Terrain.ChunkCells, t.Cells - z0);
            index = new int[(Nx + 1) * (Nz + 1)];
            Array.Fill(index, -1);
        }

        public int Nx { get; }

        public int Nz { get; }

        public int Vertex(int i, int j)
        {
            ref var v = ref index[j * (Nx + 1) + i];
            if (v >= 0) return v;
            var gx = x0 + i;
            var gz = z0 + j;
            var p = new Vector3(t.Origin.X + gx * t.CellSize, t[gx, gz], t.Origin.Z + gz * t.CellSize);
            var n = Vector3.Normalize(new Vector3(t[gx - 1, gz] - t[gx + 1, gz], 2f * t.CellSize, t[gx, gz - 1] - t[gx, gz + 1]));
            v = positions.Count;
            positions.Add(p);
            normals.Add(n);
            colors.Add(GroundColor(t, noise, p, n));
            return v;
        }

        /// <summary>
        /// How far the land's heights inside the block of cells from (i0, j0) to (i1, j1) stray from a surface
        /// through its four corners alone (either diagonal), in metres.
        /// </summary>
        public float Strays(int i0, int j0, int i1, int j1)
        {
            float H(int i, int j) => t[x0 + i, z0 + j];
            float h00 = H(i0, j0), h10 = H(i1, j0), h01 = H(i0, j1), h11 = H(i1, j1);
            var worst = 0f;
            for (var j = j0; j <= j1; j++)
                for (var i = i0; i <= i1; i++)
                {
                    var u = (i - i0) / (float)(i1 - i0);
                    var v = (j - j0) / (float)(j1 - j0);
                    // The two ways of cutting the block in triangles: along (0,0)-(1,1) and along (1,0)-(0,1).
                    var one = u >= v ? h00 + (h10 - h00) * u + (h11 - h10) * v : h00 + (h11 - h01) * u + (h01 - h00) * v;
                    var other = u + v <= 1f ? h00 + (h10 - h00) * u + (h01 - h00) * v : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
                    var h = H(i, j);
                    worst = MathF.Max(worst, MathF.Max(MathF.Abs(h - one), MathF.Abs(h - other)));
                }
            return worst;
        }

        /// <summary>The two triangles of grid cell (i, j), split along the diagonal from (0,0) to (1,1) that Terrain.HeightAt follows.</summary>
        public void FineCell(int i, int j, List<int> into)
        {
            int a = Vertex(i, j), b = Vertex(i + 1, j), c = Vertex(i, j + 1), d = Vertex(i + 1, j + 1);
            into.Add(a); into.Add(b); into.Add(d);
            into.Add(a); into.Add(d); into.Add(c);
        }

        public Mesh Build(string name, List<int> indices) => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
    }

    /// <summary>Grass in varying greens and dry patches, sand along the water, dirt and rock on slopes, snow on the peaks.</summary>
    public static Color32 GroundColor(Terrain t, Noise noise, Vector3 p, Vector3 n)
    {
        var c = Shade.Lerp(GrassDark, GrassLight, noise.Fractal(p.X * 0.03f, p.Z * 0.03f, 3) * 2.2f - 0.6f);
        c = Shade.Lerp(c, GrassDry, Smooth(0.58f, 0.72f, noise.Fractal(p.X * 0.008f + 100f, p.Z * 0.008f, 2)) * 0.8f);
        // Small patches of lush and trodden grass break up the meadows.
        var fine = noise.Value(p.X * 0.11f + 50f, p.Z * 0.11f);
        c = Shade.Scale(c, 0.9f + 0.2f * fine);
        c = Shade.Lerp(c, Dirt, Smooth(0.8f, 0.95f, noise.Value(p.X * 0.05f - 70f, p.Z * 0.05f)) * 0.5f);
        var slope = 1f - n.Y;
        c = Shade.Lerp(c, Dirt, Smooth(0.10f, 0.22f, slope));
        c = Shade.Lerp(c, Rock, Smooth(0.25f, 0.4f, slope));
        c = Shade.Lerp(c, Rock, Smooth(24f, 32f, p.Y) * 0.8f);
        c = Shade.Lerp(c, Snow, Smooth(38f, 44f, p.Y) * Smooth(0.5f, 0.25f, slope));
        var sandTop = t.WaterLevel + 0.9f + 0.7f * noise.Value(p.X * 0.08f, p.Z * 0.08f);
        c = Shade.Lerp(c, Sand, Smooth(sandTop + 0.8f, sandTop, p.Y));
        c = Shade.Lerp(c, WetSand, Smooth(t.WaterLevel - 0.2f, t.WaterLevel - 2.5f, p.Y));
        return c;
    }

    private static float Smooth(float e0, float e1, float x)
    {
        var v = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return v * v * (3f - 2f * v);
    }
}
