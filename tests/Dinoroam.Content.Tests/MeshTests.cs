/*
 * Checks generated geometry directly, without loading a scene: the shared props and dinosaur
 * parts, the shapes MeshBuilder makes, and the terrain. SharedMeshes feeds one theory with a name
 * and a mesh per case, so a failure tells which mesh is bad. The terrain tests compare the chunk
 * meshes with the Terrain they are drawn from, using DrawnHeight to read a height off the
 * triangles themselves.
 */
using System.Numerics;

namespace Dinoroam.Content.Tests;

public class MeshTests
{
    public static IEnumerable<object[]> SharedMeshes()
    {
        yield return new object[] { "Conifer", Meshes.Conifer };
        yield return new object[] { "Broadleaf", Meshes.Broadleaf };
        yield return new object[] { "Bush", Meshes.Bush };
        // Kinds are counted from the constants, so a rock, grass or flower kind added there is
        // tested without a change here.
        for (var i = 0; i < Meshes.RockKinds; i++) yield return new object[] { $"Rock{i}", Meshes.Rock(i) };
        for (var i = 0; i < Meshes.GrassKinds; i++) yield return new object[] { $"Grass{i}", Meshes.GrassPatch(i) };
        for (var i = 0; i < Meshes.FlowerKinds; i++) yield return new object[] { $"Flowers{i}", Meshes.Flowers(i) };
        yield return new object[] { "WaterDisc", Meshes.WaterDisc };
        yield return new object[] { "Cloud", Meshes.Cloud };
        yield return new object[] { "Meat", Meshes.Meat };
        yield return new object[] { "Carcass", Meshes.Carcass };
        foreach (var species in DinosaurBlueprints.AllNames)
            foreach (var part in DinosaurModels.PartsOf(species)!)
                yield return new object[] { part.Mesh.Name, part.Mesh };
    }

    [Theory]
    [MemberData(nameof(SharedMeshes))]
    public void Shared_meshes_are_valid_low_poly_meshes(string name, Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        // 65535 is the largest value a sixteen-bit index can hold.
        Assert.True(mesh.VertexCount <= 65535, name);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // Unit length within one percent, which also rejects zero and NaN normals.
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), name));
        // Ten to a few dozen triangles a part; trees and rocks stay cheap enough to have hundreds.
        Assert.InRange(mesh.TriangleCount, 1, 80);
    }

    [Fact]
    public void Shape_normals_point_out_of_their_shapes()
    {
        var b = new MeshBuilder();
        var center = new Vector3(1, 2, 3);
        // Moved off the origin, stretched unevenly and turned, so that normals which ignore the
        // centre, the radii or the rotation would show up.
        b.Ellipsoid(center, new Vector3(2, 1, 0.5f), MeshBuilder.Solid(new Color32(1, 2, 3)), rotation: GameMath.Euler(30, 40, 0));
        var ellipsoid = b.Build("e");
        // An ellipsoid is convex, so an outward normal always makes a positive dot product with
        // the line from its centre.
        Assert.All(Enumerable.Range(0, ellipsoid.VertexCount), i => Assert.True(Vector3.Dot(ellipsoid.Normals[i], ellipsoid.Positions[i] - center) > 0));

        b = new MeshBuilder();
        var axis = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 2), new Vector3(0, 1, 4), new Vector3(0, 0.5f, 6) };
        // The tube bends, has an uneven cross-section at its third point and closes to a tip of
        // radius zero at the last.
        b.Tube(axis, new[] { new Vector2(1f), new Vector2(0.8f), new Vector2(0.5f, 0.7f), Vector2.Zero }, MeshBuilder.Solid(default), sides: 6);
        var tube = b.Build("t");
        // The mean of the four axis points, here (0, 0.625, 3).
        var centroid = axis.Aggregate(Vector3.Zero, (a, p) => a + p) / axis.Length;
        var outward = Enumerable.Range(0, tube.VertexCount).Count(i =>
        {
            var p = tube.Positions[i];
            var nearest = axis.MinBy(a => Vector3.DistanceSquared(a, p))!;
            // Either test will do: away from the nearest axis point, or away from the middle of
            // the tube. At the tip a vertex lies on its axis point, the first product is about
            // zero and the small tolerance lets it pass.
            return Vector3.Dot(tube.Normals[i], p - nearest) > -1e-4f || Vector3.Dot(tube.Normals[i], p - centroid) > 0;
        });
        Assert.Equal(tube.VertexCount, outward);
    }

    [Fact]
    public void Terrain_chunks_fit_sixteen_bit_indices_and_face_up()
    {
        var chunks = LandBuilder.TerrainChunks;
        // The chunks form a square grid, hence the count per side squared.
        Assert.Equal(TerrainMeshes.ChunksPerSide(LandBuilder.Terrain) * TerrainMeshes.ChunksPerSide(LandBuilder.Terrain), chunks.Count);
        Assert.All(chunks, c =>
        {
            Assert.True(c.VertexCount <= 65535);
            // An upward part above 0.2 allows slopes up to about 78° and rules out triangles wound
            // upside down.
            Assert.All(c.Normals, n => Assert.True(n.Y > 0.2f && MathF.Abs(n.Length() - 1f) < 1e-3f));
        });
        // Two triangles per cell over the whole land: a missing or doubled chunk changes the sum.
        Assert.Equal(LandBuilder.Terrain.Cells * LandBuilder.Terrain.Cells * 2, chunks.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void Ground_height_follows_the_drawn_triangles()
    {
        var t = LandBuilder.Terrain;
        var rng = new GameRandom(3);
        var n = TerrainMeshes.ChunksPerSide(t);
        for (var k = 0; k < 200; k++)
        {
            // A margin of 1 m keeps the point off the outer edge, where the division below could
            // give a chunk index outside the grid.
            var x = rng.Range(-t.Size / 2f + 1f, t.Size / 2f - 1f);
            var z = rng.Range(-t.Size / 2f + 1f, t.Size / 2f - 1f);
            var chunkSize = Terrain.ChunkCells * t.CellSize;
            // Chunks are stored row by row along z: with 4 per side, column 1 of row 2 is number
            // 9.
            var mesh = LandBuilder.TerrainChunks[(int)((z - t.Origin.Z) / chunkSize) * n + (int)((x - t.Origin.X) / chunkSize)];
            var drawn = DrawnHeight(mesh, x, z);
            Assert.NotNull(drawn);
            // Equal to three decimals, so HeightAt must interpolate over the same triangles, split
            // along the same diagonal, as the mesh.
            Assert.Equal(drawn!.Value, t.HeightAt(x, z), 3);
        }
    }

    /// <summary>
    /// Finds the triangle above or below the point by its barycentric weights in the xz plane and
    /// blends the corner heights with them. For corners (0,0), (1,0), (0,1) with heights 0, 2, 4,
    /// the point (0.25, 0.5) has weights 0.25, 0.25, 0.5 and height 2.5. Null means that no
    /// triangle covers the point.
    /// </summary>
    private static float? DrawnHeight(Mesh mesh, float x, float z)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            var wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            var wc = 1 - wa - wb;
            // Slightly negative weights are accepted, so a point on an edge shared by two
            // triangles is not lost to rounding.
            if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        return null;
    }

    [Fact]
    public void Lakes_hold_water_and_the_start_is_dry()
    {
        var t = LandBuilder.Terrain;
        Assert.True(t.Lakes.Count >= 4);
        // The bed at a lake's middle must lie more than 1 m below the water level.
        Assert.All(t.Lakes, l => Assert.True(t.HeightAt(l.Center.X, l.Center.Z) < t.WaterLevel - 1f));
        Assert.False(t.IsUnderWater(0, 0));
    }
}
