using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// Answers questions about the fingers inside one rectangle of the screen. The rectangle and the touches
/// are in pixels from the bottom-left corner with y upwards; a finger lies inside when it is within all
/// four edges, the edges included. The steering answer keeps where the steering finger landed and where
/// it is now, both with y measured from the top edge (H − y).
/// </summary>
public sealed class TouchScreenVal
{
    /// <summary>Below this length a steering offset counts as none.</summary>
    public const float NoDirection = 0.00001f;

    /// <summary>The area read: x, y of its bottom-left corner, width, height.</summary>
    public Rect AreaTouch;

    public Vector2 controllerPositionTemp;

    public Vector2 controllerPositionNext;

    /// <summary>Where the touches come from.</summary>
    public WorldTouches Source;

    public TouchScreenVal(Rect area, WorldTouches source)
    {
        AreaTouch = area;
        Source = source;
    }

    public bool Inside(Vector2 p) =>
        p.X >= AreaTouch.X && p.X <= AreaTouch.X + AreaTouch.Width && p.Y >= AreaTouch.Y && p.Y <= AreaTouch.Y + AreaTouch.Height;

    private static bool Holding(TouchPhase phase) => phase is TouchPhase.Began or TouchPhase.Stationary;

    /// <summary>A finger in the area has just landed or is held still there; a moving, lifted or cancelled one does not count.</summary>
    public bool OnTouchPress()
    {
        foreach (var t in Source.Touches)
            if (Holding(t.Phase) && Inside(t.Position)) return true;
        return false;
    }

    /// <summary>The last finger in the area that has just landed or is held still, or zero with none.</summary>
    public Vector2 OnTouchPosition()
    {
        var p = Vector2.Zero;
        foreach (var t in Source.Touches)
            if (Holding(t.Phase) && Inside(t.Position)) p = t.Position;
        return p;
    }

    /// <summary>
    /// The steering direction, of length 1 (or zero): the fingers' offsets from where the last finger to land
    /// there landed, added up, screen y upwards. A finger landing sets the start point anew.
    /// </summary>
    public Vector2 OnTouchDirection()
    {
        var h = Source.Height;
        var d = Vector2.Zero;
        foreach (var t in Source.Touches)
        {
            if (!Inside(t.Position)) continue;
            var p = new Vector2(t.Position.X, h - t.Position.Y);
            if (t.Phase == TouchPhase.Began)
            {
                controllerPositionTemp = p;
                controllerPositionNext = p;
            }
            else
            {
                controllerPositionNext = p;
                d.X += p.X - controllerPositionTemp.X;
                d.Y -= p.Y - controllerPositionTemp.Y;
            }
        }
        var length = d.Length();
        return length > NoDirection ? d / length : Vector2.Zero;
    }
}
