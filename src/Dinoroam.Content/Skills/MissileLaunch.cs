using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The launcher of a special attack that flies as a missile: the skill's deployer hands this part the
/// owner and the damage, and it hands them on to the missile part in its children (which touches nothing
/// without an owner). When the missile part has ended, by a hit or its lifetime, the rest goes with it.
/// </summary>
public sealed class MissileLaunch : SkillBase
{
    [NonSerialized] private MissileBase? missile;

    protected override void OnFirstFrame()
    {
        missile = Self.GetComponentInChildren<MissileBase>();
        if (missile is null) return;
        missile.Owner = Owner;
        missile.Damage = Damage;
    }

    protected override void OnFrame()
    {
        if (missile is not { IsAlive: true }) World.Destroy(Self);
    }
}
