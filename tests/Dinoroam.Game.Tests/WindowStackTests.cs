/*
 * Drives the whole game headless from two tables of cases, one for the menu scene and one for
 * play. A case builds a fresh world, opens the windows it lists, checks that the stack matches
 * that list, sends one input through Press, then compares the stack and the side effects with the
 * expected text. Menu and game each have their own starting world, lookup of click positions and
 * way of telling what happened; Stack, Short and Press serve both. The short window names tie it
 * together: the tables, the code that opens windows and Short must agree on them.
 */
using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>
/// The menu's and the game's windows on the interface's stack, at 1280 × 720: with none, one and two
/// open, which keys, clicks and pad buttons reach which widgets, and which windows are open after.
/// </summary>
public class WindowStackTests
{
    /// <summary>The stack, bottom first, by short names.</summary>
    private static string Stack(World w) => string.Join(" ", w.Ui.Windows.Select(x => Short(x.Name)));

    /// <summary>
    /// Pages keep the tail of their name, so "HowToPlay1" becomes "page1". A name with no short
    /// form passes through whole, so an unexpected window shows up readable in the failed
    /// comparison.
    /// </summary>
    private static string Short(string name) => name switch
    {
        "PauseWindow" => "pause",
        "DialogWindow" => "question",
        "MapWindow" => "map",
        "QuestWindow" => "card",
        "SettingsWindow" => "settings",
        "DeadWindow" => "dead",
        "ControlsWindow" => "controls",
        _ when name.StartsWith("HowToPlay", StringComparison.Ordinal) => "page" + name["HowToPlay".Length..],
        _ => name,
    };

    /// <summary>Holds a gamepad button for one frame, then lets go.</summary>
    private static void Pad(HeadlessRunner r, GamepadButton button)
    {
        // The script captures the variable, not its value: the first step sends the button down,
        // and after the change the same script sends it up. Clearing the script at the end stops
        // it from forcing the button up on later frames.
        var held = true;
        r.Script = (x, _) => x.World.Input.SetGamepadButton(button, held);
        r.Step();
        held = false;
        r.Step();
        r.Script = null;
    }

    /// <summary>
    /// Sends one input from a case's second column. The spot lookup is the caller's, since menu and
    /// game have different widgets, and it runs only for clicks, after the windows are open.
    /// </summary>
    private static void Press(HeadlessRunner r, string input, Func<string, Vector2> spot)
    {
        switch (input)
        {
            case "Enter": r.Tap(Key.Enter); break;
            case "Escape": r.Tap(Key.Escape); break;
            // Down and up between two frames, as a script or a quick finger does it.
            case "quick Escape": r.QuickTap(Key.Escape); break;
            case "E": r.Tap(Key.E); break;
            case "F": r.Tap(Key.F); break;
            case "M": r.Tap(Key.M); break;
            case "Space": r.Tap(Key.Space); break;
            case "F2": r.Tap(Key.F2); break;
            case "pad Start": Pad(r, GamepadButton.Start); break;
            case "pad East": Pad(r, GamepadButton.East); break;
            default:
                // Whatever is not a known key or button must be a click, so a mistyped input fails
                // here instead of doing nothing. "click map X" looks up "map X".
                Assert.StartsWith("click ", input);
                r.Click(spot(input["click ".Length..]));
                break;
        }
    }

    // ---- the menu --------------------------------------------------------------------------------

    private static HeadlessRunner Menu()
    {
        // The main scene is registered with an empty builder: PLAY has somewhere to go, and the
        // test can recognize it by the scene's name without building the game.
        var r = new HeadlessRunner(new[]
        {
            new SceneDefinition(GameScenes.Menu, MenuSceneBuilder.Build),
            new SceneDefinition(GameScenes.Main, _ => { }),
        }, new WorldOptions { AdsEnabled = false }, frameTime: 1f / 30f).Load(GameScenes.Menu);
        r.Step();
        return r;
    }

    /// <summary>
    /// NEXT and X are the first page's own buttons, whatever lies on top. In "page1 settings",
    /// "click X" therefore aims at the covered page, not at a button of the settings.
    /// </summary>
    private static Vector2 MenuSpot(World w, string what)
    {
        var path = what switch
        {
            "PLAY" => "PlayButton",
            "COMMUNITY" => "FacebookButton",
            "SETTINGS" => "SettingsButton",
            "NEXT" => "HowToPlay1/Panel/Next",
            "X" => "HowToPlay1/Panel/Close",
            _ => throw new ArgumentException(what),
        };
        return w.Find("Canvas")!.Find(path)!.GetComponent<UiButton>()!.ScreenRect.Center;
    }

    public static TheoryData<string, string, string, string> MenuCases => new()
    {
        // windows open, in order | what the player does | the stack after | what else happened
        { "", "Enter", "", "play" },
        { "", "click PLAY", "", "play" },
        { "", "click COMMUNITY", "", "link" },
        { "", "click SETTINGS", "settings", "" },
        { "", "Escape", "", "quit" },
        // A menu window is modal: PLAY under it and the links beside it do nothing.
        { "page1", "Enter", "page1", "" },
        { "page1", "click PLAY", "page1", "" },
        { "page1", "click COMMUNITY", "page1", "" },
        { "page1", "click X", "", "" },
        { "page1", "click NEXT", "page2", "" },
        { "page1", "Escape", "", "" },
        { "page1", "pad East", "", "" },
        // Two: the controls over the first page, the settings over it.
        { "page1 controls", "click NEXT", "page1 controls", "" },
        { "page1 controls", "Enter", "page1 controls", "" },
        { "page1 controls", "Escape", "page1", "" },
        { "page1 settings", "Escape", "page1", "" },
        { "page1 settings", "quick Escape", "page1", "" },
        { "page1 settings", "pad East", "page1", "" },
        { "page1 settings", "click X", "page1 settings", "" },
        { "page1 settings", "Enter", "page1 settings", "" },
        { "page1 settings", "click COMMUNITY", "page1 settings", "" },
    };

    /// <summary>
    /// Take "page1 controls" with Escape: the two menu calls stack the windows, Escape closes the
    /// controls, and "page1" is left. The empty effect matters as much, since with no window open
    /// the same key quits.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuCases))]
    public void In_the_menu_input_reaches_the_top_window_and_nothing_under_it(string open, string input, string after, string effect)
    {
        var r = Menu();
        var w = r.World;
        var menu = w.FindFirst<MenuUI>()!;
        // Splitting an empty string yields one empty entry; unless removed, it would fall to the
        // last branch and open the settings.
        foreach (var name in open.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "page1") menu.HowToPlayButton();
            else if (name == "controls") menu.ControlsButton();
            else w.FindFirst<SettingsWindow>()!.Open();
        }
        r.Step();
        // Without this check, a case that expects nothing to change could pass because its windows
        // never opened.
        Assert.Equal(open, Stack(w));
        var links = ((RecordingLinkOpener)w.LinkOpener).Opened.Count;

        Press(r, input, what => MenuSpot(w, what));

        var happened = new List<string>();
        if (w.Scenes.Current!.Name == GameScenes.Main) happened.Add("play");
        if (((RecordingLinkOpener)w.LinkOpener).Opened.Count > links) happened.Add("link");
        if (w.QuitRequested) happened.Add("quit");
        Assert.Equal(effect, string.Join(" ", happened));
        // Once PLAY has loaded the other scene the menu's stack is not compared, so the third
        // column of the "play" rows has no effect.
        if (effect != "play") Assert.Equal(after, Stack(w));
    }

    // ---- the game --------------------------------------------------------------------------------

    /// <summary>A game past its tutorial and first card, standing in the lake beside the mate, its jaws ready.</summary>
    private static TestGame Game()
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("WOMANCONTROL", 1);
        }).Step(2);
        // Touching the lake and standing by the mate are what let E and F show an effect in the
        // cases.
        g.Contact(g.Lake, TriggerEvent.Enter).BesideTheMate().Step();
        // Enter dismisses the task card. The limit of four keeps a card that will not close from
        // hanging the test; the check below then fails with "card" on the stack.
        for (var i = 0; i < 4 && g.Quests.QuestWindow!.ActiveSelf; i++) g.Runner.Tap(Key.Enter);
        Assert.Equal("", Stack(g.World));
        g.Movement.canattack = true;
        g.Ui.WaterBar_Value = 0.5f;
        g.Ui.BreedBar_Value = 0.2f;
        return g;
    }

    /// <summary>
    /// Positions are read from the live layout, except "world", a fixed point that holds only while
    /// no widget is laid over it at this screen size.
    /// </summary>
    private static Vector2 GameSpot(TestGame g, string what)
    {
        UiElement Of(string path) => g.Object(path).GetComponent<UiElement>()!;
        return what switch
        {
            "water" => Of("Canvas/WaterButton").ScreenRect.Center,
            "pause button" => Of("Canvas/PauseButton").ScreenRect.Center,
            "RESUME" => Of("Canvas/PauseWindow/Panel/ResumeButton").ScreenRect.Center,
            "map X" => Of("Canvas/MapWindow/Close").ScreenRect.Center,
            "map" => Of("Canvas/MapWindow").ScreenRect.Center,
            // Open ground, clear of every widget.
            "world" => new Vector2(900, 560),
            _ => throw new ArgumentException(what),
        };
    }

    /// <summary>
    /// Pause, map and settings open through the player's own input, so order counts: "map pause"
    /// works, but M does nothing once the pause window is up. An unknown name opens nothing and is
    /// caught by the caller's stack check.
    /// </summary>
    private static void Open(TestGame g, string window)
    {
        switch (window)
        {
            case "pause": g.Runner.Click(GameSpot(g, "pause button")); break;
            case "map": g.Runner.Tap(Key.M); break;
            case "card": g.Quests.QuestWindow!.SetActive(true); break;
            case "settings": g.Runner.Tap(Key.F2); break;
            // Leaves almost no water and gives the game three frames to bring up the window.
            case "dead":
                g.Ui.WaterBar_Value = 0.0001f;
                g.Step(3);
                break;
        }
    }

    public static TheoryData<string, string, string, string> GameCases => new()
    {
        // windows open, in order | what the player does | the stack after | what else happened
        { "", "E", "", "drink" },
        { "", "F", "", "love" },
        { "", "Space", "", "bite" },
        { "", "click water", "", "drink" },
        { "", "click world", "", "bite" },
        { "", "M", "map", "" },
        { "", "Escape", "pause", "" },
        { "", "pad Start", "pause", "" },
        // The pause window holds the game and covers it all.
        { "pause", "E", "pause", "" },
        { "pause", "F", "pause", "" },
        { "pause", "Space", "pause", "" },
        { "pause", "M", "pause", "" },
        { "pause", "click water", "pause", "" },
        { "pause", "click world", "pause", "" },
        { "pause", "Escape", "", "" },
        { "pause", "click RESUME", "", "" },
        // The map leaves the game running beside it; a click on it is not a bite.
        { "map", "E", "map", "drink" },
        { "map", "click map", "map", "" },
        { "map", "Escape", "", "" },
        { "map", "click pause button", "map pause", "" },
        // The task card takes its own keys and lets Escape by.
        { "card", "E", "card", "drink" },
        { "card", "Enter", "", "" },
        { "card", "pad Start", "", "" },
        { "card", "Escape", "card pause", "" },
        // The dead window keeps Escape and M; Enter restarts.
        { "dead", "Escape", "dead", "" },
        { "dead", "M", "dead", "" },
        // Two windows.
        { "pause settings", "E", "pause settings", "" },
        { "pause settings", "Enter", "pause settings", "" },
        { "pause settings", "click RESUME", "pause settings", "" },
        { "pause settings", "pad Start", "pause settings", "" },
        { "pause settings", "Escape", "pause", "" },
        { "pause settings", "quick Escape", "pause", "" },
        { "settings", "F", "settings", "" },
        { "settings", "F2", "", "" },
        { "map pause", "Escape", "map", "" },
        { "map pause", "M", "map pause", "" },
        { "map pause", "click map X", "map pause", "" },
        { "map pause", "E", "map pause", "" },
        { "card pause", "Enter", "card pause", "" },
        { "card pause", "pad Start", "card", "" },
        { "card pause", "Escape", "card", "" },
    };

    [Theory]
    [MemberData(nameof(GameCases))]
    public void In_the_game_input_reaches_the_top_window_and_what_it_does_not_cover(string open, string input, string after, string effect)
    {
        var g = Game();
        foreach (var name in open.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Open(g, name);
        Assert.Equal(open, Stack(g.World));
        // Read after the windows are open, because opening them can move the values: "dead" sets
        // the water to 0.0001.
        var (water, breed, bites) = (g.Ui.WaterBar_Value, g.Ui.BreedBar_Value, g.Character.attackStack);

        Press(g.Runner, input, what => GameSpot(g, what));

        var happened = new List<string>();
        // A bar must rise by more than 0.01 to count, so from 0.5 the water has to pass 0.51;
        // smaller drift is ignored. Bites are a count, and any increase is one.
        if (g.Ui.WaterBar_Value > water + 0.01f) happened.Add("drink");
        if (g.Ui.BreedBar_Value > breed + 0.01f) happened.Add("love");
        if (g.Character.attackStack > bites) happened.Add("bite");
        Assert.Equal(effect, string.Join(" ", happened));
        Assert.Equal(after, Stack(g.World));
        Assert.Empty(g.Problems);
    }
}
