namespace Dinoroam.Desktop.Rendering;

/// <summary>An engine mesh as the graphics card holds it: one part, or spatial chunks for big meshes (terrain).</summary>
public sealed class GpuMesh
{
    public GpuMesh(GpuMeshPart[] parts, Dinoroam.Engine.Rendering.Bounds bounds)
    {
        Parts = parts;
        Bounds = bounds;
    }

    public GpuMeshPart[] Parts { get; }

    public Dinoroam.Engine.Rendering.Bounds Bounds { get; }

    internal long LastUsedFrame;
}
