using System.Numerics;

namespace Dinoroam.Game;

/// <summary>Circles a fixed world point, <see cref="LookAt"/>, and looks at it: a view of a place rather than a character.</summary>
public class OrbitLookAt : Orbit
{
    public Vector3 LookAt;

    protected override void OnFirstFrame()
    {
        // Six metres out on the far side, a little above: about 2.7 up and 5.35 back.
        Data.Length = -6f;
        Data.Zenith = -0.3f;
    }

    public override void Step()
    {
        base.Step();
        Transform.Position += LookAt;
        Transform.LookAt(LookAt);
    }
}
