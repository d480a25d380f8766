using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>What a capsule controller touched during one move.</summary>
public readonly record struct CapsuleContact(
    CapsuleController Controller,
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 MoveDirection,
    float MoveLength)
{
    public SceneObject Object => Collider.Owner;

    /// <summary>The body of the touched collider, if it has one.</summary>
    public Body? Body => Collider.AttachedBody;
}
