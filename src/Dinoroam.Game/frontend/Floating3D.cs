using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Moves its object after a target point that travels with a velocity and an acceleration, closing half
/// the gap each frame: a label or a pickup that rises and falls back smoothly.
/// </summary>
public class Floating3D : Component
{
    /// <summary>Acceleration of the target point, units a second squared.</summary>
    public Vector3 PositionMult;

    /// <summary>Velocity of the target point, units a second.</summary>
    public Vector3 PositionDirection;

    /// <summary>The target point; the object's place on its first frame.</summary>
    public Vector3 positionTemp;

    /// <summary>The label it carries, if any; nothing reads it.</summary>
    public FloatingText? floatingtext;

    protected override void OnFirstFrame() => positionTemp = Transform.Position;

    protected override void OnFrame()
    {
        var dt = World.Time.Dt;
        positionTemp += PositionDirection * dt;
        PositionDirection += PositionMult * dt;
        var p = Transform.Position;
        Transform.Position = p + (positionTemp - p) * 0.5f;
    }
}
