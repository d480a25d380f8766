using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A missile: with a physics body it flies at <see cref="Speed"/> towards the fixed world point
/// <see cref="AimPoint"/>; the first solid collider of another side (not its owner's tag) that enters its
/// trigger volume ends it, with a copy of <see cref="ExplosiveObject"/> there for 2 s and
/// <see cref="Damage"/> to it if it can be hurt. It is gone after <see cref="LifeTime"/> seconds anyway.
/// Without an owner it touches nothing.
/// </summary>
public class MissileBase : Component
{
    /// <summary>Seconds the explosion's copy stays.</summary>
    public const float ExplosionSeconds = 2f;

    public int Damage;

    /// <summary>The character that fired it (not the missile's own object, which is <see cref="Component.Owner"/>).</summary>
    public new SceneObject? Owner;

    public SceneObject? ExplosiveObject;

    public float Speed = 4f;

    public float LifeTime = 3f;

    /// <summary>The world point it turns to every frame.</summary>
    public Vector3 AimPoint;

    // Several colliders may enter in one step; the missile ends on the first.
    [NonSerialized] private bool spent;

    private SceneObject Self => base.Owner;

    protected override void OnFirstFrame() => World.Destroy(Self, LifeTime);

    protected override void OnFrame()
    {
        var body = GetComponent<Body>();
        if (body is null) return;
        if ((AimPoint - Transform.Position).LengthSquared() > 1e-12f) Transform.LookAt(AimPoint);
        body.Velocity = Transform.Forward * Speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var owner = Owner;
        if (spent || other is null || !other.IsAlive || owner is null || !owner.IsAlive || other.IsTrigger) return;
        var victim = other.Owner;
        if (victim.Tag == owner.Tag) return;
        spent = true;
        if (ExplosiveObject is { IsAlive: true })
        {
            var blast = World.Instantiate(ExplosiveObject, Transform.Position, Transform.Rotation);
            World.Destroy(blast, ExplosionSeconds);
        }
        victim.GetComponent<DamageManager>()?.ApplayDamage(Damage, Vector3.Zero, owner);
        World.Destroy(Self);
    }
}
