using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>A character's capsule: moved by displacements with collide-and-slide.</summary>
public class CapsuleController : Component
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public Vector3 Center;
    public float StepOffset = 0.3f;
    public float SlopeLimit = 45f;

    public bool IsGrounded { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    public virtual void Move(Vector3 displacement)
    {
        Transform.Position += displacement;
    }
}
