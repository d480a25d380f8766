using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The real program in a real window: each scene is started, run for some frames and photographed.
/// Needs a display; CI runs the tests under xvfb-run. Without one (and outside CI) they are reported skipped.
/// </summary>
public class WindowTests
{
    private readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output) => this.output = output;

    private string? lastFolder;

    /// <summary>Removes a passing test's folder; a failing test keeps it (and its screenshot) for a look.</summary>
    private void Tidy()
    {
        if (lastFolder != null && Directory.Exists(lastFolder)) Directory.Delete(lastFolder, recursive: true);
    }

    private ScreenImage Photograph(string scene, int frames, bool sound = false)
    {
        var dir = ProgramRunner.TempFolder($"window-{scene}");
        lastFolder = dir;
        var shot = Path.Combine(dir, $"{scene}.png");
        // A new game left alone for so many frames of a sixtieth of a second, replayed: the picture is of
        // the same moment of play however fast the machine draws (a busy one, drawing slowly, would
        // otherwise photograph seconds later, past cards that open meanwhile).
        var recording = Path.Combine(dir, $"{scene}.rec");
        new ScriptedRun(scene, seed: 1, framesPerSecond: 60).Wait(frames).Save(recording);
        var args = new List<string> { "--replay", recording, "--fps", "0", "--screenshot", shot, "--data-dir", dir };
        if (!sound) args.Add("--mute");
        var r = ProgramRunner.Run(args);
        output.WriteLine(r.Errors);
        var log = string.Join('\n', r.Errors.Split('\n').Where(l => l.StartsWith('[')));
        r.AssertExit(0, scene);
        Assert.Contains($"Replayed {frames} of {frames} recorded frames.", log);
        Assert.DoesNotContain("[error]", log);
        // CI gives the program ALSA's null output, so its sound path opens for real there.
        if (sound && ProgramRunner.InCi) Assert.Contains("Sounds: ", log);
        if (sound && ProgramRunner.InCi) Assert.DoesNotContain("no sound device", log);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        var image = ScreenImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        output.WriteLine($"{scene}: {shot}");
        return image;
    }

    [SkippableTheory]
    [InlineData("SplashScene", 20)]
    [InlineData("MenuScene", 40)]
    [InlineData("MainScene", 60)]
    public void Every_scene_shows_a_picture_not_a_flat_colour(string scene, int frames)
    {
        ProgramRunner.RequireDisplay();
        var image = Photograph(scene, frames, sound: true);
        var colours = image.DistinctColours();
        var spread = image.BrightnessSpread();
        output.WriteLine($"{scene}: {colours} colours, brightness spread {spread:0.0}");
        Assert.True(colours >= 12, $"{scene} looks blank: only {colours} colours");
        Assert.True(spread >= 4.0, $"{scene} looks like one flat colour (brightness spread {spread:0.0})");
        Tidy();
    }

    [SkippableFact]
    public void The_world_has_sky_above_and_ground_below()
    {
        ProgramRunner.RequireDisplay();
        var image = Photograph("MainScene", 60);
        var sky = image.BandMedian(0.02, 0.12);
        var ground = image.BandMedian(0.85, 0.98);
        output.WriteLine($"sky {sky}, ground {ground}");
        Assert.True(sky.b >= sky.r && sky.b >= 90, $"the top of the screen is not sky-coloured: {sky}");
        var dr = sky.r - ground.r;
        var dg = sky.g - ground.g;
        var db = sky.b - ground.b;
        var distance = Math.Sqrt(dr * dr + dg * dg + db * db);
        Assert.True(distance >= 40, $"the bottom of the screen looks like the sky ({ground} under {sky})");
        Tidy();
    }
}
