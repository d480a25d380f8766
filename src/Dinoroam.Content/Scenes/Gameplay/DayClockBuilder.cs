using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The world's clock in the game scene: the sun, clouds and stars it drives, rain and snow that fall
/// round the camera, the panel's pictures and the season's looks.
/// </summary>
public static class DayClockBuilder
{
    /// <summary>
    /// Where each load of the game scene starts the day: mid-morning, the sun well up, so a new game
    /// opens in daylight with most of a day ahead before the first night.
    /// </summary>
    public const float StartTime = 0.35f;

    public const float DayLength = DayAndNightControl.DefaultDayLength;

    /// <summary>Degrees a second the cloud layer turns.</summary>
    public const float CloudTurn = 0.8f;

    /// <summary>Most raindrops and snowflakes in the air at once (each a line or two triangles).</summary>
    public const int MaxRaindrops = 700, MaxSnowflakes = 800;

    public static DayAndNightControl Build(World world, WorldLayout layout, SceneObject weatherWindow)
    {
        var clock = world.CreateObject("DayAndNightControl").AddComponent<DayAndNightControl>(c =>
        {
            c.directionalLight = layout.Sun;
            c.SecondsInAFullDay = DayLength;
            c.currentTime = StartTime;
            c.cloudRotationSpeed = CloudTurn;
            c.Clouds = layout.Clouds;
            c.Stars = layout.Stars;
            c.SeasonImages = Enumerable.Range(0, DayAndNightControl.Seasons).Select(i => (Picture?)Pictures.Season(i)).ToArray();
            c.WeatherImages = Enumerable.Range(0, 3).Select(i => (Picture?)Pictures.Weather(i)).ToArray();
            c.ClearNightImage = Pictures.Weather(Pictures.ClearNight);
            c.DayStateImages = Enumerable.Range(0, 3).Select(i => (Picture?)Pictures.DayState(i)).ToArray();
            c.SeasonTints = SeasonLooks.Create();
        });
        clock.RainParticle = Rain(world);
        clock.SnowParticle = Snow(world);
        GameScreenBuilder.BuildDayPanel(weatherWindow, clock);
        return clock;
    }

    /// <summary>Streaks falling fast through a box over and ahead of the camera.</summary>
    private static SceneObject Rain(World world)
    {
        var rain = world.CreateObject("Rain");
        rain.AddComponent<FollowMainCamera>(f =>
        {
            f.Offset = new Vector3(0f, 13f, 0f);
            f.Ahead = 9f;
        });
        rain.AddComponent<ParticleEmitter>(e =>
        {
            e.Look = ParticleLook.Streak;
            e.MaxParticles = MaxRaindrops;
            e.Lifetime = 1.3f;
            e.LifetimeVariation = 0.25f;
            e.Rate = MaxRaindrops / 1.4f;
            e.EmitBox = new Vector3(34f, 3f, 34f);
            e.StartVelocity = new Vector3(0.8f, -17f, 0.4f);
            e.Acceleration = new Vector3(0f, -3f, 0f);
            e.StreakSeconds = 0.05f;
            e.StartColor = new Color(0.78f, 0.84f, 0.95f, 0.75f);
            e.EndColor = new Color(0.78f, 0.84f, 0.95f, 0.55f);
            e.Seed = 1301;
        });
        rain.SetActive(false);
        return rain;
    }

    /// <summary>Flakes drifting down slowly round the camera.</summary>
    private static SceneObject Snow(World world)
    {
        var snow = world.CreateObject("Snow");
        snow.AddComponent<FollowMainCamera>(f =>
        {
            f.Offset = new Vector3(0f, 10f, 0f);
            f.Ahead = 8f;
        });
        snow.AddComponent<ParticleEmitter>(e =>
        {
            e.Look = ParticleLook.Dot;
            e.MaxParticles = MaxSnowflakes;
            e.Lifetime = 8f;
            e.LifetimeVariation = 0.2f;
            e.Rate = MaxSnowflakes / 8.5f;
            e.EmitBox = new Vector3(36f, 4f, 36f);
            e.StartVelocity = new Vector3(0.4f, -1.8f, 0.2f);
            e.Spread = 0.5f;
            e.Acceleration = Vector3.Zero;
            e.Size = 0.12f;
            e.EndSize = 0.1f;
            e.StartColor = new Color(1f, 1f, 1f, 0.95f);
            e.EndColor = new Color(1f, 1f, 1f, 0.8f);
            e.Seed = 1302;
        });
        snow.SetActive(false);
        return snow;
    }
}
