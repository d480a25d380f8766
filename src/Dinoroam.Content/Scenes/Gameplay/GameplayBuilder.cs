using Dinoroam.Engine;

namespace Dinoroam.Content;

/// <summary>Puts the game into the built land: its controllers, the game screen, the player, the mate, the nest.</summary>
public static class GameplayBuilder
{
    public static void Build(World world, WorldLayout layout)
    {
    }
}
