namespace Dinoroam.Engine.Rendering;

/// <summary>
/// How a group of materials is tinted for the time of year, applied by the renderer while it lights
/// the surface: <see cref="Leaves"/> multiplies the green parts of its colours (leaves and grass turn
/// red or fresh), <see cref="Cover"/> lies over the parts that face up (snow), with its alpha as the
/// share. The default changes nothing.
/// </summary>
public readonly record struct SurfaceTint(Color Leaves, Color Cover)
{
    public static SurfaceTint None => new(Color.White, new Color(1f, 1f, 1f, 0f));

    public bool IsNone => Leaves == Color.White && Cover.A <= 0f;
}
