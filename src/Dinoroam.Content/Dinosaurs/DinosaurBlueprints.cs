using System.Numerics;

namespace Dinoroam.Content;

/// <summary>The blueprint of every dinosaur the game shows: the player, the mate, the baby and the nine wild species.</summary>
public static class DinosaurBlueprints
{
    public const string Player = "Player";
    public const string Mate = "Mate";
    public const string Baby = "Baby";
    public const string Egg = "Egg";

    /// <summary>The nine wild species, in the order of the enemy panel's species list.</summary>
    public static readonly string[] WildSpecies =
    {
        "Allosaurus", "Compsognathus", "Diplodocus", "Parasaurolophus", "Stegosaurus",
        "Triceraptor", "Spinosaurus", "Velociraptor", "Tyrannosaurus",
    };

    /// <summary>Every name <see cref="DinosaurModels.Attach"/> knows.</summary>
    public static IEnumerable<string> AllNames => new[] { Player, Mate, Baby, Egg }.Concat(WildSpecies);

    /// <summary>The blueprint of a species by name (any case); null for a name it does not know. The egg has none.</summary>
    public static DinosaurBlueprint? For(string species)
    {
        var name = AllNames.FirstOrDefault(n => string.Equals(n, species, StringComparison.OrdinalIgnoreCase));
        return name switch
        {
            Player => new DinosaurBlueprint { Species = Player, SuggestedScale = 35f },
            Mate => MakeMate(),
            Baby => MakeBaby(),
            "Allosaurus" => MakeAllosaurus(),
            "Compsognathus" => MakeCompsognathus(),
            "Diplodocus" => MakeDiplodocus(),
            "Parasaurolophus" => MakeParasaurolophus(),
            "Stegosaurus" => MakeStegosaurus(),
            "Triceraptor" => MakeTriceraptor(),
            "Spinosaurus" => MakeSpinosaurus(),
            "Velociraptor" => MakeVelociraptor(),
            "Tyrannosaurus" => MakeTyrannosaurus(),
            _ => null,
        };
    }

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

    private static DinosaurBlueprint MakeAllosaurus() => new()
    {
        Species = "Allosaurus",
        HeadLength = 1.8f,
        HeadWidth = 0.5f,
        HeadHeight = 0.65f,
        TorsoRadii = new Vector3(1.05f, 1.15f, 2.0f),
        BaseColor = Shade.Rgb(0.70f, 0.52f, 0.33f),
        BellyColor = Shade.Rgb(0.90f, 0.82f, 0.64f),
        StripeColor = Shade.Rgb(0.38f, 0.24f, 0.14f),
        AccentColor = Shade.Rgb(0.72f, 0.24f, 0.14f),
        Extras = DinosaurExtras.BrowHorns,
        SuggestedScale = 60f,
    };

    private static DinosaurBlueprint MakeCompsognathus() => new()
    {
        Species = "Compsognathus",
        HipHeight = 2.4f,
        HipWidth = 0.4f,
        TorsoCenter = new Vector3(0, 2.75f, 0.3f),
        TorsoRadii = new Vector3(0.6f, 0.68f, 1.3f),
        TorsoPitch = -6f,
        Neck = new[] { new Vector3(0, 2.95f, 1.3f), new Vector3(0, 3.5f, 1.7f), new Vector3(0, 3.85f, 2.0f) },
        NeckRadiusStart = new Vector2(0.35f, 0.4f),
        NeckRadiusEnd = new Vector2(0.22f, 0.26f),
        HeadLength = 1.1f,
        HeadWidth = 0.3f,
        HeadHeight = 0.36f,
        TailStart = new Vector3(0, 2.8f, -0.9f),
        TailLength = 6.0f,
        TailRadius = new Vector2(0.4f, 0.45f),
        TailDroop = 0.3f,
        ThighRadius = 0.4f,
        ShinRadius = 0.14f,
        FootLength = 0.4f,
        Shoulder = new Vector3(0.38f, 2.5f, 1.2f),
        ArmLength = 0.75f,
        ArmRadius = 0.09f,
        BaseColor = Shade.Rgb(0.58f, 0.64f, 0.26f),
        BellyColor = Shade.Rgb(0.92f, 0.88f, 0.62f),
        StripeColor = Shade.Rgb(0.26f, 0.30f, 0.12f),
        StripeFrequency = 3.2f,
        SuggestedScale = 14f,
    };

    private static DinosaurBlueprint MakeDiplodocus() => new()
    {
        Species = "Diplodocus",
        Quadruped = true,
        HipHeight = 2.8f,
        HipWidth = 0.7f,
        TorsoCenter = new Vector3(0, 3.6f, 0),
        TorsoRadii = new Vector3(1.15f, 1.2f, 2.0f),
        Neck = new[] { new Vector3(0, 3.9f, 1.6f), new Vector3(0, 4.9f, 2.9f), new Vector3(0, 5.9f, 3.8f), new Vector3(0, 6.5f, 4.4f) },
        NeckRadiusStart = new Vector2(0.7f, 0.8f),
        NeckRadiusEnd = new Vector2(0.22f, 0.26f),
        HeadLength = 0.8f,
        HeadWidth = 0.28f,
        HeadHeight = 0.3f,
        HeadPitch = 25f,
        TailStart = new Vector3(0, 3.7f, -1.7f),
        TailLength = 7.5f,
        TailRadius = new Vector2(0.72f, 0.8f),
        TailDroop = 2.0f,
        ThighRadius = 0.62f,
        ShinRadius = 0.34f,
        FootLength = 0.4f,
        Shoulder = new Vector3(0.65f, 3.0f, 1.4f),
        ArmRadius = 0.3f,
        BaseColor = Shade.Rgb(0.50f, 0.55f, 0.58f),
        BellyColor = Shade.Rgb(0.80f, 0.80f, 0.74f),
        StripeColor = Shade.Rgb(0.36f, 0.40f, 0.44f),
        StripeFrequency = 1.4f,
        StripeStrength = 0.5f,
        SuggestedScale = 110f,
    };

    private static DinosaurBlueprint MakeParasaurolophus() => new()
    {
        Species = "Parasaurolophus",
        Quadruped = true,
        HipHeight = 2.7f,
        TorsoCenter = new Vector3(0, 3.15f, 0.4f),
        TorsoRadii = new Vector3(0.95f, 1.1f, 1.9f),
        TorsoPitch = 8f,
        Neck = new[] { new Vector3(0, 3.0f, 2.0f), new Vector3(0, 3.55f, 2.5f), new Vector3(0, 3.95f, 2.8f) },
        NeckRadiusStart = new Vector2(0.5f, 0.58f),
        NeckRadiusEnd = new Vector2(0.34f, 0.4f),
        HeadLength = 1.4f,
        HeadWidth = 0.38f,
        HeadHeight = 0.45f,
        HeadPitch = 12f,
        SnoutWidth = 0.65f,
        TailStart = new Vector3(0, 3.35f, -1.2f),
        TailLength = 4.8f,
        TailRadius = new Vector2(0.6f, 0.7f),
        TailDroop = 0.6f,
        Shoulder = new Vector3(0.5f, 2.3f, 1.7f),
        ArmRadius = 0.2f,
        BaseColor = Shade.Rgb(0.76f, 0.46f, 0.22f),
        BellyColor = Shade.Rgb(0.94f, 0.82f, 0.52f),
        StripeColor = Shade.Rgb(0.42f, 0.20f, 0.12f),
        AccentColor = Shade.Rgb(0.82f, 0.30f, 0.18f),
        Extras = DinosaurExtras.TubeCrest,
        SuggestedScale = 55f,
    };

    private static DinosaurBlueprint MakeStegosaurus() => new()
    {
        Species = "Stegosaurus",
        Quadruped = true,
        HipHeight = 2.6f,
        HipWidth = 0.65f,
        TorsoCenter = new Vector3(0, 3.2f, 0),
        TorsoRadii = new Vector3(1.2f, 1.25f, 2.1f),
        TorsoPitch = 10f,
        Neck = new[] { new Vector3(0, 2.6f, 1.8f), new Vector3(0, 2.35f, 2.4f), new Vector3(0, 2.15f, 2.8f) },
        NeckRadiusStart = new Vector2(0.55f, 0.6f),
        NeckRadiusEnd = new Vector2(0.3f, 0.33f),
        HeadLength = 1.0f,
        HeadWidth = 0.32f,
        HeadHeight = 0.35f,
        HeadPitch = 10f,
        TailStart = new Vector3(0, 3.4f, -1.7f),
        TailLength = 5.0f,
        TailRadius = new Vector2(0.7f, 0.75f),
        TailDroop = 0.8f,
        ThighRadius = 0.62f,
        ShinRadius = 0.3f,
        Shoulder = new Vector3(0.62f, 1.9f, 1.5f),
        ArmRadius = 0.24f,
        BaseColor = Shade.Rgb(0.46f, 0.50f, 0.28f),
        BellyColor = Shade.Rgb(0.80f, 0.78f, 0.56f),
        StripeColor = Shade.Rgb(0.30f, 0.34f, 0.18f),
        AccentColor = Shade.Rgb(0.80f, 0.40f, 0.18f),
        StripeFrequency = 1.6f,
        Extras = DinosaurExtras.BackPlates | DinosaurExtras.TailSpikes,
        SuggestedScale = 50f,
    };

    private static DinosaurBlueprint MakeTriceraptor() => new()
    {
        Species = "Triceraptor",
        Quadruped = true,
        HipHeight = 2.3f,
        HipWidth = 0.75f,
        TorsoCenter = new Vector3(0, 2.9f, 0.2f),
        TorsoRadii = new Vector3(1.3f, 1.25f, 2.0f),
        TorsoPitch = 3f,
        Neck = new[] { new Vector3(0, 2.9f, 1.8f), new Vector3(0, 2.8f, 2.25f), new Vector3(0, 2.7f, 2.6f) },
        NeckRadiusStart = new Vector2(0.75f, 0.8f),
        NeckRadiusEnd = new Vector2(0.62f, 0.68f),
        HeadLength = 1.7f,
        HeadWidth = 0.62f,
        HeadHeight = 0.7f,
        HeadPitch = 12f,
        TailStart = new Vector3(0, 3.0f, -1.5f),
        TailLength = 3.6f,
        TailRadius = new Vector2(0.7f, 0.75f),
        TailDroop = 0.9f,
        ThighRadius = 0.65f,
        ShinRadius = 0.32f,
        Shoulder = new Vector3(0.72f, 2.2f, 1.45f),
        ArmRadius = 0.28f,
        BaseColor = Shade.Rgb(0.62f, 0.58f, 0.48f),
        BellyColor = Shade.Rgb(0.84f, 0.80f, 0.68f),
        StripeColor = Shade.Rgb(0.44f, 0.40f, 0.32f),
        AccentColor = Shade.Rgb(0.70f, 0.30f, 0.20f),
        StripeStrength = 0.5f,
        Extras = DinosaurExtras.FrillAndHorns,
        SuggestedScale = 50f,
    };

    private static DinosaurBlueprint MakeSpinosaurus() => new()
    {
        Species = "Spinosaurus",
        HipHeight = 2.5f,
        TorsoCenter = new Vector3(0, 3.0f, 0.4f),
        TorsoRadii = new Vector3(0.9f, 1.05f, 2.0f),
        Neck = new[] { new Vector3(0, 3.4f, 2.0f), new Vector3(0, 3.85f, 2.55f), new Vector3(0, 4.05f, 3.0f) },
        NeckRadiusStart = new Vector2(0.55f, 0.62f),
        NeckRadiusEnd = new Vector2(0.36f, 0.42f),
        HeadLength = 2.3f,
        HeadWidth = 0.36f,
        HeadHeight = 0.42f,
        SnoutWidth = 0.34f,
        TailStart = new Vector3(0, 3.0f, -1.3f),
        TailLength = 5.4f,
        TailRadius = new Vector2(0.6f, 0.75f),
        TailDroop = 0.5f,
        ArmLength = 1.2f,
        ArmRadius = 0.16f,
        BaseColor = Shade.Rgb(0.38f, 0.46f, 0.52f),
        BellyColor = Shade.Rgb(0.80f, 0.78f, 0.70f),
        StripeColor = Shade.Rgb(0.24f, 0.30f, 0.36f),
        AccentColor = Shade.Rgb(0.82f, 0.34f, 0.22f),
        Extras = DinosaurExtras.Sail,
        SuggestedScale = 80f,
    };

    private static DinosaurBlueprint MakeVelociraptor() => new()
    {
        Species = "Velociraptor",
        HipHeight = 2.5f,
        HipWidth = 0.45f,
        TorsoCenter = new Vector3(0, 2.9f, 0.4f),
        TorsoRadii = new Vector3(0.7f, 0.8f, 1.6f),
        TorsoPitch = -5f,
        Neck = new[] { new Vector3(0, 3.15f, 1.6f), new Vector3(0, 3.6f, 2.05f), new Vector3(0, 3.85f, 2.4f) },
        NeckRadiusStart = new Vector2(0.42f, 0.48f),
        NeckRadiusEnd = new Vector2(0.28f, 0.32f),
        HeadLength = 1.45f,
        HeadWidth = 0.36f,
        HeadHeight = 0.42f,
        HeadPitch = 3f,
        TailStart = new Vector3(0, 2.95f, -1.0f),
        TailLength = 5.6f,
        TailRadius = new Vector2(0.45f, 0.5f),
        TailDroop = -0.2f,
        ThighRadius = 0.45f,
        ShinRadius = 0.17f,
        Shoulder = new Vector3(0.45f, 2.65f, 1.5f),
        ArmLength = 1.1f,
        ArmRadius = 0.11f,
        BaseColor = Shade.Rgb(0.56f, 0.38f, 0.24f),
        BellyColor = Shade.Rgb(0.88f, 0.78f, 0.62f),
        StripeColor = Shade.Rgb(0.26f, 0.16f, 0.10f),
        AccentColor = Shade.Rgb(0.28f, 0.46f, 0.62f),
        StripeFrequency = 2.8f,
        Extras = DinosaurExtras.FeatherCrest,
        SuggestedScale = 22f,
    };

    private static DinosaurBlueprint MakeTyrannosaurus() => new()
    {
        Species = "Tyrannosaurus",
        HipHeight = 2.9f,
        HipWidth = 0.7f,
        TorsoCenter = new Vector3(0, 3.4f, 0.3f),
        TorsoRadii = new Vector3(1.2f, 1.3f, 2.1f),
        TorsoPitch = -6f,
        Neck = new[] { new Vector3(0, 3.8f, 1.9f), new Vector3(0, 4.25f, 2.35f), new Vector3(0, 4.45f, 2.75f) },
        NeckRadiusStart = new Vector2(0.75f, 0.85f),
        NeckRadiusEnd = new Vector2(0.58f, 0.66f),
        HeadLength = 2.1f,
        HeadWidth = 0.72f,
        HeadHeight = 0.85f,
        HeadPitch = 4f,
        JawDepth = 0.45f,
        TailStart = new Vector3(0, 3.45f, -1.4f),
        TailLength = 5.2f,
        TailRadius = new Vector2(0.85f, 0.95f),
        TailDroop = 0.5f,
        ThighRadius = 0.75f,
        ShinRadius = 0.32f,
        FootLength = 0.55f,
        Shoulder = new Vector3(0.62f, 3.0f, 1.9f),
        ArmLength = 0.55f,
        ArmRadius = 0.12f,
        BaseColor = Shade.Rgb(0.42f, 0.38f, 0.27f),
        BellyColor = Shade.Rgb(0.78f, 0.70f, 0.54f),
        StripeColor = Shade.Rgb(0.24f, 0.22f, 0.16f),
        StripeFrequency = 1.8f,
        SuggestedScale = 80f,
    };
}
