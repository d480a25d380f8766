namespace Dinoroam.Game;

/// <summary>
/// The weather of every day of the year: each season lists its rain days and its snow days (days 0
/// to 89 of the season); every other day is clear. The same days come round every year.
/// </summary>
public static class WeatherDays
{
    public enum Kind { Clear, Rain, Snow }

    // Indexed by season: 0 Summer, 1 Autumn, 2 Winter, 3 Spring.
    private static readonly int[][] RainDays =
    {
        new[] { 70, 88 },
        new[] { 1, 5, 13, 25, 37, 42, 58, 66, 71, 89 },
        new[] { 7, 29, 33, 70, 88 },
        new[] { 3, 8, 14, 21 },
    };

    private static readonly int[][] SnowDays =
    {
        Array.Empty<int>(),
        Array.Empty<int>(),
        new[] { 34, 36, 40, 42, 45, 50, 55, 57, 60, 62 },
        Array.Empty<int>(),
    };

    /// <summary>The weather of <paramref name="day"/> in <paramref name="season"/>; a season outside the year is clear.</summary>
    public static Kind Of(int season, int day)
    {
        if (season < 0 || season >= RainDays.Length) return Kind.Clear;
        if (Array.IndexOf(RainDays[season], day) >= 0) return Kind.Rain;
        if (Array.IndexOf(SnowDays[season], day) >= 0) return Kind.Snow;
        return Kind.Clear;
    }
}
