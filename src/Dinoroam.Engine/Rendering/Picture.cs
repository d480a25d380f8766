namespace Dinoroam.Engine.Rendering;

/// <summary>An image made in code: pixels row by row from the top.</summary>
public sealed class Picture
{
    public Picture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Grows when the pixels change, so the program uploads the picture again.</summary>
    public int Version { get; private set; }

    /// <summary>Draw with smooth filtering (false: sharp pixels).</summary>
    public bool Smooth { get; set; } = true;

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Changed() => Version++;

    public void Fill(Color32 c) => Array.Fill(Pixels, c);

    public override string ToString() => Name;
}
