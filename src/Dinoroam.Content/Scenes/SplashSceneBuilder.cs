using System.Numerics;
using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>The splash: the logo over a landscape for a few seconds (a key or a click cuts it short), then the menu.</summary>
public static class SplashSceneBuilder
{
    /// <summary>How long the logo stays, in seconds.</summary>
    public const float LogoTime = 3f;

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = new Color(0.1f, 0.14f, 0.1f);

        var canvas = UiKit.Canvas(world, "Canvas");
        UiKit.Fill(canvas, "Backdrop", Pictures.Backdrop);
        UiKit.Fill(canvas, "Shade", Pictures.Black, new Color(1, 1, 1, 0.25f));
        UiKit.Image(canvas, "Logo", Pictures.Logo, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(960, 240));

        var flow = world.CreateObject("SceneFlow");
        flow.AddComponent<GoToMainScene>(g => g.NextSceneTime = LogoTime);
        ScreenFade.Add(world);
    }
}
