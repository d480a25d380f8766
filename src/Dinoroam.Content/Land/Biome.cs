namespace Dinoroam.Content;

/// <summary>The kinds of country the valley has, where the wild species live.</summary>
public enum Biome
{
    /// <summary>Flat open grass away from the trees and the water.</summary>
    Plain,

    /// <summary>Among the trees.</summary>
    Forest,

    /// <summary>The shores of the lakes.</summary>
    Lakeshore,

    /// <summary>High ground.</summary>
    Hills,
}
