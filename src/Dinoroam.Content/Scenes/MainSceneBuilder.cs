
namespace Dinoroam.Content;

/// <summary>"MainScene": the land (terrain, lakes, trees, rocks, sky, sun, camera), then the game in it, and the fade.</summary>
public static class MainSceneBuilder
{
    public static void Build(World world)
    {
        var layout = LandBuilder.Build(world);
        GameplayBuilder.Build(world, layout);
        ScreenFade.Add(world);
    }
}
