
namespace Dinoroam.Game;

/// <summary>Marks the player's dinosaur: the camera, pickups and doors find the player by it.</summary>
public class PlayerManager : Component
{
    public SceneObject? Player;
    public CharacterSystem? character;

    protected override void OnCreated() => Player = Owner;

    protected override void OnFirstFrame() => character = GetComponent<CharacterSystem>();
}
