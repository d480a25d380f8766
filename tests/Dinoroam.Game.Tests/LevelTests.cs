
/*
 * Checks levelling by running the game frame by frame. Each test seeds the saved level and
 * experience through Playing, adds experience with AddXP, steps the game and reads the store, the
 * level component or the screen. AddXP changes CURRENTXP in the store at once, but the level rises
 * only during a step, so a check on CHARACTERLEVEL needs a step after the reward.
 */
namespace Dinoroam.Game.Tests;

public class LevelTests
{
    private static TestGame Playing(int level, int xp, params int[] table)
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CHARACTERLEVEL", level);
            s.SetInt("CURRENTXP", xp);
        });
        // The table must be in place before the first step, after which the tests read MaximumXP.
        // With no numbers passed, the game's own table stays.
        if (table.Length > 0) g.Level.MaximumXps = table.ToList();
        g.Step();
        return g;
    }

    [Fact]
    public void Reaching_a_threshold_raises_the_level_and_empties_the_experience()
    {
        var g = Playing(1, 0, 100, 200, 300);
        Assert.Equal(100, g.Level.MaximumXP);
        g.Level.AddXP(60);
        Assert.Equal(60, g.Store.GetInt("CURRENTXP"));
        g.Step();
        Assert.Equal(1, g.Store.GetInt("CHARACTERLEVEL"));
        g.Level.AddXP(40);
        g.Step();
        Assert.Equal(2, g.Store.GetInt("CHARACTERLEVEL"));
        Assert.Equal(0, g.Store.GetInt("CURRENTXP"));
        g.Step();
        Assert.Equal(0, g.Level.CurrentXP);
        Assert.Equal(200, g.Level.MaximumXP);
        // The game screen shows what the level step left on the frame before.
        g.Step();
        Assert.Equal("0 / 200", g.Ui.XPValueText!.Text);
        Assert.Equal(200f, g.Ui.XPBar!.MaxValue);
        Assert.Equal("2", g.Ui.LevelText!.Text);
    }

    [Fact]
    public void Experience_above_the_threshold_is_lost_and_one_level_comes_per_frame()
    {
        var g = Playing(1, 0, 100, 200, 300);
        // 250 passes the threshold of 100 by 150. The store goes to 0, not 150, and five more
        // steps bring no further level.
        g.Level.AddXP(250);
        g.Step();
        Assert.Equal(2, g.Store.GetInt("CHARACTERLEVEL"));
        Assert.Equal(0, g.Store.GetInt("CURRENTXP"));
        g.Step(5);
        Assert.Equal(2, g.Store.GetInt("CHARACTERLEVEL"));

        // Two rewards in one frame both count.
        g.Level.AddXP(120);
        // Neither 120 nor 90 reaches 200, but their sum of 210 does.
        g.Level.AddXP(90);
        Assert.Equal(210, g.Store.GetInt("CURRENTXP"));
        g.Step();
        Assert.Equal(3, g.Store.GetInt("CHARACTERLEVEL"));
    }

    [Fact]
    public void Past_the_table_the_last_threshold_stays_and_after_a_restart_the_start_value_does()
    {
        // Level 3 uses the last entry, 300. Level 4 has no entry, so the running game keeps the
        // 300 it already had, while a game started at level 4 has only StartThreshold.
        var g = Playing(3, 0, 100, 200, 300);
        Assert.Equal(300, g.Level.MaximumXP);
        g.Level.AddXP(300);
        g.Step(2);
        Assert.Equal(4, g.Store.GetInt("CHARACTERLEVEL"));
        Assert.Equal(300, g.Level.MaximumXP);

        var restarted = Playing(4, 0, 100, 200, 300);
        Assert.Equal(Dinoroam.Content.LevelTable.StartThreshold, restarted.Level.MaximumXP);
    }

    [Fact]
    public void The_game_levels_up_at_each_threshold_of_its_table()
    {
        var g = Playing(1, 0);
        var table = g.Level.MaximumXps;
        for (var level = 1; level <= table.Count; level++)
        {
            Assert.Equal(table[level - 1], g.Level.MaximumXP);
            // One point short must leave the level alone; the single point added next must raise
            // it. The second of the two steps then lets MaximumXP take the next entry before the
            // loop checks it.
            g.Level.AddXP(table[level - 1] - 1);
            g.Step();
            Assert.Equal(level, g.Store.GetInt("CHARACTERLEVEL"));
            g.Level.AddXP(1);
            g.Step(2);
            Assert.Equal(level + 1, g.Store.GetInt("CHARACTERLEVEL"));
            Assert.Equal(0, g.Level.CurrentXP);
        }
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void The_experience_mark_shows_a_second_and_the_level_up_effect_six_from_the_first_level_up()
    {
        var g = Playing(1, 0, 100, 200, 300, 400);
        g.Level.AddXP(10);
        Assert.True(g.Shown("Canvas/CharacterStatus/XPPlus"));
        g.Seconds(0.5f);
        // A second reward halfway through does not prolong the mark: it still goes out just after
        // one second from the first.
        g.Level.AddXP(10);
        g.Seconds(0.5f);
        Assert.True(g.Shown("Canvas/CharacterStatus/XPPlus"));
        g.Step();
        Assert.False(g.Shown("Canvas/CharacterStatus/XPPlus"));

        g.Level.AddXP(100);
        g.Step();
        Assert.True(g.Shown("Canvas/LevelUpEffect"));
        g.Seconds(3f);
        g.Level.AddXP(200);
        g.Step();
        Assert.Equal(3, g.Store.GetInt("CHARACTERLEVEL"));
        // Counted from the first level-up this ends one frame short of six seconds: 3, plus one
        // frame, plus 3 less two frames. The second level-up at about three seconds therefore does
        // not restart the effect's clock.
        g.Seconds(3f - 2 * TestGame.Frame);
        Assert.True(g.Shown("Canvas/LevelUpEffect"));
        g.Step(2);
        Assert.False(g.Shown("Canvas/LevelUpEffect"));
    }
}
