
namespace Dinoroam.Game;

/// <summary>
/// The full-screen fade and loading picture. Doors set its three numbers to darken the screen and
/// clear it again; until the fade is drawn, the numbers are only kept.
/// </summary>
public class BlackFade : Component
{
    /// <summary>The fade picture, stretched over the whole screen.</summary>
    public Picture? BG;

    /// <summary>The picture shown while a scene loads.</summary>
    public Picture? LoadingBG;

    /// <summary>Opacity of the fade now, 0 to 1.</summary>
    public float Alpha;

    /// <summary>Opacity the fade moves towards.</summary>
    public float alphaTarget;

    /// <summary>Easing rate: each second closes this share of the remaining gap.</summary>
    public float Delay = 0.5f;

    public void Fade(float start, float end, float delay)
    {
    }

    public void Fade(float start, float end)
    {
    }
}
