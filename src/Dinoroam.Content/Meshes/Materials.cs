
namespace Dinoroam.Content;

/// <summary>
/// The few materials the world is drawn with. Colour comes from the meshes' vertex colours, so one white
/// material serves most things and the renderer seldom switches. Shared by every world: never change
/// them; tint one model through <see cref="ModelRenderer.Tint"/> instead.
/// </summary>
public static class Materials
{
    /// <summary>Terrain, trees, rocks, grass.</summary>
    public static Material Land { get; } = new("Land", Color.White);

    /// <summary>Every dinosaur part.</summary>
    public static Material Creature { get; } = new("Creature", Color.White);

    /// <summary>Lake surfaces: see-through blue.</summary>
    public static Material Water { get; } = new("Water", new Color(0.32f, 0.55f, 0.72f, 0.72f)) { Transparent = true };

    /// <summary>Clouds and stars: their own colours, unlit.</summary>
    public static Material Sky { get; } = new("Sky", Color.White) { Unlit = true };

    /// <summary>Grass blades and leaves seen from both sides.</summary>
    public static Material Foliage { get; } = new("Foliage", Color.White) { DoubleSided = true };
}
