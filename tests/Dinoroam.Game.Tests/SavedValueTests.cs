using System.Numerics;

namespace Dinoroam.Game.Tests;

/// <summary>
/// The saved game file is outside input: values the game never writes are brought into range with
/// one log line naming the key, and every value the game does write passes untouched.
/// </summary>
public class SavedValueTests
{
    /// <summary>A game under way: third quest, level 3, grown twice.</summary>
    private static void UnderWay(Preferences s)
    {
        s.SetInt("FIRSTPLAY", 1);
        s.SetInt("TUTORIALSHOWED", 1);
        s.SetInt("CHARACTERLEVEL", 3);
        s.SetInt("CURRENTXP", 40);
        // Two advances of 4 on a new game's 35 give 43, which agrees with the quest number of 2
        // below.
        foreach (var axis in new[] { "BUYUME_X", "BUYUME_Y", "BUYUME_Z" }) s.SetFloat(axis, 43f);
        s.SetInt("QUESTNUMBERCOUNTER", 2);
    }

    /// <summary>
    /// Each row holds the key, the saved value and the value expected after repair. Values go to
    /// the nearest end of their range: flags to 0 or 1, the quest number to 0 or 9, the level to 1
    /// or HighestLevel.
    /// </summary>
    public static TheoryData<string, int, int> BadWholeNumbers => new()
    {
        { "TUTORIALSHOWED", 7, 1 },
        { "TUTORIALSHOWED", -1, 0 },
        { "FIRSTPLAY", 3, 1 },
        { "WOMANCONTROL", 2, 1 },
        { "BABYCONTROL", -4, 0 },
        { "QUESTSCOMPLETED", 9, 1 },
        { "CHARACTERLEVEL", -100, 1 },
        { "CHARACTERLEVEL", int.MaxValue, LevelManager.HighestLevel },
        { "CURRENTXP", -50, 0 },
        { "QUESTNUMBERCOUNTER", -3, 0 },
        { "QUESTNUMBERCOUNTER", int.MaxValue, 9 },
        { "CURRENTDAY", -5, 0 },
        { "CURRENTSEASON", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(BadWholeNumbers))]
    public void A_whole_number_the_game_never_writes_is_brought_into_range_with_one_line_naming_its_key(string key, int saved, int taken)
    {
        var g = new TestGame(saved: s =>
        {
            UnderWay(s);
            // The bad value must be set after UnderWay, which writes several of the same keys and
            // would otherwise cover it.
            s.SetInt(key, saved);
        }).Step(3);

        Assert.Equal(taken, g.Store.GetInt(key));
        var line = Assert.Single(g.Problems);
        Assert.Contains($"\"{key}\"", line);
        // More frames bring no second line, since the repaired value is now the stored one.
        g.Step(5);
        Assert.Single(g.Problems);
    }

    /// <summary>
    /// Each row holds the saved day and season, then the day and season expected. An overlong day
    /// moves on by one season only: day 500 of season 1 becomes day 0 of season 2, and the excess
    /// is dropped. A season past the last becomes 0 and keeps its day, as with day 10 of season 9.
    /// </summary>
    public static TheoryData<int, int, int, int> DaysPastTheirSeason => new()
    {
        // A day past the season's end is the next season's first day.
        { 500, 1, 0, 2 },
        { 90, 3, 0, 0 },
        // A season past the year's end is the next year's summer.
        { 10, 9, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(DaysPastTheirSeason))]
    public void A_day_or_season_past_its_end_turns_into_the_next_one(int day, int season, int dayTaken, int seasonTaken)
    {
        var g = new TestGame(saved: s =>
        {
            UnderWay(s);
            s.SetInt("CURRENTDAY", day);
            s.SetInt("CURRENTSEASON", season);
        }).Step(3);

        Assert.Equal((dayTaken, seasonTaken), (g.Store.GetInt("CURRENTDAY"), g.Store.GetInt("CURRENTSEASON")));
        // Zero lines are accepted here as well, because a day past its end may simply roll over as
        // in normal play.
        Assert.True(g.Problems.Count <= 1);
        g.Step(5);
        Assert.Equal((dayTaken, seasonTaken), (g.Store.GetInt("CURRENTDAY"), g.Store.GetInt("CURRENTSEASON")));
    }

    public static TheoryData<float, float> BadGrowths => new()
    {
        { float.NaN, 35f },
        { float.NegativeInfinity, 35f },
        { -5f, 35f },
        // Too small to see: nothing, nothing below nothing, the smallest float there is, a sliver under a new game's size.
        { 0f, 35f },
        { -0f, 35f },
        { float.Epsilon, 35f },
        { 1e-30f, 35f },
        { 34.99f, 35f },
        // Ten quests: a new game's 35 and a step of 4 for each of the nine advances.
        { float.PositiveInfinity, 71f },
        { 1e9f, 71f },
    };

    [Theory]
    [MemberData(nameof(BadGrowths))]
    public void A_growth_that_would_hide_or_blow_up_the_dinosaur_becomes_a_size_the_game_can_give(float saved, float taken)
    {
        var g = new TestGame(saved: s =>
        {
            UnderWay(s);
            s.SetFloat("BUYUME_Y", saved);
        }).Step(2);

        // Only the Y axis was damaged, so the other two keep their 43: each axis is repaired by
        // itself.
        Assert.Equal(new Vector3(43f, taken, 43f), g.Player.Transform.LocalScale);
        Assert.Equal(taken, g.Store.GetFloat("BUYUME_Y"));
        Assert.Contains("\"BUYUME_Y\"", Assert.Single(g.Problems));
    }

    [Fact]
    public void Experience_beyond_what_the_level_table_can_reach_is_brought_into_it_and_raises_one_level()
    {
        var g = new TestGame(saved: s =>
        {
            UnderWay(s);
            s.SetInt("CURRENTXP", int.MaxValue);
        }).Step(3);

        var table = g.World.FindFirst<LevelManager>()!.MaximumXps;
        var ceiling = 2 * table.Max();
        var line = Assert.Single(g.Problems);
        Assert.Contains($"\"CURRENTXP\" was 2147483647, outside what the game keeps there (0 to {ceiling}); it is taken as {ceiling}.", line);
        // Taken as a full level's worth: the next level is reached, one and no more.
        Assert.Equal(4, g.Store.GetInt("CHARACTERLEVEL"));
        Assert.InRange(g.Store.GetInt("CURRENTXP"), 0, ceiling);
        g.Step(5);
        Assert.Single(g.Problems);
    }

    [Fact]
    public void A_deed_count_past_its_limit_counts_as_reached_and_the_task_can_be_completed()
    {
        var g = new TestGame(saved: s =>
        {
            UnderWay(s);
            // This replaces the quest number from UnderWay, so that the overfull counter belongs
            // to the current task.
            s.SetInt("QUESTNUMBERCOUNTER", 4);
            s.SetInt("QUEST4COUNT", 99);
        }).Step(2);
        var limit = g.Quests.QuestList[4].countlimit;

        // The announcement has to be closed first, as completion waits behind it. No deed is
        // added: the saved count, cut from 99 to the limit, is enough.
        g.Quests.TaskClose();
        g.Step(2);

        Assert.Equal(limit, g.Store.GetInt("QUEST4COUNT"));
        Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle!.Text);
        Assert.True(g.Shown("Canvas/QuestWindow"));
        Assert.Contains("\"QUEST4COUNT\"", Assert.Single(g.Problems));
    }

    [Fact]
    public void The_largest_values_the_game_writes_pass_untouched()
    {
        // The last quest with its deeds done, grown on every advance, at the highest level.
        var g = new TestGame(saved: s =>
        {
            UnderWay(s);
            foreach (var axis in new[] { "BUYUME_X", "BUYUME_Y", "BUYUME_Z" }) s.SetFloat(axis, 71f);
            s.SetInt("CHARACTERLEVEL", LevelManager.HighestLevel);
            s.SetInt("QUESTNUMBERCOUNTER", 9);
            s.SetInt("WOMANCONTROL", 1);
            s.SetInt("BABYCONTROL", 1);
            s.SetInt("QUESTSCOMPLETED", 1);
        });
        var limit = g.Quests.QuestList[9].countlimit;
        // The limit is known only once the game is built, so the count goes in after construction
        // but before the first frame.
        g.Store.SetInt("QUEST9COUNT", limit);
        g.Step(3);

        Assert.Empty(g.Problems);
        Assert.Equal((LevelManager.HighestLevel, 9, limit, 1), (g.Store.GetInt("CHARACTERLEVEL"), g.Store.GetInt("QUESTNUMBERCOUNTER"), g.Store.GetInt("QUEST9COUNT"), g.Store.GetInt("QUESTSCOMPLETED")));
        Assert.Equal(new Vector3(71f), g.Player.Transform.LocalScale);
    }

    [Fact]
    public void Past_the_table_the_last_threshold_stays_in_force_and_levels_stop_at_the_highest()
    {
        var g = new TestGame(saved: UnderWay);
        // Three thresholds cover levels 1 to 3, so level 4 has no entry of its own and falls back
        // on the last one, 300. With the 40 saved by UnderWay, the added 300 make 340, enough for
        // level 5.
        g.Level.MaximumXps = new List<int> { 100, 200, 300 };
        g.Store.SetInt("CHARACTERLEVEL", 4);
        g.Step();
        g.Level.AddXP(300);
        g.Step(2);
        Assert.Equal(5, g.Store.GetInt("CHARACTERLEVEL"));

        g.Store.SetInt("CHARACTERLEVEL", LevelManager.HighestLevel);
        g.Step();
        // This is far above any threshold in the table, yet the level must not pass the highest,
        // and nothing is logged about it.
        g.Level.AddXP(5000);
        g.Step(3);

        Assert.Equal(LevelManager.HighestLevel, g.Store.GetInt("CHARACTERLEVEL"));
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Every_key_a_game_writes_is_known_as_the_games_own_and_others_are_strangers()
    {
        // A new game through its first-play set-up, a task completed and a reset: every kind of write there is.
        var g = new TestGame().Step(5);
        g.Quests.TaskClose();
        g.Step(5);
        Assert.NotEmpty(g.Store.IntKeys);
        Assert.All(g.Store.IntKeys.Concat(g.Store.FloatKeys), k => Assert.True(SavedValues.IsGameKey(k), k));
        foreach (var stranger in new[] { "LEVEL", "QUESTCOUNT", "QUESTXCOUNT", "QUEST-1COUNT", "quest3count", "CURRENTXP2", "" })
            Assert.False(SavedValues.IsGameKey(stranger), stranger);
        Assert.True(SavedValues.IsGameKey("QUEST12COUNT"));
    }
}
