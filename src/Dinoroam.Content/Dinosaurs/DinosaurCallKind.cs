namespace Dinoroam.Content;

/// <summary>The three voices the dinosaurs call with.</summary>
public enum DinosaurCallKind
{
    /// <summary>A growl whose pitch rises and falls.</summary>
    Roar,

    /// <summary>A hollow horn-like call (crested and long-necked dinosaurs).</summary>
    Hoot,

    /// <summary>Quick high chirps (small dinosaurs).</summary>
    Chirps,
}
