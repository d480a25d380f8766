namespace Dinoroam.Engine.Rendering;

/// <summary>Sky, ambient light and distance fog of the loaded scene; reset on every scene load.</summary>
public sealed class RenderSettings
{
    public Color SkyColor = new(0.52f, 0.72f, 0.92f);
    public Color HorizonColor = new(0.80f, 0.86f, 0.92f);
    public Color Ambient = new(0.38f, 0.40f, 0.45f);
    public bool Fog = true;
    public Color FogColor = new(0.72f, 0.80f, 0.88f);
    public float FogStart = 60f;
    public float FogEnd = 260f;

    /// <summary>When true the sky follows the sun's height and colour.</summary>
    public bool SkyFollowsSun = true;

    internal void Reset()
    {
        var d = new RenderSettings();
        SkyColor = d.SkyColor;
        HorizonColor = d.HorizonColor;
        Ambient = d.Ambient;
        Fog = d.Fog;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        SkyFollowsSun = d.SkyFollowsSun;
    }
}
