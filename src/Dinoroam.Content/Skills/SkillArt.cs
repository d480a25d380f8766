using System.Collections.Concurrent;
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The shapes and surfaces of the special attacks: a flat ring and a bow (half ring) lying on the ground,
/// a standing ring for a call that flies, a glow ball for flashes and a rock. Sizes are 1 m (a ring's outer
/// radius, a ball's radius) so an effect scales them to its size; the surfaces glow (no light, no fog) and
/// fade by the renderer's tint.
/// </summary>
public static class SkillArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Cache = new();
    private static readonly ConcurrentDictionary<string, Material> Glows = new();

    private static Mesh Get(string name, Func<Mesh> make) => Cache.GetOrAdd(name, _ => new Lazy<Mesh>(make)).Value;

    /// <summary>A band 1 m in outer radius and 0.3 m wide lying flat, a little above the ground (the lift grows with the ring's scale).</summary>
    public static Mesh Ring => Get("SkillRing", () => Band("SkillRing", 0.7f, 1f, 0f, 2f * MathF.PI, 28, flat: true));

    /// <summary>The front half of a flat band, bulging forward (+z): the front of a wave or a charge.</summary>
    public static Mesh Bow => Get("SkillBow", () => Band("SkillBow", 0.7f, 1f, -MathF.PI * 0.5f, MathF.PI * 0.5f, 14, flat: true));

    /// <summary>A band standing upright across the way forward: a call flying through the air.</summary>
    public static Mesh Halo => Get("SkillHalo", () => Band("SkillHalo", 0.7f, 1f, 0f, 2f * MathF.PI, 20, flat: false));

    /// <summary>A low-poly ball of radius 1, brighter at its middle.</summary>
    public static Mesh Ball => Get("SkillBall", () =>
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.Zero, Vector3.One, (_, n) => Shade.Lerp(Shade.Rgb(1f, 1f, 1f), Shade.Rgb(0.85f, 0.85f, 0.85f), MathF.Abs(n.Y)), slices: 8, stacks: 5);
        return b.Build("SkillBall");
    });

    /// <summary>A grey, faceted rock about 0.7 m across.</summary>
    public static Mesh Rock => Get("SkillRock", () =>
    {
        var b = new MeshBuilder();
        var noise = new Noise(23);
        b.Ellipsoid(Vector3.Zero, new Vector3(0.36f, 0.3f, 0.34f), (p, n) => Shade.Lerp(Shade.Rgb(0.36f, 0.35f, 0.33f), Shade.Rgb(0.58f, 0.56f, 0.52f), 0.5f + n.Y * 0.5f),
            slices: 7, stacks: 4, bump: d => 0.85f + 0.3f * noise.Value(d.X * 3f + 5f, d.Z * 3f + d.Y * 2f));
        b.Facet();
        return b.Build("SkillRock");
    });

    /// <summary>A glowing, see-through surface of <paramref name="color"/>, one per colour name.</summary>
    public static Material Glow(string name, Color color) =>
        Glows.GetOrAdd(name, n => new Material("Skill" + n, color) { Transparent = true, Unlit = true, DoubleSided = true });

    /// <summary>The solid rock's surface.</summary>
    public static Material Stone => Materials.Creature;

    private static Mesh Band(string name, float inner, float outer, float from, float to, int segments, bool flat)
    {
        var b = new MeshBuilder();
        var white = MeshBuilder.Solid(Shade.Rgb(1f, 1f, 1f));
        var soft = MeshBuilder.Solid(Shade.Rgb(0.8f, 0.8f, 0.8f));
        var up = flat ? Vector3.UnitY : Vector3.UnitZ;
        var inside = new int[segments + 1];
        var outside = new int[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = from + (to - from) * i / segments;
            // Flat: in the ground plane, angle 0 straight ahead (+z). Upright: in the x-y plane.
            var dir = flat ? new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) : new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            var lift = flat ? new Vector3(0f, 0.03f, 0f) : Vector3.Zero;
            inside[i] = b.Vertex(dir * inner + lift, up, soft);
            outside[i] = b.Vertex(dir * outer + lift, up, white);
        }
        for (var i = 0; i < segments; i++) b.Quad(inside[i], outside[i], outside[i + 1], inside[i + 1]);
        return b.Build(name);
    }
}
