using System.Globalization;
using System.Numerics;

namespace Dinoroam.Game;

/// <summary>
/// A point on a sphere round a centre: how far (<see cref="Length"/>, world units; negative puts the
/// point on the far side of the direction), how high (<see cref="Zenith"/>, quarter turns: 1 is
/// straight up, −1 straight down) and how far round (<see cref="Azimuth"/>, half turns about the
/// vertical: 1 is 180°, 0 faces +z).
/// </summary>
public struct SphericalVector
{
    private const float Pi = 3.1415927f;

    public float Length;
    public float Zenith;
    public float Azimuth;

    /// <summary>Takes the values round the other way from the fields: azimuth, zenith, length.</summary>
    public SphericalVector(float azimuth, float zenith, float length)
    {
        Length = length;
        Zenith = zenith;
        Azimuth = azimuth;
    }

    /// <summary>The unit direction from the centre.</summary>
    public readonly Vector3 Direction
    {
        get
        {
            var z = Zenith * Pi * 0.5f;
            var a = Azimuth * Pi;
            return new Vector3(MathF.Cos(z) * MathF.Sin(a), MathF.Sin(z), MathF.Cos(z) * MathF.Cos(a));
        }
    }

    /// <summary>The point relative to the centre.</summary>
    public readonly Vector3 Position => Length * Direction;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Azimuth {0:0.0000} : Zenith {1:0.0000} : Length {2:0.0000}]", Azimuth, Zenith, Length);
}
