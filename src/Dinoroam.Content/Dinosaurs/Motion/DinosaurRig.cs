namespace Dinoroam.Content;

/// <summary>
/// The posable parts of every dinosaur body as the clips address them: paths from the character's own
/// object, through the body's root ("Body") that <see cref="DinosaurModels.Attach"/> makes.
/// </summary>
public static class DinosaurRig
{
    public const string Body = "Body";
    public const string Torso = "Body/Torso";
    public const string Neck = Torso + "/Neck";
    public const string Head = Neck + "/Head";
    public const string Jaw = Head + "/Jaw";
    public const string Tail1 = Torso + "/Tail1";
    public const string Tail2 = Tail1 + "/Tail2";
    public const string Tail3 = Tail2 + "/Tail3";
    public const string LegL = Torso + "/LegL";
    public const string LegR = Torso + "/LegR";
    public const string ArmL = Torso + "/ArmL";
    public const string ArmR = Torso + "/ArmR";

    /// <summary>Every part a clip may key, parents before children.</summary>
    public static readonly IReadOnlyList<string> Parts = new[] { Torso, Neck, Head, Jaw, Tail1, Tail2, Tail3, LegL, LegR, ArmL, ArmR };

    /// <summary>The part's own name, the last step of its path ("Jaw").</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
