
namespace Dinoroam.Game;

/// <summary>
/// A character's hit points and fighting numbers. For now it holds the values the game screen,
/// the inventory and the computer controllers read and write; taking damage, regeneration and
/// death come with the combat rules.
/// </summary>
public class CharacterStatus : DamageManager
{
    /// <summary>The first status created in the scene; nothing reads it.</summary>
    [ThreadStatic] public static CharacterStatus? instance;

    public AudioClip?[] SoundLaunch = Array.Empty<AudioClip?>();
    public int HP = 3;
    public float AttackSpeedInventory;
    public int DamageInventory = 2;
    public int DefendInventory = 2;
    public WeaponType PrimaryWeaponType = WeaponType.Melee;
    public float PrimaryWeaponDistance = 2f;

    /// <summary>1 forces death: the game screen sets it when water or food runs out.</summary>
    public int hp_control;

    protected override void OnCreated()
    {
        if (ClassWide.MayReplace(instance, this)) instance = this;
    }
}
