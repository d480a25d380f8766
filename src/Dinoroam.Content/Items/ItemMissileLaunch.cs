using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The flying part of a worn ranged item's missile. The inventory hands the owner and the damage to the
/// missile component on the copy's root, which is switched off there (on a flying body it would steer
/// for a fixed point); this part passes them to the missile component on its child, which meets what it
/// flies into, and when that one has ended the rest goes with it.
/// <para>
/// The child's touch comes from the template switched off and is switched on here, once the owner is
/// known: what stands inside it where the missile appears (a foe close in, the one the bite turned to)
/// is met on the next step, not passed over while the missile did not yet know whose side it is on.
/// Before that the missile is taken back along its heading to the shooter's middle, so a small foe under
/// the jaws, behind the point it appears at, lies on its way too; and the touch is lowered to
/// <see cref="Clearance"/> above the shooter's feet, so it meets a small foe on the ground however tall
/// the shooter has grown, but not the ground itself, which would end it where it appears.
/// </para>
/// </summary>
public sealed class ItemMissileLaunch : Component
{
    /// <summary>How far above the shooter's feet the bottom of the touch stays (metres): below the back of the smallest foe.</summary>
    public float Clearance = 0.25f;

    [NonSerialized] private MissileBase? flying;

    protected override void OnFirstFrame()
    {
        var carrier = GetComponent<MissileBase>();
        foreach (var m in Owner.GetComponentsInChildren<MissileBase>())
            if (m != carrier) { flying = m; break; }
        if (carrier is null || flying is null) return;
        flying.Owner = carrier.Owner;
        flying.Damage = carrier.Damage;
        var touch = flying.GetComponent<SphereCollider>();
        if (touch is null) return;
        if (carrier.Owner is { IsAlive: true } shooter)
        {
            var from = shooter.Transform.Position;
            var forward = Transform.Forward;
            var flat = new Vector3(forward.X, 0f, forward.Z);
            var at = Transform.Position;
            if (flat.LengthSquared() > 1e-8f)
            {
                flat = Vector3.Normalize(flat);
                var ahead = Vector3.Dot(new Vector3(at.X - from.X, 0f, at.Z - from.Z), flat);
                if (ahead > 0f) Transform.Position = at - flat * ahead;
            }
            var middle = from.Y + Clearance + touch.WorldRadius;
            touch.Center = new Vector3(touch.Center.X, middle - touch.Transform.Position.Y, touch.Center.Z);
        }
        touch.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (flying is not { IsAlive: true }) World.Destroy(Owner);
    }
}
