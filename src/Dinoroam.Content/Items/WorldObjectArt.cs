using System.Collections.Concurrent;
using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The look of the things about the valley a dinosaur breaks, digs open or shelters in, in metres: each
/// whole and broken, each cache's body and its lid, and a cave with its dark mouth turned to +z. Shapes
/// and colours are bold so that a log, a mound, a nest and a bush are told apart from the camera's
/// distance, and a cache shows its treasure (bones in the earth, amber in the rock). Made once, shared.
/// </summary>
public static class WorldObjectArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Made = new();

    private static Mesh Get(string name, Func<MeshBuilder, Mesh> make) =>
        Made.GetOrAdd(name, n => new Lazy<Mesh>(() => make(new MeshBuilder()))).Value;

    private static readonly Color32 Bark = Shade.Rgb(0.36f, 0.24f, 0.14f);
    private static readonly Color32 BarkDark = Shade.Rgb(0.22f, 0.14f, 0.08f);
    private static readonly Color32 Rot = Shade.Rgb(0.78f, 0.62f, 0.38f);
    private static readonly Color32 Moss = Shade.Rgb(0.38f, 0.55f, 0.2f);
    private static readonly Color32 Clay = Shade.Rgb(0.74f, 0.46f, 0.26f);
    private static readonly Color32 ClayDark = Shade.Rgb(0.52f, 0.30f, 0.16f);
    private static readonly Color32 Twig = Shade.Rgb(0.45f, 0.32f, 0.18f);
    private static readonly Color32 Straw = Shade.Rgb(0.82f, 0.7f, 0.4f);
    private static readonly Color32 Egg = Shade.Rgb(0.97f, 0.94f, 0.84f);
    private static readonly Color32 EggSpot = Shade.Rgb(0.62f, 0.72f, 0.58f);
    private static readonly Color32 Leaf = Shade.Rgb(0.24f, 0.5f, 0.18f);
    private static readonly Color32 LeafLight = Shade.Rgb(0.42f, 0.66f, 0.24f);
    private static readonly Color32 Berry = Shade.Rgb(0.92f, 0.12f, 0.3f);
    private static readonly Color32 Earth = Shade.Rgb(0.42f, 0.32f, 0.22f);
    private static readonly Color32 Bone = Shade.Rgb(0.96f, 0.92f, 0.8f);
    private static readonly Color32 Stone = Shade.Rgb(0.5f, 0.49f, 0.47f);
    private static readonly Color32 StoneDark = Shade.Rgb(0.32f, 0.31f, 0.3f);
    private static readonly Color32 Amber = Shade.Rgb(1f, 0.68f, 0.12f);
    private static readonly Color32 AmberDeep = Shade.Rgb(0.85f, 0.4f, 0.05f);
    private static readonly Color32 Mouth = Shade.Rgb(0.05f, 0.04f, 0.05f);

    private static MeshBuilder.Paint Banded(Color32 low, Color32 high, float from, float to) =>
        (p, _) => Shade.Lerp(low, high, Math.Clamp((p.Y - from) / (to - from), 0f, 1f));

    /// <summary>The kind's look before any name its placing gives it (the log by the start is a rotten log).</summary>
    private static string Kind(string name) => name.StartsWith("RottenLog", StringComparison.Ordinal) ? "RottenLog" : name;

    /// <summary>A breakable thing whole: "RottenLog", "TermiteMound", "EggNest" or "BerryBush".</summary>
    public static Mesh Whole(string name) => Kind(name) switch
    {
        "TermiteMound" => Get("World/TermiteMound", b => Mound(b, 1f)),
        "EggNest" => Get("World/EggNest", b => Nest(b, broken: false)),
        "BerryBush" => Get("World/BerryBush", b => Bush(b, 1f, berries: true)),
        _ => Get("World/RottenLog", b => Log(b, broken: false)),
    };

    /// <summary>What is left of a breakable thing once it is broken.</summary>
    public static Mesh Broken(string name) => Kind(name) switch
    {
        "TermiteMound" => Get("World/TermiteMoundBroken", b => Mound(b, 0.4f)),
        "EggNest" => Get("World/EggNestBroken", b => Nest(b, broken: true)),
        "BerryBush" => Get("World/BerryBushBroken", b => Bush(b, 0.35f, berries: false)),
        _ => Get("World/RottenLogBroken", b => Log(b, broken: true)),
    };

    /// <summary>A cache's body ("FossilCache" or "AmberVein"), or with <paramref name="lid"/> its lid, made about its own origin.</summary>
    public static Mesh Cache(string name, bool lid) => (name, lid) switch
    {
        ("AmberVein", false) => Get("World/AmberVein", AmberVein),
        ("AmberVein", true) => Get("World/AmberVeinLid", AmberVeinLid),
        (_, false) => Get("World/FossilCache", FossilCache),
        _ => Get("World/FossilCacheLid", FossilCacheLid),
    };

    /// <summary>A rocky hill about 11 m wide and 7 m high with a dark mouth facing +z.</summary>
    public static Mesh Cave => Get("World/Cave", MakeCave);

    private static Mesh Log(MeshBuilder b, bool broken)
    {
        MeshBuilder.Paint bark = (p, n) => n.Y > 0.55f ? Shade.Lerp(Bark, Moss, (n.Y - 0.55f) * 2.2f) : Shade.Lerp(BarkDark, Bark, 0.5f + 0.5f * n.Y);
        if (!broken)
        {
            var pts = new[] { new Vector3(0f, 0.55f, -1.7f), new Vector3(0.05f, 0.57f, -0.5f), new Vector3(-0.05f, 0.55f, 0.6f), new Vector3(0f, 0.52f, 1.7f) };
            var r = new[] { new Vector2(0.55f), new Vector2(0.58f), new Vector2(0.54f), new Vector2(0.5f) };
            b.Tube(pts, r, bark, sides: 7);
            // The rotten ends, pale and soft, and a branch stub.
            b.Ellipsoid(new Vector3(0f, 0.55f, 1.72f), new Vector3(0.44f, 0.44f, 0.06f), MeshBuilder.Solid(Rot), slices: 7, stacks: 2);
            b.Ellipsoid(new Vector3(0f, 0.55f, -1.72f), new Vector3(0.48f, 0.48f, 0.06f), MeshBuilder.Solid(Rot), slices: 7, stacks: 2);
            b.Cone(new Vector3(0.3f, 0.85f, 0.3f), new Vector3(0.75f, 1.35f, 0.55f), 0.16f, MeshBuilder.Solid(Bark), sides: 5);
            // Shelf fungus on its side: the sign of a rotten log.
            b.Ellipsoid(new Vector3(0.55f, 0.62f, -0.6f), new Vector3(0.16f, 0.05f, 0.22f), MeshBuilder.Solid(Rot), slices: 5, stacks: 2);
            b.Ellipsoid(new Vector3(0.55f, 0.45f, -0.3f), new Vector3(0.13f, 0.04f, 0.18f), MeshBuilder.Solid(Rot), slices: 5, stacks: 2);
            return b.Build("World/RottenLog");
        }
        // Split in two halves fallen apart, and splinters between.
        b.Tube(new[] { new Vector3(-0.35f, 0.35f, -1.7f), new Vector3(-0.45f, 0.33f, -0.1f) }, new[] { new Vector2(0.5f, 0.34f), new Vector2(0.46f, 0.3f) }, bark, sides: 6);
        b.Tube(new[] { new Vector3(0.5f, 0.3f, 0.3f), new Vector3(0.35f, 0.32f, 1.7f) }, new[] { new Vector2(0.46f, 0.3f), new Vector2(0.44f, 0.3f) }, bark, sides: 6);
        var rng = new GameRandom(41);
        for (var i = 0; i < 7; i++)
        {
            var at = new Vector3(rng.Range(-0.9f, 0.9f), 0.05f, rng.Range(-0.6f, 0.6f));
            var to = at + new Vector3(rng.Range(-0.5f, 0.5f), rng.Range(0.15f, 0.45f), rng.Range(-0.5f, 0.5f));
            b.Cone(at, to, 0.08f, MeshBuilder.Solid(i % 2 == 0 ? Rot : Bark), sides: 3);
        }
        return b.Build("World/RottenLogBroken");
    }

    private static Mesh Mound(MeshBuilder b, float height)
    {
        var h = 2.6f * height;
        var noise = new Noise(53);
        var paint = Banded(ClayDark, Clay, 0f, h);
        b.Ellipsoid(new Vector3(0f, h * 0.38f, 0f), new Vector3(0.95f, h * 0.45f, 0.95f), paint, slices: 7, stacks: 4,
            bump: d => 0.85f + 0.3f * noise.Value(d.X * 3f + 1f, d.Z * 3f + d.Y * 2f));
        if (height >= 1f)
        {
            // Chimneys: the mound's towers.
            b.Cone(new Vector3(0f, h * 0.6f, 0f), new Vector3(0.05f, h, 0f), 0.5f, paint, sides: 6);
            b.Cone(new Vector3(0.45f, h * 0.45f, 0.2f), new Vector3(0.6f, h * 0.78f, 0.3f), 0.3f, paint, sides: 5);
            b.Cone(new Vector3(-0.4f, h * 0.4f, -0.3f), new Vector3(-0.55f, h * 0.68f, -0.4f), 0.28f, paint, sides: 5);
        }
        else
        {
            // Crumbled lumps round the stump.
            var rng = new GameRandom(57);
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.Tau / 6f + rng.Range(-0.3f, 0.3f);
                var r = rng.Range(1.1f, 1.6f);
                b.Ellipsoid(new Vector3(MathF.Cos(a) * r, 0.12f, MathF.Sin(a) * r), new Vector3(rng.Range(0.2f, 0.35f), 0.16f, rng.Range(0.2f, 0.35f)),
                    MeshBuilder.Solid(i % 2 == 0 ? Clay : ClayDark), slices: 5, stacks: 3);
            }
        }
        b.Facet();
        return b.Build(height >= 1f ? "World/TermiteMound" : "World/TermiteMoundBroken");
    }

    private static Mesh Nest(MeshBuilder b, bool broken)
    {
        b.Ellipsoid(new Vector3(0f, 0.08f, 0f), new Vector3(0.85f, 0.14f, 0.85f), MeshBuilder.Solid(Straw), slices: 8, stacks: 3);
        var points = new List<Vector3>();
        var radii = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var a = (i % 8) * MathF.Tau / 8f;
            points.Add(new Vector3(MathF.Cos(a) * 0.85f, 0.22f, MathF.Sin(a) * 0.85f));
            radii.Add(new Vector2(0.2f, 0.16f));
        }
        b.Tube(points, radii, MeshBuilder.Solid(Twig), sides: 4, capEnds: false);
        MeshBuilder.Paint shell = (p, _) => MathF.Sin(p.X * 31f) * MathF.Sin(p.Z * 27f + p.Y * 19f) > 0.55f ? EggSpot : Egg;
        var eggs = new[] { new Vector3(-0.22f, 0f, 0.12f), new Vector3(0.24f, 0f, 0.1f), new Vector3(0f, 0f, -0.26f) };
        foreach (var e in eggs)
        {
            if (!broken)
            {
                b.Ellipsoid(e + new Vector3(0f, 0.42f, 0f), new Vector3(0.2f, 0.3f, 0.2f), shell, slices: 6, stacks: 3);
                continue;
            }
            // A cracked shell's lower half, open side up, and a piece of it beside.
            b.Tube(new[] { e + new Vector3(0f, 0.18f, 0f), e + new Vector3(0f, 0.4f, 0f) }, new[] { new Vector2(0.1f), new Vector2(0.2f) }, shell, sides: 6, capEnds: false);
            b.Cone(e + new Vector3(0.3f, 0.2f, 0.1f), e + new Vector3(0.42f, 0.28f, 0.22f), 0.1f, shell, sides: 3);
        }
        return b.Build(broken ? "World/EggNestBroken" : "World/EggNest");
    }

    private static Mesh Bush(MeshBuilder b, float height, bool berries)
    {
        var noise = new Noise(61);
        b.Ellipsoid(new Vector3(0f, 0.75f * height, 0f), new Vector3(1f, 0.8f * height, 1f),
            (_, n) => Shade.Lerp(Leaf, LeafLight, 0.5f + 0.5f * n.Y), slices: 7, stacks: 4,
            bump: d => 0.85f + 0.3f * noise.Value(d.X * 3f + 2f, d.Z * 3f + d.Y));
        b.Facet();
        if (berries)
        {
            var rng = new GameRandom(67);
            for (var i = 0; i < 7; i++)
            {
                var a = rng.Range(0f, MathF.Tau);
                var y = rng.Range(-0.2f, 0.75f);
                var r = MathF.Sqrt(1f - y * y) * 0.95f;
                b.Ellipsoid(new Vector3(MathF.Cos(a) * r, 0.75f + y * 0.8f, MathF.Sin(a) * r), new Vector3(0.13f), MeshBuilder.Solid(Berry), slices: 4, stacks: 2);
            }
        }
        else
        {
            // Broken stems sticking up from the flattened leaves.
            for (var i = 0; i < 5; i++)
            {
                var a = i * MathF.Tau / 5f;
                var at = new Vector3(MathF.Cos(a) * 0.4f, 0f, MathF.Sin(a) * 0.4f);
                b.Cone(at, at * 1.6f + new Vector3(0f, 0.6f, 0f), 0.06f, MeshBuilder.Solid(Twig), sides: 3);
            }
        }
        return b.Build(berries ? "World/BerryBush" : "World/BerryBushBroken");
    }

    private static Mesh FossilCache(MeshBuilder b)
    {
        // A heap of dug earth ringed by stones, a great rib and a skull half out of it.
        var noise = new Noise(71);
        b.Ellipsoid(new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.7f, 1.1f), (_, n) => Shade.Lerp(Earth, Shade.Scale(Earth, 1.25f), 0.5f + 0.5f * n.Y), slices: 7, stacks: 4,
            bump: d => 0.9f + 0.2f * noise.Value(d.X * 3f, d.Z * 3f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f + 0.3f;
            b.Ellipsoid(new Vector3(MathF.Cos(a) * 1.35f, 0.2f, MathF.Sin(a) * 1.15f), new Vector3(0.32f, 0.26f, 0.3f), MeshBuilder.Solid(i % 2 == 0 ? Stone : StoneDark), slices: 4, stacks: 2);
        }
        foreach (var s in new[] { -1f, 1f })
            b.Tube(new[] { new Vector3(s * 0.6f, 0.6f, 0.5f), new Vector3(s * 1f, 1.2f, 0.3f), new Vector3(s * 0.7f, 1.7f, 0.1f) },
                new[] { new Vector2(0.1f), new Vector2(0.09f), Vector2.Zero }, MeshBuilder.Solid(Bone), sides: 5);
        b.Ellipsoid(new Vector3(-0.3f, 0.95f, 0.75f), new Vector3(0.38f, 0.26f, 0.34f), MeshBuilder.Solid(Bone), slices: 6, stacks: 3);
        b.Ellipsoid(new Vector3(-0.18f, 1.0f, 1.05f), new Vector3(0.08f), MeshBuilder.Solid(Mouth), slices: 4, stacks: 2);
        b.Facet();
        return b.Build("World/FossilCache");
    }

    private static Mesh FossilCacheLid(MeshBuilder b)
    {
        // A flat stone slab over the dig, marked with a pale claw scratch.
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(1.9f, 0.26f, 1.5f), Banded(StoneDark, Stone, 0f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.12f));
        for (var i = 0; i < 3; i++)
            b.Box(new Vector3(-0.3f + i * 0.3f, 0.26f, 0f), new Vector3(0.07f, 0.03f, 0.9f), MeshBuilder.Solid(Bone), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f));
        return b.Build("World/FossilCacheLid");
    }

    private static Mesh AmberVein(MeshBuilder b)
    {
        // A grey outcrop with glowing amber seams.
        var noise = new Noise(79);
        b.Ellipsoid(new Vector3(0f, 0.6f, 0f), new Vector3(1.35f, 0.8f, 1.1f),
            (p, _) => MathF.Abs(MathF.Sin(p.X * 3.1f + p.Y * 4.3f)) < 0.22f ? Amber : Shade.Lerp(StoneDark, Stone, 0.5f + 0.5f * noise.Value(p.X * 2f, p.Z * 2f)),
            slices: 8, stacks: 5, bump: d => 0.85f + 0.3f * noise.Value(d.X * 2.5f + 1f, d.Y * 2.5f + d.Z * 2.5f));
        b.Facet();
        foreach (var (x, y, z) in new[] { (0.9f, 0.8f, 0.6f), (-0.7f, 0.5f, 0.85f), (0.2f, 1.05f, 0.9f) })
            b.Ellipsoid(new Vector3(x, y, z), new Vector3(0.2f, 0.16f, 0.16f), Banded(AmberDeep, Amber, y - 0.16f, y + 0.16f), slices: 5, stacks: 3);
        return b.Build("World/AmberVein");
    }

    private static Mesh AmberVeinLid(MeshBuilder b)
    {
        // The cap of the outcrop, which splits off; amber shows through its crack.
        var noise = new Noise(83);
        b.Ellipsoid(new Vector3(0f, 0.25f, 0f), new Vector3(0.95f, 0.45f, 0.8f), (_, n) => Shade.Lerp(StoneDark, Stone, 0.5f + 0.5f * n.Y), slices: 7, stacks: 4,
            bump: d => 0.85f + 0.3f * noise.Value(d.X * 3f, d.Y * 3f + d.Z * 3f));
        b.Facet();
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 0.3f, 1.3f), MeshBuilder.Solid(Amber), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        return b.Build("World/AmberVeinLid");
    }

    private static Mesh MakeCave(MeshBuilder b)
    {
        var noise = new Noise(89);
        // The hill: grey rock going green on top, faceted before the mouth is laid on it.
        b.Ellipsoid(new Vector3(0f, 1.2f, -1.2f), new Vector3(5.6f, 5.2f, 4.3f),
            (p, n) => Shade.Lerp(Shade.Scale(Stone, 0.8f + 0.35f * noise.Value(p.X * 0.6f, p.Z * 0.6f + p.Y)), Moss, Math.Max(0f, n.Y - 0.6f) * 2f),
            slices: 10, stacks: 6, bump: d => 0.85f + 0.25f * noise.Value(d.X * 2f + 4f, d.Y * 2f + d.Z * 2f));
        b.Facet();
        // The mouth: a dark arch at the front, with a lintel and two posts of pale rock round it.
        var mouth = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var a = MathF.PI * i / 8f;
            mouth.Add(new Vector2(MathF.Cos(a) * 1.9f, MathF.Sin(a) * 2.8f));
        }
        mouth.Add(new Vector2(-1.9f, 0f));
        b.Plate(new Vector3(0f, 0.3f, 3.35f), Vector3.UnitX, Vector3.UnitY, mouth, 0.05f, MeshBuilder.Solid(Mouth), edges: false);
        foreach (var s in new[] { -1f, 1f })
            b.Ellipsoid(new Vector3(s * 2.25f, 1.4f, 3.2f), new Vector3(0.55f, 1.5f, 0.5f), MeshBuilder.Solid(Stone), slices: 5, stacks: 3);
        b.Ellipsoid(new Vector3(0f, 3.25f, 3.1f), new Vector3(2.6f, 0.5f, 0.6f), MeshBuilder.Solid(Stone), slices: 6, stacks: 3);
        return b.Build("World/Cave");
    }
}
