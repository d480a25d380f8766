namespace Dinoroam.Engine.Ui;

/// <summary>What one axis of a <see cref="VirtualJoystick"/> does to the object it drives.</summary>
public enum JoystickAxisAction
{
    /// <summary>The axis is read and reported but moves nothing.</summary>
    None,

    /// <summary>Turns the object about the world's up axis, degrees per second.</summary>
    Turn,

    /// <summary>Moves the object along its own level forward direction, units per second.</summary>
    Forward,
}
