using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Dinoroam.Desktop.Input;

/// <summary>
/// Writes what the player does into the engine's input each frame: keys, the mouse as the pointer
/// and, while its left button is held, as one touch (so it can drag on-screen sticks), real touches
/// with their phases, and the first gamepad.
/// </summary>
public sealed class InputReader : IDisposable
{
    /// <summary>The touch id the mouse uses; real touches are numbered from 1.</summary>
    public const int MouseTouchId = 0;

    private readonly Dictionary<int, Vector2> lastTouches = new();
    private readonly Dictionary<int, Vector2> nowTouches = new();
    private readonly StringBuilder typed = new();
    private readonly HashSet<KeyboardKey> pressedBetweenFrames = new();
    private readonly QuickClicks? quickClicks = QuickClicks.Open();

    public void Dispose() => quickClicks?.Dispose();

    /// <summary>The X server's number of a mouse button.</summary>
    private static int XButton(MouseButton b) => b switch { MouseButton.Left => 1, MouseButton.Middle => 2, MouseButton.Right => 3, _ => 0 };

    public void Read(Dinoroam.Engine.Input.InputState input, bool focused)
    {
        input.BeginFrame();
        quickClicks?.Poll();
        // Every key that went down since the last frame, also one that came up again before it.
        pressedBetweenFrames.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedBetweenFrames.Add((KeyboardKey)k);
        if (!focused)
        {
            input.ReleaseAll();
            EndAllTouches(input);
            return;
        }
        foreach (var (key, rk) in KeyMap.Keys)
        {
            var isDown = Raylib.IsKeyDown(rk);
            input.SetKey(key, isDown);
            if (!isDown && !input.WasHeld(key) && pressedBetweenFrames.Contains(rk)) input.AddTap(key);
        }
        var overWindow = Raylib.IsCursorOnScreen();
        foreach (var (key, mb) in KeyMap.MouseButtons)
        {
            var isDown = Raylib.IsMouseButtonDown(mb);
            input.SetKey(key, isDown);
            if (!isDown && !input.WasHeld(key) && overWindow && quickClicks?.Clicked(XButton(mb)) == true) input.AddTap(key);
        }
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(mouse);
        input.Scroll = Raylib.GetMouseWheelMove();

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x110000 && !char.IsControl((char)Math.Min(c, 0xFFFF))) typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = typed.ToString();

        nowTouches.Clear();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouseDown) nowTouches[MouseTouchId] = mouse;
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var pos = Raylib.GetTouchPosition(i);
            // On the desktop the window library also reports the held mouse as touch point 0.
            if (mouseDown && count == 1 && Vector2.DistanceSquared(pos, mouse) < 1f) continue;
            nowTouches[Raylib.GetTouchPointId(i) + 1] = pos;
        }
        foreach (var (id, pos) in nowTouches)
        {
            if (!lastTouches.TryGetValue(id, out var before)) input.AddTouch(new Dinoroam.Engine.Input.Touch(id, pos, Vector2.Zero, Dinoroam.Engine.Input.TouchPhase.Began));
            else
            {
                var delta = pos - before;
                input.AddTouch(new Dinoroam.Engine.Input.Touch(id, pos, delta, delta == Vector2.Zero ? Dinoroam.Engine.Input.TouchPhase.Stationary : Dinoroam.Engine.Input.TouchPhase.Moved));
            }
        }
        foreach (var (id, pos) in lastTouches)
            if (!nowTouches.ContainsKey(id)) input.AddTouch(new Dinoroam.Engine.Input.Touch(id, pos, Vector2.Zero, Dinoroam.Engine.Input.TouchPhase.Ended));
        lastTouches.Clear();
        foreach (var (id, pos) in nowTouches) lastTouches[id] = pos;

        var pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (!pad) return;
        foreach (var (b, rb) in KeyMap.PadButtons) input.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rb));
        foreach (var (a, ra) in KeyMap.PadAxes)
        {
            var v = Raylib.GetGamepadAxisMovement(0, ra);
            // Sticks rest a little off centre; triggers report -1 at rest.
            if (a is Dinoroam.Engine.Input.GamepadAxis.LeftTrigger or Dinoroam.Engine.Input.GamepadAxis.RightTrigger) v = (v + 1f) * 0.5f;
            else if (MathF.Abs(v) < 0.15f) v = 0f;
            input.SetGamepadAxis(a, v);
        }
    }

    private void EndAllTouches(Dinoroam.Engine.Input.InputState input)
    {
        foreach (var (id, pos) in lastTouches) input.AddTouch(new Dinoroam.Engine.Input.Touch(id, pos, Vector2.Zero, Dinoroam.Engine.Input.TouchPhase.Cancelled));
        lastTouches.Clear();
    }
}
