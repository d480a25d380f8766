using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Turns engine meshes into raylib meshes. Indices there are 16-bit, so a mesh is cut into parts of at
/// most 65,535 vertices; a big mesh (the terrain) is also cut into a grid of chunks over the ground so
/// the renderer can skip the chunks out of view.
/// </summary>
public static class MeshUploader
{
    /// <summary>Meshes with more triangles than this are cut into ground chunks.</summary>
    public const int ChunkTriangles = 3000;

    private const int MaxVertices = 65535;

    public static GpuMesh Upload(Dinoroam.Engine.Rendering.Mesh mesh)
    {
        var groups = Split(mesh);
        var parts = new List<GpuMeshPart>(groups.Count);
        foreach (var g in groups) parts.AddRange(BuildParts(mesh, g));
        return new GpuMesh(parts.ToArray(), mesh.Bounds);
    }

    public static void Unload(GpuMesh gpu)
    {
        foreach (var p in gpu.Parts) Raylib.UnloadMesh(p.Mesh);
    }

    /// <summary>Triangle lists, one per ground chunk (or one for a small mesh).</summary>
    public static List<List<int>> Split(Dinoroam.Engine.Rendering.Mesh mesh)
    {
        var tris = mesh.TriangleCount;
        if (tris <= ChunkTriangles)
            return new List<List<int>> { Enumerable.Range(0, tris).ToList() };
        var cells = (int)Math.Ceiling(Math.Sqrt(tris / (double)(ChunkTriangles / 2)));
        var b = mesh.Bounds;
        var size = b.Size;
        var lists = new List<int>[cells * cells];
        for (var t = 0; t < tris; t++)
        {
            var c = (mesh.Positions[mesh.Indices[t * 3]] + mesh.Positions[mesh.Indices[t * 3 + 1]] + mesh.Positions[mesh.Indices[t * 3 + 2]]) / 3f;
            var cx = size.X <= 0 ? 0 : Math.Clamp((int)((c.X - b.Min.X) / size.X * cells), 0, cells - 1);
            var cz = size.Z <= 0 ? 0 : Math.Clamp((int)((c.Z - b.Min.Z) / size.Z * cells), 0, cells - 1);
            (lists[cz * cells + cx] ??= new List<int>()).Add(t);
        }
        return lists.Where(l => l != null && l.Count > 0).ToList();
    }

    private static IEnumerable<GpuMeshPart> BuildParts(Dinoroam.Engine.Rendering.Mesh mesh, List<int> triangles)
    {
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<ushort>();
        for (var k = 0; k <= triangles.Count; k++)
        {
            var flush = k == triangles.Count;
            if (!flush)
            {
                var t = triangles[k];
                var fresh = 0;
                for (var j = 0; j < 3; j++) if (!remap.ContainsKey(mesh.Indices[t * 3 + j])) fresh++;
                if (order.Count + fresh > MaxVertices) flush = true;
            }
            if (flush && indices.Count > 0)
            {
                yield return Make(mesh, order, indices);
                remap.Clear();
                order.Clear();
                indices.Clear();
            }
            if (k == triangles.Count) break;
            var tri = triangles[k];
            for (var j = 0; j < 3; j++)
            {
                var vi = mesh.Indices[tri * 3 + j];
                if (!remap.TryGetValue(vi, out var ni))
                {
                    ni = order.Count;
                    remap[vi] = ni;
                    order.Add(vi);
                }
                indices.Add((ushort)ni);
            }
        }
    }

    /// <summary>
    /// Winds every triangle the way the drawing treats as its front, judged by the vertex normals (which
    /// point out of the shape), so back faces can be culled whatever winding the mesh was built with.
    /// The view flips z on its way to the screen, so a front face is one whose edge cross product points
    /// against its normal.
    /// </summary>
    public static void FaceOutward(Span<ushort> indices, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var normal = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, normal) > 0f) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
    }

    private static GpuMeshPart Make(Dinoroam.Engine.Rendering.Mesh src, List<int> vertices, List<ushort> indices)
    {
        var m = new Mesh(vertices.Count, indices.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var hasUv = src.Uvs != null;
        if (hasUv) m.AllocTexCoords();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = m.ColorsAs<Color>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var p = src.Positions[v];
            pos[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            nor[i] = src.Normals[v];
            var c = src.Colors[v];
            col[i] = new Color(c.R, c.G, c.B, c.A);
        }
        if (hasUv)
        {
            var uv = m.TexCoordsAs<Vector2>();
            for (var i = 0; i < vertices.Count; i++) uv[i] = src.Uvs![vertices[i]];
        }
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < indices.Count; i++) idx[i] = indices[i];
        FaceOutward(idx, pos, nor);
        Raylib.UploadMesh(ref m, false);
        return new GpuMeshPart(m, new Dinoroam.Engine.Rendering.Bounds(min, max), indices.Count / 3);
    }
}
