using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// The fade every scene carries: black over the screen when the scene starts, clearing at once, and
/// the loading picture over everything in the frame that asks for another scene.
/// </summary>
public static class ScreenFade
{
    public static BlackFade Add(World world)
    {
        var o = world.CreateObject("BlackFade");
        var fade = o.AddComponent<BlackFade>(f =>
        {
            f.BG = Pictures.Black;
            f.LoadingBG = Pictures.Loading;
            f.Alpha = 1f;
        });
        o.AddComponent<FadeIn>();
        return fade;
    }
}
