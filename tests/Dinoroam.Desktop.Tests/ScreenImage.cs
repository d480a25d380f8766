using Raylib_cs;

namespace Dinoroam.Desktop.Tests;

/// <summary>A screenshot's pixels, read back from the PNG file, with the few measures the window tests need.</summary>
public sealed class ScreenImage
{
    private readonly Color[] pixels;

    private ScreenImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe ScreenImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"{path} is not an image");
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            for (var i = 0; i < copy.Length; i++) copy[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return new ScreenImage(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>How many different colours appear (counted on a coarse grid of 4 levels a channel less).</summary>
    public int DistinctColours() => pixels.Select(c => (c.R >> 2, c.G >> 2, c.B >> 2)).Distinct().Count();

    /// <summary>Spread of brightness over the image, 0 for one flat colour.</summary>
    public double BrightnessSpread()
    {
        var l = pixels.Select(c => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B).ToArray();
        var mean = l.Average();
        return Math.Sqrt(l.Select(v => (v - mean) * (v - mean)).Average());
    }

    /// <summary>The median colour of a band of rows (fractions of the height), robust to interface pieces over it.</summary>
    public (int r, int g, int b) BandMedian(double top, double bottom)
    {
        var y0 = (int)(Height * top);
        var y1 = Math.Max(y0 + 1, (int)(Height * bottom));
        var rs = new List<int>();
        var gs = new List<int>();
        var bs = new List<int>();
        for (var y = y0; y < y1; y++)
            for (var x = 0; x < Width; x += 2)
            {
                var c = this[x, y];
                rs.Add(c.R);
                gs.Add(c.G);
                bs.Add(c.B);
            }
        static int Median(List<int> v) { v.Sort(); return v[v.Count / 2]; }
        return (Median(rs), Median(gs), Median(bs));
    }
}
