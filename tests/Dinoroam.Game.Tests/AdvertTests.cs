using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

public class AdvertTests
{
    private const string First = GameplayBuilder.InterstitialUnit;
    private const string Second = GameplayBuilder.RewardedUnit;

    /// <summary>
    /// Drops the initialization line and the error lines, so counts taken from this list move only
    /// with loads and showings.
    /// </summary>
    private static List<string> AdvertLines(World world) =>
        world.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Loading Ad: ", StringComparison.Ordinal) || t.StartsWith("Showing Ad: ", StringComparison.Ordinal)).ToList();

    /// <summary>A scene with nothing but the advertising, as a menu would hold it: the periodic adverts never start.</summary>
    private static World AdvertsAlone()
    {
        var world = new World(new WorldOptions { AdsEnabled = false });
        world.Scenes.Add("MenuScene", w =>
        {
            w.Ads.Cards = AdvertTips.Cards;
            w.CreateObject("AdsScript").AddComponent<AdsScript>(a =>
            {
                a._androidGameId = "game";
                a._androidAdUnitId = First;
                a._androidAdUnitId2 = Second;
                a.advtime = 1f;
            });
        });
        world.Scenes.LoadNow("MenuScene");
        return world;
    }

    [Fact]
    public void Creation_starts_the_service_and_loads_both_units_and_every_showing_logs_three_lines_in_order()
    {
        // In the game, asked for or by the timer; then in a scene where the timer never runs. (The
        // instance is class-wide, so the second world comes after the first is done with.)
        var g = new TestGame();
        // The third entry brings the timer to its interval and plays one frame, so the game itself
        // asks for the advert; it must show the first unit, as ShowAd does.
        var game = new Action[] { () => g.Ads.ShowAd(), () => g.Ads.ShowRewarded(), () => { g.Ads.timer = g.Ads.advtime; g.Step(); } };
        CheckShowings(g.World, game, new[] { First, Second, First });

        var world = AdvertsAlone();
        CheckShowings(world, new Action[] { () => AdsScript.instance!.ShowAd(), () => AdsScript.instance!.ShowRewarded() }, new[] { First, Second });
        Assert.False(AdsScript.instance!.adstart);
        world.Step(100);
        Assert.Equal(0f, AdsScript.instance.timer);
        // The three showings came one after another with no card closed between them, so a card
        // left up would have logged an AlreadyShowing error here.
        Assert.DoesNotContain(g.World.Log.Lines, l => l.Text.StartsWith("Error", StringComparison.Ordinal));
    }

    private static void CheckShowings(World w, Action[] shows, string[] units)
    {
        // Take(3) looks at the earliest lines containing "Ad", whatever wrote them, so a new log
        // line with those letters during start-up would break this check.
        Assert.Equal(new[] { "Plumo Ads initialization complete.", "Loading Ad: " + First, "Loading Ad: " + Second },
            w.Log.Lines.Select(l => l.Text).Where(t => t.Contains("Ad", StringComparison.Ordinal)).Take(3));
        Assert.True(w.Ads.IsLoaded(First) && w.Ads.IsLoaded(Second));
        for (var i = 0; i < shows.Length; i++)
        {
            // Skipping the lines already there leaves just those of this showing. Both units are
            // loaded again before each showing, hence three lines and not one.
            var before = AdvertLines(w).Count;
            shows[i]();
            Assert.Equal(new[] { "Loading Ad: " + First, "Loading Ad: " + Second, "Showing Ad: " + units[i] }, AdvertLines(w).Skip(before));
        }
    }

    [Fact]
    public void The_timer_shows_at_exactly_its_interval_restarts_from_zero_and_waits_while_paused_or_under_a_card()
    {
        var g = new TestGame(adverts: true, saved: s => { s.SetInt("FIRSTPLAY", 1); s.SetInt("TUTORIALSHOWED", 1); }).Step();
        // The first task's card read and closed: no card waits for it.
        g.Quests.TaskClose();
        Assert.True(g.Ads.adstart);
        g.Ads.advtime = 2f;
        g.Ads.timer = 0f;
        var shown = () => AdvertLines(g.World).Count(t => t == "Showing Ad: " + First);

        g.Step(31);
        Assert.Equal(31 * TestGame.Frame, g.Ads.timer);
        Assert.Equal(0, shown());
        g.Step();
        Assert.Equal(1, shown());
        Assert.Equal(0f, g.Ads.timer);

        // The card holds the game, the timer with it, until the player closes it.
        Assert.NotNull(g.World.Ads.Current);
        g.Seconds(1f);
        Assert.Equal(0f, g.Ads.timer);
        g.Runner.Tap(Key.Enter);
        Assert.Null(g.World.Ads.Current);

        // A paused game's timer stands still, and an advert asked for by hand does not restart it.
        g.Ads.timer = 1f;
        g.World.Time.TimeScale = 0f;
        g.Seconds(10f);
        Assert.Equal(1f, g.Ads.timer);
        g.World.Settings.AdsEnabled.Set(false);
        g.Ads.ShowAd();
        Assert.Equal(1f, g.Ads.timer);
        g.World.Time.TimeScale = 1f;
        g.Step(15);
        Assert.Equal(2, shown());
        g.Step();
        Assert.Equal(3, shown());
        Assert.Equal(0f, g.Ads.timer);
    }

    [Fact]
    public void However_the_tasks_advert_ends_the_game_goes_on_exactly_as_without_it()
    {
        var endings = new[] { "skipped", "completed", "closed unseen", "clicked and completed", "failed to show" };
        var results = endings.Select(e => (ending: e, state: PlayTaskWithAdvert(e))).ToList();
        // The first run, played with adverts off, is the yardstick. A mismatch prints both
        // descriptions in full, so the differing line can be found.
        foreach (var (ending, state) in results.Skip(1))
            Assert.True(results[0].state == state, $"{ending}:\n{state}\n\nskipped:\n{results[0].state}");
    }

    /// <summary>
    /// Completes the second task, whose window asks for the second unit, lets the advert end the given
    /// way, then plays on to twelve seconds of game time and describes the game.
    /// </summary>
    private static string PlayTaskWithAdvert(string ending)
    {
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CHARACTERLEVEL", 1);
            s.SetInt("QUESTNUMBERCOUNTER", 1);
        }, adverts: ending != "skipped").Step();
        var ads = g.World.Ads;
        // A card already on the screen: the task's advert cannot show.
        if (ending == "failed to show") g.Ads.ShowAd();
        g.Quests.TaskClose();
        for (var i = 0; i < 3; i++) g.Quests.AddQuestCounter(1);
        g.Step(2);
        Assert.Equal("TASK COMPLETED", g.Quests.QuestTitle!.Text);
        Assert.Equal(1, g.RewardedShown);

        // The task's card waits while the finished task and then the next one are read, covering neither.
        var waits = ending is "completed" or "clicked and completed" or "closed unseen";
        for (var card = 0; card < 2; card++)
        {
            Assert.True(g.Shown("Canvas/QuestWindow"));
            if (waits) Assert.Equal(Second, ads.Waiting?.AdUnitId);
            if (waits) Assert.Null(ads.Current);
            g.Quests.TaskClose();
            g.Step();
        }
        Assert.Equal("NEW TASK", g.Quests.QuestTitle.Text);
        Assert.False(g.Shown("Canvas/QuestWindow"));
        Assert.Null(ads.Waiting);

        switch (ending)
        {
            case "completed":
            case "clicked and completed":
                Assert.Equal(Second, ads.Current!.AdUnitId);
                if (ending.StartsWith("clicked", StringComparison.Ordinal)) g.Runner.Click(AdCardLayout.For(g.World.Screen.Width, g.World.Screen.Height).Title.Center);
                g.Runner.Tap(Key.Enter);
                Assert.Equal((Second, AdShowCompletionState.Completed), ads.Finished[^1]);
                break;
            case "closed unseen":
                ads.Close(AdShowCompletionState.Unknown);
                Assert.Equal((Second, AdShowCompletionState.Unknown), ads.Finished[^1]);
                break;
            case "failed to show":
                Assert.Contains(g.World.Log.Lines, l => l.Text.StartsWith($"Error showing Ad Unit {Second}: AlreadyShowing - ", StringComparison.Ordinal));
                g.Runner.Tap(Key.Space);
                break;
            default:
                Assert.Equal((Second, AdShowCompletionState.Skipped), ads.Finished[^1]);
                break;
        }
        Assert.Null(ads.Current);
        while (g.World.Time.Time < 12f) g.Step();
        Assert.Equal(12f, g.World.Time.Time);

        var s = g.Store;
        return string.Join("\n", s.IntKeys.Order(StringComparer.Ordinal).Select(k => $"{k}={s.GetInt(k)}")
            .Concat(s.FloatKeys.Order(StringComparer.Ordinal).Select(k => $"{k}={s.GetFloat(k)}"))
            .Append($"needs {g.Ui.WaterBar_Value} {g.Ui.FoodBar_Value} {g.Ui.EnergyBar_Value} {g.Ui.BreedBar_Value}")
            .Append($"quest window {g.Shown("Canvas/QuestWindow")} \"{g.Quests.QuestTitle.Text}\"; xp {g.Level.CurrentXP}; scale {g.Player.Transform.LocalScale}")
            .Append($"time scale {g.World.Time.TimeScale}; held {g.World.Time.IsHeld}; advert timer {g.Ads.timer}"));
    }
}
