namespace Dinoroam.Game;

/// <summary>How a character strikes with its primary weapon: a blow in front, or missiles.</summary>
public enum WeaponType
{
    Melee = 0,
    Ranged = 1,
}
