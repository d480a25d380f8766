/*
 * Times a bare world of 1,000 objects, each with a Spinner, a Counter and a SiblingReader, so that
 * the engine's own frame cost stands out. Run builds it through a HeadlessRunner, steps the
 * warm-up unmeasured, then steps frame by frame with a timestamp around each. The sorted times
 * give the percentiles, while a stopwatch and an allocation counter around the whole loop give
 * throughput and bytes per frame. The last line printed sets one counter against the number of
 * frames stepped, to show that the components really ran.
 */
using System.Diagnostics;
using System.Numerics;
using Dinoroam.Engine.Core;

namespace Dinoroam.Bench;

/// <summary>
/// The bare engine's frame: 1,000 objects with three components each (one turns its object, one
/// counts, one reads its sibling and its object's world position), stepped headless at 60 frames a
/// second. Prints the median and 95th percentile time per frame and the bytes allocated per frame.
/// Options: --frames=N (measured frames, default 5000), --warmup=N (default 500).
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public string Name => "engine-frame";

    public string Description => "bare engine frame: 1,000 objects x 3 components";

    private sealed class Spinner : Component
    {
        public float DegreesPerSecond = 90f;

        protected override void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * World.Time.Dt, 0f));
    }

    private sealed class Counter : Component
    {
        public int Count;

        protected override void OnFrame() => Count++;
    }

    private sealed class SiblingReader : Component
    {
        public float Sum;

        protected override void OnFrame()
        {
            // Looked up again on each frame instead of being kept, so the cost of GetComponent is
            // part of the measured frame.
            var counter = GetComponent<Counter>();
            if (counter != null) Sum += counter.Count * 0.001f + Transform.Position.X;
        }
    }

    public void Run(TextWriter output, string[] args)
    {
        var frames = Option(args, "--frames", 5000);
        var warmup = Option(args, "--warmup", 500);
        const int objects = 1000;

        var world = new World();
        var runner = new HeadlessRunner(world, 1f / 60f).Load("Bench", w =>
        {
            for (var i = 0; i < objects; i++)
            {
                var o = w.CreateObject($"thing {i}");
                o.Transform.Position = new Vector3(i % 40, 0f, i / 40);
                o.AddComponent<Spinner>();
                o.AddComponent<Counter>();
                o.AddComponent<SiblingReader>();
            }
        });

        runner.Step(warmup);
        // Allocated before bytesBefore is read, so the array does not count towards the bytes per
        // frame.
        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var total = new Stopwatch();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        total.Start();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runner.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        total.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        // Percentile and times[^1] both rely on ascending order.
        Array.Sort(times);
        output.WriteLine($"objects {objects}, components {objects * 3}, warm-up {warmup} frames, measured {frames} frames");
        output.WriteLine($"frame time: median {Percentile(times, 0.50):F1} us, p95 {Percentile(times, 0.95):F1} us, p99 {Percentile(times, 0.99):F1} us, max {times[^1]:F1} us");
        output.WriteLine($"throughput: {frames / total.Elapsed.TotalSeconds:F0} frames/s");
        output.WriteLine($"allocated: {bytes / (double)frames:F1} bytes/frame ({bytes} bytes in all), gen0 collections {collections}");
        var check = world.FindFirst<Counter>()?.Count ?? 0;
        output.WriteLine($"check: first counter at {check} (expected {warmup + frames})");
    }

    /// <summary>
    /// Nearest rank: with 5,000 times, p = 0.50 gives rank 2,500 and so index 2,499. The clamp
    /// keeps the index inside the array for extreme values of p.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static int Option(string[] args, string name, int fallback)
    {
        var prefix = name + "=";
        // The first valid value wins; zero, negative or unreadable numbers are passed over, so
        // "--frames=0" alone leaves the default.
        foreach (var a in args)
            if (a.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(a.AsSpan(prefix.Length), out var v) && v > 0) return v;
        return fallback;
    }
}
