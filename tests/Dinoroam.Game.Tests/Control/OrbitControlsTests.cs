/*
 * Drives an orbit camera with scripted input for a set number of frames and compares its angles
 * and zoom with values worked out by hand. Names feeds the keys of Cases to the one test method,
 * which looks up the input under that key and the pointer movement in MouseMoves, so a key must be
 * spelled the same in both tables. The test builds a fresh CameraRange, lets the controls act,
 * checks the target values, then releases the input and checks where the rig comes to rest.
 */
using System.Numerics;

namespace Dinoroam.Game.Tests.Control;

public class OrbitControlsTests
{
    /// <summary>Per frame: what the player does (frame index given). The camera starts at azimuth 0, zenith −0.25, length −6; the zoom runs from −3 to −12.</summary>
    private sealed record Case(Action<CameraRange>? Setup, Action<InputState, int> Act, int Frames, float Azimuth, float Zenith, float Length);

    /// <summary>
    /// Azimuth is counted in half turns (degrees / 180) and zenith in quarter turns (degrees / 90),
    /// while sixteen frames make a second. The far moves overshoot on purpose to reach a limit: 16
    /// frames of 40 px are 640 px, or 192° at 0.3° a pixel, and the zenith stops at 0 or -0.8. The
    /// right trigger's four frames bring the zoom from -6 to -4, so five seconds of the left one
    /// run well into -12.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        { "mouse moved without the right button", new(null, (i, f) => { }, 16, 0f, -0.25f, -6f) },
        // 160 px at 0.3° a pixel: 48°.
        { "right button, mouse right 10 px a frame", new(r => r.Runner.Hold(Key.MouseRight), (i, f) => { }, 16, 48f / 180f, -0.25f, -6f) },
        { "right button, mouse up far", new(r => r.Runner.Hold(Key.MouseRight), (i, f) => { }, 16, 0f, 0f, -6f) },
        { "right button, mouse down far", new(r => r.Runner.Hold(Key.MouseRight), (i, f) => { }, 16, 0f, -0.8f, -6f) },
        // Inverted, 30 px up raise the camera by 9°.
        { "inverted, right button, mouse up", new(r => { r.Runner.Hold(Key.MouseRight); r.Controls.InvertY = true; }, (i, f) => { }, 3, 0f, -0.25f - 9f / 90f, -6f) },
        // The player's settings: twice the sensitivity, 160 px swing 96°; inverted mouse, 30 px up raise it 9°.
        { "sensitivity 2, right button, mouse right", new(r => { r.Runner.Hold(Key.MouseRight); r.World.Settings.MouseSensitivity.Set(2f); }, (i, f) => { }, 16, 96f / 180f, -0.25f, -6f) },
        { "inverted in the settings, mouse up", new(r => { r.Runner.Hold(Key.MouseRight); r.World.Settings.InvertMouse.Set(true); }, (i, f) => { }, 3, 0f, -0.25f - 9f / 90f, -6f) },
        { "inverted twice, mouse up", new(r => { r.Runner.Hold(Key.MouseRight); r.World.Settings.InvertMouse.Set(true); r.Controls.InvertY = true; }, (i, f) => { }, 3, 0f, -0.25f + 9f / 90f, -6f) },
        { "right stick full right for 1 s", new(null, (i, f) => i.SetGamepadAxis(GamepadAxis.RightX, 1f), 16, 150f / 180f, -0.25f, -6f) },
        // 300° round comes out as 60° short of a full turn.
        { "right stick full right for 2 s", new(null, (i, f) => i.SetGamepadAxis(GamepadAxis.RightX, 1f), 32, -60f / 180f, -0.25f, -6f) },
        { "right stick up for 1 s", new(null, (i, f) => i.SetGamepadAxis(GamepadAxis.RightY, -1f), 16, 0f, 0f, -6f) },
        { "right stick down for 1 s", new(null, (i, f) => i.SetGamepadAxis(GamepadAxis.RightY, 1f), 16, 0f, -0.8f, -6f) },
        { "one wheel step", new(null, (i, f) => i.Scroll = f == 0 ? 1f : 0f, 16, 0f, -0.25f, -5f) },
        { "ten wheel steps nearer", new(null, (i, f) => i.Scroll = 1f, 10, 0f, -0.25f, -3f) },
        { "ten wheel steps farther", new(null, (i, f) => i.Scroll = -1f, 10, 0f, -0.25f, -12f) },
        { "right trigger for a quarter second", new(null, (i, f) => i.SetGamepadAxis(GamepadAxis.RightTrigger, f < 4 ? 1f : 0f), 16, 0f, -0.25f, -4f) },
        { "left trigger for 5 s", new(null, (i, f) => i.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f), 80, 0f, -0.25f, -12f) },
        { "everything while paused", new(r => { r.Runner.Hold(Key.MouseRight); r.World.Time.TimeScale = 0f; },
            (i, f) => { i.SetGamepadAxis(GamepadAxis.RightX, 1f); i.SetGamepadAxis(GamepadAxis.RightY, 1f); i.Scroll = 1f; }, 16, 0f, -0.25f, -6f) },
    };

    /// <summary>Mouse movement a frame by case, in pixels (the pointer is placed by the runner).</summary>
    private static readonly Dictionary<string, Vector2> MouseMoves = new()
    {
        { "mouse moved without the right button", new(10f, 10f) },
        { "right button, mouse right 10 px a frame", new(10f, 0f) },
        { "right button, mouse up far", new(0f, -40f) },
        { "right button, mouse down far", new(0f, 40f) },
        { "inverted, right button, mouse up", new(0f, -10f) },
        { "sensitivity 2, right button, mouse right", new(10f, 0f) },
        { "inverted in the settings, mouse up", new(0f, -10f) },
        { "inverted twice, mouse up", new(0f, -10f) },
        { "everything while paused", new(20f, 20f) },
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_mouse_the_stick_the_wheel_and_the_triggers_move_the_camera_within_its_limits(string what)
    {
        var c = Cases[what];
        // The angle offset puts the camera at the azimuth 0 and zenith -0.25 that the expected
        // values count from.
        var r = new CameraRange(o => o.AngleOffset = new Vector2(0f, -0.25f)).Step();
        var start = new Vector2(400f, 300f);
        // The pointer is set down and a frame played before Setup can press the right button, so
        // this first jump is not part of the drag being measured.
        r.Runner.MovePointer(start);
        r.Step();
        c.Setup?.Invoke(r);
        // A case without an entry gets the zero vector, which leaves the pointer at its start.
        var move = MouseMoves.GetValueOrDefault(what);
        var frame = 0;
        r.Runner.Script = (runner, _) =>
        {
            // Act sees the frame index from 0, but the pointer is placed after the increment. The
            // first frame therefore already moves it by one step, and 16 frames of 10 px end at
            // 160 px.
            c.Act(r.World.Input, frame);
            frame++;
            runner.MovePointer(start + move * frame);
        };
        r.Step(c.Frames);
        // Left in place, the script would go on pushing the sticks and the pointer while the
        // camera settles below.
        r.Runner.Script = null;
        // The difference is taken without wrapping, so an expected azimuth has to be written as
        // the controls store it: 300° as -60 / 180.
        Assert.True(MathF.Abs(c.Azimuth - r.Orbit.Data.Azimuth) < 1e-3f, $"{what}: azimuth {r.Orbit.Data.Azimuth}");
        Assert.True(MathF.Abs(c.Zenith - r.Orbit.Data.Zenith) < 1e-3f, $"{what}: zenith {r.Orbit.Data.Zenith}");
        Assert.True(MathF.Abs(c.Length - r.Orbit.CameraLength) < 1e-3f, $"{what}: zoom {r.Orbit.CameraLength}");

        // Hands off: the camera settles where the controls put it, still looking at the player.
        foreach (var axis in Enum.GetValues<GamepadAxis>()) r.World.Input.SetGamepadAxis(axis, 0f);
        r.Runner.Release(Key.MouseRight);
        // The paused case stopped the clock, and the camera needs running time to travel to its
        // place.
        r.World.Time.TimeScale = 1f;
        r.Seconds(8f);
        // The place is computed from the expected angles and length, not the measured ones, so it
        // also checks the way from the orbit's data to the rig's transform.
        var expected = new SphericalVector(c.Azimuth, c.Zenith, c.Length).Position + CameraRange.Look;
        Assert.True(Vector3.Distance(expected, r.Rig.Transform.Position) < 0.01f, $"{what}: camera at {r.Rig.Transform.Position}, expected {expected}");
    }
}
