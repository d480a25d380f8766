namespace Dinoroam.Engine.Rendering;

/// <summary>Sky, ambient light and distance fog of the loaded scene, and where its frame counter stands; reset on every scene load.</summary>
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

    /// <summary>
    /// Where the frame counter (F3) stands, as a point of the screen from (0, 0) at the top left to (1, 1)
    /// at the bottom right, kept a margin from the edges: the middle of the bottom edge unless the scene
    /// has its own buttons there.
    /// </summary>
    public System.Numerics.Vector2 FrameCounterAnchor = new(0.5f, 1f);

    /// <summary>Material groups that can be tinted (<see cref="Material.TintGroup"/>).</summary>
    public const int TintGroups = 8;

    /// <summary>The tint of each material group (seasons); group 0 stays untinted.</summary>
    public readonly SurfaceTint[] SurfaceTints = NoTints();

    private static SurfaceTint[] NoTints()
    {
        var tints = new SurfaceTint[TintGroups];
        Array.Fill(tints, SurfaceTint.None);
        return tints;
    }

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
        FrameCounterAnchor = d.FrameCounterAnchor;
        Array.Fill(SurfaceTints, SurfaceTint.None);
    }
}
