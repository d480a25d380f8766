/*
 * Tests that a recorded run can be written, read back and replayed with the same input, clock and
 * screen in every frame. RecordedRun plays Script against a seeded world while an InputRecorder
 * writes to memory, and Watcher turns all that a component can read into one line of text per
 * frame, so two runs compare as lists of strings. The damage tests build on ThreeFrames, which
 * works out the length of the start and of one frame, and then overwrite or cut bytes at those
 * offsets. FillingStream stands for a disk that runs full during recording.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Input;

public class InputRecordingTests
{
    /// <summary>Writes down, every frame, everything a component can read of the input, the clock and the screen.</summary>
    private sealed class Watcher : Component
    {
        public List<string> Seen = new();

        protected internal override void OnFrame()
        {
            // For each key or button the letters d, h and u mean went down, is held and went up
            // this frame, so "W:dh " is the first frame of a press. Floats are printed with R,
            // which keeps enough digits for different values to give different text.
            var i = World.Input;
            var keys = string.Concat(new[] { Key.W, Key.E, Key.MouseLeft, Key.F5 }.Select(k =>
                $"{k}:{(i.WentDown(k) ? "d" : "")}{(i.IsHeld(k) ? "h" : "")}{(i.WentUp(k) ? "u" : "")} "));
            var pad = string.Concat(new[] { GamepadButton.South, GamepadButton.Start }.Select(b =>
                $"{b}:{(i.WentDown(b) ? "d" : "")}{(i.IsHeld(b) ? "h" : "")}{(i.WentUp(b) ? "u" : "")} "));
            Seen.Add($"{World.Time.UnscaledDt:R} {World.Time.Time:R} {World.Screen.Width}x{World.Screen.Height} {keys}{pad}"
                + $"pad{(i.GamepadConnected ? "+" : "-")} lx{i.GetGamepadAxis(GamepadAxis.LeftX):R} rt{i.GetGamepadAxis(GamepadAxis.RightTrigger):R} "
                + $"p{i.PointerPosition} dp{i.PointerDelta} mx{i.GetAxis("Mouse X"):R} my{i.GetAxis("Mouse Y"):R} tilt{i.GetAxis("Tilt"):R} "
                + $"s{i.Scroll:R} \"{i.TypedText}\""
                + string.Concat(i.Touches.Select(t => $" t{t.Id}:{t.Phase}@{t.Position}/{t.Delta}")));
        }
    }

    /// <summary>A run of 120 frames that uses every kind of input, with uneven frame times and a resize.</summary>
    private static void Script(HeadlessRunner run, long frame)
    {
        var input = run.World.Input;
        // The frame time cycles through seven lengths. Frame 50 asks for about 0.418 seconds (1/60
        // + 0.0013 + 0.4), which the world cuts to the 0.1 that the replay test looks for.
        run.FrameTime = 1f / 60f + (frame % 7) * 0.0013f + (frame == 50 ? 0.4f : 0f);
        if (frame == 30) run.World.Screen.Width = 1024;
        // W is down for six frames in every twenty, from 3 to 9, from 23 to 29 and so on.
        if (frame % 20 == 3) run.Hold(Key.W);
        if (frame % 20 == 9) run.Release(Key.W);
        // E is down for single frames only, so each press is followed by a release in the very
        // next frame.
        if (frame % 11 == 0) run.Hold(Key.E);
        else run.Release(Key.E);
        if (frame is >= 40 and < 44) run.Hold(Key.MouseLeft);
        else run.Release(Key.MouseLeft);
        if (frame > 5) run.MovePointer(new Vector2(100 + frame * 3.5f, 400 - frame * 1.25f));
        input.GamepadConnected = frame >= 60;
        input.SetGamepadButton(GamepadButton.South, frame % 13 < 4);
        input.SetGamepadButton(GamepadButton.Start, frame == 70);
        input.SetGamepadAxis(GamepadAxis.LeftX, MathF.Sin(frame * 0.1f));
        input.SetGamepadAxis(GamepadAxis.RightTrigger, frame % 3 * 0.5f);
        if (frame % 17 == 0) input.Scroll = -2f;
        if (frame == 80) input.TypedText = "dino ü";
        if (frame == 90) input.SetAxis("Tilt", 0.25f);
        if (frame == 100) run.Touch(new Touch(1, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began));
        if (frame == 101) run.Touch(new Touch(1, new Vector2(14, 20), new Vector2(4, 0), TouchPhase.Moved));
        if (frame == 102)
        {
            // One finger lifts in the frame in which another lands, so this frame carries two
            // touches.
            run.Touch(new Touch(1, new Vector2(14, 20), Vector2.Zero, TouchPhase.Ended));
            run.Touch(new Touch(2, new Vector2(500, 300), Vector2.Zero, TouchPhase.Began));
        }
        if (frame == 103) run.Touch(new Touch(2, new Vector2(500, 300), Vector2.Zero, TouchPhase.Cancelled));
        // Presses let go of again before the frame: a key tapped twice running, a quick click.
        if (frame is 60 or 61) input.AddTap(Key.F5);
        if (frame == 110) input.AddTap(Key.MouseLeft);
    }

    /// <summary>
    /// Returns the bytes of a recording and, through seen, what the watcher read in each frame.
    /// Seed, scene name and script are the same for every call, so recordings of different lengths
    /// differ only in their frames and their end.
    /// </summary>
    private static byte[] RecordedRun(int frames, out List<string> seen)
    {
        Watcher? watcher = null;
        var run = Scene.Run(w => watcher = Scene.Add<Watcher>(w, "watcher"), new WorldOptions { Seed = 99 });
        var stream = new MemoryStream();
        // StartOf is taken before the first step, so it holds the state the run begins with.
        // Disposing the recorder completes the recording, which is why the bytes are fetched after
        // this block; a MemoryStream still gives them once closed.
        using (var recorder = new InputRecorder(stream, InputRecording.StartOf(run.World, "Test")))
        {
            run.Recorder = recorder;
            run.Script = Script;
            run.Step(frames);
        }
        seen = watcher!.Seen;
        return stream.ToArray();
    }

    [Fact]
    public void A_run_recorded_to_a_file_and_read_back_gives_every_frame_the_same_input_time_and_screen()
    {
        var bytes = RecordedRun(120, out var recorded);
        // A new name for each run keeps test runs on the same machine from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"dinoroam-recording-{Guid.NewGuid():N}.bin");
        try
        {
            File.WriteAllBytes(path, bytes);
            InputRecording recording;
            using (var file = File.OpenRead(path)) recording = InputRecording.Read(file);

            Assert.True(recording.Complete);
            Assert.Equal(120, recording.Frames.Count);
            Assert.Equal(99, recording.Seed);
            Assert.Equal("Test", recording.StartScene);
            // The size at the start, not the width of 1024 that the script sets at frame 30.
            Assert.Equal((1280, 720), (recording.ScreenWidth, recording.ScreenHeight));

            // A fresh world whose own frame time and screen differ: the recording's are what it sees.
            Watcher? watcher = null;
            var replay = new HeadlessRunner(new World(new WorldOptions { Seed = recording.Seed }), 1f / 10f);
            replay.World.Screen.Width = 640;
            // Applied before the scene is loaded, so that the scene already starts with the
            // recorded state instead of the width of 640 set above.
            recording.ApplyStart(replay.World);
            replay.Load(recording.StartScene, w => watcher = Scene.Add<Watcher>(w, "watcher"));
            // Replay returns the number of frames it played.
            Assert.Equal(120, replay.Replay(new InputReplay(recording)));

            Assert.Equal(recorded, watcher!.Seen);
            // The run used what it set out to: presses, the long frame clamped, touches, typed text and the resize.
            Assert.Contains(recorded, s => s.Contains("W:dh "));
            Assert.Contains(recorded, s => s.Contains("South:u "));
            Assert.Contains(recorded, s => s.StartsWith("0.1 ", StringComparison.Ordinal));
            // Touch 2 is cancelled at frame 103, long after the resize at frame 30, so one line
            // must show both.
            Assert.Contains(recorded, s => s.Contains("t2:Cancelled") && s.Contains(" 1024x720 "));
            Assert.Contains(recorded, s => s.Contains("\"dino ü\""));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_saved_game_at_the_start_travels_with_the_recording()
    {
        var world = new World(new WorldOptions { Seed = -5, AdsEnabled = false });
        world.Preferences.SetInt("Level", 4);
        world.Preferences.SetFloat("Water", 61.5f);
        world.Preferences.SetString("Bag", "0:2,5:1,");
        var stream = new MemoryStream();
        // Disposed at once, this leaves a complete recording with a start and no frames.
        new InputRecorder(stream, InputRecording.StartOf(world, "MenuScene")).Dispose();

        var read = InputRecording.Read(new MemoryStream(stream.ToArray()));
        var fresh = new World();
        // A key the recording doesn't have: ApplyStart must replace the saved game, not merge into
        // it, so only "Level" may be left.
        fresh.Preferences.SetInt("Stale", 1);
        read.ApplyStart(fresh);

        Assert.Equal((-5, "MenuScene", false), (read.Seed, read.StartScene, read.AdsEnabled));
        Assert.Equal(new[] { "Level" }, fresh.Preferences.IntKeys);
        Assert.Equal(4, fresh.Preferences.GetInt("Level"));
        Assert.Equal(61.5f, fresh.Preferences.GetFloat("Water"));
        Assert.Equal("0:2,5:1,", fresh.Preferences.GetString("Bag"));
    }

    /// <summary>
    /// Each row has a name, a function that damages a good recording, and a piece of the expected
    /// message. The function gets the bytes, the length of the start and the length of a frame. A
    /// frame opens with a mark of one byte and a frame time of four, so its screen width lies at
    /// offset 5: start + 1 is the first frame's time, start + frame + 5 the second frame's width.
    /// The last four bytes of the recording are its frame count.
    /// </summary>
    public static TheoryData<string, Func<byte[], int, int, byte[]>, string> Damaged => new()
    {
        { "an empty file", (_, _, _) => Array.Empty<byte>(), "not a recorded run" },
        { "a saved game", (_, _, _) => "{\"format\":\"dinoroam-preferences\"}"u8.ToArray(), "not a recorded run" },
        { "a newer format", (b, _, _) => With(b, 8, 3, 0), "has format 3" },
        { "cut inside the start", (b, _, _) => b[..12], "inside its start" },
        { "a broken frame mark", (b, start, _) => With(b, start, (byte)'X'), "damaged after frame 0" },
        { "a frame time that is no number", (b, start, _) => With(b, start + 1, BitConverter.GetBytes(float.NaN)), "no sensible frame time" },
        { "a screen of no size", (b, start, frame) => With(b, start + frame + 5, 0, 0, 0, 0), "a screen 0 pixels across" },
        { "a frame's screen wider than any", (b, start, frame) => With(b, start + frame + 5, BitConverter.GetBytes(30000)), "a screen 30000 pixels across" },
        { "a frame's screen one past the widest", (b, start, frame) => With(b, start + frame + 5, BitConverter.GetBytes(InputRecording.MaxScreenSide + 1)), "a screen 8193 pixels across" },
        { "a start screen 65536 across", (b, _, _) => With(b, StartWidthAt, BitConverter.GetBytes(65536)), "a screen 65536 pixels across" },
        { "a start screen 20000 high", (b, _, _) => With(b, StartWidthAt + 4, BitConverter.GetBytes(20000)), "a screen 20000 pixels across" },
        { "a wrong frame count at the end", (b, _, _) => With(b, b.Length - 4, 9, 0, 0, 0), "says it holds 9 frames but holds 3" },
        { "bytes after the end", (b, _, _) => [.. b, 1], "goes on after its end" },
    };

    // Magic (8), version (2), seed (4), the scene "Test" (1 + 4), flags (1): the width follows.
    private const int StartWidthAt = 20;

    /// <summary>
    /// Overwrites bytes in a copy, so the length stays the same and later offsets still hold. The
    /// values must fit before the end, or CopyTo throws.
    /// </summary>
    private static byte[] With(byte[] bytes, int at, params byte[] values)
    {
        var copy = bytes.ToArray();
        values.CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_message(string what, Func<byte[], int, int, byte[]> damage, string message)
    {
        var (bytes, start, frame) = ThreeFrames();
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Read(new MemoryStream(damage(bytes, start, frame))));
        // Compares only a piece of the message and names the row on failure, since the functions
        // themselves don't tell the cases apart.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_recording_cut_short_by_a_stopped_program_replays_its_whole_frames()
    {
        var (bytes, start, frame) = ThreeFrames();
        // The cuts fall right after the start, seven bytes into the second frame, between the
        // second and third, and inside the end. They leave 0, 1, 2 and 3 whole frames: the
        // division drops the broken one. None of them has a whole end, so Complete is false for
        // all.
        foreach (var cut in new[] { start, start + frame + 7, start + 2 * frame, bytes.Length - 2 })
        {
            var read = InputRecording.Read(new MemoryStream(bytes[..cut]));
            Assert.False(read.Complete);
            Assert.Equal(Math.Min(3, (cut - start) / frame), read.Frames.Count);
        }
        Assert.True(InputRecording.Read(new MemoryStream(bytes)).Complete);
    }

    /// <summary>A recording of three quiet frames, with the length of its start and of one frame.</summary>
    private static (byte[] Bytes, int Start, int Frame) ThreeFrames()
    {
        var empty = RecordedRun(0, out _);
        var one = RecordedRun(1, out _);
        var three = RecordedRun(3, out _);
        // A recording without frames is its start followed by an end of five bytes, a mark and the
        // frame count. One frame is what the second recording has more than the first. The offsets
        // used by the tests hold only while the script's first three frames take up equally many
        // bytes.
        var start = empty.Length - 5;
        return (three, start, one.Length - empty.Length);
    }

    /// <summary>A disk that fills up: takes <paramref name="room"/> bytes, then refuses every write as a full disk does.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            Room(count);
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Needed beside Write, because MemoryStream stores single bytes without going through it,
        /// and they would otherwise not count towards the room.
        /// </summary>
        public override void WriteByte(byte value)
        {
            Room(1);
            base.WriteByte(value);
        }

        private void Room(int count)
        {
            // A write that doesn't fit is refused whole: with room for 10 and 8 bytes taken, 4
            // more throw and the length stays 8. The message is the one the test later looks for
            // in the log.
            if (Length + count > room) throw new IOException("No space left on device");
        }
    }

    /// <summary>
    /// The number is the most frames that may be read back, and 0 skips reading back. Streams come
    /// from functions, so each is opened only when its test runs. On Linux, /dev/full can be opened
    /// but fails every write for lack of space.
    /// </summary>
    public static TheoryData<string, Func<Stream>, int> FullDisks => new()
    {
        { "full before the start is written", () => new FillingStream(10), 0 },
        { "full after a few frames", () => new FillingStream(700), 10 },
        { "/dev/full", () => new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1 << 16), 0 },
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void A_recording_that_cannot_be_written_stops_with_one_line_and_the_run_goes_on(string what, Func<Stream> disk, int framesKept)
    {
        // On a system without this device the row passes without checking anything.
        if (what == "/dev/full" && !File.Exists("/dev/full")) return;
        var log = new Log();
        var run = Scene.Run(_ => { }, new WorldOptions { Seed = 3, Log = log });
        var stream = disk();
        var recorder = new InputRecorder(stream, InputRecording.StartOf(run.World, "Test"), log, "The recording test.rec");
        run.Recorder = recorder;
        run.Hold(Key.W);
        // Far more than a 64 KB file buffer holds, so a real disk's refusal surfaces mid-run.
        run.Step(2000);
        // Disposed before the checks, so that a refusal that only shows when buffered bytes are
        // flushed is counted too.
        recorder.Dispose();
        Assert.True(recorder.Stopped, what);
        // All 2000 frames ran although the recording had stopped.
        Assert.Equal(2000, run.World.Time.FrameCount);
        // Exactly one line, however many frames came after the failed write.
        var line = Assert.Single(log.Lines, l => l.Text.Contains("test.rec"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("could not be written (No space left on device", line.Text);
        Assert.Contains("recording stops after", line.Text);
        if (stream is FillingStream filled)
        {
            // What reached the disk is a recording cut short, replayable as far as it goes.
            if (framesKept == 0) return;
            var read = InputRecording.Read(new MemoryStream(filled.ToArray()));
            Assert.False(read.Complete);
            // The recorder's own count must agree with the frames that can be read back, so a
            // frame the disk refused may not be counted.
            Assert.Equal(recorder.Frames, read.Frames.Count);
            Assert.InRange(read.Frames.Count, 1, framesKept);
        }
    }
}
