using Dinoroam.Desktop.Platform;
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

    /// <summary>A recording of <paramref name="frames"/> quiet frames of "MainScene" on a screen of the given size, F12 pressed in frame 5.</summary>
    private static string Recording(string dir, int width, int height, int frames = 60)
    {
        var r = new Dinoroam.Engine.Input.InputRecording { Seed = 3, StartScene = "MainScene", ScreenWidth = width, ScreenHeight = height };
        var f12 = Array.IndexOf(Enum.GetValues<Dinoroam.Engine.Input.Key>(), Dinoroam.Engine.Input.Key.F12);
        for (var i = 0; i < frames; i++)
        {
            var f = new Dinoroam.Engine.Input.InputFrame { RealDt = 1f / 60f, ScreenWidth = width, ScreenHeight = height };
            f.KeysHeld[f12] = f.KeysDown[f12] = i == 5;
            f.KeysUp[f12] = i == 6;
            r.Frames.Add(f);
        }
        var path = Path.Combine(dir, $"{width}x{height}.rec");
        using var file = File.Create(path);
        r.Write(file);
        return path;
    }

    public static TheoryData<int, int> Impossible => new() { { 30000, 20000 }, { 65536, 720 }, { 1280, 8193 } };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_recorded_screen_larger_than_any_real_one_is_a_damaged_recording(int width, int height)
    {
        var dir = ProgramRunner.TempFolder("replay-huge");
        // Refused before any window: no display is needed to tell.
        var r = ProgramRunner.Run(new[] { "--mute", "--data-dir", Path.Combine(dir, "data"), "--replay", Recording(dir, width, height) }, timeoutSeconds: 60);
        r.AssertExit(RecordingFile.ExitCode);
        Assert.Contains($"cannot be replayed: the start of the recording has a screen {Math.Max(width, height)} pixels across; it is damaged.", r.Errors);
        Directory.Delete(dir, recursive: true);
    }

    [SkippableFact]
    public void A_replay_of_a_screen_larger_than_this_one_fits_its_window_to_the_screen_and_leaves_the_data_folder_alone()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("replay-large");
        var data = Path.Combine(dir, "data");
        var r = ProgramRunner.Run(new[] { "--mute", "--fps", "0", "--data-dir", data, "--replay", Recording(dir, 4000, 3000) });
        output.WriteLine(r.Errors);
        r.AssertExit(0);
        Assert.Contains("Replayed 60 of 60 recorded frames.", r.Errors);
        Assert.Contains("The window of 4000 x 3000 does not fit the screen's", r.Errors);
        // F12 was pressed in the replay: no picture, and no data folder made for one.
        Assert.Contains("F12 in the replay: no screenshot is saved", r.Errors);
        Assert.False(Directory.Exists(data), string.Join(", ", Directory.Exists(data) ? Directory.GetFileSystemEntries(data) : []));
        Directory.Delete(dir, recursive: true);
    }
}
