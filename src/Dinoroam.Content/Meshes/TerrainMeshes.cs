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

    /// <summary>The mesh of chunk (cx, cz), in world coordinates (its object stays at the origin).</summary>
    public static Mesh BuildChunk(Terrain t, int cx, int cz)
    {
        var noise = new Noise(t.Seed + 101);
        var x0 = cx * Terrain.ChunkCells;
        var z0 = cz * Terrain.ChunkCells;
        var nx = Math.Min(Terrain.ChunkCells, t.Cells - x0);
        var nz = Math.Min(Terrain.ChunkCells, t.Cells - z0);
        var count = (nx + 1) * (nz + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color32[count];
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                var gx = x0 + i;
                var gz = z0 + j;
                var p = new Vector3(t.Origin.X + gx * t.CellSize, t[gx, gz], t.Origin.Z + gz * t.CellSize);
                var n = Vector3.Normalize(new Vector3(t[gx - 1, gz] - t[gx + 1, gz], 2f * t.CellSize, t[gx, gz - 1] - t[gx, gz + 1]));
                var v = j * (nx + 1) + i;
                positions[v] = p;
                normals[v] = n;
                colors[v] = GroundColor(t, noise, p, n);
            }
        var indices = new int[nx * nz * 6];
        var k = 0;
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var a = j * (nx + 1) + i;
                var b = a + 1;
                var c = a + nx + 1;
                var d = c + 1;
                // Diagonal from (0,0) to (1,1), the split Terrain.HeightAt follows.
                indices[k++] = a; indices[k++] = b; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = c;
            }
        return new Mesh($"Terrain/{cx},{cz}", positions, normals, colors, indices);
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
