namespace Dinoroam.Engine.Core;

/// <summary>The size of the window's drawing area in pixels, set by the program.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height <= 0 ? 1f : Width / (float)Height;

    /// <summary>
    /// The room a window has on the screen it stands on (the screen less the desktop's panels), set by the
    /// program; 0 when it is not known (headless runs).
    /// </summary>
    public int RoomWidth { get; set; }

    public int RoomHeight { get; set; }

    /// <summary>True when a window of this size fits the room on the screen (or the room is not known).</summary>
    public bool Fits(int width, int height) => RoomWidth <= 0 || RoomHeight <= 0 || width <= RoomWidth && height <= RoomHeight;
}
