namespace Dinoroam.Desktop.Rendering;

/// <summary>What one step of the game screen draws.</summary>
public enum OverlayOpKind
{
    Fill,
    RoundedFill,
    Picture,
    Target,
    Text,
}

/// <summary>
/// One drawing step of the game screen, with everything that decides its pixels: two equal lists of
/// steps draw the same screen. A picture or a render target is named with the version of its pixels,
/// since a texture keeps its name when its pixels change.
/// </summary>
public readonly record struct OverlayOp(
    OverlayOpKind Kind,
    Dinoroam.Engine.Rendering.Rect Destination,
    Dinoroam.Engine.Rendering.Rect Source,
    float Angle,
    Dinoroam.Engine.Rendering.Color32 Color,
    object? Image,
    int Version,
    string? Text,
    float FontSize,
    float DrawSize,
    float Spacing,
    float Roundness)
{
    /// <summary>
    /// The screen pixels the step may touch, whole, with pixels to spare for smoothed edges. A turned
    /// step's rectangle turns about its top left corner.
    /// </summary>
    public Dinoroam.Engine.Rendering.Rect Reach
    {
        get
        {
            var d = Destination;
            float x0 = d.X, y0 = d.Y, x1 = d.XMax, y1 = d.YMax;
            if (Angle != 0f)
            {
                var a = Angle * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(a);
                x0 = y0 = float.MaxValue;
                x1 = y1 = float.MinValue;
                foreach (var (cx, cy) in stackalloc[] { (0f, 0f), (d.Width, 0f), (0f, d.Height), (d.Width, d.Height) })
                {
                    var x = d.X + cx * cos - cy * sin;
                    var y = d.Y + cx * sin + cy * cos;
                    x0 = MathF.Min(x0, x);
                    y0 = MathF.Min(y0, y);
                    x1 = MathF.Max(x1, x);
                    y1 = MathF.Max(y1, y);
                }
            }
            // Letters may reach a little past their measured box.
            var spare = Kind == OverlayOpKind.Text ? MathF.Ceiling(DrawSize * 0.25f) + 1f : 1f;
            x0 = MathF.Floor(x0) - spare;
            y0 = MathF.Floor(y0) - spare;
            x1 = MathF.Ceiling(x1) + spare;
            y1 = MathF.Ceiling(y1) + spare;
            return new Dinoroam.Engine.Rendering.Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
