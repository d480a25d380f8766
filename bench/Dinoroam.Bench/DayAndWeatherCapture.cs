using Dinoroam.Content;
using Dinoroam.Game;

namespace Dinoroam.Bench;

/// <summary>
/// "MainScene" through the real renderer at the times of day and in the weathers and seasons the day
/// clock makes: dawn, noon, dusk, night and midnight on a clear summer day, a rain day of autumn, a snow day of
/// winter, and a clear autumn, winter and spring day, each set through the clock's saved keys and saved
/// as a picture. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/Dinoroam.Bench -c Release -- daylight --out=docs/screenshots</c>.
/// </summary>
public sealed class DayAndWeatherCapture : IBenchmark
{
    public string Name => "daylight";

    public string Description => "pictures of the world at dawn, noon, dusk, night, in rain and snow, and in each season (needs a display)";

    // In an order the year could take: a clear winter day puts away the rain and the snow before the snow day.
    private static readonly (string File, int Season, int Day, float Time)[] Shots =
    {
        ("dawn.png", 0, 10, 0.245f),
        ("noon.png", 0, 10, 0.495f),
        ("dusk.png", 0, 10, 0.738f),
        ("night.png", 0, 10, 0.9f),
        ("midnight.png", 0, 11, 0.0f),
        ("autumn.png", 1, 20, 0.42f),
        ("spring.png", 3, 40, 0.42f),
        // Autumn's second day rains, winter's thirty-fifth snows.
        ("rain.png", 1, 1, 0.42f),
        ("winter.png", 2, 20, 0.45f),
        ("snow.png", 2, 34, 0.45f),
    };

    public void Run(TextWriter output, string[] args)
    {
        using var session = CaptureSession.Open(output, args, "Dinoroam day and weather");
        if (session is null) return;
        var run = session.Load(seed: 7);
        var world = run.World;
        var store = world.Preferences;
        var clock = world.FindFirst<DayAndNightControl>()!;

        void Frames(float seconds) => session.Frames(seconds);

        // Past the how-to-play card, the first task's window closed.
        Frames(6f);
        run.Tap(Dinoroam.Engine.Input.Key.Enter);
        Frames(1f);

        // --only=night,midnight takes just those pictures.
        var only = args.FirstOrDefault(a => a.StartsWith("--only=", StringComparison.Ordinal))?["--only=".Length..].Split(',');
        foreach (var (file, season, day, time) in Shots)
        {
            if (only != null && !only.Contains(Path.GetFileNameWithoutExtension(file))) continue;
            store.SetInt(SaveKeys.CurrentSeason, season);
            store.SetInt(SaveKeys.CurrentDay, day);
            // Long enough for the snow to fill the air, then the time of the picture.
            Frames(9f);
            store.SetFloat(SaveKeys.CurrentTime, time);
            Frames(0.1f);
            var path = session.Save(file);
            var sun = world.FindFirst<Dinoroam.Engine.Rendering.DirectionalLight>()!;
            output.WriteLine($"saved {path}: {clock.SeasonState} day {store.GetInt(SaveKeys.CurrentDay)}, {clock.DayState}, {clock.Weather}, time {store.GetFloat(SaveKeys.CurrentTime):0.000}, sun {sun.Intensity:0.00}");
        }
    }
}
