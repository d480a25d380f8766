using Dinoroam.Desktop.Platform;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Storage;
using Xunit.Abstractions;

namespace Dinoroam.Desktop.Tests;

/// <summary>
/// A disk that is full, or fills up, at each moment the game writes: the lock at the start, a
/// recording under way, the saved game. Each costs one log line and nothing else: the game starts,
/// plays on and keeps what was saved before.
/// </summary>
public class FullDiskTests
{
    private readonly ITestOutputHelper output;

    public FullDiskTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Moments => new() { "at start", "while recording", "while saving" };

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void A_full_disk_costs_one_line_and_the_game_goes_on(string moment)
    {
        using var disk = SmallDisk.Mount(64);
        var log = new Dinoroam.Engine.Diagnostics.Log();
        switch (moment)
        {
            case "at start":
                {
                    disk.Fill();
                    // The lock is the system's: held, though its note of the process id found no room.
                    using var held = DataFolderLock.TryTake(disk.Folder, log);
                    Assert.NotNull(held);
                    Assert.Null(DataFolderLock.TryTake(disk.Folder));
                    Assert.Contains("the folder is locked all the same", Assert.Single(log.Lines).Text);
                    break;
                }
            case "while recording":
                {
                    // The recording fills the disk as it goes; the world steps every frame regardless.
                    var world = new Dinoroam.Engine.Core.World(new Dinoroam.Engine.Core.WorldOptions { Log = log });
                    var run = new Dinoroam.Engine.Core.HeadlessRunner(world);
                    run.Load("Empty", _ => { });
                    var path = Path.Combine(disk.Folder, "run.rec");
                    var recorder = new InputRecorder(RecordingFile.Create(path, out _)!, InputRecording.StartOf(world, "Empty"), log, $"The recording {path}");
                    run.Recorder = recorder;
                    run.Hold(Key.W);
                    run.Step(4000);
                    recorder.Dispose();
                    Assert.True(recorder.Stopped);
                    Assert.Equal(4000, world.Time.FrameCount);
                    var line = Assert.Single(log.Lines);
                    Assert.Contains("could not be written (No space left on device", line.Text);
                    // What reached the disk replays as a recording cut short.
                    var read = RecordingFile.Read(path, out var error);
                    Assert.True(read != null, error);
                    Assert.False(read!.Complete);
                    Assert.InRange(read.Frames.Count, 100, recorder.Frames);
                    break;
                }
            case "while saving":
                {
                    var path = Path.Combine(disk.Folder, DataFolder.SaveFileName);
                    var store = new Preferences(log, path, DataFolder.SaveFormatName);
                    store.SetInt("CHARACTERLEVEL", 4);
                    Assert.True(store.Flush());
                    disk.Fill();
                    store.SetInt("CHARACTERLEVEL", 5);
                    store.Tick(1.5);
                    store.Tick(1.5);
                    Assert.False(store.Flush());
                    Assert.Contains("No space left on device", Assert.Single(log.Lines).Text);
                    // The last whole save is still there, and no half-written file beside it.
                    Assert.Equal(4, new Preferences(new Dinoroam.Engine.Diagnostics.Log(), path, DataFolder.SaveFormatName).GetInt("CHARACTERLEVEL"));
                    Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));
                    break;
                }
        }
    }

    public static TheoryData<string> ProgramMoments => new() { "a data folder on a full disk", "a recording onto a disk that fills" };

    [SkippableTheory]
    [MemberData(nameof(ProgramMoments))]
    public void The_program_on_a_full_disk_plays_to_its_end_and_saves_what_it_can(string moment)
    {
        ProgramRunner.RequireDisplay();
        // Room for the start of a recording and a few seconds of its frames.
        using var disk = SmallDisk.Mount(16);
        var home = ProgramRunner.TempFolder("full-disk");
        var full = moment == "a data folder on a full disk";
        var data = full ? disk.Folder : home;
        if (full) disk.Fill();
        var args = new List<string> { "--scene", "MainScene", "--frames", "400", "--fps", "0", "--mute", "--data-dir", data };
        if (!full) args.AddRange(["--record", Path.Combine(disk.Folder, "run.rec")]);
        var r = ProgramRunner.Run(args);
        output.WriteLine(r.Errors);
        // Not taken for another copy playing (4), no crash (134): the game ran its frames.
        r.AssertExit(0);
        Assert.DoesNotContain("Unhandled exception", r.Errors);
        if (full)
        {
            Assert.Contains("the folder is locked all the same", r.Errors);
            Assert.Contains("Could not save the game", r.Errors);
        }
        else
        {
            Assert.Single(r.Errors.Split('\n'), l => l.Contains("could not be written (No space left on device"));
            // The saved game's last write was not skipped.
            Assert.True(File.Exists(Path.Combine(home, DataFolder.SaveFileName)));
            Assert.Contains("[info] Frames: 400 ", r.Errors);
        }
        Directory.Delete(home, recursive: true);
    }
}
