using System.Diagnostics;
using System.Numerics;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Physics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// What one hunt for the nearest tagged object costs as the tag grows common: 1, 30, 300 and 3,000
/// objects bearing the hunted tag spread over a 640 m field among 3,000 untagged ones, each tagged one
/// with a solid sphere. A search walks the tag's listing (<see cref="TagSearch.Nearest"/>); beside it,
/// for comparison, a sphere overlap of the chase radius (20 m) that a spatial index by tag would at best
/// equal. Prints microseconds per search and how many of 256 searches found something.
/// </summary>
public sealed class TagSearchBenchmark : IBenchmark
{
    public string Name => "tag-search";

    public string Description => "one hunt for the nearest tagged object with 1 / 30 / 300 / 3,000 objects bearing the tag";

    private const float Field = 640f;
    private const float Radius = 20f;

    public void Run(TextWriter output, string[] args)
    {
        output.WriteLine($"{"tagged",7} {"listing us",11} {"overlap us",11} {"found of 256",13}");
        foreach (var tagged in new[] { 1, 30, 300, 3000 })
        {
            var world = new World();
            var random = new Random(5);
            for (var i = 0; i < 3000 + tagged; i++)
            {
                var o = world.CreateObject("o" + i);
                o.Transform.Position = new Vector3((float)random.NextDouble() * Field - Field / 2, 0f, (float)random.NextDouble() * Field - Field / 2);
                if (i % (3000 / tagged + 1) != 0 || world.ObjectsWithTag("Player").Count >= tagged) continue;
                o.Tag = "Player";
                o.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
            }
            world.Step(1f / 60f);
            string[] tags = { "Player" };
            var points = Enumerable.Range(0, 256).Select(_ => new Vector3((float)random.NextDouble() * Field - Field / 2, 0f, (float)random.NextDouble() * Field - Field / 2)).ToArray();
            var found = points.Count(p => TagSearch.Nearest(world, tags, p, Radius) != null);
            var near = new List<Collider>();
            var listing = Time(() =>
            {
                foreach (var p in points) TagSearch.Nearest(world, tags, p, Radius);
            });
            var overlap = Time(() =>
            {
                foreach (var p in points) world.Physics.OverlapSphere(p, Radius, near, hitTriggers: false);
            });
            output.WriteLine($"{tagged,7} {listing / points.Length,11:F3} {overlap / points.Length,11:F3} {found,13}");
        }
    }

    private const int Runs = 200;

    /// <summary>Microseconds for one run of <paramref name="work"/>, averaged over <see cref="Runs"/> after a warm-up.</summary>
    private static double Time(Action work)
    {
        for (var i = 0; i < 20; i++) work();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Runs; i++) work();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Runs;
    }
}
