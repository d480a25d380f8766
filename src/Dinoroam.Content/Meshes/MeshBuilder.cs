using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// Collects low-poly shapes into one indexed mesh with vertex colours. Shapes are placed with an
/// optional transform; normals always point out of the shape. Every shape of a body part goes into
/// one builder so the part is one mesh (one draw).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();

    /// <summary>
    /// Colours a vertex from where the shape put it and its unit normal, both before <see cref="Placement"/>
    /// (so a body painted in body space keeps its stripes lined up across parts).
    /// </summary>
    public delegate Color32 Paint(Vector3 position, Vector3 normal);

    /// <summary>Applied to every shape added from now on (moves and turns shapes into place).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public static Paint Solid(Color32 c) => (_, _) => c;

    /// <summary>Adds a vertex (position and normal in shape space, moved by <see cref="Placement"/>); returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Paint paint)
    {
        var unit = normal.LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(normal);
        var p = Vector3.Transform(position, Placement);
        var n = Vector3.TransformNormal(unit, Placement);
        n = n.LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(n);
        positions.Add(p);
        normals.Add(n);
        colors.Add(paint(position, unit));
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// An ellipsoid with smooth normals: <paramref name="slices"/> around the y axis, <paramref name="stacks"/>
    /// bands from pole to pole. Triangles: 2 × slices × (stacks − 1).
    /// </summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Paint paint, int slices = 8, int stacks = 5, Quaternion? rotation = null, Func<Vector3, float>? bump = null)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var rot = rotation ?? Quaternion.Identity;
        var top = EllipsoidVertex(center, radii, rot, Vector3.UnitY, paint, bump);
        var rings = new int[stacks - 1, slices];
        for (var i = 1; i < stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j < slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                rings[i - 1, j] = EllipsoidVertex(center, radii, rot, dir, paint, bump);
            }
        }
        var bottom = EllipsoidVertex(center, radii, rot, -Vector3.UnitY, paint, bump);
        for (var j = 0; j < slices; j++)
        {
            var k = (j + 1) % slices;
            Triangle(top, rings[0, j], rings[0, k]);
            for (var i = 0; i < stacks - 2; i++) Quad(rings[i, j], rings[i + 1, j], rings[i + 1, k], rings[i, k]);
            Triangle(bottom, rings[stacks - 2, k], rings[stacks - 2, j]);
        }
    }

    private int EllipsoidVertex(Vector3 center, Vector3 radii, Quaternion rot, Vector3 dir, Paint paint, Func<Vector3, float>? bump)
    {
        var k = bump?.Invoke(dir) ?? 1f;
        var local = dir * radii * k;
        // The gradient of the ellipsoid's equation: outward for every point of it.
        var n = new Vector3(dir.X / radii.X, dir.Y / radii.Y, dir.Z / radii.Z);
        return Vertex(center + Vector3.Transform(local, rot), Vector3.Transform(n, rot), paint);
    }

    /// <summary>
    /// A tube through a curve of points with a radius per point (x across, y up in the tube's frame).
    /// A radius of 0 at an end closes the tube to a point (horns, tail tips, cones); other ends get a
    /// flat cap when <paramref name="capEnds"/> is set (the start only if <paramref name="capStart"/> too). Triangles: 2 × sides × (points − 1) plus caps.
    /// </summary>
    public void Tube(IReadOnlyList<Vector3> points, IReadOnlyList<Vector2> radii, Paint paint, int sides = 6, bool capEnds = true, Vector3? up = null, bool capStart = true)
    {
        if (points.Count < 2 || radii.Count != points.Count) throw new ArgumentException("a tube needs two or more points with a radius each");
        sides = Math.Max(3, sides);
        var n = points.Count;
        var tangents = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var a = points[Math.Max(0, i - 1)];
            var b = points[Math.Min(n - 1, i + 1)];
            tangents[i] = GameMath.NormalizeSafe(b - a);
            if (tangents[i] == Vector3.Zero) tangents[i] = Vector3.UnitZ;
        }
        // A frame carried along the curve without twisting.
        var upRef = up ?? Vector3.UnitY;
        var side = Vector3.Cross(upRef, tangents[0]);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(Vector3.UnitZ, tangents[0]);
        if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        var ring = new int[n][];
        for (var i = 0; i < n; i++)
        {
            var t = tangents[i];
            side = GameMath.NormalizeSafe(side - t * Vector3.Dot(side, t));
            if (side == Vector3.Zero) side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t) + new Vector3(1e-3f, 0, 0));
            var upv = Vector3.Cross(t, side);
            var r = radii[i];
            if (r.X <= 1e-6f && r.Y <= 1e-6f)
            {
                ring[i] = new[] { Vertex(points[i], i == 0 ? -t : t, paint) };
                continue;
            }
            ring[i] = new int[sides];
            // Slope of the radius along the curve tilts the normals of cones outwards-forwards.
            var prev = radii[Math.Max(0, i - 1)];
            var next = radii[Math.Min(n - 1, i + 1)];
            var span = Vector3.Distance(points[Math.Max(0, i - 1)], points[Math.Min(n - 1, i + 1)]);
            var slope = span < 1e-6f ? 0f : (prev.X + prev.Y - next.X - next.Y) * 0.5f / span;
            for (var j = 0; j < sides; j++)
            {
                var a = 2f * MathF.PI * j / sides;
                var offset = side * (MathF.Cos(a) * r.X) + upv * (MathF.Sin(a) * r.Y);
                var normal = side * (MathF.Cos(a) / Math.Max(r.X, 1e-4f)) + upv * (MathF.Sin(a) / Math.Max(r.Y, 1e-4f));
                normal = GameMath.NormalizeSafe(normal) + t * slope;
                ring[i][j] = Vertex(points[i] + offset, normal, paint);
            }
        }
        for (var i = 0; i < n - 1; i++)
        {
            var a = ring[i];
            var b = ring[i + 1];
            for (var j = 0; j < sides; j++)
            {
                var k = (j + 1) % sides;
                if (a.Length == 1 && b.Length == 1) continue;
                if (a.Length == 1) Triangle(a[0], b[k], b[j]);
                else if (b.Length == 1) Triangle(a[j], a[k], b[0]);
                else Quad(a[j], a[k], b[k], b[j]);
            }
        }
        if (!capEnds) return;
        if (capStart && ring[0].Length > 1) Cap(points[0], -tangents[0], ring[0], paint, true);
        if (ring[n - 1].Length > 1) Cap(points[n - 1], tangents[n - 1], ring[n - 1], paint, false);
    }

    private void Cap(Vector3 center, Vector3 normal, int[] ringIndices, Paint paint, bool start)
    {
        var c = Vertex(center, normal, paint);
        var n = normals[c];
        // The rim again with the cap's flat normal, so the cap is lit as a face.
        var rim = new int[ringIndices.Length];
        for (var j = 0; j < ringIndices.Length; j++) rim[j] = Raw(positions[ringIndices[j]], n, colors[ringIndices[j]]);
        for (var j = 0; j < rim.Length; j++)
        {
            var k = (j + 1) % rim.Length;
            if (start) Triangle(c, rim[k], rim[j]);
            else Triangle(c, rim[j], rim[k]);
        }
    }

    private int Raw(Vector3 p, Vector3 n, Color32 c)
    {
        positions.Add(p);
        normals.Add(n);
        colors.Add(c);
        return positions.Count - 1;
    }

    /// <summary>A cone from a base centre to a tip, <paramref name="sides"/> around, with a flat base.</summary>
    public void Cone(Vector3 baseCenter, Vector3 tip, float radius, Paint paint, int sides = 6, bool capBase = true) =>
        Tube(new[] { baseCenter, tip }, new[] { new Vector2(radius), Vector2.Zero }, paint, sides, capBase);

    /// <summary>A curved horn: a cone bent towards <paramref name="bend"/>, in three rings.</summary>
    public void Horn(Vector3 root, Vector3 tip, float radius, Vector3 bend, Paint paint, int sides = 5)
    {
        var mid = Vector3.Lerp(root, tip, 0.5f) + bend;
        var q1 = Vector3.Lerp(root, mid, 0.6f);
        Tube(new[] { root, q1, tip }, new[] { new Vector2(radius), new Vector2(radius * 0.55f), Vector2.Zero }, paint, sides, true);
    }

    /// <summary>
    /// A flat plate with thickness: the outline is given in the plane spanned by <paramref name="axisU"/> and
    /// <paramref name="axisV"/> around <paramref name="origin"/>, extruded ± half the thickness along their normal.
    /// The outline must be star-shaped around its centroid (fans are built from it). Without
    /// <paramref name="edges"/> the rim is left open, which is invisible on thin plates and saves triangles.
    /// </summary>
    public void Plate(Vector3 origin, Vector3 axisU, Vector3 axisV, IReadOnlyList<Vector2> outline, float thickness, Paint paint, bool edges = true)
    {
        var normal = Vector3.Normalize(Vector3.Cross(axisU, axisV));
        var centroid = Vector2.Zero;
        foreach (var o in outline) centroid += o;
        centroid /= outline.Count;
        Vector3 At(Vector2 o, float side) => origin + axisU * o.X + axisV * o.Y + normal * (side * thickness * 0.5f);
        foreach (var side in new[] { 1f, -1f })
        {
            var c = Vertex(At(centroid, side), normal * side, paint);
            var rim = new int[outline.Count];
            for (var i = 0; i < outline.Count; i++) rim[i] = Vertex(At(outline[i], side), normal * side, paint);
            for (var i = 0; i < rim.Length; i++) Triangle(c, rim[i], rim[(i + 1) % rim.Length]);
        }
        if (thickness <= 0f || !edges) return;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = axisU * (b.X - a.X) + axisV * (b.Y - a.Y);
            var outward = GameMath.NormalizeSafe(Vector3.Cross(edge, normal));
            var mid = (a + b) * 0.5f - centroid;
            if (Vector3.Dot(outward, axisU * mid.X + axisV * mid.Y) < 0) outward = -outward;
            var v0 = Vertex(At(a, 1), outward, paint);
            var v1 = Vertex(At(b, 1), outward, paint);
            var v2 = Vertex(At(b, -1), outward, paint);
            var v3 = Vertex(At(a, -1), outward, paint);
            Quad(v0, v1, v2, v3);
        }
    }

    /// <summary>A box with flat faces, centred, sized, turned.</summary>
    public void Box(Vector3 center, Vector3 size, Paint paint, Quaternion? rotation = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (var a = 0; a < 3; a++)
        {
            var n = axes[a];
            var u = axes[(a + 1) % 3];
            var v = axes[(a + 2) % 3];
            foreach (var s in new[] { 1f, -1f })
            {
                var fn = n * s;
                var c = fn * h;
                var du = u * h;
                var dv = v * h;
                var i0 = Vertex(center + Vector3.Transform(c - du - dv, rot), Vector3.Transform(fn, rot), paint);
                var i1 = Vertex(center + Vector3.Transform(c + du - dv, rot), Vector3.Transform(fn, rot), paint);
                var i2 = Vertex(center + Vector3.Transform(c + du + dv, rot), Vector3.Transform(fn, rot), paint);
                var i3 = Vertex(center + Vector3.Transform(c - du + dv, rot), Vector3.Transform(fn, rot), paint);
                Quad(i0, i1, i2, i3);
            }
        }
    }

    /// <summary>
    /// Turns smooth shading into faceted: every triangle gets its own three vertices and its face normal,
    /// flipped to agree with the smooth normals (which point outward). Rocks and crowns look cut this way.
    /// </summary>
    public void Facet()
    {
        var p = positions.ToArray();
        var n = normals.ToArray();
        var c = colors.ToArray();
        var idx = indices.ToArray();
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = idx[t];
            var b = idx[t + 1];
            var d = idx[t + 2];
            var fn = Vector3.Cross(p[b] - p[a], p[d] - p[a]);
            if (fn.LengthSquared() < 1e-20f) fn = n[a];
            fn = Vector3.Normalize(fn);
            if (Vector3.Dot(fn, n[a] + n[b] + n[d]) < 0) fn = -fn;
            foreach (var i in new[] { a, b, d })
            {
                positions.Add(p[i]);
                normals.Add(fn);
                colors.Add(c[i]);
                indices.Add(positions.Count - 1);
            }
        }
    }

    /// <summary>Moves every vertex so far (jitter for rocks); normals are kept.</summary>
    public void Displace(Func<Vector3, Vector3> move)
    {
        for (var i = 0; i < positions.Count; i++) positions[i] = move(positions[i]);
    }

    /// <summary>Repaints every vertex so far.</summary>
    public void Repaint(Paint paint)
    {
        for (var i = 0; i < positions.Count; i++) colors[i] = paint(positions[i], normals[i]);
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
}
