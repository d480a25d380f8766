using System.Diagnostics;
using Dinoroam.Bench.Placeholder;
using Dinoroam.Desktop.Rendering;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// Frame time of the outdoor world through the whole program (engine frame, scene reading, drawing)
/// beside a bare raylib loop drawing the same meshes the same way, uncapped, at two window sizes and
/// three crowd sizes, with the bytes a frame allocates in the engine's step and in the drawing (after the warm-up). Needs a display: run under <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// Options: --frames=N (measured frames per case, default 300), --world=main|placeholder, --hidden, --sizes=1280x720,1920x1080, --crowds=10,50,300, --screenshot=PATH (the 50-creature
/// world at 1280 × 720, as the program draws it), --weather=rain|snow (the main world on a rain or snow day, the air full of it).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "frame time of the world through the engine vs a bare raylib loop (needs a display)";

    private static readonly (int w, int h)[] Sizes = { (1280, 720), (1920, 1080) };
    private static readonly int[] Crowds = { 10, 50, 300 };

    public void Run(TextWriter output, string[] args)
    {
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
        if (weather is not (null or "rain" or "snow") || (weather != null && worldName != "main"))
        {
            output.WriteLine("--weather is rain or snow, in the main world");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // --hidden draws into a window the display never shows: the frame is not copied to the screen.
        var hidden = args.Contains("--hidden");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(1280, 720, "Dinoroam render benchmark");
        Raylib.SetTargetFPS(0);
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var renderer = new FrameRenderer(log);
        output.WriteLine($"world: {worldName}{(hidden ? ", hidden window" : "")}{(weather != null ? ", " + weather + " falling" : "")}; {frames} frames a case after {warm} warm-up frames; uncapped; {Environment.ProcessorCount} cores; load {Load()}");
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
                    using var bare = new BareLoop(world, n);
                    var bareFrame = 0;
                    void BareFrame()
                    {
                        Raylib.BeginDrawing();
                        bare.Frame(world.Time.Time + bareFrame++ / 60f, rw, rh);
                        renderer.DrawOverlay(world);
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
            Raylib.CloseWindow();
        }
    }

    /// <summary>"MainScene" with the stand-in creatures walking in front of its camera, or the stand-in land.</summary>
    private static Dinoroam.Engine.Core.World Build(string which, int creatures, FrameRenderer renderer, int width, int height, string? weather)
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
            for (var i = 0; i < 30; i++) { world.Input.BeginFrame(); world.Step(1f / 60f); }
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

    private static string Load()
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
