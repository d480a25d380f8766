
namespace Dinoroam.Game;

/// <summary>A character's blows: whom an attack move hits and how hard. For now its commands do nothing.</summary>
public class CharacterAttack : Component
{
    public AudioClip?[] SoundHit = Array.Empty<AudioClip?>();

    /// <summary>The damage moment of an attack move.</summary>
    public void DoAttack() { }

    /// <summary>A move ended: forget whom it hit.</summary>
    public void StartDamage() { }
}
