/*
 * Checks the command line at two levels. The parsing tests call LaunchOptions.Parse in process and
 * look at the options it returns, at what OverrideForRun does to a PlayerSettings, or at the
 * message of the OptionException. The others start the program through ProgramRunner.Run with both
 * display variables set to null, then judge its exit code and text. The tests share no state;
 * those that need files take a folder from ProgramRunner.TempFolder and delete it as their last
 * step, so a failed assertion leaves it behind.
 */
using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        // Both ways to give a value are mixed, "--width 1600" and "--height=900". The -7 must be
        // read as the seed although it starts with a dash; an argument starting with two dashes is
        // refused as a value further down.
        var o = LaunchOptions.Parse(new[]
        {
            "--fullscreen", "--width", "1600", "--height=900", "--mute", "--no-ads", "--data-dir", "/tmp/x",
            "--seed", "-7", "--scene", "MainScene", "--frames", "12", "--screenshot", "shot.PNG", "--fps", "0",
            "--record", "runs/first.rec",
        });
        Assert.True(o.Fullscreen);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Mute && o.NoAds);
        Assert.Equal("/tmp/x", o.DataDir);
        // SeedGiven is checked beside the number because an int alone cannot tell a typed seed
        // from none.
        Assert.Equal((-7, true), (o.Seed, o.SeedGiven));
        Assert.Equal("MainScene", o.Scene);
        Assert.Equal(12, o.Frames);
        // The .png ending counts in either case, and the name is kept as typed.
        Assert.Equal("shot.PNG", o.Screenshot);
        Assert.Equal(0, o.FrameCap);
        Assert.False(o.NoSave);
        Assert.True(LaunchOptions.Parse(new[] { "--no-save" }).NoSave);
        Assert.Equal("runs/first.rec", o.Record);
        // Replay needs a parse of its own: together with --record, --seed or --scene it is
        // refused.
        Assert.Equal("runs/first.rec", LaunchOptions.Parse(new[] { "--replay=runs/first.rec", "--frames", "3" }).Replay);
    }

    [Fact]
    public void No_options_mean_a_1280_by_720_window_capped_at_60()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Equal((1280, 720, 60, false, false), (o.Width, o.Height, o.FrameCap, o.Fullscreen, o.SeedGiven));
        Assert.Null(o.Scene);
        // Since "--frames 0" is refused, 0 here can only mean that no frame count was given.
        Assert.Equal(0, o.Frames);
        // With both given in this order, the later --windowed wins.
        Assert.False(LaunchOptions.Parse(new[] { "--fullscreen", "--windowed" }).Fullscreen);
    }

    [Fact]
    public void Options_that_name_a_setting_override_it_for_the_run_only_and_the_others_leave_it_alone()
    {
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var saved = new Dinoroam.Engine.Storage.PlayerSettings(log);
        // The saved values differ from the parser's defaults on purpose: if OverrideForRun wrote
        // the default height, 720 would replace the 900 expected below.
        saved.Fullscreen.Set(true);
        saved.WindowWidth.Set(1600);
        saved.WindowHeight.Set(900);
        saved.FrameCap.Set(144);
        // Taken after the four Set calls, so the comparison below sees only what the overrides do.
        var version = saved.Version;

        LaunchOptions.Parse(new[] { "--windowed", "--width", "1024", "--fps", "0", "--show-fps", "--no-ads" }).OverrideForRun(saved);
        // Value is what this run uses and Saved is what is kept: the frame cap reads 0 here while
        // its Saved stays 144.
        Assert.Equal((false, 1024, 900, 0, true, false),
            (saved.Fullscreen.Value, saved.WindowWidth.Value, saved.WindowHeight.Value, saved.FrameCap.Value, saved.ShowFps.Value, saved.AdsEnabled.Value));
        Assert.Equal((true, 1600, 144, false, true),
            (saved.Fullscreen.Saved, saved.WindowWidth.Saved, saved.FrameCap.Saved, saved.ShowFps.Saved, saved.AdsEnabled.Saved));
        // Overrides are not choices: nothing to write, nothing for the window to apply again.
        Assert.Equal(version, saved.Version);

        var untouched = new Dinoroam.Engine.Storage.PlayerSettings(log);
        // The parsed options still carry a width of 1280 and a cap of 60, so OverrideForRun has to
        // tell a typed value from a default.
        LaunchOptions.Parse(new[] { "--mute", "--seed", "3" }).OverrideForRun(untouched);
        Assert.False(untouched.Fullscreen.Overridden || untouched.WindowWidth.Overridden || untouched.FrameCap.Overridden || untouched.ShowFps.Overridden || untouched.AdsEnabled.Overridden);
    }

    /// <summary>
    /// Neighbouring rows reach different checks. "--fps -1" fails the outer range of 0 to 1000,
    /// while "--fps 1" passes it and fails the rule of 0 or at least 15. A seed of 99999999999 is a
    /// whole number too big for an int, so it must get the range message, not the one for "1.5".
    /// </summary>
    [Theory]
    [InlineData("--width abc", "--width needs a whole number")]
    [InlineData("--width 100", "--width must be between 320 and 7680")]
    [InlineData("--height 99999", "--height must be between 180 and 4320")]
    [InlineData("--frames 0", "--frames must be between 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--fps -1", "--fps must be between 0 and 1000")]
    [InlineData("--fps 1", "--fps must be 0 (no cap) or between 15 and 1000, not 1")]
    [InlineData("--fps=14", "--fps must be 0 (no cap) or between 15 and 1000, not 14")]
    [InlineData("--screenshot shot.jpg", "does not end in .png")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--colour blue", "Unknown option --colour")]
    [InlineData("--seed 99999999999", "--seed must be between -2147483648 and 2147483647, not 99999999999")]
    [InlineData("--width --frames 30", "--width needs a value.")]
    [InlineData("--data-dir --mute", "--data-dir needs a value.")]
    [InlineData("--data-dir=~other/games", "cannot tell whose home \"~other/games\" means")]
    [InlineData("--no-save=yes", "--no-save takes no value")]
    [InlineData("play", "Unexpected argument")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay= ", "--replay needs a file path")]
    [InlineData("--replay a.rec --record b.rec", "cannot go together")]
    [InlineData("--seed 3 --replay a.rec", "plays the recording's own seed")]
    [InlineData("--replay a.rec --scene MenuScene", "recording's own scene")]
    public void Bad_values_are_refused_with_a_reason(string commandLine, string message)
    {
        // Splitting at single spaces turns "--replay= " into "--replay=" and an empty argument,
        // which is how the empty path is tested. No row can hold a value with a space in it.
        var e = Assert.Throws<OptionException>(() => LaunchOptions.Parse(commandLine.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(new[] { "--width", "abc" }, 2, "--width needs a whole number")]
    [InlineData(new[] { "--scene", "Nowhere" }, 2, "there is no scene called \"Nowhere\"")]
    [InlineData(new[] { "--help" }, 0, "--screenshot PATH")]
    public void The_program_answers_its_command_line_without_opening_a_window(string[] args, int exitCode, string text)
    {
        // Opening a window without a display ends in exit code 1, so getting 2 or 0 shows that the
        // answer came first.
        var r = ProgramRunner.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        r.AssertExit(exitCode);
        Assert.Contains(text, r.Output + r.Errors);
    }

    [Fact]
    public void A_recording_that_cannot_be_replayed_is_named_with_the_reason_and_the_program_exits_3()
    {
        var dir = ProgramRunner.TempFolder("replay");
        var foreign = Path.Combine(dir, "notes.txt");
        File.WriteAllText(foreign, "not a run at all");
        var cut = Path.Combine(dir, "cut.rec");
        // The version follows the mark as two bytes, low byte first. It is the current one, so
        // this file passes the version check and fails on the data behind it, which stops after
        // one byte.
        File.WriteAllBytes(cut, "DINOREC\n"u8.ToArray().Concat(new byte[] { (byte)Dinoroam.Engine.Input.InputRecording.FormatVersion, 0, 7 }).ToArray());
        var newer = Path.Combine(dir, "newer.rec");
        // The bytes 9, 0 read as format 9. This case holds only while FormatVersion is a different
        // number.
        File.WriteAllBytes(newer, "DINOREC\n"u8.ToArray().Concat(new byte[] { 9, 0 }).ToArray());
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        foreach (var (path, reason) in new[]
        {
            (foreign, "is not a recorded run of the game"),
            (cut, "ends or breaks inside its start"),
            (newer, "has format 9"),
            (Path.Combine(dir, "missing.rec"), "could not be read"),
            (dir, "could not be read"),
        })
        {
            var r = ProgramRunner.Run(new[] { "--replay", path }, noDisplay);
            r.AssertExit(RecordingFile.ExitCode);
            // Dropping empty entries removes the piece after the last line break, so the count is
            // of lines with text.
            var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(path, lines[0]);
            Assert.Contains(reason, lines[0]);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_1()
    {
        var data = ProgramRunner.TempFolder("nodisplay");
        var r = ProgramRunner.Run(new[] { "--frames", "1", "--data-dir", data }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        r.AssertExit(1);
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0]);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_said_once_to_be_unusable_and_nothing_claims_to_save_there()
    {
        var dir = ProgramRunner.TempFolder("data-file");
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var r = ProgramRunner.Run(new[] { "--frames", "1", "--data-dir", file }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The missing display may add lines of its own, so only lines naming the file are counted,
        // and the exit code is left unchecked.
        var folder = Assert.Single(lines, l => l.Contains(file));
        Assert.Contains("cannot be written", folder);
        Assert.Contains("this game is not saved", folder);
        // Catches a doubled full stop where one message is built into another; the temporary path
        // must not contain ".." either.
        Assert.DoesNotContain("..", folder);
        Assert.DoesNotContain(lines, l => l.Contains("saved game in"));
        Assert.Equal("x", File.ReadAllText(file));
        Directory.Delete(dir, recursive: true);
    }
}
