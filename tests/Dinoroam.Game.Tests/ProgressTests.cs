using System.Numerics;

namespace Dinoroam.Game.Tests;

public sealed class ProgressTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dinoroam-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Plays the first four tasks (with the baby) and one deed of the fifth.</summary>
    private static void PlayFourTasks(TestGame g)
    {
        g.PastTutorial();
        for (var i = 0; i < 4; i++)
        {
            g.Quests.TaskClose();
            if (i == 3)
            {
                g.Ui.BabyTimer = 2f;
                g.Ui.BreedBar_Value = 1f;
                g.BesideTheMate();
                g.Ui.LoveButtonPress();
                g.Ui.LoveButtonRelase();
                g.Seconds(1.5f);
            }
            else
            {
                for (var k = 0; k < g.Quests.QuestList[i].countlimit; k++) g.Quests.AddQuestCounter(i);
            }
            g.Step(2);
            Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle!.Text);
            g.Quests.TaskClose();
            g.Step();
        }
        g.Quests.TaskClose();
        g.Quests.AddQuestCounter(4);
        g.Step();
    }

    private static object[] Progress(TestGame g) => new object[]
    {
        g.Store.GetInt("CHARACTERLEVEL"), g.Store.GetInt("CURRENTXP"), g.Store.GetInt("QUESTNUMBERCOUNTER"), g.Store.GetInt("QUEST4COUNT"),
        g.Store.GetInt("WOMANCONTROL"), g.Store.GetInt("BABYCONTROL"), g.Store.GetInt("TUTORIALSHOWED"), g.Store.GetFloat("BUYUME_Y"),
    };

    /// <summary>What the player sees of that progress once the scene runs again.</summary>
    private static void AssertResumed(TestGame g, object[] progress)
    {
        Assert.Equal(progress, Progress(g));
        Assert.Equal(new object[] { 3, 0, 4, 1, 1, 1, 1, 51f }, progress);
        Assert.Equal(new Vector3(51f), g.Player.Transform.LocalScale);
        Assert.True(g.Shown("Woman"));
        Assert.True(g.Shown("Baby"));
        Assert.False(g.Shown("Canvas/TutorialWindow"));
        Assert.Equal("Quest:  5", g.Quests.QuestNumber!.Text);
        Assert.EndsWith(": 1 / 3", g.Quests.QuestDefination!.Text);
        Assert.Equal("3", g.Ui.LevelText!.Text);
        // Window flags start over: the current task is announced again.
        Assert.True(g.Shown("Canvas/QuestWindow"));
        Assert.Equal("NEW TASK", g.Quests.QuestTitle!.Text);
        // Needs are not saved: they start from the scene's values.
        Assert.InRange(g.Ui.WaterBar_Value, 0.99f, 1f);
    }

    [Fact]
    public void Progress_survives_a_reload_of_the_game_scene()
    {
        var g = new TestGame();
        PlayFourTasks(g);
        var progress = Progress(g);
        g.Ui.WaterBar_Value = 0.3f;

        // The load happens at the end of the first frame.
        g.World.Scenes.Load("MainScene");
        g.Step(3);

        AssertResumed(g, progress);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Progress_survives_a_restart_of_the_program_through_the_saved_file()
    {
        var path = Path.Combine(folder, "save.json");
        var first = new TestGame(store: new Preferences(new Log(), path));
        PlayFourTasks(first);
        var progress = Progress(first);
        // The store writes its file a moment after the last change; the clock writes the time of day on
        // every frame of play, so the game is held still (as the pause does) to let the store catch up.
        first.World.Time.TimeScale = 0f;
        first.Seconds(2f);
        Assert.False(first.Store.HasUnsavedChanges);
        Assert.True(File.Exists(path));

        var log = new Log();
        var second = new TestGame(store: new Preferences(log, path), log: log).Step(2);

        AssertResumed(second, progress);
        Assert.Empty(second.Problems);
    }
}
