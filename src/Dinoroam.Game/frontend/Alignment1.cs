namespace Dinoroam.Game;

/// <summary>Where a radar square sits on the screen.</summary>
public enum Alignment1
{
    None = 0,
    LeftTop = 1,
    RightTop = 2,
    LeftBot = 3,
    RightBot = 4,
    MiddleTop = 5,
    MiddleBot = 6,
}
