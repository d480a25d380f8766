/*
 * Checks that a time scale of zero freezes the game's countdowns and bars, and that play resumes
 * from the frozen values. The single test pauses twice: first during the tutorial, then with an
 * egg, a refill mark, an experience mark and a level-up effect all running. Timers samples seven
 * values before and after the second pause, so one array comparison covers them.
 */
namespace Dinoroam.Game.Tests;

public class PauseTests
{
    [Fact]
    public void With_time_scale_zero_every_timer_stands_still_and_goes_on_after()
    {
        // The tutorial's five seconds.
        var g = new TestGame().Seconds(2f);
        g.World.Time.TimeScale = 0f;
        var tutorial = g.Ui.tutorialtime;
        g.Seconds(60f);
        Assert.Equal(tutorial, g.Ui.tutorialtime);
        Assert.True(g.Shown("Canvas/TutorialWindow"));
        g.World.Time.TimeScale = 1f;
        // The 2 seconds played before the pause and these 3.1 make 5.1, just past the five. The 60
        // paused seconds must add nothing.
        g.Seconds(3.1f);
        Assert.False(g.Shown("Canvas/TutorialWindow"));

        // Needs, the egg countdown, the refill marks, the experience mark and the level-up effect.
        g.Quests.TaskClose();
        g.Ui.BabyTimer = 10f;
        g.Ui.BreedBar_Value = 1.02f;
        g.Ui.AddFood();
        g.Level.AddXP(g.Level.MaximumXP);
        g.Step(2);
        Assert.True(g.Shown("Canvas/LevelUpEffect"));

        g.World.Time.TimeScale = 0f;
        g.Step();
        var before = Timers(g);
        g.Seconds(120f);
        Assert.Equal(before, Timers(g));
        Assert.True(g.Shown("Canvas/CharacterStatus/FoodPlus"));
        Assert.True(g.Shown("Canvas/CharacterStatus/XPPlus"));
        Assert.True(g.Shown("Canvas/LevelUpEffect"));
        Assert.True(g.Shown("Canvas/NewEgg"));
        Assert.Equal(0, g.Store.GetInt("BABYCONTROL"));

        g.World.Time.TimeScale = 1f;
        g.Seconds(10f);
        Assert.False(g.Shown("Canvas/CharacterStatus/FoodPlus"));
        Assert.False(g.Shown("Canvas/CharacterStatus/XPPlus"));
        Assert.False(g.Shown("Canvas/LevelUpEffect"));
        Assert.Equal(1, g.Store.GetInt("BABYCONTROL"));
        // Index 0 is the water bar, so it must stay the first element in Timers.
        Assert.True(g.Ui.WaterBar_Value < before[0]);
    }

    private static float[] Timers(TestGame g) => new[]
    {
        g.Ui.WaterBar_Value, g.Ui.FoodBar_Value, g.Ui.BabyTimer, g.Ui.plustimer, g.Ui.tutorialtime,
        g.Level.plustimer, g.Level.leveleffecttimer,
    };
}
