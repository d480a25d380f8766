
namespace Dinoroam.Game;

/// <summary>
/// The full-screen fade and loading picture, drawn with the immediate-mode GUI over everything else.
/// Its opacity eases towards a target every frame; doors start a fade by setting its three numbers.
/// </summary>
public class BlackFade : Component
{
    /// <summary>The fade picture, stretched over the whole screen.</summary>
    public Picture? BG;

    /// <summary>The picture shown while a scene loads.</summary>
    public Picture? LoadingBG;

    /// <summary>Opacity of the fade now, 0 to 1.</summary>
    public float Alpha;

    /// <summary>Opacity the fade moves towards; on the first frame it takes <see cref="Alpha"/>, so a set opacity holds still.</summary>
    public float alphaTarget;

    /// <summary>Easing rate: each frame closes the share Delay × dt (at most all) of the remaining gap.</summary>
    public float Delay = 0.5f;

    /// <summary>Opacities at or under this draw no fade.</summary>
    private const float Invisible = 0.01f;

    public void Fade(float start, float end, float delay)
    {
        alphaTarget = end;
        Delay = delay;
        Alpha = start;
    }

    public void Fade(float start, float end)
    {
        Delay = 1f;
        Alpha = start;
        alphaTarget = end;
    }

    protected override void OnFirstFrame() => alphaTarget = Alpha;

    protected override void OnFrame()
    {
        var t = Math.Clamp(Delay * World.Time.Dt, 0f, 1f);
        Alpha += (alphaTarget - Alpha) * t;
    }

    protected override void OnGui()
    {
        if (BG is null) return;
        var gui = World.Gui;
        gui.Depth = 1;
        var screen = new Rect(0, 0, World.Screen.Width, World.Screen.Height);
        if (Alpha > Invisible)
        {
            gui.Color = new Color(1f, 1f, 1f, Alpha);
            gui.DrawPicture(screen, BG);
        }
        if (World.Scenes.IsLoading && LoadingBG is not null) gui.DrawPicture(screen, LoadingBG);
        gui.Depth = 0;
    }
}
