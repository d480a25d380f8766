
namespace Dinoroam.Game;

/// <summary>
/// The player's hands on the follow camera of its object: the mouse moved with its right button
/// held, or a gamepad's right stick, swings the camera round and up or down; the wheel and the
/// triggers bring it nearer or send it farther. The camera's own floor and ceiling bound the swing,
/// <see cref="NearestLength"/> and <see cref="FarthestLength"/> bound the distance. Nothing moves
/// while the game is paused.
/// <para>
/// The player's settings scale the mouse (sensitivity) and turn its vertical swing round (invert
/// mouse); the fields here are the scene's base values under them.
/// </para>
/// </summary>
public class OrbitControls : Component
{
    /// <summary>Degrees the camera swings for each pixel the mouse moves, at the settings' sensitivity 1.</summary>
    public float MouseSensitivity = 0.3f;

    /// <summary>Turns the vertical swing round: mouse or stick up raises the camera instead of lowering it.</summary>
    public bool InvertY;

    /// <summary>Degrees a second at full tilt of the right stick.</summary>
    public float StickSpeed = 150f;

    /// <summary>Metres nearer for each step of the wheel.</summary>
    public float WheelStep = 1f;

    /// <summary>Metres a second with a trigger held fully: the right one nearer, the left one farther.</summary>
    public float TriggerSpeed = 8f;

    /// <summary>The nearest and the farthest distance on the sphere (negative, as the camera's lengths are).</summary>
    public float NearestLength = -4f;
    public float FarthestLength = -18f;

    /// <summary>Game seconds since the player last had a hand on the camera: the right button held or the right stick off its rest.</summary>
    public float SecondsSinceSwing { get; private set; } = float.PositiveInfinity;

    /// <summary>A right stick this far off its rest counts as the player's hand, not as a worn stick's drift.</summary>
    private const float StickRest = 0.1f;

    /// <summary>Degrees in one unit of the camera's azimuth (half turns) and zenith (quarter turns).</summary>
    private const float AzimuthDegrees = 180f;
    private const float ZenithDegrees = 90f;

    protected override void OnFrame()
    {
        var orbit = GetComponent<OrbitGameObject>();
        if (orbit == null) return;
        var time = World.Time;
        if (time.TimeScale <= 0f) return;
        var input = World.Input;

        // Degrees to swing this frame: right and up are positive.
        var yaw = 0f;
        var pitch = 0f;
        if (input.IsHeld(Key.MouseRight))
        {
            var settings = World.Settings;
            var degrees = MouseSensitivity * settings.MouseSensitivity.Value;
            yaw += input.PointerDelta.X * degrees;
            var mousePitch = -input.PointerDelta.Y * degrees;
            pitch += settings.InvertMouse.Value ? -mousePitch : mousePitch;
        }
        var dt = time.UnscaledDt;
        var rightX = input.GetGamepadAxis(GamepadAxis.RightX);
        var rightY = input.GetGamepadAxis(GamepadAxis.RightY);
        var handOn = input.IsHeld(Key.MouseRight) || MathF.Abs(rightX) > StickRest || MathF.Abs(rightY) > StickRest;
        SecondsSinceSwing = handOn ? 0f : SecondsSinceSwing + time.Dt;
        yaw += rightX * StickSpeed * dt;
        pitch -= rightY * StickSpeed * dt;
        if (InvertY) pitch = -pitch;

        orbit.Data.Azimuth = WrapAzimuth(orbit.Data.Azimuth + yaw / AzimuthDegrees);
        // Looking up brings the camera down towards the level of the character.
        orbit.Data.Zenith = MathF.Max(MathF.Min(orbit.Data.Zenith + pitch / ZenithDegrees, 0f), orbit.OrbitOffset.Y);

        // Lengths are negative: nearer is a larger number.
        var nearer = input.Scroll * WheelStep
            + (input.GetGamepadAxis(GamepadAxis.RightTrigger) - input.GetGamepadAxis(GamepadAxis.LeftTrigger)) * TriggerSpeed * dt;
        if (nearer != 0f)
            orbit.CameraLength = MathF.Max(MathF.Min(orbit.CameraLength + nearer, NearestLength), FarthestLength);
    }

    /// <summary>Keeps the azimuth within one turn either way, so long play never loses precision.</summary>
    private static float WrapAzimuth(float a)
    {
        if (a > 1f) return a - 2f;
        if (a < -1f) return a + 2f;
        return a;
    }
}
