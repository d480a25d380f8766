namespace Dinoroam.Game;

/// <summary>The kind of a catalogue entry; carried for the player's eye, read by no rule.</summary>
public enum ItemType
{
    Weapon = 0,
    Edible = 1,
    Misc = 2,
}
