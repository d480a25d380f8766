using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// Draws smooth-edged shapes into a picture. Every shape is a signed distance (negative inside, in
/// pixels), so edges are antialiased and outlines are a matter of widening the distance.
/// Coordinates are pixels from the top left.
/// </summary>
public sealed class Painter
{
    public Painter(Picture picture) => Picture = picture;

    public Picture Picture { get; }

    public int Width => Picture.Width;

    public int Height => Picture.Height;

    public delegate float Shape(Vector2 p);

    public delegate Color32 Fill(Vector2 p);

    public static Fill Flat(Color32 c) => _ => c;

    /// <summary>A vertical blend from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Fill Vertical(Color32 top, Color32 bottom, float y0, float y1) =>
        p => Shade.Lerp(top, bottom, (p.Y - y0) / Math.Max(1e-3f, y1 - y0));

    public static Fill Radial(Color32 inner, Color32 outer, Vector2 center, float radius) =>
        p => Shade.Lerp(inner, outer, Vector2.Distance(p, center) / Math.Max(1e-3f, radius));

    /// <summary>Blends a shape over the picture; <paramref name="grow"/> widens it (outlines, shadows), <paramref name="soft"/> blurs its edge.</summary>
    public void Draw(Shape shape, Fill fill, float grow = 0f, float soft = 1f, float opacity = 1f)
    {
        var px = Picture.Pixels;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = shape(p) - grow;
                var cover = Math.Clamp(0.5f - d / Math.Max(0.5f, soft), 0f, 1f) * opacity;
                if (cover <= 0f) continue;
                var c = fill(p);
                px[y * Width + x] = Over(px[y * Width + x], c, cover * c.A / 255f);
            }
    }

    public void Draw(Shape shape, Color32 color, float grow = 0f, float soft = 1f) => Draw(shape, Flat(color), grow, soft);

    /// <summary>Draws a shape with a dark outline and a soft drop shadow below it.</summary>
    public void Badge(Shape shape, Fill fill, Color32 outline, float outlineWidth, float shadow = 0f)
    {
        if (shadow > 0f)
        {
            var off = new Vector2(0, shadow);
            Draw(p => shape(p - off), Shade.Rgb(0, 0, 0, 0.35f), outlineWidth, shadow);
        }
        Draw(shape, outline, outlineWidth);
        Draw(shape, fill);
    }

    public void Clear(Color32 c) => Picture.Fill(c);

    public void FillAll(Fill fill)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Picture.Pixels[y * Width + x] = fill(new Vector2(x + 0.5f, y + 0.5f));
    }

    public static Color32 Over(Color32 dst, Color32 src, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        var da = dst.A / 255f;
        var outA = a + da * (1f - a);
        if (outA <= 1e-5f) return new Color32(0, 0, 0, 0);
        byte Mix(byte s, byte d) => (byte)Math.Clamp((int)MathF.Round((s * a + d * da * (1f - a)) / outA), 0, 255);
        return new Color32(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), (byte)MathF.Round(outA * 255f));
    }

    /// <summary>
    /// Measures a costly shape once at every pixel of this picture and returns a shape that looks the
    /// distances up (bilinear between pixel centres), for shapes drawn several times (outline, fill, shadow).
    /// </summary>
    public Shape Bake(Shape shape)
    {
        var w = Width;
        var h = Height;
        var d = new float[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                d[y * w + x] = shape(new Vector2(x + 0.5f, y + 0.5f));
        return p =>
        {
            var fx = Math.Clamp(p.X - 0.5f, 0f, w - 1f);
            var fy = Math.Clamp(p.Y - 0.5f, 0f, h - 1f);
            var x0 = Math.Min((int)fx, w - 2 < 0 ? 0 : w - 2);
            var y0 = Math.Min((int)fy, h - 2 < 0 ? 0 : h - 2);
            var x1 = Math.Min(x0 + 1, w - 1);
            var y1 = Math.Min(y0 + 1, h - 1);
            var tx = fx - x0;
            var ty = fy - y0;
            var top = d[y0 * w + x0] + (d[y0 * w + x1] - d[y0 * w + x0]) * tx;
            var bottom = d[y1 * w + x0] + (d[y1 * w + x1] - d[y1 * w + x0]) * tx;
            return top + (bottom - top) * ty;
        };
    }

    // Signed distances.

    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Ellipse(Vector2 c, Vector2 r, float degrees = 0f)
    {
        var (s, co) = MathF.SinCos(-degrees * GameMath.Deg2Rad);
        return p =>
        {
            var q = p - c;
            q = new Vector2(q.X * co - q.Y * s, q.X * s + q.Y * co);
            var k = new Vector2(q.X / r.X, q.Y / r.Y).Length();
            return (k - 1f) * MathF.Min(r.X, r.Y);
        };
    }

    public static Shape RoundedRect(Rect rect, float radius)
    {
        var c = rect.Center;
        var half = new Vector2(rect.Width / 2f - radius, rect.Height / 2f - radius);
        return p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => p => SegmentDistance(p, a, b) - width / 2f;

    /// <summary>A thick polyline with round joints.</summary>
    public static Shape Stroke(IReadOnlyList<Vector2> points, float width)
    {
        return p =>
        {
            var d = float.MaxValue;
            for (var i = 0; i + 1 < points.Count; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
            return d - width / 2f;
        };
    }

    public static Shape Polygon(IReadOnlyList<Vector2> v)
    {
        var pts = v.ToArray();
        return p =>
        {
            var d = Vector2.DistanceSquared(p, pts[0]);
            var s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-6f, Vector2.Dot(e, e)), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                var c1 = p.Y >= pts[i].Y;
                var c2 = p.Y < pts[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>A star of <paramref name="points"/> points.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points, float degrees = -90f)
    {
        var v = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            var a = (degrees + i * 180f / points) * GameMath.Deg2Rad;
            var r = i % 2 == 0 ? outer : inner;
            v.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Polygon(v);
    }

    /// <summary>A heart whose top dips at (cx, cy − size·0.25) and whose point is at the bottom.</summary>
    public static Shape Heart(Vector2 c, float size)
    {
        var r = size * 0.27f;
        var l = Circle(c + new Vector2(-size * 0.23f, -size * 0.12f), r);
        var rr = Circle(c + new Vector2(size * 0.23f, -size * 0.12f), r);
        var tip = Polygon(new[] { c + new Vector2(-size * 0.47f, -size * 0.02f), c + new Vector2(size * 0.47f, -size * 0.02f), c + new Vector2(0, size * 0.45f) });
        return Union(l, rr, tip);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2f;

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, Vector2.Dot(ab, ab)), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
