namespace Dinoroam.Content;

/// <summary>The species' ornaments, each built as its own posable part.</summary>
[Flags]
public enum DinosaurExtras
{
    None = 0,
    BrowHorns = 1,
    HeadCrest = 2,
    TubeCrest = 4,
    FrillAndHorns = 8,
    BackPlates = 16,
    TailSpikes = 32,
    Sail = 64,
    FeatherCrest = 128,
}
