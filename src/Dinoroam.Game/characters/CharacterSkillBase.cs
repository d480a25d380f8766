
namespace Dinoroam.Game;

/// <summary>A character's skills. For now its command does nothing.</summary>
public class CharacterSkillBase : Component
{
    /// <summary>Attack and let a skill go off with the blow.</summary>
    public virtual void DeployWithAttacking() { }
}
