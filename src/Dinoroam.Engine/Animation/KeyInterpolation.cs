namespace Dinoroam.Engine.Animation;

/// <summary>How a clip moves between two keys of a track.</summary>
public enum KeyInterpolation
{
    /// <summary>Even pace from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (a swing slows at its ends), same keys.</summary>
    Smooth,
}
