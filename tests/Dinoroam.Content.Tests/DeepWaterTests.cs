using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>
/// A dinosaur held on towards a lake's deep middle wades in to the limit and then goes round it along
/// the shore, told once that the water is too deep; it never stands running on the spot.
/// </summary>
public class DeepWaterTests
{
    /// <summary>Degrees off the line to the lake's middle the dinosaur heads; 0 is straight at it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(-35f)]
    public void Running_at_the_deep_middle_goes_along_its_edge_and_says_the_water_is_too_deep(float off)
    {
        var run = new HeadlessRunner(GameScenes.All, null, 1f / 30f).Load(GameScenes.Main);
        var t = LandBuilder.Terrain;
        var player = run.World.FindFirst<PlayerManager>()!.Transform;
        var ui = run.World.FindFirst<GameUI>()!;
        var guide = player.Object.GetComponent<DeepWaterGuide>()!;
        run.Step();
        var lake = t.Lakes[0];
        var start = new Vector3(lake.Center.X, 0f, lake.Center.Z + lake.Radius * 1.25f);
        player.Position = start with { Y = t.HeightAt(start.X, start.Z) + 0.05f };
        player.Rotation = GameMath.Euler(0f, 180f + off, 0f);
        run.Script = (r, _) =>
        {
            ui.EnergyBar_Value = 1f;
            r.Hold(Key.W);
        };
        const int perSecond = 30;
        var path = new List<Vector3>();
        var told = false;
        for (var i = 0; i < 14 * perSecond; i++)
        {
            run.Step();
            path.Add(player.Position);
            told |= guide.Notice is { ActiveSelf: true };
        }
        var p = player.Position;
        Assert.True(t.WaterLevel - t.HeightAt(p.X, p.Z) < LandBuilder.WadeDepth + 0.35f, "the dinosaur went into the deep water");
        Assert.True(told, "nothing said the water is too deep");
        // From the first second after it reached the limit, every second takes it on a good way.
        var least = float.MaxValue;
        for (var s = 6; s < 14; s++) least = MathF.Min(least, Vector3.Distance(path[s * perSecond - 1], path[(s - 1) * perSecond]));
        Assert.True(least > 2f, $"in one second the dinosaur got only {least:0.00} m: it ran on the spot at the deep water");
    }
}
