using System.Numerics;

namespace Dinoroam.Engine.Input;

/// <summary>One finger on the screen this frame; positions in screen pixels, origin top left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
