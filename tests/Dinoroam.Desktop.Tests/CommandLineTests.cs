using Dinoroam.Desktop.Platform;

namespace Dinoroam.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var o = LaunchOptions.Parse(new[]
        {
            "--fullscreen", "--width", "1600", "--height=900", "--mute", "--no-ads", "--data-dir", "/tmp/x",
            "--seed", "-7", "--scene", "MainScene", "--frames", "12", "--screenshot", "shot.PNG", "--fps", "0",
        });
        Assert.True(o.Fullscreen);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Mute && o.NoAds);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((-7, true), (o.Seed, o.SeedGiven));
        Assert.Equal("MainScene", o.Scene);
        Assert.Equal(12, o.Frames);
        Assert.Equal("shot.PNG", o.Screenshot);
        Assert.Equal(0, o.FrameCap);
    }

    [Fact]
    public void No_options_mean_a_1280_by_720_window_capped_at_60()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Equal((1280, 720, 60, false, false), (o.Width, o.Height, o.FrameCap, o.Fullscreen, o.SeedGiven));
        Assert.Null(o.Scene);
        Assert.Equal(0, o.Frames);
        Assert.False(LaunchOptions.Parse(new[] { "--fullscreen", "--windowed" }).Fullscreen);
    }

    [Fact]
    public void Options_that_name_a_setting_override_it_for_the_run_only_and_the_others_leave_it_alone()
    {
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var saved = new Dinoroam.Engine.Storage.PlayerSettings(log);
        saved.Fullscreen.Set(true);
        saved.WindowWidth.Set(1600);
        saved.WindowHeight.Set(900);
        saved.FrameCap.Set(144);
        var version = saved.Version;

        LaunchOptions.Parse(new[] { "--windowed", "--width", "1024", "--fps", "0", "--show-fps", "--no-ads" }).OverrideForRun(saved);
        Assert.Equal((false, 1024, 900, 0, true, false),
            (saved.Fullscreen.Value, saved.WindowWidth.Value, saved.WindowHeight.Value, saved.FrameCap.Value, saved.ShowFps.Value, saved.AdsEnabled.Value));
        Assert.Equal((true, 1600, 144, false, true),
            (saved.Fullscreen.Saved, saved.WindowWidth.Saved, saved.FrameCap.Saved, saved.ShowFps.Saved, saved.AdsEnabled.Saved));
        // Overrides are not choices: nothing to write, nothing for the window to apply again.
        Assert.Equal(version, saved.Version);

        var untouched = new Dinoroam.Engine.Storage.PlayerSettings(log);
        LaunchOptions.Parse(new[] { "--mute", "--seed", "3" }).OverrideForRun(untouched);
        Assert.False(untouched.Fullscreen.Overridden || untouched.WindowWidth.Overridden || untouched.FrameCap.Overridden || untouched.ShowFps.Overridden || untouched.AdsEnabled.Overridden);
    }

    [Theory]
    [InlineData("--width abc", "--width needs a whole number")]
    [InlineData("--width 100", "--width must be between 320 and 7680")]
    [InlineData("--height 99999", "--height must be between 180 and 4320")]
    [InlineData("--frames 0", "--frames must be between 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--fps -1", "--fps must be between 0 and 1000")]
    [InlineData("--screenshot shot.jpg", "does not end in .png")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--colour blue", "Unknown option --colour")]
    [InlineData("play", "Unexpected argument")]
    public void Bad_values_are_refused_with_a_reason(string commandLine, string message)
    {
        var e = Assert.Throws<OptionException>(() => LaunchOptions.Parse(commandLine.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(new[] { "--width", "abc" }, 2, "--width needs a whole number")]
    [InlineData(new[] { "--scene", "Nowhere" }, 2, "there is no scene called \"Nowhere\"")]
    [InlineData(new[] { "--help" }, 0, "--screenshot PATH")]
    public void The_program_answers_its_command_line_without_opening_a_window(string[] args, int exitCode, string text)
    {
        var r = ProgramRunner.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(exitCode, r.ExitCode);
        Assert.Contains(text, r.Output + r.Errors);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_1()
    {
        var data = ProgramRunner.TempFolder("nodisplay");
        var r = ProgramRunner.Run(new[] { "--frames", "1", "--data-dir", data }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0]);
        Directory.Delete(data, recursive: true);
    }
}
