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
