namespace Dinoroam.Game;

/// <summary>The ways of steering the player's dinosaur, by their number in the settings.</summary>
public enum ControlScheme
{
    /// <summary>The round stick at the bottom left, WASD or the arrows, the gamepad; the buttons bite and roar.</summary>
    StickAndKeys = 0,

    /// <summary>A finger (or the held mouse) in the left third steers, the lower right bites, the band above it roars.</summary>
    TouchAreas = 1,

    /// <summary>A touch (or a click) on the ground walks there; on a wild dinosaur, hunts and bites it.</summary>
    PointAndGo = 2,
}
