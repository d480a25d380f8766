
namespace Dinoroam.Game;

/// <summary>Moves a character's capsule: gravity, ground contact, jumps. For now it only holds the capsule.</summary>
public class CharacterMotor : Component
{
    public CapsuleController? controller;
}
