namespace Dinoroam.Engine.Physics;

/// <summary>How a collider's world shape is described for the collision routines.</summary>
internal enum ShapeKind
{
    None,

    /// <summary>A segment with a radius: spheres (both ends equal) and capsules.</summary>
    Segment,

    /// <summary>An oriented box.</summary>
    Box,

    /// <summary>A height field.</summary>
    Terrain,
}
