using System.Numerics;

namespace Dinoroam.Desktop.Rendering;

/// <summary>
/// Colours of the sky for the sun's height: the scene's day colours when the sun is high, a warm
/// horizon when it is low, a dark blue night below the horizon. Fog takes the horizon's light so
/// far hills melt into the sky.
/// </summary>
public readonly record struct SkyPalette(Dinoroam.Engine.Rendering.Color Zenith, Dinoroam.Engine.Rendering.Color Horizon, Dinoroam.Engine.Rendering.Color Fog, float Daylight)
{
    private static readonly Dinoroam.Engine.Rendering.Color NightZenith = new(0.04f, 0.07f, 0.19f);
    private static readonly Dinoroam.Engine.Rendering.Color NightHorizon = new(0.12f, 0.17f, 0.33f);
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

    /// <summary>The ambient light of a clear night: dim and blue, enough to see the land and the way.</summary>
    public static readonly Vector3 NightAmbient = new(0.24f, 0.30f, 0.52f);

    /// <summary>Moonlight at its brightest, with the moon high.</summary>
    public static readonly Vector3 MoonColor = new(0.26f, 0.32f, 0.52f);

    /// <summary>
    /// The light as the night changes it: the ambient light sinks towards <see cref="NightAmbient"/>
    /// as the <paramref name="daylight"/> goes, and once the sun is down the moon, opposite it, takes
    /// over the one light, stronger the higher it stands, so the night keeps shape and stays playable.
    /// </summary>
    public static (Vector3 Direction, Vector3 Color, Vector3 Ambient) WithMoon(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, float daylight)
    {
        var night = Math.Clamp(1f - daylight, 0f, 1f);
        var dim = Vector3.Lerp(ambient, Vector3.Min(ambient, NightAmbient), night);
        var moonHeight = sunDirection.Y;
        var moon = Math.Clamp(0.4f + moonHeight * 3f, 0f, 1f) * night;
        if (moon <= 0f || sunColor.LengthSquared() > 1e-6f) return (sunDirection, sunColor, dim);
        return (-sunDirection, MoonColor * moon, dim);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
