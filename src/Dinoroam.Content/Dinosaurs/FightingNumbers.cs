namespace Dinoroam.Content;

/// <summary>
/// How a wild species fights: its hit points, the strength of its bite, the defence taken off every
/// bite it suffers, the experience its death pays, how far its bite reaches (world units from its
/// centre), and how fast it moves (the character's speed factor: 1 is ten metres a second).
/// </summary>
public sealed record FightingNumbers(int HP, int Damage, int Defence, int XpReward, float Reach, float Speed);
