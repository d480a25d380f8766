
namespace Dinoroam.Game;

/// <summary>
/// Opens a scene out of black: on the scene's first frame step it starts the fade on its own object
/// from fully dark to clear, so every change of scene ends in the same fade-in. The frame step, not
/// the first-frame one, because the fade takes its resting opacity on its own first frame.
/// </summary>
public class FadeIn : Component
{
    /// <summary>Easing rate of the fade-in, per second (see <see cref="BlackFade.Delay"/>).</summary>
    public float Rate = 3f;

    protected override void OnFrame()
    {
        GetComponent<BlackFade>()?.Fade(1f, 0f, Rate);
        Enabled = false;
    }
}
