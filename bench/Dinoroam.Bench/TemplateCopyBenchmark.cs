/*
 * Measures what instantiating a nine-object template costs in time and memory. Run builds the
 * template while the scene loads, warms up with copies that are destroyed and stepped away, then
 * times each copy on its own. The timed copies stay alive, so the one step after them shows the
 * cost of the first frame with all of them present.
 */
using System.Diagnostics;
using System.Numerics;
using Dinoroam.Engine.Core;

namespace Dinoroam.Bench;

/// <summary>
/// Copies of a template the size of an enemy (a root and eight parts, two components on each, with
/// references inside the tree and out), as the spawners make them: time and bytes per copy, with
/// the copy destroyed again at the end of each frame.
/// Options: --copies=N (default 2000).
/// </summary>
public sealed class TemplateCopyBenchmark : IBenchmark
{
    public string Name => "template-copy";

    public string Description => "copying a 9-object template with 18 components";

    /// <summary>
    /// Mixes plain values, links within the tree, a link outside it and a list, so a copy has each
    /// of these kinds to deal with.
    /// </summary>
    private sealed class Part : Component
    {
        public int Health = 100;
        public float Speed = 3.5f;
        public string Title = "part";
        public Transform? Root;
        public Part? Next;
        public SceneObject? Outside;
        public List<Transform> Bones = new();
    }

    private sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected override void OnFrame() => Transform.Position += Velocity * World.Time.Dt;
    }

    public void Run(TextWriter output, string[] args)
    {
        var copies = 2000;
        // The number starts at character 9, after the option's name. Zero, negative or unreadable
        // values are ignored, and the last valid option wins.
        foreach (var a in args)
            if (a.StartsWith("--copies=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(9), out var v) && v > 0) copies = v;

        // Filled in by the load callback, which must have run before Load returns, as the code
        // below uses it without a check.
        SceneObject? template = null;
        var runner = new HeadlessRunner(new World(), 1f / 60f).Load("Bench", w =>
        {
            var outside = w.CreateObject("player");
            template = w.CreateTemplate("Enemy");
            Part? previous = null;
            var parent = template;
            for (var i = 0; i < 9; i++)
            {
                var o = i == 0 ? template : parent.CreateChild($"bone {i}");
                var part = o.AddComponent<Part>();
                part.Root = template.Transform;
                part.Outside = outside;
                part.Bones.Add(o.Transform);
                if (previous != null) previous.Next = part;
                previous = part;
                o.AddComponent<Mover>().Velocity = new Vector3(0, 0, 1);
                // Every third object sends the next back to the root, giving chains 1-2, 3-4-5 and
                // 6-7-8 below it.
                parent = i % 3 == 2 ? template : o;
            }
        });
        var world = runner.World;

        void Round()
        {
            var copy = world.Instantiate(template!, new Vector3(1, 0, 1), Quaternion.Identity);
            world.Destroy(copy);
            runner.Step();
        }

        // Warm-up, so that one-time costs such as compiling the methods stay out of the timings.
        for (var i = 0; i < 200; i++) Round();
        var times = new double[copies];
        // Read after the times array is created, so that array is not counted. The counter covers
        // this thread alone.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < copies; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Instantiate(template!, new Vector3(i, 0, 0), Quaternion.Identity);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        output.WriteLine($"copies {copies} (9 objects, 18 components each)");
        // Relies on the sort above: with 2000 copies these are entries 1000 and 1900.
        output.WriteLine($"per copy: median {times[copies / 2]:F1} us, p95 {times[(int)(copies * 0.95)]:F1} us");
        output.WriteLine($"allocated: {bytes / (double)copies / 1024:F1} KiB per copy");
        var frame = Stopwatch.StartNew();
        runner.Step();
        output.WriteLine($"first frame with {copies} new copies: {frame.Elapsed.TotalMilliseconds:F2} ms");
    }
}
