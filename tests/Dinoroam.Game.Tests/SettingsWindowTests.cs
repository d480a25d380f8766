/*
 * Works the settings window as a player does, by key taps and button clicks, and compares the text
 * in its rows with PlayerSettings, the running world and the saved file. Most tests hand a
 * PlayerSettings to a TestGame, get past the tutorial and then open the window with its key; the
 * last uses the real menu scene. Rows are reached by object name: a setting's name followed by
 * _Up, _Down or _Value. A restart is played by reading the same file into a second PlayerSettings.
 */
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public sealed class SettingsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so each gets its
    /// own folder and no settings file carries over to the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dinoroam-settings-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Looks through inactive objects too, and fails if the name is absent or used twice under the
    /// canvas, so button names must stay unique there.
    /// </summary>
    private static UiButton Button(TestGame g, string name) =>
        g.World.Find("Canvas")!.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == name);

    private static string Value(TestGame g, string row) =>
        g.World.Find("Canvas")!.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Name == row + "_Value").Text;

    [Fact]
    public void Every_row_changes_its_setting_at_once_shows_it_and_the_choices_survive_a_restart()
    {
        var path = Path.Combine(folder, "settings.json");
        var log = new Log();
        var settings = new PlayerSettings(log, path);
        var g = new TestGame(log: log, settingsStore: settings).PastTutorial();
        // Found before the window is opened. World searches skip inactive objects, so this
        // component has to sit on an object that stays active while the window is closed.
        var window = g.World.FindFirst<SettingsWindow>()!;
        g.Runner.Tap(GameplayBuilder.SettingsKey);
        Assert.True(window.IsOpen);

        // Each click as the player makes it, and what the row shows afterwards.
        var clicks = new (string button, string row, string shown)[]
        {
            ("VOLUME_Down", "VOLUME", "90%"),
            ("VOLUME_Down", "VOLUME", "80%"),
            ("VOLUME_Up", "VOLUME", "90%"),
            ("FULLSCREEN_Up", "FULLSCREEN", "ON"),
            ("WINDOW_SIZE_Up", "WINDOW_SIZE", "1600 x 900"),
            ("WINDOW_SIZE_Up", "WINDOW_SIZE", "1920 x 1080"),
            ("FRAME_CAP_Up", "FRAME_CAP", "120 FPS"),
            ("FRAME_CAP_Down", "FRAME_CAP", "60 FPS"),
            ("FRAME_CAP_Down", "FRAME_CAP", "30 FPS"),
            ("FRAME_CAP_Down", "FRAME_CAP", "30 FPS"),
            ("SHOW_FPS_Down", "SHOW_FPS", "ON"),
            // The test game turns adverts off for the run; the player's choice replaces that.
            ("ADVERTS_Up", "ADVERTS", "ON"),
            ("ADVERTS_Down", "ADVERTS", "OFF"),
            ("MOUSE_SPEED_Up", "MOUSE_SPEED", "1.1x"),
            ("INVERT_MOUSE_Down", "INVERT_MOUSE", "ON"),
        };
        // The clicks build on each other, so their order matters: the frame cap goes from 60 to
        // 120, back to 60, to 30, and stays at 30 because that is the end of its list. On/off rows
        // flip with either arrow, which is why SHOW_FPS_Down turns the display on.
        foreach (var (button, row, shown) in clicks)
        {
            g.Runner.Click(Button(g, button));
            Assert.Equal(shown, Value(g, row));
        }
        var s = g.World.Settings;
        // The floats are compared exactly, so two steps down and one up must land on the same
        // value as 0.9f, with no rounding left over from the steps.
        Assert.Equal((0.9f, true, 1920, 1080, 30), (s.MasterVolume.Value, s.Fullscreen.Value, s.WindowWidth.Value, s.WindowHeight.Value, s.FrameCap.Value));
        Assert.Equal((true, false, 1.1f, true), (s.ShowFps.Value, g.World.AdsEnabled, s.MouseSensitivity.Value, s.InvertMouse.Value));
        // The volume is heard at once.
        Assert.Equal(0.9f, g.World.Audio.MasterVolume);

        g.Runner.Tap(Key.Escape);
        Assert.False(window.IsOpen);
        // The file is written a little after the last change, so game time has to pass before it
        // is looked for.
        g.Seconds(1f);
        Assert.True(File.Exists(path));

        // Reads the file afresh. Adverts come back as off because the player's last click chose
        // that, not because of the test game's value for the run.
        var again = new PlayerSettings(log, path);
        Assert.Equal((0.9f, true, 1920, 30, true, false, 1.1f, true),
            (again.MasterVolume.Value, again.Fullscreen.Value, again.WindowWidth.Value, again.FrameCap.Value, again.ShowFps.Value, again.AdsEnabled.Value, again.MouseSensitivity.Value, again.InvertMouse.Value));
        Assert.Empty(g.Problems);
    }

    [Theory]
    // The room on the screen (0: not known), then the sizes the clicks up from the smallest step through.
    [InlineData(0, 0, "1280 x 720,1600 x 900,1920 x 1080,2560 x 1440,2560 x 1440")]
    [InlineData(1920, 1053, "1280 x 720,1600 x 900,1600 x 900,1600 x 900,1600 x 900")]
    [InlineData(1280, 720, "1280 x 720,1280 x 720,1280 x 720,1280 x 720,1280 x 720")]
    [InlineData(800, 600, "960 x 540,960 x 540,960 x 540,960 x 540,960 x 540")]
    public void Window_size_alone_applies_at_once_is_saved_and_offers_only_sizes_that_fit_the_screen(int roomWidth, int roomHeight, string steps)
    {
        var path = Path.Combine(folder, "settings.json");
        var log = new Log();
        var settings = new PlayerSettings(log, path);
        var g = new TestGame(log: log, settingsStore: settings).PastTutorial();
        // The room is set before the window opens. With 1920 x 1053, 1600 x 900 fits but 1920 x
        // 1080 is 27 too high, so further clicks up stay at 1600 x 900.
        g.World.Screen.RoomWidth = roomWidth;
        g.World.Screen.RoomHeight = roomHeight;
        g.Runner.Tap(GameplayBuilder.SettingsKey);
        // As many clicks down as there are sizes reach the smallest from any starting size; the
        // spare ones change nothing.
        for (var i = 0; i < PlayerSettings.WindowSizes.Length; i++) g.Runner.Click(Button(g, "WINDOW_SIZE_Down"));
        Assert.Equal("960 x 540", Value(g, "WINDOW_SIZE"));
        // Lets the save caused by the clicks down go by before the clicks up begin.
        g.Seconds(1f);

        var shown = new List<string>();
        // The expected text only sets the number of clicks here; the sizes themselves are compared
        // after the loop.
        foreach (var _ in steps.Split(','))
        {
            // Taken before the click, so the version must rise when the shown size changes and
            // stay the same when the click has no further size to go to.
            var version = settings.Version;
            var was = Value(g, "WINDOW_SIZE");
            g.Runner.Click(Button(g, "WINDOW_SIZE_Up"));
            shown.Add(Value(g, "WINDOW_SIZE"));
            // A new size is a change the program applies as soon as the frame ends (it watches the version).
            Assert.True(settings.Version > version == (shown[^1] != was), $"{was} to {shown[^1]}: version {version} to {settings.Version}");
        }
        Assert.Equal(steps, string.Join(',', shown));
        // The smallest size is exempt because it is offered even on a screen too small for it, as
        // in the 800 x 600 case. A room of 0 x 0 must count as fitting everything.
        Assert.All(shown, z => Assert.True(g.World.Screen.Fits(int.Parse(z.Split(" x ")[0]), int.Parse(z.Split(" x ")[1])) || z == "960 x 540", z));

        // Nothing but the size changed, and it is in the file half a second later.
        g.Seconds(1f);
        var again = new PlayerSettings(log, path);
        Assert.Equal(shown[^1], $"{again.WindowWidth.Value} x {again.WindowHeight.Value}");
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void In_the_game_the_open_window_holds_the_game_and_a_run_only_value_says_so()
    {
        var g = new TestGame().PastTutorial();
        g.Runner.Tap(GameplayBuilder.SettingsKey);
        // Read once the window is open, so 30 s held must leave exactly this value, while 10 s
        // after closing must lower it.
        var water = g.Ui.WaterBar_Value;
        Assert.Equal("OFF (this run)", Value(g, "ADVERTS"));
        g.Seconds(30f);
        Assert.Equal(water, g.Ui.WaterBar_Value);
        // Its own key closes it as well as Escape does, and the game goes on.
        g.Runner.Tap(GameplayBuilder.SettingsKey);
        g.Seconds(10f);
        Assert.True(g.Ui.WaterBar_Value < water);
    }

    [Fact]
    public void Every_row_the_command_line_set_says_this_run_until_the_player_chooses()
    {
        var log = new Log();
        var settings = new PlayerSettings(log);
        // These stand in for command-line values and are set before the game is built. Adverts get
        // theirs from the test game, and the volume gets none, so its row must show no "(this
        // run)".
        settings.Fullscreen.OverrideForRun(true);
        settings.WindowWidth.OverrideForRun(1024);
        settings.WindowHeight.OverrideForRun(768);
        settings.FrameCap.OverrideForRun(0);
        settings.ShowFps.OverrideForRun(true);
        var g = new TestGame(log: log, settingsStore: settings).PastTutorial();
        g.Runner.Tap(GameplayBuilder.SettingsKey);

        // What each row shows with the run's value, and after the player's click on it.
        var rows = new (string row, string button, string forRun, string chosen)[]
        {
            ("FULLSCREEN", "FULLSCREEN_Up", "ON (this run)", "OFF"),
            // 1024 x 768 is off the list: a step down goes to the largest listed size smaller by area.
            ("WINDOW_SIZE", "WINDOW_SIZE_Down", "1024 x 768 (this run)", "960 x 540"),
            ("FRAME_CAP", "FRAME_CAP_Down", "NO CAP (this run)", "240 FPS"),
            ("SHOW_FPS", "SHOW_FPS_Up", "ON (this run)", "OFF"),
            ("ADVERTS", "ADVERTS_Up", "OFF (this run)", "ON"),
            ("VOLUME", "VOLUME_Down", "100%", "90%"),
        };
        // A click starts from the run's value and replaces it with a choice, which drops the
        // suffix. Fullscreen flips from ON to OFF, and no cap ranks above the highest cap, so one
        // step down gives 240. By area, 1024 x 768 is 786,432 pixels, between 960 x 540 (518,400)
        // and 1280 x 720 (921,600).
        foreach (var (row, button, forRun, chosen) in rows)
        {
            Assert.Equal(forRun, Value(g, row));
            g.Runner.Click(Button(g, button));
            Assert.Equal(chosen, Value(g, row));
        }
    }

    [Fact]
    public void In_the_menu_Escape_closes_the_settings_window_before_it_quits()
    {
        var runner = new HeadlessRunner(GameScenes.All, new WorldOptions(), TestGame.Frame).Load(GameScenes.Menu);
        runner.Step();
        // Inactive objects are left out of this search, so the button must be showing in the menu
        // for the test to find it.
        var button = runner.World.Find("Canvas")!.GetComponentsInChildren<UiButton>().Single(b => b.Name == "SettingsButton");
        runner.Click(button);
        Assert.True(runner.World.FindFirst<SettingsWindow>()!.IsOpen);
        // The first Escape must be used up by the open window; only the second, with nothing open,
        // reaches the menu's quit.
        runner.Tap(Key.Escape);
        Assert.False(runner.World.FindFirst<SettingsWindow>()!.IsOpen);
        Assert.False(runner.World.QuitRequested);
        runner.Tap(Key.Escape);
        Assert.True(runner.World.QuitRequested);
    }
}
