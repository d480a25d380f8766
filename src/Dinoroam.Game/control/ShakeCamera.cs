
namespace Dinoroam.Game;

/// <summary>
/// A short shake of the follow camera: it bobs the point the camera looks at up and down, fast,
/// fading as its time runs out, then goes. Several may shake at once; the last to run in a frame wins.
/// <para>
/// The offset is not put back when the last shake ends: it keeps the final frame's value, which is
/// less than one frame's share of the magnitude, too little to see.
/// </para>
/// </summary>
public class ShakeCamera : Component
{
    /// <summary>How high the shake swings.</summary>
    public float Magnitude = 1f;

    /// <summary>Seconds left; it also scales the swing, so the shake fades out.</summary>
    public float Duration = 1f;

    /// <summary>The swing's speed, radians per second of game time.</summary>
    private const float Frequency = 1000f;

    /// <summary>
    /// Shakes the first follow camera of the world running on this thread with <paramref name="magnitude"/>
    /// for <paramref name="duration"/> seconds: any rule starts a shake this way, without a reference to
    /// the camera (a bite on the followed character, a shock wave). None when the scene has no follow
    /// camera or no world runs here.
    /// </summary>
    public static ShakeCamera? Shake(float magnitude, float duration) =>
        World.OnThisThread is { } world ? Shake(world, magnitude, duration) : null;

    /// <summary>
    /// Shakes the first follow camera of <paramref name="world"/> with <paramref name="magnitude"/>
    /// for <paramref name="duration"/> seconds; none when the scene has no follow camera.
    /// </summary>
    public static ShakeCamera? Shake(World world, float magnitude, float duration)
    {
        var orbit = world.FindFirst<OrbitGameObject>();
        if (orbit == null) return null;
        return orbit.Owner.AddComponent<ShakeCamera>(s =>
        {
            s.Magnitude = magnitude;
            s.Duration = duration;
        });
    }

    protected override void OnFrame()
    {
        Duration -= World.Time.Dt;
        if (Duration < 0f) World.Destroy(this);
        var orbit = GetComponent<OrbitGameObject>();
        if (orbit != null) orbit.ShakeVal.Y = Magnitude * Duration * MathF.Sin(Frequency * World.Time.Time);
    }
}
