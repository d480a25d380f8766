/*
 * Plays a TestGame frame by frame and checks what the world's clock makes of the stored
 * CURRENTTIME, CURRENTDAY and CURRENTSEASON: sun, stars, clouds, weather, panel and land tints.
 * The tests steer it through the store: On fills the save before the first frame, At writes a time
 * and plays one frame, and EndOfDay starts half a frame short of 1 so that its single frame
 * crosses the end of the day. Results then arrive in order: the counters turn in that frame,
 * weather and season names follow in the next, and the panel's texts and pictures one frame later
 * still. Asserting a frame too early reads the previous state.
 */
using System.Numerics;
using Dinoroam.Content;

namespace Dinoroam.Game.Tests;

/// <summary>
/// The world's clock in the game scene: the sun through the day, the names of the times of day,
/// the weather days, the turn of the seasons and of the year, and what a new start keeps.
/// </summary>
public sealed class DayClockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder.
    /// The path is only composed here; nothing is created on disk yet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dinoroam-clock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the resume test saves to this folder, and Directory.Delete throws on a missing one,
        // hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static DayAndNightControl Clock(TestGame g) => g.World.FindFirst<DayAndNightControl>()!;

    private static DirectionalLight Sun(TestGame g) => g.World.FindFirst<DirectionalLight>()!;

    /// <summary>A game under way, past its tutorial, on <paramref name="day"/> of <paramref name="season"/>.</summary>
    private static TestGame On(int season, int day, float time = 0.4f)
    {
        // The callback fills the save before Step plays the first frame. The call to At below then
        // plays a second one, so callers get a game that has already run a frame at the requested
        // time.
        var g = new TestGame(saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("CHARACTERLEVEL", 1);
            s.SetInt("TUTORIALSHOWED", 1);
            s.SetInt("CURRENTSEASON", season);
            s.SetInt("CURRENTDAY", day);
        }).Step();
        return At(g, time);
    }

    /// <summary>Sets the time of day and plays one frame on it.</summary>
    private static TestGame At(TestGame g, float time)
    {
        // The frame works from the value written here and then moves it on, so afterwards the
        // store holds slightly more than the given time.
        g.Store.SetFloat("CURRENTTIME", time);
        return g.Step();
    }

    /// <summary>Plays the last frame of the day: the day (and maybe the season) ends on it.</summary>
    private static TestGame EndOfDay(TestGame g) => At(g, 1f - TestGame.Frame / DayClockBuilder.DayLength / 2f);

    /// <summary>
    /// Time of day as a fraction of 1, then the expected share of full sunlight. A slope of 50
    /// means each fade lasts 1/50 = 0.02 of a day: 0.23 to 0.25 at dawn, 0.73 to 0.75 at dusk.
    /// </summary>
    public static TheoryData<float, float> SunShares => new()
    {
        { 0.1f, 0f },
        // Fading in: (0.24 - 0.23) x 50.
        { 0.24f, 0.5f },
        { 0.5f, 1f },
        // Fading out: 1 - (0.74 - 0.73) x 50.
        { 0.74f, 0.5f },
        { 0.8f, 0f },
    };

    [Theory]
    [MemberData(nameof(SunShares))]
    public void The_sun_fades_in_at_dawn_and_out_at_dusk_and_gives_no_light_at_night(float time, float share)
    {
        var g = At(new TestGame().Step(), time);

        Assert.Equal(TestGame.SunIntensity * share, Sun(g).Intensity, 3);
        // Climbing along its heading: level at 0.25, overhead at noon, under the ground at midnight.
        var height = -Sun(g).Direction.Y;
        // A full day is 360 degrees, shifted by 90 so that 0.25 is level. At 0.24 this gives 86.4
        // - 90 = -3.6 degrees, a height of about -0.063: the sun already gives half its light
        // while just below the horizon.
        Assert.Equal(MathF.Sin((time * 360f - 90f) * MathF.PI / 180f), height, 3);
    }

    [Fact]
    public void At_noon_the_sun_stands_straight_overhead_and_crosses_the_sky_along_its_heading()
    {
        var g = At(new TestGame().Step(), 0.5f);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), Sun(g).Direction) < 1e-3f);

        // At noon X and Z are both close to zero and a heading read from them would be noise. At
        // 0.3 the sun is 0.3 x 360 - 90 = 18 degrees up, which leaves a clear horizontal part.
        At(g, 0.3f);
        var d = Sun(g).Direction;
        // Its light comes from the south-south-east and goes the other way.
        var heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        // Atan2 answers between -180 and 180, so adding 360 and taking the remainder brings it
        // into 0 to 360: -20 becomes 340.
        Assert.Equal(DayAndNightControl.SunHeading, (heading + 360f) % 360f, 1);
    }

    /// <summary>
    /// Time played first, time played next, name expected after both. 0.25, 0.5 and 0.75 are exact
    /// in binary, so those rows land precisely on a border and must keep the first time's name: 0.6
    /// gives Evening, and 0.75 leaves it. The other rows land inside a span and take its own name.
    /// </summary>
    public static TheoryData<float, float, string> NamesOfTheDay => new()
    {
        { 0.4f, 0.5f, "Morning" },
        { 0.1f, 0.25f, "Midnight" },
        { 0.6f, 0.75f, "Evening" },
        { 0.3f, 0.2f, "Midnight" },
        { 0.4f, 0.6f, "Evening" },
        { 0.6f, 0.8f, "Night" },
    };

    [Theory]
    [MemberData(nameof(NamesOfTheDay))]
    public void The_time_of_day_is_named_and_exactly_noon_sunrise_or_sunset_keep_the_name_before(float before, float then, string name)
    {
        var g = At(At(new TestGame().Step(), before), then);

        Assert.Equal(name, Clock(g).DayState);
        // The panel shows it one frame later.
        g.Step();
        Assert.Equal(name, Clock(g).DayStateText!.Text);
    }

    [Fact]
    public void Stars_come_out_at_night_and_clouds_with_the_morning()
    {
        var g = At(new TestGame().Step(), 0.8f);
        Assert.True(g.Shown("Stars"));
        Assert.False(g.Shown("Clouds"));

        // Midnight and evening leave them as they are.
        At(g, 0.1f);
        // These checks build on one another in a single game: the stars count as left alone only
        // because 0.8 switched them on before.
        Assert.True(g.Shown("Stars"));
        At(g, 0.3f);
        Assert.False(g.Shown("Stars"));
        Assert.True(g.Shown("Clouds"));
        At(g, 0.6f);
        Assert.True(g.Shown("Clouds"));
    }

    [Fact]
    public void Winter_day_33_rains_day_34_snows_with_the_rain_still_falling_and_day_35_is_clear()
    {
        var g = On(season: 2, day: 33);
        Assert.Equal("Rainy", Clock(g).Weather);
        Assert.True(g.Shown("Rain"));
        Assert.False(g.Shown("Snow"));

        // The day counter turns in EndOfDay's frame; the extra Step is the first frame of day 34,
        // which picks its weather.
        EndOfDay(g).Step();
        Assert.Equal(34, g.Store.GetInt("CURRENTDAY"));
        Assert.Equal("Snowy", Clock(g).Weather);
        Assert.True(g.Shown("Snow"));
        // Snow is added without stopping the rain, so both must be shown here, and day 35 has to
        // switch off both.
        Assert.True(g.Shown("Rain"));

        EndOfDay(g).Step();
        Assert.Equal("Clear", Clock(g).Weather);
        Assert.False(g.Shown("Rain"));
        Assert.False(g.Shown("Snow"));
        g.Step();
        Assert.Equal("Clear", Clock(g).WeatherText!.Text);
        // The new day begins at midnight: a clear night.
        Assert.Same(Pictures.Weather(Pictures.ClearNight), Clock(g).WeatherImage!.Picture);
    }

    [Fact]
    public void The_rainy_last_day_of_autumn_gives_way_to_a_clear_first_day_of_winter()
    {
        // Days count from 0, so 89 is the ninetieth and last day of a season.
        var g = On(season: 1, day: 89);
        Assert.Equal(("Rainy", "Autumn"), (Clock(g).Weather, Clock(g).SeasonState));
        Assert.True(g.Shown("Rain"));

        EndOfDay(g);
        Assert.Equal((0, 2), (g.Store.GetInt("CURRENTDAY"), g.Store.GetInt("CURRENTSEASON")));
        // The turning frame leaves the days remaining at 0. The panel trails by a frame, so it
        // shows 0 once before the new season's 90 appears.
        Assert.Equal(0, Clock(g).nextseasonDay);
        g.Step();
        Assert.Equal("0" + DayAndNightControl.RemainingSuffix, Clock(g).RemainingText!.Text);
        Assert.Equal(("Clear", "Winter"), (Clock(g).Weather, Clock(g).SeasonState));
        Assert.False(g.Shown("Rain"));
        g.Step();
        Assert.Equal("90 days remaining to next season", Clock(g).RemainingText!.Text);
        Assert.Equal("Winter", Clock(g).SeasonText!.Text);
        Assert.Same(Pictures.Season(2), Clock(g).SeasonImage!.Picture);
    }

    [Fact]
    public void After_the_last_day_of_spring_the_year_starts_again_with_summer()
    {
        var g = On(season: 3, day: 89);
        Assert.Equal("Spring", Clock(g).SeasonState);

        EndOfDay(g);
        // The frame starts half a frame before 1 and would end half a frame past it. The stored
        // time must be exactly 0, so the overshoot is dropped and not carried into the new day.
        Assert.Equal((0, 0, 0f), (g.Store.GetInt("CURRENTDAY"), g.Store.GetInt("CURRENTSEASON"), g.Store.GetFloat("CURRENTTIME")));
        // One frame for the season's name, a second for the panel to show it.
        g.Step(2);
        Assert.Equal(("Summer", "Summer"), (Clock(g).SeasonState, Clock(g).SeasonText!.Text));
        Assert.Same(Pictures.Season(0), Clock(g).SeasonImage!.Picture);
        Assert.Empty(g.Problems);
    }

    [Fact]
    public void Quitting_on_day_12_at_0_6_resumes_on_day_12_at_the_start_of_the_day()
    {
        var path = Path.Combine(folder, "save.json");
        var first = new TestGame(store: new Preferences(new Log(), path), saved: s =>
        {
            s.SetInt("FIRSTPLAY", 1);
            s.SetInt("CURRENTSEASON", 1);
            s.SetInt("CURRENTDAY", 12);
        }).Step();
        At(first, 0.6f);
        // A stored day length unlike the builder's shows below that a new start overwrites it,
        // while day and season survive.
        first.Store.SetFloat("DAYLENGTH", 55f);
        // The second game reads the same path, so the values must be on disk before it is built.
        Assert.True(first.Store.Flush());

        // No saved callback is passed this time: day 12 and season 1 can only come from the file.
        var second = new TestGame(store: new Preferences(new Log(), path)).Step();

        Assert.Equal((12, 1), (second.Store.GetInt("CURRENTDAY"), second.Store.GetInt("CURRENTSEASON")));
        Assert.Equal(DayClockBuilder.DayLength, second.Store.GetFloat("DAYLENGTH"));
        // The first frame ran from the start time and moved it on by one frame.
        Assert.Equal(DayClockBuilder.StartTime + TestGame.Frame / DayClockBuilder.DayLength, second.Store.GetFloat("CURRENTTIME"), 6);
        Assert.Equal("Morning", Clock(second).DayState);
    }

    [Fact]
    public void A_day_lasts_its_length_of_play_and_nothing_moves_while_time_stands_still()
    {
        var g = On(season: 0, day: 5, time: 0.5f);
        g.World.Time.TimeScale = 0f;
        // The sun stands where the last moving frame left the time.
        g.Step();
        // Baselines are taken after one frame at time scale 0, so the exact comparisons below see
        // only changes made while time stands still.
        var clouds = g.Object("Clouds").Transform.LocalRotation;
        var time = g.Store.GetFloat("CURRENTTIME");
        var sun = Sun(g).Transform.LocalRotation;
        g.Seconds(10f);
        Assert.Equal((time, 5), (g.Store.GetFloat("CURRENTTIME"), g.Store.GetInt("CURRENTDAY")));
        Assert.Equal(sun, Sun(g).Transform.LocalRotation);
        Assert.Equal(clouds, g.Object("Clouds").Transform.LocalRotation);

        g.World.Time.TimeScale = 1f;
        // The clock stands one frame past 0.5, so half a day of play carries it just over the end:
        // day 5 becomes 6 and the time restarts near 0.
        g.Seconds(DayClockBuilder.DayLength / 2f);
        Assert.Equal(6, g.Store.GetInt("CURRENTDAY"));
        Assert.InRange(g.Store.GetFloat("CURRENTTIME"), 0f, 0.01f);
        Assert.NotEqual(clouds, g.Object("Clouds").Transform.LocalRotation);
    }

    [Fact]
    public void The_panel_shows_season_time_of_day_weather_and_the_days_left_with_their_pictures_after_the_tutorial()
    {
        var g = new TestGame().Step();
        Assert.False(g.Shown("Canvas/WeatherWindow"));

        g.PastTutorial();
        Assert.True(g.Shown("Canvas/WeatherWindow"));
        var c = Clock(g);
        Assert.Equal(new[] { "Summer", "Morning", "Clear", "90 days remaining to next season" },
            new[] { c.SeasonText!.Text, c.DayStateText!.Text, c.WeatherText!.Text, c.RemainingText!.Text });
        Assert.Equal(new[] { Pictures.Season(0), Pictures.DayState(0), Pictures.Weather(0) },
            new[] { c.SeasonImage!.Picture, c.DayStateImage!.Picture, c.WeatherImage!.Picture });

        At(g, 0.9f).Step();
        Assert.Same(Pictures.DayState(2), c.DayStateImage!.Picture);
        Assert.Same(Pictures.Weather(Pictures.ClearNight), c.WeatherImage!.Picture);
        // Guards the check above: if both pictures were one object, the night could not be told
        // from the day.
        Assert.NotSame(Pictures.Weather(0), c.WeatherImage!.Picture);
        // Midnight is as clear a night; the morning brings the sun back.
        At(g, 0.1f).Step();
        Assert.Same(Pictures.Weather(Pictures.ClearNight), c.WeatherImage!.Picture);
        At(g, 0.3f).Step();
        Assert.Same(Pictures.Weather(0), c.WeatherImage!.Picture);
    }

    [Fact]
    public void The_land_takes_the_look_of_the_season_and_summer_leaves_it_as_made()
    {
        var tints = new TestGame().Step().World.Render.SurfaceTints;
        Assert.All(tints, t => Assert.True(t.IsNone));

        var winter = On(season: 2, day: 3).World.Render.SurfaceTints;
        // Winter covers ground and evergreens but leaves group 0 untouched, so the look is set per
        // material group.
        Assert.True(winter[Materials.GroundGroup].Cover.A > 0.5f);
        Assert.True(winter[Materials.EvergreenGroup].Cover.A > 0f);
        Assert.True(winter[0].IsNone);

        var autumn = On(season: 1, day: 3).World.Render.SurfaceTints;
        Assert.True(autumn[Materials.BroadleafGroup].Leaves.R > 1.5f);
        Assert.True(autumn[Materials.EvergreenGroup].IsNone);

        // The turn of the season changes the look on the next frame.
        var g = On(season: 1, day: 89);
        EndOfDay(g).Step();
        // The expected tints come from another game on day 3 of winter, so day 0 must look the
        // same: the look follows the season, not the day within it.
        Assert.Equal(winter, g.World.Render.SurfaceTints);
    }
}
