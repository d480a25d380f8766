using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>One uploaded piece of an engine mesh: at most 65,535 vertices, with its own local bounds for culling.</summary>
public sealed class GpuMeshPart
{
    public GpuMeshPart(Mesh mesh, Dinoroam.Engine.Rendering.Bounds bounds, int triangles)
    {
        Mesh = mesh;
        Bounds = bounds;
        Triangles = triangles;
    }

    public Mesh Mesh;

    public Dinoroam.Engine.Rendering.Bounds Bounds { get; }

    public int Triangles { get; }
}
