/*
 * Member order fixes each button's array index and recorded bit, so reordering changes what
 * existing recordings mean.
 */
namespace Dinoroam.Engine.Input;

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Select, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight }
