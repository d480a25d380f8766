
namespace Dinoroam.Content;

/// <summary>
/// How the land looks through the year, per season and material group: autumn turns the broad leaves
/// red and gold and dries the grass, winter lays snow on everything that faces up and dulls the
/// leaves, spring brings a fresh light green; summer is the land as it is made.
/// </summary>
public static class SeasonLooks
{
    private static readonly Color Snow = new(0.93f, 0.95f, 1f);

    public static SurfaceTint[]?[] Create()
    {
        var summer = (SurfaceTint[]?)null;
        var autumn = Groups(
            ground: Leaves(1.2f, 0.95f, 0.7f),
            evergreen: SurfaceTint.None,
            broadleaf: Leaves(2.3f, 0.95f, 0.4f),
            grass: Leaves(1.45f, 1f, 0.6f));
        var winter = Groups(
            ground: new SurfaceTint(new Color(0.85f, 0.85f, 0.85f), Snow with { A = 0.85f }),
            evergreen: new SurfaceTint(Color.White, Snow with { A = 0.6f }),
            broadleaf: new SurfaceTint(new Color(1.4f, 0.9f, 0.7f), Snow with { A = 0.7f }),
            grass: new SurfaceTint(new Color(1.3f, 1f, 0.8f), Snow with { A = 0.75f }));
        var spring = Groups(
            ground: Leaves(1.05f, 1.12f, 0.9f),
            evergreen: Leaves(1.1f, 1.15f, 1f),
            broadleaf: Leaves(1.25f, 1.3f, 0.8f),
            grass: Leaves(1.15f, 1.2f, 0.85f));
        return new[] { summer, autumn, winter, spring };
    }

    private static SurfaceTint Leaves(float r, float g, float b) => new(new Color(r, g, b), SurfaceTint.None.Cover);

    private static SurfaceTint[] Groups(SurfaceTint ground, SurfaceTint evergreen, SurfaceTint broadleaf, SurfaceTint grass)
    {
        var tints = new SurfaceTint[RenderSettings.TintGroups];
        Array.Fill(tints, SurfaceTint.None);
        tints[Materials.GroundGroup] = ground;
        tints[Materials.EvergreenGroup] = evergreen;
        tints[Materials.BroadleafGroup] = broadleaf;
        tints[Materials.GrassGroup] = grass;
        return tints;
    }
}
