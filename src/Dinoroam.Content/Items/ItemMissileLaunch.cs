using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The flying part of a worn ranged item's missile. The inventory hands the owner and the damage to the
/// missile component on the copy's root, which is switched off there (on a flying body it would steer
/// for a fixed point); this part passes them to the missile component on its child, which meets what it
/// flies into, and when that one has ended the rest goes with it.
/// </summary>
public sealed class ItemMissileLaunch : Component
{
    [NonSerialized] private MissileBase? flying;

    protected override void OnFirstFrame()
    {
        var carrier = GetComponent<MissileBase>();
        foreach (var m in Owner.GetComponentsInChildren<MissileBase>())
            if (m != carrier) { flying = m; break; }
        if (carrier is null || flying is null) return;
        flying.Owner = carrier.Owner;
        flying.Damage = carrier.Damage;
    }

    protected override void OnFrame()
    {
        if (flying is not { IsAlive: true }) World.Destroy(Owner);
    }
}
