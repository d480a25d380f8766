namespace Dinoroam.Engine.Animation;

/// <summary>Which other clips a play or cross-fade stops (or fades out).</summary>
public enum PlayMode
{
    /// <summary>The other clips of the same layer.</summary>
    StopSameLayer,

    /// <summary>Every other clip of the player.</summary>
    StopAll,
}
