namespace Dinoroam.Engine.Animation;

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>Once the clips it would stop (see <see cref="PlayMode"/>) have all finished; at once if none plays.</summary>
    CompleteOthers,

    /// <summary>At once, as a plain play.</summary>
    PlayNow,
}
