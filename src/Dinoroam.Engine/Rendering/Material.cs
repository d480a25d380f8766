namespace Dinoroam.Engine.Rendering;

/// <summary>How a mesh's surface looks: a colour multiplied with its vertex colours, an optional picture, transparency.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Picture? Picture { get; set; }

    /// <summary>Drawn after the solid world, blended by alpha (water, glass, ghosts).</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light (sky, glowing effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides of its triangles are drawn (leaves, planes).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Which of the scene's <see cref="RenderSettings.SurfaceTints"/> colours this surface (0 to
    /// <see cref="RenderSettings.TintGroups"/> − 1); group 0 is left as it is.
    /// </summary>
    public int TintGroup { get; set; }

    public override string ToString() => Name;
}
