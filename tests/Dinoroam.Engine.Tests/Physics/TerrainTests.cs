/*
 * Checks TerrainCollider's height field: heights and normals between samples, rays against its
 * surface and edges, and its answers to malformed input. Most tests compare a ray's hit point with
 * GetHeight at the same x and z, so the two ways of reading the surface have to agree. The first
 * test pins GetHeight itself to numbers worked out by hand, and the others rest on that.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>
    /// Waves in both directions plus a tilt along x make the slope vary from cell to cell. Within
    /// 32 m of the centre heights stay between -4.6 and 4.6, well below rays that start at 50.
    /// </summary>
    private static float Hills(float x, float z) => 3f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f) + 0.05f * x;

    [Fact]
    public void Heights_are_bilinear_between_samples_and_normals_follow_the_slope()
    {
        var world = new World();
        var t = world.CreateObject("Terrain").AddComponent<TerrainCollider>();
        // Samples run along x first: 0 and 2 at z = 0, then 4 and 10 at z = 10. The object's y of
        // 1 is added to each height.
        t.SetHeights(2, 2, 10f, 10f, new[] { 0f, 2f, 4f, 10f });
        t.Transform.Position = new Vector3(100f, 1f, 0f);

        Assert.Equal(1f, t.GetHeight(100f, 0f), 4);
        Assert.Equal(3f, t.GetHeight(110f, 0f), 4);
        Assert.Equal(11f, t.GetHeight(110f, 10f), 4);
        // The middle is the mean of all four corners, 4 + 1 = 5. Splitting the cell into two
        // triangles would give 6 or 4, depending on the diagonal.
        Assert.Equal(1f + (0f + 2f + 4f + 10f) / 4f, t.GetHeight(105f, 5f), 4);
        Assert.False(t.TryGetHeight(99f, 5f, out _));

        var slope = world.CreateObject("Slope").AddComponent<TerrainCollider>();
        slope.Transform.Position = new Vector3(-50f, 0f, -50f);
        // Each row rises 5 m for every 5 m of x and stays level in z: a 45 degree slope whose
        // normal leans towards -x.
        slope.SetHeights(3, 3, 10f, 10f, new[] { 0f, 5f, 10f, 0f, 5f, 10f, 0f, 5f, 10f });
        var n = slope.GetNormal(-47f, -46f);
        Assert.Equal(Vector3.Normalize(new Vector3(-1f, 1f, 0f)).X, n.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(-1f, 1f, 0f)).Y, n.Y, 4);
    }

    [Theory]
    [InlineData(-32f, -32f)] // first corner
    [InlineData(32f, 32f)] // far corner: the last row and column of samples
    [InlineData(32f, -7.3f)] // far edge in x
    [InlineData(5.3f, 32f)] // far edge in z
    [InlineData(-32f, 12.1f)] // near edge
    [InlineData(3f, 4f)] // exactly on sample lines
    [InlineData(3.5f, 4.25f)] // inside a cell
    public void Ray_down_hits_the_ground_everywhere_including_the_grid_edges(float x, float z)
    {
        var world = new World();
        // The fixture's 65 samples over 64 m lie 1 m apart from -32 to 32, so whole coordinates
        // fall on sample lines.
        var t = Terrain(world, Hills);
        Assert.True(world.Physics.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit, 1000f));
        Assert.Same(t, hit.Collider);
        Assert.Equal(t.GetHeight(x, z), hit.Point.Y, 3);
        Assert.Equal(50f - hit.Point.Y, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0.3f, 0.6f)]
    [InlineData(-0.7f, 0.1f)]
    [InlineData(1f, 0f)] // along a row of samples
    [InlineData(0f, -1f)] // along a column, downhill
    [InlineData(0.999f, 0.001f)]
    public void Slanted_rays_hit_the_bilinear_surface_where_it_is(float dx, float dz)
    {
        var world = new World();
        var t = Terrain(world, Hills);
        var dir = Vector3.Normalize(new Vector3(dx, -0.15f, dz));
        // Starting 30 units back along the heading makes each ray pass 6 - 30 * 0.15 = 1.5 m above
        // the origin, whatever dx and dz are.
        var origin = new Vector3(-dx * 30f, 6f, -dz * 30f);
        Assert.True(world.Physics.Raycast(origin, dir, out var hit, 500f));
        Assert.Equal(t.GetHeight(hit.Point.X, hit.Point.Z), hit.Point.Y, 3);
        // Nothing of the ground lies above the ray before the hit point.
        for (var s = 0f; s < hit.Distance - 0.01f; s += 0.05f)
        {
            var p = origin + dir * s;
            // TryGetHeight returns false off the field, where there is no ground to compare with.
            if (t.TryGetHeight(p.X, p.Z, out var h)) Assert.True(p.Y >= h - 1e-3f, $"ray under ground at {s}");
        }
    }

    [Fact]
    public void Rays_from_below_and_beyond_the_edge_miss_and_a_scaled_field_is_hit_at_its_scaled_height()
    {
        var world = new World();
        var t = Terrain(world, (_, _) => 1f, samples: 9, size: 8f, corner: new Vector3(0f, 0f, 0f));
        // The surface is hit from above only: a ray going up from under it passes through.
        Assert.False(world.Physics.Raycast(new Vector3(4f, -5f, 4f), Vector3.UnitY, out _));
        // One centimetre past the edge misses, while the corner at exactly 8, 8 still belongs to
        // the field.
        Assert.False(world.Physics.Raycast(new Vector3(8.01f, 5f, 4f), -Vector3.UnitY, out _));
        Assert.True(world.Physics.Raycast(new Vector3(8f, 5f, 8f), -Vector3.UnitY, out _));

        t.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        // After scaling, the field is 16 m a side and 3 m high; x = 15.9 lies on it only if the
        // scale counts.
        Assert.True(world.Physics.Raycast(new Vector3(15.9f, 10f, 15.9f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Point.Y, 3);
    }

    [Fact]
    public void Bad_input_is_logged_and_gives_sane_results_instead_of_a_crash()
    {
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var world = new World(new WorldOptions { Log = log });
        var t = world.CreateObject("Terrain").AddComponent<TerrainCollider>();
        // A 10 by 10 field needs 100 heights and gets 7. The collider then acts as flat ground at
        // height 0 that rays can still hit.
        t.SetHeights(10, 10, 5f, 5f, new float[7]);
        Assert.True(log.Contains("bad height field"));
        Assert.Equal(0f, t.GetHeight(0.5f, 0.5f));
        Assert.True(world.Physics.Raycast(new Vector3(0.5f, 3f, 0.5f), -Vector3.UnitY, out _));

        Assert.False(world.Physics.Raycast(new Vector3(float.NaN, 1f, 0f), -Vector3.UnitY, out _));
        Assert.False(world.Physics.Raycast(Vector3.One, new Vector3(float.NaN, -1f, 0f), out _));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(float.PositiveInfinity, 0f, 0f), 1f));
        var c = Character(world, new Vector3(0.5f, 0f, 0.5f));
        // A move containing NaN must leave the position exactly as it was, since NaN would spread
        // to whatever is computed from it.
        c.Move(new Vector3(float.NaN, 0f, 0f));
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), c.Transform.Position);
    }
}
