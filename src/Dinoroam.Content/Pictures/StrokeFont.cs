/*
 * Turns a word into a distance function that a painter can evaluate at any point. Text looks up
 * each upper-cased character in Glyphs, scales its polylines to pixels and moves on by Advance,
 * then returns a function giving the distance to the nearest stroke's edge. Centered finds the top
 * left corner from Measure and passes it to Text. Measure and Text share Advance, so a changed
 * spacing keeps words centred; Measure takes off 0.25 of a height for the gap after the last
 * letter, so "AB" at height 100 is 210 - 25 = 185 wide.
 */
using System.Numerics;

namespace Dinoroam.Content;

/// <summary>
/// Capital letters and digits drawn as thick strokes, for words that are part of a picture (the logo,
/// badges). Each glyph is a few polylines in a box one unit high and about 0.8 wide, y down.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Each inner array is one unbroken polyline stored as x, y pairs, so its length must be even.
    /// 'L' runs (0, 0), (0, 1), (0.75, 1): down the left side, then along the bottom. Keys must be
    /// capitals, digits or signs, since Text upper-cases before it looks them up. At least one
    /// number in each array needs the f suffix, or the compiler infers an int array.
    /// </summary>
    private static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['A'] = new[] { new[] { 0f, 1, 0.4f, 0, 0.8f, 1 }, new[] { 0.15f, 0.62f, 0.65f, 0.62f } },
        ['B'] = new[] { new[] { 0f, 1, 0, 0, 0.55f, 0, 0.72f, 0.12f, 0.72f, 0.36f, 0.55f, 0.48f, 0, 0.48f }, new[] { 0.55f, 0.48f, 0.78f, 0.62f, 0.78f, 0.86f, 0.6f, 1, 0, 1 } },
        ['C'] = new[] { new[] { 0.8f, 0.12f, 0.62f, 0, 0.25f, 0, 0, 0.25f, 0, 0.75f, 0.25f, 1, 0.62f, 1, 0.8f, 0.88f } },
        ['D'] = new[] { new[] { 0f, 0, 0, 1, 0.5f, 1, 0.8f, 0.72f, 0.8f, 0.28f, 0.5f, 0, 0, 0 } },
        ['E'] = new[] { new[] { 0.75f, 0, 0, 0, 0, 1, 0.75f, 1 }, new[] { 0f, 0.5f, 0.6f, 0.5f } },
        ['F'] = new[] { new[] { 0.75f, 0, 0, 0, 0, 1 }, new[] { 0f, 0.5f, 0.6f, 0.5f } },
        ['G'] = new[] { new[] { 0.8f, 0.12f, 0.62f, 0, 0.25f, 0, 0, 0.25f, 0, 0.75f, 0.25f, 1, 0.62f, 1, 0.8f, 0.85f, 0.8f, 0.55f, 0.45f, 0.55f } },
        ['H'] = new[] { new[] { 0f, 0, 0, 1 }, new[] { 0.8f, 0, 0.8f, 1 }, new[] { 0f, 0.5f, 0.8f, 0.5f } },
        ['I'] = new[] { new[] { 0.4f, 0, 0.4f, 1 }, new[] { 0.15f, 0, 0.65f, 0 }, new[] { 0.15f, 1, 0.65f, 1 } },
        ['J'] = new[] { new[] { 0.75f, 0, 0.75f, 0.75f, 0.5f, 1, 0.22f, 1, 0, 0.8f } },
        ['K'] = new[] { new[] { 0f, 0, 0, 1 }, new[] { 0.8f, 0, 0, 0.6f }, new[] { 0.25f, 0.42f, 0.8f, 1 } },
        ['L'] = new[] { new[] { 0f, 0, 0, 1, 0.75f, 1 } },
        ['M'] = new[] { new[] { 0f, 1, 0, 0, 0.45f, 0.55f, 0.9f, 0, 0.9f, 1 } },
        ['N'] = new[] { new[] { 0f, 1, 0, 0, 0.8f, 1, 0.8f, 0 } },
        ['O'] = new[] { new[] { 0.25f, 0, 0.6f, 0, 0.85f, 0.25f, 0.85f, 0.75f, 0.6f, 1, 0.25f, 1, 0, 0.75f, 0, 0.25f, 0.25f, 0 } },
        ['P'] = new[] { new[] { 0f, 1, 0, 0, 0.55f, 0, 0.78f, 0.15f, 0.78f, 0.38f, 0.55f, 0.52f, 0, 0.52f } },
        ['Q'] = new[] { new[] { 0.25f, 0, 0.6f, 0, 0.85f, 0.25f, 0.85f, 0.75f, 0.6f, 1, 0.25f, 1, 0, 0.75f, 0, 0.25f, 0.25f, 0 }, new[] { 0.5f, 0.7f, 0.9f, 1.05f } },
        ['R'] = new[] { new[] { 0f, 1, 0, 0, 0.55f, 0, 0.78f, 0.15f, 0.78f, 0.36f, 0.55f, 0.5f, 0, 0.5f }, new[] { 0.4f, 0.5f, 0.82f, 1 } },
        ['S'] = new[] { new[] { 0.78f, 0.12f, 0.6f, 0, 0.2f, 0, 0.02f, 0.15f, 0.02f, 0.35f, 0.2f, 0.48f, 0.6f, 0.52f, 0.8f, 0.65f, 0.8f, 0.85f, 0.6f, 1, 0.2f, 1, 0, 0.88f } },
        ['T'] = new[] { new[] { 0f, 0, 0.84f, 0 }, new[] { 0.42f, 0, 0.42f, 1 } },
        ['U'] = new[] { new[] { 0f, 0, 0, 0.75f, 0.25f, 1, 0.55f, 1, 0.8f, 0.75f, 0.8f, 0 } },
        ['V'] = new[] { new[] { 0f, 0, 0.42f, 1, 0.84f, 0 } },
        ['W'] = new[] { new[] { 0f, 0, 0.22f, 1, 0.47f, 0.45f, 0.72f, 1, 0.94f, 0 } },
        ['X'] = new[] { new[] { 0f, 0, 0.8f, 1 }, new[] { 0.8f, 0, 0, 1 } },
        ['Y'] = new[] { new[] { 0f, 0, 0.42f, 0.5f, 0.84f, 0 }, new[] { 0.42f, 0.5f, 0.42f, 1 } },
        ['Z'] = new[] { new[] { 0f, 0, 0.8f, 0, 0, 1, 0.8f, 1 } },
        ['0'] = new[] { new[] { 0.25f, 0, 0.55f, 0, 0.8f, 0.25f, 0.8f, 0.75f, 0.55f, 1, 0.25f, 1, 0, 0.75f, 0, 0.25f, 0.25f, 0 } },
        ['1'] = new[] { new[] { 0.15f, 0.2f, 0.45f, 0, 0.45f, 1 }, new[] { 0.15f, 1, 0.75f, 1 } },
        ['2'] = new[] { new[] { 0f, 0.2f, 0.2f, 0, 0.6f, 0, 0.8f, 0.2f, 0.8f, 0.4f, 0, 1, 0.8f, 1 } },
        ['3'] = new[] { new[] { 0f, 0.1f, 0.2f, 0, 0.6f, 0, 0.8f, 0.2f, 0.8f, 0.35f, 0.55f, 0.5f, 0.8f, 0.65f, 0.8f, 0.85f, 0.6f, 1, 0.2f, 1, 0, 0.9f }, new[] { 0.3f, 0.5f, 0.55f, 0.5f } },
        ['4'] = new[] { new[] { 0.6f, 1, 0.6f, 0, 0, 0.7f, 0.85f, 0.7f } },
        ['5'] = new[] { new[] { 0.8f, 0, 0.05f, 0, 0, 0.45f, 0.55f, 0.42f, 0.8f, 0.6f, 0.8f, 0.85f, 0.6f, 1, 0.2f, 1, 0, 0.9f } },
        ['6'] = new[] { new[] { 0.75f, 0.05f, 0.55f, 0, 0.25f, 0, 0, 0.3f, 0, 0.75f, 0.25f, 1, 0.55f, 1, 0.8f, 0.8f, 0.8f, 0.6f, 0.55f, 0.45f, 0.25f, 0.45f, 0, 0.6f } },
        ['7'] = new[] { new[] { 0f, 0, 0.8f, 0, 0.3f, 1 } },
        ['8'] = new[] { new[] { 0.4f, 0.48f, 0.1f, 0.35f, 0.1f, 0.12f, 0.3f, 0, 0.5f, 0, 0.7f, 0.12f, 0.7f, 0.35f, 0.4f, 0.48f, 0.02f, 0.65f, 0.02f, 0.85f, 0.22f, 1, 0.58f, 1, 0.78f, 0.85f, 0.78f, 0.65f, 0.4f, 0.48f } },
        ['9'] = new[] { new[] { 0.8f, 0.4f, 0.55f, 0.55f, 0.25f, 0.55f, 0, 0.4f, 0, 0.2f, 0.25f, 0, 0.55f, 0, 0.8f, 0.25f, 0.8f, 0.7f, 0.55f, 1, 0.2f, 1 } },
        ['!'] = new[] { new[] { 0.3f, 0, 0.3f, 0.65f }, new[] { 0.3f, 0.95f, 0.3f, 1 } },
        ['+'] = new[] { new[] { 0.4f, 0.2f, 0.4f, 0.8f }, new[] { 0.1f, 0.5f, 0.7f, 0.5f } },
        ['-'] = new[] { new[] { 0.1f, 0.5f, 0.7f, 0.5f } },
    };

    /// <summary>Advance of one letter, in letter heights.</summary>
    public static float Advance(char c) => c == ' ' ? 0.5f : c is 'I' or '1' or '!' ? 0.8f : c is 'M' or 'W' ? 1.2f : 1.05f;

    /// <summary>Width of a word in pixels at the given letter height.</summary>
    public static float Measure(string text, float height) => text.ToUpperInvariant().Sum(Advance) * height - 0.25f * height;

    /// <summary>The word as one shape, starting at <paramref name="topLeft"/>, strokes <paramref name="weight"/> pixels thick.</summary>
    public static Painter.Shape Text(string text, Vector2 topLeft, float height, float weight)
    {
        // All letters share this one list, because the nearest stroke is what counts and not the
        // letter it belongs to. The returned function keeps the list, and nothing changes it after
        // the loop.
        var strokes = new List<Vector2[]>();
        var x = topLeft.X;
        // The invariant culture keeps 'i' turning into 'I' under every system language, so it
        // matches the table.
        foreach (var ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var lines))
                foreach (var line in lines)
                {
                    var pts = new Vector2[line.Length / 2];
                    // With height 100, x = 20 and a top of 10, the tip of 'A' at (0.4, 0) lands on
                    // (60, 10).
                    for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(x + line[i * 2] * height, topLeft.Y + line[i * 2 + 1] * height);
                    strokes.Add(pts);
                }
            // Runs for characters without a glyph too, so a space or an unknown sign leaves a gap
            // and does not stop the word. At height 100 a space adds 50 and an 'A' adds 105.
            x += Advance(ch) * height;
        }
        // Bounding boxes let most pixels skip the exact distance.
        var boxes = strokes.Select(s => (Min: s.Aggregate(Vector2.Min) - new Vector2(weight), Max: s.Aggregate(Vector2.Max) + new Vector2(weight))).ToArray();
        // The layout above is done once for each word; only this part runs for each point asked
        // about.
        return p =>
        {
            // Stays at the maximum when there are no strokes, so an empty text counts as far away
            // everywhere.
            var d = float.MaxValue;
            for (var k = 0; k < strokes.Count; k++)
            {
                var (min, max) = boxes[k];
                // Distance from the point to the box, zero inside it. For a box from (0, 0) to
                // (10, 10) and the point (13, 14), the larger parts are (3, 4) and the length is
                // 5.
                var outside = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero).Length();
                // The box encloses its stroke, so the stroke cannot be nearer than the box.
                // Skipping here therefore leaves the minimum exact.
                if (outside > d) continue;
                var s = strokes[k];
                for (var i = 0; i + 1 < s.Length; i++) d = MathF.Min(d, Painter.SegmentDistance(p, s[i], s[i + 1]));
            }
            // Moves the zero line from the stroke's middle to its edge. At weight 10, a point 3
            // from the middle gives -2 (inside), 5 gives 0 and 8 gives 3 (outside).
            return d - weight / 2f;
        };
    }

    /// <summary>The word centred on <paramref name="center"/>.</summary>
    public static Painter.Shape Centered(string text, Vector2 center, float height, float weight) =>
        Text(text, new Vector2(center.X - Measure(text, height) / 2f, center.Y - height / 2f), height, weight);
}
