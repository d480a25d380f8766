using System.Numerics;

namespace Dinoroam.Engine.Physics;

/// <summary>A simulated rigid body.</summary>
public class Body : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public bool UseGravity = true;
    public bool IsKinematic;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool FreezeRotation;
}
