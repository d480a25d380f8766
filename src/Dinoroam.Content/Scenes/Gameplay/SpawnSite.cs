using System.Numerics;

namespace Dinoroam.Content;

/// <summary>Where a spawner of a wild species stands: the ground at its centre and the country there.</summary>
public readonly record struct SpawnSite(WildSpecies Species, Vector3 Ground, Biome Biome);
