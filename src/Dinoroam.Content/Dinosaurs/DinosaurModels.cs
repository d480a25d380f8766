using System.Collections.Concurrent;

namespace Dinoroam.Content;

/// <summary>
/// The dinosaurs' bodies, built from shapes as child objects of a character's object. Every part is its
/// own object with its own model, so animation can pose it; the meshes of a species are made once and
/// shared by every animal of that species (the renderer draws equal meshes in one batch).
/// </summary>
public static class DinosaurModels
{
    private static readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<DinosaurPart>>> Cache = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, Lazy<Mesh?>> Whole = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Builds the body of <paramref name="species"/> ("Player", "Mate", "Baby", "Egg" or one of the nine
    /// enemy species) under <paramref name="obj"/>, about 0.1 units long at scale 1, facing +z, feet at y = 0.
    /// Returns the body's root object ("Body"); parts are found by name under it ("Torso/Neck/Head/Jaw").
    /// A name no dinosaur has fails with <see cref="DinosaurBlueprints.Unknown"/>: a mistake in the content.
    /// </summary>
    public static SceneObject Attach(SceneObject obj, string species)
    {
        var parts = PartsOf(species) ?? throw DinosaurBlueprints.Unknown(species);
        var body = obj.CreateChild("Body");
        var made = new Dictionary<string, (SceneObject Obj, System.Numerics.Vector3 Pivot)> { ["Body"] = (body, System.Numerics.Vector3.Zero) };
        var material = Materials.Creature;
        foreach (var part in parts)
        {
            var parent = made.TryGetValue(part.Parent, out var p) ? p : made["Body"];
            var child = parent.Obj.CreateChild(part.Name);
            child.Transform.LocalPosition = part.Pivot - parent.Pivot;
            var renderer = child.AddComponent<ModelRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = material;
            made[part.Name] = (child, part.Pivot);
        }
        return body;
    }

    /// <summary>The shared parts of a species, or null for a name no blueprint has.</summary>
    public static IReadOnlyList<DinosaurPart>? PartsOf(string species)
    {
        if (string.Equals(species, DinosaurBlueprints.Egg, StringComparison.OrdinalIgnoreCase))
            return Cache.GetOrAdd(DinosaurBlueprints.Egg, _ => new Lazy<IReadOnlyList<DinosaurPart>>(DinosaurBodyBuilder.BuildEgg)).Value;
        var bp = DinosaurBlueprints.For(species);
        if (bp is null) return null;
        return Cache.GetOrAdd(bp.Species, _ => new Lazy<IReadOnlyList<DinosaurPart>>(() => DinosaurBodyBuilder.Build(bp))).Value;
    }

    /// <summary>
    /// All parts of a species merged into one mesh in the standing pose (model space, as <see cref="Attach"/>
    /// lays them out): one draw for a far-away animal, a minimap marker or a crowd that need not move its
    /// limbs. Null for unknown names; shared like the parts.
    /// </summary>
    public static Mesh? RestPoseMesh(string species) => Whole.GetOrAdd(species, s => new Lazy<Mesh?>(() =>
    {
        var parts = PartsOf(s);
        if (parts is null) return null;
        var positions = new List<System.Numerics.Vector3>();
        var normals = new List<System.Numerics.Vector3>();
        var colors = new List<Color32>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            var offset = positions.Count;
            positions.AddRange(part.Mesh.Positions.Select(p => p + part.Pivot));
            normals.AddRange(part.Mesh.Normals);
            colors.AddRange(part.Mesh.Colors);
            indices.AddRange(part.Mesh.Indices.Select(i => i + offset));
        }
        return new Mesh(parts[0].Mesh.Name.Split('/')[0] + "/Whole", positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
    })).Value;

    /// <summary>Object scale that gives the species a fitting size next to the player at the start; the player's for the egg. An unknown name fails.</summary>
    public static float SuggestedScale(string species) =>
        string.Equals(species, DinosaurBlueprints.Egg, StringComparison.OrdinalIgnoreCase)
            ? Dinoroam.Game.QuestManager.FirstPlayGrowth
            : DinosaurBlueprints.Get(species).SuggestedScale;

    /// <summary>Triangles of one animal of the species (0 for unknown names).</summary>
    public static int TriangleCount(string species) => PartsOf(species)?.Sum(p => p.Mesh.TriangleCount) ?? 0;
}
