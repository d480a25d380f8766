using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Keeps its object over the view, upright, wherever the main camera goes: rain and snow fall only
/// where the player can see them, so a few hundred drops fill the whole view.
/// </summary>
public class FollowMainCamera : Component
{
    /// <summary>Where the object stands from the camera, in world axes.</summary>
    public Vector3 Offset;

    /// <summary>How far ahead of the camera, along its level view, the object is pushed, metres.</summary>
    public float Ahead;

    protected override void OnEnabled() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var cam = Camera.MainOf(World);
        if (cam is null) return;
        var fwd = cam.Transform.Forward;
        var level = new Vector3(fwd.X, 0f, fwd.Z);
        var ahead = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) * Ahead : Vector3.Zero;
        Transform.Position = cam.Transform.Position + Offset + ahead;
        Transform.Rotation = Quaternion.Identity;
    }
}
