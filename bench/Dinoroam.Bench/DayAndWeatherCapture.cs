using Dinoroam.Content;
using Dinoroam.Desktop.Rendering;
using Dinoroam.Engine.Core;
using Dinoroam.Game;
using Raylib_cs;

namespace Dinoroam.Bench;

/// <summary>
/// "MainScene" through the real renderer at the times of day and in the weathers and seasons the day
/// clock makes: dawn, noon, dusk and night on a clear summer day, a rain day of autumn, a snow day of
/// winter, and a clear autumn, winter and spring day, each set through the clock's saved keys and saved
/// as a picture. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- daylight --out=docs/screenshots</c>.
/// </summary>
public sealed class DayAndWeatherCapture : IBenchmark
{
    public string Name => "daylight";

    public string Description => "pictures of the world at dawn, noon, dusk, night, in rain and snow, and in each season (needs a display)";

    private const float Frame = 1f / 60f;

    // In an order the year could take: a clear winter day puts away the rain and the snow before the snow day.
    private static readonly (string File, int Season, int Day, float Time)[] Shots =
    {
        ("dawn.png", 0, 10, 0.245f),
        ("noon.png", 0, 10, 0.495f),
        ("dusk.png", 0, 10, 0.738f),
        ("night.png", 0, 10, 0.87f),
        ("autumn.png", 1, 20, 0.42f),
        ("spring.png", 3, 40, 0.42f),
        // Autumn's second day rains, winter's thirty-fifth snows.
        ("rain.png", 1, 1, 0.42f),
        ("winter.png", 2, 20, 0.45f),
        ("snow.png", 2, 34, 0.45f),
    };

    public void Run(TextWriter output, string[] args)
    {
        // Held while the capture draws, as the game does, so the server does not reset under the window.
        using var display = Desktop.Platform.DisplayCheck.Open(Environment.GetEnvironmentVariable);
        if (display is null)
        {
            output.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var folder = args.Where(a => a.StartsWith("--out=", StringComparison.Ordinal)).Select(a => a[6..]).LastOrDefault() ?? ".";
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Dinoroam day and weather");
        var log = new Dinoroam.Engine.Diagnostics.Log();
        var renderer = new FrameRenderer(log);
        try
        {
            var run = new HeadlessRunner(GameScenes.All, new WorldOptions { Seed = 7, Log = log }, Frame).Load(GameScenes.Main);
            var world = run.World;
            world.Gui.Metrics = renderer.Fonts;
            world.Screen.Width = Raylib.GetRenderWidth();
            world.Screen.Height = Raylib.GetRenderHeight();
            var store = world.Preferences;
            var clock = world.FindFirst<DayAndNightControl>()!;

            void Frames(float seconds)
            {
                for (var t = 0f; t < seconds; t += Frame)
                {
                    run.Step();
                    Raylib.BeginDrawing();
                    renderer.Draw(world, world.Screen.Width, world.Screen.Height, null);
                    Raylib.EndDrawing();
                }
            }

            // Past the how-to-play card, the first task's window closed.
            Frames(6f);
            run.Tap(Dinoroam.Engine.Input.Key.Enter);
            Frames(1f);

            foreach (var (file, season, day, time) in Shots)
            {
                store.SetInt(SaveKeys.CurrentSeason, season);
                store.SetInt(SaveKeys.CurrentDay, day);
                // Long enough for the snow to fill the air, then the time of the picture.
                Frames(9f);
                store.SetFloat(SaveKeys.CurrentTime, time);
                Frames(0.1f);
                Raylib.BeginDrawing();
                renderer.Draw(world, world.Screen.Width, world.Screen.Height, null);
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                var path = Path.Combine(folder, file);
                Raylib.ExportImage(img, path);
                Raylib.UnloadImage(img);
                Raylib.EndDrawing();
                var sun = world.FindFirst<Dinoroam.Engine.Rendering.DirectionalLight>()!;
                output.WriteLine($"saved {path}: {clock.SeasonState} day {store.GetInt(SaveKeys.CurrentDay)}, {clock.DayState}, {clock.Weather}, time {store.GetFloat(SaveKeys.CurrentTime):0.000}, sun {sun.Intensity:0.00}");
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
