namespace Dinoroam.Game;

/// <summary>How a character strikes with its primary weapon.</summary>
public enum WeaponType
{
    Melee = 0,
    Ranged = 1,
}
