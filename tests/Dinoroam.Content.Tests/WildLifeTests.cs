using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>Where the wild dinosaurs come from in "MainScene": the spawners the land gets.</summary>
public class WildLifeTests
{
    [Fact]
    public void Every_spawner_wakes_so_far_off_that_its_first_copy_lands_beyond_the_fogs_start_on_dry_ground_away_from_home()
    {
        var world = new HeadlessRunner(GameScenes.All).Load(GameScenes.Main).World;
        var terrain = LandBuilder.Terrain;
        var start = world.FindFirst<PlayerManager>()!.Transform.Position;
        var fogStart = world.Render.FogStart;
        var spawners = world.FindAll<EnemySpawner>().ToList();

        // Each species has its spawners, in its own country.
        foreach (var species in SpeciesTable.All)
        {
            var own = spawners.Where(s => s.Objectman.Single()!.Name == species.Title).ToList();
            Assert.True(own.Count == species.Habits.Spawners, $"{species.Title}: {own.Count} spawners");
            Assert.All(own, s => Assert.Equal(species.Habits.Home, BiomeMap.At(terrain, s.Transform.Position.X, s.Transform.Position.Z)));
        }

        foreach (var s in spawners)
        {
            var centre = s.Transform.Position;
            var scale = s.Transform.LocalScale;
            var lift = centre.Y - terrain.HeightAt(centre.X, centre.Z);
            // The player on the ground wakes it at this distance from the point below its centre (the wake is
            // measured from the spawner itself), and its copies land within the area's half diagonal of that point.
            var wake = MathF.Sqrt(scale.X * scale.X - lift * lift);
            var reach = MathF.Sqrt(scale.X * scale.X + scale.Z * scale.Z) * 0.5f;
            Assert.True(wake - reach >= fogStart, $"{s.Owner.Name}: a copy can land {wake - reach:0} m from the player who woke it");
            Assert.True(WildLifeBuilder.GapToArea(start, centre) >= fogStart, $"{s.Owner.Name}: its area comes within {WildLifeBuilder.GapToArea(start, centre):0} m of the start");
            for (var dz = -(int)(scale.Z * 0.5f); dz < (int)(scale.Z * 0.5f); dz += 2)
                for (var dx = -(int)(scale.X * 0.5f); dx < (int)(scale.X * 0.5f); dx += 2)
                {
                    var h = terrain.HeightAt(centre.X + dx, centre.Z + dz);
                    Assert.True(h < centre.Y && h >= terrain.WaterLevel, $"{s.Owner.Name}: the ground at ({dx}, {dz}) is at {h:0.0}, the spawner at {centre.Y:0.0}, the water at {terrain.WaterLevel:0.0}");
                }
        }
    }
}
