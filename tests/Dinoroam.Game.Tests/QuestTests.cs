/*
 * Drives the chain of ten quests, from the announcement of a task through its deeds to the reward
 * and the next task. Deeds come in by three routes: touches on collectors, direct calls to
 * AddQuestCounter, and the physics. The tests then read the window texts and the saved keys. A
 * task passes through a NEW TASK window, which must be closed, then its count, then a TASK
 * COMPLETED window, whose closing moves the chain on. Tests that start in mid-chain seed the saved
 * game before the scene first runs, because the quest number is taken from there.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests;

public class QuestTests
{
    private static UiButton CloseButton(TestGame g) => g.Object("Canvas/QuestWindow/CloseButton").GetComponent<UiButton>()!;

    /// <summary>A piece of meat that counts for quests of type <paramref name="type"/>.</summary>
    private static SceneObject Meat(TestGame g, QuestCollect.QuestTyper type)
    {
        // The piece is an ordinary object made into a collector by its component. The type decides
        // which quest's counter a touch can raise.
        var meat = g.World.CreateObject("Meat");
        meat.Tag = "Meat";
        meat.AddComponent<QuestCollect>(q =>
        {
            q.QuestType = type;
            // With this set the piece is gone a frame after the touch, while the lake outlives any
            // touch in these tests.
            q.isDestroy = true;
        });
        return meat;
    }

    /// <summary>Courts the mate with the love key until the egg comes, then waits for the birth.</summary>
    private static void RaiseBaby(TestGame g)
    {
        // The contact has to come first: the love button can be pressed only once the player is
        // beside the mate. The presses then repeat until BabyTimerControl shows that the egg's
        // countdown has begun, and the wait covers the full birth time.
        g.Contact(g.Mate, TriggerEvent.Enter).Step();
        Assert.True(g.Ui.LoveButton!.Interactable);
        while (!g.Ui.BabyTimerControl) g.Press(g.Ui.LoveButton);
        g.Seconds(g.Ui.BabyBornTimeLimit);
        Assert.Equal(1, g.Store.GetInt("BABYCONTROL"));
    }

    [Fact]
    public void The_chain_runs_from_the_first_task_to_the_last_with_windows_rewards_adverts_growth_and_the_mate()
    {
        var g = new TestGame().PastTutorial();
        var list = g.Quests.QuestList;
        var table = g.Level.MaximumXps;
        var close = CloseButton(g);
        // These two mirror the level and experience the game should have saved, and are worked out
        // independently from the rewards and the threshold table.
        int level = 1, xp = 0;

        for (var i = 0; i < list.Count; i++)
        {
            var q = list[i];
            Assert.True(g.Shown("Canvas/QuestWindow"), $"quest {i} is not announced");
            Assert.Equal("NEW TASK", g.Quests.QuestTitle!.Text);
            Assert.Equal(q.takeinfo, g.Quests.QuestInfo!.Text);
            Assert.Same(q.takeicon, g.Quests.QuestIcon!.Picture);
            Assert.Equal("Quest:  " + (i + 1), g.Quests.QuestNumber!.Text);
            Assert.Equal($"{q.takeinfo}: 0 / {q.countlimit}", g.Quests.QuestDefination!.Text);
            Assert.Equal(i, g.Store.GetInt("QUESTNUMBERCOUNTER"));

            g.Runner.Click(close);
            // Closing the window is what takes the task on, so taked is checked after the click
            // and before any deed.
            Assert.True(q.taked);
            Assert.False(g.Shown("Canvas/QuestWindow"));

            // A deed of another task's type counts nothing.
            g.Quests.AddQuestCounter((i + 1) % list.Count);
            for (var k = 0; k < q.countlimit; k++)
            {
                // The loop index doubles as the quest type, so the enum's values have to follow
                // the order of QuestList. A quest inserted in one but not the other would send the
                // wrong kind of deed here.
                switch ((QuestCollect.QuestTyper)i)
                {
                    case QuestCollect.QuestTyper.water:
                        g.Touch(g.Object("Lake 0"));
                        break;
                    case QuestCollect.QuestTyper.infant:
                        RaiseBaby(g);
                        break;
                    default:
                        var meat = Meat(g, (QuestCollect.QuestTyper)i);
                        g.Touch(meat);
                        g.Step();
                        Assert.False(meat.IsAlive);
                        break;
                }
                Assert.Equal(k + 1, g.Store.GetInt(SaveKeys.QuestCount(i)));
            }
            // One frame sees the full count and the next opens the completion window, so a single
            // step would be too few.
            g.Step(2);
            Assert.True(g.Shown("Canvas/QuestWindow"));
            Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle.Text);
            Assert.Equal(q.completeinfo, g.Quests.QuestInfo.Text);
            Assert.Same(q.completeicon, g.Quests.QuestIcon.Picture);
            // No advert for the first completion, one for each after it.
            Assert.Equal(i, g.RewardedShown);
            xp += q.XpReward;
            // Level 1 uses entry 0 of the table, hence the minus one. A level-up drops the
            // surplus: with a threshold of 100, reaching 120 leaves 0 and not 20.
            if (xp >= table[level - 1])
            {
                level++;
                xp = 0;
            }
            Assert.Equal(level, g.Store.GetInt("CHARACTERLEVEL"));
            Assert.Equal(xp, g.Store.GetInt("CURRENTXP"));

            g.Runner.Click(close);
            Assert.True(q.completed);
            // Growth is 4 per task and stops after the fourth: 39, 43, 47, 51, then 51 for the
            // rest of an unbroken session.
            var grown = 35f + 4f * Math.Min(i + 1, 4);
            Assert.Equal(new Vector3(grown), g.Player.Transform.LocalScale);
            Assert.Equal(grown, g.Store.GetFloat("BUYUME_Z"));
            // The mate comes after the third task.
            Assert.Equal(i >= 2, g.Shown("Woman"));
            Assert.Equal(i >= 2 ? 1 : 0, g.Store.GetInt("WOMANCONTROL"));
        }

        // The quest number stays on the last index instead of running past the list, so
        // QUESTSCOMPLETED is what tells a finished chain from a last task still open.
        Assert.Equal(list.Count - 1, g.Store.GetInt("QUESTNUMBERCOUNTER"));
        Assert.Equal(1, g.Store.GetInt("QUESTSCOMPLETED"));
        Assert.False(g.Shown("Canvas/QuestWindow"));
        Assert.Equal("Completed", g.Quests.QuestNumber!.Text);
        Assert.Equal("Congragulations! All quests completed. Try to stay survive.", g.Quests.QuestDefination!.Text);
        Assert.Equal(new Vector3(51f), g.Player.Transform.LocalScale);
        // Each task's window came with its jingle, and each close with a click.
        Assert.Equal(list.Count, g.World.Audio.History.Count(n => n == "QuestTake"));
        Assert.Equal(list.Count, g.World.Audio.History.Count(n => n == "QuestComplete"));
        // Two windows per task give the lower bound; other clicks may be in the history too.
        Assert.True(g.World.Audio.History.Count(n => n == "Click") >= 2 * list.Count);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void The_third_deed_shows_the_completion_a_frame_after_the_count_is_seen_with_reward_and_advert()
    {
        // The save starts at quest 1, whose limit of three leaves room to see a partial count, and
        // at level 1 with no experience, so the reward can be read directly from CURRENTXP.
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CHARACTERLEVEL", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 1);
        }).Step();
        var q = g.Quests.QuestList[1];
        Assert.Equal(3, q.countlimit);
        g.Quests.TaskClose();
        g.Quests.AddQuestCounter(1);
        g.Quests.AddQuestCounter(1);
        g.Step();
        Assert.Equal($"{q.takeinfo}: 2 / 3", g.Quests.QuestDefination!.Text);
        g.Quests.AddQuestCounter(1);
        // This fourth deed is one past the limit and must be dropped, leaving the saved count at
        // 3.
        g.Quests.AddQuestCounter(1);
        Assert.Equal(3, g.Store.GetInt("QUEST1COUNT"));
        // The first frame only brings the text up to 3 / 3. Window, reward and advert wait for the
        // second.
        g.Step();
        Assert.Equal($"{q.takeinfo}: 3 / 3", g.Quests.QuestDefination.Text);
        Assert.False(g.Shown("Canvas/QuestWindow"));
        Assert.Equal(0, g.RewardedShown);
        g.Step();
        Assert.True(g.Shown("Canvas/QuestWindow"));
        Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle!.Text);
        Assert.Equal(q.XpReward, g.Store.GetInt("CURRENTXP"));
        Assert.True(g.Shown("Canvas/CharacterStatus/XPPlus"));
        Assert.Equal(1, g.RewardedShown);
        // Ten more frames with the window open must not pay the reward or show the advert again.
        g.Step(10);
        Assert.Equal(1, g.RewardedShown);
        Assert.Equal(q.XpReward, g.Store.GetInt("CURRENTXP"));
    }

    [Fact]
    public void The_last_task_done_reads_Perfect_until_its_window_is_closed()
    {
        // Index 9 is the last of the ten quests, and a single deed is enough to finish it.
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 9);
        }).Step();
        g.Quests.TaskClose();
        g.Quests.AddQuestCounter(9);
        g.Step(2);
        Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle!.Text);
        Assert.Equal("Perfect!", g.Quests.QuestNumber!.Text);
        Assert.Equal("All quests completed.", g.Quests.QuestDefination!.Text);
        // The chain is saved as finished only when the window is closed. Until then the flag stays
        // 0 although the text already says that all is done.
        Assert.Equal(0, g.Store.GetInt("QUESTSCOMPLETED"));

        g.Quests.TaskClose();
        g.Step();
        Assert.Equal(9, g.Store.GetInt("QUESTNUMBERCOUNTER"));
        Assert.Equal(1, g.Store.GetInt("QUESTSCOMPLETED"));

        // Each later start announces the last task once, behind a window that stays shut.
        var jingles = g.World.Audio.History.Count(n => n == "QuestTake");
        // The reload clears the window flags, so the last task counts as not yet announced and its
        // jingle plays once more. The ten frames show that it does not repeat.
        g.World.Scenes.Load("MainScene");
        g.Step(10);
        Assert.Equal(jingles + 1, g.World.Audio.History.Count(n => n == "QuestTake"));
        Assert.True(g.Quests.QuestList[9].takeshowed);
        Assert.False(g.Shown("Canvas/QuestWindow"));
        Assert.Equal("Completed", g.Quests.QuestNumber!.Text);
    }

    [Fact]
    public void Deeds_done_while_the_new_task_window_is_open_count_and_completion_follows_its_closing()
    {
        var g = new TestGame().PastTutorial();
        Assert.True(g.Shown("Canvas/QuestWindow"));
        g.Touch(g.Object("Lake 0"));
        g.Step(3);
        Assert.Equal("NEW TASK", g.Quests.QuestTitle!.Text);
        // The count is marked complete behind the open window, but the reward is held back until
        // the player has closed the announcement.
        Assert.True(g.Quests.QuestList[0].countcompleted);
        Assert.Equal(0, g.Store.GetInt("CURRENTXP"));

        // Enter closes the window in place of a click. The key is held for one frame and then
        // released, and the completion appears in the frame after that.
        g.Runner.Hold(Key.Enter);
        g.Step();
        g.Runner.Release(Key.Enter);
        g.Step();
        Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle.Text);
        Assert.True(g.Shown("Canvas/QuestWindow"));
        Assert.Equal(g.Quests.QuestList[0].XpReward, g.Store.GetInt("CURRENTXP"));
        Assert.Equal(0, g.RewardedShown);
    }

    [Fact]
    public void Meat_of_a_later_task_is_eaten_for_nothing_and_only_the_player_triggers_a_collector()
    {
        var g = new TestGame().PastTutorial();
        // The chain stands at its first task, so this piece belongs to a quest not yet reached: it
        // is eaten, but no counter moves.
        var raptor = Meat(g, QuestCollect.QuestTyper.velociraptor);
        g.Touch(raptor);
        g.Step();
        Assert.False(raptor.IsAlive);
        Assert.Equal(0, g.Store.GetInt("QUEST0COUNT"));
        Assert.Equal(0, g.Store.GetInt("QUEST2COUNT"));

        // Something else walking into the lake counts nothing and the lake stays.
        var lake = g.Object("Lake 0");
        var other = g.World.CreateObject("Raptor");
        other.Tag = "Enemy";
        // The trigger is sent straight to the lake on behalf of an object tagged Enemy, so only
        // the identity of the visitor differs from a real touch.
        g.World.SendTrigger(lake, other.AddComponent<TestGame.Probe>(), Dinoroam.Engine.Physics.TriggerEvent.Enter);
        g.Step();
        Assert.True(lake.IsAlive);
        Assert.Equal(0, g.Store.GetInt("QUEST0COUNT"));

        g.Touch(lake);
        g.Touch(lake);
        g.Step();
        Assert.True(lake.IsAlive);
        // The limit is one: a second touch adds nothing.
        Assert.Equal(1, g.Store.GetInt("QUEST0COUNT"));
    }

    [Fact]
    public void The_player_stepping_into_a_lake_does_the_water_deed_through_the_physics()
    {
        var g = new TestGame().PastTutorial();
        var lake = g.Object("Lake 0");
        Assert.Equal(0, g.Store.GetInt("QUEST0COUNT"));
        // No Touch is used here. The player is put 5 units to the side of the lake's centre, and
        // the following frames must find the overlap and raise the counter by themselves.
        g.Player.Transform.Position = lake.Transform.Position + new Vector3(-5f, 0f, 0f);
        g.Step(3);
        Assert.Equal(1, g.Store.GetInt("QUEST0COUNT"));
        Assert.True(lake.IsAlive);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Past_the_fifth_task_a_reloaded_scene_grows_the_dinosaur_again()
    {
        // The save stands at quest 6 with the full growth of 51 that an unbroken chain ends on.
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 6);
            s.SetFloat("BUYUME_X", 51f);
            s.SetFloat("BUYUME_Y", 51f);
            s.SetFloat("BUYUME_Z", 51f);
        }).Step();
        g.Quests.TaskClose();
        for (var k = 0; k < g.Quests.QuestList[6].countlimit; k++) g.Quests.AddQuestCounter(6);
        g.Step(2);
        g.Quests.TaskClose();
        g.Step();
        Assert.Equal(7, g.Store.GetInt("QUESTNUMBERCOUNTER"));
        // One step of 4 is added to the saved 51. In the unbroken chain the same task would have
        // left the size at 51, so the growth here depends on the scene having been started past
        // the fifth task.
        Assert.Equal(new Vector3(55f), g.Player.Transform.LocalScale);
    }

    [Fact]
    public void A_saved_quest_number_outside_the_chain_is_reported_once_and_play_goes_on_at_the_last_task()
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 42);
        }).Step(3);
        // The saved 42 is brought down to 9, the last index, and is shown as quest 10 because the
        // display counts from one. Three frames ran, yet only one problem was logged.
        Assert.Equal(9, g.Quests.QuestNumberCounter);
        Assert.Equal("Quest:  10", g.Quests.QuestNumber!.Text);
        Assert.Single(g.Problems);
        Assert.Contains("42", g.Problems[0]);
        Assert.True(g.Shown("Canvas/QuestWindow"));
    }
}
