namespace Dinoroam.Content;

/// <summary>
/// Turns the cloud layer slowly about the sky's pole where no day clock turns it (the menu's view), so
/// the clouds drift. The layer is laid on its back, so the pole is its own forward (z) axis.
/// </summary>
public class CloudDrift : Component
{
    /// <summary>Degrees a second.</summary>
    public float DegreesPerSecond = DayClockBuilder.CloudTurn;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, DegreesPerSecond * World.Time.Dt));
}
