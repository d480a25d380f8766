namespace Dinoroam.Engine.Ui;

/// <summary>What drives a <see cref="VirtualJoystick"/> this frame.</summary>
public enum JoystickSource
{
    /// <summary>Nothing: the stick rests at the centre.</summary>
    None,

    /// <summary>A finger, or the held mouse, dragging the stick on the screen.</summary>
    Drag,

    /// <summary>WASD or the arrow keys.</summary>
    Keys,

    /// <summary>A gamepad's left stick.</summary>
    Gamepad,
}
