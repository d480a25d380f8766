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
/// </para>
/// <para>
/// The missile is aimed: at the nearest foe of the shooter within <see cref="AimRange"/> and about
/// ahead (the bite has turned the shooter to the one in its reach), at the middle of its body but never
/// lower than the touch's own size above its feet, so it meets a small foe under a tall shooter's jaws
/// and does not dive into the ground before it. It flies through that point and on level from there.
/// With no foe ahead it flies straight on from the jaws.
/// </para>
/// </summary>
public sealed class ItemMissileLaunch : Component
{
    /// <summary>How far off (metres) a foe may stand to be aimed at.</summary>
    public float AimRange = 16f;

    /// <summary>Smallest dot product of the shooter's heading and the flat direction to a foe aimed at (about 35° either side).</summary>
    public float AimCone = 0.8f;

    /// <summary>How far above a foe's feet the bottom of the touch stays (metres): below the back of the smallest foe.</summary>
    public float Clearance = 0.25f;

    [NonSerialized] private MissileBase? flying;
    // The point aimed at, while the missile is on its way down to it.
    [NonSerialized] private Vector3? aimed;

    // Filled by the search; the game runs one world per thread.
    [ThreadStatic] private static List<SceneObject>? found;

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
        if (carrier.Owner is { IsAlive: true } shooter && Aim(shooter, touch.WorldRadius) is { } at && (at - Transform.Position).LengthSquared() > 1e-8f)
        {
            aimed = at;
            Transform.LookAt(at);
        }
        touch.Enabled = true;
    }

    /// <summary>Where the missile flies to: the aimed foe's body, or none with no foe about ahead.</summary>
    private Vector3? Aim(SceneObject shooter, float touchRadius)
    {
        var from = shooter.Transform.Position;
        var heading = Flat(shooter.Transform.Forward);
        if (heading.LengthSquared() < 1e-8f) return null;
        heading = Vector3.Normalize(heading);
        var list = found ??= new List<SceneObject>();
        var tags = shooter.GetComponent<CharacterSystem>()?.TargetTag ?? new[] { GameTags.Enemy };
        TagSearch.All(World, tags, list, shooter);
        SceneObject? best = null;
        var bestD = AimRange;
        foreach (var o in list)
        {
            if (o.Tag == shooter.Tag) continue;
            var to = Flat(o.Transform.Position - from);
            var d = to.Length();
            if (d >= bestD) continue;
            if (d > 1e-4f && Vector3.Dot(to / d, heading) < AimCone) continue;
            best = o;
            bestD = d;
        }
        list.Clear();
        if (best is null) return null;
        var body = best.GetComponent<CapsuleController>();
        var feet = body?.Bottom.Y ?? best.Transform.Position.Y;
        var middle = body?.WorldCenter ?? best.Transform.Position;
        return middle with { Y = MathF.Max(middle.Y, feet + Clearance + touchRadius) };
    }

    protected override void OnFrame()
    {
        if (flying is not { IsAlive: true })
        {
            World.Destroy(Owner);
            return;
        }
        // Through the point aimed at, then level on: the mover has set this frame's velocity along the
        // heading, and a step that would go past the point ends on it instead, however long the frame.
        if (aimed is not { } at || GetComponent<Body>() is not { } body) return;
        var dt = World.Time.Dt;
        var to = at - Transform.Position;
        if (dt <= 0f || body.Velocity.Length() * dt < to.Length()) return;
        body.Velocity = to / dt;
        var level = Flat(to).LengthSquared() > 1e-8f ? Flat(to) : Flat(Transform.Forward);
        if (level.LengthSquared() > 1e-8f) Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(level), Vector3.UnitY);
        aimed = null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
