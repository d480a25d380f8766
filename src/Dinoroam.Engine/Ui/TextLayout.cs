using System.Numerics;

namespace Dinoroam.Engine.Ui;

/// <summary>
/// A text laid out in a rectangle: broken into lines at spaces where it would pass the right edge
/// (and at every line break written in it), each line placed by the alignment, the block placed
/// top, middle or bottom. With shrinking asked for, the letters get smaller, step by step down to a
/// smallest size, until the block fits. All sizes are in the pixels the rectangle is given in.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Each shrinking step takes this share off the letter height.</summary>
    public const float ShrinkStep = 0.94f;

    private readonly List<(string Text, Vector2 Position, float Width)> lines = new();

    /// <summary>The letter height the text is drawn at.</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance from one line's top to the next one's.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The lines with their top-left corners and widths.</summary>
    public IReadOnlyList<(string Text, Vector2 Position, float Width)> Lines => lines;

    /// <summary>The size of the whole block of lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>True when every line lies within the rectangle.</summary>
    public bool Fits { get; private set; }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="box"/>; reuses this object's lists.</summary>
    public TextLayout Lay(string text, Rect box, float fontSize, TextAlign align, IFontMetrics metrics,
        bool wrap = true, bool shrink = false, float minFontSize = 1f, float lineSpacing = 1.15f)
    {
        fontSize = MathF.Max(1f, fontSize);
        var smallest = MathF.Min(fontSize, MathF.Max(1f, minFontSize));
        var size = fontSize;
        while (true)
        {
            Break(text, box.Width, size, metrics, wrap, lineSpacing);
            var fits = Size.X <= box.Width + 0.5f && Size.Y <= box.Height + 0.5f;
            if (fits || !shrink || size <= smallest) break;
            size = MathF.Max(smallest, size * ShrinkStep);
        }
        Place(box, align);
        return this;
    }

    private void Break(string text, float width, float size, IFontMetrics metrics, bool wrap, float lineSpacing)
    {
        lines.Clear();
        FontSize = size;
        LineHeight = size * MathF.Max(0.5f, lineSpacing);
        var widest = 0f;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph, metrics.Measure(paragraph, size).X, ref widest);
                continue;
            }
            var line = "";
            var lineWidth = 0f;
            // Splitting at every single space keeps runs of spaces inside a line (spaced-out columns);
            // a line that breaks drops the spaces at its end and the next line those at its start.
            foreach (var word in paragraph.Split(' '))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                var triedWidth = metrics.Measure(tried, size).X;
                if (line.Length > 0 && triedWidth > width)
                {
                    var ended = line.TrimEnd(' ');
                    Add(ended, ended.Length == line.Length ? lineWidth : metrics.Measure(ended, size).X, ref widest);
                    line = word;
                    lineWidth = metrics.Measure(word, size).X;
                }
                else
                {
                    line = tried;
                    lineWidth = triedWidth;
                }
            }
            Add(line, lineWidth, ref widest);
        }
        var height = lines.Count == 0 ? 0f : (lines.Count - 1) * LineHeight + size;
        Size = new Vector2(widest, height);
    }

    private void Add(string line, float width, ref float widest)
    {
        lines.Add((line, Vector2.Zero, width));
        widest = MathF.Max(widest, width);
    }

    private void Place(Rect box, TextAlign align)
    {
        var column = (int)align % 3;
        var row = (int)align / 3;
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - Size.Y) * 0.5f,
            _ => box.YMax - Size.Y,
        };
        var fits = Size.Y <= box.Height + 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var (text, _, width) = lines[i];
            var x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) * 0.5f,
                _ => box.XMax - width,
            };
            lines[i] = (text, new Vector2(x, top + i * LineHeight), width);
            if (width > box.Width + 0.5f) fits = false;
        }
        Fits = fits;
    }
}
