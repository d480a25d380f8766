/*
 * Adds up the triangles of visible renderers whose bounding sphere reaches into the camera's view,
 * with the far limit drawn in to the fog's end when fog is on.
 */
using System.Numerics;

namespace Dinoroam.Content.Tests;

/// <summary>What a renderer that culls by view and fog distance would submit.</summary>
internal static class Budget
{
    public static int VisibleTriangles(World world, Camera cam, float aspect)
    {
        var view = cam.View;
        var tanV = MathF.Tan(cam.FieldOfView * 0.5f * GameMath.Deg2Rad);
        var tanH = tanV * aspect;
        var far = MathF.Min(cam.Far, world.Render.Fog ? world.Render.FogEnd : cam.Far);
        var total = 0;
        foreach (var r in world.FindAll<ModelRenderer>())
        {
            if (r.Mesh is null || !r.Visible) continue;
            var b = r.WorldBounds!.Value;
            var c = Vector3.Transform(b.Center, view);
            var radius = b.Extents.Length();
            if (c.Z + radius < cam.Near || c.Z - radius > far) continue;
            // The side plane x = z * tanH leans, so the radius is stretched by its slope: with
            // tanH 1, radius 1 and z 10, a sphere is dropped once |x| passes about 11.41.
            if (MathF.Abs(c.X) - radius * MathF.Sqrt(1 + tanH * tanH) > c.Z * tanH) continue;
            if (MathF.Abs(c.Y) - radius * MathF.Sqrt(1 + tanV * tanV) > c.Z * tanV) continue;
            total += r.Mesh.TriangleCount;
        }
        return total;
    }
}
