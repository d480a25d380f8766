
namespace Dinoroam.Game;

/// <summary>
/// Sits on a sphere round the world's origin, at <see cref="Data"/>. The rigs built on it add their
/// own centre and aim. It moves after every controller has moved its character for the frame, so a
/// rig never trails its target by a frame.
/// </summary>
public class Orbit : Component
{
    public SphericalVector Data = new(0f, 0f, 1f);

    protected override void OnLateFrame() => Step();

    /// <summary>The frame's step; the rigs call this base step from theirs.</summary>
    public virtual void Step() => Transform.Position = Data.Position;
}
