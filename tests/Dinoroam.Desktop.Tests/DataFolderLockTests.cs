using Dinoroam.Desktop.Platform;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>One game per data folder: a second copy is refused, or plays without saving when asked.</summary>
public class DataFolderLockTests
{
    private readonly ITestOutputHelper output;

    public DataFolderLockTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_lock_is_held_once_and_free_again_when_its_holder_lets_go()
    {
        var dir = ProgramRunner.TempFolder("lock");
        var first = DataFolderLock.TryTake(dir);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryTake(dir));
        first!.Dispose();
        using var again = DataFolderLock.TryTake(dir);
        Assert.NotNull(again);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_copy_started_on_a_taken_data_folder_says_so_in_one_line_and_exits_3()
    {
        var dir = ProgramRunner.TempFolder("taken");
        // Holding the lock is what a running copy does.
        using (DataFolderLock.TryTake(dir))
        {
            var r = ProgramRunner.Run(new[] { "--frames", "1", "--data-dir", dir, "--mute" });
            r.AssertExit(Program.DataFolderTaken);
            var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another copy of the game is playing on the data folder", line);
            Assert.Contains("--data-dir", line);
            Assert.Contains("--no-save", line);
        }
        Assert.False(File.Exists(Path.Combine(dir, "preferences.json")));
        Directory.Delete(dir, recursive: true);
    }

    [SkippableFact]
    public void Two_copies_on_one_folder_the_second_refused_or_playing_without_saving_and_a_killed_copy_frees_the_folder()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("two-copies");
        var save = Path.Combine(dir, "preferences.json");
        using (var first = new RunningProgram(new[] { "--scene", "MainScene", "--mute", "--data-dir", dir, "--seed", "1" }))
        {
            Assert.True(first.WaitFor("Font: "), first.Log);
            // The first copy writes its first-play values a second after they change.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(save) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.True(File.Exists(save), "the first copy saved nothing");

            // The first copy goes on saving what changes as it plays (the how-to-play window shown, ...);
            // frozen, it still holds the folder's lock but writes nothing, so any change is the second's.
            RunningProgram.Tool("kill", "-STOP", first.Id.ToString());
            var refused = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "5", "--mute", "--data-dir", dir });
            refused.AssertExit(Program.DataFolderTaken);

            var before = File.ReadAllBytes(save);
            var beside = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "120", "--mute", "--data-dir", dir, "--no-save" });
            output.WriteLine(beside.Errors);
            beside.AssertExit(0);
            Assert.Contains("without saving", beside.Errors);
            Assert.DoesNotContain("[warning]", beside.Errors);
            Assert.False(first.HasExited);
            RunningProgram.Tool("kill", "-KILL", first.Id.ToString());
            first.WaitForExit();
            Assert.Equal(before, File.ReadAllBytes(save));
        }

        // The system let go of the killed copy's lock: the folder is free.
        var next = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "5", "--mute", "--data-dir", dir });
        next.AssertExit(0);
        Directory.Delete(dir, recursive: true);
    }
}
