using System.Numerics;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// A rectangle of a canvas. Anchors are fractions of the parent's rectangle (0,0 top left, 1,1 bottom
/// right); with both anchors equal the element has <see cref="Size"/>, with them apart it stretches and
/// <see cref="Size"/> is added to the span. <see cref="Position"/> moves the pivot from its anchor point.
/// All in reference pixels of the canvas.
/// </summary>
public class UiElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);

    /// <summary>Tint of what this element draws.</summary>
    public Color Color = Color.White;

    /// <summary>Takes pointer hits (buttons do; set false for decorations over them).</summary>
    public bool BlocksPointer = true;

    /// <summary>Places the element in one step.</summary>
    public UiElement Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Position = position;
        Size = size;
        Pivot = pivot ?? Pivot;
        return this;
    }

    /// <summary>Fixed-size element anchored at one point of its parent with the pivot there too.</summary>
    public UiElement Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        return Place(point, point, position, size, point);
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public UiElement Stretch(float inset = 0f)
    {
        return Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset), new Vector2(0.5f));
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle in canvas reference pixels.</summary>
    public Rect CanvasRect
    {
        get
        {
            var parentRect = ParentRect();
            var x0 = parentRect.X + AnchorMin.X * parentRect.Width;
            var x1 = parentRect.X + AnchorMax.X * parentRect.Width;
            var y0 = parentRect.Y + AnchorMin.Y * parentRect.Height;
            var y1 = parentRect.Y + AnchorMax.Y * parentRect.Height;
            var w = x1 - x0 + Size.X;
            var h = y1 - y0 + Size.Y;
            var refX = x0 + (x1 - x0) * Pivot.X;
            var refY = y0 + (y1 - y0) * Pivot.Y;
            return new Rect(refX + Position.X - Pivot.X * w, refY + Position.Y - Pivot.Y * h, w, h);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var s = Canvas?.Scale ?? 1f;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        while (parent != null)
        {
            var pe = parent.Object.GetComponent<UiElement>();
            if (pe != null) return pe.CanvasRect;
            var canvas = parent.Object.GetComponent<Canvas>();
            if (canvas != null) return CanvasArea(canvas);
            parent = parent.Parent;
        }
        var own = GetComponent<Canvas>();
        return own != null ? CanvasArea(own) : new Rect(0, 0, World.Screen.Width, World.Screen.Height);
    }

    private Rect CanvasArea(Canvas canvas)
    {
        var s = canvas.Scale;
        return new Rect(0, 0, World.Screen.Width / s, World.Screen.Height / s);
    }
}
