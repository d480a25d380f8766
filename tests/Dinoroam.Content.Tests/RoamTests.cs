using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>The dinosaur on its own feet in the real land: it stays on the ground, out of the deep water and inside the world.</summary>
public class RoamTests
{
    public static TheoryData<string, float, float, float, float> Walks => new()
    {
        // name, start x, z, heading (degrees, 0 along +z), seconds of running
        { "into the nearest lake from its shore, towards its middle", 40f, -72f + 32f * 1.3f, 180f, 12f },
        { "up the mountains at the east edge", 200f, 20f, 90f, 20f },
        { "up the mountains at the north west corner", -200f, 210f, -45f, 20f },
        { "across the meadow and the hills, turning", 0f, 0f, 30f, 30f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Held_keys_never_take_the_dinosaur_under_the_ground_into_deep_water_or_out_of_the_world(string name, float x, float z, float heading, float seconds)
    {
        _ = name;
        var run = new HeadlessRunner(GameScenes.All, null, 1f / 30f).Load(GameScenes.Main);
        var t = LandBuilder.Terrain;
        var player = run.World.FindFirst<PlayerManager>()!.Transform;
        var ui = run.World.FindFirst<GameUI>()!;
        run.Step();
        player.Position = new Vector3(x, t.HeightAt(x, z) + 0.05f, z);
        player.Rotation = GameMath.Euler(0f, heading, 0f);
        var turning = name.EndsWith("turning", StringComparison.Ordinal);
        var lowest = float.MaxValue;
        var deepest = 0f;
        var wet = false;
        var reach = t.Size / 2f - LandBuilder.EdgeInset;
        run.Script = (r, frame) =>
        {
            // Rested all the way, so it runs at full speed.
            ui.EnergyBar_Value = 1f;
            r.Hold(Key.W);
            if (turning && frame % 120 < 40) r.Hold(Key.D);
            else r.Release(Key.D);
        };
        for (var i = 0; i < seconds * 30f; i++)
        {
            run.Step();
            var p = player.Position;
            lowest = MathF.Min(lowest, p.Y - t.HeightAt(p.X, p.Z));
            deepest = MathF.Max(deepest, t.WaterLevel - t.HeightAt(p.X, p.Z));
            wet |= ui.WaterButton!.Interactable;
            Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 0f, reach);
        }
        // On a steep slope the round bottom of the capsule rests downhill of its middle, a little under the
        // ground height there; falling through would leave it far deeper.
        var radius = player.Object.GetComponent<CapsuleController>()!.WorldRadius;
        Assert.True(lowest > -radius, $"the dinosaur sank {-lowest:0.00} m into the ground (its radius is {radius:0.00} m)");
        Assert.True(deepest < LandBuilder.WadeDepth + 0.35f, $"the dinosaur waded into {deepest:0.00} m of water");
        if (name.StartsWith("into", StringComparison.Ordinal)) Assert.True(wet, "the dinosaur never reached the water");
        Assert.True(Vector2.Distance(new Vector2(x, z), new Vector2(player.Position.X, player.Position.Z)) > 10f, "the dinosaur did not go anywhere");
    }
}
