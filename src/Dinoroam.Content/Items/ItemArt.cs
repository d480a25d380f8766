using System.Collections.Concurrent;
using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The look of the items: the worn models, made to the measure of the player's dinosaur (in its body's
/// own units, so they grow with it) and bold enough in shape and colour to be told apart on it from the
/// camera's distance; amber and the healing fern in metres; and each item's icon, a snapshot of its model.
/// Made once and shared.
/// </summary>
public static class ItemArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new();
    private static readonly ConcurrentDictionary<ItemCatalogue.Item, Lazy<Picture>> Icons = new();

    private static Mesh Get(string name, Func<MeshBuilder, Mesh> make) =>
        Meshes.GetOrAdd(name, n => new Lazy<Mesh>(() => make(new MeshBuilder()))).Value;

    private static readonly Color32 Bone = Shade.Rgb(0.96f, 0.92f, 0.80f);
    private static readonly Color32 BoneDark = Shade.Rgb(0.55f, 0.42f, 0.30f);
    private static readonly Color32 Crest = Shade.Rgb(0.95f, 0.45f, 0.15f);
    private static readonly Color32 PlateRed = Shade.Rgb(0.85f, 0.22f, 0.12f);
    private static readonly Color32 PlateGold = Shade.Rgb(1f, 0.78f, 0.25f);
    private static readonly Color32 Venom = Shade.Rgb(0.45f, 1f, 0.25f);
    private static readonly Color32 VenomDark = Shade.Rgb(0.15f, 0.55f, 0.12f);
    private static readonly Color32 AmberLight = Shade.Rgb(1f, 0.72f, 0.18f);
    private static readonly Color32 AmberDeep = Shade.Rgb(0.80f, 0.38f, 0.05f);
    private static readonly Color32 FernGreen = Shade.Rgb(0.35f, 0.92f, 0.55f);
    private static readonly Color32 FernDark = Shade.Rgb(0.12f, 0.50f, 0.30f);
    private static readonly Color32 Berry = Shade.Rgb(1f, 0.2f, 0.35f);

    // ---- the player's measure --------------------------------------------------------------------

    private const string HeadPath = "Body/Torso/Neck/Head";
    private const string TorsoPath = "Body/Torso";
    private const string TailPath = "Body/Torso/Tail1/Tail2/Tail3";

    private static Bounds PartBounds(string name) =>
        (DinosaurModels.PartsOf(DinosaurBlueprints.Player) ?? throw DinosaurBlueprints.Unknown(DinosaurBlueprints.Player))
        .First(p => p.Name == name).Mesh.Bounds;

    /// <summary>The height of the player's head, the unit the worn models are made in.</summary>
    private static float U => PartBounds("Head").Size.Y;

    /// <summary>The body part an attachment point sits on (a path under the dinosaur) and where on it, in the part's own units.</summary>
    public static (string Part, Vector3 At) PointOnBody(ItemCatalogue.Point point)
    {
        switch (point)
        {
            case ItemCatalogue.Point.Head:
                {
                    var b = PartBounds("Head");
                    return (HeadPath, new Vector3(0f, b.Max.Y - 0.12f * b.Size.Y, b.Min.Z + 0.3f * b.Size.Z));
                }
            case ItemCatalogue.Point.Snout:
                {
                    var b = PartBounds("Head");
                    return (HeadPath, new Vector3(0f, b.Center.Y + 0.1f * b.Size.Y, b.Max.Z - 0.3f * b.Size.Z));
                }
            case ItemCatalogue.Point.Back:
                {
                    var b = PartBounds("Torso");
                    return (TorsoPath, new Vector3(0f, b.Max.Y - 0.06f * b.Size.Y, b.Center.Z));
                }
            default:
                {
                    var b = PartBounds("Tail3");
                    return (TailPath, new Vector3(0f, b.Center.Y + 0.2f * b.Size.Y, b.Center.Z));
                }
        }
    }

    // ---- the worn models -------------------------------------------------------------------------

    /// <summary>The model of an item as it is worn (and, larger, as it lies); the herbs are a bundle.</summary>
    public static Mesh WornMesh(ItemCatalogue.Item item) => item switch
    {
        ItemCatalogue.Item.BoneCrest => Get("Item/BoneCrest", BoneCrest),
        ItemCatalogue.Item.HornSpikes => Get("Item/HornSpikes", HornSpikes),
        ItemCatalogue.Item.BackPlates => Get("Item/BackPlates", BackPlates),
        ItemCatalogue.Item.TailSpikes => Get("Item/TailSpikes", TailSpikes),
        ItemCatalogue.Item.VenomGland => Get("Item/VenomGland", VenomGland),
        ItemCatalogue.Item.DiggingClaw => Get("Item/DiggingClaw", DiggingClaw),
        ItemCatalogue.Item.Flint => Get("Item/Flint", Flint),
        _ => Get("Item/HealingHerbs", Herbs),
    };

    private static MeshBuilder.Paint Banded(Color32 low, Color32 high, float from, float to) =>
        (p, _) => Shade.Lerp(low, high, Math.Clamp((p.Y - from) / (to - from), 0f, 1f));

    private static Mesh BoneCrest(MeshBuilder b)
    {
        // Larger than life, to be read on the dinosaur from the camera's distance.
        var u = U * 1.6f;
        b.Tube(new[]
        {
            new Vector3(0f, -0.1f * u, 0.25f * u), new Vector3(0f, 0.7f * u, -0.3f * u),
            new Vector3(0f, 1.35f * u, -1.1f * u), new Vector3(0f, 1.6f * u, -2f * u),
        }, new[] { new Vector2(0.28f * u, 0.5f * u), new Vector2(0.22f * u, 0.55f * u), new Vector2(0.15f * u, 0.38f * u), Vector2.Zero },
            Banded(Bone, Crest, 0.6f * u, 1.5f * u), sides: 6);
        return b.Build("Item/BoneCrest");
    }

    private static Mesh HornSpikes(MeshBuilder b)
    {
        // Larger than life, to be read on the dinosaur from the camera's distance.
        var u = U * 1.5f;
        var paint = Banded(Bone, BoneDark, 0.2f * u, 1.1f * u);
        foreach (var sx in new[] { -1f, 1f })
            b.Horn(new Vector3(sx * 0.32f * u, 0.05f * u, -0.55f * u), new Vector3(sx * 0.5f * u, 0.85f * u, 1.25f * u), 0.2f * u,
                new Vector3(0f, 0.3f * u, 0f), paint, sides: 6);
        b.Horn(new Vector3(0f, 0f, 0.25f * u), new Vector3(0f, 0.75f * u, 0.75f * u), 0.17f * u, new Vector3(0f, 0f, -0.1f * u), paint, sides: 6);
        return b.Build("Item/HornSpikes");
    }

    private static Mesh BackPlates(MeshBuilder b)
    {
        // Larger than life, to be read on the dinosaur from the camera's distance.
        var u = U * 1.6f;
        var length = PartBounds("Torso").Size.Z;
        var heights = new[] { 0.9f, 1.35f, 1.6f, 1.3f, 0.95f };
        for (var i = 0; i < heights.Length; i++)
        {
            var z = (0.32f - 0.16f * i) * length;
            var h = heights[i] * u;
            var w = 0.55f * h;
            var outline = new[] { new Vector2(-w, -0.1f * u), new Vector2(w, -0.1f * u), new Vector2(0.45f * w, 0.6f * h), new Vector2(0f, h), new Vector2(-0.45f * w, 0.6f * h) };
            b.Plate(new Vector3((i % 2 == 0 ? 0.06f : -0.06f) * u, 0f, z), Vector3.UnitZ, Vector3.UnitY, outline, 0.12f * u,
                Banded(PlateGold, PlateRed, 0.1f * u, 1.2f * u));
        }
        return b.Build("Item/BackPlates");
    }

    private static Mesh TailSpikes(MeshBuilder b)
    {
        // Larger than life, to be read on the dinosaur from the camera's distance.
        var u = U * 1.5f;
        var paint = Banded(Bone, BoneDark, 0f, 0.8f * u);
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { 0.35f, -0.35f })
                b.Horn(new Vector3(sx * 0.12f * u, 0f, sz * u), new Vector3(sx * 0.95f * u, 0.7f * u, (sz * 1.6f) * u), 0.14f * u,
                    new Vector3(0f, 0.15f * u, 0f), paint, sides: 5);
        return b.Build("Item/TailSpikes");
    }

    private static Mesh VenomGland(MeshBuilder b)
    {
        // Larger than life, to be read on the dinosaur from the camera's distance.
        var u = U * 1.4f;
        var paint = Banded(VenomDark, Venom, -0.6f * u, 0.1f * u);
        foreach (var sx in new[] { -1f, 1f })
        {
            b.Ellipsoid(new Vector3(sx * 0.5f * u, -0.3f * u, -0.3f * u), new Vector3(0.24f * u, 0.3f * u, 0.42f * u), paint, slices: 8, stacks: 5);
            b.Tube(new[] { new Vector3(sx * 0.45f * u, -0.2f * u, 0f), new Vector3(sx * 0.3f * u, -0.45f * u, 0.6f * u) },
                new[] { new Vector2(0.08f * u), new Vector2(0.03f * u) }, MeshBuilder.Solid(Venom), sides: 4);
        }
        return b.Build("Item/VenomGland");
    }

    private static Mesh DiggingClaw(MeshBuilder b)
    {
        var u = U * 1.5f;
        b.Horn(new Vector3(0f, 0f, -0.2f * u), new Vector3(0f, 0.2f * u, 1.1f * u), 0.24f * u, new Vector3(0f, 0.55f * u, 0f),
            Banded(BoneDark, Bone, 0f, 0.6f * u), sides: 6);
        b.Ellipsoid(new Vector3(0f, 0f, -0.25f * u), new Vector3(0.28f * u, 0.22f * u, 0.22f * u), MeshBuilder.Solid(BoneDark), slices: 6, stacks: 4);
        return b.Build("Item/DiggingClaw");
    }

    private static Mesh Flint(MeshBuilder b)
    {
        var u = U * 1.3f;
        b.Ellipsoid(new Vector3(0f, 0.3f * u, 0f), new Vector3(0.3f * u, 0.45f * u, 0.18f * u), Banded(FlintDark, FlintLight, 0f, 0.7f * u), slices: 5, stacks: 3,
            bump: d => 1f + 0.2f * MathF.Sin(d.X * 9f + d.Y * 4f));
        b.Facet();
        return b.Build("Item/Flint");
    }

    private static readonly Color32 FlintDark = Shade.Rgb(0.22f, 0.24f, 0.30f);
    private static readonly Color32 FlintLight = Shade.Rgb(0.62f, 0.66f, 0.74f);

    private static Mesh Herbs(MeshBuilder b)
    {
        var u = U;
        var paint = Banded(FernDark, FernGreen, 0f, 0.8f * u);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Horn(Vector3.Zero, dir * 0.5f * u + new Vector3(0f, 0.9f * u, 0f), 0.12f * u, dir * 0.1f * u, paint, sides: 4);
        }
        b.Ellipsoid(new Vector3(0f, 0.35f * u, 0f), new Vector3(0.16f * u), MeshBuilder.Solid(Berry), slices: 5, stacks: 3);
        return b.Build("Item/HealingHerbs");
    }

    // ---- in the world, in metres ---------------------------------------------------------------

    /// <summary>A lump of amber about half a metre across, faceted, with a dark fleck inside.</summary>
    public static Mesh Amber => Get("Item/Amber", b =>
    {
        b.Ellipsoid(new Vector3(0f, 0.22f, 0f), new Vector3(0.32f, 0.24f, 0.26f), Banded(AmberDeep, AmberLight, 0f, 0.45f), slices: 7, stacks: 4,
            bump: d => 1f + 0.12f * MathF.Sin(d.X * 7f + d.Z * 5f));
        b.Facet();
        return b.Build("Item/Amber");
    });

    /// <summary>A healing fern about a metre tall: bright fronds round a cluster of red berries.</summary>
    public static Mesh Fern => Get("Item/Fern", b =>
    {
        var paint = Banded(FernDark, FernGreen, 0f, 0.9f);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Horn(Vector3.Zero, dir * 0.75f + new Vector3(0f, 0.85f, 0f), 0.09f, dir * 0.25f + new Vector3(0f, 0.1f, 0f), paint, sides: 4);
        }
        foreach (var (x, z) in new[] { (0f, 0.08f), (0.08f, -0.05f), (-0.08f, -0.05f) })
            b.Ellipsoid(new Vector3(x, 0.42f, z), new Vector3(0.09f), MeshBuilder.Solid(Berry), slices: 5, stacks: 3);
        return b.Build("Item/Fern");
    });

    // ---- icons -----------------------------------------------------------------------------------

    /// <summary>The icon's size in pixels (square).</summary>
    public const int IconSize = 96;

    /// <summary>The icon of an item: its model on a warm round-cornered tile.</summary>
    public static Picture Icon(ItemCatalogue.Item item) => Icons.GetOrAdd(item, i => new Lazy<Picture>(() => MakeIcon(i))).Value;

    /// <summary>The icon of amber (the gold on the inventory window).</summary>
    public static Picture AmberIcon => AmberIconLazy.Value;

    private static readonly Lazy<Picture> AmberIconLazy = new(() => Snap("Icon/Item/Amber", Amber));

    private static Picture MakeIcon(ItemCatalogue.Item item) => Snap("Icon/Item/" + item, WornMesh(item));

    private static Picture Snap(string name, Mesh mesh)
    {
        var pic = new Picture(name, IconSize, IconSize);
        var g = new Painter(pic);
        var tile = Painter.RoundedRect(new Rect(2, 2, IconSize - 4, IconSize - 4), 14);
        g.Draw(tile, Painter.Vertical(Shade.Rgb(0.42f, 0.36f, 0.28f), Shade.Rgb(0.24f, 0.20f, 0.16f), 0, IconSize));
        var b = mesh.Bounds;
        var size = MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z));
        var shot = new Snapshot
        {
            FieldOfView = 30f,
            Supersample = 3,
            Near = size * 0.01f,
            Target = b.Center,
            Eye = b.Center + Vector3.Normalize(new Vector3(1f, 0.55f, 0.8f)) * size * 2.3f,
            LightDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.3f)),
            Ambient = new Color(0.55f, 0.55f, 0.58f),
        };
        shot.Add(mesh, Matrix4x4.Identity);
        shot.Render(pic);
        g.Draw(p => MathF.Abs(tile(p) + 1f) - 2f, Shade.Rgb(0.85f, 0.7f, 0.45f));
        return pic;
    }
}
