/*
 * Checks vertex arrays and triangle indices in the constructor, then exposes them with bounds
 * taken from the positions. Entry i of each per-vertex array describes vertex i, and three
 * successive indices make one triangle.
 */
using System.Numerics;

namespace Dinoroam.Engine.Rendering;

/// <summary>Triangles made in code: positions, normals, vertex colours, optional texture coordinates, indices.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, int[] indices, Vector2[]? uvs = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length || (uvs != null && uvs.Length != positions.Length))
            throw new ArgumentException("every vertex needs a normal and a colour");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes");
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException("an index points past the vertices");
        Name = name;
        // The arrays are kept, not copied: later writes to them skip the checks above and leave
        // Bounds as first computed.
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Uvs = uvs;
        Bounds = Bounds.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color32[] Colors { get; }

    public Vector2[]? Uvs { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    public int VertexCount => Positions.Length;

    /// <summary>Local bounds, for culling.</summary>
    public Bounds Bounds { get; }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
