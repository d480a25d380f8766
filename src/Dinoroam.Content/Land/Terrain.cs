using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The land's height field: a square grid of heights centred on the origin, rolling hills, lakes in
/// bowls with sandy shores, a meadow where the player starts and mountains that close the world's edge.
/// Heights between grid points follow the same two triangles per cell that the terrain mesh draws.
/// </summary>
public sealed class Terrain
{
    public const float DefaultSize = 512f;
    public const float DefaultCellSize = 5.12f;

    /// <summary>Cells per side of one drawn chunk (11 × 11 vertices, far below the 65,535 a mesh may have).</summary>
    public const int ChunkCells = 10;

    private readonly float[] heights;

    private Terrain(float size, float cellSize, int seed, float waterLevel, IReadOnlyList<Lake> lakes, Vector3 meadow)
    {
        Size = size;
        CellSize = cellSize;
        Cells = (int)MathF.Round(size / cellSize);
        Seed = seed;
        WaterLevel = waterLevel;
        Lakes = lakes;
        Meadow = meadow;
        heights = new float[Resolution * Resolution];
    }

    public float Size { get; }

    public float CellSize { get; }

    /// <summary>Cells per side.</summary>
    public int Cells { get; }

    /// <summary>Grid points per side.</summary>
    public int Resolution => Cells + 1;

    public int Seed { get; }

    public float WaterLevel { get; }

    public IReadOnlyList<Lake> Lakes { get; }

    /// <summary>The flat open ground around the player's start.</summary>
    public Vector3 Meadow { get; }

    /// <summary>World position of grid point (0, 0): the corner at −x, −z.</summary>
    public Vector3 Origin => new(-Size / 2f, 0, -Size / 2f);

    /// <summary>Heights row by row (z), each row along x; Resolution × Resolution values.</summary>
    public ReadOnlySpan<float> Heights => heights;

    public float this[int ix, int iz] => heights[Math.Clamp(iz, 0, Cells) * Resolution + Math.Clamp(ix, 0, Cells)];

    /// <summary>Ground height at (x, z); outside the grid the edge's height.</summary>
    public float HeightAt(float x, float z)
    {
        var gx = Math.Clamp((x - Origin.X) / CellSize, 0f, Cells);
        var gz = Math.Clamp((z - Origin.Z) / CellSize, 0f, Cells);
        var ix = Math.Min((int)gx, Cells - 1);
        var iz = Math.Min((int)gz, Cells - 1);
        var fx = gx - ix;
        var fz = gz - iz;
        var h00 = this[ix, iz];
        var h10 = this[ix + 1, iz];
        var h01 = this[ix, iz + 1];
        var h11 = this[ix + 1, iz + 1];
        // The cell's diagonal runs from (0,0) to (1,1), as in the mesh.
        return fx >= fz
            ? h00 + (h10 - h00) * fx + (h11 - h10) * fz
            : h00 + (h11 - h01) * fx + (h01 - h00) * fz;
    }

    /// <summary>Upward unit normal of the ground at (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        var e = CellSize;
        var dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        var dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    /// <summary>True where the ground lies under a lake's water.</summary>
    public bool IsUnderWater(float x, float z) => HeightAt(x, z) < WaterLevel;

    /// <summary>The game's land. The same seed always gives the same land.</summary>
    public static Terrain Generate(int seed = 1, float size = DefaultSize, float cellSize = DefaultCellSize)
    {
        const float water = 1f;
        var k = size / DefaultSize;
        var lakes = new List<Lake>();
        foreach (var (x, z, r) in new (float, float, float)[]
        {
            (40, -72, 32), (-122, -28, 38), (108, 92, 40), (-72, 138, 30),
            (150, -128, 27), (-158, -156, 24), (12, 176, 25), (178, 20, 22),
        })
            lakes.Add(new Lake(new Vector3(x * k, water, z * k), r * k));
        var t = new Terrain(size, cellSize, seed, water, lakes, Vector3.Zero);
        var noise = new Noise(seed);
        for (var iz = 0; iz <= t.Cells; iz++)
            for (var ix = 0; ix <= t.Cells; ix++)
            {
                var x = t.Origin.X + ix * cellSize;
                var z = t.Origin.Z + iz * cellSize;
                t.heights[iz * t.Resolution + ix] = t.Shape(noise, x, z);
            }
        return t;
    }

    private float Shape(Noise noise, float x, float z)
    {
        var half = Size / 2f;
        var n = noise.Fractal(x * 0.0065f + 11.3f, z * 0.0065f - 4.7f, 4);
        var h = 4.2f + 30f * MathF.Pow(MathF.Max(0f, n - 0.3f), 1.25f);
        h += 1.6f * noise.Fractal(x * 0.045f, z * 0.045f, 2);

        // A gentle meadow around the start, so the first steps are on open grass.
        var dm = Vector2.Distance(new Vector2(x, z), new Vector2(Meadow.X, Meadow.Z));
        var meadow = SmoothStep(10f, 38f, dm);
        h = Lerp(4.6f + 0.8f * noise.Value(x * 0.05f, z * 0.05f), h, meadow);

        // Mountains close the edge of the world.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / half;
        if (edge > 0.8f)
        {
            var e = (edge - 0.8f) / 0.2f;
            h += e * e * (22f + 30f * noise.Fractal(x * 0.025f + 40f, z * 0.025f, 3));
        }

        for (var i = 0; i < Lakes.Count; i++)
        {
            var lake = Lakes[i];
            var dx = x - lake.Center.X;
            var dz = z - lake.Center.Z;
            var dist = MathF.Sqrt(dx * dx + dz * dz);
            if (dist > lake.Radius * 2.2f) continue;
            var a = MathF.Atan2(dz, dx);
            var wobble = 1f + 0.32f * (noise.Value(MathF.Cos(a) * 1.7f + i * 13.1f, MathF.Sin(a) * 1.7f + 5f) - 0.5f);
            var d = dist / (lake.Radius * wobble);
            var bowl = WaterLevel - 2.8f + 3.0f * d * d * d;
            h = Lerp(bowl, h, SmoothStep(0.85f, 1.9f, d));
        }
        return h;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
