using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

public class MapTests
{
    [Fact]
    public void The_map_of_the_game_scene_shows_its_lakes_its_forest_and_its_nest_where_they_are()
    {
        var run = new HeadlessRunner(GameScenes.All).Load(GameScenes.Main);
        run.Step();
        var world = run.World;
        var map = world.FindFirst<GameUI>()!.MapWindow!.Find("MapFrame/Land")!.GetComponent<UiImage>()!.Picture!;
        var terrain = LandBuilder.Terrain;
        var n = map.Width;
        Color32 At(Vector3 p) => map[Math.Clamp((int)((p.X + terrain.Size / 2f) / terrain.Size * n), 0, n - 1), Math.Clamp((int)((terrain.Size / 2f - p.Z) / terrain.Size * n), 0, n - 1)];
        static bool Blue(Color32 c) => c.B > c.G && c.B > c.R;

        // Every lake's middle is water on the map, and the meadow where the player starts is not.
        Assert.All(terrain.Lakes, l => Assert.True(Blue(At(l.Center)), $"the lake at {l.Center} is {At(l.Center)}"));
        Assert.False(Blue(At(Vector3.Zero)));

        // Under most trees the map is forest: far darker than the open meadow.
        var trees = world.Objects.First(o => o.Name == "Land").Find("Trees")!.Transform.Children.Select(t => t.Position).ToList();
        Assert.True(trees.Count > 100);
        var meadow = At(Vector3.Zero);
        var dark = trees.Count(t => At(t).G + At(t).R < (meadow.G + meadow.R) * 0.8f);
        Assert.True(dark > trees.Count * 0.8, $"only {dark} of {trees.Count} trees show as forest");

        // The nest's ring is golden, and the same picture serves every load of the scene.
        var nest = At(world.Objects.First(o => o.Name == "BabyEgg").Transform.Position);
        Assert.True(nest.R > 200 && nest.B < 200 || nest.R > 230 && nest.G > 230, $"the nest is {nest}");
        world.Scenes.Load(GameScenes.Main);
        run.Step(2);
        Assert.Same(map, world.FindFirst<GameUI>()!.MapWindow!.Find("MapFrame/Land")!.GetComponent<UiImage>()!.Picture);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(19)]
    public void The_players_arrow_is_much_longer_than_wide_with_its_point_ahead(int heading)
    {
        var arrow = MapArt.PlayerArrows[heading];
        var angle = heading * MathF.Tau / MapArt.PlayerArrows.Length;
        var forward = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var side = new Vector2(-forward.Y, forward.X);
        var centre = new Vector2(arrow.Width / 2f, arrow.Height / 2f);
        var painted = new List<Vector2>();
        for (var y = 0; y < arrow.Height; y++)
            for (var x = 0; x < arrow.Width; x++)
                if (arrow[x, y].A > 128) painted.Add(new Vector2(x + 0.5f, y + 0.5f) - centre);
        var along = painted.Select(p => Vector2.Dot(p, forward)).ToList();
        var across = painted.Select(p => Vector2.Dot(p, side)).ToList();

        Assert.True(along.Max() - along.Min() > 1.5f * (across.Max() - across.Min()), "the arrow is nearly as wide as long");
        // The point lies ahead: the farthest painted pixel ahead is farther from the middle than the barbs behind.
        Assert.True(along.Max() > -along.Min(), "the point is no farther out than the barbs");
    }
}

public class MapPreyTests
{
    /// <summary>
    /// Over the first tasks the map's prey marks sit over the spawners of the current task's species
    /// and follow the task as it advances; the lake and baby tasks show none and no prey line.
    /// </summary>
    [Fact]
    public void The_prey_marks_sit_over_the_current_hunts_spawners_and_hide_for_tasks_that_are_no_hunt()
    {
        var run = new HeadlessRunner(GameScenes.All).Load(GameScenes.Main);
        run.Step();
        var world = run.World;
        var window = world.FindFirst<GameUI>()!.MapWindow!;
        window.SetActive(true);
        var land = window.Find("MapFrame/Land")!;
        var marks = land.GetComponent<QuestPreyMarks>()!.Marks;
        var legend = window.Find("PreyText")!;
        var size = LandBuilder.Terrain.Size;
        var spawners = world.Objects.First(o => o.Name == "WildLife").Transform.Children.Select(c => c.Object).ToList();

        foreach (var quest in new[] { 0, 1, 2, 3, 4, 9 })
        {
            world.Preferences.SetInt(SaveKeys.QuestNumberCounter, quest);
            run.Step(2);
            var shown = marks.Where(m => m.Owner.ActiveSelf).ToList();
            var species = SpeciesTable.ForQuest(quest);
            if (species is null)
            {
                Assert.Empty(shown);
                Assert.False(legend.ActiveSelf, $"the prey line shows for task {quest}");
                continue;
            }
            var own = spawners.Where(s => s.Name.StartsWith($"Spawner {species.Title} ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(own);
            Assert.True(legend.ActiveSelf, $"no prey line for task {quest}");
            Assert.Equal(own.Count, shown.Count);
            // Each of the species' spawners has a mark within a couple of metres of it on the map.
            foreach (var s in own)
            {
                var p = s.Transform.Position;
                var at = new Vector2((p.X + size / 2f) / size, 1f - (p.Z + size / 2f) / size);
                Assert.Contains(shown, m => Vector2.Distance(m.AnchorMin, at) * size < 2f);
            }
        }
    }
}
