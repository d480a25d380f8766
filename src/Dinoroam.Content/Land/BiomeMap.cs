using System.Numerics;

namespace Dinoroam.Content;

/// <summary>Which kind of country a point of the valley is: a lake's shore, high ground, forest or open plain, in that order of precedence.</summary>
public static class BiomeMap
{
    /// <summary>Metres beyond a lake's edge that still count as its shore.</summary>
    public const float ShoreWidth = 30f;

    /// <summary>Ground higher than this is hills (where the conifers grow).</summary>
    public const float HillHeight = 14f;

    /// <summary>Tree density above which the ground is forest.</summary>
    public const float ForestDensity = 0.5f;

    public static Biome At(Terrain terrain, float x, float z)
    {
        foreach (var lake in terrain.Lakes)
            if (Vector2.Distance(new Vector2(lake.Center.X, lake.Center.Z), new Vector2(x, z)) < lake.Radius + ShoreWidth) return Biome.Lakeshore;
        if (terrain.HeightAt(x, z) > HillHeight) return Biome.Hills;
        return LandBuilder.ForestDensity(x, z) > ForestDensity ? Biome.Forest : Biome.Plain;
    }
}
