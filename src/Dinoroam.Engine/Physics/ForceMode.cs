namespace Dinoroam.Engine.Physics;

/// <summary>How a force given to a body acts.</summary>
public enum ForceMode
{
    /// <summary>A push over the next step, divided by the mass.</summary>
    Force,

    /// <summary>An instant change of momentum, divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>A push over the next step, whatever the mass.</summary>
    Acceleration,
}
