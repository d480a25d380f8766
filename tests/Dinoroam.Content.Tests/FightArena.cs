using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

/// <summary>Flat ground with the level manager and game screen a fight pays into, the special attacks' catalogue, and the player's dinosaur set up as in the game.</summary>
public static class FightArena
{
    public static (World World, SceneObject Player) Open(int seed, float growth)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var ground = world.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 600f));
        world.CreateObject("LevelManager").AddComponent<LevelManager>();
        world.CreateObject("GameUI").AddComponent<GameUI>();
        // The special attacks, as in the game; on flat ground the waves keep their height.
        SkillCatalogue.Build(world, null);
        return (world, GameplayBuilder.PlayerFighter(world, Vector3.Zero, 0f, growth));
    }
}
