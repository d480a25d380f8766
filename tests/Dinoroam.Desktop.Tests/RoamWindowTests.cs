using Dinoroam.Engine.Input;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// A new game played through the real window with the keyboard, as a newcomer would: turn a little
/// towards the nearest lake, run there, drink, and close the task cards until the first task is done.
/// The keys are a recording the program replays frame for frame, so the walk is as long on a busy
/// machine as on an idle one.
/// </summary>
public class RoamWindowTests
{
    private readonly ITestOutputHelper output;

    public RoamWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_keyboard_walks_the_dinosaur_from_the_start_into_the_nearest_lake_where_it_drinks_and_finishes_the_first_task()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("roam");
        var recording = Path.Combine(dir, "walk.rec");
        // A small window at twenty frames a second: the walk is judged by the saved game, not by the
        // picture, and fewer, smaller frames leave more of a busy machine to the other tests.
        var run = new ScriptedRun("MainScene", seed: 1, width: 640, height: 360, framesPerSecond: 20);
        // The start faces away from the lake a little to the right of straight ahead: a quarter second
        // of turning left, then running, about 55 metres at 10 a second, on into the water.
        run.Wait(run.Frames(1.5))
            .Hold(Key.A, run.Frames(0.25))
            .Hold(Key.W, run.Frames(7))
            // Sips, and Enter for the cards: the new task's, then the completed one's.
            .Press(Key.E, times: 10, every: run.Frames(0.2))
            .Press(Key.Enter, times: 4, every: run.Frames(0.8));
        run.Save(recording);

        // The last frame is kept with a failing test's folder, for a look at where the dinosaur stood.
        var shot = Path.Combine(dir, "lake.png");
        var r = ProgramRunner.Run(new[] { "--fps", "0", "--mute", "--data-dir", dir, "--replay", recording, "--screenshot", shot });
        output.WriteLine(r.Errors);
        r.AssertExit(0, "replay");
        Assert.Contains($"Replayed {run.FrameCount} of {run.FrameCount} recorded frames.", r.Errors);
        var values = SavedValues(r);
        Assert.True(values.GetValueOrDefault("QUEST0COUNT") == "1", r.Explain("the dinosaur did not reach the lake"));
        Assert.True(values.GetValueOrDefault("QUESTNUMBERCOUNTER") == "1", r.Explain("the first task was not completed"));
        Assert.True(int.TryParse(values.GetValueOrDefault("CURRENTXP"), out var xp) && xp > 0, r.Explain("no experience for the task"));
        // A replay leaves the player's saved game alone: nothing was written into the data folder.
        Assert.False(File.Exists(Path.Combine(dir, "preferences.json")));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The saved values the program logs when a replay ends, by key.</summary>
    private static Dictionary<string, string> SavedValues(ProgramRunner.Result r)
    {
        const string prefix = "[info] The replayed game's saved values at the end: ";
        var line = r.Errors.Split('\n').Select(l => l.TrimEnd('\r')).SingleOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, r.Explain("the replay did not log its saved values"));
        return line![prefix.Length..].TrimEnd('.').Split(", ")
            .Select(p => p.Split('=', 2))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
    }
}
