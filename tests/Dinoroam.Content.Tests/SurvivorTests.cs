using Dinoroam.Content.Tests.Play;
using Dinoroam.Engine.Diagnostics;
using Dinoroam.Game;
using Xunit.Abstractions;

namespace Dinoroam.Content.Tests;

/// <summary>
/// The scripted player of the whole game still plays: the first two tasks of one new game, through the
/// real keys, as the playthrough bench plays all ten (and a year) of it.
/// </summary>
public class SurvivorTests(ITestOutputHelper output)
{
    /// <summary>Frames last a twentieth of a second, as in the playthrough bench.</summary>
    public const float Frame = 1f / 20f;

    /// <summary>Seconds of play given for the two tasks: several times what they take.</summary>
    public const float Allowed = 300f;

    [Fact]
    public void The_scripted_player_finishes_the_lake_and_the_first_hunt_with_a_clean_log()
    {
        var log = new Log();
        var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = 1, Log = log, AdsEnabled = false }, Frame).Load(GameScenes.Main);
        var player = new Survivor();
        run.Script = player.Act;
        var done = run.RunUntil(w => player.Task >= 2, (int)(Allowed / Frame));
        var world = run.World;
        output.WriteLine($"task {player.Task + 1} at {world.Time.Time:0} s: {player.Doing}; deaths: {string.Join(", ", player.Deaths)}");
        Assert.True(done, $"still {player.Doing} on task {player.Task + 1} after {Allowed:0} s");
        // Both tasks paid and grew the dinosaur, and the bite did the hunting.
        Assert.Equal(QuestManager.FirstPlayGrowth + 2 * QuestManager.GrowthStep, world.Preferences.GetFloat(SaveKeys.GrowthX));
        Assert.True(player.Bites > 0);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
