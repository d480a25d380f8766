/*
 * Draws small icons on the CPU, one pixel at a time. Each public method makes a new picture,
 * passes Paint a shading function and returns the filled result. That function starts from
 * transparent and stacks coloured layers with Over, so later calls hide earlier ones. How strongly
 * a layer shows is a coverage from 0 to 1, worked out by the shape helpers through Cover.
 * Coverages combine by arithmetic: a product clips one shape to another, and Math.Max joins two
 * into one.
 */
using System.Numerics;
using Dinoroam.Engine;

namespace Dinoroam.Content;

/// <summary>
/// Simple pictures of the game screen drawn in code: the player's portrait and the quest window's
/// pictures. Shapes are filled by distance tests with a soft edge, so they look clean at any size.
/// </summary>
public static class GameplayPictures
{
    /// <summary>
    /// Side of every picture in pixels. The shapes use literal coordinates on this 128 square,
    /// centred on 64, so changing this alone would crop them or leave a margin, not scale them.
    /// </summary>
    private const int Size = 128;

    /// <summary>A green dinosaur head in profile on a warm disc.</summary>
    public static Picture Portrait()
    {
        var p = New("Portrait");
        Paint(p, (x, y) =>
        {
            var c = new Color(0, 0, 0, 0);
            c = Over(c, Disc(x, y, 64, 64, 62), new Color(0.95f, 0.72f, 0.35f));
            c = Over(c, Disc(x, y, 64, 64, 56), new Color(0.99f, 0.86f, 0.55f));
            var green = new Color(0.33f, 0.62f, 0.27f);
            c = Over(c, Ellipse(x, y, 70, 62, 40, 26) * Disc(x, y, 64, 64, 56), green);      // head
            // The snout reaches x = 122 but the inner disc ends at 120; multiplying by the disc's
            // coverage cuts it off there and leaves the rim clear.
            c = Over(c, Ellipse(x, y, 100, 70, 22, 14) * Disc(x, y, 64, 64, 56), green);     // snout
            c = Over(c, Box(x, y, 40, 80, 56, 112) * Disc(x, y, 64, 64, 56), green);         // neck
            c = Over(c, Box(x, y, 84, 76, 120, 79) * Disc(x, y, 64, 64, 56), new Color(0.2f, 0.35f, 0.15f)); // mouth
            c = Over(c, Disc(x, y, 78, 52, 7), Color.White);
            c = Over(c, Disc(x, y, 80, 52, 4), Color.Black);
            return c;
        });
        return p;
    }

    /// <summary>A drop of water.</summary>
    public static Picture WaterDrop()
    {
        var p = New("Quest Water");
        Paint(p, (x, y) =>
        {
            var blue = new Color(0.2f, 0.55f, 0.95f);
            // At y = 70 the disc spans about x 31 to 97, so the triangle's base, 33 to 95, ends
            // inside it and the joined outline has no notch.
            var body = Math.Max(Disc(x, y, 64, 78, 34), Triangle(x, y, new(64, 14), new(33, 70), new(95, 70)));
            var c = Over(new Color(0, 0, 0, 0), body, blue);
            c = Over(c, Ellipse(x, y, 52, 78, 8, 14), new Color(0.75f, 0.9f, 1f));
            return c;
        });
        return p;
    }

    /// <summary>A piece of meat on a bone, tinted by the species it came from.</summary>
    public static Picture Meat(string name, Color tint)
    {
        var p = New("Quest " + name);
        Paint(p, (x, y) =>
        {
            var bone = new Color(0.96f, 0.93f, 0.85f);
            var c = new Color(0, 0, 0, 0);
            c = Over(c, Capsule(x, y, new(40, 88), new(96, 32), 8), bone);
            c = Over(c, Disc(x, y, 100, 24, 10), bone);
            c = Over(c, Disc(x, y, 108, 34, 10), bone);
            // Laid after the bone, so it hides the shaft's lower end at (40, 88).
            c = Over(c, Ellipse(x, y, 52, 76, 40, 32), new Color(0.72f, 0.2f, 0.16f));
            c = Over(c, Ellipse(x, y, 48, 72, 28, 20), tint);
            c = Over(c, Ellipse(x, y, 40, 64, 10, 6), new Color(1f, 0.75f, 0.7f));
            return c;
        });
        return p;
    }

    /// <summary>A speckled egg.</summary>
    public static Picture Egg()
    {
        var p = New("Quest Egg");
        Paint(p, (x, y) =>
        {
            var shell = Ellipse(x, y, 64, 70, 38, 52);
            var c = Over(new Color(0, 0, 0, 0), shell, new Color(0.95f, 0.9f, 0.75f));
            var spots = Math.Max(Disc(x, y, 50, 50, 6), Math.Max(Disc(x, y, 78, 66, 7), Math.Max(Disc(x, y, 58, 92, 5), Disc(x, y, 84, 100, 4))));
            c = Over(c, spots * shell, new Color(0.55f, 0.65f, 0.35f));
            return c;
        });
        return p;
    }

    /// <summary>A gold star: a task done.</summary>
    public static Picture Star()
    {
        var p = New("Quest Done");
        Paint(p, (x, y) =>
        {
            var star = Polygon(x, y, StarPoints);
            var c = Over(new Color(0, 0, 0, 0), star, new Color(1f, 0.78f, 0.15f));
            c = Over(c, Disc(x, y, 64, 68, 14) * star, new Color(1f, 0.92f, 0.5f));
            return c;
        });
        return p;
    }

    private static readonly Vector2[] StarPoints = Enumerable.Range(0, 10).Select(i =>
    {
        // Even points are tips and odd ones notches, 36 degrees apart from straight up: i = 0
        // gives (64, 10), i = 1 about (78, 49).
        var r = i % 2 == 0 ? 58f : 24f;
        var a = -MathF.PI / 2 + i * MathF.PI / 5;
        return new Vector2(64 + r * MathF.Cos(a), 68 + r * MathF.Sin(a));
    }).ToArray();

    private static Picture New(string name) => new(name, Size, Size);

    private static void Paint(Picture p, Func<float, float, Color> shade)
    {
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
                p[x, y] = shade(x + 0.5f, y + 0.5f).ToColor32();
        p.Changed();
    }

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> with coverage <paramref name="k"/>.</summary>
    private static Color Over(Color under, float k, Color top)
    {
        var a = Math.Clamp(k, 0f, 1f) * top.A;
        var outA = a + under.A * (1 - a);
        // Nothing visible in either layer; returning here avoids dividing by zero below.
        if (outA <= 0f) return new Color(0, 0, 0, 0);
        // Colours are kept unmultiplied by alpha, hence the division. Half-covered white over
        // transparent stays white at alpha 0.5, while over opaque black it gives 0.5 grey at alpha
        // 1.
        var r = (top.R * a + under.R * under.A * (1 - a)) / outA;
        var g = (top.G * a + under.G * under.A * (1 - a)) / outA;
        var b = (top.B * a + under.B * under.A * (1 - a)) / outA;
        return new Color(r, g, b, outA);
    }

    // Coverage from a signed distance (negative inside): 1 inside, 0 outside, soft over one pixel.
    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Disc(float x, float y, float cx, float cy, float r) =>
        Cover(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        var k = MathF.Sqrt(dx * dx + dy * dy);
        // The scaled distance is exact only along the shorter axis. Along the head's long axis (40
        // by 26) one pixel counts as 0.65, so the edge there is softer.
        return Cover((k - 1f) * MathF.Min(rx, ry));
    }

    private static float Box(float x, float y, float x0, float y0, float x1, float y1)
    {
        // The largest of the four side distances is negative only when the point is within all
        // four sides.
        var d = MathF.Max(MathF.Max(x0 - x, x - x1), MathF.Max(y0 - y, y - y1));
        return Cover(d);
    }

    private static float Capsule(float x, float y, Vector2 a, Vector2 b, float r)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Clamping to the segment rounds the ends; a and b must differ, or this divides zero by
        // zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Cover(Vector2.Distance(p, a + ab * t) - r);
    }

    /// <summary>Coverage of a closed polygon: inside by crossings, softened by the distance to its nearest edge.</summary>
    private static float Polygon(float x, float y, Vector2[] pts)
    {
        var p = new Vector2(x, y);
        var inside = false;
        var nearest = float.MaxValue;
        // j trails i and starts at the last point, which closes the outline.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // The first test passes only when the edge's ends lie on different sides of y, so
            // level edges are skipped before the division, and a corner shared by two edges isn't
            // counted twice.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return Cover(inside ? -nearest : nearest);
    }

    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        static float Edge(Vector2 p, Vector2 u, Vector2 v)
        {
            var e = v - u;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - u, n);
        }
        // Wind the triangle one way so "inside" is negative for every edge.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // The drop's corners give a cross product of -3472, so b and c are swapped; unswapped, the
        // normals would point inward and the signs would flip.
        if (cross < 0) (b, c) = (c, b);
        var d = MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));
        return Cover(d);
    }
}
