/*
 * Starts the real program on its menu with a fresh data folder and drives it from outside with
 * xdotool, reading the results back from the display server and from settings.json. Click
 * positions come from a second, windowless copy of the menu laid out at the window's current size,
 * so a click is right only if the size passed in is fresh. The clicks build on each other: the
 * settings window is opened first, then the size is stepped down once and up twice, and a stop
 * signal ends the run.
 */
using System.Globalization;
using Dinoroam.Content;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>The settings window's WINDOW SIZE worked by clicks in the real program: the window follows at once, stays on the screen, and the size is saved.</summary>
[Collection(ScriptedWindows.Name)]
public class SettingsWindowSizeTests
{
    private readonly ITestOutputHelper output;

    public SettingsWindowSizeTests(ITestOutputHelper output) => this.output = output;

    private static string Xdotool(params string[] args) => RunningProgram.Tool("xdotool", args);

    /// <summary>Where a button of the menu lies in a window of this size, from the menu built without a window.</summary>
    private static (int X, int Y) Centre(string button, int width, int height)
    {
        // The layout depends on the screen size, so the copy gets the real window's width and
        // height before the scene is loaded; its pixel positions then match the ones xdotool
        // clicks.
        var world = GameScenes.CreateWorld(new Dinoroam.Engine.Core.WorldOptions { Seed = 1 });
        world.Screen.Width = width;
        world.Screen.Height = height;
        new Dinoroam.Engine.Core.HeadlessRunner(world).Load(GameScenes.Menu).Step();
        // Inactive objects are searched too, because nothing has opened the settings window in
        // this copy. An unknown name throws here instead of giving a wrong place to click.
        var b = world.Find("Canvas")!.GetComponentsInChildren<Dinoroam.Engine.Ui.UiButton>(includeInactive: true).First(x => x.Name == button);
        var c = b.ScreenRect.Center;
        return ((int)c.X, (int)c.Y);
    }

    /// <summary>The window's size and place on the screen, as the display server has them.</summary>
    private static (int X, int Y, int W, int H) Geometry(string window)
    {
        // The --shell output is one KEY=value pair a line, such as WIDTH=960; each value must be a
        // whole number or the parse throws.
        var values = Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>
    /// The point is counted from the window's own top left corner, so a click still lands after the
    /// window has moved.
    /// </summary>
    private static void Click(string window, (int X, int Y) at)
    {
        Xdotool("mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
        Xdotool("mousedown", "1");
        // The button is held for a while because a loop that polls the mouse once a frame can miss
        // a press and release falling between two polls.
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(400);
    }

    /// <summary>
    /// Polls about every 100 ms and asks once more after the deadline, so a change during the last
    /// pause still counts. An exception from the condition is passed on, not retried.
    /// </summary>
    private static bool Eventually(Func<bool> condition, int seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    [SkippableFact]
    public void A_smaller_size_applies_at_once_stays_on_the_screen_is_saved_and_a_larger_one_than_the_screen_is_not_offered()
    {
        ScriptedWindows.Require();
        var dir = ProgramRunner.TempFolder("window-size");
        var settingsFile = Path.Combine(dir, "settings.json");
        using var game = new RunningProgram(new[] { "--scene", "MenuScene", "--mute", "--data-dir", dir, "--seed", "1" });
        Assert.True(game.WaitForScene("MenuScene"), game.Log);
        var window = game.WindowId();
        Assert.NotNull(window);
        var start = Geometry(window!);
        output.WriteLine($"opened at {start}");
        var screen = Xdotool("getdisplaygeometry").Trim().Split(' ').Select(int.Parse).ToArray();

        Click(window!, Centre("SettingsButton", start.W, start.H));
        Click(window!, Centre("WINDOW_SIZE_Down", start.W, start.H));
        Assert.True(Eventually(() => Geometry(window!) is { W: 960, H: 540 }), $"the window did not become 960 x 540: {Geometry(window!)}\n{game.Log}");
        // The file is checked while the program still runs, so the size must be saved without
        // waiting for exit. The match includes the single space after the colon.
        Assert.True(Eventually(() => File.Exists(settingsFile) && File.ReadAllText(settingsFile).Contains("\"windowWidth\": 960", StringComparison.Ordinal)),
            "the size was not saved:\n" + (File.Exists(settingsFile) ? File.ReadAllText(settingsFile) : "no settings file"));

        // Moved away from the corner, then up twice: the grown window comes back onto the screen, and
        // past the screen's own size no size is offered.
        Xdotool("windowmove", window!, "300", "150");
        // From (300, 150) a window of 1280 x 720 would reach 1580 x 870, so on a screen of that
        // size growing must also move it.
        Assert.True(Eventually(() => Geometry(window!) is { X: 300, Y: 150 }), $"the window did not move: {Geometry(window!)}");
        var small = Geometry(window!);
        Click(window!, Centre("WINDOW_SIZE_Up", small.W, small.H));
        Assert.True(Eventually(() => Geometry(window!).W != 960), $"the window did not grow: {Geometry(window!)}");
        // The button lies elsewhere in the larger layout, so its place is worked out again from
        // the new size.
        var grown = Geometry(window!);
        Click(window!, Centre("WINDOW_SIZE_Up", grown.W, grown.H));
        // A fixed pause, since this click may rightly change nothing when no larger size fits;
        // there is no change to wait for.
        Thread.Sleep(1000);
        var last = Geometry(window!);
        output.WriteLine($"960 x 540 at {small}, then {grown}, then {last} on a screen of {screen[0]} x {screen[1]}");
        Assert.True(last.W <= screen[0] && last.H <= screen[1], $"the window {last} is larger than the screen");
        Assert.True(last.X >= 0 && last.Y >= 0 && last.X + last.W <= screen[0] && last.Y + last.H <= screen[1], $"the window {last} reaches past the screen");

        RunningProgram.Tool("kill", "-TERM", game.Id.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Log);
        // Read only after the exit, so the file must hold the size the window ended with.
        Assert.Contains($"\"windowWidth\": {last.W}", File.ReadAllText(settingsFile), StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }
}
