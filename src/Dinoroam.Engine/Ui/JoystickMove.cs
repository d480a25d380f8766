namespace Dinoroam.Engine.Ui;

/// <summary>A move or move-end report of an on-screen stick: which stick it was, by name and by reference.</summary>
public readonly record struct JoystickMove(string JoystickName, VirtualJoystick Joystick);
