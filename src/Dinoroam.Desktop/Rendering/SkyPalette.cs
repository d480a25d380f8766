using System.Numerics;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Colours of the sky for the sun's height: the scene's day colours when the sun is high, a warm
/// horizon when it is low, a dark blue night below the horizon. Fog takes the horizon's light so
/// far hills melt into the sky.
/// </summary>
public readonly record struct SkyPalette(Dinoroam.Engine.Rendering.Color Zenith, Dinoroam.Engine.Rendering.Color Horizon, Dinoroam.Engine.Rendering.Color Fog, float Daylight)
{
    private static readonly Dinoroam.Engine.Rendering.Color NightZenith = new(0.02f, 0.03f, 0.08f);
    private static readonly Dinoroam.Engine.Rendering.Color NightHorizon = new(0.06f, 0.08f, 0.16f);
    private static readonly Dinoroam.Engine.Rendering.Color SunsetGlow = new(0.98f, 0.58f, 0.32f);

    /// <summary>The sky for a sun whose light travels along <paramref name="lightDirection"/>; null: no sun, plain day.</summary>
    public static SkyPalette For(Dinoroam.Engine.Rendering.RenderSettings r, Vector3? lightDirection, float intensity)
    {
        if (!r.SkyFollowsSun || lightDirection is null) return new SkyPalette(r.SkyColor, r.HorizonColor, r.FogColor, 1f);
        var d = lightDirection.Value;
        var height = d.LengthSquared() < 1e-8f ? 1f : -Vector3.Normalize(d).Y;
        var day = SmoothStep(-0.12f, 0.22f, height) * Math.Clamp(0.35f + 0.65f * intensity, 0f, 1f);
        var glow = Math.Clamp(1f - MathF.Abs(height - 0.04f) / 0.2f, 0f, 1f) * 0.55f;
        var zenith = Dinoroam.Engine.Rendering.Color.Lerp(NightZenith, r.SkyColor, day);
        var horizon = Dinoroam.Engine.Rendering.Color.Lerp(Dinoroam.Engine.Rendering.Color.Lerp(NightHorizon, r.HorizonColor, day), SunsetGlow, glow);
        var fog = Dinoroam.Engine.Rendering.Color.Lerp(Dinoroam.Engine.Rendering.Color.Lerp(NightHorizon, r.FogColor, day), SunsetGlow, glow * 0.6f);
        return new SkyPalette(zenith, horizon, fog, day);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
