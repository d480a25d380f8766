using Dinoroam.Engine;

namespace Dinoroam.Content;

/// <summary>"MainScene": the land (terrain, lakes, trees, rocks, sky, sun, camera), then the game in it.</summary>
public static class MainSceneBuilder
{
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        var layout = new WorldLayout { MainCamera = cam };
        GameplayBuilder.Build(world, layout);
    }
}
