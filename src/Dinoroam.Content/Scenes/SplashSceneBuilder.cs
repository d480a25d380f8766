using Dinoroam.Engine;

namespace Dinoroam.Content;

public static class SplashSceneBuilder
{
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().IsMain = true;
    }
}
