using System.Numerics;

namespace Dinoroam.Engine.ImmediateGui;

/// <summary>Every letter is 0.55 of the font size wide; lines are the font size high.</summary>
public sealed class SimpleFontMetrics : IFontMetrics
{
    public Vector2 Measure(string text, float fontSize)
    {
        var lines = text.Split('\n');
        var widest = lines.Max(l => l.Length);
        return new Vector2(widest * fontSize * 0.55f, lines.Length * fontSize);
    }
}
