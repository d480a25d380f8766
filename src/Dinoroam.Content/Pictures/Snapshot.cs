/*
 * Turns queued meshes into pixels on the CPU. The Add overloads collect a mesh, a model matrix and
 * a tint; Render then projects and lights each vertex, and Raster fills the triangles into colour,
 * depth and coverage buffers, which Render averages down and lays over the target. Camera, light
 * and fog fields are read when Render runs, so set them before it. Render does not empty the
 * queue: a second call draws the same meshes again, into fresh buffers.
 */
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// A small software rasteriser that draws meshes into a picture: vertex colours lit by one directional
/// light and an ambient term, depth-tested, with distance fog. Portraits of the dinosaurs and other
/// pictures of the world are taken with it, so they match the models exactly.
/// </summary>
public sealed class Snapshot
{
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Color Tint)> items = new();

    public Vector3 Eye = new(0, 0, -5);
    public Vector3 Target = Vector3.Zero;
    public float FieldOfView = 35f;
    public float Near = 0.01f;

    /// <summary>Direction the light travels.</summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.5f));
    public Color Light = new(1f, 0.97f, 0.9f);
    public Color Ambient = new(0.45f, 0.47f, 0.52f);
    public Color FogColor = new(0.75f, 0.83f, 0.9f);
    public float FogStart = float.MaxValue;
    public float FogEnd = float.MaxValue;

    /// <summary>Renders at this many times the picture's size and averages down (smooth edges).</summary>
    public int Supersample = 2;

    public void Add(Mesh mesh, Matrix4x4 model, Color? tint = null) => items.Add((mesh, model, tint ?? Color.White));

    /// <summary>Adds every visible model under an object (a dinosaur's body), at the object's own transforms.</summary>
    public void Add(SceneObject root)
    {
        // The matrix and the tint are taken now, so moving or recolouring the object after this
        // call does not change the picture.
        foreach (var r in root.GetComponentsInChildren<ModelRenderer>(includeInactive: false))
            if (r.Mesh != null && r.Visible) Add(r.Mesh, r.Transform.LocalToWorld, (r.Material?.Color ?? Color.White) * r.Tint);
    }

    /// <summary>Draws over the picture's current pixels (paint a background first; transparent pixels stay transparent where nothing is drawn).</summary>
    public void Render(Picture target)
    {
        // Zero or a negative setting counts as 1. The buffers grow with its square: a 256 × 256
        // picture at 2 needs 512 × 512 = 262,144 samples.
        var ss = Math.Max(1, Supersample);
        var w = target.Width * ss;
        var h = target.Height * ss;
        var color = new Vector4[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var covered = new bool[w * h];
        // The world's own camera convention: x right, y up, z forward.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(GameMath.LookRotation(Target - Eye)) * Matrix4x4.CreateTranslation(Eye), out var view);
        // The angle is the vertical one, because only x is divided by the aspect. At 35 degrees
        // this is 1 / tan(17.5°), about 3.17.
        var focal = 1f / MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);
        var aspect = w / (float)h;
        // Turned round to point towards the light, so a surface facing it gets a positive dot
        // product.
        var l = -Vector3.Normalize(LightDirection);
        Span<Vector3> sp = stackalloc Vector3[3];
        Span<Vector4> sc = stackalloc Vector4[3];
        foreach (var (mesh, model, tint) in items)
        {
            var mv = model * view;
            var count = mesh.VertexCount;
            var screen = new Vector3[count];
            var lit = new Vector4[count];
            for (var i = 0; i < count; i++)
            {
                var v = Vector3.Transform(mesh.Positions[i], mv);
                var z = v.Z;
                // A vertex at or nearer than Near is marked NaN, which also keeps the division
                // away from z = 0. One such corner drops its whole triangle below; nothing is
                // clipped. Y is subtracted because rows count downwards.
                screen[i] = z <= Near ? new Vector3(float.NaN) : new Vector3(
                    (v.X * focal / aspect / z * 0.5f + 0.5f) * w,
                    (0.5f - v.Y * focal / z * 0.5f) * h, z);
                // Only the model matrix is applied, not the view, because the light direction is
                // given in world space.
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], model));
                var diffuse = MathF.Max(0f, Vector3.Dot(n, l));
                var c = mesh.Colors[i].ToColor() * tint;
                var k = new Vector3(Ambient.R + Light.R * diffuse, Ambient.G + Light.G * diffuse, Ambient.B + Light.B * diffuse);
                var rgb = new Vector3(c.R, c.G, c.B) * k;
                // Equal limits, as by default, mean no fog and avoid dividing by zero. With start
                // 10 and end 30, a depth of 15 gives 0.25.
                var fog = FogEnd <= FogStart ? 0f : Math.Clamp((z - FogStart) / (FogEnd - FogStart), 0f, 1f);
                rgb = Vector3.Lerp(rgb, new Vector3(FogColor.R, FogColor.G, FogColor.B), fog);
                lit[i] = new Vector4(rgb, c.A);
            }
            var idx = mesh.Indices;
            for (var t = 0; t < idx.Length; t += 3)
            {
                sp[0] = screen[idx[t]];
                sp[1] = screen[idx[t + 1]];
                sp[2] = screen[idx[t + 2]];
                if (float.IsNaN(sp[0].X) || float.IsNaN(sp[1].X) || float.IsNaN(sp[2].X)) continue;
                sc[0] = lit[idx[t]];
                sc[1] = lit[idx[t + 1]];
                sc[2] = lit[idx[t + 2]];
                Raster(sp, sc, w, h, color, depth, covered);
            }
        }
        for (var y = 0; y < target.Height; y++)
            for (var x = 0; x < target.Width; x++)
            {
                var sum = Vector4.Zero;
                var hits = 0;
                for (var j = 0; j < ss; j++)
                    for (var i = 0; i < ss; i++)
                    {
                        // Samples are stored in rows of w. For a picture 10 wide at 2 samples, w
                        // is 20, and pixel (3, 1) with i = 1, j = 0 reads 2 * 20 + 6 + 1 = 47.
                        var k = (y * ss + j) * w + x * ss + i;
                        if (!covered[k]) continue;
                        sum += color[k];
                        hits++;
                    }
                if (hits == 0) continue;
                // Divided by the covered samples only, so empty ones do not darken an edge. They
                // lower the opacity instead: 3 of 4 covered gives 0.75, times the averaged alpha.
                var avg = sum / hits;
                var src = Shade.Rgb(avg.X, avg.Y, avg.Z);
                target[x, y] = Painter.Over(target[x, y], src, hits / (float)(ss * ss) * Math.Clamp(avg.W, 0f, 1f));
            }
    }

    private static void Raster(Span<Vector3> p, Span<Vector4> c, int w, int h, Vector4[] color, float[] depth, bool[] covered)
    {
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
        var maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
        var maxY = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
        if (minX > maxX || minY > maxY) return;
        // Twice the signed area. Its sign cancels in the weights below, so triangles of either
        // winding are drawn; nearly flat ones are skipped before the division.
        var area = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
        if (MathF.Abs(area) < 1e-8f) return;
        var inv = 1f / area;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var w0 = ((p[1].X - px) * (p[2].Y - py) - (p[2].X - px) * (p[1].Y - py)) * inv;
                var w1 = ((p[2].X - px) * (p[0].Y - py) - (p[0].X - px) * (p[2].Y - py)) * inv;
                var w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = w0 * p[0].Z + w1 * p[1].Z + w2 * p[2].Z;
                var k = y * w + x;
                // The nearest surface replaces colour and alpha outright, with no blending between
                // triangles. At equal depth the one drawn first stays, so the order of Add
                // decides.
                if (z >= depth[k]) continue;
                depth[k] = z;
                covered[k] = true;
                color[k] = c[0] * w0 + c[1] * w1 + c[2] * w2;
            }
    }
}
