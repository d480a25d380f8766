using System.Numerics;

namespace Dinoroam.Game;

/// <summary>Spins its object at a steady rate about its own axes.</summary>
public class Rotation : Component
{
    /// <summary>Degrees a second about the object's own x, y and z axes.</summary>
    public Vector3 RotationAxis;

    protected override void OnFrame()
    {
        var step = RotationAxis * World.Time.Dt;
        if (step != Vector3.Zero) Transform.Rotate(step);
    }
}
