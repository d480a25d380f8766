/*
 * Plays the game screen through real input and checks what each command does to the windows, the
 * time scale, the saved values and the scene. A test builds a game with Playing, sends clicks and
 * key taps through the runner, and reads the result from the canvas, the store, the log or the
 * sound history. Most of the rules concern who owns an input: Escape goes to the topmost window
 * first, a paused or dead game ignores the play keys, and a way out of the pause restores the time
 * scale to one. Saved values are written before the game starts, so they act as an earlier
 * session's progress.
 */
using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>The game screen's commands as a player works them: by the buttons of its windows and by its keys.</summary>
public class GameCommandTests
{
    /// <summary>A game past its tutorial, its first task card closed, with the first-play values in place.</summary>
    private static TestGame Playing(Log? log = null, Action<Preferences>? saved = null)
    {
        var g = new TestGame(log: log, saved: s =>
        {
            // The two flags are written first and the test's own values after them, so a test can
            // override either one.
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            saved?.Invoke(s);
        }).Step(2);
        // Enter is tapped only while the card shows, because which quest the save starts at is up
        // to the test and the key must not go to anything else.
        if (g.Quests.QuestWindow!.ActiveSelf) g.Runner.Tap(Key.Enter);
        return g;
    }

    private static UiButton Button(TestGame g, string path) => g.Object(path).GetComponent<UiButton>()!;

    /// <summary>
    /// Clicks through the runner's pointer, not by calling the button's handler, so a window lying
    /// over the button can take the click away from it.
    /// </summary>
    private static void Click(TestGame g, string path) => g.Runner.Click(Button(g, path));

    private static int ShowingLines(TestGame g) => g.World.Log.Lines.Count(l => l.Text == "Showing Ad: " + GameplayBuilder.InterstitialUnit);

    [Fact]
    public void The_pause_window_opens_the_how_to_play_pages_and_the_controls_and_Escape_closes_them_before_the_pause()
    {
        var g = Playing();
        var help = g.World.FindFirst<HelpPages>()!;
        g.Runner.Tap(Key.Escape);
        Click(g, "Canvas/PauseWindow/Panel/HowToPlayButton");
        Assert.True(g.Shown("Canvas/HowToPlay1"));
        // The page has to be the top window, not merely visible: that is what keeps clicks from
        // the pause window below and gives the page the first Escape.
        Assert.Equal(help.Pages[0], g.World.Ui.TopWindow!.Owner);
        // The pause window's buttons under the page take no clicks.
        Click(g, "Canvas/PauseWindow/Panel/ResumeButton");
        Assert.True(g.Shown("Canvas/PauseWindow"));
        // Goes two clicks past the end. With four pages the clicks fall on the Next of pages 1, 2,
        // 3, 3 and 3: the first three lead to page 4, and the last two, aimed at a page now
        // hidden, must change nothing.
        for (var i = 0; i < MenuTexts.HowToPlay.Length + 1; i++) Click(g, $"Canvas/HowToPlay{Math.Min(i + 1, MenuTexts.HowToPlay.Length - 1)}/Panel/Next");
        Assert.True(g.Shown($"Canvas/HowToPlay{MenuTexts.HowToPlay.Length}"));
        Click(g, $"Canvas/HowToPlay{MenuTexts.HowToPlay.Length}/Panel/Back");
        // The page index counts from zero, so the last page is Length - 1 and one step back is
        // Length - 2.
        Assert.Equal(MenuTexts.HowToPlay.Length - 2, help.page);

        // Escape closes the page and leaves the game paused; then the controls, which list the camera's controls.
        g.Runner.Tap(Key.Escape);
        Assert.False(help.IsOpen);
        Assert.True(g.Shown("Canvas/PauseWindow"));
        // Closing the help must not resume the game: the pause window still stands and holds the
        // time scale at zero.
        Assert.Equal(0f, g.World.Time.TimeScale);
        Click(g, "Canvas/PauseWindow/Panel/ControlsButton");
        Assert.True(g.Shown("Canvas/ControlsWindow"));
        var rows = g.Object("Canvas/ControlsWindow/Panel").GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("move the mouse, right button held", rows);
        Assert.Contains("mouse wheel", rows);
        Assert.Contains("right, left trigger", rows);
        g.Runner.Tap(Key.Escape);
        Assert.False(help.IsOpen);
        Assert.True(g.Shown("Canvas/PauseWindow"));
        g.Runner.Tap(Key.Escape);
        Assert.False(g.Shown("Canvas/PauseWindow"));
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void Pausing_asks_for_the_advert_while_the_game_still_runs_then_holds_it_and_resuming_asks_for_none()
    {
        var log = new Log();
        var g = Playing(log);
        var scaleAtAdvert = new List<float>();
        // The writer runs at the moment a line is logged, so it catches the time scale as the
        // advert is asked for. Reading it after the tap would show zero whichever came first. It
        // is attached after Playing, so nothing logged during the start is counted.
        log.Writer = line =>
        {
            if (line.Text == "Showing Ad: " + GameplayBuilder.InterstitialUnit) scaleAtAdvert.Add(g.World.Time.TimeScale);
        };
        var clicks = g.World.Audio.History.Count(n => n == "Click");

        g.Runner.Tap(Key.Escape);

        // One entry, with the value 1: the advert was asked for once, before the clock was
        // stopped.
        Assert.Equal(new[] { 1f }, scaleAtAdvert);
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.True(g.Shown("Canvas/PauseWindow"));
        Assert.Equal(clicks + 1, g.World.Audio.History.Count(n => n == "Click"));
        var water = g.Ui.WaterBar_Value;
        // Half a minute of frames with the clock stopped. The water would fall visibly if the
        // needs ignored the time scale, as the single second after resuming shows.
        g.Seconds(30f);
        Assert.Equal(water, g.Ui.WaterBar_Value);

        Click(g, "Canvas/PauseWindow/Panel/ResumeButton");
        // Still the one entry from pausing, so resuming asked for no advert.
        Assert.Single(scaleAtAdvert);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.False(g.Shown("Canvas/PauseWindow"));
        g.Seconds(1f);
        Assert.True(g.Ui.WaterBar_Value < water);
        Assert.Empty(g.Problems);
    }

    /// <summary>Every way out of the pause window and the reset question, ending with the game running at full speed.</summary>
    public static TheoryData<string> WaysOut => new() { "resume", "escape", "start button", "no", "escape from the question", "main menu", "yes" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_the_pause_window_leaves_the_time_scale_at_one(string way)
    {
        // Level 4 and quest 3 differ from a new game's 1 and 0, so the checks below can tell a
        // reset from progress that was kept.
        var g = Playing(saved: s =>
        {
            s.SetInt("CHARACTERLEVEL", 4);
            s.SetInt("QUESTNUMBERCOUNTER", 3);
        });
        var pad = false;
        // The script sets the pad's button from the captured variable on every frame, so a press
        // is made by changing the variable and stepping: one frame down, one frame up.
        g.Runner.Script = (r, _) => r.World.Input.SetGamepadButton(GamepadButton.Start, pad);
        Click(g, "Canvas/PauseButton");
        Assert.Equal(0f, g.World.Time.TimeScale);
        // Counted after the pause and before the way out, so the difference tells a reloaded scene
        // from the same one carried on.
        var loads = g.World.Scenes.LoadCount;
        const string question = "Canvas/DialogWindow/Panel/";
        switch (way)
        {
            case "resume": Click(g, "Canvas/PauseWindow/Panel/ResumeButton"); break;
            case "escape": g.Runner.Tap(Key.Escape); break;
            case "start button":
                pad = true;
                g.Step();
                pad = false;
                g.Step();
                break;
            case "main menu": Click(g, "Canvas/PauseWindow/Panel/MenuButton"); break;
            // Covers the three ways that go through the reset question: "no", "yes" and its
            // Escape. A new way added to the list without a case of its own would land here too.
            default:
                Click(g, "Canvas/PauseWindow/Panel/ResetButton");
                // The question replaces the pause window while the game stays still.
                Assert.False(g.Shown("Canvas/PauseWindow"));
                Assert.True(g.Shown("Canvas/DialogWindow"));
                Assert.Equal(0f, g.World.Time.TimeScale);
                if (way == "no") Click(g, question + "NoButton");
                else if (way == "yes") Click(g, question + "YesButton");
                else g.Runner.Tap(Key.Escape);
                break;
        }

        // Read for every way before the outcomes are told apart, since a time scale left at zero
        // would freeze whatever scene comes next.
        Assert.Equal(1f, g.World.Time.TimeScale);
        switch (way)
        {
            case "main menu":
                Assert.Equal(GameScenes.Menu, g.World.Scenes.Current!.Name);
                break;
            case "yes":
                // A new game: the scene again, the saved progress back at the start, the tutorial showing.
                Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
                // The load is counted at once; the saved values and the windows of the new scene
                // are looked at two frames later.
                g.Step(2);
                Assert.Equal(GameScenes.Main, g.World.Scenes.Current!.Name);
                Assert.Equal((1, 0, 0), (g.Store.GetInt("CHARACTERLEVEL"), g.Store.GetInt("QUESTNUMBERCOUNTER"), g.Store.GetInt("TUTORIALSHOWED")));
                Assert.True(g.Shown("Canvas/TutorialWindow"));
                Assert.False(g.Shown("Canvas/PauseWindow") || g.Shown("Canvas/DialogWindow"));
                break;
            default:
                // Straight back into the game: neither window, and the same scene.
                Assert.Equal(loads, g.World.Scenes.LoadCount);
                Assert.False(g.Shown("Canvas/PauseWindow"));
                Assert.False(g.Shown("Canvas/DialogWindow"));
                Assert.Equal(4, g.Store.GetInt("CHARACTERLEVEL"));
                break;
        }
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Restarting_after_death_keeps_every_saved_key_and_starts_the_needs_again()
    {
        // The values differ from those of a new game, so a key that is lost or reset on the way
        // changes the snapshot. Size, mate and baby can also be seen in the world after the
        // restart.
        var g = Playing(saved: s =>
        {
            s.SetInt("CHARACTERLEVEL", 6);
            s.SetInt("CURRENTXP", 120);
            s.SetFloat("BUYUME_X", 47f);
            s.SetFloat("BUYUME_Y", 47f);
            s.SetFloat("BUYUME_Z", 47f);
            s.SetInt("WOMANCONTROL", 1);
            s.SetInt("BABYCONTROL", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 4);
            s.SetInt("QUEST4COUNT", 2);
            s.SetInt("CURRENTDAY", 17);
            s.SetInt("CURRENTSEASON", 3);
        });
        // Taken after the game has run its first frames, so it also holds the keys the game wrote
        // itself, not only the ones set above.
        var before = Snapshot(g);
        // Leaves so little water that three frames use it up, and the dinosaur dies by the game's
        // own rule without being killed directly.
        g.Ui.WaterBar_Value = 0.0001f;
        g.Step(3);
        Assert.True(g.Shown("Canvas/DeadWindow"));
        // A dead dinosaur is not paused, nor bitten with, nor shown the map.
        foreach (var k in new[] { Key.Escape, Key.M, Key.Space }) g.Runner.Tap(k);
        Assert.False(g.Shown("Canvas/PauseWindow"));
        Assert.Equal(0, g.Ui.mapcounter);

        var loads = g.World.Scenes.LoadCount;
        g.Runner.Tap(Key.Enter);
        Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
        Assert.Equal(1, g.World.Scenes.CurrentIndex);
        g.Step(2);

        Assert.Equal(before, Snapshot(g));
        Assert.False(g.Shown("Canvas/DeadWindow"));
        Assert.True(g.Player.ActiveSelf);
        Assert.Equal(GameplayBuilder.PlayerHP, g.Status.HP);
        // The bar starts again at full and may have lost a little during the two frames since the
        // load.
        Assert.InRange(g.Ui.WaterBar_Value, 0.99f, 1f);
        Assert.True(g.Shown("Woman") && g.Shown("Baby"));
        // The saved 47 for each axis has come back as the player's scale, so growth survives
        // death.
        Assert.Equal(new Vector3(47f), g.Player.Transform.LocalScale);
    }

    // The time of day moves on every frame and starts again from the scene's start with each load,
    // so it is the one key a restart is expected to change.
    private static List<string> Snapshot(TestGame g) =>
        g.Store.IntKeys.Select(k => $"{k}={g.Store.GetInt(k)}")
            .Concat(g.Store.FloatKeys.Where(k => k != "CURRENTTIME").Select(k => $"{k}={g.Store.GetFloat(k)}")).OrderBy(s => s).ToList();

    [Fact]
    public void The_map_and_the_camera_toggle_by_key_and_button_and_Escape_closes_the_map_first()
    {
        var g = Playing();
        var shots = new List<(int, bool)>();
        // Records the counter and the window together, because the counter decides what the next
        // toggle does: if the two drifted apart, a press would close a map that is not open.
        void Map() => shots.Add((g.Ui.mapcounter, g.Shown("Canvas/MapWindow")));

        g.Runner.Tap(Key.M);
        Map();
        g.Runner.Tap(Key.M);
        Map();
        Click(g, "Canvas/MapButton");
        Map();
        Click(g, "Canvas/MapWindow/Close");
        Map();
        Assert.Equal(new[] { (1, true), (0, false), (1, true), (0, false) }, shots);
        // The game runs on while the map is open.
        Assert.Equal(1f, g.World.Time.TimeScale);

        // Escape closes the map on top, and only the next one pauses.
        g.Runner.Tap(Key.M);
        g.Runner.Tap(Key.Escape);
        Assert.Equal((0, false, false), (g.Ui.mapcounter, g.Shown("Canvas/MapWindow"), g.Shown("Canvas/PauseWindow")));
        g.Runner.Tap(Key.Escape);
        Assert.True(g.Shown("Canvas/PauseWindow"));
        g.Runner.Tap(Key.Escape);

        // A counter the map never writes: the click, nothing else.
        g.Ui.mapcounter = 2;
        var clicks = g.World.Audio.History.Count(n => n == "Click");
        g.Runner.Tap(Key.M);
        Assert.Equal((2, false), (g.Ui.mapcounter, g.Shown("Canvas/MapWindow")));
        Assert.Equal(clicks + 1, g.World.Audio.History.Count(n => n == "Click"));
        // Put back to closed, so the odd value does not leak into the camera part below.
        g.Ui.mapcounter = 0;

        var cameras = new List<(bool, bool, bool)>();
        // One switch and two camera objects are recorded as a set: exactly one of the two may be
        // active, the second when the switch is true.
        void Cameras() => cameras.Add((g.Ui.switchcameracontrol, g.Ui.MainCamera!.ActiveSelf, g.Ui.MainCamera2!.ActiveSelf));
        Cameras();
        g.Runner.Tap(Key.C);
        Cameras();
        g.Runner.Tap(Key.C);
        Cameras();
        Click(g, "Canvas/CameraButton");
        Cameras();
        Assert.Equal(new[] { (false, true, false), (true, false, true), (false, true, false), (true, false, true) }, cameras);
        // The last click left the second camera on, so the world's main camera has to be the one
        // under that object.
        Assert.Same(g.Ui.MainCamera2!.GetComponentInChildren<Camera>(), Camera.MainOf(g.World));
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Escape_meant_for_the_settings_window_or_an_advert_card_leaves_the_pause_alone()
    {
        var g = Playing();
        var settings = g.World.FindFirst<SettingsWindow>()!;
        Click(g, "Canvas/PauseButton");
        Click(g, "Canvas/PauseWindow/Panel/SettingsButton");
        Assert.True(settings.IsOpen);
        // Faster than a frame, as a script or a quick finger does it.
        g.Runner.QuickTap(Key.Escape);
        g.Step();
        Assert.False(settings.IsOpen);
        Assert.True(g.Shown("Canvas/PauseWindow"));
        g.Runner.Tap(Key.Escape);
        Assert.False(g.Shown("Canvas/PauseWindow"));

        // F2 over the running game, then Escape: the settings close and the game goes on.
        g.Runner.Tap(Key.F2);
        Assert.True(settings.IsOpen);
        g.Runner.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.False(g.Shown("Canvas/PauseWindow"));

        // With the cards on, pausing brings one up over the pause window; its Escape is its own.
        var cards = new TestGame(adverts: true, saved: s => { s.SetInt("FIRSTPLAY", 1); s.SetInt("TUTORIALSHOWED", 1); }).Step(2);
        cards.Runner.Tap(Key.Enter);
        cards.Runner.Tap(Key.Escape);
        Assert.NotNull(cards.World.Ads.Current);
        cards.Seconds(0.5f);
        cards.Runner.Tap(Key.Escape);
        Assert.Null(cards.World.Ads.Current);
        Assert.True(cards.Shown("Canvas/PauseWindow"));
        // The Escape took away the advert card only; the pause window and the stopped clock are
        // untouched.
        Assert.Equal(0f, cards.World.Time.TimeScale);
    }

    [Fact]
    public void A_left_click_on_the_world_bites_once_the_dinosaur_has_moved_but_not_on_a_button_nor_in_a_window()
    {
        var g = Playing();
        // A point in the open view, clear of the buttons, so a click there reaches the world.
        var world = new Vector2(640, 300);
        g.Runner.Click(world);
        g.Runner.Tap(Key.Space);
        // Attacking is locked until the dinosaur has first moved, so neither the click nor the
        // bite key adds to the attack stack.
        Assert.False(g.Movement.canattack);
        Assert.Equal(0, g.Character.attackStack);

        g.Runner.Hold(Key.Up);
        g.Step();
        g.Runner.Release(Key.Up);
        // The key was down for a single frame. The two seconds let the movement end before the
        // unlocked state is read.
        g.Seconds(2f);
        Assert.True(g.Movement.canattack);

        // A click on a button works the button, not the jaws.
        Click(g, "Canvas/CameraButton");
        Assert.Equal(0, g.Character.attackStack);
        // Paused, neither the click nor the bite key bites.
        Click(g, "Canvas/PauseButton");
        g.Runner.Click(world);
        g.Runner.Tap(Key.Space);
        Assert.Equal(0, g.Character.attackStack);
        // Closes the pause. Without this the click below would be swallowed as the one before it
        // was, and the bite would not count.
        g.Runner.Tap(Key.Escape);

        g.Runner.Click(world);
        Assert.Equal(1, g.Character.attackStack);
        Assert.True(g.Character.attacking);
    }

    /// <summary>The windows that lie over the water and love buttons and hold the game still, or end it.</summary>
    public static TheoryData<string> WindowsOverTheButtons => new() { "pause window", "reset question", "settings over the game", "settings over the pause window", "dead" };

    [Theory]
    [MemberData(nameof(WindowsOverTheButtons))]
    public void E_and_F_do_nothing_while_a_window_lies_over_their_buttons(string window)
    {
        // The mate has to be in the world for the love button to become usable.
        var g = Playing(saved: s => s.SetInt("WOMANCONTROL", 1));
        g.Contact(g.Lake, TriggerEvent.Enter).BesideTheMate().Step();
        // Both buttons must work before the window opens. Otherwise E and F would do nothing
        // anyway, and the test would pass without proving that the window blocks them.
        Assert.True(g.Ui.WaterButton!.Interactable && g.Ui.LoveButton!.Interactable);
        // Nearly empty water brings on death within three frames. Half full leaves room in the
        // other cases, so a sip that slipped through would show as a rise.
        g.Ui.WaterBar_Value = window == "dead" ? 0.0001f : 0.5f;
        switch (window)
        {
            case "pause window":
                g.Runner.Tap(Key.Escape);
                break;
            case "reset question":
                g.Runner.Tap(Key.Escape);
                Click(g, "Canvas/PauseWindow/Panel/ResetButton");
                break;
            case "settings over the game":
                g.Runner.Tap(Key.F2);
                break;
            case "settings over the pause window":
                g.Runner.Tap(Key.Escape);
                Click(g, "Canvas/PauseWindow/Panel/SettingsButton");
                break;
            case "dead":
                g.Step(3);
                Assert.True(g.Shown("Canvas/DeadWindow"));
                break;
        }
        // Taken with the window already open, so only what the keys do from here on is measured.
        var (water, breed) = (g.Ui.WaterBar_Value, g.Ui.BreedBar_Value);
        var drinks = g.World.Audio.History.Count(n => n == "Drink");

        // Each key is tried in two ways, held across a frame and tapped between frames, since the
        // press may be noticed by different means.
        foreach (var key in new[] { Key.E, Key.F })
        {
            g.Runner.Hold(key);
            g.Step();
            Assert.Equal((0, 0), (g.Character.eatwatercontrol, g.Character.lovecontrol));
            g.Runner.Release(key);
            g.Step();
            g.Runner.QuickTap(key);
        }

        // Allows a fall but no rise: the need may go on draining, while a sip would lift the bar.
        Assert.True(g.Ui.WaterBar_Value <= water, "a sip went in");
        Assert.Equal(breed, g.Ui.BreedBar_Value);
        Assert.Equal(drinks, g.World.Audio.History.Count(n => n == "Drink"));
        Assert.Empty(g.Problems);
        // Death has no window to close and play on from, so the check that the key works again is
        // for the other cases.
        if (window == "dead") return;

        // With the window closed the same key drinks again.
        while (g.Shown("Canvas/SettingsWindow") || g.Shown("Canvas/PauseWindow") || g.Shown("Canvas/DialogWindow")) g.Runner.Tap(Key.Escape);
        Assert.Equal(1f, g.World.Time.TimeScale);
        g.Runner.Tap(Key.E);
        // The margin asks for a real sip, not a rounding difference, even after what the running
        // clock has drained meanwhile.
        Assert.True(g.Ui.WaterBar_Value > water + 0.015f);
    }

    /// <summary>
    /// With 32 pictures a step is 11.25 degrees, rounded to the nearest. East is 90 degrees, so 8;
    /// (-0.2, 1) is about 348.7 degrees, 30.99 steps, so 31; (0.05, 1) is about 2.9 degrees and
    /// stays at 0. The y part is ignored, as the last row shows with 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 8)]
    [InlineData(0f, 0f, -1f, 16)]
    [InlineData(-1f, 0f, 0f, 24)]
    [InlineData(-0.2f, 0f, 1f, 31)]
    [InlineData(0.05f, 0.5f, 1f, 0)]
    public void The_map_arrow_turns_clockwise_from_north(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, WorldMapView.HeadingIndex(new Vector3(x, y, z), 32));
    }

    [Fact]
    public void The_map_shows_the_player_where_it_stands_and_the_land_as_it_lies()
    {
        var g = Playing();
        g.Player.Transform.Position = new Vector3(64f, 0f, -128f);
        // Facing east, which is picture 8 of the 32 headings expected below.
        g.Player.Transform.LocalRotation = GameMath.Euler(0f, 90f, 0f);
        g.Runner.Tap(Key.M);
        var view = g.World.FindFirst<WorldMapView>()!;
        var marker = view.Marker!;
        // 512 m across: 64 m east of the middle is five eighths across, 128 m south three quarters down.
        Assert.Equal(new Vector2(0.625f, 0.75f), marker.AnchorMin);
        Assert.Same(view.Headings[8], marker.Picture);

        // The flat test land: its one lake 20 m east of the start is painted as water, the rest as ground.
        var picture = g.Object("Canvas/MapWindow/MapFrame/Land").GetComponent<UiImage>()!.Picture!;
        // Turns a world position into a pixel of the land picture, 512 m across with the world's
        // origin in the middle. The z axis is flipped because rows run southwards: the lake at
        // (20, 0) lies at 276 / 512 of the width and half the height.
        Color32 At(float wx, float wz) => picture[(int)((wx + 256f) / 512f * picture.Width), (int)((256f - wz) / 512f * picture.Height)];
        var lake = At(20f, 0f);
        var meadow = At(-100f, 100f);
        // Compares the channels with each other, not with fixed colours, so shading may vary as
        // long as water is mostly blue and ground more green than blue.
        Assert.True(lake.B > lake.G && lake.B > lake.R, $"the lake is {lake}");
        Assert.True(meadow.G > meadow.B, $"the meadow is {meadow}");
    }
}
