using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>The first thing a ray met: where, facing which way, how far along the ray, and what.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit point, facing the ray's origin side.</summary>
    public Vector3 Normal;

    public float Distance;

    public Collider Collider;

    public readonly SceneObject Object => Collider.Owner;

    public readonly Transform Transform => Collider.Owner.Transform;

    /// <summary>The body of the collider that was hit, if it has one.</summary>
    public readonly Body? Body => Collider.AttachedBody;
}
