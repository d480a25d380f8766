/*
 * Loads the main scene, steps it once and probes its physics with rays and small spheres,
 * comparing the answers with the height and lake data of LandBuilder.Terrain.
 */
using System.Numerics;

namespace Dinoroam.Content.Tests;

public class LandPhysicsTests
{
    [Fact]
    public void Feet_stand_on_the_drawn_ground_lakes_are_water_volumes_and_trees_and_rocks_are_solid()
    {
        var run = new HeadlessRunner(GameScenes.All).Load(GameScenes.Main);
        run.Step();
        var physics = run.World.Physics;
        var t = LandBuilder.Terrain;

        // Straight down onto the ground anywhere: the hit is where the terrain is drawn (within the difference
        // between the collider's bilinear cells and the drawn triangles).
        var rng = new GameRandom(9);
        // The seed is fixed, so the same 50 points are tried on every run. Points under water are
        // skipped, as are rays that meet something else before the terrain.
        for (var i = 0; i < 50; i++)
        {
            var x = rng.Range(-200f, 200f);
            var z = rng.Range(-200f, 200f);
            if (t.IsUnderWater(x, z)) continue;
            Assert.True(physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, out var hit, 400f, hitTriggers: false));
            if (hit.Collider is not TerrainCollider) continue;
            Assert.InRange(hit.Point.Y, t.HeightAt(x, z) - 0.3f, t.HeightAt(x, z) + 0.3f);
        }

        foreach (var lake in t.Lakes)
        {
            // Half a radius from the middle must be in the water and 1.6 radii must be clear of
            // it: for a radius of 20 m, 10 m and 32 m out.
            var wading = physics.OverlapSphere(lake.Center + new Vector3(lake.Radius * 0.5f, 0.5f, 0), 0.5f);
            Assert.Contains(wading, c => c.IsTrigger && c.Owner.CompareTag("Water"));
            var ashore = lake.Center + new Vector3(lake.Radius * 1.6f, 0, 0);
            ashore.Y = t.HeightAt(ashore.X, ashore.Z) + 1f;
            Assert.DoesNotContain(physics.OverlapSphere(ashore, 0.5f), c => c.Owner.CompareTag("Water"));
        }

        var tree = run.World.Find("Land/Trees")!.Transform.GetChild(0).Object;
        var trunk = tree.Transform.Position + new Vector3(0, 2f, 0);
        Assert.Contains(physics.OverlapSphere(trunk, 0.2f, hitTriggers: false), c => c.Owner == tree);
        var rock = run.World.Find("Land/Rocks")!.Transform.GetChild(0).Object;
        // Aimed at the middle of the drawn bounds, so the collider must fill the place where the
        // rock is seen.
        Assert.Contains(physics.OverlapSphere(rock.GetComponent<ModelRenderer>()!.WorldBounds!.Value.Center, 0.2f, hitTriggers: false), c => c.Owner == rock);
    }
}
