using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// The two touch schemes played in the real window with the mouse, which the desktop hands in as a
/// finger: the dinosaur walks from the start into the nearest lake, seen in the saved game's first task.
/// The nearest lake lies south-south-east of the start, 82 m off.
/// </summary>
[Collection(ScriptedWindows.Name)]
public partial class ControlsWindowTests
{
    private readonly ITestOutputHelper output;

    public ControlsWindowTests(ITestOutputHelper output) => this.output = output;

    private static string Xdotool(params string[] args) => RunningProgram.Tool("xdotool", args);

    [GeneratedRegex("\"QUEST0COUNT\"\\s*:\\s*1\\b")]
    private static partial Regex LakeReached();

    [GeneratedRegex("\"TUTORIALSHOWED\"\\s*:\\s*1\\b")]
    private static partial Regex TutorialGone();

    /// <summary>
    /// Touch areas: the held button lands in the left third and slides towards the lake on the compass
    /// (screen right is east, down is south). Point and go: it is held on the lake as the start shows it.
    /// Positions in pixels of the 1280 × 720 window.
    /// </summary>
    [SkippableTheory]
    [InlineData(1, 200, 450, 233, 510)]
    [InlineData(2, 314, 95, 314, 95)]
    public void The_mouse_held_as_a_finger_walks_the_dinosaur_into_the_nearest_lake(int scheme, int x0, int y0, int x1, int y1)
    {
        ScriptedWindows.Require();
        var dir = ProgramRunner.TempFolder($"controls-{scheme}");
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{ "format": "dinoroam-settings", "version": 1, "controls": {{scheme}} }""");
        using var game = new RunningProgram(new[] { "--scene", "MainScene", "--mute", "--no-ads", "--data-dir", dir, "--seed", "1", "--width", "1280", "--height", "720" });
        Assert.True(game.WaitForScene("MainScene"), game.Log);
        Assert.True(game.WaitFor($"Controls in force: {(scheme == 1 ? "TouchAreas" : "PointAndGo")}.", 30), game.Log);
        var window = game.WindowId();
        Assert.NotNull(window);
        var save = Path.Combine(dir, "preferences.json");
        // The welcome window lies over the middle for its first seconds and would take the finger.
        Assert.True(WaitForSaved(save, TutorialGone(), 60), "the welcome window did not go:\n" + game.Log);

        Xdotool("mousemove", "--window", window!, x0.ToString(), y0.ToString());
        Xdotool("mousedown", "1");
        // A slide in steps along one line: whichever step the first frame sees the finger land on, the
        // way on to the end points the same.
        for (var i = 1; i <= 10; i++)
            Xdotool("mousemove", "--window", window!, (x0 + (x1 - x0) * i / 10).ToString(), (y0 + (y1 - y0) * i / 10).ToString());
        var reached = WaitForSaved(save, LakeReached(), 90);
        Xdotool("mouseup", "1");
        RunningProgram.Tool("kill", "-TERM", game.Id.ToString());
        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Log);
        Assert.True(reached, "the dinosaur did not reach the lake:\n" + game.Log);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Waits until the saved game holds what <paramref name="pattern"/> matches; the game writes it a moment after the change.</summary>
    private static bool WaitForSaved(string path, Regex pattern, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            try
            {
                if (File.Exists(path) && pattern.IsMatch(File.ReadAllText(path))) return true;
            }
            catch (IOException)
            {
                // Caught between the game's write and rename: look again.
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
