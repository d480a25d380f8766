/*
 * Builds the world's low-poly shapes in code and hands out one shared mesh per name. A public
 * property or method passes a name and a maker to Get, which runs the maker on the first request
 * and returns the kept mesh afterwards. A maker fills a MeshBuilder of its own and builds it; the
 * broad-leaved tree fills two and joins them with Merge. Methods that take a kind clamp it for
 * both the name and the maker, so an out-of-range number gives the nearest shape and adds no cache
 * entry. Callers share the instances, so a mesh must not be altered after it is handed out.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The world's shared meshes, made on first use and kept: every tree of a kind, every rock of a shape and
/// every lake use the same mesh instance, so the renderer can draw them in batches. Sizes are in metres
/// at scale 1; vary them with the object's scale.
/// </summary>
public static class Meshes
{
    /// <summary>How many rock shapes and grass patches there are.</summary>
    public const int RockKinds = 3;
    /// <summary>
    /// Raising this adds seeds but no new colours: MakeGrass gives kind 0 its own tip colour and
    /// treats every other kind alike.
    /// </summary>
    public const int GrassKinds = 2;
    public const int FlowerKinds = 2;

    /// <summary>
    /// The key alone decides which mesh comes back, so two makers must not use the same name: the
    /// second would get the first one's mesh.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Cache = new();

    /// <summary>
    /// GetOrAdd may call its factory more than once when threads race, but it stores a single Lazy
    /// and returns that one to them all, so the maker itself runs once. A Lazy made this way also
    /// keeps an exception: if a maker throws, later requests for that name throw it again instead
    /// of retrying.
    /// </summary>
    private static Mesh Get(string name, Func<Mesh> make) => Cache.GetOrAdd(name, _ => new Lazy<Mesh>(make)).Value;

    /// <summary>A fir about 9 m tall: a trunk and three stacked cones.</summary>
    public static Mesh Conifer => Get("Conifer", MakeConifer);

    /// <summary>A leafy tree about 8 m tall with a faceted crown.</summary>
    public static Mesh Broadleaf => Get("Broadleaf", MakeBroadleaf);

    /// <summary>A low shrub about 1.5 m high.</summary>
    public static Mesh Bush => Get("Bush", MakeBush);

    /// <summary>A boulder about 2 m across; <paramref name="kind"/> picks one of <see cref="RockKinds"/> shapes.</summary>
    public static Mesh Rock(int kind) => Get($"Rock{Math.Clamp(kind, 0, RockKinds - 1)}", () => MakeRock(Math.Clamp(kind, 0, RockKinds - 1)));

    /// <summary>A patch of grass tufts about 3 m across.</summary>
    public static Mesh GrassPatch(int kind) => Get($"Grass{Math.Clamp(kind, 0, GrassKinds - 1)}", () => MakeGrass(Math.Clamp(kind, 0, GrassKinds - 1)));

    /// <summary>A few flowers on short stems about 2 m across; kind 0 yellow, 1 white and violet.</summary>
    public static Mesh Flowers(int kind) => Get($"Flowers{Math.Clamp(kind, 0, FlowerKinds - 1)}", () => MakeFlowers(Math.Clamp(kind, 0, FlowerKinds - 1)));

    /// <summary>A puffy low-poly cloud about 30 m across, white on top and grey below.</summary>
    public static Mesh Cloud => Get("Cloud", MakeCloud);

    /// <summary>A sky full of small stars on a dome of radius 1 (scale it out to the sky).</summary>
    public static Mesh Stars => Get("Stars", MakeStars);

    /// <summary>A flat disc of radius 1 facing up: a lake's surface, scaled to the lake.</summary>
    public static Mesh WaterDisc => Get("WaterDisc", MakeWaterDisc);

    /// <summary>A piece of meat on a bone, about 0.6 m long.</summary>
    public static Mesh Meat => Get("Meat", MakeMeat);

    /// <summary>The remains of a dead dinosaur: a ribcage on the ground, about 2 m long.</summary>
    public static Mesh Carcass => Get("Carcass", MakeCarcass);

    /// <summary>
    /// The ring round a hunter's feet: a flat band of radius 1 facing up, bright orange-red inside a dark
    /// edge, so it shows on light grass and on dark ground alike.
    /// </summary>
    public static Mesh TargetRing => Get("TargetRing", MakeTargetRing);

    /// <summary>The pointer over a hunter's head: a bright arrowhead 1 m tall whose tip points down to it, with a dark collar.</summary>
    public static Mesh TargetPointer => Get("TargetPointer", MakeTargetPointer);

    private static Mesh MakeTargetRing()
    {
        var b = new MeshBuilder();
        // The bands share the edge at radius 1, so there is neither gap nor overlap between them.
        // The dark one reaches out to 1.14, which is the mesh's real extent when it is scaled.
        Band(b, 0.8f, 1f, Shade.Rgb(1f, 0.42f, 0.12f));
        Band(b, 1f, 1.14f, Shade.Rgb(0.12f, 0.04f, 0.02f));
        return b.Build("TargetRing");
    }

    /// <summary>
    /// Lays a flat ring at y = 0 from separate quads. Neighbours repeat their shared corners
    /// instead of reusing indices, so one band costs 28 × 4 = 112 vertices and 56 triangles.
    /// </summary>
    private static void Band(MeshBuilder b, float inner, float outer, Color32 color)
    {
        const int sides = 28;
        var paint = MeshBuilder.Solid(color);
        for (var i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
            var p0 = b.Vertex(new Vector3(MathF.Cos(a0) * inner, 0, MathF.Sin(a0) * inner), Vector3.UnitY, paint);
            var p1 = b.Vertex(new Vector3(MathF.Cos(a0) * outer, 0, MathF.Sin(a0) * outer), Vector3.UnitY, paint);
            var p2 = b.Vertex(new Vector3(MathF.Cos(a1) * outer, 0, MathF.Sin(a1) * outer), Vector3.UnitY, paint);
            var p3 = b.Vertex(new Vector3(MathF.Cos(a1) * inner, 0, MathF.Sin(a1) * inner), Vector3.UnitY, paint);
            // The angle runs from x towards z, so the corners are taken in the order 0, 3, 2, 1 to
            // make the triangles face up like their normals. The order 0, 1, 2, 3 would face them
            // down.
            b.Quad(p0, p3, p2, p1);
        }
    }

    private static Mesh MakeTargetPointer()
    {
        var b = new MeshBuilder();
        // The tip is at the mesh's origin, so the object's position is the point aimed at and
        // scaling grows the arrow upwards from there.
        b.Cone(new Vector3(0, 1f, 0), Vector3.Zero, 0.42f, MeshBuilder.Solid(Shade.Rgb(1f, 0.78f, 0.1f)), sides: 4);
        // The collar is a second upside-down cone. Its tip at 0.98 dips 0.02 below the arrowhead's
        // flat top at 1, so the two touch, and it widens to 0.5 at 1.16.
        b.Cone(new Vector3(0, 1.16f, 0), new Vector3(0, 0.98f, 0), 0.5f, MeshBuilder.Solid(Shade.Rgb(0.15f, 0.05f, 0.02f)), sides: 4);
        return b.Build("TargetPointer");
    }

    private static Mesh MakeConifer()
    {
        var b = new MeshBuilder();
        var bark = Shade.Rgb(0.40f, 0.28f, 0.18f);
        // The trunk starts 0.4 below y = 0, so its foot is buried in the ground. Both ends are
        // left open to save triangles: the lower is underground and the upper, at 2.4, is inside
        // the first cone, which begins at 1.7.
        b.Tube(new[] { new Vector3(0, -0.4f, 0), new Vector3(0, 2.4f, 0) }, new[] { new Vector2(0.38f), new Vector2(0.26f) }, MeshBuilder.Solid(bark), sides: 5, capEnds: false);
        var dark = Shade.Rgb(0.10f, 0.30f, 0.17f);
        var light = Shade.Rgb(0.22f, 0.46f, 0.24f);
        // Height and an upward normal both lighten the needles. The lowest cone's underside gets
        // 1.7 / 9 − 0.25 ≈ −0.06, near the dark end, and the top tip 9.2 / 9 + 0.25 ≈ 1.27, beyond
        // the light end.
        MeshBuilder.Paint needles = (p, n) => Shade.Lerp(Shade.Scale(dark, 0.8f), light, p.Y / 9f + n.Y * 0.25f);
        b.Cone(new Vector3(0, 1.7f, 0), new Vector3(0, 5.4f, 0), 2.7f, needles, sides: 6);
        b.Cone(new Vector3(0, 3.6f, 0), new Vector3(0, 7.3f, 0), 2.05f, needles, sides: 6);
        b.Cone(new Vector3(0, 5.4f, 0), new Vector3(0, 9.2f, 0), 1.4f, needles, sides: 6);
        return b.Build("Conifer");
    }

    private static Mesh MakeBroadleaf()
    {
        var b = new MeshBuilder();
        var bark = Shade.Rgb(0.42f, 0.31f, 0.20f);
        // The open top at 3.6 is hidden by the crown, whose underside lies near 4.9 − 2.5 = 2.4
        // before the bump. Move the crown up and the hole may show.
        b.Tube(new[] { new Vector3(0, -0.4f, 0), new Vector3(0.1f, 1.8f, 0), new Vector3(0.3f, 3.6f, 0.1f) },
            new[] { new Vector2(0.5f), new Vector2(0.36f), new Vector2(0.24f) }, MeshBuilder.Solid(bark), sides: 5, capEnds: false);
        var noise = new Noise(5);
        var leafDark = Shade.Rgb(0.20f, 0.42f, 0.14f);
        var leafLight = Shade.Rgb(0.42f, 0.64f, 0.22f);
        // The crown needs its own builder because Facet rewrites everything its builder holds; in
        // a shared one the trunk would lose its smooth shading too.
        var crown = new MeshBuilder();
        crown.Ellipsoid(new Vector3(0.2f, 4.9f, 0), new Vector3(3.1f, 2.5f, 2.9f),
            (p, n) => Shade.Lerp(leafDark, leafLight, 0.5f + n.Y * 0.45f + (noise.Value(p.X * 2f, p.Z * 2f + p.Y) - 0.5f) * 0.4f),
            slices: 6, stacks: 4, bump: d => 0.85f + 0.3f * noise.Value(d.X * 3f + 7f, d.Z * 3f + d.Y * 2f));
        // Facet comes after the bump and the paint. It copies the finished positions, so the faces
        // still meet without cracks, and it keeps the colours, so they still follow the smooth
        // normals while the light falls on flat faces.
        crown.Facet();
        return Merge("Broadleaf", b, crown);
    }

    private static Mesh MakeBush()
    {
        var b = new MeshBuilder();
        var noise = new Noise(9);
        var dark = Shade.Rgb(0.18f, 0.38f, 0.14f);
        var light = Shade.Rgb(0.36f, 0.58f, 0.20f);
        // The centre is lower than the vertical radius, so the unbumped shape runs from 0.55 − 0.9
        // = −0.35 to 1.45 and the bush sits in the ground instead of balancing on its lowest
        // point.
        b.Ellipsoid(new Vector3(0, 0.55f, 0), new Vector3(1.3f, 0.9f, 1.1f),
            (_, n) => Shade.Lerp(dark, light, 0.5f + n.Y * 0.5f), slices: 6, stacks: 3,
            bump: d => 0.85f + 0.3f * noise.Value(d.X * 3f, d.Z * 3f + d.Y));
        b.Facet();
        return b.Build("Bush");
    }

    private static Mesh MakeRock(int kind)
    {
        var b = new MeshBuilder();
        var noise = new Noise(31 + kind * 7);
        var grey = Shade.Rgb(0.55f, 0.54f, 0.51f);
        var moss = Shade.Rgb(0.40f, 0.48f, 0.28f);
        // The last arm takes every kind from 2 up. If RockKinds grows without a new arm here, the
        // added rocks share these radii and differ only through the noise seed.
        var radii = kind switch
        {
            0 => new Vector3(1.1f, 0.8f, 1.0f),
            1 => new Vector3(1.4f, 0.6f, 0.9f),
            _ => new Vector3(0.8f, 1.1f, 0.8f),
        };
        // The centre is at 0.55 of the vertical radius, which sinks the rock: kind 0 has its
        // centre at 0.44 and reaches from −0.36 to 1.24 before the bump. Moss starts where n.Y
        // passes 0.55 and is at most 0.45 × 1.6 = 0.72 on a level top, so some grey remains.
        b.Ellipsoid(new Vector3(0, radii.Y * 0.55f, 0), radii,
            (p, n) => Shade.Lerp(Shade.Scale(grey, 0.85f + 0.3f * noise.Value(p.X * 3f, p.Z * 3f)), moss, Math.Max(0f, n.Y - 0.55f) * 1.6f),
            slices: 6, stacks: 4, bump: d => 0.75f + 0.45f * noise.Value(d.X * 2.5f + 3f, d.Y * 2.5f + d.Z * 2.5f));
        b.Facet();
        return b.Build($"Rock{kind}");
    }

    private static Mesh MakeGrass(int kind)
    {
        var b = new MeshBuilder();
        // Every placement below is drawn from this one generator in turn. Adding, removing or
        // reordering a draw changes all the blades after it.
        var rng = new GameRandom(200 + kind);
        var root = Shade.Rgb(0.22f, 0.42f, 0.12f);
        var tip = kind == 0 ? Shade.Rgb(0.56f, 0.76f, 0.28f) : Shade.Rgb(0.70f, 0.74f, 0.34f);
        // Roots are at −0.1 and tips between 0.5 and 0.9, so a short blade ends at 0.5 / 0.9 ≈
        // 0.56 of the way to the tip colour and only the tallest reach it fully.
        MeshBuilder.Paint blade = (p, _) => Shade.Lerp(root, tip, p.Y / 0.9f);
        for (var t = 0; t < 7; t++)
        {
            var c = new Vector3(rng.Range(-1.5f, 1.5f), -0.1f, rng.Range(-1.5f, 1.5f));
            for (var k = 0; k < 3; k++)
            {
                var a = rng.Range(0f, MathF.PI * 2f);
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var side = new Vector3(-dir.Z, 0, dir.X) * 0.09f;
                var h = rng.Range(0.6f, 1.0f);
                var tipPos = c + dir * rng.Range(0.15f, 0.4f) + new Vector3(0, h, 0);
                // This normal is chosen, not taken from the triangle: it runs along the blade's
                // width and tips upwards. All three corners share it, so a blade is lit evenly.
                // Calling Facet on this mesh would replace it.
                var n = Vector3.Normalize(new Vector3(-dir.Z, 0.4f, dir.X));
                var i0 = b.Vertex(c - side, n, blade);
                var i1 = b.Vertex(c + side, n, blade);
                var i2 = b.Vertex(tipPos, n, blade);
                // A blade is a single triangle without a back, so it takes a double-sided material
                // such as Materials.Foliage to be seen from both sides.
                b.Triangle(i0, i1, i2);
            }
        }
        return b.Build($"Grass{kind}");
    }

    private static Mesh MakeFlowers(int kind)
    {
        var b = new MeshBuilder();
        var rng = new GameRandom(300 + kind);
        var stem = MeshBuilder.Solid(Shade.Rgb(0.25f, 0.48f, 0.15f));
        var colors = kind == 0
            ? new[] { Shade.Rgb(1f, 0.86f, 0.2f), Shade.Rgb(1f, 0.7f, 0.15f) }
            : new[] { Shade.Rgb(0.96f, 0.95f, 0.9f), Shade.Rgb(0.72f, 0.5f, 0.9f) };
        for (var f = 0; f < 5; f++)
        {
            var c = new Vector3(rng.Range(-1f, 1f), 0, rng.Range(-1f, 1f));
            var top = c + new Vector3(rng.Range(-0.08f, 0.08f), rng.Range(0.35f, 0.55f), rng.Range(-0.08f, 0.08f));
            var side = new Vector3(0.03f, 0, 0);
            // The stem is one triangle in the x-y plane, 0.06 wide at the foot, so it is thinnest
            // seen from along x. Like the grass, the flowers count on a double-sided material.
            b.Triangle(b.Vertex(c - side, Vector3.UnitZ, stem), b.Vertex(c + side, Vector3.UnitZ, stem), b.Vertex(top, Vector3.UnitZ, stem));
            // The two colours alternate: flowers 0, 2 and 4 take the first, 1 and 3 the second.
            var petal = MeshBuilder.Solid(colors[f % colors.Length]);
            var a0 = rng.Range(0f, 6.28f);
            var ring = new int[3];
            for (var k = 0; k < 3; k++)
            {
                var a = a0 + k * MathF.PI * 2f / 3f;
                ring[k] = b.Vertex(top + new Vector3(MathF.Cos(a) * 0.16f, 0.02f, MathF.Sin(a) * 0.16f), Vector3.UnitY, petal);
            }
            b.Triangle(ring[0], ring[1], ring[2]);
        }
        return b.Build($"Flowers{kind}");
    }

    private static Mesh MakeCloud()
    {
        var b = new MeshBuilder();
        var top = Shade.Rgb(1f, 1f, 1f);
        var under = Shade.Rgb(0.78f, 0.82f, 0.88f);
        MeshBuilder.Paint paint = (_, n) => Shade.Lerp(under, top, n.Y * 0.5f + 0.5f);
        // The three puffs overlap, so they read as one cloud, and together they span about −14.5
        // to 15 in x. They share a builder because all of them are to be faceted.
        b.Ellipsoid(new Vector3(0, 0, 0), new Vector3(9f, 4.5f, 7f), paint, slices: 6, stacks: 3);
        b.Ellipsoid(new Vector3(8f, -1f, 1f), new Vector3(7f, 3.5f, 5.5f), paint, slices: 5, stacks: 3);
        b.Ellipsoid(new Vector3(-8f, -1.2f, -1f), new Vector3(6.5f, 3f, 5f), paint, slices: 5, stacks: 3);
        b.Facet();
        return b.Build("Cloud");
    }

    private static Mesh MakeStars()
    {
        var b = new MeshBuilder();
        var rng = new GameRandom(77);
        for (var i = 0; i < 160; i++)
        {
            // Evenly over the upper half of the sky.
            var y = rng.Range(0.05f, 1f);
            var a = rng.Range(0f, MathF.PI * 2f);
            // With this radius the direction has length 1, for example y = 0.6 gives r = 0.8.
            // Bands of equal height on a sphere have equal area, so an even y spreads the stars
            // evenly instead of crowding them overhead.
            var r = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            // The small x offset matters for a star straight overhead: crossing (0, 1, 0) with
            // plain up gives zero, which cannot be normalised, while with the offset it gives (0,
            // 0, −0.01). The length is the star's half width as a share of the dome's radius, so
            // stars grow with the dome.
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY + new Vector3(0.01f, 0, 0))) * rng.Range(0.002f, 0.005f);
            var up = Vector3.Cross(side, dir);
            var c = Shade.Lerp(Shade.Rgb(1f, 1f, 0.9f), Shade.Rgb(0.8f, 0.88f, 1f), rng.Value);
            var paint = MeshBuilder.Solid(c);
            // The corners are ordered so that the triangle faces the dome's centre, as its normal
            // does. Reversed, the stars would face away from a viewer inside.
            b.Triangle(b.Vertex(dir + up, -dir, paint), b.Vertex(dir - side - up * 0.5f, -dir, paint), b.Vertex(dir + side - up * 0.5f, -dir, paint));
        }
        return b.Build("Stars");
    }

    private static Mesh MakeWaterDisc()
    {
        var b = new MeshBuilder();
        var deep = Shade.Rgb(0.86f, 0.94f, 1f);
        var c = b.Vertex(Vector3.Zero, Vector3.UnitY, MeshBuilder.Solid(deep));
        const int sides = 24;
        var rim = new int[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = 2f * MathF.PI * i / sides;
            rim[i] = b.Vertex(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), Vector3.UnitY, MeshBuilder.Solid(Shade.Rgb(1f, 1f, 1f)));
        }
        // The next rim vertex comes before the current one because the angle runs from x towards
        // z; this order makes the disc face up.
        for (var i = 0; i < sides; i++) b.Triangle(c, rim[(i + 1) % sides], rim[i]);
        return b.Build("WaterDisc");
    }

    /// <summary>The nest the map's gold ring marks: a ring of twigs about 3.6 m across round a bed of straw.</summary>
    public static Mesh Nest => Get("Nest", MakeNest);

    private static Mesh MakeNest()
    {
        var b = new MeshBuilder();
        var twig = Shade.Rgb(0.45f, 0.32f, 0.18f);
        var dry = Shade.Rgb(0.62f, 0.50f, 0.28f);
        var straw = Shade.Rgb(0.80f, 0.68f, 0.38f);
        b.Ellipsoid(new Vector3(0, 0.05f, 0), new Vector3(1.5f, 0.18f, 1.5f), MeshBuilder.Solid(straw), slices: 10, stacks: 3);
        for (var ring = 0; ring < 2; ring++)
        {
            var points = new List<Vector3>();
            var radii = new List<Vector2>();
            // Thirteen points for twelve segments: i % 12 puts the last exactly on the first,
            // which closes the tube into a ring. Stopping at 11 would leave a gap of 30 degrees,
            // and its open ends would show since no caps are made.
            for (var i = 0; i <= 12; i++)
            {
                // The upper ring is turned by 0.26, about half a segment of 0.52, so its corners
                // fall between those of the lower one. It spans 0.24 to 0.72 in height and the
                // lower −0.1 to 0.5, so they overlap without a gap.
                var a = (i % 12) * MathF.PI * 2f / 12f + ring * 0.26f;
                var r = 1.55f - ring * 0.15f;
                points.Add(new Vector3(MathF.Cos(a) * r, 0.2f + ring * 0.28f, MathF.Sin(a) * r));
                radii.Add(new Vector2(0.3f - ring * 0.06f));
            }
            b.Tube(points, radii, MeshBuilder.Solid(ring == 0 ? twig : dry), sides: 5, capEnds: false);
        }
        return b.Build("Nest");
    }

    private static Mesh MakeMeat()
    {
        var b = new MeshBuilder();
        var meat = Shade.Rgb(0.66f, 0.22f, 0.18f);
        var fat = Shade.Rgb(0.86f, 0.62f, 0.52f);
        var bone = Shade.Rgb(0.93f, 0.90f, 0.80f);
        // Colour is chosen per vertex, so the fat fades into the meat across the triangles
        // between. The top pole and the first ring pass 0.6 (the ring's n.Y is about 0.76 to
        // 0.84); the middle ring, at 0, does not.
        b.Ellipsoid(new Vector3(0, 0.2f, 0.05f), new Vector3(0.2f, 0.18f, 0.28f), (_, n) => n.Y > 0.6f ? fat : meat, slices: 6, stacks: 4);
        b.Tube(new[] { new Vector3(0, 0.2f, -0.1f), new Vector3(0, 0.2f, -0.4f) }, new[] { new Vector2(0.05f), new Vector2(0.05f) }, MeshBuilder.Solid(bone), sides: 4);
        // With 4 slices and 2 stacks the ellipsoid is an octahedron of 8 triangles. It encloses
        // the bone's end at −0.4.
        b.Ellipsoid(new Vector3(0, 0.2f, -0.42f), new Vector3(0.08f), MeshBuilder.Solid(bone), slices: 4, stacks: 2);
        return b.Build("Meat");
    }

    private static Mesh MakeCarcass()
    {
        var b = new MeshBuilder();
        var bone = Shade.Rgb(0.90f, 0.86f, 0.76f);
        var paint = MeshBuilder.Solid(bone);
        b.Tube(new[] { new Vector3(0, 0.25f, -1.1f), new Vector3(0, 0.35f, 0f), new Vector3(0, 0.3f, 1.0f) },
            new[] { new Vector2(0.07f), new Vector2(0.08f), new Vector2(0.06f) }, paint, sides: 4, capEnds: false);
        b.Ellipsoid(new Vector3(0, 0.3f, 1.15f), new Vector3(0.14f, 0.12f, 0.25f), paint, slices: 4, stacks: 3);
        for (var i = 0; i < 4; i++)
        {
            var z = -0.5f + i * 0.33f;
            // The middle ribs spread widest: the four reach 0.36, 0.44, 0.44 and 0.36 to each
            // side.
            var r = 0.48f - MathF.Abs(i - 1.5f) * 0.08f;
            foreach (var sx in new[] { -1f, 1f })
                b.Tube(new[] { new Vector3(0, 0.35f, z), new Vector3(sx * r, 0.02f, z + 0.1f) },
                    new[] { new Vector2(0.045f), new Vector2(0.03f) }, paint, sides: 3, capEnds: false);
        }
        return b.Build("Carcass");
    }

    /// <summary>
    /// Joins finished builders into one mesh so the parts draw together while each keeps its own
    /// shading.
    /// </summary>
    private static Mesh Merge(string name, params MeshBuilder[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var indices = new List<int>();
        foreach (var p in parts)
        {
            var m = p.Build(name);
            // Taken before this part's vertices are added, since its indices count from 0. The
            // tree's trunk has 3 rings of 5 vertices, so the crown's index 0 becomes 15; without
            // the shift the crown's triangles would use the trunk's vertices.
            var offset = positions.Count;
            positions.AddRange(m.Positions);
            normals.AddRange(m.Normals);
            colors.AddRange(m.Colors);
            indices.AddRange(m.Indices.Select(i => i + offset));
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
    }
}
