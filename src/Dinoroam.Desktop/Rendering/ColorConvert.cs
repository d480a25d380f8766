/*
 * Turns float colour channels into rounded bytes, or into an unscaled vector without alpha.
 */
using System.Numerics;
using Raylib_cs;

namespace Dinoroam.Desktop.Rendering;

/// <summary>Engine colours to raylib's byte colours and shader vectors.</summary>
public static class ColorConvert
{
    public static Color ToRaylib(this Dinoroam.Engine.Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 ToVector3(this Dinoroam.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Out-of-range channels saturate: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
