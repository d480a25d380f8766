using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The blueprint of every dinosaur the game shows: the player's family here, the nine wild species from
/// <see cref="SpeciesTable"/>.
/// </summary>
public static class DinosaurBlueprints
{
    public const string Player = "Player";
    public const string Mate = "Mate";
    public const string Baby = "Baby";
    public const string Egg = "Egg";

    /// <summary>Every name <see cref="DinosaurModels.Attach"/> knows.</summary>
    public static IEnumerable<string> AllNames => new[] { Player, Mate, Baby, Egg }.Concat(SpeciesTable.Names);

    /// <summary>
    /// The blueprint of a species by name (any case). A name no dinosaur has is a mistake in the content:
    /// it fails at once, naming the name and the known ones, instead of giving some other body.
    /// The egg has no blueprint.
    /// </summary>
    public static DinosaurBlueprint Get(string species) => For(species) ?? throw Unknown(species);

    /// <summary>The error for a species name no dinosaur has.</summary>
    public static ArgumentException Unknown(string species) =>
        new($"There is no dinosaur called \"{species}\"; the dinosaurs are {string.Join(", ", AllNames)}.", nameof(species));

    /// <summary>The blueprint of a species by name (any case); null for a name it does not know. The egg has none.</summary>
    public static DinosaurBlueprint? For(string species)
    {
        // Species is set from the constant, not from the argument, so "PLAYER" and "player" lead
        // to the same mesh names.
        if (string.Equals(species, Player, StringComparison.OrdinalIgnoreCase)) return new DinosaurBlueprint { Species = Player, SuggestedScale = QuestManager.FirstPlayGrowth };
        if (string.Equals(species, Mate, StringComparison.OrdinalIgnoreCase)) return MakeMate();
        if (string.Equals(species, Baby, StringComparison.OrdinalIgnoreCase)) return MakeBaby();
        // "Egg" also ends up here, which is why DinosaurModels tests for the egg before it asks
        // for a blueprint.
        return SpeciesTable.Find(species)?.Blueprint();
    }

    /// <summary>
    /// Fields not named here keep the DinosaurBlueprint defaults, which are the player's, so
    /// changing a default changes the mate too.
    /// </summary>
    private static DinosaurBlueprint MakeMate() => new()
    {
        Species = Mate,
        TorsoRadii = new Vector3(0.9f, 1.0f, 1.85f),
        BaseColor = Shade.Rgb(0.64f, 0.52f, 0.30f),
        BellyColor = Shade.Rgb(0.90f, 0.84f, 0.66f),
        StripeColor = Shade.Rgb(0.42f, 0.28f, 0.16f),
        AccentColor = Shade.Rgb(0.85f, 0.34f, 0.38f),
        Extras = DinosaurExtras.HeadCrest,
        SuggestedScale = 33f,
    };

    /// <summary>
    /// These measures give a length of 1.7 + 1.25 + 0.2 + 0.7 + 2.8 = 6.65 units against the
    /// player's 11.15. The builder scales both to the same model length, so the baby's smaller size
    /// in the world has to come from SuggestedScale.
    /// </summary>
    private static DinosaurBlueprint MakeBaby() => new()
    {
        Species = Baby,
        HipHeight = 1.6f,
        HipWidth = 0.45f,
        TorsoCenter = new Vector3(0, 1.95f, 0.3f),
        TorsoRadii = new Vector3(0.75f, 0.8f, 1.2f),
        Neck = new[] { new Vector3(0, 2.2f, 1.1f), new Vector3(0, 2.55f, 1.4f), new Vector3(0, 2.8f, 1.7f) },
        NeckRadiusStart = new Vector2(0.45f, 0.5f),
        NeckRadiusEnd = new Vector2(0.4f, 0.45f),
        HeadLength = 1.25f,
        HeadWidth = 0.5f,
        HeadHeight = 0.6f,
        TailStart = new Vector3(0, 2.0f, -0.7f),
        TailLength = 2.8f,
        TailRadius = new Vector2(0.45f, 0.5f),
        TailDroop = 0.5f,
        ThighRadius = 0.42f,
        ShinRadius = 0.18f,
        FootLength = 0.38f,
        Shoulder = new Vector3(0.45f, 1.8f, 1.05f),
        ArmLength = 0.6f,
        ArmRadius = 0.11f,
        BaseColor = Shade.Rgb(0.52f, 0.72f, 0.40f),
        BellyColor = Shade.Rgb(0.92f, 0.90f, 0.72f),
        StripeColor = Shade.Rgb(0.36f, 0.52f, 0.28f),
        StripeStrength = 0.5f,
        SuggestedScale = 16f,
    };
}
