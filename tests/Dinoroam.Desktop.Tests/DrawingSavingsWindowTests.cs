using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The drawing's savings (the cached game screen, fog per vertex, unblended solid things, one clear, the
/// land's coarse far chunks) do not change what the player sees: one recorded run, replayed by the real
/// program drawn the plain way and the quick way, ends on the same picture within a small tolerance.
/// </summary>
public class DrawingSavingsWindowTests
{
    /// <summary>A channel may differ by this much (of 255) before a pixel counts as different.</summary>
    private const int ChannelTolerance = 8;

    /// <summary>At most this share of the pixels may differ: a hair of silhouette here and there where the far land is coarser.</summary>
    private const double DifferingShare = 0.002;

    private readonly ITestOutputHelper output;

    public DrawingSavingsWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_world_and_game_screen_look_the_same_drawn_the_plain_way_and_the_quick_way()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("drawing-savings");
        var recording = Path.Combine(dir, "walk.rec");
        var live = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "150", "--fps", "0", "--mute", "--data-dir", dir, "--record", recording });
        live.AssertExit(0, "recording");
        var shots = new Dictionary<string, string>();
        foreach (var way in new[] { "plain", "quick" })
        {
            var shot = Path.Combine(dir, way + ".png");
            var args = new List<string> { "--fps", "0", "--mute", "--data-dir", dir, "--replay", recording, "--screenshot", shot };
            if (way == "plain") args.Add("--plain-drawing");
            var run = ProgramRunner.Run(args);
            output.WriteLine(run.Errors);
            run.AssertExit(0, way);
            Assert.Contains(way == "plain" ? "plain drawing" : "rasteriser threads running", run.Errors);
            shots[way] = shot;
        }

        var a = ScreenImage.Load(shots["plain"]);
        var b = ScreenImage.Load(shots["quick"]);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        var worst = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                worst = Math.Max(worst, d);
                if (d > ChannelTolerance) differing++;
            }
        var share = differing / (double)(a.Width * a.Height);
        output.WriteLine($"{differing} of {a.Width * a.Height} pixels differ by more than {ChannelTolerance} ({share:P3}); the largest difference is {worst}");
        Assert.True(share <= DifferingShare, $"{share:P3} of the pixels differ");
        Directory.Delete(dir, recursive: true);
    }
}
