using System.Globalization;

namespace Dinoroam.Game;

/// <summary>
/// The world's clock. A day lasts <see cref="SecondsInAFullDay"/> of play: the sun turns through the
/// sky and fades in at dawn and out at dusk, the time of day is named, the clouds turn and the stars
/// come out at night. Ninety days make a season and four seasons a year; each day's weather (clear,
/// rain or snow) comes from <see cref="WeatherDays"/>. Day and season are saved; the time of day starts
/// again at the configured <see cref="currentTime"/> whenever the game scene loads. The panel on the
/// game screen shows what the previous frame decided.
/// </summary>
public class DayAndNightControl : Component
{
    public const int DaysPerSeason = 90;
    public const int Seasons = 4;
    public const float DefaultDayLength = 180f;

    /// <summary>The compass heading the sun crosses the sky along, degrees about the vertical.</summary>
    public const float SunHeading = 170f;

    /// <summary>Day of the season, 0 to 89, read from the saved game every frame.</summary>
    public int currentDay;

    /// <summary>Days left in the season.</summary>
    public int nextseasonDay;

    /// <summary>"Morning", "Evening", "Night" or "Midnight".</summary>
    public string DayState = "";

    /// <summary>The sun: its intensity and local rotation are driven here.</summary>
    public DirectionalLight? directionalLight;

    public float SecondsInAFullDay = DefaultDayLength;

    /// <summary>Time of day as a share of the day: 0 midnight, 0.25 sunrise, 0.5 noon, 0.75 sunset. The scene's value is the start time.</summary>
    public float currentTime;

    /// <summary>Degrees a second the cloud layer turns about its own forward axis.</summary>
    public float cloudRotationSpeed;

    /// <summary>The sun's full intensity, taken from the light on the first frame.</summary>
    public float lightIntensity;

    public SceneObject? Clouds;
    public SceneObject? Stars;
    public SceneObject? RainParticle;
    public SceneObject? SnowParticle;

    /// <summary>0 Summer, 1 Autumn, 2 Winter, 3 Spring, read from the saved game every frame.</summary>
    public int currentSeason;

    public string SeasonState = "";

    /// <summary>"Clear", "Rainy" or "Snowy".</summary>
    public string Weather = "";

    /// <summary>One picture per season number.</summary>
    public Picture?[] SeasonImages = new Picture?[Seasons];

    /// <summary>Clear, rainy, snowy.</summary>
    public Picture?[] WeatherImages = new Picture?[3];

    /// <summary>The clear weather's picture by night and at midnight (stars, not the sun); none: the clear picture all day.</summary>
    public Picture? ClearNightImage;

    /// <summary>Morning, evening, night (and midnight).</summary>
    public Picture?[] DayStateImages = new Picture?[3];

    public UiImage? SeasonImage;
    public UiImage? WeatherImage;
    public UiImage? DayStateImage;
    public UiText? SeasonText;
    public UiText? WeatherText;
    public UiText? DayStateText;
    public UiText? RemainingText;

    /// <summary>
    /// How the land looks in each season: per season, the tint of each material group. A season
    /// without an entry leaves the land untinted. Only the look changes, never a rule.
    /// </summary>
    public SurfaceTint[]?[] SeasonTints = new SurfaceTint[]?[Seasons];

    /// <summary>On rain and snow days the sky and the fog turn towards these and the fog comes nearer.</summary>
    public Color OvercastSky = new(0.55f, 0.58f, 0.62f);
    public Color OvercastFog = new(0.62f, 0.65f, 0.68f);

    /// <summary>Share of the clear day's fog distance that stays on a rain or snow day.</summary>
    public float OvercastFogShare = 0.6f;

    public const string RemainingSuffix = " days remaining to next season";

    private float configuredDayLength;
    private int tintedSeason = -1;
    private Color clearSky, clearHorizon, clearFog;
    private float clearFogStart, clearFogEnd;

    // The panel's day count, kept so the text is only made again when the number changes.
    private int remainingShown = int.MinValue;

    private Preferences Store => World.Preferences;

    protected override void OnFirstFrame()
    {
        lightIntensity = directionalLight!.Intensity;
        configuredDayLength = SecondsInAFullDay;
        Store.SetFloat(SaveKeys.DayLength, SecondsInAFullDay);
        Store.SetFloat(SaveKeys.CurrentTime, currentTime);
        var r = World.Render;
        clearSky = r.SkyColor;
        clearHorizon = r.HorizonColor;
        clearFog = r.FogColor;
        clearFogStart = r.FogStart;
        clearFogEnd = r.FogEnd;
    }

    /// <summary>The clock step. A missing object or widget ends it where it is needed, for this frame.</summary>
    protected override void OnFrame()
    {
        ShowPanel();

        SecondsInAFullDay = SavedValues.DayLength(World, configuredDayLength);
        currentTime = SavedValues.TimeOfDay(World);
        currentDay = SavedValues.Day(World);
        currentSeason = SavedValues.Season(World);

        var t = currentTime;
        directionalLight!.Transform.LocalRotation = GameMath.Euler(t * 360f - 90f, SunHeading, 0f);
        directionalLight.Intensity = lightIntensity * SunShare(t);

        if (t < 0.25f) DayState = "Midnight";
        else if (t > 0.25f && t < 0.5f)
        {
            DayState = "Morning";
            Clouds!.SetActive(true);
            Stars!.SetActive(false);
        }
        else if (t > 0.5f && t < 0.75f) DayState = "Evening";
        else if (t > 0.75f && t < 1f)
        {
            DayState = "Night";
            Clouds!.SetActive(false);
            Stars!.SetActive(true);
        }

        switch (SavedValues.Season(World))
        {
            case 0: SeasonState = "Summer"; break;
            case 1: SeasonState = "Autumn"; break;
            case 2: SeasonState = "Winter"; break;
            case 3: SeasonState = "Spring"; break;
        }
        TintLand();

        switch (WeatherDays.Of(currentSeason, currentDay))
        {
            case WeatherDays.Kind.Rain:
                RainParticle!.SetActive(true);
                Weather = "Rainy";
                break;
            case WeatherDays.Kind.Snow:
                SnowParticle!.SetActive(true);
                Weather = "Snowy";
                break;
            default:
                Weather = "Clear";
                RainParticle!.SetActive(false);
                if (currentSeason == 2) SnowParticle!.SetActive(false);
                break;
        }
        Overcast(Weather != "Clear");

        currentTime += World.Time.Dt / SecondsInAFullDay;
        Store.SetFloat(SaveKeys.CurrentTime, currentTime);

        if (Store.GetFloat(SaveKeys.CurrentTime) >= 1f)
        {
            Store.SetFloat(SaveKeys.CurrentTime, 0f);
            currentDay++;
            Store.SetInt(SaveKeys.CurrentDay, currentDay);
        }
        if (Store.GetInt(SaveKeys.CurrentDay) >= DaysPerSeason)
        {
            Store.SetInt(SaveKeys.CurrentDay, 0);
            currentSeason++;
            Store.SetInt(SaveKeys.CurrentSeason, currentSeason);
        }
        if (Store.GetInt(SaveKeys.CurrentSeason) >= Seasons)
        {
            Store.SetInt(SaveKeys.CurrentSeason, 0);
            currentSeason = 0;
        }

        Clouds!.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, cloudRotationSpeed * World.Time.Dt));

        nextseasonDay = DaysPerSeason - currentDay;
    }

    /// <summary>
    /// The share of the sun's full intensity at time <paramref name="t"/>: none at night, rising
    /// between 0.23 and 0.25 of the day, full until 0.73, gone by 0.75.
    /// </summary>
    public static float SunShare(float t)
    {
        if (t <= 0.23f || t >= 0.75f) return 0f;
        if (t <= 0.25f) return Math.Clamp((t - 0.23f) * 50f, 0f, 1f);
        if (t >= 0.73f) return Math.Clamp(1f - (t - 0.73f) * 50f, 0f, 1f);
        return 1f;
    }

    private void ShowPanel()
    {
        SeasonText!.Text = SeasonState;
        WeatherText!.Text = Weather;
        DayStateText!.Text = DayState;
        if (remainingShown != nextseasonDay)
        {
            RemainingText!.Text = nextseasonDay.ToString(CultureInfo.InvariantCulture) + RemainingSuffix;
            remainingShown = nextseasonDay;
        }
        // The season is 0 to 3 here whenever the clock has run; before, the saved one may be anything.
        if (currentSeason >= 0 && currentSeason < SeasonImages.Length) SeasonImage!.Picture = SeasonImages[currentSeason];
        switch (DayState)
        {
            case "Morning": DayStateImage!.Picture = DayStateImages[0]; break;
            case "Evening": DayStateImage!.Picture = DayStateImages[1]; break;
            case "Night" or "Midnight": DayStateImage!.Picture = DayStateImages[2]; break;
        }
        switch (Weather)
        {
            case "Clear":
                WeatherImage!.Picture = ClearNightImage != null && DayState is "Night" or "Midnight" ? ClearNightImage : WeatherImages[0];
                break;
            case "Rainy": WeatherImage!.Picture = WeatherImages[1]; break;
            case "Snowy": WeatherImage!.Picture = WeatherImages[2]; break;
        }
    }

    /// <summary>Gives the land the look of the current season, once each time the season changes.</summary>
    private void TintLand()
    {
        if (currentSeason == tintedSeason || currentSeason < 0 || currentSeason >= Seasons) return;
        tintedSeason = currentSeason;
        var tints = World.Render.SurfaceTints;
        var look = SeasonTints.Length > currentSeason ? SeasonTints[currentSeason] : null;
        for (var g = 0; g < tints.Length; g++)
            tints[g] = look != null && g > 0 && g < look.Length ? look[g] : SurfaceTint.None;
    }

    private void Overcast(bool on)
    {
        var r = World.Render;
        r.SkyColor = on ? Color.Lerp(clearSky, OvercastSky, 0.85f) : clearSky;
        r.HorizonColor = on ? Color.Lerp(clearHorizon, OvercastFog, 0.85f) : clearHorizon;
        r.FogColor = on ? OvercastFog : clearFog;
        r.FogEnd = on ? clearFogStart + (clearFogEnd - clearFogStart) * OvercastFogShare : clearFogEnd;
    }
}
