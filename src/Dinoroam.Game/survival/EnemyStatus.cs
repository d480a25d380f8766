
namespace Dinoroam.Game;

/// <summary>The status panel feed of one enemy. For now it only knows its species.</summary>
public class EnemyStatus : Component
{
    /// <summary>The species of the game's enemies, each shown under its own name.</summary>
    public enum CharacterName
    {
        Allosaurus = 0,
        Compsognathus = 1,
        Diplodocus = 2,
        Parasaurolophus = 3,
        Stegosaurus = 4,
        Triceraptor = 5,
        Spinosaurus = 6,
        Velociraptor = 7,
        Tyrannosaurus = 8,
    }

    /// <summary>The last enemy status created; nothing reads it.</summary>
    [ThreadStatic] public static EnemyStatus? instance;

    // Unlike the controllers, the newest one takes the place.
    protected override void OnCreated() => instance = this;
}
