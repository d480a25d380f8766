using System.Numerics;

namespace Dinoroam.Desktop.Rendering;

/// <summary>Where a line of measured text starts in its rectangle for an alignment, on whole pixels.</summary>
public static class TextPlacement
{
    public static Vector2 Origin(Dinoroam.Engine.Rendering.Rect r, Vector2 measured, Dinoroam.Engine.Ui.TextAlign align)
    {
        var col = (int)align % 3;
        var row = (int)align / 3;
        var x = col switch { 0 => r.X, 1 => r.X + (r.Width - measured.X) * 0.5f, _ => r.XMax - measured.X };
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - measured.Y) * 0.5f, _ => r.YMax - measured.Y };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
