using System.Text.Json;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// A new game played through the real window with the keyboard, as a newcomer would: turn a little
/// towards the nearest lake, run there, drink, and close the task cards until the first task is done.
/// </summary>
[Collection(ScriptedWindows.Name)]
public class RoamWindowTests
{
    private readonly ITestOutputHelper output;

    public RoamWindowTests(ITestOutputHelper output) => this.output = output;

    private static void Xdotool(params string[] args) => RunningProgram.Tool("xdotool", args);

    private static void Key(string key, int heldMs = 80)
    {
        Xdotool("keydown", key);
        Thread.Sleep(heldMs);
        Xdotool("keyup", key);
    }

    [SkippableFact]
    public void The_keyboard_walks_the_dinosaur_from_the_start_into_the_nearest_lake_where_it_drinks_and_finishes_the_first_task()
    {
        ScriptedWindows.Require();
        var dir = ProgramRunner.TempFolder("roam");
        using var game = new RunningProgram(new[] { "--scene", "MainScene", "--mute", "--data-dir", dir, "--seed", "1", "--fps", "30" });
        Assert.True(game.WaitFor("Font: "), game.Log);
        var window = game.WindowId();
        Assert.NotNull(window);
        Xdotool("mousemove", "--window", window!, "640", "200");
        Thread.Sleep(1500);

        // The start faces away from the lake a little to the right of straight ahead: a quarter second
        // of turning left, then running, about 55 metres at 10 a second, on into the water.
        Key("a", 250);
        Key("w", 7000);
        // Sips, and Enter for the cards: the new task's, then the completed one's.
        for (var i = 0; i < 10; i++)
        {
            Key("e");
            Thread.Sleep(120);
        }
        for (var i = 0; i < 4; i++)
        {
            Key("Return");
            Thread.Sleep(700);
        }
        RunningProgram.Tool("kill", "-TERM", game.Id.ToString());
        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Log);

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        var text = saved.RootElement.GetRawText();
        output.WriteLine(text);
        Assert.True(Number(saved.RootElement, "QUEST0COUNT") == 1, "the dinosaur did not reach the lake: " + text);
        Assert.True(Number(saved.RootElement, "QUESTNUMBERCOUNTER") == 1, "the first task was not completed: " + text);
        Assert.True(Number(saved.RootElement, "CURRENTXP") > 0, text);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A whole number of the saved game, wherever the file keeps it; -1 when absent.</summary>
    private static int Number(JsonElement e, string key)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == key && p.Value.ValueKind == JsonValueKind.Number) return p.Value.GetInt32();
                var inner = Number(p.Value, key);
                if (inner >= 0) return inner;
            }
        return -1;
    }
}
