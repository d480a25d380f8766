namespace Dinoroam.Engine.Animation;

/// <summary>How a playing clip is mixed into the pose.</summary>
public enum AnimationBlendMode
{
    /// <summary>Mixed by weight with the other blending clips; a higher layer takes its weight first.</summary>
    Blend,

    /// <summary>Its change from its own first key is added on top of the blended pose, scaled by its weight.</summary>
    Additive,
}
