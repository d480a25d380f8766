using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>A terminal's Ctrl+C or a polite kill ends the game like closing its window: the save is written.</summary>
public class SignalTests
{
    private readonly ITestOutputHelper output;

    public SignalTests(ITestOutputHelper output) => this.output = output;

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_ends_the_loop_and_writes_the_saved_game(string signal)
    {
        ProgramRunner.RequireDisplay();
        // A shell's background job is started with Ctrl+C ignored, and the program, as every program
        // does, keeps ignoring it then; started from such a job, the tests cannot send it one.
        if (signal == "INT" && InterruptIgnored())
            throw new SkipException("These tests were started with SIGINT ignored (a shell's background job), so the program ignores it too.");
        var dir = ProgramRunner.TempFolder($"signal-{signal}");
        string log;
        using (var p = new RunningProgram(new[] { "--scene", "MainScene", "--mute", "--data-dir", dir, "--seed", "1" }))
        {
            // The world is drawn: the loop runs, with its stop signals heard.
            Assert.True(p.WaitForScene("MainScene"), p.Log);
            Assert.False(p.HasExited, "the program ended on its own:\n" + p.Log);
            RunningProgram.Tool("kill", $"-{signal}", p.Id.ToString());
            var code = p.WaitForExit();
            log = p.Log;
            output.WriteLine(log);
            Assert.True(code == 0, $"exit code {code} after the signal:\n{log}");
        }
        Assert.Contains("Frames: ", log);
        var save = Path.Combine(dir, "preferences.json");
        Assert.True(File.Exists(save), "no saved game was written");
        // The first start writes the player's level and growth; they must be on disk.
        Assert.Contains("CHARACTERLEVEL", File.ReadAllText(save));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Whether this process ignores SIGINT (its children start the same way).</summary>
    private static bool InterruptIgnored()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask of ignored signals in hexadecimal; signal n is bit n - 1, SIGINT is 2.
        return line != null && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
            && (mask & 0x2) != 0;
    }
}
