using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// Stepping the next frame while the rasteriser still fills the last one must not change what is
/// shown: one recorded walk replayed by the real program with the overlap off and on ends on the
/// same picture, pixel for pixel. With the overlap on, the last frame's picture is read back only
/// after the following frame's step has run.
/// </summary>
public class OverlapWindowTests
{
    private readonly ITestOutputHelper output;

    public OverlapWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void A_replay_ends_on_the_same_picture_with_the_next_step_overlapped_or_not()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("overlap");
        var recording = Path.Combine(dir, "walk.rec");
        var live = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "150", "--fps", "0", "--mute", "--data-dir", dir, "--record", recording });
        live.AssertExit(0, "recording");
        var shots = new Dictionary<string, string>();
        foreach (var mode in new[] { "off", "on" })
        {
            var shot = Path.Combine(dir, mode + ".png");
            // Fewer frames than recorded: with the overlap on, the recording's next frame is stepped before the last one is shown.
            var run = ProgramRunner.Run(new[] { "--fps", "0", "--mute", "--data-dir", dir, "--replay", recording, "--frames", "120", "--overlap", mode, "--screenshot", shot });
            output.WriteLine(run.Errors);
            run.AssertExit(0, mode);
            Assert.Contains($"overlap {mode} at the end", run.Errors);
            shots[mode] = shot;
        }

        var a = ScreenImage.Load(shots["off"]);
        var b = ScreenImage.Load(shots["on"]);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (a[x, y].R != b[x, y].R || a[x, y].G != b[x, y].G || a[x, y].B != b[x, y].B) differing++;
        Assert.True(differing == 0, $"{differing} of {a.Width * a.Height} pixels differ");
        Directory.Delete(dir, recursive: true);
    }
}
