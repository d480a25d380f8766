/*
 * Builds meshes from plain numbers: each method fills matching lists of positions, normals and
 * colours, then a list of triangle indices into them, and hands all four to a new Mesh. The
 * methods share no state. Box and Cone give each face vertices of its own, while Ellipsoid and
 * Terrain share theirs between quads.
 */
using System.Numerics;
using Dinoroam.Engine.Rendering;

namespace Dinoroam.Bench.Placeholder;

/// <summary>Low-poly indexed shapes with vertex colours, for the benchmark's stand-in world.</summary>
public static class Shapes
{
    /// <summary>An ellipsoid of <paramref name="slices"/> × <paramref name="rings"/> quads (about 80 triangles by default).</summary>
    public static Mesh Ellipsoid(string name, Vector3 radii, Color32 color, int slices = 8, int rings = 5, Vector3 offset = default)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs to slices inclusive: the last column repeats the first one's place, so the
            // index step can use a + 1 without wrapping round.
            for (var s = 0; s <= slices; s++)
            {
                var theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                pos.Add(n * radii + offset);
                // Dividing by the radii, not multiplying, keeps the normal square to a stretched
                // surface, so no radius may be zero.
                nor.Add(Vector3.Normalize(n / radii));
            }
        }
        var idx = new List<int>();
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < slices; s++)
            {
                var a = r * (slices + 1) + s;
                var b = a + slices + 1;
                // A pole's whole row falls on one point, so the triangle with two corners there is
                // left out. The defaults give 2 × 8 × 4 = 64 triangles.
                if (r > 0) idx.AddRange(new[] { a, b, a + 1 });
                if (r < rings - 1) idx.AddRange(new[] { a + 1, b, b + 1 });
            }
        return new Mesh(name, pos.ToArray(), nor.ToArray(), Enumerable.Repeat(color, pos.Count).ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Calls Face six times for 24 vertices, since a corner shared by three faces would need three
    /// normals at once.
    /// </summary>
    public static Mesh Box(string name, Vector3 size, Color32 color, Vector3 offset = default)
    {
        var h = size * 0.5f;
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var b = pos.Count;
            // The axes are unit vectors, so each product picks one half extent: size (2, 4, 6)
            // puts the +X face at x = 1, its corners at z ±3 and y ±2.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            pos.AddRange(new[] { c - du - dv + offset, c + du - dv + offset, c + du + dv + offset, c - du + dv + offset });
            nor.AddRange(new[] { n, n, n, n });
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, pos.ToArray(), nor.ToArray(), Enumerable.Repeat(color, pos.Count).ToArray(), idx.ToArray());
    }

    /// <summary>A cone standing on the origin, pointing up.</summary>
    public static Mesh Cone(string name, float radius, float height, Color32 color, int slices = 7, float baseY = 0f)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var col = new List<Color32>();
        var idx = new List<int>();
        // How far the side's normal rises per unit outward: radius 1 and height 2 give 0.5. The
        // height must not be zero.
        var slope = radius / height;
        for (var s = 0; s < slices; s++)
        {
            var a0 = 2f * MathF.PI * s / slices;
            var a1 = 2f * MathF.PI * (s + 1) / slices;
            var am = (a0 + a1) * 0.5f;
            var b = pos.Count;
            pos.Add(new Vector3(MathF.Cos(a0) * radius, baseY, MathF.Sin(a0) * radius));
            // The tip is repeated for each slice so that it can carry the normal of that slice's
            // middle angle.
            pos.Add(new Vector3(0f, baseY + height, 0f));
            pos.Add(new Vector3(MathF.Cos(a1) * radius, baseY, MathF.Sin(a1) * radius));
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), slope, MathF.Sin(am)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            nor.AddRange(new[] { n0, nm, n1 });
            var dark = new Color32((byte)(color.R * 0.8f), (byte)(color.G * 0.8f), (byte)(color.B * 0.8f), color.A);
            col.AddRange(new[] { dark, color, dark });
            idx.AddRange(new[] { b, b + 1, b + 2 });
        }
        return new Mesh(name, pos.ToArray(), nor.ToArray(), col.ToArray(), idx.ToArray());
    }

    /// <summary>A square grid of <paramref name="cells"/> × <paramref name="cells"/> quads over the ground, heights and colours from functions.</summary>
    public static Mesh Terrain(string name, float size, int cells, Func<float, float, float> height, Func<float, float, Color32> color)
    {
        // Each row needs one more point than cells: size 10 with 2 cells gives points at -5, 0 and
        // 5. At least one cell is needed, as step divides by it.
        var n = cells + 1;
        var pos = new Vector3[n * n];
        var col = new Color32[n * n];
        var step = size / cells;
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var wx = -size / 2 + x * step;
                var wz = -size / 2 + z * step;
                var h = height(wx, wz);
                pos[z * n + x] = new Vector3(wx, h, wz);
                // The second argument blends both coordinates into one number: wx 10 and wz 20
                // give 8.5.
                col[z * n + x] = color(h, wz * 0.37f + wx * 0.11f);
            }
        var nor = new Vector3[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                // Needs all heights in place, hence the second pass. With step 1 and ground rising
                // 1 per step along x, the normal points along (-2, 2, 0); on the border a point
                // stands in for its missing neighbour, giving (-1, 2, 0).
                var l = pos[z * n + Math.Max(0, x - 1)].Y;
                var r = pos[z * n + Math.Min(n - 1, x + 1)].Y;
                var d = pos[Math.Max(0, z - 1) * n + x].Y;
                var u = pos[Math.Min(n - 1, z + 1) * n + x].Y;
                nor[z * n + x] = Vector3.Normalize(new Vector3(l - r, 2f * step, d - u));
            }
        var idx = new int[cells * cells * 6];
        var k = 0;
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                // Rows lie n apart: with 2 cells the first quad is 0, 3, 1 and 1, 3, 4.
                var a = z * n + x;
                idx[k++] = a; idx[k++] = a + n; idx[k++] = a + 1;
                idx[k++] = a + 1; idx[k++] = a + n; idx[k++] = a + n + 1;
            }
        return new Mesh(name, pos, nor, col, idx);
    }
}
