using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Whatever a blow, a blast or a missile can hurt: characters, breakable things, chests.
/// A damage source finds this component on the object it hit and calls it.
/// </summary>
public abstract class DamageManager : Component
{
    /// <summary>Takes a hit of <paramref name="damage"/> pushed along <paramref name="dirdamge"/>; returns the hit points actually lost.</summary>
    public virtual int ApplayDamage(int damage, Vector3 dirdamge, SceneObject? attacker) => 0;

    /// <summary>Shows a hit effect at <paramref name="pos"/>.</summary>
    public virtual void AddParticle(Vector3 pos) { }
}
