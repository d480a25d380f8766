/*
 * Pins down what the saved game holds at its turning points: a fresh start, a reset, a reload of
 * the scene and a death. StartState gathers saved keys and visible objects into one array, so a
 * fresh game and a reset one can be compared whole, while Snapshot lists the stored keys to show
 * that nothing was written. The first-play values depend on FIRSTPLAY: it is 1 once they are
 * written, and a quest reset puts it back to 0 to ask for them again.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests;

public class SavedStateTests
{
    /// <summary>What a player sees and what is saved at the start of a new game.</summary>
    private static object[] StartState(TestGame g) => new object[]
    {
        g.Store.GetInt("CHARACTERLEVEL"), g.Store.GetInt("CURRENTXP"),
        g.Store.GetFloat("BUYUME_X"), g.Store.GetFloat("BUYUME_Y"), g.Store.GetFloat("BUYUME_Z"), g.Player.Transform.LocalScale,
        g.Store.GetInt("QUESTNUMBERCOUNTER"), g.Store.GetInt("QUEST0COUNT"), g.Store.GetInt("QUESTSCOMPLETED"),
        g.Store.GetInt("TUTORIALSHOWED"), g.Shown("Canvas/TutorialWindow"), g.Shown("Canvas/CharacterStatus"),
        g.Store.GetInt("WOMANCONTROL"), g.Shown("Woman"), g.Store.GetInt("BABYCONTROL"), g.Shown("Baby"),
        g.Store.GetInt("CURRENTDAY"), g.Store.GetInt("CURRENTSEASON"), g.Store.GetInt("FIRSTPLAY"),
    };

    [Fact]
    public void A_fresh_install_and_a_game_reset_reach_the_same_start_state()
    {
        var fresh = new TestGame().Step(2);
        var expected = StartState(fresh);
        // The values stand in the order of StartState, so a key added there needs its place here
        // too. The four 35s are the three saved growth axes and the scale the player really has.
        Assert.Equal(new object[]
        {
            1, 0, 35f, 35f, 35f, new Vector3(35f), 0, 0, 0, 0, true, false, 0, false, 0, false, 0, 0, 1,
        }, expected);

        // A game well under way: level, quests, mate, baby, growth, calendar.
        var played = new TestGame(saved: s =>
        {
            // FIRSTPLAY at 1 marks this as a game already begun, so the values below are kept.
            // Nearly all of them differ from a new game's, so one that the reset missed would show
            // up in the comparison.
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CHARACTERLEVEL", 7);
            s.SetInt("CURRENTXP", 321);
            s.SetFloat("BUYUME_X", 51f);
            s.SetFloat("BUYUME_Y", 51f);
            s.SetFloat("BUYUME_Z", 51f);
            s.SetInt("WOMANCONTROL", 1);
            s.SetInt("BABYCONTROL", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 6);
            s.SetInt("QUEST6COUNT", 1);
            s.SetInt("QUEST0COUNT", 1);
            s.SetInt("QUESTSCOMPLETED", 1);
            s.SetInt("CURRENTDAY", 42);
            s.SetInt("CURRENTSEASON", 2);
        }).Step(2);
        Assert.True(played.Shown("Woman"));
        Assert.True(played.Shown("Baby"));

        played.Ui.ResetGameData();
        // Two frames follow the reset just as two followed the fresh start, so both games are
        // compared at the same age.
        played.Step(2);

        Assert.Equal(expected, StartState(played));
    }

    /// <summary>
    /// Indexes 10 and 12 lie past the ten quests but within the range the reset clears. They also
    /// show that the number goes into the key without padding.
    /// </summary>
    [Theory]
    [InlineData(0, "QUEST0COUNT")]
    [InlineData(3, "QUEST3COUNT")]
    [InlineData(10, "QUEST10COUNT")]
    [InlineData(12, "QUEST12COUNT")]
    public void Counter_keys_are_QUEST_index_COUNT(int index, string key)
    {
        Assert.Equal(key, SaveKeys.QuestCount(index));
    }

    [Fact]
    public void The_quest_reset_clears_the_counters_QUEST0COUNT_to_QUEST16COUNT_and_asks_for_the_first_play_values()
    {
        var g = new TestGame().Step();
        // The chain's room in the saved game, not its length nor how its list was built, bounds the keys cleared.
        g.Quests.QuestList = new List<QuestManager.Quests>(g.Quests.QuestList);
        // This fills 18 counters, one more than the reset covers. Key 17 has to keep its 5, which
        // proves where the clearing stops.
        for (var i = 0; i <= 17; i++) g.Store.SetInt(SaveKeys.QuestCount(i), 5);
        g.Store.SetInt("QUESTNUMBERCOUNTER", 4);

        g.Quests.ResetData();

        Assert.Equal(10, g.Quests.QuestList.Count);
        for (var i = 0; i <= 16; i++) Assert.Equal(0, g.Store.GetInt(SaveKeys.QuestCount(i)));
        Assert.Equal(5, g.Store.GetInt(SaveKeys.QuestCount(17)));
        Assert.Equal(0, g.Store.GetInt("QUESTNUMBERCOUNTER"));
        Assert.Equal(0, g.Store.GetInt("FIRSTPLAY"));
    }

    [Fact]
    public void The_first_play_values_are_written_only_once()
    {
        var g = new TestGame().Step();
        // Both values are changed after the first frame has written the defaults, so a second
        // writing on reload would put back 35 and level 1.
        g.Store.SetFloat("BUYUME_X", 43f);
        g.Store.SetInt("CHARACTERLEVEL", 3);

        g.World.Scenes.Load("MainScene");
        g.Step(2);

        Assert.Equal(43f, g.Store.GetFloat("BUYUME_X"));
        Assert.Equal(3, g.Store.GetInt("CHARACTERLEVEL"));
    }

    [Fact]
    public void Dying_of_thirst_writes_nothing_to_the_saved_game()
    {
        var g = new TestGame().PastTutorial();
        var before = Snapshot(g);
        // So little water is left that it runs out within the three frames.
        g.Ui.WaterBar_Value = 0.0001f;
        g.Step(3);
        // This confirms that the death took place; without it, equal snapshots would prove
        // nothing.
        Assert.Equal(1, g.Status.hp_control);
        Assert.Equal(before, Snapshot(g));
    }

    /// <summary>Every saved key but the time of day, which the clock moves on every frame of play.</summary>
    private static List<string> Snapshot(TestGame g) =>
        g.Store.IntKeys.Select(k => $"{k}={g.Store.GetInt(k)}")
            .Concat(g.Store.FloatKeys.Where(k => k != "CURRENTTIME").Select(k => $"{k}={g.Store.GetFloat(k)}")).OrderBy(s => s).ToList();
}
