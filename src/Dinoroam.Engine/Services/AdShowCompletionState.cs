namespace Dinoroam.Engine.Services;

/// <summary>How a showing ended.</summary>
public enum AdShowCompletionState
{
    /// <summary>The card was on the screen and the player closed it.</summary>
    Completed,

    /// <summary>Adverts are turned off: the showing was reported but nothing was put on the screen.</summary>
    Skipped,

    /// <summary>The card went away without the player closing it (the game ended under it).</summary>
    Unknown,
}
