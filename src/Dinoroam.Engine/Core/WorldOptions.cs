namespace Dinoroam.Engine.Core;

/// <summary>What a new world is made with; everything has a headless default.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    public Log? Log { get; init; }

    public Preferences? Preferences { get; init; }

    public ILinkOpener? LinkOpener { get; init; }

    /// <summary>The player's settings; kept in memory when none are given.</summary>
    public PlayerSettings? Settings { get; init; }

    /// <summary>False turns the advert cards off for this run whatever the settings say (the program's --no-ads).</summary>
    public bool AdsEnabled { get; init; } = true;
}
