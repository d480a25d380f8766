/*
 * Checks path planning on a NavSurface and the NavAgent that follows its paths. The tests build a
 * terrain, put the surface on the terrain's owner, add water or a rock, and then ask the grid for
 * a path or set an agent's destination. Paths come back as corner lists, which Along turns into
 * closely spaced points so that the stretches between corners are checked too. Only the rock test
 * runs frames; the others read their results straight after the call.
 */
using System.Numerics;
using static Dinoroam.Engine.Tests.Physics.PhysicsFixture;

namespace Dinoroam.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 64 m field with a lake basin around the origin, water at y = 0 and the ground at +1 elsewhere.</summary>
    private static (World World, NavSurface Surface, TerrainCollider Terrain) LakeWorld(bool waterVolume = false)
    {
        var world = new World();
        var t = Terrain(world, (x, z) =>
        {
            var d = MathF.Sqrt(x * x + z * z);
            // The bed is at -3 up to 10 m out, then the bank rises at 45 degrees to +1 at 14 m and
            // crosses the water level at 13 m.
            return d < 10f ? -3f : d < 14f ? -3f + (d - 10f) : 1f;
        }, samples: 129, size: 64f);
        // MaxSlope is above the 45 degrees of the bank, so it is the water and not the slope that
        // must keep paths out.
        var surface = t.Owner.AddComponent<NavSurface>(s => { s.AgentRadius = 0.5f; s.MaxSlope = 50f; });
        if (waterVolume)
        {
            // The box reaches from y = -4 to 0 and 13 m to each side, so its top matches the other
            // variant's water level and its sides touch the waterline. The tag is set on it and
            // WaterLevel is left alone, so the volume has to do the work.
            var lake = Box(world, new Vector3(0f, -2f, 0f), new Vector3(26f, 4f, 26f), trigger: true, name: "Lake");
            lake.Owner.Tag = "Water";
        }
        else surface.WaterLevel = 0f;
        return (world, surface, t);
    }

    private static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners, float step = 0.1f)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Rounding down makes the points a little wider apart than step: 0.25 m gives two
            // parts of 0.125 m. At least one part keeps the division valid when two corners
            // coincide. Inner corners are returned twice, and a list of fewer than two corners
            // gives nothing.
            var n = Math.Max(1, (int)(Vector3.Distance(a, b) / step));
            for (var k = 0; k <= n; k++) yield return Vector3.Lerp(a, b, k / (float)n);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_across_a_lake_goes_round_it_on_dry_ground(bool waterVolume)
    {
        var (world, surface, t) = LakeWorld(waterVolume);
        var corners = new List<Vector3>();
        // The straight line between these points runs through the middle of the lake.
        Assert.True(surface.Grid.FindPath(new Vector3(-20f, 1f, 0.5f), new Vector3(20f, 1f, -0.5f), corners));
        Assert.Equal(20f, corners[^1].X, 3);
        foreach (var p in Along(corners))
            Assert.True(t.GetHeight(p.X, p.Z) > -0.3f, $"the path goes into the lake at {p}");
        Assert.NotNull(world);
    }

    [Fact]
    public void A_destination_in_the_lake_ends_the_path_on_the_shore()
    {
        var (_, surface, t) = LakeWorld();
        var corners = new List<Vector3>();
        // The goal is on the lake bed, yet FindPath succeeds and ends at a point that can be
        // reached.
        Assert.True(surface.Grid.FindPath(new Vector3(-25f, 1f, 0f), new Vector3(0f, -3f, 0f), corners));
        var end = corners[^1];
        Assert.True(t.GetHeight(end.X, end.Z) >= -0.3f);
        Assert.True(end.Length() < 14f, $"it stops at the shore nearest the goal, not far away: {end}");
    }

    [Fact]
    public void An_agent_walks_round_a_rock_to_its_destination_and_stops_there()
    {
        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 30f);
        var t = Flat(world);
        t.Owner.AddComponent<NavSurface>(s => s.AgentRadius = 0.5f);
        var rock = Box(world, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 2f), name: "Rock");
        var walker = Character(world, new Vector3(0f, 0f, -8f));
        var agent = walker.Owner.AddComponent<NavAgent>(a => { a.Speed = 4f; a.AutoMove = true; });
        var log = walker.Owner.AddComponent<Physics.ContactRecorder>();

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 8f)));
        foreach (var p in Along(agent.Corners))
        {
            // Half the rock's height, so the distance to the rock is purely horizontal.
            var q = p with { Y = 1f };
            Assert.True(Vector3.Distance(rock.ClosestPoint(q), q) >= 0.5f, $"the path runs into the rock at {p}");
        }
        // Ten seconds at 4 m/s cover 40 m, well over the 16 m straight line plus the detour.
        runner.Run(10f);
        Assert.True(Vector2.Distance(new Vector2(walker.WorldCenter.X, walker.WorldCenter.Z), new Vector2(0f, 8f)) < 0.3f, $"ended at {walker.WorldCenter}");
        Assert.DoesNotContain(log.Contacts, c => c.Collider == rock);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void Steep_ground_is_not_walkable()
    {
        var world = new World();
        var tan = MathF.Tan(60f * GameMath.Deg2Rad);
        var t = Terrain(world, (x, _) => x > 0f ? x * tan : 0f);
        var surface = t.Owner.AddComponent<NavSurface>(s => s.MaxSlope = 45f);
        // The flat half is the control: it shows that the surface has walkable cells at all.
        Assert.True(surface.Grid.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.False(surface.Grid.IsWalkable(new Vector3(5f, 5f * tan, 0f)));
    }

    [Fact]
    public void The_agent_replans_only_when_its_destination_moves_more_than_the_tolerance()
    {
        var world = new World();
        var t = Flat(world);
        t.Owner.AddComponent<NavSurface>();
        Box(world, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 2f), name: "Rock");
        var o = world.CreateObject("Walker");
        o.Transform.Position = new Vector3(0f, 0f, -8f);
        var agent = o.AddComponent<NavAgent>(a => { a.RepathTolerance = 1f; a.Speed = 5f; });

        agent.Destination = new Vector3(0f, 0f, 8f);
        Assert.Equal(1, agent.PathsPlanned);
        // The shift is about 0.71 m, below the tolerance of 1, so the old path stays and its last
        // corner keeps X = 0.
        agent.Destination = new Vector3(0.5f, 0f, 8.5f);
        Assert.Equal(1, agent.PathsPlanned);
        Assert.Equal(0f, agent.Corners[^1].X, 3);
        agent.Destination = new Vector3(3f, 0f, 8f);
        Assert.Equal(2, agent.PathsPlanned);
        Assert.Equal(3f, agent.Corners[^1].X, 3);

        var v = agent.DesiredVelocity;
        Assert.Equal(5f, v.Length(), 3);
        Assert.Equal(0f, v.Y);
        // Corners[1] is the first corner to head for. Height is taken out of the comparison
        // because the desired velocity has no vertical part.
        var toCorner = Vector3.Normalize(agent.Corners[1] - o.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), new Vector3(toCorner.X, 0f, toCorner.Z)) > 0.99f);
    }
}
