/*
 * Checks keyboard, pointer, touch and gamepad input from two sides. Two tests drive a headless
 * runner, where Watcher turns the world's input into one string per frame and the test compares
 * the list of strings. The gamepad test works on a bare InputState and calls BeginFrame itself,
 * because button edges are measured from one BeginFrame to the next. Input given to the runner
 * shows up in the Step that follows it.
 */
using System.Numerics;
using Dinoroam.Engine.Tests.Kit;

namespace Dinoroam.Engine.Tests.Input;

public class InputTests
{
    private sealed class Watcher : Component
    {
        public List<string> Seen = new();

        /// <summary>
        /// Flags that are false leave no text, so a quiet frame reads "x0 y0 v0" and a missing or
        /// extra edge changes the string.
        /// </summary>
        protected internal override void OnFrame()
        {
            var input = World.Input;
            Seen.Add($"{(input.WentDown(Key.W) ? "down " : "")}{(input.IsHeld(Key.W) ? "held " : "")}{(input.WentUp(Key.W) ? "up " : "")}"
                + $"x{input.GetAxis("Mouse X"):0.#} y{input.GetAxis("Mouse Y"):0.#} v{input.GetAxis("Vertical"):0.#}"
                + string.Concat(input.Touches.Select(t => $" t{t.Id}:{t.Phase}")));
        }
    }

    [Fact]
    public void Components_see_keys_go_down_stay_held_and_come_up_the_pointer_axes_and_touch_phases()
    {
        Watcher? watcher = null;
        var runner = Scene.Run(w => watcher = Scene.Add<Watcher>(w, "w"));
        // The first pointer position only sets a reference: the frame after it still reads x0 y0.
        runner.MovePointer(new Vector2(100, 100));
        runner.Step();

        runner.Hold(Key.W);
        // From (100, 100) to (120, 90) is 20 right and 10 up the screen, which reads as x2 y1: a
        // tenth per unit, with y turned over.
        runner.MovePointer(new Vector2(120, 90));
        runner.Step();
        runner.Touch(new Touch(1, new Vector2(5, 5), Vector2.Zero, TouchPhase.Began));
        runner.Step();
        runner.Touch(new Touch(1, new Vector2(9, 5), new Vector2(4, 0), TouchPhase.Moved));
        runner.Release(Key.W);
        runner.Step();
        runner.Touch(new Touch(1, new Vector2(9, 5), Vector2.Zero, TouchPhase.Ended));
        runner.Step();

        Assert.Equal(
            new[] { "x0 y0 v0", "down held x2 y1 v1", "held x0 y0 v1 t1:Began", "up x0 y0 v0 t1:Moved", "x0 y0 v0 t1:Ended" },
            watcher!.Seen);
    }

    [Fact]
    public void The_gamepad_has_buttons_with_edges_and_clamped_axes_that_drive_the_movement_axes()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadAxis(GamepadAxis.LeftX, 3f);
        // Stick Y has the opposite sign to the movement axis: -0.5 here reads as +0.5 on
        // "Vertical".
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.5f);

        Assert.True(input.WentDown(GamepadButton.South));
        Assert.Equal(1f, input.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(0.5f, input.GetAxis("Vertical"));

        input.BeginFrame();
        // Setting a button that is already down makes no new edge.
        input.SetGamepadButton(GamepadButton.South, true);
        Assert.False(input.WentDown(GamepadButton.South));
        Assert.True(input.IsHeld(GamepadButton.South));
        input.BeginFrame();
        input.SetGamepadButton(GamepadButton.South, false);
        Assert.True(input.WentUp(GamepadButton.South));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_goes_down_and_up_in_the_next_frame_only_without_being_held()
    {
        Watcher? watcher = null;
        var runner = Scene.Run(w => watcher = Scene.Add<Watcher>(w, "w"));
        runner.Step();
        runner.QuickTap(Key.W);
        runner.Step();

        Assert.Equal(new[] { "x0 y0 v0", "down up x0 y0 v0", "x0 y0 v0" }, watcher!.Seen);
    }
}
