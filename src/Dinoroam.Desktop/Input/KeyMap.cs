/*
 * Pairs the engine's keys, mouse buttons and gamepad controls with their raylib counterparts in
 * four read-only tables, filled once when the class is initialised. InputReader.Read walks them
 * each focused frame, asks raylib for the state of the second half of a pair and writes it into
 * the engine's input under the first half. A control without a pair here is therefore not passed
 * on by that reader.
 */
using Raylib_cs;

namespace Dinoroam.Desktop.Input;

/// <summary>The engine's keys and gamepad controls as raylib names them.</summary>
public static class KeyMap
{
    /// <summary>
    /// The raylib half is used twice by InputReader: to ask whether the key is down, and to find
    /// keys that went down and up again between two frames.
    /// </summary>
    public static readonly IReadOnlyList<(Dinoroam.Engine.Input.Key key, KeyboardKey raylib)> Keys = Build();

    /// <summary>
    /// Mouse buttons are engine Key values, so they go through the same SetKey and AddTap calls as
    /// the keyboard. InputReader.XButton must also know a raylib button listed here, as it gives 0
    /// for others than left, middle and right.
    /// </summary>
    public static readonly IReadOnlyList<(Dinoroam.Engine.Input.Key key, MouseButton button)> MouseButtons = new[]
    {
        (Dinoroam.Engine.Input.Key.MouseLeft, MouseButton.Left),
        (Dinoroam.Engine.Input.Key.MouseRight, MouseButton.Right),
        (Dinoroam.Engine.Input.Key.MouseMiddle, MouseButton.Middle),
    };

    /// <summary>
    /// Face buttons are matched by position, not by printed label. raylib's LeftTrigger1 and
    /// RightTrigger1 are the shoulder buttons; the analogue triggers are read through PadAxes.
    /// </summary>
    public static readonly IReadOnlyList<(Dinoroam.Engine.Input.GamepadButton button, GamepadButton raylib)> PadButtons = new[]
    {
        (Dinoroam.Engine.Input.GamepadButton.South, GamepadButton.RightFaceDown),
        (Dinoroam.Engine.Input.GamepadButton.East, GamepadButton.RightFaceRight),
        (Dinoroam.Engine.Input.GamepadButton.West, GamepadButton.RightFaceLeft),
        (Dinoroam.Engine.Input.GamepadButton.North, GamepadButton.RightFaceUp),
        (Dinoroam.Engine.Input.GamepadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (Dinoroam.Engine.Input.GamepadButton.RightShoulder, GamepadButton.RightTrigger1),
        (Dinoroam.Engine.Input.GamepadButton.Select, GamepadButton.MiddleLeft),
        (Dinoroam.Engine.Input.GamepadButton.Start, GamepadButton.MiddleRight),
        (Dinoroam.Engine.Input.GamepadButton.LeftStick, GamepadButton.LeftThumb),
        (Dinoroam.Engine.Input.GamepadButton.RightStick, GamepadButton.RightThumb),
        (Dinoroam.Engine.Input.GamepadButton.DpadUp, GamepadButton.LeftFaceUp),
        (Dinoroam.Engine.Input.GamepadButton.DpadDown, GamepadButton.LeftFaceDown),
        (Dinoroam.Engine.Input.GamepadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (Dinoroam.Engine.Input.GamepadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// InputReader picks the scaling by the engine half: the two triggers go from -1..1 to 0..1,
    /// the other axes get a dead zone of 0.15.
    /// </summary>
    public static readonly IReadOnlyList<(Dinoroam.Engine.Input.GamepadAxis axis, GamepadAxis raylib)> PadAxes = new[]
    {
        (Dinoroam.Engine.Input.GamepadAxis.LeftX, GamepadAxis.LeftX),
        (Dinoroam.Engine.Input.GamepadAxis.LeftY, GamepadAxis.LeftY),
        (Dinoroam.Engine.Input.GamepadAxis.RightX, GamepadAxis.RightX),
        (Dinoroam.Engine.Input.GamepadAxis.RightY, GamepadAxis.RightY),
        (Dinoroam.Engine.Input.GamepadAxis.LeftTrigger, GamepadAxis.LeftTrigger),
        (Dinoroam.Engine.Input.GamepadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };

    private static List<(Dinoroam.Engine.Input.Key, KeyboardKey)> Build()
    {
        var list = new List<(Dinoroam.Engine.Input.Key, KeyboardKey)>();
        // Offsets from the first letter carry over, so Key.C, two after A, becomes KeyboardKey.A +
        // 2, which is C. This needs both enums to number the run consecutively and in the same
        // order, as do the two loops below.
        for (var k = Dinoroam.Engine.Input.Key.A; k <= Dinoroam.Engine.Input.Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Dinoroam.Engine.Input.Key.A)));
        for (var k = Dinoroam.Engine.Input.Key.Alpha0; k <= Dinoroam.Engine.Input.Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Dinoroam.Engine.Input.Key.Alpha0)));
        for (var k = Dinoroam.Engine.Input.Key.F1; k <= Dinoroam.Engine.Input.Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Dinoroam.Engine.Input.Key.F1)));
        // The remaining keys share no common run in the two enums, so each is paired by name.
        list.Add((Dinoroam.Engine.Input.Key.Space, KeyboardKey.Space));
        list.Add((Dinoroam.Engine.Input.Key.Enter, KeyboardKey.Enter));
        list.Add((Dinoroam.Engine.Input.Key.Escape, KeyboardKey.Escape));
        list.Add((Dinoroam.Engine.Input.Key.Tab, KeyboardKey.Tab));
        list.Add((Dinoroam.Engine.Input.Key.Backspace, KeyboardKey.Backspace));
        list.Add((Dinoroam.Engine.Input.Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Dinoroam.Engine.Input.Key.RightShift, KeyboardKey.RightShift));
        list.Add((Dinoroam.Engine.Input.Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Dinoroam.Engine.Input.Key.RightControl, KeyboardKey.RightControl));
        list.Add((Dinoroam.Engine.Input.Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Dinoroam.Engine.Input.Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Dinoroam.Engine.Input.Key.Up, KeyboardKey.Up));
        list.Add((Dinoroam.Engine.Input.Key.Down, KeyboardKey.Down));
        list.Add((Dinoroam.Engine.Input.Key.Left, KeyboardKey.Left));
        list.Add((Dinoroam.Engine.Input.Key.Right, KeyboardKey.Right));
        return list;
    }
}
