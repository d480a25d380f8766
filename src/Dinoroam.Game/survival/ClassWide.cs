
namespace Dinoroam.Game;

/// <summary>
/// The rule of the controllers that exist once (<see cref="GameUI.instance"/> and the like): the
/// first one created in the running scene stays. A stored one that was destroyed (its scene was
/// unloaded) or that belongs to another world running earlier on this thread gives way.
/// </summary>
public static class ClassWide
{
    public static bool MayReplace(Component? stored, Component candidate) =>
        stored is null || !stored.IsAlive || !ReferenceEquals(stored.World, candidate.World);

    /// <summary>The stored controller if it is alive and belongs to <paramref name="world"/>, else none.</summary>
    public static T? In<T>(T? stored, World world) where T : Component =>
        stored is { IsAlive: true } && ReferenceEquals(stored.World, world) ? stored : null;
}
