using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>The real program records a run in its window and plays it again to the same picture.</summary>
public class ReplayWindowTests
{
    private readonly ITestOutputHelper output;

    public ReplayWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void A_recorded_run_of_the_program_replays_to_the_same_last_frame_and_leaves_the_saved_game_alone()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("replay-window");
        var recording = Path.Combine(dir, "runs", "world.rec");
        var recorded = Path.Combine(dir, "recorded.png");
        var replayed = Path.Combine(dir, "replayed.png");
        // Recorded as fast as the machine draws, replayed at 30 frames a second: with its own frame times
        // the replay would be seconds further on (past the how-to-play window); with the recorded ones it is not.
        var live = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "200", "--fps", "0", "--mute", "--data-dir", dir, "--record", recording, "--screenshot", recorded });
        output.WriteLine(live.Errors);
        live.AssertExit(0, "recording");
        Assert.Contains("Recorded 200 frames.", live.Errors);
        var seedLine = live.Errors.Split('\n').Single(l => l.StartsWith("[info] Seed: ", StringComparison.Ordinal));
        var save = Path.Combine(dir, "preferences.json");
        var saved = File.ReadAllBytes(save);

        var again = ProgramRunner.Run(new[] { "--fps", "30", "--mute", "--data-dir", dir, "--replay", recording, "--screenshot", replayed });
        output.WriteLine(again.Errors);
        again.AssertExit(0, "replay");
        Assert.Contains("Replayed 200 of 200 recorded frames.", again.Errors);
        Assert.Contains(seedLine, again.Errors);

        var a = ScreenImage.Load(recorded);
        var b = ScreenImage.Load(replayed);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
                if (!a[x, y].Equals(b[x, y])) differing++;
        Assert.Equal(0, differing);
        Assert.Equal(saved, File.ReadAllBytes(save));
        Directory.Delete(dir, recursive: true);
    }
}
