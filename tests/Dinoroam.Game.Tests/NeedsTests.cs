
/*
 * Checks water, food, energy and breeding, together with what follows from them on screen:
 * warnings, refill marks, the egg and its countdown, the tutorial and the status panel. Tests
 * write a need straight into GameUI, step the game and compare values, texts and shown objects.
 * Most start through Playing, which runs a frame and puts the dinosaur beside the mate, where the
 * love button can work. Several set TimeScale to 0, so that frames still run their checks while no
 * need changes with time.
 */
namespace Dinoroam.Game.Tests;

public class NeedsTests
{
    /// <summary>
    /// The caller's settings come last and can replace the ones given here. The same game is passed
    /// along the chain and returned.
    /// </summary>
    private static TestGame Playing(Action<Preferences>? saved = null) => new TestGame(saved: s =>
    {
        s.SetInt("FIRSTPLAY", 1);
        s.SetInt("TUTORIALSHOWED", 1);
        s.SetInt("CHARACTERLEVEL", 1);
        s.SetFloat("BUYUME_X", 35f);
        s.SetFloat("BUYUME_Y", 35f);
        s.SetFloat("BUYUME_Z", 35f);
        saved?.Invoke(s);
    }).Step().BesideTheMate();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_need_lasts_a_thousand_seconds_and_not_one_less(bool water)
    {
        var g = Playing();
        g.Ui.WaterBar_Value = 1f;
        g.Ui.FoodBar_Value = 1f;
        // Keep the other need topped up so only one of them runs out.
        g.Runner.Script = (_, _) =>
        {
            // Runs with every frame and refills the need that is not under test, so that a loss of
            // health can come only from the other one.
            if (water) g.Ui.FoodBar_Value = 1f;
            else g.Ui.WaterBar_Value = 1f;
        };

        // A need falls by 0.001 a second, so 0.001 is left after 999 seconds: low enough for its
        // warning, but not yet empty.
        g.Seconds(999f);
        Assert.Equal(0, g.Status.hp_control);
        Assert.True(g.Shown(water ? "Canvas/LowWater" : "Canvas/LowFood"));
        Assert.False(g.Shown(water ? "Canvas/LowFood" : "Canvas/LowWater"));

        // Goes half a second past the thousand, which leaves room for rounding in the long sum of
        // small steps.
        g.Seconds(1.5f);
        Assert.Equal(1, g.Status.hp_control);
        Assert.Equal(0f, water ? g.Ui.WaterBar_Value : g.Ui.FoodBar_Value);
        Assert.Equal("0 / 100", (water ? g.Ui.WaterValueText : g.Ui.FoodValueText)!.Text);
        Assert.Empty(g.Problems);
    }

    /// <summary>
    /// The text is cut and not rounded, so 0.999 reads 99 and 0.0999 reads 9. It is not capped
    /// either: 1.02 reads 102.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50 / 100")]
    [InlineData(0.999f, "99 / 100")]
    [InlineData(1.02f, "102 / 100")]
    [InlineData(0.0999f, "9 / 100")]
    [InlineData(0f, "0 / 100")]
    public void Need_texts_are_hundredths_cut_toward_zero(float value, string text)
    {
        Assert.Equal(text, GameUI.NeedText(value));
    }

    public static TheoryData<string, string> Warnings => new()
    {
        { nameof(GameUI.WaterBar_Value), "Canvas/LowWater" },
        { nameof(GameUI.FoodBar_Value), "Canvas/LowFood" },
        { nameof(GameUI.EnergyBar_Value), "Canvas/Tired" },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void At_exactly_one_tenth_a_warning_keeps_what_it_showed(string need, string warning)
    {
        var g = Playing();
        // Time stands still, so the values stay exactly where they are put.
        g.World.Time.TimeScale = 0f;
        // Looking the field up by name lets one test serve three needs. Each name must belong to a
        // public field; GetField gives null for a property, and the first Set would then fail.
        var field = typeof(GameUI).GetField(need)!;
        var energy = need == nameof(GameUI.EnergyBar_Value);

        // A warning changes only during a frame, so each new value gets one step before it is
        // checked.
        void Set(float v)
        {
            field.SetValue(g.Ui, v);
            g.Step();
        }

        Set(0.09f);
        Assert.True(g.Shown(warning));
        if (energy) Assert.False(MainCharacterMovement.instance!.Run_Control);
        // One tenth is neither below nor above the limit, so the warning lit at 0.09 stays on.
        Set(0.1f);
        Assert.True(g.Shown(warning));
        Set(0.11f);
        // At 0.11 the water and food warnings go out, but the tired sign stays, as it waits for
        // full energy. The expected value is therefore the energy flag itself.
        Assert.Equal(energy, g.Shown(warning));
        Set(0.1f);
        Assert.Equal(energy, g.Shown(warning));
        if (energy)
        {
            // A tired dinosaur runs again only with full energy.
            Set(0.99f);
            Assert.True(g.Shown(warning));
            Assert.False(MainCharacterMovement.instance!.Run_Control);
            Set(1f);
            Assert.False(g.Shown(warning));
            Assert.True(MainCharacterMovement.instance!.Run_Control);
            // Coming down from full, exactly 0.1 does not tire the dinosaur; only a value below it
            // does.
            Set(0.1f);
            Assert.False(g.Shown(warning));
            Assert.True(MainCharacterMovement.instance!.Run_Control);
        }
        else
        {
            Set(0.5f);
            Assert.False(g.Shown(warning));
        }
    }

    [Fact]
    public void Needs_are_clamped_and_energy_below_zero_does_no_harm()
    {
        var g = Playing();
        g.World.Time.TimeScale = 0f;
        g.Ui.FoodBar_Value = 0.98f;
        // Adds 0.04, which takes food to 1.02. The text shows 102 because it is written before the
        // value is cut back to 1 in the same frame.
        g.Ui.AddFood();
        g.Ui.EnergyBar_Value = -0.5f;
        g.Ui.WaterBar_Value = 1.3f;
        g.Step();
        Assert.Equal("102 / 100", g.Ui.FoodValueText!.Text);
        Assert.Equal(1f, g.Ui.FoodBar_Value);
        Assert.Equal(0f, g.Ui.EnergyBar_Value);
        Assert.Equal(1f, g.Ui.WaterBar_Value);
        // Empty water or food would set this to 1; energy at zero does not.
        Assert.Equal(0, g.Status.hp_control);

        // Energy past full is cut back and its refill mark goes out.
        g.Ui.EnergyPlus!.Owner.SetActive(true);
        // The marks are lit by hand, so that finding them out afterwards shows the frame has
        // cleared them.
        g.Ui.EnergyPlusBG!.SetActive(true);
        g.Ui.EnergyBar_Value = 1.2f;
        g.Step();
        Assert.Equal(1f, g.Ui.EnergyBar_Value);
        Assert.False(g.Shown("Canvas/CharacterStatus/EnergyPlus"));
        Assert.False(g.Shown("Canvas/CharacterStatus/EnergyPlusBG"));
    }

    [Fact]
    public void The_bars_show_the_needs_as_they_stood_before_the_frames_thirst_and_hunger()
    {
        var g = Playing();
        g.Ui.WaterBar_Value = 0.5f;
        g.Ui.FoodBar_Value = 0.25f;
        g.Step();
        Assert.Equal(0.5f, g.Ui.WaterBar!.Value);
        Assert.Equal(0.25f, g.Ui.FoodBar!.Value);
        // The bars above still hold 0.5 and 0.25, as they are filled before the frame's loss is
        // taken off. These checks have no tolerance, so they also fix the loss as a single float
        // subtraction of 0.001 times the frame.
        Assert.Equal(0.5f - 0.001f * TestGame.Frame, g.Ui.WaterBar_Value);
        Assert.Equal(0.25f - 0.001f * TestGame.Frame, g.Ui.FoodBar_Value);
    }

    [Theory]
    // As a float, 0.98 lies a hair above the true 0.98, so the marks go out.
    [InlineData(0.98f, false)]
    [InlineData(0.9799f, true)]
    public void Water_and_breeding_marks_go_out_above_0_98_in_double_precision(float value, bool stays)
    {
        var g = Playing();
        g.World.Time.TimeScale = 0f;
        // Lights the water marks without raising water; the breeding marks have to be lit
        // directly.
        g.Ui.AddWater();
        g.Ui.BreedPlus!.Owner.SetActive(true);
        g.Ui.BreedPlusBG!.SetActive(true);
        g.Ui.WaterBar_Value = value;
        g.Ui.BreedBar_Value = value;
        // The limit is a double, and 0.98f widened to double is about 0.98000002, which counts as
        // above it. Comparing in float would find the two equal and keep the marks on.
        g.Step();
        foreach (var mark in new[] { "WaterPlus", "WaterPlusBG", "BreedPlus", "BreedPlusBG" })
            Assert.Equal(stays, g.Shown("Canvas/CharacterStatus/" + mark));
    }

    [Fact]
    public void Only_the_water_button_press_raises_water_and_only_while_in_water()
    {
        var g = Playing();
        g.World.Time.TimeScale = 0f;
        g.Ui.WaterBar_Value = 0.5f;
        // AddWater only lights the mark. The amount comes from WaterButtonPress, which does
        // nothing until the lake is touched.
        g.Ui.AddWater();
        g.Step();
        Assert.Equal(0.5f, g.Ui.WaterBar_Value);
        Assert.True(g.Shown("Canvas/CharacterStatus/WaterPlus"));

        g.Ui.WaterButtonPress();
        Assert.Equal(0.5f, g.Ui.WaterBar_Value);
        Assert.Equal(0, g.Character.eatwatercontrol);

        g.Contact(g.Lake, TriggerEvent.Enter);
        g.Step();
        g.Ui.WaterButtonPress();
        Assert.Equal(0.52f, g.Ui.WaterBar_Value);
        Assert.Equal(1, g.Character.eatwatercontrol);
        // Letting go ends the drinking pose even after stepping out of the lake.
        g.Contact(g.Lake, TriggerEvent.Exit);
        g.Step();
        // The release does not ask for water as the press does; otherwise the pose would stay on
        // after leaving the lake with the button held.
        g.Ui.WaterButtonRelase();
        Assert.Equal(0, g.Character.eatwatercontrol);
    }

    [Fact]
    public void Refill_marks_go_out_together_a_second_after_the_first_came_on()
    {
        var g = Playing(s => s.SetInt("WOMANCONTROL", 1));
        g.Ui.FoodBar_Value = 0.5f;
        g.Ui.BreedBar_Value = 0.2f;
        // Starts the one clock that the refill marks share. The love press half a second later
        // lights its own marks but does not restart it, so they show for only about half a second.
        g.Ui.AddFood();
        g.Seconds(0.5f);
        g.Ui.LoveButtonPress();
        g.Step();
        Assert.True(g.Shown("Canvas/CharacterStatus/FoodPlus"));
        Assert.True(g.Shown("Canvas/CharacterStatus/BreedPlusBG"));
        // Exactly one second after the food mark: not yet above it.
        g.Seconds(0.5f - TestGame.Frame);
        Assert.True(g.Shown("Canvas/CharacterStatus/FoodPlus"));
        Assert.True(g.Shown("Canvas/CharacterStatus/BreedPlus"));
        // One frame past the full second clears all the marks and also plustimecontrol.
        g.Step();
        Assert.False(g.Shown("Canvas/CharacterStatus/FoodPlus"));
        Assert.False(g.Shown("Canvas/CharacterStatus/FoodPlusBG"));
        Assert.False(g.Shown("Canvas/CharacterStatus/BreedPlus"));
        Assert.False(g.Shown("Canvas/CharacterStatus/BreedPlusBG"));
        Assert.False(g.Ui.plustimecontrol);
    }

    [Fact]
    public void The_egg_comes_at_1_02_and_not_at_1_0()
    {
        var g = Playing(s => s.SetInt("WOMANCONTROL", 1));
        g.World.Time.TimeScale = 0f;
        g.Ui.BreedBar_Value = 1f;
        // A full bar alone brings no egg, however many frames pass; it takes a press that lifts
        // the value above 1.
        g.Step(3);
        Assert.False(g.Shown("BabyEgg"));
        Assert.False(g.Shown("Canvas/NewEgg"));
        Assert.False(g.Ui.BabyTimerControl);
        Assert.Equal("100 / 100", g.Ui.BreedValueText!.Text);

        g.Ui.LoveButtonPress();
        g.Step();
        Assert.Equal("102 / 100", g.Ui.BreedValueText.Text);
        // The press made it 1.02, which lasts only until this frame cuts it back to 1, so the egg
        // must be decided before the cut.
        Assert.Equal(1f, g.Ui.BreedBar_Value);
        Assert.True(g.Shown("BabyEgg"));
        Assert.True(g.Shown("Canvas/NewEgg"));
        Assert.True(g.Ui.BabyTimerControl);
        Assert.False(g.Shown("Canvas/CharacterStatus/BreedPlus"));
    }

    [Fact]
    public void A_ten_second_egg_counts_down_from_10_to_1_and_hatches_after_nine_seconds_for_the_infant_task()
    {
        var g = Playing(s =>
        {
            s.SetInt("WOMANCONTROL", 1);
            // The infant task is the one numbered 3, so the birth is counted in QUEST3COUNT.
            s.SetInt("QUESTNUMBERCOUNTER", 3);
        });
        Assert.False(g.Shown("Canvas/BirthTime"));
        g.Ui.BabyBornTimeLimit = 10f;
        // Shortens the countdown to ten seconds before the press that starts it.
        g.Ui.BabyTimer = 10f;
        g.Ui.BreedBar_Value = 1f;

        var texts = new List<string>();
        g.Runner.Script = (_, _) =>
        {
            var t = g.Ui.BirthTimeText!.Text;
            // Keeps a text only when it differs from the last one, which gives the sequence seen
            // and not one entry for each frame.
            if (texts.Count == 0 || texts[^1] != t) texts.Add(t);
        };
        g.Ui.LoveButtonPress();
        g.Ui.LoveButtonRelase();
        // The press's frame is the countdown's first.
        g.Seconds(9f - TestGame.Frame);
        Assert.Equal(0, g.Store.GetInt("BABYCONTROL"));
        Assert.True(g.Ui.BabyTimerControl);
        Assert.Equal(0, g.Store.GetInt("QUEST3COUNT"));

        // Completes nine seconds. The birth is saved and announced in this frame, but the baby
        // itself appears only in the next.
        g.Step();
        Assert.Equal(1, g.Store.GetInt("BABYCONTROL"));
        Assert.Equal(1, g.Store.GetInt("QUEST3COUNT"));
        Assert.Equal("YOU HAVE A BABY", g.Ui.BirthTimeText!.Text);
        Assert.False(g.Shown("Canvas/NewEgg"));
        Assert.False(g.Shown("Baby"));
        g.Step();
        Assert.True(g.Shown("Baby"));
        Assert.True(g.Shown("Canvas/BirthTime"));

        // The list begins with the empty text seen before the countdown and ends with the
        // announcement.
        var expected = Enumerable.Range(1, 10).Reverse().Select(n => "To Birth: " + n).Prepend("").Append("YOU HAVE A BABY");
        // The current text is added in case the script has not recorded it yet; Distinct removes
        // it again if it has.
        Assert.Equal(expected, texts.Append(g.Ui.BirthTimeText.Text).Distinct());

        // Born: love presses do nothing more.
        var breed = g.Ui.BreedBar_Value;
        // The mark is put out first, so the check below can tell whether the press lit it again.
        g.Ui.BreedPlus!.Owner.SetActive(false);
        g.Ui.LoveButtonPress();
        Assert.Equal(breed, g.Ui.BreedBar_Value);
        Assert.Equal(0, g.Character.lovecontrol);
        Assert.False(g.Shown("Canvas/CharacterStatus/BreedPlus"));
        g.Seconds(20f);
        Assert.Equal("YOU HAVE A BABY", g.Ui.BirthTimeText.Text);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Presses_during_the_countdown_do_not_restart_it()
    {
        var g = Playing(s => s.SetInt("WOMANCONTROL", 1));
        g.Ui.BabyTimer = 10f;
        g.Ui.BreedBar_Value = 1f;
        g.Ui.LoveButtonPress();
        g.Seconds(4f);
        var left = g.Ui.BabyTimer;
        g.Ui.LoveButtonPress();
        g.Step();
        // The timer is lower by exactly one frame. A restart would have put it back near its full
        // length.
        Assert.Equal(left - TestGame.Frame, g.Ui.BabyTimer);
        Assert.True(g.Shown("BabyEgg"));
    }

    [Fact]
    public void The_tutorial_shows_for_five_seconds_once_then_the_status_panel_with_name_and_portrait()
    {
        // Nothing is saved here, unlike in Playing, so the game begins as a first start and opens
        // the tutorial.
        var g = new TestGame().Step();
        var commands = new[] { "Canvas/PauseButton", "Canvas/MapButton", "Canvas/CameraButton" };
        Assert.True(g.Shown("Canvas/TutorialWindow"));
        Assert.False(g.Shown("Canvas/CharacterStatus"));
        Assert.False(g.Shown("Canvas/QuestLog"));
        // The command buttons beside the tutorial make way for it too.
        Assert.All(commands, c => Assert.False(g.Shown(c), c));
        // With the first step this makes five seconds less one frame, so the window is still open
        // and its flag not yet saved. The next step completes the five seconds, closes the window
        // and saves the flag.
        g.Seconds(5f - 2 * TestGame.Frame);
        Assert.True(g.Shown("Canvas/TutorialWindow"));
        Assert.Equal(0, g.Store.GetInt("TUTORIALSHOWED"));
        g.Step();
        Assert.False(g.Shown("Canvas/TutorialWindow"));
        Assert.True(g.Shown("Canvas/CharacterStatus"));
        Assert.Equal(1, g.Store.GetInt("TUTORIALSHOWED"));
        Assert.All(commands, c => Assert.True(g.Shown(c), c));
        // The name, portrait and quest log are checked a frame after the panel opens.
        g.Step();
        Assert.Equal(g.Ui.CharacterName, g.Object("Canvas/CharacterStatus/Name").GetComponent<UiText>()!.Text);
        Assert.Same(g.Ui.CharacterImage, g.Object("Canvas/CharacterStatus/iconbg/icon").GetComponent<UiImage>()!.OverridePicture);
        Assert.True(g.Shown("Canvas/QuestLog"));

        // The reloaded scene finds TUTORIALSHOWED in the store and goes straight to the status
        // panel.
        g.World.Scenes.Load("MainScene");
        g.Step(2);
        Assert.False(g.Shown("Canvas/TutorialWindow"));
        Assert.True(g.Shown("Canvas/CharacterStatus"));
    }

    [Fact]
    public void The_status_panel_shows_hit_points_experience_and_level()
    {
        var g = Playing(s =>
        {
            s.SetInt("CHARACTERLEVEL", 2);
            s.SetInt("CURRENTXP", 70);
        }).Step();
        Assert.Equal("100 / 100", g.Ui.HPValueText!.Text);
        Assert.Equal(100f, g.Ui.HPBar!.Value);
        // No table is passed in, so 150 is the game's own threshold for level 2. The step added
        // after Playing gives the screen a frame to show the values of the level component.
        Assert.Equal("70 / 150", g.Ui.XPValueText!.Text);
        Assert.Equal(150f, g.Ui.XPBar!.MaxValue);
        Assert.Equal(70f, g.Ui.XPBar.Value);
        Assert.Equal("2", g.Ui.LevelText!.Text);
    }
}
