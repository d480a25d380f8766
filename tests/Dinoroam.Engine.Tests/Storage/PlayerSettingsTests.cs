/*
 * Checks that a player's choices survive being written to a settings file and read back. The usual
 * path is to set values on one PlayerSettings, let Tick or Flush write them, then build a second
 * instance over the same path, so the assertions see the file and not memory. Other tests write
 * the file by hand first and look at what loading makes of it: values out of range are corrected
 * one by one, while a file that can't be understood is moved aside whole. The last test follows
 * the settings into a running World.
 */
using System.Text;

namespace Dinoroam.Engine.Tests.Storage;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so no two
    /// cases share this folder, and Dispose removes it with whatever was set aside in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dinoroam-settings-").FullName;

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Choices_survive_a_restart_and_a_run_only_value_is_neither_saved_nor_kept_over_a_later_choice()
    {
        var log = new Log();
        var first = new PlayerSettings(log, FilePath);
        // Three steps down from the default of 1 must read back as 0.7 below, so a step is a
        // tenth.
        first.MasterVolume.Set(first.MasterVolume.Value - 3 * PlayerSettings.VolumeStep);
        first.Fullscreen.Set(true);
        first.WindowWidth.Set(1920);
        first.WindowHeight.Set(1080);
        first.FrameCap.Set(0);
        first.ShowFps.Set(true);
        first.AdsEnabled.Set(false);
        first.MouseSensitivity.Set(2.5f);
        first.InvertMouse.Set(true);
        // A command line's values for one run.
        first.WindowWidth.OverrideForRun(800);
        first.FrameCap.OverrideForRun(30);
        Assert.Equal((800, 30), (first.WindowWidth.Value, first.FrameCap.Value));
        // A real choice ends the run's override, so 144 is both in force and saved. The width
        // keeps its override of 800, yet 1920 is what must be in the file.
        first.FrameCap.Set(144);
        Assert.False(first.FrameCap.Overridden);
        Assert.True(first.HasUnsavedChanges);
        // Written half a second after the last change, not before.
        first.Tick(0.4);
        Assert.False(File.Exists(FilePath));
        // The two ticks add up to 0.6 seconds, just past the delay, where 0.4 alone was short of
        // it.
        first.Tick(0.2);
        Assert.False(first.HasUnsavedChanges);

        var again = new PlayerSettings(log, FilePath);
        Assert.Equal((0.7f, true, 1920, 1080, 144), (again.MasterVolume.Value, again.Fullscreen.Value, again.WindowWidth.Value, again.WindowHeight.Value, again.FrameCap.Value));
        Assert.Equal((true, false, 2.5f, true), (again.ShowFps.Value, again.AdsEnabled.Value, again.MouseSensitivity.Value, again.InvertMouse.Value));
        Assert.Empty(log.Lines);
        // The settings file is the only one left, so saving leaves no temporary file behind.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(folder));
    }

    [Fact]
    public void Values_are_kept_in_range_and_a_file_edited_by_hand_is_read_with_what_it_leaves_out_at_default()
    {
        // Without a path the settings live in memory only, which is enough to test the ranges.
        var s = new PlayerSettings(new Log());
        s.MasterVolume.Set(1.7f);
        s.MouseSensitivity.Set(-2f);
        s.FrameCap.Set(5000);
        s.WindowWidth.Set(10);
        // Stepping down from 1.7 must give 0.9: the value was cut to 1 when it was set, so no
        // hidden excess has to be stepped through first.
        s.MasterVolume.Set(s.MasterVolume.Value - PlayerSettings.VolumeStep);
        Assert.Equal((0.9f, PlayerSettings.MinSensitivity, PlayerSettings.MaxFrameCap, PlayerSettings.MinWidth),
            (s.MasterVolume.Value, s.MouseSensitivity.Value, s.FrameCap.Value, s.WindowWidth.Value));

        // The three leading bytes are the UTF-8 byte order mark some editors add. The unknown key
        // must be passed over without a log line, as the single line expected below belongs to
        // frameCap.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{ "format": "dinoroam-settings", "version": 1, "masterVolume": 1, "frameCap": 9999, "somethingNew": "x" }""")]);
        var log = new Log();
        var read = new PlayerSettings(log, FilePath);
        Assert.Equal((1f, PlayerSettings.MaxFrameCap, PlayerSettings.DefaultWidth, true), (read.MasterVolume.Value, read.FrameCap.Value, read.WindowWidth.Value, read.AdsEnabled.Value));
        // The value brought into range is named, as the saved game's are.
        Assert.Contains("\"frameCap\" in", Assert.Single(log.Lines).Text);
    }

    /// <summary>
    /// Each row is a key, the number in the file and the number taken instead. Most go to the
    /// nearest limit, but a frame cap of -3 takes the default 60, because 0 means no cap and is a
    /// valid choice of its own. Both bad values of controls, above and below, fall to 0.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "frameCap", "1", "15" },
        { "frameCap", "14", "15" },
        { "frameCap", "-3", "60" },
        { "frameCap", "9999", "1000" },
        { "windowWidth", "10", "320" },
        { "windowHeight", "99999", "4320" },
        { "masterVolume", "7.5", "1" },
        { "mouseSensitivity", "-2", "0.1" },
        { "controls", "3", "0" },
        { "controls", "-1", "0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_in_the_file_is_brought_into_range_with_one_line_naming_it(string key, string value, string taken)
    {
        File.WriteAllText(FilePath, $$"""{ "format": "dinoroam-settings", "version": 1, "{{key}}": {{value}} }""");
        var log = new Log();
        var read = new PlayerSettings(log, FilePath);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"\"{key}\" in {FilePath} was {value}, outside what the game keeps there; it is taken as {taken}.", line.Text);
        // Kept in the file as it was until the player changes something: the file stays the player's.
        Assert.Contains(value, File.ReadAllText(FilePath));
        // Correcting a value in memory doesn't count as a change, otherwise the next tick would
        // rewrite the player's file.
        Assert.False(read.HasUnsavedChanges);
    }

    [Fact]
    public void A_frame_cap_between_none_and_the_lowest_that_plays_is_raised_to_it()
    {
        var s = new PlayerSettings(new Log());
        // The setter follows the same rule as loading: 0 stays, 1 to 14 rise to 15, a negative
        // number gives the default and 2000 drops to the maximum.
        foreach (var (asked, kept) in new[] { (1, PlayerSettings.MinFrameCap), (14, 15), (15, 15), (0, 0), (-1, PlayerSettings.DefaultFrameCap), (2000, PlayerSettings.MaxFrameCap) })
        {
            s.FrameCap.Set(asked);
            Assert.Equal(kept, s.FrameCap.Value);
        }
    }

    [Fact]
    public void Changing_the_window_size_or_the_frame_cap_alone_is_saved_and_counts_as_a_change()
    {
        var s = new PlayerSettings(new Log(), FilePath);
        var version = s.Version;
        s.FrameCap.Set(144);
        Assert.True(s.Version > version);
        Assert.True(s.Flush());
        Assert.Equal(144, new PlayerSettings(new Log(), FilePath).FrameCap.Value);
        s.WindowWidth.Set(1600);
        Assert.True(s.Flush());
        Assert.Equal(1600, new PlayerSettings(new Log(), FilePath).WindowWidth.Value);
    }

    /// <summary>
    /// A value of the wrong type condemns the whole file: the row with fullscreen as a text also
    /// holds a valid volume of 0.5, yet the test expects the default of 1.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "",
        "{ \"format\": \"dinoroam-settings\", \"version\": 1, \"masterVolume\": 0.5",
        "[1, 2, 3]",
        "{ \"format\": \"dinoroam-preferences\", \"version\": 1 }",
        "{ \"format\": \"dinoroam-settings\", \"version\": 7 }",
        "{ \"format\": \"dinoroam-settings\", \"version\": 1, \"masterVolume\": 0.5, \"fullscreen\": \"yes\" }",
        "{ \"format\": \"dinoroam-settings\", \"version\": 1, \"frameCap\": 60.5 }",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_log_line_and_the_defaults_apply(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var s = new PlayerSettings(log, FilePath);

        Assert.Equal((1f, false, 60, true), (s.MasterVolume.Value, s.Fullscreen.Value, s.FrameCap.Value, s.AdsEnabled.Value));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Text);
        var aside = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith(FilePath + ".damaged-", aside);
        // The content is kept byte for byte as text, so a player can still recover it by hand.
        Assert.Equal(content, File.ReadAllText(aside));

        // The next choice writes a good file in its place.
        s.ShowFps.Set(true);
        Assert.True(s.Flush());
        Assert.True(new PlayerSettings(log, FilePath).ShowFps.Value);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_world_plays_at_the_set_volume_and_its_adverts_follow_the_setting_unless_the_run_turned_them_off()
    {
        var world = new World();
        world.Settings.MasterVolume.Set(0.4f);
        // The volume reaches the audio during a step, while AdsEnabled below is read straight
        // after the change.
        world.Step(1f / 60f);
        Assert.Equal(0.4f, world.Audio.MasterVolume);
        world.Settings.AdsEnabled.Set(false);
        Assert.False(world.AdsEnabled);

        var noAds = new World(new WorldOptions { AdsEnabled = false });
        Assert.False(noAds.AdsEnabled);
        // The option turns adverts off as an override for the run, so the saved choice stays true.
        // Setting it afterwards ends the override, even though the value set equals the saved one.
        Assert.True(noAds.Settings.AdsEnabled.Saved);
        noAds.Settings.AdsEnabled.Set(true);
        Assert.True(noAds.AdsEnabled);
    }
}
