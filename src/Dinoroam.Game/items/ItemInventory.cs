namespace Dinoroam.Game;

/// <summary>
/// The numbers of a wearable item, on its model template: what it adds to the wearer's damage and
/// defence, and, for the one marked <see cref="PrimaryWeapon"/>, the kind, reach, speed and sounds of
/// the wearer's attack. A ranged item fires <see cref="Missle"/> with its own damage.
/// </summary>
public class ItemInventory : Component
{
    public int Damage;
    public int Defend;
    public float Distance = 2f;
    public WeaponType Type = WeaponType.Melee;
    public SceneObject? Missle;

    /// <summary>The attachment point of the wearer it goes to.</summary>
    public int ItemEmbedSlotIndex;

    public AudioClip?[] SoundHit = Array.Empty<AudioClip?>();
    public AudioClip?[] SoundLaunch = Array.Empty<AudioClip?>();
    public float SpeedAttack = 1f;
    public bool PrimaryWeapon;
}
