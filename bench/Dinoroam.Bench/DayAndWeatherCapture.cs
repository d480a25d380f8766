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

    /// <summary>
    /// Midnight of a clear summer day at the shore of the nearest lake, a raptor and a piece of meat
    /// beside the player's dinosaur: what must read at night.
    /// </summary>
    private static void NightAtTheLake(TextWriter output, CaptureSession session)
    {
        var run = session.Run;
        var world = run.World;
        var store = world.Preferences;
        foreach (var spawner in world.FindAll<EnemySpawner>()) spawner.Enabled = false;
        store.SetInt(SaveKeys.CurrentSeason, 0);
        store.SetInt(SaveKeys.CurrentDay, 12);
        session.Frames(1f);
        store.SetFloat(SaveKeys.CurrentTime, 0.02f);
        var terrain = Dinoroam.Content.LandBuilder.Terrain;
        var player = world.FindFirst<PlayerManager>()!.Transform;
        var lake = terrain.Lakes.OrderBy(l => System.Numerics.Vector3.Distance(l.Center, player.Position)).First();
        var toLake = System.Numerics.Vector3.Normalize((lake.Center - player.Position) with { Y = 0f });
        var spot = lake.Center - toLake * (lake.Radius * 1.25f);
        player.Position = spot with { Y = terrain.HeightAt(spot.X, spot.Z) };
        player.Rotation = Dinoroam.Engine.Mathematics.GameMath.LookRotation(toLake);
        var side = new System.Numerics.Vector3(toLake.Z, 0f, -toLake.X);
        var at = spot + toLake * 9f + side * 5f;
        var raptor = world.Instantiate(WildDinosaurs.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Velociraptor)), at with { Y = terrain.HeightAt(at.X, at.Z) },
            Dinoroam.Engine.Mathematics.GameMath.LookRotation(-side));
        raptor.GetComponent<AICharacterController>()!.Enabled = false;
        var meatAt = spot + toLake * 6f - side * 3f;
        world.Instantiate(WildMeat.Template(world, SpeciesTable.Of(EnemyStatus.CharacterName.Velociraptor)), meatAt with { Y = terrain.HeightAt(meatAt.X, meatAt.Z) + 0.3f },
            System.Numerics.Quaternion.Identity);
        var rig = world.FindFirst<GameUI>()!.MainCamera!.GetComponent<OrbitGameObject>()!;
        rig.Data.Azimuth = MathF.Atan2(toLake.X, toLake.Z) / MathF.PI;
        session.Frames(1f);
        output.WriteLine($"saved {session.Save("night-lake.png")}: a raptor and meat by the lake at time {store.GetFloat(SaveKeys.CurrentTime):0.000}");
    }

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
        if (only == null || only.Contains("night-lake")) NightAtTheLake(output, session);
    }
}
