/*
 * Checks the lock that keeps a data folder to one saving game, first in process through
 * DataFolderLock, then with real copies of the program. TryTake returns the lock, returns null
 * while another holder has it, and throws when the lock file cannot be made. Hold confirms a lock,
 * makes it again if the folder vanished, and returns false once another holder has it. The tests
 * with a running first copy wait until preferences.json exists before they disturb it, so there is
 * a saved game to compare or remove.
 */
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
        // A second take is refused within one process too, which lets the tests below stand in for
        // another copy.
        Assert.Null(DataFolderLock.TryTake(dir));
        first!.Dispose();
        using var again = DataFolderLock.TryTake(dir);
        Assert.NotNull(again);
        // The lock is still held here, since it is disposed only when the method ends; the delete
        // relies on the system letting a held file be removed.
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_copy_started_on_a_taken_data_folder_says_so_in_one_line_and_exits_3()
    {
        var dir = ProgramRunner.TempFolder("taken");
        // Holding the lock is what a running copy does.
        using (DataFolderLock.TryTake(dir))
        {
            // No display is required for this test, so the refusal has to come before a window is
            // opened.
            var r = ProgramRunner.Run(new[] { "--frames", "1", "--data-dir", dir, "--mute" });
            r.AssertExit(Program.DataFolderTaken);
            var line = Assert.Single(r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another copy of the game is playing on the data folder", line);
            Assert.Contains("--data-dir", line);
            Assert.Contains("--no-save", line);
        }
        // The refused copy must not have left a saved game behind either.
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
            // The holder is stopped but alive, so this also shows that the lock does not depend on
            // its owner responding.
            var refused = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "5", "--mute", "--data-dir", dir });
            refused.AssertExit(Program.DataFolderTaken);

            // Read after the freeze and compared after the kill, so the first copy cannot change
            // the file in between.
            var before = File.ReadAllBytes(save);
            // At the default cap of 60, 120 frames take about two seconds. That is longer than the
            // one-second delay before a save, so a copy that did save would have written by the
            // end.
            var beside = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "120", "--mute", "--data-dir", dir, "--no-save" });
            output.WriteLine(beside.Errors);
            beside.AssertExit(0);
            Assert.Contains("without saving", beside.Errors);
            // Playing without saving was asked for here, so it is reported but is no warning; a
            // folder that cannot be written does give one, as tested below.
            Assert.DoesNotContain("[warning]", beside.Errors);
            // Had the first copy died, the folder would have been free and the run beside it would
            // prove nothing.
            Assert.False(first.HasExited);
            // A stopped process does not act on TERM until it is continued, but KILL ends it at
            // once, with no chance to save or to release the lock itself.
            RunningProgram.Tool("kill", "-KILL", first.Id.ToString());
            first.WaitForExit();
            Assert.Equal(before, File.ReadAllBytes(save));
        }

        // The system let go of the killed copy's lock: the folder is free.
        var next = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "5", "--mute", "--data-dir", dir });
        next.AssertExit(0);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_folder_in_the_lock_files_place_is_no_copy_playing_but_a_lock_that_cannot_be_taken()
    {
        var dir = ProgramRunner.TempFolder("lock-folder");
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        // The exception type is left open. What matters is that the result is not null, which
        // would be taken for another copy playing.
        Assert.ThrowsAny<Exception>(() => DataFolderLock.TryTake(dir));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_gets_its_lock_again_or_stops_the_saves_when_another_copy_took_it()
    {
        var dir = ProgramRunner.TempFolder("removed");
        var log = new Dinoroam.Engine.Diagnostics.Log();
        // Only this lock gets the log, so the line counts below are its messages alone.
        using (var held = DataFolderLock.TryTake(dir, log)!)
        {
            Assert.True(held.Hold());
            Directory.Delete(dir, recursive: true);
            // The delete took the lock file along, so Hold has to make both the folder and the
            // file again to return true.
            Assert.True(held.Hold());
            Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
            Assert.Contains("it was made again and the game goes on saving", Assert.Single(log.Lines).Text);
            // Held again: a second copy is kept out as before.
            Assert.Null(DataFolderLock.TryTake(dir));
            // With the lock in place Hold adds no message, so the log stays at one line.
            Assert.True(held.Hold());
            Assert.Single(log.Lines);

            // Removed once more, and this time a second copy starts before the next save.
            Directory.Delete(dir, recursive: true);
            Directory.CreateDirectory(dir);
            // Disposed at the end of the block, before the first lock, so it is still held during
            // both Hold calls below.
            using var second = DataFolderLock.TryTake(dir);
            Assert.NotNull(second);
            Assert.False(held.Hold());
            Assert.Contains("another copy of the game holds it now; this game is no longer saved", log.Lines[^1].Text);
            // The loss is final and is said once: one line for the renewal and one for the loss
            // make the two counted next.
            Assert.False(held.Hold());
            Assert.Equal(2, log.Lines.Count);
        }
        Directory.Delete(dir, recursive: true);
    }

    [SkippableFact]
    public void The_running_game_makes_its_lock_again_when_its_data_folder_is_removed_so_a_second_copy_is_still_refused()
    {
        ProgramRunner.RequireDisplay();
        var dir = ProgramRunner.TempFolder("removed-running");
        var save = Path.Combine(dir, "preferences.json");
        using (var first = new RunningProgram(new[] { "--scene", "MainScene", "--mute", "--data-dir", dir, "--seed", "1" }))
        {
            Assert.True(first.WaitFor("Font: "), first.Log);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(save) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.True(File.Exists(save), "the first copy saved nothing");

            Directory.Delete(dir, recursive: true);
            // The second copy may start only after this message. Before it, the folder might have
            // no lock file, and the second copy could take the lock itself.
            Assert.True(first.WaitFor("it was made again and the game goes on saving", 30), first.Log);
            var second = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "5", "--mute", "--data-dir", dir });
            second.AssertExit(Program.DataFolderTaken);
            // Unlike KILL, TERM is answered with an orderly end, hence exit code 0.
            RunningProgram.Tool("kill", "-TERM", first.Id.ToString());
            Assert.Equal(0, first.WaitForExit());
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// These texts are also the switch: the test compares against the first one word for word, so a
    /// change here must be made there too, or both rows run the second case.
    /// </summary>
    public static TheoryData<string> UnwritableFolders => new() { "a read-only data folder", "a folder in the lock file's place" };

    [SkippableTheory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_data_folder_that_cannot_be_written_plays_the_saved_game_there_without_writing_and_says_so(string what)
    {
        ProgramRunner.RequireDisplay();
        // Only the read-only case mounts a disk; using accepts the null of the other case.
        using var disk = what == "a read-only data folder" ? SmallDisk.Mount(256) : null;
        var dir = disk?.Folder ?? ProgramRunner.TempFolder("unwritable");
        var save = Path.Combine(dir, "preferences.json");
        // A game well under way: the tutorial long done, level 7.
        var store = new Dinoroam.Engine.Storage.Preferences(new Dinoroam.Engine.Diagnostics.Log(), save, DataFolder.SaveFormatName);
        foreach (var (key, value) in new[] { ("FIRSTPLAY", 1), ("TUTORIALSHOWED", 1), ("CHARACTERLEVEL", 7), ("CURRENTXP", 120), ("QUESTNUMBERCOUNTER", 3) }) store.SetInt(key, value);
        foreach (var key in new[] { "BUYUME_X", "BUYUME_Y", "BUYUME_Z" }) store.SetFloat(key, 47f);
        // The game has to be on disk before the folder is closed to writing in the next step.
        Assert.True(store.Flush());
        var before = File.ReadAllBytes(save);
        if (disk != null) disk.MakeReadOnly();
        else Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));

        var elsewhere = ProgramRunner.TempFolder("unwritable-run");
        // The recording needs a folder of its own, as the read-only one could not take it.
        var recording = Path.Combine(elsewhere, "run.rec");
        // Without a cap the 150 frames need not last the 2.5 seconds they would take at 60 a
        // second.
        var r = ProgramRunner.Run(new[] { "--scene", "MainScene", "--frames", "150", "--fps", "0", "--mute", "--data-dir", dir, "--record", recording });
        output.WriteLine(r.Errors);
        r.AssertExit(0);
        // One line says so; nothing else warns.
        var line = Assert.Single(r.Errors.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("the saved game there is played without writing it, as with --no-save", line);
        Assert.Contains("without saving (the data folder cannot be written)", r.Errors);
        // The saved game was the one played (the recording keeps what the run started from), and it is untouched.
        var start = RecordingFile.Read(recording, out var error);
        Assert.True(start != null, error);
        // A fresh game would not start at the level stored above, so the 7 shows that the save was
        // read.
        Assert.Equal(7, start!.SavedInts["CHARACTERLEVEL"]);
        Assert.Equal(1, start.SavedInts["TUTORIALSHOWED"]);
        Assert.Equal(before, File.ReadAllBytes(save));
        Directory.Delete(elsewhere, recursive: true);
        // A mounted folder is left to the disk's own disposal at the end of the method.
        if (disk is null) Directory.Delete(dir, recursive: true);
    }
}
