namespace Dinoroam.Game;

/// <summary>
/// The tags the game's rules compare, each written once: everything that sets a tag on a scene object
/// or looks for one reads it here.
/// </summary>
public static class GameTags
{
    /// <summary>The player's dinosaur: what the wild hunt, what eats meat and shows the enemy panel.</summary>
    public const string Player = "Player";

    /// <summary>Wild dinosaurs: what the player's bites, skills and the safe areas look for.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The mate's volume: standing in it lets the player court.</summary>
    public const string Woman = "Woman";

    /// <summary>Lakes' volumes: standing in one lets the player drink.</summary>
    public const string Water = "Water";

    /// <summary>The edge of a lake's deep middle: wading stops there and the shore leads round it.</summary>
    public const string DeepWater = "DeepWater";

    /// <summary>Meat on the ground, eaten by touching it.</summary>
    public const string Meat = "Meat";

    /// <summary>The view of the game screen.</summary>
    public const string MainCamera = "MainCamera";
}
