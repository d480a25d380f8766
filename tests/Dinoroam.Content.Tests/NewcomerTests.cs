using System.Collections.Concurrent;
using Dinoroam.Content.Tests.Play;
using Dinoroam.Game;
using Xunit.Abstractions;

namespace Dinoroam.Content.Tests;

/// <summary>A newcomer's first minutes in the real valley: the lake, then the compsognathus hunt, alive.</summary>
public class NewcomerTests(ITestOutputHelper output)
{
    /// <summary>Seconds of play a newcomer is given for the first two tasks.</summary>
    public const float Allowed = 600f;

    /// <summary>Frames last a twentieth of a second: coarse, but every rule of the game holds at it.</summary>
    public const float Frame = 1f / 20f;

    [Fact]
    public void A_scripted_newcomer_finishes_the_first_two_tasks_alive_for_most_seeds()
    {
        var seeds = Enumerable.Range(1, 10).ToArray();
        var results = new ConcurrentDictionary<int, (bool Done, string Why, float Seconds)>();
        Parallel.ForEach(seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 5) }, seed =>
        {
            var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = seed, AdsEnabled = false }, Frame).Load(GameScenes.Main);
            var player = new Newcomer();
            run.Script = player.Act;
            var done = run.RunUntil(w => player.Task >= 2 || player.Deaths.Count > 0, (int)(Allowed / Frame));
            var alive = player.Deaths.Count == 0;
            var why = !alive ? player.Deaths[0] : done ? "" : $"still {player.Doing} on task {player.Task + 1} after {Allowed:0} s";
            results[seed] = (done && alive, why, run.World.Time.Time);
        });
        foreach (var (seed, r) in results.OrderBy(p => p.Key))
            output.WriteLine($"seed {seed}: {(r.Done ? "both tasks done" : r.Why)} at {r.Seconds:0} s");
        var failed = results.Where(p => !p.Value.Done).OrderBy(p => p.Key).Select(p => $"seed {p.Key}: {p.Value.Why}").ToList();
        Assert.True(failed.Count <= 2, "the newcomer failed on " + string.Join("; ", failed));
    }
}
