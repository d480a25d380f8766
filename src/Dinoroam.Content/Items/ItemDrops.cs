using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// What the valley leaves lying about: the trophy a wild species' carcass may give (one draw from its
/// list, where an empty place is a miss) and the amber every carcass scatters, more for bigger game; and
/// the amber, ferns and one trophy that lie in the world from the start.
/// </summary>
public static class ItemDrops
{
    /// <summary>
    /// The carcass draws of a species: each place equally likely, an empty one gives nothing, so
    /// { crest, none } is one carcass in two.
    /// </summary>
    public static ItemCatalogue.Item?[] TrophiesOf(EnemyStatus.CharacterName species) => species switch
    {
        EnemyStatus.CharacterName.Parasaurolophus => new ItemCatalogue.Item?[] { ItemCatalogue.Item.BoneCrest, null },
        EnemyStatus.CharacterName.Triceraptor => new ItemCatalogue.Item?[] { ItemCatalogue.Item.HornSpikes, null },
        EnemyStatus.CharacterName.Stegosaurus => new ItemCatalogue.Item?[] { ItemCatalogue.Item.BackPlates, ItemCatalogue.Item.TailSpikes, null },
        EnemyStatus.CharacterName.Compsognathus => new ItemCatalogue.Item?[] { ItemCatalogue.Item.HealingHerbs, null, null },
        EnemyStatus.CharacterName.Diplodocus => new ItemCatalogue.Item?[] { ItemCatalogue.Item.HealingHerbs, null },
        // The raptors' venom comes late and rarely: worn, it turns the bite into a spit.
        EnemyStatus.CharacterName.Velociraptor => new ItemCatalogue.Item?[] { ItemCatalogue.Item.VenomGland, ItemCatalogue.Item.HealingHerbs, null, null },
        _ => Array.Empty<ItemCatalogue.Item?>(),
    };

    /// <summary>The most lumps of amber a carcass of a species with <paramref name="xpReward"/> experience scatters (a draw from none up to it).</summary>
    public static int AmberOf(int xpReward) => 1 + Math.Clamp(xpReward / 30, 1, 5);

    /// <summary>Puts the drops of <paramref name="species"/> on its carcass template.</summary>
    public static void OnCarcass(SceneObject carcass, WildSpecies species)
    {
        var world = carcass.World;
        var trophies = TrophiesOf(species.Name);
        if (trophies.Length > 0)
            carcass.AddComponent<DropMeat>(d => d.ItemDropAfterDead = trophies.Select(t => t is { } item ? ItemCatalogue.Lying(world, item) : null).ToArray());
        var amber = ItemCatalogue.Pack(world, ItemCatalogue.Amber(world, ItemCatalogue.AmberGold), AmberOf(species.Fight.XpReward));
        carcass.AddComponent<DropMeat>(d => d.ItemDropAfterDead = new SceneObject?[] { amber });
    }

    /// <summary>Amber and ferns by the lakes and along the way from the start, and a pair of tail spikes by the nest.</summary>
    public static void InTheWorld(World world, WorldLayout layout)
    {
        var amber = ItemCatalogue.Amber(world, ItemCatalogue.AmberGold);
        var fern = ItemCatalogue.Fern(world);
        var start = layout.PlayerStart;
        Place(world, amber, layout, start.X + 6f, start.Z + 9f);
        Place(world, fern, layout, start.X - 7f, start.Z + 12f);
        foreach (var (center, radius) in layout.Lakes)
        {
            Place(world, fern, layout, center.X + radius + 3f, center.Z);
            Place(world, amber, layout, center.X, center.Z + radius + 3f);
            Place(world, amber, layout, center.X - radius - 2.5f, center.Z - 2f);
        }
        Place(world, ItemCatalogue.Lying(world, ItemCatalogue.Item.TailSpikes), layout, layout.NestSpot.X + 4f, layout.NestSpot.Z + 5f);
    }

    private static void Place(World world, SceneObject template, WorldLayout layout, float x, float z)
    {
        var at = layout.Ground(x, z);
        if (at.Y < layout.WaterLevel) return;
        world.Instantiate(template, at + new System.Numerics.Vector3(0f, 0.3f, 0f), System.Numerics.Quaternion.Identity);
    }
}
