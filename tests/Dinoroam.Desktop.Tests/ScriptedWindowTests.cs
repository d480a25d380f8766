using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The real program driven from outside, as a script or the desktop does it: a click and a key
/// that go down and up within one frame, and a window destroyed or a display connection cut off.
/// </summary>
[Collection(ScriptedWindows.Name)]
public class ScriptedWindowTests
{
    private readonly ITestOutputHelper output;

    public ScriptedWindowTests(ITestOutputHelper output) => this.output = output;

    private static string Xdotool(params string[] args) => RunningProgram.Tool("xdotool", args);

    [SkippableFact]
    public void A_click_and_a_key_faster_than_a_frame_start_the_game_and_take_a_screenshot()
    {
        ScriptedWindows.Require();
        var dir = ProgramRunner.TempFolder("quick-click");
        // The lowest frame cap, fifteen a second: a press and a release sent together (well under a
        // millisecond apart) land between the same two frames, 66 ms apart.
        using var game = new RunningProgram(new[] { "--scene", "MenuScene", "--mute", "--data-dir", dir, "--seed", "1", "--fps", "15" });
        Assert.True(game.WaitForScene("MenuScene"), game.Log);
        var window = game.WindowId();
        Assert.NotNull(window);

        Xdotool("mousemove", "--window", window!, "640", "432");
        Xdotool("mousedown", "1", "mouseup", "1");
        Assert.True(game.WaitForScene("MainScene", 60), "the click on PLAY did not start the game:\n" + game.Log);
        Xdotool("keydown", "F12", "keyup", "F12");
        Assert.True(game.WaitFor("Screenshot saved: ", 20), game.Log);
        RunningProgram.Tool("kill", "-TERM", game.Id.ToString());
        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Log);

        var shot = Assert.Single(Directory.GetFiles(dir, "screenshot-*.png"));
        var image = ScreenImage.Load(shot);
        // The menu's green PLAY button sat there; the game's dark tutorial window does now. The patch's
        // median brightness is the window's, whatever line of its text crosses the patch.
        var cx = image.Width / 2;
        var cy = image.Height * 432 / 720;
        var patch = new List<int>();
        for (var y = cy - 12; y <= cy + 12; y++)
            for (var x = cx - 40; x <= cx + 40; x++)
            {
                var p = image[x, y];
                patch.Add(p.R + p.G + p.B);
            }
        patch.Sort();
        var median = patch[patch.Count / 2];
        Assert.True(median < 240, $"the menu is still showing: brightness {median} where PLAY was");
        Directory.Delete(dir, recursive: true);
    }

    [SkippableTheory]
    [InlineData("windowclose")]
    [InlineData("windowkill")]
    public void A_window_taken_away_from_outside_saves_the_game_and_ends_cleanly(string how)
    {
        ScriptedWindows.Require();
        var dir = ProgramRunner.TempFolder($"taken-away-{how}");
        using var game = new RunningProgram(new[] { "--scene", "MainScene", "--mute", "--data-dir", dir, "--seed", "1" });
        Assert.True(game.WaitForScene("MainScene"), game.Log);
        var window = game.WindowId();
        Assert.NotNull(window);

        Xdotool(how, window!);
        var code = game.WaitForExit();
        output.WriteLine(game.Log);

        Assert.Equal(0, code);
        Assert.Contains("the game was saved first", game.Log);
        Assert.Contains("CHARACTERLEVEL", File.ReadAllText(Path.Combine(dir, "preferences.json")));
        Directory.Delete(dir, recursive: true);
    }
}
