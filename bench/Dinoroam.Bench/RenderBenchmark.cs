using System.Diagnostics;
using Dinoroam.Bench.Placeholder;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// Frame time of the outdoor world through the whole program (engine frame, scene reading, drawing).
/// By default beside a bare raylib loop drawing the same meshes the same way, uncapped, at two window
/// sizes and three crowd sizes, with the bytes a frame allocates in the engine's step and in the drawing
/// (after the warm-up). With --compare, the plain way of drawing (every saving off) against the quick
/// one, in alternate turns in one window so both see the same load, with the bare loop beside; with
/// --paced, the same two paced at 60 frames a second: mean, 99th percentile and longest frame, and the
/// share of frames late (longer than 1.1 × a sixtieth of a second). Needs a display: run under
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// Options: --frames=N (measured frames per case, default 300), --world=main|wild|placeholder, --hidden,
/// --sizes=1280x720,1920x1080, --crowds=10,50,300, --compare, --paced, --a=SWITCHES and --b=SWITCHES
/// (the savings the two sides draw with, comma-separated names of <see cref="RenderOptions"/>' switches,
/// "none" or "all"; by default none against all), --native=off (leave the allocator and the
/// rasteriser's threads as they come), --screenshot=PATH (the 50-creature world at 1280 × 720, as the
/// program draws it; with --compare or --paced, PATH-WxH-a.png and PATH-WxH-b.png of one frame),
/// --weather=rain|snow (the main world on a rain or snow day, the air full of it), --night (at midnight), --overlap (with --compare
/// or --paced, side b steps the next frame while the rasteriser fills the last one, as the game's window
/// does with its overlap on; the bare loop stays serial), --marks (with --compare or --paced: side a with the
/// radar and the damage numbers hidden by their setting, side b with them shown, a wild dinosaur hit for a
/// point every quarter of a second so numbers keep rising; the first task's card closed).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "frame time of the world through the engine vs a bare raylib loop, or plain vs quick drawing (needs a display)";

    private static readonly (int w, int h)[] Sizes = { (1280, 720), (1920, 1080) };
    private static readonly int[] Crowds = { 10, 50, 300 };

    /// <summary>A paced frame longer than this many sixtieths of a second is late.</summary>
    public const double LateShare = 1.1;

    public void Run(TextWriter output, string[] args)
    {
        var native = args.Contains("--native=off") ? (Desktop.Platform.NativeSetup.Outcome?)null : Desktop.Platform.NativeSetup.Apply();
        // Held while the benchmark draws, as the game does, so the server does not reset under the window.
        using var display = Desktop.Platform.DisplayCheck.Open(Environment.GetEnvironmentVariable);
        if (display is null)
        {
            output.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }
        var frames = IntArg(args, "--frames", 300);
        var shot = StringArg(args, "--screenshot");
        var warm = 40;
        var worldName = StringArg(args, "--world") ?? "main";
        if (worldName is not ("main" or "wild" or "placeholder"))
        {
            output.WriteLine("--world is main (\"MainScene\" with stand-in creatures added), wild (\"MainScene\" with live wild dinosaurs of the nine species, spawners off) or placeholder (a stand-in land)");
            return;
        }
        var sizes = StringArg(args, "--sizes") is { } ss ? ss.Split(',').Select(ParseSize).ToArray() : Sizes;
        var crowds = StringArg(args, "--crowds") is { } cs ? cs.Split(',').Select(int.Parse).ToArray() : Crowds;
        var weather = StringArg(args, "--weather");
        atNight = args.Contains("--night");
        if (weather is not (null or "rain" or "snow") || (weather != null && worldName != "main"))
        {
            output.WriteLine("--weather is rain or snow, in the main world");
            return;
        }
        var compare = args.Contains("--compare");
        var marks = args.Contains("--marks");
        var paced = args.Contains("--paced");
        var overlapB = args.Contains("--overlap");
        RenderOptions optionsA, optionsB;
        try
        {
            optionsA = Switches(StringArg(args, "--a") ?? "none");
            optionsB = Switches(StringArg(args, "--b") ?? "all");
        }
        catch (ArgumentException e)
        {
            output.WriteLine(e.Message);
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // --hidden draws into a window the display never shows: the frame is not copied to the screen.
        var hidden = args.Contains("--hidden");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(1280, 720, "Dinoroam render benchmark");
        Raylib.SetTargetFPS(paced ? 60 : 0);
        var log = new Dinoroam.Engine.Diagnostics.Log();
        output.WriteLine($"world: {worldName}{(hidden ? ", hidden window" : "")}{(weather != null ? ", " + weather + " falling" : "")}; {frames} frames a case after {warm} warm-up frames; {(paced ? "paced at 60" : "uncapped")}; {Environment.ProcessorCount} cores; load {Load()}");
        output.WriteLine($"native setup: {(native is { } n ? n.ToString() : "off (--native=off)")}; rasteriser threads running: {Desktop.Platform.NativeSetup.RasteriserThreadCount()}");
        try
        {
            if (args.Contains("--overlap=worker")) StepBesideSubmit.Run(output, worldName, sizes, crowds, frames, warm, log);
            else if (compare || paced) Compare(output, worldName, weather, sizes, crowds, frames, warm, paced, optionsA, optionsB, overlapB, shot, log, marks);
            else Yardstick(output, worldName, weather, sizes, crowds, frames, warm, shot, log);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static RenderOptions Switches(string names)
    {
        if (names == "all") return RenderOptions.Quick;
        var o = RenderOptions.Plain;
        if (names == "none") return o;
        foreach (var name in names.Split(','))
            o = name switch
            {
                nameof(RenderOptions.VertexFog) => o with { VertexFog = true },
                nameof(RenderOptions.OpaqueUnblended) => o with { OpaqueUnblended = true },
                nameof(RenderOptions.CachedScreen) => o with { CachedScreen = true },
                nameof(RenderOptions.DetailByDistance) => o with { DetailByDistance = true },
                nameof(RenderOptions.OneClear) => o with { OneClear = true },
                _ => throw new ArgumentException($"unknown switch {name}; the switches are VertexFog, OpaqueUnblended, CachedScreen, DetailByDistance, OneClear (or none, all)"),
            };
        return o;
    }

    private static string Describe(RenderOptions o) =>
        o == RenderOptions.Plain ? "plain" : o == RenderOptions.Quick ? "quick" : string.Join('+', new[]
        {
            o.VertexFog ? "VertexFog" : null, o.OpaqueUnblended ? "OpaqueUnblended" : null, o.CachedScreen ? "CachedScreen" : null,
            o.DetailByDistance ? "DetailByDistance" : null, o.OneClear ? "OneClear" : null,
        }.Where(x => x != null));

    /// <summary>Minor page faults of the process so far (from /proc; 0 elsewhere).</summary>
    private static long PageFaults()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[7], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException) { return 0; }
    }

    /// <summary>
    /// One world stepped once a frame and drawn by two renderers in alternate turns (and, uncapped, by the bare
    /// loop too), so that whatever else runs on the machine weighs on both alike.
    /// </summary>
    private static void Compare(TextWriter output, string worldName, string? weather, (int w, int h)[] sizes, int[] crowds, int frames, int warm, bool paced, RenderOptions optionsA, RenderOptions optionsB, bool overlapB, string? shot, Dinoroam.Engine.Diagnostics.Log log, bool marks = false)
    {
        using var a = new FrameRenderer(log, optionsA);
        using var b = new FrameRenderer(log, optionsB);
        output.WriteLine($"a: {Describe(optionsA)}{(marks ? ", radar and numbers off" : "")}; b: {Describe(optionsB)}{(overlapB ? ", the next step overlapped" : "")}{(marks ? ", radar and numbers on" : "")}");
        if (paced)
            output.WriteLine($"{"window",-10} {"creatures",9} {"side",4} {"mean ms",8} {"p99 ms",7} {"max ms",7} {"late",6} {"fps",6} {"faults",7} {"load",15}");
        else
            output.WriteLine($"{"window",-10} {"creatures",9} {"a ms",7} {"fps",5} {"b ms",7} {"fps",5} {"b/a",5} {"bare ms",8} {"b/bare",6} {"tris a",7} {"tris b",7} {"draws a",7} {"draws b",7} {"redraw",6} {"faults a",8} {"faults b",8} {"draw B",7} {"load",15}");
        foreach (var (w, h) in sizes)
        {
            Raylib.SetWindowSize(w, h);
            for (var i = 0; i < 5; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
            var rw = Raylib.GetRenderWidth();
            var rh = Raylib.GetRenderHeight();
            foreach (var n in crowds)
            {
                var world = Build(worldName, n, a, rw, rh, weather, marks);
                long trisA = 0, trisB = 0, drawsA = 0, drawsB = 0, bytesB = 0;
                var hits = new MarksHits(world);
                // An overlapped frame waits, flushed, for its present until the next frame's step has run.
                var pending = false;
                void ShowPending()
                {
                    if (!pending) return;
                    Raylib.EndDrawing();
                    pending = false;
                }
                void Frame(FrameRenderer r, bool step, string? screenshot)
                {
                    if (step)
                    {
                        if (marks) world.Settings.ShowRadarAndNumbers.Set(r == b);
                        world.Input.BeginFrame();
                        world.Step(1f / 60f);
                        if (marks) hits.Frame();
                    }
                    ShowPending();
                    Raylib.BeginDrawing();
                    var allocated = GC.GetAllocatedBytesForCurrentThread();
                    r.Draw(world, rw, rh, null);
                    if (r == b) bytesB += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    if (screenshot != null)
                    {
                        Rlgl.DrawRenderBatchActive();
                        var img = Raylib.LoadImageFromScreen();
                        Raylib.ExportImage(img, screenshot);
                        Raylib.UnloadImage(img);
                    }
                    if (r == b && overlapB && screenshot == null)
                    {
                        Rlgl.DrawRenderBatchActive();
                        Desktop.Rendering.Gl.Flush();
                        pending = true;
                    }
                    else Raylib.EndDrawing();
                    if (r == a) { trisA += r.Triangles; drawsA += r.DrawCalls; }
                    else { trisB += r.Triangles; drawsB += r.DrawCalls; }
                }
                for (var f = 0; f < warm; f++) { Frame(a, true, null); Frame(b, true, null); ShowPending(); }
                using var bare = paced ? null : new BareLoop(world, n, optionsB);
                var bareFrame = 0;
                void BareFrame()
                {
                    Raylib.BeginDrawing();
                    bare!.Frame(world.Time.Time + bareFrame++ / 60f, rw, rh);
                    b.DrawOverlay(world, rw, rh);
                    Raylib.EndDrawing();
                }
                if (bare != null) for (var f = 0; f < warm / 2; f++) BareFrame();

                const int Turn = 20;
                var clockA = new Stopwatch();
                var clockB = new Stopwatch();
                var clockBare = new Stopwatch();
                var timesA = new List<double>(frames);
                var timesB = new List<double>(frames);
                long faultsA = 0, faultsB = 0;
                trisA = trisB = drawsA = drawsB = bytesB = 0;
                var redraws = b.ScreenRedraws;
                var tick = new Stopwatch();
                void TimedTurn(FrameRenderer r, Stopwatch clock, List<double> times, ref long faults, int count)
                {
                    var before = PageFaults();
                    clock.Start();
                    tick.Restart();
                    for (var f = 0; f < count; f++)
                    {
                        Frame(r, true, null);
                        times.Add(tick.Elapsed.TotalMilliseconds);
                        tick.Restart();
                    }
                    // The turn's last overlapped frame is shown on its own (its next step belongs to the other side).
                    ShowPending();
                    clock.Stop();
                    faults += PageFaults() - before;
                }
                for (var done = 0; done < frames; done += Turn)
                {
                    var turn = Math.Min(Turn, frames - done);
                    TimedTurn(a, clockA, timesA, ref faultsA, turn);
                    TimedTurn(b, clockB, timesB, ref faultsB, turn);
                    if (bare is null) continue;
                    clockBare.Start();
                    for (var f = 0; f < turn; f++) BareFrame();
                    clockBare.Stop();
                }
                redraws = b.ScreenRedraws - redraws;
                if (shot != null)
                {
                    Frame(a, true, $"{shot}-{rw}x{rh}-a.png");
                    Frame(b, false, $"{shot}-{rw}x{rh}-b.png");
                }
                var load = Load();
                if (paced)
                {
                    foreach (var (side, times, faults) in new[] { ("a", timesA, faultsA), ("b", timesB, faultsB) })
                    {
                        // The first frame of a turn follows the other side's last: its interval is not this side's own.
                        var own = times.Where((_, i) => i % Turn != 0).OrderBy(t => t).ToList();
                        var mean = own.Average();
                        var p99 = own[(int)Math.Min(own.Count - 1, Math.Ceiling(own.Count * 0.99) - 1)];
                        var late = own.Count(t => t > LateShare * 1000.0 / 60.0) / (double)own.Count;
                        output.WriteLine($"{rw + "x" + rh,-10} {n,9} {side,4} {mean,8:0.00} {p99,7:0.00} {own[^1],7:0.00} {late,6:0.0%} {1000 / mean,6:0.0} {(double)faults / times.Count,7:0} {load,15}");
                    }
                    continue;
                }
                var msA = clockA.Elapsed.TotalMilliseconds / frames;
                var msB = clockB.Elapsed.TotalMilliseconds / frames;
                var msBare = clockBare.Elapsed.TotalMilliseconds / frames;
                output.WriteLine($"{rw + "x" + rh,-10} {n,9} {msA,7:0.00} {1000 / msA,5:0} {msB,7:0.00} {1000 / msB,5:0} {msA / msB,5:0.00} {msBare,8:0.00} {msB / msBare,6:0.00} {trisA / frames,7} {trisB / frames,7} {(double)drawsA / frames,7:0.0} {(double)drawsB / frames,7:0.0} {(double)redraws / frames,6:0%} {(double)faultsA / frames,8:0} {(double)faultsB / frames,8:0} {(double)bytesB / frames,7:0} {load,15}");
            }
        }
    }

    /// <summary>The engine against the bare raylib loop, each case in its own line.</summary>
    private static void Yardstick(TextWriter output, string worldName, string? weather, (int w, int h)[] sizes, int[] crowds, int frames, int warm, string? shot, Dinoroam.Engine.Diagnostics.Log log)
    {
        var renderer = new FrameRenderer(log);
        output.WriteLine($"{"window",-10} {"creatures",9} {"engine ms",10} {"fps",6} {"bare ms",9} {"fps",6} {"ratio",6} {"tris",8} {"draws",6} {"step B",8} {"draw B",8}");
        try
        {
            foreach (var (w, h) in sizes)
            {
                Raylib.SetWindowSize(w, h);
                for (var i = 0; i < 5; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
                var rw = Raylib.GetRenderWidth();
                var rh = Raylib.GetRenderHeight();
                foreach (var n in crowds)
                {
                    var world = Build(worldName, n, renderer, rw, rh, weather);

                    long engineTris = 0, engineDraws = 0, stepBytes = 0, drawBytes = 0;
                    void EngineFrame(string? screenshot)
                    {
                        world.Input.BeginFrame();
                        var allocated = GC.GetAllocatedBytesForCurrentThread();
                        world.Step(1f / 60f);
                        stepBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                        Raylib.BeginDrawing();
                        allocated = GC.GetAllocatedBytesForCurrentThread();
                        renderer.Draw(world, rw, rh, null);
                        drawBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                        if (screenshot != null)
                        {
                            Rlgl.DrawRenderBatchActive();
                            var img = Raylib.LoadImageFromScreen();
                            Raylib.ExportImage(img, screenshot);
                            Raylib.UnloadImage(img);
                        }
                        Raylib.EndDrawing();
                        engineTris += renderer.Triangles;
                        engineDraws += renderer.DrawCalls;
                    }

                    for (var f = 0; f < warm; f++) EngineFrame(null);
                    using var bare = new BareLoop(world, n, renderer.Options);
                    var bareFrame = 0;
                    void BareFrame()
                    {
                        Raylib.BeginDrawing();
                        bare.Frame(world.Time.Time + bareFrame++ / 60f, rw, rh);
                        renderer.DrawOverlay(world, rw, rh);
                        Raylib.EndDrawing();
                    }
                    for (var f = 0; f < warm / 2; f++) BareFrame();

                    // Short turns of each, so both see the same share of whatever else the machine is doing.
                    const int Turn = 20;
                    var engineClock = new Stopwatch();
                    var bareClock = new Stopwatch();
                    engineTris = engineDraws = stepBytes = drawBytes = 0;
                    for (var done = 0; done < frames; done += Turn)
                    {
                        var turn = Math.Min(Turn, frames - done);
                        engineClock.Start();
                        for (var f = 0; f < turn; f++) EngineFrame(null);
                        engineClock.Stop();
                        bareClock.Start();
                        for (var f = 0; f < turn; f++) BareFrame();
                        bareClock.Stop();
                    }
                    if (shot != null && n == 50 && w == 1280) EngineFrame(shot);
                    var engineMs = engineClock.Elapsed.TotalMilliseconds / frames;
                    var bareMs = bareClock.Elapsed.TotalMilliseconds / frames;
                    var tris = engineTris / frames;
                    var draws = (double)engineDraws / frames;
                    output.WriteLine($"{rw + "x" + rh,-10} {n,9} {engineMs,10:0.00} {1000 / engineMs,6:0} {bareMs,9:0.00} {1000 / bareMs,6:0} {engineMs / bareMs,6:0.00} {tris,8} {draws,6:0.0} {(double)stepBytes / frames,8:0} {(double)drawBytes / frames,8:0}");
                }
            }
        }
        finally
        {
            renderer.Dispose();
        }
    }

    /// <summary>Measured at midnight (--night) instead of the morning a load starts in.</summary>
    private static bool atNight;

    /// <summary>"MainScene" with the stand-in creatures walking in front of its camera, or the stand-in land.</summary>
    internal static Dinoroam.Engine.Core.World Build(string which, int creatures, FrameRenderer renderer, int width, int height, string? weather, bool marks = false)
    {
        Dinoroam.Engine.Core.World world;
        if (which == "placeholder")
        {
            world = new Dinoroam.Engine.Core.World(new Dinoroam.Engine.Core.WorldOptions { Seed = 1 });
            world.Scenes.Add("Bench", w => BenchWorld.Build(w, creatures));
            world.Scenes.LoadNow("Bench");
        }
        else
        {
            world = Content.GameScenes.CreateWorld(new Dinoroam.Engine.Core.WorldOptions { Seed = 1 });
            world.Scenes.LoadNow(Content.GameScenes.Main);
        }
        world.Gui.Metrics = renderer.Fonts;
        world.Screen.Width = width;
        world.Screen.Height = height;
        if (which is "main" or "wild")
        {
            if (weather != null)
            {
                // Autumn's second day rains and winter's thirty-fifth snows; the air fills before measuring.
                world.Preferences.SetInt(Game.SaveKeys.CurrentSeason, weather == "rain" ? 1 : 2);
                world.Preferences.SetInt(Game.SaveKeys.CurrentDay, weather == "rain" ? 1 : 34);
                for (var i = 0; i < 60 * 9; i++) { world.Input.BeginFrame(); world.Step(1f / 60f); }
                world.Preferences.SetFloat(Game.SaveKeys.CurrentTime, 0.42f);
            }
            // Midnight: the night's colours and the moonlit edges on.
            if (atNight) world.Preferences.SetFloat(Game.SaveKeys.CurrentTime, 0.02f);
            // With the marks measured, the how-to-play card is taken as read (it would cover the radar's corner).
            if (marks) world.Preferences.SetInt(Game.SaveKeys.TutorialShowed, 1);
            for (var i = 0; i < 30; i++) { world.Input.BeginFrame(); world.Step(1f / 60f); }
            if (marks) world.FindFirst<Game.QuestManager>()?.TaskClose();
            var cam = Dinoroam.Engine.Rendering.Camera.MainOf(world) ?? throw new InvalidOperationException("MainScene has no main camera");
            var fwd = cam.Transform.Forward;
            var flat = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(fwd.X, 0f, fwd.Z) + new System.Numerics.Vector3(0f, 0f, 1e-4f));
            var area = cam.Transform.Position + flat * 70f;
            var ground = new GroundSampler(world);
            if (which == "wild")
            {
                // The live animals: every component of theirs runs (controller, animation, calls, far bodies); the
                // spawners stay off so the count holds.
                foreach (var spawner in world.FindAll<Dinoroam.Game.EnemySpawner>()) spawner.Enabled = false;
                var templates = Content.SpeciesTable.All.Select(s => Content.WildDinosaurs.Template(world, s)).ToList();
                var side = (int)MathF.Ceiling(MathF.Sqrt(creatures));
                for (var i = 0; i < creatures; i++)
                {
                    var x = area.X + (i % side - side / 2) * 9f;
                    var z = area.Z + (i / side - side / 2) * 9f;
                    world.Instantiate(templates[i % templates.Count], new System.Numerics.Vector3(x, ground.Height(x, z), z), System.Numerics.Quaternion.Identity);
                }
            }
            else
            {
                var parts = new BenchWorld.CreatureParts();
                for (var i = 0; i < creatures; i++) BenchWorld.AddCreature(world, parts, i, area, ground.Height);
            }
        }
        return world;
    }

    internal static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private static (int, int) ParseSize(string s)
    {
        var p = s.Split('x');
        return (int.Parse(p[0]), int.Parse(p[1]));
    }

    // Options come as --name=value: the runner takes every bare word for a benchmark name.
    private static int IntArg(string[] args, string name, int fallback) =>
        int.TryParse(StringArg(args, name), out var v) && v > 0 ? v : fallback;

    private static string? StringArg(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
