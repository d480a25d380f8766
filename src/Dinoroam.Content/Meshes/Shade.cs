
/*
 * Float channels run from 0 to 1 and go through one clamping conversion to bytes, while blending
 * works on the bytes directly, so callers may pass factors that overshoot.
 */
namespace Dinoroam.Content;

/// <summary>Colour arithmetic for vertex colours and pictures.</summary>
public static class Shade
{
    public static Color32 Rgb(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color32 Hex(string hex) => Color.FromHex(hex).ToColor32();

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Callers rely on this clamp: MapArt's meadow blend at height 2 passes (2 - 4) / 8 =
        // -0.25, which must give plain a.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Brighter above 1, darker below; alpha kept.</summary>
    public static Color32 Scale(Color32 c, float k) =>
        new(ToByte(c.R / 255f * k), ToByte(c.G / 255f * k), ToByte(c.B / 255f * k), c.A);

    public static Color32 WithAlpha(Color32 c, float a) => c with { A = ToByte(a) };

    /// <summary>
    /// Clamps after rounding and before the cast, so a brightened 1.2 becomes 306, then 255,
    /// instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
