namespace Dinoroam.Engine.Rendering;

/// <summary>How the program draws an emitter's particles.</summary>
public enum ParticleLook
{
    /// <summary>A small square facing the camera (snow, sparks, dust, spray).</summary>
    Dot,

    /// <summary>A line along the particle's velocity (rain).</summary>
    Streak,
}
