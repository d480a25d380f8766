using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Input;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The real program leaving the menu: the frame in which PLAY is worked is drawn with the loading
/// picture over the whole window, and the game scene is built only after it.
/// </summary>
public class LoadingPictureWindowTests
{
    private readonly ITestOutputHelper output;

    public LoadingPictureWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_last_frame_drawn_before_the_game_is_built_shows_the_loading_picture()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("loading-picture");
        var recording = Path.Combine(dir, "play.rec");
        var shot = Path.Combine(dir, "last.png");

        // A run of the menu, written as the program records one: three and a third seconds for the menu
        // to come out of black, Enter held for a frame, let go in the last. Letting go clicks PLAY, and
        // the replay ends with that very frame.
        var world = new World(new WorldOptions { Seed = 7, AdsEnabled = false });
        using (var file = File.Create(recording))
        using (var recorder = new InputRecorder(file, InputRecording.StartOf(world, GameScenes.Menu)))
        {
            var runner = new HeadlessRunner(world, 1f / 60f) { Recorder = recorder };
            runner.Step(200);
            runner.Hold(Key.Enter);
            runner.Step();
            runner.Release(Key.Enter);
            runner.Step();
        }

        var run = ProgramRunner.Run(new[] { "--mute", "--data-dir", dir, "--replay", recording, "--screenshot", shot });
        output.WriteLine(run.Errors);
        run.AssertExit(0, "replay");
        Assert.Contains("Replayed 202 of 202 recorded frames.", run.Errors);

        // The picture, stretched over the window: compare a grid of points with it.
        var image = ScreenImage.Load(shot);
        var loading = Pictures.Loading;
        var off = 0;
        var points = 0;
        for (var gy = 1; gy < 10; gy++)
            for (var gx = 1; gx < 16; gx++)
            {
                var (x, y) = (image.Width * gx / 16, image.Height * gy / 10);
                var want = loading[x * loading.Width / image.Width, y * loading.Height / image.Height];
                var got = image[x, y];
                points++;
                if (Math.Abs(got.R - want.R) + Math.Abs(got.G - want.G) + Math.Abs(got.B - want.B) > 60) off++;
            }
        Assert.True(off <= points / 10, $"{off} of {points} points differ from the loading picture");
        Directory.Delete(dir, recursive: true);
    }
}
