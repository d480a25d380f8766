using Raylib_cs;

namespace Dinoroam.Desktop.Input;

/// <summary>The engine's keys and gamepad controls as raylib names them.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(Engine.Key key, KeyboardKey raylib)> Keys = Build();

    public static readonly IReadOnlyList<(Engine.Key key, MouseButton button)> MouseButtons = new[]
    {
        (Engine.Key.MouseLeft, MouseButton.Left),
        (Engine.Key.MouseRight, MouseButton.Right),
        (Engine.Key.MouseMiddle, MouseButton.Middle),
    };

    public static readonly IReadOnlyList<(Engine.GamepadButton button, GamepadButton raylib)> PadButtons = new[]
    {
        (Engine.GamepadButton.South, GamepadButton.RightFaceDown),
        (Engine.GamepadButton.East, GamepadButton.RightFaceRight),
        (Engine.GamepadButton.West, GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.North, GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightShoulder, GamepadButton.RightTrigger1),
        (Engine.GamepadButton.Select, GamepadButton.MiddleLeft),
        (Engine.GamepadButton.Start, GamepadButton.MiddleRight),
        (Engine.GamepadButton.LeftStick, GamepadButton.LeftThumb),
        (Engine.GamepadButton.RightStick, GamepadButton.RightThumb),
        (Engine.GamepadButton.DpadUp, GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DpadDown, GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    public static readonly IReadOnlyList<(Engine.GamepadAxis axis, GamepadAxis raylib)> PadAxes = new[]
    {
        (Engine.GamepadAxis.LeftX, GamepadAxis.LeftX),
        (Engine.GamepadAxis.LeftY, GamepadAxis.LeftY),
        (Engine.GamepadAxis.RightX, GamepadAxis.RightX),
        (Engine.GamepadAxis.RightY, GamepadAxis.RightY),
        (Engine.GamepadAxis.LeftTrigger, GamepadAxis.LeftTrigger),
        (Engine.GamepadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };

    private static List<(Engine.Key, KeyboardKey)> Build()
    {
        var list = new List<(Engine.Key, KeyboardKey)>();
        for (var k = Engine.Key.A; k <= Engine.Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Engine.Key.A)));
        for (var k = Engine.Key.Alpha0; k <= Engine.Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Engine.Key.Alpha0)));
        for (var k = Engine.Key.F1; k <= Engine.Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Engine.Key.F1)));
        list.Add((Engine.Key.Space, KeyboardKey.Space));
        list.Add((Engine.Key.Enter, KeyboardKey.Enter));
        list.Add((Engine.Key.Escape, KeyboardKey.Escape));
        list.Add((Engine.Key.Tab, KeyboardKey.Tab));
        list.Add((Engine.Key.Backspace, KeyboardKey.Backspace));
        list.Add((Engine.Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Engine.Key.RightShift, KeyboardKey.RightShift));
        list.Add((Engine.Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Engine.Key.RightControl, KeyboardKey.RightControl));
        list.Add((Engine.Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Engine.Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Engine.Key.Up, KeyboardKey.Up));
        list.Add((Engine.Key.Down, KeyboardKey.Down));
        list.Add((Engine.Key.Left, KeyboardKey.Left));
        list.Add((Engine.Key.Right, KeyboardKey.Right));
        return list;
    }
}
