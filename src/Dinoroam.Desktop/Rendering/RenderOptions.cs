namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// The ways of drawing that buy frame time under the software rasteriser, each one on its own switch so
/// that a benchmark can set the plain way beside the quick way in one run and compare their pictures.
/// The game draws with <see cref="Quick"/>.
/// </summary>
public sealed record RenderOptions
{
    /// <summary>Fog worked out at the vertices and carried to the pixels in one value (the water keeps it per pixel: its few triangles are too big).</summary>
    public bool VertexFog { get; init; } = true;

    /// <summary>Solid geometry and the sky are drawn without blending; only the water, particles and the interface blend.</summary>
    public bool OpaqueUnblended { get; init; } = true;

    /// <summary>The game screen (canvases and interface pass) kept in a picture that is redrawn only when something on it changes.</summary>
    public bool CachedScreen { get; init; } = true;

    /// <summary>Models with a far mesh (the land's chunks) drawn one by one, coarse when far, never merged with the still models.</summary>
    public bool DetailByDistance { get; init; } = true;

    /// <summary>Colour, depth and stencil cleared together in one pass.</summary>
    public bool OneClear { get; init; } = true;

    public static RenderOptions Quick { get; } = new();

    /// <summary>Every switch off: the way the game drew before these savings.</summary>
    public static RenderOptions Plain { get; } = new() { VertexFog = false, OpaqueUnblended = false, CachedScreen = false, DetailByDistance = false, OneClear = false };
}
