namespace Dinoroam.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into (the minimap); the program owns its pixels on the GPU side.</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }
}
