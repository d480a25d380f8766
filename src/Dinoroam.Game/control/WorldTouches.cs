using System.Numerics;

namespace Dinoroam.Game;

/// <summary>One finger as the touch controllers read it: pixels from the bottom-left corner, y upwards.</summary>
public readonly record struct ScreenTouch(Vector2 Position, TouchPhase Phase);

/// <summary>
/// The touches of this frame that are meant for the world, as the touch controllers read them. A finger
/// (or the held mouse) that went down on a button, the stick or a window belongs to them until it lifts,
/// and while a window covers the whole game no finger reaches the world. Positions are turned from the
/// program's pixels (top left, y down) into the controllers' own: from the bottom-left corner, y upwards,
/// so that the bottom-left pixel is (0, 0) and the top row is H − 1.
/// </summary>
public sealed class WorldTouches
{
    private readonly List<ScreenTouch> touches = new();
    private readonly HashSet<int> taken = new();

    /// <summary>The touches meant for the world, in the order the program handed them in.</summary>
    public IReadOnlyList<ScreenTouch> Touches => touches;

    /// <summary>The screen's width and height in pixels, as of the last <see cref="Read"/>.</summary>
    public int Width { get; private set; } = 1;

    public int Height { get; private set; } = 1;

    /// <summary>Sets the touches by hand (tests), in the controllers' coordinates.</summary>
    public void Set(int width, int height, params ScreenTouch[] list)
    {
        Width = width;
        Height = height;
        touches.Clear();
        touches.AddRange(list);
    }

    /// <summary>Takes this frame's touches from the world's input, leaving out those the interface holds.</summary>
    public void Read(World world)
    {
        Width = Math.Max(1, world.Screen.Width);
        Height = Math.Max(1, world.Screen.Height);
        touches.Clear();
        var ui = world.Ui;
        var covered = ui.ModalOpen;
        foreach (var t in world.Input.Touches)
        {
            // A finger that landed on the interface (or under a window over the game) stays the interface's.
            if (t.Phase == TouchPhase.Began && (covered || ui.CapturedPointers.Contains(t.Id))) taken.Add(t.Id);
            var mine = !covered && !taken.Contains(t.Id);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) taken.Remove(t.Id);
            if (mine) touches.Add(new ScreenTouch(FromTop(t.Position, Height), t.Phase));
        }
    }

    /// <summary>A program pixel (top left, y down) in the controllers' coordinates (bottom left, y up).</summary>
    public static Vector2 FromTop(Vector2 p, int height) => new(p.X, height - 1 - p.Y);

    /// <summary>A controllers' point back in the program's pixels (top left, y down).</summary>
    public static Vector2 ToTop(Vector2 p, int height) => new(p.X, height - 1 - p.Y);
}
