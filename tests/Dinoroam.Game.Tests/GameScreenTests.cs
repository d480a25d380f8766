/*
 * Checks the game screen as built: the main scene's wiring, the quest chain's data, the layout at
 * several window sizes, and the water and love buttons by key, pointer and gamepad. The wiring
 * test loads the scene with its own runner and log, while the layout and button tests go through
 * TestGame. Button tests first bring the player into contact with the lake or the mate, then hold
 * an input, step a frame and read both the character's control value and the bar. The layout test
 * measures rectangles with the Extent, Inside and Overlap helpers at the end of the class.
 */
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public class GameScreenTests
{
    [Fact]
    public void The_game_scene_has_the_controllers_the_player_and_every_widget_wired()
    {
        // The log is handed to the world before the scene loads, so the last assertion also covers
        // warnings written during the build.
        var log = new Log();
        var runner = new HeadlessRunner(GameScenes.All, new WorldOptions { Log = log }, TestGame.Frame).Load("MainScene");
        runner.Step(2);
        var world = runner.World;

        // Each static instance must be the very object in this world; one left over from an
        // earlier world would fail the Same checks.
        var ui = world.FindFirst<GameUI>()!;
        Assert.Same(ui, GameUI.instance);
        Assert.Same(world.FindFirst<QuestManager>(), QuestManager.instance);
        Assert.Same(world.FindFirst<LevelManager>(), LevelManager.instance);
        Assert.Same(world.FindFirst<AdsScript>(), AdsScript.instance);
        Assert.Same(world.FindFirst<MainCharacterMovement>(), MainCharacterMovement.instance);
        Assert.True(AdsScript.instance!.adstart);

        var player = world.FindFirst<PlayerManager>()!;
        Assert.Same(player.Owner, player.Player);
        Assert.Same(player.GetComponent<CharacterSystem>(), player.character);
        Assert.Equal("Player", player.Owner.Tag);
        Assert.NotNull(player.GetComponent<CharacterStatus>());
        Assert.Same(player.GetComponent<CharacterStatus>(), ui.CharacterStatus);
        Assert.Same(player.GetComponent<CharacterSystem>(), ui.CharacterSystem);

        // Every field the needs, level and quest steps use is filled.
        foreach (var (owner, fields) in new (object, string[])[]
        {
            (ui, new[] { "HPBar", "XPBar", "HPValueText", "XPValueText", "LevelText", "Baby", "BabyEgg", "BirthTimeText",
                "WaterBar", "BreedBar", "FoodBar", "EnergyBar", "WaterValueText", "BreedValueText", "FoodValueText", "EnergyValueText",
                "LowWater", "LowFood", "NewEgg", "Tired", "WaterPlus", "FoodPlus", "BreedPlus", "EnergyPlus",
                "WaterPlusBG", "FoodPlusBG", "BreedPlusBG", "EnergyPlusBG", "TutorialWindow", "CharacterStatusWindow", "LoveButton", "WaterButton", "CharacterImage" }),
            (QuestManager.instance!, new[] { "MainCharacter", "Woman", "QuestWindow", "QuestTitle", "QuestInfo", "QuestIcon", "QuestLogWindow", "WeatherWindow", "QuestNumber", "QuestDefination" }),
            (LevelManager.instance!, new[] { "XPPlus", "LevelUpEffect" }),
        })
        {
            // Fields are looked up by name and must be public: after a rename, GetField returns
            // null and the loop throws before its message can say which field is missing. Change
            // the lists above together with the fields.
            foreach (var f in fields)
                Assert.True(owner.GetType().GetField(f)!.GetValue(owner) is not null, $"{owner.GetType().Name}.{f} is not set");
        }
        Assert.Equal("Woman", QuestManager.instance!.Woman!.Tag);
        Assert.Equal(10, QuestManager.instance.QuestList.Count);
        // At least twenty level thresholds are needed, and a zero or negative one fails the next
        // check.
        Assert.True(LevelManager.instance!.MaximumXps.Count >= 20);
        Assert.All(LevelManager.instance.MaximumXps, t => Assert.True(t > 0));
        Assert.True(LevelManager.instance.MaximumXP > 0);

        // The status panel's portrait and name are where the game screen looks for them.
        Assert.NotNull(world.Objects.First(o => o.Name == "Canvas").Find("CharacterStatus/iconbg/icon")!.GetComponent<UiImage>());
        Assert.NotNull(world.Objects.First(o => o.Name == "Canvas").Find("CharacterStatus/Name")!.GetComponent<UiText>());
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Quests_have_texts_limits_rewards_and_pictures()
    {
        // There must be as many quests as QuestTyper values, because a quest is found by using its
        // type as an index into the list, as the infant check below does.
        var quests = QuestChain.Create();
        Assert.Equal(Enum.GetValues<QuestCollect.QuestTyper>().Length, quests.Count);
        Assert.All(quests, q =>
        {
            Assert.True(q.countlimit > 0);
            Assert.True(q.XpReward > 0);
            Assert.False(string.IsNullOrWhiteSpace(q.takeinfo));
            Assert.False(string.IsNullOrWhiteSpace(q.completeinfo));
            Assert.NotNull(q.takeicon);
            Assert.NotNull(q.completeicon);
        });
        // Copied task texts are caught here: two quests with the same takeinfo make the distinct
        // count smaller than the list.
        Assert.Equal(quests.Count, quests.Select(q => q.takeinfo).Distinct().Count());
        // The infant task is done by one birth.
        Assert.Equal(1, quests[(int)QuestCollect.QuestTyper.infant].countlimit);
    }

    /// <summary>
    /// The shapes run from 5:4 (1280x1024) to about 2.37:1 (2560x1080), and the smallest window is
    /// 800x600, so both narrow and wide layouts are tried.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 800)]
    public void The_game_screen_fits_the_window_without_overlaps(int width, int height)
    {
        var g = new TestGame();
        // The size changes after the game is built and no frame is stepped before measuring, so
        // the rectangles have to follow the screen size without one.
        g.World.Screen.Width = width;
        g.World.Screen.Height = height;
        var screen = new Rect(0, 0, width, height);

        // Groups that can be on screen together, each measured by all it draws, shown or not yet shown:
        // a group's own rectangle may be a bare area that its contents (the day panel in the weather
        // window, say) outgrow.
        var groups = new[]
        {
            "Canvas/CharacterStatus", "Canvas/QuestLog", "Canvas/WaterButton", "Canvas/LoveButton",
            "Canvas/LowWater", "Canvas/LowFood", "Canvas/Tired", "Canvas/NewEgg", "Canvas/BirthTime",
            "Canvas/QuestWindow", "Canvas/WeatherWindow", "Canvas/AttackButton", "Canvas/MovementJoystick",
            "Canvas/PauseButton", "Canvas/MapButton", "Canvas/CameraButton", "Canvas/EnemyDefination",
        };
        var rects = groups.Select(p => (p, r: Extent(g.Object(p)))).ToList();
        Assert.True(g.Object("Canvas/WeatherWindow/DayPanel").GetComponent<UiElement>()!.ScreenRect.Width > 0, "the day panel is not in the weather window");
        foreach (var (p, r) in rects) Assert.True(Inside(r, screen), $"{p} {r} is outside {width}x{height}");
        // Starting j at i + 1 compares each pair once and no group with itself: 17 groups give 136
        // pairs.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].p} overlaps {rects[j].p} at {width}x{height}");

        // The tutorial fits too and leaves free what stays on the screen with it: the panels, the command
        // buttons and the card make way while it shows, and a new game has no warnings nor egg to show.
        var tutorial = g.Object("Canvas/TutorialWindow").GetComponent<UiElement>()!.ScreenRect;
        // The window's own rectangle is enough here, because the last loop checks that its widgets
        // stay inside it.
        Assert.True(Inside(tutorial, screen), $"the tutorial is outside {width}x{height}");
        var withTutorial = new[] { "Canvas/WaterButton", "Canvas/LoveButton", "Canvas/AttackButton", "Canvas/MovementJoystick", "Canvas/EnemyDefination" };
        // These names are matched against the groups list above; a path missing there would be
        // dropped by the filter without failing.
        foreach (var (q, r) in rects.Where(x => withTutorial.Contains(x.p))) Assert.False(Overlap(tutorial, r), $"the tutorial covers {q} at {width}x{height}");
        // Every widget of a panel or window stays inside it.
        foreach (var p in new[] { "Canvas/CharacterStatus", "Canvas/QuestLog", "Canvas/QuestWindow", "Canvas/TutorialWindow", "Canvas/WeatherWindow", "Canvas/EnemyDefination" })
        {
            var panel = g.Object(p).GetComponent<UiElement>()!.ScreenRect;
            // Hidden widgets are measured too, so one that only shows later cannot stick out
            // unnoticed.
            foreach (var e in g.Object(p).GetComponentsInChildren<UiElement>(includeInactive: true))
                Assert.True(Inside(e.ScreenRect, panel), $"{e.Name} sticks out of {p}");
        }
    }

    [Fact]
    public void A_gamepad_works_the_water_button_and_closes_the_task_window()
    {
        var g = new TestGame(saved: s => s.SetInt("FIRSTPLAY", 1)).PastTutorial();
        var pad = new HashSet<GamepadButton>();
        // The script writes the state of every button from the set, so adding to or removing from
        // the set presses or releases a button at the next step.
        g.Runner.Script = (r, _) =>
        {
            foreach (var b in Enum.GetValues<GamepadButton>()) r.World.Input.SetGamepadButton(b, pad.Contains(b));
        };
        g.Contact(g.Lake, TriggerEvent.Enter).Step();
        g.Ui.WaterBar_Value = 0.5f;
        pad.Add(GamepadButton.South);
        g.Step();
        Assert.Equal(1, g.Character.eatwatercontrol);
        // One press adds 0.02 to the 0.5 set above; the range leaves up to 0.0005 for the thirst
        // that runs in the same frame.
        Assert.InRange(g.Ui.WaterBar_Value, 0.5195f, 0.52f);
        pad.Remove(GamepadButton.South);
        g.Step();
        Assert.Equal(0, g.Character.eatwatercontrol);

        // Single also demands that exactly one button under the canvas is called CloseButton,
        // hidden ones included.
        Assert.Equal(GamepadButton.Start, g.World.Find("Canvas")!.GetComponentsInChildren<UiButton>(includeInactive: true)
            .Single(b => b.Name == "CloseButton").PadShortcut);
    }

    [Fact]
    public void The_water_and_love_buttons_press_on_down_and_release_on_up_and_work_by_key()
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("WOMANCONTROL", 1);
        }).PastTutorial();
        Assert.Equal(Key.E, g.Ui.WaterButton!.Shortcut);
        Assert.Equal(Key.F, g.Ui.LoveButton!.Shortcut);
        g.Ui.WaterBar_Value = 0.5f;

        // Not in water: the button does nothing.
        g.Press(g.Ui.WaterButton);
        Assert.Equal(0, g.Character.eatwatercontrol);
        // No sip may go in, so the bar can only stay or sink a little; a sip would take it to
        // about 0.52.
        Assert.InRange(g.Ui.WaterBar_Value, 0.49f, 0.5f);

        g.Contact(g.Lake, TriggerEvent.Enter).Step();
        Assert.Empty(g.Problems);
        Assert.True(g.Ui.WaterButton.Interactable);
        // Read after the contact step, so that the sip is measured from the level just before the
        // key goes down.
        var before = g.Ui.WaterBar_Value;
        g.Runner.Hold(Key.E);
        g.Step();
        Assert.Equal(1, g.Character.eatwatercontrol);
        Assert.InRange(g.Ui.WaterBar_Value, before + 0.0199f, before + 0.02f);
        Assert.True(g.Shown("Canvas/CharacterStatus/WaterPlus"));
        Assert.Equal("Drink", g.World.Audio.History[^1]);
        // Holding on must not drink again: the control value stays 1, and the upper bound after
        // the release is still one sip above the start. The lower bound is wider there because
        // thirst has run for more frames.
        g.Step(5);
        Assert.Equal(1, g.Character.eatwatercontrol);
        g.Runner.Release(Key.E);
        g.Step();
        Assert.Equal(0, g.Character.eatwatercontrol);
        Assert.InRange(g.Ui.WaterBar_Value, before + 0.0195f, before + 0.02f);

        // Beside the mate the love button works, by pointer too.
        Assert.False(g.Ui.LoveButton.Interactable);
        g.Contact(g.Mate, TriggerEvent.Enter).Step();
        Assert.True(g.Ui.LoveButton.Interactable);
        // The love bar is compared exactly, unlike the water bar: it must gain 0.02 on the press
        // and not move again on the release.
        var breed = g.Ui.BreedBar_Value;
        g.Runner.MovePointer(g.Ui.LoveButton.ScreenRect.Center);
        g.Runner.Hold(Key.MouseLeft);
        g.Step();
        Assert.Equal(1, g.Character.lovecontrol);
        Assert.Equal(breed + 0.02f, g.Ui.BreedBar_Value);
        g.Runner.Release(Key.MouseLeft);
        g.Step();
        Assert.Equal(0, g.Character.lovecontrol);
        Assert.Equal(breed + 0.02f, g.Ui.BreedBar_Value);
    }

    /// <summary>The screen rectangle around everything an object and its children draw, hidden ones too.</summary>
    private static Rect Extent(SceneObject o)
    {
        // An object without any UiElement makes Min throw, so a group must have at least one.
        // Rectangles at (10, 10) sized 20x20 and at (25, 5) sized 10x10 give one at (10, 5) sized
        // 25x25.
        var all = o.GetComponentsInChildren<UiElement>(includeInactive: true).Select(e => e.ScreenRect).ToList();
        var x0 = all.Min(r => r.X);
        var y0 = all.Min(r => r.Y);
        return new Rect(x0, y0, all.Max(r => r.X + r.Width) - x0, all.Max(r => r.Y + r.Height) - y0);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding from scaling: a left edge at -0.4 still
    /// fits a screen starting at 0, one at -0.6 does not.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.X + r.Width <= outer.X + outer.Width + 0.5f && r.Y + r.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 10 and another starting there pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
