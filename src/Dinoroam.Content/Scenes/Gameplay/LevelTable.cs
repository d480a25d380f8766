namespace Dinoroam.Content;

/// <summary>Experience needed for each level: entry i is the threshold of level i + 1.</summary>
public static class LevelTable
{
    /// <summary>Threshold in force before the table is read (and past its end after a restart).</summary>
    public const int StartThreshold = 100;

    /// <summary>A new copy of the thresholds, all positive and rising.</summary>
    public static List<int> Create() => new()
    {
        100, 150, 220, 300, 400, 520, 650, 800, 950, 1100,
        1300, 1500, 1750, 2000, 2300, 2600, 3000, 3400, 3900, 4400,
        5000, 5700, 6500, 7400, 8500,
    };
}
