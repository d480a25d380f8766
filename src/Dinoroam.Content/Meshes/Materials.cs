
namespace Dinoroam.Content;

/// <summary>
/// The few materials the world is drawn with. Colour comes from the meshes' vertex colours, so one white
/// material serves most things and the renderer seldom switches. Shared by every world: never change
/// them; tint one model through <see cref="ModelRenderer.Tint"/> instead.
/// </summary>
public static class Materials
{
    /// <summary>
    /// The groups the seasons tint (<see cref="Material.TintGroup"/>): the ground and rocks, trees that keep
    /// their needles, trees and bushes that lose their leaves, grass and flowers.
    /// </summary>
    public const int GroundGroup = 1, EvergreenGroup = 2, BroadleafGroup = 3, GrassGroup = 4;

    /// <summary>Terrain and rocks.</summary>
    public static Material Land { get; } = new("Land", Color.White) { TintGroup = GroundGroup };

    /// <summary>Conifers.</summary>
    public static Material Evergreen { get; } = new("Evergreen", Color.White) { TintGroup = EvergreenGroup };

    /// <summary>Broad-leaved trees and bushes: their leaves turn in autumn.</summary>
    public static Material Broadleaf { get; } = new("Broadleaf", Color.White) { TintGroup = BroadleafGroup };

    /// <summary>Every dinosaur part.</summary>
    public static Material Creature { get; } = new("Creature", Color.White);

    /// <summary>Lake surfaces: see-through blue.</summary>
    public static Material Water { get; } = new("Water", new Color(0.32f, 0.55f, 0.72f, 0.72f)) { Transparent = true };

    /// <summary>The stars: their own colours, unlit and clear of the fog.</summary>
    public static Material Sky { get; } = new("Sky", Color.White) { Unlit = true };

    /// <summary>Clouds: lit by the sun, so they glow by day and go grey at dusk.</summary>
    public static Material Cloud { get; } = new("Cloud", Color.White);

    /// <summary>Grass blades and leaves seen from both sides.</summary>
    public static Material Foliage { get; } = new("Foliage", Color.White) { DoubleSided = true, TintGroup = GrassGroup };

    /// <summary>Markers over the world (a hunter's ring and pointer): their own colours, unlit, so they read at night too.</summary>
    public static Material Marker { get; } = new("Marker", Color.White) { Unlit = true, DoubleSided = true };
}
