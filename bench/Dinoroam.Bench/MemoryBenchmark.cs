using System.Diagnostics;
using System.Numerics;
using Dinoroam.Content;
using Dinoroam.Engine.Core;
using Dinoroam.Engine.Input;
using Dinoroam.Engine.Mathematics;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// The memory of a long game, headless and faster than real time: a new game of "MainScene" with the
/// saved game in memory, played by a script for --minutes=N of game time (default 30) at 60 frames
/// a second of game time. The dinosaur roams: it heads for a lake, drinks, turns off to a new
/// heading every 20 seconds, bites on the way, closes whatever card comes up and restarts when it
/// dies. Every game minute the heap is collected whole and its size printed with the process's
/// resident memory, the scene's objects and what the saved game holds; at the end the first and
/// last figures and the slope over the last half (MB a minute). Without a window and renderer by
/// default; --draw=N draws every Nth frame through the real renderer into a hidden window (needs a
/// display), so what the drawing holds counts in the resident figure too.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark
{
    public string Name => "memory";

    public string Description => "heap and resident memory over 30 minutes of scripted headless play (game time, run faster than real time)";

    public void Run(TextWriter output, string[] args)
    {
        var minutes = 30;
        var drawEvery = 0;
        foreach (var a in args)
        {
            if (a.StartsWith("--minutes=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(10), out var m) && m > 0) minutes = m;
            if (a.StartsWith("--draw=", StringComparison.Ordinal) && int.TryParse(a.AsSpan(7), out var d) && d > 0) drawEvery = d;
        }
        const float frame = 1f / 60f;
        CaptureSession? session = null;
        if (drawEvery > 0)
        {
            session = CaptureSession.Open(output, args, "Dinoroam memory");
            if (session is null) return;
            output.WriteLine($"drawing every {drawEvery} frames through the renderer");
        }
        using var drawing = session;
        var log = session?.Log ?? new Dinoroam.Engine.Diagnostics.Log();
        var run = session?.Load(seed: 11) ?? new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = 11, Log = log, AdsEnabled = true }, frame).Load(GameScenes.Main);
        var world = run.World;
        var random = new Random(5);
        var heading = 0f;
        var clock = Stopwatch.StartNew();
        var figures = new List<(int Minute, double HeapMb, double ResidentMb)>();
        output.WriteLine($"{"minute",6} {"heap MB",8} {"resident MB",12} {"objects",8} {"saved keys",11} {"log lines",10} {"real s",7}");
        void Measure(int minute)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            var heap = GC.GetTotalMemory(false) / 1048576.0;
            var resident = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
            figures.Add((minute, heap, resident));
            var objects = world.Objects.Count;
            var keys = world.Preferences.IntKeys.Count() + world.Preferences.FloatKeys.Count();
            output.WriteLine($"{minute,6} {heap,8:F2} {resident,12:F1} {objects,8} {keys,11} {log.Lines.Count,10} {clock.Elapsed.TotalSeconds,7:F0}");
        }
        Measure(0);
        var framesPerMinute = (int)(60f / frame);
        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var f = 0; f < framesPerMinute; f++)
            {
                var t = world.Time.FrameCount;
                var player = world.FindFirst<PlayerManager>();
                // Cards and the death screen: Enter closes or restarts them.
                if (t % 90 == 0) run.QuickTap(Key.Enter);
                if (player != null)
                {
                    if (t % (20 * 60) == 0) heading = random.NextSingle() * 360f - 180f;
                    var forward = player.Transform.Forward;
                    var off = GameMath.DeltaAngle(MathF.Atan2(forward.X, forward.Z) * GameMath.Rad2Deg, heading);
                    Hold(run, Key.D, off > 8f);
                    Hold(run, Key.A, off < -8f);
                    Hold(run, Key.W, MathF.Abs(off) < 60f && t % 600 < 480);
                    Hold(run, Key.E, t % 600 >= 480);
                    if (t % 45 == 0) run.QuickTap(Key.Space);
                }
                run.Step();
                if (session != null && t % drawEvery == 0) session.Draw();
            }
            Measure(minute);
        }
        var first = figures[1];
        var last = figures[^1];
        var half = figures.Where(p => p.Minute >= minutes / 2).ToList();
        output.WriteLine($"heap after the first minute {first.HeapMb:F2} MB, after {last.Minute} minutes {last.HeapMb:F2} MB; slope over the last half {Slope(half, p => p.HeapMb):F4} MB a minute");
        output.WriteLine($"resident after the first minute {first.ResidentMb:F1} MB, after {last.Minute} minutes {last.ResidentMb:F1} MB; slope over the last half {Slope(half, p => p.ResidentMb):F3} MB a minute");
        output.WriteLine($"{minutes} game minutes in {clock.Elapsed.TotalSeconds:F0} s of real time");
    }

    private static void Hold(HeadlessRunner run, Key key, bool held)
    {
        if (held) run.Hold(key);
        else run.Release(key);
    }

    /// <summary>The least-squares slope of a figure against the minute.</summary>
    private static double Slope(List<(int Minute, double HeapMb, double ResidentMb)> points, Func<(int Minute, double HeapMb, double ResidentMb), double> y)
    {
        var mx = points.Average(p => (double)p.Minute);
        var my = points.Average(y);
        var num = points.Sum(p => (p.Minute - mx) * (y(p) - my));
        var den = points.Sum(p => (p.Minute - mx) * (p.Minute - mx));
        return den == 0 ? 0 : num / den;
    }
}
