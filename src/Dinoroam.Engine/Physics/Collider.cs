namespace Dinoroam.Engine.Physics;

/// <summary>Base of every collision shape. Solid or trigger; static unless a body or capsule controller sits on the same object or a parent.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>The body that moves this collider, if any.</summary>
    public Body? AttachedBody => GetComponentInParent<Body>();

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);
}
