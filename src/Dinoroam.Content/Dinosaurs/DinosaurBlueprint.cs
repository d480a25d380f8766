using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// The proportions and colours of one kind of dinosaur, in design units (a body about ten units long,
/// feet at y = 0, facing +z). <see cref="DinosaurBodyBuilder"/> turns it into posable parts.
/// </summary>
public sealed class DinosaurBlueprint
{
    public string Species = "Player";

    /// <summary>Walks on four legs: the arms become front legs that reach the ground.</summary>
    public bool Quadruped;

    public float HipHeight = 2.6f;
    public float HipWidth = 0.55f;

    public Vector3 TorsoCenter = new(0, 3.0f, 0.5f);
    public Vector3 TorsoRadii = new(0.95f, 1.05f, 1.9f);

    /// <summary>Degrees; positive leans the front down.</summary>
    public float TorsoPitch;

    /// <summary>The neck as a curve from the chest to the head's pivot.</summary>
    public Vector3[] Neck = { new(0, 3.3f, 1.9f), new(0, 3.7f, 2.4f), new(0, 3.95f, 2.85f) };
    public Vector2 NeckRadiusStart = new(0.55f, 0.62f);
    public Vector2 NeckRadiusEnd = new(0.38f, 0.44f);

    public float HeadLength = 1.5f;
    public float HeadWidth = 0.45f;
    public float HeadHeight = 0.55f;

    /// <summary>Degrees; positive points the snout down.</summary>
    public float HeadPitch = 5f;

    /// <summary>Share of the head's height the lower jaw takes.</summary>
    public float JawDepth = 0.4f;

    /// <summary>Width of the snout tip as a share of the head's width (wide: a duck bill).</summary>
    public float SnoutWidth = 0.42f;

    public Vector3 TailStart = new(0, 3.05f, -1.2f);
    public float TailLength = 5.4f;
    public Vector2 TailRadius = new(0.62f, 0.7f);

    /// <summary>How far the tail tip hangs below its start (negative lifts it).</summary>
    public float TailDroop = 0.7f;

    public float ThighRadius = 0.55f;
    public float ShinRadius = 0.22f;
    public float FootLength = 0.45f;

    /// <summary>Shoulder joint (x is the half width); for quadrupeds the front leg's top.</summary>
    public Vector3 Shoulder = new(0.55f, 2.7f, 1.75f);
    public float ArmLength = 0.9f;
    public float ArmRadius = 0.13f;

    public Color32 BaseColor = Shade.Rgb(0.33f, 0.55f, 0.25f);
    public Color32 BellyColor = Shade.Rgb(0.82f, 0.80f, 0.60f);
    public Color32 StripeColor = Shade.Rgb(0.18f, 0.32f, 0.15f);
    public Color32 AccentColor = Shade.Rgb(0.78f, 0.36f, 0.20f);
    public Color32 EyeColor = Shade.Rgb(0.08f, 0.06f, 0.04f);

    /// <summary>Stripes across the back per design unit (0: none) and how strongly they show.</summary>
    public float StripeFrequency = 2.2f;
    public float StripeStrength = 0.8f;

    public DinosaurExtras Extras;

    /// <summary>Object scale that gives the species a fitting size next to the player at the start of a game.</summary>
    public float SuggestedScale = Dinoroam.Game.QuestManager.FirstPlayGrowth;

    /// <summary>Tip of the snout to tip of the tail, in design units.</summary>
    public float Length => Neck[^1].Z + HeadLength + 0.2f - (TailStart.Z - TailLength);

    public DinosaurBlueprint Clone() => (DinosaurBlueprint)MemberwiseClone();
}
