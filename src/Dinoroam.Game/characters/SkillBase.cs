
namespace Dinoroam.Game;

/// <summary>
/// Base of the objects skills put into the world: who deployed it (<see cref="Owner"/>, the attacker of
/// its damage), how hard it hits, and the tags of what it hurts or reacts to. Whoever copies the
/// template fills in the owner and, usually, the damage. No behaviour of its own.
/// </summary>
public class SkillBase : Component
{
    /// <summary>The character that deployed it (not the effect's own object, which is <see cref="Self"/>).</summary>
    public new SceneObject? Owner;

    /// <summary>Damage per victim.</summary>
    public int Damage;

    /// <summary>Tags of the objects it hurts or reacts to.</summary>
    public string[] TagDamage = { GameTags.Enemy };

    /// <summary>The effect's own scene object.</summary>
    protected SceneObject Self => base.Owner;

    /// <summary>Whether <paramref name="tag"/> is one of <see cref="TagDamage"/>.</summary>
    public bool Hurts(string tag)
    {
        foreach (var t in TagDamage)
            if (t == tag) return true;
        return false;
    }
}
